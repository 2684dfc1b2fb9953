using TestKit;

namespace View.Tests;

/// <summary>
/// The 2x2 boss on the board is drawn from a picture painted at its footprint's size, so it stays sharp at
/// twice a cell; the one-cell picture the mission icon shows keeps its size.
/// </summary>
public class BossFootprintArtTests
{
    [Theory]
    [InlineData("Boss_1")]
    [InlineData("Boss_2")]
    public void The_board_draws_the_boss_from_its_footprint_sized_picture(string boss)
    {
        using var world = new TestWorld();
        Art.BoardArt.RegisterAll();
        var footprint = ViewUtil.FootprintSpriteName(boss);
        var big = Sprites.Get(footprint)!;
        var cell = Sprites.Get(boss)!;
        Assert.NotNull(big.Rgba);
        Assert.Equal((2 * cell.Width, 2 * cell.Height), (big.Width, big.Height));
        // Native sizes: the icon one cell, the board picture the whole footprint.
        Assert.Equal(new Vector2(ViewUtil.CellSize, ViewUtil.CellSize), cell.Size);
        Assert.Equal(new Vector2(2 * ViewUtil.CellSize, 2 * ViewUtil.CellSize), big.Size);

        BossViewTests.Build(world, boss, 3, 4);
        world.Step(2);
        var shown = SceneObject.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.Enabled && r.SceneObject.ActiveInHierarchy && (r.SpriteName == boss || r.SpriteName == footprint)).ToList();
        var one = Assert.Single(shown);
        Assert.Equal(footprint, one.SpriteName);
        Assert.Equal(new Vector2(2 * ViewUtil.CellSize, 2 * ViewUtil.CellSize), one.Size);
    }
}
