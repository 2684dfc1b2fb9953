namespace Game;

/// <summary>
/// The sparse stored form of a stage: the scalar fields and lists of <see cref="StageData"/> with a map
/// layer → x → y → record in place of the grid. Only cells that differ from the layer's default are held.
/// The stored form shares the stage's cell records; the size and the start positions are copies.
/// </summary>
[Serializable]
public class SaveStageData
{
    public long StgIdx;
    public PosData mapSize { get; set; } = new PosData(0, 0);
    public int moveCount { get; set; }
    public int bgImgIndex { get; set; }
    public List<BlockType> missionType = new List<BlockType>();
    public List<int> missionCount = new List<int>();
    public Dictionary<int, Dictionary<int, Dictionary<int, BaseObjectData>>> mapTileDataDic = new();
    public List<PosData> startPosList = new List<PosData>();
    public List<BlockType> rndBlockList = new List<BlockType>();

    /// <summary>An empty stored form, for readers that fill it field by field.</summary>
    public SaveStageData() { }

    public SaveStageData(StageData stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        StgIdx = stage.StgIdx;
        mapSize = stage.mapSize.Clone();
        moveCount = stage.moveCount;
        bgImgIndex = stage.bgImgIndex;
        missionType.AddRange(stage.missionType);
        missionCount.AddRange(stage.missionCount);
        foreach (var p in stage.startPosList) startPosList.Add(p?.Clone()!);
        rndBlockList.AddRange(stage.rndBlockList);

        int w = Math.Min(mapSize.x, DefineClass.MAX_MAPSIZE_X), h = Math.Min(mapSize.y, DefineClass.MAX_MAPSIZE_Y);
        for (int layer = 1; layer < DefineClass.MAX_LAYERNUM; layer++)
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++)
                {
                    var cell = stage.mapTileData[layer, x, y];
                    if (cell == null || !IsStored(cell)) continue;
                    // Keyed by the loop's own cell: a record whose position disagrees would otherwise
                    // land in (or overwrite) another cell of the stored map.
                    if (!mapTileDataDic.TryGetValue(layer, out var byX)) mapTileDataDic[layer] = byX = new();
                    if (!byX.TryGetValue(x, out var byY)) byX[x] = byY = new();
                    byY[y] = cell;
                }
    }

    /// <summary>Whether a cell record differs from its layer's default and so is stored.</summary>
    public static bool IsStored(BaseObjectData cell)
    {
        switch (cell.objType)
        {
            case ObjType.None:
                return false;
            case ObjType.Guide:
            case ObjType.TileOutLine:
                // Palette-only kinds should never reach a stage; keep them so nothing is lost, but say so.
                Log.Warning("SaveStageData: a " + cell.objType + " record is stored at " + cell.posData);
                return true;
            case ObjType.Dir:
                return cell is not DirData d || d.dir != Dir.Down;
            case ObjType.Tile:
                return cell is not TileData t || t.tileType != TileType.Empty;
            case ObjType.Support:
            case ObjType.Block:
            case ObjType.Interrupt:
            case ObjType.OverlapInterrupt:
                return cell is not BlockData b || b.blockType != BlockType.None;
            default:
                return true;
        }
    }
}
