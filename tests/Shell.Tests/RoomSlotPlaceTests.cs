using TestKit;

namespace Shell.Tests;

// Every room's empty decoration places stand clear of each other and of the lobby's interface in front
// of the room: a dashed frame under a button or a label cannot be seen whole nor touched. So do each
// slot's plus mark and the price card it opens, which the player must see and press.
public class RoomSlotPlaceTests
{
    public static TheoryData<int> Rooms()
    {
        var rooms = new TheoryData<int>();
        foreach (var room in RoomLayouts.Rooms.Keys.OrderBy(r => r)) rooms.Add(room);
        return rooms;
    }

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 1 && b.XMin < a.XMax - 1 && a.YMin < b.YMax - 1 && b.YMin < a.YMax - 1;

    [Theory]
    [MemberData(nameof(Rooms))]
    public void No_two_empty_places_of_a_room_overlap_and_no_lobby_button_or_label_covers_one_or_a_slots_plus_mark_or_price_card(int roomIndex)
    {
        var (w, menu, _) = LobbyRoomTests.Lobby();
        using var world = w;
        menu.Room_Destroy();
        menu.Room_Decorate_Make(roomIndex);
        w.Step();
        var room = Runtime.AllComponents<ROOM_DECORATE_Script>().Single();
        var hud = menu.MainMenu_UI_Script!;
        var meta = hud.Meta_Hud!;
        // Everything the lobby can show at once: the ticket note beside the ranking and the surprise mission.
        hud.Rank_Mode_Button_OJ!.SetActive(true);
        hud.Get_Ticket_Text_OJ!.SetActive(true);
        meta.Surprise_Mission_Button_OJ!.SetActive(true);
        meta.Surprise_Time_Back_OJ!.SetActive(true);
        hud.Nubacor_DownLoad_Button_OJ!.SetActive(true);
        var canvas = hud.SceneObject.GetComponentInParent<Canvas>()!;

        // The frames in screen pixels, from each slot's square on the screen and its place in the layout.
        var places = RoomLayouts.Rooms[roomIndex].Places;
        var frames = new List<(string name, Rect r)>();
        for (int s = 0; s < places.Length; s++)
        {
            var p = places[s];
            var b = UiSystem.ScreenBounds(canvas, room.Deco_Item_Script[s].GetComponent<RectTransform>()!);
            float k = b.Width / p.Size;
            var (min, max) = RoomLayouts.EmptyFrame(p);
            float cx = b.XMin + b.Width / 2, cy = b.YMin + b.Height / 2;
            frames.Add((p.Kind + " " + (s + 1), Rect.MinMax(cx + (min.X - p.X) * k, cy - (max.Y - p.Y) * k, cx + (max.X - p.X) * k, cy - (min.Y - p.Y) * k)));
        }

        // Each slot's plus mark and price card, as the lobby shows them over the room.
        var marks = new List<(string name, Rect r)>();
        for (int s = 0; s < places.Length; s++)
        {
            var slot = room.Deco_Item_Script[s];
            foreach (var (what, o) in new[] { ("plus mark", slot.Icon_Set_OJ!), ("price card", slot.Item_Info_UI_OJ!) })
                marks.Add((what + " of " + places[s].Kind + " " + (s + 1), UiSystem.ScreenBounds(canvas, o.GetComponent<RectTransform>()!)));
        }

        var faults = new List<string>();
        for (int i = 0; i < frames.Count; i++)
            for (int j = i + 1; j < frames.Count; j++)
                if (Overlap(frames[i].r, frames[j].r)) faults.Add(frames[i].name + " and " + frames[j].name);

        // The sub-menu's buttons wait stacked under its own button until it opens; its close area covers the screen.
        var skip = new HashSet<SceneObject>(hud.Sub_Menu_List_Item) { hud.Sub_Menu_View_Off_Button_OJ! };
        bool Skipped(Transform t) => skip.Any(s => t.IsChildOf(s.Transform));
        var front = Runtime.AllComponents<Button_Script>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.Transform.IsChildOf(hud.Transform) && !Skipped(b.Transform))
            .Select(b => b.SceneObject)
            .Concat(Runtime.AllComponents<Text>()
                .Where(t => t.SceneObject.ActiveInHierarchy && t.Transform.IsChildOf(hud.Transform) && !Skipped(t.Transform)
                    && t.PlainText.Trim().Length > 0)
                .Select(t => t.SceneObject))
            .Append(meta.Surprise_Time_Back_OJ)
            .Distinct();
        foreach (var o in front)
        {
            var r = UiSystem.ScreenBounds(canvas, o.GetComponent<RectTransform>()!);
            foreach (var (name, f) in frames.Concat(marks))
                if (Overlap(r, f)) faults.Add(o.Name + " over " + name);
        }

        // In decorate mode every slot shows its mark (a lock, a plus or a change mark) and the lobby hides
        // its goods and buttons; what it still shows (the way out, the decoration count) stands clear of them.
        w.Step(3); // the room settles into its touch state first (which shows the lobby's marks only)
        menu.Room_Decorate_Icon_View();
        w.Step(3);
        var slotParts = room.Deco_Item_Script.SelectMany(d => new[] { d.SceneObject, d.Icon_Set_OJ!, d.Item_Info_UI_OJ! }).ToList();
        bool OfSlot(Transform t) => slotParts.Any(o => t.IsChildOf(o.Transform));
        float screenArea = Screen.Width * Screen.Height;
        var shown = Runtime.AllComponents<Button_Script>().Select(b => b.SceneObject)
            .Concat(Runtime.AllComponents<Text>().Where(t => t.PlainText.Trim().Length > 0).Select(t => t.SceneObject))
            .Where(o => o.ActiveInHierarchy && !OfSlot(o.Transform) && !Skipped(o.Transform))
            .Distinct()
            .Select(o => (o.Name, r: UiSystem.ScreenBounds(canvas, o.GetComponent<RectTransform>()!)))
            // A sheet over the whole screen (the decoration view's close area) is no button in front of a mark.
            .Where(x => x.r.Width * x.r.Height < screenArea / 2)
            .ToList();
        Assert.All(room.Deco_Item_Script, d => Assert.True(d.Icon_Set_OJ!.ActiveInHierarchy, d.Name));
        Assert.NotEmpty(shown);
        for (int s = 0; s < places.Length; s++)
        {
            var mark = room.Deco_Item_Script[s].Icon_Set_OJ!;
            if (!mark.ActiveInHierarchy) continue;
            var r = UiSystem.ScreenBounds(canvas, mark.GetComponent<RectTransform>()!);
            foreach (var (name, f) in shown)
                if (Overlap(r, f)) faults.Add("in decorate mode " + name + " over the mark of " + places[s].Kind + " " + (s + 1));
        }
        Assert.True(faults.Count == 0, roomIndex + ":\n" + string.Join("\n", faults));
    }

    // The frames are kept clear of the ticket note's box; its text must then stay inside that box in every language.
    [Theory]
    [MemberData(nameof(LanguageChoiceTests.Languages), MemberType = typeof(LanguageChoiceTests))]
    public void The_ticket_note_beside_the_ranking_keeps_its_text_inside_its_box(SupportLanguage lang)
    {
        using var w = new ShellWorld();
        var hud = w.OptionsLobby(u => u.App_Language = (int)SupportLanguage.en).MainMenu_UI_Script!;
        // The language is chosen as the player chooses it, on the options panel.
        hud.Button_Up_Event("Option_Button");
        w.Step();
        var panel = Assert.Single(Runtime.AllComponents<OPTION_UI_Script>());
        panel.Button_Up_Event("LANGUAGE_Button");
        panel.Button_Up_Event(OPTION_UI_Script.LanguageButtonPrefix + (int)lang + ")");
        w.Step(2);
        hud.Rank_Mode_Button_OJ!.SetActive(true);
        hud.Get_Ticket_Text_OJ!.SetActive(true);
        w.Step(2);
        Assert.NotEmpty(hud.Get_Ticket_Text_OJ.GetComponent<Text>()!.PlainText.Trim());
        var faults = TextFit.Overflowing(hud.Get_Ticket_Text_OJ.Transform);
        Assert.True(faults.Count == 0, lang + ":\n" + string.Join("\n", faults));
    }
}
