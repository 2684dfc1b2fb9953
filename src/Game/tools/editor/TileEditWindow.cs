/*
 * Shows the visible part of a stage through a fixed grid of images that are made once and reused.
 * Layout builds a node per layer, the labels, the start markers and the surrounding ring, then
 * subscribes to the canvas, whose events only set a dirty flag. OnLateUpdate turns that flag into
 * one Redraw, which reads the stage at the view's start cell plus each grid offset. Pointer input
 * goes the other way: a screen point becomes a map cell, the canvas is told to draw or scroll, and
 * its events bring the change back to the screen. StartPosImg and OutLineGuideWindow are passive
 * views that Redraw updates.
 */
using static Game.EditorWidgets;

namespace Game;

/// <summary>
/// The tile canvas on screen: the 11 x 9 window onto the selected stage, one picture per layer and cell
/// drawn with the game's own sprites, coordinate labels, the start-position markers and the numbered
/// ring around the view. The pointer draws (a palette entry is chosen) or scrolls the view (none is).
/// What is drawn lives in <see cref="TileCanvas"/>.
/// </summary>
public class TileEditWindow : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public const float Cell = 52f;
    const int W = TileCanvas.ViewWidth, H = TileCanvas.ViewHeight;
    // Drawing order of the layers, bottom first.
    static readonly int[] DrawOrder = { 2, 9, 5, 3, 4, 6, 7, 8, 10, 1 };

    public readonly TileCanvas canvas = new();
    public LayerBtnCon? m_LayerBtnCon;
    public StartPosBtnCon? m_StartPosBtnCon;
    public OutLineGuideWindow? m_OutLineGuideWindow;
    /// <summary>
    /// Parent node of each layer, keyed by layer number. Visibility is switched here, apart from
    /// the active state of the single cell images.
    /// </summary>
    readonly Dictionary<int, SceneObject> m_LayerTr = new();
    /// <summary>
    /// Images per layer, indexed by view cell and not by map cell: [0, 0] is the top left of the
    /// window wherever the view stands.
    /// </summary>
    readonly Dictionary<int, Image[,]> m_Cells = new();
    readonly Text[,] m_PosGuide = new Text[W, H];
    readonly List<StartPosImg> m_StartPosImgList = new();
    SceneObject? m_StartPosTr;
    SceneObject? m_PosGuidTr;
    /// <summary>
    /// Starts true so that the first OnLateUpdate draws even if no canvas event has come yet.
    /// </summary>
    bool m_bDirty = true;
    /// <summary>
    /// Pointer position and view start at the moment of the press; OnDrag measures the whole scroll
    /// from these two.
    /// </summary>
    Vector2 m_DragStart;
    PosData m_DragView = new(0, 0);
    /// <summary>
    /// Decided at the press and kept until release, so one gesture stays either a stroke or a
    /// scroll even if the tool changes meanwhile.
    /// </summary>
    bool m_bStroke;
    /// <summary>The canvas was pressed (true) or released (false).</summary>
    public event Action<bool>? EditAreaEvent;

    public static TileEditWindow Build(Transform parent, Vector2 centre)
    {
        var o = UiBuild.Node("TileEditWindow", parent, centre, new Vector2(Cell * W, Cell * H));
        var back = o.AddComponent<Image>();
        back.Sprite = Sprites.Get(UiBuild.White);
        back.Color = new Color(0.06f, 0.07f, 0.1f, 1f);
        // Cells without a picture are inactive, so the background has to take the pointer for the
        // whole canvas area.
        back.RaycastTarget = true;
        var w = o.AddComponent<TileEditWindow>();
        w.Layout();
        return w;
    }

    /// <summary>
    /// Centre of a view cell relative to the canvas centre, with rows counted downward while y
    /// grows upward. For 11 x 9 cells of 52, (0, 0) gives (-260, 208), (5, 4) gives (0, 0) and (10,
    /// 8) gives (260, -208).
    /// </summary>
    static Vector2 CellPos(int vx, int vy) => new((vx - (W - 1) / 2f) * Cell, ((H - 1) / 2f - vy) * Cell);

    void Layout()
    {
        // Creation order is stacking order, so the nodes must be made in DrawOrder. The labels and
        // start markers are made afterwards and so lie above the layers.
        foreach (int layer in DrawOrder)
        {
            var tr = UiBuild.Node("Layer_" + (LayerNum)layer, Transform, Vector2.Zero, new Vector2(Cell * W, Cell * H));
            m_LayerTr[layer] = tr;
            var arr = new Image[W, H];
            for (int x = 0; x < W; x++)
                for (int y = 0; y < H; y++)
                {
                    var img = UiBuild.Img("C" + x + "_" + y, tr.Transform, CellPos(x, y), new Vector2(Cell, Cell), null);
                    img.SceneObject.SetActive(false);
                    arr[x, y] = img;
                }
            m_Cells[layer] = arr;
        }
        m_PosGuidTr = UiBuild.Node("PosGuide", Transform, Vector2.Zero, new Vector2(Cell * W, Cell * H));
        for (int x = 0; x < W; x++)
            for (int y = 0; y < H; y++)
                m_PosGuide[x, y] = Text("P", m_PosGuidTr.Transform, CellPos(x, y) + new Vector2(0, -Cell * 0.36f), new Vector2(Cell, 14), "", 10,
                    TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.55f));
        m_StartPosTr = UiBuild.Node("StartPos", Transform, Vector2.Zero, new Vector2(Cell * W, Cell * H));
        for (int n = 1; n <= DefineClass.MAX_STARTPOSNUM; n++) m_StartPosImgList.Add(StartPosImg.Make(m_StartPosTr.Transform, n));
        m_StartPosTr.SetActive(false);
        // The ring is a sibling of the canvas, placed at the same centre, so the canvas needs a
        // parent before Layout runs.
        m_OutLineGuideWindow = OutLineGuideWindow.Build(Transform.Parent!, Transform.LocalPosition, Cell);

        // Handlers only mark the view as stale. A stroke or fill that changes many cells in one
        // frame then costs a single Redraw.
        canvas.CellChanged += (_, _, _) => m_bDirty = true;
        canvas.StageReset += () => m_bDirty = true;
        canvas.ViewChanged += () => m_bDirty = true;
    }

    /// <summary>Shows or hides a layer (0: all of them).</summary>
    public void select_LayerBtnEventDel(int layer, bool on)
    {
        // Only the layer's parent node is switched. Redraw goes on updating the cells of a hidden
        // layer, so it is current when shown again and no redraw is needed here.
        foreach (var (l, tr) in m_LayerTr)
            if (layer == 0 || l == layer) tr.SetActive(on);
    }

    /// <summary>
    /// A layer number that has no node counts as not shown.
    /// </summary>
    public bool LayerShown(int layer) => m_LayerTr.TryGetValue(layer, out var tr) && tr.ActiveSelf;

    /// <summary>Start-position markers: shown for all (n = 0) or the one being moved.</summary>
    public void select_StartPosEventDel(int n, bool active)
    {
        canvas.select_StartPos(n, active);
        if (m_StartPosTr != null) m_StartPosTr.SetActive(active || n == 0 && active);
        m_ShownStart = active ? n : -1;
        m_bDirty = true;
    }

    /// <summary>
    /// Which markers Redraw shows: -1 none, 0 all, otherwise the 1-based number of the single
    /// marker.
    /// </summary>
    int m_ShownStart = -1;

    protected override void OnLateUpdate()
    {
        // The flag is cleared before drawing, so a change reported during Redraw would be drawn in
        // the next frame and not lost.
        if (!m_bDirty) return;
        m_bDirty = false;
        Redraw();
    }

    void Redraw()
    {
        var stage = canvas.stage;
        var start = canvas.gridStartPos;
        foreach (int layer in DrawOrder)
        {
            var arr = m_Cells[layer];
            for (int vx = 0; vx < W; vx++)
                for (int vy = 0; vy < H; vy++)
                {
                    // View cell plus view start gives the map cell. With the view starting at (3,
                    // 2), view cell (1, 0) shows map cell (4, 2).
                    int x = start.x + vx, y = start.y + vy;
                    var img = arr[vx, vy];
                    // The view can reach past the map or have no stage; such cells are hidden and
                    // the stage is not asked for their data.
                    if (stage == null || !canvas.InMap(x, y)) { img.SceneObject.SetActive(false); continue; }
                    Bind(img, stage.get_MapTileData(x, y, layer), vx, vy);
                }
        }
        for (int vx = 0; vx < W; vx++)
            for (int vy = 0; vy < H; vy++)
            {
                int x = start.x + vx, y = start.y + vy;
                // Labels are 1-based while map coordinates are 0-based: cell (0, 0) reads "[1,1]".
                // Cells outside the map get an empty label.
                m_PosGuide[vx, vy].Value = stage != null && canvas.InMap(x, y) ? "[" + (x + 1) + "," + (y + 1) + "]" : "";
            }
        m_OutLineGuideWindow?.set_GridStart(start.x, start.y);
        for (int i = 0; i < m_StartPosImgList.Count; i++)
        {
            var marker = m_StartPosImgList[i];
            // Marker i stands for entry i of the stage's list and carries number i + 1. Markers
            // beyond the end of the list stay hidden.
            bool exists = stage != null && i < stage.startPosList.Count;
            bool shown = exists && (m_ShownStart == 0 || m_ShownStart == i + 1);
            marker.SceneObject.SetActive(shown);
            if (!shown) continue;
            var p = stage!.startPosList[i];
            marker.Transform.LocalPosition = new Vector3(CellPos(p.x - start.x, p.y - start.y), 0);
        }
    }

    /// <summary>
    /// Shows one map object in one reused image. The image is hidden first and activated only at
    /// the end, so null, empty tiles, blocks of type None and other cases that choose no sprite
    /// leave the cell blank.
    /// </summary>
    static void Bind(Image img, BaseObjectData? r, int vx, int vy)
    {
        img.SceneObject.SetActive(false);
        if (r == null) return;
        string? sprite = null;
        Color color = Color.White;
        var size = new Vector2(Cell, Cell);
        var pos = CellPos(vx, vy);
        float angle = 0;
        switch (r)
        {
            case TileData t when t.tileType != TileType.Empty:
                sprite = TextData.get_TileSpriteName(t.tileType, true);
                // The test is a range over enum values, so types placed between Rail_D and Water_U
                // are rotated too. Other tiles keep angle 0.
                if (t.tileType is >= TileType.Rail_D and <= TileType.Water_U) angle = UtilMain.get_ArrowImgRotaion(UtilMain.get_RailDir(t.tileType)).Z;
                break;
            // A block over several cells is drawn once, by its part with imgIndex 0, at full size;
            // its other parts draw nothing.
            case BlockData b when b.blockType != BlockType.None && b.imgIndex == 0:
                sprite = EditorSprites.Block(b.blockType, editor: true);
                int w = Math.Max(1, b.imgSize?.x ?? 1), h = Math.Max(1, b.imgSize?.y ?? 1);
                size = new Vector2(Cell * w, Cell * h);
                // Moves the centre so that the picture's top left cell stays on this cell. A 2 x 2
                // block is 104 wide and high and shifts by 26 right and 26 down.
                pos += new Vector2((w - 1) * Cell / 2f, -(h - 1) * Cell / 2f);
                break;
            // Down gets no arrow, so only cells with another direction are marked.
            case DirData d when d.dir != Dir.Down:
                sprite = "ArrowImg";
                angle = UtilMain.get_ArrowImgRotaion(d.dir).Z;
                size = new Vector2(Cell * 0.5f, Cell * 0.5f);
                color = new Color(1f, 0.9f, 0.3f, 0.9f);
                break;
        }
        if (sprite == null) return;
        var s = Sprites.Get(sprite);
        // When a sprite is missing, a direction falls back to the plus picture in its own yellow,
        // while a tile or block becomes a tinted white square that stands out.
        if (s == null && r is DirData) s = Sprites.Get(UiBuild.Plus);
        img.Sprite = s ?? Sprites.Get(UiBuild.White);
        img.Color = s == null && r is not DirData ? new Color(0.8f, 0.3f, 0.8f, 0.8f) : color;
        var rect = img.Transform.Rect();
        // Size, position and angle are written on each bind because the image may last have shown
        // a large block or a turned arrow.
        rect.SizeDelta = size;
        rect.AnchoredPosition = pos;
        img.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        img.SceneObject.SetActive(true);
    }

    // ------------------------------------------------------------------ pointer

    PosData? CellAt(Vector2 screen)
    {
        var p = LocalPoint(Transform, screen);
        // Inverse of CellPos: the local origin gives fx 5.5 and fy 4.5, hence view cell (5, 4).
        float fx = (p.X + Cell * W / 2f) / Cell, fy = (Cell * H / 2f - p.Y) / Cell;
        // Must come before the casts: (int) cuts toward zero, so -0.5 would otherwise count as
        // cell 0.
        if (fx < 0 || fy < 0 || fx >= W || fy >= H) return null;
        return new PosData(canvas.gridStartPos.x + (int)fx, canvas.gridStartPos.y + (int)fy);
    }

    /// <summary>
    /// HasInstance is asked before Instance is read; without a popup manager no popup counts as
    /// open.
    /// </summary>
    static bool PopupOpen => (Singleton<PopUpManager>.HasInstance ? Singleton<PopUpManager>.Instance : null) is PopUpManager pm && pm.get_PopCount() > 0;

    public void OnPointerDown(PointerEventData e)
    {
        if (PopupOpen || canvas.stage == null) return;
        EditAreaEvent?.Invoke(true);
        m_DragStart = e.Position;
        m_DragView = canvas.gridStartPos.Clone();
        m_bStroke = canvas.m_TileEditState == TileEditState.SetTile;
        if (!m_bStroke) return;
        canvas.BeginStroke();
        // The press itself draws, so a click without any drag still changes its cell.
        if (CellAt(e.Position) is PosData c) canvas.StrokeAt(c.x, c.y);
    }

    /// <summary>
    /// Empty because the gesture is already set up in OnPointerDown; the interface requires the
    /// method.
    /// </summary>
    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (canvas.stage == null) return;
        if (m_bStroke)
        {
            if (CellAt(e.Position) is PosData c) canvas.StrokeAt(c.x, c.y);
            return;
        }
        // Dragging the map scrolls it by whole cells; the map follows the pointer.
        float scale = Cell * Transform.LossyScale.X * Math.Max(0.01f, Screen.Width / DefineClass.SCREEN_WID);
        // The offset is taken from the press and not from the last event, so rounding errors do
        // not add up. At a scale of 52, a pointer 80 to the left of the press gives 80 / 52 =
        // 1.54, rounded to 2 cells.
        int dx = (int)MathF.Round((m_DragStart.X - e.Position.X) / scale), dy = (int)MathF.Round((m_DragStart.Y - e.Position.Y) / scale);
        canvas.set_ViewStart(m_DragView.x + dx, m_DragView.y + dy);
    }

    public void OnEndDrag(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e)
    {
        // Ends only a stroke that was begun. The cell is null when the pointer is released outside
        // the canvas.
        if (m_bStroke) canvas.EndStroke(CellAt(e.Position));
        m_bStroke = false;
        // Raised on each release, even if the press was ignored, so a listener can receive false
        // without a true before it.
        EditAreaEvent?.Invoke(false);
    }

    public void OnScroll(PointerEventData e)
    {
        if (canvas.stage == null) return;
        // Only the sign of the wheel counts: one step per event however large the delta. Left
        // Shift turns the step sideways.
        int step = e.ScrollDelta.Y > 0 ? -1 : e.ScrollDelta.Y < 0 ? 1 : 0;
        if (Input.KeyHeld(Key.LeftShift)) canvas.ScrollView(step, 0);
        else canvas.ScrollView(0, step);
    }
}

/// <summary>A numbered marker on a start position, in the colour of its number at half alpha.</summary>
public class StartPosImg : Component
{
    public static readonly Color[] startPosColor =
    {
        new(1, 1, 1), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1), new(1, 235 / 255f, 4 / 255f), new(1, 0, 1),
    };

    public Image? m_BackImg;
    public Text? m_StartNumText;

    /// <summary>
    /// The marker is created at the centre and inactive; TileEditWindow.Redraw places and shows it.
    /// </summary>
    public static StartPosImg Make(Transform parent, int number)
    {
        var back = UiBuild.Img("StartPos" + number, parent, Vector2.Zero, new Vector2(TileEditWindow.Cell, TileEditWindow.Cell), UiBuild.Circle);
        var s = back.SceneObject.AddComponent<StartPosImg>();
        s.m_BackImg = back;
        s.m_StartNumText = Text("Num", back.Transform, Vector2.Zero, new Vector2(40, 40), "", 26, TextAnchor.MiddleCenter, Color.White);
        s.set_StartPosImg(number);
        back.SceneObject.SetActive(false);
        return s;
    }

    public void set_StartPosImg(int number)
    {
        if (m_StartNumText != null) m_StartNumText.Value = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Number 1 takes the first colour, and numbers past the end share the last one: with six
        // colours, 8 is clamped to index 5.
        var c = startPosColor[Math.Clamp(number - 1, 0, startPosColor.Length - 1)];
        if (m_BackImg != null) m_BackImg.Color = new Color(c.R, c.G, c.B, 0.5f);
    }
}

/// <summary>The ring of numbered blocks around the canvas: column numbers above and below, row numbers
/// left and right, 1-based map coordinates that follow the view; the corners read "X".</summary>
public class OutLineGuideWindow : Component
{
    /// <summary>
    /// Top and bottom are filled in pairs, as are left and right; set_GridStart relies on this and
    /// loops over one list of each pair.
    /// </summary>
    readonly List<Text> m_TopGuideList = new(), m_BottomGuideList = new(), m_LeftGuideList = new(), m_RightGuideList = new();

    public static OutLineGuideWindow Build(Transform parent, Vector3 centre, float cell)
    {
        // 13 x 11 is the 11 x 9 view plus one block on each side. These factors and the 6 and 5
        // below are written out, so they must change together with ViewWidth and ViewHeight.
        var o = UiBuild.Node("OutLineGuideWindow", parent, new Vector2(centre.X, centre.Y), new Vector2(cell * 13, cell * 11));
        var g = o.AddComponent<OutLineGuideWindow>();
        float hx = cell * 6, hy = cell * 5;
        for (int i = 0; i < TileCanvas.ViewWidth; i++)
        {
            // Lines up with the canvas columns: for cells of 52, i = 0 gives -312 + 52 = -260, the
            // x of the first column.
            float x = -hx + cell * (i + 1);
            g.m_TopGuideList.Add(Block(o.Transform, new Vector2(x, hy), cell, i + 1));
            g.m_BottomGuideList.Add(Block(o.Transform, new Vector2(x, -hy), cell, i + 1));
        }
        for (int i = 0; i < TileCanvas.ViewHeight; i++)
        {
            float y = hy - cell * (i + 1);
            g.m_LeftGuideList.Add(Block(o.Transform, new Vector2(-hx, y), cell, i + 1));
            g.m_RightGuideList.Add(Block(o.Transform, new Vector2(hx, y), cell, i + 1));
        }
        // The corner texts are not kept in a list, so later view changes leave them at "X".
        foreach (var (x, y) in new[] { (-hx, hy), (hx, hy), (-hx, -hy), (hx, -hy) }) Block(o.Transform, new Vector2(x, y), cell, 0);
        return g;
    }

    /// <summary>
    /// Number 0 stands for a corner, which gets a black box and the text "X".
    /// </summary>
    static Text Block(Transform parent, Vector2 pos, float cell, int number)
    {
        var back = Box("Guide", parent, pos, new Vector2(cell - 4, cell - 4), number == 0 ? new Color(0, 0, 0, 1) : new Color(0.3f, 0.32f, 0.42f, 1));
        var t = Text("Num", back.Transform, Vector2.Zero, new Vector2(cell, cell), "", 18);
        set_GuidBlock(t, number);
        return t;
    }

    static void set_GuidBlock(Text t, int number) =>
        t.Value = number == 0 ? "X" : number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the 0-based view start. With startX = 4 the columns read 5 to 15.
    /// </summary>
    public void set_GridStart(int startX, int startY)
    {
        for (int i = 0; i < m_TopGuideList.Count; i++)
        {
            set_GuidBlock(m_TopGuideList[i], startX + i + 1);
            set_GuidBlock(m_BottomGuideList[i], startX + i + 1);
        }
        for (int i = 0; i < m_LeftGuideList.Count; i++)
        {
            set_GuidBlock(m_LeftGuideList[i], startY + i + 1);
            set_GuidBlock(m_RightGuideList[i], startY + i + 1);
        }
    }

    /// <summary>The numbers shown along the top, then down the left side.</summary>
    public (string top, string left) Numbers =>
        (string.Join(" ", m_TopGuideList.Select(t => t.Value)), string.Join(" ", m_LeftGuideList.Select(t => t.Value)));
}
