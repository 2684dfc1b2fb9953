using System.Collections;
namespace Game;

// Start boosters: the boosters the player chose fly from the start banner onto random plain blocks and
// turn them into their specials; while the straight-win event is open, further random blocks become
// the event's reward specials.
public partial class PuzzleManager
{

    /// <summary>The straight-win event is open with a count above 0.</summary>
    bool hasStraightEventBooster()
    {
        var ev = EventManager.Instance;
        return ev.isOpenEvent(DailyEventType.StraightEvent) && ev.get_EventCount(DailyEventType.StraightEvent) > 0;
    }

    /// <summary>The straight-win event's reward rows, in order (empty when the table has none).</summary>
    static List<DailyEventTableData> straightEventRows() =>
        EventManager.Instance.dailyEventDic.TryGetValue(DailyEventType.StraightEvent, out var rows) && rows != null ? rows : new();

    /// <summary>
    /// The blocks the chosen boosters land on: random plain blocks the stage did not place itself, then,
    /// when those run out, ones it did place. Boosters that still find no block are given back to the
    /// player (they were paid for on the start screen).
    /// </summary>
    List<BlockContainer> pick_StartBoosterBlocks()
    {
        int want = selectStartBoosterList.Count;
        var blocks = get_RandomNormalBlockList(want, startFixBlockList, null);
        if (blocks.Count < want) blocks.AddRange(get_RandomNormalBlockList(want - blocks.Count, blocks, null));
        if (blocks.Count < want) giveBack_StartBoosters(blocks.Count);
        return blocks;
    }

    void giveBack_StartBoosters(int placed)
    {
        var unplaced = selectStartBoosterList.Skip(placed).ToList();
        Log.Warning("Start boosters without a block to land on: " + string.Join(",", unplaced) + (GameData.bMapEditor ? "" : " (given back)"));
        if (GameData.bMapEditor) return;  // the editor's play test takes nothing from the stock
        var dm = DataManager.Instance;
        foreach (var t in unplaced) dm.add_ItemCount(ItemData.get_ItemIndex(ItemType.StartBooster, (int)t), 1);
        dm.save_UserData();
    }

    static bool Gone(IStartBoosterFlight flight) => flight is not Component c || !c;

    public IEnumerator MakeStartBoosterNew()
    {
        int needNum = 0;
        if (hasStraightEventBooster())
        {
            needNum = EventManager.Instance.get_EventCount(DailyEventType.StraightEvent);
            Log.Info("straightEventCount:" + needNum);
            var rows = straightEventRows();
            if (needNum > rows.Count)
            {
                // Only the table's rows can be paid: a longer streak pays them all and no more.
                Log.Warning("straightEventCount " + needNum + " exceeds the event's " + rows.Count + " reward rows");
                needNum = rows.Count;
            }
        }
        var boosterBlocks = pick_StartBoosterBlocks();
        var rndEventList = get_RandomNormalBlockList(needNum, boosterBlocks, startFixBlockList);
        Log.Info("rndEventList.Count:" + rndEventList.Count);

        if (boosterBlocks.Count == 0 && rndEventList.Count == 0)
        {
            yield return new WaitSeconds(0.5f);
        }
        else
        {
            for (int index = 0; index < boosterBlocks.Count; index++)
            {
                // Without the banner's icons (no start banner) the boosters take off from the board's centre.
                var from = index < startBoosterIconWorldPosList.Count
                    ? get_MapTileWorldPosToLocalPos(startBoosterIconWorldPosList[index])
                    : get_CenterLocalPos();
                var item = Screens.MakeStartBoosterFlight(m_BlockEffectTr, from);
                if (item == null)
                {
                    // No flight to show: the booster's block turns straight away.
                    var block = boosterBlocks[index];
                    if (block) block.set_ChangeBlockType(UtilMain.get_StartBoosterToBlockType(selectStartBoosterList[index]), false);
                    continue;
                }
                item.set_StartBoosterItem(selectStartBoosterList[index], "UI", boosterBlocks[index]);
                m_StartBoosterItemList.Add(item);
            }
            yield return new WaitSeconds(0.05f);

            int i = -1;
            while (true)
            {
                for (int k = m_StartBoosterItemList.Count - 1; k >= 0; k--)
                {
                    var item = m_StartBoosterItemList[k];
                    if (Gone(item)) { m_StartBoosterItemList.RemoveAt(k); continue; }
                    if (!item.isMoveEnd()) continue;
                    var target = item.targetBlock;
                    if (target)
                    {
                        Effects?.make_InGameEffect("ChangeStartBoosterItemEffect", target!.Transform, Vector3.Zero, null);
                        target.set_ChangeBlockType(UtilMain.get_StartBoosterToBlockType(item.startBoosterItemType), false);
                    }
                    Destroy(item.SceneObject);
                    m_StartBoosterItemList.RemoveAt(k);
                }
                if (i < 0 && rndEventList.Count > 0) i = rndEventList.Count - 1;
                var rows = straightEventRows();
                while (i >= 0 && i < rndEventList.Count)
                {
                    var blk = rndEventList[i];
                    if (blk) Effects?.make_InGameEffect("MakeEventSpBlockEffect", m_BlockEffectTr, blk.Transform.LocalPosition, null);
                    yield return new WaitSeconds(0.1f);
                    Log.Info("rndEvnetListCount:" + rndEventList.Count + "i:" + i);
                    var r = i < rows.Count ? rows[i].rewardType : BlockType.None;
                    if (r == BlockType.RandomLaser) r = Rng.Range(0, 100) < 50 ? BlockType.WidLaser : BlockType.HeiLaser;
                    if (blk && r != BlockType.None) blk.set_ChangeBlockType(r, false);
                    rndEventList.RemoveAt(i);
                    yield return new WaitSeconds(0.1f);
                    i -= 1;
                }
                if (m_StartBoosterItemList.Count > 0)
                {
                    yield return new WaitSeconds(0.05f);
                    continue;
                }
                m_StartBoosterItemList.Clear();
                yield return new WaitSeconds(0.5f);
                break;
            }
        }
        makeStartBoosterCoroutine = null;
        set_PuzzleState(PuzzleState.Play);
    }
}
