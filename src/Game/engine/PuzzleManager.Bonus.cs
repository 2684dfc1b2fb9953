using System.Collections;
namespace Game;

// The clear bonus: after a win, once the clear screen has turned the moves left into specials, every
// special left in the round window fires in turn, each paying bonus coins, wave after wave, until none
// is left.
public partial class PuzzleManager
{
    /// <summary>Seconds between two bonus specials of one wave going off.</summary>
    public const float BonusSpDelayStep = 0.2f;

    /// <summary>One bonus wave: every special of the window is armed, 0.2 s apart; none left ends the bonus.</summary>
    public void set_BonusSpBlock()
    {
        bonusSpBlockList = get_SpBlockList();
        if (bonusSpBlockList.Count == 0 || bBonusStageMode)
        {
            bonusSpBlockList.Clear();
            set_PuzzleState(PuzzleState.BonusEnd);
            return;
        }
        for (int k = 0; k < bonusSpBlockList.Count; k++)
            bonusSpBlockList[k].set_DelayBomb((k + 1) * BonusSpDelayStep, o => delayBombEndDel((BlockContainer)o));
    }

    /// <summary>Every block stack of the window holding a special, column by column from the left, each from the top.</summary>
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

    /// <summary>A bonus special fired: its coins fly to the clear screen's reward count.</summary>
    public void make_BonusSpCoin(BlockType blockType, Vector3 worldPos)
    {
        int coins = DataManager.Instance.get_SpBlockCoinBonus(blockType);
        Screens.ClearCoinEffect(coins, worldPos, 0f);
    }

    public void delayBombEndDel(BlockContainer block) => bonusSpBlockList.Remove(block);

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
