/*
 * Keeps the lobby's display in step with the player's record by polling: while the lobby state
 * holds, OnUpdate re-reads the user record, DATA and the hub each frame, so a changed count shows
 * without anyone announcing it. MainMenu_UI_Init sets the starting state and creates the slide
 * positions, and the sub-menu row cannot move before it has run. Presses come in as names through
 * Button_Up_Event, which mostly passes them on to MainMenu_Script or Link_Script.
 * Sub_Menu_View_Check links the two paths: presses set it, and OnUpdate slides the row towards the
 * state it asks for.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The lobby's on-screen interface over the room: avatar, goods (jewels, gold or tickets, hearts), the
/// stage and play button, the ranking button with its season texts, the block theme, the sliding
/// sub-menu, the "new" marks and the update, store event and sibling-app buttons. It runs only while the
/// main menu is in the lobby; its buttons are heard by name and ignored while the lobby blocks them.
/// </summary>
public class MAINMENU_UI_Script : LobbyPanel
{
    /// <summary>
    /// Spacing of the opened row: neighbouring buttons rest this far apart, to the left of the menu
    /// button.
    /// </summary>
    public const float SubMenuStep = 100f;
    /// <summary>
    /// Share of the remaining way covered per second, before OnUpdate scales it by the frame time
    /// and caps it at 1.
    /// </summary>
    public const float SubMenuSpeed = 10f;

    public MAINMENU_Script? MainMenu_Script;
    public Image? Avatar_Img;
    public Text? Heart_Text;
    public SceneObject? Heart_Plus_Icon_Img_OJ;
    public SceneObject? Heart_Unlimited_Icon_Img_OJ;
    public Text? Jewel_Text;
    public SceneObject? Gold_UI_OJ;
    public Text? Gold_Text;
    public SceneObject? Ticket_UI_OJ;
    public Text? Ticket_Text;
    public SceneObject? Rank_Mode_Button_OJ;
    public SceneObject? Rank_Start_Text_OJ;
    public SceneObject? Rank_End_Text_OJ;
    public SceneObject? Rank_Join_Text_OJ;
    public SceneObject? Get_Ticket_Text_OJ;
    /// <summary>
    /// Indexed by theme number: the entry at User.Block_Theme is shown and the others are hidden.
    /// </summary>
    public SceneObject[] Block_Img = Array.Empty<SceneObject>();
    /// <summary>
    /// The order sets each button's place in the row, and the objects' names are compared with
    /// pressed names to decide whether a press closes the row.
    /// </summary>
    public SceneObject[] Sub_Menu_List_Item = Array.Empty<SceneObject>();
    public SceneObject? Sub_Menu_View_Off_Button_OJ;
    public SceneObject? Sub_Menu_New_Icon_Img_OJ;
    public SceneObject? Mission_New_Icon_OJ;
    public SceneObject? Mail_New_Icon_Img_OJ;
    public SceneObject? Update_Button_OJ;
    public Text? Stage_Text;
    public SceneObject? Attend_New_Icon_OJ;
    public SceneObject? Piggy_Bank_New_Icon_Img_OJ;
    public SceneObject? OneStoreEvent_Button_OJ;
    public SceneObject? Goods_UI_Set_OJ;
    public SceneObject? Other_UI_Set_OJ;
    public SceneObject? Stage_Clear_Note_Panel_OJ;
    public SceneObject? Nubacor_DownLoad_Button_OJ;
    /// <summary>The developers' button that shows a rewarded advertisement (developer builds only).</summary>
    public SceneObject? AD_Test_Button_OJ;
    public Text? AD_Test_Text;
    /// <summary>
    /// The state the row is heading for, not where it is now: after a change the buttons still need
    /// several frames to arrive.
    /// </summary>
    public bool Sub_Menu_View_Check;
    /// <summary>
    /// Null until MainMenu_UI_Init fills both arrays; OnUpdate skips the slide while either is
    /// missing.
    /// </summary>
    public Vector3[]? Sub_Menu_List_Start_Vec;
    public Vector3[]? Sub_Menu_List_End_Vec;
    /// <summary>
    /// While true, Button_Up_Event drops each press, including the one the back key sends to close
    /// the stage note.
    /// </summary>
    public bool Button_Touch_Block_Check;
    public LobbyMetaHud? Meta_Hud;

    static USER_DATA_Script User => USER_DATA_Script.i;

    public void MainMenu_UI_Init()
    {
        // The mote room shows tickets in place of gold. With no main menu set, gold is shown.
        bool mote = MainMenu_Script != null && MainMenu_Script.Room_Kind == ROOM_KIND.MOTE_ROOM;
        Show(Gold_UI_OJ, !mote);
        Show(Ticket_UI_OJ, mote);
        Avatar_Img_Init();
        Block_Theme_Img_Init();
        Sub_Menu_View_Check = false;
        int n = Sub_Menu_List_Item.Length;
        Sub_Menu_List_Start_Vec = new Vector3[n];
        Sub_Menu_List_End_Vec = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            if (Sub_Menu_List_Item[i] != null)
            {
                // The row starts folded: each button sits at its local origin, inactive, until
                // OnUpdate finds it has to slide out.
                Sub_Menu_List_Item[i].Transform.LocalPosition = Vector3.Zero;
                Sub_Menu_List_Item[i].SetActive(false);
            }
            Sub_Menu_List_Start_Vec[i] = Vector3.Zero;
            // Buttons 0, 1 and 2 get the open positions x = -100, -200 and -300.
            Sub_Menu_List_End_Vec[i] = new Vector3(-SubMenuStep * (i + 1), 0, 0);
        }
        Show(Sub_Menu_New_Icon_Img_OJ, false);
        Show(Mission_New_Icon_OJ, false);
        Show(Mail_New_Icon_Img_OJ, false);
        Show(Sub_Menu_View_Off_Button_OJ, false);
        if (Meta_Hud != null) Meta_Hud.Lobby_Set_Up();
        Show(Update_Button_OJ, Link_Script.i.App_Update_Check);
        // The index can pass the last stage, so the shown number is capped; with a last stage of
        // 50, index 51 still reads 50.
        if (Stage_Text != null) Stage_Text.Value = Math.Min(User.Now_Stage_Index, DATA.LAST_STAGE_INDEX).ToString(CultureInfo.InvariantCulture);
        // This only switches the button on; when the check is false its active state is left as it
        // was.
        if (MainMenu_Script != null && MainMenu_Script.OneStore_Event_Check) Show(OneStoreEvent_Button_OJ, true);
        Show(Goods_UI_Set_OJ, true);
        Show(Other_UI_Set_OJ, true);
        Show(Stage_Clear_Note_Panel_OJ, false);
        App_DownLoad_Button_Init();
        Show(AD_Test_Button_OJ, DEFINE_Script.Developer_Build);
        // Fills the counts now, since OnUpdate does not refresh them until the menu reaches its
        // lobby state.
        Goods_Refresh();
    }

    /// <summary>
    /// Accepts null, so an object that was not assigned is skipped and the rest of the display
    /// still works.
    /// </summary>
    static void Show(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }

    /// <summary>
    /// OnUpdate does not refresh this mark, so it has to be called again when the attendance state
    /// may have changed.
    /// </summary>
    public void Attend_New_Icon_Check() => Show(Attend_New_Icon_OJ, LobbyLinks.Meta.Attend_Due());

    public void Mission_New_Icon_View(bool show)
    {
        Show(Mission_New_Icon_OJ, show);
        Sub_Menu_Mark();
    }

    /// <summary>
    /// OnUpdate calls this on each lobby frame with the mail count, so a value passed from
    /// elsewhere lasts only until the next such frame.
    /// </summary>
    public void Mail_New_Icon_View(bool show)
    {
        Show(Mail_New_Icon_Img_OJ, show);
        Sub_Menu_Mark();
    }

    /// <summary>
    /// The menu button's mark stands for the mission and mail marks together. It reads their active
    /// flags, so it must run after either one is changed.
    /// </summary>
    void Sub_Menu_Mark() => Show(Sub_Menu_New_Icon_Img_OJ,
        (Mission_New_Icon_OJ != null && Mission_New_Icon_OJ.ActiveSelf) || (Mail_New_Icon_Img_OJ != null && Mail_New_Icon_Img_OJ.ActiveSelf));

    /// <summary>
    /// Sets only the wanted state and the close area; the buttons themselves are moved by OnUpdate.
    /// </summary>
    public void Sub_Menu_Open_Init(bool open)
    {
        Sub_Menu_View_Check = open;
        Show(Sub_Menu_View_Off_Button_OJ, open);
    }

    /// <summary>
    /// The index becomes part of the sprite name: avatar 3 loads "avatarthumbnail_3".
    /// </summary>
    public void Avatar_Img_Init()
    {
        if (Avatar_Img != null) Avatar_Img.Sprite = Link_Script.i.UI_Sprite_Load("avatarthumbnail_" + User.Avatar_Index.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A theme number outside the array matches no entry and leaves all the images hidden.
    /// </summary>
    public void Block_Theme_Img_Init()
    {
        for (int i = 0; i < Block_Img.Length; i++) Show(Block_Img[i], i == User.Block_Theme);
    }

    public void App_DownLoad_Button_Init() => Show(Nubacor_DownLoad_Button_OJ, Link_Script.i.Nubacor_DownLoad_Button_View_Check());

    /// <summary>
    /// The pending answer on whether the store page opened: it yields null while unknown, then true
    /// or false. The field is null when nothing is awaited.
    /// </summary>
    Func<bool?>? m_SiblingOpening;

    /// <summary>
    /// The sibling app's button: its store page opens and the button is not offered again. Where the page
    /// cannot be opened (a desktop has no store app for the store link) the button stays, so a later press
    /// can still reach the page.
    /// </summary>
    public void App_DownLoad_Start()
    {
        var hub = Link_Script.i;
        // Targets other than Android open no page here; the press counts as done at once and the
        // button goes away.
        if (DEFINE_Script.Define_OS != DEFINE_OS.TARGET_ANDROID) { App_DownLoad_Done(); return; }
        m_SiblingOpening = AddressGuard.OpenWatched(hub.Nubacor_Google_DownLoad_URL);
        // Takes an answer that is already known within the same press; a later one is picked up by
        // OnUpdate.
        Sibling_Opening_Check();
    }

    void Sibling_Opening_Check()
    {
        // Null covers two cases, nothing pending and no answer yet, and both simply wait.
        if (m_SiblingOpening?.Invoke() is not bool opened) return;
        // Cleared before the result is used, so one answer is handled once and a new press can
        // start another opening.
        m_SiblingOpening = null;
        if (opened) App_DownLoad_Done();
    }

    /// <summary>
    /// Tells the hub first, then hides the button directly, as App_DownLoad_Button_Init is not run
    /// again here.
    /// </summary>
    void App_DownLoad_Done()
    {
        Link_Script.i.Nubacor_DownLoad_Button_Check_Init();
        Show(Nubacor_DownLoad_Button_OJ, false);
    }

    /// <summary>
    /// The heart timer has a flag of its own for unlimited hearts; any other heart source signals
    /// them with a negative count.
    /// </summary>
    static bool Unlimited => MetaLinks.Hearts is HEART_TIME_Script timer ? timer.Heart_Unlimited_Check : MetaLinks.Hearts.Now_Heart_Count() < 0;

    void Goods_Refresh()
    {
        var user = User;
        if (Jewel_Text != null) Jewel_Text.Value = Link_Script.String_Format(STRING_FORMAT.INTEGER_COMMA, user.Jewel_Count);
        if (Gold_Text != null) Gold_Text.Value = Link_Script.String_Format(STRING_FORMAT.INTEGER_COMMA, user.Gold_Count);
        if (Ticket_Text != null) Ticket_Text.Value = Link_Script.String_Format(STRING_FORMAT.INTEGER_COMMA, user.Ticket_Count);
        bool unlimited = Unlimited;
        Show(Heart_Unlimited_Icon_Img_OJ, unlimited);
        // The plus icon means the player has run out of hearts. It also gates the heart shop,
        // because Heart_Button checks whether this icon is active.
        Show(Heart_Plus_Icon_Img_OJ, !unlimited && user.Heart_Count <= 0);
        if (Heart_Text != null)
        {
            // The number is hidden while hearts are unlimited but still written, so it is current
            // when it shows again.
            Heart_Text.Enabled = !unlimited;
            Heart_Text.Value = user.Heart_Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    void Rank_Refresh()
    {
        bool online = Link_Script.i.Network_Connect_Check();
        Show(Rank_Mode_Button_OJ, online);
        bool start = DATA.Rank_Start_Check, join = DATA.Rank_Join_Check;
        // Season running and joined shows the start and ticket texts, running but not joined shows
        // the join text, and not running shows the end text. Offline hides them all.
        Show(Rank_Start_Text_OJ, online && start && join);
        Show(Rank_Join_Text_OJ, online && start && !join);
        Show(Rank_End_Text_OJ, online && !start);
        Show(Get_Ticket_Text_OJ, online && start && join);
    }

    bool InLobby => MainMenu_Script != null && MainMenu_Script.MainMenu_State == MAINMENU_STATE.DECORATE_SELECT;

    protected override void OnUpdate()
    {
        // Stands before the lobby check so that an answer arriving in another menu state is still
        // taken.
        Sibling_Opening_Check();
        if (!InLobby) return;
        Rank_Refresh();
        Goods_Refresh();
        if (Sub_Menu_List_Start_Vec != null && Sub_Menu_List_End_Vec != null)
        {
            // The cap keeps a slow frame from overshooting: from 0.1 seconds upwards the button
            // lands exactly on its target.
            float t = Math.Min(1f, SubMenuSpeed * Time.DeltaTime);
            for (int i = 0; i < Sub_Menu_List_Item.Length && i < Sub_Menu_List_End_Vec.Length; i++)
            {
                var item = Sub_Menu_List_Item[i];
                if (item == null) continue;
                var target = Sub_Menu_View_Check ? Sub_Menu_List_End_Vec[i] : Sub_Menu_List_Start_Vec[i];
                // Each step covers a share of what is left, so the move slows down and may never
                // quite arrive; hence the fold test's 2-unit tolerance. With 0.02-second frames t
                // is 0.2, and the first button, folding from -100, comes within it after 18
                // frames.
                item.Transform.LocalPosition = Vector3.Lerp(item.Transform.LocalPosition, target, t);
                // Folded away under the menu button, a button is put away (its caption would show).
                bool folded = !Sub_Menu_View_Check && Vector3.Distance(item.Transform.LocalPosition, target) < 2f;
                // Equal values mean the active flag is the wrong way round, so SetActive runs only
                // on a change. This also wakes the buttons when the row opens.
                if (item.ActiveSelf == folded) item.SetActive(!folded);
            }
        }
        Mail_New_Icon_View(DATA.User_Mail_Data.Count > 0);
        Show(Piggy_Bank_New_Icon_Img_OJ, User.Piggy_Count >= DATA.Piggy_MAX_Point);
        if (ESC_Key_Event() && !Room_Choosing_Decoration())
        {
            // Sent as a button press so that the touch block applies to the back key too.
            if (Stage_Clear_Note_Panel_OJ != null && Stage_Clear_Note_Panel_OJ.ActiveSelf) Button_Up_Event("Stage_Clear_Note_OK_Button");
            else Link_Script.i.App_Quit_Panel_View();
        }
    }

    // While the room shows its decoration choice, its decoration view or a price card, the back key belongs to the room.
    bool Room_Choosing_Decoration() =>
        MainMenu_Script != null && MainMenu_Script.Room_Decorate_Script is IRoomDecorate room && room.Takes_Back_Key;

    public override void Button_Up_Event(string name)
    {
        // Past this line the main menu is known to exist, so the cases below use it unchecked.
        if (Button_Touch_Block_Check || MainMenu_Script == null) return;
        var menu = MainMenu_Script;
        var hub = Link_Script.i;
        var user = User;
        // A panel opened from the sub-menu closes the row first: left open behind the panel, the row's
        // close area would take the first touch after the panel, and the room under it the next.
        if (Sub_Menu_View_Check && Sub_Menu_List_Item.Any(b => b != null && b.Name == name)) Sub_Menu_Open_Init(false);
        switch (name)
        {
            case "Player_Info_Button":
                // Here the best stage is the raw stage index, without the cap that Stage_Text
                // applies.
                menu.Player_Info_Panel_View(new PLAYER_INFO_DATA_CLASS
                {
                    Change_Button_Check = true,
                    Avatar_Index = user.Avatar_Index,
                    NickName = user.User_NickName,
                    Best_Stage_Index = user.Now_Stage_Index,
                    Best_Rank_Score = user.Best_Rank_Score,
                    Best_Combo_Score = user.Best_Combo_Score,
                    Best_Use_Turn_Count = user.Best_Use_Turn_Count,
                    Best_Attend_Count = user.Best_Attend_Count,
                });
                break;
            case "Jewel_Button": hub.Jewel_Shop_Open(); break;
            case "Heart_Button":
                if (Heart_Plus_Icon_Img_OJ != null && Heart_Plus_Icon_Img_OJ.ActiveSelf) hub.Heart_Shop_Open();
                break;
            case "Room_List_Button":
                // The room list opens from stage index 3; at 2 or below the stage note is shown
                // instead.
                if (user.Now_Stage_Index > 2) menu.Room_Choice_Panel_View(false);
                else Show(Stage_Clear_Note_Panel_OJ, true);
                break;
            case "Stage_Clear_Note_OK_Button": Show(Stage_Clear_Note_Panel_OJ, false); break;
            case "Change_Point_Button":
                // Closes the row whether or not this button belongs to it, before the decoration
                // icons appear.
                Sub_Menu_Open_Init(false);
                menu.Room_Decorate_Icon_View();
                break;
            case "Surprise_Mission_Button": menu.Surprise_Mission_Panel_View(); break;
            case "Update_Button": menu.App_Update_Panel_View(); break;
            // This button must stay out of Sub_Menu_List_Item: the check above would close the row
            // and this toggle would open it again.
            case "SubMenu_Button": Sub_Menu_Open_Init(!Sub_Menu_View_Check); break;
            case "Sub_Menu_View_Off_Button": Sub_Menu_Open_Init(false); break;
            case "Mission_Button": menu.Mission_Panel_View(); break;
            case "Mail_Button": menu.Mail_Panel_View(); break;
            case "Option_Button": menu.Option_Panel_View(); break;
            case "GamePlay_Button": menu.Game_Start(); break;
            case "Rank_Mode_Button": menu.Rank_List_Request_Send(); break;
            case "Block_Theme_Change_Button": menu.Block_Theme_Change_Panel_View(); break;
            case "Piggy_Bank_Button": menu.Piggy_Bank_Panel_View(); break;
            case "Attend_Button": menu.Attend_Panel_View(); break;
            case "Nubacor_DownLoad_Button": App_DownLoad_Start(); break;
            case "OneStoreEvent_Button": menu.OneStore_Event_Panel(); break;
            case "AD_Test_Button": AD_Test_Show(); break;
        }
    }

    /// <summary>The advertisement test: a loaded rewarded advertisement is shown over the lobby, its music stopped meanwhile.</summary>
    void AD_Test_Show()
    {
        // Presses arrive by name, so the build is checked here as well as when the button is
        // shown.
        if (!DEFINE_Script.Developer_Build || !HubServices.Ads.Reward_Ad_Loaded) return;
        var sound = SoundManager.i;
        sound.Sound_Stop_Play(sound.Audio_Source_Loop);
        HubServices.Ads.Reward_Ad_Show(AD_Test_Receive);
    }

    /// <summary>
    /// The music stopped by AD_Test_Show resumes on End or Error; Reward only writes a log line and
    /// leaves it stopped.
    /// </summary>
    public void AD_Test_Receive(LobbyAdAnswer answer)
    {
        var sound = SoundManager.i;
        switch (answer)
        {
            case LobbyAdAnswer.Reward:
                Log.Info("리워드 획득 콜백 받기!!!");
                break;
            case LobbyAdAnswer.End:
                sound.Sound_Loop_Play(sound.Audio_Source_Loop, MAINMENU_Script.LobbyMusic);
                Log.Info("광고창 닫기 콜백 받기!!!");
                break;
            case LobbyAdAnswer.Error:
                sound.Sound_Loop_Play(sound.Audio_Source_Loop, MAINMENU_Script.LobbyMusic);
                Log.Info("광고 에러 콜백 받기!!!");
                break;
        }
    }
}
