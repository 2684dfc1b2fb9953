namespace Engine;

/// <summary>A component that draws developer widgets with <see cref="DevGui"/> once a frame (after <see cref="DevGui.Add"/>).</summary>
public interface IOnGui
{
    void OnGui();
}

/// <summary>
/// Small immediate-mode widgets for developer menus: boxes, buttons, labels, a text field and a scroll
/// view, drawn over everything in screen pixels (origin top-left) and answering the pointer at once. A
/// component implementing <see cref="IOnGui"/> calls them from its <c>OnGui</c>, which the frame builder
/// runs after everything else is drawn.
/// </summary>
public static class DevGui
{
    /// <summary>Tint of everything drawn; background and content colours multiply into boxes and texts.</summary>
    public static Color color = Color.White;
    public static Color backgroundColor = Color.White;
    public static Color contentColor = Color.White;
    public static int LabelFontSize = 14, ButtonFontSize = 14, BoxFontSize = 14, TextFieldFontSize = 14;

    private static DrawList? s_List;
    private static Vector2 s_PressPos = new(-1, -1);
    private static long s_LastInputFrame = -1;
    private static bool s_Down, s_Up;
    private static Vector2 s_Pointer, s_PrevPointer, s_Delta;
    private static int s_FocusId;
    private static int s_NextId;
    private static readonly Stack<(Rect view, Vector2 offset)> s_Scroll = new();
    private static Vector2 s_Offset;

    private static readonly List<Component> s_Drawers = new();

    static DevGui() => Runtime.OnReset += () => { s_Drawers.Clear(); s_FocusId = 0; s_PressPos = new Vector2(-1, -1); color = backgroundColor = contentColor = Color.White; };

    /// <summary>Has the component's <c>OnGui</c> run every frame (it stops when the component is gone).</summary>
    public static void Add<T>(T c) where T : Component, IOnGui { if (!s_Drawers.Contains(c)) s_Drawers.Add(c); }

    public static void Remove(Component c) => s_Drawers.Remove(c);

    /// <summary>Runs every active <see cref="IOnGui"/> component into the frame's list.</summary>
    internal static void Run(DrawList list)
    {
        if (s_Drawers.Count == 0) return;
        // Pointer edges count once a frame, however often a frame is drawn (a screenshot draws it again).
        if (Time.FrameCount != s_LastInputFrame)
        {
            s_LastInputFrame = Time.FrameCount;
            s_Down = Input.PointerDown;
            s_Up = Input.PointerUp;
            if (s_Down) s_PressPos = Input.PointerPosition;
            s_Delta = s_Down ? Vector2.Zero : Input.PointerPosition - s_PrevPointer;
            s_PrevPointer = Input.PointerPosition;
        }
        else { s_Down = false; s_Up = false; s_Delta = Vector2.Zero; }
        s_Pointer = Input.PointerPosition;
        s_List = list;
        s_NextId = 0;
        s_Offset = Vector2.Zero;
        s_Scroll.Clear();
        s_Drawers.RemoveAll(c => c.IsDestroyed);
        foreach (var c in s_Drawers.ToArray())
        {
            if (c is not IOnGui g || !c.IsActiveAndEnabled) continue;
            try { g.OnGui(); }
            catch (Exception e) { FrameBuilder.ReportDrawFailure(c, e); }
        }
        while (s_Scroll.Count > 0) EndScrollView();
        s_List = null;
    }

    private static Rect Place(Rect r) => new(r.X + s_Offset.X, r.Y + s_Offset.Y, r.Width, r.Height);

    private static Color Shade(Color c) => c * color;

    public static void Box(Rect r, string? text = null)
    {
        if (s_List is null) return;
        r = Place(r);
        s_List.AddRect(null, Shade(new Color(0.1f, 0.1f, 0.1f, 0.75f) * backgroundColor), r, new Rect(0, 0, 1, 1));
        if (!string.IsNullOrEmpty(text)) Text(r, text, BoxFontSize, TextAnchor.UpperCenter, Color.White);
    }

    /// <summary>True in the frame the pointer is released over the button after pressing on it.</summary>
    public static bool Button(Rect r, string text)
    {
        if (s_List is null) return false;
        r = Place(r);
        bool over = r.Contains(s_Pointer), held = Input.PointerHeld && r.Contains(s_PressPos);
        var back = (held && over ? new Color(0.35f, 0.35f, 0.35f, 0.9f) : over ? new Color(0.28f, 0.28f, 0.28f, 0.9f) : new Color(0.2f, 0.2f, 0.2f, 0.85f)) * backgroundColor;
        s_List.AddRect(null, Shade(back), r, new Rect(0, 0, 1, 1));
        Text(r, text, ButtonFontSize, TextAnchor.MiddleCenter, Color.White);
        return s_Up && over && r.Contains(s_PressPos);
    }

    public static void Label(Rect r, string text, int? fontSize = null, TextAnchor align = TextAnchor.UpperLeft, Color? textColor = null)
    {
        if (s_List is null) return;
        Text(Place(r), text, fontSize ?? LabelFontSize, align, textColor ?? Color.White);
    }

    /// <summary>A one-line text field: a press gives it the keyboard; typed characters (up to the limit) and Backspace edit it.</summary>
    public static string TextField(Rect r, string text, int maxLength)
    {
        int id = ++s_NextId;
        if (s_List is null) return text;
        r = Place(r);
        if (s_Down) { if (r.Contains(s_Pointer)) s_FocusId = id; else if (s_FocusId == id) s_FocusId = 0; }
        bool focused = s_FocusId == id;
        if (focused && Time.FrameCount == s_LastInputFrame)
        {
            if (Input.KeyDown(Key.Backspace) && text.Length > 0) text = text[..^1];
            foreach (char ch in Input.TypedText)
                if (!char.IsControl(ch) && text.Length < maxLength) text += ch;
        }
        s_List.AddRect(null, Shade(new Color(0.05f, 0.05f, 0.05f, 0.9f) * backgroundColor), r, new Rect(0, 0, 1, 1));
        Text(r, focused ? text + "|" : text, TextFieldFontSize, TextAnchor.MiddleLeft, Color.White);
        return text;
    }

    /// <summary>Whether a text field has the keyboard (developer keys stay quiet while one does).</summary>
    public static bool HasFocus => s_FocusId != 0;

    /// <summary>
    /// A clipped view of a larger content: a drag inside it scrolls, and the vertical bar on its right
    /// (<paramref name="barWidth"/> wide) shows where the view is. Returns the new scroll position.
    /// </summary>
    public static Vector2 BeginScrollView(Rect view, Vector2 scroll, Rect content, float barWidth = 12)
    {
        if (s_List is null) return scroll;
        var v = Place(view);
        float maxY = Math.Max(0, content.Height - v.Height);
        if (Input.PointerHeld && v.Contains(s_PressPos) && v.Contains(s_Pointer)) scroll.Y -= s_Delta.Y;
        scroll.Y = Math.Clamp(scroll.Y, 0, maxY);
        if (maxY > 0)
        {
            var bar = new Rect(v.XMax - barWidth, v.Y, barWidth, v.Height);
            s_List.AddRect(null, Shade(new Color(0.15f, 0.15f, 0.15f, 0.8f)), bar, new Rect(0, 0, 1, 1));
            float thumbH = Math.Max(barWidth, v.Height * v.Height / content.Height);
            float thumbY = v.Y + (v.Height - thumbH) * (scroll.Y / maxY);
            s_List.AddRect(null, Shade(new Color(0.6f, 0.6f, 0.6f, 0.9f)), new Rect(bar.X, thumbY, barWidth, thumbH), new Rect(0, 0, 1, 1));
        }
        s_List.PushClip(new Rect(v.X, v.Y, v.Width - (maxY > 0 ? barWidth : 0), v.Height));
        s_Scroll.Push((v, s_Offset));
        s_Offset = new Vector2(v.X - scroll.X, v.Y - scroll.Y);
        return scroll;
    }

    public static void EndScrollView()
    {
        if (s_List is null || s_Scroll.Count == 0) return;
        var (_, offset) = s_Scroll.Pop();
        s_Offset = offset;
        s_List.PopClip();
    }

    /// <summary>A block of text of many lines.</summary>
    public static void TextArea(Rect r, string text, int? fontSize = null) => Label(r, text, fontSize, TextAnchor.UpperLeft);

    /// <summary>The height a text of many lines takes at a size.</summary>
    public static float TextHeight(string text, int fontSize) =>
        (text.Count(c => c == '\n') + 1) * Fonts.LineHeight(null, fontSize);

    private static void Text(Rect r, string text, int size, TextAnchor align, Color c)
    {
        if (s_List is null || string.IsNullOrEmpty(text) || size <= 0) return;
        var lines = text.Split('\n');
        float lh = Fonts.LineHeight(null, size);
        float blockH = lines.Length * lh;
        int col = (int)align % 3, row = (int)align / 3;
        float top = row switch { 0 => r.Y, 1 => r.Y + (r.Height - blockH) / 2, _ => r.YMax - blockH };
        var tint = Shade(c * contentColor);
        for (int i = 0; i < lines.Length; i++)
        {
            float y = top + i * lh;
            if (y > r.YMax + lh) break;
            float w = Fonts.MeasureWidth(null, size, lines[i]);
            float x = col switch { 0 => r.X + 4, 1 => r.X + (r.Width - w) / 2, _ => r.XMax - w - 4 };
            s_List.AddText(lines[i], null, size, new Vector2(x, y + (lh - size) / 2), 0, tint);
        }
    }
}
