using Game;

namespace Bench;

/// <summary>The headless play report: `playreport [--runs N] [--seed S] [--stages A-B] [--jobs J]`.</summary>
public sealed class PlayReportCommand : IBenchmark
{
    public string Name => "playreport";
    public string Description => "auto-play every stage N times (seeded) and print win rate, moves used and time per move";
    public int Run(string[] args) => PlayReport.Run(args, new[] { "playreport" }, Console.Out, Console.Error);
}
