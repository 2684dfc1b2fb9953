using System.Collections;
namespace Game;

/// <summary>
/// The screens of the puzzle scene as the stage sees them: which screen to open, what the play screen
/// shows, the popup stack, tutorials, sound and the camera. The in-game interface implements this; until
/// it exists the stage runs against <see cref="NoInGameScreens"/>, and tests drive the callbacks with a
/// scripted stand-in. The screens answer back by calling <see cref="PuzzleManager.set_PuzzleState"/>
/// (and the few other members named on each callback).
/// </summary>
public interface IInGameScreens
{
    // Screen stack.
    void OpenScreen(InGameScreen screen);
    void CloseAllScreens();
    int ScreenCount { get; }
    /// <summary>The top screen accepts the back key.</summary>
    bool TopScreenTakesBackKey { get; }
    void TouchDeviceBackBtn();
    /// <summary>
    /// Something drawn over the stage's screens and popups answers the back key itself in this frame (a
    /// shop or notice of the shell, a tutorial card): the stage then leaves the press alone, so one press
    /// closes one layer.
    /// </summary>
    bool BackKeyTakenAbove => false;
    /// <summary>A card covers the whole window (a test advertisement): the board under it takes no touch.</summary>
    bool BoardCovered => false;

    // Popup stack.
    int PopupCount { get; }
    void CloseAllPopups();
    void TopPopupBack();
    void TopPopupYes();
    void TopPopupNo();
    void TopPopupTab();
    void OpenInGameOptionPopup();

    // Play screen.
    void RefreshInGameUI();
    void ResetRankStage();
    void SetTimeText(float seconds);
    void MakeMoveCountDanger(int movesLeft);
    void SetBoosterItemInfo(InGameBoosterItemType type, bool bOpen, bool bNoAni);
    void ClearSelectBoosterItem();
    void RefreshInGameBoosterCnt();
    /// <summary>World position of the first mission icon of that type, or null when no icon shows it.</summary>
    Vector3? GetMissionIconPos(BlockType type);
    void GetMissionBlock(BlockType type);
    int GaugeCount { get; }
    bool GaugeUseItemAni { get; }
    void GaugeSetCount(int points, bool bAnimate);
    void GaugeUseItem();

    // Clear screen.
    void ClearScreenEnd();

    // Counters and effects the stage feeds to the play and clear screens; a screen set without them
    // ignores them.
    void SetTicketEventPoint(int count) { }
    void SetRankPoint(int points) { }
    /// <summary>Bought, rewarded or combo moves: the move display counts up to the new total.</summary>
    void AddMoveCount(int newTotal) { }
    /// <summary>A bonus special paid coins: a coin flies from the world position to the clear screen's reward count.</summary>
    void ClearCoinEffect(int coins, Vector3 worldPos, float delay) { }

    // Start boosters.
    /// <summary>
    /// A start booster's flight from the banner to its block, built from the flight's template under the
    /// parent at the local position; null when no flight template is booted (the block then turns at once).
    /// </summary>
    IStartBoosterFlight? MakeStartBoosterFlight(Transform? parent, Vector3 localPos)
    {
        var obj = Templates.Has(IStartBoosterFlight.TemplatePath) ? Templates.Instantiate(IStartBoosterFlight.TemplatePath, parent) : null;
        if (obj == null) return null;
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalPosition = localPos;
        return obj.GetComponent<IStartBoosterFlight>();
    }

    // Tutorials.
    bool CheckTutoPlay(long stageIndex, int turnNum);
    bool TutoLock { get; }
    bool TutoMakingCutScene { get; }
    void MakeTutoObj();
    void TutoRelease();

    // Sound and camera.
    void SetPlayPuzzle(bool bPlay);
    void PlayBgSound(int index);
    void PlayFxSound(PuzzleSoundType type, float pitch);
    void SoundRelease();
    void ResetCameraSize();

    // Scene moves of the shell.
    /// <summary>Back to the lobby; <paramref name="endCallback"/> runs when the move is done.</summary>
    void MoveToLobby(bool bClear, Action endCallback);
    void ReloadPuzzleScene();
}

/// <summary>A start booster on its way from the banner to the block it turns into a special.</summary>
public interface IStartBoosterFlight
{
    const string TemplatePath = "UI/UIItem/StartBoosterItem";
    StartBoosterItemType startBoosterItemType { get; }
    BlockContainer? targetBlock { get; }
    SceneObject SceneObject { get; }
    void set_StartBoosterItem(StartBoosterItemType type, string layer, BlockContainer? target);
    bool isMoveEnd();
}

/// <summary>The screens the puzzle engine opens (their in-game interface type numbers).</summary>
public enum InGameScreen
{
    MapEditor = 1,
    InGameUI = 5,
    StartUI = 6,
    FailUI = 7,
    ClearUI = 8,
    RewardUI = 9,
    RankResultUI = 10,
    StartBoosterUI = 11,
    BuyMoveCountUI = 12,
}

/// <summary>Where the stage finds its screens; replaced by the in-game interface or a test driver.</summary>
public static class InGameScreens
{
    static InGameScreens()
    {
        Runtime.OnReset += () => s_Current = null;
    }

    static IInGameScreens? s_Current;

    public static IInGameScreens Current
    {
        get => s_Current ??= new NoInGameScreens();
        set => s_Current = value;
    }
}

/// <summary>
/// No screens at all: nothing opens, nothing is shown. The stage can still be played with the pointer;
/// the screens that would move the machine on (start boosters, banner, clear) are simply skipped so a
/// person can play the board in the window.
/// </summary>
public class NoInGameScreens : IInGameScreens
{
    public virtual void OpenScreen(InGameScreen screen)
    {
        var pm = Singleton<PuzzleManager>.Instance;
        if (pm == null) return;
        switch (screen)
        {
            case InGameScreen.StartBoosterUI: pm.set_PuzzleState(PuzzleState.Start); break;
            case InGameScreen.StartUI: pm.set_PuzzleState(PuzzleState.MakeStartBooster); break;
        }
    }

    public virtual void CloseAllScreens() { }
    public virtual int ScreenCount => 1;
    public virtual bool TopScreenTakesBackKey => true;
    public virtual void TouchDeviceBackBtn() { }
    public virtual bool BackKeyTakenAbove => false;
    public virtual bool BoardCovered => false;
    public virtual int PopupCount => 0;
    public virtual void CloseAllPopups() { }
    public virtual void TopPopupBack() { }
    public virtual void TopPopupYes() { }
    public virtual void TopPopupNo() { }
    public virtual void TopPopupTab() { }
    public virtual void OpenInGameOptionPopup() { }
    public virtual void RefreshInGameUI() { }
    public virtual void ResetRankStage() { }
    public virtual void SetTimeText(float seconds) { }
    public virtual void MakeMoveCountDanger(int movesLeft) { }
    public virtual void SetBoosterItemInfo(InGameBoosterItemType type, bool bOpen, bool bNoAni) { }
    public virtual void ClearSelectBoosterItem() { }
    public virtual void RefreshInGameBoosterCnt() { }
    public virtual Vector3? GetMissionIconPos(BlockType type) => null;
    public virtual void GetMissionBlock(BlockType type) { }
    public virtual int GaugeCount => 0;
    public virtual bool GaugeUseItemAni => false;
    public virtual void GaugeSetCount(int points, bool bAnimate) { }
    public virtual void GaugeUseItem() { }
    public virtual void ClearScreenEnd() { }
    public virtual void SetTicketEventPoint(int count) { }
    public virtual void SetRankPoint(int points) { }
    public virtual void AddMoveCount(int newTotal) { }
    public virtual void ClearCoinEffect(int coins, Vector3 worldPos, float delay) { }
    public virtual bool CheckTutoPlay(long stageIndex, int turnNum) => false;
    public virtual bool TutoLock => false;
    public virtual bool TutoMakingCutScene => false;
    public virtual void MakeTutoObj() { }
    public virtual void TutoRelease() { }
    public virtual void SetPlayPuzzle(bool bPlay) { }
    public virtual void PlayBgSound(int index) { }
    public virtual void PlayFxSound(PuzzleSoundType type, float pitch) { }
    public virtual void SoundRelease() { }
    public virtual void ResetCameraSize() { }
    public virtual void MoveToLobby(bool bClear, Action endCallback)
    {
        if (Scenes.IsRegistered("1_MainMenu")) ShellLinks.Hub.Scene_Move("1_MainMenu", endCallback);
        else endCallback();
    }

    public virtual void ReloadPuzzleScene() => ShellLinks.Hub.Scene_Move(PuzzleScene.SceneName);
}
