using System.Globalization;
using System.Text;

namespace Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum FontStyle { Normal, Bold, Italic, BoldItalic }
public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>One run of text in one colour, as laid out on a line (local units, x from the line's left edge).</summary>
public readonly record struct TextRun(string Text, Color Color, float X, float Width, float Size);

/// <summary>A laid-out line: its runs, width and the top of the line in local units (downward from the block's top).</summary>
public sealed record TextLine(List<TextRun> Runs, float Width, float Top, float Height);

/// <summary>
/// Text on an interface canvas: wraps at the rectangle's width, aligns inside it and understands the
/// rich-text tags the game's texts use (&lt;color=#RRGGBB&gt; or &lt;color=name&gt;, &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt;).
/// </summary>
public class Text : Graphic
{
    private string m_Value = "";

    public string Value { get => m_Value; set => m_Value = value ?? ""; }
    /// <summary>Font name (null or "default": the host's main font, which carries Latin and Hangul).</summary>
    public string? Font { get; set; }
    public int FontSize { get; set; } = 14;
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public float LineSpacing { get; set; } = 1f;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public bool SupportRichText { get; set; } = true;
    /// <summary>Shrinks the size (down to <see cref="MinSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }
    public int MinSize { get; set; } = 10;
    public int MaxSize { get; set; } = 40;

    public Text() => RaycastTarget = false;

    // Layouts are kept while what they were laid out from stays the same, so a text that does not change is
    // not laid out again each frame: the one drawn, the best-fit size, and the preferred size.
    private readonly record struct LayoutKey(string Value, string? Font, Color Color, float Wrap, float Height, HorizontalWrapMode Mode, int Size, int MinSize, int MaxSize, float Spacing, bool Rich, int Fonts);

    private LayoutKey m_DrawKey, m_FitKey, m_PreferredKey;
    private List<TextLine>? m_DrawLines;
    private int m_FitSize;
    private Vector2? m_Preferred;
    private bool m_HasFit;

    private LayoutKey KeyOf(Color color, float wrap, float height, int size, int min, int max) =>
        new(m_Value, Font, color, wrap, height, HorizontalOverflow, size, min, max, LineSpacing, SupportRichText, Fonts.Version);

    /// <summary>The text with the rich-text tags taken out.</summary>
    public string PlainText => SupportRichText ? StripTags(Value) : Value;

    public override Vector2 PreferredSize
    {
        get
        {
            var key = KeyOf(default, float.PositiveInfinity, 0, FontSize, 0, 0);
            if (m_Preferred is { } kept && key == m_PreferredKey) return kept;
            var lines = Layout(float.PositiveInfinity, FontSize);
            float w = 0, h = 0;
            foreach (var l in lines) { w = MathF.Max(w, l.Width); h = l.Top + l.Height; }
            m_PreferredKey = key;
            m_Preferred = new Vector2(w, h);
            return new Vector2(w, h);
        }
    }

    public float PreferredWidth => PreferredSize.X;
    public float PreferredHeight => PreferredSize.Y;

    /// <summary>The font size used when drawing (after best fit).</summary>
    public int ResolvedSize
    {
        get
        {
            if (!BestFit) return FontSize;
            var r = RectTransform.Rect;
            var key = KeyOf(default, r.Width, r.Height, 0, MinSize, MaxSize);
            if (m_HasFit && key == m_FitKey) return m_FitSize;
            int fit = MinSize;
            for (int s = MaxSize; s > MinSize; s--)
            {
                var lines = Layout(HorizontalOverflow == HorizontalWrapMode.Wrap ? r.Width : float.PositiveInfinity, s);
                float h = lines.Count == 0 ? 0 : lines[^1].Top + lines[^1].Height;
                float w = 0; foreach (var l in lines) w = MathF.Max(w, l.Width);
                if (h <= r.Height + 0.01f && w <= r.Width + 0.01f) { fit = s; break; }
            }
            m_FitKey = key;
            m_FitSize = fit;
            m_HasFit = true;
            return fit;
        }
    }

    /// <summary>Lays the text out in lines for a wrapping width (infinity: only explicit line breaks).</summary>
    public List<TextLine> Layout(float wrapWidth, int size)
    {
        var lines = new List<TextLine>();
        float lineHeight = Fonts.LineHeight(Font, size) * LineSpacing;
        var runs = SupportRichText ? ParseRich(Value, Color, size) : new List<(string, Color, float)> { (Value, Color, size) };
        var current = new List<TextRun>();
        float x = 0, top = 0, lineMax = lineHeight;

        void Break()
        {
            lines.Add(new TextLine(current, x, top, lineMax));
            top += lineMax;
            current = new List<TextRun>();
            x = 0; lineMax = lineHeight;
        }

        void Place(string piece, Color c, float s)
        {
            if (piece.Length == 0) return;
            float w = Fonts.MeasureWidth(Font, s, piece);
            current.Add(new TextRun(piece, c, x, w, s));
            x += w;
            lineMax = MathF.Max(lineMax, Fonts.LineHeight(Font, s) * LineSpacing);
        }

        foreach (var (text, color, s) in runs)
        {
            var parts = text.Replace("\r\n", "\n").Replace("\\n", "\n").Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0) Break();
                foreach (var word in SplitWords(parts[p]))
                {
                    float w = Fonts.MeasureWidth(Font, s, word);
                    if (x > 0 && x + w > wrapWidth + 0.01f && word.Trim().Length > 0) Break();
                    if (x == 0 && word.Trim().Length == 0 && current.Count == 0 && lines.Count > 0 && p == 0) continue; // no leading space after a wrap
                    if (w > wrapWidth && word.Length > 1)
                    {
                        // A word longer than the line breaks between letters (Hangul lines do this all the time),
                        // a letter kept with its marks: a Thai vowel or tone mark never starts a line alone.
                        var sb = new StringBuilder();
                        var letters = StringInfo.GetTextElementEnumerator(word);
                        while (letters.MoveNext())
                        {
                            string r = letters.GetTextElement();
                            string next = sb.ToString() + r;
                            if (x + Fonts.MeasureWidth(Font, s, next) > wrapWidth + 0.01f && (sb.Length > 0 || x > 0))
                            {
                                Place(sb.ToString(), color, s); sb.Clear();
                                Break();
                            }
                            sb.Append(r);
                        }
                        Place(sb.ToString(), color, s);
                    }
                    else Place(word, color, s);
                }
            }
        }
        if (current.Count > 0 || lines.Count == 0 || x == 0) Break();
        return MergeRuns(lines);
    }

    private static List<TextLine> MergeRuns(List<TextLine> lines)
    {
        var result = new List<TextLine>(lines.Count);
        foreach (var l in lines)
        {
            var merged = new List<TextRun>();
            foreach (var r in l.Runs)
            {
                if (merged.Count > 0 && merged[^1].Color == r.Color && merged[^1].Size == r.Size && MathF.Abs(merged[^1].X + merged[^1].Width - r.X) < 0.01f)
                {
                    var m = merged[^1];
                    merged[^1] = m with { Text = m.Text + r.Text, Width = m.Width + r.Width };
                }
                else merged.Add(r);
            }
            // Trailing spaces do not count toward alignment.
            float width = l.Width;
            if (merged.Count > 0)
            {
                var last = merged[^1];
                string trimmed = last.Text.TrimEnd(' ');
                if (trimmed.Length != last.Text.Length) width = last.X + (trimmed.Length == 0 ? 0 : Fonts.MeasureWidth(null, last.Size, trimmed));
            }
            result.Add(new TextLine(merged, width, l.Top, l.Height));
        }
        return result;
    }

    private static IEnumerable<string> SplitWords(string s)
    {
        int i = 0;
        while (i < s.Length)
        {
            int j = i;
            if (s[j] == ' ') { while (j < s.Length && s[j] == ' ') j++; }
            else { while (j < s.Length && s[j] != ' ') j++; }
            yield return s.Substring(i, j - i);
            i = j;
        }
    }

    public override void Populate(UiDrawContext ctx)
    {
        if (string.IsNullOrEmpty(Value)) return;
        var r = RectTransform.Rect;
        int size = ResolvedSize;
        float wrap = HorizontalOverflow == HorizontalWrapMode.Wrap ? r.Width : float.PositiveInfinity;
        var key = KeyOf(Color, wrap, 0, size, 0, 0);
        if (m_DrawLines is null || key != m_DrawKey)
        {
            m_DrawLines = Layout(wrap, size);
            m_DrawKey = key;
        }
        var lines = m_DrawLines;
        float blockHeight = lines.Count == 0 ? 0 : lines[^1].Top + lines[^1].Height;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float blockTop = row switch { 0 => r.YMax, 1 => r.Center.Y + blockHeight / 2, _ => r.YMin + blockHeight };
        var t = Transform;
        // The shadows and outlines of the object, in the order they were added (as GetComponents lists them).
        var components = SceneObject.m_Components;
        for (int k = 0; k < components.Count; k++)
        {
            if (components[k] is not Shadow fx || fx.m_Destroyed || !fx.Enabled) continue;
            for (int o = 0; o < fx.OffsetCount; o++)
                Emit(ctx, t, lines, r, col, blockTop, fx.Offset(o), WithAlpha(fx.EffectColor, ctx.Alpha * Color.A), true);
        }
        Emit(ctx, t, lines, r, col, blockTop, Vector2.Zero, default, false);
    }

    private void Emit(UiDrawContext ctx, Transform t, List<TextLine> lines, Rect r, int col, float blockTop, Vector2 offset, Color effectColor, bool useEffectColor)
    {
        foreach (var line in lines)
        {
            float top = blockTop - line.Top;
            if (VerticalOverflow == VerticalWrapMode.Truncate && (top - line.Height < r.YMin - 0.5f) && line != lines[0]) break;
            float left = col switch { 0 => r.XMin, 1 => r.Center.X - line.Width / 2, _ => r.XMax - line.Width };
            foreach (var run in line.Runs)
            {
                if (string.IsNullOrWhiteSpace(run.Text)) continue;
                // Runs of smaller size sit on the line's baseline area: align their bottoms.
                float runLine = Fonts.LineHeight(Font, run.Size) * LineSpacing;
                float runTop = top - (line.Height - runLine);
                // Letters are drawn from their em box's top: centre the em box in the line's height.
                float halfLeading = (runLine - run.Size) * 0.5f;
                var local = new Vector2(left + run.X + offset.X, runTop - halfLeading + offset.Y);
                var p = ctx.ToScreen(t, local);
                var px = ctx.ToScreen(t, local + new Vector2(1, 0));
                var py = ctx.ToScreen(t, local + new Vector2(0, 1));
                float scale = (py - p).Length();
                float rot = MathF.Atan2(px.Y - p.Y, px.X - p.X) * 180f / MathF.PI;
                var c = useEffectColor ? effectColor : Shade(run.Color, ctx.Alpha);
                ctx.List.AddText(run.Text, Font, run.Size * scale, p, MathF.Abs(rot) < 0.01f ? 0 : rot, c);
            }
        }
    }

    public static string StripTags(string s)
    {
        var sb = new StringBuilder();
        foreach (var (t, _, _) in ParseRich(s, Color.White, 1)) sb.Append(t);
        return sb.ToString();
    }

    /// <summary>Splits rich text into runs of one colour and size; unknown tags stay as text.</summary>
    public static List<(string Text, Color Color, float Size)> ParseRich(string s, Color baseColor, float baseSize)
    {
        var result = new List<(string, Color, float)>();
        var colors = new Stack<Color>(); var sizes = new Stack<float>();
        Color col = baseColor; float size = baseSize;
        var sb = new StringBuilder();
        int i = 0;
        void Flush() { if (sb.Length > 0) { result.Add((sb.ToString(), col, size)); sb.Clear(); } }
        while (i < s.Length)
        {
            if (s[i] == '<')
            {
                int close = s.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = s.Substring(i + 1, close - i - 1).Trim();
                    string lower = tag.ToLowerInvariant();
                    bool handled = true;
                    if (lower.StartsWith("color=") && TryParseColor(tag.Substring(6).Trim('"', '\''), out var c))
                    { Flush(); colors.Push(col); col = new Color(c.R, c.G, c.B, c.A * baseColor.A); }
                    else if (lower == "/color") { Flush(); if (colors.Count > 0) col = colors.Pop(); }
                    else if (lower.StartsWith("size=") && float.TryParse(tag.Substring(5).Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var sz))
                    { Flush(); sizes.Push(size); size = sz; }
                    else if (lower == "/size") { Flush(); if (sizes.Count > 0) size = sizes.Pop(); }
                    else if (lower is "b" or "/b" or "i" or "/i") { }
                    else handled = false;
                    if (handled) { i = close + 1; continue; }
                }
            }
            sb.Append(s[i]);
            i++;
        }
        Flush();
        return result;
    }

    public static bool TryParseColor(string s, out Color c)
    {
        c = Color.White;
        if (s.StartsWith('#'))
        {
            var h = s.Substring(1);
            if ((h.Length == 6 || h.Length == 8) && uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            {
                if (h.Length == 6) v = (v << 8) | 0xFF;
                c = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
                return true;
            }
            return false;
        }
        switch (s.ToLowerInvariant())
        {
            case "white": c = new Color(1, 1, 1, 1); return true;
            case "black": c = new Color(0, 0, 0, 1); return true;
            case "red": c = new Color(1, 0, 0, 1); return true;
            case "green": c = new Color(0, 0.5f, 0, 1); return true;
            case "blue": c = new Color(0, 0, 1, 1); return true;
            case "yellow": c = new Color(1, 0.92f, 0.016f, 1); return true;
            case "orange": c = new Color(1, 0.65f, 0, 1); return true;
            case "grey": case "gray": c = new Color(0.5f, 0.5f, 0.5f, 1); return true;
            case "cyan": c = new Color(0, 1, 1, 1); return true;
            case "magenta": c = new Color(1, 0, 1, 1); return true;
            default: return false;
        }
    }
}

/// <summary>A drop shadow behind a text: one copy offset by <see cref="EffectDistance"/>.</summary>
public class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 EffectDistance { get; set; } = new(1, -1);

    internal virtual int OffsetCount => 1;
    internal virtual Vector2 Offset(int k) => EffectDistance;
}

/// <summary>An outline around a text: four copies offset to the corners.</summary>
public class Outline : Shadow
{
    internal override int OffsetCount => 4;

    internal override Vector2 Offset(int k)
    {
        var d = EffectDistance;
        return k switch { 0 => new Vector2(d.X, d.Y), 1 => new Vector2(-d.X, d.Y), 2 => new Vector2(d.X, -d.Y), _ => new Vector2(-d.X, -d.Y) };
    }
}
