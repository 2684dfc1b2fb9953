namespace Game;

/// <summary>
/// The room choice: nine tabs of room rows (eight characters' realistic rooms, then the mote rooms). A
/// room is open when the row of a full room names it as next (the first realistic and the first mote
/// room are always open); the list glides to the room in focus, and selecting an open room makes it the
/// room behind the lobby.
/// </summary>
public class ROOM_CHOICE_UI_Script : LobbyPanel, IRoomChoicePanel
{
    public const string TemplateName = "Room_Choice_UI_Panel";
    public const int TabCount = 9;
    public const float SnapSeconds = 1.0f;
    /// <summary>The tab names, in order: the eight characters' rooms, then the mote rooms.</summary>
    public static readonly string[] TabNames = { "Pova", "Dalvo", "Merol", "Kuvo", "Plani", "Joru", "Quenor", "Hobrin", "Mote" };

    public SceneObject?[] Tap_Select_Img = new SceneObject?[TabCount];
    public SceneObject?[] Room_Scroll_View_OJ = new SceneObject?[TabCount];
    public ScrollSnap?[] Room_Scroll_Snap = new ScrollSnap?[TabCount];
    public ROOM_CHOICE_LIST_ITEM_Script[][] Room_List_Item_OJ = Enumerable.Range(0, TabCount).Select(_ => Array.Empty<ROOM_CHOICE_LIST_ITEM_Script>()).ToArray();
    public Text? Room_Info_Text;
    public MAINMENU_Script? MainMenu_Script;
    public readonly Dictionary<string, ROOM_CHOICE_LIST_ITEM_Script> Room_List_Item = new();
    public readonly Dictionary<int, bool> Room_Unlock_Check = new();
    public readonly Dictionary<int, int> Room_Next_Unlock_Index = new();
    public int Now_Tap_Index;

    readonly HashSet<int> m_Reported = new();

    public void Room_Choice_UI_Init(MAINMENU_Script menu, bool newRoom)
    {
        MainMenu_Script = menu;
        Room_Clear_Data_Init();
        foreach (var view in Room_Scroll_View_OJ) if (view != null) view.SetActive(false);
        int now = USER_DATA_Script.i.Now_Room_Index;
        int next = Next_Of(now);
        Scroll_List_Select_Setting(newRoom && next != -1 ? next : now);
        Panel_View(true);
    }

    /// <summary>The room a room opens when full; a room no row names opens nothing.</summary>
    public int Next_Of(int room) => Room_Next_Unlock_Index.TryGetValue(room, out int next) ? next : -1;

    /// <summary>Whether a room is open; a room no row names as next reads as locked (told once).</summary>
    public bool Unlocked(int room)
    {
        if (Room_Unlock_Check.TryGetValue(room, out bool open)) return open;
        if (m_Reported.Add(room)) Log.Warning("Room_Choice: room " + room + " is named by no row and stays locked");
        return false;
    }

    public void Room_Clear_Data_Init()
    {
        Room_Unlock_Check.TryAdd((int)PREFAB_INDEX.REALISTIC, true);
        Room_Unlock_Check.TryAdd((int)PREFAB_INDEX.MOTE, true);
        foreach (var room in DATA.Room_Data_Table.Keys)
            for (int tab = 0; tab < TabCount; tab++) Room_Clear_List_Item_Check(Room_List_Item_OJ[tab], room);
    }

    void Room_Clear_List_Item_Check(ROOM_CHOICE_LIST_ITEM_Script[] rows, int room)
    {
        var row = rows.FirstOrDefault(r => r.Room_Index == room);
        if (row == null) return;
        int next = row.Next_Room_Index;
        Room_Next_Unlock_Index.TryAdd(room, next);
        if (next == -1) return;
        Room_Unlock_Check.TryAdd(next, false);
        if (Full(room)) Room_Unlock_Check[next] = true;
    }

    static bool Full(int room) =>
        DATA.Room_Data.TryGetValue(room, out var state) && DATA.Room_Data_Table.TryGetValue(room, out var table)
        && state.Room_Star_Now_Count >= table.Star_Count_Max;

    public void Scroll_List_Select_Setting(int room)
    {
        for (int tab = 0; tab < TabCount; tab++)
        {
            var rows = Room_List_Item_OJ[tab];
            int at = Array.FindIndex(rows, r => r.Room_Index == room);
            if (at < 0) continue;
            Tap_Select_Check(tab);
            if (Room_Scroll_View_OJ[tab] != null) Room_Scroll_View_OJ[tab]!.SetActive(true);
            Room_List_Item_Init(rows, Room_Scroll_Snap[tab], at);
            return;
        }
    }

    void Tap_Select_Check(int tab)
    {
        Now_Tap_Index = tab;
        for (int i = 0; i < Tap_Select_Img.Length; i++) if (Tap_Select_Img[i] != null) Tap_Select_Img[i]!.SetActive(i == tab);
    }

    void Room_List_Item_Init(ROOM_CHOICE_LIST_ITEM_Script[] rows, ScrollSnap? snap, int position)
    {
        var user = USER_DATA_Script.i;
        foreach (var row in rows)
        {
            int room = row.Room_Index;
            if (!DATA.Room_Data_Table.ContainsKey(room)) continue;
            string name = "Room_List_" + room;
            if (!Room_List_Item.ContainsKey(name))
            {
                row.SceneObject.Name = name;
                var own = row.SceneObject.GetComponent<Button_Script>();
                if (own != null) own.Change_OJ_Name(name);
                Room_List_Item[name] = row;
                if (row.Select_Button != null)
                {
                    row.Select_Button.SceneObject.Name = name + "_Select";
                    row.Select_Button.Change_OJ_Name(name + "_Select");
                }
            }
            if (row.Lock_Img_OJ != null) row.Lock_Img_OJ.SetActive(true);
            if (row.New_Icon_Img_OJ != null) row.New_Icon_Img_OJ.SetActive(false);
            if (Unlocked(room))
            {
                if (row.Lock_Img_OJ != null) row.Lock_Img_OJ.SetActive(false);
                ulong packed = user.User_Room_Data.TryGetValue(room, out var v) ? v : 0UL;
                if (DATA.Get_EquipDecoIdx(packed, 0) == 0 && row.New_Icon_Img_OJ != null) row.New_Icon_Img_OJ.SetActive(true);
            }
        }
        if (position < 0 || position >= rows.Length) return;
        var focus = rows[position];
        if (!Room_List_Item.ContainsKey(focus.SceneObject.Name)) return;
        if (snap != null)
        {
            snap.StartingItem = focus.Transform.Rect();
            if (snap.SnapChildren.Count > 0) snap.ScrollToSnapPosition(position, SnapSeconds, ViscousFluid.Evaluate);
        }
        List_Item_Info_Text_Init(focus.Room_Index);
    }

    public void List_Item_Info_Text_Init(int room)
    {
        if (Room_Info_Text == null) return;
        Room_Info_Text.Value = Link_Script.i.Text_Data_Return(TextType.ETC, Info_Text_Index(room));
    }

    /// <summary>Realistic rooms 50000, 50001... read the texts 100, 101...; mote rooms 60000... the texts 200...</summary>
    public static int Info_Text_Index(int room) => room > 59999 ? room - 59800 : room - 49900;

    public int Tap_Select_First_Room_Index(int tab)
    {
        var rows = Room_List_Item_OJ[tab];
        if (rows.Length == 0) return 0;
        foreach (var row in rows)
            if (!Full(row.Room_Index)) return row.Room_Index;
        return rows[^1].Room_Index;
    }

    public void ScrollToSnapPosition_Init(int room)
    {
        List_Item_Info_Text_Init(room);
        var rows = Room_List_Item_OJ[Now_Tap_Index];
        int at = Array.FindIndex(rows, r => r.Room_Index == room);
        var snap = Room_Scroll_Snap[Now_Tap_Index];
        if (at >= 0 && snap != null) snap.ScrollToSnapPosition(at, SnapSeconds, ViscousFluid.Evaluate);
    }

    protected override string? BackKeyButton => "Exit_Button";

    public override void Button_Up_Event(string name)
    {
        if (name == "Exit_Button") { Panel_View(false); return; }
        for (int n = 1; n <= Tap_Select_Img.Length; n++)
        {
            if (name != "Tap_" + n + "_Button") continue;
            foreach (var view in Room_Scroll_View_OJ) if (view != null) view.SetActive(false);
            Scroll_List_Select_Setting(Tap_Select_First_Room_Index(n - 1));
            return;
        }
        foreach (int room in DATA.Room_Data_Table.Keys)
        {
            if (name == "Room_List_" + room) { ScrollToSnapPosition_Init(room); return; }
            if (name != "Room_List_" + room + "_Select") continue;
            // A locked room's row only shows its lock.
            if (!Unlocked(room)) return;
            // Hidden first: the new room's opening scene starts only over a bare lobby.
            Panel_View(false);
            Select_Room(room);
            return;
        }
    }

    void Select_Room(int room)
    {
        var user = USER_DATA_Script.i;
        if (room == user.Now_Room_Index) return;
        user.Now_Room_Index = room;
        var menu = MainMenu_Script;
        if (menu != null) menu.Room_Kind = room > 59999 ? ROOM_KIND.MOTE_ROOM : ROOM_KIND.REALISTIC_ROOM;
        user.Game_Data_Save();
        if (menu == null) return;
        menu.Room_Destroy();
        menu.Room_Decorate_Make(room);
        if (menu.MainMenu_UI_Script != null) menu.MainMenu_UI_Script.MainMenu_UI_Init();
        // A cut scene due for the new room first; its opening scene only over a bare lobby (not while a
        // cut scene chooses rooms on the player's behalf), else at a later lobby entry.
        if (!menu.Cut_Scene_Check()) menu.Lobby_Story_Check();
    }
}
