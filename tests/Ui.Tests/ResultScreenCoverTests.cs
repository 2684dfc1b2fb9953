namespace Ui.Tests;

// While an end-of-stage screen is up, a press anywhere must land on that screen: a gap in its cover would
// let it reach the pause button, a booster or the board behind.
public class ResultScreenCoverTests
{
    [Theory]
    [InlineData(ResultTemplates.ClearUIPath)]
    [InlineData(ResultTemplates.RewardUIPath)]
    [InlineData(ResultTemplates.ScoreUIPath)]
    [InlineData(ResultTemplates.DailyGiftUIPath)]
    [InlineData(ResultTemplates.PiggyUIPath)]
    [InlineData(ResultTemplates.RankResultUIPath)]
    public void Each_result_screen_opens_with_a_whole_screen_sheet_that_takes_every_press(string path)
    {
        using var w = new UiWorld();
        ResultTemplates.Register();
        var screen = Templates.Instantiate(path)!;

        // The first child is drawn under everything else on the screen, so it covers without hiding.
        var first = screen.Transform.GetChild(0).SceneObject;
        var rect = first.GetComponent<RectTransform>()!;
        var sheet = first.GetComponent<Image>();
        Assert.Equal("Dim", first.Name);
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.AnchorMin, rect.AnchorMax));
        Assert.Equal((Vector2.Zero, Vector2.Zero), (rect.OffsetMin, rect.OffsetMax));
        Assert.True(sheet is { RaycastTarget: true }, $"{path}: its cover lets presses through");
    }
}
