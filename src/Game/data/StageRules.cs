/*
 * Two Check overloads walk a stage, one in its stored dictionary form and one in its grid form,
 * and both hand the single values to the same small checks, so a limit changed there applies to
 * both forms. Size and lists come first, then the cell records. The ?? chains and early returns
 * stop at the first problem, so a stage with several faults reports one at a time. Nothing is
 * changed or kept between calls.
 */
namespace Game;

/// <summary>
/// What a readable stage is. The reader refuses a stage text that breaks one of these rules, and the writer
/// refuses to write such a stage, so a stage that was saved can always be opened again.
/// Each check gives the problem in words, or null.
/// </summary>
internal static class StageRules
{
    /// <summary>
    /// Both ends count as valid: 1 passes and 0 fails. The null test has to stay first, because the
    /// later branches read size.x and size.y.
    /// </summary>
    public static string? MapSize(PosData? size) =>
        size == null ? "the stage has no map size"
        : size.x < 1 || size.x > DefineClass.MAX_MAPSIZE_X || size.y < 1 || size.y > DefineClass.MAX_MAPSIZE_Y
            ? "map size " + size.x + " x " + size.y + " is outside 1.." + DefineClass.MAX_MAPSIZE_X
            : null;

    /// <summary>
    /// Compares lengths only, so two empty lists pass, while 2 types with 1 count give
    /// "missionCount has 1 entries for 2 missions".
    /// </summary>
    public static string? Missions(int types, int counts) =>
        types != counts ? "missionCount has " + counts + " entries for " + types + " missions" : null;

    /// <summary>
    /// An empty list passes. Positions are tested for presence only, not against the map size.
    /// </summary>
    public static string? StartPositions(IReadOnlyList<PosData?> starts)
    {
        if (starts.Count > DefineClass.MAX_STARTPOSNUM)
            return "the stage has " + starts.Count + " start positions; at most " + DefineClass.MAX_STARTPOSNUM + " are allowed";
        for (int i = 0; i < starts.Count; i++)
            if (starts[i] == null) return "startPosList[" + i + "] is missing";
        return null;
    }

    /// <summary>
    /// Layer 0 is refused here, which leaves 1 to MAX_LAYERNUM - 1 for stored records.
    /// </summary>
    public static string? Layer(int layer) =>
        layer < 1 || layer >= DefineClass.MAX_LAYERNUM ? "layer " + layer + " is outside 1.." + (DefineClass.MAX_LAYERNUM - 1) : null;

    /// <summary>
    /// The bound is the fixed grid, not the stage's mapSize, so a column beyond the current map
    /// width still passes.
    /// </summary>
    public static string? Column(int x, int layer) =>
        x < 0 || x >= DefineClass.MAX_MAPSIZE_X ? "column " + x + " of layer " + layer + " is outside the grid" : null;

    public static string? Row(int y, int layer, int x) =>
        y < 0 || y >= DefineClass.MAX_MAPSIZE_Y ? "row " + y + " of layer " + layer + " column " + x + " is outside the grid" : null;

    /// <summary>Layer 1 holds direction records, layers 2, 9 and 10 tile records, layers 3 to 8 block records.</summary>
    public static bool Fits(int layer, BaseObjectData cell) => (LayerNum)layer switch
    {
        LayerNum.Dir => cell is DirData,
        LayerNum.Tile or LayerNum.OverTile or LayerNum.Wall => cell is TileData,
        LayerNum.Block or LayerNum.Chain or LayerNum.Jelly or LayerNum.Ice or LayerNum.Box or LayerNum.Smoke => cell is BlockData,
        _ => false,
    };

    /// <summary>
    /// The cell must not be null, since a failed Fits goes on to call GetType on it; both Check
    /// methods rule that out beforehand. The coordinates only build the message and are not
    /// compared with the record.
    /// </summary>
    public static string? Cell(int layer, int x, int y, BaseObjectData cell)
    {
        string where = "the record at layer " + layer + " (" + x + "," + y + ")";
        if (!Fits(layer, cell)) return where + " is a " + cell.GetType().Name + ", which does not belong on layer " + (LayerNum)layer;
        return ImageSize(where, cell.imgSize);
    }

    /// <summary>
    /// Unlike a map size, an image size may be 0 in either direction. The caller's text in where
    /// opens the message.
    /// </summary>
    public static string? ImageSize(string where, PosData? size) =>
        size == null ? where + " has no image size"
        : size.x < 0 || size.x > DefineClass.MAX_MAPSIZE_X || size.y < 0 || size.y > DefineClass.MAX_MAPSIZE_Y
            ? where + " has an image size of " + size.x + " x " + size.y
            : null;

    /// <summary>The first problem of a stored form, or null.</summary>
    public static string? Check(SaveStageData s)
    {
        var p = MapSize(s.mapSize) ?? Lists(s.missionType, s.missionCount, s.startPosList, s.rndBlockList);
        if (p != null) return p;
        if (s.mapTileDataDic == null) return "the stage has no mapTileDataDic";
        // Absent layers, columns and rows are no fault, because StageData fills those cells with
        // defaults when it is built from this form. A key that is present with a null value is
        // refused.
        foreach (var (layer, byX) in s.mapTileDataDic)
        {
            // Each key is checked before its value, so a bad index is reported ahead of whatever
            // it holds.
            if ((p = Layer(layer)) != null) return p;
            if (byX == null) return "layer " + layer + " is missing its columns";
            foreach (var (x, byY) in byX)
            {
                if ((p = Column(x, layer)) != null) return p;
                if (byY == null) return "column " + x + " of layer " + layer + " is missing its rows";
                foreach (var (y, cell) in byY)
                {
                    if ((p = Row(y, layer, x)) != null) return p;
                    if (cell == null) return "the record at layer " + layer + " (" + x + "," + y + ") is missing";
                    if ((p = Cell(layer, x, y, cell)) != null) return p;
                }
            }
        }
        return null;
    }

    /// <summary>The first problem of the level editor's grid form, or null.</summary>
    public static string? Check(StageData s)
    {
        var p = MapSize(s.mapSize) ?? Lists(s.missionType, s.missionCount, s.startPosList, s.rndBlockList);
        if (p != null) return p;
        var grid = s.mapTileData;
        if (grid == null) return "the stage has no mapTileData";
        // This must precede the loops, which index by the constants and would run out of range on
        // a smaller array.
        if (grid.GetLength(0) != DefineClass.MAX_LAYERNUM || grid.GetLength(1) != DefineClass.MAX_MAPSIZE_X || grid.GetLength(2) != DefineClass.MAX_MAPSIZE_Y)
            return "mapTileData is " + grid.GetLength(0) + " x " + grid.GetLength(1) + " x " + grid.GetLength(2) + ", not "
                   + DefineClass.MAX_LAYERNUM + " x " + DefineClass.MAX_MAPSIZE_X + " x " + DefineClass.MAX_MAPSIZE_Y;
        // Covers the full grid rather than mapSize, so records left over from a larger map must
        // obey the rules too. It starts at 0 to catch records on the unused layer.
        for (int layer = 0; layer < DefineClass.MAX_LAYERNUM; layer++)
            for (int x = 0; x < DefineClass.MAX_MAPSIZE_X; x++)
                for (int y = 0; y < DefineClass.MAX_MAPSIZE_Y; y++)
                {
                    var cell = grid[layer, x, y];
                    // An empty cell is allowed here, unlike a null record in the stored form.
                    if (cell == null) continue;
                    if (layer == 0) return "layer 0 holds a record at " + x + "," + y + "; it stays empty";
                    if ((p = Cell(layer, x, y, cell)) != null) return p;
                }
        return null;
    }

    /// <summary>
    /// The null tests come before the counts are read. An empty colour list passes.
    /// </summary>
    private static string? Lists(List<BlockType>? missionType, List<int>? missionCount, List<PosData>? starts, List<BlockType>? colours)
    {
        if (missionType == null) return "the stage has no missionType";
        if (missionCount == null) return "the stage has no missionCount";
        if (starts == null) return "the stage has no startPosList";
        if (colours == null) return "the stage has no rndBlockList";
        return Missions(missionType.Count, missionCount.Count) ?? StartPositions(starts);
    }
}
