namespace Game;

// Stub for the records helper until the owner's board rules land: the rail direction of a tile type.
public partial class UtilMain
{
    public static Dir get_RailDir(TileType type) => type switch
    {
        TileType.Rail_L or TileType.Water_L => Dir.Left,
        TileType.Rail_R or TileType.Water_R => Dir.Right,
        TileType.Rail_U or TileType.Water_U => Dir.Up,
        _ => Dir.Down,
    };
}
