namespace Game;

// Temporary stand-ins for the engine layer's Log, Config and AppPaths until it is on main; deleted then.
internal static class Log
{
    public static void Info(string s) => Console.WriteLine(s);
    public static void Warning(string s) => Console.Error.WriteLine("warning: " + s);
    public static void Error(string s) => Console.Error.WriteLine("error: " + s);
}

internal static class Config
{
    public static string? Get(string key, string? fallback = null) => fallback;
}

internal static class AppPaths
{
    public static string PersistentDataPath => Path.Combine(Path.GetTempPath(), "match3");
    public static string StreamingAssetsPath => "content";
}
