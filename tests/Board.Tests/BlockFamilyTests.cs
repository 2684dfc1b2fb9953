using TestKit;
using Xunit;

namespace Board.Tests;

/// <summary>What each family of blocks does when it is hit and when it dies, with the real views running.</summary>
public class BlockFamilyTests
{
    static DamageData Effect() => new DamageData(DamageType.SpEffectDamage, false, false);

    [Fact]
    public void A_rabbit_marker_hides_in_the_bush_below_it_and_is_dropped_without_one()
    {
        using var rig = new BoardTextRig("n2{RabbitEditor} R{RabbitEditor}", play: false);
        Assert.True(rig.Block(0, 0).rabbitData.bHaveRabbit);
        Assert.Equal(new[] { BlockType.Bush_2 }, rig.Block(0, 0).blockDataList.Select(d => d.blockType));
        Assert.False(rig.Block(1, 0).rabbitData.bHaveRabbit);
        Assert.True(Log.Contains("Rabbit Not Found Bush[1,0]"));
    }

    [Fact]
    public void A_large_block_that_dies_empties_every_cell_it_covers()
    {
        using var rig = new BoardTextRig("{Boss_1} . R\n. . G", play: false);
        var anchor = rig.Block(0, 0);
        anchor.get_BlockData()!.hp = 1;
        rig.Block(1, 1).set_BlockDamage(Effect());
        Assert.Equal(BlockState.Bomb, anchor.blockState);
        rig.Pm.set_PuzzleState(PuzzleState.Play);
        rig.StepSeconds(1.5f);
        Assert.Equal(BlockType.None, anchor.get_BlockType());
        Assert.Empty(anchor.childBlockList);
        Assert.Null(rig.Block(1, 1).ownerBlock);
    }

    [Fact]
    public void Every_hit_on_a_toast_machine_collects_a_toast_and_it_never_empties()
    {
        using var rig = new BoardTextRig("{ToastMachine} R", missions: new[] { (BlockType.Toast, 5), (BlockType.Topokki_1, 999) });
        var m = rig.Block(0, 0);
        m.set_BlockDamage(Effect());
        m.set_BlockDamage(Effect());
        rig.StepSeconds(3f);
        Assert.Equal(3, rig.Pm.puzzleMissionData[0].missionLeftCount);
        Assert.Equal(BlockType.ToastMachine, m.get_BlockType());
        Assert.Equal(BlockState.Idle, m.blockState);
    }

    [Fact]
    public void A_colour_bomb_counts_down_and_at_zero_fires_and_empties()
    {
        using var rig = new BoardTextRig("{ColorBomb_1} G Y\nO Y O");
        rig.Settle();
        var cb = rig.Block(0, 0);
        Assert.Contains(cb, rig.Pm.colorBombList);
        cb.get_BlockData()!.hp = 1;
        cb.set_BlockDamage(Effect());
        rig.StepSeconds(3f);
        Assert.NotEqual(BlockType.ColorBomb_1, rig.Block(0, 0).get_BlockType());
    }

    [Fact]
    public void A_dying_plain_block_splashes_its_neighbours_only_on_a_match_or_a_splashing_hit()
    {
        using var rig = new BoardTextRig("x2 R x2", play: true);
        rig.Block(1, 0).set_BlockDamage(Effect());
        Assert.Equal(BlockType.Box_2, rig.Block(0, 0).get_BlockType());
        using var rig2 = new BoardTextRig("x2 R x2", play: true);
        rig2.Block(1, 0).set_BlockDamage(new DamageData(DamageType.SpEffectDamage, true, false));
        Assert.Equal(BlockType.Box_1, rig2.Block(0, 0).get_BlockType());
        Assert.Equal(BlockType.Box_1, rig2.Block(2, 0).get_BlockType());
    }

    [Fact]
    public void A_time_bomb_has_its_colour_but_never_splashes()
    {
        using var rig = new BoardTextRig("x2 {TimeBomb_3} x2", play: true);
        var tb = rig.Block(1, 0);
        Assert.True(tb.isBaseColorBlock());
        tb.set_BlockDamage(new DamageData(DamageType.MatchingDamage, true, false));
        Assert.Equal(BlockType.Box_2, rig.Block(0, 0).get_BlockType());
    }
}
