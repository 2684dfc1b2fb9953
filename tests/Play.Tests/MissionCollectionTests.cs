namespace Play.Tests;

// Which blocks a mission can ever collect, and the cherry: collected wherever it comes to rest, also
// after a portal, and fed again by its factory.
public class MissionCollectionTests
{
    const string Quiet = """
        R O Y
        G R O
        Y G R
        """;

    // A colour bomb's end fires its double laser and empties the cell; a help box or paint bucket fires
    // and vanishes; an upper stage of a stepped obstacle steps down and is counted only at its last
    // stage; a special fires; the toast machine is never used up; a random colour is a colour once
    // built, and specials made count for the daily missions only. None of them is ever collected, so a
    // stage asking for them cannot be won: the board says so when it is built, where the stage check
    // and the content tests see it.
    [Theory]
    [InlineData(BlockType.ColorBomb_1)]
    [InlineData(BlockType.ColorBomb_7)]
    [InlineData(BlockType.HelpBox)]
    [InlineData(BlockType.PaintBucket)]
    [InlineData(BlockType.Box_2)]
    [InlineData(BlockType.Fat_3)]
    [InlineData(BlockType.Balloon_2)]
    [InlineData(BlockType.Jelly_6)]
    [InlineData(BlockType.HeiLaser)]
    [InlineData(BlockType.Cube)]
    [InlineData(BlockType.DoubleBomb)]
    [InlineData(BlockType.ToastMachine)]
    [InlineData(BlockType.MissionAnySpBlock)]
    [InlineData(BlockType.RndColorBlock)]
    public void A_mission_nothing_ever_collects_is_reported_when_the_board_is_built(BlockType type)
    {
        using var rig = new BoardTextRig(Quiet, missions: new[] { (BlockType.Red, 3), (type, 4) });
        Assert.Single(Log.Warnings, w => w.Message.Contains("can never be met") && w.Message.Contains(type.ToString()));
    }

    [Theory]
    [InlineData(BlockType.Red)]
    [InlineData(BlockType.Brown)]
    [InlineData(BlockType.Cherry)]
    [InlineData(BlockType.Love)]
    [InlineData(BlockType.Balloon_1)]
    [InlineData(BlockType.Box_1)]
    [InlineData(BlockType.Jelly_1)]
    [InlineData(BlockType.Fat_1)]
    [InlineData(BlockType.Bulb_1)]
    [InlineData(BlockType.Bush_1)]
    [InlineData(BlockType.Toast)]
    [InlineData(BlockType.Popcorn)]
    [InlineData(BlockType.Mandu)]
    [InlineData(BlockType.FruitBasket)]
    [InlineData(BlockType.TimeBomb_3)]
    [InlineData(BlockType.Frog)]
    [InlineData(BlockType.MissionGrass)]
    [InlineData(BlockType.MissionCeramic)]
    [InlineData(BlockType.RabbitEditor)]
    [InlineData(BlockType.BonusCoin)]
    public void A_mission_some_block_fills_builds_without_a_word(BlockType type)
    {
        using var rig = new BoardTextRig(Quiet, missions: new[] { (type, 4) });
        Assert.DoesNotContain(Log.Warnings, w => w.Message.Contains("can never be met"));
    }

    // The cherry above the entrance drops through the portal, comes out on the lower island and is
    // collected where it comes to rest there.
    [Fact]
    public void A_cherry_is_collected_where_it_comes_to_rest_after_a_portal()
    {
        using var rig = new BoardTextRig("""
            Q
            (1
            #
            )1
            .
            R
            """, missions: new[] { (BlockType.Cherry, 1), (BlockType.Topokki_1, 999) });
        Assert.True(rig.Settle() > 0, "the board never settled");
        Assert.True(rig.Looks("""
            .
            (1
            #
            )1
            .
            R
            """, onMismatch: m => Assert.Fail(m)));
        Assert.Equal(0, rig.Pm.get_MissionData(BlockType.Cherry)!.missionLeftCount);
    }

    // A swap that makes no match glides back and costs nothing; the cherry that went along with it is
    // back where it was and must still be there, or a player could wiggle every cherry home for free.
    // A swap that matches is a move made: the cherry settles in its new cell and is collected there.
    [Theory]
    [InlineData("""
        Q R O
        G Y R
        O G Y
        """, """
        Q R O
        G Y R
        O G Y
        """, Dir.Right, 1, 99)]
    [InlineData("""
        Q R R
        R O G
        O G Y
        """, """
        . . .
        . O G
        O G Y
        """, Dir.Down, 0, 98)]
    public void A_cherry_swapped_is_collected_only_when_the_swap_is_a_move(string board, string after, Dir dir, int cherriesLeft, int movesLeft)
    {
        using var rig = new BoardTextRig(board, missions: new[] { (BlockType.Cherry, 1), (BlockType.Topokki_1, 999) });
        Assert.True(rig.Settle() > 0, "the board never settled");
        rig.Runner.Drag(0, 0, dir);
        Assert.True(rig.Settle() > 0, "the board never settled");
        Assert.True(rig.Looks(after, onMismatch: m => Assert.Fail(m)));
        Assert.Equal(cherriesLeft, rig.Pm.get_MissionData(BlockType.Cherry)!.missionLeftCount);
        Assert.Equal(movesLeft, rig.Pm.moveCount);
    }

    // Each collected cherry empties the cell it landed in, and the factory above fills it again: a factory
    // that makes a cherry every other block brings one more for every two cells a move frees.
    [Fact]
    public void A_cherry_factory_fills_the_cell_each_of_its_cherries_leaves()
    {
        using var rig = new BoardTextRig("""
            *  F1Q *
            R  O   Y
            G  R   O
            Y  G   Y
            O  Y   G
            """, missions: new[] { (BlockType.Cherry, 9), (BlockType.Topokki_1, 999) }, colors: new[] { BlockType.White });
        Assert.True(rig.Settle() > 0, "the board never settled");
        // Two cells freed in the factory's column: the first block it makes is a plain one and
        // settles above; the cherry after it lands on that block, is collected, and its cell is
        // filled by the next plain block.
        rig.Block(1, 4).set_BlockDamage(new DamageData(DamageType.SpEffectDamage, false, false));
        rig.Block(1, 3).set_BlockDamage(new DamageData(DamageType.SpEffectDamage, false, false));
        Assert.True(rig.Settle() > 0, "the board never settled");
        Assert.Equal(8, rig.Pm.get_MissionData(BlockType.Cherry)!.missionLeftCount);
        for (int y = 1; y <= 4; y++) Assert.True(UtilMain.isBaseColorBlock(rig.Block(1, y).get_BlockType()), rig.Render());
    }

    // A factory 100 + n makes n plain blocks, then its own block, wherever the stage keeps it: the stage
    // tools and the editor put factories on the over-tile layer. Read from the ground alone, a factory
    // there made nothing but its own block (a cherry factory fed itself: every cherry collected, the cell
    // refilled with the next cherry, 24 cherries in one move).
    [Theory]
    [InlineData("F2M")]
    [InlineData("[102]M")]
    public void A_factory_makes_its_plain_blocks_between_its_own_on_either_layer(string factory)
    {
        using var rig = new BoardTextRig($"""
            {factory}
            .
            .
            .
            .
            .
            .
            """, colors: new[] { BlockType.White, BlockType.Red });
        Assert.True(rig.Settle() > 0, "the board never settled");
        var column = Enumerable.Range(1, 6).Select(y => rig.Block(0, y).get_BlockType() == BlockType.Bomb).ToArray();
        // The first block made falls furthest: from the bottom up plain, plain, bomb, plain, plain, bomb.
        Assert.Equal(new[] { true, false, false, true, false, false }, column);
    }

    // A factory that makes nothing but cherries refills the cell each one leaves at once: the board
    // would never settle again, so the build reports it.
    [Theory]
    [InlineData("F0Q", true)]
    [InlineData("[100]Q", true)]
    [InlineData("F1Q", false)]
    [InlineData("[101]Q", false)]
    [InlineData("F0R", false)]
    public void A_factory_that_makes_nothing_but_cherries_is_reported(string factory, bool reported)
    {
        using var rig = new BoardTextRig($"""
            *  {factory} *
            R  O   Y
            G  R   O
            """);
        Assert.Equal(reported, Log.Warnings.Any(w => w.Message.Contains("never settles")));
    }
}
