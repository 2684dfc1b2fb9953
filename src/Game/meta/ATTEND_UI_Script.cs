/*
 * Draws the attendance card from ATTEND_Script's claim flags and clocks, and passes the player's
 * claim back to it. Attend_UI_Init stores the menu and the exit callback, then Reward_List_Init
 * finds the current slot and chooses between countdown and claim hint. While the countdown shows,
 * each update rewrites it and redraws the card once the target time is reached. A claim shows its
 * result first, then records it and redraws. The countdown text's active flag doubles as the
 * waiting state that both the update and the claim check.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The attendance card: the seven slots with their rewards, claimed marks and today's mark, and either a
/// countdown to the next claim or the hint that one can be made; the claim shows what was received.
/// </summary>
public class ATTEND_UI_Script : LobbyPanel
{
    public const string TemplateName = "Attend_UI_Panel";
    const int Slots = ATTEND_Script.SlotCount;

    public SceneObject?[] Today_Check_Img_OJ = new SceneObject?[Slots];
    public Text?[] Reward_Num_Text = new Text?[Slots];
    public Text?[] Day_Text = new Text?[Slots];
    public SceneObject?[] Get_Check_UI_OJ = new SceneObject?[Slots];
    public SceneObject? Reward_OK_Text;
    public Text? Remain_Time_Text;
    public SceneObject? Result_Panel_OJ;
    public SceneObject?[] Result_Kind_OJ = new SceneObject?[3];
    public Image? Result_Reward_Img;
    public Text? Result_Reward_Num_Text;
    public MAINMENU_Script? MainMenu_Script;
    public Action? Attend_UI_Exit_Del;
    public int Today_List_Index;

    /// <summary>
    /// Indexed by slot. Slots 1 and 4 are blank because their claims show a result object of their
    /// own and look up no icon here.
    /// </summary>
    static readonly string[] s_ResultIcon = { "mailitem_30", "", "mailitem_25", "mailitem_21", "", "mailitem_24", "mailitem_1" };

    protected override void OnCreate()
    {
        base.OnCreate();
        Transform.SetAsLastSibling();
    }

    public void Attend_UI_Init(MAINMENU_Script? menu, Action? exitDel)
    {
        MainMenu_Script = menu;
        Attend_UI_Exit_Del = exitDel;
        Reward_List_Init();
        Show(Result_Panel_OJ, false);
        Panel_View(true);
    }

    static void Show(SceneObject? o, bool on) { if (o != null) o.SetActive(on); }

    bool Waiting => Remain_Time_Text != null && Remain_Time_Text.SceneObject.ActiveSelf;

    public void Reward_List_Init()
    {
        var a = ATTEND_Script.i;
        // The first unclaimed slot becomes the current one: with slots 0 to 2 claimed the index is
        // 3, so those three get the claimed mark and slot 3 gets today's. If no slot is unclaimed,
        // the index keeps its value.
        for (int n = 0; n < Slots; n++)
            if (!a.Attend_Get_Reward(n)) { Today_List_Index = n; break; }
        var counts = DATA.Attend_Reward_Count;
        for (int n = 0; n < Slots; n++)
        {
            Show(Today_Check_Img_OJ[n], n == Today_List_Index);
            Show(Get_Check_UI_OJ[n], n < Today_List_Index);
            if (Reward_Num_Text[n] is Text t) t.Value = Reward_Text(n, counts[n]);
            if (Day_Text[n] is Text d) d.Value = string.Format(CultureInfo.InvariantCulture, MetaTexts.Get(MetaTexts.AttendDay), n + 1);
        }
        bool waiting = a.Attend_Now_Time_Return() < a.Attend_Target_Time_Return();
        // Must be set before the call below, which returns at once unless this text is active.
        if (Remain_Time_Text != null) Remain_Time_Text.SceneObject.SetActive(waiting);
        Show(Reward_OK_Text, !waiting);
        if (waiting) Attend_Remain_Time_Operation();
    }

    /// <summary>
    /// Slot 0 carries an "H" after its number: a count of 1 reads "x1H" there and "x1" in the other
    /// slots.
    /// </summary>
    static string Reward_Text(int slot, int count) =>
        "x" + count.ToString(CultureInfo.InvariantCulture) + (slot == 0 ? "H" : "");

    public void Attend_Remain_Time_Operation()
    {
        if (!Waiting) return;
        var a = ATTEND_Script.i;
        var left = a.Attend_Target_Time_Return() - a.Attend_Now_Time_Return();
        // At the target the slot is claimable (the claim clock counts it in), so the hint shows from then.
        if (left <= TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
            // The redraw reads the clocks again and hides the countdown, so later updates stop at
            // the Waiting check.
            Reward_List_Init();
        }
        if (Remain_Time_Text != null) Remain_Time_Text.Value = MetaTimeText.DaysOrClock(left);
    }

    /// <summary>
    /// With the result open, the back key closes only the result; the next press leaves the card.
    /// </summary>
    protected override string? BackKeyButton =>
        Result_Panel_OJ != null && Result_Panel_OJ.ActiveSelf ? "Result_OK_Button" : "Exit_Button";

    protected override void OnUpdate()
    {
        Attend_Remain_Time_Operation();
        base.OnUpdate();
    }

    public override void Button_Up_Event(string name)
    {
        switch (name)
        {
            case "Exit_Button":
                Attend_UI_Exit_Del?.Invoke();
                Attend_UI_Exit_Del = null;
                Panel_Destroy();
                break;
            case "Reward_Get_Button":
                Get_Reward_Button_Event();
                break;
            case "Result_OK_Button":
                Show(Result_Panel_OJ, false);
                break;
        }
    }

    public void Get_Reward_Button_Event()
    {
        if (Waiting) return;
        int slot = Today_List_Index;
        Show(Result_Panel_OJ, true);
        foreach (var o in Result_Kind_OJ) Show(o, false);
        // Slots 1 and 4 have their own result objects; the others share object 0, filled with icon
        // and amount. Slot 3, for example, gives kind 0 and "mailitem_21".
        int kind = slot == 1 ? 1 : slot == 4 ? 2 : 0;
        Show(Result_Kind_OJ[kind], true);
        if (kind == 0)
        {
            if (Result_Reward_Img != null) Result_Reward_Img.Sprite = MetaSprites.Ui(s_ResultIcon[slot]);
            if (Result_Reward_Num_Text != null) Result_Reward_Num_Text.Value = Reward_Text(slot, DATA.Attend_Reward_Count[slot]);
        }
        // The cast picks the overload that takes the claim, not the int one Reward_List_Init uses
        // to test a slot. The redraw must follow it to show the new mark.
        ATTEND_Script.i.Attend_Get_Reward((ATTEND_KIND)slot);
        Reward_List_Init();
        if (MainMenu_Script != null && MainMenu_Script.MainMenu_UI_Script != null) MainMenu_Script.MainMenu_UI_Script.Attend_New_Icon_Check();
    }
}
