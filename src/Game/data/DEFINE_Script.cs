namespace Game;

public enum DEFINE_OS
{
    TARGET_ANDROID = 0,
    TARGET_IOS = 1,
    UNKNOWN = 2,
}

public enum DEFINE_DEVICE
{
    TARGET_EDITOR = 0,
    DEVICE = 1,
}

/// <summary>
/// Target system and whether the build runs on a device. The desktop build has no phone to ask, so the
/// choice is the setting "build.target_os" (a DEFINE_OS name, default TARGET_ANDROID) and "build.device"
/// (a DEFINE_DEVICE name, default DEVICE). An unknown name falls back to the default with a warning.
/// </summary>
public static class DEFINE_Script
{
    public const string OsKey = "build.target_os";
    public const string DeviceKey = "build.device";

    /// <summary>The setting that makes a developer build (the debug menu, the lobby's advertisement test).</summary>
    public const string DeveloperBuildKey = "debug.menu";

    /// <summary>Tests stand in a developer build without changing the process's settings.</summary>
    public static bool? DeveloperBuildOverride;

    /// <summary>A developer build: the setting <see cref="DeveloperBuildKey"/> is on. A player's build has none of its tools.</summary>
    public static bool Developer_Build => DeveloperBuildOverride ?? Config.GetBool(DeveloperBuildKey, false);

    static DEFINE_Script() => Runtime.OnReset += () => DeveloperBuildOverride = null;

    public static DEFINE_OS Define_OS = DEFINE_OS.TARGET_ANDROID;
    public static DEFINE_DEVICE Define_DEVICE = DEFINE_DEVICE.TARGET_EDITOR;

    public static void Define_Init()
    {
        Define_OS = ReadSetting(OsKey, DEFINE_OS.TARGET_ANDROID);
        Define_DEVICE = ReadSetting(DeviceKey, DEFINE_DEVICE.DEVICE);
    }

    internal static T ReadSetting<T>(string key, T fallback) where T : struct, Enum
    {
        var text = Config.Get(key, null);
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        // Names only: a bare number would let a setting pick a value the enumeration does not name.
        if (!char.IsDigit(text.Trim()[0]) && text.Trim()[0] != '-' && Enum.TryParse<T>(text.Trim(), false, out var v) && Enum.IsDefined(v))
            return v;
        Log.Warning("setting " + key + " names no " + typeof(T).Name + ": using " + fallback);
        return fallback;
    }
}
