/*
 * Drives the popup by switching between three sub-panels: Surprise_Mission_UI_Init shows the
 * mission, or the fail notice once its time has run out, and a paid reward swaps the mission for
 * the reward panel. Presses arrive by name in Button_Up_Event, which closes the popup or starts an
 * advertisement. The advertisement's outcome comes back through AD_Receive, which pays out through
 * SurpriseMission. Progress is read from USER_DATA_Script.i, so the popup keeps no mission state
 * of its own.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The surprise mission's popup: progress and the reward (claimed by watching a rewarded advertisement),
/// the reward received, or the notice that the day ran out.
/// </summary>
public class SURPRISE_MISSION_UI_Script : LobbyPanel
{
    public const string TemplateName = "Surprise_Mission_Panel";

    public SceneObject? Mission_Panel_OJ;
    public Text? End_Time_Text;
    /// <summary>
    /// A position in this array is a mission index: Init shows the icon whose position equals the
    /// user's current mission and hides the others.
    /// </summary>
    public SceneObject?[] Mission_Icon_OJ = new SceneObject?[SurpriseMission.MissionCount];
    public Image? Gauge_Img;
    public Text? Mission_Count_Text;
    public Image? Reward_Icon_Img;
    public Text? Reward_Count_Text;
    public SceneObject? OK_Button_OJ;
    public SceneObject? Reward_Button_OJ;
    public SceneObject? Get_Reward_Panel_OJ;
    public Image? Get_Reward_Icon_Img;
    public Text? Get_Reward_Count_Text;
    public SceneObject? Mission_Fail_Panel_OJ;
    public MAINMENU_Script? MainMenu_Script;
    public Action? Surprise_Mission_Exit_Del;
    /// <summary>The lobby's surprise button, hidden when the mission closes.</summary>
    public Action? Hide_Lobby_Button;

    /// <summary>
    /// A reference that was never bound is skipped, so a template without that part does not throw
    /// here.
    /// </summary>
    static void Show(SceneObject? o, bool on) { if (o != null) o.SetActive(on); }
    static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;

    public void Surprise_Mission_UI_Init(MAINMENU_Script? menu, Action? exitDel)
    {
        MainMenu_Script = menu;
        Surprise_Mission_Exit_Del = exitDel;
        // All three sub-panels are hidden first, so calling Init again cannot leave the previous
        // state showing beside the new one.
        Show(Mission_Panel_OJ, false);
        Show(Get_Reward_Panel_OJ, false);
        Show(Mission_Fail_Panel_OJ, false);
        // The early return leaves the mission texts and gauge unfilled, which is harmless because
        // their panel stays hidden. The exit delegate is already stored, so the notice can still
        // close properly.
        if (SurpriseMission.Surprise_Mission_Remain_Time_End_Check())
        {
            Show(Mission_Fail_Panel_OJ, true);
            Panel_View(true);
            return;
        }
        var user = USER_DATA_Script.i;
        int index = user.Surprise_Mission_Target_Index;
        int target = SurpriseMission.Target(index);
        // Progress may run past the target, so the display is capped: a count of 7 for a target of
        // 5 reads "5/5" with a full gauge.
        int shown = Math.Min(user.Surprise_Mission_Target_Count, target);
        Show(Mission_Panel_OJ, true);
        for (int n = 0; n < Mission_Icon_OJ.Length; n++) Show(Mission_Icon_OJ[n], n == index);
        // The cast keeps the division fractional, and a target of 0 gives an empty gauge instead
        // of a division by zero.
        if (Gauge_Img != null) Gauge_Img.FillAmount = target > 0 ? (float)shown / target : 0f;
        if (Mission_Count_Text != null) Mission_Count_Text.Value = shown.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
        if (Reward_Icon_Img != null) Reward_Icon_Img.Sprite = Reward_Sprite(index);
        if (Reward_Count_Text != null) Reward_Count_Text.Value = "x" + SurpriseMission.Reward_Count(index).ToString(CultureInfo.InvariantCulture);
        bool reached = user.Surprise_Mission_Target_Count >= target;
        Show(OK_Button_OJ, !reached);
        Show(Reward_Button_OJ, reached);
        Remain_Time_Operation();
        Panel_View(true);
    }

    public static Sprite? Reward_Sprite(int index) =>
        SurpriseMission.Valid(index) ? MetaSprites.Ui("mailitem_" + SurpriseMission.Reward_Icon_Id(index).ToString(CultureInfo.InvariantCulture)) : null;

    public void Remain_Time_Operation()
    {
        if (End_Time_Text == null) return;
        End_Time_Text.Value = USER_DATA_Script.i.Surprise_Mission_Complete_Check ? TextData.TimeOverText : SurpriseMission.Surprise_Mission_Remain_Time();
    }

    /// <summary>
    /// These names must match cases in Button_Up_Event. When no sub-panel is showing, the result is
    /// null.
    /// </summary>
    protected override string? BackKeyButton =>
        Shown(Mission_Panel_OJ) ? "Exit_Button"
        : Shown(Get_Reward_Panel_OJ) ? "Get_Reward_OK_Button"
        : Shown(Mission_Fail_Panel_OJ) ? "Mission_Fail_OK_Button"
        : null;

    protected override void OnUpdate()
    {
        Remain_Time_Operation();
        base.OnUpdate();
    }

    void Close_Panel()
    {
        // The delegate is cleared once invoked, so a second close cannot notify the owner again.
        Surprise_Mission_Exit_Del?.Invoke();
        Surprise_Mission_Exit_Del = null;
        Panel_Destroy();
    }

    public override void Button_Up_Event(string name)
    {
        switch (name)
        {
            case "Exit_Button":
            case "OK_Button":
            case "Get_Reward_OK_Button":
                Close_Panel();
                break;
            case "Reward_Button":
                if (MetaDeveloperBuild.Shortcuts)
                {
                    // The shortcut sends the reward and then the end straight to AD_Receive, with
                    // no advertisement shown.
                    AD_Receive(AD_RECEIVE_RESULT.REWORD);
                    AD_Receive(AD_RECEIVE_RESULT.END);
                }
                else if (!AdLinks.Service.AD_IsLoad_Check(AD_KIND.REWARD)) AD_Receive(AD_RECEIVE_RESULT.ERROR);
                else
                {
                    // The loading cover goes up before the advertisement is requested, because
                    // AD_Receive takes it down; the other order could leave it up if the callback
                    // came at once.
                    MetaServiceLinks.Services.Loading_Rotation_Panel_View(true);
                    AdLinks.Service.AD_Show(AD_KIND.REWARD, AD_Receive);
                }
                break;
            case "Mission_Fail_OK_Button":
                SurpriseMission.Close();
                Hide_Lobby_Button?.Invoke();
                Close_Panel();
                break;
        }
    }

    public void AD_Receive(AD_RECEIVE_RESULT result)
    {
        switch (result)
        {
            case AD_RECEIVE_RESULT.REWORD:
            {
                // The index is read before paying, so the icon and count shown do not depend on
                // what Pay_Reward leaves in the user data.
                int index = USER_DATA_Script.i.Surprise_Mission_Target_Index;
                SurpriseMission.Pay_Reward();
                // The popup may be gone by the time the result arrives. The reward has been paid
                // by then; only the display is skipped, and the break still reaches the line that
                // lowers the loading cover.
                if (!this) break;
                Show(Mission_Panel_OJ, false);
                Show(Get_Reward_Panel_OJ, true);
                if (Get_Reward_Icon_Img != null) Get_Reward_Icon_Img.Sprite = Reward_Sprite(index);
                if (Get_Reward_Count_Text != null) Get_Reward_Count_Text.Value = "x" + SurpriseMission.Reward_Count(index).ToString(CultureInfo.InvariantCulture);
                Hide_Lobby_Button?.Invoke();
                break;
            }
            case AD_RECEIVE_RESULT.ERROR:
                MetaServiceLinks.Services.Network_Error_Panel_View();
                break;
        }
        // Runs for every result, including those with no case above, such as END.
        MetaServiceLinks.Services.Loading_Rotation_Panel_View(false);
    }
}
