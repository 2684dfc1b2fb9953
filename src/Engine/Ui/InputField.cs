using System.Text;

namespace Engine;

/// <summary>
/// A one-line text entry: a press gives it the keyboard, typed characters (any script) are added at the
/// caret at the end up to the character limit, Backspace takes the last character away, Tab passes the
/// keyboard to the next field (Shift+Tab to the one before) and Enter ends the entry. Only one field holds
/// the keyboard at a time. The limit counts characters, never splitting one in two.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public const float CaretBlinkSeconds = 0.5f;

    private string m_Text = "";
    private readonly List<Action<string>> m_Changed = new();
    private readonly List<Action<string>> m_Ended = new();
    private float m_Blink;
    // The frame the keyboard came to this field: the key that brought it (Tab) is not read again here.
    private long m_FocusFrame = -1;

    /// <summary>The field that holds the keyboard, or null.</summary>
    public static InputField? Focused { get; private set; }

    /// <summary>The text that shows what was typed (with the caret while focused).</summary>
    public Text? TextComponent { get; set; }
    /// <summary>Shown while the field is empty and not focused.</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused => Focused == this;

    public string Text
    {
        get => m_Text;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    public void AddValueChangedListener(Action<string> a) => m_Changed.Add(a);
    public void AddEndEditListener(Action<string> a) => m_Ended.Add(a);

    static InputField() => Runtime.OnReset += () => Focused = null;

    /// <summary>The number of characters of a text (a character outside the basic plane counts once).</summary>
    public static int CharacterCount(string s)
    {
        int n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }

    /// <summary>The text cut to at most <paramref name="limit"/> characters (0: whole).</summary>
    public static string Clip(string s, int limit)
    {
        if (limit <= 0) return s;
        var sb = new StringBuilder();
        int n = 0;
        foreach (var r in s.EnumerateRunes())
        {
            if (n++ >= limit) break;
            sb.Append(r.ToString());
        }
        return sb.ToString();
    }

    private void SetText(string value, bool notify)
    {
        value = Clip(value, CharacterLimit);
        bool changed = value != m_Text;
        m_Text = value;
        Show();
        if (changed && notify) foreach (var l in m_Changed.ToArray()) l(m_Text);
    }

    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (Focused != null && Focused != this) Focused.DeactivateInputField();
        Focused = this;
        m_FocusFrame = Time.FrameCount;
        m_Blink = 0;
        Show();
    }

    public void DeactivateInputField()
    {
        if (Focused != this) return;
        Focused = null;
        Show();
        foreach (var l in m_Ended.ToArray()) l(m_Text);
    }

    public void OnPointerClick(PointerEventData e) => ActivateInputField();

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (Focused == this) Focused = null;
    }

    protected override void OnStart() => Show();

    protected override void OnUpdate()
    {
        if (!IsFocused || m_FocusFrame == Time.FrameCount) return;
        m_Blink += Time.UnscaledDeltaTime;
        string typed = Input.TypedText;
        string next = m_Text;
        if (Input.KeyDown(Key.Backspace) && next.Length > 0)
        {
            var runes = next.EnumerateRunes().ToList();
            runes.RemoveAt(runes.Count - 1);
            next = string.Concat(runes.Select(r => r.ToString()));
        }
        if (typed.Length > 0) next += typed;
        if (next != m_Text)
        {
            m_Blink = 0;
            SetText(next, notify: true);
        }
        if (Input.KeyDown(Key.Tab))
        {
            bool back = Input.KeyHeld(Key.LeftShift) || Input.KeyHeld(Key.RightShift);
            var fields = Runtime.AllComponents<InputField>().Where(f => f.IsActiveAndEnabled && f.IsInteractable()).ToList();
            int i = fields.IndexOf(this);
            if (fields.Count > 1 && i >= 0)
            {
                var to = fields[(i + (back ? fields.Count - 1 : 1)) % fields.Count];
                DeactivateInputField();
                to.ActivateInputField();
                return;
            }
        }
        if (Input.KeyDown(Key.Enter)) { DeactivateInputField(); return; }
        Show();
    }

    private void Show()
    {
        bool caret = IsFocused && (int)(m_Blink / CaretBlinkSeconds) % 2 == 0;
        if (TextComponent.Exists()) TextComponent!.Value = m_Text + (caret ? "|" : "");
        if (Placeholder.Exists()) Placeholder!.Enabled = m_Text.Length == 0 && !IsFocused;
    }
}
