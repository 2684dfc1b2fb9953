namespace Game;

// Rewarded and interstitial advertisements as the in-game screens use them (the service behind them is
// reached through AdLinks).

public enum AD_KIND
{
    INTERSTITIAL = 0,
    REWARD = 1,
}

/// <summary>What a screen hears back from <see cref="AdManager.ShowAd"/>.</summary>
public enum ADResult
{
    None = 0,
    Reward = 1,
    Com = 2,
    Err = 3,
}

/// <summary>What the advertisement service reports.</summary>
public enum AD_RECEIVE_RESULT
{
    REWORD = 0,
    END = 1,
    ERROR = 2,
}

/// <summary>The advertisement policy of the run: when an offer may show, and the result of a show.</summary>
public class AdManager
{
    static AdManager? s_Instance;

    static AdManager()
    {
        Runtime.OnReset += () => s_Instance = null;
    }

    public static AdManager Instance => s_Instance ??= new AdManager();

    /// <summary>A rewarded advertisement has just paid out (no interstitial right after it).</summary>
    public bool bRewardPaid;

    public bool check_AdIsLoad(AD_KIND kind) => GameData.bMapEditor || AdLinks.Service.AD_IsLoad_Check(kind);

    public bool check_DoubleRewardBtn()
    {
        bRewardPaid = false;
        return check_AdIsLoad(AD_KIND.REWARD);
    }

    /// <summary>An interstitial is due after the stage: past stage 9, every third stage, not right after a rewarded one.</summary>
    public bool check_INTERSTITIAL(long stageNumber) =>
        stageNumber > 9 && !bRewardPaid && stageNumber % 3 == 0 && check_AdIsLoad(AD_KIND.INTERSTITIAL);

    public bool check_INTERSTITIAL()
    {
        long stage = Singleton<PuzzleManager>.HasInstance && Singleton<PuzzleManager>.Instance is PuzzleManager pm ? pm.stageNumber : 0;
        return check_INTERSTITIAL(stage);
    }

    public void ShowAd(AD_KIND kind, Action<ADResult>? callback)
    {
        // The level editor tests its screens without advertisements: the reward comes at once.
        if (GameData.bMapEditor)
        {
            if (kind == AD_KIND.REWARD) bRewardPaid = true;
            callback?.Invoke(kind == AD_KIND.REWARD ? ADResult.Reward : ADResult.Com);
            return;
        }
        AdLinks.Service.AD_Show(kind, r =>
        {
            var result = r switch
            {
                AD_RECEIVE_RESULT.REWORD => ADResult.Reward,
                AD_RECEIVE_RESULT.END => ADResult.Com,
                AD_RECEIVE_RESULT.ERROR => ADResult.Err,
                _ => ADResult.None,
            };
            if (result == ADResult.None) Log.Warning("Unkown AdResult:" + r);
            if (result == ADResult.Reward) bRewardPaid = true;
            callback?.Invoke(result);
        });
    }
}
