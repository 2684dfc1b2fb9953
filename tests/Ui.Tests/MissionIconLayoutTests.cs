/*
 * Opens the play screen with one to four missions and checks where the icons end up in their
 * column. Each run adds missions to a plain stage, starts it through UiWorld, then walks the icons
 * from left to right comparing scaled edges with the column and with the previous icon.
 */
namespace Ui.Tests;

// The play screen's mission icons sit inside the left column whatever the number of missions.
public class MissionIconLayoutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Mission_icons_stay_inside_their_column_without_overlapping(int missions)
    {
        using var w = new UiWorld();
        var stage = UiWorld.PlainStage();
        // The plain stage already brings one mission, so a run for 3 adds Orange and Yellow, and a
        // run for 1 adds nothing.
        foreach (var t in new[] { BlockType.Orange, BlockType.Yellow, BlockType.Green }.Take(missions - 1))
        {
            stage.missionType.Add(t);
            stage.missionCount.Add(10);
        }
        w.StartStage(stage, PuzzleState.Play);
        var play = w.Ui.m_pInGameUI!;
        Assert.Equal(missions, play.m_MissionIconList.Count);

        float half = play.m_MissionIconTr!.Rect().SizeDelta.X / 2f;
        var icons = play.m_MissionIconList.OrderBy(m => m.Transform.LocalPosition.X).ToList();
        // Lets the leftmost icon pass the overlap check, having no neighbour before it.
        float prevRight = float.NegativeInfinity;
        foreach (var icon in icons)
        {
            float x = icon.Transform.LocalPosition.X;
            float r = icon.SceneObject.Rect().SizeDelta.X * icon.Transform.LocalScale.X / 2f;
            Assert.InRange(x - r, -half - 0.01f, half + 0.01f);
            Assert.InRange(x + r, -half - 0.01f, half + 0.01f);
            Assert.True(x - r >= prevRight, $"icons overlap at x = {x}");
            prevRight = x + r;
        }
        // Centred on the column; one or two missions keep their full size.
        Assert.Equal(0f, icons.Sum(i => i.Transform.LocalPosition.X), 2);
        if (missions <= 2) Assert.All(icons, i => Assert.Equal(1f, i.Transform.LocalScale.X));
    }
}
