/*
 * Drives the room behind the lobby as a state machine that OnUpdate steps once a frame. Touches on
 * pictures come in through the pick, button presses through Button_Up_Event, and both only act in
 * the touch and variant choice states; the other states run on timers or wait for a panel. Slot
 * ownership, chosen variants and stars live in DATA under Room_Index, and the pictures, icons and
 * cards are redrawn from there. Room_Decorate_Init has to run once the room exists, since it sets
 * Room_Index before anything is looked up. Lobby calls are skipped when no menu is found.
 */
namespace Game;

/// <summary>
/// The _INIT states do their setup in one frame and move on, while their partners wait for a timer,
/// a press or a panel. A purchase normally runs 2, 3, 4, 1, 5, 6 and then back to 2, or on to 7
/// when it filled the room.
/// </summary>
public enum DECO_STATE
{
    IDLE = 0,
    DECO_ITEM_TOUCH_INIT = 1,
    DECO_ITEM_TOUCH = 2,
    DECO_SELECT_INIT = 3,
    DECO_SELECT = 4,
    NEW_DECO_BUY_INIT = 5,
    NEW_DECO_BUY = 6,
    ROOM_CLEAR_INIT = 7,
    ROOM_CLEAR = 8,
    UNLOCK_SKILL_INIT = 9,
    UNLOCK_SKILL = 10,
    NEW_ROOM_INIT = 11,
    NEW_ROOM = 12,
    EMPTY_PANEL = 13,
}

/// <summary>
/// First room number of each kind. A number below MOTE is handled as a realistic room, and a mote
/// room's number less MOTE is its skill index, so 60003 gives skill 3.
/// </summary>
public enum PREFAB_INDEX
{
    REALISTIC = 50000,
    MOTE = 60000,
}

/// <summary>
/// The decorated room behind the lobby. The player touches a slot's picture to see its price, buys it with
/// the info button (gold in a realistic room, tickets in a mote room), picks one of three variants for
/// free, and watches the star gauge fill; the last star shows the clear panel, a mote room's skill and
/// then the room choice on the room this one unlocked. A mote room's character goes to the point of the
/// slot being chosen.
/// </summary>
public class ROOM_DECORATE_Script : LobbyPanel, IRoomDecorate
{
    public const float StarGaugeSeconds = 1.0f;
    public const float ClearPanelSeconds = 3.0f;
    public const string UiButtonTag = "UI_Button";
    /// <summary>
    /// Mote rooms up to and including this one show the skill popup after the clear panel; higher
    /// numbers skip it.
    /// </summary>
    public const int LastSkillRoom = 60005;

    public MAINMENU_Script? MainMenu_Script;
    public ROOM_DECORATE_ITEM_Script[] Deco_Item_Script = Array.Empty<ROOM_DECORATE_ITEM_Script>();
    /// <summary>
    /// Indexed by slot like Deco_Item_Script. It may be shorter or hold nulls, in which case
    /// Char_Move leaves the character where it is.
    /// </summary>
    public SceneObject?[] Deco_Char_Pos = Array.Empty<SceneObject?>();
    public SceneObject? Item_Info_UI_Parent;
    public SceneObject? Item_Info_UI_Exit_Button_OJ;
    public SceneObject? Choice_Deco_UI_Panel_OJ;
    public SceneObject? Choice_Img_UI_OJ;
    public SceneObject?[] Choice_Select_Img_OJ = new SceneObject?[3];
    public Image?[] Choice_Deco_Img = new Image?[3];
    public SceneObject? Char_Layer_OJ;
    public SceneObject? Char_Pos_Center_OJ;
    public SceneObject? Clear_Panel_OJ;
    /// <summary>
    /// The key for each state and price lookup here, so it must be set before Decorate_Init or
    /// Make_Character runs.
    /// </summary>
    public int Room_Index { get; set; }
    public Camera? Main_Camera;
    public ROOM_CHAR_Script? Room_Char_Script;
    public Transform? Room_Char_Transform;
    /// <summary>
    /// Gates only the touches on pictures; the named buttons still work while it is false.
    /// </summary>
    public bool Target_Check_Start;
    public DECO_STATE Deco_State;
    /// <summary>
    /// The state to go back to when the lobby's empty-purse panel is gone. Buy sets it together
    /// with EMPTY_PANEL.
    /// </summary>
    public DECO_STATE Befor_Deco_State;
    /// <summary>
    /// Zero-based slot whose variant is being chosen. It has to be set before DECO_SELECT_INIT,
    /// because the choice box and the character's move both read it.
    /// </summary>
    public int Choice_Item_Index;
    /// <summary>
    /// Zero-based choice in the variant box, one less than the picture number: 0 to 2 stand for
    /// pictures 1 to 3. -1 means nothing was chosen since the box opened, so closing it writes
    /// nothing.
    /// </summary>
    public int Select_Deco_Img_Index = -1;
    /// <summary>
    /// Keeps the star gauge pending while the player chooses a variant. Buy sets it,
    /// DECO_ITEM_TOUCH_INIT branches on it after the choice box closes, and NEW_DECO_BUY_INIT
    /// clears it.
    /// </summary>
    public bool New_Deco_Buy_Check;
    public float New_Deco_Buy_Time;
    public bool Room_Clear_Check;
    /// <summary>
    /// Set with Room_Clear_Check by the purchase that fills the room, but kept longer: it survives
    /// the clear panel and the skill popup and is cleared when the room choice opens.
    /// </summary>
    public bool New_Room_Open_Check;
    public float Clear_Time;
    public bool Real_Room_Check;
    public bool Unlock_UI_Closed_Check;

    bool m_IconView;

    public bool Choice_Deco_Shown => Choice_Deco_UI_Panel_OJ != null && Choice_Deco_UI_Panel_OJ.ActiveSelf;

    /// <summary>The visible close button of the decoration view (it closes as a touch beside the cards does).</summary>
    public const string DecoModeExitButton = "Deco_Mode_Exit_Button";

    /// <summary>
    /// The room's own layers are up (the style choice, the decoration view, a price card): the back key
    /// closes them, and the lobby's interface leaves the key to the room.
    /// </summary>
    public bool Takes_Back_Key => Choice_Deco_Shown || (Item_Info_UI_Exit_Button_OJ != null && Item_Info_UI_Exit_Button_OJ.ActiveSelf);

    protected override void OnCreate()
    {
        for (int s = 0; s < Deco_Item_Script.Length; s++)
        {
            var slot = Deco_Item_Script[s];
            slot.Name_Parts();
            slot.SceneObject.SetActive(true);
            // Everything goes dark first and then only the empty place is shown, without a
            // collider, so no slot can be touched until Decorate_Init has read the room's state.
            for (int i = 0; i < ROOM_DECORATE_ITEM_Script.PictureCount; i++) slot.Picture_View(i, false, false);
            slot.Picture_View(0, true, false);
            if (Item_Info_UI_Parent != null)
            {
                if (slot.Item_Info_UI_OJ != null)
                {
                    // Cards and icons of all slots move under one parent and keep their place on
                    // screen. Being siblings there is what lets SetAsLastSibling later lift one
                    // card over the other slots' icons.
                    slot.Item_Info_UI_OJ.Transform.SetParent(Item_Info_UI_Parent.Transform, true);
                    slot.Item_Info_UI_OJ.SetActive(false);
                }
                if (slot.Icon_Set_OJ != null)
                {
                    // The number in the name is one-based, and Touch_Button finds the slot by it:
                    // slot 0 answers to Deco_Icon_Button_1.
                    slot.Icon_Set_OJ.Name = "Deco_Icon_Button_" + (s + 1);
                    var b = slot.Icon_Set_OJ.GetComponent<Button_Script>();
                    if (b != null) b.Change_OJ_Name(slot.Icon_Set_OJ.Name);
                    slot.Icon_Set_OJ.Transform.SetParent(Item_Info_UI_Parent.Transform, true);
                    slot.Icon_Set_OJ.SetActive(false);
                }
            }
        }
        Show(Item_Info_UI_Exit_Button_OJ, false);
        Show(Choice_Deco_UI_Panel_OJ, false);
        Show(Clear_Panel_OJ, false);
        if (MAINMENU_Script.Find() is { } menu) MainMenu_Script = menu;
    }

    /// <summary>Where the decoration views' close button stands: this far in from the screen's top-right corner.</summary>
    public static readonly Vector2 DecoModeExitInset = new(-60, -60);

    /// <summary>
    /// Shows the decoration views' way out. The close button's corner is taken again from the room's
    /// rectangle as it is now: the template worked it out before the room had the screen's size, which
    /// left the button in the middle of the room.
    /// </summary>
    void Show_Exit()
    {
        if (Item_Info_UI_Exit_Button_OJ == null) return;
        Show(Item_Info_UI_Exit_Button_OJ, true);
        if (Item_Info_UI_Exit_Button_OJ.Transform.Find(DecoModeExitButton) is { } close) close.Rect().AnchoredPosition = DecoModeExitInset;
    }

    /// <summary>
    /// The room's scene references are optional, so a missing one is passed over here instead of
    /// being tested at each call.
    /// </summary>
    static void Show(SceneObject? o, bool on)
    {
        if (o != null) o.SetActive(on);
    }

    /// <summary>
    /// Binds the built room to its number and camera and restarts the state machine. The purchase
    /// and clear flags are reset so that nothing pending from before plays again, and the slots are
    /// drawn last, when Room_Index is known.
    /// </summary>
    public void Room_Decorate_Init(int _Room_Index, Camera? _Main_Camera)
    {
        Panel_View_SetAsFirstSibling();
        Room_Index = _Room_Index;
        Main_Camera = _Main_Camera;
        if (MainMenu_Script == null) MainMenu_Script = MAINMENU_Script.Find();
        if (Room_Index < (int)PREFAB_INDEX.MOTE) Real_Room_Check = true;
        else
        {
            Real_Room_Check = false;
            // The standing points move to the character's layer with their world position kept, so
            // they still match their slots.
            if (Char_Layer_OJ != null)
                for (int i = 0; i < Deco_Char_Pos.Length; i++)
                    if (Deco_Char_Pos[i] != null) Deco_Char_Pos[i]!.Transform.SetParent(Char_Layer_OJ.Transform, true);
            Make_Character();
        }
        New_Deco_Buy_Check = false;
        Target_Check_Start = true;
        Room_Clear_Check = false;
        New_Room_Open_Check = false;
        Deco_State = DECO_STATE.IDLE;
        Decorate_Init();
    }

    /// <summary>
    /// Loads the character named by the room's table row. Without a row or a template the character
    /// fields stay as they were, and Char_Move does nothing while they are null.
    /// </summary>
    void Make_Character()
    {
        if (!DATA.Room_Data_Table.TryGetValue(Room_Index, out var row)) return;
        string name = row.Char_Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!Templates.Has(ROOM_CHAR_Script.Folder + name)) return;
        var t = Link_Script.i.Prefab_Load(ROOM_CHAR_Script.Folder, name);
        if (t == null) return;
        if (Char_Pos_Center_OJ != null) t.SetParent(Char_Pos_Center_OJ.Transform, false);
        // A zero local position puts the character exactly on its parent. Char_Move relies on it:
        // it changes the parent and keeps the local values, so the character lands on the new
        // point.
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        Room_Char_Transform = t;
        Room_Char_Script = t.SceneObject.GetComponent<ROOM_CHAR_Script>();
    }

    public void Room_OJ_Destroy() => Destroy(SceneObject);

    /// <summary>
    /// Handed to the skill popup as its callback. It only raises a flag, and the UNLOCK_SKILL state
    /// acts on it in a later step.
    /// </summary>
    public void Skill_Unlock_Open_Delegate() => Unlock_UI_Closed_Check = true;

    /// <summary>
    /// Looked up anew at each use and null when the room has no entry. Callers turn that null into
    /// 0, which reads as a slot that is not open.
    /// </summary>
    ROOM_DATA_STATE? State => DATA.Room_Data.TryGetValue(Room_Index, out var s) ? new ROOM_DATA_STATE(s) : null;

    readonly record struct ROOM_DATA_STATE(DATA.ROOM_DATA Data)
    {
        /// <summary>
        /// A slot past the end of the stored array reads as 0. The other values, as used here, are
        /// 1 for an empty place that can't be touched, 2 for a slot that can be bought and 3 for
        /// one already bought.
        /// </summary>
        public int Unlock(int s) => s < Data.Deco_Item_Unlock_Check.Length ? Data.Deco_Item_Unlock_Check[s] : 0;
        /// <summary>
        /// The picture number to show: 0 is the empty place and 1 to 3 are the variants.
        /// </summary>
        public int Variant(int s) => s < Data.Deco_Item_Select_Index.Length ? Data.Deco_Item_Select_Index[s] : 0;
    }

    int Price(int s) =>
        DATA.Room_Data_Table.TryGetValue(Room_Index, out var row) && s < row.Deco_Item_Price.Length ? row.Deco_Item_Price[s] : 0;

    /// <summary>Every slot's pictures, icons and info button from the room's state.</summary>
    public void Decorate_Init()
    {
        var state = State;
        for (int s = 0; s < Deco_Item_Script.Length; s++)
        {
            var slot = Deco_Item_Script[s];
            if (slot.Item_Price_Text != null) slot.Item_Price_Text.Value = Price(s).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Show(slot.Icon_Set_OJ, false);
            Show(slot.Icon_Img, false);
            Show(slot.Lock_Icon_Img, false);
            Show(slot.Change_Icon_Img, false);
            // With 0 no case runs, so the pictures stay as they are; after OnCreate that is the
            // empty place without a collider. Only 2 and 3 turn a collider on, which makes those
            // slots the ones a touch can pick.
            switch (state?.Unlock(s) ?? 0)
            {
                case 1:
                    slot.Picture_View(0, true, false);
                    break;
                case 2:
                    Show(slot.Icon_Set_OJ, true);
                    Show(slot.Icon_Img, true);
                    slot.Picture_View(0, true, true);
                    break;
                case 3:
                    Decorate_Item_Img_Init(s);
                    break;
            }
            Show(slot.Item_Info_UI_OJ, false);
        }
        Show(Item_Info_UI_Exit_Button_OJ, false);
    }

    public void Decorate_Item_Img_Init(int s)
    {
        if (s < 0 || s >= Deco_Item_Script.Length) return;
        int v = State?.Variant(s) ?? 0;
        var slot = Deco_Item_Script[s];
        // Picture and collider switch together, so a hidden variant can't catch a touch meant for
        // the one on show.
        for (int i = 0; i < ROOM_DECORATE_ITEM_Script.PictureCount; i++) slot.Picture_View(i, i == v, i == v);
    }

    protected override void OnUpdate()
    {
        Room_Decorate_Operation();
        // The room lies behind the lobby's interface, so it never passes the front-most test of the
        // panels; it takes the key while one of its layers is up and no panel lies over it.
        if (Takes_Back_Key && Link_Script.ESC_Key_Check() && !MAINMENU_Script.Lobby_Panel_Open())
        {
            // The back key goes through the same button code as a press. In the variant choice
            // that means closing keeps the variant last previewed.
            if (Deco_State == DECO_STATE.DECO_SELECT) Select_Button("Choice_Exit_Button");
            else if (Deco_State == DECO_STATE.DECO_ITEM_TOUCH) Touch_Button("Item_Info_UI_Exit_Button");
        }
    }

    /// <summary>
    /// Runs one state per call, and a state set here takes effect on the next call. Button presses
    /// can also set the state between calls.
    /// </summary>
    public void Room_Decorate_Operation()
    {
        var menu = MainMenu_Script;
        switch (Deco_State)
        {
            case DECO_STATE.IDLE:
                Deco_State = DECO_STATE.DECO_ITEM_TOUCH_INIT;
                break;
            case DECO_STATE.DECO_ITEM_TOUCH_INIT:
                if (menu != null) menu.MainMenu_Button_Block_Init(false);
                // Redraws from the stored state before the branch, so the gauge or the next touch
                // starts from what the room really holds. This also hides open cards and the close
                // button.
                Decorate_Init();
                Deco_State = New_Deco_Buy_Check ? DECO_STATE.NEW_DECO_BUY_INIT : DECO_STATE.DECO_ITEM_TOUCH;
                break;
            case DECO_STATE.DECO_ITEM_TOUCH:
                if (Target_Check_Start) Decorate_Target_Operation();
                break;
            case DECO_STATE.DECO_SELECT_INIT:
                if (!Real_Room_Check) Char_Move(Choice_Item_Index);
                Choice_Deco_Select_UI_Init();
                // The choice box has the screen to itself until Select_Button shows this part of
                // the lobby again on closing.
                if (menu != null) menu.Other_UI_Set_OJ_View(false);
                Deco_State = DECO_STATE.DECO_SELECT;
                break;
            case DECO_STATE.NEW_DECO_BUY_INIT:
                New_Deco_Buy_Time = 0;
                New_Deco_Buy_Check = false;
                if (menu != null) menu.Achieve_UI_View(true, ACHIEVE_UI_KIND.DECO_BUY);
                Deco_State = DECO_STATE.NEW_DECO_BUY;
                break;
            case DECO_STATE.NEW_DECO_BUY:
                New_Deco_Buy_Time += Time.DeltaTime;
                if (New_Deco_Buy_Time >= StarGaugeSeconds)
                {
                    if (menu != null) menu.Achieve_UI_View(false, ACHIEVE_UI_KIND.DECO_BUY);
                    // Goes straight to the touch state, since DECO_ITEM_TOUCH_INIT has already
                    // redrawn the room and cleared the purchase flag.
                    Deco_State = Room_Clear_Check ? DECO_STATE.ROOM_CLEAR_INIT : DECO_STATE.DECO_ITEM_TOUCH;
                }
                break;
            case DECO_STATE.ROOM_CLEAR_INIT:
                Clear_Time = 0;
                Room_Clear_Check = false;
                Show(Clear_Panel_OJ, true);
                // The lobby's buttons stay blocked through the clear panel and the skill popup.
                // DECO_ITEM_TOUCH_INIT or NEW_ROOM unblocks them, so a new way out of these states
                // must pass through one of the two.
                if (menu != null) menu.MainMenu_Button_Block_Init(true);
                Deco_State = DECO_STATE.ROOM_CLEAR;
                break;
            case DECO_STATE.ROOM_CLEAR:
                Clear_Time += Time.DeltaTime;
                if (Clear_Time >= ClearPanelSeconds)
                {
                    Show(Clear_Panel_OJ, false);
                    // Room 60005 goes on to the skill popup; 60006 and any realistic room such as
                    // 50002 skip it.
                    if (Real_Room_Check || Room_Index > LastSkillRoom)
                        Deco_State = New_Room_Open_Check ? DECO_STATE.NEW_ROOM_INIT : DECO_STATE.DECO_ITEM_TOUCH_INIT;
                    else Deco_State = DECO_STATE.UNLOCK_SKILL_INIT;
                }
                break;
            case DECO_STATE.UNLOCK_SKILL_INIT:
                Skill_Unlock_Open(Room_Index - (int)PREFAB_INDEX.MOTE);
                Unlock_UI_Closed_Check = false;
                Deco_State = DECO_STATE.UNLOCK_SKILL;
                break;
            case DECO_STATE.UNLOCK_SKILL:
                if (Unlock_UI_Closed_Check)
                {
                    Unlock_UI_Closed_Check = false;
                    Deco_State = New_Room_Open_Check ? DECO_STATE.NEW_ROOM_INIT : DECO_STATE.DECO_ITEM_TOUCH_INIT;
                }
                break;
            case DECO_STATE.NEW_ROOM_INIT:
                New_Room_Open_Check = false;
                if (menu != null) menu.Room_Choice_Panel_View(true);
                Deco_State = DECO_STATE.NEW_ROOM;
                break;
            case DECO_STATE.NEW_ROOM:
                // This path does not pass through DECO_ITEM_TOUCH_INIT, so the block is lifted
                // here.
                if (menu != null) menu.MainMenu_Button_Block_Init(false);
                Deco_State = DECO_STATE.DECO_ITEM_TOUCH;
                break;
            case DECO_STATE.EMPTY_PANEL:
                // The lobby's reference turning null is the sign that the panel is gone. Without a
                // lobby there is no panel, and the room returns on the next step.
                if (menu == null || menu.Gold_Empty_Script == null) Deco_State = Befor_Deco_State;
                break;
        }
    }

    /// <summary>The character stands on the chosen slot's point and plays that slot's state.</summary>
    void Char_Move(int s)
    {
        // Any missing part, or a slot without a standing point, leaves the character where it is
        // in its present pose.
        if (Room_Char_Transform == null || s < 0 || s >= Deco_Char_Pos.Length || Deco_Char_Pos[s] == null) return;
        Room_Char_Transform.SetParent(Deco_Char_Pos[s]!.Transform, false);
        if (Room_Char_Script != null) Room_Char_Script.Char_Play(s);
    }

    // ---- Touch picking ----

    void Decorate_Target_Operation()
    {
        if (!Input.PointerDown) return;
        // The lobby's panels lie over the room and a press on them is theirs; the interface's buttons
        // also carry a button's shape, which the pick below refuses on its own.
        if (UiSystem.IsPointerOverUi) return;
        var hit = OJ_Touch_Operation(Input.PointerPosition);
        if (hit != null) Select_Decorate_Item(hit);
    }

    /// <summary>The picture a screen point picks, by the room's rule: nothing when a button's shape is hit; else the hit whose grandparent stands latest among its siblings, the later hit winning a tie.</summary>
    public SceneObject? OJ_Touch_Operation(Vector2 screen)
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>();
        var hits = Physics2D.ScreenRaycastAll(screen, canvas, Main_Camera);
        return Pick(hits);
    }

    /// <summary>
    /// Needs no scene state beyond the hits, and returns null for an empty list.
    /// </summary>
    public static SceneObject? Pick(List<RaycastHit2D> hits)
    {
        // A full pass of its own before the choice, so that a button anywhere in the list cancels
        // the pick, whatever its place in the order.
        foreach (var h in hits)
            if (h.SceneObject.Tag == UiButtonTag) return null;
        SceneObject? best = null;
        int bestIndex = 0;
        foreach (var h in hits)
        {
            var grand = h.Transform.Parent != null ? h.Transform.Parent.Parent : null;
            int index = grand != null ? grand.GetSiblingIndex() : 0;
            // Starting at 0 with "at least" lets a hit with sibling index 0, or without a
            // grandparent, still win. Hits with indexes 2, 5, 5 give the third, and 5, 2 gives the
            // first.
            if (index >= bestIndex)
            {
                bestIndex = index;
                best = h.SceneObject;
            }
        }
        return best;
    }

    /// <summary>
    /// Finds the slot by the picture's name, as Name_Parts built it: Decorate_3_Deco_1 is slot 2.
    /// This holds only while the slot objects are named Decorate_1, Decorate_2 and so on in the
    /// order of the array. Other names are ignored.
    /// </summary>
    public void Select_Decorate_Item(SceneObject hit)
    {
        for (int s = 0; s < Deco_Item_Script.Length; s++)
        {
            string n = "Decorate_" + (s + 1) + "_Deco_";
            for (int i = 0; i < ROOM_DECORATE_ITEM_Script.PictureCount; i++)
                if (hit.Name == n + i) { Select_Decorate_Item_Init(s); return; }
        }
    }

    /// <summary>
    /// A slot for sale only opens its price card and the state stays in touch mode, where the
    /// card's button is heard. A bought slot goes to the variant choice. Slots at 0 or 1 do
    /// nothing.
    /// </summary>
    public void Select_Decorate_Item_Init(int s)
    {
        switch (State?.Unlock(s) ?? 0)
        {
            case 2:
                Show_Exit();
                Show(Deco_Item_Script[s].Item_Info_UI_OJ, true);
                // The card with the name and price is drawn over the slot's plus mark, which would cover its price.
                if (Deco_Item_Script[s].Item_Info_UI_OJ is { } card) card.Transform.SetAsLastSibling();
                break;
            case 3:
                Choice_Item_Index = s;
                Select_Deco_Img_Index = -1;
                Deco_State = DECO_STATE.DECO_SELECT_INIT;
                break;
        }
    }

    // ---- Buttons ----

    public override void Button_Up_Event(string name)
    {
        // In any other state the press is dropped, so nothing can be bought or chosen while the
        // gauge, the clear panel or the skill popup runs.
        if (Deco_State == DECO_STATE.DECO_ITEM_TOUCH) Touch_Button(name);
        else if (Deco_State == DECO_STATE.DECO_SELECT) Select_Button(name);
    }

    void Touch_Button(string name)
    {
        // Both close buttons share one path from here on.
        if (name == DecoModeExitButton) name = "Item_Info_UI_Exit_Button";
        for (int n = 1; n <= Deco_Item_Script.Length; n++)
        {
            if (name != "Decorate_" + n + "_Info_Button") continue;
            // The state is read again at the press, so a card for a slot that is no longer for
            // sale buys nothing.
            if (State?.Unlock(n - 1) == 2) Buy(n - 1);
            return;
        }
        // Closes the price cards without returning, because the same press also has to end the
        // icon view further down.
        if (name == "Item_Info_UI_Exit_Button")
        {
            Show(Item_Info_UI_Exit_Button_OJ, false);
            foreach (var slot in Deco_Item_Script) Show(slot.Item_Info_UI_OJ, false);
        }
        var menu = MainMenu_Script;
        // The icon view hides the lobby's goods; a room without a lobby (a tool's) keeps its own mark.
        bool iconView = menu != null ? !menu.Goods_UI_Set_OJ_View_Check() : m_IconView;
        if (!iconView)
        {
            // Outside the icon view only a buyable slot shows its mark; the mark covers the slot and takes
            // the touch, so it opens the price card as a touch on the slot would.
            for (int n = 1; n <= Deco_Item_Script.Length; n++)
            {
                if (name != "Deco_Icon_Button_" + n) continue;
                if (State?.Unlock(n - 1) == 2) Select_Decorate_Item_Init(n - 1);
                return;
            }
            return;
        }
        if (name == "Item_Info_UI_Exit_Button") { Room_Decorate_Icon_View_Init(false); return; }
        for (int n = 1; n <= Deco_Item_Script.Length; n++)
        {
            if (name != "Deco_Icon_Button_" + n) continue;
            int u = State?.Unlock(n - 1) ?? 0;
            if (u == 2 || u == 3)
            {
                // The icon view must end first: ending it redraws the room and hides all cards and
                // the close button. In the other order the card just opened would vanish at once.
                Room_Decorate_Icon_View_Init(false);
                Select_Decorate_Item_Init(n - 1);
            }
            return;
        }
    }

    /// <summary>
    /// Pays for slot s, equips variant 1 and opens the variant choice. The gauge and the clear
    /// panel are only flagged here and play after the choice is closed.
    /// </summary>
    void Buy(int s)
    {
        var user = USER_DATA_Script.i;
        var menu = MainMenu_Script;
        // The lobby's room kind decides the currency when there is a lobby; otherwise the kind
        // taken from the room number does.
        var kind = menu != null ? menu.Room_Kind : (Real_Room_Check ? ROOM_KIND.REALISTIC_ROOM : ROOM_KIND.MOTE_ROOM);
        long money = kind == ROOM_KIND.REALISTIC_ROOM ? user.Gold_Count : kind == ROOM_KIND.MOTE_ROOM ? user.Ticket_Count : 0;
        int price = Price(s);
        // Having exactly the price is enough: 300 gold buys a slot at 300, while 299 opens the
        // empty panel and changes no count.
        if (money < price)
        {
            if (menu != null) menu.Gold_Empty_Panel_View(kind);
            Befor_Deco_State = DECO_STATE.DECO_ITEM_TOUCH;
            Deco_State = DECO_STATE.EMPTY_PANEL;
            return;
        }
        Choice_Item_Index = s;
        // Matches the variant 1 equipped below, so closing the box without another choice finds
        // nothing to change.
        Select_Deco_Img_Index = 0;
        if (kind == ROOM_KIND.REALISTIC_ROOM) user.Gold_Count -= price;
        else user.Ticket_Count -= price;
        user.Game_Data_Save();
        DATA.User_Room_Data_Deco_Equip(Room_Index, s, 1);
        Room_Clear_Check = false;
        New_Deco_Buy_Check = true;
        New_Room_Open_Check = false;
        // The stars are compared after the equip call, so the count read is the one that stands
        // after this purchase.
        if (DATA.Room_Data.TryGetValue(Room_Index, out var state) && DATA.Room_Data_Table.TryGetValue(Room_Index, out var row)
            && state.Room_Star_Now_Count >= row.Star_Count_Max)
        {
            // Holds the count at the maximum, so a count of 11 in a room of 10 is stored as 10.
            state.Room_Star_Now_Count = row.Star_Count_Max;
            Room_Clear_Check = true;
            New_Room_Open_Check = true;
            user.Game_Data_Save();
        }
        HubServices.GameServer.Server_Save_Data_Request();
        // The redraw comes before the pop, so the slot's picture is already up to date when
        // picture 1 starts to bounce.
        Decorate_Init();
        Deco_Item_Script[s].Animation_Play(1);
        Deco_State = DECO_STATE.DECO_SELECT_INIT;
        ServiceLinks.Analytics.Firebase_LogEvent("deco_buy", Room_Index + "_" + s);
    }

    /// <summary>
    /// Choosing a variant only previews it; DATA is written when the box closes, and only once
    /// however many variants were tried. Choice_Item_Index must be a valid slot.
    /// </summary>
    void Select_Button(string name)
    {
        var slot = Deco_Item_Script[Choice_Item_Index];
        for (int k = 1; k <= Choice_Select_Img_OJ.Length; k++)
        {
            if (name != "Deco_List_" + k) continue;
            Select_Deco_Img_Index = k - 1;
            for (int i = 0; i < Choice_Select_Img_OJ.Length; i++) Show(Choice_Select_Img_OJ[i], i == k - 1);
            // Hides the empty place as well as the variants, so that exactly one picture is left
            // showing whichever was up before.
            for (int i = 0; i < ROOM_DECORATE_ITEM_Script.PictureCount; i++) slot.Picture_View(i, false, false);
            slot.Picture_View(k, true, false);
            slot.Animation_Play(k);
            slot.Picture_View(k, true, true);
            return;
        }
        if (name == "Select_OK_Button" || name == "Choice_Exit_Button")
        {
            // OK and the close button act alike. With variant 2 stored, index 1 gives 1 + 1 = 2
            // and nothing is written; index 2 gives 3 and is stored.
            if (Select_Deco_Img_Index != -1 && Select_Deco_Img_Index + 1 != (State?.Variant(Choice_Item_Index) ?? 0))
            {
                DATA.User_Room_Data_Deco_Equip(Room_Index, Choice_Item_Index, Select_Deco_Img_Index + 1);
                Decorate_Item_Img_Init(Choice_Item_Index);
            }
            Show(Choice_Deco_UI_Panel_OJ, false);
            if (MainMenu_Script != null) MainMenu_Script.Other_UI_Set_OJ_View(true);
            // Goes through the init state so the slots are redrawn and a purchase still pending
            // can start its gauge.
            Deco_State = DECO_STATE.DECO_ITEM_TOUCH_INIT;
        }
    }

    public void Choice_Deco_Select_UI_Init()
    {
        Show(Choice_Deco_UI_Panel_OJ, true);
        var slot = Deco_Item_Script[Choice_Item_Index];
        // One box serves all slots, so it is moved to the anchor of the slot being chosen. A slot
        // without an anchor leaves it where it last stood.
        if (Choice_Img_UI_OJ != null && slot.Select_UI_Pos != null)
            Choice_Img_UI_OJ.Transform.Position = slot.Select_UI_Pos.Transform.Position;
        int v = State?.Variant(Choice_Item_Index) ?? 0;
        for (int i = 0; i < 3; i++)
        {
            // The stored variant is marked, though Select_Deco_Img_Index may still be -1: the mark
            // shows what is equipped, not a new choice.
            Show(Choice_Select_Img_OJ[i], i + 1 == v);
            var img = Choice_Deco_Img[i];
            if (img == null) continue;
            // Without a thumbnail of its own, a variant shows its own picture.
            var thumb = Link_Script.i.Deco_Thumbnail_Sprite_Load(Room_Index, Choice_Item_Index + 1, i + 1);
            var own = slot.Deco_Img_OJ[i + 1] != null ? slot.Deco_Img_OJ[i + 1]!.GetComponent<Image>() : null;
            img.Sprite = thumb ?? (own != null ? own.Sprite : null);
        }
    }

    /// <summary>
    /// Turns the view with an icon on each slot on or off. Touch_Button tells the two apart by the
    /// lobby's goods display, so hiding and showing that display must stay paired with this switch.
    /// </summary>
    public void Room_Decorate_Icon_View_Init(bool View_Check)
    {
        var menu = MainMenu_Script;
        m_IconView = View_Check;
        if (View_Check)
        {
            if (menu != null)
            {
                menu.Goods_UI_Set_OJ_View(false);
                menu.Other_UI_Set_OJ_View(false);
                menu.Achieve_UI_View(true, ACHIEVE_UI_KIND.DECO_CHANGE);
            }
            var state = State;
            for (int s = 0; s < Deco_Item_Script.Length; s++)
            {
                var slot = Deco_Item_Script[s];
                Show(slot.Icon_Set_OJ, true);
                int u = state?.Unlock(s) ?? 0;
                Show(slot.Icon_Img, u == 2);
                // Both 0 and 1 show the lock here, although only 1 has a case of its own in
                // Decorate_Init.
                Show(slot.Lock_Icon_Img, u == 0 || u == 1);
                Show(slot.Change_Icon_Img, u == 3);
                Show(slot.Item_Info_UI_OJ, false);
            }
            Show_Exit();
        }
        else
        {
            if (menu != null)
            {
                menu.Goods_UI_Set_OJ_View(true);
                menu.Other_UI_Set_OJ_View(true);
                menu.Achieve_UI_View(false, ACHIEVE_UI_KIND.DECO_CHANGE);
            }
            // Brings back the normal marks, where only slots for sale keep an icon, and hides the
            // close button with the cards.
            Decorate_Init();
        }
    }

    // ---- Skill popup ----

    public void Skill_Unlock_Open(int index)
    {
        var popup = Link_Script.i.Panel_Load<SKILL_UNLOCK_UI_Script>(Link_Script.MainMenuFolder, SKILL_UNLOCK_UI_Script.TemplateName);
        if (popup == null) { Skill_Unlock_Open_Delegate(); return; }
        popup.Skill_Unlock_UI_Init(index, Skill_Unlock_Open_Delegate);
    }
}
