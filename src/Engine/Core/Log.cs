namespace Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The debug log. Lines go to the console (stderr for warnings and errors) and to any listeners.</summary>
public static class Log
{
    private static readonly List<LogEntry> s_Captured = new();
    private static readonly object s_Gate = new();

    public static event Action<LogEntry>? Written;

    /// <summary>Whether lines are echoed to the console (hosts turn it on; tests leave it off).</summary>
    public static bool Echo { get; set; }

    /// <summary>Info lines are dropped unless verbose (they are chatty developer lines).</summary>
    public static bool Verbose { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>When off (a developer's switch) no line is written anywhere.</summary>
    public static bool Enabled { get; set; } = true;

    private static void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        var e = new LogEntry(level, message);
        lock (s_Gate) s_Captured.Add(e);
        Written?.Invoke(e);
        if (Echo && (level != LogLevel.Info || Verbose))
        {
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            w.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        }
    }

    /// <summary>Every line since the last reset.</summary>
    public static IReadOnlyList<LogEntry> Messages { get { lock (s_Gate) return s_Captured.ToArray(); } }
    public static IEnumerable<LogEntry> Warnings => Messages.Where(m => m.Level != LogLevel.Info);
    public static bool Contains(string fragment) => Messages.Any(m => m.Message.Contains(fragment, StringComparison.Ordinal));
    public static void ResetCapture() { lock (s_Gate) s_Captured.Clear(); }
}
