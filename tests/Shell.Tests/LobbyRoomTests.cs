namespace Shell.Tests;

// The player's room stands behind the lobby's interface: a press on a decoration place reaches the
// room, a press on an interface button is the button's alone.
public class LobbyRoomTests
{
    /// <summary>A lobby entered with the shipped room table, the first cut scenes seen and no review question due.</summary>
    internal static (ShellWorld w, MAINMENU_Script menu, ROOM_DECORATE_Script room) Lobby()
    {
        var w = new ShellWorld();
        DATA.Room_Data_Table.Clear();
        DATA.Room_Data.Clear();
        DATA.Room_Data_Table_Init();
        RoomTemplates.Register();
        w.Hub().OnApplicationStart();
        USER_DATA_Script.i.Cut_Scene_Count = 3;
        USER_DATA_Script.i.Review_Popup_Check = true;
        DATA.User_Room_Data_Make();
        Scenes.Load(Link_Script.MainMenuSceneName);
        w.Step(5);
        var menu = SceneObject.Find(MAINMENU_Script.ObjectName)!.GetComponent<MAINMENU_Script>()!;
        var room = Runtime.AllComponents<ROOM_DECORATE_Script>().Single();
        return (w, menu, room);
    }

    static void Tap(ShellWorld w, Vector2 screen)
    {
        Input.Simulate.PointerPress(screen);
        w.Step();
        Input.Simulate.PointerRelease(screen);
        w.Step(2);
    }

    static Vector2 ScreenOf(SceneObject o) => o.GetComponentInParent<Canvas>()!.WorldToScreen(o.Transform.Position);

    [Fact]
    public void The_room_shows_behind_the_interface_and_a_press_on_a_free_place_opens_its_card()
    {
        var (w, menu, room) = Lobby();
        using var world = w;
        Assert.Equal(MAINMENU_STATE.DECORATE_SELECT, menu.MainMenu_State);
        // Nothing of the interface covers the room: no full-screen backdrop of its own.
        var hud = SceneObject.FindObjectOfType<MAINMENU_UI_Script>()!;
        Assert.Null(hud.Transform.Find("Room_Back"));
        Assert.True(room.Transform.GetSiblingIndex() < hud.Transform.GetSiblingIndex());

        var slot = room.Deco_Item_Script[0];
        Assert.False(slot.Item_Info_UI_OJ!.ActiveSelf);
        Tap(w, ScreenOf(slot.Deco_Img_OJ[0]!));
        Assert.True(slot.Item_Info_UI_OJ.ActiveSelf);
    }

    [Fact]
    public void A_press_on_an_interface_button_over_a_place_is_the_buttons_alone()
    {
        var (w, menu, room) = Lobby();
        using var world = w;
        // The play button moved over the first free place.
        var slot = room.Deco_Item_Script[0].Deco_Img_OJ[0]!;
        var at = ScreenOf(slot);
        Assert.NotNull(room.OJ_Touch_Operation(at));
        var play = SceneObject.Find("GamePlay_Button")!;
        play.Transform.Position = slot.Transform.Position;
        w.Step();
        // The room's own pick refuses it (the button's shape is among the hits), not only the interface's hit test.
        Assert.Null(room.OJ_Touch_Operation(at));
        Tap(w, at);
        Assert.All(room.Deco_Item_Script, s => Assert.False(s.Item_Info_UI_OJ!.ActiveSelf));
        Assert.NotEqual(MAINMENU_STATE.DECORATE_SELECT, menu.MainMenu_State);
    }

    static bool ButtonShapeAt(Vector2 screen, Canvas canvas) =>
        Physics2D.ScreenRaycastAll(screen, canvas, null).Any(h => h.SceneObject.Tag == ROOM_DECORATE_Script.UiButtonTag);

    [Fact]
    public void Every_shown_interface_button_carries_a_button_shape_the_room_refuses_even_slid_out()
    {
        var (w, menu, room) = Lobby();
        using var world = w;
        var hud = SceneObject.FindObjectOfType<MAINMENU_UI_Script>()!;
        var canvas = hud.GetComponentInParent<Canvas>()!;
        void AllShaped()
        {
            var shown = hud.GetComponentsInChildren<Button_Script>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
            Assert.NotEmpty(shown);
            Assert.All(shown, b => Assert.True(ButtonShapeAt(ScreenOf(b.SceneObject), canvas), b.SceneObject.Name));
        }
        AllShaped();

        // The sub-menu's buttons slide out to the left; their shapes go with them, and the close area
        // shown behind them covers the whole room.
        Tap(w, ScreenOf(SceneObject.Find("SubMenu_Button")!));
        Assert.True(hud.Sub_Menu_View_Check);
        w.Step(60);
        AllShaped();
        var slot = room.Deco_Item_Script[0];
        var free = ScreenOf(slot.Deco_Img_OJ[0]!);
        Assert.True(ButtonShapeAt(free, canvas));
        Assert.Null(room.OJ_Touch_Operation(free));
        Tap(w, free);
        Assert.False(hud.Sub_Menu_View_Check);
        Assert.False(slot.Item_Info_UI_OJ!.ActiveSelf);

        // Closed again, the room answers at the same place.
        w.Step(60);
        Assert.NotNull(room.OJ_Touch_Operation(free));
        Tap(w, free);
        Assert.True(slot.Item_Info_UI_OJ.ActiveSelf);
    }
}
