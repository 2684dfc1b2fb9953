namespace Game;

public enum TweenEffect_Control { COMPONENT = 0, CODE = 1 }
public enum TweenEffect_PlayType { ONCE = 0, LOOP = 1 }

/// <summary>
/// A configurable move, scale and turn of an interface object through the engine's tween library, on real
/// time (it also plays while the game is paused). Each channel's kind field is its ease when the channel
/// plays once and its loop kind when it loops.
/// </summary>
public class TweenEffect_Script : Component
{
    public TweenEffect_Control Control_Kind = TweenEffect_Control.COMPONENT;

    public bool Move_On;
    public Vector2 Move_Start_Pos;
    public Vector2 Move_End_Pos;
    public float Move_Time = 1f;
    public TweenEffect_PlayType Move_Play_Type = TweenEffect_PlayType.ONCE;
    public TweenKind Move_EaseType;

    public bool Scale_On;
    public Vector2 Scale_Start_Size = Vector2.One;
    public Vector2 Scale_End_Size = Vector2.One;
    public float Scale_Time = 1f;
    public TweenEffect_PlayType Scale_Play_Type = TweenEffect_PlayType.ONCE;
    public TweenKind Scale_EaseType;

    public bool Rotate_On;
    public Vector3 Rotate_Start_Angle;
    public Vector3 Rotate_End_Angle;
    public float Rotate_Time = 1f;
    public TweenEffect_PlayType Rotate_Play_Type = TweenEffect_PlayType.ONCE;
    public TweenKind Rotate_EaseType;

    protected override void OnCreate() => Start_Init();

    protected override void OnEnabled()
    {
        if (Control_Kind != TweenEffect_Control.CODE) TweenEffect_Play();
    }

    protected override void OnDisabled() => Start_Init();

    /// <summary>Cancels the object's tweens and puts each channel that is on at its start value.</summary>
    public void Start_Init()
    {
        Tweens.Cancel(SceneObject);
        if (Move_On) Transform.LocalPosition = new Vector3(Move_Start_Pos.X, Move_Start_Pos.Y, 0);
        // The third axis stays 1: a zero depth scale would make the object's world matrix singular.
        if (Scale_On) Transform.LocalScale = new Vector3(Scale_Start_Size.X, Scale_Start_Size.Y, 1);
        if (Rotate_On) Transform.LocalEulerAngles = Rotate_Start_Angle;
    }

    public void TweenEffect_Play()
    {
        if (Move_On)
            Configure(Tweens.MoveLocal(SceneObject, new Vector3(Move_End_Pos.X, Move_End_Pos.Y, 0), Move_Time), Move_Play_Type, Move_EaseType);
        if (Scale_On)
            Configure(Tweens.Scale(SceneObject, new Vector3(Scale_End_Size.X, Scale_End_Size.Y, 1), Scale_Time), Scale_Play_Type, Scale_EaseType);
        if (Rotate_On)
            Configure(Tweens.RotateLocal(SceneObject, Rotate_End_Angle, Rotate_Time), Rotate_Play_Type, Rotate_EaseType);
    }

    private static void Configure(Tween t, TweenEffect_PlayType play, TweenKind kind)
    {
        t.SetUnscaled();
        if (play == TweenEffect_PlayType.ONCE) t.SetEase(kind);
        else if (play == TweenEffect_PlayType.LOOP) t.SetLoop(kind.ToLoop() == LoopKind.Once ? LoopKind.Clamp : kind.ToLoop());
        else t.Cancel();
    }

    public void TweenEffect_Start()
    {
        Start_Init();
        TweenEffect_Play();
    }
}
