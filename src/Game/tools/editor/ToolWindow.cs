/*
 * Builds the palette's buttons once and from then on only repaints them from the state in
 * ToolPalette. Clicks on tabs, pens and entries go to the palette, whose events come back to
 * ShowTab, PaintPens and PaintSelection, so a choice made from elsewhere through the palette's
 * methods shows up the same way. Build has to create the buttons before it subscribes and selects
 * the first tab. PaletteIcon draws the picture of one entry and can be refreshed when the factory
 * number changes.
 */
using static Game.EditorWidgets;

namespace Game;

/// <summary>
/// The palette on screen: the tab buttons, the pens, and the current tab's entries as buttons drawn with
/// the game's own sprites. What is chosen lives in <see cref="ToolPalette"/>.
/// </summary>
public class ToolWindow : Component
{
    /// <summary>
    /// Build replaces this instance with one that starts from the stored factory number. The
    /// buttons are bound to that palette's entries, so a palette assigned later would not be
    /// connected to them.
    /// </summary>
    public ToolPalette palette = new();
    readonly Dictionary<TileToolTabType, Button> m_TabToggleBtnArr = new();
    /// <summary>
    /// Index 0 is the normal pen and index 1 the paint pen, as PaintPens expects.
    /// </summary>
    readonly Button[] m_PenToggleBtnArr = new Button[2];
    ScrollRect? m_ItemAreaScroll;
    RectTransform? m_Content;
    /// <summary>
    /// Selection overlay per entry. OpenFactory also uses it to find the button an entry belongs
    /// to.
    /// </summary>
    readonly Dictionary<EditBaseObj, Image> m_Highlights = new();
    /// <summary>
    /// Holds no parent for the View tab, which has no entries.
    /// </summary>
    readonly Dictionary<TileToolTabType, SceneObject> m_TabParents = new();
    /// <summary>
    /// This and the other callbacks are read when a button is clicked, so they may be assigned
    /// after Build; while null, the click does nothing.
    /// </summary>
    public Action? PlayTest;
    public Action? PlayAutoTest;
    public Action? AutoHistory;
    public Button? m_AutoPlayTest, m_AutoHis;
    public Func<IEditorDialogs>? Dialogs;
    const float Pitch = 70f;

    /// <summary>
    /// Order of the tab buttons from left to right. Max is left out, since it only stands for no
    /// tab chosen yet.
    /// </summary>
    static readonly (TileToolTabType tab, string name)[] Tabs =
    {
        (TileToolTabType.View, "보기"), (TileToolTabType.Dir, "방향"), (TileToolTabType.Tile, "타일"), (TileToolTabType.Block, "블록"),
        (TileToolTabType.Support, "보조"), (TileToolTabType.Interrupt, "방해"), (TileToolTabType.OverlapInterrupt, "겹침"),
    };

    public static ToolWindow Build(Transform parent, Vector2 pos)
    {
        var o = UiBuild.Node("ToolWindow", parent, pos, new Vector2(380, 560));
        var w = o.AddComponent<ToolWindow>();
        w.palette = new ToolPalette(DataManager.Instance.get_LastFactoryIndex());
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (tab, name) = Tabs[i];
            // The tab variable is declared inside the loop body, so each click handler keeps its
            // own tab. Seven buttons run from x = -163 to about 163.
            w.m_TabToggleBtnArr[tab] = MakeButton("Tab" + tab, o.Transform, new Vector2(-163 + 54.3f * i, 255), new Vector2(51, 40), name, () => w.palette.set_ToolTabSelect(tab), 14).button;
        }
        w.m_PenToggleBtnArr[0] = MakeButton("NormalPen", o.Transform, new Vector2(-120, 208), new Vector2(120, 40), "펜 (B)", () => w.palette.set_ToolPenSelect(true, PenType.NormalPen), 15).button;
        w.m_PenToggleBtnArr[1] = MakeButton("PaintPen", o.Transform, new Vector2(10, 208), new Vector2(120, 40), "페인트 (G)", () => w.palette.set_ToolPenSelect(true, PenType.PaintPen), 15).button;
        MakeButton("PlayTest", o.Transform, new Vector2(140, 208), new Vector2(110, 40), "테스트 (Q)", () => w.PlayTest?.Invoke(), 15);
        // The auto-play buttons show only where the editor's settings allow auto play.
        bool auto = Singleton<MapEditor>.Instance?.bUseAuto ?? false;
        w.m_AutoPlayTest = MakeButton("AutoPlayTest", o.Transform, new Vector2(-95, 162), new Vector2(180, 36), "자동 테스트", () => w.PlayAutoTest?.Invoke(), 15).button;
        w.m_AutoHis = MakeButton("AutoHis", o.Transform, new Vector2(95, 162), new Vector2(180, 36), "자동 기록", () => w.AutoHistory?.Invoke(), 15).button;
        // The setting is read once during Build; a later change does not show or hide these
        // buttons.
        w.m_AutoPlayTest.SceneObject.SetActive(auto);
        w.m_AutoHis.SceneObject.SetActive(auto);

        var area = Box("ItemArea", o.Transform, new Vector2(0, -74), new Vector2(370, 412), Dark, raycast: true);
        area.SceneObject.AddComponent<RectMask2D>();
        var scroll = area.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Inertia = false;
        var content = UiBuild.Node("Content", area.Transform, Vector2.Zero, new Vector2(370, 412)).Rect();
        // Anchors and pivot sit at the top centre, so when ShowTab changes the height the content
        // grows downward and the entries keep their distance from the top.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        w.m_ItemAreaScroll = scroll;
        w.m_Content = content;
        w.MakeButtons();
        w.palette.TabChanged += w.ShowTab;
        w.palette.PenSelected += _ => w.PaintPens();
        w.palette.ToolObjSelected += _ => w.PaintSelection();
        // A new palette starts on Max, so choosing View counts as a change and raises the events
        // that paint the tabs and the selection. It must follow the subscriptions above.
        w.palette.set_ViewBtn();
        // No pen event has been raised yet, so the initial pen is painted directly.
        w.PaintPens();
        return w;
    }

    /// <summary>
    /// Creates the buttons of all tabs up front, each tab under its own hidden parent; switching
    /// tabs then only toggles the parents.
    /// </summary>
    void MakeButtons()
    {
        foreach (var (tab, _) in Tabs)
        {
            if (tab == TileToolTabType.View) continue;
            var parent = UiBuild.Node("Tab_" + tab, m_Content!.Transform, Vector2.Zero, new Vector2(370, 10));
            parent.Rect().AnchorMin = parent.Rect().AnchorMax = new Vector2(0.5f, 1f);
            parent.Rect().AnchoredPosition = Vector2.Zero;
            m_TabParents[tab] = parent;
            var list = palette.get_EditBtnObjList(tab);
            for (int i = 0; i < list.Count; i++)
            {
                var obj = list[i];
                // Fills rows of five from the top left. Entry 7 is in column 2, row 1: x = -140 +
                // 140 = 0 and y = -35 - 6 - 70 = -111.
                var pos = new Vector2(-140 + Pitch * (i % ToolPalette.WidNum), -Pitch / 2 - 6 - Pitch * (i / ToolPalette.WidNum));
                var back = Box("Btn", parent.Transform, pos, new Vector2(Pitch - 6, Pitch - 6), Mid, raycast: true);
                var b = back.SceneObject.AddComponent<Button>();
                b.TargetGraphic = back;
                var press = back.SceneObject.AddComponent<PressBtn>();
                press.m_Btn = b;
                // Only the factory entry gets the second callback, which opens the prompt for its
                // number; the others pass null.
                press.set_PressBtn(obj.ObjClickEvent, obj.isFactory ? _ => OpenFactory(obj) : null, 0);
                // Slightly larger than the button, so it shows as a rim, and made before the icon
                // so that the icon is drawn over it.
                var hl = UiBuild.Img("Select", back.Transform, Vector2.Zero, new Vector2(Pitch - 2, Pitch - 2), UiBuild.White, new Color(0.3f, 1f, 0.4f, 0.45f));
                hl.SceneObject.SetActive(false);
                m_Highlights[obj] = hl;
                PaletteIcon.Add(back.Transform, obj, Pitch - 14);
            }
            parent.SetActive(false);
        }
    }

    /// <summary>
    /// Asks for a new factory number. Without a dialog provider nothing opens.
    /// </summary>
    void OpenFactory(EditBaseObj factory)
    {
        var dialogs = Dialogs?.Invoke();
        if (dialogs == null) return;
        dialogs.Open(new FactoryIndexPrompt(dialogs, palette.factoryIndex, text =>
        {
            // The palette decides whether the text is valid; false goes back to the prompt and
            // nothing on screen changes.
            if (!palette.Reset_FactoryIndex(text)) return false;
            Log.Error("tempFactoryIndex:" + palette.factoryIndex);
            // The overlay's parent is the button, and the icon is one of its children. The palette
            // has changed the entry's tileType in place, so refreshing this one icon is enough.
            foreach (Transform child in m_Highlights[factory].Transform.Parent!.Children)
                if (child.SceneObject.GetComponent<PaletteIcon>() is PaletteIcon icon) icon.Refresh();
            return true;
        }));
    }

    void ShowTab()
    {
        var tab = palette.m_SelectToolTab;
        foreach (var (t, b) in m_TabToggleBtnArr) SetOn(b, t == tab);
        foreach (var (t, p) in m_TabParents) p.SetActive(t == tab);
        int n = palette.get_EditBtnObjList(tab).Count;
        if (tab == TileToolTabType.View) n = 0;
        // Rows are rounded up by integer division and the height is at least 460. 12 entries need
        // 3 rows, 222, and get 460; 40 entries need 8 rows and get 572.
        if (m_Content != null) m_Content.SizeDelta = new Vector2(370, Math.Max(460, ((Math.Max(n, 1) - 1) / ToolPalette.WidNum + 1) * Pitch + 12));
        // 1 is the top, so a newly opened tab does not keep the scroll position of the previous
        // one.
        if (m_ItemAreaScroll != null) m_ItemAreaScroll.VerticalNormalizedPosition = 1f;
    }

    void PaintPens()
    {
        SetOn(m_PenToggleBtnArr[0], palette.m_SelectPenType == PenType.NormalPen);
        SetOn(m_PenToggleBtnArr[1], palette.m_SelectPenType == PenType.PaintPen);
    }

    void PaintSelection()
    {
        // Goes over the entries of all tabs, so an earlier choice on a hidden tab loses its
        // highlight too. The palette updates the selection before it raises the event.
        foreach (var (obj, hl) in m_Highlights) hl.SceneObject.SetActive(obj.bSelect);
    }
}

/// <summary>The picture of a palette entry: its tile or block sprite, the arrow of a direction, or its
/// name when the game has no picture for it.</summary>
public class PaletteIcon : Component
{
    EditBaseObj? m_Obj;
    Image? m_Img;
    Text? m_Text;

    /// <summary>
    /// The component sits on the image, while the name is a sibling under the same button, so the
    /// image's rotation does not turn the text.
    /// </summary>
    public static PaletteIcon Add(Transform parent, EditBaseObj obj, float size)
    {
        var img = UiBuild.Img("Icon", parent, Vector2.Zero, new Vector2(size, size), null);
        var icon = img.SceneObject.AddComponent<PaletteIcon>();
        icon.m_Obj = obj;
        icon.m_Img = img;
        icon.m_Text = Text("Name", parent, new Vector2(0, -size * 0.38f), new Vector2(size + 8, 16), "", 10);
        icon.Refresh();
        return icon;
    }

    /// <summary>
    /// Reads the entry afresh on each call, so it can be repeated after the entry has changed.
    /// </summary>
    public void Refresh()
    {
        if (m_Obj == null || m_Img == null || m_Text == null) return;
        string? sprite = null;
        string name;
        float angle = 0;
        switch (m_Obj.objType)
        {
            case ObjType.Dir:
                sprite = "ArrowImg";
                angle = UtilMain.get_ArrowImgRotaion(m_Obj.dir).Z;
                name = m_Obj.dir.ToString();
                break;
            // All three kinds are stored as a tileType; only the layer they go to differs.
            case ObjType.Tile or ObjType.OverTile or ObjType.Wall:
                var t = m_Obj.tileType;
                name = m_Obj.isFactory ? "Factory " + ((int)t - 100) : t.ToString();
                if (t != TileType.Empty) sprite = TextData.get_TileSpriteName(t, true);
                break;
            // Everything else is a block type. None is the eraser, which has a name but no sprite.
            default:
                var b = m_Obj.blockType;
                name = b == BlockType.None ? "지우개" : b.ToString();
                if (b != BlockType.None) sprite = EditorSprites.Block(b, editor: false);
                break;
        }
        var s = sprite == null ? null : Sprites.Get(sprite);
        m_Img.Sprite = s;
        // Without a sprite the image is made fully transparent, so no blank square covers the
        // button. The name below is set in either case.
        m_Img.Color = s == null ? new Color(0, 0, 0, 0) : Color.White;
        m_Img.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        m_Text.Value = name;
    }
}
