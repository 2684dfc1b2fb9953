/*
 * Checks the room choice panel: which rooms are open, which tab it opens on, what a selection does
 * and where the lists come to rest. A panel test builds a RoomWorld, prepares it with Fill or the
 * user's current room, and runs Room_Choice_UI_Init before asking the panel anything. The rooms
 * used here form two chains, from 50000 and from 60000, in which a full room unlocks its
 * successor.
 */
namespace Meta.Tests;

public class RoomChoiceTests
{
    [Fact]
    public void A_new_game_opens_only_the_first_rooms_and_a_full_room_opens_the_next_in_its_chain()
    {
        using var w = new RoomWorld();
        var choice = w.Choice();
        choice.Room_Choice_UI_Init(null!, false);
        Assert.True(choice.Unlocked(50000));
        Assert.True(choice.Unlocked(60000));
        Assert.False(choice.Unlocked(50001));
        Assert.False(choice.Unlocked(60001));
        var first = choice.Room_List_Item["Room_List_50000"];
        Assert.False(PanelWorld.Shows(first.Lock_Img_OJ));
        Assert.True(PanelWorld.Shows(first.New_Icon_Img_OJ));

        // The second argument is the number of slots left empty, so 0 makes the room full.
        w.Fill(50000, 0);
        choice.Room_Choice_UI_Init(null!, true);
        Assert.True(choice.Unlocked(50001));
        Assert.Equal(1, choice.Now_Tap_Index);  // opened on the unlocked room's tab
    }

    [Fact]
    public void Selecting_a_locked_room_changes_nothing_and_an_open_one_becomes_the_players_room()
    {
        using var w = new RoomWorld();
        var choice = w.Choice();
        choice.Room_Choice_UI_Init(null!, false);
        // Button names count tabs from 1 and Now_Tap_Index counts from 0, so Tap_9 gives 8.
        choice.Button_Up_Event("Tap_9_Button");
        Assert.Equal(8, choice.Now_Tap_Index);
        // 60001 is locked, so the player's room stays 50000. Selecting the open 60000 stores it
        // and also hides the panel.
        choice.Button_Up_Event("Room_List_60001_Select");
        Assert.Equal(50000, w.User.Now_Room_Index);
        choice.Button_Up_Event("Room_List_60000_Select");
        Assert.Equal(60000, w.User.Now_Room_Index);
        Assert.False(choice.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_room_no_row_names_reads_as_locked_and_as_opening_nothing()
    {
        using var w = new RoomWorld();
        var choice = w.Choice();
        choice.Room_Choice_UI_Init(null!, false);
        Assert.False(choice.Unlocked(59999));
        // -1 stands for no next room.
        Assert.Equal(-1, choice.Next_Of(59999));
        Assert.Equal(-1, choice.Next_Of(50007));
    }

    /// <summary>
    /// Texts start at 100 for the rooms from 50000 and at 200 for those from 60000, plus the room's
    /// place: 50003 gives 103 and 60002 gives 202.
    /// </summary>
    [Theory]
    [InlineData(50000, 100)]
    [InlineData(50003, 103)]
    [InlineData(60000, 200)]
    [InlineData(60002, 202)]
    public void Each_room_reads_its_own_description(int room, int text) => Assert.Equal(text, ROOM_CHOICE_UI_Script.Info_Text_Index(room));

    [Fact]
    public void A_tab_scrolls_to_its_first_room_not_yet_full()
    {
        using var w = new RoomWorld();
        w.Fill(60000, 0);
        w.Fill(60001, 0);
        var choice = w.Choice();
        choice.Room_Choice_UI_Init(null!, false);
        Assert.Equal(60002, choice.Tap_Select_First_Room_Index(8));
        Assert.Equal(50000, choice.Tap_Select_First_Room_Index(0));
    }

    /// <summary>
    /// A room added to the table also needs a layout with Deco_Count_Max places, the same number of
    /// stars, and a row in one of the tabs.
    /// </summary>
    [Fact]
    public void Every_room_of_the_table_has_a_layout_with_its_slots_a_row_and_stars_equal_to_slots()
    {
        using var w = new RoomWorld();
        var rows = RoomTemplates.Room_Tabs().SelectMany(t => t).Select(r => r.Room).ToHashSet();
        foreach (var (index, table) in DATA.Room_Data_Table)
        {
            Assert.True(RoomLayouts.Rooms.ContainsKey(index), "layout of room " + index);
            Assert.Equal(table.Deco_Count_Max, RoomLayouts.Rooms[index].Places.Length);
            Assert.Equal(table.Deco_Count_Max, table.Star_Count_Max);
            Assert.Contains(index, rows);
        }
    }

    [Theory]
    [InlineData(50000, 0)]   // the first tab holds one room
    [InlineData(60000, 8)]   // the cloud rooms' tab holds seven
    [InlineData(60006, 8)]   // the last of them
    public void The_room_a_tab_opens_on_comes_to_rest_whole_inside_the_list(int room, int tab)
    {
        using var w = new RoomWorld();
        var choice = w.Choice();
        // Set before init, because the panel picks its opening tab from the player's current room.
        w.User.Now_Room_Index = room;
        choice.Room_Choice_UI_Init(null!, false);
        Assert.Equal(tab, choice.Now_Tap_Index);
        // Gives the scroll time to come to rest before positions are measured.
        w.Seconds(3f);
        var view = choice.Room_Scroll_View_OJ[tab]!.GetComponent<RectTransform>()!;
        var row = choice.Room_List_Item["Room_List_" + room].GetComponent<RectTransform>()!;
        var corners = new Vector3[4];
        row.GetWorldCorners(corners);
        // The card's corners are brought into the list's own space, so they can be compared with
        // its rectangle; half a unit of overshoot is allowed.
        var local = corners.Select(c => view.Transform.InverseTransformPoint(c)).ToArray();
        float left = local.Min(p => p.X), right = local.Max(p => p.X);
        var bounds = view.Rect;
        Assert.True(left >= bounds.XMin - 0.5f && right <= bounds.XMax + 0.5f,
            $"room {room}'s card spans {left:0}..{right:0} in a list of {bounds.XMin:0}..{bounds.XMax:0}");
    }
}
