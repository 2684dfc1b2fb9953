namespace Game;

public enum TileToolTabType
{
    View = 0,
    Dir = 1,
    Tile = 2,
    Block = 3,
    Support = 4,
    Interrupt = 5,
    OverlapInterrupt = 6,
    Max = 7,
}

/// <summary>
/// What the palette offers and what is chosen in it, without any view: the seven tabs and their
/// entries, the current tab, entry and pen, and the factory tile's number. The palette window draws the
/// current tab's entries as buttons and forwards clicks here.
/// </summary>
public class ToolPalette
{
    public const int WidNum = 5;
    public const float ButtonPitch = 95f;

    // The block types a designer may draw with; the others are made by play (merged specials, boss
    // parts) or are not used by the game's stages.
    public static readonly BlockType[] EditableBlocks =
    {
        BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green, BlockType.White, BlockType.Pink,
        BlockType.HeiLaser, BlockType.WidLaser, BlockType.Plane, BlockType.Bomb, BlockType.Cube, BlockType.Love,
        BlockType.Cherry, BlockType.Fat_1, BlockType.Fat_2, BlockType.Stone_1, BlockType.Stone_2, BlockType.Mandu,
        BlockType.Chain_1, BlockType.Chain_2, BlockType.Jelly_1, BlockType.Jelly_2, BlockType.Jelly_3,
        BlockType.Ice_1, BlockType.Ice_2, BlockType.Ice_3, BlockType.Box_1, BlockType.Box_2, BlockType.Box_3,
        BlockType.RndColorBlock, BlockType.ColorBomb_1, BlockType.ColorBomb_2, BlockType.ColorBomb_3,
        BlockType.ColorBomb_4, BlockType.ColorBomb_5, BlockType.ColorBomb_7, BlockType.ToastMachine,
        BlockType.BonusCoin, BlockType.Balloon_1, BlockType.Balloon_2, BlockType.FruitBasket, BlockType.Bulb_1,
        BlockType.Bulb_2, BlockType.PopcornMaker, BlockType.Popcorn, BlockType.PaintBucket, BlockType.HelpBox,
        BlockType.Bush_1, BlockType.Bush_2, BlockType.Bush_3, BlockType.RabbitEditor,
    };

    static readonly HashSet<BlockType> s_Editable = new(EditableBlocks);

    public static bool isPossibleEdit(BlockType t) => s_Editable.Contains(t);

    /// <summary>A tile value the Tile tab offers: any defined tile type but the factories, of which only
    /// the factory of the current number.</summary>
    public static bool isPossibleEditor(int v, int factoryIndex)
    {
        if (v >= (int)TileType.Factory_Start && v <= (int)TileType.Factory_End) return v == factoryIndex + (int)TileType.Factory_Start;
        return v < (int)TileType.Max && Enum.IsDefined(typeof(TileType), v);
    }

    public static ObjType get_TileTypeToObjType(TileType t) => t switch
    {
        TileType.Grass or TileType.Ceramic_1 or TileType.Ceramic_2 or TileType.Leaf => ObjType.OverTile,
        TileType.lineR or TileType.lineB or TileType.lineRB => ObjType.Wall,
        _ => ObjType.Tile,
    };

    public static ObjType? get_ToolTypeToObjType(TileToolTabType tab) => tab switch
    {
        TileToolTabType.Dir => ObjType.Dir,
        TileToolTabType.Tile => ObjType.Tile,
        TileToolTabType.Block => ObjType.Block,
        TileToolTabType.Support => ObjType.Support,
        TileToolTabType.Interrupt => ObjType.Interrupt,
        TileToolTabType.OverlapInterrupt => ObjType.OverlapInterrupt,
        _ => null,
    };

    readonly Dictionary<TileToolTabType, List<EditBaseObj>> m_Tabs = new();
    public TileToolTabType m_SelectToolTab { get; private set; } = TileToolTabType.Max;
    public PenType m_SelectPenType { get; private set; } = PenType.NormalPen;
    public EditBaseObj? m_SelectEditBaseObj { get; private set; }
    public int factoryIndex { get; private set; }

    /// <summary>The chosen entry changed (none: the View tab, scrolling the canvas).</summary>
    public event Action<EditBaseObj?>? ToolObjSelected;
    public event Action<PenType>? PenSelected;
    public event Action? TabChanged;

    public ToolPalette(int factoryIndex = 0)
    {
        this.factoryIndex = Math.Clamp(factoryIndex, 0, 99);
        make_AllObjBtn();
    }

    public IReadOnlyList<EditBaseObj> get_EditBtnObjList(TileToolTabType tab) =>
        m_Tabs.TryGetValue(tab, out var list) ? list : Array.Empty<EditBaseObj>();

    void Add(TileToolTabType tab, EditBaseObj obj)
    {
        if (!m_Tabs.TryGetValue(tab, out var list)) m_Tabs[tab] = list = new List<EditBaseObj>();
        obj.m_ObjClickDel = ToolObjClickEvent;
        list.Add(obj);
    }

    void make_AllObjBtn()
    {
        foreach (var d in new[] { Dir.Down, Dir.Left, Dir.Right, Dir.Up })
            Add(TileToolTabType.Dir, new EditBaseObj(ObjType.Dir, d));
        for (int v = 0; v < (int)TileType.Max; v++)
            if (isPossibleEditor(v, factoryIndex))
                Add(TileToolTabType.Tile, new EditBaseObj(get_TileTypeToObjType((TileType)v), (TileType)v));
        Add(TileToolTabType.Block, new EditBaseObj(ObjType.Block, BlockType.None));
        Add(TileToolTabType.Support, new EditBaseObj(ObjType.Support, BlockType.None));
        Add(TileToolTabType.Interrupt, new EditBaseObj(ObjType.Interrupt, BlockType.None));
        Add(TileToolTabType.OverlapInterrupt, new EditBaseObj(ObjType.OverlapInterrupt, BlockType.None));
        for (int v = 1; v <= 115; v++)
            if (isPossibleEdit((BlockType)v))
                Add(TileToolTabType.Block, new EditBaseObj(UtilMain.get_ObjType((BlockType)v), (BlockType)v));
    }

    /// <summary>Height of the button area for a tab's entries (one row even for none).</summary>
    public static float ContentHeight(int count) => ((Math.Max(count, 1) - 1) / WidNum + 1) * ButtonPitch;

    /// <summary>Where entry i of a tab sits in the button area (x to the right, y upward).</summary>
    public static Vector2 ButtonPos(int i) => new(-190 + ButtonPitch * (i % WidNum), -47.5f - ButtonPitch * (i / WidNum));

    public void set_ToolTabSelect(TileToolTabType tab)
    {
        if (tab == m_SelectToolTab) return;
        m_SelectToolTab = tab;
        if (tab == TileToolTabType.View) ToolObjClickEvent(null);
        TabChanged?.Invoke();
    }

    public void set_ViewBtn() => set_ToolTabSelect(TileToolTabType.View);

    public void ToolObjClickEvent(EditBaseObj? o)
    {
        if (m_SelectEditBaseObj != null) m_SelectEditBaseObj.set_SelectObj(false);
        m_SelectEditBaseObj = o;
        o?.set_SelectObj(true);
        ToolObjSelected?.Invoke(o);
    }

    public void set_ToolPenSelect(bool select, PenType pen)
    {
        if (!select) return;
        m_SelectPenType = pen;
        PenSelected?.Invoke(pen);
    }

    EditBaseObj? First(TileToolTabType tab, Func<EditBaseObj, bool> match) => get_EditBtnObjList(tab).FirstOrDefault(match);

    void ShowAndSelect(TileToolTabType tab, Func<EditBaseObj, bool> match)
    {
        set_ToolTabSelect(tab);
        var o = First(tab, match);
        if (o != null) ToolObjClickEvent(o);
    }

    public void set_Eraser() => ShowAndSelect(TileToolTabType.Block, o => !o.places);
    public void set_BaseTile() => ShowAndSelect(TileToolTabType.Tile, o => o.objType == ObjType.Tile && o.tileType == TileType.Base);
    public void set_CreateTile() => ShowAndSelect(TileToolTabType.Tile, o => o.objType == ObjType.Tile && o.tileType == TileType.Create);
    public void set_Random() => ShowAndSelect(TileToolTabType.Block, o => o.places && o.blockType == BlockType.RndColorBlock);

    /// <summary>The factory tile's number from what the designer typed: only a whole number from 0 to 99
    /// is taken (a minus sign or other text leaves the number as it was). Gives whether it was taken.</summary>
    public bool Reset_FactoryIndex(string text)
    {
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) || n < 0 || n > 99)
            return false;
        factoryIndex = n;
        var factory = get_EditBtnObjList(TileToolTabType.Tile).FirstOrDefault(o => o.isFactory);
        if (factory != null) factory.tileType = (TileType)(n + (int)TileType.Factory_Start);
        DataManager.Instance.set_LastFactoryIndex(n);
        return true;
    }
}
