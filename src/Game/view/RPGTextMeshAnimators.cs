namespace Game;

/// <summary>
/// The saw-tooth clock the mesh-text animators share: it runs on scaled time from 0 to the duration,
/// then starts again at 0, so a paused game holds the look where it is.
/// </summary>
public abstract class RPGAniBase : Component
{
    public float time;
    public float Duration = 1f;

    /// <summary>The cycle's fraction after this frame, 0 to 1.</summary>
    protected float Tick()
    {
        time += Time.DeltaTime;
        if (time > Duration) time = 0f;
        // A duration of 0 or less would divide by zero: such a clock stands at its start.
        if (Duration <= 0f) return 0f;
        return Math.Clamp(time / Duration, 0f, 1f);
    }
}

/// <summary>Base of the animators that recolour a mesh text (their own object's when none is given).</summary>
public abstract class RPGAniTextBase : RPGAniBase
{
    public RPGTextMesh? TextMesh;

    protected override void OnStart()
    {
        if (!TextMesh.Exists()) TextMesh = GetComponent<RPGTextMesh>();
    }

    protected override void OnUpdate()
    {
        float f = Tick();
        if (TextMesh.Exists()) Apply(TextMesh, f);
    }

    protected abstract void Apply(RPGTextMesh text, float f);
}

/// <summary>Fades the fill colour from one colour to another, over and over.</summary>
public class RPGAniColor : RPGAniTextBase
{
    public Color StartColor = Color.Black;
    public Color EndColor = Color.White;

    public RPGAniColor() => Duration = 2f;

    protected override void Apply(RPGTextMesh text, float f)
    {
        var c = Color.LerpUnclamped(StartColor, EndColor, f);
        text.SetColor(c, c);
    }
}

/// <summary>Moves both colours of a two-colour fill, each between its own pair.</summary>
public class RPGAniGradientColor : RPGAniTextBase
{
    public Color StartTopColor = Color.Black;
    public Color EndTopColor = Color.White;
    public Color StartBottomColor = Color.White;
    public Color EndBottomColor = Color.Black;

    protected override void Apply(RPGTextMesh text, float f) =>
        text.SetColor(Color.LerpUnclamped(StartTopColor, EndTopColor, f), Color.LerpUnclamped(StartBottomColor, EndBottomColor, f));
}

/// <summary>Cycles the outline colour (stored even while the outline is off).</summary>
public class RPGAniOutLineColor : RPGAniTextBase
{
    public Color StartColor = Color.Black;
    public Color EndColor = Color.White;

    protected override void Apply(RPGTextMesh text, float f) => text.SetOutlineColor(Color.LerpUnclamped(StartColor, EndColor, f));
}

/// <summary>Cycles the shadow colour (stored even while the shadow is off).</summary>
public class RPGAniShadowColor : RPGAniTextBase
{
    public Color StartColor = Color.Black;
    public Color EndColor = Color.White;

    protected override void Apply(RPGTextMesh text, float f) => text.SetShadowColor(Color.LerpUnclamped(StartColor, EndColor, f));
}

/// <summary>Grows its object from one scale to another, then snaps back; z stays 1.</summary>
public class RPGAniScale : RPGAniBase
{
    public float StartScale = 1f;
    public float EndScale = 3f;
    private Transform? _transform;

    public RPGAniScale() => Duration = 2f;

    protected override void OnStart() => _transform = Transform;

    protected override void OnUpdate()
    {
        float f = Tick();
        float v = StartScale + (EndScale - StartScale) * f;
        (_transform ?? Transform).LocalScale = new Vector3(v, v, 1f);
    }
}
