namespace Engine;

/// <summary>
/// One copy of the game at a time on a data folder: two copies would each write their own record over
/// the other's. The lock is an exclusive lock on a file in the folder, held until the process ends
/// (the system lets go of it even after a kill). A copy that cannot take it either stops or, for a
/// developer tool, works read-only: its stored settings and key store are read but never written.
/// </summary>
public static class DataFolderLock
{
    public const string FileName = "match3.lock";

    private static FileStream? s_Held;
    private static string? s_HeldDir;
    private static string? s_ReadOnlyDir;

    /// <summary>
    /// Takes the folder's lock for this process. False when another process holds it; a lock file that
    /// cannot be a lock (a folder in its place, no access) is a start fault naming it.
    /// </summary>
    public static bool TryTake(string dir)
    {
        var full = Path.GetFullPath(dir);
        if (s_Held is not null && s_HeldDir == full) return true;
        Directory.CreateDirectory(full);
        var path = Path.Combine(full, FileName);
        if (Directory.Exists(path))
            throw new StartupFault($"{path} is a folder, where the game keeps its lock file: remove it, or set {AppPaths.DataDirVariable} to another folder", path);
        try
        {
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            s_Held?.Dispose();
            s_Held = fs;
            s_HeldDir = full;
            if (s_ReadOnlyDir == full) s_ReadOnlyDir = null;
            return true;
        }
        catch (IOException) when (!Directory.Exists(path))
        {
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            throw new StartupFault($"{path} cannot be opened ({e.GetType().Name}): remove it, or set {AppPaths.DataDirVariable} to another folder", path, inner: e);
        }
    }

    /// <summary>Lets go of the lock (tests; the end of the process does it anyway).</summary>
    public static void Release()
    {
        s_Held?.Dispose();
        s_Held = null;
        s_HeldDir = null;
        s_ReadOnlyDir = null;
    }

    /// <summary>Marks the folder read-only for this process: its stored files are not written.</summary>
    public static void OpenReadOnly(string dir) => s_ReadOnlyDir = Path.GetFullPath(dir);

    /// <summary>Whether a stored file lies in the folder this process may only read.</summary>
    public static bool IsReadOnly(string file) =>
        s_ReadOnlyDir is not null && string.Equals(Path.GetDirectoryName(Path.GetFullPath(file)), s_ReadOnlyDir, StringComparison.Ordinal);
}
