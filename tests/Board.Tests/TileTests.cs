/*
 * Tests how the ground of a cell steers, blocks and counts what happens on it, from walls and
 * portals to rails, grass and the temporary effect lock. Most tests draw a small board and either
 * let it run and compare drawings, or call a tile directly with a hit. Boards opened with play:
 * false stand still until set_PuzzleState(Play), so a test can read links or positions before
 * anything falls. The table tests at the end of several groups call static rules and need no
 * board.
 */
using TestKit;
using Xunit;

namespace Board.Tests;

/// <summary>The ground of the cells: walls, portals, creators, the exit tile, breakable tiles, grass and the effect lock.</summary>
public class TileTests
{
    /// <summary>
    /// The wall belongs to the upper cell, written as an underscore after its code. The same edge
    /// is tried twice, once for falling and once for swapping.
    /// </summary>
    [Fact]
    public void A_wall_on_the_lower_edge_stops_a_fall_and_a_swap_across_it()
    {
        using var rig = new BoardTextRig("R_ G\n.  .", play: false);
        rig.Pm.set_PuzzleState(PuzzleState.Play);
        rig.Settle();
        // The red stays above its wall; the green beside it falls.
        Assert.True(rig.Looks("R .\n. G", withGround: false, onMismatch: m => Assert.Fail(m)));

        using var rig2 = new BoardTextRig("R_ G\nY  B");
        rig2.Settle();
        var red = rig2.Block(0, 0);
        Assert.False(rig2.Pm.isSwapAble(Dir.Down, red, rig2.Block(0, 1), rig2.Tile(0, 1), out _, out _));
        // The neighbouring column has no wall, so this pair shows that the refusal above comes
        // from the wall and not from the direction or the board.
        Assert.True(rig2.Pm.isSwapAble(Dir.Down, rig2.Block(1, 0), rig2.Block(1, 1), rig2.Tile(1, 1), out _, out _));
    }

    /// <summary>
    /// The entrance is at (0, 1) and the exit at (1, 1), so the block has to land at (1, 2), the
    /// cell below the exit.
    /// </summary>
    [Fact]
    public void A_portal_carries_a_falling_block_to_the_cell_ahead_of_its_exit()
    {
        using var rig = new BoardTextRig("R  #\n(1 )1\n.  .", play: false);
        var red = rig.Block(0, 0);
        rig.Pm.set_PuzzleState(PuzzleState.Play);
        Assert.Equal(BlockState.PortalIn, red.blockState);
        // The block takes its target cell as soon as it starts into the portal, before its picture
        // arrives, so posData already names (1, 2) while the state is still PortalIn.
        Assert.Equal(new PosData(1, 2), red.posData);
        rig.Settle();
        Assert.Same(red, rig.Block(1, 2));
        Assert.Equal(BlockState.Idle, red.blockState);
        Assert.True(rig.Looks(". #\n. .\n. R", withGround: false, onMismatch: m => Assert.Fail(m)));
    }

    /// <summary>
    /// Same board with a green in (1, 2): the entrance itself is free, but the cell beyond the exit
    /// is not, so the red must wait at (0, 0).
    /// </summary>
    [Fact]
    public void A_portal_whose_exit_leads_to_a_full_cell_is_closed()
    {
        using var rig = new BoardTextRig("R  #\n(1 )1\n.  G");
        rig.Settle();
        Assert.Equal(new PosData(0, 0), rig.Block(0, 0).posData);
        Assert.Equal(BlockType.Red, rig.Block(0, 0).get_BlockType());
    }

    /// <summary>
    /// The first block made falls on to (0, 2) and makes room for a second in (0, 1). Colours are
    /// random, so the test accepts the four possible ones, and the creator's own cell must stay
    /// empty.
    /// </summary>
    [Fact]
    public void A_creator_makes_a_block_in_the_empty_cell_below_it()
    {
        using var rig = new BoardTextRig("*\n.\n.");
        rig.Settle();
        var made = new[] { rig.Block(0, 1).get_BlockType(), rig.Block(0, 2).get_BlockType() };
        Assert.All(made, t => Assert.Contains(t, new[] { BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green }));
        Assert.Equal(BlockType.None, rig.Block(0, 0).get_BlockType());
    }

    /// <summary>
    /// The Love block falls from (0, 0) onto the exit below it and is taken off the board, so its
    /// mission drops from 5 to 4. The red beside it stays above an identical exit. Both settings of
    /// shippedTables must behave alike.
    /// </summary>
    [Theory, InlineData(false), InlineData(true)]
    public void The_exit_tile_takes_only_a_Love_block_and_collects_it(bool shipped)
    {
        using var rig = new BoardTextRig("L R\no o", missions: new[] { (BlockType.Love, 5), (BlockType.Topokki_1, 999) }, shippedTables: shipped);
        rig.Settle();
        rig.StepSeconds(2f);
        Assert.Equal(BlockType.None, rig.Block(0, 0).get_BlockType());
        Assert.Equal(BlockType.Red, rig.Block(1, 0).get_BlockType());
        Assert.Equal(4, rig.Pm.puzzleMissionData[0].missionLeftCount);
        Assert.False(rig.Tile(1, 1).isMoveable(BlockType.Red, false));
        Assert.True(rig.Tile(1, 1).isMoveable(BlockType.Love, false));
    }

    /// <summary>
    /// The cells point left, so blocks travel from right to left: (0, 0) is fed by (1, 0), that one
    /// by (2, 0), and the rightmost by nothing.
    /// </summary>
    [Fact]
    public void Side_directions_feed_each_cell_from_its_right_neighbour()
    {
        using var rig = new BoardTextRig(".< .< .<", play: false);
        Assert.Equal(new[] { rig.Node(1, 0) }, rig.Node(0, 0).backMainDirObjList);
        Assert.Equal(new[] { rig.Node(2, 0) }, rig.Node(1, 0).backMainDirObjList);
        Assert.Empty(rig.Node(2, 0).backMainDirObjList);
    }

    [Fact]
    public void A_column_feeds_each_cell_from_above_and_facing_diagonals_never_feed_each_other()
    {
        using var rig = new BoardTextRig(". #\n. .^\n. #", play: false);
        // The first cell of a column has no cell above to feed it, so its list is empty and not
        // null.
        Assert.Empty(rig.Node(0, 0).backMainDirObjList);
        Assert.Equal(new[] { rig.Node(0, 0) }, rig.Node(0, 1).backMainDirObjList);
        Assert.Equal(new[] { rig.Node(0, 1) }, rig.Node(0, 2).backMainDirObjList);
        // (0, 0) falls down toward (1, 1) diagonally; (1, 1) faces up toward (0, 0): no link either way.
        Assert.DoesNotContain(rig.Node(1, 1), rig.Node(0, 0).frontSubDirObjList);
        Assert.DoesNotContain(rig.Node(0, 0), rig.Node(1, 1).frontSubDirObjList);
    }

    /// <summary>
    /// The first and fourth boards are closed loops of one kind. The others fail for different
    /// reasons: a missing cell at the lower left, a rail that runs off the board, and a water loop
    /// with one plain rail in it, which does not count as a continuation.
    /// </summary>
    [Theory]
    [InlineData("=> =v\n=^ =<", false)]
    [InlineData("=> =v\n.  =<", true)]
    [InlineData("=> =>", true)]
    [InlineData("~> ~v\n~^ ~<", false)]
    [InlineData("~> =v\n~^ ~<", true)]
    public void A_rail_that_is_not_a_closed_loop_is_refused(string board, bool refused)
    {
        Runtime.Reset();
        var stage = BoardText.Parse(board).Stage;
        // The check answers true when the stage has an error. It is called on the parsed stage
        // alone, with no board built from it.
        Assert.Equal(refused, UtilMain.check_StageDataError(stage, out var msg));
        if (refused) Assert.Contains("rail not closed [", msg);
    }

    [Fact]
    public void A_portal_number_used_twice_is_refused_with_the_cell_counted_from_one()
    {
        Runtime.Reset();
        var ok = BoardText.Parse("(2 )2 .").Stage;
        Assert.False(UtilMain.check_StageDataError(ok, out _));
        // The two exits are at (0, 0) and (2, 4). The message names the second one, column before
        // row, each one higher than its index: [3][5].
        var twice = BoardText.Parse(")2 . .\n. . .\n. . .\n. . .\n. . )2").Stage;
        Assert.True(UtilMain.check_StageDataError(twice, out var msg));
        Assert.Equal("PortalOut_2중복 에러 [3][5]", msg);
    }

    /// <summary>
    /// The first hit only turns Ceramic_2 into Ceramic_1 and leaves the mission at 2. The second
    /// empties the cell, and only then does the count fall to 1.
    /// </summary>
    [Fact]
    public void A_double_ceramic_breaks_in_two_hits_and_counts_its_mission_once()
    {
        using var rig = new BoardTextRig("k2 R", missions: new[] { (BlockType.MissionCeramic, 2), (BlockType.Topokki_1, 999) });
        var tile = rig.Tile(0, 0);
        tile.set_TileDamage(DamageType.SpEffectDamage, BlockType.Bomb, new PosData(1, 0), false, BlockType.None);
        Assert.Equal(TileType.Ceramic_1, tile.overTileType);
        Assert.Equal(2, rig.Pm.puzzleMissionData[0].missionLeftCount);
        tile.set_TileDamage(DamageType.SpEffectDamage, BlockType.Bomb, new PosData(1, 0), false, BlockType.None);
        Assert.Equal(TileType.Empty, tile.overTileType);
        Assert.Equal(1, rig.Pm.puzzleMissionData[0].missionLeftCount);
    }

    /// <summary>
    /// The last argument of set_TileDamage is the block standing on the tile. With a box, jelly or
    /// colour bomb there, the ceramic stays at its full two hits.
    /// </summary>
    [Theory]
    [InlineData("k2x1", BlockType.Box_1)]
    [InlineData("k2j1", BlockType.Jelly_1)]
    [InlineData("k2{ColorBomb_1}", BlockType.ColorBomb_1)]
    public void A_tile_under_a_covering_block_takes_no_damage_and_no_grass(string cell, BlockType standing)
    {
        using var rig = new BoardCellRig(cell + " R");
        var tile = rig.Tile(0, 0);
        // The fourth argument is true here, unlike in the other hits of these tests, and still
        // changes nothing under a cover.
        tile.set_TileDamage(DamageType.SpEffectDamage, BlockType.Bomb, new PosData(1, 0), true, standing);
        Assert.Equal(TileType.Ceramic_2, tile.overTileType);
    }

    [Fact]
    public void Walls_break_by_the_side_the_beam_crosses()
    {
        using var rig = new BoardCellRig("R|_ G\nY B");
        var tile = rig.Tile(0, 0);
        // The two lasers break different edges: WidLaser takes the right wall and leaves lineB,
        // then HeiLaser takes the lower one.
        tile.set_TileDamage(DamageType.SpEffectDamage, BlockType.WidLaser, new PosData(0, 0), false, BlockType.Red);
        Assert.Equal(TileType.lineB, tile.wallType);
        tile.set_TileDamage(DamageType.SpEffectDamage, BlockType.HeiLaser, new PosData(0, 0), false, BlockType.Red);
        Assert.Equal(WallDir.None, tile.get_WallDir());
    }

    /// <summary>
    /// The wall between columns 1 and 2 is stored as the right wall of (1, 0). A hit on (2, 0) that
    /// comes from the left must therefore change its neighbour's wall, not its own.
    /// </summary>
    [Fact]
    public void A_bomb_two_cells_left_breaks_the_wall_of_the_left_neighbour()
    {
        using var rig = new BoardTextRig("R R| G R", play: false);
        rig.Tile(2, 0).set_TileDamage(DamageType.SpEffectDamage, BlockType.Bomb, new PosData(0, 0), false, BlockType.Green);
        Assert.Equal(WallDir.None, rig.Tile(1, 0).get_WallDir());
    }

    /// <summary>
    /// Only the sides asked for are taken away. Removing a side the wall does not have leaves it as
    /// it was, and removing the last side gives Empty, not a wall without directions.
    /// </summary>
    [Theory]
    [InlineData(TileType.lineRB, WallDir.Right, TileType.lineB)]
    [InlineData(TileType.lineRB, WallDir.Down, TileType.lineR)]
    [InlineData(TileType.lineRB, WallDir.RightDown, TileType.Empty)]
    [InlineData(TileType.lineR, WallDir.Down, TileType.lineR)]
    [InlineData(TileType.lineR, WallDir.Right, TileType.Empty)]
    public void Removing_wall_bits(TileType wall, WallDir remove, TileType left)
    {
        // The enum name goes into the drawing in square brackets, for example R[lineRB], which
        // sets that wall type directly.
        using var rig = new BoardCellRig("R[" + wall + "] G");
        rig.Tile(0, 0).remove_Wall(remove);
        Assert.Equal(left, rig.Tile(0, 0).wallType);
    }

    [Fact]
    public void Grass_counts_at_once_shows_half_a_second_later_and_spreads_once()
    {
        using var rig = new BoardCellRig("R G", missions: new[] { BlockType.MissionGrass });
        var tile = rig.Tile(0, 0);
        tile.set_Grass(BlockType.Red);
        Assert.Equal(TileType.Grass, tile.tileType);
        // The tile type and the mission booking change in the same call, while the picture waits.
        // Code that asks whether a cell has grass must read the type, not the image.
        Assert.Equal(1, rig.Stage.BookedCount(MissionType.Create, BlockType.MissionGrass));
        Assert.False(tile.overTileImgObj.Exists());
        rig.StepSeconds(0.6f);
        Assert.True(tile.overTileImgObj.Exists());
        // The cell is already grass, so a second call must not book the mission again.
        tile.set_Grass(BlockType.Red);
        Assert.Equal(1, rig.Stage.BookedCount(MissionType.Create, BlockType.MissionGrass));
    }

    [Fact]
    public void A_plain_cell_takes_the_effect_lock_and_wakes_the_block_behind_when_it_clears()
    {
        using var rig = new BoardTextRig("R\n.", play: false);
        var below = rig.Tile(0, 1);
        Assert.False(below.bUpdateLock);
        // A WidLaser lock lasts 0.7 seconds, as the table of lock times below shows. After 0.5
        // seconds the red still waits above; after 0.3 more, 0.8 in total, the lock is gone.
        below.set_MoveLock(BlockType.WidLaser);
        Assert.True(below.bSpEffectMoveLock);
        Assert.False(below.isMoveable(BlockType.None, true));

        rig.Pm.set_PuzzleState(PuzzleState.Play);
        rig.StepSeconds(0.5f);
        Assert.Equal(new PosData(0, 0), rig.Block(0, 0).posData);
        Assert.Equal(BlockType.Red, rig.Block(0, 0).get_BlockType());
        rig.StepSeconds(0.3f);
        Assert.False(below.bSpEffectMoveLock);
        // Nothing else touches the red here, so it falls only if the end of the lock makes the
        // cell above look for a way down again.
        rig.Settle();
        Assert.Equal(BlockType.Red, rig.Block(0, 1).get_BlockType());
    }

    /// <summary>
    /// A creator cell has bUpdateLock set from the start, and set_MoveLock leaves such a cell alone
    /// even when given a time directly.
    /// </summary>
    [Fact]
    public void A_cell_without_ground_never_takes_the_effect_lock()
    {
        using var rig = new BoardCellRig("* R");
        var creator = rig.Tile(0, 0);
        Assert.True(creator.bUpdateLock);
        creator.set_MoveLock(0.5f);
        Assert.False(creator.bSpEffectMoveLock);
    }

    /// <summary>
    /// The two lasers differ, 0.1 against 0.7 seconds, so they cannot share an entry. Zero means
    /// the type leaves no lock.
    /// </summary>
    [Theory]
    [InlineData(BlockType.HeiLaser, 0.1f)]
    [InlineData(BlockType.Hammer, 0.1f)]
    [InlineData(BlockType.WidLaser, 0.7f)]
    [InlineData(BlockType.Plane, 0.5f)]
    [InlineData(BlockType.Cube, 0.5f)]
    [InlineData(BlockType.DoubleLaser, 0.5f)]
    [InlineData(BlockType.CubeBomb, 0.5f)]
    [InlineData(BlockType.PlaneLaserUpgrade, 0.5f)]
    [InlineData(BlockType.Balloon_1, 0.5f)]
    [InlineData(BlockType.PaintBucket, 0.5f)]
    [InlineData(BlockType.HelpBox, 0f)]
    [InlineData(BlockType.None, 0f)]
    public void Effect_lock_times(BlockType t, float seconds)
    {
        Runtime.Reset();
        Assert.Equal(seconds, TileObj.get_SpEffectTileLockTime(t));
    }

    /// <summary>
    /// A quarter turn moves the bits of each half of the mask one place left, with wrap-around:
    /// 0x9d at 0 degrees becomes 0x3b at 90, 0x67 at 180 and 0xce at 270. Extra bits do not spoil a
    /// match, as 0x1b still fits sprite 25 (0x19).
    /// </summary>
    [Theory]
    [InlineData(0x1b, 25, 0f)]
    [InlineData(127, 191, 90f)]
    [InlineData(191, 191, 0f)]
    [InlineData(223, 191, 270f)]
    [InlineData(239, 191, 180f)]
    [InlineData(255, 255, 0f)]
    [InlineData(0x9d, 157, 0f)]
    [InlineData(0x3b | 0x80, 157, 90f)]
    [InlineData(0x67, 157, 180f)]
    [InlineData(0xce, 157, 270f)]
    [InlineData(0x23, 25, 90f)]
    [InlineData(0x46, 25, 180f)]
    [InlineData(0x8c, 25, 270f)]
    public void Inner_grass_corner_by_neighbour_mask(int mask, int sprite, float turn)
    {
        Assert.Equal((sprite, turn), TileObj.get_GrassCorner(mask));
    }

    /// <summary>
    /// A rule needs its whole pattern: 0x11 lacks the 0x08 bit of 0x19, and 0x0f has nothing in its
    /// upper half. The answer is then null, not a default sprite.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(0x11)]
    [InlineData(0x0f)]
    public void No_inner_corner_for_masks_no_rule_fits(int mask) => Assert.Null(TileObj.get_GrassCorner(mask));

    [Fact]
    public void A_leaf_drifts_one_cell_along_its_water_rail()
    {
        using var rig = new BoardTextRig("~>@ ~v\n~^ ~<", play: false);
        var leaf = rig.Pm.get_FloatingTile(0, 0)!;
        // The leaf is taken out of its old cell before it moves, since MoveRailEnd only has to
        // enter it at the new one.
        rig.Pm.m_FloatingTileObjArr![0, 0] = null;
        leaf.set_RailMove(Dir.Right);
        Assert.Equal(FloatingTileObj.FloatTileState.Moving, leaf.floatingTileState);
        // Water holds a block only where a leaf floats, so the cell just left refuses one, and (1,
        // 0) accepts one after the arrival.
        Assert.False(rig.Pm.isMoveableTile(TileType.Water_R, 0, 0));
        leaf.move_Rail(1.5f);
        // A step of 1.5 does not carry the leaf past its goal. It stops at the centre of column 1:
        // one cell of 74 plus half a cell, 37.
        Assert.Equal(74f + 37f, leaf.Transform.LocalPosition.X, 3);
        leaf.MoveRailEnd();
        Assert.Same(leaf, rig.Pm.get_FloatingTile(1, 0));
        Assert.Null(rig.Pm.get_FloatingTile(0, 0));
        Assert.Equal(new PosData(1, 0), leaf.posData);
        Assert.True(rig.Pm.isMoveableTile(TileType.Water_D, 1, 0));
    }

    /// <summary>
    /// The wall closes the way straight down, and the cell above (1, 1) has no ground, so the red
    /// may slip there sideways.
    /// </summary>
    [Fact]
    public void A_block_stopped_by_a_wall_slides_to_a_free_diagonal_cell()
    {
        using var rig = new BoardTextRig("R_ #\n.  .", play: false);
        var red = rig.Block(0, 0);
        rig.Pm.set_PuzzleState(PuzzleState.Play);
        Assert.Equal(BlockState.Move, red.blockState);
        Assert.Equal(new PosData(1, 1), red.posData);
        // Both parts of the direction are 0.85 in size; the vertical one is negative because rows
        // count downward while y points up.
        Assert.Equal(0.85f, red.m_MoveDir.X, 4);
        Assert.Equal(-0.85f, red.m_MoveDir.Y, 4);
        rig.Settle();
        Assert.True(rig.Looks(". #\n. R", withGround: false, onMismatch: m => Assert.Fail(m)));
        Assert.Equal(74f + 37f, red.Transform.LocalPosition.X, 3);
        Assert.Equal(-74f - 37f, red.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_block_that_enters_a_portal_mid_fall_comes_out_at_the_speed_it_had()
    {
        using var rig = new BoardTextRig("R  #\n.  #\n.  #\n(1 )1\n.  .\n.  .\n.  .", play: false);
        var red = rig.Block(0, 0);
        rig.Pm.set_PuzzleState(PuzzleState.Play);
        float before = 0f;
        rig.StepUntil(() =>
        {
            // Keeps the last speed seen while falling, since the state turns to PortalIn before
            // the loop can read it again.
            if (red.blockState == BlockState.Move) before = red.m_fMoveSpeed;
            return red.blockState == BlockState.PortalIn;
        });
        // Row 5 is two cells past the exit in row 3, so the speed is read once the block is
        // falling again.
        rig.StepUntil(() => red.blockState == BlockState.Move && red.m_fMoveSpeed > 0f && red.posData.y >= 5);
        // It had sped up before the portal, and goes on at least as fast instead of starting again at 800/s.
        Assert.True(before > 900f / 60f);
        Assert.True(red.m_fMoveSpeed >= before);
        rig.Settle();
        Assert.Equal(new PosData(1, 6), red.posData);
    }

    /// <summary>
    /// A ceramic mission needs a ceramic in the cell. A grass mission needs a hit that brings
    /// grass, and a cell that is neither grass already nor under a toast machine. A colour such as
    /// Red is no tile mission, so it never counts here.
    /// </summary>
    [Theory]
    [InlineData("k1R", BlockType.MissionCeramic, false, true)]
    [InlineData("R", BlockType.MissionCeramic, true, false)]
    [InlineData("R", BlockType.MissionGrass, true, true)]
    [InlineData("R", BlockType.MissionGrass, false, false)]
    [InlineData("gR", BlockType.MissionGrass, true, false)]
    [InlineData("{ToastMachine}", BlockType.MissionGrass, true, false)]
    [InlineData("R", BlockType.Red, true, false)]
    public void Whether_a_cell_still_counts_for_a_tile_mission(string cell, BlockType mission, bool grassHit, bool counts)
    {
        using var rig = new BoardCellRig(cell + " G");
        Assert.Equal(counts, rig.Tile(0, 0).isMissionTile(rig.Block(0, 0), mission, grassHit));
    }
}
