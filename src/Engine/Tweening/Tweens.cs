using System.Reflection;

namespace Engine;

/// <summary>
/// The engine's tween library: moves (world or local), scales, local rotations, colours of anything with a
/// <c>Color</c> property (sprite renderers, interface images and texts), plain values and delayed calls.
/// Tweens tick once per frame in the frame update of one hidden, persistent runner object, in the order
/// they were made; a tween made during a frame starts advancing on the runner's next tick.
/// </summary>
public static class Tweens
{
    private static readonly List<Tween> s_Tweens = new();
    private static TweenRunner? s_Runner;
    private static readonly Dictionary<Type, PropertyInfo?> s_ColorProps = new();

    static Tweens()
    {
        Runtime.OnReset += Clear;
    }

    /// <summary>Every tween not yet done, in the order they were made.</summary>
    public static IReadOnlyList<Tween> Active => s_Tweens;

    // ---- moves -------------------------------------------------------------------------------------

    /// <summary>Moves to a world position.</summary>
    public static Tween Move(SceneObject obj, Vector3 to, float seconds)
    {
        var tr = obj.Transform;
        Vector3 from = default;
        return Add(new Tween(obj, seconds, () => from = tr.Position, p => tr.Position = Vector3.Lerp(from, to, p)));
    }

    public static Tween MoveLocal(SceneObject obj, Vector3 to, float seconds)
    {
        var tr = obj.Transform;
        Vector3 from = default;
        return Add(new Tween(obj, seconds, () => from = tr.LocalPosition, p => tr.LocalPosition = Vector3.Lerp(from, to, p)));
    }

    /// <summary>Moves only the local x (the other two axes stay free for other tweens).</summary>
    public static Tween MoveLocalX(SceneObject obj, float to, float seconds)
    {
        var tr = obj.Transform;
        float from = 0;
        return Add(new Tween(obj, seconds, () => from = tr.LocalPosition.X,
            p => { var v = tr.LocalPosition; v.X = from + (to - from) * p; tr.LocalPosition = v; }));
    }

    public static Tween MoveLocalY(SceneObject obj, float to, float seconds)
    {
        var tr = obj.Transform;
        float from = 0;
        return Add(new Tween(obj, seconds, () => from = tr.LocalPosition.Y,
            p => { var v = tr.LocalPosition; v.Y = from + (to - from) * p; tr.LocalPosition = v; }));
    }

    // ---- scale and rotation -------------------------------------------------------------------------

    public static Tween Scale(SceneObject obj, Vector3 to, float seconds)
    {
        var tr = obj.Transform;
        Vector3 from = default;
        return Add(new Tween(obj, seconds, () => from = tr.LocalScale, p => tr.LocalScale = Vector3.Lerp(from, to, p)));
    }

    /// <summary>Turns the local Euler angles to the given angles, each axis on its own, in degrees.</summary>
    public static Tween RotateLocal(SceneObject obj, Vector3 toEuler, float seconds)
    {
        var tr = obj.Transform;
        Vector3 from = default;
        return Add(new Tween(obj, seconds, () => from = tr.LocalEulerAngles, p => tr.LocalEulerAngles = Vector3.Lerp(from, toEuler, p)));
    }

    // ---- colours -----------------------------------------------------------------------------------

    /// <summary>
    /// Tweens the <c>Color</c> property of a component (a sprite renderer, an interface image or text).
    /// A component without a writable Color property gets a tween that only waits (and still completes).
    /// </summary>
    public static Tween Color(Component target, Color to, float seconds)
    {
        var prop = ColorProperty(target.GetType());
        Color from = default;
        if (prop is null)
            return Add(new Tween(target.SceneObject, seconds, () => { }, _ => { }, () => (bool)target));
        return Add(new Tween(target.SceneObject, seconds,
            () => from = (Color)prop.GetValue(target)!,
            p => prop.SetValue(target, LerpUnclamped(from, to, p)),
            () => (bool)target));
    }

    /// <summary>Tweens only the alpha of a component's <c>Color</c>.</summary>
    public static Tween Alpha(Component target, float to, float seconds)
    {
        var prop = ColorProperty(target.GetType());
        float from = 0;
        if (prop is null)
            return Add(new Tween(target.SceneObject, seconds, () => { }, _ => { }, () => (bool)target));
        return Add(new Tween(target.SceneObject, seconds,
            () => from = ((Color)prop.GetValue(target)!).A,
            p => { var c = (Color)prop.GetValue(target)!; c.A = from + (to - from) * p; prop.SetValue(target, c); },
            () => (bool)target));
    }

    /// <summary>Reads a component's colour through its <c>Color</c> property (white when it has none).</summary>
    public static Color GetColor(Component target)
    {
        var prop = ColorProperty(target.GetType());
        return prop is null ? Engine.Color.White : (Color)prop.GetValue(target)!;
    }

    /// <summary>Writes a component's colour through its <c>Color</c> property; false when it has none.</summary>
    public static bool SetColor(Component target, Color c)
    {
        var prop = ColorProperty(target.GetType());
        if (prop is null) return false;
        prop.SetValue(target, c);
        return true;
    }

    // ---- plain values and timers ---------------------------------------------------------------------

    /// <summary>A float from one value to another handed to a setter each frame; owned by obj when given.</summary>
    public static Tween Value(SceneObject? owner, float from, float to, float seconds, Action<float> set)
        => Add(new Tween(owner, seconds, () => { }, p => set(from + (to - from) * p)));

    /// <summary>Calls the action after the given seconds; owned by obj when given (cancelled with it).</summary>
    public static Tween DelayedCall(SceneObject? owner, float seconds, Action action)
        => Add(new Tween(owner, 0f, () => { }, _ => { }).SetDelay(seconds).OnComplete(action));

    // ---- cancelling and queries ----------------------------------------------------------------------

    /// <summary>Cancels every tween of the object (no completion callbacks). Returns how many.</summary>
    public static int Cancel(SceneObject? obj)
    {
        if (obj is null) return 0;
        int n = 0;
        foreach (var t in s_Tweens)
            if (!t.IsDone && ReferenceEquals(t.Owner, obj)) { t.Cancel(); n++; }
        return n;
    }

    public static int Cancel(Component? c) => c is null ? 0 : Cancel(c.SceneObject);

    /// <summary>Cancels one tween by its id; false when no such tween runs.</summary>
    public static bool Cancel(int id)
    {
        foreach (var t in s_Tweens)
            if (t.Id == id && !t.IsDone) { t.Cancel(); return true; }
        return false;
    }

    public static bool IsTweening(SceneObject? obj)
    {
        if (obj is null) return false;
        foreach (var t in s_Tweens)
            if (!t.IsDone && ReferenceEquals(t.Owner, obj)) return true;
        return false;
    }

    public static bool IsTweening(int id)
    {
        foreach (var t in s_Tweens)
            if (t.Id == id && !t.IsDone) return true;
        return false;
    }

    /// <summary>Drops every tween at once (no callbacks).</summary>
    public static void Clear()
    {
        foreach (var t in s_Tweens) t.Cancel();
        s_Tweens.Clear();
        s_Runner = null;
    }

    // ---- machinery ---------------------------------------------------------------------------------

    private static Tween Add(Tween t)
    {
        EnsureRunner();
        s_Tweens.Add(t);
        return t;
    }

    private static void EnsureRunner()
    {
        if (s_Runner) return;
        if (s_Runner is not null)
        {
            // The runner went with the world (a reset): the tweens it held belong to a world that is gone.
            foreach (var t in s_Tweens) t.Cancel();
            s_Tweens.Clear();
        }
        var go = new SceneObject("[Tweens]");
        SceneObject.KeepAcrossScenes(go);
        s_Runner = go.AddComponent<TweenRunner>();
    }

    internal static void Tick()
    {
        if (s_Tweens.Count == 0) return;
        float dt = Time.DeltaTime, udt = Time.UnscaledDeltaTime;
        // Walk a snapshot: callbacks may make or cancel tweens; new ones start on the next tick.
        int count = s_Tweens.Count;
        for (int i = 0; i < count && i < s_Tweens.Count; i++)
            s_Tweens[i].Step(dt, udt);
        s_Tweens.RemoveAll(t => t.IsDone);
    }

    private static PropertyInfo? ColorProperty(Type type)
    {
        if (s_ColorProps.TryGetValue(type, out var p)) return p;
        p = type.GetProperty("Color", BindingFlags.Public | BindingFlags.Instance);
        if (p is null || p.PropertyType != typeof(Color) || !p.CanRead || !p.CanWrite) p = null;
        s_ColorProps[type] = p;
        return p;
    }

    private static Color LerpUnclamped(Color a, Color b, float t)
        => new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>The hidden component that ticks the tween library once per frame.</summary>
public sealed class TweenRunner : Component
{
    protected override void OnUpdate() => Tweens.Tick();
}
