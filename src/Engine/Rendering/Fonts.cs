namespace Engine;

/// <summary>Measures text for layout. The window host supplies one backed by the loaded TrueType fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of one line drawn at the given size.</summary>
    float MeasureWidth(string? font, float size, string text);
    /// <summary>Distance between two baselines at the given size.</summary>
    float LineHeight(string? font, float size);
}

/// <summary>
/// Text measuring for layout, headless or in the window. Without a window the estimate treats Latin
/// letters as a bit over half the size wide and Hangul and other wide letters as the full size wide,
/// which is close enough to TrueType metrics for layout tests to mean something.
/// </summary>
public static class Fonts
{
    private static ITextMeasurer s_Measurer = new EstimatingMeasurer();

    public static ITextMeasurer Measurer
    {
        get => s_Measurer;
        set { s_Measurer = value; MeasuresChanged(); }
    }

    /// <summary>Bumped whenever a text may measure differently than before (another measurer, fonts loaded again): kept layouts are laid out anew.</summary>
    public static int Version { get; private set; }

    /// <summary>Says that texts may measure differently from now on.</summary>
    public static void MeasuresChanged() => Version++;

    /// <summary>The font used when a text names none.</summary>
    public const string DefaultFont = "default";

    public static float MeasureWidth(string? font, float size, string text) => string.IsNullOrEmpty(text) ? 0f : Measurer.MeasureWidth(font, size, text);
    public static float LineHeight(string? font, float size) => Measurer.LineHeight(font, size);

    public static bool IsWide(int codepoint) =>
        codepoint >= 0x1100 && (codepoint <= 0x115F || (codepoint >= 0x2E80 && codepoint <= 0xA4CF) ||
        (codepoint >= 0xAC00 && codepoint <= 0xD7A3) || (codepoint >= 0xF900 && codepoint <= 0xFAFF) ||
        (codepoint >= 0xFF00 && codepoint <= 0xFF60) || (codepoint >= 0x3130 && codepoint <= 0x318F));

    public sealed class EstimatingMeasurer : ITextMeasurer
    {
        public float MeasureWidth(string? font, float size, string text)
        {
            float w = 0;
            foreach (var r in text.EnumerateRunes())
                w += IsWide(r.Value) ? size : r.Value == ' ' ? size * 0.3f : size * 0.55f;
            return w;
        }

        public float LineHeight(string? font, float size) => size * 1.2f;
    }
}
