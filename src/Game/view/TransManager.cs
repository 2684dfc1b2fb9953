namespace Game;

/// <summary>Callback of a tween record's channel; receives the record.</summary>
public delegate void TransDel(Trans trans);

/// <summary>An easing: float(start, end, linear progress).</summary>
public delegate float EasingFunction(float start, float end, float value);

/// <summary>
/// The game's tween system: one persistent manager ticking one record per animated scene object, once per
/// frame with the frame's scaled delta time (a time scale of 0 pauses every tween).
/// </summary>
public class TransManager : Component, IBoardTrans
{
    private static TransManager? m_instance;

    /// <summary>The live records, one per object.</summary>
    public Dictionary<SceneObject, Trans> TransList = new();
    /// <summary>Objects whose records are dropped at the end of the current tick.</summary>
    public Queue<SceneObject> DeleleteQue = new();
    /// <summary>While true no record advances.</summary>
    public bool PauseFlag;

    private readonly Queue<Trans> m_WorkQue = new();

    public static TransManager instance
    {
        get
        {
            if (!m_instance)
            {
                var go = new SceneObject("TransManager");
                m_instance = go.AddComponent<TransManager>();
                SceneObject.KeepAcrossScenes(go);
            }
            return m_instance!;
        }
    }

    /// <summary>The record of obj, made (and registered) when there is none.</summary>
    public Trans Get(SceneObject obj)
    {
        if (TransList.TryGetValue(obj, out var t)) return t;
        return new Trans(obj);
    }

    public void Add(Trans trans) => TransList[trans.Obj] = trans;

    // The board's timed scales and moves (local), with its end call when it gives one.
    void IBoardTrans.set_Scale(SceneObject obj, Vector3 target, float seconds, Action? endDel) =>
        Get(obj).Scale.set(true, target, seconds, endDel == null ? null : _ => endDel());

    void IBoardTrans.set_Position(SceneObject obj, Vector3 target, float seconds, Action? endDel) =>
        Get(obj).position.set(true, target, seconds, endDel == null ? null : _ => endDel());

    public Trans? GetTransData(SceneObject obj) => TransList.TryGetValue(obj, out var t) ? t : null;

    public void Delete(SceneObject obj) => TransList.Remove(obj);

    public void AllDelete() => TransList.Clear();

    public void AllPause() => PauseFlag = true;

    public void AllResume() => PauseFlag = false;

    public void AllSkip()
    {
        foreach (var t in TransList.Values.ToArray()) t.AllSkip();
    }

    protected override void OnUpdate() => Tick(Time.DeltaTime);

    /// <summary>One tick of every record with the given delta time (the frame update passes the scaled frame time).</summary>
    public void Tick(float deltaTime)
    {
        if (PauseFlag || TransList.Count == 0) return;
        foreach (var t in TransList.Values) m_WorkQue.Enqueue(t);
        var finished = new List<Trans>();
        while (m_WorkQue.Count > 0)
        {
            var t = m_WorkQue.Dequeue();
            t.Update(deltaTime);
            if (t.Finish)
            {
                DeleleteQue.Enqueue(t.Obj);
                finished.Add(t);
            }
        }
        // A record is dropped only when the map still holds that very record and it is still finished: an
        // end callback later in the tick may have set a new tween on a record that finished earlier in it.
        int i = 0;
        while (DeleleteQue.Count > 0)
        {
            var obj = DeleleteQue.Dequeue();
            var rec = finished[i++];
            if (!TransList.TryGetValue(obj, out var held) || !ReferenceEquals(held, rec)) continue;
            if (rec.IsStillFinished()) Delete(obj);
            else rec.ClearFinish();
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(m_instance, this)) m_instance = null;
    }
}

/// <summary>Static shortcuts: fetch a record's channel, reset it and hand it back.</summary>
public static class TransAni
{
    public static PositionTrans position(SceneObject obj)
    {
        var c = TransManager.instance.Get(obj).position;
        c.Init();
        return c;
    }

    public static ScaleTrans Scale(SceneObject obj)
    {
        var c = TransManager.instance.Get(obj).Scale;
        c.Init();
        return c;
    }

    public static RotationTrans Rotate(SceneObject obj)
    {
        var c = TransManager.instance.Get(obj).Rotation;
        c.Init();
        return c;
    }

    public static void DeleteTrans(SceneObject obj) => TransManager.instance.Delete(obj);
}
