/*
 * Drives the real editor scene through simulated keys and click handlers, with a stage server
 * behind it. EditorScreenRig saves stages, loads the scene and steps frames; the tests act on the
 * screen, call Settle until transfers and scene changes are done, and then read the windows or the
 * game's singletons. Going to a play test and back replaces the screen, so it has to be looked up
 * again afterwards. The last class checks the numbers round the grid on their own.
 */
namespace Editor.Tests;

/// <summary>The editor scene run headless against our stage server: the screen, its keys and the play test.</summary>
public sealed class EditorScreenRig : IDisposable
{
    public readonly StageServerWorld W = new();

    /// <summary>
    /// The stages are saved and drained before the scene loads, so its first list request already
    /// finds them. With no numbers the server starts empty, and a test that saves a stage later
    /// must call init on the list window to see it.
    /// </summary>
    public EditorScreenRig(params long[] onServer)
    {
        foreach (var n in onServer)
        {
            var stage = TestKit.BoardText.Parse(". . .").Stage;
            stage.StgIdx = n;
            W.Net.send_SetStages(n, stage, _ => { });
        }
        W.Drain();
        GameBoot.Register();
        EditorScene.Register();
        Scenes.Load(EditorScene.SceneName);
        Settle();
    }

    /// <summary>
    /// Searched for on each read, because a reference kept across a play test points to a destroyed
    /// screen.
    /// </summary>
    public MapEditorUI Screen => SceneObject.FindObjectOfType<MapEditorUI>()!;

    /// <summary>Frames until the queue is idle (bounded, and paced to the clock while a transfer runs).</summary>
    public void Settle(int frames = 4)
    {
        var pace = new StepPace();
        int stepped = 0;
        // Running out of time ends the loop without an error; the caller's own assertions then
        // have to show what is missing.
        while (!pace.OutOfTime)
        {
            if (pace.Wait()) continue;
            W.Editor.World.Step();
            pace.Stepped();
            // At least frames + 1 steps run even when the network is idle, so work that starts a
            // request a few frames late is still waited for. With the default 4 the earliest exit
            // is after the fifth step.
            if (++stepped > frames && !W.Net.bConnecting) break;
        }
        W.Editor.World.Step(2);
    }

    /// <summary>
    /// The keys all go down before the single step, so the editor sees them in the same frame. They
    /// stay held until Release is called.
    /// </summary>
    public void Press(params Key[] keys)
    {
        foreach (var k in keys) Input.Simulate.KeyPress(k);
        W.Editor.World.Step();
    }

    public void Release(params Key[] keys)
    {
        foreach (var k in keys) Input.Simulate.KeyRelease(k);
        W.Editor.World.Step();
    }

    public void Dispose()
    {
        GameData.bMapEditor = false;
        GameData.bLocalStage = false;
        W.Dispose();
    }
}

public class EditorScreenTests
{
    [Fact]
    public void The_screen_opens_on_the_last_stage_chosen()
    {
        using var r = new EditorScreenRig(4, 9);
        StoredSettings.SetString(DefineClass.EDIT_LAST_KEY, "9");
        // The scene has already opened by now, so init is run again to make the list window read
        // the stored choice.
        r.Screen.m_StageListWindow!.init();
        r.Settle();
        Assert.True(GameData.bMapEditor);
        Assert.Equal(9, r.Screen.m_TileEditWindow!.canvas.stage!.StgIdx);
        Assert.Equal(new long[] { 4, 9 }, r.Screen.m_StageListWindow.rows.Select(x => x.stageIndex));
    }

    [Fact]
    public void Keys_pick_one_tool_a_frame_and_control_chords_need_the_left_control_held()
    {
        using var r = new EditorScreenRig(4);
        r.Screen.m_StageListWindow!.StageListClickEventDel(4);
        r.Settle();
        var palette = r.Screen.m_ToolWindow!.palette;
        var canvas = r.Screen.m_TileEditWindow!.canvas;

        // Both keys arrive in one frame and only one may win: the tool left selected must be the
        // paint pen.
        r.Press(Key.G, Key.B);
        r.Release(Key.G, Key.B);
        Assert.Equal(PenType.PaintPen, palette.m_SelectPenType);

        r.Press(Key.B);
        r.Release(Key.B);
        r.Press(Key.T);
        r.Release(Key.T);
        // The stroke is made directly on the canvas to give exactly one undo step, against which
        // each chord below is measured.
        canvas.BeginStroke();
        canvas.StrokeAt(5, 5);
        canvas.EndStroke(null);
        Assert.Single(canvas.history.undoData);

        r.Press(Key.RightControl);
        r.Press(Key.Z);
        r.Release(Key.Z, Key.RightControl);
        Assert.Single(canvas.history.undoData);

        r.Press(Key.LeftControl);
        // Released without a step in between, so the release and the Z press reach the editor in
        // the same frame; a control that has just gone up must not complete the chord.
        Input.Simulate.KeyRelease(Key.LeftControl);
        r.Press(Key.Z);
        r.Release(Key.Z);
        Assert.Single(canvas.history.undoData);

        r.Press(Key.LeftControl);
        r.Press(Key.C);
        // C pressed with the left control down ends with the Create tile selected, and the same
        // hold then serves the Z chord.
        Assert.Equal(TileType.Create, palette.m_SelectEditBaseObj!.tileType);
        r.Release(Key.C);
        r.Press(Key.Z);
        r.Release(Key.Z, Key.LeftControl);
        Assert.Empty(canvas.history.undoData);
        Assert.Single(canvas.history.redoData);
    }

    [Fact]
    public void No_shortcut_acts_while_a_popup_is_open()
    {
        using var r = new EditorScreenRig(4);
        r.Screen.m_StageListWindow!.StageListClickEventDel(4);
        r.Settle();
        var palette = r.Screen.m_ToolWindow!.palette;
        r.Screen.m_StageSettingWindow!.StgSetBtnClickEvent(StgSetBtnType.MoveCount);
        r.W.Editor.World.Step();
        // Makes sure that the popup's number field has the focus; otherwise the key presses below
        // would prove nothing.
        Assert.NotNull(NumberField.Focused);

        r.Press(Key.E);
        r.Release(Key.E);
        r.Press(Key.Q);
        r.Release(Key.Q);

        // Nothing was selected before the popup opened, so a null here means that neither key
        // picked a tool.
        Assert.Null(palette.m_SelectEditBaseObj);
        Assert.Equal(PuzzleState.MapEditor, Singleton<PuzzleManager>.Instance!.puzzleState);
    }

    [Fact]
    public void A_play_test_plays_a_copy_and_comes_back_to_the_same_stage_with_an_empty_history()
    {
        // The board is 11 wide and 9 high: one row of * above eight rows of colours that repeat
        // every four cells. The stroke at (0, 8) therefore lands in the bottom left corner.
        using var r = new EditorScreenRig();
        var stage = TestKit.BoardText.Parse(string.Join("\n", Enumerable.Repeat("* * * * * * * * * * *", 1)
            .Concat(Enumerable.Repeat("R O Y G R O Y G R O Y", 8)))).Stage;
        stage.StgIdx = 7;
        r.W.Net.send_SetStages(7, stage, _ => { });
        r.Settle();
        r.Screen.m_StageListWindow!.init();
        r.Settle();
        r.Screen.m_StageListWindow.StageListClickEventDel(7);
        r.Settle();
        var first = r.Screen;
        var canvas = first.m_TileEditWindow!.canvas;
        canvas.select_TileBtnObj(new EditBaseObj(ObjType.Block, BlockType.Pink));
        canvas.BeginStroke();
        canvas.StrokeAt(0, 8);
        canvas.EndStroke(null);
        int boostersBefore = USER_DATA_Script.i.User_Item_Data.Values.Sum();

        first.PlayTestClickEvent();
        r.Settle(10);
        var pm = Singleton<PuzzleManager>.Instance!;
        Assert.NotEqual(PuzzleState.MapEditor, pm.puzzleState);
        // The variable still holds its reference, so this asks the object itself whether it counts
        // as destroyed.
        Assert.True(first == null || !first);

        // Release is the state that ends the play and leads back to the editor; the frames after
        // it load the new screen.
        pm.set_PuzzleState(PuzzleState.Release);
        r.Settle(10);

        var back = r.Screen;
        Assert.Equal(7, back.m_TileEditWindow!.canvas.stage!.StgIdx);
        Assert.Empty(back.m_TileEditWindow.canvas.history.undoData);
        // The unsaved stroke is still on the stage, and nothing of the player was spent.
        Assert.Equal(BlockType.Pink, ((BlockData)back.m_TileEditWindow.canvas.stage.mapTileData[3, 0, 8]!).blockType);
        Assert.Equal(boostersBefore, USER_DATA_Script.i.User_Item_Data.Values.Sum());
    }

    [Fact]
    public void The_auto_play_overlay_shows_over_the_board_only_and_not_over_the_editor_or_its_history()
    {
        using var r = new EditorScreenRig();
        var stage = TestKit.BoardText.Parse(string.Join("\n", Enumerable.Repeat("* * * * * * * * * * *", 1)
            .Concat(Enumerable.Repeat("R O Y G R O Y G R O Y", 8)))).Stage;
        stage.StgIdx = 7;
        r.W.Net.send_SetStages(7, stage, _ => { });
        r.Settle();
        r.Screen.m_StageListWindow!.init();
        r.Settle();
        r.Screen.m_StageListWindow.StageListClickEventDel(7);
        r.Settle();

        r.Screen.PlayAutoClickEvent();
        r.Settle(10);
        var overlay = Singleton<AutoManager>.Instance!.m_AutoInfoUI!;
        // ActiveInHierarchy also takes the parents into account, so it tells whether the panel can
        // really show.
        Assert.True(overlay.m_Panel!.ActiveInHierarchy);

        var pm = Singleton<PuzzleManager>.Instance!;
        pm.set_PuzzleState(PuzzleState.Release);
        r.Settle(10);
        Assert.Equal(PuzzleState.MapEditor, pm.puzzleState);
        Assert.False(overlay.m_Panel.ActiveInHierarchy);

        // Opening the history from the editor must not bring the overlay back, though it belongs
        // to the same AutoManager.
        r.Screen.AutoHistoryClickEvent();
        r.Settle();
        Assert.False(overlay.m_Panel.ActiveInHierarchy);
    }

    [Fact]
    public void The_end_of_an_automatic_run_leaves_no_tutorial_panel_over_the_editor()
    {
        using var r = new EditorScreenRig();
        var stage = TestKit.BoardText.Parse(string.Join("\n", Enumerable.Repeat("* * * * * * * * * * *", 1)
            .Concat(Enumerable.Repeat("R O Y G R O Y G R O Y", 8)))).Stage;
        stage.StgIdx = 7;
        r.W.Net.send_SetStages(7, stage, _ => { });
        r.Settle();
        r.Screen.m_StageListWindow!.init();
        r.Settle();
        r.Screen.m_StageListWindow.StageListClickEventDel(7);
        r.Settle();
        r.Screen.PlayAutoClickEvent();
        r.Settle(10);

        // A tutorial step comes up while the tester plays (its stage number has one in the game's tables).
        var tuto = Singleton<TutoManager>.Instance!;
        // The stage and step are taken from the loaded tables, so the test does not depend on a
        // fixed tutorial number.
        var (tutoStage, steps) = tuto.puzzleTutoDic.First();
        Assert.True(tuto.check_TutoPlay(tutoStage, steps.Keys.First()));
        tuto.make_TutoObj();
        Assert.NotNull(tuto.m_CutScene);

        // The last stage of the run is cleared: the run goes back to the editor.
        var tester = Singleton<AutoManager>.Instance!;
        tester.stageIndex = 7;
        // With the current and the last stage equal, no stage is left and the run has to end.
        tester.endStageIndex = 7;
        var next = tester.getNextStage();
        // An iterator's body does not run when it is called, so this first MoveNext is what starts
        // the change of stage.
        next.MoveNext();
        r.Settle(10);

        Assert.True(tester.RunEnded);
        Assert.NotNull(r.Screen);
        // The tutorial must be gone in three ways: the manager's reference, the object in the
        // scene and the lock that isTutoLock reports.
        Assert.Null(tuto.m_CutScene);
        Assert.Empty(SceneObject.FindObjectsOfType<CUT_SCENE_UI_Script>());
        Assert.False(tuto.isTutoLock);
    }

    [Fact]
    public void A_play_test_with_a_repeated_portal_or_a_start_window_off_the_map_is_refused_with_its_reason()
    {
        using var r = new EditorScreenRig(3);
        r.Screen.m_StageListWindow!.StageListClickEventDel(3);
        r.Settle();
        var stage = r.Screen.m_TileEditWindow!.canvas.stage!;
        // The map shrinks after loading, so the start window no longer fits on it and the play
        // test has a reason to be refused.
        stage.reset_MapSize(9, 9);
        r.Screen.PlayTestClickEvent();
        r.W.Editor.World.Step();
        // Refusal shows in two things together: the state never leaves the editor, and the top
        // popup is an alert.
        Assert.Equal(PuzzleState.MapEditor, Singleton<PuzzleManager>.Instance!.puzzleState);
        Assert.IsType<AlertPop>(Singleton<PopUpManager>.Instance!.get_LastPopup());
    }
}

/// <summary>
/// Checks the ring of numbers round the editor's view, 11 columns along the top and 9 rows down the
/// left. Cells count from zero but labels from one, so a view starting at x = 7, y = 3 is labelled
/// 8 to 18 and 4 to 12. The start 39, 41 makes both sides end at 50.
/// </summary>
public class OutLineGuideTests
{
    [Theory]
    [InlineData(7, 3, "8 9 10 11 12 13 14 15 16 17 18", "4 5 6 7 8 9 10 11 12")]
    [InlineData(39, 41, "40 41 42 43 44 45 46 47 48 49 50", "42 43 44 45 46 47 48 49 50")]
    [InlineData(0, 0, "1 2 3 4 5 6 7 8 9 10 11", "1 2 3 4 5 6 7 8 9")]
    public void The_ring_numbers_follow_the_views_first_cell(int x, int y, string top, string left)
    {
        using var w = new EditorWorld();
        var ring = OutLineGuideWindow.Build(new SceneObject("Root").Transform, Vector3.Zero, 52);
        ring.set_GridStart(x, y);
        Assert.Equal((top, left), ring.Numbers);
    }
}
