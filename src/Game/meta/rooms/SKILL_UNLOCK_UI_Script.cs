namespace Game;

/// <summary>The popup of the skill a cleared mote room unlocks: its icon and its line, closed by its button or the back key.</summary>
public class SKILL_UNLOCK_UI_Script : LobbyPanel
{
    public const string TemplateName = "Skill_Unlock_UI_Panel";
    public const int SkillCount = 6;

    public SceneObject?[] Unlock_Icon_OJ = new SceneObject?[SkillCount];
    public Text? Unlock_Info_Text;
    public Action? Skill_Unlock_Exit_Del;

    public void Skill_Unlock_UI_Init(int Unlock_Index, Action? _Skill_Unlock_Exit_Del)
    {
        Skill_Unlock_Exit_Del = _Skill_Unlock_Exit_Del;
        for (int i = 0; i < Unlock_Icon_OJ.Length; i++)
            if (Unlock_Icon_OJ[i] != null) Unlock_Icon_OJ[i]!.SetActive(i == Unlock_Index);
        // The line stays as the team wrote it until its texts are translated.
        if (Unlock_Info_Text != null) Unlock_Info_Text.Value = Unlock_Index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "번 언락된 스킬 설명창";
        Panel_View(true);
    }

    protected override string? BackKeyButton => "Exit_Button";

    public override void Button_Up_Event(string name)
    {
        if (name != "Exit_Button") return;
        Skill_Unlock_Exit_Del?.Invoke();
        Skill_Unlock_Exit_Del = null;
        Panel_Destroy();
    }
}
