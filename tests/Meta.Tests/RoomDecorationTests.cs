/*
 * Plays the room decoration screen through its button events and checks purchases, stored
 * variants, the clear sequence, skill popups and touch picking; the layout of empty places is
 * checked without a screen. A purchase leads from DECO_ITEM_TOUCH to DECO_SELECT, then through
 * NEW_DECO_BUY back to picking, or on to ROOM_CLEAR after the last star. These changes take frames
 * or seconds, so tests step the world between a press and its check. Room progress lives in the
 * static DATA.Room_Data and money in the world's user, and tests prepare both before pressing
 * anything.
 */
namespace Meta.Tests;

public class RoomDecorationTests
{
    static DATA.ROOM_DATA State(int room) => DATA.Room_Data[room];

    /// <summary>Buys a slot through its info button and closes the variant choice with the given button.</summary>
    static void Buy(RoomWorld w, ROOM_DECORATE_Script room, int slot, string close = "Select_OK_Button")
    {
        // Slots count from 0 and button names from 1, so slot 0 presses Decorate_1_Info_Button.
        room.Button_Up_Event("Decorate_" + (slot + 1) + "_Info_Button");
        w.Step();
        Assert.Equal(DECO_STATE.DECO_SELECT, room.Deco_State);
        room.Button_Up_Event(close);
        w.Step(2);
    }

    [Fact]
    public void Buying_every_slot_of_the_first_room_takes_its_prices_fills_its_stars_and_runs_the_clear_sequence_once()
    {
        using var w = new RoomWorld();
        var table = DATA.Room_Data_Table[50000];
        // Seven gold beyond the sum of the prices, so the 7 left at the end prove that each price
        // was taken exactly once.
        w.User.Gold_Count = table.Deco_Item_Price.Sum() + 7;
        var room = w.Room(50000);
        Assert.Equal(DECO_STATE.DECO_ITEM_TOUCH, room.Deco_State);
        // 2 marks a slot that can be bought and 0 a locked one; a purchase turns the next slot's 0
        // into 2.
        Assert.Equal(new[] { 2, 0, 0, 0, 0 }, State(50000).Deco_Item_Unlock_Check);

        for (int s = 0; s < table.Deco_Count_Max; s++)
        {
            Buy(w, room, s);
            Assert.Equal(s + 1, State(50000).Room_Star_Now_Count);
            Assert.Equal(1, State(50000).Deco_Item_Select_Index[s]);
            // The last slot has no successor to unlock and leads into the clear sequence, which is
            // followed after the loop.
            if (s + 1 < table.Deco_Count_Max)
            {
                Assert.Equal(2, State(50000).Deco_Item_Unlock_Check[s + 1]);
                // Lets the star gauge finish; picking resumes only after it.
                w.Seconds(1.1f);
                Assert.Equal(DECO_STATE.DECO_ITEM_TOUCH, room.Deco_State);
            }
        }
        Assert.Equal(7, w.User.Gold_Count);
        Assert.Contains(("deco_buy", "50000_4"), w.P.Analytics.Events);

        // The last star: gauge, then the clear panel for three seconds, then the room choice.
        Assert.Equal(DECO_STATE.NEW_DECO_BUY, room.Deco_State);
        w.Seconds(1.1f);
        Assert.Equal(DECO_STATE.ROOM_CLEAR, room.Deco_State);
        Assert.True(PanelWorld.Shows(room.Clear_Panel_OJ));
        // At 2.5 seconds the panel must still stand; the 0.6 that follow make 3.1, just past its
        // three seconds.
        w.Seconds(2.5f);
        Assert.True(PanelWorld.Shows(room.Clear_Panel_OJ));
        w.Seconds(0.6f);
        Assert.False(PanelWorld.Shows(room.Clear_Panel_OJ));
        w.Step(3);
        Assert.Equal(DECO_STATE.DECO_ITEM_TOUCH, room.Deco_State);
        // With the flag down again, the clear sequence does not start a second time.
        Assert.False(room.Room_Clear_Check);
    }

    [Theory]
    [InlineData(50000, 0, 1)]   // one gold short of the first slot
    [InlineData(60000, 0, 1)]   // one ticket short
    [InlineData(50001, 3, 100)]
    public void Too_little_money_takes_nothing_and_waits_for_the_money_panel(int index, int ownedBefore, int shortBy)
    {
        using var w = new RoomWorld();
        // Fill takes the number of slots to leave empty, so the maximum less ownedBefore leaves
        // exactly ownedBefore filled.
        w.Fill(index, DATA.Room_Data_Table[index].Deco_Count_Max - ownedBefore);
        int price = DATA.Room_Data_Table[index].Deco_Item_Price[ownedBefore];
        // Rooms below 60000 cost gold and the others tickets. The other purse is set to 0 so that
        // it cannot hide a charge to the wrong one.
        w.User.Gold_Count = index < 60000 ? price - shortBy : 0;
        w.User.Ticket_Count = index < 60000 ? 0 : price - shortBy;
        var room = w.Room(index);
        // The first slot not yet owned has index ownedBefore, hence button number ownedBefore + 1.
        room.Button_Up_Event("Decorate_" + (ownedBefore + 1) + "_Info_Button");
        Assert.Equal(DECO_STATE.EMPTY_PANEL, room.Deco_State);
        Assert.Equal(ownedBefore, State(index).Room_Star_Now_Count);
        Assert.Equal(price - shortBy, index < 60000 ? w.User.Gold_Count : w.User.Ticket_Count);
        w.Step();
        Assert.Equal(DECO_STATE.DECO_ITEM_TOUCH, room.Deco_State); // no money panel here: picking resumes
    }

    [Fact]
    public void A_variant_previewed_is_stored_by_either_closing_button_and_a_locked_or_owned_info_button_buys_nothing()
    {
        using var w = new RoomWorld();
        w.User.Gold_Count = 10_000;
        var room = w.Room(50000);
        Buy(w, room, 0);
        int gold = w.User.Gold_Count;

        room.Select_Decorate_Item_Init(0);
        w.Step();
        Assert.True(room.Choice_Deco_Shown);
        room.Button_Up_Event("Deco_List_3");
        Assert.Equal(1, State(50000).Deco_Item_Select_Index[0]); // a preview stores nothing
        // Buy closed the choice with Select_OK_Button; leaving by the exit button must store the
        // previewed variant 3 as well.
        room.Button_Up_Event("Choice_Exit_Button");
        Assert.Equal(3, State(50000).Deco_Item_Select_Index[0]);
        // The choice has to reach the user's saved room data too, not only the running state in
        // DATA.Room_Data.
        Assert.Equal(3, DATA.Get_EquipDecoIdx(w.User.User_Room_Data[50000], 0));
        w.Step(2);
        Assert.True(PanelWorld.Shows(room.Deco_Item_Script[0].Deco_Img_OJ[3]));
        Assert.False(PanelWorld.Shows(room.Deco_Item_Script[0].Deco_Img_OJ[1]));

        room.Button_Up_Event("Decorate_1_Info_Button"); // owned
        room.Button_Up_Event("Decorate_3_Info_Button"); // locked
        Assert.Equal(gold, w.User.Gold_Count);
        Assert.Equal(DECO_STATE.DECO_ITEM_TOUCH, room.Deco_State);
    }

    /// <summary>
    /// Takes the cases from the layouts themselves, so a new room is covered without touching the
    /// test.
    /// </summary>
    public static TheoryData<int> RoomIndexes()
    {
        var data = new TheoryData<int>();
        foreach (var room in RoomLayouts.Rooms.Keys) data.Add(room);
        return data;
    }

    [Theory]
    [MemberData(nameof(RoomIndexes))]
    public void Every_slots_style_choice_opens_below_the_goods_bar_and_inside_the_screen(int index)
    {
        // The lobby keeps its goods bar (64 high, its middle 50 below the top of the 1280 x 720 screen)
        // in view while the player picks a style; the choice box must not slide under it.
        const float goodsBottom = 360 - 50 - 32, screenHalfWidth = 640, screenBottom = -360;
        using var w = new RoomWorld();
        w.Fill(index, 0);
        var room = w.Room(index);
        var box = room.Choice_Img_UI_OJ!.GetComponent<RectTransform>()!;
        // Collects the misplaced boxes, so one run names each bad slot of the room and not just
        // the first.
        var faults = new List<string>();
        for (int s = 0; s < room.Deco_Item_Script.Length; s++)
        {
            room.Choice_Item_Index = s;
            room.Choice_Deco_Select_UI_Init();
            // Measured from the room's middle, where the goods bar's lower edge lies at 360 - 50 -
            // 32 = 278. A box centred at 200 with a half height of 80 would reach 280 and be
            // reported.
            var centre = box.Transform.Position - room.Transform.Position;
            var half = box.SizeDelta / 2;
            if (centre.Y + half.Y > goodsBottom || centre.Y - half.Y < screenBottom || MathF.Abs(centre.X) + half.X > screenHalfWidth)
                faults.Add($"slot {s + 1}: box {centre.X - half.X}..{centre.X + half.X} x {centre.Y - half.Y}..{centre.Y + half.Y}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_plus_mark_on_a_buyable_slot_opens_its_price_card_and_a_locked_slots_mark_opens_nothing()
    {
        // The mark sits over the slot and takes the touch, so outside the icon view it must do what a
        // touch on the slot does, or the most visible button of the room does nothing.
        using var w = new RoomWorld();
        w.User.Gold_Count = 10_000;
        var room = w.Room(50000);
        var first = room.Deco_Item_Script[0];
        Assert.True(PanelWorld.Shows(first.Icon_Set_OJ));
        Assert.False(PanelWorld.Shows(first.Item_Info_UI_OJ));

        room.Button_Up_Event("Deco_Icon_Button_2"); // locked: nothing
        Assert.False(PanelWorld.Shows(room.Deco_Item_Script[1].Item_Info_UI_OJ));
        Assert.False(PanelWorld.Shows(room.Item_Info_UI_Exit_Button_OJ));

        room.Button_Up_Event("Deco_Icon_Button_1");
        Assert.True(PanelWorld.Shows(first.Item_Info_UI_OJ));
        Assert.True(PanelWorld.Shows(room.Item_Info_UI_Exit_Button_OJ));
        Assert.Equal(DECO_STATE.DECO_ITEM_TOUCH, room.Deco_State);
        Assert.Equal(10_000, w.User.Gold_Count); // the card only shows the price

        // Buying takes a second press, on the card's own button, and only then does the price
        // leave the gold.
        room.Button_Up_Event("Decorate_1_Info_Button");
        Assert.Equal(10_000 - DATA.Room_Data_Table[50000].Deco_Item_Price[0], w.User.Gold_Count);
    }

    /// <summary>
    /// The skill is the room's distance from 60000, so 60003 shows skill 3; -1 means that no popup
    /// may appear.
    /// </summary>
    [Theory]
    [InlineData(60003, 3)]
    [InlineData(60000, 0)]
    [InlineData(60006, -1)]   // past the skill rooms: no popup
    [InlineData(50002, -1)]   // realistic rooms have none
    public void Clearing_a_room_shows_its_skill_only_for_the_first_six_mote_rooms(int index, int skill)
    {
        using var w = new RoomWorld();
        // Leaves only the last slot empty, so a single purchase clears the room.
        w.Fill(index, 1);
        // Both purses are filled, because the kind of room decides which one pays.
        w.User.Gold_Count = 100_000;
        w.User.Ticket_Count = 1000;
        var room = w.Room(index);
        Buy(w, room, DATA.Room_Data_Table[index].Deco_Count_Max - 1);
        // First the star gauge, then the three seconds of the clear panel; the popup can be looked
        // for only after both.
        w.Seconds(1.1f);
        w.Seconds(3.1f);
        w.Step(2);
        var popup = SceneObject.FindObjectOfType<SKILL_UNLOCK_UI_Script>();
        if (skill < 0)
        {
            Assert.Null(popup);
            return;
        }
        Assert.NotNull(popup);
        Assert.Equal(DECO_STATE.UNLOCK_SKILL, room.Deco_State);
        for (int i = 0; i < popup!.Unlock_Icon_OJ.Length; i++) Assert.Equal(i == skill, PanelWorld.Shows(popup.Unlock_Icon_OJ[i]));
        Assert.Equal(skill + "번 언락된 스킬 설명창", popup.Unlock_Info_Text!.Value);
        // The room stays in UNLOCK_SKILL until the popup is left, and then returns to picking.
        popup.Button_Up_Event("Exit_Button");
        w.Step(3);
        Assert.Equal(DECO_STATE.DECO_ITEM_TOUCH, room.Deco_State);
    }

    [Fact]
    public void A_mote_room_puts_its_character_on_the_chosen_slots_point_playing_that_slots_state()
    {
        using var w = new RoomWorld();
        w.Fill(60000, 2);
        var room = w.Room(60000);
        Assert.NotNull(room.Room_Char_Script);
        room.Select_Decorate_Item_Init(1);
        w.Step();
        // The character becomes a child of the chosen slot's point. Points count from 0 and
        // animator states from 1, so slot index 1 plays state "2".
        Assert.Same(room.Deco_Char_Pos[1]!.Transform, room.Room_Char_Transform!.Parent);
        Assert.Equal("2", room.Room_Char_Script!.Char_Animator!.CurrentState);
    }

    [Fact]
    public void A_touch_picks_the_front_layers_picture_and_a_button_over_it_picks_nothing()
    {
        using var w = new RoomWorld();
        w.Fill(50000, 0);
        var room = w.Room(50000);
        // The sofa (middle layer) stands on the rug (back layer): the overlap picks the sofa.
        var sofa = room.Deco_Item_Script[1].Deco_Img_OJ[1]!;
        var rug = room.Deco_Item_Script[4].Deco_Img_OJ[1]!;
        var canvas = room.SceneObject.GetComponentInParent<Canvas>()!;
        // Just above the sofa's lower edge, where the rug's back reaches under it.
        var between = canvas.WorldToScreen(sofa.Transform.TransformPoint(new Vector3(0, -88, 0)));
        var hits = Physics2D.ScreenRaycastAll(between, canvas, null);
        // Both pictures must be hit at this point, otherwise picking the sofa would say nothing
        // about which layer wins.
        Assert.Contains(hits, h => h.SceneObject == sofa);
        Assert.Contains(hits, h => h.SceneObject == rug);
        Assert.Same(sofa, room.OJ_Touch_Operation(between));

        room.Select_Decorate_Item_Init(1);
        w.Step();
        var box = room.Choice_Img_UI_OJ!;
        // Moves the choice box over the sofa, so the touch meets the interface first and must not
        // reach the picture behind it.
        box.Transform.Position = sofa.Transform.Position;
        Assert.Null(room.OJ_Touch_Operation(canvas.WorldToScreen(sofa.Transform.Position)));
    }
}

public class EmptyPlaceFrameTests
{
    [Fact]
    public void In_the_first_room_no_two_empty_places_overlap_and_a_rug_lies_flat_below_what_stands_on_it()
    {
        var places = RoomLayouts.Rooms[MAINMENU_Script.FirstRoom].Places;
        var faults = new List<string>();
        // Each pair is compared once, since j starts after i.
        for (int i = 0; i < places.Length; i++)
            for (int j = i + 1; j < places.Length; j++)
            {
                var (a0, a1) = RoomLayouts.EmptyFrame(places[i]);
                var (b0, b1) = RoomLayouts.EmptyFrame(places[j]);
                // The comparisons are strict, so places that only share an edge pass: 0..10 and
                // 10..20 do not overlap because 10 < 10 is false.
                if (a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y) faults.Add(places[i].Kind + " and " + places[j].Kind);
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Single also demands that the first room has exactly one flat place.
        var rug = places.Single(p => RoomLayouts.IsFlat(p.Kind));
        var (r0, r1) = RoomLayouts.EmptyFrame(rug);
        // The height must be under half the width: a place 100 wide has to be less than 50 high.
        Assert.True(r1.Y - r0.Y < (r1.X - r0.X) / 2, "a rug's place is a flat outline, not a square");
    }
}
