namespace Game;

/// <summary>What the stage asks of the end-of-stage screens through the screen link, and where a finished stage goes.</summary>
public static class StageResultLink
{
    public const string LobbySceneName = "1_MainMenu";

    static ClearUI? OpenClearUI()
    {
        var ui = Singleton<UIManager>.HasInstance ? Singleton<UIManager>.Instance : null;
        return ui != null ? ui.FindUIBase(UI_InfoType.ClearUI) as ClearUI : null;
    }

    /// <summary>The clear bonus is over: the clear screen runs its end (once, however often the stage says so).</summary>
    public static void ClearScreenEnd()
    {
        var clear = OpenClearUI();
        if (clear != null) clear.set_AniState(ClearUI.ClearAniState.End);
    }

    /// <summary>A bonus special paid coins: they fly to the clear screen's counter (nowhere once it has gone).</summary>
    public static void ClearCoinEffect(int coins, Vector3 worldPos, float delay)
    {
        var clear = OpenClearUI();
        if (clear != null) clear.make_CoinEffect(coins, worldPos, delay);
    }

    /// <summary>
    /// Until the lobby exists, leaving a stage opens the player's current stage: the next one after a win
    /// (the reward screen has advanced it), the same one after a loss. When that stage is not shipped
    /// (every shipped stage cleared) the stage just left opens again. False when the lobby exists and
    /// the stage should go there instead.
    /// </summary>
    public static bool PlayCurrentStageWithoutLobby(Action endCallback)
    {
        if (Scenes.IsRegistered(LobbySceneName)) return false;
        long current = Math.Max(1, USER_DATA_Script.i.Now_Stage_Index);
        if (StageShipped(current)) GameData.SelectStageNum = current;
        else Log.Info("No stage " + current + " shipped: stage " + GameData.SelectStageNum + " again");
        ShellLinks.Hub.Scene_Move(PuzzleScene.SceneName, endCallback);
        return true;
    }

    public static bool StageShipped(long stage) =>
        (InfoManager.instance.stageDatas.TryGetValue(stage, out var held) && held != null)
        || Assets.LoadText(string.Format(InfoManager.instance.stageFileNameFormat, stage)) is not null;
}
