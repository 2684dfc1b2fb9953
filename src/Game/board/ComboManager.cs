/*
 * Keeps a running combo count and the best count since the last showing, then turns the larger
 * into a banner, a stage record and, in rank play, extra moves. set_ComboCheckStart arms the flag,
 * add_Combo raises the count, and show_Combo pays out and clears all three values for the next
 * round. Stage, effects and view are reached through the board's slots.
 */
namespace Game;

/// <summary>Counts the matches that follow one move (the cascade) and shows the combo banner once the board rests.</summary>
public class ComboManager
{
    public int comboNum { get; set; }
    public int maxComboNum { get; set; }
    public SceneObject? m_ComboTextEffectObj;
    public IComboText? m_ComboText;
    bool m_bComboCheck;
    public bool bComboCheck { get => m_bComboCheck; set => m_bComboCheck = value; }

    public ComboManager() { }

    /// <summary>Called for every move taken: arms counting, or folds the running count in and restarts it.</summary>
    public void set_ComboCheckStart()
    {
        // The first call only arms, so a count already added is kept; later calls while armed bank
        // it as the maximum.
        if (!m_bComboCheck)
        {
            m_bComboCheck = true;
            return;
        }
        maxComboNum = Math.Max(maxComboNum, comboNum);
        comboNum = 0;
    }

    public void add_Combo(int n) => comboNum += n;

    /// <summary>
    /// Banks the running count like a repeated start, but leaves the armed flag as it is.
    /// </summary>
    public void reset_Combo()
    {
        maxComboNum = Math.Max(maxComboNum, comboNum);
        comboNum = 0;
    }

    public void init_Combo()
    {
        comboNum = 0;
        maxComboNum = 0;
        m_bComboCheck = false;
    }

    /// <summary>The tier of a count: the highest i with count >= COMBO_COUNT[i], or -1 below the first tier.</summary>
    public static int get_ComboTier(int count)
    {
        int tier = -1;
        for (int i = 0; i < DefineClass.COMBO_COUNT.Count; i++)
            if (count >= DefineClass.COMBO_COUNT[i]) tier = i;
        return tier;
    }

    public void show_Combo()
    {
        // Runs compete rather than add up: a banked 5 and a running 3 show as 5.
        int c = Math.Max(comboNum, maxComboNum);
        if (c >= DefineClass.COMBO_COUNT[0])
        {
            var pm = BlockContainer.Stage;
            m_ComboTextEffectObj = BoardLinks.Effects.addUIOneShotEffect("ComboText", BoardLinks.View.comboBannerParent, Vector3.Zero);
            m_ComboText = m_ComboTextEffectObj.Exists() ? m_ComboTextEffectObj.GetComponent<IComboText>() : null;
            // bestCombo is a byte, so a count of 300 is stored as 255.
            if (pm != null && pm.bestCombo < c) pm.bestCombo = (byte)Math.Clamp(c, 0, 255);
            // Without a live banner the tier comes from the count table, so rank moves are still
            // granted.
            int tier = m_ComboText.Exists() ? m_ComboText.set_ComboText(c) : Math.Max(get_ComboTier(c), 0);
            if (pm != null && pm.isRankPlay()) pm.add_MoveCount(get_AddRankComboMoveCnt(tier));
        }
        // Runs even when the count is below the first tier, so short combos don't carry over.
        comboNum = 0;
        maxComboNum = 0;
        m_bComboCheck = false;
    }

    public int get_AddRankComboMoveCnt(int tier)
    {
        switch (tier)
        {
            case 0: return DataManager.Instance.get_ConstantData(GameConstant.RankAddMoveCount_GOOD);
            case 1: return DataManager.Instance.get_ConstantData(GameConstant.RankAddMoveCount_GREAT);
            case 2: return DataManager.Instance.get_ConstantData(GameConstant.RankAddMoveCount_FANTASTIC);
            default:
                Log.Error("AddRnkComboMoveCnt Index Err:" + tier);
                return 0;
        }
    }

    public void Release()
    {
        init_Combo();
        if (m_ComboTextEffectObj) EngineObject.Destroy(m_ComboTextEffectObj!);
        m_ComboTextEffectObj = null;
        m_ComboText = null;
    }
}
