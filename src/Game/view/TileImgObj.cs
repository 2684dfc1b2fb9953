/*
 * Draws one tile of a board cell, or one piece of the border round the board, picking sprite, turn
 * and mirror from neighbour codes. A tile view gets its type and cell from set_TileType; the grass
 * and rail refreshes then read that stored state and ask the board, reached through ViewUtil.PM,
 * about the neighbours. Types with an animated form hide their own sprite and hang an animated
 * child under the view instead. A border view works only from the code it is handed. Both build
 * their renderers on first use through EnsureBuilt.
 */
namespace Game;

/// <summary>
/// The image of one tile layer of a cell: floor, creators, portals, out tile, rails, factories, grass,
/// ceramics, leaves or walls. The tile image sits on the view's own object, so turning the image turns an
/// animated tile attached to the view with it.
/// </summary>
public class TileImgObj : Component, ITileImgObj
{
    public SpriteRenderer m_TileImg = null!;
    public SpriteRenderer m_FactoryImg = null!;
    private TileType m_tileType;
    private PosData m_posData = new PosData(0, 0);
    private Dir m_railDir = Dir.Down;
    /// <summary>
    /// Edge code of the grass now drawn; -1 matches no code made of edge bits, so the next refresh
    /// draws whatever it finds.
    /// </summary>
    private int m_grassValue = -1;
    public AnimatorTileObj? animatorTileObj;

    public TileType tileType => m_tileType;
    public PosData posData => m_posData;
    public Dir railDir => m_railDir;
    public int grassValue => m_grassValue;

    protected override void OnCreate() => EnsureBuilt();

    /// <summary>
    /// Called from OnCreate and from the setters and refreshes, so whichever runs first builds the
    /// renderers and later calls return at once.
    /// </summary>
    public void EnsureBuilt()
    {
        if (m_TileImg) return;
        m_TileImg = GetComponent<SpriteRenderer>() ?? SceneObject.AddComponent<SpriteRenderer>();
        m_TileImg.SortingLayerName = ViewUtil.LayerTile;
        m_TileImg.SortingOrder = 0;
        // Order 5 puts the factory's block over the tile image, whose order from TileOrder is at
        // most 4.
        m_FactoryImg = ViewUtil.MakeSprite("FactoryImg", Transform, ViewUtil.LayerTile, 5);
        m_FactoryImg.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        m_FactoryImg.Enabled = false;
    }

    public void set_TileType(TileType type, PosData pos)
    {
        EnsureBuilt();
        m_tileType = type;
        // The cell must be stored before set_Sprite, which reads it for the floor pattern and the
        // grass neighbours.
        m_posData = pos;
        m_TileImg.Enabled = true;
        set_Sprite();
        m_railDir = UtilMain.get_RailDir(type);
        string? ani = ViewUtil.AniTileName(type);
        if (ani != null)
        {
            m_TileImg.Enabled = false;
            AttachAnimated(ani);
        }
    }

    private void AttachAnimated(string name)
    {
        // The old child goes first so that repeated refreshes do not stack animations. The field
        // is cleared at once and stays null if the factory gives no object.
        if (animatorTileObj) EngineObject.Destroy(animatorTileObj!.SceneObject);
        animatorTileObj = null;
        var obj = ViewFactory.MakeTileAniObj(name);
        if (!obj) return;
        obj!.Transform.SetParent(Transform, false);
        // With neutral local values the child takes its place, turn and scale from this view.
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalEulerAngles = Vector3.Zero;
        animatorTileObj = obj.GetComponent<AnimatorTileObj>();
    }

    /// <summary>Drawing order within the tile layer: floor and floor pieces, then over-tiles, then walls.</summary>
    public static int TileOrder(TileType t) => t switch
    {
        TileType.Grass or TileType.Ceramic_1 or TileType.Ceramic_2 or TileType.Leaf => 2,
        TileType.lineR or TileType.lineB or TileType.lineRB => 4,
        _ => 0,
    };

    private void set_Sprite()
    {
        m_TileImg.SortingOrder = TileOrder(m_tileType);
        if (m_tileType == TileType.Grass)
        {
            // Forgets the drawn code, since another type's sprite may be showing; otherwise an
            // equal code would make refresh_GrassImg return early and leave that sprite.
            m_grassValue = -1;
            refresh_GrassImg();
            return;
        }
        string name = TextData.get_TileSpriteName(m_tileType, false);
        // The base floor's name is a format filled with the parity of x + y, giving a
        // checkerboard: cell (2,3) gets 1 and (2,4) gets 0.
        if (m_tileType == TileType.Base) name = TextData.FormatText(name, (m_posData.x + m_posData.y) & 1);
        m_TileImg.SpriteName = name;
        m_TileImg.Size = Vector2.Zero;
        Transform.LocalScale = Vector3.One;
        UtilMain.reset_RailImg(m_TileImg, m_tileType);
    }

    /// <summary>
    /// Changes the type within the same cell: position and rail direction stay as set_TileType left
    /// them.
    /// </summary>
    public void change_TileType(TileType type)
    {
        EnsureBuilt();
        m_tileType = type;
        if (type == TileType.Empty)
        {
            m_TileImg.Enabled = false;
            return;
        }
        m_TileImg.Enabled = true;
        set_Sprite();
    }

    public void change_GrassAndRefresh()
    {
        change_TileType(TileType.Grass);
        var pm = ViewUtil.PM;
        // Grass appearing here can change the edge bits of grass beside it, so the surrounding
        // cells are redrawn too.
        if (pm.Exists()) pm.refresh_Around(m_posData.x, m_posData.y);
    }

    /// <summary>The grass piece and its clockwise turn for the four edge bits (up 1, right 2, down 4, left 8).</summary>
    public static (int piece, int turn) GrassPiece(int code)
    {
        // A piece's number is the edge code it shows unturned, and each 90 degrees clockwise moves
        // up to right, right to down, down to left and left to up. Piece 6 (right and down) turned
        // 90 shows down and left, which is code 12.
        switch (code & 15)
        {
            case 0: return (0, 0);
            case 1: return (4, 180);
            case 2: return (4, 270);
            case 3: return (6, 270);
            case 4: return (4, 0);
            case 5: return (10, 90);
            case 6: return (6, 0);
            case 7: return (14, 270);
            case 8: return (4, 90);
            case 9: return (6, 180);
            case 10: return (10, 0);
            case 11: return (14, 180);
            case 12: return (6, 90);
            case 13: return (14, 90);
            case 14: return (14, 0);
            default: return (15, 0);
        }
    }

    /// <summary>
    /// Writes a grass sprite whatever m_tileType holds, so the caller must pick the right views.
    /// Without a board the code is 0, the piece with no edges.
    /// </summary>
    public void refresh_GrassImg()
    {
        EnsureBuilt();
        var pm = ViewUtil.PM;
        int code = pm.Exists() ? pm.get_GrassValue(m_posData.x, m_posData.y) : 0;
        if (code == m_grassValue) return;
        m_grassValue = code;
        var (k, r) = GrassPiece(code);
        m_TileImg.SpriteName = TextData.get_GrassTileName(k);
        m_TileImg.Size = Vector2.Zero;
        // Positive z angles turn anticlockwise, so the clockwise turn is negated.
        Transform.EulerAngles = new Vector3(0, 0, -r);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>The corner piece of a rail fed from the neighbours n (1 up, 2 right, 4 down, 8 left); 0 straight.</summary>
    public static int RailCorner(Dir railDir, int n)
    {
        // Taking n as the side the rail comes in from, 1 is a left turn in the direction of travel
        // and 4 a right turn. A Down rail fed from the right (n 2) travels left, then turns left
        // to go down: corner 1. Sums of several sides, such as 3, count as straight.
        switch (railDir)
        {
            case Dir.Down: return n == 2 ? 1 : n == 8 ? 4 : 0;
            case Dir.Left: return n == 1 ? 4 : n == 4 ? 1 : 0;
            case Dir.Right: return n == 1 ? 1 : n == 4 ? 4 : 0;
            case Dir.Up: return n == 2 ? 4 : n == 8 ? 1 : 0;
            default: return 0;
        }
    }

    /// <summary>
    /// Needs the direction stored by set_TileType. With no feeding neighbour (n 0) the present
    /// image is kept.
    /// </summary>
    public void refresh_RailImg()
    {
        EnsureBuilt();
        var pm = ViewUtil.PM;
        int n = pm.Exists() ? pm.get_LookRailNum(m_tileType, m_posData.x, m_posData.y) : 0;
        // The error is only logged; RailCorner has no case above 8, so the rail is then drawn
        // straight.
        if (n > 8) Log.Error("1 LookRailNum Error[" + m_posData.x + "," + m_posData.y + "]:" + n);
        if (n == 0) return;
        int c = RailCorner(m_railDir, n);
        if (c != 0) m_TileImg.SpriteName = TextData.get_RailTileCornerName(m_tileType, c);
        if (ViewUtil.IsRail(m_tileType))
        {
            // For these types the animation replaces the static image, including any corner sprite
            // just set.
            m_TileImg.Enabled = false;
            AttachAnimated(c != 0 ? TextData.get_RailTileCornerName(m_tileType, c) : TileType.Rail_R.ToString());
        }
    }

    public void set_RailAni()
    {
        if (animatorTileObj.Exists()) animatorTileObj.ani_Run();
    }

    public void set_FactoryBlockImg(BlockType type)
    {
        EnsureBuilt();
        m_FactoryImg.Enabled = true;
        m_FactoryImg.SpriteName = TextData.get_BlockSpriteName(type, false);
        m_FactoryImg.Size = Vector2.Zero;
    }

    public void Release()
    {
        // The child is a separate scene object, so it is destroyed explicitly; clearing the field
        // makes a second call do nothing.
        if (animatorTileObj) EngineObject.Destroy(animatorTileObj!.SceneObject);
        animatorTileObj = null;
    }
}

/// <summary>One piece of the border around the playing area, chosen from its 8-neighbour code.</summary>
public class TileOutLineImgObj : Component
{
    public SpriteRenderer m_TileImg = null!;
    public int m_nTileOutLineNum;

    protected override void OnCreate() => EnsureBuilt();

    public void EnsureBuilt()
    {
        if (m_TileImg) return;
        m_TileImg = GetComponent<SpriteRenderer>() ?? SceneObject.AddComponent<SpriteRenderer>();
        m_TileImg.SortingLayerName = ViewUtil.LayerTile;
        // Below every order TileOrder returns, so tiles cover the border.
        m_TileImg.SortingOrder = -5;
    }

    private const int U = 1, R = 2, D = 4, L = 8, UL = 16, UR = 32, LR = 64, LL = 128;

    /// <summary>Piece k, clockwise turn r and mirror s for a border code; k 0 for code 0 (hidden).</summary>
    public static (int piece, int turn, int mirror) Piece(int code)
    {
        // The low four bits are edges and the high four are corners. Once an edge is present, a
        // corner touching it does not affect the choice: code 17 (U and UL) gives the same piece
        // as code 1.
        int e = code & 15;
        bool ul = (code & UL) != 0, ur = (code & UR) != 0, lr = (code & LR) != 0, ll = (code & LL) != 0;
        switch (e)
        {
            case U: return Single(180, lr, ll);
            case R: return Single(270, ll, ul);
            case D: return Single(0, ul, ur);
            case L: return Single(90, ur, lr);
            // Two adjacent edges leave one corner untouched. If it is set, 128 is added to piece
            // 3, the lower-left corner in the unturned picture.
            case U | R: return (ll ? 131 : 3, 0, 1);
            case R | D: return (ul ? 131 : 3, 90, 1);
            case D | L: return (ur ? 131 : 3, 180, 1);
            case U | L: return (lr ? 131 : 3, 270, 1);
            case U | D: return (5, 0, 1);
            case R | L: return (5, 90, 1);
            case U | R | D: return (7, 0, 1);
            case R | D | L: return (7, 90, 1);
            case U | D | L: return (7, 180, 1);
            case U | R | L: return (7, 270, 1);
            case 15: return (15, 0, 1);
        }
        // Reached only with no edge bits, as the cases above cover 1 to 15. Piece numbers are
        // again the unturned code: 144 is UL and LL, and a 90 degree turn makes it UL and UR.
        int c = code & 0xF0;
        switch (c)
        {
            case LL: return (128, 0, 1);
            case UL: return (128, 90, 1);
            case UR: return (128, 180, 1);
            case LR: return (128, 270, 1);
            case UL | LL: return (144, 0, 1);
            case UL | UR: return (144, 90, 1);
            case UR | LR: return (144, 180, 1);
            case LR | LL: return (144, 270, 1);
            case UR | LL: return (160, 0, 1);
            case UL | LR: return (160, 90, 1);
            case UL | UR | LL: return (176, 0, 1);
            case UL | UR | LR: return (176, 90, 1);
            case UR | LR | LL: return (176, 180, 1);
            case UL | LR | LL: return (176, 270, 1);
            case 0xF0: return (240, 0, 1);
        }
        return (0, 0, 1);
    }

    // One edge: the two far corners decide; the first named corner alone is the unmirrored piece 20.
    private static (int, int, int) Single(int turn, bool first, bool second)
    {
        // Unturned, the edge is D (4) and the far corners are UL (16) and UR (32), hence 20 and
        // 52. Code 36, D with UR, gives piece 20 with mirror -1.
        if (first && second) return (52, turn, 1);
        if (first) return (20, turn, 1);
        if (second) return (20, turn, -1);
        return (4, turn, 1);
    }

    public void set_TileOutLine(int code)
    {
        EnsureBuilt();
        m_nTileOutLineNum = code;
        var (k, r, s) = Piece(code);
        if (code == 0 || k == 0)
        {
            m_TileImg.Enabled = false;
            return;
        }
        m_TileImg.Enabled = true;
        m_TileImg.SpriteName = TextData.get_OutLineName(k);
        m_TileImg.Size = Vector2.Zero;
        Transform.EulerAngles = new Vector3(0, 0, -r);
        // The mirror is a local x scale, so it flips the piece before the turn is applied, as
        // Single expects.
        Transform.LocalScale = new Vector3(s, 1, 1);
    }

    public void Release() { }
}
