/*
 * Moves a value from a start to an end over time, either on an object's position, scale or
 * rotation or as a plain float. Each TransVector.set overload goes through Setup, which stores the
 * timing and callbacks and assigns Value. In the transform channels that assignment also captures
 * Start from ObjData and End from the target. SetStartObject, SetObjectChange and SetFinalObject
 * then write the start, eased and end values through ObjData. The transform subclasses therefore
 * override only what Value and ObjData mean, and the bezier class also overrides how the eased
 * point is found.
 */
namespace Game;

/// <summary>A channel that changes a 3-component value from Start to End.</summary>
public class TransVector : TransDefault
{
    public Vector3 Start;
    protected Vector3 End;
    private Vector3 m_Value;
    /// <summary>
    /// Backs ObjData only where it is not overridden; the transform channels read and write the
    /// live transform instead.
    /// </summary>
    private Vector3 m_ObjData;

    public TransVector(Trans parent) : base(parent) { }

    public virtual Vector3 Value { get => m_Value; set => m_Value = value; }
    public virtual Vector3 ObjData { get => m_ObjData; set => m_ObjData = value; }

    /// <summary>Takes a new target and starts the change from where the object stands now.</summary>
    protected void aim_FromObject(Vector3 target)
    {
        // Writes the field, not Value: the overriding setters call this method, so going through
        // Value would recurse without end.
        m_Value = target;
        Start = ObjData;
        End = target;
    }

    /// <summary>The record's transform while its object lives, else null.</summary>
    protected Transform? liveTransform
    {
        get
        {
            // Tests both for a null reference and for an object that converts to false, so ObjData
            // reads zero and ignores writes in either case.
            var tr = ParantTrans.trsfrm;
            return tr is null || !tr ? null : tr;
        }
    }

    /// <summary>
    /// Hides the base Init to return this type for chaining; a call through a TransDefault
    /// reference runs the base version.
    /// </summary>
    public new TransVector Init()
    {
        base.Init();
        return this;
    }

    private void Setup(bool isLocal, Vector3 target, float seconds, EasingFunction? easing, float delay,
        TransDel? startDel, TransDel? updateDel, TransDel? endDel)
    {
        base.Init();
        // Must come before Value: its setter may read ObjData to fill Start, and ObjData picks
        // local or world space from this flag.
        m_isLocal = isLocal;
        Value = target;
        m_StartTimer = 0;
        m_valueTimer = 0;
        m_EndTimer = seconds;
        type = easing ?? TransType.linear;
        m_delayValue = 0;
        m_delayMax = delay;
        StartDel = startDel;
        UpdateDel = updateDel;
        EndDel = endDel;
    }

    public void set(bool isLocal, Vector3 target) => Setup(isLocal, target, 0, null, 0, null, null, null);
    public void set(bool isLocal, Vector3 target, float seconds) => Setup(isLocal, target, seconds, null, 0, null, null, null);
    public void set(bool isLocal, Vector3 target, float seconds, TransDel? endDel) => Setup(isLocal, target, seconds, null, 0, null, null, endDel);
    public void set(bool isLocal, Vector3 target, float seconds, EasingFunction? easing) => Setup(isLocal, target, seconds, easing, 0, null, null, null);
    public void set(bool isLocal, Vector3 target, float seconds, EasingFunction? easing, TransDel? endDel) => Setup(isLocal, target, seconds, easing, 0, null, null, endDel);
    /// <summary>
    /// A float in fourth place is the delay, while a delegate there is an easing or an end
    /// callback. The longest overload also puts the delay before the easing.
    /// </summary>
    public void set(bool isLocal, Vector3 target, float seconds, float delay) => Setup(isLocal, target, seconds, null, delay, null, null, null);
    public void set(bool isLocal, Vector3 target, float seconds, float delay, TransDel? endDel) => Setup(isLocal, target, seconds, null, delay, null, null, endDel);
    public void set(bool isLocal, Vector3 target, float seconds, EasingFunction? easing, float delay) => Setup(isLocal, target, seconds, easing, delay, null, null, null);
    public void set(bool isLocal, Vector3 target, float seconds, EasingFunction? easing, float delay, TransDel? endDel) => Setup(isLocal, target, seconds, easing, delay, null, null, endDel);
    public void set(bool isLocal, Vector3 target, float seconds, float delay, EasingFunction? easing, TransDel? startDel, TransDel? updateDel, TransDel? endDel)
        => Setup(isLocal, target, seconds, easing, delay, startDel, updateDel, endDel);

    public override void SetObjectChange()
    {
        // The eased progress is not clamped here, so an easing above 1 passes End. From 0 to 10,
        // progress 0.25 gives 2.5 and 1.1 gives 11.
        float p = GetEasingFunction();
        ObjData = Start + (End - Start) * p;
    }

    /// <summary>
    /// Writes End itself instead of an eased result, so the last value is exact whatever the easing
    /// returns.
    /// </summary>
    public override void SetFinalObject() => ObjData = End;
    public override void SetStartObject() => ObjData = Start;
}

/// <summary>A vector channel that may bend through a quadratic curve's control point.</summary>
public class TransVectorBezier : TransVector
{
    /// <summary>The control point; (0, 0, 0) means a straight line.</summary>
    public Vector3 Middle;

    public TransVectorBezier(Trans parent) : base(parent) { }

    public TransVectorBezier SetMidValue(Vector3 middle)
    {
        Middle = middle;
        return this;
    }

    public override void SetObjectChange()
    {
        // Compares the squared length, so a control point shorter than 0.00001 counts as none and
        // the straight blend is used.
        if (Middle.LengthSquared() < 1e-10f)
        {
            base.SetObjectChange();
            return;
        }
        ObjData = getBezier(Start, Middle, End, GetEasingFunction());
    }

    /// <summary>The quadratic Bezier point; t is not clamped.</summary>
    public static Vector3 getBezier(Vector3 start, Vector3 mid, Vector3 end, float t)
    {
        // The weights add up to 1. With start (0,0,0), mid (10,10,0), end (20,0,0) and t 0.5 they
        // are 0.25, 0.5 and 0.25, giving (10,5,0): the curve is pulled towards mid without
        // reaching it.
        float u = 1 - t;
        return u * u * start + 2 * u * t * mid + t * t * end;
    }
}

public class PositionTrans : TransVectorBezier
{
    public PositionTrans(Trans parent) : base(parent) { }

    public override Vector3 Value
    {
        get => base.Value;
        set => aim_FromObject(value);
    }

    public override Vector3 ObjData
    {
        get
        {
            var tr = liveTransform;
            if (tr is null) return default;
            return m_isLocal ? tr.LocalPosition : tr.Position;
        }
        set
        {
            var tr = liveTransform;
            if (tr is null) return;
            if (m_isLocal) tr.LocalPosition = value; else tr.Position = value;
        }
    }
}

public class ScaleTrans : TransVectorBezier
{
    public ScaleTrans(Trans parent) : base(parent) { }

    public override Vector3 Value
    {
        get => base.Value;
        set => aim_FromObject(value);
    }

    /// <summary>Reads the local or the world (lossy) scale; always writes the local scale.</summary>
    public override Vector3 ObjData
    {
        get
        {
            var tr = liveTransform;
            if (tr is null) return default;
            return m_isLocal ? tr.LocalScale : tr.LossyScale;
        }
        set
        {
            var tr = liveTransform;
            if (tr is null) return;
            tr.LocalScale = value;
        }
    }
}

public class RotationTrans : TransVector
{
    public RotationTrans(Trans parent) : base(parent) { }

    public override Vector3 Value
    {
        get => base.Value;
        set
        {
            // Without a live object the whole assignment is skipped, so Start, End and the stored
            // value keep what they had.
            if (ParantTrans.Obj) aim_FromObject(value);
        }
    }

    public override Vector3 ObjData
    {
        get
        {
            var tr = liveTransform;
            if (tr is null) return default;
            // The angles are blended as plain numbers on each axis: from 350 to 10, halfway is
            // 180. A target of 370 turns the short way.
            return m_isLocal ? tr.LocalEulerAngles : tr.EulerAngles;
        }
        set
        {
            var tr = liveTransform;
            if (tr is null) return;
            if (m_isLocal) tr.LocalEulerAngles = value; else tr.EulerAngles = value;
        }
    }
}

/// <summary>A plain float channel with no object behind it; completes when its delay runs out.</summary>
public class Transfloat : TransDefault
{
    protected float Start;
    protected float End;
    private float m_Value;
    private float m_ObjData;

    public Transfloat(Trans parent) : base(parent) { }

    public virtual float Value { get => m_Value; set => m_Value = value; }
    public virtual float ObjData { get => m_ObjData; set => m_ObjData = value; }

    public void set(float value) { Init(); Value = value; }
    public void set(float value, float delay) { Init(); Value = value; m_delayValue = 0; m_delayMax = delay; }
    /// <summary>
    /// EndDel is stored after the shorter overload has run Init, so nothing in Init can overwrite
    /// it.
    /// </summary>
    public void set(float value, float delay, TransDel? endDel) { set(value, delay); EndDel = endDel; }
    /// <summary>
    /// A null easing keeps the type that Init left, unlike the vector channels, where null selects
    /// linear.
    /// </summary>
    public void set(float value, float delay, EasingFunction? easing) { set(value, delay); if (easing is not null) type = easing; }

    public override void SetObjectChange() => ObjData = Start + (End - Start) * GetEasingFunction();
    public override void SetFinalObject() => ObjData = End;
    public override void SetStartObject() => ObjData = Start;
}
