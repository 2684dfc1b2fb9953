/*
 * Fires plane scripts on the recording board and also launches single planes to read their flight
 * frame by frame. In the script tests the PlaneTargets queue decides where planes go, so it is
 * filled before Fire. A landing shows up as a Plane hit or, for a plane carrying a special, as a
 * firing, and the target given back appears in ReleasedTargets. In the flight tests ScreenOut, set
 * before a launch, makes the plane take a plain curve instead of circling first.
 */
namespace Play.Tests;

/// <summary>Planes: the scripts' launches and landings, and the flight itself.</summary>
public class SpecialPlaneTests
{
    [Fact]
    public void A_plane_bursts_around_its_cell_then_lands_on_its_target_and_only_then_ends()
    {
        using var rig = new SpecialRig();
        rig.Board.PlaneTargets.Enqueue(new PosData(9, 1));
        var con = rig.Fire(BlockType.Plane, new PosData(2, 6));
        float took = rig.RunUntilSettled();

        // The first five hits are the plane's own cell and its four neighbours; both sides are
        // sorted, so the order within the burst is free.
        var burst = rig.Board.Hits.Take(5).Select(h => (h.Cell.x, h.Cell.y)).OrderBy(c => c);
        Assert.Equal(new[] { (2, 6), (2, 5), (3, 6), (2, 7), (1, 6) }.OrderBy(c => c), burst);
        var landing = rig.Board.Hits[^1];
        Assert.Equal((9, 1), (landing.Cell.x, landing.Cell.y));
        Assert.Equal(BlockType.Plane, landing.Type);
        Assert.Equal(6, rig.Board.Hits.Count);
        Assert.Equal(new[] { new PosData(9, 1) }, rig.Board.ReleasedTargets);
        Assert.True(landing.Time > 0.5f, "the plane flies for a while");
        // The landing time is a clock reading, while took starts after the rig's first step, so
        // 0.02 s allows for that one frame of about 0.017 s.
        Assert.True(took >= landing.Time - 0.02f, "the effect lasts until the plane has landed");
        Assert.Empty(con.m_PlaneFlyEffectList);
    }

    [Fact]
    public void A_plane_carrying_a_bomb_fires_the_bomb_where_it_lands()
    {
        using var rig = new SpecialRig();
        rig.Board.PlaneTargets.Enqueue(new PosData(8, 2));
        rig.Fire(BlockType.PlaneBomb, new PosData(2, 6), BlockType.Bomb);
        rig.RunUntilSettled();

        Assert.Equal(new[] { (8, 2, BlockType.Bomb) }, rig.Board.Firings.Select(f => (f.Cell.x, f.Cell.y, f.Type)));
        Assert.All(rig.Board.Hits.Take(5), h => Assert.Equal(BlockType.PlaneBomb, h.Type));
        // No plain plane hit at the target: the bomb does the work there.
        Assert.DoesNotContain(rig.Board.Hits, h => h.Type == BlockType.Plane);
        // The board's OnFire passes the firing back to the rig, which starts a real bomb
        // controller. RunUntilSettled waits for that one too, so its hits are complete here.
        Assert.Equal(25, rig.Board.Hits.Count(h => h.Type == BlockType.Bomb));
    }

    [Theory]
    [InlineData(BlockType.DoublePlane, 3)]
    [InlineData(BlockType.DoublePlaneUpgrade, 5)]
    public void Merged_planes_launch_several_planes_to_distinct_targets(BlockType type, int planes)
    {
        using var rig = new SpecialRig();
        // The x values 0, 2, 4 and so on are distinct, so sorting by x alone gives one definite
        // order below. A plane too many would find the queue empty, get (0, 0) and add an extra
        // landing.
        var targets = Enumerable.Range(0, planes).Select(i => new PosData(i * 2, i % 3)).ToList();
        foreach (var t in targets) rig.Board.PlaneTargets.Enqueue(t);
        rig.Fire(type, new PosData(5, 6));
        rig.RunUntilSettled();

        var landings = rig.Board.Hits.Where(h => h.Type == BlockType.Plane).Select(h => h.Cell).ToList();
        Assert.Equal(targets.OrderBy(p => p.x), landings.OrderBy(p => p.x));
        Assert.Equal(targets.OrderBy(p => p.x), rig.Board.ReleasedTargets.OrderBy(p => p.x));
    }

    private static PlaneFlyEffect3 Launch(SpecialRig rig, Vector3 from, Vector3 to)
    {
        var obj = Singleton<EffectManager>.Instance!.make_InGameEffect("PlaneFlyEffect3", rig.Board.blockEffectLayer, from, null)!;
        var plane = obj.GetComponent<PlaneFlyEffect3>()!;
        // The flight is planned inside this call, so state, radius and curve can be read as soon
        // as the helper returns. The end point is the vector passed in, not the centre of cell (1,
        // 1).
        plane.set_Target(new PosData(1, 1), BlockType.None, to, false);
        return plane;
    }

    [Theory]
    [InlineData(1500f, Dir.Left, 315f)]
    [InlineData(-500f, Dir.Right, 135f)]
    public void The_circle_turns_toward_the_target_and_tightens_to_half_its_radius(float targetX, Dir dir, float startAngle)
    {
        using var rig = new SpecialRig();
        var plane = Launch(rig, new Vector3(300, -500, 0), new Vector3(targetX, -400, 0));
        Assert.Equal(PlaneFlight.AniState.MoveCircleStart, plane.m_AniState);
        Assert.Equal(dir, plane.m_CircleDir);
        Assert.Equal(startAngle, plane.m_fStartAngle, 3);
        Assert.InRange(plane.m_fCircleRadius, 100f, 199f);

        rig.World.StepUntil(() => plane.m_AniState == PlaneFlight.AniState.MoveCircle, 300);
        float r = plane.m_fCircleRadius, last = float.MaxValue;
        while (plane.m_AniState == PlaneFlight.AniState.MoveCircle)
        {
            float d = Vector3.Distance(plane.Transform.LocalPosition, plane.m_CircleCenterPos);
            float t = MathfX.Clamp01(plane.m_fMoveLen / plane.m_fTotalLen);
            // The distance shrinks evenly from r to half of r: with r = 150 it is 112.5 halfway
            // round and 75 at the end.
            Assert.Equal(r - t * r / 2f, d, 1);
            Assert.True(d <= last + 0.01f);
            last = d;
            rig.World.Step();
        }
        rig.World.StepUntil(plane.isMoveEnd, 300);
        Assert.Equal(new Vector3(targetX, -400, 0), plane.Transform.LocalPosition);
        Assert.Equal(0f, plane.m_ShadowTr!.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_circle_flight_reaches_top_speed_after_six_tenths_and_a_curved_flight_after_three()
    {
        using var rig = new SpecialRig();
        var circling = Launch(rig, new Vector3(0, -600, 0), new Vector3(2000, -2000, 0));
        // Switched between the two launches, so the first plane keeps its circling plan and only
        // the second takes the curve.
        rig.Board.ScreenOut = true;
        var curved = Launch(rig, new Vector3(0, -600, 0), new Vector3(2000, -2000, 0));
        Assert.Equal(PlaneFlight.AniState.BezierCurve, curved.m_AniState);

        rig.World.StepSeconds(0.25f);
        Assert.InRange(circling.m_fMoveSpeed, 640f, 700f);   // 1600 x 0.25 / 0.6
        Assert.True(curved.m_fMoveSpeed < 1600f);
        rig.World.StepSeconds(0.07f);
        // At 0.32 s the curved flight is past its 0.3 s run-up. The target is over 2400 units
        // away, so neither plane can arrive before the readings.
        Assert.Equal(1600f, curved.m_fMoveSpeed, 1);
    }

    [Fact]
    public void A_curved_flight_straight_up_is_pushed_sideways_and_its_shadow_is_lowest_halfway()
    {
        using var rig = new SpecialRig();
        rig.Board.ScreenOut = true;
        int shifted = 0;
        for (int seed = 0; seed < 8; seed++)
        {
            // The draws in planning order: circle start (2), radius, then the curve's middle (2).
            Rng.Seed(seed);
            // Discards the three draws that come before the curve's middle. An added or reordered
            // draw in the planning breaks this prediction.
            _ = Rng.Value; _ = Rng.Value; Rng.Range(100, 200);
            float plainMidX = 300f + 300f * Rng.Value;
            Rng.Seed(seed);
            var start = new Vector3(0, -600, 0);
            var plane = Launch(rig, start, new Vector3(450, 0, 0));
            float dx = plane.m_MidPos.X - start.X;
            // The end is at x = 450, so a middle between 350 and 550 is too close and gets
            // replaced: a draw of 0.5 gives 450 and is shifted, 0.1 gives 330 and is kept.
            if (MathF.Abs(450f - plainMidX) < 100f) { shifted++; Assert.InRange(MathF.Abs(dx), 200f, 400f); }
            else Assert.Equal(plainMidX, dx, 3);
            float lowest = 0f, lowestAt = 0f;
            while (!plane.isMoveEnd())
            {
                rig.World.Step();
                if (plane.m_ShadowTr!.LocalPosition.Y < lowest) { lowest = plane.m_ShadowTr!.LocalPosition.Y; lowestAt = plane.m_fMoveLen / plane.m_fTotalLen; }
            }
            Assert.InRange(lowestAt, 0.45f, 0.55f);
            Assert.InRange(lowest, -200f, -190f);
            plane.Release();
        }
        // Guards against seeds that all miss the shifted case, which would leave that branch
        // untested.
        Assert.True(shifted > 0);
    }

    [Fact]
    public void The_picture_points_along_the_heading()
    {
        using var rig = new SpecialRig();
        var plane = Launch(rig, new Vector3(300, -500, 0), new Vector3(1500, -400, 0));
        rig.World.Step(3);
        var d = plane.m_Dir;
        // The unrotated picture points up, so 90 degrees are taken off: heading (0, 1) gives 0 and
        // (1, 0) gives -90.
        float heading = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f;
        Assert.Equal(heading, plane.m_Img!.Transform.EulerAngles.Z, 1);
        Assert.Equal(heading, plane.m_Shadow!.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void The_lock_on_marker_fades_in_stays_fades_out_and_is_gone_after_1_2_s()
    {
        using var rig = new SpecialRig();
        Singleton<EffectManager>.Instance!.make_PlaneTargetLockOnEffect(new Vector3(37, -37, 0), 148, 74);
        var marker = SceneObject.FindObjectOfType<PlaneTargetLockOnEffect>()!;
        Assert.Equal(new Vector2(148, 74), marker.m_BackImg!.Size);
        rig.World.StepSeconds(0.2f);
        Assert.InRange(marker.m_BackImg!.Color.A, 0.4f, 0.6f);
        rig.World.StepSeconds(0.4f);
        Assert.Equal(1f, marker.m_BackImg!.Color.A, 3);
        rig.World.StepSeconds(0.4f);
        Assert.InRange(marker.m_BackImg!.Color.A, 0.4f, 0.6f);
        rig.World.StepSeconds(0.25f);
        // A destroyed effect converts to false, so this checks that the marker is gone after 1.25
        // s.
        Assert.False(marker);
    }

    [Fact]
    public void A_plane_aimed_at_a_large_block_lands_on_its_middle_under_a_marker_of_its_size()
    {
        using var rig = new SpecialRig();
        // The rig's Dispose restores only the effect scripts, so this shared block table entry has
        // to be removed in the finally below.
        DataManager.Instance.m_BlockTableData[BlockType.Boss_1] = new BlockTableData { blockType = BlockType.Boss_1, imgSizeX = 2, imgSizeY = 3, damageCheckValue = 4 };
        try
        {
            rig.Board.AddBlock(3, 2, BlockType.Boss_1);
            rig.Board.PlaneTargets.Enqueue(new PosData(3, 2));
            var con = rig.Fire(BlockType.Plane, new PosData(8, 7));
            rig.World.StepSeconds(0.12f);
            var plane = Assert.Single(con.m_PlaneFlyEffectList);
            // The middle of a 2 by 3 block is half a cell right and one cell down from its anchor
            // cell: 37 and 74 units. The marker covers 2 x 74 by 3 x 74.
            Assert.Equal(SpEffectGeometry.CellCentre(3, 2) + new Vector3(37, -74, 0), plane.m_EndPos);
            var marker = SceneObject.FindObjectOfType<PlaneTargetLockOnEffect>()!;
            Assert.Equal(new Vector2(148, 222), marker.m_BackImg!.Size);
        }
        finally { DataManager.Instance.m_BlockTableData.Remove(BlockType.Boss_1); }
    }

    [Fact]
    public void A_gauge_plane_on_a_half_size_board_circles_smaller_and_flies_at_half_speed()
    {
        using var rig = new SpecialRig();
        rig.Board.INGAME_RATIO = 0.5f;
        var obj = Templates.Instantiate("Effect/InGame/GaugePlaneFlyEffect")!;
        obj.Transform.Position = new Vector3(100, -300, 0);
        var plane = obj.GetComponent<GaugePlaneFlyEffect>()!;
        plane.set_Target(new PosData(4, 4), BlockType.None, new Vector3(800, -600, 0));
        // Half of the full-size range of 100 to 199; the speed of 1600 and shadow depth of 200 are
        // halved likewise.
        Assert.InRange(plane.m_fCircleRadius, 50f, 99.5f);
        Assert.Equal(800f, plane.m_fMoveSpeedMax, 3);
        Assert.Equal(-100f, plane.MaxShadowY, 3);
        rig.World.StepUntil(plane.isMoveEnd, 600);
        Assert.Equal(new Vector3(800, -600, 0), plane.Transform.Position);
    }

    [Fact]
    public void A_plane_dropped_before_it_lands_gives_its_target_back()
    {
        using var rig = new SpecialRig();
        var t = new SpBlockEffectTableData(BlockType.Plane);
        t.add_Data(new SpBlockEffectInfo(1, 0f, SpEffectType.MakePlane, new[] { 0 }, new[] { 0 }));
        // Ends the script at 0.2 s while the plane is still in the air. With no burst step in this
        // script, an empty hit list proves that it never landed.
        t.add_Data(new SpBlockEffectInfo(2, 0.2f, SpEffectType.End, new[] { 0 }, new[] { 0 }));
        DataManager.Instance.m_SpEffectTableData[BlockType.Plane] = t;
        rig.Board.PlaneTargets.Enqueue(new PosData(9, 1));
        rig.Fire(BlockType.Plane, new PosData(2, 6));
        rig.RunUntilSettled();
        Assert.Empty(rig.Board.Hits);
        // The target must come back exactly once, although no landing released it.
        Assert.Equal(new[] { new PosData(9, 1) }, rig.Board.ReleasedTargets);
        Assert.Empty(SceneObject.FindObjectsOfType<PlaneFlyEffect3>());
    }
}
