namespace Game;

/// <summary>What a panel does with its buttons: each press reaches it by the pressed object's name.</summary>
public interface IButtonReceiver
{
    void Button_Up_Event(string name);
    void Button_Down_Event(string name);
}

/// <summary>
/// The shape every lobby and common panel shares: it shows itself in front of its siblings, hears its
/// buttons by name, answers the back key only while it is the front-most panel under its canvas, and
/// closes by destroying itself (its opener hears of it through the callback it gave).
/// </summary>
public abstract class LobbyPanel : Component, IButtonReceiver
{
    /// <summary>Show: active and drawn in front of its siblings. Hide: inactive and moved behind them.</summary>
    public virtual void Panel_View(bool show)
    {
        if (show)
        {
            SceneObject.SetActive(true);
            Panel_View_SetAsLastSibling();
        }
        else
        {
            SceneObject.SetActive(false);
            Panel_View_SetAsFirstSibling();
        }
    }

    public void Panel_View_SetAsLastSibling() => Transform.SetAsLastSibling();
    public void Panel_View_SetAsFirstSibling() => Transform.SetAsFirstSibling();

    public virtual void Button_Up_Event(string name) { }
    public virtual void Button_Down_Event(string name) { }

    /// <summary>
    /// True in the frame the back key went down, and only for the panel already in front: the test moves
    /// the panel to the last place and puts it back when that changed its place. A panel that closes
    /// itself on the key is only destroyed at the end of the frame, so the panel behind it still sees
    /// itself behind and does not react to the same press.
    /// </summary>
    public bool ESC_Key_Event() => EscapeTest(Transform);

    public static bool EscapeTest(Transform panel)
    {
        if (!Link_Script.ESC_Key_Check()) return false;
        int index = panel.GetSiblingIndex();
        panel.SetAsLastSibling();
        if (panel.GetSiblingIndex() == index) return true;
        panel.SetSiblingIndex(index);
        return false;
    }

    public virtual void Panel_Destroy() => Destroy(SceneObject);

    public static float ColorResult(int channel) => channel / 255f;

    /// <summary>The button the back key stands for on this panel (its close or OK button), or null for none.</summary>
    protected virtual string? BackKeyButton => null;

    protected override void OnUpdate()
    {
        string? back = BackKeyButton;
        if (back != null && ESC_Key_Event()) Button_Up_Event(back);
    }
}
