using System.Globalization;
using System.Text;

namespace Game;

/// <summary>
/// The game's shipped stages: every description under content/source/stages/ (stage_*.json) written as its
/// stage text content/StageData/stage_{N}.txt, and the checks a stage must pass before it ships.
///
///   stages build [--stage N]   write the stage texts from their descriptions
///   stages check               list texts that are missing or differ from their descriptions, and stages
///                              that fail the editor's check, warn while their board is built, or
///                              hold board cells no round's window shows
/// </summary>
public static class StageContent
{
    public static string SourceDir => Path.Combine(AppPaths.ContentDir, "source", "stages");
    public static string TextDir => Path.Combine(AppPaths.ContentDir, "StageData");

    public static string TextPath(long stage) => Path.Combine(TextDir, "stage_" + stage.ToString(CultureInfo.InvariantCulture) + ".txt");

    /// <summary>The shipped descriptions (stage_*.json), by file name.</summary>
    public static List<string> DescriptionFiles() =>
        Directory.Exists(SourceDir)
            ? Directory.GetFiles(SourceDir, "stage_*.json").OrderBy(f => f, StringComparer.Ordinal).ToList()
            : new List<string>();

    /// <summary>The stage record a description makes (hit points and sizes from the loaded tables).</summary>
    public static StageData Describe(string descriptionFile) => StageDescription.Parse(File.ReadAllText(descriptionFile));

    /// <summary>The stage text a description makes.</summary>
    public static string TextOf(StageData stage) => Serializer.ObjectToStringSerialize(new SaveStageData(stage));

    public static int ToolMain(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length == 0 || (args[0] != "build" && args[0] != "check"))
        {
            errors.WriteLine("usage: stages build [--stage N] | stages check");
            return 2;
        }
        long? only = null;
        if (args.Length >= 3 && args[1] == "--stage" && long.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out long n)) only = n;

        Runtime.Reset();
        int bad = 0;
        var seen = new Dictionary<long, string>();
        foreach (var file in DescriptionFiles())
        {
            StageData stage;
            try
            {
                // The checks below reset the world; the tables give hit points and sizes to every description.
                DataManager.Instance.init();
                stage = Describe(file);
            }
            catch (StageDescriptionException e)
            {
                errors.WriteLine(Path.GetFileName(file) + ": " + e.Message);
                bad++;
                continue;
            }
            if (seen.TryGetValue(stage.StgIdx, out var other))
            {
                errors.WriteLine(Path.GetFileName(file) + ": stage " + stage.StgIdx + " is also described by " + other);
                bad++;
                continue;
            }
            seen[stage.StgIdx] = Path.GetFileName(file);
            if (only != null && stage.StgIdx != only) continue;

            var text = TextOf(stage);
            var path = TextPath(stage.StgIdx);
            if (args[0] == "build")
            {
                Directory.CreateDirectory(TextDir);
                File.WriteAllText(path, text);
            }
            else if (!File.Exists(path) || File.ReadAllText(path) != text)
            {
                errors.WriteLine(Path.GetFileName(file) + ": " + Path.GetFileName(path) + (File.Exists(path) ? " differs from its description" : " is missing") + " (run: stages build)");
                bad++;
            }
            foreach (var problem in CheckStage(stage))
            {
                errors.WriteLine(Path.GetFileName(file) + ": " + problem);
                bad++;
            }
        }
        output.WriteLine((args[0] == "build" ? "built " : "checked ") + seen.Count + " stage(s)" + (bad > 0 ? ", " + bad + " problem(s)" : ""));
        return bad > 0 ? 1 : 0;
    }

    /// <summary>
    /// What stops a stage from shipping: the editor's check (portal numbers, rails), and every warning or
    /// error logged while the play engine builds the board headless and brings it to play, and board cells
    /// no round's window shows. Empty when fine. Resets the engine's world.
    /// </summary>
    public static List<string> CheckStage(StageData stage)
    {
        var problems = new List<string>();
        if (UtilMain.check_StageDataError(stage, out var msg)) problems.Add("editor check: " + msg);
        if (stage.missionType.Count == 0) problems.Add("no mission");
        foreach (var c in stage.rndBlockList)
            if (!UtilMain.isBaseColorBlock(c)) problems.Add("colour " + c + " is not a plain colour");

        GameBoot.Play();
        Runtime.Reset();
        Log.ResetCapture();
        bool loaded = DataManager.Instance.m_bLoadCom;
        if (!loaded) DataManager.Instance.init();
        var run = StageRunner.Start(stage, screens: new NoInGameScreens(), maxFrames: 0);
        var pm = run.Stage;
        int frames = run.StepUntil(() => pm.puzzleState == PuzzleState.Play || pm.puzzleState == PuzzleState.Release, 600);
        if (frames < 0 || pm.puzzleState != PuzzleState.Play) problems.Add("the board did not come to play (state " + pm.puzzleState + ")");
        else if (pm.moveCount != stage.moveCount) problems.Add("moves " + pm.moveCount + " in play, " + stage.moveCount + " in the record");
        if (pm.puzzleState == PuzzleState.Play)
        {
            var unfed = StageReach.UnfedCells(pm);
            if (unfed.Count > 0)
                problems.Add("cells no falling or created block can ever reach (holes for good once cleared): " + string.Join(" ", unfed.Select(p => p.get_PosText())));
            // A cell no window shows is board the player never gets to play: blocks come to rest there and
            // are never matched, and what stands on them never falls (a cherry above them is never collected).
            var hidden = StageReach.HeldCellsOutsideEveryWindow(pm);
            if (hidden.Count > 0)
                problems.Add("board cells no round's window shows (blocks rest there unseen, never matched): " + string.Join(", ", hidden.GroupBy(p => p.y)
                    .Select(g => "row " + g.Key + " (" + g.Count() + (g.Count() == 1 ? " cell)" : " cells)"))));
            // What the designer laid there is named cell by cell: it can never be cleared.
            var unseen = StageReach.LaidCellsOutsideEveryWindow(pm);
            if (unseen.Count > 0)
                problems.Add("blocks or tiles laid outside every round's window (never seen, swapped or matched): " + string.Join(" ", unseen.Select(p => p.get_PosText())));
        }
        foreach (var m in Log.Warnings) problems.Add(m.Level.ToString().ToLowerInvariant() + " while building: " + m.Message);
        Runtime.Reset();
        return problems;
    }
}
