/*
 * Loads one language's text table from the assets and checks that the moves-left warning picks the
 * matching wording for a move count.
 */
using TestKit;

namespace Ui.Tests;

public class MovesLeftTextTests
{
    [Theory]
    [InlineData("en", 1, "Only 1 move left!")]
    [InlineData("en", 3, "Only 3 moves left!")]
    [InlineData("kr", 1, "1번 남았어요!")]
    [InlineData("kr", 5, "5번 남았어요!")]
    public void The_moves_left_warning_counts_in_the_right_number(string lang, int moves, string expected)
    {
        // The table must be loaded before set_Ani, which builds the sentence from it: English
        // tells 1 move from 3 moves.
        using var w = new TestWorld();
        TextData.InitTextData();
        TextData.LoadTextData(Assets.LoadText("LocalTxt/" + lang + "/TextData")!.Text);
        var warning = new SceneObject("MoveCountDanger").AddComponent<MoveCountDangerText>();
        warning.set_Ani(moves);
        Assert.Equal(expected, warning.m_MoveCountText.Value);
    }
}
