namespace TestKit;

/// <summary>
/// A scripted stand-in for the in-game screens: records what the stage opens and shows, and presses the
/// screens' buttons the way a player would, by the same callbacks the real screens make. With
/// <see cref="AutoStart"/> the start-booster screen and the start banner answer at once, so a stage goes
/// straight from its opening tour to Play.
/// </summary>
public sealed class ScreenDriver : IInGameScreens
{
    public readonly List<InGameScreen> Opened = new();
    public readonly List<(PuzzleSoundType type, float pitch)> Sounds = new();
    public readonly List<int> MoveDangers = new();
    public bool AutoStart = true;
    public int Popups;
    public int Screens;
    public int GaugeCount { get; set; }
    public bool GaugeUseItemAni { get; set; }
    public int Refreshes;

    static PuzzleManager Stage => Singleton<PuzzleManager>.Instance!;

    /// <summary>Installs a fresh driver as the stage's screens.</summary>
    public static ScreenDriver Install()
    {
        var d = new ScreenDriver();
        InGameScreens.Current = d;
        return d;
    }

    public bool IsOpen(InGameScreen s) => Opened.Contains(s);

    // ---- what the player presses

    /// <summary>Start-booster screen, start button: records the chosen boosters and enters Start.</summary>
    public void ClickStartBtn(params StartBoosterItemType[] boosters)
    {
        Stage.selectStartBoosterList.AddRange(boosters);
        Screens = Math.Max(1, Screens - 1);
        Stage.set_PuzzleState(PuzzleState.Start);
    }

    /// <summary>Start banner, end of its animation.</summary>
    public void StartAniEnd()
    {
        Screens = Math.Max(1, Screens - 1);
        Stage.set_PuzzleState(PuzzleState.MakeStartBooster);
    }

    /// <summary>Buy-moves screen: moves bought.</summary>
    public void BuyMoves(int n)
    {
        Stage.add_MoveCount(n);
        Stage.set_PuzzleState(PuzzleState.Play);
    }

    /// <summary>Buy-moves screen closed: the fail screen opens, the state stays Fail.</summary>
    public void CloseBuyMoves() => OpenScreen(InGameScreen.FailUI);

    public void FailRetry() => Stage.set_PuzzleState(PuzzleState.RestartGame);
    public void FailOut() => Stage.set_PuzzleState(PuzzleState.Release);

    /// <summary>Clear screen reaches its Run animation: the bonus starts.</summary>
    public void ClearRun() => Stage.set_PuzzleState(PuzzleState.Bonus);

    // ---- IInGameScreens

    public void OpenScreen(InGameScreen screen)
    {
        Opened.Add(screen);
        Screens++;
        if (!AutoStart) return;
        if (screen == InGameScreen.StartBoosterUI) ClickStartBtn();
        else if (screen == InGameScreen.StartUI) StartAniEnd();
    }

    public void CloseAllScreens() => Screens = 0;
    public int ScreenCount => Screens;
    public bool TopScreenTakesBackKey => true;
    public void TouchDeviceBackBtn() { }
    public int PopupCount => Popups;
    public void CloseAllPopups() => Popups = 0;
    public void TopPopupBack() => Popups = Math.Max(0, Popups - 1);
    public void TopPopupYes() { }
    public void TopPopupNo() { }
    public void TopPopupTab() { }
    public void OpenInGameOptionPopup() => Popups++;
    public void RefreshInGameUI() => Refreshes++;
    public void ResetRankStage() { }
    public void SetTimeText(float seconds) { }
    public void MakeMoveCountDanger(int movesLeft) => MoveDangers.Add(movesLeft);
    public void SetBoosterItemInfo(InGameBoosterItemType type, bool bOpen, bool bNoAni) { }
    public void ClearSelectBoosterItem() { }
    public void RefreshInGameBoosterCnt() { }
    public Vector3? GetMissionIconPos(BlockType type) => null;
    public void GetMissionBlock(BlockType type) { }
    public void GaugeSetCount(int points, bool bAnimate) => GaugeCount = Math.Min(100, points);
    public void GaugeUseItem() => GaugeCount = 0;
    public void ClearScreenEnd() => Stage.set_PuzzleState(PuzzleState.Reward);
    /// <summary>Coins the clear bonus paid: how many and from where.</summary>
    public readonly List<(int coins, Vector3 worldPos)> BonusCoins = new();
    public void ClearCoinEffect(int coins, Vector3 worldPos, float delay) => BonusCoins.Add((coins, worldPos));
    public int RankPoint;
    public void SetRankPoint(int points) => RankPoint = points;
    public bool CheckTutoPlay(long stageIndex, int turnNum) => false;
    public bool TutoLock => false;
    public bool TutoMakingCutScene => false;
    public void MakeTutoObj() { }
    public void TutoRelease() { }
    public void SetPlayPuzzle(bool bPlay) { }
    public void PlayBgSound(int index) { }
    public void PlayFxSound(PuzzleSoundType type, float pitch) => Sounds.Add((type, pitch));
    public void SoundRelease() { }
    public void ResetCameraSize() { }
    public int LobbyMoves;
    public void MoveToLobby(bool bClear, Action endCallback)
    {
        LobbyMoves++;
        endCallback();
    }
    public int Reloads;
    public void ReloadPuzzleScene() => Reloads++;
}
