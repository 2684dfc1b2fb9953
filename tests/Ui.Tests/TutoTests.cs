/*
 * Covers the tutorial cut scenes from the lock on the board to the single panel. TutoRig builds a
 * full UiWorld, feeds the manager a step table and plays a swap through simulated input; the flow
 * tests then watch the lock, the panel and the move count frame by frame. The manager tests call
 * check_TutoPlay directly and check the shipped table against its templates and texts, while the
 * last two classes drive the panel, the pulsing finger and the button record on a bare TestWorld.
 * GameData flags are static, so a test that changes one has to put it back.
 */
using TestKit;

namespace Ui.Tests;

/// <summary>A <see cref="UiWorld"/> with the tutorial cut scenes registered and a stage one swap from a match.</summary>
public sealed class TutoRig : IDisposable
{
    public readonly UiWorld W;
    public PuzzleManager Pm => W.Pm;
    public TutoManager Tuto => Singleton<TutoManager>.Instance!;
    /// <summary>
    /// The static GameData flags as they stood before the test. Dispose writes them back, so a test
    /// may change either flag after building the rig without affecting the tests that follow.
    /// </summary>
    readonly bool m_Remix;
    readonly bool m_Tuto;

    // Swapping (3, 3) left matches three reds; the stage wants more reds, so it goes on.
    public const string Board = """
        G W Y B G
        Y B G W Y
        G W Y B G
        R R G R Y
        """;

    public TutoRig(int seed = 3)
    {
        W = new UiWorld(seed);
        TutoTemplates.Register();
        m_Remix = GameData.bUseRemix;
        m_Tuto = GameData.bUseTuto;
        GameData.bUseRemix = false;
    }

    /// <summary>
    /// StgIdx is the number the step table is looked up by, so a test must use the same number here
    /// and in Table. With 9 moves and 30 reds wanted, one match of three can neither win nor lose
    /// the stage.
    /// </summary>
    public StageData Stage(long number)
    {
        var s = BoardText.Parse(Board, moves: 9, missions: new[] { (BlockType.Red, 30) }).Stage;
        s.StgIdx = number;
        return s;
    }

    /// <summary>
    /// Rows of the same stage share one inner dictionary, keyed by turn; a repeated stage and turn
    /// overwrites the earlier row. For example (5, 0, 3), (5, 2, 4) gives one stage entry with
    /// turns 0 and 2.
    /// </summary>
    public static Dictionary<int, Dictionary<int, PuzzleTutoData>> Table(params (int stage, int turn, int cut)[] rows)
    {
        var t = new Dictionary<int, Dictionary<int, PuzzleTutoData>>();
        foreach (var (stage, turn, cut) in rows)
        {
            // On the first row of a stage the chained assignment puts the same new dictionary into
            // both the table and the local, so the line below fills the stored one.
            if (!t.TryGetValue(stage, out var turns)) t[stage] = turns = new();
            turns[turn] = new PuzzleTutoData { stageIndex = stage, turn = turn, cutIndex = cut };
        }
        return t;
    }

    public void Step(int frames = 1) => W.Step(frames);
    public int StepUntil(Func<bool> cond, int max = 600) => W.StepUntil(cond, max);

    /// <summary>
    /// Drags the block at (3, 3) one cell to the left. Press, move and release each get their own
    /// frame, because input is polled per frame and a press and release within one frame would not
    /// read as a drag.
    /// </summary>
    public void Swap()
    {
        var from = Pm.get_CellScreenPos(3, 3);
        // The cell width is in world units but is added to a screen position. That works because
        // UiWorld sets the camera's OrthographicSize to half the screen height, which makes one
        // unit one pixel.
        float cell = PuzzleManager.TILE_SIZE * (Pm.m_BlockTr?.LossyScale.X ?? 1f);
        Input.Simulate.PointerPress(from);
        Step();
        Input.Simulate.PointerMove(from + new Vector2(-cell, 0));
        Step();
        Input.Simulate.PointerRelease(from + new Vector2(-cell, 0));
        Step();
    }

    public void Dispose()
    {
        GameData.bUseRemix = m_Remix;
        GameData.bUseTuto = m_Tuto;
        W.Dispose();
    }
}

public class TutoFlowTests
{
    [Fact]
    public void Stage_one_holds_the_board_through_its_first_cut_scene_then_play_goes_on()
    {
        using var r = new TutoRig();
        // StartStage returns on the frame the state becomes Play, so the next assertion demands
        // that the lock is already on then, before the panel exists.
        r.W.StartStage(r.Stage(1), PuzzleState.Play);
        Assert.True(InGameScreens.Current.TutoLock);

        Assert.True(r.StepUntil(() => r.Tuto.bMakeCutScene) > 0, r.W.Explain());
        var panel = r.Tuto.m_CutScene!;
        Assert.Same(r.W.Ui.m_Trans, panel.Transform.Parent);
        Assert.Equal(2, panel.Cut_Img_OJ.Length);
        Assert.True(panel.Cut_Img_OJ[0].ActiveSelf);
        Assert.False(panel.Cut_Img_OJ[1].ActiveSelf);
        var caption = panel.Cut_Img_OJ[0].GetComponentInChildren<LANGUAGE_Script>()!;
        Assert.Equal(TextData.get_Text(TextType.InGameText, TutoTemplates.CaptionKey(1, 0)), caption.Language_Text!.Value);
        // Without this check the comparison above would also pass if the key had no text and both
        // sides were empty.
        Assert.NotEqual("", caption.Language_Text.Value);

        // The board ignores the player while the cut scene shows.
        r.Swap();
        // Thirty more frames give an accepted swap time to be counted, so an unchanged count of 9
        // means the input was really ignored.
        r.Step(30);
        Assert.Equal(9, r.Pm.moveCount);
        Assert.True(InGameScreens.Current.TutoLock);

        // Cut scene 1 has two pictures: the first press only turns the page and must leave the
        // lock on, the second closes the panel. The lock then goes one or two frames later, not
        // within the press itself.
        panel.m_NextBtn!.Press();
        Assert.True(panel.Cut_Img_OJ[1].ActiveSelf);
        r.Step(5);
        Assert.True(InGameScreens.Current.TutoLock);
        panel.m_NextBtn.Press();
        Assert.InRange(r.StepUntil(() => !InGameScreens.Current.TutoLock, 5), 1, 2);
        Assert.True(panel.IsDestroyed);

        r.Swap();
        // moveCount counts down, so 9 becoming 8 shows that the same swap that was ignored before
        // is now accepted.
        Assert.True(r.StepUntil(() => r.Pm.moveCount == 8) > 0, r.W.Explain());
        // Turn 1 of stage 1 has no step.
        Assert.False(InGameScreens.Current.TutoLock);
        Assert.DoesNotContain(Log.Warnings, m => m.Message.Contains("Cutscene"));
    }

    [Fact]
    public void A_later_turn_shows_its_step_once_the_move_has_been_counted_and_its_effects_have_ended()
    {
        using var r = new TutoRig();
        // Replaces the loaded table with a single row, so stage 77 has nothing at turn 0 and shows
        // cut scene 4 at turn 1, the turn reached once moveCount has gone from 9 to 8.
        r.Tuto.set_TutoDic(TutoRig.Table((77, 1, 4)));
        r.W.StartStage(r.Stage(77), PuzzleState.Play);
        r.Step(3);
        Assert.False(InGameScreens.Current.TutoLock);

        r.Swap();
        // Zero is accepted here, unlike in the other tests, because Swap steps frames itself and
        // the move may have been counted before the wait begins.
        Assert.True(r.StepUntil(() => r.Pm.moveCount == 8) >= 0, r.W.Explain());
        // The lock must come with the counted move, while the panel needs more than one further
        // frame because it waits for the effects. The gap between the two is what keeps the player
        // from starting another swap in the meantime.
        Assert.True(InGameScreens.Current.TutoLock);
        Assert.False(r.Tuto.bMakeCutScene);
        Assert.True(r.StepUntil(() => r.Tuto.bMakeCutScene) > 1);
        Assert.False(r.Pm.bMoveBlock);
        Assert.True(r.Pm.check_IsEffectEnd());

        // Entering play again at the same turn (a new round, a reshuffle) does not repeat it.
        var panel = r.Tuto.m_CutScene!;
        panel.m_NextBtn!.Press();
        panel.m_NextBtn.Press();
        r.StepUntil(() => !InGameScreens.Current.TutoLock, 5);
        // No move was made since the panel closed, so the turn is still 1 and the manager has to
        // recognise it as already shown.
        r.Pm.set_PuzzleState(PuzzleState.Play);
        Assert.False(InGameScreens.Current.TutoLock);
    }

    [Fact]
    public void With_tutorials_switched_off_stage_one_plays_at_once()
    {
        using var r = new TutoRig();
        // Set after the rig has saved the old value and before the stage starts, so the check on
        // entering play sees it and Dispose can undo it.
        GameData.bUseTuto = false;
        r.W.StartStage(r.Stage(1), PuzzleState.Play);
        r.Step(10);
        Assert.False(InGameScreens.Current.TutoLock);
        Assert.False(r.Tuto.bMakeCutScene);
        r.Swap();
        Assert.True(r.StepUntil(() => r.Pm.moveCount == 8) > 0, r.W.Explain());
    }

    [Fact]
    public void A_missing_cut_scene_is_logged_and_play_goes_on()
    {
        using var r = new TutoRig();
        // No template is registered for cut scene 999. The lock still goes on first, since the
        // wait below must take at least one frame, and it has to be let go within 30 frames or the
        // stage would hang.
        r.Tuto.set_TutoDic(TutoRig.Table((77, 0, 999)));
        r.W.StartStage(r.Stage(77), PuzzleState.Play);
        Assert.True(r.StepUntil(() => !InGameScreens.Current.TutoLock, 30) > 0);
        Assert.Contains(Log.Warnings, m => m.Message == "Cutscene Resource Not Found:999");
        Assert.False(r.Tuto.bMakeCutScene);
        r.Swap();
        Assert.True(r.StepUntil(() => r.Pm.moveCount == 8) > 0, r.W.Explain());
    }

    [Fact]
    public void A_template_without_the_cut_scene_panel_is_logged_and_play_goes_on()
    {
        using var r = new TutoRig();
        // Here the path resolves, but the object carries no panel component. This takes a
        // different branch from a missing template and logs its own message, and the lock must be
        // released all the same.
        Templates.Register(TutoManager.get_CutScenePath(998), () => new SceneObject("NotAPanel"));
        r.Tuto.set_TutoDic(TutoRig.Table((77, 0, 998)));
        r.W.StartStage(r.Stage(77), PuzzleState.Play);
        Assert.True(r.StepUntil(() => !InGameScreens.Current.TutoLock, 30) > 0);
        Assert.Contains(Log.Warnings, m => m.Message == "Cutscene CUT_SCENE_UI_Script Not Found:998");
    }
}

public class TutoManagerTests
{
    /// <summary>
    /// The table holds only stage 5, turn 0. Each row calls check_TutoPlay three times: the first
    /// gives the expected answer, the second is false in all cases, and after Release the first
    /// answer returns. The opening row therefore reads true, false, true. The check only takes the
    /// lock; bMakeCutScene stays false because no panel is built here.
    /// </summary>
    [Theory]
    [InlineData(true, false, 5, 0, true)]    // a row for the turn
    [InlineData(true, false, 5, 1, false)]   // a turn without a row
    [InlineData(true, false, 6, 0, false)]   // a stage without rows
    [InlineData(false, false, 5, 0, false)]  // tutorials off
    [InlineData(true, true, 5, 0, false)]    // a ranked run
    public void Check_answers_and_locks_only_for_a_new_step(bool useTuto, bool ranked, long stage, int turn, bool expected)
    {
        using var w = new TestWorld();
        // Saved here and restored in the finally block, as this test has no TutoRig to do it and a
        // failed assertion would otherwise leave the static flag changed.
        bool was = GameData.bUseTuto;
        try
        {
            GameData.bUseTuto = useTuto;
            RankPuzzleManager.Instance.bRankPlay = ranked;
            var tuto = new SceneObject("TutoManager").AddComponent<TutoManager>();
            tuto.set_TutoDic(TutoRig.Table((5, 0, 3)));
            Assert.Equal(expected, tuto.check_TutoPlay(stage, turn));
            Assert.Equal(expected, tuto.isTutoLock);
            Assert.False(tuto.bMakeCutScene);
            // Once shown, the same turn does not lock again until the stage is set up anew.
            Assert.False(tuto.check_TutoPlay(stage, turn));
            tuto.Release();
            Assert.Equal(-1, tuto.nowTurnIndex);
            Assert.Null(tuto.nowTutoData);
            Assert.Equal(expected, tuto.check_TutoPlay(stage, turn));
        }
        finally
        {
            GameData.bUseTuto = was;
        }
    }

    /// <summary>
    /// Turn 2 has a row of its own, yet the answer is false because the step of turn 0 is still
    /// pending. Its data must survive untouched: cut scene 3 and turn 0, not 4 and 2.
    /// </summary>
    [Fact]
    public void A_later_turn_that_comes_up_while_a_step_is_due_starts_nothing()
    {
        using var w = new TestWorld();
        var tuto = new SceneObject("TutoManager").AddComponent<TutoManager>();
        tuto.set_TutoDic(TutoRig.Table((5, 0, 3), (5, 2, 4)));
        Assert.True(tuto.check_TutoPlay(5, 0));
        // Only the auto player can move on while the board is held.
        Assert.False(tuto.check_TutoPlay(5, 2));
        Assert.Equal(3, tuto.nowTutoData!.cutIndex);
        Assert.Equal(0, tuto.nowTurnIndex);
    }

    /// <summary>
    /// Assert.Same compares references: the manager has to hold the very dictionary the data layer
    /// owns, not an equal copy. The check is repeated after init, so a reload may not leave the
    /// manager with an outdated table.
    /// </summary>
    [Fact]
    public void The_puzzle_scene_takes_over_the_table_the_data_layer_handed_out()
    {
        using var w = new UiWorld();
        var tuto = Singleton<TutoManager>.Instance!;
        Assert.Same(tuto, UiLinks.Tutorials);
        Assert.Same(DataManager.Instance.m_PuzzleTutoData, tuto.puzzleTutoDic);
        Assert.Equal(1, tuto.get_PuzzleTutoStageData(1, 0)!.cutIndex);
        Assert.Null(tuto.get_PuzzleTutoStageData(1, 1));
        // A later reload of the tables reaches the manager.
        DataManager.Instance.init();
        Assert.Same(DataManager.Instance.m_PuzzleTutoData, tuto.puzzleTutoDic);
    }

    /// <summary>
    /// Checks the shipped data rather than behaviour: each cut scene index used in the table needs
    /// a registered template, a text for each of its pages, numbered from 0, and a label for the
    /// next button. A new table row fails here until all of these exist in both languages.
    /// </summary>
    [Fact]
    public void Every_step_of_the_table_has_a_cut_scene_whose_texts_exist_in_both_languages()
    {
        using var w = new TestWorld();
        var dm = new DataManager();
        dm.load_AllPuzzleTables();
        TutoTemplates.Register();
        var cuts = dm.m_PuzzleTutoData.Values.SelectMany(t => t.Values).Select(s => s.cutIndex).Distinct().ToList();
        Assert.NotEmpty(cuts);
        // The first ten stages teach their basics on their first turn; the merges are all shown at the start
        // of stage 8, so stage 7 has none, and stage 10 only reviews.
        foreach (int stage in new[] { 1, 2, 3, 4, 5, 6, 8, 9 }) Assert.True(dm.m_PuzzleTutoData.ContainsKey(stage), "no step for stage " + stage);
        foreach (var lang in new[] { "en", "kr" })
        {
            TextData.InitTextData();
            TextData.LoadTextData(Assets.LoadText("LocalTxt/" + lang + "/TextData")!.Text);
            foreach (int cut in cuts)
            {
                Assert.True(Templates.Has(TutoManager.get_CutScenePath(cut)), "no cut scene " + cut);
                var pages = TutoTemplates.CutScenes[cut];
                for (int p = 0; p < pages.Length; p++)
                    Assert.NotEqual("", TextData.get_Text(TextType.InGameText, TutoTemplates.CaptionKey(cut, p)));
            }
            Assert.NotEqual("", TextData.get_Text(TextType.InGameText, TutoTemplates.NextKey));
        }
        Assert.Empty(Log.Warnings);
    }
}

public class CutScenePanelTests
{
    /// <summary>
    /// Builds a panel by hand, with its pictures as children of the root. Cut_Img_OJ has to be
    /// filled before Cut_Scene_Init, which works on that array.
    /// </summary>
    static CUT_SCENE_UI_Script Panel(int pictures)
    {
        var root = new SceneObject("Cut_Scene_Test");
        var panel = root.AddComponent<CUT_SCENE_UI_Script>();
        panel.Cut_Img_OJ = Enumerable.Range(0, pictures).Select(i => new SceneObject("Cut_Img_" + i, root.Transform)).ToArray();
        return panel;
    }

    /// <summary>
    /// The callback receives the cut scene index and the number of the page just finished, so index
    /// 3 with four pictures gives (3, 1) up to (3, 4). Closing is deferred: the panel is still
    /// alive after the last press and gone after the next frame, which is why an extra press in
    /// between has to be ignored.
    /// </summary>
    [Fact]
    public void Four_pictures_report_one_to_four_and_the_fourth_next_closes_the_panel()
    {
        using var w = new TestWorld();
        var host = w.Host;
        var panel = Panel(4);
        host.Step();
        var seen = new List<(int, int)>();
        panel.Cut_Scene_Init(3, (s, i) => seen.Add((s, i)));
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(Enumerable.Range(0, 4).Select(k => k == i), panel.Cut_Img_OJ.Select(o => o.ActiveSelf));
            panel.Button_Up_Event("Next_Button");
            // An unknown button does nothing.
            panel.Button_Up_Event("Other_Button");
        }
        // A second press in the frame of the last one does not report again.
        panel.Button_Up_Event("Next_Button");
        Assert.Equal(new[] { (3, 1), (3, 2), (3, 3), (3, 4) }, seen);
        Assert.False(panel.IsDestroyed);
        host.Step();
        Assert.True(panel.IsDestroyed);
    }

    /// <summary>
    /// "Later" is added as the last child, which would draw it over the panel. Within two frames
    /// the panel must have moved itself back to the last index, here 1 of two children. A null
    /// callback is accepted by Cut_Scene_Init.
    /// </summary>
    [Fact]
    public void The_panel_keeps_itself_in_front_of_panels_opened_after_it()
    {
        using var w = new TestWorld();
        var host = w.Host;
        var canvas = new SceneObject("Canvas");
        var panel = Panel(1);
        panel.Transform.SetParent(canvas.Transform);
        panel.Cut_Scene_Init(1, null);
        new SceneObject("Later", canvas.Transform);
        host.Step(2);
        Assert.Equal(canvas.Transform.ChildCount - 1, panel.Transform.GetSiblingIndex());
    }
}

public class TutoTouchAniTests
{
    /// <summary>
    /// The pulse is relative to ScaleSize: 2 grows by a fifth to 2.4 and returns to 2, rather than
    /// going back to a scale of 1.
    /// </summary>
    [Fact]
    public void The_finger_on_base_scale_two_pulses_between_two_point_four_and_two()
    {
        using var w = new TestWorld();
        var host = w.Host;
        var finger = new SceneObject("Finger").AddComponent<TutoTouchAni>();
        finger.ScaleSize = new Vector3(2, 2, 2);
        finger.TouchFlow();
        float min = float.MaxValue, max = float.MinValue;
        for (int f = 0; f < 150; f++)
        {
            host.Step();
            float s = finger.Transform.LocalScale.X;
            // The first frames are left out of the minimum, so the scale the object had before the
            // pulse settled cannot count as its low end.
            if (f > 20) min = Math.Min(min, s);
            max = Math.Max(max, s);
        }
        Assert.Equal(2.4f, max, 2);
        Assert.Equal(2.0f, min, 2);
        // Both ends keep coming back: the loop does not stop after one pulse.
        var peaks = new List<float>();
        for (int f = 0; f < 40; f++) { host.Step(); peaks.Add(finger.Transform.LocalScale.X); }
        Assert.Contains(peaks, s => s > 2.35f);
        Assert.Contains(peaks, s => s < 2.05f);
    }

    /// <summary>
    /// The record keeps a reference to its control and checks it on each call, so it notices a
    /// destruction that happens later. Destroy takes effect with the frame, hence the step before
    /// the second check. A record made without a control reports an error from the start.
    /// </summary>
    [Fact]
    public void A_button_record_reports_its_control_missing_once_destroyed()
    {
        using var w = new TestWorld();
        var host = w.Host;
        var btn = new SceneObject("Btn");
        var data = new TutoBtnData(btn, null);
        Assert.False(data.check_error());
        Assert.Same(btn.Transform, data.get_trans());
        EngineObject.Destroy(btn);
        host.Step();
        Assert.True(data.check_error());
        Assert.True(new TutoBtnData(null, null).check_error());
    }
}
