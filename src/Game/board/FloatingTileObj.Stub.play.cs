namespace Game;

// Stub for the play engine until the board's floating tile lands: only the members the stage object uses.
public partial class FloatingTileObj : Component
{
    public enum FloatTileState { None = 0, Moving = 1 }
    public PosData posData { get; set; } = new PosData(0, 0);
    public FloatTileState floatingTileState { get; set; }
    public void set_TileObj(int x, int y, TileData? record, bool bUseQueue) => posData = new PosData(x, y);
    public void set_RailMove(Dir railDir) => floatingTileState = FloatTileState.Moving;
    public void move_Rail(float t) { }
    public void MoveRailEnd() => floatingTileState = FloatTileState.None;
    public void Release() { }
}
