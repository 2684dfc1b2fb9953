using TestKit;

namespace View.Tests;

/// <summary>
/// A block of two by two cells that is no basket (the boss) is one picture over its whole footprint: the
/// anchor cell draws it at the footprint's size and middle, the other three cells draw nothing. The boards
/// are stage descriptions, which lay the boss in all four cells as the shipped stages do.
/// </summary>
public class BossViewTests
{
    // The boss's picture, by its one-cell name or, once the art is painted, its footprint-sized one.
    static List<SpriteRenderer> Shown(string sprite) => SceneObject.FindObjectsOfType<SpriteRenderer>()
        .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy && (r.SpriteName == sprite || r.SpriteName == ViewUtil.FootprintSpriteName(sprite))).ToList();

    // A board of 11 x 9 plain blocks with the boss's anchor at (ax, ay).
    internal static StageRunner Build(TestWorld world, string boss, int ax, int ay)
    {
        var rows = Enumerable.Range(0, 9).Select(y => "\"" + string.Join(" ", Enumerable.Range(0, 11).Select(x =>
            x == ax && y == ay ? "B+bo" : x >= ax && x <= ax + 1 && y >= ay && y <= ay + 1 ? "B" : "B+" + "roygw"[(x + 2 * y) % 5])) + "\"");
        var description = $$"""
            { "stage": 9903, "moves": 10, "missions": [ { "type": "{{boss}}", "count": 1 } ],
              "colors": [ "Red", "Orange", "Yellow", "Green", "White" ], "starts": [ [5, 4] ],
              "legend": { "bo": "block:{{boss}}:2x2" }, "rows": [ {{string.Join(", ", rows)}} ] }
            """;
        DataManager.Instance.load_AllPuzzleTables();
        return StageRunner.Build(StageDescription.Parse(description), new StageRunner.Switches { Remix = false }, world.Host, play: false);
    }

    [Theory]
    [InlineData("Boss_1", 3, 4)]
    [InlineData("Boss_2", 0, 7)]
    public void The_boss_is_drawn_once_over_its_four_cells(string boss, int ax, int ay)
    {
        using var world = new TestWorld();
        var run = Build(world, boss, ax, ay);
        world.Step(2);

        var one = Assert.Single(Shown(boss));
        Assert.Equal(new Vector2(2 * ViewUtil.CellSize, 2 * ViewUtil.CellSize), one.Size);
        var pm = run.Stage;
        var middle = (pm.get_MapTileWorldPos(ax, ay) + pm.get_MapTileWorldPos(ax + 1, ay + 1)) / 2;
        Assert.True(Vector3.Distance(middle, one.Transform.Position) < 0.5f, "drawn at " + one.Transform.Position + ", middle " + middle);
    }

    [Fact]
    public void A_boss_view_turned_into_a_plain_block_draws_one_cell_again()
    {
        using var world = new TestWorld();
        var run = Build(world, "Boss_1", 3, 4);
        world.Step(2);
        var anchor = run.Stage.get_Block(3, 4)!;
        anchor.set_ChangeBlockType(BlockType.Red, false);
        world.Step();
        var view = anchor.get_BlockImg()!;
        Assert.Equal(BlockType.Red, view.blockData!.blockType);
        Assert.Equal(Vector2.Zero, view.m_BlockImg.Size);
        Assert.Equal(Vector3.Zero, view.m_BlockImg.Transform.LocalPosition);
    }
}
