using System.Text.RegularExpressions;

namespace Content.Tests;

// The shipped stages keep the difficulty curve, on a sample the suite can afford: every block's hard and very
// hard stage (as its description names it) and the stage after each, played the report's first few times
// with its seed (the report plays every stage twenty times and checks each of them). Over so few plays a
// single stage's rate says little; the means over the 84 blocks and the rules on the rate bands do.
public class DifficultyCurveContentTests
{
    const int Plays = 3, Seed = 1;

    static readonly Regex Place = new("Place in the curve: the (hard|very hard) stage", RegexOptions.CultureInvariant);

    static Dictionary<long, string> NamedRoles()
    {
        var roles = new Dictionary<long, string>();
        foreach (var f in StageContent.DescriptionFiles())
        {
            var m = Place.Match(File.ReadAllText(f));
            if (m.Success) roles[long.Parse(Path.GetFileNameWithoutExtension(f)["stage_".Length..], System.Globalization.CultureInfo.InvariantCulture)] = m.Groups[1].Value;
        }
        return roles;
    }

    [Fact]
    public void Every_block_of_ten_names_a_hard_stage_at_its_fifth_or_sixth_and_a_very_hard_one_at_its_tenth()
    {
        var roles = NamedRoles();
        for (long b = DifficultyCurve.FirstBlockStage; b <= DATA.LAST_STAGE_INDEX; b += DifficultyCurve.BlockSize)
        {
            var named = Enumerable.Range(0, 10).Select(i => b + i).Where(roles.ContainsKey).ToList();
            Assert.True(named.Count == 2, $"block {b}: {string.Join(" ", named.Select(s => s + " " + roles[s]))}");
            Assert.Contains(named[0] - b, new long[] { 4, 5 });
            Assert.Equal("hard", roles[named[0]]);
            Assert.Equal((b + 9, "very hard"), (named[1], roles[named[1]]));
        }
        Assert.DoesNotContain(roles.Keys, s => s < DifficultyCurve.FirstBlockStage);
    }

    [Fact]
    public void The_hard_and_very_hard_stages_and_their_rests_are_won_as_the_curve_asks_on_a_sample_of_plays()
    {
        var roles = NamedRoles();
        var sample = roles.Keys.SelectMany(s => new[] { s, s + 1 }).Where(s => s <= DATA.LAST_STAGE_INDEX).Distinct().Order().ToList();
        var plays = new List<PlayReport.PlayResult>();
        using (var session = new PlayReport.Session())
            foreach (var s in sample)
                for (int r = 0; r < Plays; r++) plays.Add(session.Play(s, r, PlayReport.PlaySeed(Seed, s, r), 3600));
        var c = new DifficultyCurve(PlayReport.Figures(plays), named: roles.Where(kv => kv.Value == "hard").Select(kv => kv.Key).ToList());
        var report = string.Join("\n", c.Lines());

        Assert.True(c.Hard.Count == 84 && c.VeryHard.Count == 84 && c.Rests.Count == 167, report);
        Assert.Empty(plays.Where(p => p.Stuck).Select(p => p.Stage));
        double hard = c.MeanWinRate(c.Hard), veryHard = c.MeanWinRate(c.VeryHard);
        Assert.InRange(hard, DifficultyCurve.HardLow, DifficultyCurve.HardHigh);
        Assert.InRange(veryHard, DifficultyCurve.VeryHardLow, DifficultyCurve.VeryHardHigh);
        // a rest is won 20 points more often than the stage before it, and the very hard stage less often than the hard one
        Assert.True(c.MeanWinRate(c.Hard.Select(s => s + 1)) >= hard + DifficultyCurve.RestGain, report);
        Assert.True(c.MeanWinRate(c.VeryHard.Select(s => s + 1)) >= veryHard + DifficultyCurve.RestGain, report);
        Assert.True(veryHard < hard, report);
        // most rests are won more often than the stage before them even over so few plays
        Assert.True(c.Rests.Count(r => Rate(plays, r.Next) > Rate(plays, r.After)) * 10 >= c.Rests.Count * 6, report);
        Assert.True(plays.Average(p => p.MissionDone) >= DifficultyCurve.MissionsDoneLow, report);
        var wins = plays.Where(p => p.Won).ToList();
        Assert.True(wins.Average(p => p.MovesUsed) * 3 >= wins.Average(p => p.MovesAllowed), report);
    }

    static double Rate(List<PlayReport.PlayResult> plays, long stage) => plays.Where(p => p.Stage == stage).Average(p => p.Won ? 1.0 : 0);
}
