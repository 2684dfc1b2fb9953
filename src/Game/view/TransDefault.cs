namespace Game;

/// <summary>End rule of a tween channel.</summary>
public enum PlayMode
{
    once = 0,
    Loop = 1,
    DelayWithLoop = 2,
}

/// <summary>
/// The machinery every channel shares: a delay, a duration, an easing, start/update/end callbacks and the
/// end rule. Every channel's <c>set</c> begins with <see cref="Init"/>.
/// </summary>
public class TransDefault
{
    protected bool m_isLocal = true;
    public Trans ParantTrans;
    public EasingFunction type = TransType.linear;
    protected float m_StartTimer;
    protected float m_EndTimer;
    protected float m_valueTimer;
    public float m_delayValue;
    public float m_delayMax;
    public TransDel? StartDel;
    public TransDel? UpdateDel;
    public TransDel? EndDel;
    protected PlayMode m_playmode = PlayMode.once;
    public bool finish;

    public TransDefault(Trans parent)
    {
        ParantTrans = parent;
    }

    public bool isLocal { get => m_isLocal; set => m_isLocal = value; }

    public float Timer
    {
        set
        {
            m_StartTimer = 0;
            m_EndTimer = value;
            m_valueTimer = 0;
        }
    }

    public float delayTimer
    {
        get => m_delayMax;
        set
        {
            m_delayValue = 0;
            m_delayMax = value;
        }
    }

    public PlayMode playmode { get => m_playmode; set => m_playmode = value; }

    internal void SetTotalTimer(float value)
    {
        m_valueTimer = 0;
        m_StartTimer = 0;
        m_EndTimer = value;
    }

    /// <summary>Clears timers, delay and callbacks; linear easing, mode once, not finished.
    /// Keeps the space (local or world) and the owning record.</summary>
    public void Init()
    {
        m_StartTimer = 0;
        m_EndTimer = 0;
        m_valueTimer = 0;
        m_delayValue = 0;
        m_delayMax = 0;
        StartDel = null;
        UpdateDel = null;
        EndDel = null;
        type = TransType.linear;
        m_playmode = PlayMode.once;
        finish = false;
    }

    public void Update() => Update(Time.DeltaTime);

    public void Update(float deltaTime)
    {
        if (m_delayValue < m_delayMax)
        {
            m_delayValue += deltaTime;
            if (m_delayValue < m_delayMax) return;
            deltaTime = m_delayValue - m_delayMax;
            CallStartFuncion();
        }
        if (finish) return;
        m_valueTimer += deltaTime;
        if (m_valueTimer < m_EndTimer)
        {
            SetObjectChange();
        }
        else
        {
            switch (m_playmode)
            {
                case PlayMode.once:
                    finish = true;
                    SetFinalObject();
                    CallEndFuncion();
                    break;
                case PlayMode.Loop:
                    SetStartObject();
                    m_valueTimer = 0;
                    break;
                case PlayMode.DelayWithLoop:
                    m_delayValue = 0;
                    SetStartObject();
                    m_valueTimer = 0;
                    break;
            }
        }
        CallUpdateFuncion();
    }

    /// <summary>Applies the end value now; the end rule (and end callback) runs at the next update.</summary>
    public virtual void Skip()
    {
        SetFinalObject();
        m_valueTimer = m_EndTimer;
        m_delayValue = 0;
        m_delayMax = 0;
    }

    public bool TimerEndCheck()
    {
        if (m_delayValue < m_delayMax) return false;
        return m_valueTimer >= m_EndTimer;
    }

    /// <summary>The eased progress of elapsed / duration. Never NaN: a zero duration counts as complete.</summary>
    public float GetEasingFunction()
    {
        float linear = m_EndTimer > 0 ? m_valueTimer / m_EndTimer : 1f;
        return (type ?? TransType.linear)(m_StartTimer, 1, linear);
    }

    public virtual void SetObjectChange() { }
    public virtual void SetFinalObject() { }
    public virtual void SetStartObject() { }

    public void CallStartFuncion() => StartDel?.Invoke(ParantTrans);
    public void CallUpdateFuncion() => UpdateDel?.Invoke(ParantTrans);
    public void CallEndFuncion() => EndDel?.Invoke(ParantTrans);
}

/// <summary>A timer channel: runs its delay, then calls its end callback.</summary>
public class DelayTrans : TransDefault
{
    public DelayTrans(Trans parent) : base(parent) { }

    public void set(float seconds, TransDel? endDel)
    {
        Init();
        delayTimer = seconds;
        EndDel = endDel;
    }
}

/// <summary>An on/off channel: takes its end value when its delay runs out.</summary>
public class Transbool : TransDefault
{
    protected bool Start;
    protected bool End;
    private bool m_Value;
    private bool m_ObjData;

    public Transbool(Trans parent) : base(parent) { }

    public virtual bool Value { get => m_Value; set => m_Value = value; }
    public virtual bool ObjData { get => m_ObjData; set => m_ObjData = value; }

    public void set(bool value)
    {
        Init();
        Value = value;
    }

    public void set(bool value, float delay)
    {
        Init();
        Value = value;
        m_delayValue = 0;
        m_delayMax = delay;
    }

    public void set(bool value, float delay, TransDel? endDel)
    {
        set(value, delay);
        EndDel = endDel;
    }

    public void set(bool value, float delay, EasingFunction? easing)
    {
        set(value, delay);
        if (easing is not null) type = easing;
    }

    public override void SetObjectChange() => ObjData = End;
    public override void SetFinalObject() => ObjData = End;
    public override void SetStartObject() => ObjData = Start;
}

/// <summary>Switches the record's object on or off.</summary>
public class ActiveTrans : Transbool
{
    public ActiveTrans(Trans parent) : base(parent) { }

    public override bool Value
    {
        get => base.Value;
        set
        {
            base.Value = value;
            Start = ParantTrans.Obj ? ParantTrans.Obj.ActiveSelf : false;
            End = value;
        }
    }

    public override bool ObjData
    {
        get => ParantTrans.Obj && ParantTrans.Obj.ActiveSelf;
        set { if (ParantTrans.Obj) ParantTrans.Obj.SetActive(value); }
    }
}
