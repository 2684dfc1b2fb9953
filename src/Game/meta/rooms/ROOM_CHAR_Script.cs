namespace Game;

/// <summary>
/// A mote room's character: its animator holds the states "1" to "12", one per decoration slot, and the
/// character shows the pose of the state playing (with a small idle sway).
/// </summary>
public class ROOM_CHAR_Script : Component
{
    public const int StateCount = 12;
    public const string Folder = "0_tabeko/2_Char_Prefab/";

    public Animator? Char_Animator;
    public string[] Ani_Hash = new string[StateCount];
    /// <summary>The character's picture and the name its poses start with ("roomchar_1_" + state).</summary>
    public Image? Body;
    public string Pose_Prefix = "";

    float m_Sway;

    protected override void OnCreate()
    {
        // The animator is asked by state name; these are the names of the twelve states.
        for (int i = 0; i < StateCount; i++) Ani_Hash[i] = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Char_Play(int Item_Ani_Index)
    {
        if (Char_Animator == null || Item_Ani_Index < 0 || Item_Ani_Index >= StateCount) return;
        Char_Animator.Play(Ani_Hash[Item_Ani_Index]);
    }

    protected override void OnUpdate()
    {
        if (Body == null) return;
        string state = Char_Animator != null ? Char_Animator.CurrentState ?? "1" : "1";
        Body.SpriteName = Pose_Prefix + state;
        m_Sway += Time.DeltaTime;
        Body.Transform.LocalPosition = new Vector3(0, 4f * MathF.Abs(MathF.Sin(m_Sway * 2.2f)), 0);
    }

    /// <summary>The animator of a room character: twelve looping states named "1" to "12".</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController { Name = "RoomChar" };
        for (int i = 1; i <= StateCount; i++)
        {
            var clip = new AnimationClip("Pose_" + i, 1.2f, loop: true);
            c.Clips.Add(clip);
            c.States.Add(new AnimatorController.State { Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture), Clip = clip });
        }
        c.DefaultState = "1";
        return c;
    }
}
