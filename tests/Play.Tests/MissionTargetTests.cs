namespace Play.Tests;

// What serves the missions on the board: the cells planes choose, and the rabbits that run through the
// bushes toward a free one.
public class MissionTargetTests
{
    // Every board here keeps a move (the G at (2, 2) swapped right makes R R R), so no reshuffle starts.
    const string Moves = "R R G R Y O";

    static PosData[] Targets(PuzzleManager pm, int n, bool grass = false) =>
        Enumerable.Range(0, n).Select(_ => pm.get_PlaneTarget(grass)).ToArray();

    [Fact]
    public void Planes_pick_mission_targets_first_then_obstacles_and_never_a_claimed_cell()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse($"""
            s1 G  s1 B Y G
            G  x1 R  Y O B
            {Moves}
            """, missions: new[] { (BlockType.Stone_1, 2) }).Stage);
        var t = Targets(pm, 3);
        Assert.Equal(new[] { (0, 0), (2, 0) }, t.Take(2).Select(p => (p.x, p.y)).OrderBy(p => p));
        Assert.Equal((1, 1), (t[2].x, t[2].y));   // the box: an obstacle
        Assert.Equal(3, pm.planeTargetPos.Count);
        // A landed plane gives its cell back: the stone there is a target again.
        pm.remove_PlaneTargetPos(new PosData(0, 0));
        var again = pm.get_PlaneTarget(false);
        Assert.Equal((0, 0), (again.x, again.y));
    }

    [Fact]
    public void A_plain_block_on_a_ceramic_tile_counts_as_an_obstacle()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse($"""
            G B Y k1B O G
            {Moves}
            """).Stage);
        var t = pm.get_PlaneTarget(false);
        Assert.Equal((3, 0), (t.x, t.y));
    }

    [Fact]
    public void For_a_Love_mission_the_plane_aims_at_the_cell_the_Love_block_falls_into()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse($"""
            G L B Y O G
            B Y G B G Y
            {Moves}
            """, missions: new[] { (BlockType.Love, 1) }).Stage);
        var t = pm.get_PlaneTarget(false);
        Assert.Equal((1, 1), (t.x, t.y));
    }

    [Fact]
    public void In_a_grass_mission_without_other_candidates_planes_pick_base_cells()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse($"""
            gG gB gY . gO gG
            {Moves}
            """, missions: new[] { (BlockType.MissionGrass, 30) }).Stage);
        Assert.True(pm.bGrassMission);
        // A plane that carries no grass serves no grass cell, so the stage's Base cells (the empty one
        // at (3, 0) included) come before the ordinary blocks on grass.
        var t = pm.get_PlaneTarget(false);
        Assert.True(t.y == 1 || (t.x, t.y) == (3, 0), $"({t.x},{t.y})");
        Assert.False(pm.isGrass(t));
    }

    [Fact]
    public void A_rabbit_takes_the_shortest_way_to_a_free_bush_two_hops_a_move()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse($"""
            n1{"{RabbitEditor}"} n1 n1 n2 Y G
            n1                  B  G  Y  O B
            {Moves}
            """, missions: new[] { (BlockType.RabbitEditor, 1) }).Stage);
        Assert.True(pm.bRabbitMission);
        Assert.True(pm.set_RabbitPathState());
        var path = pm.get_BushPath(0, 0, true)!;
        Assert.Equal(new[] { (0, 0), (1, 0), (2, 0), (3, 0) }, path.Select(p => (p.x, p.y)));

        pm.set_RabbitMove();
        w.World.StepSeconds(2.2f);
        Assert.Null(pm.rabbitMoveCoroutine);
        Assert.True(pm.get_Block(2, 0)!.rabbitData.bHaveRabbit);
        Assert.False(pm.get_Block(0, 0)!.rabbitData.bHaveRabbit);

        pm.set_RabbitMove();
        w.World.StepSeconds(2.2f);
        Assert.True(pm.get_Block(3, 0)!.rabbitData.bHaveRabbit);
        Assert.False(pm.get_Block(2, 0)!.rabbitData.bHaveRabbit);
    }

    [Fact]
    public void A_rabbit_with_no_free_bush_hops_at_most_two_cells_through_bushes()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse($"""
            n1{"{RabbitEditor}"} n1 n1 n1 Y G
            B                   O  B  G  O B
            {Moves}
            """, missions: new[] { (BlockType.RabbitEditor, 1) }).Stage);
        Assert.False(pm.set_RabbitPathState());
        var path = pm.get_BushPath(0, 0, false)!;
        Assert.Equal(new[] { (0, 0), (1, 0), (2, 0) }, path.Select(p => (p.x, p.y)));
        pm.set_RabbitMove();
        w.World.StepSeconds(2.2f);
        Assert.True(pm.get_Block(2, 0)!.rabbitData.bHaveRabbit);
    }

    [Fact]
    public void The_grass_weight_of_a_cell_adds_its_grass_neighbours()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse($"""
            R  gB R B G Y
            gG gY B G Y B
            {Moves}
            """).Stage);
        Assert.Equal(1 + 8, pm.get_GrassValue(1, 1));     // up and left; itself adds nothing
        Assert.Equal(8 + 16, pm.get_GrassValue(2, 1));    // left and upper-left
        Assert.Equal(2 + 4 + 64, pm.get_GrassValue(0, 0)); // right, down and lower-right
    }
}
