namespace Game;

/// <summary>
/// Shortcuts for trying the meta game on a build that does not run on a device (setting "build.device"
/// = TARGET_EDITOR): rewarded advertisements pay at once, the advertisement offer always shows, and the
/// attendance clock waits 30 minutes instead of a day. A device build (the default) has none of them.
/// </summary>
public static class MetaDeveloperBuild
{
    public static bool Shortcuts => DEFINE_Script.Define_DEVICE != DEFINE_DEVICE.DEVICE;
}
