/*
 * Pins the static rules of UtilMain to tables of inputs and expected answers: block and tile
 * categories, layers, mission targets, directions, animation curves and editor geometry. The
 * category tests use raw enum numbers, so renumbering BlockType or TileType breaks them even if
 * the names stay the same. Most tables list the values at the edges of a range, where an
 * off-by-one would show, and one value that falls through to the default. Apart from the random
 * pools and the captured log, the rules are called as plain functions of their arguments.
 */
using Xunit;

namespace Board.Tests;

/// <summary>The category rules every other board rule leans on, as tables of cases.</summary>
public class UtilMainTests
{
    /// <summary>
    /// Runs before every single case, as xUnit builds a new instance for each row of a theory.
    /// </summary>
    public UtilMainTests() => Runtime.Reset();

    /// <summary>
    /// Turns each rule's list of members into rows of name, number and expected answer. For the
    /// balloons, 101 and 102, that gives 100 false, 101 true, 102 true and 103 false. A row carries
    /// only the rule's name, so a rule added here also needs an entry in BlockRules, or the lookup
    /// throws.
    /// </summary>
    public static IEnumerable<object[]> BlockCategoryCases()
    {
        // rule name, type, expected
        var rules = new (string name, Func<BlockType, bool> f, int[] trueFor)[]
        {
            ("isBaseColorBlock", UtilMain.isBaseColorBlock, new[] { 1, 2, 3, 4, 5, 6, 7 }),
            ("isSpBlock", UtilMain.isSpBlock, new[] { 8, 9, 10, 11, 12 }),
            ("isFatCategori", UtilMain.isFatCategori, new[] { 15, 16, 17 }),
            ("isStoneCategori", UtilMain.isStoneCategori, new[] { 21, 22, 23 }),
            ("isJellyCategori", UtilMain.isJellyCategori, new[] { 52, 53, 54, 55, 56, 57 }),
            ("isIceCategori", UtilMain.isIceCategori, new[] { 58, 59, 60 }),
            ("isBoxCategori", UtilMain.isBoxCategori, new[] { 61, 62, 63, 64, 65, 66 }),
            ("isColorBombCategori", UtilMain.isColorBombCategori, new[] { 86, 87, 88, 89, 90, 91, 92 }),
            ("isBalloonCategori", UtilMain.isBalloonCategori, new[] { 101, 102 }),
            ("isBulbCategori", UtilMain.isBulbCategori, new[] { 104, 105 }),
            ("isBush", UtilMain.isBush, new[] { 111, 112, 113 }),
            ("isBasketCategori", UtilMain.isBasketCategori, new[] { 43, 103 }),
            ("isBlastBlock", UtilMain.isBlastBlock, new[] { 101, 109, 110 }),
            ("isCubeCategori", UtilMain.isCubeCategori, new[] { 12, 82, 83, 84 }),
            ("isPlaneCategori", UtilMain.isPlaneCategori, new[] { 10, 76, 78, 79, 80, 96, 98, 99 }),
            ("CantChangeGrass", UtilMain.CantChangeGrass, new[] { 86, 87, 88, 89, 90, 91, 92, 94, 107 }),
        };
        // Each rule at its members and at the neighbours on both sides of every member.
        foreach (var r in rules)
        {
            // Neighbouring members share values, and the set keeps each one once: 101 + 1 and 102
            // are the same row.
            var values = new SortedSet<int>();
            // The value between two separate members is tested too. The planes include 76 and 78,
            // so 77 is checked as a non-member.
            foreach (var v in r.trueFor) { values.Add(v - 1); values.Add(v); values.Add(v + 1); }
            // IndexOf gives -1 for a number outside the list, which makes the row expect false.
            foreach (var v in values)
                yield return new object[] { r.name, v, Array.IndexOf(r.trueFor, v) >= 0 };
        }
    }

    /// <summary>
    /// Looks a rule up by the name in a test row. The keys must match the names in
    /// BlockCategoryCases exactly.
    /// </summary>
    static readonly Dictionary<string, Func<BlockType, bool>> BlockRules = new()
    {
        ["isBaseColorBlock"] = UtilMain.isBaseColorBlock, ["isSpBlock"] = UtilMain.isSpBlock,
        ["isFatCategori"] = UtilMain.isFatCategori, ["isStoneCategori"] = UtilMain.isStoneCategori,
        ["isJellyCategori"] = UtilMain.isJellyCategori, ["isIceCategori"] = UtilMain.isIceCategori,
        ["isBoxCategori"] = UtilMain.isBoxCategori, ["isColorBombCategori"] = UtilMain.isColorBombCategori,
        ["isBalloonCategori"] = UtilMain.isBalloonCategori, ["isBulbCategori"] = UtilMain.isBulbCategori,
        ["isBush"] = UtilMain.isBush, ["isBasketCategori"] = UtilMain.isBasketCategori,
        ["isBlastBlock"] = UtilMain.isBlastBlock, ["isCubeCategori"] = UtilMain.isCubeCategori,
        ["isPlaneCategori"] = UtilMain.isPlaneCategori, ["CantChangeGrass"] = UtilMain.CantChangeGrass,
    };

    /// <summary>
    /// Numbers are checked only at members and their direct neighbours, so a stray member far from
    /// the listed ones would go unnoticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BlockCategoryCases))]
    public void Block_categories_hold_exactly_their_types(string rule, int type, bool expected)
    {
        Assert.Equal(expected, BlockRules[rule]((BlockType)type));
    }

    /// <summary>
    /// The rows mark where the answer flips. Fat blocks, 15 to 17, stop the damage while 14 and 18
    /// let it through; 45 is a single open number between 44 and 46; and 93 is open between the
    /// colour bombs, 86 to 92, and 94.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(14, true)]
    [InlineData(15, false)]
    [InlineData(17, false)]
    [InlineData(18, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    [InlineData(26, false)]
    [InlineData(27, true)]
    [InlineData(42, true)]
    [InlineData(43, false)]
    [InlineData(44, false)]
    [InlineData(45, true)]
    [InlineData(46, false)]
    [InlineData(49, false)]
    [InlineData(50, false)]
    [InlineData(69, false)]
    [InlineData(70, true)]
    [InlineData(85, true)]
    [InlineData(86, false)]
    [InlineData(92, false)]
    [InlineData(93, true)]
    [InlineData(94, false)]
    [InlineData(95, true)]
    [InlineData(102, true)]
    [InlineData(103, false)]
    [InlineData(104, false)]
    [InlineData(105, false)]
    [InlineData(106, true)]
    [InlineData(107, false)]
    [InlineData(108, true)]
    [InlineData(116, true)]
    public void Tile_damage_passes_through_a_block_only_when_its_type_lets_it(int type, bool expected)
    {
        Assert.Equal(expected, UtilMain.isPossibleTileDamage((BlockType)type));
    }

    /// <summary>
    /// The columns follow the parameter order, from wall to moveableTile. The number ranges are
    /// tested at their ends, such as 8 and 13 for portal entrances and 100 and 199 for factories,
    /// while 3 and 20 belong to nothing.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false, false, false, false, false, false, false, false)]
    [InlineData(1, false, false, false, false, false, false, false, false, true, true)]
    [InlineData(2, false, false, false, false, false, false, false, false, true, true)]
    [InlineData(3, false, false, false, false, false, false, false, false, false, false)]
    [InlineData(5, true, false, false, false, false, false, false, false, false, false)]
    [InlineData(7, true, false, false, false, false, false, false, false, false, false)]
    [InlineData(8, false, true, false, false, false, false, false, false, false, false)]
    [InlineData(13, false, true, false, false, false, false, false, false, false, false)]
    [InlineData(14, false, false, true, false, false, false, false, false, false, false)]
    [InlineData(19, false, false, true, false, false, false, false, false, false, false)]
    [InlineData(20, false, false, false, false, false, false, false, false, false, false)]
    [InlineData(21, false, false, false, true, false, false, false, false, true, true)]
    [InlineData(22, false, false, false, true, false, false, false, false, true, true)]
    [InlineData(30, false, false, false, false, true, false, false, false, true, true)]
    [InlineData(50, false, false, false, false, false, true, false, false, true, true)]
    [InlineData(53, false, false, false, false, false, true, false, false, true, true)]
    [InlineData(61, false, false, false, false, false, false, true, false, true, false)]
    [InlineData(63, false, false, false, false, false, false, true, false, true, false)]
    [InlineData(100, false, false, false, false, false, false, false, true, false, false)]
    [InlineData(199, false, false, false, false, false, false, false, true, false, false)]
    [InlineData(200, false, false, false, false, false, false, false, false, true, true)]
    public void Tile_categories(int type, bool wall, bool portalIn, bool portalOut, bool ceramic, bool floating,
        bool rail, bool water, bool factory, bool blockTile, bool moveableTile)
    {
        var t = (TileType)type;
        Assert.Equal(wall, UtilMain.isWallCategori(t));
        Assert.Equal(portalIn, UtilMain.isPortalIn(t));
        Assert.Equal(portalOut, UtilMain.isPortalOut(t));
        Assert.Equal(ceramic, UtilMain.isCeramicCategori(t));
        Assert.Equal(floating, UtilMain.isFloatingTile(t));
        Assert.Equal(rail, UtilMain.isRailTile(t));
        Assert.Equal(water, UtilMain.isWaterRailTile(t));
        Assert.Equal(factory, UtilMain.isFactoryTile(t));
        // These two answers differ only for the water rails, 61 and 63: such a tile can have a
        // block on it, but does not let one in by its type alone.
        Assert.Equal(blockTile, UtilMain.isBlockTile(t));
        Assert.Equal(moveableTile, UtilMain.isMoveableTile(t));
    }

    /// <summary>
    /// Falling, waiting to fall and the three portal states count as on the way. A swap or a rail
    /// step also moves a block, yet answers false.
    /// </summary>
    [Theory]
    [InlineData(BlockState.None, false)]
    [InlineData(BlockState.Idle, false)]
    [InlineData(BlockState.Move, true)]
    [InlineData(BlockState.Stop, false)]
    [InlineData(BlockState.Swap, false)]
    [InlineData(BlockState.PortalIn, true)]
    [InlineData(BlockState.PortalOut, true)]
    [InlineData(BlockState.PortalOutWait, true)]
    [InlineData(BlockState.MoveWait, true)]
    [InlineData(BlockState.Create, false)]
    [InlineData(BlockState.MoveRail, false)]
    public void Move_wait_states(BlockState s, bool expected) => Assert.Equal(expected, UtilMain.isMoveWaitState(s));

    /// <summary>
    /// The bombs with a colour follow the order of the base colours, so _1 is red and _7 is pink.
    /// ColorBomb_1 carries a number as well, but has no colour.
    /// </summary>
    [Theory]
    [InlineData(BlockType.Red, BlockColorType.Red)]
    [InlineData(BlockType.Pink, BlockColorType.Pink)]
    [InlineData(BlockType.TimeBomb_1, BlockColorType.Red)]
    [InlineData(BlockType.TimeBomb_7, BlockColorType.Pink)]
    [InlineData(BlockType.IceBomb_1, BlockColorType.Red)]
    [InlineData(BlockType.IceBomb_7, BlockColorType.Pink)]
    [InlineData(BlockType.Cube, BlockColorType.None)]
    [InlineData(BlockType.DoubleLaser, BlockColorType.None)]
    [InlineData(BlockType.ColorBomb_1, BlockColorType.None)]
    [InlineData(BlockType.None, BlockColorType.None)]
    public void Colour_of_a_block_type(BlockType t, BlockColorType expected) => Assert.Equal(expected, UtilMain.get_ColorType(t));

    /// <summary>
    /// Layers above 3 are covers lying on the block. A type without a layer of its own, even the
    /// end marker Max, gets 3, the layer of ordinary blocks; RabbitEditor shares layer 4 with the
    /// chains.
    /// </summary>
    [Theory]
    [InlineData(BlockType.Red, 3)]
    [InlineData(BlockType.Chain_1, 4)]
    [InlineData(BlockType.Chain_2, 4)]
    [InlineData(BlockType.Jelly_1, 5)]
    [InlineData(BlockType.Jelly_6, 5)]
    [InlineData(BlockType.Ice_1, 6)]
    [InlineData(BlockType.Ice_3, 6)]
    [InlineData(BlockType.Box_1, 7)]
    [InlineData(BlockType.Box_6, 7)]
    [InlineData(BlockType.Bubble, 8)]
    [InlineData(BlockType.Smoke_2, 8)]
    [InlineData(BlockType.RabbitEditor, 4)]
    [InlineData(BlockType.Max, 3)]
    [InlineData(BlockType.Fat_3, 3)]
    public void Layer_of_a_block_type(BlockType t, int layer) => Assert.Equal(layer, UtilMain.get_LayerNum(t));

    /// <summary>
    /// Grass and ceramic belong to the tile, so there is no block to aim at and the answer is None.
    /// Toast leads to the machine that gives it; Red shows that other types come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(BlockType.MissionGrass, BlockType.None)]
    [InlineData(BlockType.MissionCeramic, BlockType.None)]
    [InlineData(BlockType.Toast, BlockType.ToastMachine)]
    [InlineData(BlockType.Red, BlockType.Red)]
    public void Real_mission_target(BlockType t, BlockType expected) => Assert.Equal(expected, UtilMain.get_RealMissionTarget(t));

    /// <summary>
    /// The two makers of goods are not alike to this rule's callers: a finished type such as Mandu
    /// is a round mission, while PopcornMaker is not.
    /// </summary>
    [Theory]
    [InlineData(BlockType.Cherry, true)]
    [InlineData(BlockType.Fat_2, true)]
    [InlineData(BlockType.Stone_3, true)]
    [InlineData(BlockType.Mandu, true)]
    [InlineData(BlockType.Balloon_1, true)]
    [InlineData(BlockType.MissionCeramic, true)]
    [InlineData(BlockType.Red, false)]
    [InlineData(BlockType.PopcornMaker, false)]
    [InlineData(BlockType.Box_1, false)]
    public void Round_missions(BlockType t, bool expected) => Assert.Equal(expected, UtilMain.isRoundMission(t));

    /// <summary>
    /// Colours, stones and the two tile missions are left out of splash missions. Cherry and the
    /// boxes are in, so this list is not the opposite of the round missions: Cherry is in both.
    /// </summary>
    [Theory]
    [InlineData(BlockType.Red, false)]
    [InlineData(BlockType.Stone_2, false)]
    [InlineData(BlockType.MissionGrass, false)]
    [InlineData(BlockType.MissionCeramic, false)]
    [InlineData(BlockType.Box_1, true)]
    [InlineData(BlockType.Cherry, true)]
    public void Splash_missions(BlockType t, bool expected) => Assert.Equal(expected, UtilMain.isSplashMission(t));

    /// <summary>
    /// Popcorn is the counterpart of Toast in get_RealMissionTarget, but it is mapped by this
    /// separate function. A type without a maker is returned as it is.
    /// </summary>
    [Fact]
    public void Second_mission_target_maps_popcorn_to_its_maker_only()
    {
        Assert.Equal(BlockType.PopcornMaker, UtilMain.get_SecondMissionTarget(BlockType.Popcorn));
        Assert.Equal(BlockType.Red, UtilMain.get_SecondMissionTarget(BlockType.Red));
    }

    [Theory]
    [InlineData(TileType.Grass, BlockType.MissionGrass, false)]
    [InlineData(TileType.Ceramic_1, BlockType.MissionCeramic, false)]
    [InlineData(TileType.Base, BlockType.None, true)]
    public void Tile_mission_change_type(TileType t, BlockType expected, bool logsError)
    {
        // The log must be empty before the call, because the rows for known tiles expect that no
        // error is found in it.
        Log.ResetCapture();
        Assert.Equal(expected, UtilMain.get_TileMissionChangeBlockType(t));
        // An unknown tile does not throw: the caller gets None, and the log entry is the only sign
        // of it.
        Assert.Equal(logsError, Log.Contains("Unknown TileMissionType:"));
    }

    /// <summary>
    /// Plain and water rails share both answers. The angle starts at right and grows clockwise:
    /// down 90, left 180, up 270. For a tile that is no rail the defaults do not belong together,
    /// as Down comes with 0 and not with 90.
    /// </summary>
    [Theory]
    [InlineData(TileType.Rail_D, Dir.Down, 90f)]
    [InlineData(TileType.Water_D, Dir.Down, 90f)]
    [InlineData(TileType.Rail_L, Dir.Left, 180f)]
    [InlineData(TileType.Water_L, Dir.Left, 180f)]
    [InlineData(TileType.Rail_R, Dir.Right, 0f)]
    [InlineData(TileType.Water_R, Dir.Right, 0f)]
    [InlineData(TileType.Rail_U, Dir.Up, 270f)]
    [InlineData(TileType.Water_U, Dir.Up, 270f)]
    [InlineData(TileType.Base, Dir.Down, 0f)]
    public void Rail_direction_and_image_angle(TileType t, Dir dir, float angle)
    {
        Assert.Equal(dir, UtilMain.get_RailDir(t));
        Assert.Equal(angle, UtilMain.get_RailImgAngle(t));
    }

    /// <summary>
    /// These angles start at up and grow counter-clockwise: left 90, down 180, right 270. They
    /// cannot be exchanged with the rail angles, which start at right and turn the other way. Max
    /// gives 0, the same as Up.
    /// </summary>
    [Theory]
    [InlineData(Dir.Down, 180f)]
    [InlineData(Dir.Left, 90f)]
    [InlineData(Dir.Right, 270f)]
    [InlineData(Dir.Up, 0f)]
    [InlineData(Dir.Max, 0f)]
    public void Arrow_rotation(Dir d, float z) => Assert.Equal(z, UtilMain.get_ArrowImgRotaion(d).Z);

    /// <summary>
    /// Up is positive y, as in the world and unlike the rows of the board. A diagonal has no vector
    /// here and gives zero, so a caller that multiplies by it does not move.
    /// </summary>
    [Theory]
    [InlineData(Dir.Down, 0f, -1f)]
    [InlineData(Dir.Left, -1f, 0f)]
    [InlineData(Dir.Right, 1f, 0f)]
    [InlineData(Dir.Up, 0f, 1f)]
    [InlineData(Dir.RightDown, 0f, 0f)]
    public void Direction_vectors(Dir d, float x, float y) => Assert.Equal(new Vector3(x, y, 0f), UtilMain.get_DirToVec3(d));

    /// <summary>
    /// From (2, 2) to (1, 3) the step is one column left and one row down. The row is negated to
    /// give (-1, -1), and scaling to length 1 divides by the root of 2, about 1.414, which gives
    /// -0.7071 each.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 1f, 0f)]
    [InlineData(2, 1, 0f, 1f)]
    [InlineData(2, 2, 0f, 0f)]
    [InlineData(1, 3, -0.70710677f, -0.70710677f)]
    public void Wind_direction_negates_the_row(int ex, int ey, float x, float y)
    {
        // With the start and end in the same cell the result must be zero and not NaN, which a
        // plain division by the length would give.
        var v = UtilMain.get_WindDir(new PosData(2, 2), new PosData(ex, ey));
        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
    }

    /// <summary>
    /// The nudge climbs to 1 within the first tenth (0.05 gives 0.5), is still 1 at 0.333, reaches
    /// -0.5 by 0.666, keeps that at 0.86658, and returns to 0. The odd-looking inputs sit at the
    /// joints between pieces, where a wrong formula would make the block jump.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.333f, 1f)]
    [InlineData(0.666f, -0.5f)]
    [InlineData(0.86658f, -0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.05f, 0.5f)]
    public void Swap_fail_curve_is_continuous_through_its_joints(float v, float expected) =>
        Assert.Equal(expected, UtilMain.SwapFailValue(v), 3);

    /// <summary>
    /// Rotation swings once each way and ends where it began. The shadow samples fit 4v(1 - v), for
    /// example 4 * 0.25 * 0.75 = 0.75, with the peak halfway.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 1f, 0.75f)]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0.75f, -1f, 0.75f)]
    [InlineData(1f, 0f, 0f)]
    public void Mission_curves(float v, float rotate, float shadow)
    {
        Assert.Equal(rotate, UtilMain.MissionRotateValue(v), 4);
        Assert.Equal(shadow, UtilMain.MissionShadowValue(v), 4);
    }

    /// <summary>
    /// The swings get smaller: up to 1, down to -0.36, then up to 0.16. The curve is back at 0 at
    /// both 0.5 and 1, so the motion ends without an offset.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f)]
    [InlineData(0.65f, -0.36f)]
    [InlineData(0.9f, 0.16f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    public void Bounce_curve(float v, float expected) => Assert.Equal(expected, UtilMain.BounceValue(v), 4);

    /// <summary>
    /// The numbers are cast to StartBoosterItemType, which C# allows for any integer, so 0 and 9
    /// check that a number with no block gives None instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, BlockType.WidLaser)]
    [InlineData(2, BlockType.HeiLaser)]
    [InlineData(3, BlockType.Bomb)]
    [InlineData(4, BlockType.Cube)]
    [InlineData(0, BlockType.None)]
    [InlineData(9, BlockType.None)]
    public void Start_booster_blocks(int booster, BlockType expected) =>
        Assert.Equal(expected, UtilMain.get_StartBoosterToBlockType((StartBoosterItemType)booster));

    /// <summary>
    /// The portals of one kind share a single name whatever their number. Null tells the caller
    /// that the tile has no animation.
    /// </summary>
    [Theory]
    [InlineData(TileType.PortalIn_1, "PortalInTile")]
    [InlineData(TileType.PortalIn_6, "PortalInTile")]
    [InlineData(TileType.PortalOut_3, "PortalOutTile")]
    [InlineData(TileType.Out, "OutTile")]
    [InlineData(TileType.Base, null)]
    public void Animated_tile_names(TileType t, string? expected) => Assert.Equal(expected, UtilMain.get_AniTileName(t));

    [Fact]
    public void Random_specials_come_from_the_pool_and_move_specials_from_8_to_11()
    {
        // A fixed seed makes the draws the same on each run, so this test cannot fail by chance.
        Rng.Seed(7);
        var seen = new HashSet<BlockType>();
        var seenMove = new HashSet<BlockType>();
        // 400 draws from each pool leave ample room for four types to turn up, so a missing one
        // points to the pool and not to bad luck.
        for (int i = 0; i < 400; i++)
        {
            seen.Add(UtilMain.get_RandSpType());
            seenMove.Add(UtilMain.get_RndSpBlockMoveCnt());
        }
        // Sets are compared by content, so an extra type fails as surely as a missing one. The
        // pools differ in one member: Cube is only in the first, Plane only in the second.
        Assert.Equal(new HashSet<BlockType> { BlockType.WidLaser, BlockType.HeiLaser, BlockType.Bomb, BlockType.Cube }, seen);
        Assert.Equal(new HashSet<BlockType> { BlockType.HeiLaser, BlockType.WidLaser, BlockType.Plane, BlockType.Bomb }, seenMove);
    }

    [Fact]
    public void Editor_geometry_helpers()
    {
        // The rectangle is given by its centre, and the scale applies before halving: 40 * 2 / 2 =
        // 40 to the left gives 60, and 20 * 1 / 2 = 10 upward gives 60, as y points up.
        var lt = UtilMain.get_RectLT(new Vector2(100, 50), new Vector2(40, 20), new Vector3(2, 1, 1));
        Assert.Equal(new Vector2(60, 60), lt);
        // The point (140, 40) is exactly the lower right corner, 100 + 40 and 50 - 10, so the
        // edges count as inside. One unit further right is outside.
        Assert.True(UtilMain.IsPointInRT(new Vector2(140, 40), new Vector2(100, 50), new Vector2(40, 20), new Vector3(2, 1, 1)));
        Assert.False(UtilMain.IsPointInRT(new Vector2(141, 40), new Vector2(100, 50), new Vector2(40, 20), new Vector3(2, 1, 1)));
        Assert.Equal(45f, UtilMain.GetDegree(new Vector2(0, 0), new Vector2(1, 1)), 3);
        Assert.Equal(3.1415927f, UtilMain.get_Radian(180f), 5);
    }

    /// <summary>
    /// The value is read according to the kind. For blocks and their covers it is a BlockType, and
    /// the layer agrees with the table for block types above; for Dir, OverTile or Wall it is
    /// another number. Guide has no layer and gives 0.
    /// </summary>
    [Theory]
    [InlineData(ObjType.Dir, 0, 1)]
    [InlineData(ObjType.Tile, 1, 2)]
    [InlineData(ObjType.Block, (int)BlockType.Red, 3)]
    [InlineData(ObjType.Interrupt, (int)BlockType.Chain_1, 4)]
    [InlineData(ObjType.OverlapInterrupt, (int)BlockType.Box_2, 7)]
    [InlineData(ObjType.Support, (int)BlockType.Smoke_1, 8)]
    [InlineData(ObjType.OverTile, 2, 9)]
    [InlineData(ObjType.Wall, 5, 10)]
    [InlineData(ObjType.Guide, 0, 0)]
    public void Layer_of_a_palette_object(ObjType kind, int value, int layer)
    {
        Assert.Equal(layer, UtilMain.get_LayerNum(new CellFill(kind, value)));
    }

    /// <summary>
    /// The cast selects the overload for palette objects. Null gives 0, the same answer as Guide,
    /// so callers cannot tell the two apart by the layer.
    /// </summary>
    [Fact]
    public void A_missing_palette_object_has_no_layer() => Assert.Equal(0, UtilMain.get_LayerNum((CellFill?)null));
}
