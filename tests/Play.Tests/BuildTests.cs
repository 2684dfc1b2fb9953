/*
 * Turns a text drawing into a stage record, changes the record where a test needs it, starts it
 * and compares the resulting puzzle manager with numbers worked out by hand. The default drawing
 * is exactly as large as the round window, so only one start position fits. Refused stages are
 * known by a missing cell array, the ReleaseWait state and an error in the log. Rows count
 * downward from the top, while board-local y falls by 74 for each row.
 */
namespace Play.Tests;

// Building the board from a stage record: refusal of stages whose round window does not fit, the
// geometry every other rule relies on, the fall graph and the colours given to random-colour blocks.
public class BuildTests
{
    // Diagonal stripes of four colours over the whole 11 x 9 window, started in its middle.
    const string Plain = """
        R G B Y R G B Y R G B
        G B Y R G B Y R G B Y
        B Y R G B Y R G B Y R
        Y R G B Y R G B Y R G
        R G B Y R G B Y R G B
        G B Y R G B Y R G B Y
        B Y R G B Y R G B Y R
        Y R G B Y R G B Y R G
        R G B Y R G B Y R G B
        """;

    /// <summary>
    /// Parses anew on each call, which the refusal tests rely on when they clear and refill the
    /// lists of the record.
    /// </summary>
    static StageData Stage(string drawing = Plain) =>
        BoardText.Parse(drawing, moves: 20, missions: [], colors: PlayWorld.FiveColours).Stage;

    /// <summary>
    /// The window reaches five columns and four rows to each side of its start, so only (5, 4) fits
    /// an 11 x 9 map. Each refused start is one cell off: from x = 4 the window begins at column
    /// -1, and from x = 6 it ends at column 11.
    /// </summary>
    public static TheoryData<int, int, string> RefusedStarts => new()
    {
        { -1, -1, "no start position" },
        { 4, 4, "start position 0 [4,4] puts its round window outside the 11x9 map" },
        { 6, 4, "start position 0 [6,4] puts its round window outside the 11x9 map" },
        { 5, 3, "start position 0 [5,3] puts its round window outside the 11x9 map" },
        { 5, 5, "start position 0 [5,5] puts its round window outside the 11x9 map" },
    };

    [Theory, MemberData(nameof(RefusedStarts))]
    public void A_stage_whose_round_window_leaves_the_map_is_refused(int sx, int sy, string why)
    {
        using var w = new PlayWorld();
        var stage = Stage();
        stage.startPosList.Clear();
        // A negative x stands for a stage without any start position, so the list stays empty.
        if (sx >= 0) stage.startPosList.Add(new PosData(sx, sy));
        // A refused stage never reaches play, so waiting for it would be pointless; a few frames
        // are stepped by hand instead.
        var pm = w.Start(stage, untilPlay: false);
        w.Step(3);
        Assert.Null(pm.m_BlockObjArr);
        Assert.Equal(PuzzleState.ReleaseWait, pm.puzzleState);
        // Three frames have run, yet the player is sent to the lobby once and not once a frame.
        Assert.Equal(1, w.Screens.LobbyMoves);
        Assert.Contains(Log.Messages, l => l.Level == LogLevel.Error && l.Message.Contains(why));
    }

    // New blocks draw their colour from the stage's list; none to draw from is refused like a bad start.
    [Theory]
    [InlineData(new BlockType[0])]
    [InlineData(new[] { BlockType.HeiLaser, BlockType.Love })]
    public void A_stage_with_no_plain_colour_for_new_blocks_is_refused(BlockType[] colors)
    {
        using var w = new PlayWorld();
        var stage = Stage();
        stage.rndBlockList.Clear();
        // The second case has entries, but neither a laser nor a Love block is a plain colour.
        // Checking only that the list is not empty would let it through.
        stage.rndBlockList.AddRange(colors);
        var pm = w.Start(stage, untilPlay: false);
        w.Step(3);
        Assert.Null(pm.m_BlockObjArr);
        Assert.Equal(PuzzleState.ReleaseWait, pm.puzzleState);
        Assert.Contains(Log.Messages, l => l.Level == LogLevel.Error && l.Message.Contains("has no plain colour for its new blocks"));
    }

    [Fact]
    public void Releasing_a_stage_forgets_the_bonus_specials_it_armed()
    {
        using var w = new PlayWorld();
        var pm = w.Start(Stage());
        // An ordinary block is put in the list by hand, since only the clearing of the list
        // matters here.
        pm.bonusSpBlockList.Add(pm.get_Block(0, 0)!);
        pm.Release(false);
        Assert.Empty(pm.bonusSpBlockList);
    }

    [Fact]
    public void The_start_window_may_touch_every_edge_of_the_map()
    {
        using var w = new PlayWorld();
        var pm = w.Start(Stage());
        Assert.NotNull(pm.m_BlockObjArr);
        // The window includes both corner cells, (0, 0) and (10, 8); column 11 is the first one
        // outside.
        Assert.True(pm.isInRound(0, 0) && pm.isInRound(10, 8));
        Assert.False(pm.isInRound(11, 8));
    }

    [Fact]
    public void Void_cells_get_only_a_placeholder_and_the_block_holder_keeps_row_order()
    {
        using var w = new PlayWorld();
        var pm = w.Start(Stage("""
            # R G B Y R G B Y R #
            R G B Y R G B Y R G B
            G B Y R G B Y R G B Y
            B Y R G B Y R G B Y R
            Y R G B Y R G B Y R G
            R G B Y R G B Y R G B
            G B Y R G B Y R G B Y
            B Y R G B Y R G B Y R
            # R G B Y R G B Y R #
            """));
        Assert.Null(pm.get_Block(0, 0));
        Assert.Null(pm.get_Dir(10, 8));
        Assert.NotNull(pm.get_Block(1, 0));
        // The holder has 11 * 9 = 99 children, so the four void corners take a place too. That
        // keeps the child index at y * 11 + x; without the placeholder, cell (1, 0) would be child
        // 0 and not child 1.
        Assert.Equal(99, pm.m_BlockTr!.ChildCount);
        Assert.Same(pm.get_Block(1, 0)!.SceneObject, pm.m_BlockTr.GetChild(1).SceneObject);
        // The void corner beside Base tiles gets an empty tile of its own for the outline pass.
        Assert.NotNull(pm.get_Tile(0, 0));
    }

    [Fact]
    public void The_outline_pass_reaches_one_cell_beyond_the_map()
    {
        using var w = new PlayWorld();
        var pm = w.Start(Stage());
        // Every border cell outside the map that touches the board gets an outline piece: (11 + 2) * 2 + 9 * 2.
        Assert.Equal(44, pm.tileOutLineImgList.Count);
        // The corner above-left of the map sees only cell (0, 0), its lower-right neighbour: code 64.
        Assert.Equal(64, pm.get_OutLineIndex(-1, -1));
        // From above the top row three cells are in sight: (4, 0), (5, 0) and (6, 0). The
        // lower-right one adds 64 as at the corner, and the other two add 4 and 128 between them.
        Assert.Equal(4 + 64 + 128, pm.get_OutLineIndex(5, -1));
    }

    /// <summary>
    /// A cell is 74 units wide and y runs negative downward. The quotient must be rounded down, not
    /// toward zero: -10 / 74 is about -0.14 and has to give -1, or a pointer left of the board
    /// would touch column 0. The last case gives 777 / 74 = 10.5, column 10, and 600 / 74 = 8.1,
    /// row 8.
    /// </summary>
    public static TheoryData<float, float, int, int> TouchCases => new()
    {
        // board-local point -> cell
        { 37, -37, 0, 0 },
        { 73.9f, -73.9f, 0, 0 },
        { 74.1f, -74.1f, 1, 1 },
        { -10, 10, -1, -1 },
        { -10, -37, -1, 0 },
        { 777, -600, 10, 8 },
    };

    [Theory, MemberData(nameof(TouchCases))]
    public void A_pointer_just_outside_the_board_touches_no_cell(float lx, float ly, int cx, int cy)
    {
        using var w = new PlayWorld();
        var pm = w.Start(Stage());
        // get_TouchCell takes a world position, so the board-local point is carried through the
        // map's transform first.
        var world = pm.m_MapTr!.TransformPoint(new Vector3(lx, ly, 0));
        var cell = pm.get_TouchCell(world);
        Assert.Equal((cx, cy), (cell.x, cell.y));
        var back = PuzzleManager.ScreenToWorld(PuzzleManager.WorldToScreen(world));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
    }

    [Fact]
    public void Cell_geometry_and_conversions()
    {
        using var w = new PlayWorld();
        var pm = w.Start(Stage());
        // The position is the centre of the cell: x = 3 * 74 + 37 = 259 and y = -296 - 37 = -333.
        Assert.Equal(new Vector3(3 * 74 + 37, -(4 * 74) - 37, 0), pm.get_MapTilePos(3, 4));
        // Unlike get_TouchCell, this conversion gives (0, 0) for a point just outside the corner,
        // so it cannot tell whether a pointer is off the board.
        var t = pm.get_TilePos(new Vector3(-10, 10, 0));
        Assert.Equal((0, 0), (t.x, t.y));
        var local = pm.get_MapTilePos(2, 7);
        var world = pm.get_MapTileLocalPosToWorldPos(local);
        var again = pm.get_MapTileWorldPosToLocalPos(world);
        Assert.Equal(local.X, again.X, 3);
        Assert.Equal(local.Y, again.Y, 3);
        Assert.Equal(pm.get_MapTileWorldPos(2, 7).X, world.X, 2);
        Assert.Equal(pm.get_MapTileWorldPos(2, 7).Y, world.Y, 2);
        // This is the centre of cell (5, 4) moved 700 units down: (407, -1033).
        Assert.Equal(new Vector3(5 * 74 + 37, -4 * 74 - 37 - 700, 0), pm.get_NotMissionOutPos());
    }

    /// <summary>
    /// Left and right are those of a block facing the way it falls. Facing down, its left is the
    /// larger x, so ahead-left of (5, 5) is (6, 6).
    /// </summary>
    public static TheoryData<Dir, int, int, int, int, int, int> DirCases => new()
    {
        // direction -> ahead, ahead-left, ahead-right (from (5, 5))
        { Dir.Down, 5, 6, 6, 6, 4, 6 },
        { Dir.Left, 4, 5, 4, 6, 4, 4 },
        { Dir.Right, 6, 5, 6, 4, 6, 6 },
        { Dir.Up, 5, 4, 4, 4, 6, 4 },
    };

    [Theory, MemberData(nameof(DirCases))]
    public void Fall_direction_neighbours(Dir d, int ax, int ay, int lx, int ly, int rx, int ry)
    {
        using var w = new PlayWorld();
        // No stage is started, since these neighbours are plain arithmetic on the position and
        // need no board.
        var pm = w.Pm;
        var p = new PosData(5, 5);
        Assert.Equal(new PosData(ax, ay), pm.get_DirPos(d, p));
        Assert.Equal(new PosData(lx, ly), pm.get_DirSideLeftPos(d, p));
        Assert.Equal(new PosData(rx, ry), pm.get_DirSideRightPos(d, p));
        // Dir.Max moves nothing and gives back the position it was asked about.
        Assert.Equal(new PosData(5, 5), pm.get_DirPos(Dir.Max, p));
    }

    [Fact]
    public void The_fall_graph_links_straight_and_diagonal_feeders()
    {
        using var w = new PlayWorld();
        var pm = w.Start(Stage());
        var n = pm.get_Dir(5, 5)!;
        Assert.Equal(new[] { (5, 4) }, n.backMainDirObjList.Select(b => (b.posData.x, b.posData.y)));
        // Down nodes feed their lower neighbours diagonally: (5, 5) passes into (6, 6) and (4, 6).
        Assert.Equal(new[] { (6, 6), (4, 6) }, n.frontSubDirObjList.Select(b => (b.posData.x, b.posData.y)));
        // The reverse of the links above: (4, 4) passes into (5, 5) as its ahead-left and (6, 4)
        // as its ahead-right. Sorting leaves the order of this list open, whereas the front list
        // is checked in order.
        Assert.Equal(new[] { (4, 4), (6, 4) }, n.backSubDirObjList.Select(b => (b.posData.x, b.posData.y)).OrderBy(p => p));
    }
}
