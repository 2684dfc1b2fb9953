/*
 * Fires specials on a recording board and checks the trace they leave. A test creates a
 * SpecialRig, fires a type at a cell, calls RunUntilSettled, and then reads the board's lists of
 * hits, winds and firings. Some tests run the game's own scripts; others first swap or remove an
 * entry in DataManager.Instance, which has to happen after the rig is created and before Fire.
 * Expected cells come from small geometry helpers that know nothing of the map's edges.
 */
namespace Play.Tests;

/// <summary>
/// Fired specials on a recorded board: which cells take a hit, in which order and when. The round window
/// is the whole 11 x 9 map; specials fire at (5, 4) unless a case says otherwise.
/// </summary>
public class SpecialStepTests
{
    private static readonly PosData Centre = new(5, 4);

    /// <summary>
    /// Gives the (2r + 1) x (2r + 1) cells around a centre, 25 for r = 2. Nothing is clipped:
    /// Square(5, 4, 10) runs from x = -5 to 15, so callers must cut it to the map themselves.
    /// </summary>
    private static IEnumerable<(int, int)> Square(int cx, int cy, int r) =>
        from x in Enumerable.Range(cx - r, 2 * r + 1) from y in Enumerable.Range(cy - r, 2 * r + 1) select (x, y);
    private static IEnumerable<(int, int)> Row(int y) => Enumerable.Range(0, 11).Select(x => (x, y));
    private static IEnumerable<(int, int)> Col(int x) => Enumerable.Range(0, 9).Select(y => (x, y));
    private static readonly (int, int)[] Plus = { (5, 4), (5, 3), (6, 4), (5, 5), (4, 4) };

    /// <summary>The cells of the map each special hits when fired at (5, 4).</summary>
    private static IEnumerable<(int, int)> Expected(BlockType type) => type switch
    {
        BlockType.HeiLaser => Col(5),
        BlockType.WidLaser => Row(4),
        BlockType.DoubleLaser => Row(4).Concat(Col(5)),
        BlockType.BombLaser => Row(3).Concat(Row(4)).Concat(Row(5)).Concat(Col(4)).Concat(Col(5)).Concat(Col(6)),
        BlockType.Bomb => Square(5, 4, 2),
        BlockType.DoubleBomb => Square(5, 4, 3),
        BlockType.DoubleBombUpgrade => Square(5, 4, 4),
        BlockType.DoubleCube => Square(5, 4, 10),
        BlockType.Hammer => new[] { (5, 4) },
        BlockType.Balloon_1 => Plus,
        BlockType.PaintBucket => Square(5, 4, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    [Theory]
    [InlineData(BlockType.HeiLaser)]
    [InlineData(BlockType.WidLaser)]
    [InlineData(BlockType.DoubleLaser)]
    [InlineData(BlockType.BombLaser)]
    [InlineData(BlockType.Bomb)]
    [InlineData(BlockType.DoubleBomb)]
    [InlineData(BlockType.DoubleBombUpgrade)]
    [InlineData(BlockType.DoubleCube)]
    [InlineData(BlockType.Hammer)]
    [InlineData(BlockType.Balloon_1)]
    [InlineData(BlockType.PaintBucket)]
    public void A_fired_special_hits_exactly_its_cells_and_settles(BlockType type)
    {
        using var rig = new SpecialRig();
        rig.Fire(type, Centre);
        rig.RunUntilSettled();

        // Both sides are cut to the round window and freed of duplicates before comparing. The 441
        // cells of DoubleCube shrink to the 99 on the map, and DoubleLaser's row of 11 and column
        // of 9 share (5, 4), which leaves 19.
        var inMap = rig.Board.Hits.Where(h => rig.Board.isInRound(h.Cell.x, h.Cell.y)).Select(h => (h.Cell.x, h.Cell.y));
        var expected = Expected(type).Where(c => rig.Board.isInRound(c.Item1, c.Item2)).Distinct().OrderBy(c => c);
        Assert.Equal(expected, inMap.Distinct().OrderBy(c => c));
        Assert.All(rig.Board.Hits, h => Assert.False(h.Grass));
        // Beams and rings never dwell: a cell is hit once, except the centre by the all-clear's first ring
        // and the nine crossings of BombLaser's lasers, which take one hit from each way.
        var repeats = rig.Board.Hits.GroupBy(h => (h.Cell.x, h.Cell.y)).Where(g => g.Count() > 1).Select(g => g.Key).OrderBy(c => c);
        // DoubleLaser's two beams also cross at (5, 4), yet it falls into the default arm: its
        // centre must be hit just once.
        var twice = type switch
        {
            BlockType.DoubleCube => new[] { (5, 4) },
            BlockType.BombLaser => Square(5, 4, 1).ToArray(),
            _ => Array.Empty<(int, int)>(),
        };
        Assert.Equal(twice.OrderBy(c => c), repeats);
    }

    [Theory]
    [InlineData(BlockType.HeiLaser)]
    [InlineData(BlockType.WidLaser)]
    [InlineData(BlockType.DoubleLaser)]
    public void A_laser_sweeps_outward_from_its_cell(BlockType type)
    {
        using var rig = new SpecialRig();
        rig.Fire(type, Centre);
        rig.RunUntilSettled();

        // Along each arm the farther cell is never hit before the nearer one, and the far end takes a while.
        var beamHits = rig.Board.Hits.Where(h => h.Cell != Centre).ToList();
        // The signs of the offset name the arm, such as (0, -1) for the cells above, so a single
        // laser gives two groups and DoubleLaser four. The centre was taken out because it would
        // form a group of one hit, whose time span of 0 would fail the last check.
        foreach (var arm in beamHits.GroupBy(h => (Math.Sign(h.Cell.x - 5), Math.Sign(h.Cell.y - 4))))
        {
            var byDistance = arm.OrderBy(h => Math.Abs(h.Cell.x - 5) + Math.Abs(h.Cell.y - 4)).Select(h => h.Time).ToList();
            Assert.Equal(byDistance.OrderBy(t => t), byDistance);
            Assert.True(byDistance[^1] - byDistance[0] > 0.05f, "the beam crosses the board over several frames");
        }
        // Both beams of a DoubleLaser report DoubleLaser as the type of their hits, not the type
        // of a single laser.
        Assert.All(beamHits, h => Assert.Equal(type, h.Type));
        // Each hit block is pushed away from the laser.
        Assert.All(rig.Board.Winds, w => Assert.Equal(UtilMain.get_WindDir(Centre, w.Cell), w.Dir));
        Assert.Equal(beamHits.Count, rig.Board.Winds.Count);
    }

    [Theory]
    [InlineData(BlockType.Bomb, 2)]
    [InlineData(BlockType.DoubleBomb, 3)]
    [InlineData(BlockType.DoubleBombUpgrade, 4)]
    public void A_bomb_clears_its_area_in_rings_pushing_blocks_away(BlockType type, int rings)
    {
        using var rig = new SpecialRig();
        rig.Fire(type, Centre);
        rig.RunUntilSettled();

        // The ring is the larger of the two distances, so (7, 3) lies in ring max(2, 1) = 2.
        // Single throws unless all cells of a ring were hit at the same time.
        var ringTime = rig.Board.Hits.GroupBy(h => Math.Max(Math.Abs(h.Cell.x - 5), Math.Abs(h.Cell.y - 4)))
            .ToDictionary(g => g.Key, g => g.Select(h => h.Time).Distinct().Single());
        // The centre counts as ring 0, hence one more than the radius.
        Assert.Equal(rings + 1, ringTime.Count);
        for (int r = 1; r <= rings; r++) Assert.True(ringTime[r] > ringTime[r - 1], "ring " + r + " goes after ring " + (r - 1));

        // Unlike a laser, a bomb also records a wind at its own cell; with no direction to push
        // in, that one is zero.
        Assert.Equal(rig.Board.Hits.Count, rig.Board.Winds.Count);
        Assert.All(rig.Board.Winds, w => Assert.Equal(UtilMain.get_WindDir(Centre, w.Cell), w.Dir));
        Assert.Contains(rig.Board.Winds, w => w.Cell == Centre && w.Dir == Vector3.Zero);
    }

    [Fact]
    public void The_all_clear_runs_eleven_rings_twelve_hundredths_apart()
    {
        using var rig = new SpecialRig();
        rig.Fire(BlockType.DoubleCube, Centre);
        rig.RunUntilSettled();

        var hits = rig.Board.Hits;
        // All 21 x 21 = 441 cells are hit, those off the map included, plus the second hit on the
        // centre.
        Assert.Equal(21 * 21 + 1, hits.Count);
        Assert.Equal(Centre, hits[0].Cell);
        Assert.Equal(Centre, hits[1].Cell);
        // Ring 1's first cells, in hit order: the top and bottom edge, column by column.
        Assert.Equal(new[] { (4, 3), (4, 5), (5, 3), (5, 5) }, hits.Skip(2).Take(4).Select(h => (h.Cell.x, h.Cell.y)));
        // Ten gaps of 0.12 s make 1.2 s. The upper bound leaves room for one more frame of 1/60 s.
        float ring10 = hits.Where(h => Math.Max(Math.Abs(h.Cell.x - 5), Math.Abs(h.Cell.y - 4)) == 10).Min(h => h.Time);
        Assert.InRange(ring10 - hits[0].Time, 1.19f, 1.22f);
        // Ring 3 is the 7 x 7 square without its inner 5 x 5: 49 - 25 = 24.
        Assert.Equal(24, SpEffectController.get_RingOffsets(3).Count());
    }

    [Fact]
    public void BombLaser_starts_three_lasers_each_way_from_the_cell_and_beside_it()
    {
        using var rig = new SpecialRig();
        rig.Fire(BlockType.BombLaser, Centre);
        rig.RunUntilSettled();
        var fired = rig.Board.Firings.Select(f => (f.Type, f.Cell.x, f.Cell.y)).OrderBy(f => f).ToList();
        Assert.Equal(new[]
        {
            (BlockType.HeiLaser, 4, 4), (BlockType.HeiLaser, 5, 4), (BlockType.HeiLaser, 6, 4),
            (BlockType.WidLaser, 5, 3), (BlockType.WidLaser, 5, 4), (BlockType.WidLaser, 5, 5),
        }.OrderBy(f => f), fired);
    }

    /// <summary>Replaces the game's script of a type with the given steps.</summary>
    private static void Script(BlockType type, params (float t, SpEffectType kind, (int x, int y)[] cells)[] steps)
    {
        // Steps are numbered from 1 in the order given and are not sorted here, so callers list
        // them by time. The entry in the shared table is replaced, so a special fired earlier is
        // not what this is for: call it before Fire.
        var table = new SpBlockEffectTableData(type);
        int idx = 1;
        foreach (var (t, kind, cells) in steps)
            table.add_Data(new SpBlockEffectInfo(idx++, t, kind, cells.Select(c => c.x).ToList(), cells.Select(c => c.y).ToList()));
        DataManager.Instance.m_SpEffectTableData[type] = table;
    }

    private static readonly (int, int)[] Here = { (0, 0) };

    [Fact]
    public void Steps_with_the_same_time_run_on_successive_frames_and_the_script_ends_after_its_last_step()
    {
        using var rig = new SpecialRig();
        Script(BlockType.Hammer, (0.1f, SpEffectType.Damage, new[] { (1, 0) }), (0.1f, SpEffectType.Damage, new[] { (2, 0) }));
        var con = rig.Fire(BlockType.Hammer, Centre);
        rig.RunUntilSettled();

        Assert.Equal(2, rig.Board.Hits.Count);
        Assert.True(rig.Board.Hits[0].Time >= 0.1f);
        Assert.Equal(1f / 60f, rig.Board.Hits[1].Time - rig.Board.Hits[0].Time, 3);
        Assert.True(con.bDestory);
    }

    [Fact]
    public void An_End_step_drops_its_remaining_cells_and_steps()
    {
        using var rig = new SpecialRig();
        // The End step itself hits nothing, so an empty hit list shows that its second cell and
        // the later Damage step were both dropped.
        Script(BlockType.Hammer, (0f, SpEffectType.End, new[] { (0, 0), (1, 0) }), (0.1f, SpEffectType.Damage, Here));
        rig.Fire(BlockType.Hammer, Centre);
        rig.RunUntilSettled();
        Assert.Empty(rig.Board.Hits);
    }

    [Fact]
    public void A_special_without_a_script_fires_without_effect()
    {
        using var rig = new SpecialRig();
        DataManager.Instance.m_SpEffectTableData.Remove(BlockType.Hammer);
        var con = rig.Fire(BlockType.Hammer, Centre);
        // The controller is already finished when Fire returns; the run afterwards shows that no
        // late hit follows.
        Assert.True(con.bDestory);
        rig.RunUntilSettled();
        Assert.Empty(rig.Board.Hits);
    }

    [Fact]
    public void A_special_on_grass_spreads_grass_with_every_hit()
    {
        using var rig = new SpecialRig();
        rig.Board.GrassCells.Add((5, 4));
        rig.Fire(BlockType.Bomb, Centre);
        rig.RunUntilSettled();
        // Just the fired cell has grass, yet all the hits carry the flag: it comes from where the
        // special stood, not from the cell being hit.
        Assert.All(rig.Board.Hits, h => Assert.True(h.Grass));
    }
}
