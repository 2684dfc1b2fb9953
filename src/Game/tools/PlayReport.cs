using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Game;

/// <summary>
/// Headless play report: every stage of content/StageData is played N times by the auto player (the
/// stage's own hint scores and move choice), each play with its own seeded random source, and a table gives per stage
/// the win rate, the average moves used, the average real time per simulated move, an estimate from the best
/// 5% of the runs and a difficulty class; its last lines check the difficulty curve (see DifficultyCurve).
///
///   playreport [--runs N] [--seed S] [--stages A-B|A,B,C] [--jobs J] [--frames-per-move F] [--plays] [--warnings]
///
/// --plays also lists every play ("play STAGE RUN WON STUCK MOVES_USED MOVES_ALLOWED MS MISSIONS_DONE SIMULATED_S SPECIALS_MADE WARNINGS";
/// WARNINGS counts the warnings and errors the engine logged while the stage was built and played); --warnings
/// writes each play's warnings to the error output ("warning STAGE RUN: MESSAGE", once per message and play).
/// Plays are shared out over J worker processes (the engine's world is one per process; J is every core
/// by default): each worker stays up for the whole report and is handed the next play as soon as it
/// answers the last, so a long stage never leaves the other cores idle; the first process adds them up.
/// The same seed gives the same table.
/// </summary>
public static class PlayReport
{
    /// <summary>One play of one stage.</summary>
    public readonly record struct PlayResult(long Stage, int Run, bool Won, bool Stuck, int MovesUsed, int MovesAllowed, double Milliseconds, double MissionDone = 0, double SimulatedSeconds = 0, int SpecialsMade = 0, int Warnings = 0)
    {
        /// <summary>Moves the play had left when it ended.</summary>
        public int MovesLeft => Math.Max(0, MovesAllowed - MovesUsed);
    }

    public static int ToolMain(string[] args) => Run(args, new[] { "--tool", "playreport" }, Console.Out, Console.Error);

    /// <summary>
    /// Runs the report. <paramref name="selfArgs"/> are the arguments that start this tool again in a
    /// worker process of the same program (the app and the bench name it differently).
    /// </summary>
    public static int Run(string[] args, string[] selfArgs, TextWriter output, TextWriter errors)
    {
        int runs = 20, jobs = Environment.ProcessorCount, framesPerMove = 3600;
        int seed = 1;
        string stagesArg = "";
        bool worker = false, raw = false, warnings = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(a + " needs a value");
            try
            {
                switch (a)
                {
                    case "--runs": runs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--stages": stagesArg = Next(); break;
                    case "--jobs": jobs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--frames-per-move": framesPerMove = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--worker": worker = true; break;
                    case "--plays": raw = true; break;
                    case "--warnings": warnings = true; break;
                    default: throw new ArgumentException("unknown option " + a);
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
            {
                errors.WriteLine("playreport: " + e.Message);
                errors.WriteLine("usage: playreport [--runs N] [--seed S] [--stages A-B|A,B,...] [--jobs J] [--frames-per-move F] [--plays] [--warnings]");
                return 2;
            }
        }
        if (runs < 1 || jobs < 1 || framesPerMove < 60)
        {
            errors.WriteLine("playreport: --runs and --jobs must be 1 or more, --frames-per-move 60 or more");
            return 2;
        }

        var stages = stagesArg.Length > 0 ? ParseStages(stagesArg) : ContentStages();
        if (stages.Count == 0)
        {
            errors.WriteLine("playreport: no stage texts under " + Path.Combine(AppPaths.ContentDir, "StageData"));
            return 1;
        }

        if (worker)
        {
            // Handed one play a line ("STAGE RUN") until the input ends; each answer is flushed at once.
            using var session = new Session();
            string? line;
            while ((line = Console.In.ReadLine()) != null)
            {
                var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (p.Length != 2 || !long.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long s)
                    || !int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int r)) continue;
                output.WriteLine(Format(session.Play(s, r, PlaySeed(seed, s, r), framesPerMove)));
                output.Flush();
                if (warnings) WriteWarnings(s, r, errors);
            }
            return 0;
        }

        var sw = Stopwatch.StartNew();
        var results = jobs <= 1 || stages.Count == 1
            ? PlayHere(stages, runs, seed, framesPerMove, warnings ? errors : null)
            : PlayInWorkers(stages, runs, seed, framesPerMove, jobs, selfArgs, errors, warnings);
        if (results == null) return 1;
        if (raw)
            foreach (var r in results.OrderBy(r => r.Stage).ThenBy(r => r.Run)) output.WriteLine(Format(r));
        output.Write(Table(results, runs));
        output.WriteLine($"{results.Count} plays in {sw.Elapsed.TotalSeconds:F1} s on {Math.Min(jobs, stages.Count)} process(es), seed {seed}");
        output.WriteLine(SpeedLine(results));
        // The curve's checks close the report: the figures the content tests check on their sample.
        foreach (var line in new DifficultyCurve(Figures(results)).Lines()) output.WriteLine(line);
        return 0;
    }

    /// <summary>The seed of one play: fixed by the report's seed, the stage and the run.</summary>
    public static int PlaySeed(int seed, long stage, int run) => unchecked(seed * 1_000_003 + (int)stage * 7_919 + run * 104_729);

    static List<PlayResult> PlayHere(List<long> stages, int runs, int seed, int framesPerMove, TextWriter? warnings)
    {
        var list = new List<PlayResult>();
        using var session = new Session();
        foreach (var s in stages)
            for (int r = 0; r < runs; r++)
            {
                list.Add(session.Play(s, r, PlaySeed(seed, s, r), framesPerMove));
                if (warnings != null) WriteWarnings(s, r, warnings);
            }
        return list;
    }

    // The warnings of the play just made (the log is cleared when the next play starts).
    static void WriteWarnings(long stage, int run, TextWriter to)
    {
        foreach (var m in Log.Warnings.Select(m => m.Message).Distinct())
            to.WriteLine(string.Create(CultureInfo.InvariantCulture, $"warning {stage} {run}: {m}"));
        to.Flush();
    }

    static List<PlayResult>? PlayInWorkers(List<long> stages, int runs, int seed, int framesPerMove, int jobs, string[] selfArgs, TextWriter errors, bool warnings)
    {
        // Later stages are the longer ones: they go out first, so the last plays handed out are short.
        var work = new System.Collections.Concurrent.ConcurrentQueue<(long stage, int run)>();
        foreach (var st in stages.OrderByDescending(x => x))
            for (int r = 0; r < runs; r++) work.Enqueue((st, r));

        var (exe, prefix) = SelfCommand(selfArgs);
        var list = new List<PlayResult>();
        var failures = new List<string>();
        var workers = new List<Task>();
        for (int w = 0; w < Math.Min(jobs, work.Count); w++)
        {
            var psi = new ProcessStartInfo(exe) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in prefix) psi.ArgumentList.Add(a);
            foreach (var a in new[] { "--worker", "--seed", seed.ToString(CultureInfo.InvariantCulture),
                         "--frames-per-move", framesPerMove.ToString(CultureInfo.InvariantCulture), "--stages", stages[0].ToString(CultureInfo.InvariantCulture) })
                psi.ArgumentList.Add(a);
            if (warnings) psi.ArgumentList.Add("--warnings");
            var p = Process.Start(psi)!;
            workers.Add(Task.Run(() => Serve(p, work, list, failures, warnings ? errors : null)));
        }
        Task.WaitAll(workers.ToArray());
        foreach (var f in failures) errors.WriteLine("playreport: " + f);
        return failures.Count == 0 ? list : null;
    }

    /// <summary>Hands one worker plays until none are left, collecting its answers.</summary>
    static async Task Serve(Process p, System.Collections.Concurrent.ConcurrentQueue<(long stage, int run)> work, List<PlayResult> into, List<string> failures, TextWriter? warnings)
    {
        var stderr = p.StandardError.ReadToEndAsync();
        string? fault = null;
        while (fault == null && work.TryDequeue(out var item))
        {
            await p.StandardInput.WriteLineAsync(string.Create(CultureInfo.InvariantCulture, $"{item.stage} {item.run}"));
            await p.StandardInput.FlushAsync();
            PlayResult r = default;
            string? line;
            while ((line = await p.StandardOutput.ReadLineAsync()) != null && !TryParse(line, out r)) { }
            if (line == null) fault = $"a worker stopped before it played stage {item.stage} run {item.run}";
            else lock (into) into.Add(r);
        }
        p.StandardInput.Close();
        await p.WaitForExitAsync();
        if (fault == null && p.ExitCode != 0) fault = "a worker ended with " + p.ExitCode;
        if (fault == null)
        {
            if (warnings != null)
            {
                var text = await stderr;
                lock (warnings) warnings.Write(text);
            }
            return;
        }
        fault += ": " + (await stderr).Trim();
        lock (failures) failures.Add(fault);
    }

    /// <summary>How to start this program again: its executable, and the dll first when it runs under the dotnet host.</summary>
    static (string exe, List<string> prefix) SelfCommand(string[] selfArgs)
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var prefix = new List<string>();
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
            if (!string.IsNullOrEmpty(entry)) prefix.Add(entry);
        }
        prefix.AddRange(selfArgs);
        return (exe, prefix);
    }

    static string Format(PlayResult r) => string.Create(CultureInfo.InvariantCulture,
        $"play {r.Stage} {r.Run} {(r.Won ? 1 : 0)} {(r.Stuck ? 1 : 0)} {r.MovesUsed} {r.MovesAllowed} {r.Milliseconds:F3} {r.MissionDone:F4} {r.SimulatedSeconds:F3} {r.SpecialsMade} {r.Warnings}");

    /// <summary>How much faster than real time the plays ran: simulated play time over the time the plays took.</summary>
    public static string SpeedLine(IReadOnlyCollection<PlayResult> results)
    {
        double sim = results.Sum(r => r.SimulatedSeconds), wall = results.Sum(r => r.Milliseconds) / 1000;
        int moves = results.Sum(r => r.MovesUsed);
        return string.Create(CultureInfo.InvariantCulture,
            $"simulated {sim:F0} s of play in {wall:F1} s of one process's time: {(wall > 0 ? sim / wall : 0):F0}x real time, {(moves > 0 ? sim * 60 / moves : 0):F0} frames a move, {(wall > 0 ? moves / wall : 0):F0} moves/s");
    }

    static bool TryParse(string line, out PlayResult r)
    {
        r = default;
        var p = line.Trim().Split(' ');
        if (p.Length != 12 || p[0] != "play") return false;
        var c = CultureInfo.InvariantCulture;
        r = new PlayResult(long.Parse(p[1], c), int.Parse(p[2], c), p[3] == "1", p[4] == "1", int.Parse(p[5], c), int.Parse(p[6], c), double.Parse(p[7], c), double.Parse(p[8], c),
            double.Parse(p[9], c), int.Parse(p[10], c), int.Parse(p[11], c));
        return true;
    }

    /// <summary>
    /// The report's table, one line per stage, in stage order: the win rate and moves, the estimate from the
    /// best 5% of the runs (their share of the moves left, and how many of them won) and the difficulty class.
    /// </summary>
    public static string Table(IEnumerable<PlayResult> results, int runs)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| stage | moves | plays | win rate | avg moves used | avg moves used (wins) | avg moves left (wins) | specials made | missions done | stuck | warnings | ms per move | best 5%: moves left | best 5%: won | class |");
        sb.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---|");
        foreach (var g in results.GroupBy(r => r.Stage).OrderBy(g => g.Key))
        {
            var all = g.ToList();
            var wins = all.Where(r => r.Won).ToList();
            var f = StageFigures.Of(all);
            int moves = all.Sum(r => r.MovesUsed);
            double ms = all.Sum(r => r.Milliseconds);
            sb.Append(string.Create(CultureInfo.InvariantCulture,
                $"| {g.Key} | {all[0].MovesAllowed} | {all.Count} | {100.0 * wins.Count / all.Count:F0}% | {all.Average(r => r.MovesUsed):F1} | "
                + $"{(wins.Count > 0 ? wins.Average(r => r.MovesUsed).ToString("F1", CultureInfo.InvariantCulture) : "-")} | "
                + $"{(wins.Count > 0 ? wins.Average(r => r.MovesLeft).ToString("F1", CultureInfo.InvariantCulture) : "-")} | {all.Average(r => r.SpecialsMade):F1} | {100 * all.Average(r => r.MissionDone):F0}% | {all.Count(r => r.Stuck)} | {all.Sum(r => r.Warnings)} | "
                + $"{(moves > 0 ? ms / moves : 0):F2} | {100 * f.BestMovesLeft:F0}% | {Math.Round(f.BestWon * f.BestRuns)} of {f.BestRuns} | {f.DifficultyClass} |"));
            sb.AppendLine();
        }
        return sb.ToString();
    }

    /// <summary>Every stage's figures, in stage order.</summary>
    public static List<StageFigures> Figures(IEnumerable<PlayResult> results) =>
        results.GroupBy(r => r.Stage).OrderBy(g => g.Key).Select(g => StageFigures.Of(g.ToList())).ToList();

    /// <summary>Stage numbers from a list such as "1-5,8,12-14".</summary>
    public static List<long> ParseStages(string text)
    {
        var list = new List<long>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ab = part.Split('-');
            if (ab.Length == 2) for (long s = long.Parse(ab[0], CultureInfo.InvariantCulture); s <= long.Parse(ab[1], CultureInfo.InvariantCulture); s++) list.Add(s);
            else list.Add(long.Parse(part, CultureInfo.InvariantCulture));
        }
        return list;
    }

    /// <summary>The stage numbers that have a stage text under content/StageData, in order.</summary>
    public static List<long> ContentStages()
    {
        var dir = Path.Combine(AppPaths.ContentDir, "StageData");
        if (!Directory.Exists(dir)) return new List<long>();
        var list = new List<long>();
        foreach (var f in Directory.GetFiles(dir, "stage_*"))
        {
            var name = Path.GetFileNameWithoutExtension(f);
            if (long.TryParse(name.AsSpan("stage_".Length), NumberStyles.None, CultureInfo.InvariantCulture, out long n)) list.Add(n);
        }
        list.Sort();
        return list;
    }

    /// <summary>
    /// The world the plays run in: a private data folder for the stored settings, and the engine reset
    /// before every play.
    /// </summary>
    public sealed class Session : IDisposable
    {
        readonly string _dataDir;

        public Session()
        {
            _dataDir = Path.Combine(Path.GetTempPath(), "match3-playreport-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_dataDir);
            AppPaths.DataDir = _dataDir;
            Log.Echo = false;
            GameBoot.Play();
        }

        /// <summary>Plays the stage once with the auto player and tells how it went.</summary>
        public PlayResult Play(long stage, int run, int seed, int framesPerMove)
        {
            var sw = Stopwatch.StartNew();
            var screens = FreshWorld(seed);
            var record = LoadStage(stage);
            if (record == null) return new PlayResult(stage, run, false, true, 0, 0, 0);
            return PlayLoaded(record, run, sw, screens, framesPerMove);
        }

        /// <summary>Plays a stage record once (a fresh world, seeded) with the auto player.</summary>
        public PlayResult Play(StageData record, int run, int seed, int framesPerMove)
        {
            var sw = Stopwatch.StartNew();
            return PlayLoaded(record, run, sw, FreshWorld(seed), framesPerMove);
        }

        // The engine reset, seeded, the stored settings reopened, the tables and English texts loaded, and the report's screens in place.
        ReportScreens FreshWorld(int seed)
        {
            Runtime.Reset();
            Log.ResetCapture();
            Rng.Seed(seed);
            StoredSettings.Open(Path.Combine(_dataDir, StoredSettings.FileName));
            var screens = new ReportScreens();
            InGameScreens.Current = screens;
            DataManager.Instance.init();
            // The board's own lines (no move left, shuffling) look their texts up as they show.
            LanguageTexts.Load(SupportLanguage.en);
            return screens;
        }

        PlayResult PlayLoaded(StageData record, int run, Stopwatch sw, ReportScreens screens, int framesPerMove)
        {
            long stage = record.StgIdx;
            var auto = new AutoPlayer();
            var runner = StageRunner.Start(record, maxFrames: 0);
            var (host, pm) = (runner.Host, runner.Stage);
            int sinceMove = 0;
            long frames = 0;
            bool stuck = false;
            while (screens.Result == PuzzleResult.None)
            {
                host.Step();
                frames++;
                if (auto.Step(pm)) sinceMove = 0;
                else if (++sinceMove > framesPerMove)
                {
                    stuck = true;
                    break;
                }
                if (pm.puzzleState is PuzzleState.Release or PuzzleState.ReleaseWait) { stuck = true; break; }
            }
            sw.Stop();
            int allowed = record.moveCount;
            return new PlayResult(stage, run, screens.Result == PuzzleResult.Win, stuck, Math.Max(0, allowed - pm.moveCount), allowed,
                sw.Elapsed.TotalMilliseconds, MissionDone(pm, record), frames * (double)host.Delta, pm.make_SpBlockCntDic.Values.Sum(), Log.Warnings.Count());
        }

        /// <summary>Share of the stage's mission units collected, 0 to 1 (a win is 1).</summary>
        static double MissionDone(PuzzleManager pm, StageData record)
        {
            int total = 0, left = 0;
            foreach (var m in pm.puzzleMissionData)
            {
                int i = record.missionType.IndexOf(m.missionType);
                int count = i >= 0 && i < record.missionCount.Count ? record.missionCount[i] : 0;
                if (count <= 0) continue;
                total += count;
                left += Math.Clamp(m.missionLeftCount, 0, count);
            }
            return total == 0 ? 1 : 1.0 - (double)left / total;
        }

        /// <summary>The stage record from its text in the stage store's place.</summary>
        public static StageData? LoadStage(long stage)
        {
            var asset = Assets.LoadText(TextData.FormatText(InfoManager.instance.stageFileNameFormat, stage));
            var save = asset == null ? null : Serializer.Deserialize<SaveStageData>(asset.Text);
            return save == null ? null : new StageData(save);
        }

        public void Dispose()
        {
            Runtime.Reset();
            try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Watches the stage play itself: with the auto player on and no tester attached, the stage's own
    /// scoring step makes its best-scored move each time the idle wait ends, and the stage ends as it would
    /// for a player. The wait is cut short (it only costs simulated frames).
    /// </summary>
    public sealed class AutoPlayer
    {
        public const float HintDelay = 0.05f;
        int _turn = -1;

        /// <summary>Turns the auto player on for the world just reset.</summary>
        public AutoPlayer()
        {
            AutoPlay.set_Auto(true);
            DefineClass.HintTime = HintDelay;
        }

        /// <summary>One frame's look at the stage; true when a move was made since the last look.</summary>
        public bool Step(PuzzleManager pm)
        {
            if (pm.turnNum == _turn) return false;
            _turn = pm.turnNum;
            return true;
        }
    }

    /// <summary>The screens of a played-out stage: the start screens answer at once, the result is noted.</summary>
    sealed class ReportScreens : NoInGameScreens
    {
        public PuzzleResult Result = PuzzleResult.None;

        public override void OpenScreen(InGameScreen screen)
        {
            if (screen == InGameScreen.ClearUI) Result = PuzzleResult.Win;
            else if (screen == InGameScreen.BuyMoveCountUI) Result = PuzzleResult.Lose;
            else base.OpenScreen(screen);
        }
    }
}
