/*
 * Follows a single laser beam cell by cell. RightBeamOnly replaces the laser's script in the
 * shared DataManager table, SpecialRig fires the special, and the rig's board records each hit
 * with its cell, type, grass flag and time for the assertions. The script has to be replaced after
 * the rig is made and before Fire. The template test stands apart: it uses a drawn board and takes
 * the effect template away.
 */
namespace Play.Tests;

/// <summary>One laser beam at a time (a WidLaser whose script shoots only to the right, or only to the left).</summary>
public class SpecialBeamTests
{
    private static void RightBeamOnly(SpEffectType dir = SpEffectType.MakeR)
    {
        // The script has two entries, the beam at 0 and End at 3. Without the second beam of a
        // full laser, hits come from one direction only and their order can be checked.
        var t = new SpBlockEffectTableData(BlockType.WidLaser);
        t.add_Data(new SpBlockEffectInfo(1, 0f, dir, new[] { 0 }, new[] { 0 }));
        t.add_Data(new SpBlockEffectInfo(2, 3f, SpEffectType.End, new[] { 0 }, new[] { 0 }));
        DataManager.Instance.m_SpEffectTableData[BlockType.WidLaser] = t;
    }

    [Fact]
    public void A_missing_special_template_is_an_error_said_once_and_the_board_kit_fails_on_it()
    {
        // Not a using declaration, because Dispose itself is expected to throw and is called
        // inside the assertion below.
        var rig = new BoardTextRig("""
            R G B
            G B R
            B R G
            """);
        // Templates is shared by the tests, so the template is kept here and registered again in
        // the finally block even when an assertion fails.
        var saved = Templates.Load(EffectManager.SpEffectConPath)!;
        try
        {
            Assert.True(Templates.Remove(EffectManager.SpEffectConPath));
            var fx = Singleton<EffectManager>.Instance!;
            Assert.Null(fx.make_SpBlockCon(null, null, BlockType.WidLaser, new PosData(1, 1), BlockType.None, false));
            Assert.Null(fx.make_SpBlockCon(null, null, BlockType.HeiLaser, new PosData(0, 1), BlockType.None, false));
            Assert.Single(Log.Messages, m => m.Level == LogLevel.Error && m.Message == EffectManager.MissingTemplateText + EffectManager.SpEffectConPath);
            var e = Assert.Throws<InvalidOperationException>(rig.Dispose);
            Assert.Contains(EffectManager.SpEffectConPath, e.Message);
        }
        finally { Templates.Register(EffectManager.SpEffectConPath, () => saved.Instantiate()); }
    }

    [Fact]
    public void A_beam_hits_each_cell_up_to_a_stopping_block_then_goes_a_second_later()
    {
        using var rig = new SpecialRig();
        RightBeamOnly();
        rig.Board.StopCells.Add((6, 4));
        var con = rig.Fire(BlockType.WidLaser, new PosData(3, 4));
        rig.World.Step(2);
        var beam = Assert.Single(con.m_LineEffectList);

        rig.World.StepUntil(() => beam.m_AniState == LineEffect.AniState.Stop, 120);
        float stoppedAt = Engine.Time.Now;
        // The beam's own cell (3, 4) is not hit, while the stopping cell (6, 4) is.
        Assert.Equal(new[] { (4, 4), (5, 4), (6, 4) }, rig.Board.Hits.Select(h => (h.Cell.x, h.Cell.y)));
        Assert.All(rig.Board.Hits, h => Assert.Equal(BlockType.WidLaser, h.Type));
        Assert.Equal(SpEffectGeometry.CellCentre(6, 4), beam.Transform.LocalPosition);

        // The beam converts to false once it is destroyed. The extra 0.05 allows for whole frames,
        // and the count below shows that the waiting beam adds no hits.
        rig.World.StepUntil(() => !beam, 120);
        Assert.InRange(Engine.Time.Now - stoppedAt, 1f, 1.05f);
        Assert.Equal(3, rig.Board.Hits.Count);
    }

    [Fact]
    public void A_beam_from_the_last_column_toward_the_edge_hits_nothing()
    {
        using var rig = new SpecialRig();
        RightBeamOnly();
        rig.Fire(BlockType.WidLaser, new PosData(10, 4));
        rig.World.StepSeconds(1.5f);
        Assert.Empty(rig.Board.Hits);
    }

    [Fact]
    public void A_beam_that_crosses_grass_in_a_grass_stage_spreads_grass_from_there_on()
    {
        using var rig = new SpecialRig();
        RightBeamOnly();
        rig.Board.GrassMission = true;
        rig.Board.GrassCells.Add((6, 4));
        rig.Fire(BlockType.WidLaser, new PosData(3, 4));
        rig.World.StepSeconds(1f);
        // ToDictionary throws on a repeated key, so this also proves that no column is hit twice.
        // The flag is false for columns 4 and 5 and true from 6 to 10.
        var grass = rig.Board.Hits.ToDictionary(h => h.Cell.x, h => h.Grass);
        Assert.Equal(Enumerable.Range(4, 7), grass.Keys.OrderBy(x => x));
        Assert.All(grass, kv => Assert.Equal(kv.Key >= 6, kv.Value));
    }

    [Fact]
    public void A_long_frame_hits_every_cell_the_head_passed_in_flight_order()
    {
        using var rig = new SpecialRig();
        RightBeamOnly(SpEffectType.MakeL);
        rig.World.Host.Delta = 0.1f;
        rig.Fire(BlockType.WidLaser, new PosData(10, 4));
        rig.World.StepSeconds(1f);
        var xs = rig.Board.Hits.Select(h => h.Cell.x).ToList();
        Assert.Equal(Enumerable.Range(0, 10).Reverse(), xs);
        // 160 units a frame: two or three cells per frame.
        Assert.All(rig.Board.Hits.GroupBy(h => h.Time), g => Assert.InRange(g.Count(), 1, 3));
        // Without a frame that hit several cells, the order check above would say nothing about
        // long frames.
        Assert.Contains(rig.Board.Hits.GroupBy(h => h.Time), g => g.Count() >= 2);
    }
}
