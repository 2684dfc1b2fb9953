namespace Game;

public enum SOUND_BUTTON_TYPE
{
    UP_EVENT = 0,
    DOWN_EVENT = 1,
    NO_SOUND = 2,
}

/// <summary>
/// The lobby's button: tells its panel of a press and a release by name, shrinks while held and plays
/// its sound. A press that turns into a drag (past the scene's drag threshold) is no release.
/// </summary>
public class Button_Script : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float HeldScale = 0.7f;
    public const float ScaleSpeed = 15f;
    // The lobby's ordinary button pop.
    public const int ButtonSound = 6;

    /// <summary>The panel that hears this button; when not set, the nearest panel up the parents.</summary>
    public Transform? Panel_Transform;
    public string Transform_Name = "";
    public SOUND_BUTTON_TYPE Sound_Button_Type = SOUND_BUTTON_TYPE.UP_EVENT;
    public int Sound_Index = ButtonSound;
    public bool Button_Down_Ani_Use = true;
    public bool OnPointerDown_Check;

    protected override void OnCreate()
    {
        if (Transform_Name.Length == 0) Transform_Name = SceneObject.Name;
    }

    public void Change_OJ_Name(string name) => Transform_Name = name;

    public void OnPointerDown(PointerEventData e)
    {
        OnPointerDown_Check = true;
        Deliver(r => r.Button_Down_Event(Transform_Name));
        if (Sound_Button_Type == SOUND_BUTTON_TYPE.DOWN_EVENT) PlaySound();
    }

    public void OnPointerUp(PointerEventData e)
    {
        OnPointerDown_Check = false;
        if (e.Dragging) return;
        Deliver(r => r.Button_Up_Event(Transform_Name));
        if (Sound_Button_Type == SOUND_BUTTON_TYPE.UP_EVENT) PlaySound();
    }

    protected override void OnDisabled() => OnPointerDown_Check = false;

    // Unscaled: a shop opened over a paused stage still answers with its buttons.
    protected override void OnUpdate()
    {
        if (!Button_Down_Ani_Use) return;
        float target = OnPointerDown_Check ? HeldScale : 1f;
        float t = Math.Min(1f, ScaleSpeed * Time.UnscaledDeltaTime);
        var s = Transform.LocalScale;
        Transform.LocalScale = Vector3.Lerp(s, new Vector3(target, target, target), t);
    }

    void PlaySound()
    {
        var sound = SoundManager.i;
        sound.Sound_One_Play(sound.Audio_Source_Effect, Sound_Index);
    }

    SceneObject? Receiver()
    {
        if (Panel_Transform != null) return Panel_Transform.SceneObject;
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<IButtonReceiver>() is not null) return t.SceneObject;
        return null;
    }

    void Deliver(Action<IButtonReceiver> call)
    {
        var target = Receiver();
        if (target == null) return;
        foreach (var r in target.GetComponents<IButtonReceiver>())
        {
            if (r is Component c && (!c || !c.Enabled)) continue;
            call(r);
        }
    }
}
