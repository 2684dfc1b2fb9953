using System.Globalization;

namespace WindowHost;

/// <summary>
/// The setting window.size: WIDTHxHEIGHT in pixels (for example 1000x800). A value not of that form is
/// refused with one warning naming the setting and the form; a size larger than the display is cut
/// down to it (the native window cannot take sizes far past the screen).
/// </summary>
public static class WindowSizeSetting
{
    public const string Key = "window.size";
    public const int Smallest = 100;

    // Without a known display, no window larger than this is asked for.
    public const int LargestUnknownDisplay = 8192;

    /// <summary>
    /// The size to open at, or null for the usual size; <paramref name="warning"/> says why a value was
    /// refused or cut, and names the size the window opens at (<paramref name="usual"/> when refused).
    /// </summary>
    public static (int w, int h)? Parse(string? text, int displayW, int displayH, out string? warning, (int w, int h)? usual = null)
    {
        warning = null;
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < Smallest || h < Smallest)
        {
            warning = $"The setting {StartupFault.NameSetting(Key)} must be WIDTHxHEIGHT in whole pixels, each at least {Smallest} (for example 1000x800); the window opens at its usual size" +
                      (usual is (int uw, int uh) ? $", {uw}x{uh}" : "");
            return null;
        }
        int maxW = displayW > 0 ? displayW : LargestUnknownDisplay, maxH = displayH > 0 ? displayH : LargestUnknownDisplay;
        if (w > maxW || h > maxH)
        {
            int cw = Math.Min(w, maxW), ch = Math.Min(h, maxH);
            warning = $"The setting {StartupFault.NameSetting(Key)} asks for {w}x{h}, more than the display shows; the window opens at {cw}x{ch}";
            return (cw, ch);
        }
        return (w, h);
    }
}
