namespace Game;

/// <summary>One noted cell: its layer, position and a copy of the record as it was before the edit.</summary>
public class StackMapData
{
    public int layer { get; set; }
    public int x { get; set; }
    public int y { get; set; }
    public BaseObjectData? baseObjData { get; set; }

    public StackMapData(int layer, int x, int y, BaseObjectData? record)
    {
        this.layer = layer;
        this.x = x;
        this.y = y;
        baseObjData = record?.Clone();
    }
}

/// <summary>One history entry: the cells one stroke or one fill noted, in the order they were noted.</summary>
public class StackMapDataList
{
    public readonly List<StackMapData> stackMapDataList = new();
    public DateTime setTime = Clocks.Now;

    public void Add(int layer, int x, int y, BaseObjectData? record) => stackMapDataList.Add(new StackMapData(layer, x, y, record));
    public int Count => stackMapDataList.Count;
}

/// <summary>
/// The canvas's undo and redo histories, at most <see cref="DefineClass.EDIT_MAX_UNDO"/> entries each
/// (the oldest goes first). Both hold cells of one stage only: the canvas clears them whenever another
/// stage is selected, so an old entry can never be written into a different stage.
/// </summary>
public class EditHistory
{
    public readonly List<StackMapDataList> undoData = new();
    public readonly List<StackMapDataList> redoData = new();

    public void add_UndoData(StackMapDataList entry) => Push(undoData, entry);
    public void add_RedoData(StackMapDataList entry) => Push(redoData, entry);

    static void Push(List<StackMapDataList> stack, StackMapDataList entry)
    {
        stack.Add(entry);
        while (stack.Count > DefineClass.EDIT_MAX_UNDO) stack.RemoveAt(0);
    }

    public void Clear()
    {
        undoData.Clear();
        redoData.Clear();
    }

    /// <summary>Puts the top undo entry's cells back into the stage; gives the cells it changed.</summary>
    public IReadOnlyList<StackMapData> set_Undo(StageData stage) => Apply(stage, undoData, add_RedoData);

    public IReadOnlyList<StackMapData> set_Redo(StageData stage) => Apply(stage, redoData, add_UndoData);

    // Notes are applied from the last to the first, so a cell noted twice ends at its oldest state; the
    // reverse entry is built in that same order, so applying it brings the newest state back.
    static IReadOnlyList<StackMapData> Apply(StageData stage, List<StackMapDataList> from, Action<StackMapDataList> pushOther)
    {
        if (from.Count == 0) return Array.Empty<StackMapData>();
        var entry = from[^1];
        var reverse = new StackMapDataList();
        for (int i = entry.stackMapDataList.Count - 1; i >= 0; i--)
        {
            var note = entry.stackMapDataList[i];
            reverse.Add(note.layer, note.x, note.y, stage.mapTileData[note.layer, note.x, note.y]);
            stage.mapTileData[note.layer, note.x, note.y] = note.baseObjData?.Clone();
        }
        from.RemoveAt(from.Count - 1);
        pushOther(reverse);
        return entry.stackMapDataList;
    }
}
