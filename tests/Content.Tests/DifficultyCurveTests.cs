/*
 * Checks StageFigures.Of and DifficultyCurve on made-up numbers, so no stage is loaded or played.
 * The first class builds lists of play results for one stage and checks the best-run figures and
 * class drawn from them. The second builds a table of win rates for stages 1 to 850 that satisfies
 * the curve, and turns it into figures for the checker. Its tests start from a fresh table and,
 * where they need a break, change a few stages and expect just those stages, blocks or hundreds to
 * be named.
 */
namespace Content.Tests;

// The play report's estimate from a stage's best runs and its difficulty class.
public class StageFiguresTests
{
    /// <summary>
    /// A won run has its missions forced to 1, so the missions argument only counts for a lost one.
    /// </summary>
    static PlayReport.PlayResult Play(int run, bool won, int used, int allowed = 20, double missions = 1) =>
        new(7, run, won, false, used, allowed, 1, won ? 1 : missions);

    [Fact]
    public void The_best_run_of_twenty_is_the_win_with_the_most_moves_left()
    {
        // The even runs win with 12 to 16 moves used; the added run uses 5 and leaves 15 of 20.
        // Five percent of 21 runs is 1.05, which must still give one best run.
        var plays = Enumerable.Range(0, 20).Select(r => Play(r, r % 2 == 0, 12 + r % 5)).Append(Play(20, true, 5)).ToList();
        var f = StageFigures.Of(plays);
        Assert.Equal(1, f.BestRuns);
        Assert.Equal(15.0 / 20, f.BestMovesLeft, 6);
        Assert.Equal(1, f.BestWon);
    }

    [Fact]
    public void The_best_five_percent_of_forty_runs_are_two_and_a_stage_never_won_has_none_won()
    {
        var lost = StageFigures.Of(Enumerable.Range(0, 40).Select(r => Play(r, false, 20, missions: r / 40.0)).ToList());
        Assert.Equal(2, lost.BestRuns);
        Assert.Equal(0, lost.BestWon);
        Assert.Equal("very hard", lost.DifficultyClass);
        // Only run 3 wins, with half its moves left. The other best run is a loss with none left,
        // so the means are 1/2 won and (0.5 + 0) / 2 = 0.25 left.
        var once = StageFigures.Of(Enumerable.Range(0, 40).Select(r => Play(r, r == 3, r == 3 ? 10 : 20)).ToList());
        Assert.Equal(0.5, once.BestWon);
        Assert.Equal(0.25, once.BestMovesLeft, 6);
    }

    [Theory]
    // wins of 20, the best run's moves used of 20 -> class
    [InlineData(20, 8, "easy")]
    [InlineData(19, 10, "easy")]
    [InlineData(20, 13, "normal")] // every play won, but even the best one needed most of the moves
    [InlineData(17, 6, "normal")]
    [InlineData(19, 19, "hard")] // the best run had one move left: a good player barely makes it too
    [InlineData(10, 6, "hard")]
    [InlineData(8, 6, "hard")]
    [InlineData(7, 6, "very hard")]
    [InlineData(4, 15, "very hard")]
    public void The_class_comes_from_the_win_rate_and_the_best_runs(int wins, int bestUsed, string expected)
    {
        // Run 0 wins whatever the win count, and the other wins use all 20 moves, so run 0 is the
        // single best run and bestUsed alone sets its figure.
        var plays = Enumerable.Range(0, 20).Select(r => r == 0 ? Play(r, true, bestUsed) : Play(r, r < wins, 20)).ToList();
        Assert.Equal(expected, StageFigures.Of(plays).DifficultyClass);
    }
}

// The curve the stages are tuned to, checked as the play report checks it.
public class DifficultyCurveTests
{
    // A curve that holds: base stages falling from 95% to 70%, the 5th (odd blocks) or 6th stage of each block
    // hard, its 10th very hard.
    static Dictionary<long, double> Rates()
    {
        var rates = new Dictionary<long, double>();
        for (long n = 1; n <= 850; n++)
        {
            double rate = n <= 40 ? 0.95 : 0.90 - 0.20 * (n - 41) / 810;
            // Places run from 1 to 10 and blocks count from 0: stage 15 is place 5 of block 1,
            // stage 26 place 6 of block 2.
            long p = (n - 1) % 10 + 1, block = (n - 1) / 10;
            if (n >= 11 && p == (block % 2 == 1 ? 5 : 6)) rate = 0.50;
            if (n >= 11 && p == 10) rate = 0.30;
            // Rounded to a twentieth, a rate that 20 plays can give. Late base stages come to
            // 0.70, exactly 20 points above a hard 0.50.
            rates[n] = Math.Round(rate * 20) / 20;
        }
        return rates;
    }

    static DifficultyCurve Curve(Dictionary<long, double> rates, Func<long, double>? missions = null, Func<long, double>? used = null) =>
        new(rates.Select(kv => new StageFigures(kv.Key, 20, 20, kv.Value, used?.Invoke(kv.Key) ?? 12, missions?.Invoke(kv.Key) ?? 0.97, 1, 0.3, 1)), 850);

    [Fact]
    public void A_curve_with_the_rhythm_holds_and_names_its_hard_stages()
    {
        var c = Curve(Rates());
        Assert.True(c.Holds, string.Join("\n", c.Lines()));
        Assert.Equal(84, c.Blocks.Count);
        // Two rests for each of 84 blocks make 168, less the one after stage 850, which doesn't
        // exist.
        Assert.Equal(167, c.Rests.Count);
        Assert.Equal(new long[] { 15, 26, 35 }, c.Hard.Take(3));
        Assert.Equal(new long[] { 20, 30, 40 }, c.VeryHard.Take(3));
        Assert.Equal("curve: holds", c.Lines()[^1]);
    }

    [Fact]
    public void A_block_whose_base_stage_is_lower_than_its_hard_one_lacks_the_rhythm_and_a_rest_after_it_is_named()
    {
        var rates = Rates();
        // Below the 0.50 of its block's hard stage, 26.
        rates[23] = 0.45;
        // Only 5 points above stage 35, too little for a rest, yet still above it, so block 31
        // keeps its rhythm.
        rates[36] = 0.55;
        var c = Curve(rates);
        Assert.Equal(new long[] { 21 }, c.BlocksWithoutRhythm);
        Assert.Equal(new long[] { 36 }, c.RestsTooHard);
        // 83 of 84 is 98.8 percent, and the share is cut down, not rounded up.
        Assert.Equal(98, c.RhythmShare);
        Assert.Contains("83 of 84", c.Lines()[0]);
    }

    [Fact]
    public void Stages_out_of_their_band_under_the_floor_or_won_too_fast_break_the_curve()
    {
        var rates = Rates();
        rates[26] = 0.65;
        rates[40] = 0.15;
        // A base stage, so it falls under the floor and also below its block's hard stage, 255.
        rates[253] = 0.10;
        var c = Curve(rates, missions: n => n == 58 ? 0.85 : 0.97, used: n => n == 100 ? 6 : 12);
        Assert.Equal(new long[] { 26 }, c.HardOutOfBand);
        Assert.Equal(new long[] { 40 }, c.VeryHardOutOfBand);
        Assert.Equal(new long[] { 40, 253 }, c.UnderFloor);
        Assert.Equal(new long[] { 251 }, c.BlocksWithoutRhythm);
        Assert.Equal(new long[] { 58 }, c.MissionsShort);
        Assert.Equal(new long[] { 100 }, c.WonTooFast);
        Assert.False(c.Holds);
    }

    [Fact]
    public void A_hundred_whose_base_rises_more_than_three_points_and_a_late_base_out_of_its_band_break_the_curve()
    {
        var rates = Rates();
        // The 0.6 filter leaves the hard and very hard stages alone, so only the base rises.
        foreach (var n in rates.Keys.Where(n => n is >= 401 and <= 500 && rates[n] > 0.6).ToList()) rates[n] = 0.90;
        foreach (var n in rates.Keys.Where(n => n > 800 && rates[n] > 0.6).ToList()) rates[n] = 0.85;
        var c = Curve(rates);
        Assert.Equal(new[] { "401-500", "801-850" }, c.BaseRises);
        Assert.Equal(0.85, c.LateBase!.Value, 6);
        Assert.False(c.Holds);
    }

    [Fact]
    public void A_sample_of_hard_stages_and_their_rests_is_checked_by_the_same_rules()
    {
        var rates = Rates();
        // Places 5, 6, 7, 10 and 1 cover the hard and very hard stages and their rests; with the
        // other places missing no block is complete, so none is listed.
        var sample = rates.Where(kv => kv.Key >= 11 && (kv.Key - 1) % 10 + 1 is 5 or 6 or 7 or 10 or 1).ToDictionary(kv => kv.Key, kv => kv.Value);
        var c = Curve(sample);
        Assert.Empty(c.Blocks);
        Assert.Equal(84, c.Hard.Count);
        Assert.Equal(167, c.Rests.Count);
        Assert.Equal(0.30, c.MeanWinRate(c.VeryHard), 6);
        Assert.Empty(c.RestsTooHard);
    }
}
