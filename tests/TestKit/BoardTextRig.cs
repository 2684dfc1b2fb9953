namespace TestKit;

/// <summary>
/// Block and tile table rows of known content for board tests, so a test reads the same rules whatever
/// the designers tune in the shipped tables. Masks: 1 match, 2 splash, 4 special effect, 8 specific.
/// The rows follow the shipped table's rules; where a row differs, it says why. The block family tests
/// run on both tables, and Content.Tests checks the shipped rows against the rules.
/// </summary>
public static class BoardTextTables
{
    public static BlockTableData Row(BlockType t, bool move, bool control, int hp, int mask,
        bool inside = false, bool stopLine = false, bool reset = false, int sizeX = 1, int sizeY = 1) => new BlockTableData
        {
            blockType = t, bMoveable = move, bControlable = control, HP = hp, damageCheckValue = mask,
            bInsideView = inside, bStopLineEffect = stopLine, bReset = reset, imgSizeX = sizeX, imgSizeY = sizeY,
            bWindEffect = move,
        };

    /// <summary>Replaces the block and tile tables of the data manager with the test rows.</summary>
    public static void Install()
    {
        var dm = DataManager.Instance;
        dm.m_BlockTableData.Clear();
        for (int v = 0; v <= (int)BlockType.EditMax; v++)
        {
            var t = (BlockType)v;
            if (!Enum.IsDefined(t)) continue;
            dm.m_BlockTableData[t] = RowFor(t);
        }
        dm.m_TileTableData.Clear();
        foreach (TileType t in Enum.GetValues<TileType>())
        {
            int hp = t switch { TileType.Ceramic_1 => 1, TileType.Ceramic_2 => 2, _ => 0 };
            int mask = UtilMain.isCeramicCategori(t) ? 1 | 2 | 4 : 0;
            dm.m_TileTableData[t] = new TileTableData { tileType = t, HP = hp, imgSizeX = 1, imgSizeY = 1, damageCheckValue = mask };
        }
    }

    /// <summary>Stage number of a type within its stepped family (Box_3 is 3), 1 for every other type.</summary>
    public static int Stage(BlockType t)
    {
        int v = (int)t;
        foreach (var (lo, hi) in new[] { (15, 17), (18, 20), (21, 23), (24, 26), (50, 51), (52, 57), (58, 60), (61, 66),
                     (68, 69), (101, 102), (104, 105), (111, 113) })
            if (v >= lo && v <= hi) return v - lo + 1;
        return 1;
    }

    // A stepped family's upper stage steps down on any hit whatever its hit points above 1; the kit gives
    // each stage its stage number (the shipped table gives 2) so a test can read the stage off the row.
    static BlockTableData RowFor(BlockType t)
    {
        var row = BaseRowFor(t);
        if (row.HP == 1) row.HP = Stage(t);
        return row;
    }

    static BlockTableData BaseRowFor(BlockType t)
    {
        int v = (int)t;
        if (t == BlockType.None) return Row(t, false, false, 0, 0);
        if (UtilMain.isBaseColorBlock(t)) return Row(t, true, true, 1, 1 | 4 | 8);
        if (UtilMain.isSpBlock(t)) return Row(t, true, true, 1, 4 | 8);
        if (t == BlockType.Love) return Row(t, true, true, 1, 0);                               // collected only on the exit tile
        if (t == BlockType.Cherry) return Row(t, true, true, 1, 0);
        if (v >= 27 && v <= 40) return Row(t, true, true, 1, 1 | 4 | 8);                       // timed and ice bombs
        if (t == BlockType.Chain_1 || t == BlockType.Chain_2) return Row(t, false, false, 1, 1 | 4 | 8, inside: true);
        if (UtilMain.isIceCategori(t) || t == BlockType.Bubble) return Row(t, false, false, 1, 1 | 4 | 8, inside: true);
        if (UtilMain.isJellyCategori(t)) return Row(t, false, false, 1, 1 | 4 | 8);
        if (UtilMain.isBoxCategori(t)) return Row(t, false, false, 1, 2 | 4 | 8, stopLine: true);
        if (t == BlockType.Smoke_1 || t == BlockType.Smoke_2) return Row(t, false, false, 1, 2 | 4 | 8);
        if (UtilMain.isStoneCategori(t)) return Row(t, false, false, 1, 2 | 4 | 8, stopLine: true);
        if (t == BlockType.Mandu || t == BlockType.Boss_1 || t == BlockType.Boss_2)
            return Row(t, false, false, t == BlockType.Mandu ? 4 : 20, 2 | 4 | 8, sizeX: 2, sizeY: 2);
        if (t == BlockType.ToastMachine) return Row(t, false, false, 0, 2 | 4 | 8);
        if (t == BlockType.PopcornMaker) return Row(t, false, false, 3, 2 | 4 | 8, reset: true); // fewer hits than shipped keep tests short
        if (t == BlockType.Popcorn) return Row(t, true, true, 1, 2 | 4 | 8);
        if (t == BlockType.FruitBasket) return Row(t, false, false, 4, 2 | 4 | 8);              // one hit point per piece of the view
        if (t == BlockType.Balloon_1 || t == BlockType.PaintBucket || t == BlockType.HelpBox) return Row(t, true, false, 1, 2 | 4 | 8);
        if (v >= 74 && v <= 84 || v >= 95 && v <= 99) return Row(t, true, true, 1, 4 | 8);      // merged specials
        if (t == BlockType.RndColorBlock) return Row(t, true, true, 1, 1 | 4 | 8);
        return Row(t, false, false, 1, 2 | 4 | 8);                                             // other obstacles
    }
}

/// <summary>
/// A live board built from a drawing and put straight into play, stepped headless frame by frame.
/// Start each test with a new rig (it resets the engine world).
/// </summary>
public sealed class BoardTextRig : IDisposable
{
    public TestWorld World { get; }
    public PuzzleManager Pm { get; }
    public StageData Stage { get; }
    public int Width { get; }
    public int Height { get; }

    public BoardTextRig(string board, int moves = 99, IEnumerable<(BlockType type, int count)>? missions = null,
        IEnumerable<BlockType>? colors = null, bool play = true, int seed = 12345, bool shippedTables = false,
        IEnumerable<(int x, int y)>? starts = null)
    {
        World = new TestWorld(seed);
        // The test rows by default; shippedTables reads the tables the game ships instead.
        if (shippedTables) DataManager.Instance.load_AllPuzzleTables();
        else BoardTextTables.Install();
        var parsed = BoardText.Parse(board, moves, missions, colors, starts);
        Stage = parsed.Stage;
        Width = parsed.Width;
        Height = parsed.Height;
        // A small drawing often has no move left; a reshuffle would repaint it under the test's feet.
        Runner = StageRunner.Build(Stage, new StageRunner.Switches { Remix = false }, World.Host, play);
        Pm = Runner.Stage;
    }

    public StageRunner Runner { get; }

    public BlockContainer Block(int x, int y) => Pm.get_Block(x, y)!;
    public TileObj Tile(int x, int y) => Pm.get_Tile(x, y)!;
    public DirObj Node(int x, int y) => Pm.get_DirObj(x, y)!;

    public void Step(int frames = 1) => World.Step(frames);
    public void StepSeconds(float s) => World.StepSeconds(s);
    public int StepUntil(Func<bool> cond, int maxFrames = 2000) => World.StepUntil(cond, maxFrames);

    /// <summary>Steps until the board has settled (see <see cref="StageRunner.Settle"/>); -1 when it did not.</summary>
    public int Settle(int maxFrames = 2000) => Runner.Settle(maxFrames);

    public bool IsSettled() => Runner.IsSettled;

    public string Render(bool withGround = true) => BoardText.Render(Pm, Width, Height, withGround);

    /// <summary>Asserts helper: the live board equals the drawing (spacing ignored).</summary>
    public bool Looks(string drawing, bool withGround = true, Action<string>? onMismatch = null)
    {
        var want = BoardText.Normalize(drawing);
        var have = BoardText.Normalize(Render(withGround));
        if (want != have) onMismatch?.Invoke("expected:\n" + want + "actual:\n" + have);
        return want == have;
    }

    /// <summary>Ends the world; a board that asked for a template of the play engine that is missing fails here.</summary>
    public void Dispose()
    {
        var missing = Log.Messages.Where(m => m.Level == LogLevel.Error && m.Message.StartsWith(EffectManager.MissingTemplateText, StringComparison.Ordinal))
            .Select(m => m.Message).ToList();
        World.Dispose();
        if (missing.Count > 0) throw new InvalidOperationException("the board asked for missing templates: " + string.Join("; ", missing));
    }
}
