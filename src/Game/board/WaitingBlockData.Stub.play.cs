namespace Game;

// Stub for the play engine until the board's deferred check lands: it never waits.
public partial class WaitingBlockData
{
    public WaitingBlockData(List<BlockContainer> widList, List<BlockContainer> heiList, PosData makePos, BlockContainer? waitingBlock, BlockContainer? planeBlock) { }
    public bool isWaiting() => false;
    public void check_Matching() { }
}
