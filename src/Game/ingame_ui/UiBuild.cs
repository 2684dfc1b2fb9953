namespace Game;

/// <summary>Small builders for the interface templates laid out in code (reference 1280 x 720, y up).</summary>
public static class UiBuild
{
    public static readonly Color Ink = new(0.16f, 0.12f, 0.30f, 1f);
    public static readonly Color Cream = new(1f, 0.97f, 0.88f, 1f);
    public static readonly Color Gold = new(1f, 0.83f, 0.25f, 1f);
    /// <summary>Gold for counts and prices on light cards and panels, where the bright gold hardly shows.</summary>
    public static readonly Color DeepGold = new(0.45f, 0.25f, 0.0f, 1f);

    /// <summary>The relative luminance of a colour (0 black, 1 white), as contrast ratios weigh it.</summary>
    public static float Luminance(Color c)
    {
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
    }

    /// <summary>The contrast ratio of two colours, 1 (the same) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public const string Panel = "ui_panel";
    public const string ButtonGreen = "ui_button_green";
    public const string ButtonBlue = "ui_button_blue";
    public const string Circle = "ui_circle";
    public const string Check = "ui_check";
    public const string Plus = "ui_plus";
    public const string Lock = "ui_lock";
    public const string GaugeBack = "ui_gauge_back";
    public const string GaugeFill = "ui_gauge_fill";
    public const string White = "ui_white";
    public const string Pause = "ui_pause";
    public const string Banner = "ui_banner";
    public const string Sparkle = "ui_sparkle";

    /// <summary>Registers a template under the path unless one is there already (art or a test may have put its own).</summary>
    public static void Reg(string path, Func<SceneObject> build)
    {
        if (!Templates.Has(path)) Templates.Register(path, build);
    }

    /// <summary>A root canvas drawn at the given order, scaled from the 1280 x 720 reference (width and height weighed alike).</summary>
    public static SceneObject ScreenCanvas(string name, int order)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(DefineClass.SCREEN_WID, DefineClass.SCREEN_HEI);
        scaler.MatchWidthOrHeight = 0.5f;
        canvas.Refresh();
        return o;
    }

    /// <summary>A node stretched over the whole of its parent: the root of a screen.</summary>
    public static SceneObject Screen(string name)
    {
        var o = new SceneObject(name);
        var r = o.Rect();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.OffsetMin = Vector2.Zero;
        r.OffsetMax = Vector2.Zero;
        return o;
    }

    /// <summary>A screen's root with its interface component.</summary>
    public static SceneObject Screen<T>(string name, out T ui) where T : Component, new()
    {
        var o = Screen(name);
        ui = o.AddComponent<T>();
        return o;
    }

    public static RectTransform Rect(SceneObject o, Vector2 pos, Vector2 size, Vector2? anchor = null)
    {
        var r = o.Rect();
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        r.AnchorMin = a;
        r.AnchorMax = a;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = size;
        r.AnchoredPosition = pos;
        return r;
    }

    public static SceneObject Node(string name, Transform parent, Vector2 pos, Vector2 size, Vector2? anchor = null)
    {
        var o = new SceneObject(name, parent);
        Rect(o, pos, size, anchor);
        return o;
    }

    /// <summary>A rectangle stretched over its parent.</summary>
    public static SceneObject Fill(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        var r = o.Rect();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.OffsetMin = Vector2.Zero;
        r.OffsetMax = Vector2.Zero;
        return o;
    }

    /// <summary>
    /// A plain sheet over the whole of its parent that takes every touch: the dim behind a panel keeps
    /// presses from reaching the screen below it.
    /// </summary>
    public static Image Sheet(string name, Transform parent, Color color)
    {
        var img = Fill(name, parent).AddComponent<Image>();
        img.Sprite = Sprites.Get(White);
        img.Color = color;
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>A panel: a node with its sliced back plate ("Back") of the same size.</summary>
    public static SceneObject PanelNode(string name, Transform parent, Vector2 pos, Vector2 size, bool raycast = false)
    {
        var p = Node(name, parent, pos, size);
        Img("Back", p.Transform, Vector2.Zero, size, Panel, Color.White, sliced: true, raycast: raycast);
        return p;
    }

    public static Image Img(string name, Transform parent, Vector2 pos, Vector2 size, string? sprite, Color? color = null, bool sliced = false, bool raycast = false)
    {
        var o = Node(name, parent, pos, size);
        var img = o.AddComponent<Image>();
        img.Sprite = Sprites.Get(sprite);
        img.Color = color ?? Color.White;
        img.RaycastTarget = raycast;
        if (sliced) img.Type = ImageType.Sliced;
        return img;
    }

    public static T Label<T>(string name, Transform parent, Vector2 pos, Vector2 size, string text, int fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true) where T : Text, new()
    {
        var o = Node(name, parent, pos, size);
        var t = o.AddComponent<T>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Alignment = align;
        t.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        var outline = o.AddComponent<Outline>();
        outline.EffectColor = new Color(0, 0, 0, 0.45f);
        return t;
    }

    public static Text Label(string name, Transform parent, Vector2 pos, Vector2 size, string text, int fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true)
        => Label<Text>(name, parent, pos, size, text, fontSize, color, align, bold);

    public static Button Btn(string name, Transform parent, Vector2 pos, Vector2 size, string sprite, string? label = null, int fontSize = 30)
    {
        var img = Img(name, parent, pos, size, sprite, Color.White, sliced: true, raycast: true);
        var b = img.SceneObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Transition = SelectableTransition.Scale;
        if (label != null) Label("Label", img.Transform, Vector2.Zero, size, label, fontSize, Color.White);
        return b;
    }

    /// <summary>
    /// A styled title drawn as a mesh text: a two-colour fill running down each letter, a dark outline
    /// and a soft drop shadow, centred on its position. Screens use it where a plain label looks flat.
    /// </summary>
    public static RPGTextMesh Title(string name, Transform parent, Vector2 pos, Vector2 size, string text, int fontSize,
        Color top, Color bottom, Color? outline = null)
    {
        var o = Node(name, parent, pos, size);
        var t = o.AddComponent<RPGTextMesh>();
        t.Apply(p =>
        {
            p.font = DynamicFont.Default;
            p.text = text;
            p.size = fontSize;
            p.fontStyle = FontStyle.Bold;
            p.textAnchor = RPGTextMesh.TEXT_ANCHOR.MiddleCenter;
            p.textAlignment = RPGTextMesh.TEXT_ALIGNMENT.center;
            p.fillColorStyle = RPGTextMesh.FILL_COLOR_STYLE.gradient;
            p.fontColorTop = top;
            p.fontColorBottom = bottom;
            p.enableOutline = true;
            p.outlineQuality = RPGTextMesh.OUTLINE_QUALITY.medium;
            p.outlineColor = outline ?? TitleOutline;
            p.outLineWidth = 0.7f;
            p.enableShadow = true;
            p.shadowColor = new Color(0, 0, 0, 0.45f);
            p.shadowDistance = new Vector3(0.4f, -1.1f, 0);
        });
        return t;
    }

    public static readonly Color TitleOutline = new(0.32f, 0.16f, 0.05f, 1f);
    public static readonly Color GoldTop = new(1f, 0.96f, 0.62f, 1f);
    public static readonly Color GoldBottom = new(1f, 0.62f, 0.10f, 1f);
}
