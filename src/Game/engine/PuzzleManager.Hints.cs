using System.Collections;
namespace Game;

// Hints and the reshuffle: every move the player could make in the round window, the one shown after
// the idle wait, the reshuffle that deals the window's plain colours out again when no move is left,
// and the colour queries of the window that the specials use.
public partial class PuzzleManager
{
    /// <summary>Reshuffles in a row that may leave the board without a move before the stage is given up as lost.</summary>
    public const int MaxRemixWithoutMove = 5;

    /// <summary>Reshuffles since the last search that found a move.</summary>
    public int remixWithoutMoveCount;

    public void init_Hint()
    {
        if (showHintData != null && showHintData.hintList.Count > 0)
        {
            showHintData.show_Hint(false);
            showHintData.Release();
        }
        showHintData = null;
        foreach (var h in hintDataList) h.Release();
        clear_HintList();
        m_fHintWaitRunTime = 0;
        bCheckHint = false;
        bMoveBlock = true;
    }

    /// <summary>Every move the player could make in the round window; ends the round or reshuffles when none.</summary>
    public void check_HintList()
    {
        clear_HintList();
        find_Hints();

        if (hintDataList.Count > 0)
        {
            bCheckHint = true;
            remixWithoutMoveCount = 0;
            if (GameData.bHintLog)
                foreach (var h in hintDataList)
                {
                    foreach (var blk in h.hintList)
                        if (blk) Log.Error("x:" + blk.x + " y:" + blk.y + " state:" + blk.blockState + " type:" + blk.get_BlockType());
                    Log.Error("SpBlockType:" + h.spBlockType);
                }
            return;
        }
        if (puzzleState != PuzzleState.Play) return;
        if (check_MissionClear()) set_PuzzleState(PuzzleState.WaitResult);
        else if (check_RoundMissionClear() && nowRoundIndex + 1 < startPosCount) set_PuzzleState(PuzzleState.WaitMoveRound);
        else if (m_MissionBlockEffectList.Count == 0 && GameData.bUseRemix)
        {
            if (remixWithoutMoveCount >= MaxRemixWithoutMove)
            {
                // Some boards cannot be dealt into a move at all (too few plain blocks, colours that cannot
                // line up); reshuffling them again would go on for ever.
                Log.Error("No move after " + remixWithoutMoveCount + " reshuffles: stage " + stageNumber + " ends as lost");
                remixWithoutMoveCount = 0;
                puzzleResult = PuzzleResult.Lose;
                init_Hint();
                set_PuzzleState(PuzzleState.Fail);
                return;
            }
            remixWithoutMoveCount++;
            bBoosterRemix = false;
            set_PuzzleState(PuzzleState.Remix);
        }
    }

    /// <summary>Shows the best hint: the biggest special, then the move that clears most (ties keep the search order).</summary>
    public void show_Hint()
    {
        if (puzzleState != PuzzleState.Play || hintDataList.Count == 0) return;
        sort_Hints(HintDataCompare.Instance);
        showHintData = hintDataList[0];
        showHintData.show_Hint(true);
    }

    /// <summary>A stable sort, so hints an order ranks equal stay in the order the search found them.</summary>
    void sort_Hints(IComparer<HintData> order)
    {
        var sorted = hintDataList.OrderBy(h => h, order).ToList();
        hintDataList.Clear();
        hintDataList.AddRange(sorted);
    }

    float hintWaitTime() => DefineClass.HintTime;

    // ---------------------------------------------------------------- reshuffle

    /// <summary>Deals the reshuffle's colours this many times at most, out of sight, looking for a deal that leaves a move.</summary>
    public const int MaxRemixDeals = 30;

    /// <summary>
    /// Chooses the reshuffle's colours: a deal that leaves the player a move, or the last deal tried when
    /// none of them does. One random deal of a board with few plain blocks (a narrow row, blocks cut off
    /// from their neighbours) often leaves no move; shown on screen deal after deal, it would end the
    /// stage as lost although the same blocks could have been dealt into a move.
    /// </summary>
    public void deal_RemixColors()
    {
        for (int deal = 1; ; deal++)
        {
            init_RemixCheckData();
            set_RemixBlock();
            if (deal >= MaxRemixDeals || has_MoveAfterRemix()) return;
        }
    }

    /// <summary>The plain single-layer blocks of the window take part; their colours are dealt out again in the same numbers.</summary>
    public void init_RemixCheckData()
    {
        remixBaseBlockList.Clear();
        remixColorDic.Clear();
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (!b) continue;
                if (b!.isBaseColorBlock())
                {
                    b.remixPartnerBlockLink = null;
                    b.remixChangeColor = BlockColorType.None;
                    b.isRemixBlock = true;
                    remixBaseBlockList.Add(b);
                    var c = b.get_BlockColor(false);
                    remixColorDic.TryGetValue(c, out int n);
                    remixColorDic[c] = n + 1;
                }
                else b.isRemixBlock = false;
            }
    }

    BlockColorType remixColorAt(int x, int y)
    {
        var b = get_Block(x, y);
        return b.Exists() ? b.get_BlockColor(true) : BlockColorType.None;
    }

    /// <summary>The colour the cells share when every one holds a block with the same (reshuffle) colour; None otherwise.</summary>
    BlockColorType remixShared(params (int x, int y)[] cells)
    {
        var first = BlockColorType.None;
        for (int i = 0; i < cells.Length; i++)
        {
            var c = remixColorAt(cells[i].x, cells[i].y);
            if (c == BlockColorType.None) return BlockColorType.None;
            if (i == 0) first = c;
            else if (c != first) return BlockColorType.None;
        }
        return first;
    }

    /// <summary>Deals a colour to every reshuffled block that has none, avoiding lines of three and 2x2 squares.</summary>
    public void set_RemixBlock()
    {
        foreach (var blk in remixBaseBlockList)
        {
            if (!blk || blk.remixChangeColor != BlockColorType.None) continue;
            int x = blk.x, y = blk.y;
            var cand = new List<BlockColorType>(remixColorDic.Keys);
            bool left = false, up = false, right = false, down = false;

            void exclude(BlockColorType c)
            {
                if (c != BlockColorType.None) cand.Remove(c);
            }

            var c2 = remixShared((x - 1, y), (x - 2, y));
            if (c2 != BlockColorType.None) { exclude(c2); left = true; }
            c2 = remixShared((x, y - 1), (x, y - 2));
            if (c2 != BlockColorType.None) { exclude(c2); up = true; }
            c2 = remixShared((x + 1, y), (x + 2, y));
            if (c2 != BlockColorType.None) { exclude(c2); right = true; }
            c2 = remixShared((x, y + 1), (x, y + 2));
            if (c2 != BlockColorType.None) { exclude(c2); down = true; }

            bool sandwich = false;
            if (!left && !right)
            {
                var s = remixShared((x - 1, y), (x + 1, y));
                if (s != BlockColorType.None) { exclude(s); sandwich = true; }
            }
            if (!up && !down)
            {
                var s = remixShared((x, y - 1), (x, y + 1));
                if (s != BlockColorType.None) { exclude(s); sandwich = true; }
            }
            if (!sandwich)
            {
                if (!up && !left) exclude(remixShared((x - 1, y), (x, y - 1), (x - 1, y - 1)));
                if (!left && !down) exclude(remixShared((x - 1, y), (x, y + 1), (x - 1, y + 1)));
                if (!up && !right) exclude(remixShared((x + 1, y), (x, y - 1), (x + 1, y - 1)));
                if (!down && !right) exclude(remixShared((x + 1, y), (x, y + 1), (x + 1, y + 1)));
            }

            BlockColorType taken;
            if (cand.Count == 0)
            {
                int noted = (left ? 1 : 0) + (up ? 1 : 0) + (right ? 1 : 0) + (down ? 1 : 0);
                Log.Error("!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!");
                Log.Error("[" + x + "," + y + "]");
                Log.Error("removeDir.Count:" + noted);
                // Every colour would line up here: the block keeps its own colour rather than none.
                taken = blk.get_BlockColor(false);
            }
            else
            {
                var exhausted = new List<BlockColorType>();
                taken = BlockColorType.None;
                while (cand.Count > 0)
                {
                    int i = Rng.Range(0, cand.Count);
                    var c = cand[i];
                    if (remixColorDic.TryGetValue(c, out int left_) && left_ > 0) { taken = c; break; }
                    cand.RemoveAt(i);
                    exhausted.Add(c);
                }
                if (taken == BlockColorType.None) taken = exhausted[Rng.Range(0, exhausted.Count)];
            }
            blk.remixChangeColor = taken;
            remixColorDic.TryGetValue(taken, out int n);
            remixColorDic[taken] = n - 1;
        }
    }

    static List<float> remix_DelayList(int count, float step)
    {
        var list = new List<float>(count);
        for (int i = 0; i < count; i++) list.Add(i * step);
        return list;
    }

    static float remix_TakeDelay(List<float> delays)
    {
        if (delays.Count == 0) return 0f;
        int i = Rng.Range(0, delays.Count);
        float d = delays[i];
        delays.RemoveAt(i);
        return d;
    }

    SceneObject? make_RemixBanner(string path)
    {
        if (!Templates.Has(path)) ViewTemplates.EnsureRegistered();
        if (!Templates.Has(path)) { EffectManager.Missing_Template(path); return null; }
        var obj = Templates.Instantiate(path, m_GameCanvas);
        if (!obj) return null;
        obj!.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        return obj;
    }

    /// <summary>The reshuffle: banners (unless a booster asked for it), the blocks spiral in, change colour and spiral out.</summary>
    public IEnumerator NewRemixCoroutine()
    {
        if (TextData.debug) Log.Info("Remix Coroutine Start");
        if (!bBoosterRemix)
        {
            yield return new WaitSeconds(1f);
            Log.Info("nomoveText Start");
            var nomove = make_RemixBanner("Effect/InGame/NoMoveTextEffect");
            nomoveTextEffect = nomove.Exists() ? nomove.GetComponent<NomoveTextEffect>() : null;
            if (nomoveTextEffect.Exists()) nomoveTextEffect.StartAni();
            yield return new WaitSeconds(1f);
            Log.Info("remixText Start");
            var remix = make_RemixBanner("Effect/InGame/RemixTextEffect");
            remixTextEffect = remix.Exists() ? remix.GetComponent<RemixTextEffect>() : null;
            if (remixTextEffect.Exists()) remixTextEffect.StartAni();
            yield return new WaitSeconds(1f);
        }

        deal_RemixColors();
        const float delayTime = 0.01f;
        var blocks = new List<BlockContainer>(remixBaseBlockList);
        var delays = remix_DelayList(blocks.Count, delayTime);
        var centre = get_CenterLocalPos();
        foreach (var b in blocks)
        {
            if (!b) continue;
            if (!b.m_SpiralMove.Exists())
            {
                var spiral = b.SceneObject.AddComponent<SpiralMove>();
                spiral.m_BlockContain = b;
                b.m_SpiralMove = spiral;
            }
            var img = b.get_BlockImg();
            if (img.Exists()) img.reset_Pos();
            b.m_SpiralMove!.set_Spiral(get_MapTilePos(b.x, b.y), centre, remix_TakeDelay(delays));
        }
        foreach (var b in blocks) if (b) b.set_ChangeRemixBlockColorData();
        m_PinwheelEffect = Effects?.make_InGameEffect("PinwheelEffect", m_BlockEffectTr, centre, null);
        yield return new WaitSeconds(delayTime * blocks.Count + 1f);

        delays = remix_DelayList(blocks.Count, delayTime);
        foreach (var b in blocks)
        {
            if (!b) continue;
            b.Refresh();
            if (b.m_SpiralMove.Exists()) b.m_SpiralMove.set_Out(remix_TakeDelay(delays));
        }
        yield return new WaitSeconds(delayTime * blocks.Count + 1f);

        remixCoroutine = null;
        foreach (var b in blocks)
        {
            if (!b || !b.m_SpiralMove.Exists()) continue;
            b.m_SpiralMove.release();
            Destroy((SpiralMove)b.m_SpiralMove);
            b.m_SpiralMove = null;
        }
        if (m_PinwheelEffect) Destroy(m_PinwheelEffect!);
        m_PinwheelEffect = null;
        init_Hint();
        set_PuzzleState(PuzzleState.Play);
        check_AllBlockMerge();
    }

    void release_RemixTexts()
    {
        if (nomoveTextEffect) { nomoveTextEffect!.Release(); }
        if (remixTextEffect) { remixTextEffect!.Release(); }
        nomoveTextEffect = null;
        remixTextEffect = null;
        remixWithoutMoveCount = 0;
    }

    // ---------------------------------------------------------------- colour queries of the window

    public List<BlockContainer> get_ColorBlockList(BlockColorType color)
    {
        var list = new List<BlockContainer>();
        if (color == BlockColorType.None) return list;
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (b && b!.get_BlockColor(false) == color && (b.blockState == BlockState.Idle || b.blockState == BlockState.MoveWait)) list.Add(b);
            }
        return list;
    }

    public BlockColorType get_LotBlockColor()
    {
        var counts = new Dictionary<BlockColorType, int>();
        var best = BlockColorType.None;
        int bestCount = 0;
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (!b || b!.blockState != BlockState.Idle) continue;
                var c = b.get_BlockColor(false);
                if (c == BlockColorType.None) continue;
                counts.TryGetValue(c, out int n);
                counts[c] = ++n;
                if (n > bestCount) { bestCount = n; best = c; }
            }
        return best;
    }

    public List<BlockContainer> get_RandomNormalBlockList(int needNum, List<BlockContainer>? exceptList, List<BlockContainer>? excepList2)
    {
        var cand = new List<BlockContainer>();
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (!b || !b!.isBaseColorBlock() || b.blockState != BlockState.Idle) continue;
                if (exceptList != null && exceptList.Contains(b)) continue;
                if (excepList2 != null && excepList2.Contains(b)) continue;
                cand.Add(b);
            }
        var list = new List<BlockContainer>();
        while (list.Count < needNum && cand.Count > 0)
        {
            int i = Rng.Range(0, cand.Count);
            list.Add(cand[i]);
            cand.RemoveAt(i);
        }
        return list;
    }

    public List<BlockColorType> get_RandomBaseColorList()
    {
        var list = new List<BlockColorType>();
        if (m_StageData != null)
            foreach (var c in m_StageData.rndBlockList) if ((int)c <= 7) list.Add((BlockColorType)(int)c);
        return list;
    }
}
