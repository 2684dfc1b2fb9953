namespace Game;

/// <summary>The tween record of one scene object: up to five channels, updated in the fixed order
/// position, Scale, Rotation, Active, Delay.</summary>
public class Trans
{
    private readonly SceneObject m_Obj;
    private Transform? m_trsfrm;
    private bool m_Finish;
    private PositionTrans? m_position;
    private ScaleTrans? m_Scale;
    private RotationTrans? m_Rotation;
    private ActiveTrans? m_Active;
    private DelayTrans? m_Delay;

    /// <summary>When true the object is destroyed at the moment the record finishes.</summary>
    public bool DeleteObject;

    public Trans(SceneObject obj)
    {
        m_Obj = obj;
        TransManager.instance.Add(this);
    }

    public SceneObject Obj => m_Obj;

    public Transform? trsfrm
    {
        get
        {
            if (m_trsfrm is null && m_Obj) m_trsfrm = m_Obj.Transform;
            return m_trsfrm;
        }
    }

    public bool Finish => m_Finish;

    public PositionTrans position => m_position ??= new PositionTrans(this);
    public ScaleTrans Scale => m_Scale ??= new ScaleTrans(this);
    public RotationTrans Rotation => m_Rotation ??= new RotationTrans(this);
    public ActiveTrans Active => m_Active ??= new ActiveTrans(this);
    public DelayTrans Delay => m_Delay ??= new DelayTrans(this);

    /// <summary>The five channel slots in their fixed order (empty slots null).</summary>
    public TransDefault?[] TransList => new TransDefault?[] { m_position, m_Scale, m_Rotation, m_Active, m_Delay };

    /// <summary>Sets every existing channel's timers to run the given seconds from now.</summary>
    public float TotlaTimer
    {
        set
        {
            foreach (var c in TransList)
                if (c is not null) c.SetTotalTimer(value);
        }
    }

    /// <summary>Drops every channel where it stands; no callback runs. The record stays registered.</summary>
    public void Init()
    {
        m_position = null;
        m_Scale = null;
        m_Rotation = null;
        m_Active = null;
        m_Delay = null;
        m_Finish = false;
    }

    public void AllSkip()
    {
        foreach (var c in TransList) c?.Skip();
    }

    public void Update() => Update(Time.DeltaTime);

    public void Update(float deltaTime)
    {
        if (!m_Obj)
        {
            m_Finish = true;
            return;
        }
        foreach (var c in TransList) c?.Update(deltaTime);
        if (!IsStillFinished()) return;
        m_Finish = true;
        if (DeleteObject && m_Obj) EngineObject.Destroy(m_Obj);
    }

    /// <summary>Every existing channel has finished (or the object is gone).</summary>
    internal bool IsStillFinished()
    {
        if (!m_Obj) return true;
        foreach (var c in TransList)
            if (c is not null && !c.finish) return false;
        return true;
    }

    internal void ClearFinish() => m_Finish = false;
}
