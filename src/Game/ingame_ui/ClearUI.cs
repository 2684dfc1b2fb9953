/*
 * Plays the end of a won stage in three states. BringIn settles the coin reward and enters Init,
 * whose ClearRoutine flies the coins, sends the moves left onto the board and then enters Run,
 * where the puzzle's Bonus state takes over. End comes through set_AniState, from the skip or when
 * the bonus is over, and EndRoutine then stores the total, releases the screen and sets the puzzle
 * to Reward. The two effect lists are shared by the routine, the landing callback and the skip, so
 * the skip must stop the routine before it empties them.
 */
using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>
/// The clear screen: gives the stage's heart back, shows the clear title, flies the clear coins into the
/// reward counter, turns every move left into a special on the board, hands the board to the stage for
/// the clear bonus, and at the end passes the coin total on to the reward screen. The skip (after 2 s)
/// estimates the total at once.
/// </summary>
public class ClearUI : UIBase
{
    public enum ClearAniState { None = 0, Init = 1, Run = 2, End = 3 }

    public Image? m_ClearImg;
    public Image? m_BackImg;
    public Image? m_RewardBackImg;
    public Image? m_CoinIcon;
    public CountingText? m_RewardNumText;
    public Button? m_SkipBtn;
    public Text? m_SkipText;

    public ClearAniState aniState;
    public int rewardNum;
    /// <summary>
    /// Coins landed so far, while rewardNum is the whole amount to fly: with 100 coins in 10
    /// flights this reads 30 after three landings.
    /// </summary>
    public int textRewardNum;
    public float backImgShowTime = 1f;
    public float rewardBackUpTime = 1f;
    public float clearTextPunchTime = 0.5f;
    /// <summary>
    /// The number of flights the reward is split into, not a number of coins.
    /// </summary>
    public int multiCoinNum = 10;
    public float skipWaitTime = 2f;
    public Color changeColor = new(0, 0, 0, 0);
    public readonly List<CoinGetEffect> coinGetEffectList = new();
    public readonly List<MoveCntToSpBlockEffect> moveCntToSpEffectList = new();
    /// <summary>
    /// Tells EstimateReward whether the moves left are already specials on the board or must still
    /// be counted as moves.
    /// </summary>
    public bool bMoveCntAllChange;
    /// <summary>
    /// Tells EndRoutine that rewardCoin is already settled and must not be overwritten from the
    /// counter.
    /// </summary>
    public bool bSkip;
    public float m_fRunTime;

    /// <summary>Where the reward panel rests while shown, and where it hides below the screen.</summary>
    public const float RewardBackShowY = -220f;
    public const float RewardBackHideY = -500f;
    public const float CountTime = 0.7f;

    Routine? m_ClearRoutine;
    // The end runs once: a second skip, or the bonus ending after a skip, must not close the screen
    // again nor hand the stage to the reward screen a second time.
    bool m_bEnded;

    static PuzzleManager? Puzzle => Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;

    /// <summary>
    /// Coins and trails hang under the UI root, not under this screen, so they do not go away with
    /// it; releaseEffect has to remove them.
    /// </summary>
    Transform? UiRoot
    {
        get
        {
            var ui = Singleton<UIManager>.HasInstance ? Singleton<UIManager>.Instance : null;
            return ui != null && ui.m_Trans != null ? ui.m_Trans : Transform.Parent;
        }
    }

    public override void BringIn()
    {
        base.BringIn();
        if (m_bInit) return;
        m_bInit = true;
        var pm = Puzzle;
        // The heart spent on the start comes back (none when the start took none: unlimited hearts, or
        // the level editor's play test).
        if (!GameData.bMapEditor) MetaLinks.Hearts.Stage_Heart_Return();
        if (m_SkipText != null) m_SkipText.Value = TextData.get_Text(TextType.InGamePopupText, 10);
        // An ordinary stage pays this fixed amount. A bonus stage pays the missionLeftCount of its
        // BonusCoin mission, or the puzzle's present rewardCoin if it has no such mission.
        rewardNum = DefineClass.STAGE_CLEAR_COIN;
        if (pm != null && pm.bBonusStageMode)
        {
            var coins = pm.puzzleMissionData.Find(m => m.missionType == BlockType.BonusCoin);
            if (coins != null) pm.rewardCoin = coins.missionLeftCount;
            rewardNum = pm.rewardCoin;
            Log.Info("rewardNum:" + rewardNum);
        }
        // Comes after rewardNum is settled, because the routine started here flies that amount.
        set_AniState(ClearAniState.Init);
        if (m_SkipBtn != null) m_SkipBtn.OnClick.AddListener(click_SkipBtn);
        if (pm != null)
        {
            pm.check_DailyMissionCnt();
            DataManager.Instance.send_EventLog(EventLogType.StageClear, pm.stageNumber.ToString(CultureInfo.InvariantCulture));
        }
    }

    public override bool Check_BackKeyEvent()
    {
        click_SkipBtn();
        return false;
    }

    protected override void OnUpdate() => m_fRunTime += Time.DeltaTime;

    public void set_AniState(ClearAniState state)
    {
        // After End, Init and Run are refused as well, so a late step cannot set the puzzle back
        // to Bonus while EndRoutine is closing the screen.
        if (state == ClearAniState.End)
        {
            if (m_bEnded) return;
            m_bEnded = true;
        }
        else if (m_bEnded) return;
        aniState = state;
        switch (state)
        {
            case ClearAniState.Init:
                changeColor = new Color(0, 0, 0, 0);
                if (m_BackImg != null) m_BackImg.Color = changeColor;
                if (m_RewardBackImg != null)
                {
                    var p = m_RewardBackImg.Transform.LocalPosition;
                    m_RewardBackImg.Transform.LocalPosition = new Vector3(p.X, RewardBackHideY, 0);
                }
                if (m_RewardNumText != null)
                {
                    m_RewardNumText.Color = DefineClass.FullAlphaColor;
                    m_RewardNumText.SceneObject.SetActive(false);
                }
                if (m_ClearImg != null) m_ClearImg.Transform.LocalScale = Vector3.Zero;
                if (m_SkipText != null) m_SkipText.Transform.LocalScale = Vector3.Zero;
                m_ClearRoutine = StartRoutine(ClearRoutine());
                break;
            case ClearAniState.Run:
                Puzzle?.set_PuzzleState(PuzzleState.Bonus);
                break;
            case ClearAniState.End:
                StartRoutine(EndRoutine());
                break;
        }
    }

    IEnumerator ClearRoutine()
    {
        // The tweens run beside the routine, which waits fixed times: a longer backImgShowTime
        // does not hold back the steps after it.
        if (m_BackImg != null) Tweens.Color(m_BackImg, new Color(0, 0, 0, 0.5f), backImgShowTime);
        if (m_RewardBackImg != null) Tweens.MoveLocalY(m_RewardBackImg.SceneObject, RewardBackShowY, rewardBackUpTime);
        if (m_ClearImg != null) Tweens.Scale(m_ClearImg.SceneObject, Vector3.One, clearTextPunchTime).SetEase(Ease.EaseOutElastic);
        // The delay is the same skipWaitTime that click_SkipBtn tests, so the text appears about
        // when a press begins to count.
        if (m_SkipText != null) Tweens.Scale(m_SkipText.SceneObject, Vector3.One, clearTextPunchTime).SetEase(Ease.EaseOutElastic).SetDelay(skipWaitTime);
        yield return new WaitSeconds(1f);

        if (m_ClearImg != null) Singleton<EffectManager>.Instance?.addUIOneShotEffect("ClearEffect", m_ClearImg.Transform, Vector3.Zero);
        if (m_RewardNumText != null)
        {
            // Set without counting before it is shown. No coin has flown yet, so it starts at 0.
            m_RewardNumText.set_Count(textRewardNum, false, CountTime);
            m_RewardNumText.SceneObject.SetActive(true);
            Tweens.Color(m_RewardNumText, new Color(0, 0, 0, 1), 0.5f);
        }
        yield return new WaitSeconds(0.3f);

        changeColor = new Color(0, 0, 0, 0);
        if (m_BackImg != null) Tweens.Color(m_BackImg, changeColor, backImgShowTime);
        if (m_ClearImg != null)
        {
            Tweens.Color(m_ClearImg, DefineClass.FullAlphaColor, clearTextPunchTime);
            // The title's lettering and stars fade with it.
            foreach (var g in m_ClearImg.SceneObject.GetComponentsInChildren<Graphic>())
                if (g != m_ClearImg) Tweens.Alpha(g, 0f, clearTextPunchTime);
        }
        var from = m_ClearImg != null ? m_ClearImg.Transform.Position : Transform.Position;
        foreach (var (coins, delay) in SplitCoins(rewardNum, multiCoinNum))
            make_CoinEffect(coins, from, delay);

        // A destroyed coin tests as false, so it cannot hold up this wait; landed coins are taken
        // out by CoinGetEffectEndDel.
        while (coinGetEffectList.Exists(c => c))
            yield return new WaitSeconds(0.1f);

        var pm = Puzzle;
        int m = pm != null ? pm.moveCount : 0;
        bool bonusStage = pm != null && pm.bBonusStageMode;
        var ui = Singleton<UIManager>.HasInstance ? Singleton<UIManager>.Instance : null;
        var moveText = ui != null && ui.m_pInGameUI != null ? ui.m_pInGameUI.m_MoveCountText : null;
        // A timed bonus stage shows its clock, not moves: it has none to turn into specials.
        if (moveText != null && !bonusStage) moveText.set_Count(0, true, DefineClass.MoveCntToSp_Delay_Time * m);
        var rndBlockList = pm != null && !bonusStage && m > 0 ? pm.get_RandomNormalBlockList(m, null, null) : new List<BlockContainer>();
        var fx = Singleton<EffectManager>.Instance;
        var start = moveText != null ? moveText.Transform.Position : Transform.Position;
        // Follows the length of the list, not m, so fewer blocks than moves simply means fewer
        // trails.
        for (int i = 0; i < rndBlockList.Count && fx != null; i++)
        {
            var obj = fx.make_InGameEffect(MoveCntToSpBlockEffect.EffectName, UiRoot, Vector3.Zero, null);
            var trail = obj != null ? obj.GetComponent<MoveCntToSpBlockEffect>() : null;
            if (trail == null) continue;
            trail.Transform.Position = start;
            var block = rndBlockList[i];
            trail.set_Target(block.Transform.Position, block, DefineClass.MoveCntToSp_Delay_Time * i, UtilMain.get_RndSpBlockMoveCnt());
            moveCntToSpEffectList.Add(trail);
        }

        while (true)
        {
            // TrueForAll is true for an empty list, so a stage with no moves left passes on the
            // first look and waits just the closing second.
            if (moveCntToSpEffectList.TrueForAll(e => !e || e.isMoveEnd()))
            {
                // Raised before the wait, so a skip during that second counts the new specials on
                // the board and not the same moves again.
                bMoveCntAllChange = true;
                yield return new WaitSeconds(1f);
                break;
            }
            yield return new WaitSeconds(0.1f);
        }

        foreach (var e in moveCntToSpEffectList) if (e) e.Release();
        moveCntToSpEffectList.Clear();
        rndBlockList.Clear();
        m_ClearRoutine = null;
        set_AniState(ClearAniState.Run);
    }

    /// <summary>The clear coins as they fly: n flights of reward / n coins, the last one carrying the rest, 0.05 s apart.</summary>
    public static List<(int coins, float delay)> SplitCoins(int reward, int flights)
    {
        var list = new List<(int, float)>();
        // No flights gives an empty list and avoids a division by zero below.
        if (flights <= 0) return list;
        // Whole division, with the rest on the last flight: 105 coins in 10 flights are nine of 10
        // and one of 15, and 7 coins are nine flights of 0 and one of 7.
        int per = reward / flights;
        for (int i = 0; i < flights; i++)
            list.Add((i == flights - 1 ? reward - per * (flights - 1) : per, 0.05f * i));
        return list;
    }

    IEnumerator EndRoutine()
    {
        if (m_SkipText != null) m_SkipText.SceneObject.SetActive(false);
        if (m_RewardBackImg != null)
        {
            // A skip can come while the panel is still rising; left running, that tween would
            // fight the one that lowers it.
            Tweens.Cancel(m_RewardBackImg.SceneObject);
            Tweens.MoveLocalY(m_RewardBackImg.SceneObject, RewardBackHideY, rewardBackUpTime);
        }
        if (m_BackImg != null)
        {
            Tweens.Cancel(m_BackImg.SceneObject);
            Tweens.Color(m_BackImg, new Color(0, 0, 0, 0.5f), backImgShowTime);
        }
        yield return new WaitSeconds(1f);

        var pm = Puzzle;
        // Without a skip the counter's number is paid, not rewardNum, so coins added to the
        // counter since the flights count too.
        if (pm != null && !bSkip) pm.rewardCoin = m_RewardNumText != null ? m_RewardNumText.countNum : textRewardNum;
        var ui = Singleton<UIManager>.HasInstance ? Singleton<UIManager>.Instance : null;
        // Released only while it is the current screen, as release_UI could otherwise close
        // another one. The puzzle goes on to Reward either way.
        if (ui != null && ui.NowUiBase() == this) ui.release_UI();
        pm?.set_PuzzleState(PuzzleState.Reward);
    }

    public void make_CoinEffect(int coinNum, Vector3 worldPos, float delay)
    {
        var fx = Singleton<EffectManager>.Instance;
        if (fx == null) return;
        var target = m_CoinIcon != null ? m_CoinIcon.Transform.Position : Transform.Position;
        var coin = fx.make_CoinGetEFfect(UiRoot, worldPos, target, CoinGetEffectEndDel, delay, coinNum);
        if (coin) coinGetEffectList.Add(coin!);
    }

    public void CoinGetEffectEndDel(object obj)
    {
        if (obj is not CoinGetEffect coin) return;
        textRewardNum += coin.coinNum;
        if (m_RewardNumText != null) m_RewardNumText.set_Count(textRewardNum, true, CountTime);
        // Leaving the list is what lets ClearRoutine's wait end, and it keeps releaseEffect from
        // handling this coin again.
        coinGetEffectList.Remove(coin);
        coin.Release();
        Destroy(coin.SceneObject);
    }

    /// <summary>
    /// Used by the skip and again on destruction; the emptied lists make the second call do
    /// nothing.
    /// </summary>
    public void releaseEffect()
    {
        foreach (var e in moveCntToSpEffectList) if (e) e.Release();
        moveCntToSpEffectList.Clear();
        foreach (var c in coinGetEffectList)
            if (c) { c.Release(); Destroy(c.SceneObject); }
        coinGetEffectList.Clear();
    }

    public void click_SkipBtn()
    {
        if (m_fRunTime < skipWaitTime) return;
        if (m_bEnded) return;
        var pm = Puzzle;
        // Estimated before releaseEffect runs, because the estimate may read the coins still in
        // the air. A bonus stage keeps the rewardCoin set in BringIn.
        if (pm != null && !pm.bBonusStageMode) pm.rewardCoin = EstimateReward(pm);
        // In Run the routine has finished and released its trails, so there is nothing to stop.
        if (aniState == ClearAniState.Init)
        {
            if (m_ClearRoutine != null) StopRoutine(m_ClearRoutine);
            m_ClearRoutine = null;
            releaseEffect();
        }
        bSkip = true;
        set_AniState(ClearAniState.End);
    }

    /// <summary>The coins a skip pays: the specials on the board and the moves not yet turned, with a random extra for the chains they would set off.</summary>
    public int EstimateReward(PuzzleManager pm)
    {
        var dm = DataManager.Instance;
        int RandomSp() => dm.get_SpBlockCoinBonus(UtilMain.get_RndSpBlockMoveCnt());
        var sp = pm.get_SpBlockList();
        int s = sp.Count;
        int total = 0;
        foreach (var b in sp) total += dm.get_SpBlockCoinBonus(b.get_BlockType());
        if (bMoveCntAllChange)
        {
            if (s > 0)
            {
                // The chain extra is bounded by the specials present and by MAX_RND_BONUS_NUM:
                // with 3 specials and a larger cap the bound is 3.
                int k = Rng.Range(0, Math.Min(s, DefineClass.MAX_RND_BONUS_NUM));
                for (int i = 0; i < k; i++) total += RandomSp();
            }
            // Coins in the air are not in the counter yet, so both are added; a landed coin has
            // left the list and is counted once.
            foreach (var c in coinGetEffectList) if (c) total += c.coinNum;
            total += m_RewardNumText != null ? m_RewardNumText.countNum : textRewardNum;
        }
        else
        {
            // A negative move count is taken as none. Each move left is valued as one random
            // special.
            int m = Math.Max(0, pm.moveCount);
            for (int i = 0; i < m; i++) total += RandomSp();
            int k = Rng.Range(0, Math.Min(s + m, DefineClass.MAX_RND_BONUS_NUM));
            for (int i = 0; i < k; i++) total += RandomSp();
            // The whole clear reward is added here, not the counter as well, since coins already
            // landed are part of rewardNum and would be paid twice.
            total += rewardNum;
        }
        return total;
    }

    // Flights still in the air when the screen goes are dropped with it.
    protected override void OnDestroyed() => releaseEffect();
}
