namespace Shell.Tests;

// The far end of the road: PLAY in the lobby opens a late stage from the stage store and it plays like the
// first ones; clearing the last stage leaves the record one past it, and PLAY then shows the last-stage
// panel (whose start button replays the last stage) instead of opening a stage that does not exist.
public class LateStageTests
{
    static MAINMENU_Script Menu() => SceneObject.Find(MAINMENU_Script.ObjectName)!.GetComponent<MAINMENU_Script>()!;

    static void Press(string name) =>
        Runtime.AllComponents<Button_Script>().Last(b => b.Transform_Name == name).OnPointerUp(new PointerEventData());

    /// <summary>The lobby with the record at the given stage, PLAY pressed, and the stage come to play.</summary>
    static PuzzleManager PlayFromLobby(ShellWorld w, int stage)
    {
        var hub = w.Hub();
        hub.OnApplicationStart();
        var user = USER_DATA_Script.i;
        (user.Cut_Scene_Count, user.Review_Popup_Check, user.Heart_Count, user.Now_Stage_Index) = (3, true, 5, stage);
        Scenes.Load(Link_Script.MainMenuSceneName);
        w.Step(3);
        Press("GamePlay_Button");
        w.World.StepUntil(() => Scenes.ActiveName == PuzzleScene.SceneName && Singleton<PuzzleManager>.HasInstance
            && Singleton<UIManager>.Instance?.FindUIBase(UI_InfoType.StartBoosterUI) != null, 1800);
        var boosters = (StartBoosterUI?)Singleton<UIManager>.Instance?.FindUIBase(UI_InfoType.StartBoosterUI);
        Assert.NotNull(boosters);
        boosters!.m_StartBtn!.Press();
        var pm = Singleton<PuzzleManager>.Instance!;
        w.World.StepUntil(() => pm.puzzleState == PuzzleState.Play, 1800);
        Assert.Equal(PuzzleState.Play, pm.puzzleState);
        return pm;
    }

    [Theory]
    [InlineData(201)]
    [InlineData(850)]
    public void Play_in_the_lobby_opens_a_late_stage_from_the_store_and_a_move_is_played_on_it(int stage)
    {
        using var w = new ShellWorld();
        var pm = PlayFromLobby(w, stage);
        var shipped = PlayReport.Session.LoadStage(stage)!;
        Assert.Equal(stage, GameData.SelectStageNum);
        Assert.Equal(stage, pm.m_StageData!.StgIdx);
        Assert.Equal(shipped.missionType, pm.m_StageData.missionType);
        Assert.Equal(shipped.moveCount, pm.moveCount);

        _ = new PlayReport.AutoPlayer();
        w.World.StepUntil(() => pm.turnNum >= 1, 1800);
        Assert.Equal(1, pm.turnNum);
        Assert.Equal(shipped.moveCount - 1, pm.moveCount);
        Assert.Empty(Log.Warnings.Where(m => !m.Message.StartsWith("Heart", StringComparison.Ordinal)).Select(m => m.Message));
    }

    [Fact]
    public void Clearing_the_last_stage_leaves_the_record_past_it_and_play_then_offers_the_last_stage_panel()
    {
        using var w = new ShellWorld();
        ResultTemplates.Register();
        var pm = PlayFromLobby(w, DATA.LAST_STAGE_INDEX);
        // All but one unit of the missions done: the auto player's next moves finish the stage.
        foreach (var m in pm.puzzleMissionData) m.missionLeftCount = 0;
        var last = pm.puzzleMissionData.First(m => m.missionType != BlockType.None);
        last.missionLeftCount = 1;
        _ = new PlayReport.AutoPlayer();
        var user = USER_DATA_Script.i;
        w.World.StepUntil(() => user.Now_Stage_Index > DATA.LAST_STAGE_INDEX, 20000);
        Assert.True(user.Now_Stage_Index > DATA.LAST_STAGE_INDEX, pm.puzzleState + " " + pm.puzzleResult + " " + string.Join(",", Singleton<UIManager>.Instance!.m_pUIBaseList.Select(u => u.GetType().Name)) + " " + string.Join(" / ", Log.Warnings.Select(m => m.Message)));
        Assert.Equal(PuzzleResult.Win, pm.puzzleResult);
        Assert.Equal(DATA.LAST_STAGE_INDEX + 1, user.Now_Stage_Index);

        // A second clear of the last stage (a replay) keeps the record where it is.
        DataManager.Instance.add_UserStageNum();
        Assert.Equal(DATA.LAST_STAGE_INDEX + 1, user.Now_Stage_Index);

        pm.set_PuzzleState(PuzzleState.Release);
        w.World.StepUntil(() => Scenes.ActiveName == Link_Script.MainMenuSceneName && SceneObject.Find(MAINMENU_Script.ObjectName) != null, 1800);
        w.Step(3);
        var menu = Menu();
        Assert.Equal(MAINMENU_STATE.DECORATE_SELECT, menu.MainMenu_State);
        Assert.Empty(Runtime.AllComponents<LAST_STAGE_UI_Script>());
        Press("GamePlay_Button");
        w.Step();
        Assert.Single(Runtime.AllComponents<LAST_STAGE_UI_Script>());
        Assert.Equal(MAINMENU_STATE.DECORATE_SELECT, menu.MainMenu_State);

        // Its start button plays the last stage again.
        Press("Game_Start_Button");
        Assert.Equal(MAINMENU_STATE.PLAY_GAME_INIT, menu.MainMenu_State);
        w.World.StepUntil(() => Scenes.ActiveName == PuzzleScene.SceneName, 1800);
        Assert.Equal(DATA.LAST_STAGE_INDEX, GameData.SelectStageNum);
    }
}
