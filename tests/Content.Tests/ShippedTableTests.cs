namespace Content.Tests;

// The shipped block table against the rules the board is built on. The board tests mostly run on the
// test kit's own rows, so a designer's slip here (a machine that dies, a collectible nothing can hit) would
// only show in play.
public class ShippedTableTests
{
    const int Match = 1, Splash = 2, Effect = 4;

    // Families that step down one type per hit, weakest stage first.
    static readonly (BlockType first, BlockType last)[] Stepped =
    {
        (BlockType.Fat_1, BlockType.Fat_3), (BlockType.GiftBox_1, BlockType.GiftBox_3), (BlockType.Stone_1, BlockType.Stone_3),
        (BlockType.Topokki_1, BlockType.Topokki_3), (BlockType.Boss_1, BlockType.Boss_2), (BlockType.Chain_1, BlockType.Chain_2),
        (BlockType.Jelly_1, BlockType.Jelly_6), (BlockType.Ice_1, BlockType.Ice_3), (BlockType.Box_1, BlockType.Box_6),
        (BlockType.Smoke_1, BlockType.Smoke_2), (BlockType.Balloon_1, BlockType.Balloon_2), (BlockType.Bulb_1, BlockType.Bulb_2),
        (BlockType.Bush_1, BlockType.Bush_3),
    };

    static BlockTableData Row(BlockType t)
    {
        var row = DataManager.Instance.get_BlockTable(t);
        Assert.True(row != null, "the shipped block table has no row for " + t);
        return row!;
    }

    static List<string> Broken()
    {
        var dm = DataManager.Instance;
        dm.load_AllPuzzleTables();
        var broken = new List<string>();
        void Need(bool ok, BlockType t, string rule)
        {
            if (!ok) broken.Add(t + ": " + rule);
        }

        for (var t = BlockType.Red; t <= BlockType.Pink; t++)
        {
            var r = Row(t);
            Need(r.HP == 1 && (r.damageCheckValue & Match) != 0 && (r.damageCheckValue & Effect) != 0, t, "a plain colour dies to one match or effect");
            Need(r.bMoveable && r.bControlable, t, "a plain colour moves and is swapped");
        }
        foreach (var (first, last) in Stepped)
            for (var t = first; t <= last; t++)
            {
                var r = Row(t);
                Need(r.damageCheckValue != 0, t, "an obstacle must take some hit");
                // A stage above the weakest with one hit point would die on its first hit instead of stepping down.
                Need(t == first ? r.HP >= 1 : r.HP >= 2, t, t == first ? "hit points at least 1" : "an upper stage needs 2 hit points or more to step down");
            }
        foreach (var t in new[] { BlockType.Chain_1, BlockType.Chain_2, BlockType.Ice_1, BlockType.Ice_2, BlockType.Ice_3 })
            Need(Row(t).bInsideView, t, "the block under it still matches, so it must stay in sight");

        var machine = Row(BlockType.ToastMachine);
        Need(machine.HP <= 0 && machine.damageCheckValue != 0, BlockType.ToastMachine, "hit points 0 or less and a mask that takes hits: every hit collects a toast and the machine stays");
        var maker = Row(BlockType.PopcornMaker);
        Need(maker.HP > 0 && maker.damageCheckValue != 0 && maker.bAni, BlockType.PopcornMaker, "hit points, a mask and an animated view");
        Need(Row(BlockType.Popcorn).damageCheckValue != 0, BlockType.Popcorn, "popcorn must take hits, or a popcorn mission can never end");
        // A Love block is collected only on the exit tile; a hit that killed it would count it anywhere.
        Need(Row(BlockType.Love).damageCheckValue == 0, BlockType.Love, "mask 0: collected only on the exit tile");
        Need(Row(BlockType.Love).bMoveable, BlockType.Love, "a Love block must fall to its exit");
        foreach (var t in new[] { BlockType.Cube, BlockType.CubePlane, BlockType.CubeLaser, BlockType.CubeBomb, BlockType.DoubleCube })
            Need(Row(t).bAni, t, "a cube plays its sweep on an animated view");
        for (var t = BlockType.HeiLaser; t <= BlockType.Cube; t++)
            Need((Row(t).damageCheckValue & Effect) != 0, t, "a special fires when an effect reaches it");
        for (var t = BlockType.ColorBomb_1; t <= BlockType.ColorBomb_7; t++)
            Need(Row(t).HP >= 1, t, "a colour bomb counts down from 1 or more");
        return broken;
    }

    [Fact]
    public void Every_shipped_block_row_keeps_the_rules_the_board_needs()
    {
        using var world = new TestWorld();
        var broken = Broken();
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    // A basket and a colour bomb empty only when their view's counter reaches 0 together with the hit points.
    [Theory]
    [InlineData("{Mandu} . R\n. . G")]
    [InlineData("{FruitBasket} R G")]
    [InlineData("{ColorBomb_1} R G")]
    [InlineData("{ColorBomb_7} R G")]
    public void A_counting_block_has_as_many_hit_points_as_its_view_counts(string board)
    {
        using var rig = new BoardTextRig(board, play: false, shippedTables: true);
        var b = rig.Block(0, 0);
        var view = (BlockImgObj)b.get_BlockImg()!;
        int hp = b.get_BlockData()!.hp;
        int counted = view.basketImgObj.Exists() ? view.basketImgObj.m_nMaxNum : view.colorBombImgObj!.m_nMaxHp;
        Assert.Equal(Row(b.get_BlockType()).HP, hp);
        Assert.Equal(counted, hp);
    }
}
