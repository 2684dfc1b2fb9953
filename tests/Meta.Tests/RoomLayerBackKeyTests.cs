/*
 * Drives one decoration room and checks its layers by button names, a simulated key and the layout
 * of their rects. Every test builds its own RoomWorld and opens room 50000 through it, which also
 * steps the world until the room has refreshed. It then opens a layer with a direct call on the
 * room and checks what shows or where it sits. The world is disposed when the test ends.
 */
namespace Meta.Tests;

/// <summary>
/// The room's own layers over the lobby (the style choice, the decoration view, a price card) close on the
/// back key and have a visible way out, the style choice's buttons stand clear of each other, and a price
/// card is drawn over the slots' plus marks.
/// </summary>
public class RoomLayerBackKeyTests
{
    /// <summary>
    /// The key is only simulated here; the frames stepped after it let the room handle it, so a
    /// caller can check the result as soon as this returns.
    /// </summary>
    static void Back(RoomWorld w)
    {
        Input.Simulate.Key(Key.Escape);
        w.Step(2);
    }

    [Fact]
    public void The_back_key_closes_the_style_choice_keeping_the_style_previewed_as_its_close_button_does()
    {
        using var w = new RoomWorld();
        // The gold is set after the world is built, because the hub's first wake reads the stored
        // record and would replace it.
        w.User.Gold_Count = 10_000;
        var room = w.Room(50000);
        room.Button_Up_Event("Decorate_1_Info_Button");
        w.Step();
        Assert.True(room.Choice_Deco_Shown);
        Assert.True(room.Takes_Back_Key);
        room.Button_Up_Event("Deco_List_2");

        Back(w);
        Assert.False(room.Choice_Deco_Shown);
        // Slot 1 in the button name is array index 0 here, while the 2 of Deco_List_2 is stored
        // unshifted.
        Assert.Equal(2, DATA.Room_Data[50000].Deco_Item_Select_Index[0]);
        Assert.False(room.Takes_Back_Key);
    }

    [Fact]
    public void The_decoration_view_shows_a_close_button_and_it_or_the_back_key_leaves_the_view()
    {
        using var w = new RoomWorld();
        var room = w.Room(50000);
        // Both ways out run on the same room, so the second pass also shows that the view opens
        // again after the back key closed it.
        foreach (bool byKey in new[] { true, false })
        {
            room.Room_Decorate_Icon_View_Init(true);
            w.Step();
            var close = room.Item_Info_UI_Exit_Button_OJ!.Transform.Find(ROOM_DECORATE_Script.DecoModeExitButton)!.SceneObject;
            Assert.True(PanelWorld.Shows(close));
            Assert.True(close.GetComponent<Image>()!.Color.A > 0.5f);   // seen, not a see-through catcher
            Assert.True(PanelWorld.Shows(room.Deco_Item_Script[0].Icon_Set_OJ));
            if (byKey) Back(w);
            else { room.Button_Up_Event(ROOM_DECORATE_Script.DecoModeExitButton); w.Step(); }
            Assert.False(PanelWorld.Shows(room.Item_Info_UI_Exit_Button_OJ), byKey ? "back key" : "close button");
            Assert.False(room.Takes_Back_Key);
        }
    }

    [Fact]
    public void No_two_buttons_of_the_style_choice_overlap()
    {
        using var w = new RoomWorld();
        var room = w.Room(50000);
        room.Choice_Deco_Select_UI_Init();
        var box = room.Choice_Img_UI_OJ!.Transform;
        var parts = box.SceneObject.GetComponentsInChildren<Button_Script>().Select(b => b.SceneObject.GetComponent<RectTransform>()!).ToList();
        Assert.Equal(5, parts.Count);   // three cards, OK and close
        var faults = new List<string>();
        var boxRect = box.SceneObject.GetComponent<RectTransform>()!;
        foreach (var r in parts)
        {
            var c = new Vector2(r.Transform.LocalPosition.X, r.Transform.LocalPosition.Y);
            // Positions are measured from the box's centre, so a button's far edge is its distance
            // plus half its size. In a box 600 wide, a button 200 wide at x 210 would reach 310,
            // past the edge at 300.
            if (MathF.Abs(c.X) + r.SizeDelta.X / 2 > boxRect.SizeDelta.X / 2 || MathF.Abs(c.Y) + r.SizeDelta.Y / 2 > boxRect.SizeDelta.Y / 2)
                faults.Add(r.SceneObject.Name + " leaves the box");
        }
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
            {
                var (a, b) = (parts[i], parts[j]);
                var d = a.Transform.LocalPosition - b.Transform.LocalPosition;
                // Two rects overlap only when their centres are nearer than half their summed
                // sizes on both axes. The comparison is strict, so buttons that just touch pass.
                if (MathF.Abs(d.X) < (a.SizeDelta.X + b.SizeDelta.X) / 2 && MathF.Abs(d.Y) < (a.SizeDelta.Y + b.SizeDelta.Y) / 2)
                    faults.Add(a.SceneObject.Name + " and " + b.SceneObject.Name);
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_price_card_is_drawn_over_the_plus_marks_so_none_covers_its_name_or_price()
    {
        using var w = new RoomWorld();
        var room = w.Room(50000);
        room.Button_Up_Event("Deco_Icon_Button_1");
        var card = room.Deco_Item_Script[0].Item_Info_UI_OJ!;
        Assert.True(PanelWorld.Shows(card));
        // Sibling order decides what is drawn on top only among children of one parent, so the
        // shared parent is checked before the indexes are compared.
        Assert.Same(card.Transform.Parent, room.Deco_Item_Script[0].Icon_Set_OJ!.Transform.Parent);
        foreach (var slot in room.Deco_Item_Script)
            Assert.True(card.Transform.GetSiblingIndex() > slot.Icon_Set_OJ!.Transform.GetSiblingIndex(), slot.Name);
    }
}
