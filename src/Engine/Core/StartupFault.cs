namespace Engine;

/// <summary>
/// Something the game cannot start without is broken: a content file, a setting, a folder. The message
/// is the one line the player sees: it names the file (and the setting, when a setting is to blame)
/// and says what to do. The executable prints it and exits with code 1; the stack trace of
/// <see cref="Exception.InnerException"/> is for --verbose only.
/// </summary>
public sealed class StartupFault : Exception
{
    public StartupFault(string message, string? file = null, string? setting = null, Exception? inner = null)
        : base(OneLine(message), inner)
    {
        File = file;
        Setting = setting;
    }

    /// <summary>The file or folder at fault, when there is one.</summary>
    public string? File { get; }

    /// <summary>The setting at fault (its key, as in content/settings.json), when there is one.</summary>
    public string? Setting { get; }

    /// <summary>How a setting is named to the player: its key and the environment variable that overrides it.</summary>
    public static string NameSetting(string key) => $"{key} (environment {Config.EnvironmentName(key)})";

    /// <summary>An exception's own message made one line (some carry line breaks).</summary>
    public static string OneLine(string text) => string.Join(' ', text.Split(new[] { '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries)).Trim();
}
