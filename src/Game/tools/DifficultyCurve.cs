using System.Globalization;

namespace Game;

/// <summary>
/// What a play report says of one stage: its win rate and moves, and an estimate from its best runs. An
/// automatic player's best runs stand closer to a skilled player's than its average run does, so the
/// best 5% of the runs (at least one: won before lost, then most moves left, then most missions done) are
/// read as what a good player makes of the stage.
/// </summary>
public readonly record struct StageFigures(long Stage, int Moves, int Plays, double WinRate, double AvgMovesUsedWins, double MissionsDone,
    int BestRuns, double BestMovesLeft, double BestWon)
{
    /// <summary>The figures of one stage's plays (all of one stage).</summary>
    public static StageFigures Of(IReadOnlyList<PlayReport.PlayResult> plays)
    {
        var wins = plays.Where(r => r.Won).ToList();
        int best = Math.Max(1, plays.Count / 20);
        var top = plays.OrderByDescending(r => r.Won).ThenByDescending(r => r.MovesLeft).ThenByDescending(r => r.MissionDone).ThenBy(r => r.Run).Take(best).ToList();
        int moves = plays[0].MovesAllowed;
        return new StageFigures(plays[0].Stage, moves, plays.Count, (double)wins.Count / plays.Count,
            wins.Count > 0 ? wins.Average(r => r.MovesUsed) : double.NaN, plays.Average(r => r.MissionDone), best,
            moves > 0 ? top.Average(r => r.Won ? (double)r.MovesLeft / moves : 0) : 0, top.Average(r => r.Won ? 1.0 : 0));
    }

    /// <summary>
    /// easy, normal, hard or very hard. The win rate places the stage (under 40% very hard, under 65% hard, 90%
    /// and more easy); the best runs move it: a stage even they do not all win is very hard, one they win
    /// with under a tenth of the moves left is at least hard, and an easy one must leave them at least
    /// two fifths of the moves (else it is normal: a good player still has to work for it).
    /// </summary>
    public string DifficultyClass
    {
        get
        {
            if (WinRate < 0.40 || BestWon < 1) return "very hard";
            if (WinRate < 0.65 || BestMovesLeft < 0.10) return "hard";
            if (WinRate >= 0.90 && BestMovesLeft >= 0.40) return "easy";
            return "normal";
        }
    }

    /// <summary>A win that took under a third of the moves on average: the stage gives far more than it asks.</summary>
    public bool WonTooFast => !double.IsNaN(AvgMovesUsedWins) && AvgMovesUsedWins * 3 < Moves;
}

/// <summary>
/// The difficulty curve the stages are tuned to, checked on a play report's figures. From stage 11 on,
/// every block of ten stages (11-20, 21-30, ...) has a hard stage at its 5th or 6th (the one of the two won
/// less often) and a very hard one at its 10th; these are the block's two lowest win rates, and the stage
/// after each is won at least 20 points more often (a rest). Hard stages are won 40-60% of the time, very
/// hard ones 20-40%, no stage under 20%. The other stages (the base, with all of 1-10) are won at least 90%
/// of the time in 1-40 and 65-80% in the last fifty, and the median base of each hundred is no more than
/// 3 points above the hundred's before it. No stage is won in under a third of its moves on average and
/// every stage's missions are done at least 90% on average.
/// A block or a rest whose stages are not all in the figures is left out of its count, so a sample of
/// the stages (the hard ones and their rests, say) is checked by the same rules.
/// </summary>
public sealed class DifficultyCurve
{
    public const int FirstBlockStage = 11, BlockSize = 10;
    public const double HardLow = 0.40, HardHigh = 0.60, VeryHardLow = 0.20, VeryHardHigh = 0.40, Floor = 0.20, RestGain = 0.20;
    public const double EarlyBaseLow = 0.90, LateBaseLow = 0.65, LateBaseHigh = 0.80, BaseRiseAllowed = 0.03, MissionsDoneLow = 0.90;
    public const int RhythmShareLow = 80;

    readonly Dictionary<long, StageFigures> _stages;

    /// <summary>Blocks of ten with all their stages in the figures, and those whose hard and very hard stage are its two lowest.</summary>
    public List<long> Blocks { get; } = new();
    public List<long> BlocksWithoutRhythm { get; } = new();
    /// <summary>The hard and very hard stages found (the lower of each block's 5th and 6th; its 10th).</summary>
    public List<long> Hard { get; } = new();
    public List<long> VeryHard { get; } = new();
    /// <summary>The stage after a hard or very hard one, when both are in the figures, and those not won 20 points more often.</summary>
    public List<(long After, long Next)> Rests { get; } = new();
    public List<long> RestsTooHard { get; } = new();
    public List<long> HardOutOfBand { get; } = new();
    public List<long> VeryHardOutOfBand { get; } = new();
    public List<long> UnderFloor { get; } = new();
    public List<long> WonTooFast { get; } = new();
    public List<long> MissionsShort { get; } = new();
    /// <summary>The base stages' median win rate in 1-40, and in each hundred (1-100, 101-200, ..., the last one partial).</summary>
    public List<(string Band, double Median)> BaseMedians { get; } = new();
    public double? EarlyBase { get; private set; }
    public double? LateBase { get; private set; }
    public long LastStage { get; }

    /// <param name="named">The hard stages as their descriptions name them: each block's hard stage is then the
    /// named one of its 5th and 6th (a small sample can see a rest won less often than the hard stage before it).</param>
    public DifficultyCurve(IEnumerable<StageFigures> stages, long? last = null, IReadOnlyCollection<long>? named = null)
    {
        _stages = stages.ToDictionary(s => s.Stage);
        long lastStage = LastStage = last ?? DATA.LAST_STAGE_INDEX;
        var roles = new Dictionary<long, bool>();
        for (long b = FirstBlockStage; b + BlockSize - 1 <= lastStage; b += BlockSize)
        {
            long hard = named == null ? Lower(b + 4, b + 5) : new[] { b + 4, b + 5 }.FirstOrDefault(s => named.Contains(s) && _stages.ContainsKey(s)), veryHard = b + 9;
            if (hard > 0)
            {
                Hard.Add(hard);
                roles[hard] = true;
                if (!InBand(hard, HardLow, HardHigh)) HardOutOfBand.Add(hard);
                Rest(hard);
            }
            if (_stages.ContainsKey(veryHard))
            {
                VeryHard.Add(veryHard);
                roles[veryHard] = true;
                if (!InBand(veryHard, VeryHardLow, VeryHardHigh)) VeryHardOutOfBand.Add(veryHard);
                Rest(veryHard);
            }
            var block = Enumerable.Range(0, BlockSize).Select(i => b + i).ToList();
            if (hard > 0 && block.All(_stages.ContainsKey))
            {
                Blocks.Add(b);
                double top = Math.Max(_stages[hard].WinRate, _stages[veryHard].WinRate);
                if (block.Where(s => s != hard && s != veryHard).Any(s => _stages[s].WinRate <= top)) BlocksWithoutRhythm.Add(b);
            }
        }
        foreach (var s in _stages.Values.OrderBy(s => s.Stage))
        {
            if (s.WinRate < Floor) UnderFloor.Add(s.Stage);
            if (s.WonTooFast) WonTooFast.Add(s.Stage);
            if (s.MissionsDone < MissionsDoneLow) MissionsShort.Add(s.Stage);
        }

        var bases = _stages.Values.Where(s => !roles.ContainsKey(s.Stage)).ToList();
        EarlyBase = Median(bases.Where(s => s.Stage <= 40));
        if (EarlyBase != null) BaseMedians.Add(("1-40", EarlyBase.Value));
        for (long h = 1; h <= lastStage; h += 100)
        {
            long end = Math.Min(lastStage, h + 99);
            var m = Median(bases.Where(s => s.Stage >= h && s.Stage <= end));
            if (m != null) BaseMedians.Add((FormattableString.Invariant($"{h}-{end}"), m.Value));
        }
        LateBase = Median(bases.Where(s => s.Stage > lastStage - 50));
    }

    // The lower-won of a block's 5th and 6th stage among those in the figures (0 when neither is).
    long Lower(long a, long b)
    {
        bool hasA = _stages.TryGetValue(a, out var fa), hasB = _stages.TryGetValue(b, out var fb);
        if (!hasA) return hasB ? b : 0;
        return hasB && fb.WinRate < fa.WinRate ? b : a;
    }

    bool InBand(long s, double low, double high) => _stages[s].WinRate >= low - 1e-9 && _stages[s].WinRate <= high + 1e-9;

    void Rest(long after)
    {
        if (!_stages.TryGetValue(after + 1, out var rest)) return;
        Rests.Add((after, after + 1));
        if (rest.WinRate < _stages[after].WinRate + RestGain - 1e-9) RestsTooHard.Add(after + 1);
    }

    static double? Median(IEnumerable<StageFigures> stages)
    {
        var v = stages.Select(s => s.WinRate).OrderBy(x => x).ToList();
        if (v.Count == 0) return null;
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }

    /// <summary>The hundreds (after 1-40) whose base median is more than 3 points above the hundred's before.</summary>
    public List<string> BaseRises
    {
        get
        {
            var h = BaseMedians.Skip(EarlyBase != null ? 1 : 0).ToList();
            return h.Skip(1).Where((m, i) => m.Median > h[i].Median + BaseRiseAllowed + 1e-9).Select(m => m.Band).ToList();
        }
    }

    /// <summary>Share (0-100) of the counted blocks with the rhythm.</summary>
    public int RhythmShare => Blocks.Count == 0 ? 100 : (int)Math.Floor(100.0 * (Blocks.Count - BlocksWithoutRhythm.Count) / Blocks.Count);
    public int RestShare => Rests.Count == 0 ? 100 : (int)Math.Floor(100.0 * (Rests.Count - RestsTooHard.Count) / Rests.Count);

    public double MeanWinRate(IEnumerable<long> stages)
    {
        var v = stages.Where(_stages.ContainsKey).Select(s => _stages[s].WinRate).ToList();
        return v.Count == 0 ? double.NaN : v.Average();
    }

    /// <summary>True when every rule holds (the rhythm and the rests in at least 80% of their blocks).</summary>
    public bool Holds => RhythmShare >= RhythmShareLow && RestShare >= RhythmShareLow && HardOutOfBand.Count == 0 && VeryHardOutOfBand.Count == 0
        && UnderFloor.Count == 0 && WonTooFast.Count == 0 && MissionsShort.Count == 0 && BaseRises.Count == 0
        && (EarlyBase == null || EarlyBase >= EarlyBaseLow - 1e-9) && (LateBase == null || (LateBase >= LateBaseLow - 1e-9 && LateBase <= LateBaseHigh + 1e-9));

    /// <summary>The report's closing lines: one a rule, with the stages that break it.</summary>
    public List<string> Lines()
    {
        static string I(FormattableString f) => FormattableString.Invariant(f);
        string P(double v) => double.IsNaN(v) ? "-" : (100 * v).ToString("F0", CultureInfo.InvariantCulture) + "%";
        string L(List<long> v) => v.Count == 0 ? "" : ": " + string.Join(" ", v.Take(40)) + (v.Count > 40 ? " ..." : "");
        var rests = Rests.Select(r => r.Next).ToList();
        return new List<string>
        {
            I($"curve: blocks of ten with the rhythm (hard 5th or 6th, very hard 10th, the two lowest): {Blocks.Count - BlocksWithoutRhythm.Count} of {Blocks.Count} ({RhythmShare}%, {RhythmShareLow}% wanted){L(BlocksWithoutRhythm)}"),
            I($"curve: rests (the stage after a hard or very hard one won 20 points more often): {Rests.Count - RestsTooHard.Count} of {Rests.Count} ({RestShare}%, {RhythmShareLow}% wanted){L(RestsTooHard)}"),
            I($"curve: hard stages won 40-60%: {Hard.Count - HardOutOfBand.Count} of {Hard.Count} (mean {P(MeanWinRate(Hard))}){L(HardOutOfBand)}"),
            I($"curve: very hard stages won 20-40%: {VeryHard.Count - VeryHardOutOfBand.Count} of {VeryHard.Count} (mean {P(MeanWinRate(VeryHard))}); rests mean {P(MeanWinRate(rests))}"),
            I($"curve: stages won under 20%: {UnderFloor.Count}{L(UnderFloor)}"),
            I($"curve: base median: {string.Join(", ", BaseMedians.Select(m => m.Band + " " + P(m.Median)))} (1-40 at least 90%, the last 50 {P(LateBase ?? double.NaN)} of 65-80%, no hundred more than 3 points above the one before{(BaseRises.Count > 0 ? "; above: " + string.Join(" ", BaseRises) : "")})"),
            I($"curve: stages won in under a third of their moves: {WonTooFast.Count}{L(WonTooFast)}; missions done under 90%: {MissionsShort.Count}{L(MissionsShort)}"),
            I($"curve: {(Holds ? "holds" : "does not hold")}"),
        };
    }
}
