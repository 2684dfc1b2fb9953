/*
 * Checks the stage list, its prompts and the settings panel together, from a click to what the
 * server or the stage files hold in the end. RecordedDialogs stands in for the windows: a test
 * takes the open prompt, types into it and calls Ok. EditorRig seeds a test server, connects
 * StageList and StageSettings through their events and loads the list. Against the server an Ok
 * only queues requests, so a test drains before it looks at the rows, the alerts or the server.
 * The two tests on local files do their own wiring and need no drain, since those operations
 * finish within the call.
 */
namespace Editor.Tests;

/// <summary>Popups and alerts as a list: tests type into the open prompt and press OK.</summary>
public sealed class RecordedDialogs : IEditorDialogs
{
    public readonly List<string> Alerts = new();
    public readonly List<EditorPrompt> Opened = new();
    public void Alert(string text) => Alerts.Add(text);
    public void Open(EditorPrompt prompt) => Opened.Add(prompt);
    /// <summary>
    /// Takes the newest prompt that isn't closed. It throws when none is open or when that one is
    /// of another type, so each call also checks that the expected prompt came up.
    /// </summary>
    public T Top<T>() where T : EditorPrompt => (T)Opened.Last(p => !p.closed);
}

public sealed class EditorRig : IDisposable
{
    public readonly StageServerWorld W = new();
    public readonly RecordedDialogs Dialogs = new();
    public readonly EditorSession Session;
    public readonly StageList List;
    public readonly StageSettings Settings;
    public readonly List<StageData?> Selected = new();
    public bool Loaded;

    public EditorRig(params long[] onServer)
    {
        ServiceLinks.StageServer = W.Net;
        // Stages are saved and drained before the list exists, so that init finds them. moveCount
        // is set to the stage number so that a copy can later be recognised by its content.
        foreach (var n in onServer) W.Net.send_SetStages(n, new StageData(n) { moveCount = (int)n }, _ => { });
        W.Drain();
        Session = new EditorSession(Dialogs);
        List = new StageList(Session);
        Settings = new StageSettings(Session);
        // List and settings know each other only through these events: a selection goes to the
        // settings, and a rename there comes back to the list. They are attached before init so
        // that LoadComplete isn't missed.
        List.StageSelected += s => { Selected.Add(s); Settings.reset_StageData(s); };
        List.LoadComplete += () => Loaded = true;
        Settings.Renamed += List.rename_Stage;
        List.init();
        W.Drain();
    }

    public long[] Rows => List.rows.Select(r => r.stageIndex).ToArray();

    /// <summary>
    /// Asks the server instead of the store or the rows, so it shows what was really saved or
    /// removed. The drain also completes any other request still in the queue.
    /// </summary>
    public long[] OnServer()
    {
        long[]? numbers = null;
        W.Net.send_GetStageList(r => numbers = r.data["stages"]!.AsArray().Select(n => (long)n!).ToArray());
        W.Drain();
        return numbers!;
    }

    /// <summary>
    /// Drains because choosing a stage may first have to fetch its data from the server.
    /// </summary>
    public void Select(long n)
    {
        List.StageListClickEventDel(n);
        W.Drain();
    }

    public void Dispose() => W.Dispose();
}

public class StageListTests
{
    [Fact]
    public void A_new_stage_takes_the_smallest_free_number_and_is_announced_once_saved()
    {
        using var r = new EditorRig(1, 2, 4);
        Assert.True(r.Loaded);
        Assert.Equal(new long[] { 1, 2, 4 }, r.Rows);

        r.List.add_NewStage();
        var ask = r.Dialogs.Top<NumberPrompt>();
        // With 1, 2 and 4 taken the prompt offers the gap at 3, not 5 after the last one.
        Assert.Equal("3", ask.input);
        ask.Ok();
        r.W.Drain();

        Assert.True(ask.closed);
        Assert.Equal(new long[] { 1, 2, 3, 4 }, r.Rows);
        Assert.Equal(3, r.List.m_SelectStageIndex);
        Assert.Equal(new[] { "3" + StageList.CreatedText }, r.Dialogs.Alerts);
        Assert.Equal(new long[] { 1, 2, 3, 4 }, r.OnServer());
        Assert.Empty(r.Session.unsaved);
        Assert.Equal("3", StoredSettings.GetString(DefineClass.EDIT_LAST_KEY, ""));
    }

    [Fact]
    public void A_taken_number_is_refused_and_the_popup_stays_open()
    {
        using var r = new EditorRig(1, 2);
        r.List.add_NewStage();
        var ask = r.Dialogs.Top<NumberPrompt>();
        ask.input = "2";
        ask.Ok();
        r.W.Drain();
        Assert.False(ask.closed);
        Assert.Equal(new[] { "2" + NumberPrompt.TakenText }, r.Dialogs.Alerts);
        // Text that isn't a number is refused too and leaves the same prompt open for another try.
        ask.input = "x";
        ask.Ok();
        Assert.False(ask.closed);
    }

    [Fact]
    public void A_new_stage_whose_save_fails_stays_listed_marked_unsaved_without_the_created_alert()
    {
        using var r = new EditorRig(1);
        // Only the save of the new stage fails. Its row stays in the list so the work isn't lost,
        // and the unsaved mark is what tells it from a stage the server has.
        r.W.Server.Test.Inject("/Info/SetStages/", Fault.Error(9, "disk full"), times: 1);
        r.List.add_NewStage();
        r.Dialogs.Top<NumberPrompt>().Ok();
        r.W.Drain();
        Assert.Equal(new long[] { 1, 2 }, r.Rows);
        Assert.Contains(2L, r.Session.unsaved);
        Assert.Single(r.Dialogs.Alerts, a => a.Contains("disk full"));
        Assert.DoesNotContain(r.Dialogs.Alerts, a => a.EndsWith(StageList.CreatedText));
        Assert.Equal(new long[] { 1 }, r.OnServer());
    }

    [Fact]
    public void A_copy_is_saved_as_a_deep_copy_under_its_new_number()
    {
        using var r = new EditorRig(5);
        r.Select(5);
        r.List.copy_Stage();
        var ask = r.Dialogs.Top<NumberPrompt>();
        Assert.Equal("1", ask.input);
        ask.Ok();
        r.W.Drain();

        var copy = InfoManager.instance.get_StageData(1)!;
        // The 5 is the moveCount the rig gave stage 5, so the content was copied while StgIdx took
        // the new number.
        Assert.Equal((1L, 5), (copy.StgIdx, copy.moveCount));
        // Two separate objects are needed, or edits to the copy would change stage 5 as well.
        Assert.NotSame(InfoManager.instance.get_StageData(5), copy);
        Assert.Equal(new long[] { 1, 5 }, r.OnServer());
    }

    [Fact]
    public void A_delete_acts_on_the_number_asked_for_and_only_on_the_servers_success()
    {
        using var r = new EditorRig(2, 4);
        r.Select(2);
        r.List.del_StageRemove();
        var confirm = r.Dialogs.Top<ConfirmPrompt>();
        Assert.EndsWith(StageList.DeleteAskText, confirm.text);
        // Ok only queues the removal of 2. The click after it calls the list directly, because the
        // rig's Select would drain and bring the reply before the selection moves to 4.
        confirm.Ok();
        // Another stage is chosen before the reply comes.
        r.List.StageListClickEventDel(4);
        r.W.Drain();

        Assert.Equal(new long[] { 4 }, r.Rows);
        Assert.Equal(4, r.List.m_SelectStageIndex);
        Assert.NotNull(InfoManager.instance.get_StageData(4));
        Assert.Equal(new long[] { 4 }, r.OnServer());

        // A refused removal must leave the row and the selection alone, so the list changes on the
        // reply and not on the request.
        r.W.Server.Test.Inject("/Info/RemoveStages/", Fault.Error(1, "refused"), times: 1);
        r.List.del_StageRemove();
        r.Dialogs.Top<ConfirmPrompt>().Ok();
        r.W.Drain();
        Assert.Equal(new long[] { 4 }, r.Rows);
        Assert.Equal(4, r.List.m_SelectStageIndex);
        Assert.Contains(r.Dialogs.Alerts, a => a.Contains("refused"));
    }

    /// <summary>
    /// The rows cover a start below 1, a start after the end (7 to 3), a letter and an empty field.
    /// </summary>
    [Theory]
    [InlineData("0", "3")]
    [InlineData("7", "3")]
    [InlineData("a", "3")]
    [InlineData("", "3")]
    public void A_bad_range_is_refused(string first, string last)
    {
        using var r = new EditorRig(1);
        r.List.del_StageRemoveRange();
        var range = r.Dialogs.Top<RangePrompt>();
        (range.start, range.end) = (first, last);
        range.Ok();
        Assert.False(range.closed);
        Assert.Equal(new[] { RangePrompt.BadRangeText }, r.Dialogs.Alerts);
    }

    [Fact]
    public void A_range_delete_over_every_number_walks_only_the_listed_ones_and_clears_the_selection()
    {
        using var r = new EditorRig(3, 5, 9);
        r.Select(9);
        r.List.del_StageRemoveRange();
        var range = r.Dialogs.Top<RangePrompt>();
        (range.start, range.end) = ("4", "2147483647");
        // The end is int.MaxValue, so going through the range number by number would take far too
        // long; only the listed 5 and 9 matter. Ok opens a ConfirmPrompt, and the removal waits
        // for that one.
        range.Ok();
        r.Dialogs.Top<ConfirmPrompt>().Ok();
        r.W.Drain();

        Assert.Equal(new long[] { 3 }, r.Rows);
        Assert.Equal(0, r.List.m_SelectStageIndex);
        // Stage 9 was selected and lies in the range, so listeners get null and can drop the stage
        // they were showing.
        Assert.Null(r.Selected[^1]);
        Assert.Equal(new long[] { 3 }, r.OnServer());
    }

    [Fact]
    public void The_status_line_drops_a_result_an_edit_made_stale_and_says_what_a_delete_and_a_range_delete_did()
    {
        using var r = new EditorRig(3, 5, 9);
        r.Select(3);
        var stage = InfoManager.instance.get_StageData(3)!;
        r.Session.Save(stage, alertOnSuccess: false);
        r.W.Drain();
        Assert.Equal("3 " + EditorSession.SavedText, r.Session.lastResult);
        // An edit makes "saved" untrue for this stage, so the result text is cleared and not left
        // standing.
        r.Session.MarkUnsaved(3);
        Assert.Equal("", r.Session.lastResult);

        // Saves again so that the delete has an older result to replace.
        r.Session.Save(stage, alertOnSuccess: false);
        r.W.Drain();
        r.List.del_StageRemove();
        r.Dialogs.Top<ConfirmPrompt>().Ok();
        r.W.Drain();
        Assert.Equal("3" + EditorSession.DeletedText, r.Session.lastResult);

        r.List.del_StageRemoveRange();
        var range = r.Dialogs.Top<RangePrompt>();
        (range.start, range.end) = ("4", "100");
        range.Ok();
        r.Dialogs.Top<ConfirmPrompt>().Ok();
        r.W.Drain();
        // The 2 counts the stages removed, 5 and 9, not the 97 numbers from 4 to 100.
        Assert.Equal("4 ~ 100: 2" + StageList.RangeDeletedText, r.Session.lastResult);
    }

    [Fact]
    public void A_failed_range_delete_changes_nothing()
    {
        using var r = new EditorRig(3, 5);
        r.Select(5);
        // A reply that can't be read counts as a failure, so row 5 and its selection must stay.
        r.W.Server.Test.Inject("/Info/RemoveStages2/", Fault.NotJson, times: 1);
        r.List.del_StageRemoveRange();
        var range = r.Dialogs.Top<RangePrompt>();
        (range.start, range.end) = ("5", "5");
        range.Ok();
        r.Dialogs.Top<ConfirmPrompt>().Ok();
        r.W.Drain();
        Assert.Equal(new long[] { 3, 5 }, r.Rows);
        Assert.Equal(5, r.List.m_SelectStageIndex);
    }

    [Fact]
    public void A_rename_moves_the_row_to_its_place_keeps_it_selected_and_moves_it_on_the_server()
    {
        using var r = new EditorRig(1, 12);
        r.Select(12);
        // Opens the prompt from the settings panel. Its Ok reaches the list through the Renamed
        // event, which moves the row.
        r.Settings.RenameStageClickEvent();
        var ask = r.Dialogs.Top<NumberPrompt>();
        ask.input = "3";
        ask.Ok();
        r.W.Drain();

        Assert.Equal(new long[] { 1, 3 }, r.Rows);
        Assert.Equal(3, r.List.m_SelectStageIndex);
        // The row that was 12 is now 3 and still comes after 1, so index 1 is the renamed stage
        // and must be marked as selected.
        Assert.True(r.List.rows[1].bOn);
        Assert.Equal("3", StoredSettings.GetString(DefineClass.EDIT_LAST_KEY, ""));
        Assert.Equal(new long[] { 1, 3 }, r.OnServer());
    }

    [Fact]
    public void A_rename_whose_save_fails_leaves_the_stage_on_the_server_under_its_old_number()
    {
        using var r = new EditorRig(12);
        r.Select(12);
        // The lost connection halts the queue with the save of 3 in it. No drops that save, and
        // the removal of 12 must not follow, or the stage would be gone from the server under both
        // numbers.
        r.W.Server.Test.Inject("/Info/SetStages/", Fault.Reset, times: 1);
        r.Settings.RenameStageClickEvent();
        var ask = r.Dialogs.Top<NumberPrompt>();
        ask.input = "3";
        ask.Ok();
        r.W.Drain();
        Assert.True(r.W.Net.m_bShowRetryPop);
        r.W.Net.TimeOutPopResult(PopResult.No);
        r.W.Drain();
        Assert.Equal(new long[] { 12 }, r.OnServer());
        // The editor already uses the new number, so the unsaved mark is on 3 while the server
        // still has 12.
        Assert.Contains(3L, r.Session.unsaved);
    }

    [Fact]
    public void A_stage_that_fails_to_load_leaves_no_row_selected_so_a_second_click_tries_again()
    {
        using var r = new EditorRig(6);
        r.W.Server.Test.Inject("/Info/GetStageData/", Fault.Error(2), times: 1);
        r.Select(6);
        // The selection goes back to 0 after the failed load. If it stayed at 6, the second click
        // could pass for a click on the stage already chosen.
        Assert.Equal(0, r.List.m_SelectStageIndex);
        r.Select(6);
        Assert.Equal(6, r.List.m_SelectStageIndex);
        Assert.Equal(6, r.Selected[^1]!.StgIdx);
    }

    [Fact]
    public void With_local_stage_files_the_list_is_built_from_the_files()
    {
        using var w = new StageServerWorld();
        // The files are written as 7 and then 2, so the order 2, 7 found below comes from the
        // list's own sorting.
        FileManager.save_StageData(7, new StageData(7));
        FileManager.save_StageData(2, new StageData(2));
        GameData.bLocalStage = true;
        try
        {
            var dialogs = new RecordedDialogs();
            var list = new StageList(new EditorSession(dialogs));
            bool loaded = false;
            list.LoadComplete += () => loaded = true;
            list.init();
            Assert.True(loaded);
            Assert.Equal(new long[] { 2, 7 }, list.rows.Select(r => r.stageIndex));

            // A new stage takes a free number without asking any server, and its save reports the file.
            list.add_NewStage();
            var ask = dialogs.Top<NumberPrompt>();
            ask.input = "7";
            ask.Ok();
            // The refusal is there straight after Ok, with no drain: the number is checked against
            // the local list.
            Assert.Equal(new[] { "7" + NumberPrompt.TakenText }, dialogs.Alerts);
            ask.input = "1";
            ask.Ok();
            Assert.Equal(new long[] { 1, 2, 7 }, list.rows.Select(r => r.stageIndex));
            Assert.Equal("1" + StageList.CreatedText, dialogs.Alerts[^1]);
            Assert.NotNull(FileManager.load_StageData(1));
            Assert.Equal(0, w.Net.PendingRequests);
        }
        finally { GameData.bLocalStage = false; }
    }

    [Fact]
    public void A_local_rename_writes_the_new_file_before_the_old_one_goes()
    {
        using var w = new StageServerWorld();
        FileManager.save_StageData(7, new StageData(7));
        GameData.bLocalStage = true;
        try
        {
            var dialogs = new RecordedDialogs();
            var session = new EditorSession(dialogs);
            var list = new StageList(session);
            var settings = new StageSettings(session);
            // The settings must be listening before the stage is clicked, since the rename below
            // works on the stage they were given.
            list.StageSelected += settings.reset_StageData;
            settings.Renamed += list.rename_Stage;
            list.init();
            list.StageListClickEventDel(7);

            // Passes the new number directly, without going through the prompt.
            settings.Reset_StageNameDel("3");
            Assert.NotNull(FileManager.load_StageData(3));
            Assert.Null(FileManager.load_StageData(7));
            Assert.Equal(new long[] { 3 }, list.rows.Select(r => r.stageIndex));

            // A folder that cannot be written keeps the stage under its number.
            var blocked = Path.Combine(w.Editor.World.DataDir, "blocked");
            File.WriteAllText(blocked, "");
            // The override is put back after the failed rename, so that the last check on stage 3
            // reads the real folder and not the blocked one.
            var folder = FileManager.StageFolderOverride;
            FileManager.StageFolderOverride = Path.Combine(blocked, "StageData");
            settings.Reset_StageNameDel("4");
            FileManager.StageFolderOverride = folder;
            // The write of 4 failed, so the stage must have number 3 and its file must still
            // exist; changing the number regardless would leave memory and disk apart.
            Assert.Equal(3, settings.m_SelectStageData!.StgIdx);
            Assert.NotNull(FileManager.load_StageData(3));
            // One alert in the whole test: the failed rename reports itself once and the
            // successful one says nothing.
            Assert.Single(dialogs.Alerts);
        }
        finally { GameData.bLocalStage = false; }
    }
}
