namespace Game;

/// <summary>
/// A match decision put off because a block of the same colour is still arriving at one end of the line.
/// Every recorded cell is a copy, so it keeps the moment's values while the stacks move on.
/// </summary>
public class WaitingBlockData
{
    public List<BlockContainer> m_WaitBlockListWid;
    public List<BlockContainer> m_WaitBlockListHei;
    public List<PosData> m_WaitBlockPosListWid = new List<PosData>();
    public List<PosData> m_WaitBlockPosListHei = new List<PosData>();
    public BlockContainer? m_PlaneBlock;
    public PosData m_PlanePos = new PosData(0, 0);
    public PosData m_MakePos;
    public PosData m_WaitingPos;
    public BlockContainer? m_WaitingBlock;

    public WaitingBlockData(List<BlockContainer> widList, List<BlockContainer> heiList, PosData makePos,
        BlockContainer waitingBlock, BlockContainer? planeBlock)
    {
        m_WaitBlockListWid = widList;
        m_WaitBlockListHei = heiList;
        m_MakePos = makePos.Clone();
        foreach (var b in widList) m_WaitBlockPosListWid.Add(b ? b.posData.Clone() : new PosData(-1, -1));
        foreach (var b in heiList) m_WaitBlockPosListHei.Add(b ? b.posData.Clone() : new PosData(-1, -1));
        m_PlaneBlock = planeBlock;
        if (planeBlock) m_PlanePos = planeBlock.posData.Clone();
        m_WaitingBlock = waitingBlock;
        m_WaitingPos = waitingBlock ? waitingBlock.posData.Clone() : new PosData(-1, -1);
    }

    static bool StillThere(BlockContainer? b, PosData pos) => b && b.posData == pos;

    /// <summary>True while the waiting block is still arriving and every block of the shape holds still.</summary>
    public bool isWaiting()
    {
        if (!StillThere(m_WaitingBlock, m_WaitingPos)) return false;
        for (int i = 0; i < m_WaitBlockListWid.Count; i++)
        {
            var b = m_WaitBlockListWid[i];
            if (!StillThere(b, m_WaitBlockPosListWid[i]) || b.blockState != BlockState.Idle) return false;
        }
        for (int i = 0; i < m_WaitBlockListHei.Count; i++)
        {
            var b = m_WaitBlockListHei[i];
            if (!StillThere(b, m_WaitBlockPosListHei[i]) || b.blockState != BlockState.Idle) return false;
        }
        if (m_PlaneBlock && (!StillThere(m_PlaneBlock, m_PlanePos) || m_PlaneBlock!.blockState != BlockState.Idle)) return false;
        var w = m_WaitingBlock!;
        if (!(w.isMatchWaitingState() && w.blockState != BlockState.Idle)) return false;
        return true;
    }

    /// <summary>Repeats the match test at the record's cells, stopping at the first that acts.</summary>
    public void check_Matching()
    {
        var pm = BlockContainer.Stage;
        if (pm == null) return;
        if (pm.check_Match(m_MakePos.x, m_MakePos.y, false, false, false)) return;
        if (m_PlaneBlock && m_PlaneBlock!.blockState == BlockState.Idle
            && pm.check_Match(m_PlaneBlock.x, m_PlaneBlock.y, false, false, false)) return;
        foreach (var b in m_WaitBlockListWid)
            if (b && b.blockState == BlockState.Idle && pm.check_Match(b.x, b.y, false, false, false)) return;
        foreach (var b in m_WaitBlockListHei)
            if (b && b.blockState == BlockState.Idle && pm.check_Match(b.x, b.y, false, false, false)) return;
    }
}
