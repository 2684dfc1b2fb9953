using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// What the player's stored files (settings, key store) share: a size limit, a read that never throws,
/// and moving a damaged file aside under a name no later damage can take, so no record is ever lost.
/// </summary>
public static class StoredFiles
{
    /// <summary>
    /// The largest stored file read. A record is a few kilobytes; a file of many megabytes is not one
    /// of ours, and reading it whole would cost several times its size in memory.
    /// </summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    public const string AsideMark = ".unreadable-";

    private static int s_Counter;

    /// <summary>
    /// Reads a stored file whole. Null with no problem when it does not exist; null with a problem
    /// (one phrase, for the log line) when it cannot be used: a folder, too large, unreadable.
    /// </summary>
    public static string? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            if (Directory.Exists(path)) { problem = "is a folder, not a file"; return null; }
            if (!File.Exists(path)) return null;
            var info = new FileInfo(path);
            long size = info.Length;
            // Nothing this game writes is empty; a pipe or a device shows no length either, and opening
            // one could wait forever.
            if (size == 0) { problem = "is empty"; return null; }
            if (size > MaxBytes) { problem = $"is {size / (1024 * 1024)} MB, more than a stored file can be ({MaxBytes / (1024 * 1024)} MB)"; return null; }
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length > MaxBytes) { problem = $"grew past {MaxBytes / (1024 * 1024)} MB while it was read"; return null; }
            return System.Text.Encoding.UTF8.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"could not be read ({e.GetType().Name})";
            return null;
        }
    }

    /// <summary>
    /// Moves a damaged file (or a folder where a file belongs) aside to a name of its own: the file's
    /// name, the mark, the time and a counter. Gives the new name, or null when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path)
    {
        var aside = AsideName(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            AtomicFile.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Copies a file aside under a name of its own (the record it holds is about to be replaced); null when that failed.</summary>
    public static string? CopyAside(string path, string mark)
    {
        var aside = AsideName(path, mark);
        try
        {
            File.Copy(path, aside, overwrite: false);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A name beside the file that nothing holds yet: file + mark + UTC time + counter.</summary>
    public static string AsideName(string path, string mark = AsideMark)
    {
        var stamp = Clocks.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        while (true)
        {
            int n = Interlocked.Increment(ref s_Counter);
            var name = $"{path}{mark}{stamp}-{n}";
            if (!File.Exists(name) && !Directory.Exists(name)) return name;
        }
    }

    /// <summary>The file's permission bits wider than the given ones, narrowed; true when they were wider.</summary>
    public static bool NarrowMode(string path, UnixFileMode allowed)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & ~allowed) == 0) return false;
            File.SetUnixFileMode(path, mode & allowed);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}

/// <summary>Write-then-rename file writes: a crash mid-write leaves the old file whole.</summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write goes through first: hidden, beside the target, named for the process.</summary>
    public static string TempName(string path) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");

    public static void WriteAllText(string path, string text, UnixFileMode? unixMode = null) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), unixMode);

    public static void WriteAllBytes(string path, byte[] bytes, UnixFileMode? unixMode = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = TempName(path);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (unixMode is not null && !OperatingSystem.IsWindows()) options.UnixCreateMode = unixMode.Value;
        try
        {
            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (unixMode is not null && !OperatingSystem.IsWindows()) File.SetUnixFileMode(tmp, unixMode.Value);
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        // The rename lives in the folder: until the folder reaches the disk, a power cut can undo it.
        SyncFolder(dir);
    }

    /// <summary>
    /// Removes temporary files that writes of earlier processes left behind (a kill mid-save). Only the
    /// holder of the data folder's lock may call it: no other copy is writing then.
    /// </summary>
    public static int RemoveStale(string dir)
    {
        int removed = 0;
        try
        {
            foreach (var f in Directory.EnumerateFiles(dir, ".*.tmp"))
            {
                var parts = Path.GetFileName(f).Split('.');
                // ".NAME.PID.tmp": the part before "tmp" is the writer's process id.
                if (parts.Length < 4 || !int.TryParse(parts[^2], NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
                if (pid == Environment.ProcessId) continue;
                try { File.Delete(f); removed++; } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>Flushes a folder's entries (renames, new names) to the disk; best effort.</summary>
    public static void SyncFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Native.open(dir, 0 /* O_RDONLY */);
        if (fd < 0) return;
        Native.fsync(fd);
        Native.close(fd);
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)] public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
    }
}
