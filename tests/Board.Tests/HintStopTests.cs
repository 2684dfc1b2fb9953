using TestKit;
using Xunit;

namespace Board.Tests;

/// <summary>
/// Stopping a hint on a block that was hit while it was hinted: the hint's clean-up must leave the
/// block's own animation (and the callback that moves the block on) alone.
/// </summary>
public class HintStopTests
{
    static DamageData Effect() => new DamageData(DamageType.SpEffectDamage, false, false);

    [Theory]
    [InlineData("Ri1 G G", 1.0f)] // ice over red: the red regrows
    [InlineData("Rx1 G G", 1.5f)] // a box over red: the red regrows, a little slower
    public void A_cover_popped_while_hinted_still_regrows_when_the_hint_stops(string board, float seconds)
    {
        using var rig = new BoardTextRig(board);
        rig.Settle();
        var s = rig.Block(0, 0);
        s.set_ShowHint(true, Dir.Right);
        rig.Step(3);

        s.set_BlockDamage(Effect());
        Assert.Equal(BlockState.Bomb, s.blockState);
        // The player's next press clears the hint while the cover is still popping.
        s.set_ShowHint(false, Dir.Right);

        rig.StepSeconds(seconds);
        Assert.Equal(BlockState.Idle, s.blockState);
        Assert.Equal(new[] { BlockType.Red }, s.blockDataList.Select(d => d.blockType));
        Assert.Equal(Vector3.One, s.get_BlockImg()!.m_ImgTr.LocalScale);
        Assert.True(rig.IsSettled());
    }

    [Fact]
    public void Stopping_the_hint_still_puts_the_nudged_block_back_and_hides_the_glow()
    {
        using var rig = new BoardTextRig("Ri1 G G");
        rig.Settle();
        var s = rig.Block(0, 0);
        var view = s.get_ColorBlockImg()!;
        s.set_ShowHint(true, Dir.Right);
        rig.StepSeconds(0.25f);
        Assert.NotEqual(0f, view.m_ImgTr.LocalPosition.X);
        s.set_ShowHint(false, Dir.Right);
        Assert.Equal(Vector3.Zero, view.m_ImgTr.LocalPosition);
        Assert.False(view.m_HintBlockImg.SceneObject.ActiveSelf);
        rig.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, view.m_ImgTr.LocalPosition);
    }
}
