namespace Engine;

/// <summary>Where the player's data and the game's content live.</summary>
public static class AppPaths
{
    private static string? s_DataDir, s_ContentDir;
    public const string GameFolder = "match3";

    /// <summary>The player's data folder: $MATCH3_DATA_DIR, else $XDG_DATA_HOME/match3, else ~/.local/share/match3.</summary>
    public static string DataDir
    {
        get
        {
            if (s_DataDir is null)
            {
                var env = Environment.GetEnvironmentVariable("MATCH3_DATA_DIR");
                if (!string.IsNullOrEmpty(env)) s_DataDir = env;
                else
                {
                    var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                    if (string.IsNullOrEmpty(xdg))
                        xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
                    s_DataDir = Path.Combine(xdg, GameFolder);
                }
            }
            Directory.CreateDirectory(s_DataDir);
            return s_DataDir;
        }
        set => s_DataDir = value;
    }

    /// <summary>The content folder: $MATCH3_CONTENT_DIR, else the nearest "content" folder above the program.</summary>
    public static string ContentDir
    {
        get
        {
            if (s_ContentDir is not null) return s_ContentDir;
            var env = Environment.GetEnvironmentVariable("MATCH3_CONTENT_DIR");
            if (!string.IsNullOrEmpty(env)) return s_ContentDir = env;
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var c = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(c, "settings.json"))) return s_ContentDir = c;
            }
            return s_ContentDir = Path.Combine(AppContext.BaseDirectory, "content");
        }
        set => s_ContentDir = value;
    }

    public static string PersistentDataPath => DataDir;
    public static string StreamingAssetsPath => ContentDir;
}
