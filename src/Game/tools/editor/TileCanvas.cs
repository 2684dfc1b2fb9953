namespace Game;

public enum TileEditState
{
    None = 0,
    MoveStartPos = 1,
    SetStartPos = 2,
    SetTile = 3,
}

public enum PenType
{
    NormalPen = 0,
    PaintPen = 1,
}

/// <summary>
/// The drawing half of the tile canvas, without any view: the selected stage, the 11 x 9 window onto
/// its map, the pens, the start positions and the undo history. The canvas window shows what this
/// model holds and feeds it the pointer in cells; tests drive it directly.
///
/// Edits never reach cells outside the map's size: a small map shows view cells beyond its edge, and
/// whatever was drawn there would be dropped by the next save without the designer seeing why.
/// </summary>
public class TileCanvas
{
    public const int ViewWidth = DefineClass.EDIT_WINDOW_WID_TILE_NUM;
    public const int ViewHeight = DefineClass.EDIT_WINDOW_HEI_TILE_NUM;
    /// <summary>The view's centre cell, relative to its first cell.</summary>
    public static readonly PosData CenterOffset = new(5, 4);

    public StageData? stage { get; private set; }
    public readonly EditHistory history = new();
    public EditBaseObj? m_SelectEditBtn { get; private set; }
    public PenType m_SelectPenType { get; private set; } = PenType.NormalPen;
    public TileEditState m_TileEditState { get; private set; } = TileEditState.None;
    /// <summary>The first cell of the 11 x 9 view.</summary>
    public PosData gridStartPos { get; private set; } = new(0, 0);
    public int m_nSelectStartPosIndex { get; private set; }
    public bool bInput { get; private set; }

    StackMapDataList? mouseDownStackList;
    PosData? m_PreSelectPos;
    EditBaseObj? m_PreSelectEditBtn;

    /// <summary>A cell's record changed (layer, x, y): its view is to be redrawn.</summary>
    public event Action<int, int, int>? CellChanged;
    /// <summary>The whole map is to be redrawn (another stage, a resize).</summary>
    public event Action? StageReset;
    public event Action<TileEditState>? StateChanged;
    /// <summary>A refusal the designer must see (not enough room, paint on a multi-cell object).</summary>
    public event Action<string>? Alert;
    /// <summary>The view's first cell or a start position moved.</summary>
    public event Action? ViewChanged;
    /// <summary>The stage's start positions changed (added, moved or removed).</summary>
    public event Action? StartsChanged;

    public const string NoRoomText = "공간이 부족합니다.";
    public const string PaintSizeText = "페인트는 디폴트 사이즈만 동작합니다.";

    public PosData m_NowCenterPos => gridStartPos + CenterOffset;

    // ------------------------------------------------------------------ stage and palette

    /// <summary>Shows a stage (or none). Another stage clears both histories; the same stage again (a
    /// resize) keeps them.</summary>
    public void reset_StageData(StageData? newStage)
    {
        if (!ReferenceEquals(newStage, stage)) history.Clear();
        stage = newStage;
        m_PreSelectPos = null;
        m_PreSelectEditBtn = null;
        bInput = false;
        gridStartPos = ClampView(gridStartPos);
        set_TileEditState(m_SelectEditBtn != null && stage != null ? TileEditState.SetTile : TileEditState.None);
        StageReset?.Invoke();
        ViewChanged?.Invoke();
    }

    public void select_TileBtnObj(EditBaseObj? obj)
    {
        m_SelectEditBtn = obj;
        set_TileEditState(obj == null ? TileEditState.None : TileEditState.SetTile);
    }

    public void select_PenTypeBtn(PenType pen) => m_SelectPenType = pen;

    public void set_TileEditState(TileEditState s)
    {
        if (s == TileEditState.MoveStartPos) ClampSelectedStartPos();
        StateChanged?.Invoke(s);
        m_TileEditState = s;
    }

    // ------------------------------------------------------------------ the view

    public bool InMap(int x, int y) => stage != null && x >= 0 && y >= 0 && x < stage.mapSize.x && y < stage.mapSize.y;

    public bool InView(int x, int y) =>
        x >= gridStartPos.x && x < gridStartPos.x + ViewWidth && y >= gridStartPos.y && y < gridStartPos.y + ViewHeight;

    PosData ClampView(PosData p)
    {
        if (stage == null) return new PosData(0, 0);
        return new PosData(Math.Clamp(p.x, 0, Math.Max(0, stage.mapSize.x - ViewWidth)),
            Math.Clamp(p.y, 0, Math.Max(0, stage.mapSize.y - ViewHeight)));
    }

    /// <summary>Scrolls the view to a first cell (held inside the map). While a start position is being
    /// placed it follows the view's centre.</summary>
    public void set_ViewStart(int x, int y)
    {
        if (stage == null) return;
        var next = ClampView(new PosData(x, y));
        if (next.x == gridStartPos.x && next.y == gridStartPos.y) return;
        gridStartPos = next;
        if (m_TileEditState == TileEditState.SetStartPos) FollowCentre();
        ViewChanged?.Invoke();
    }

    public void ScrollView(int dx, int dy) => set_ViewStart(gridStartPos.x + dx, gridStartPos.y + dy);

    /// <summary>Brings a cell to the view's centre (as far as the map allows).</summary>
    public void CentreOn(PosData cell) => set_ViewStart(cell.x - CenterOffset.x, cell.y - CenterOffset.y);

    // ------------------------------------------------------------------ strokes

    public void BeginStroke()
    {
        if (stage == null || m_SelectEditBtn == null) return;
        bInput = true;
        mouseDownStackList = new StackMapDataList();
        m_PreSelectPos = null;
    }

    /// <summary>The pointer is over a cell during a stroke.</summary>
    public void StrokeAt(int x, int y)
    {
        if (!bInput || m_SelectPenType != PenType.NormalPen || m_SelectEditBtn == null) return;
        if (m_PreSelectPos != null && m_PreSelectPos.x == x && m_PreSelectPos.y == y && ReferenceEquals(m_PreSelectEditBtn, m_SelectEditBtn)) return;
        m_PreSelectPos = new PosData(x, y);
        m_PreSelectEditBtn = m_SelectEditBtn;
        if (m_TileEditState == TileEditState.SetTile) set_TileEdit(x, y, m_SelectEditBtn, mouseDownStackList!);
    }

    /// <summary>The stroke ends; <paramref name="cell"/> is the cell under the release point (none when it is
    /// outside the view). The normal pen's stroke becomes one undo entry, even when it changed nothing; the
    /// paint pen fills from the release cell.</summary>
    public void EndStroke(PosData? cell)
    {
        if (bInput)
        {
            if (m_SelectPenType == PenType.NormalPen) history.add_UndoData(mouseDownStackList ?? new StackMapDataList());
            else if (cell != null && m_TileEditState == TileEditState.SetTile && m_SelectEditBtn != null)
                set_TileEditPaint(cell.x, cell.y, m_SelectEditBtn);
        }
        bInput = false;
        mouseDownStackList = null;
        m_PreSelectPos = null;
    }

    BaseObjectData Record(int layer, int x, int y) => stage!.get_MapTileData(x, y, layer)!;

    static bool IsOneCell(BaseObjectData r) => r.imgSize == null || (r.imgSize.x == 1 && r.imgSize.y == 1);

    static PosData Anchor(BaseObjectData r)
    {
        int h = Math.Max(1, r.imgSize.y);
        return new PosData(r.posData.x - r.imgIndex / h, r.posData.y - r.imgIndex % h);
    }

    void Note(StackMapDataList entry, int layer, int x, int y) => entry.Add(layer, x, y, Record(layer, x, y));

    void Refresh(int layer, int x, int y) => CellChanged?.Invoke(layer, x, y);

    /// <summary>The topmost layer from Wall down to Tile that holds something at (x, y); 0 when none
    /// (directions are never erased).</summary>
    public int TopFilledLayer(int x, int y)
    {
        for (int layer = (int)LayerNum.Wall; layer >= (int)LayerNum.Tile; layer--)
            if (!Record(layer, x, y).isEmpty()) return layer;
        return 0;
    }

    /// <summary>The normal pen on one cell.</summary>
    public void set_TileEdit(int x, int y, EditBaseObj o, StackMapDataList entry)
    {
        if (!InMap(x, y)) return;
        if (o.places) Place(x, y, o, entry);
        else Erase(x, y, entry);
    }

    void Place(int x, int y, EditBaseObj o, StackMapDataList entry)
    {
        int layer = UtilMain.get_LayerNum(o.fill);
        if (layer <= 0) return;
        var size = DataManager.Instance.get_BlockSize(o);
        if (size.x != 1 || size.y != 1)
        {
            if (x + size.x - 1 >= stage!.mapSize.x || y + size.y - 1 >= stage.mapSize.y || !FootprintEmpty(layer, x, y, size))
            {
                Alert?.Invoke(NoRoomText);
                return;
            }
            int index = 0;
            for (int dx = 0; dx < size.x; dx++)
                for (int dy = 0; dy < size.y; dy++)
                {
                    Note(entry, layer, x + dx, y + dy);
                    Record(layer, x + dx, y + dy).set_Data(o.fill, x + dx, y + dy, size, index++);
                    Refresh(layer, x + dx, y + dy);
                }
            return;
        }
        var current = Record(layer, x, y);
        if (layer == (int)LayerNum.Dir || IsOneCell(current)) Note(entry, layer, x, y);
        else EmptyFootprint(layer, current, entry);
        Record(layer, x, y).set_Data(o.fill, x, y, size, 0);
        Refresh(layer, x, y);
    }

    bool FootprintEmpty(int layer, int x, int y, PosData size)
    {
        for (int dx = 0; dx < size.x; dx++)
            for (int dy = 0; dy < size.y; dy++)
                if (!Record(layer, x + dx, y + dy).isEmpty()) return false;
        return true;
    }

    // Every cell of the multi-cell object that `part` belongs to goes back to the empty record.
    void EmptyFootprint(int layer, BaseObjectData part, StackMapDataList entry)
    {
        var anchor = Anchor(part);
        int w = part.imgSize.x, h = part.imgSize.y;
        for (int dx = 0; dx < w; dx++)
            for (int dy = 0; dy < h; dy++)
            {
                int cx = anchor.x + dx, cy = anchor.y + dy;
                if (!InMap(cx, cy)) continue;
                Note(entry, layer, cx, cy);
                Record(layer, cx, cy).set_Data(null, cx, cy, DataManager.DefaultSize, 0);
                Refresh(layer, cx, cy);
            }
    }

    void Erase(int x, int y, StackMapDataList entry)
    {
        int layer = TopFilledLayer(x, y);
        if (layer == 0) return;
        var current = Record(layer, x, y);
        if (!IsOneCell(current))
        {
            EmptyFootprint(layer, current, entry);
            return;
        }
        Note(entry, layer, x, y);
        current.set_Data(null, x, y, DataManager.DefaultSize, 0);
        Refresh(layer, x, y);
    }

    /// <summary>The paint fill from (x, y): every cell of the view that looks exactly like the start cell
    /// on all ten layers and is connected to it takes the object. One undo entry.</summary>
    public void set_TileEditPaint(int x, int y, EditBaseObj o)
    {
        if (!InMap(x, y)) return;
        var keys = new int[DefineClass.MAX_LAYERNUM];
        for (int layer = 1; layer < DefineClass.MAX_LAYERNUM; layer++)
        {
            var r = Record(layer, x, y);
            if (!IsOneCell(r))
            {
                Alert?.Invoke(PaintSizeText);
                return;
            }
            keys[layer] = r.detailType();
        }
        var size = DataManager.Instance.get_BlockSize(o);
        if (size.x != 1 || size.y != 1)
        {
            Alert?.Invoke(PaintSizeText);
            return;
        }
        int target = o.places ? UtilMain.get_LayerNum(o.fill) : TopFilledLayer(x, y);
        if (target <= 0) return;

        var entry = new StackMapDataList();
        var visited = new HashSet<(int, int)>();
        var pending = new Stack<(int x, int y)>();
        pending.Push((x, y));
        while (pending.Count > 0)
        {
            var (cx, cy) = pending.Pop();
            if (!InView(cx, cy) || !InMap(cx, cy) || !visited.Add((cx, cy))) continue;
            if (!LooksLike(cx, cy, keys)) continue;
            Note(entry, target, cx, cy);
            Record(target, cx, cy).set_Data(o.places ? o.fill : null, cx, cy, size, 0);
            Refresh(target, cx, cy);
            // Pushed in reverse so that up, right, down, left are visited in that order.
            pending.Push((cx - 1, cy));
            pending.Push((cx, cy + 1));
            pending.Push((cx + 1, cy));
            pending.Push((cx, cy - 1));
        }
        history.add_UndoData(entry);
    }

    bool LooksLike(int x, int y, int[] keys)
    {
        for (int layer = 1; layer < DefineClass.MAX_LAYERNUM; layer++)
            if (Record(layer, x, y).detailType() != keys[layer]) return false;
        return true;
    }

    // ------------------------------------------------------------------ undo and redo

    public void set_Undo()
    {
        if (stage == null) return;
        foreach (var note in history.set_Undo(stage)) Refresh(note.layer, note.x, note.y);
    }

    public void set_Redo()
    {
        if (stage == null) return;
        foreach (var note in history.set_Redo(stage)) Refresh(note.layer, note.x, note.y);
    }

    // ------------------------------------------------------------------ start positions

    public const string NoMoreStartText = "시작점은 이이상 늘릴수 없습니다.";

    /// <summary>Appends a start position at the view's centre; refused (false) at six.</summary>
    public bool add_StartPos()
    {
        if (stage == null) return false;
        if (stage.startPosList.Count >= DefineClass.MAX_STARTPOSNUM)
        {
            Alert?.Invoke(NoMoreStartText);
            return false;
        }
        stage.startPosList.Add(ClampStart(m_NowCenterPos));
        StartsChanged?.Invoke();
        ViewChanged?.Invoke();
        return true;
    }

    /// <summary>Selects start position n (1-based) to move it, or (n = 0, or off) stops moving any.</summary>
    public void select_StartPos(int n, bool active)
    {
        if (stage == null) return;
        if (active && n >= 1 && n <= stage.startPosList.Count)
        {
            m_nSelectStartPosIndex = n - 1;
            set_TileEditState(TileEditState.MoveStartPos);
            CentreOn(stage.startPosList[m_nSelectStartPosIndex]);
            // The view is there at once; from now on scrolling carries the start position along.
            set_TileEditState(TileEditState.SetStartPos);
        }
        else set_TileEditState(m_SelectEditBtn != null ? TileEditState.SetTile : TileEditState.None);
        ViewChanged?.Invoke();
    }

    /// <summary>Removes start position index (0-based); the first one always stays.</summary>
    public bool remove_StartPos(int index)
    {
        if (stage == null || index < 1 || index >= stage.startPosList.Count) return false;
        stage.startPosList.RemoveAt(index);
        StartsChanged?.Invoke();
        if (m_TileEditState is TileEditState.SetStartPos or TileEditState.MoveStartPos)
            set_TileEditState(m_SelectEditBtn != null ? TileEditState.SetTile : TileEditState.None);
        ViewChanged?.Invoke();
        return true;
    }

    // A start position is the centre of a round's 11 x 9 window, which the board needs inside the map: 5 to
    // width − 6 across and 4 to height − 5 down. A map too small for the window keeps the position on the
    // map (never negative); the play test then says why it cannot start.
    PosData ClampStart(PosData p)
    {
        if (stage == null) return p;
        return new PosData(ClampAxis(p.x, stage.mapSize.x, ViewWidth / 2), ClampAxis(p.y, stage.mapSize.y, ViewHeight / 2));
    }

    static int ClampAxis(int v, int size, int half)
    {
        int hi = size - 1 - half;
        return hi >= half ? Math.Clamp(v, half, hi) : Math.Clamp(v, 0, Math.Max(0, hi));
    }

    /// <summary>Every start position's round window lies inside the map (what the board needs to be built).</summary>
    public static bool StartPositionsFit(StageData s) =>
        s.startPosList.Count > 0 && s.startPosList.All(p => p != null
            && p.x - ViewWidth / 2 >= 0 && p.y - ViewHeight / 2 >= 0 && p.x + ViewWidth / 2 < s.mapSize.x && p.y + ViewHeight / 2 < s.mapSize.y);

    void ClampSelectedStartPos()
    {
        if (stage == null || m_nSelectStartPosIndex >= stage.startPosList.Count) return;
        var p = stage.startPosList[m_nSelectStartPosIndex];
        var clamped = ClampStart(p);
        stage.startPosList[m_nSelectStartPosIndex] = clamped;
        if (p == null || p.x != clamped.x || p.y != clamped.y) StartsChanged?.Invoke();
    }

    void FollowCentre()
    {
        if (stage == null || m_nSelectStartPosIndex >= stage.startPosList.Count) return;
        var old = stage.startPosList[m_nSelectStartPosIndex];
        var next = ClampStart(m_NowCenterPos);
        stage.startPosList[m_nSelectStartPosIndex] = next;
        if (old == null || old.x != next.x || old.y != next.y) StartsChanged?.Invoke();
    }
}
