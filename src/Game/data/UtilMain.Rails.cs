namespace Game;

// The rail direction is part of a tile record (TileData reads it when it is filled), so it sits beside the
// records; the board's other rail rules stay in board/UtilMain.cs.
public static partial class UtilMain
{
    /// <summary>Where a rail or water tile of this type carries its blocks; every other type, down.</summary>
    public static Dir get_RailDir(TileType t)
    {
        switch (t)
        {
            case TileType.Rail_L: case TileType.Water_L: return Dir.Left;
            case TileType.Rail_R: case TileType.Water_R: return Dir.Right;
            case TileType.Rail_U: case TileType.Water_U: return Dir.Up;
            default: return Dir.Down;
        }
    }
}
