using System.Text;

namespace TestKit;

/// <summary>
/// A board drawn as text, read into a <see cref="StageData"/>, and a live board rendered back to text.
///
/// One line per row, cells separated by spaces. A cell is one token made of codes written one after the
/// other (most cells need one or two characters); codes are matched longest first and are case sensitive.
///
/// Ground (base tile, layer Tile). A cell with no ground code stands on a Base tile.
///   .   Base tile and nothing else (only needed for an empty cell)
///   #   no cell at all (void); stands alone
///   *   creator (Create)              $   coin creator (CreateCoin)        o   exit tile (Out)
///   (n  portal entrance n (1..6)      )n  portal exit n (1..6)
///   =v =&lt; =&gt; =^   rails down/left/right/up      ~v ~&lt; ~&gt; ~^   water rails
///   Fn  factory tile 100 + n (n one digit); the block code of the same cell is what it produces
///   [Name]  any tile type by its name (over-tile and wall types go to their own layers)
/// Over-tile (layer OverTile):   g grass   k1 k2 ceramic   @ floating leaf (on a water rail)
/// Walls (layer Wall):           |  wall on the cell's right edge     _  wall on its lower edge
/// Fall direction (layer Dir):   v down (the default, never needed)   &lt; left   &gt; right   ^ up
/// Blocks (each goes to the layer its type occupies; write the lowest layer first):
///   R O Y G W B P   red orange yellow green white brown pink       ?  random colour
///   H vertical laser (HeiLaser)   X horizontal laser (WidLaser)   A plane   M bomb   C cube
///   L Love   Q Cherry
///   c1 c2 chain   j1..j6 jelly   i1..i3 ice   x1..x6 box   u bubble   m1 m2 smoke
///   f1..f3 fat   s1..s3 stone   n1..n3 bush
///   {Name}  any block type by its name
/// A block larger than one cell (a basket, a boss) is written at its top-left cell only; draw the other
/// cells of its footprint as plain cells ("."), which the board links to it when it is built.
///
/// Rendering writes a cell in the order ground, over-tile, blocks (lowest first), walls, direction.
/// Example: "Rc1|" is a red block under a one-hit chain with a wall on its right; "*" a creator cell;
/// "(1" a portal entrance and ")1" its exit; "G&lt;" a green block on a cell that falls to the left.
///
/// The drawn board sits at the top-left of a map padded with void cells to at least 11 x 9, the size of
/// one round window, with the start position at (5, 4) unless others are given, so small drawings make
/// valid stages.
///
/// <see cref="Put"/> writes cells into a drawing (a pattern with a few cells changed), and
/// <see cref="Cells"/> splits a drawing or a rendering into its rows of cells.
/// </summary>
public static class BoardText
{
    public const int MinWidth = 11;
    public const int MinHeight = 9;

    static readonly Dictionary<string, TileType> GroundCodes = new()
    {
        ["."] = TileType.Base, ["*"] = TileType.Create, ["$"] = TileType.CreateCoin, ["o"] = TileType.Out,
        ["=v"] = TileType.Rail_D, ["=<"] = TileType.Rail_L, ["=>"] = TileType.Rail_R, ["=^"] = TileType.Rail_U,
        ["~v"] = TileType.Water_D, ["~<"] = TileType.Water_L, ["~>"] = TileType.Water_R, ["~^"] = TileType.Water_U,
    };

    static readonly Dictionary<string, TileType> OverCodes = new()
    {
        ["g"] = TileType.Grass, ["k1"] = TileType.Ceramic_1, ["k2"] = TileType.Ceramic_2, ["@"] = TileType.Leaf,
    };

    static readonly Dictionary<string, Dir> DirCodes = new() { ["v"] = Dir.Down, ["<"] = Dir.Left, [">"] = Dir.Right, ["^"] = Dir.Up };

    static readonly Dictionary<string, BlockType> BlockCodes = BuildBlockCodes();

    static Dictionary<string, BlockType> BuildBlockCodes()
    {
        var d = new Dictionary<string, BlockType>
        {
            ["R"] = BlockType.Red, ["O"] = BlockType.Orange, ["Y"] = BlockType.Yellow, ["G"] = BlockType.Green,
            ["W"] = BlockType.White, ["B"] = BlockType.Brown, ["P"] = BlockType.Pink, ["?"] = BlockType.RndColorBlock,
            ["H"] = BlockType.HeiLaser, ["X"] = BlockType.WidLaser, ["A"] = BlockType.Plane, ["M"] = BlockType.Bomb,
            ["C"] = BlockType.Cube, ["L"] = BlockType.Love, ["Q"] = BlockType.Cherry, ["u"] = BlockType.Bubble,
        };
        void Family(string code, BlockType first, int count)
        {
            for (int i = 0; i < count; i++) d[code + (i + 1)] = (BlockType)((int)first + i);
        }
        Family("c", BlockType.Chain_1, 2);
        Family("j", BlockType.Jelly_1, 6);
        Family("i", BlockType.Ice_1, 3);
        Family("x", BlockType.Box_1, 6);
        Family("m", BlockType.Smoke_1, 2);
        Family("f", BlockType.Fat_1, 3);
        Family("s", BlockType.Stone_1, 3);
        Family("n", BlockType.Bush_1, 3);
        return d;
    }

    /// <summary>A drawing read into a stage: the stage and the drawn region.</summary>
    public sealed record Parsed(StageData Stage, int Width, int Height);

    /// <summary>
    /// Reads a drawing into a new stage. missions defaults to one mission no board of the tests holds
    /// (Topokki_1, 999), so the stage stays in play (an empty list gives a stage without missions);
    /// colours default to red, orange, yellow, green; starts (the round windows' start positions, in
    /// round order) default to the one at (5, 4).
    /// </summary>
    public static Parsed Parse(string text, int moves = 99, IEnumerable<(BlockType type, int count)>? missions = null,
        IEnumerable<BlockType>? colors = null, IEnumerable<(int x, int y)>? starts = null)
    {
        var rows = text.Replace("\r", "").Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0)
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
        int h = rows.Count;
        int w = rows.Count == 0 ? 0 : rows.Max(r => r.Length);
        if (rows.Any(r => r.Length != w)) throw new FormatException("every row of a board needs the same number of cells");
        int mw = Math.Max(w, MinWidth), mh = Math.Max(h, MinHeight);

        var stage = new StageData(1);
        stage.reset_MapSize(mw, mh);
        stage.moveCount = moves;
        stage.missionType.Clear();
        stage.missionCount.Clear();
        foreach (var (t, c) in missions ?? new[] { (BlockType.Topokki_1, 999) })
        {
            stage.missionType.Add(t);
            stage.missionCount.Add(c);
        }
        stage.rndBlockList.Clear();
        stage.rndBlockList.AddRange(colors ?? new[] { BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green });
        stage.startPosList.Clear();
        foreach (var (x, y) in starts ?? new[] { (5, 4) }) stage.startPosList.Add(new PosData(x, y));

        for (int y = 0; y < mh; y++)
            for (int x = 0; x < mw; x++)
                ClearCell(stage, x, y);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                ReadCell(stage, x, y, rows[y][x]);
        return new Parsed(stage, w, h);
    }

    static void ClearCell(StageData stage, int x, int y)
    {
        for (int layer = 1; layer <= 10; layer++)
            stage.mapTileData[layer, x, y] = StageData.get_BaseObjData(x, y, layer);
    }

    static TileData Tile(int x, int y, TileType t, ObjType kind)
    {
        var td = new TileData(x, y, DataManager.DefaultSize, kind);
        td.tileType = t;
        td.hp = td.get_TileTableMaxHp();
        td.railDir = UtilMain.get_RailDir(t);
        return td;
    }

    static void ReadCell(StageData stage, int x, int y, string token)
    {
        if (token == "#") return;
        TileType ground = TileType.Base;
        TileType over = TileType.Empty;
        int walls = 0;
        Dir dir = Dir.Down;
        var blocks = new List<BlockType>();
        int i = 0;
        while (i < token.Length)
        {
            char ch = token[i];
            if (ch == '{' || ch == '[')
            {
                int end = token.IndexOf(ch == '{' ? '}' : ']', i);
                if (end < 0) throw new FormatException("unclosed name in cell '" + token + "'");
                var name = token.Substring(i + 1, end - i - 1);
                if (ch == '{') blocks.Add(Enum.Parse<BlockType>(name));
                else
                {
                    var t = Enum.Parse<TileType>(name);
                    var probe = new TileData(x, y, DataManager.DefaultSize, ObjType.Tile) { tileType = t };
                    var layer = probe.get_LayerNum();
                    if (layer == LayerNum.OverTile) over = t;
                    else if (layer == LayerNum.Wall) walls |= (int)t - 4;
                    else ground = t;
                }
                i = end + 1;
                continue;
            }
            if ((ch == '(' || ch == ')') && i + 1 < token.Length && char.IsDigit(token[i + 1]))
            {
                int n = token[i + 1] - '0';
                ground = (TileType)((ch == '(' ? 7 : 13) + n);
                i += 2;
                continue;
            }
            if (ch == 'F' && i + 1 < token.Length && char.IsDigit(token[i + 1]))
            {
                ground = (TileType)(100 + (token[i + 1] - '0'));
                i += 2;
                continue;
            }
            if (ch == '|') { walls |= 1; i++; continue; }
            if (ch == '_') { walls |= 2; i++; continue; }
            string? two = i + 1 < token.Length ? token.Substring(i, 2) : null;
            string one = token.Substring(i, 1);
            if (two != null && GroundCodes.TryGetValue(two, out var g2)) { ground = g2; i += 2; continue; }
            if (two != null && OverCodes.TryGetValue(two, out var o2)) { over = o2; i += 2; continue; }
            if (two != null && BlockCodes.TryGetValue(two, out var b2)) { blocks.Add(b2); i += 2; continue; }
            if (GroundCodes.TryGetValue(one, out var g1)) { ground = g1; i++; continue; }
            if (OverCodes.TryGetValue(one, out var o1)) { over = o1; i++; continue; }
            if (DirCodes.TryGetValue(one, out var d1)) { dir = d1; i++; continue; }
            if (BlockCodes.TryGetValue(one, out var b1)) { blocks.Add(b1); i++; continue; }
            throw new FormatException("unknown code at '" + token.Substring(i) + "' in cell '" + token + "'");
        }

        stage.mapTileData[(int)LayerNum.Dir, x, y] = new DirData(x, y, dir, DataManager.DefaultSize);
        stage.mapTileData[(int)LayerNum.Tile, x, y] = Tile(x, y, ground, ObjType.Tile);
        if (over != TileType.Empty) stage.mapTileData[(int)LayerNum.OverTile, x, y] = Tile(x, y, over, ObjType.OverTile);
        if (walls != 0) stage.mapTileData[(int)LayerNum.Wall, x, y] = Tile(x, y, (TileType)(walls + 4), ObjType.Wall);
        foreach (var bt in blocks)
        {
            int layer = UtilMain.get_LayerNum(bt);
            var bd = new BlockData(x, y, DataManager.DefaultSize);
            bd.set_Data(bt, x, y, DataManager.DefaultSize, 0, 0);
            stage.mapTileData[layer, x, y] = bd;
        }
    }

    // ------------------------------------------------------------------ rendering a live board

    static readonly Dictionary<BlockType, string> BlockNames = BlockCodes.GroupBy(kv => kv.Value).ToDictionary(g => g.Key, g => g.First().Key);
    static readonly Dictionary<TileType, string> GroundNames = GroundCodes.ToDictionary(kv => kv.Value, kv => kv.Key);
    static readonly Dictionary<TileType, string> OverNames = OverCodes.ToDictionary(kv => kv.Value, kv => kv.Key);

    public static string BlockCode(BlockType t) => BlockNames.TryGetValue(t, out var s) ? s : "{" + t + "}";

    static string GroundCode(TileType t)
    {
        if (t == TileType.Base) return "";
        if (UtilMain.isPortalIn(t)) return "(" + ((int)t - 7);
        if (UtilMain.isPortalOut(t)) return ")" + ((int)t - 13);
        if (UtilMain.isFactoryTile(t) && (int)t < 110) return "F" + ((int)t - 100);
        return GroundNames.TryGetValue(t, out var s) ? s : "[" + t + "]";
    }

    /// <summary>
    /// The live board as text, in the legend above: ground, over-tile, the block stack from the lowest
    /// layer up (empty records left), walls and a direction other than down. withGround false draws the
    /// blocks only ("." for a cell without a block, "#" for no cell).
    /// </summary>
    public static string Render(PuzzleManager pm, int width, int height, bool withGround = true)
    {
        var cells = new string[height, width];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                cells[y, x] = RenderCell(pm, x, y, withGround);
        int colW = 1;
        foreach (var c in cells) colW = Math.Max(colW, c.Length);
        var sb = new StringBuilder();
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (x > 0) sb.Append(' ');
                sb.Append(x == width - 1 ? cells[y, x] : cells[y, x].PadRight(colW));
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    static string RenderCell(PuzzleManager pm, int x, int y, bool withGround)
    {
        var tile = pm.get_Tile(x, y);
        var block = pm.get_Block(x, y);
        var node = pm.get_DirObj(x, y);
        if (!block && !node) return "#";
        var sb = new StringBuilder();
        if (withGround && tile)
        {
            sb.Append(GroundCode(tile!.baseTileType));
            if (UtilMain.isFactoryTile(tile.baseTileType)) sb.Append(BlockCode(tile.factoryBlockType));
            var over = tile.overTileType;
            if (over != TileType.Empty) sb.Append(OverNames.TryGetValue(over, out var o) ? o : "[" + over + "]");
            var leaf = pm.get_FloatingTile(x, y);
            if (leaf) sb.Append('@');
        }
        if (block)
            foreach (var d in block!.blockDataList)
                if (d.blockType != BlockType.None) sb.Append(BlockCode(d.blockType));
        if (withGround && tile)
        {
            var wd = tile!.get_WallDir();
            if (((int)wd & 1) != 0) sb.Append('|');
            if (((int)wd & 2) != 0) sb.Append('_');
        }
        if (withGround && node && node!.dirData != null && node.dirData.dir != Dir.Down)
            sb.Append(node.dirData.dir switch { Dir.Left => "<", Dir.Right => ">", Dir.Up => "^", _ => "" });
        return sb.Length == 0 ? "." : sb.ToString();
    }

    /// <summary>The drawing with the given cells' codes replaced (x, y from the top-left cell); spacing is normalised.</summary>
    public static string Put(string drawing, params (int x, int y, string code)[] cells)
    {
        var rows = Cells(drawing);
        foreach (var (x, y, code) in cells)
        {
            if (y < 0 || y >= rows.Length || x < 0 || x >= rows[y].Length)
                throw new ArgumentOutOfRangeException(nameof(cells), $"({x}, {y}) is not a cell of the drawing");
            rows[y][x] = code;
        }
        return string.Join("\n", rows.Select(r => string.Join(" ", r))) + "\n";
    }

    /// <summary>The rows of a drawing (or a rendering) split into their cells' codes.</summary>
    public static string[][] Cells(string drawing) =>
        drawing.Replace("\r", "").Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0)
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();

    /// <summary>Collapses the spacing of a drawing so two drawings compare by their cells only.</summary>
    public static string Normalize(string text) =>
        string.Join("\n", text.Replace("\r", "").Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0)
            .Select(l => string.Join(" ", l.Split(' ', StringSplitOptions.RemoveEmptyEntries)))) + "\n";
}
