/*
 * Plays specials on a real stage and checks which cells they hit and what the board looks like
 * afterwards. Stage builds the world, puts a RecordingForwarder between the effects and the
 * stage's own effect board, and starts play. A test then taps or drags, reads running effects from
 * spEffectList while they last, and lets the board settle. Only after that does it compare the
 * recorded hits and firings, since hits can go on arriving until then. Expected areas are written
 * with Rect and compared as sorted text through Cells.
 */
namespace Play.Tests;

/// <summary>Forwards to the stage in play and records the cells the effects hit.</summary>
public sealed class RecordingForwarder : ISpEffectBoard
{
    private readonly ISpEffectBoard m_Inner;
    /// <summary>
    /// Filled in the order the hits arrive. It may hold cells outside the board and the same cell
    /// more than once; HitCells removes both.
    /// </summary>
    public readonly List<(PosData Start, PosData Cell, BlockType Type)> Hits = new();
    /// <summary>
    /// Specials set off through the board by other effects, such as the one a plane carries to its
    /// target.
    /// </summary>
    public readonly List<(PosData Cell, BlockType Type, BlockType Change)> Firings = new();
    public RecordingForwarder(ISpEffectBoard inner) { m_Inner = inner; }

    public Transform? blockEffectLayer => m_Inner.blockEffectLayer;
    public Transform? tileEffectLayer => m_Inner.tileEffectLayer;
    public bool bGrassMission => m_Inner.bGrassMission;
    public bool isGrass(PosData cell) => m_Inner.isGrass(cell);
    public bool isInRound(int x, int y) => m_Inner.isInRound(x, y);
    public bool hasTile(int x, int y) => m_Inner.hasTile(x, y);
    public bool isStopLineBlock(int x, int y) => m_Inner.isStopLineBlock(x, y);
    public BlockContainer? get_Block(int x, int y) => m_Inner.get_Block(x, y);
    public void set_SpBlockDamage(PosData startPos, PosData cell, BlockType spBlockType, bool bGrass)
    {
        // Positions are cloned so the record does not share the caller's objects. Recording comes
        // before forwarding, so whatever the stage sets off inside the call is listed after the
        // hit that caused it.
        Hits.Add((startPos.Clone(), cell.Clone(), spBlockType));
        m_Inner.set_SpBlockDamage(startPos, cell, spBlockType, bGrass);
    }
    public void set_Wind(PosData cell, Vector3 dir, float power, float seconds) => m_Inner.set_Wind(cell, dir, power, seconds);
    public void make_SpBlockEffect(BlockContainer? owner, PosData cell, BlockType spBlockType, BlockType changeBlockType, bool bGrass)
    {
        Firings.Add((cell.Clone(), spBlockType, changeBlockType));
        m_Inner.make_SpBlockEffect(owner, cell, spBlockType, changeBlockType, bGrass);
    }
    public void set_Grass(PosData cell, BlockType overBlockType) => m_Inner.set_Grass(cell, overBlockType);
    public PosData get_PlaneTarget(bool bGrass) => m_Inner.get_PlaneTarget(bGrass);
    public void remove_PlaneTargetPos(PosData cell) => m_Inner.remove_PlaneTargetPos(cell);
    public BlockColorType get_LotBlockColor() => m_Inner.get_LotBlockColor();
    public List<BlockContainer> get_ColorBlockList(BlockColorType color) => m_Inner.get_ColorBlockList(color);
    public List<BlockContainer> get_RandomNormalBlockList(int needNum) => m_Inner.get_RandomNormalBlockList(needNum);
    public IPopcornChangeEffect? make_PopcornChangeEffect(Vector3 localPos) => m_Inner.make_PopcornChangeEffect(localPos);
    public void PopcornMoveEndDel(IPopcornChangeEffect effect) => m_Inner.PopcornMoveEndDel(effect);
    public float INGAME_RATIO => m_Inner.INGAME_RATIO;
    public Vector3 get_CenterWorldPos() => m_Inner.get_CenterWorldPos();
    public Vector3 get_MapTileLocalPosToWorldPos(Vector3 local) => m_Inner.get_MapTileLocalPosToWorldPos(local);
    public bool isScreenOutPos(Vector3 world) => m_Inner.isScreenOutPos(world);

    /// <summary>
    /// Cells off the board are dropped, so a blast over the top edge compares equal to a rectangle
    /// cut off at row 0.
    /// </summary>
    public IEnumerable<(int, int)> HitCells => Hits.Where(h => isInRound(h.Cell.x, h.Cell.y)).Select(h => (h.Cell.x, h.Cell.y)).Distinct().OrderBy(c => c);
}

/// <summary>
/// Specials fired on a real stage in play, 11 x 9 cells of five colours in diagonal stripes (no two
/// neighbours alike, and a column that drops by one row makes no new line), without creators, so what is
/// hit stays empty or is filled only from above. Fired by a tap, by a swap with a plain block, by another
/// special's hit, and as merged pairs.
/// </summary>
public class SpecialBoardTests
{
    private static readonly BlockType[] Stripes = { BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green, BlockType.White };
    /// <summary>
    /// The colour at (x, y) is number (x + 2y) mod 5 in the order R O Y G W: (5, 1) gives 7 mod 5 =
    /// 2, which is Y. The 99 cells hold 19 greens and 20 of each other colour.
    /// </summary>
    private const string StripeDrawing = """
        R O Y G W R O Y G W R
        Y G W R O Y G W R O Y
        W R O Y G W R O Y G W
        O Y G W R O Y G W R O
        G W R O Y G W R O Y G
        R O Y G W R O Y G W R
        Y G W R O Y G W R O Y
        W R O Y G W R O Y G W
        O Y G W R O Y G W R O
        """;

    /// <summary>
    /// The mission asks for Topokki_1, which the drawing does not contain, so clearing stripes does
    /// not count towards it.
    /// </summary>
    private static StageData StripeBoard(params (int x, int y, BlockType t)[] specials) =>
        BoardText.Parse(BoardText.Put(StripeDrawing, specials.Select(s => (s.x, s.y, BoardText.BlockCode(s.t))).ToArray()),
            moves: 10, missions: [(BlockType.Topokki_1, 5)], colors: PlayWorld.FiveColours).Stage;

    private sealed class Stage : IDisposable
    {
        public readonly PlayWorld Play;
        public readonly RecordingForwarder Rec;
        public PuzzleManager Pm => Play.Pm;

        public Stage(StageData board)
        {
            // The game's own tables: block rows, and the effect scripts from the shipped asset.
            Play = new PlayWorld();
            // The order matters: the world has to exist before its tables are loaded, and the
            // scripts, templates and recorder have to be in place before Start, so that no effect
            // runs without them.
            DataManager.Instance.load_SpEffectTableData();
            SpecialEffectTemplates.Register();
            Rec = new RecordingForwarder(PuzzleSpEffectBoard.Instance);
            // Effects reach the stage through Current. Wrapping the real board instead of
            // replacing it keeps damage, falls and grass working while the calls are recorded.
            SpEffectBoard.Current = Rec;
            Play.Start(board);
            // Input is only meaningful once the stage has reached Play, so a board that stops
            // short of it fails here and not in a later assertion.
            Assert.Equal(PuzzleState.Play, Pm.puzzleState);
        }

        /// <summary>Selects the block with a press and release, then presses it again: a selected special fires.</summary>
        public void Tap(int x, int y)
        {
            var at = Pm.get_CellScreenPos(x, y);
            // Press and release get a frame each, so the stage can see both changes. The position
            // is worked out once, because selecting a block does not move it.
            for (int i = 0; i < 2; i++)
            {
                Input.Simulate.PointerPress(at);
                Play.Step();
                Input.Simulate.PointerRelease(at);
                Play.Step();
            }
        }

        /// <summary>Steps until the board settles; the whole map's blocks in board text.</summary>
        public string SettleAndDraw()
        {
            Play.Settle(3000);
            // Settle stops after its limit even if something is still moving, so the end of the
            // effects is checked separately. The message is built on success too, as it is an
            // ordinary argument.
            Assert.True(Pm.check_IsEffectEnd(), "the board settles: " + Unsettled());
            return Play.Board();
        }

        /// <summary>
        /// Describes what keeps the board busy, for the failure message: the effects still listed,
        /// and the blocks that are neither Idle nor None.
        /// </summary>
        public string Unsettled()
        {
            var sb = new System.Text.StringBuilder();
            foreach (var c in Pm.spEffectList) sb.Append($"effect {c.spBlockType} state {c.m_EffectState} lines {c.m_CubeLineEffect.Count} taken {c.m_ChangeBlockList.Count} ended {c.bDestory}; ");
            for (int x = 0; x < 11; x++)
                for (int y = 0; y < 9; y++)
                {
                    var b = Pm.get_Block(x, y);
                    if (b && b!.blockState != BlockState.Idle && b.blockState != BlockState.None) sb.Append($"({x},{y}) {b.get_BlockType()} {b.blockState}; ");
                }
            return sb.ToString();
        }

        /// <summary>
        /// Looks at all 11 x 9 cells. The test on b skips cells without a live block before its
        /// type is asked for.
        /// </summary>
        public int Count(Func<BlockType, bool> which) =>
            Enumerable.Range(0, 11).SelectMany(x => Enumerable.Range(0, 9).Select(y => Pm.get_Block(x, y))).Count(b => b && which(b!.get_BlockType()));

        public void Dispose() => Play.Dispose();
    }

    /// <summary>
    /// Gives a set of cells one fixed spelling: repeats removed, sorted by column and then row.
    /// Rect(5, 0, 6, 1) becomes "5,0 5,1 6,0 6,1". Two areas can then be compared as strings, and
    /// the theory data stays readable.
    /// </summary>
    private static string Cells(IEnumerable<(int, int)> cells) => string.Join(" ", cells.Distinct().OrderBy(c => c).Select(c => c.Item1 + "," + c.Item2));
    /// <summary>
    /// Both corners are included, so Rect(3, 0, 7, 4) is 5 x 5 = 25 cells.
    /// </summary>
    private static IEnumerable<(int, int)> Rect(int x0, int y0, int x1, int y1) =>
        from x in Enumerable.Range(x0, x1 - x0 + 1) from y in Enumerable.Range(y0, y1 - y0 + 1) select (x, y);

    /// <summary>The stripe board with the given cells emptied.</summary>
    private static string StripesWithHoles(IEnumerable<(int x, int y)> holes) =>
        BoardText.Put(StripeDrawing, holes.Select(h => (h.x, h.y, ".")).ToArray());

    /// <summary>
    /// Counts the cells drawn as ".", the code for an empty cell.
    /// </summary>
    private static int Holes(string drawing) => BoardText.Cells(drawing).SelectMany(r => r).Count(c => c == ".");

    /// <summary>
    /// The bomb reaches two cells each way, so at (5, 2) its square just touches the top row and
    /// none of it is cut off. The horizontal laser is on row 0 because nothing can fall there,
    /// which lets the whole board be compared.
    /// </summary>
    public static TheoryData<string, int, int, BlockType, string> TapCases => new()
    {
        // name, cell, special, cells hit
        { "horizontal laser on the top row", 5, 0, BlockType.WidLaser, Cells(Rect(0, 0, 10, 0)) },
        { "vertical laser", 5, 4, BlockType.HeiLaser, Cells(Rect(5, 0, 5, 8)) },
        { "bomb", 5, 2, BlockType.Bomb, Cells(Rect(3, 0, 7, 4)) },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void A_tapped_special_clears_its_cells(string name, int x, int y, BlockType type, string hit)
    {
        using var stage = new Stage(StripeBoard((x, y, type)));
        stage.Tap(x, y);
        var after = stage.SettleAndDraw();
        Assert.True(hit == Cells(stage.Rec.HitCells), name + ": " + Cells(stage.Rec.HitCells));
        // Nothing refills the board, so at least the hit cells' worth of it stays empty; the special is gone.
        int holes = hit.Split(' ').Length;
        // At least, not exactly: blocks that fall into the gaps may line up and clear more cells.
        Assert.True(Holes(after) >= holes);
        Assert.Equal(0, stage.Count(UtilMain.isSpBlock));
        if (y == 0 && type == BlockType.WidLaser)   // the top row goes and nothing falls
            Assert.Equal(StripesWithHoles(Rect(0, 0, 10, 0)), BoardText.Normalize(after));
    }

    [Fact]
    public void A_laser_swapped_with_a_plain_block_fires_where_it_lands()
    {
        using var stage = new Stage(StripeBoard((5, 0, BlockType.WidLaser)));
        // Read before the drag, since the laser takes this cell afterwards. The block is Y; it
        // goes up to (5, 0), the laser clears row 1, and the block falls back to (5, 1).
        var swapped = stage.Pm.get_Block(5, 1)!.get_BlockType();
        stage.Play.Drag(5, 0, Dir.Down);
        var after = stage.SettleAndDraw();
        Assert.Equal(Cells(Rect(0, 1, 10, 1)), Cells(stage.Rec.HitCells));
        // Row 0 dropped into row 1; the block swapped up stands where the laser was, over its old cell.
        var top = BoardText.Cells(StripeDrawing)[0];
        var expected = BoardText.Put(StripesWithHoles(Rect(0, 0, 10, 0)),
            Enumerable.Range(0, 11).Select(x => (x, 1, x == 5 ? BoardText.BlockCode(swapped) : top[x])).ToArray());
        Assert.Equal(expected, BoardText.Normalize(after));
    }

    [Fact]
    public void A_beam_that_reaches_a_bomb_fires_it()
    {
        using var stage = new Stage(StripeBoard((1, 0, BlockType.WidLaser), (8, 0, BlockType.Bomb)));
        stage.Tap(1, 0);
        stage.SettleAndDraw();
        // The bomb at (8, 0) covers columns 6 to 10 and rows -2 to 2, of which rows 0 to 2 are on
        // the board. They are joined with the laser's row.
        Assert.Equal(Cells(Rect(0, 0, 10, 0).Concat(Rect(6, 0, 10, 2))), Cells(stage.Rec.HitCells));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cube_clears_a_colour_its_partners_when_swapped_the_commonest_when_tapped(bool tapped)
    {
        using var stage = new Stage(StripeBoard((5, 4, BlockType.Cube)));
        var partner = stage.Pm.get_Block(6, 4)!.get_BlockType();
        // The cast relies on plain colours having the same number in BlockColorType and BlockType.
        var commonest = (BlockType)(int)stage.Pm.get_LotBlockColor();
        // If the two colours were the same, tapping and swapping could not be told apart. The cube
        // covers a green and the partner at (6, 4) is W, so the commonest must be another colour.
        Assert.NotEqual(partner, commonest);
        if (tapped) stage.Tap(5, 4);
        else stage.Play.Drag(5, 4, Dir.Right);
        var taken = tapped ? commonest : partner;
        // The colour is read off the running effect, so the test waits for it to appear and looks
        // before the board settles.
        Assert.True(stage.Play.World.StepUntil(() => stage.Pm.spEffectList.Count > 0, 60) < 60);
        Assert.Equal((BlockColorType)(int)taken, stage.Pm.spEffectList[0].m_ChangeColor);
        stage.SettleAndDraw();
        Assert.Equal(0, stage.Count(t => t == taken));
        Assert.Equal(0, stage.Count(t => t == BlockType.Cube));
        Assert.All(Stripes.Where(c => c != taken), c => Assert.True(stage.Count(t => t == c) > 0));
    }

    /// <summary>
    /// The areas are centred on (5, 2) and cut at the board's edge. A bomb with a laser clears
    /// three rows and three columns. Two bombs clear 7 x 7, columns 2 to 8 and rows -1 to 5, so
    /// rows 0 to 5 remain.
    /// </summary>
    public static TheoryData<BlockType, BlockType, BlockType, string> MergeCases => new()
    {
        // dragged (at 5,1) onto its partner (at 5,2) -> merged type, fired where the partner stands; cells hit
        { BlockType.WidLaser, BlockType.WidLaser, BlockType.DoubleLaser, Cells(Rect(0, 2, 10, 2).Concat(Rect(5, 0, 5, 8))) },
        { BlockType.HeiLaser, BlockType.WidLaser, BlockType.DoubleLaser, Cells(Rect(0, 2, 10, 2).Concat(Rect(5, 0, 5, 8))) },
        { BlockType.Bomb, BlockType.WidLaser, BlockType.BombLaser, Cells(Rect(0, 1, 10, 3).Concat(Rect(4, 0, 6, 8))) },
        { BlockType.Bomb, BlockType.Bomb, BlockType.DoubleBomb, Cells(Rect(2, 0, 8, 5)) },
        { BlockType.Cube, BlockType.Cube, BlockType.DoubleCube, Cells(Rect(0, 0, 10, 8)) },
    };

    [Theory]
    [MemberData(nameof(MergeCases))]
    public void Two_specials_swapped_together_merge_and_fire_the_pairs_effect(BlockType dragged, BlockType partner, BlockType merged, string hit)
    {
        using var stage = new Stage(StripeBoard((5, 1, dragged), (5, 2, partner)));
        stage.Play.Drag(5, 1, Dir.Down);
        // The merged type is checked on the live effect first; the hit area alone would not show
        // which effect made it.
        Assert.True(stage.Play.World.StepUntil(() => stage.Pm.spEffectList.Exists(c => c.spBlockType == merged), 60) < 60);
        stage.SettleAndDraw();
        Assert.True(hit == Cells(stage.Rec.HitCells), "hit " + Cells(stage.Rec.HitCells) + " by " + string.Join(" ", stage.Rec.Hits.Select(h => h.Type).Distinct()));
    }

    /// <summary>
    /// The carried type equals the partner, while the merged type keeps the two laser directions
    /// apart.
    /// </summary>
    public static TheoryData<BlockType, BlockType, BlockType, BlockType> PlaneMergeCases => new()
    {
        { BlockType.Plane, BlockType.Bomb, BlockType.PlaneBomb, BlockType.Bomb },
        { BlockType.Plane, BlockType.WidLaser, BlockType.PlaneLaserWid, BlockType.WidLaser },
        { BlockType.Plane, BlockType.HeiLaser, BlockType.PlaneLaserHei, BlockType.HeiLaser },
    };

    [Theory]
    [MemberData(nameof(PlaneMergeCases))]
    public void A_plane_merged_with_a_special_carries_it_to_its_target(BlockType dragged, BlockType partner, BlockType merged, BlockType carried)
    {
        using var stage = new Stage(StripeBoard((5, 0, dragged), (5, 1, partner)));
        stage.Play.Drag(5, 0, Dir.Down);
        stage.Play.Step(20);
        // Twenty frames after the drag the merged effect must still be running, with the carried
        // special in changeBlockType.
        Assert.Contains(stage.Pm.spEffectList, c => c.spBlockType == merged && c.changeBlockType == carried);
        stage.SettleAndDraw();
        // Exactly one firing means that the merge itself does not come through make_SpBlockEffect,
        // only the carried special when the plane delivers it.
        var fired = Assert.Single(stage.Rec.Firings);
        Assert.Equal(carried, fired.Type);
        Assert.Contains(stage.Rec.Hits, h => h.Cell == fired.Cell && h.Type == carried);
        // A plane claims its target cell while it flies; a claim left here would mean that landing
        // did not free it.
        Assert.Empty(stage.Pm.planeTargetPos);
    }

    [Theory]
    [InlineData(BlockType.Plane, 1)]
    [InlineData(BlockType.DoublePlane, 3)]
    public void Planes_land_on_blocks_of_the_window_and_free_their_claims(BlockType type, int planes)
    {
        // Both cases use the same board. Tapping sends off one plane, while dragging one onto the
        // other merges them into DoublePlane with three.
        using var stage = new Stage(StripeBoard((5, 0, BlockType.Plane), (5, 1, BlockType.Plane)));
        if (type == BlockType.Plane) stage.Tap(5, 0);
        else stage.Play.Drag(5, 0, Dir.Down);
        stage.Play.World.StepUntil(() => stage.Pm.planeTargetPos.Count == planes, 60);
        Assert.Equal(planes, stage.Pm.planeTargetPos.Count);
        // Copied while the planes are in the air, because the list is empty once they have landed.
        // The next check shows that no two planes chose the same cell.
        var targets = stage.Pm.planeTargetPos.Select(p => p.Clone()).ToList();
        Assert.Equal(planes, targets.Distinct().Count());
        stage.SettleAndDraw();
        // Hits by a merged pair are also recorded as Plane, so one check serves both cases.
        Assert.All(targets, t => Assert.Contains(stage.Rec.Hits, h => h.Cell == t && h.Type == BlockType.Plane));
        Assert.Empty(stage.Pm.planeTargetPos);
    }

    [Theory]
    [InlineData(BlockType.Cube, BlockType.WidLaser, BlockType.CubeLaser)]
    [InlineData(BlockType.Cube, BlockType.Bomb, BlockType.CubeBomb)]
    [InlineData(BlockType.Cube, BlockType.Plane, BlockType.CubePlane)]
    public void A_cube_merged_with_a_special_turns_a_colour_into_it_and_fires_them(BlockType dragged, BlockType partner, BlockType merged)
    {
        using var stage = new Stage(StripeBoard((5, 4, dragged), (5, 5, partner)));
        stage.Play.Drag(5, 4, Dir.Down);
        stage.Play.Step(20);
        var con = Assert.Single(stage.Pm.spEffectList, c => c.spBlockType == merged);
        // Which colour the cube picks is left open; it only has to be one of the five stripes.
        var colour = (BlockType)(int)con.m_ChangeColor;
        Assert.Contains(colour, Stripes);
        // Read before settling, while the effect still holds the blocks it turned. A colour has 18
        // to 20 blocks once the two specials cover a green and a red, so 15 leaves some room.
        int taken = con.m_ChangeBlockList.Count;
        Assert.True(taken >= 15, "a fifth of the board");
        stage.SettleAndDraw();
        Assert.Equal(0, stage.Count(t => t == colour));
        Assert.Equal(0, stage.Count(UtilMain.isSpBlock));
        // Each turned block should fire and hit at least its own cell. Both laser directions
        // count, so the check does not depend on which one a block was turned into.
        Assert.True(stage.Rec.Hits.Count(h => h.Type is BlockType.WidLaser or BlockType.HeiLaser or BlockType.Bomb or BlockType.Plane) >= taken);
    }

    /// <summary>
    /// Each row uses the lowest level the tests expect to give the upgrade, from 3 for two planes
    /// up to 6 for two bombs.
    /// </summary>
    public static TheoryData<int, BlockType, BlockType, BlockType, BlockType> UpgradeCases => new()
    {
        // cleared room level, dragged (5,1), partner (5,2) -> merged type, type carried
        { 3, BlockType.Plane, BlockType.Plane, BlockType.DoublePlaneUpgrade, BlockType.None },
        { 4, BlockType.Plane, BlockType.WidLaser, BlockType.PlaneLaserUpgrade, BlockType.DoubleLaser },
        { 5, BlockType.Plane, BlockType.Bomb, BlockType.PlaneBombUpgrade, BlockType.DoubleBomb },
        { 6, BlockType.Bomb, BlockType.Bomb, BlockType.DoubleBombUpgrade, BlockType.None },
    };

    [Theory]
    [MemberData(nameof(UpgradeCases))]
    public void A_player_far_enough_in_the_rooms_merges_into_the_upgraded_effects(int level, BlockType dragged, BlockType partner, BlockType merged, BlockType carried)
    {
        using var stage = new Stage(StripeBoard((5, 1, dragged), (5, 2, partner)));
        // Set before the drag, because the level decides which merged type the swap gives.
        stage.Pm.userClearRoomLevel = level;
        stage.Play.Drag(5, 1, Dir.Down);
        int planes = 0;
        Assert.True(stage.Play.World.StepUntil(() => stage.Pm.spEffectList.Exists(c => c.spBlockType == merged), 60) < 60);
        // The effect is kept in a variable, since it can leave spEffectList before the checks on
        // it are finished.
        var con = stage.Pm.spEffectList.Find(c => c.spBlockType == merged)!;
        Assert.Equal(carried, con.changeBlockType);
        // The condition doubles as a sampler: it runs on each step and keeps the largest number of
        // planes seen, because the list can shrink before the effect ends.
        stage.Play.World.StepUntil(() => { planes = Math.Max(planes, con.m_PlaneFlyEffectList.Count); return con.bDestory; }, 600);
        stage.SettleAndDraw();

        // Three kinds of result. Two bombs clear 9 x 9 around (5, 2), columns 1 to 9 and rows -2
        // to 6, cut to rows 0 to 6. Two planes carry nothing and send out five. A plane with a
        // laser or bomb fires the doubled special once.
        if (merged == BlockType.DoubleBombUpgrade)
            Assert.Equal(Cells(Rect(1, 0, 9, 6)), Cells(stage.Rec.Hits.Where(h => h.Type == merged && stage.Rec.isInRound(h.Cell.x, h.Cell.y)).Select(h => (h.Cell.x, h.Cell.y))));
        else if (carried == BlockType.None)
            Assert.Equal(5, planes);
        else
            Assert.Equal(carried, Assert.Single(stage.Rec.Firings).Type);
    }

    [Fact]
    public void Blast_blocks_hit_by_a_beam_go_off_a_balloon_bursts_a_bucket_paints_grass_a_help_box_hands_out_specials()
    {
        // The four blocks stand three columns apart on row 0, so one beam reaches them all while
        // the balloon's and the bucket's areas stay separate.
        using var stage = new Stage(StripeBoard((0, 0, BlockType.WidLaser), (3, 0, BlockType.Balloon_1), (6, 0, BlockType.PaintBucket), (9, 0, BlockType.HelpBox)));
        stage.Tap(0, 0);
        stage.SettleAndDraw();

        var balloon = stage.Rec.Hits.Where(h => h.Type == BlockType.Balloon_1 && stage.Rec.isInRound(h.Cell.x, h.Cell.y)).Select(h => (h.Cell.x, h.Cell.y));
        // The balloon hits its own cell and the four beside it; the one above (3, 0) is off the
        // board, which leaves four.
        Assert.Equal(Cells(new[] { (3, 0), (2, 0), (4, 0), (3, 1) }), Cells(balloon));
        var paint = stage.Rec.Hits.Where(h => h.Type == BlockType.PaintBucket && stage.Rec.isInRound(h.Cell.x, h.Cell.y)).ToList();
        // The bucket covers 3 x 3 around (6, 0), cut to rows 0 and 1. The same six cells must then
        // be grass, and a cell away from them must not.
        Assert.Equal(Cells(Rect(5, 0, 7, 1)), Cells(paint.Select(h => (h.Cell.x, h.Cell.y))));
        Assert.All(Rect(5, 0, 7, 1), c => Assert.True(stage.Pm.isGrass(new PosData(c.Item1, c.Item2)), "grass at " + c));
        Assert.False(stage.Pm.isGrass(new PosData(1, 1)));
        // The tapped laser is used up, so the two specials left on the board come from the help
        // box.
        Assert.Equal(2, stage.Count(UtilMain.isSpBlock));
    }

    [Fact]
    public void The_hammer_booster_strikes_the_tapped_block()
    {
        // The bomb in the corner is a move left to make, so the board is not reshuffled.
        using var stage = new Stage(StripeBoard((10, 8, BlockType.Bomb)));
        stage.Pm.set_UseInGameBooster(true, InGameBoosterItemType.Hammer, true);
        // One press and release is enough for the hammer, unlike Tap, which needs two to fire a
        // special.
        var at = stage.Pm.get_CellScreenPos(4, 6);
        Input.Simulate.PointerPress(at);
        stage.Play.Step();
        Input.Simulate.PointerRelease(at);
        stage.Play.Step();
        stage.SettleAndDraw();
        Assert.Equal(new[] { (new PosData(4, 6), BlockType.Hammer) }, stage.Rec.Hits.Select(h => (h.Cell, h.Type)));
        // The column above dropped by one: the top cell is empty, the struck cell holds the block from above it.
        Assert.Equal(BlockType.None, stage.Pm.get_Block(4, 0)!.get_BlockType());
        // The struck block at (4, 6) was O. The cell now holds the W that stood at (4, 5), row 5
        // and column 4 of the drawing.
        Assert.Equal(BoardText.Cells(StripeDrawing)[5][4], BoardText.BlockCode(stage.Pm.get_Block(4, 6)!.get_BlockType()));
    }
}
