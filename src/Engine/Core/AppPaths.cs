/*
 * Picks the data and content folders from environment variables with fallbacks, and keeps each
 * choice in a static field that later reads reuse and the setters replace. Check tests both
 * folders through CheckFolder and turns the failures it finds into a StartupFault. It belongs
 * before the first read of DataDir, since that getter creates the folder itself and lets the raw
 * exception through.
 */
namespace Engine;

/// <summary>Where the player's data and the game's content live.</summary>
public static class AppPaths
{
    private static string? s_DataDir, s_ContentDir;
    public const string GameFolder = "match3";
    public const string DataDirVariable = "MATCH3_DATA_DIR", ContentDirVariable = "MATCH3_CONTENT_DIR";

    /// <summary>The player's data folder: $MATCH3_DATA_DIR, else $XDG_DATA_HOME/match3, else ~/.local/share/match3.</summary>
    public static string DataDir
    {
        get
        {
            // The choice is kept even if creating the folder then throws. Creation is repeated on
            // each read, which does nothing for an existing folder and restores one deleted during
            // the run.
            s_DataDir ??= ChosenDataDir();
            Directory.CreateDirectory(s_DataDir);
            return s_DataDir;
        }
        set => s_DataDir = value;
    }

    private static string ChosenDataDir()
    {
        var env = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrEmpty(env)) return env;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, GameFolder);
    }

    /// <summary>The content folder: $MATCH3_CONTENT_DIR, else the nearest "content" folder above the program.</summary>
    public static string ContentDir
    {
        get
        {
            if (s_ContentDir is not null) return s_ContentDir;
            var env = Environment.GetEnvironmentVariable(ContentDirVariable);
            if (!string.IsNullOrEmpty(env)) return s_ContentDir = env;
            // The walk starts in the program's own folder and ends at the root. From /g/bin it
            // tries /g/bin/content, /g/content, then /content; one without settings.json is passed
            // over.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var c = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(c, "settings.json"))) return s_ContentDir = c;
            }
            // Keeping a definite path even when the search fails gives Check a folder to name in
            // its message.
            return s_ContentDir = Path.Combine(AppContext.BaseDirectory, "content");
        }
        set => s_ContentDir = value;
    }

    public static string PersistentDataPath => DataDir;
    public static string StreamingAssetsPath => ContentDir;

    /// <summary>
    /// Makes sure both folders can be used before anything reads them (the data folder is made when
    /// missing); otherwise throws a <see cref="StartupFault"/> whose one line names the folder and the
    /// variable that chose it.
    /// </summary>
    public static void Check()
    {
        var content = ContentDir;
        // The variable is named only when its value equals the folder in use, so a fallback or
        // assigned folder isn't blamed on it.
        CheckFolder(content, content == Environment.GetEnvironmentVariable(ContentDirVariable) ? ContentDirVariable : null, create: false);
        // Going round DataDir leaves creation to CheckFolder, where a failure becomes a
        // StartupFault.
        var data = s_DataDir ?? ChosenDataDir();
        CheckFolder(data, data == Environment.GetEnvironmentVariable(DataDirVariable) ? DataDirVariable : null, create: true);
    }

    // The longest path and the longest name of one folder that Linux takes.
    private const int MaxPath = 4095, MaxName = 255;

    private static void CheckFolder(string dir, string? variable, bool create)
    {
        string what = create ? "the player's data folder" : "the content folder";
        string fix = variable is not null ? $"set {variable} to a folder that exists"
            : create ? $"set {DataDirVariable} to a folder you can write"
            : $"reinstall the game's content folder, or set {ContentDirVariable} to it";
        string from = variable is null ? "" : $" (from {variable})";
        string full;
        // A relative path becomes absolute here, so the later messages name the complete location.
        try { full = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
        {
            throw new StartupFault($"{what}{from} is not a usable path: {fix}", dir, inner: e);
        }
        // Names are measured in UTF-8 bytes: 100 characters of three bytes each make 300, over the
        // limit of 255. Testing this first matters because the Exists calls merely return false
        // for an overlong path.
        if (full.Length > MaxPath || full.Split('/').Any(part => System.Text.Encoding.UTF8.GetByteCount(part) > MaxName))
            throw new StartupFault($"{what}{from} is too long a path ({full.Length} characters): {fix}", dir);
        // Directory.Exists is false for a file, so without this test a file in the content
        // folder's place would be reported as missing.
        if (File.Exists(full)) throw new StartupFault($"{what} {full}{from} is a file, not a folder: {fix}", full);
        if (Directory.Exists(full)) return;
        if (!create)
        {
            string looked = variable is null ? $" (none was found above the program, {AppContext.BaseDirectory})" : "";
            throw new StartupFault($"{what} {full}{from} is missing{looked}: {fix}", full);
        }
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFault($"{what} {full}{from} cannot be made ({StartupFault.OneLine(e.Message)}): {fix}", full, inner: e);
        }
    }
}
