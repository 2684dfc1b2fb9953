namespace Play.Tests;

// Portals whose exits stand in another order than their entrances: each block must come out under the exit
// of the entrance it fell into, and both islands must settle full.
public class CrossingPortalTests
{
    [Theory]
    // exit row -> the lower island once settled (the green fell into entrance 1, the white into entrance 2)
    [InlineData("# )1 # )2 #", "# G # W #")]
    [InlineData("# )2 # )1 #", "# W # G #")]
    public void A_block_comes_out_under_the_exit_of_its_own_entrance(string exits, string lower)
    {
        using var rig = new BoardTextRig($"""
            *  *  *  *  *
            R  G  Y  W  O
            #  (1 #  (2 #
            {exits}
            #  .  #  .  #
            """, play: false, colors: new[] { BlockType.Pink });
        rig.Pm.set_PuzzleState(PuzzleState.Play);
        Assert.True(rig.Settle() >= 0, "the board did not settle");
        Assert.True(rig.Looks($"""
            .  .  .  .  .
            R  P  Y  P  O
            #  .  #  .  #
            {exits.Replace(")1", ".").Replace(")2", ".")}
            {lower}
            """, withGround: false, onMismatch: m => Assert.Fail(m)));
    }
}
