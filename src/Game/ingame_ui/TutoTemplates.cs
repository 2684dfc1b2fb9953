using static Game.UiBuild;

namespace Game;

/// <summary>
/// The tutorial cut scenes, each a few pictures of a small board drawn from the board's own block
/// sprites (with an arrow for the swap to make) over a caption from the texts.
/// </summary>
public static class TutoTemplates
{
    public const string SwapArrow = "tuto_swap_arrow";
    public const string FallArrow = "tuto_fall_arrow";
    public const string Finger = "tuto_finger";
    public const string FingerTemplatePath = "UI/UIItem/TutoTouchAni";

    /// <summary>Caption of picture <c>page</c> of cut scene <c>cut</c>, in the in-game texts.</summary>
    public static int CaptionKey(int cut, int page) => 100 + cut * 10 + page;
    /// <summary>The label of the button that pages on.</summary>
    public const int NextKey = 99;

    /// <summary>
    /// One picture: rows of cells (R O Y G W P colours, h w vertical and horizontal lasers, b bomb,
    /// p plane, c cube, X a chained red block, I a frozen red block, J a red block on jelly, U a red block
    /// in a bubble, K smoke, B box, S stone, L balloon, C cherry, F fat block, T gift box, M dumpling and
    /// D boss (each drawn over its cell and the three right and below it, which stay '.'), Q bulb, H help
    /// box, n bush, a rabbit, k rice cake, t red time bomb, i red ice bomb, f fruit basket, g frog, e love
    /// box, o colour bomb, s toaster, u toast, m popcorn maker, q popcorn, d paint bucket, l love block, '.'
    /// an empty cell), the two cells of the swap to show, and the floor under them: a row of codes a cell,
    /// split by spaces, as <see cref="FloorCell"/> reads them ('.' the plain floor). No rows: a caption alone.
    /// </summary>
    public sealed record Page(string[] Rows, (int x1, int y1, int x2, int y2)? Swap = null, string[]? Floor = null);

    /// <summary>The cut scenes by number; the tutorial table's rows name them.</summary>
    public static readonly IReadOnlyDictionary<int, Page[]> CutScenes = new Dictionary<int, Page[]>
    {
        // Stage 1, first turn: the swap.
        [1] = new[]
        {
            new Page(new[] { "YGOY", "RRGR" }, (2, 1, 3, 1)),
            new Page(new[] { "RRR" }),
        },
        // Stage 1, after two moves: moves and goals, and where new blocks come from.
        [2] = new[]
        {
            new Page(Array.Empty<string>()),
            new Page(new[] { "...", "YRG", "GYR" }, Floor: new[] { "C C C", ". . .", ". . ." }),
        },
        // Stage 2: falling blocks and chains of matches.
        [3] = new[] { new Page(new[] { "OYO", "Y.Y", "OYO" }) },
        // Stage 3: lasers.
        [4] = new[]
        {
            new Page(new[] { "YYGY", "OGYO" }, (2, 0, 2, 1)),
            new Page(new[] { "hw" }),
        },
        // Stage 4: bombs.
        [5] = new[]
        {
            new Page(new[] { "R..", "R..", "RRR" }),
            new Page(new[] { "b" }),
        },
        // Stage 5: planes.
        [6] = new[]
        {
            new Page(new[] { "WW", "WW" }),
            new Page(new[] { "p" }),
        },
        // Stage 6: colour cubes.
        [7] = new[]
        {
            new Page(new[] { "GGGGG" }),
            new Page(new[] { "cY" }, (0, 0, 1, 0)),
        },
        // Stage 8: merges of specials.
        [8] = new[]
        {
            new Page(new[] { "hw" }, (0, 0, 1, 0)),
            new Page(new[] { "bh" }, (0, 0, 1, 0)),
            new Page(new[] { "cb" }, (0, 0, 1, 0)),
        },
        // Stage 9: holes in the board.
        [9] = new[] { new Page(new[] { "RGR", "G.G", "RGR" }) },
        // Stage 12: chains.
        [10] = new[] { new Page(new[] { "RXR" }) },
        // The blockers and pieces, each on the stage that brings it in: the match that deals with it.
        [11] = new[] { new Page(new[] { "RRI" }) },           // stage 13: ice
        [12] = new[] { new Page(new[] { "GBG", "RRR" }) },    // stage 11: boxes
        [13] = new[] { new Page(new[] { "GSG", "RRR" }) },    // stage 16: stones
        [14] = new[] { new Page(new[] { "RJR" }) },           // stage 17: jelly
        [15] = new[] { new Page(new[] { "GUG", "RRR" }) },    // stage 20: bubbles
        [16] = new[] { new Page(new[] { "KKK", "RRR" }) },    // stage 21: smoke
        [17] = new[] { new Page(new[] { "GLG", "RRR" }) },    // stage 25: balloons
        [18] = new[] { new Page(new[] { "GCG", "RRR" }) },    // stage 36: cherries
        [19] = new[] { new Page(new[] { "GFG", "RRR" }) },    // stage 41: fat blocks
        [20] = new[] { new Page(new[] { "GTG", "RRR" }) },    // stage 43: gift boxes
        [21] = new[] { new Page(new[] { "GM.G", "G..G", "RRRY" }) }, // stage 54: dumplings
        [22] = new[] { new Page(new[] { "D.", "..", "hw" }, (0, 2, 1, 2)) }, // stage 56: the boss
        [23] = new[] { new Page(new[] { "GQG", "RRR" }) },    // stage 77: bulbs
        [24] = new[] { new Page(new[] { "GHG", "RRR" }) },    // stage 81: help boxes
        // The board's other mechanics, each on the stage that brings it in.
        [25] = new[] { new Page(new[] { "Y.", "R.", ".R" }, Floor: new[] { ". O", "I .", ". ." }) }, // stage 19: portals
        [26] = new[] { new Page(new[] { "RGY" }, Floor: new[] { "R> R> R>" }) },                      // stage 22: rails
        [27] = new[] { new Page(new[] { "RRR", "GYG" }, Floor: new[] { "G . .", ". . ." }) },         // stage 23: grass
        [28] = new[] { new Page(new[] { "nan", "RRR" }) },                                            // stage 24: rabbits in bushes
        [29] = new[] { new Page(new[] { "RRR" }, Floor: new[] { "E E E" }) },                         // stage 35: ceramic tiles
        [30] = new[] { new Page(new[] { "GkG", "RRR" }) },                                            // stage 45: rice cakes
        [31] = new[] { new Page(new[] { "RGY", "GYR" }, Floor: new[] { "< < <", "< < <" }) },         // stage 47: falls to the left
        [32] = new[] { new Page(new[] { "RGY", "GYR" }, Floor: new[] { "> > >", "> > >" }) },         // stage 48: falls to the right
        [33] = new[] { new Page(new[] { "RtR" }) },                                                   // stage 50: time bombs
        [34] = new[] { new Page(new[] { "RiR" }) },                                                   // stage 51: ice bombs
        [35] = new[] { new Page(new[] { "RGY", "GYR" }, Floor: new[] { "^ ^ ^", "^ ^ ^" }) },         // stage 52: blocks that rise
        [36] = new[] { new Page(new[] { "GfG", "RRR" }) },                                            // stage 59: fruit baskets
        [37] = new[] { new Page(new[] { "g", "R", "R" }) },                                           // stage 61: frogs
        [38] = new[] { new Page(new[] { "GeG", "RRR" }) },                                            // stage 63: love boxes
        [39] = new[] { new Page(new[] { "g", "Y", "R" }, Floor: new[] { "F", ".", "." }) },           // stage 68: factories
        [40] = new[] { new Page(new[] { "GoG", "RRR" }) },                                            // stage 70: colour bombs
        [41] = new[] { new Page(new[] { "usu", "RRR" }) },                                            // stage 72: the toaster
        [42] = new[] { new Page(new[] { "qmq", "RRR" }) },                                            // stage 74: the popcorn maker
        [43] = new[] { new Page(new[] { "RdR", "GYG" }, Floor: new[] { "G G G", ". . ." }) },         // stage 79: paint buckets
        [44] = new[] { new Page(new[] { "l", "R", "." }, Floor: new[] { ".", ".", "X" }) },           // stage 83: love blocks and exits
        [45] = new[] { new Page(new[] { "RGY" }, Floor: new[] { "W>+L W> Wv" }) },                    // stage 86: water and leaves
    };

    public static void Register()
    {
        foreach (var (cut, pages) in CutScenes)
            Reg(TutoManager.get_CutScenePath(cut), () => BuildCutScene(cut, pages));
        Reg(FingerTemplatePath, BuildFinger);
    }

    const float CellSize = 84f;
    const float PanelW = 780f, PanelH = 470f;

    static SceneObject BuildCutScene(int cut, Page[] pages)
    {
        var o = Screen("Cut_Scene_" + cut);
        var panel = o.AddComponent<CUT_SCENE_UI_Script>();
        var t = o.Transform;

        // The dim catches every press, so nothing behind the pictures can be touched.
        Sheet("Dim", t, new Color(0, 0, 0, 0.55f));

        var imgs = new SceneObject[pages.Length];
        for (int i = 0; i < pages.Length; i++) imgs[i] = BuildPicture("Cut_Img_" + i, t, cut, i, pages[i]);
        panel.Cut_Img_OJ = imgs;

        panel.m_NextBtn = Btn("Next_Button", t, new Vector2(0, -290), new Vector2(240, 84), ButtonGreen);
        var label = Label("Label", panel.m_NextBtn.Transform, Vector2.Zero, new Vector2(220, 80), "", 34, Color.White);
        Language(label, TextType.InGameText, NextKey);
        panel.m_PageText = Label("Page", t, new Vector2(300, -290), new Vector2(120, 50), "", 28, Cream);
        return o;
    }

    static SceneObject BuildPicture(string name, Transform parent, int cut, int page, Page p)
    {
        var pic = Node(name, parent, new Vector2(0, 30), new Vector2(PanelW, PanelH));
        Img("Back", pic.Transform, Vector2.Zero, new Vector2(PanelW, PanelH), UiBuild.Panel, Color.White, sliced: true, raycast: true);
        bool hasBoard = p.Rows.Length > 0;
        var caption = Label("Caption", pic.Transform, new Vector2(0, hasBoard ? -155 : 0), new Vector2(PanelW - 80, hasBoard ? 120 : 300), "", 32, Ink);
        caption.HorizontalOverflow = HorizontalWrapMode.Wrap;
        caption.SceneObject.GetComponent<Outline>()!.Enabled = false;
        Language(caption, TextType.InGameText, CaptionKey(cut, page));
        if (hasBoard) BuildBoard(pic.Transform, p);
        return pic;
    }

    static void BuildBoard(Transform parent, Page p)
    {
        int rows = p.Rows.Length, cols = p.Rows.Max(s => s.Length);
        var board = Node("Board", parent, new Vector2(0, 60), new Vector2(cols * CellSize, rows * CellSize));
        Img("Frame", board.Transform, Vector2.Zero, new Vector2(cols * CellSize + 24, rows * CellSize + 24), UiBuild.Panel, new Color(0.35f, 0.3f, 0.6f, 0.9f), sliced: true);
        Vector2 Cell(int x, int y) => new((x - (cols - 1) * 0.5f) * CellSize, ((rows - 1) * 0.5f - y) * CellSize);
        var arrows = p.Floor != null ? BuildFloor(board.Transform, p.Floor, Cell) : new List<(Vector2 At, Dir Way)>();
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < p.Rows[y].Length; x++)
            {
                char ch = p.Rows[y][x];
                if (ch == '.') continue;
                var (type, over) = CellBlock(ch);
                if (type == BlockType.None) continue;
                bool big = type is BlockType.Mandu or BlockType.Boss_1;
                var at = big ? (Cell(x, y) + Cell(x + 1, y + 1)) * 0.5f : Cell(x, y);
                float size = (big ? 2 * CellSize : CellSize) - 6;
                Img("Cell_" + x + "_" + y, board.Transform, at, new Vector2(size, size), TextData.get_BlockSpriteName(type, false));
                if (over != BlockType.None)
                    Img("Over_" + x + "_" + y, board.Transform, at, new Vector2(CellSize, CellSize), TextData.get_BlockSpriteName(over, false));
            }
        for (int i = 0; i < arrows.Count; i++)
        {
            var fall = Img("Fall_" + i, board.Transform, arrows[i].At, new Vector2(CellSize * 0.45f, CellSize * 0.45f), FallArrow);
            fall.Transform.LocalEulerAngles = UtilMain.get_ArrowImgRotaion(arrows[i].Way);
        }
        if (p.Swap is { } s)
        {
            var a = Cell(s.x1, s.y1);
            var b = Cell(s.x2, s.y2);
            var arrow = Img("Swap", board.Transform, (a + b) * 0.5f, new Vector2(CellSize, CellSize * 0.55f), SwapArrow);
            if (s.x1 == s.x2) arrow.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
    }

    // The floor lies under the blocks; the arrows for the fall direction it gives back lie over them, as on the board.
    static List<(Vector2 At, Dir Way)> BuildFloor(Transform board, string[] floor, Func<int, int, Vector2> cell)
    {
        var arrows = new List<(Vector2 At, Dir Way)>();
        for (int y = 0; y < floor.Length; y++)
        {
            var codes = floor[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int x = 0; x < codes.Length; x++)
                foreach (var part in codes[x].Split('+'))
                {
                    var (tile, way) = FloorCell(part);
                    if (tile == TileType.Empty)
                    {
                        if (way is { } fall) arrows.Add((cell(x, y), fall));
                        continue;
                    }
                    var img = Img("Floor_" + x + "_" + y + "_" + tile, board, cell(x, y), new Vector2(CellSize, CellSize), TextData.get_TileSpriteName(tile, false));
                    if (tile is >= TileType.Rail_D and <= TileType.Water_U)
                        img.Transform.LocalEulerAngles = new Vector3(0, 0, -UtilMain.get_RailImgAngle(tile));
                }
        }
        return arrows;
    }

    /// <summary>The block a picture's cell shows, and what lies over it (None when nothing does).</summary>
    public static (BlockType Block, BlockType Over) CellBlock(char ch) => ch switch
    {
        'R' => (BlockType.Red, BlockType.None),
        'O' => (BlockType.Orange, BlockType.None),
        'Y' => (BlockType.Yellow, BlockType.None),
        'G' => (BlockType.Green, BlockType.None),
        'W' => (BlockType.White, BlockType.None),
        'P' => (BlockType.Pink, BlockType.None),
        'h' => (BlockType.HeiLaser, BlockType.None),
        'w' => (BlockType.WidLaser, BlockType.None),
        'b' => (BlockType.Bomb, BlockType.None),
        'p' => (BlockType.Plane, BlockType.None),
        'c' => (BlockType.Cube, BlockType.None),
        'X' => (BlockType.Red, BlockType.Chain_1),
        'I' => (BlockType.Red, BlockType.Ice_1),
        'J' => (BlockType.Jelly_1, BlockType.Red),
        'U' => (BlockType.Red, BlockType.Bubble),
        'K' => (BlockType.Smoke_1, BlockType.None),
        'B' => (BlockType.Box_1, BlockType.None),
        'S' => (BlockType.Stone_1, BlockType.None),
        'L' => (BlockType.Balloon_1, BlockType.None),
        'C' => (BlockType.Cherry, BlockType.None),
        'F' => (BlockType.Fat_1, BlockType.None),
        'T' => (BlockType.GiftBox_1, BlockType.None),
        'M' => (BlockType.Mandu, BlockType.None),
        'D' => (BlockType.Boss_1, BlockType.None),
        'Q' => (BlockType.Bulb_1, BlockType.None),
        'H' => (BlockType.HelpBox, BlockType.None),
        'n' => (BlockType.Bush_1, BlockType.None),
        'a' => (BlockType.RabbitEditor, BlockType.None),
        'k' => (BlockType.Topokki_1, BlockType.None),
        't' => (BlockType.TimeBomb_1, BlockType.None),
        'i' => (BlockType.IceBomb_1, BlockType.None),
        'f' => (BlockType.FruitBasket, BlockType.None),
        'g' => (BlockType.Frog, BlockType.None),
        'e' => (BlockType.LoveBox, BlockType.None),
        'o' => (BlockType.ColorBomb_1, BlockType.None),
        's' => (BlockType.ToastMachine, BlockType.None),
        'u' => (BlockType.Toast, BlockType.None),
        'm' => (BlockType.PopcornMaker, BlockType.None),
        'q' => (BlockType.Popcorn, BlockType.None),
        'd' => (BlockType.PaintBucket, BlockType.None),
        'l' => (BlockType.Love, BlockType.None),
        _ => (BlockType.None, BlockType.None),
    };

    /// <summary>
    /// One floor code of a picture: C creator, I and O a portal's way in and out, G grass, E ceramic tile,
    /// X exit tile, F factory, L leaf, R and W a rail and water flowing the way the arrow after them points
    /// (R&gt; Wv), and an arrow alone (&gt; &lt; ^ v) the way blocks fall there. Anything else is the plain
    /// floor (Empty, no direction).
    /// </summary>
    public static (TileType Tile, Dir? Way) FloorCell(string code)
    {
        Dir? Arrow(char c) => c switch { '>' => Dir.Right, '<' => Dir.Left, '^' => Dir.Up, 'v' => Dir.Down, _ => null };
        if (code.Length == 1 && Arrow(code[0]) is { } fall) return (TileType.Empty, fall);
        if (code.Length == 2 && Arrow(code[1]) is { } way && code[0] is 'R' or 'W')
        {
            bool water = code[0] == 'W';
            var tile = way switch
            {
                Dir.Left => water ? TileType.Water_L : TileType.Rail_L,
                Dir.Up => water ? TileType.Water_U : TileType.Rail_U,
                Dir.Down => water ? TileType.Water_D : TileType.Rail_D,
                _ => water ? TileType.Water_R : TileType.Rail_R,
            };
            return (tile, way);
        }
        return code switch
        {
            "C" => (TileType.Create, null),
            "I" => (TileType.PortalIn_1, null),
            "O" => (TileType.PortalOut_1, null),
            "G" => (TileType.Grass, null),
            "E" => (TileType.Ceramic_1, null),
            "X" => (TileType.Out, null),
            "F" => (TileType.Factory_Start + 3, null),
            "L" => (TileType.Leaf, null),
            _ => (TileType.Empty, null),
        };
    }

    static void Language(Text text, TextType type, int index)
    {
        var lang = text.SceneObject.AddComponent<LANGUAGE_Script>();
        lang.TEXT_Type = type;
        lang.Text_Index = index;
        lang.Language_Text = text;
    }

    static SceneObject BuildFinger()
    {
        var o = new SceneObject("TutoTouchAni");
        Rect(o, Vector2.Zero, new Vector2(96, 96));
        var ani = o.AddComponent<TutoTouchAni>();
        Img("Finger", o.Transform, Vector2.Zero, new Vector2(96, 96), Finger);
        var drag = Img("Drag", o.Transform, new Vector2(-30, 30), new Vector2(64, 64), UiBuild.Sparkle);
        drag.SceneObject.SetActive(false);
        ani.DragObject = drag.SceneObject;
        return o;
    }
}
