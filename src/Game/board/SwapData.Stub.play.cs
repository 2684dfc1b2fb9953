namespace Game;

// Stub for the play engine until the board's swap record lands: the record without its motion.
public partial class SwapData
{
    public BlockContainer objA { get; set; }
    public BlockContainer objB { get; set; }
    public int swapIndex { get; set; }
    public BlockType mergeSpType { get; set; }
    public BlockType changeSpType { get; set; }
    public SwapData(Dir dir, BlockContainer objA, BlockContainer objB, int swapIndex, BlockType mergeSpType, BlockType changeSpType)
    {
        this.objA = objA; this.objB = objB; this.swapIndex = swapIndex; this.mergeSpType = mergeSpType; this.changeSpType = changeSpType;
    }
    public void set_ReturnMove() { }
}
