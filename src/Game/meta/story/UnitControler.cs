namespace Game;

/// <summary>Animation names of a character: a view prefix ("F_" front, "B_" back) and "Idle" or "Walk".</summary>
public static class AniName
{
    public const string NONE = "NONE";
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public static readonly string[] FrontBack = { "F_", "B_" };
}

public enum UnitConState { NONE = 0, IDLE = 1, MOVE = 2 }

/// <summary>
/// A character that walks in the screen plane: a front and a back model, idle and walking animations for
/// each, a heading that picks the model and mirrors it, and a depth from its height so lower characters
/// stand in front. Left alone (no story playing) it waits 3 s and walks to a random spot, for ever; all
/// its waits and walks run on the tween records, so it does nothing of its own each frame.
/// </summary>
public class UnitControler : Component
{
    /// <summary>Walking pace in world units a second, whatever speed a caller asks for.</summary>
    public const float WalkSpeed = 200f;
    public const float IdleWait = 3f;

    public Animator? ani;
    public string playAni = "";
    public int DicKeyIdx { get; set; }
    public int UseUnitObjIdx { get; set; }
    public SceneObject?[] UnitObj = new SceneObject?[2];
    public UnitConState unitConState { get; set; } = UnitConState.NONE;
    public bool initFlg;
    public float MoveAngle;

    protected override void OnStart() => init();

    public void init()
    {
        if (initFlg) return;
        UseUnitObjIdx = 0;
        initFlg = true;
        set_UnitObjActive();
        set_State(UnitConState.IDLE);
    }

    /// <summary>True when the heading points into the screen (the back model shows).</summary>
    public bool get_ChkFlont() => MoveAngle < 90f || MoveAngle > 270f;

    public void set_State(UnitConState _state)
    {
        unitConState = _state;
        int want = get_ChkFlont() ? 1 : 0;
        if (want != UseUnitObjIdx) { UseUnitObjIdx = want; set_UnitObjActive(); }
        if (_state == UnitConState.IDLE && !StoryManager.instance.isPlay)
            TransManager.instance.Get(SceneObject).Delay.set(IdleWait, get_ResultAI);
        set_Ani();
    }

    public void set_Ani()
    {
        if (unitConState is not (UnitConState.IDLE or UnitConState.MOVE)) return;
        string name = AniName.FrontBack[get_ChkFlont() ? 1 : 0] + (unitConState == UnitConState.MOVE ? AniName.Walk : AniName.Idle);
        set_Ani(name);
    }

    public void set_Ani(string _aniNmae)
    {
        if (_aniNmae == playAni) return;
        playAni = _aniNmae;
        // The look has no blend between poses, so the cross-fade is a switch to the new state.
        if (ani.Exists()) ani.Play(_aniNmae);
    }

    public void reset_Ani() => set_Ani(playAni);

    public void set_UnitObjActive()
    {
        for (int i = 0; i < UnitObj.Length; i++)
            if (UnitObj[i].Exists()) UnitObj[i]!.SetActive(i == UseUnitObjIdx);
    }

    /// <summary>Wanders: a random spot on the floor, walked to at the usual pace.</summary>
    public void get_ResultAI(Trans _trans)
    {
        if (!this) return;
        var point = new Vector3(Rng.Range(-1000f, 1000f), Rng.Range(-500f, 200f), 0f);
        set_Move(point, 0f);
    }

    public void moveEnd(Trans _trans)
    {
        if (!this) return;
        set_State(UnitConState.IDLE);
    }

    public void set_Move(Vector3 _movePoint, float _speed)
    {
        var here = Transform.Position;
        float d = Vector2.Distance(new Vector2(_movePoint.X, _movePoint.Y), new Vector2(here.X, here.Y));
        var target = new Vector3(_movePoint.X, _movePoint.Y, get_sortPostZ(_movePoint.Y));
        TransManager.instance.Get(SceneObject).position.set(false, target, d / WalkSpeed, moveEnd);
        set_Angle(GetAngle(_movePoint.X, _movePoint.Y, here.X, here.Y), false);
        set_State(UnitConState.MOVE);
    }

    public void set_Angle(float _angle, bool _chkFontBackObj)
    {
        float a = (_angle + 90f) % 360f;
        if (a < 0) a += 360f;
        MoveAngle = a;
        Transform.LocalScale = MoveAngle > 180f ? new Vector3(1, 1, 1) : new Vector3(-1, 1, 1);
        if (!_chkFontBackObj) return;
        UseUnitObjIdx = get_ChkFlont() ? 1 : 0;
        set_UnitObjActive();
        set_Ani();
    }

    public static float GetAngle(float startX, float startY, float endX, float endY) =>
        MathF.Atan2(endY - startY, endX - startX) * 57.295776f;

    public static float GetAngle(Vector2 _a, Vector2 _b) => GetAngle(_a.X, _a.Y, _b.X, _b.Y);

    public void set_position(Vector3 _pos) => Transform.Position = new Vector3(_pos.X, _pos.Y, get_sortPostZ(_pos.Y));

    public static float get_sortPostZ(float _ypos) => _ypos / 10f - 500f;

    public void Release() => Destroy(SceneObject);
}

/// <summary>
/// Draws a character's pose: the active model's sprite follows the animator's state ("F_Walk" and so
/// on) through its frames, so idling breathes and walking steps.
/// </summary>
public class UnitLook : Component
{
    public Animator? Ani;
    public SpriteRenderer?[] Models = new SpriteRenderer?[2];
    /// <summary>Sprite name prefix; frames are "{prefix}{state}_{n}".</summary>
    public string SpritePrefix = "unit1_";
    public static readonly Dictionary<string, (int frames, float fps)> Poses = new()
    {
        ["F_Idle"] = (2, 2.5f), ["B_Idle"] = (2, 2.5f), ["F_Walk"] = (4, 8f), ["B_Walk"] = (4, 8f),
    };

    protected override void OnLateUpdate()
    {
        if (!Ani.Exists() || Ani.CurrentState is not { } state || !Poses.TryGetValue(state, out var pose)) return;
        int frame = (int)(Ani.TotalStateTime * pose.fps) % pose.frames;
        int model = state.StartsWith(AniName.FrontBack[1], StringComparison.Ordinal) ? 1 : 0;
        var sr = Models[model];
        if (sr.Exists()) sr.SpriteName = $"{SpritePrefix}{state}_{frame}";
    }
}
