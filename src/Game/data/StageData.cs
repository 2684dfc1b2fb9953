namespace Game;

/// <summary>
/// The definition of one stage: number, map size, moves, background, missions, the eleven-layer grid of
/// cell records indexed [layer, x, y], start positions and the colours new blocks may take.
/// Every cell of layers 1 to 10 inside mapSize holds a record; cells outside may hold records left from a
/// larger size (growing the map again shows them).
/// </summary>
[Serializable]
public class StageData : ICloneable
{
    public long StgIdx;
    public PosData mapSize { get; set; }
    public int moveCount { get; set; }
    public int bgImgIndex { get; set; }
    public List<BlockType> missionType = new List<BlockType>();
    public List<int> missionCount = new List<int>();
    public BaseObjectData?[,,] mapTileData = new BaseObjectData?[DefineClass.MAX_LAYERNUM, DefineClass.MAX_MAPSIZE_X, DefineClass.MAX_MAPSIZE_Y];
    public List<PosData> startPosList = new List<PosData>();
    public List<BlockType> rndBlockList = new List<BlockType>();

    /// <summary>A new stage: 11 × 10 cells of defaults, 30 moves, missions Red 13 and Orange 9, start (5, 4), five colours.</summary>
    public StageData(long stgIdx)
    {
        StgIdx = stgIdx;
        mapSize = new PosData(11, 10);
        moveCount = 30;
        bgImgIndex = 1;
        missionType.AddRange(new[] { BlockType.Red, BlockType.Orange });
        missionCount.AddRange(new[] { 13, 9 });
        startPosList.Add(new PosData(5, 4));
        rndBlockList.AddRange(new[] { BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green, BlockType.White });
        FillDefaults(mapSize.x, mapSize.y, onlyEmpty: false);
    }

    /// <summary>The stage rebuilt from its stored form: stored cells are cloned, missing cells take the layer's default.</summary>
    public StageData(SaveStageData save)
    {
        ArgumentNullException.ThrowIfNull(save);
        StgIdx = save.StgIdx;
        moveCount = save.moveCount;
        bgImgIndex = save.bgImgIndex;
        mapSize = save.mapSize.Clone();
        missionType.AddRange(save.missionType);
        missionCount.AddRange(save.missionCount);
        rndBlockList.AddRange(save.rndBlockList);
        foreach (var p in save.startPosList) startPosList.Add(p?.Clone()!);

        int w = Math.Min(mapSize.x, DefineClass.MAX_MAPSIZE_X), h = Math.Min(mapSize.y, DefineClass.MAX_MAPSIZE_Y);
        for (int layer = 1; layer < DefineClass.MAX_LAYERNUM; layer++)
        {
            save.mapTileDataDic.TryGetValue(layer, out var byX);
            for (int x = 0; x < w; x++)
            {
                Dictionary<int, BaseObjectData>? byY = null;
                byX?.TryGetValue(x, out byY);
                for (int y = 0; y < h; y++)
                {
                    if (byY != null && byY.TryGetValue(y, out var stored) && stored != null)
                        mapTileData[layer, x, y] = stored.Clone();
                    else
                        mapTileData[layer, x, y] = get_BaseObjData(x, y, layer);
                }
            }
        }
    }

    /// <summary>The default object of a layer at (x, y); nothing (and a warning) for a layer outside 1 to 10.</summary>
    public static BaseObjectData? get_BaseObjData(int x, int y, int layer)
    {
        var size = DataManager.DefaultSize;
        switch ((LayerNum)layer)
        {
            case LayerNum.Dir:
                return new DirData(x, y, Dir.Down, size);
            case LayerNum.Tile:
            case LayerNum.OverTile:
            case LayerNum.Wall:
                return new TileData(x, y, size, ObjType.Tile);
            case LayerNum.Block:
            case LayerNum.Chain:
            case LayerNum.Jelly:
            case LayerNum.Ice:
            case LayerNum.Box:
            case LayerNum.Smoke:
                return new BlockData(x, y, size);
            default:
                Log.Warning("get_BaseObjData:" + (LayerNum)layer);
                return null;
        }
    }

    /// <summary>A deep copy. Cells of the copy outside this stage's size keep a new stage's defaults.</summary>
    public StageData Clone()
    {
        var copy = new StageData(StgIdx);
        copy.mapSize = mapSize.Clone();
        copy.moveCount = moveCount;
        copy.bgImgIndex = bgImgIndex;
        copy.missionType.Clear();
        copy.missionType.AddRange(missionType);
        copy.missionCount.Clear();
        copy.missionCount.AddRange(missionCount);
        copy.startPosList.Clear();
        foreach (var p in startPosList) copy.startPosList.Add(p?.Clone()!);
        copy.rndBlockList.Clear();
        copy.rndBlockList.AddRange(rndBlockList);
        int w = Math.Min(mapSize.x, DefineClass.MAX_MAPSIZE_X), h = Math.Min(mapSize.y, DefineClass.MAX_MAPSIZE_Y);
        for (int layer = 1; layer < DefineClass.MAX_LAYERNUM; layer++)
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++)
                    copy.mapTileData[layer, x, y] = mapTileData[layer, x, y]?.Clone();
        return copy;
    }

    object ICloneable.Clone() => Clone();

    /// <summary>The Block-layer record at (x, y); nothing outside the grid (negative coordinates too) or for an empty cell.</summary>
    public BlockData? get_BlockData(int x, int y)
    {
        if (x < 0 || y < 0 || x >= DefineClass.MAX_MAPSIZE_X || y >= DefineClass.MAX_MAPSIZE_Y) return null;
        return mapTileData[(int)LayerNum.Block, x, y] as BlockData;
    }

    /// <summary>The record of a layer at (x, y); an empty cell is first filled with the layer's default, which stays.
    /// Outside the grid it gives nothing.</summary>
    public BaseObjectData? get_MapTileData(int x, int y, int layer)
    {
        if (x < 0 || y < 0 || layer < 0 || x >= DefineClass.MAX_MAPSIZE_X || y >= DefineClass.MAX_MAPSIZE_Y || layer >= DefineClass.MAX_LAYERNUM)
            return null;
        return mapTileData[layer, x, y] ??= get_BaseObjData(x, y, layer);
    }

    public void reset_MoveCount(int n) => moveCount = n;

    /// <summary>Resizes in place (the same size object). Cells outside the new size are kept, not cleared.
    /// The size is held to 1..50 in each direction, the grid's bounds.</summary>
    public void reset_MapSize(int width, int height)
    {
        width = Math.Clamp(width, 1, DefineClass.MAX_MAPSIZE_X);
        height = Math.Clamp(height, 1, DefineClass.MAX_MAPSIZE_Y);
        mapSize.x = width;
        mapSize.y = height;
        FillDefaults(width, height, onlyEmpty: true);
    }

    public void reset_MapSize(PosData size) => reset_MapSize(size.x, size.y);

    public void show_Log()
    {
        Log.Info("StageData ShowLog");
        if (mapTileData == null)
        {
            Log.Info("mapTileData is NULL");
            return;
        }
        if (mapTileData[(int)LayerNum.Dir, 0, 0] is not DirData tempDir)
        {
            Log.Info("mapTileData[(int)LayerNum.Dir, 0, 0] == null");
            return;
        }
        Log.Info("tempDir.dir:" + tempDir.dir);
    }

    private void FillDefaults(int width, int height, bool onlyEmpty)
    {
        for (int layer = 1; layer < DefineClass.MAX_LAYERNUM; layer++)
            for (int x = 0; x < width; x++)
                for (int y = 0; y < height; y++)
                    if (!onlyEmpty || mapTileData[layer, x, y] == null)
                        mapTileData[layer, x, y] = get_BaseObjData(x, y, layer);
    }
}
