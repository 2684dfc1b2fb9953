using System.Collections;
namespace Game;

// Start boosters, the clear bonus, ranked runs and the auto player in their plain forms: chosen boosters
// become specials on random plain blocks, the bonus ends at once, ranked runs and the auto player are off.
public partial class PuzzleManager
{
    /// <summary>Without the boosters' flights: each chosen booster turns a random plain block into its special.</summary>
    public IEnumerator MakeStartBoosterNew()
    {
        var used = new List<BlockContainer>();
        foreach (var s in selectStartBoosterList.Concat(eventStartBoosterList))
        {
            var t = UtilMain.get_StartBoosterToBlockType(s);
            if (t == BlockType.None) continue;
            var list = get_RandomNormalBlockList(1, used, null);
            if (list.Count == 0) break;
            list[0].set_ChangeBlockType(t, false);
            used.Add(list[0]);
        }
        yield return null;
        makeStartBoosterCoroutine = null;
        set_PuzzleState(PuzzleState.Play);
    }

    /// <summary>Without the clear screen's bonus: nothing left to fire, the bonus ends at once.</summary>
    public void set_BonusSpBlock()
    {
        set_PuzzleState(PuzzleState.BonusEnd);
    }

    public List<BlockContainer> get_SpBlockList()
    {
        var list = new List<BlockContainer>();
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (b && b!.isSpBlock()) list.Add(b);
            }
        return list;
    }

    public void make_BonusSpCoin(BlockType blockType, Vector3 worldPos) { }

    public void delayBombEndDel(BlockContainer block) => bonusSpBlockList.Remove(block);

    public bool isRankPlay() => false;
    int rank_MoveCount() => moveCount;
    void rank_AddMoveCount(int n) { }
    void check_SaveRankPoint() { }
    public void set_NextRankStage() => set_PuzzleState(PuzzleState.RankResult);
    void link_RankMainMenuMove() { }

    public bool isAutoPlay() => false;
    void auto_StageCleared() => set_PuzzleState(PuzzleState.RestartGame);
    void auto_NextStage() { }

    public void App_Restart() => Release(false);

    public void open_CashShop()
    {
        if (GameData.bMapEditor)
        {
            Log.Error("Can't open CashShop in MapEditor");
            return;
        }
        ShellLinks.Hub.Jewel_Shop_Open(null);
    }
}
