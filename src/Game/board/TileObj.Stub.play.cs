/*
 * Holds one board cell as up to three stacked records (base, overlay, wall) and answers questions
 * about it from them. set_TileObj fills position and records; the type queries then compute their
 * answers on each read, so a changed record shows at once.
 */
namespace Game;

// Stub for the play engine until the board's tile object lands: only the members the stage object uses.
public partial class TileObj : Component
{
    public TileData? tileData;
    public TileData? overTileData;
    public TileData? wallData;
    public int makeNum;
    public int factoryIndex;
    public PosData posData { get; set; } = new PosData(0, 0);
    public int x => posData.x;
    public int y => posData.y;
    public BlockType factoryBlockType { get; set; }
    public bool bSpEffectMoveLock { get; set; }
    /// <summary>
    /// A non-empty overlay hides the base; with neither record present the result is Empty, so
    /// callers need no null check.
    /// </summary>
    public TileType tileType => overTileData != null && overTileData.tileType != TileType.Empty ? overTileData.tileType : tileData?.tileType ?? TileType.Empty;
    public TileType baseTileType => tileData != null ? tileData.tileType : TileType.Empty;

    public void set_TileObj(int x, int y, List<BaseObjectData?> records, bool bUseQueue)
    {
        posData = new PosData(x, y);
        // Position in the list decides the layer; a short list, null entry or record of another
        // class leaves that layer null.
        tileData = records.Count > 0 ? records[0] as TileData : null;
        overTileData = records.Count > 1 ? records[1] as TileData : null;
        wallData = records.Count > 2 ? records[2] as TileData : null;
    }
    public void set_Factory(BlockType blockType) => factoryBlockType = blockType;
    public void refresh_GrassObj() { }
    public void refresh_RailImg() { }
    public void refresh_GrassCorner() { }
    public void Release() { }
    public bool isCreateTile() => tileType is TileType.Create or TileType.CreateCoin || (int)tileType is >= 100 and <= 199;
    public bool isPortalIn() => tileType is >= TileType.PortalIn_1 and <= TileType.PortalIn_6;
    public bool isPortalOut() => tileType is >= TileType.PortalOut_1 and <= TileType.PortalOut_6;
    /// <summary>
    /// Passing false skips only the effect lock; an Empty cell still refuses.
    /// </summary>
    public bool isMoveable(BlockType moveType, bool bCheckEffectMoveLock) => !(bCheckEffectMoveLock && bSpEffectMoveLock) && tileType != TileType.Empty;
    /// <summary>
    /// Wall types 5 to 7 map to directions 1 to 3, so 6 gives (WallDir)2; other values give None.
    /// </summary>
    public WallDir get_WallDir() => wallData != null && (int)wallData.tileType is >= 5 and <= 7 ? (WallDir)((int)wallData.tileType - 4) : WallDir.None;
    public void remove_Wall(WallDir wallDir) { }
    public void set_TileDamage(DamageType damageType, BlockType spBlockType, PosData? startPos, bool bGrass, BlockType overBlockType) { }
    public void set_Grass(BlockType overBlockType) { }
    public void set_MoveLock(float time) { bSpEffectMoveLock = true; }
}
