namespace Game;

public delegate void Delegate_PressedUI(object obj, bool pressed);
public delegate void Delegate_Int(int value);

/// <summary>Reports pointer down (true) and up (false) on its object to one callback.</summary>
public class PressedListener : Component, IPointerDownHandler, IPointerUpHandler
{
    protected Delegate_PressedUI? m_OnPointerUpDownDel;

    public void set_PointUpDownDel(Delegate_PressedUI? del) => m_OnPointerUpDownDel = del;

    public virtual void OnPointerDown(PointerEventData e) => m_OnPointerUpDownDel?.Invoke(SceneObject, true);
    public virtual void OnPointerUp(PointerEventData e) => m_OnPointerUpDownDel?.Invoke(SceneObject, false);
}

/// <summary>
/// The timing of a press-and-hold: a press held for the hold time fires the hold action once (and the
/// click of that press is swallowed); a shorter press stays a click. Kept apart from the button so the
/// timing can be driven frame by frame.
/// </summary>
public sealed class PressHold
{
    public float m_PressActionTime = 1f;
    public int m_Index;
    public Action? m_ClickActionDel;
    public Action<int>? m_PressActionDel;
    public bool bPress { get; private set; }
    public float m_fRunTime { get; private set; }
    public bool bPressActionCall { get; private set; }

    /// <summary>Fill of the progress image, 0 to 1 while held.</summary>
    public float Fill => m_PressActionTime <= 0 ? 1 : Math.Min(1, m_fRunTime / m_PressActionTime);
    /// <summary>The progress image shows from pointer down until the pointer goes up.</summary>
    public bool ShowProgress { get; private set; }

    public void set_PressBtn(Action? click, Action<int>? hold, int index)
    {
        m_ClickActionDel = click;
        m_PressActionDel = hold;
        m_Index = index;
    }

    public void PointerChanged(bool pressed)
    {
        if (m_PressActionDel == null) return;
        bPress = pressed;
        m_fRunTime = 0;
        if (pressed) bPressActionCall = false;
        ShowProgress = pressed;
    }

    public void Tick(float dt)
    {
        if (!bPress || m_PressActionDel == null) return;
        m_fRunTime += dt;
        if (m_fRunTime < m_PressActionTime) return;
        bPress = false;
        bPressActionCall = true;
        m_PressActionDel(m_Index);
        m_fRunTime = m_PressActionTime;
    }

    /// <summary>The button's click (after pointer up over it).</summary>
    public void Click()
    {
        if (bPressActionCall) return;
        m_ClickActionDel?.Invoke();
    }
}

/// <summary>A button that tells a click from a press held for <see cref="PressHold.m_PressActionTime"/>;
/// the optional progress image fills while it is held.</summary>
public class PressBtn : PressedListener
{
    public Button? m_Btn;
    public Image? m_PressImg;
    public readonly PressHold hold = new();
    bool m_bWired;

    public void set_PressBtn(Action? click, Action<int>? holdAction, int index)
    {
        hold.set_PressBtn(click, holdAction, index);
        Wire();
    }

    void Wire()
    {
        if (m_bWired) return;
        m_bWired = true;
        set_PointUpDownDel(OnPosToggleDown);
        m_Btn ??= GetComponent<Button>();
        m_Btn?.OnClick.AddListener(hold.Click);
        ShowImage();
    }

    protected override void OnStart() => Wire();

    void OnPosToggleDown(object obj, bool pressed)
    {
        hold.PointerChanged(pressed);
        ShowImage();
    }

    protected override void OnUpdate()
    {
        hold.Tick(Time.DeltaTime);
        ShowImage();
    }

    void ShowImage()
    {
        if (m_PressImg == null) return;
        m_PressImg.SceneObject.SetActive(hold.ShowProgress);
        m_PressImg.FillAmount = hold.Fill;
    }
}
