/*
 * Turns a string with tags into a textured mesh. RefreshMesh is the centre: it settles the glyph
 * size, parses the text, requests the glyphs from the font, lays them out, then writes one block
 * of quads a pass (shadow, outline copies, main letters) and uploads the arrays. The line-break
 * lists are working state that a pass resets and SetAlignment and SetAnchor then read, so those
 * calls depend on their order. Colour setters rewrite just the colour array, using the same block
 * order. The mesh and renderer come from CacheTextVars, which needs a font.
 */
using RPG.Text;

namespace Game;

/// <summary>
/// Styled text drawn as a mesh: one quad a character from a dynamic font, with its own small set of tags
/// (b, i, bi, color, gradient), a two-colour fill, a drop shadow and an outline made of offset copies of
/// the text, nine anchors and three overflow modes. Titles and counters that need outlines use it where
/// the plain interface text cannot draw them.
/// </summary>
public class RPGTextMesh : Component
{
    /// <summary>
    /// The numbers carry meaning: 0 to 2 are the upper row, 3 to 5 the middle and 6 to 8 the lower.
    /// IsUpper and IsMiddle compare them as integers, so a reordering would break SetAnchor.
    /// </summary>
    public enum TEXT_ANCHOR { UpperLeft = 0, UpperRight = 1, UpperCenter = 2, MiddleLeft = 3, MiddleRight = 4, MiddleCenter = 5, LowerLeft = 6, LowerRight = 7, LowerCenter = 8 }
    public enum TEXT_ALIGNMENT { left = 0, right = 1, center = 2 }
    public enum TEXT_OVERFLOW { ResizeFreely = 0, ClampContent = 1, ResizeHeight = 2 }
    public enum FILL_COLOR_STYLE { single = 0, gradient = 1, textureGradient = 2 }
    public enum OUTLINE_QUALITY { low = 0, medium = 1, high = 2 }
    /// <summary>
    /// These values do not give the order in the vertex arrays, which is shadow, outline, main.
    /// </summary>
    public enum TEXT_COMPONENT { Main = 0, Shadow = 1, Outline = 2 }

    /// <summary>Every setting of a mesh text, kept together so a template can copy them as one.</summary>
    public sealed class TextProperties
    {
        public string text = "Hello World!";
        public bool richText = true;
        public DynamicFont? font;
        public bool usePixelPerfect = true;
        public bool useUIMaskMaterial;
        public Material? customDetailMaterial;
        /// <summary>
        /// Pixel size at which glyphs are requested and measured, whereas size is the line height
        /// in the object's own units. Layout scales by size / fontSize, and PixelPerfect overwrites
        /// this value while it is enabled.
        /// </summary>
        public int fontSize = 16;
        public float size = 16f;
        public TEXT_OVERFLOW overFlow = TEXT_OVERFLOW.ResizeFreely;
        /// <summary>
        /// The width is an input for wrapping under ClampContent and ResizeHeight. SetAnchor writes
        /// the measured height back under ResizeHeight, and both measures under ResizeFreely.
        /// </summary>
        public Vector2 drawSize = new(100, 100);
        public TEXT_ANCHOR textAnchor = TEXT_ANCHOR.UpperLeft;
        public TEXT_ALIGNMENT textAlignment = TEXT_ALIGNMENT.left;
        public float lineSpacing = 1f;
        public float wordSpacing;
        public FontStyle fontStyle = FontStyle.Normal;
        public FILL_COLOR_STYLE fillColorStyle = FILL_COLOR_STYLE.single;
        public Color fontColorTop = Color.White;
        public Color fontColorBottom = Color.White;
        public Material? fillMaterial;
        public bool enableShadow;
        public Color shadowColor = Color.Black;
        /// <summary>
        /// Counted in tenths of size: with size 20 a distance of -1 puts the shadow 2 units lower.
        /// The outline width is scaled the same way.
        /// </summary>
        public Vector3 shadowDistance = new(0, -1, 0);
        public bool enableOutline;
        public Color outlineColor = Color.Black;
        public float outLineWidth = 0.3f;
        public OUTLINE_QUALITY outlineQuality = OUTLINE_QUALITY.low;
        public int sortingLayerIndex;
        public int sortingLayerOrder;
        public string? sortingLayerName;

        /// <summary>
        /// A shallow copy: the numbers, colours and vectors become independent, while the font and
        /// the materials stay shared references.
        /// </summary>
        public TextProperties Clone() => (TextProperties)MemberwiseClone();
    }

    /// <summary>One parsed character with the colours and style its tags gave it.</summary>
    public readonly struct CustomFontParsing
    {
        public CustomFontParsing(Color colorTop, Color colorBottom, FontStyle style, char c) { ColorTop = colorTop; ColorBottom = colorBottom; Style = style; Char = c; }
        public Color ColorTop { get; }
        public Color ColorBottom { get; }
        public FontStyle Style { get; }
        public char Char { get; }
    }

    /// <summary>
    /// One glyph the mesh draws: the parsed letter it stands for (its colours and style), the letter
    /// whose glyph it is, and on a shaped line its place from the pen (font pixels, y up) and the pen's
    /// advance after it (NaN: the glyph's own advance). A shaped line can draw more glyphs than it has
    /// letters (a vowel drawn as two parts) or other ones (a tone mark's lowered form).
    /// </summary>
    public readonly record struct LaidGlyph(int Source, int Codepoint, float Dx, float Dy, float Advance)
    {
        /// <summary>
        /// NaN is unequal to itself, so the test has to be IsNaN and not a comparison.
        /// </summary>
        public bool HasShapedAdvance => !float.IsNaN(Advance);
    }

    public TextProperties _privateProperties = new();
    public bool updateAlwaysOnEnable;
    public bool dontOverrideMaterials;
    public Camera? textCamera;
    public Material? fontMaterial;
    public Mesh? textMesh;
    public MeshFilter? textMeshFilter;
    public MeshRenderer? textRenderer;
    public CustomFontParsing[] parsingList = Array.Empty<CustomFontParsing>();
    /// <summary>The glyphs laid out, one quad each a pass: the letters of <see cref="parsingList"/> as the font's shaping places them.</summary>
    public LaidGlyph[] laidGlyphs = Array.Empty<LaidGlyph>();
    /// <summary>
    /// Zero-based index of the line being filled. After a pass it is the index of the last line, so
    /// the line count is this plus one.
    /// </summary>
    public int currentLineBreak;
    public int characterLength;
    /// <summary>
    /// Running totals, not lengths: entry k is the slot just after line k's last glyph. For "ab", a
    /// break and "cd" it holds 2 and 5, because the break takes slot 2 and is counted with the line
    /// it opens.
    /// </summary>
    public List<int> lineBreakCharCounter = new();
    /// <summary>
    /// Pen position on each line in font pixels, word spacing included; it becomes the line's width
    /// once the pass is done.
    /// </summary>
    public List<float> lineBreakAccumulatedDistance = new();
    /// <summary>
    /// Four entries a glyph slot, with one block of laidGlyphs.Length slots for each pass. The uv,
    /// uv2 and colors arrays run parallel to it, and triangles has six entries a slot.
    /// </summary>
    public Vector3[] vertices = Array.Empty<Vector3>();
    public int[] triangles = Array.Empty<int>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public Vector2[] uv2 = Array.Empty<Vector2>();
    public Color[] colors = Array.Empty<Color>();
    public bool GUIChanged;
    public readonly char LINE_BREAK = '\n';

    private bool m_Subscribed;
    /// <summary>
    /// Set once OnCreate has begun. Before that, the setters leave the making of the mesh and its
    /// components to OnCreate.
    /// </summary>
    private bool m_Built;
    /// <summary>
    /// The instance id seen when the settings were last known to be this component's own; a
    /// differing InstanceId reveals a copy.
    /// </summary>
    private long m_OwnerId;

    public RPGTextMesh() => m_OwnerId = InstanceId;

    /// <summary>
    /// The settings of this very component. A copy made from a template starts out sharing the
    /// template's settings and mesh (plain objects are copied by reference), so it takes its own before
    /// anything is read or changed.
    /// </summary>
    private TextProperties P
    {
        get
        {
            if (m_OwnerId != InstanceId)
            {
                m_OwnerId = InstanceId;
                _privateProperties = _privateProperties.Clone();
                // With the reference dropped, CacheTextVars makes a new mesh for the copy instead
                // of writing into the template's.
                textMesh = null;
            }
            return _privateProperties;
        }
    }

    // ---- settings -------------------------------------------------------------------------------

    public string Text { get => P.text; set { P.text = value ?? ""; RefreshMesh(true); } }
    public bool RichText { get => P.richText; set { P.richText = value; RefreshMesh(true); } }
    public DynamicFont? FontType { get => P.font; set { P.font = value; ChangeFont(); } }
    /// <summary>
    /// No rebuild here: once enabled, the next OnLateUpdate compares the sizes. Once disabled, the
    /// last computed fontSize stays in use.
    /// </summary>
    public bool UsePixelPerfect { get => P.usePixelPerfect; set => P.usePixelPerfect = value; }
    public bool UseUIMaskMaterial { get => P.useUIMaskMaterial; set => P.useUIMaskMaterial = value; }
    public Material? CustomDetailMaterial { get => P.customDetailMaterial; set { P.customDetailMaterial = value; RefreshMesh(false); } }
    public float Size { get => P.size; set { P.size = value; RefreshMesh(true); } }
    public TEXT_OVERFLOW Overflow { get => P.overFlow; set { P.overFlow = value; RefreshMesh(false); } }
    public Vector2 DrawSize { get => P.drawSize; set { P.drawSize = value; RefreshMesh(false); } }
    public TEXT_ANCHOR Textanchor { get => P.textAnchor; set { P.textAnchor = value; RefreshMesh(false); } }
    public TEXT_ALIGNMENT Textalignment { get => P.textAlignment; set { P.textAlignment = value; RefreshMesh(false); } }
    public float LineSpacing { get => P.lineSpacing; set { P.lineSpacing = value; RefreshMesh(false); } }
    public float WordSpacing { get => P.wordSpacing; set { P.wordSpacing = value; RefreshMesh(false); } }
    public FontStyle FontStyle { get => P.fontStyle; set { P.fontStyle = value; RefreshMesh(false); } }
    /// <summary>
    /// Goes through SetColor because the style limits the colours: single copies the top to the
    /// bottom, and textureGradient turns both white.
    /// </summary>
    public FILL_COLOR_STYLE FillColorStyle { get => P.fillColorStyle; set { P.fillColorStyle = value; SetColor(P.fontColorTop, P.fontColorBottom); } }
    public Color FontColorTop { get => P.fontColorTop; set => SetColor(value, P.fontColorBottom); }
    public Color FontColorBottom { get => P.fontColorBottom; set => SetColor(P.fontColorTop, value); }
    public Material? FillMaterial { get => P.fillMaterial; set { P.fillMaterial = value; SetFontMaterial(); } }
    public bool EnableShadow { get => P.enableShadow; set { P.enableShadow = value; RefreshMesh(false); } }
    public Color ShadowColor { get => P.shadowColor; set => SetShadowColor(value); }
    public Vector3 ShadowDistance { get => P.shadowDistance; set { P.shadowDistance = value; RefreshMesh(false); } }
    public bool EnableOutline { get => P.enableOutline; set { P.enableOutline = value; RefreshMesh(false); } }
    public Color OutlineColor { get => P.outlineColor; set => SetOutlineColor(value); }
    public float OutLineWidth { get => P.outLineWidth; set { P.outLineWidth = value; RefreshMesh(false); } }
    public OUTLINE_QUALITY OutlineQuality { get => P.outlineQuality; set { P.outlineQuality = value; RefreshMesh(false); } }
    public int SortingLayerOrder { get => P.sortingLayerOrder; set { P.sortingLayerOrder = value; RefreshRenderLayerSettings(); } }
    public string? SortingLayerName { get => P.sortingLayerName; set { P.sortingLayerName = value; RefreshRenderLayerSettings(); } }

    public Material? MainFontMaterial
    {
        // A material set on the component wins over the one that belongs to the font.
        get => fontMaterial ?? P.font?.Material;
        set { fontMaterial = value; SetFontMaterial(); }
    }

    /// <summary>
    /// Applies a whole set of settings at once and rebuilds once (templates set a dozen values; one
    /// rebuild a value would lay the text out a dozen times).
    /// </summary>
    public void Apply(Action<TextProperties> change)
    {
        change(P);
        // Covers a font that arrives through the change itself, after OnCreate found none and made
        // no mesh.
        if (textMesh is null && P.font is not null && m_Built) CacheTextVars();
        SetFontMaterial();
        RefreshRenderLayerSettings();
        RefreshMesh(true);
    }

    private void ChangeFont()
    {
        // A font given after the component was made still needs its mesh and holders.
        if (textMesh is null && m_Built) CacheTextVars();
        if (!dontOverrideMaterials) SetFontMaterial();
        RefreshMesh(true);
    }

    public void RefreshRenderLayerSettings()
    {
        if (!textRenderer.Exists()) return;
        textRenderer.SortingOrder = P.sortingLayerOrder;
        textRenderer.SortingLayerName = string.IsNullOrEmpty(P.sortingLayerName) ? "Default" : P.sortingLayerName;
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        m_Built = true;
        CacheTextVars();
        RefreshMesh(true);
        // The event is static and so keeps a reference to this component until OnDestroyed
        // unsubscribes; the flag keeps the handler from being added twice.
        if (!m_Subscribed) { DynamicFont.TextureRebuilt += FontTexureRebuild; m_Subscribed = true; }
    }

    protected override void OnEnabled()
    {
        if (updateAlwaysOnEnable) RefreshMesh(true);
        RefreshRenderLayerSettings();
    }

    /// <summary>
    /// Checked each frame because a move, a scale or a camera change can alter the size on screen;
    /// the mesh is rebuilt only if the rounded pixel size differs.
    /// </summary>
    protected override void OnLateUpdate() => PixelPerfect(true);

    protected override void OnDestroyed()
    {
        if (m_Subscribed) { DynamicFont.TextureRebuilt -= FontTexureRebuild; m_Subscribed = false; }
        DestoryTextMesh();
    }

    /// <summary>
    /// A rebuilt texture can place glyphs elsewhere, which makes the stored uvs stale, so the mesh
    /// is built again. The event reports other fonts too, hence the reference test.
    /// </summary>
    public void FontTexureRebuild(DynamicFont changedFont)
    {
        if (IsDestroyed) return;
        if (ReferenceEquals(changedFont, P.font)) RefreshMesh(true);
    }

    // ---- parsing --------------------------------------------------------------------------------

    private static readonly string[] s_Tags = { "b", "i", "bi", "color", "gradient" };

    /// <summary>
    /// Walks the text once and calls itself on the inside of a tag, passing the tag's colours or
    /// style down, so nested tags end in one flat list. An inner tag replaces what it sets: an
    /// italic tag inside a bold one gives Italic, not BoldItalic.
    /// </summary>
    public CustomFontParsing[] ParsingText(string text, Color colorTop, Color colorBottom, FontStyle fontStyle)
    {
        text = (text ?? "").Replace(Environment.NewLine, "\n");
        // Normal stands for "no style from a tag" and falls back to the component's own style.
        var style = fontStyle == FontStyle.Normal ? P.fontStyle : fontStyle;
        var list = new List<CustomFontParsing>(text.Length);
        if (!P.richText)
        {
            foreach (char ch in text) list.Add(new CustomFontParsing(colorTop, colorBottom, style, ch));
        }
        else
        {
            for (int i = 0; i < text.Length; i++)
            {
                bool matched = false;
                foreach (var tag in s_Tags)
                {
                    int at = i;
                    if (!CustomRichText.findTextIndex(text, tag, ref at, out var inner, out var value)) continue;
                    // The search moved the index over the tagged stretch, and the loop's own
                    // increment goes on from there. Without this the inner text would be read a
                    // second time.
                    i = at;
                    matched = true;
                    switch (tag)
                    {
                        case "b": list.AddRange(ParsingText(inner, colorTop, colorBottom, FontStyle.Bold)); break;
                        case "i": list.AddRange(ParsingText(inner, colorTop, colorBottom, FontStyle.Italic)); break;
                        case "bi": list.AddRange(ParsingText(inner, colorTop, colorBottom, FontStyle.BoldItalic)); break;
                        case "color":
                            var c = CustomRichText.ConvertColor(value);
                            list.AddRange(ParsingText(inner, c, c, style));
                            break;
                        case "gradient":
                            var parts = value.Split(',');
                            if (parts.Length >= 2)
                                list.AddRange(ParsingText(inner, CustomRichText.ConvertColor(parts[0]), CustomRichText.ConvertColor(parts[1]), style));
                            break;
                    }
                    // One tag is taken at a position; tags within it were handled by the recursive
                    // call.
                    break;
                }
                if (!matched) list.Add(new CustomFontParsing(colorTop, colorBottom, style, text[i]));
            }
        }
        // Runs at each level of the recursion. A pair split by a tag border is still found,
        // because the outer call sees the flattened list.
        AnalizeText(list);
        return list.ToArray();
    }

    /// <summary>Turns every backslash followed by "n" into a line break (the pair typed in a text table).</summary>
    public void AnalizeText(List<CustomFontParsing> list)
    {
        for (int i = 0; i + 1 < list.Count; i++)
        {
            // The pair becomes one entry with the backslash's colours and style. Removing the
            // second entry moves the next letter to i + 1, where the loop continues.
            if (list[i].Char != '\\' || list[i + 1].Char != 'n') continue;
            var c = list[i];
            list[i] = new CustomFontParsing(c.ColorTop, c.ColorBottom, c.Style, LINE_BREAK);
            list.RemoveAt(i + 1);
        }
    }

    /// <summary>
    /// Gathers the letters of one style into a single request. Size and style must match those
    /// CreateCharacter later asks GetCharacterInfo for, or the glyph is not found.
    /// </summary>
    public void updateTextureInfo(FontStyle fontStyle)
    {
        if (P.font is null) return;
        var sb = new System.Text.StringBuilder();
        foreach (var c in parsingList) if (c.Style == fontStyle) sb.Append(c.Char);
        if (sb.Length > 0) P.font.RequestCharactersInTexture(sb.ToString(), P.fontSize, fontStyle);
    }

    /// <summary>
    /// The glyphs of the parsed letters: each line (the letters between two breaks) goes through the
    /// font's shaping, the same rules the window's plain texts are shaped by, so Thai marks stand over
    /// and under their letters; a line the font draws letter by letter keeps one glyph a letter.
    /// </summary>
    public LaidGlyph[] LayGlyphs()
    {
        var list = new List<LaidGlyph>(parsingList.Length);
        int start = 0;
        // The test includes the length itself, so an empty text and the empty line after a final
        // break both pass through once and add nothing.
        while (start <= parsingList.Length)
        {
            int end = start;
            while (end < parsingList.Length && parsingList[end].Char != LINE_BREAK) end++;
            var shaped = P.font is null || end == start ? null : ShapedLine(start, end);
            if (shaped is null)
                for (int j = start; j < end; j++) list.Add(new LaidGlyph(j, parsingList[j].Char, 0, 0, float.NaN));
            else
            {
                float pen = 0;
                foreach (var g in shaped)
                {
                    // A shaped X counts from the start of the line, but CreateCharacter keeps its
                    // own pen, which wrapping and word spacing change. So the offset from the pen
                    // is stored: with a first advance of 10 and a second X of 11, Dx is 1. Y is
                    // negated to point up, and Source is clamped to stay within this line.
                    list.Add(new LaidGlyph(start + Math.Clamp(g.Source, 0, end - start - 1), g.Codepoint, g.X - pen, -g.Y, g.OwnAdvance ? float.NaN : g.Advance));
                    pen += g.Advance;
                }
            }
            // The break gets an entry of its own, so slots and line counters stay in step.
            if (end < parsingList.Length) list.Add(new LaidGlyph(end, LINE_BREAK, 0, 0, float.NaN));
            start = end + 1;
        }
        return list.ToArray();
    }

    /// <summary>
    /// Expects a font and a non-empty line, which LayGlyphs checks first. Null means the font does
    /// not shape this line, and the caller then places it letter by letter.
    /// </summary>
    private ShapedGlyph[]? ShapedLine(int start, int end)
    {
        var sb = new System.Text.StringBuilder(end - start);
        for (int j = start; j < end; j++) sb.Append(parsingList[j].Char);
        var shaped = P.font!.Shape(sb.ToString(), P.fontSize);
        if (shaped is null) return null;
        // The shaped letters in the styles their parsed letters carry (Shape put the regular ones in).
        foreach (var g in shaped)
        {
            var style = parsingList[start + Math.Clamp(g.Source, 0, end - start - 1)].Style;
            // Shaping can yield code points that are absent from the text, so updateTextureInfo
            // could not have requested them in this style.
            if (style != FontStyle.Normal) P.font.RequestCharactersInTexture(char.ConvertFromUtf32(g.Codepoint), P.fontSize, style);
        }
        return shaped;
    }

    // ---- layout ---------------------------------------------------------------------------------

    public void ResetHelperVariables()
    {
        // Run at the start of a pass, so that shadow, outline and main letters are each laid out
        // from line zero and break at the same places.
        lineBreakCharCounter.Clear();
        lineBreakAccumulatedDistance.Clear();
        currentLineBreak = 0;
        characterLength = 0;
    }

    /// <summary>Under ClampContent: true (and the line count cut to what fits) when the current line lies below the box.</summary>
    public bool CheckCharacterLine()
    {
        if (P.overFlow != TEXT_OVERFLOW.ClampContent) return false;
        // A line fits while its lower edge is within the box, with 0.01 allowed for rounding. With
        // height 40, size 16 and spacing 1, line index 2 needs 48 and fails; the index is then cut
        // to (int)(24.01 / 16) = 1, the last line that fits. The check runs after a new line is
        // opened, so the first line is drawn whatever the height.
        if (P.drawSize.Y + 0.01f < P.size + P.size * currentLineBreak * P.lineSpacing)
        {
            currentLineBreak = (int)((P.drawSize.Y + 0.01f - P.size) / P.lineSpacing / P.size);
            return true;
        }
        return false;
    }

    private void EnsureLineZero()
    {
        // Made on the first glyph and not in the reset, so an empty text leaves both lists empty
        // and SetAlignment returns at once.
        if (lineBreakCharCounter.Count == 0) lineBreakCharCounter.Add(0);
        if (lineBreakAccumulatedDistance.Count == 0) lineBreakAccumulatedDistance.Add(0f);
    }

    private void NewLine(bool countBreakingCharacter)
    {
        // The new line starts at the total reached so far, which keeps the counters cumulative. A
        // break character occupies a slot and is counted as well; a wrap has no slot of its own
        // and must not be.
        lineBreakCharCounter.Add(lineBreakCharCounter[currentLineBreak]);
        lineBreakAccumulatedDistance.Add(0f);
        currentLineBreak++;
        if (countBreakingCharacter) lineBreakCharCounter[currentLineBreak]++;
    }

    public void SetAlignment(int pass)
    {
        if (P.textAlignment == TEXT_ALIGNMENT.left || lineBreakCharCounter.Count == 0) return;
        float s = P.size / P.fontSize;
        int n = laidGlyphs.Length;
        int block = pass * n;
        for (int k = 0; k <= currentLineBreak && k < lineBreakCharCounter.Count; k++)
        {
            int from = k == 0 ? 0 : lineBreakCharCounter[k - 1];
            int to = lineBreakCharCounter[k];
            float w = lineBreakAccumulatedDistance[k];
            float dx = P.textAlignment == TEXT_ALIGNMENT.center ? -s * w / 2f : -s * w;
            for (int slot = from; slot < to && slot < n; slot++)
            {
                int q = block + slot;
                for (int v = 4 * q; v < 4 * q + 4; v++) vertices[v].X += dx;
            }
        }
    }

    private static bool IsLeft(TEXT_ANCHOR a) => a is TEXT_ANCHOR.UpperLeft or TEXT_ANCHOR.MiddleLeft or TEXT_ANCHOR.LowerLeft;
    private static bool IsRight(TEXT_ANCHOR a) => a is TEXT_ANCHOR.UpperRight or TEXT_ANCHOR.MiddleRight or TEXT_ANCHOR.LowerRight;
    private static bool IsUpper(TEXT_ANCHOR a) => (int)a <= 2;
    private static bool IsMiddle(TEXT_ANCHOR a) => (int)a is >= 3 and <= 5;

    /// <summary>
    /// Moves the whole mesh so that the anchor point lies at the origin, using the line figures of
    /// the main pass, which ran last. It adds to the vertices, so it may run just once on a fresh
    /// set.
    /// </summary>
    public void SetAnchor()
    {
        float s = P.size / P.fontSize;
        float W = 0;
        // The widest line gives the width of the block.
        foreach (var w in lineBreakAccumulatedDistance) W = MathF.Max(W, w);
        float E = s * W;
        if (P.overFlow == TEXT_OVERFLOW.ResizeFreely) P.drawSize.X = MathF.Ceiling(E);
        if (P.overFlow is TEXT_OVERFLOW.ResizeFreely or TEXT_OVERFLOW.ResizeHeight)
            P.drawSize.Y = MathF.Ceiling(P.size + P.size * currentLineBreak * P.lineSpacing);
        var a = P.textAnchor;
        var al = P.textAlignment;
        float dx;
        // SetAlignment has already placed the lines around x = 0, so the shift depends on both
        // settings. Centred lines span -E/2 to E/2, and a left anchor adds E/2 to make that 0 to
        // E.
        if (IsLeft(a)) dx = al switch { TEXT_ALIGNMENT.left => 0, TEXT_ALIGNMENT.center => E / 2, _ => E };
        else if (IsRight(a)) dx = al switch { TEXT_ALIGNMENT.left => -E, TEXT_ALIGNMENT.center => -E / 2, _ => 0 };
        else dx = al switch { TEXT_ALIGNMENT.left => -E / 2, TEXT_ALIGNMENT.center => 0, _ => E / 2 };
        int L = currentLineBreak + 1;
        // Before this the first baseline is at y = 0. For size 10, two lines and spacing 1 the
        // shift is -8 for upper, 2 for middle and 12 for lower.
        float dy = IsUpper(a) ? -0.8f * P.size
            : IsMiddle(a) ? P.size * L * P.lineSpacing / 2f - 0.8f * P.size
            : P.size * L * P.lineSpacing - 0.8f * P.size;
        // Shadow and outline blocks move along with the letters, which keeps their offsets intact.
        for (int v = 0; v < vertices.Length; v++) { vertices[v].X += dx; vertices[v].Y += dy; }
    }

    // ---- pixel-perfect size ---------------------------------------------------------------------

    public Camera? getTextCamera()
    {
        if (!textCamera.Exists()) textCamera = Camera.Main;
        return textCamera;
    }

    /// <summary>
    /// Sets fontSize to the number of screen pixels the line height covers, so a font pixel matches
    /// a screen pixel. If size 16 spans 32 pixels at scale 1, fontSize becomes 32 and the layout
    /// scale 0.5. OnLateUpdate passes true to rebuild after a change; RefreshMesh passes false,
    /// because it is already building.
    /// </summary>
    public void PixelPerfect(bool isRefreshMesh)
    {
        if (!P.usePixelPerfect) return;
        float z = Transform.Position.Z;
        float y0, y1;
        // A canvas above the text decides how units map to the screen; a camera is asked only when
        // there is none.
        var canvas = CanvasAbove();
        if (canvas is not null)
        {
            y0 = canvas.WorldToScreen(new Vector3(0, 0, z)).Y;
            y1 = canvas.WorldToScreen(new Vector3(0, P.size, z)).Y;
        }
        else
        {
            var cam = getTextCamera();
            if (cam is null) return;
            y0 = cam.WorldToScreen(new Vector3(0, 0, z)).Y;
            y1 = cam.WorldToScreen(new Vector3(0, P.size, z)).Y;
        }
        var ls = Transform.LossyScale;
        // Screen y grows downward here, so the line's top is the smaller value.
        int n = (int)MathF.Round((y0 - y1) * MathF.Max(MathF.Abs(ls.X), MathF.Abs(ls.Y)));
        // This also ends the round trip: the rebuild calls PixelPerfect(false), which finds the
        // size already stored.
        if (n == P.fontSize) return;
        P.fontSize = n;
        if (isRefreshMesh) RefreshMesh(true);
    }

    /// <summary>
    /// Starts at this object and climbs to the root, so the nearest canvas wins.
    /// </summary>
    private Canvas? CanvasAbove()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    // ---- mesh -----------------------------------------------------------------------------------

    public int GetVertexIndexPosition()
    {
        // Counts the passes that come before the main letters. A shadow with a medium outline
        // gives 1 + 8 = 9. The outline counts must agree with the angle steps in RefreshMesh (360
        // / 90 = 4, 360 / 45 = 8, 360 / 22.5 = 16), since the arrays are sized from this number.
        int c = P.enableShadow ? 1 : 0;
        if (P.enableOutline) c += P.outlineQuality switch { OUTLINE_QUALITY.low => 4, OUTLINE_QUALITY.medium => 8, _ => 16 };
        return c;
    }

    /// <summary>
    /// Start of a component's vertex range; GetFinalVertexToColorize gives its exclusive end. For 5
    /// glyphs with a shadow and a low outline, the shadow is 0 to 20, the outline 20 to 100 and the
    /// main letters 100 to 120.
    /// </summary>
    public int GetInitialVertexToColorize(TEXT_COMPONENT kind)
    {
        int n = laidGlyphs.Length, h = P.enableShadow ? 1 : 0;
        return kind switch { TEXT_COMPONENT.Shadow => 0, TEXT_COMPONENT.Outline => 4 * h * n, _ => 4 * GetVertexIndexPosition() * n };
    }

    public int GetFinalVertexToColorize(TEXT_COMPONENT kind)
    {
        int n = laidGlyphs.Length, c = GetVertexIndexPosition();
        return kind switch { TEXT_COMPONENT.Shadow => 4 * n, TEXT_COMPONENT.Outline => 4 * c * n, _ => 4 * (c + 1) * n };
    }

    /// <summary>
    /// The order matters: the pixel size comes first because glyphs are requested at it, and the
    /// requests come before the layout because that reads their metrics and uvs. Without a font or
    /// with a size of zero or less it returns and leaves the present mesh as it is.
    /// </summary>
    public void RefreshMesh(bool updateTextureInfo)
    {
        if (P.font is null || P.size <= 0) return;
        PixelPerfect(false);
        // PixelPerfect can round a tiny text to 0, and the layout divides by fontSize.
        if (P.fontSize <= 0) return;
        if (P.fillColorStyle == FILL_COLOR_STYLE.single) P.fontColorBottom = P.fontColorTop;
        parsingList = ParsingText(P.text, P.fontColorTop, P.fontColorBottom, FontStyle.Normal);
        if (updateTextureInfo)
        {
            // The prefix is required, as the parameter of the same name hides the method. All four
            // styles are requested because tags can mix them in one text.
            this.updateTextureInfo(FontStyle.Normal);
            this.updateTextureInfo(FontStyle.Bold);
            this.updateTextureInfo(FontStyle.Italic);
            this.updateTextureInfo(FontStyle.BoldItalic);
        }
        laidGlyphs = LayGlyphs();
        float step = P.outlineQuality switch { OUTLINE_QUALITY.low => 90f, OUTLINE_QUALITY.medium => 45f, _ => 22.5f };
        int n = laidGlyphs.Length, c = GetVertexIndexPosition();
        // Sized for each slot of each pass. Slots left unwritten, such as breaks and letters cut
        // off by the box, stay zero and give triangles without area.
        vertices = new Vector3[4 * (c + 1) * n];
        uv = new Vector2[vertices.Length];
        uv2 = new Vector2[vertices.Length];
        colors = new Color[vertices.Length];
        triangles = new int[6 * (c + 1) * n];
        int pass = 0, position = 0;
        // Shadow first, outline next and main last: the index helpers rely on this order, and it
        // puts the letters at the end of the triangle list, over their copies.
        if (P.enableShadow) CreateCharacters(ref pass, ref position, P.shadowDistance, TEXT_COMPONENT.Shadow);
        if (P.enableOutline)
            for (int k = 0; k * step < 360f; k++)
            {
                // The copies are spread evenly on a circle: low quality takes 0, 90, 180 and 270
                // degrees, so right, up, left and down.
                float a = k * step * MathF.PI / 180f;
                CreateCharacters(ref pass, ref position, new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * P.outLineWidth, TEXT_COMPONENT.Outline);
            }
        CreateCharacters(ref pass, ref position, Vector3.Zero, TEXT_COMPONENT.Main);
        if (textMesh is not null && !textMesh.IsDestroyed)
        {
            // Cleared before the upload so that old triangles cannot refer to vertices beyond a
            // shorter array.
            textMesh.Clear();
            SetAnchor();
            textMesh.Vertices = vertices;
            textMesh.Uv = uv;
            textMesh.Uv2 = uv2;
            if (UsesTwoSubMeshes) SetTrianglesForMultimesh();
            else { textMesh.SetSubMeshCount(1); textMesh.SetTriangles(triangles, 0); }
            textMesh.Colors = colors;
        }
    }

    /// <summary>
    /// A separate material for the letters calls for a second sub-mesh only if there are shadow or
    /// outline quads to keep apart from them.
    /// </summary>
    private bool UsesTwoSubMeshes =>
        (P.customDetailMaterial is not null || P.fillColorStyle == FILL_COLOR_STYLE.textureGradient) && (P.enableShadow || P.enableOutline);

    public void CreateCharacters(ref int alignmentPass, ref int characterPosition, Vector3 offset, TEXT_COMPONENT textComponent)
    {
        ResetHelperVariables();
        int n = laidGlyphs.Length;
        // A pass owns the slots from pass * n to (pass + 1) * n - 1, and glyph j has the same
        // place within each block.
        characterPosition = alignmentPass * n;
        for (int j = 0; j < n; j++)
        {
            var laid = laidGlyphs[j];
            var ch = parsingList[laid.Source];
            var (top, bottom) = textComponent switch
            {
                TEXT_COMPONENT.Shadow => (P.shadowColor, P.shadowColor),
                TEXT_COMPONENT.Outline => (P.outlineColor, P.outlineColor),
                _ => (ch.ColorTop, ch.ColorBottom),
            };
            bool goOn = CreateCharacter(laid, characterPosition + j, offset, top, bottom, ch.Style);
            // The box is full, so the remaining slots of this pass keep their zero vertices.
            if (!goOn) break;
        }
        // Needs the pass number before it is raised on the next line.
        SetAlignment(alignmentPass);
        alignmentPass++;
    }

    /// <summary>Lays out one character of a pass and writes its quad; false when the pass must stop (the box is full).</summary>
    public bool CreateCharacter(char character, int arrayPosition, Vector3 offset, Color colorTop, Color colorBottom, FontStyle fontStyle) =>
        CreateCharacter(new LaidGlyph(0, character, 0, 0, float.NaN), arrayPosition, offset, colorTop, colorBottom, fontStyle);

    /// <summary>
    /// Places a glyph at the current pen, opens new lines as needed and moves the pen on. Results
    /// go to the slot arrayPosition and to the line lists, so glyphs must come in order within a
    /// pass.
    /// </summary>
    private bool CreateCharacter(LaidGlyph laid, int arrayPosition, Vector3 offset, Color colorTop, Color colorBottom, FontStyle fontStyle)
    {
        EnsureLineZero();
        float s = P.size / P.fontSize;
        // The offset counts in tenths of size, so shadow and outline grow with the text.
        var o = offset * P.size * 0.1f;
        var font = P.font!;
        CharacterInfo info = default;
        bool has = laid.Codepoint != LINE_BREAK && font.GetCharacterInfo(laid.Codepoint, out info, P.fontSize, fontStyle);
        if (!has)
        {
            // No quad is written here, but the slot is counted, so later glyphs keep their own
            // slots.
            NewLine(countBreakingCharacter: true);
            if (CheckCharacterLine()) return false;
            characterLength++;
            return true;
        }
        float advance = laid.HasShapedAdvance ? laid.Advance : info.Advance;
        // Wrapping works glyph by glyph, not by words. With scale 0.5, a pen at 190, an advance of
        // 12 and a width of 100, the end would be 101, so this glyph opens the next line.
        // ResizeFreely skips the test and breaks only where the text does.
        if (P.overFlow is TEXT_OVERFLOW.ClampContent or TEXT_OVERFLOW.ResizeHeight
            && s * (lineBreakAccumulatedDistance[currentLineBreak] + advance) > P.drawSize.X)
        {
            NewLine(countBreakingCharacter: false);
            if (CheckCharacterLine()) return false;
        }
        lineBreakCharCounter[currentLineBreak]++;
        characterLength++;
        // The pen sits on the baseline. Line k lies k * size * lineSpacing below the first, and Dx
        // and Dy move a shaped mark without moving the pen.
        var pen = new Vector3(s * (lineBreakAccumulatedDistance[currentLineBreak] + laid.Dx), s * laid.Dy - P.size * currentLineBreak * P.lineSpacing, 0);
        int q = arrayPosition, v = 4 * q;
        // Corners run top left, top right, bottom right, bottom left; the uvs, colours and
        // triangles below depend on that order.
        vertices[v] = pen + o + s * new Vector3(info.MinX, info.MaxY, 0);
        vertices[v + 1] = pen + o + s * new Vector3(info.MaxX, info.MaxY, 0);
        vertices[v + 2] = pen + o + s * new Vector3(info.MaxX, info.MinY, 0);
        vertices[v + 3] = pen + o + s * new Vector3(info.MinX, info.MinY, 0);
        uv[v] = info.UvTopLeft; uv[v + 1] = info.UvTopRight; uv[v + 2] = info.UvBottomRight; uv[v + 3] = info.UvBottomLeft;
        // A detail material is mapped by position, so its picture runs on across the letters; the
        // values are taken before alignment and anchoring move the quad. Otherwise each letter
        // gets the full 0 to 1 square.
        if (P.customDetailMaterial is not null && P.fillColorStyle != FILL_COLOR_STYLE.textureGradient)
            for (int k = 0; k < 4; k++) uv2[v + k] = new Vector2(vertices[v + k].X, vertices[v + k].Y);
        else { uv2[v] = new Vector2(0, 0); uv2[v + 1] = new Vector2(1, 0); uv2[v + 2] = new Vector2(1, 1); uv2[v + 3] = new Vector2(0, 1); }
        // The upper two corners take one colour and the lower two the other, and interpolation
        // between them makes the gradient.
        colors[v] = colors[v + 1] = colorTop;
        colors[v + 2] = colors[v + 3] = colorBottom;
        int t = 6 * q;
        triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 2;
        triangles[t + 3] = v; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
        // Word spacing is added after each drawn glyph, not just after spaces, and is in font
        // pixels.
        lineBreakAccumulatedDistance[currentLineBreak] += advance + P.wordSpacing;
        return true;
    }

    public void SetTrianglesForMultimesh()
    {
        if (textMesh is null) return;
        // The triangle array is cut where the main pass begins: with 5 glyphs and 5 earlier
        // passes, the first 150 indices go to sub-mesh 0 and the last 30 to sub-mesh 1.
        // SetFontMaterial lists its materials in the same order.
        int n = laidGlyphs.Length, c = GetVertexIndexPosition();
        textMesh.SetSubMeshCount(2);
        textMesh.SetTriangles(triangles[..(6 * c * n)], 0);
        textMesh.SetTriangles(triangles[(6 * c * n)..], 1);
    }

    public void SetFontMaterial()
    {
        if (dontOverrideMaterials || !textRenderer.Exists()) return;
        var main = MainFontMaterial;
        // The detail material takes precedence over the gradient's fill material.
        Material? m = P.customDetailMaterial
            ?? (P.fillColorStyle == FILL_COLOR_STYLE.textureGradient && P.fillMaterial is not null ? P.fillMaterial : null);
        if (m is not null)
        {
            // The uvs point into the font's texture, so the fill material has to carry that
            // texture to show the letters.
            if (main is not null && !ReferenceEquals(m.MainTexture, main.MainTexture)) m.MainTexture = main.MainTexture;
            textRenderer.SharedMaterials = P.enableShadow || P.enableOutline ? new List<Material?> { main, m } : new List<Material?> { m };
        }
        else textRenderer.SharedMaterials = new List<Material?> { main };
    }

    /// <summary>
    /// Can be called again: it reuses components already present and makes a mesh only if there is
    /// none or it was destroyed. Without a font it does nothing, which is why Apply and ChangeFont
    /// call it later.
    /// </summary>
    public void CacheTextVars()
    {
        if (P.font is null) return;
        if (!P.useUIMaskMaterial) fontMaterial = null;
        if (textMesh is null || textMesh.IsDestroyed)
        {
            textMeshFilter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
            textMesh = new Mesh(InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            textMeshFilter.SharedMesh = textMesh;
        }
        textRenderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        if (GetComponent<CanvasMesh>() is null) SceneObject.AddComponent<CanvasMesh>();
        SetFontMaterial();
    }

    public void DestoryTextMesh()
    {
        _ = P; // a copy never destroys the mesh of the object it was copied from
        var filter = textMeshFilter.Exists() ? textMeshFilter : GetComponent<MeshFilter>();
        if (filter.Exists() && filter.SharedMesh is not null) textMesh = filter.SharedMesh;
        if (textMesh is not null)
        {
            textMesh.Destroy();
            // Detached so that the filter does not keep a destroyed mesh. The textMesh field still
            // refers to it, hence the IsDestroyed tests elsewhere.
            if (filter.Exists()) filter.SharedMesh = null;
        }
    }

    public void RefreshMeshEditor()
    {
        DestoryTextMesh();
        textMesh = null;
        CacheTextVars();
        RefreshRenderLayerSettings();
        RefreshMesh(true);
    }

    // ---- recolouring ----------------------------------------------------------------------------

    public void SetColor(Color topColor) => SetColor(topColor, topColor);

    /// <summary>
    /// Recolours the main letters without a new layout: the text is parsed again for its tag
    /// colours, while laidGlyphs and the vertices stay.
    /// </summary>
    public void SetColor(Color topColor, Color bottomColor)
    {
        switch (P.fillColorStyle)
        {
            // Under single, a bottom colour passed in gives way to the top one, so setting
            // FontColorBottom alone changes nothing.
            case FILL_COLOR_STYLE.single: bottomColor = topColor; break;
            case FILL_COLOR_STYLE.textureGradient: topColor = bottomColor = Color.White; break;
        }
        P.fontColorTop = topColor;
        P.fontColorBottom = bottomColor;
        // With nothing built yet the stored colours are enough, as RefreshMesh reads them.
        if (colors.Length == 0 || textMesh is null) return;
        parsingList = ParsingText(P.text, topColor, bottomColor, FontStyle.Normal);
        int start = GetInitialVertexToColorize(TEXT_COMPONENT.Main);
        for (int j = 0; j < laidGlyphs.Length; j++)
        {
            int v = start + 4 * j;
            if (v + 3 >= colors.Length) break;
            // Colours are looked up through Source, because a shaped line can have more glyphs
            // than letters.
            int from = laidGlyphs[j].Source;
            if (from >= parsingList.Length) break;
            colors[v] = colors[v + 1] = parsingList[from].ColorTop;
            colors[v + 2] = colors[v + 3] = parsingList[from].ColorBottom;
        }
        textMesh.Colors = colors;
        textMesh.MarkChanged();
    }

    public void SetOutlineColor(Color color)
    {
        P.outlineColor = color;
        // With the outline off its range is empty; the stored colour is used when a rebuild brings
        // it back.
        if (colors.Length == 0 || textMesh is null || !P.enableOutline) return;
        Fill(GetInitialVertexToColorize(TEXT_COMPONENT.Outline), GetFinalVertexToColorize(TEXT_COMPONENT.Outline), color);
    }

    public void SetShadowColor(Color color)
    {
        P.shadowColor = color;
        if (colors.Length == 0 || textMesh is null || !P.enableShadow) return;
        Fill(GetInitialVertexToColorize(TEXT_COMPONENT.Shadow), GetFinalVertexToColorize(TEXT_COMPONENT.Shadow), color);
    }

    private void Fill(int from, int to, Color c)
    {
        // The end is cut to the array, so a range computed from the current settings cannot run
        // past it.
        to = Math.Min(to, colors.Length);
        for (int v = from; v < to; v++) colors[v] = c;
        textMesh!.Colors = colors;
        textMesh.MarkChanged();
    }

    // ---- editing tools --------------------------------------------------------------------------

    public int GetVertexCount() => vertices.Length;

    /// <summary>
    /// Gives the lower left corner of the draw box relative to the origin: a 100 by 40 box gives
    /// (0, -40) for UpperLeft and (-50, -20) for MiddleCenter.
    /// </summary>
    public Vector2 GetAnchorOffset()
    {
        var a = P.textAnchor;
        float x = IsRight(a) ? -P.drawSize.X : IsLeft(a) ? 0 : -P.drawSize.X / 2f;
        float y = IsUpper(a) ? -P.drawSize.Y : IsMiddle(a) ? -P.drawSize.Y / 2f : 0;
        return new Vector2(x, y);
    }

    /// <summary>
    /// Moves the box's lower left corner by dMin and its upper right by dMax, in local units, and
    /// shifts the object so that the untouched edges stay in place. For a centred box 100 wide with
    /// dMax.X = 20, the width becomes 120 and the object moves 10 right, so the left edge stays at
    /// -50.
    /// </summary>
    public void ReshapeBounds(Vector2 dMin, Vector2 dMax)
    {
        var a = P.textAnchor;
        var pivot = new Vector2(IsLeft(a) ? 0 : IsRight(a) ? 1 : 0.5f, IsUpper(a) ? 1 : IsMiddle(a) ? 0.5f : 0);
        var S = P.drawSize;
        var N = S + dMax - dMin;
        var local = dMin + pivot * (N - S);
        Transform.Position = Transform.TransformPoint(new Vector3(local.X, local.Y, 0));
        // Kept at 0.1 or more so that dragging one edge past the other leaves no zero or negative
        // box. Under the resizing modes the rebuild then replaces the measures it computes itself.
        P.drawSize = new Vector2(MathF.Max(0.1f, N.X), MathF.Max(0.1f, N.Y));
        RefreshMesh(false);
    }
}
