namespace Shell.Tests;

/// <summary>
/// Decorate mode, opened from the lobby's sub-menu, shows the room's star gauge at the top: the gauge is
/// part of the mode, not a panel over it, so the back key still leaves the mode.
/// </summary>
public class DecorateModeBackKeyTests
{
    [Fact]
    public void The_back_key_leaves_decorate_mode_with_its_star_gauge_shown_and_its_close_button_stands_in_the_top_right_corner()
    {
        using var w = new ShellWorld();
        DATA.Room_Data_Table.Clear();
        DATA.Room_Data.Clear();
        DATA.Room_Data_Table_Init();
        RoomTemplates.Register();
        var menu = w.OptionsLobby(u => { u.Now_Stage_Index = 12; DATA.User_Room_Data_Make(); });
        var room = Runtime.AllComponents<ROOM_DECORATE_Script>().Single();
        w.Step(3);                                       // the room settles into its touch state first
        menu.Room_Decorate_Icon_View();                 // what the sub-menu's star button opens
        w.StepSeconds(1f);
        Assert.True(room.Item_Info_UI_Exit_Button_OJ!.ActiveSelf);
        Assert.Single(Runtime.AllComponents<ACHIEVE_UI_Script>());
        var close = room.Item_Info_UI_Exit_Button_OJ.Transform.Find(ROOM_DECORATE_Script.DecoModeExitButton)!;
        var canvas = menu.MainMenu_UI_Script!.SceneObject.GetComponentInParent<Canvas>()!;
        var b = UiSystem.ScreenBounds(canvas, close.SceneObject.GetComponent<RectTransform>()!);
        var c = UiSystem.ScreenBounds(canvas, room.Item_Info_UI_Exit_Button_OJ.GetComponent<RectTransform>()!);
        // The close button stands in the screen's top-right corner, not in the middle of the room.
        Assert.True(b.XMin > c.XMax - 200 && b.YMax < c.YMin + 200, $"the close button stands at {b} on a screen of {c}");

        Input.Simulate.Key(Key.Escape);
        w.StepSeconds(1f);
        Assert.False(room.Item_Info_UI_Exit_Button_OJ.ActiveSelf);
        Assert.Empty(Runtime.AllComponents<ACHIEVE_UI_Script>());
        Assert.Empty(Runtime.AllComponents<APP_QUIT_Script>());    // and the same press did not ask to quit
    }
}
