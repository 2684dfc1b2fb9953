using static Game.UiBuild;

namespace Game;

/// <summary>Small pieces the editor's windows are made of: flat buttons with a label, a switchable
/// button, and a number field typed from the keyboard.</summary>
public static class EditorWidgets
{
    public static readonly Color Dark = new(0.13f, 0.14f, 0.2f, 0.96f);
    public static readonly Color Mid = new(0.24f, 0.26f, 0.36f, 1f);
    public static readonly Color On = new(0.25f, 0.7f, 0.35f, 1f);
    public static readonly Color Light = new(0.86f, 0.88f, 0.93f, 1f);

    public static Image Box(string name, Transform parent, Vector2 pos, Vector2 size, Color color, bool raycast = false) =>
        Img(name, parent, pos, size, White, color, raycast: raycast);

    /// <summary>
    /// A clipped list of rows the given distance apart that scrolls up and down and stops at its ends
    /// (no drift: a tool's list stays where the hand left it).
    /// </summary>
    public static UIScroll RowList(string name, Transform parent, Vector2 pos, Vector2 size, float rowGap)
    {
        var view = Box(name, parent, pos, size, Dark, raycast: true);
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<UIScroll>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Inertia = false;
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Content = Node("Content", view.Transform, Vector2.Zero, size).Rect();
        scroll.m_ListGap = rowGap;
        scroll.m_Gap_SE = 4;
        return scroll;
    }

    /// <summary>A flat button with a label; gives the button and its label.</summary>
    public static (Button button, Text label) MakeButton(string name, Transform parent, Vector2 pos, Vector2 size, string text, Action? click, int fontSize = 16)
    {
        var img = Box(name, parent, pos, size, Mid, raycast: true);
        var b = img.SceneObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Transition = SelectableTransition.ColorTint;
        var label = Label("Label", img.Transform, Vector2.Zero, size, text, fontSize, Color.White, bold: false);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        if (click != null) b.OnClick.AddListener(() => click());
        return (b, label);
    }

    public static void SetOn(Button b, bool on)
    {
        if (b.TargetGraphic is Image img) img.Color = on ? On : Mid;
    }

    public static Text Text(string name, Transform parent, Vector2 pos, Vector2 size, string text, int fontSize, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Label(name, parent, pos, size, text, fontSize, color ?? Color.White, align, bold: false);
        t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return t;
    }

    /// <summary>The screen-space pointer in a rectangle's local units (centre 0, y up).</summary>
    public static Vector2 LocalPoint(Transform rect, Vector2 screen)
    {
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null) return screen;
        var w = rect.InverseTransformPoint(canvas.ScreenToWorld(screen));
        return new Vector2(w.X, w.Y);
    }
}

/// <summary>
/// A one-line field for whole numbers, typed from the keyboard while it has the focus (digits, a minus
/// sign, backspace). One field at a time has the focus; the editor's shortcut keys stay quiet while one does.
/// </summary>
public class NumberField : Component, IPointerClickHandler
{
    public static NumberField? Focused { get; private set; }

    static NumberField()
    {
        Runtime.OnReset += () => Focused = null;
    }

    public Text? m_Text;
    public Image? m_Back;
    public int maxChars = 3;
    public string value = "";
    public Action<string>? changed;

    public void Focus()
    {
        var old = Focused;
        Focused = this;
        old?.Show();
        Show();
    }

    public void OnPointerClick(PointerEventData e) => Focus();

    protected override void OnDestroyed()
    {
        if (Focused == this) Focused = null;
    }

    protected override void OnDisabled()
    {
        if (Focused == this) Focused = null;
    }

    static readonly Key[] Digits = { Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9 };

    protected override void OnUpdate()
    {
        if (Focused != this) return;
        string before = value;
        if (Input.KeyDown(Key.Backspace) && value.Length > 0) value = value[..^1];
        if (Input.KeyDown(Key.Delete)) value = "";
        // The typed characters come in the order they were typed; several keys pressed within one frame
        // would otherwise land in digit order ("20" typed quickly became "02"). Key states alone (no text
        // from the host) still type.
        string typed = Input.TypedText;
        if (typed.Length > 0)
        {
            foreach (char c in typed)
            {
                if (c >= '0' && c <= '9' && value.Length < maxChars) value += c;
                else if (c == '-' && value.Length == 0) value = "-";
            }
        }
        else
        {
            for (int d = 0; d < 10; d++)
                if (Input.KeyDown(Digits[d]) && value.Length < maxChars) value += (char)('0' + d);
            if (Input.KeyDown(Key.Minus) && value.Length == 0) value = "-";
        }
        if (value != before)
        {
            changed?.Invoke(value);
            Show();
        }
    }

    public void Set(string text)
    {
        value = text.Length > maxChars ? text[..maxChars] : text;
        Show();
    }

    void Show()
    {
        if (m_Text != null) m_Text.Value = value + (Focused == this ? "|" : "");
        if (m_Back != null) m_Back.Color = Focused == this ? Color.White : EditorWidgets.Light;
    }

    public static NumberField Make(string name, Transform parent, Vector2 pos, Vector2 size, string initial, int maxChars, Action<string> changed)
    {
        var back = EditorWidgets.Box(name, parent, pos, size, EditorWidgets.Light, raycast: true);
        var f = back.SceneObject.AddComponent<NumberField>();
        f.m_Back = back;
        f.m_Text = EditorWidgets.Text("Value", back.Transform, Vector2.Zero, size, "", 22, TextAnchor.MiddleCenter, UiBuild.Ink);
        f.maxChars = maxChars;
        f.changed = changed;
        f.Set(initial);
        return f;
    }
}
