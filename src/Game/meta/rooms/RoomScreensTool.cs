namespace Game;

/// <summary>
/// Developer window tool "rooms": enters the lobby on a chosen room and walks it to one moment of its
/// decoration, to be looked at (and photographed with --screenshot): the room as it stands, a slot's
/// price, the variant choice after a purchase, another variant, the clear panel, the room choice. It
/// changes the player's record: run it with MATCH3_DATA_DIR pointing at a scratch folder.
/// </summary>
public static class RoomScreensTool
{
    public const string Name = "rooms";
    static readonly string[] s_Screens = { "room", "info", "buy", "variant", "full", "clear", "choice", "icons" };
    const string Usage = "usage: --tool rooms ROOM room|info|buy|variant|full|clear|choice|icons";

    public static string? Run(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[0], out int room) || Array.IndexOf(s_Screens, args[1]) < 0) return Usage;
        if (!DATA.Room_Data_Table.TryGetValue(room, out var table)) return "no room " + room;
        var user = USER_DATA_Script.i;
        user.Now_Room_Index = room;
        user.Now_Stage_Index = Math.Max(user.Now_Stage_Index, 5);
        user.Gold_Count = 5000;
        user.Ticket_Count = 300;
        string screen = args[1];
        // Everything but the last slot already placed, with mixed variants, for the later moments.
        int placed = screen is "variant" or "full" or "clear" ? table.Deco_Count_Max - 1 : 0;
        ulong packed = 0;
        for (int s = 0; s < placed; s++) packed = DATA.set_DecoHave(packed, s, 1 + s % 3);
        user.User_Room_Data[room] = packed;
        DATA.User_Room_Data_Init(room);
        MetaScreensTool.EnterLobby();
        MetaScreensTool.KeepHelper<Walker>("Room_Screens_Opener").Screen = screen;
        return null;
    }

    sealed class Walker : Component
    {
        public string Screen = "";
        int m_Frames;

        protected override void OnUpdate()
        {
            m_Frames++;
            var menu = MAINMENU_Script.Find();
            if (menu == null || menu.Room_Decorate_Script is not ROOM_DECORATE_Script room || !room) return;
            int last = room.Deco_Item_Script.Length - 1;
            int slot = Screen is "full" or "clear" or "variant" ? last : 0;
            if (m_Frames == 40)
            {
                // A cut scene due on entry would cover the room.
                foreach (var scene in SceneObject.FindObjectsOfType<CUT_SCENE_UI_Script>()) Destroy(scene.SceneObject);
                switch (Screen)
                {
                    case "info": room.Select_Decorate_Item_Init(0); break;
                    case "buy": case "clear": room.Button_Up_Event("Decorate_" + (slot + 1) + "_Info_Button"); break;
                    case "variant": room.Select_Decorate_Item_Init(last - 1); break;
                    case "choice": menu.Room_Choice_Panel_View(false); break;
                    case "icons": room.Room_Decorate_Icon_View_Init(true); break;
                }
            }
            if (m_Frames == 50 && Screen == "variant") room.Button_Up_Event("Deco_List_3");
            if (m_Frames == 60 && Screen == "clear") room.Button_Up_Event("Select_OK_Button");
        }
    }
}
