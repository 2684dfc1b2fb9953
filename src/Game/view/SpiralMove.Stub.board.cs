namespace Game;

// Stub for the board helper until the views helper's shuffle spiral lands.
public partial class SpiralMove : Component
{
    public BlockContainer? m_BlockContain;
}
