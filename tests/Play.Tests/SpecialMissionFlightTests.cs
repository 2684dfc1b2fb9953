/*
 * Launches collected-block flights straight from the effect manager and checks their delay, curve
 * and timing. The rig supplies the clock and a board whose centre is at zero, so each test creates
 * it before calling Launch, then steps its world and reads the effect's state.
 */
namespace Play.Tests;

/// <summary>A collected block's flight to its mission icon.</summary>
public class SpecialMissionFlightTests
{
    private static MissionBlockEffect Launch(Vector3 start, BlockType type, float delay, int mergeIndex, Action<MissionBlockEffect>? end = null) =>
        Singleton<EffectManager>.Instance!.make_MissionGetEFfect(null, start, new Vector3(600, 900, 0), type, "Block_Red",
            end ?? (_ => { }), delay, mergeIndex)!;

    [Fact]
    public void A_delayed_flight_stays_hidden_for_its_delay_then_starts()
    {
        using var rig = new SpecialRig();
        var now = Launch(new Vector3(0, 100, 0), BlockType.Red, 0f, 0);
        var later = Launch(new Vector3(0, 100, 0), BlockType.Red, 0.3f, 0);
        Assert.Equal(MissionBlockEffect.AniState.Start, now.aniState);
        Assert.Equal(MissionBlockEffect.AniState.Wait, later.aniState);
        Assert.False(later.m_ImgTr!.SceneObject.ActiveSelf);
        rig.World.StepSeconds(0.28f);
        Assert.Equal(MissionBlockEffect.AniState.Wait, later.aniState);
        // The total is now 0.33 s, so the two readings fall either side of the 0.3 s delay.
        rig.World.StepSeconds(0.05f);
        Assert.NotEqual(MissionBlockEffect.AniState.Wait, later.aniState);
        Assert.True(later.m_ImgTr!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(BlockType.Love, 0, 300f, -300f)]
    [InlineData(BlockType.Red, 2, 300f, -340f)]   // above the board's centre: bends down, more for a later piece
    [InlineData(BlockType.Red, 0, 300f, -300f)]
    public void The_curve_bends_away_from_the_board_centre(BlockType type, int mergeIndex, float dx, float dy)
    {
        using var rig = new SpecialRig();
        var start = new Vector3(10, 100, 0);
        var fx = Launch(start, type, 0f, mergeIndex);
        // With merge index 2 the start (10, 100) gives a middle point of (310, -240), 40 lower
        // than with index 0.
        Assert.Equal(new Vector3(start.X + dx, start.Y + dy, 0), fx.m_MidPos);
    }

    [Fact]
    public void The_flight_lasts_one_to_1_4_s_and_swells_with_its_shadow_halfway()
    {
        using var rig = new SpecialRig();
        MissionBlockEffect? landed = null;
        var fx = Launch(new Vector3(0, -100, 0), BlockType.Red, 0f, 0, e => landed = e);
        rig.World.StepUntil(() => fx.aniState == MissionBlockEffect.AniState.Move, 30);
        float moveFrom = Engine.Time.Now;
        // Waits on eased progress, not elapsed time, because the flight's length varies. The first
        // frame past halfway lies slightly beyond it, hence the coarse rounding below.
        rig.World.StepUntil(() => fx.m_fEasingValue >= 0.5f, 120);
        Assert.Equal(-100f, fx.m_ShadowBlockImg!.Transform.LocalPosition.Y, 0);
        Assert.Equal(1.7f, fx.m_BlockImg!.Transform.LocalScale.X, 1);
        Assert.Equal(0.7f, fx.m_ShadowBlockImg!.Transform.LocalScale.X, 1);
        rig.World.StepUntil(() => landed != null, 120);
        Assert.Same(fx, landed);
        // The 0.02 s above 1.4 leaves room for about one frame.
        Assert.InRange(Engine.Time.Now - moveFrom, 1f, 1.42f);
        Assert.Equal(new Vector3(600, 900, 0), fx.Transform.Position);
    }
}
