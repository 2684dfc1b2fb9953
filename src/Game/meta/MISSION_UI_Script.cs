/*
 * Shows the daily missions panel and pays out a finished mission when its button is pressed.
 * Opening it runs the mission day change, then makes or reuses a row for each entry of
 * DailyMissions.Rows and sets that row's state. A row's name, the prefix plus the mission's index,
 * ties the parts together: it keys the dictionary, is given to the claim button, and comes back in
 * the button event to find the mission. Progress and claims are held by DailyMissions; the rows
 * only display them.
 */
using System.Globalization;

namespace Game;

/// <summary>One row of the daily missions list: its widgets only.</summary>
public class MISSION_LIST_ITEM_Script : Component
{
    public const string TemplateName = "Mission_UI_List_Item";
    public const float RowHeight = 96f;
    // The first row's place in the list, at its top.
    public const float TopRowY = 200f;

    public Text? Mission_Info_Text;
    public Image? Get_Item_Icon_Img;
    public Text? Get_Item_Count_Text;
    public SceneObject? Mission_Gauge_Set_OJ;
    public Image? Mission_Gauge_Img;
    public Text? Mission_Gauge_Count_Text;
    public SceneObject? Get_Button_OJ;
    public SceneObject? Complete_Img_OJ;
}

/// <summary>
/// The daily missions: each row shows what to make, the reward, and its progress gauge, claim button or
/// done mark; a claim pays the reward at once.
/// </summary>
public class MISSION_UI_Script : LobbyPanel
{
    public const string TemplateName = "Mission_UI_Panel";
    public const string RowPrefix = "Mission_Item_";

    public Transform? Scroll_Content_OJ;
    public MAINMENU_Script? MainMenu_Script;
    public readonly Dictionary<string, MISSION_LIST_ITEM_Script> Mission_List_Item = new();

    /// <summary>
    /// Looks the lobby up by object name only while no menu is set; Mission_UI_Init later
    /// overwrites the field with its argument, even when that is null.
    /// </summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        var lobby = SceneObject.Find("MainMenu_Script");
        if (lobby != null && MainMenu_Script == null) MainMenu_Script = lobby.GetComponent<MAINMENU_Script>();
    }

    public void Mission_UI_Init(MAINMENU_Script? menu)
    {
        MainMenu_Script = menu;
        // The day change has to come before the rows are filled, since their claimed state and
        // progress are read from DailyMissions just below.
        DailyMissions.Mission_Time_Init();
        if (Scroll_Content_OJ != null) Scroll_Content_OJ.LocalPosition = Vector3.Zero;
        int place = 0;
        foreach (var row in DailyMissions.Rows)
        {
            string name = RowPrefix + row.Index.ToString(CultureInfo.InvariantCulture);
            // The place advances even when no row could be made, so later rows keep their own
            // positions.
            var item = Scroll_List_Item_Make(name, place++);
            if (item == null) continue;
            // Mission texts sit at a fixed offset from the index: mission 1 reads ETC text 400.
            if (item.Mission_Info_Text != null) item.Mission_Info_Text.Value = TextData.get_Text(TextType.ETC, row.Index + 399);
            if (item.Get_Item_Icon_Img != null) item.Get_Item_Icon_Img.Sprite = MetaSprites.Ui(DailyMissions.Reward_Icon(row.Get_Item_Type, row.Get_Item_Index));
            if (item.Get_Item_Count_Text != null) item.Get_Item_Count_Text.Value = "x" + row.Get_Item_Count.ToString(CultureInfo.InvariantCulture);
            Row_State(item, row);
        }
        Panel_View(true);
    }

    static void Show(SceneObject? o, bool on) { if (o != null) o.SetActive(on); }

    /// <summary>
    /// Hides all three displays first, so a reused row never keeps its old one, then shows exactly
    /// one. Claimed is tested before claimable.
    /// </summary>
    static void Row_State(MISSION_LIST_ITEM_Script item, DATA.MISSION_DATA_TABLE row)
    {
        Show(item.Mission_Gauge_Set_OJ, false);
        Show(item.Get_Button_OJ, false);
        Show(item.Complete_Img_OJ, false);
        if (DailyMissions.Claimed(row)) Show(item.Complete_Img_OJ, true);
        else if (DailyMissions.Claimable(row)) Show(item.Get_Button_OJ, true);
        else
        {
            int count = DailyMissions.Progress(row);
            Show(item.Mission_Gauge_Set_OJ, true);
            // The float cast keeps the fraction: 3 of 12 fills 0.25, where integer division would
            // give 0. A target of zero or less shows a full gauge instead of dividing by it.
            if (item.Mission_Gauge_Img != null) item.Mission_Gauge_Img.FillAmount = row.Clear_Count > 0 ? Math.Clamp((float)count / row.Clear_Count, 0f, 1f) : 1f;
            if (item.Mission_Gauge_Count_Text != null)
                item.Mission_Gauge_Count_Text.Value = count.ToString(CultureInfo.InvariantCulture) + "/" + row.Clear_Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public MISSION_LIST_ITEM_Script? Scroll_List_Item_Make(string name, int place = 0)
    {
        // A name already made returns its existing row where it stands, ignoring the place, so
        // filling the list again adds no duplicates.
        if (Mission_List_Item.TryGetValue(name, out var had)) return had;
        if (Scroll_Content_OJ == null) return null;
        var obj = Templates.Instantiate(Link_Script.MainMenuFolder + MISSION_LIST_ITEM_Script.TemplateName, Scroll_Content_OJ);
        if (obj == null) return null;
        obj.Name = name;
        // Rows go downward from the top: place 2 sits at 200 - 2 * 96 = 8.
        obj.Transform.LocalPosition = new Vector3(0, MISSION_LIST_ITEM_Script.TopRowY - place * MISSION_LIST_ITEM_Script.RowHeight, 0);
        var item = obj.GetComponent<MISSION_LIST_ITEM_Script>();
        if (item == null) return null;
        Mission_List_Item[name] = item;
        if (item.Get_Button_OJ != null && item.Get_Button_OJ.GetComponent<Button_Script>() is Button_Script b)
        {
            b.Panel_Transform = Transform;
            // The button takes the row's name because Button_Up_Event matches that name to a
            // mission.
            b.Change_OJ_Name(name);
        }
        return item;
    }

    protected override string? BackKeyButton => "Mission_Exit_Button";

    public override void Button_Up_Event(string name)
    {
        if (name == "Mission_Exit_Button")
        {
            if (MainMenu_Script != null) MainMenu_Script.Mission_Clear_Check_Operation();
            Panel_View(false);
            Panel_Destroy();
            return;
        }
        foreach (var row in DailyMissions.Rows)
        {
            if (RowPrefix + row.Index.ToString(CultureInfo.InvariantCulture) != name) continue;
            // The row is redrawn only after a successful claim; a refused one leaves it as it was.
            if (DailyMissions.Claim(row.Index) && Mission_List_Item.TryGetValue(name, out var item)) Row_State(item, row);
            return;
        }
    }
}
