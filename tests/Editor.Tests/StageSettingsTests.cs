/*
 * Checks the stage settings of the editor by pressing a settings button, filling in the prompt it
 * opens and confirming. Each prompt test builds an EditorRig, selects stage 1, takes the top
 * dialog, sets its fields and calls Ok. A refused value leaves the prompt open with a refusal text
 * or an alert, while an accepted one closes it and changes the stage. Saves travel through the
 * stage-server queue, so the tests call Drain before they look at results that depend on the
 * server's answer. The last test reads the info text from a parsed board and needs no server.
 */
namespace Editor.Tests;

public class StageSettingsTests
{
    /// <summary>
    /// Covers both ends of the range: 5 and 50 are taken, 4 and 51 are refused. In each refused row
    /// one side is valid, so a single bad side must be enough to refuse the pair.
    /// </summary>
    [Theory]
    [InlineData("4", "9", false)]
    [InlineData("51", "9", false)]
    [InlineData("9", "51", false)]
    [InlineData("9", "x", false)]
    [InlineData("5", "5", true)]
    [InlineData("50", "50", true)]
    public void The_size_takes_5_to_50_each_way(string wid, string hei, bool taken)
    {
        using var r = new EditorRig(1);
        r.Select(1);
        r.Settings.StgSetBtnClickEvent(StgSetBtnType.MapSize);
        var p = r.Dialogs.Top<SizePrompt>();
        (p.width, p.height) = (wid, hei);
        p.Ok();
        // An accepted size is saved through the queue. Without this pump the prompt would be
        // judged before the server has answered.
        r.W.Drain();
        Assert.Equal(taken, p.closed);
        Assert.Equal(taken ? "" : SizePrompt.RangeText, p.refusal);
        var size = InfoManager.instance.get_StageData(1)!.mapSize;
        // A refused pair must leave both sides alone: with "9" and "x" the stage stays at 11 by 10
        // and does not take the 9.
        Assert.Equal(taken ? (int.Parse(wid), int.Parse(hei)) : (11, 10), (size.x, size.y));
    }

    /// <summary>
    /// The stage starts with 1 move, so the refused rows expect 1 as well. For the typed "1" the
    /// count alone proves nothing; the closed prompt and the empty refusal tell it apart from "0".
    /// </summary>
    [Theory]
    [InlineData("0", false, 1)]
    [InlineData("-1", false, 1)]
    [InlineData("abc", false, 1)]
    [InlineData("1", true, 1)]
    [InlineData("999", true, 999)]
    public void The_move_count_is_1_or_more(string typed, bool taken, int moves)
    {
        using var r = new EditorRig(1);
        r.Select(1);
        r.Settings.StgSetBtnClickEvent(StgSetBtnType.MoveCount);
        var p = r.Dialogs.Top<NumberPrompt>();
        p.input = typed;
        p.Ok();
        r.W.Drain();
        Assert.Equal(taken, p.closed);
        Assert.Equal(taken ? "" : NumberPrompt.NotCountText, p.refusal);
        Assert.Equal(moves, InfoManager.instance.get_StageData(1)!.moveCount);
        // The button caption must follow the stage, so it shows the old count after a refusal and
        // the new one after a save.
        Assert.Equal("Move Count\n" + moves, r.Settings.ButtonText(StgSetBtnType.MoveCount));
    }

    [Theory]
    [InlineData(new[] { BlockType.Pink, BlockType.Red, BlockType.Fat_1 }, false)]
    [InlineData(new[] { BlockType.Fat_1, BlockType.Pink, BlockType.Red, BlockType.Yellow }, true)]
    public void The_random_colours_need_at_least_four_and_keep_the_offered_order(BlockType[] on, bool taken)
    {
        using var r = new EditorRig(1);
        r.Select(1);
        r.Settings.StgSetBtnClickEvent(StgSetBtnType.RndBlock);
        var p = r.Dialogs.Top<BlockChoicePrompt>();
        // Toggle flips a candidate, so all are switched off first; otherwise a colour that was
        // already on would be turned off by the loop below.
        foreach (var c in p.candidates) c.set_On(false);
        foreach (var t in on) p.Toggle(t);
        p.Ok();
        r.W.Drain();
        Assert.Equal(taken, p.closed);
        var stage = InfoManager.instance.get_StageData(1)!;
        if (taken)
        {
            // The colours were toggled as Fat_1, Pink, Red, Yellow, yet they are stored in the
            // order in which the prompt offers them.
            Assert.Equal(new[] { BlockType.Red, BlockType.Yellow, BlockType.Pink, BlockType.Fat_1 }, stage.rndBlockList);
            Assert.Empty(r.Session.unsaved);
        }
        else Assert.Equal(new[] { BlockChoicePrompt.TooFewText }, r.Dialogs.Alerts);
    }

    /// <summary>
    /// An empty count is refused like zero and a negative one, which matters because the prompt
    /// opens with an empty count.
    /// </summary>
    [Theory]
    [InlineData("0", false)]
    [InlineData("-3", false)]
    [InlineData("", false)]
    [InlineData("25", true)]
    public void A_second_mission_on_a_one_mission_stage_opens_empty_and_is_added_with_a_count_of_1_or_more(string count, bool taken)
    {
        using var r = new EditorRig(1);
        r.Select(1);
        var stage = InfoManager.instance.get_StageData(1)!;
        // Types and counts are parallel lists, so the second entry has to leave both to give a
        // proper one-mission stage.
        stage.missionType.RemoveAt(1);
        stage.missionCount.RemoveAt(1);
        Assert.Equal("Mission 2\n(None 0)", r.Settings.ButtonText(StgSetBtnType.Mission2));

        r.Settings.StgSetBtnClickEvent(StgSetBtnType.Mission2);
        var p = r.Dialogs.Top<MissionPrompt>();
        Assert.Equal((BlockType.None, ""), (p.missionType, p.count));
        Assert.Equal(21, MissionPrompt.Candidates.Length);
        p.Choose(BlockType.Cherry);
        p.count = count;
        p.Ok();
        r.W.Drain();

        Assert.Equal(taken, p.closed);
        Assert.Equal(taken ? "" : MissionPrompt.CountText, p.refusal);
        // A refused count must not leave a half-made mission behind: the type list still holds Red
        // alone.
        Assert.Equal(taken ? new[] { BlockType.Red, BlockType.Cherry } : new[] { BlockType.Red }, stage.missionType);
        if (taken) Assert.Equal("Mission 2\n(Cherry 25)", r.Settings.ButtonText(StgSetBtnType.Mission2));
    }

    [Fact]
    public void No_block_on_the_second_mission_takes_it_away_but_never_the_only_one()
    {
        using var r = new EditorRig(1);
        r.Select(1);
        var stage = InfoManager.instance.get_StageData(1)!;
        // The third argument is the zero-based mission slot. None in slot 1 removes the second
        // mission; None in slot 0 is then ignored, because Red is the last one left; Green in slot
        // 3 is ignored too, since the list has no such slot.
        r.Settings.Reset_MissionDel(new StageEditBlockData(BlockType.None, false, 1, 5));
        Assert.Equal(new[] { BlockType.Red }, stage.missionType);
        r.Settings.Reset_MissionDel(new StageEditBlockData(BlockType.None, false, 0, 5));
        Assert.Equal(new[] { BlockType.Red }, stage.missionType);
        r.Settings.Reset_MissionDel(new StageEditBlockData(BlockType.Green, false, 3, 5));
        Assert.Equal(new[] { BlockType.Red }, stage.missionType);
    }

    [Fact]
    public void A_setting_without_a_stage_asks_for_one_first()
    {
        using var r = new EditorRig(1);
        r.Settings.StgSetBtnClickEvent(StgSetBtnType.MoveCount);
        r.Settings.RenameStageClickEvent();
        // Two clicks without a selected stage give two alerts, and neither opens a dialog.
        Assert.Equal(new[] { StageSettings.NoStageText, StageSettings.NoStageText }, r.Dialogs.Alerts);
        Assert.Empty(r.Dialogs.Opened);
    }

    [Fact]
    public void A_failed_settings_save_is_shown_and_the_stage_stays_unsaved()
    {
        using var r = new EditorRig(1);
        r.Select(1);
        // The fault has to be in place before Ok queues the save, and it answers a single request.
        r.W.Server.Test.Inject("/Info/SetStages/", Fault.Error(4, "read only"), times: 1);
        r.Settings.StgSetBtnClickEvent(StgSetBtnType.MoveCount);
        var p = r.Dialogs.Top<NumberPrompt>();
        p.input = "12";
        p.Ok();
        r.W.Drain();
        Assert.Contains(1L, r.Session.unsaved);
        Assert.Contains(r.Dialogs.Alerts, a => a.Contains("read only"));
    }

    [Fact]
    public void Saved_is_said_only_once_the_server_confirmed_the_save()
    {
        using var r = new EditorRig(1);
        r.Select(1);
        var stage = InfoManager.instance.get_StageData(1)!;
        r.Session.Save(stage, alertOnSuccess: true);
        // Nothing has pumped the queue yet, so the save is still waiting: no success alert may
        // show and stage 1 must still count as unsaved.
        Assert.Empty(r.Dialogs.Alerts);
        Assert.Contains(1L, r.Session.unsaved);
        r.W.Drain();
        Assert.Equal(new[] { EditorSession.SavedText }, r.Dialogs.Alerts);
        Assert.Empty(r.Session.unsaved);

        // The second save meets a 500, so the stage that was just saved becomes unsaved again and
        // the second alert must differ from the success text.
        r.W.Server.Test.Inject("/Info/SetStages/", Fault.Status(500), times: 1);
        r.Session.Save(stage, alertOnSuccess: true);
        r.W.Drain();
        Assert.Equal(2, r.Dialogs.Alerts.Count);
        Assert.NotEqual(EditorSession.SavedText, r.Dialogs.Alerts[1]);
        Assert.Contains(1L, r.Session.unsaved);
    }

    [Fact]
    public void The_info_counts_ceramic_cells_and_the_cells_a_grass_mission_must_cover()
    {
        using var w = new EditorWorld();
        var stage = TestKit.BoardText.Parse(string.Join("\n", Enumerable.Range(0, 9).Select(y => y switch
        {
            0 => "k1 k1 k2 g g . . . .",
            1 => ". . . . {ToastMachine} . . . .",
            _ => ". . . . . . . . .",
        }))).Stage;
        stage.reset_MapSize(9, 9);
        // The k2 cell counts once, just like a k1 cell, which gives 3. The grass figure is 78 of
        // the 81 cells of the 9 by 9 map, so it is neither the whole map nor the number of g
        // cells.
        Assert.Equal("세라믹:3\n잔디:78", StageSettings.get_StageInfoText(stage));
    }
}
