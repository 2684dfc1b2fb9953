/*
 * Plays many seeded moves on stages and generated boards without a window and gathers what goes
 * wrong. Run reads the options, then SoakStage repeats PlayOnce for each board until its share of
 * moves is used up. PlayOnce resets the global game state, starts the stage, and alternates
 * MakeMove with stepping frames until the board is calm, calling CheckBoard on the way. Problems
 * go through Fault, which groups them by wording, and the exit code depends on those groups. The
 * game's managers, log and random source are global, so plays must run one after another.
 */
using System.Diagnostics;
using System.Globalization;
using Game;

namespace Bench;

/// <summary>
/// Headless soak: every stage text and a set of synthetic 11 x 9 boards (plain colours with specials
/// strewn over them) are played for many moves with seeded random sources. Moves alternate between the
/// auto player's best move, a random hint dragged with the pointer and a random neighbour swap that may
/// not match (the board swaps it back). Reported: every Log warning and error, moves after which the
/// board never came back to Play, NaN positions, and blocks resting away from their cell.
///
///   soak [--moves N] [--seed S] [--stages A-B|A,B|none] [--synthetic K] [--settle F] [--quiet]
/// </summary>
public sealed class SoakCommand : IBenchmark
{
    public string Name => "soak";
    public string Description => "play every stage and synthetic boards for many seeded moves; report log errors, stuck boards, NaN and misplaced blocks";

    /// <summary>
    /// _movesPerStage is shared by all plays of one board, and _settle is the most frames a start
    /// or a move may take. _firstPlay sets the first play number; as that number goes into the
    /// seed, a later play can be repeated without the ones before it.
    /// </summary>
    int _movesPerStage = 200, _seed = 1, _synthetic = 6, _settle = 3000, _firstPlay;
    bool _quiet, _trace;
    long _frames, _moves, _plays;
    readonly List<string> _faults = new();
    /// <summary>
    /// Counts per masked wording, filled by Fault. The closing report and the exit code read it.
    /// </summary>
    readonly Dictionary<string, int> _distinct = new();

    public int Run(string[] args)
    {
        string stagesArg = "";
        bool screens = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Takes the option's value and moves i past it, so the loop does not read the value as
            // an option.
            string Next() => args[++i];
            switch (args[i])
            {
                case "--moves": _movesPerStage = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": _seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--stages": stagesArg = Next(); break;
                case "--synthetic": _synthetic = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--settle": _settle = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--quiet": _quiet = true; break;
                case "--trace": _trace = true; break;
                case "--screens": screens = true; break;
                case "--play": _firstPlay = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine("soak: unknown option " + args[i]); return 2;
            }
        }
        // The run with screens takes only the stages, seed, settle limit and trace flag; the other
        // options have no effect on it.
        if (screens)
            return SoakScreens.Run(stagesArg.Length > 0 ? PlayReport.ParseStages(stagesArg) : PlayReport.ContentStages(), _seed, _settle, _trace);
        // Settings and keys are opened under AppPaths.DataDir, so it must point to this new folder
        // before the first play, or the soak would use whatever was stored there.
        var dataDir = Path.Combine(Path.GetTempPath(), "match3-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        AppPaths.DataDir = dataDir;
        Log.Echo = false;
        var sw = Stopwatch.StartNew();
        try
        {
            var stages = stagesArg == "none" ? new List<long>() : stagesArg.Length > 0 ? PlayReport.ParseStages(stagesArg) : PlayReport.ContentStages();
            // The salt makes the seeds of different boards differ. Synthetic boards start at
            // 10,000, apart from stage numbers below that.
            foreach (var s in stages) SoakStage("stage " + s, () => PlayReport.Session.LoadStage(s), (int)s);
            for (int k = 0; k < _synthetic; k++) SoakStage("synthetic " + k, () => Synthetic(k), 10_000 + k);
            Console.WriteLine();
            Console.WriteLine($"soak: {stages.Count} stages + {_synthetic} synthetic boards, {_plays} plays, {_moves} moves, {_frames} frames in {sw.Elapsed.TotalSeconds:F1} s, seed {_seed}");
            // Adds up occurrences, not distinct wordings, so it compares with the count of fault
            // lines.
            int designed = _distinct.Where(p => Designed(p.Key)).Sum(p => p.Value);
            Console.WriteLine($"soak: {_faults.Count} fault lines, {_distinct.Count} distinct; {designed} of them the game's own developer warnings (marked *)");
            foreach (var (k, n) in _distinct.OrderByDescending(p => p.Value)) Console.WriteLine($"  {n,6} x {(Designed(k) ? "* " : "")}{k}");
        }
        finally
        {
            Runtime.Reset();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        // Success means that each distinct fault is one of the designed warnings, which also holds
        // when there are none.
        return _distinct.All(p => Designed(p.Key)) ? 0 : 1;
    }

    /// <summary>
    /// Warnings the game writes on purpose for its developers: a bomb-and-laser merge has no picture of its
    /// own (its six lines are drawn), and a cube line or a bonus flight that lands on a covered block leaves
    /// it as it is.
    /// </summary>
    static bool Designed(string key) =>
        key.StartsWith("Warning make_SpBlockEffect Not Define SpBlockType:BombLaser", StringComparison.Ordinal)
        || key.StartsWith("Warning Not yet Change not baseColorBlock:", StringComparison.Ordinal);

    /// <summary>
    /// The place is left out of the key, so the same fault on different stages is counted together.
    /// </summary>
    void Fault(string where, string what)
    {
        _faults.Add(where + ": " + what);
        // Numbers vary from line to line; the distinct faults are told apart by their words.
        var key = new string(what.Select(c => char.IsDigit(c) ? '#' : c).ToArray());
        // Masking goes digit by digit: (3,4) becomes (#,#), but (10,4) becomes (##,#) and is a
        // separate key. The cut to 160 characters merges long messages that differ only near the
        // end. The prefixes in Designed contain no digits, so they still match a masked key.
        if (key.Length > 160) key = key[..160];
        _distinct[key] = _distinct.GetValueOrDefault(key) + 1;
        // Each wording is printed for its first three occurrences only; later ones show up just in
        // the totals.
        if (!_quiet && _distinct[key] <= 3) Console.WriteLine(where + ": " + what);
    }

    /// <summary>Plays the stage again and again (a fresh world each time) until its share of moves is made.</summary>
    void SoakStage(string name, Func<StageData?> load, int salt)
    {
        // The limit of 50 is on the play number, not on how many plays are made here, so starting
        // at play 48 leaves room for two.
        int made = 0, play = _firstPlay;
        while (made < _movesPerStage && play < 50)
        {
            // The same seed, salt and play number give the same value. Seed 1, salt 3 and play 2
            // give 1,000,003 + 23,757 + 209,458 = 1,233,218. Overflow wraps, which does no harm to
            // a seed.
            int seed = unchecked(_seed * 1_000_003 + salt * 7_919 + play * 104_729);
            int m = PlayOnce($"{name} play {play}", load, seed, _movesPerStage - made);
            play++;
            _plays++;
            // A negative result means the play broke down, so the board is given up. Zero moves
            // ends it as well, since further plays would not bring the total nearer its target.
            if (m < 0) break;
            made += m;
            if (m == 0) break;
        }
    }

    /// <summary>
    /// Stands in for the game's screens and turns two of the requests into a result: the clear
    /// screen means a win, and the offer to buy moves means a loss. PlayOnce watches Result to know
    /// when to stop.
    /// </summary>
    sealed class StageScreens : NoInGameScreens
    {
        public PuzzleResult Result = PuzzleResult.None;

        public override void OpenScreen(InGameScreen screen)
        {
            if (screen == InGameScreen.ClearUI) Result = PuzzleResult.Win;
            else if (screen == InGameScreen.BuyMoveCountUI) Result = PuzzleResult.Lose;
            else base.OpenScreen(screen);
        }
    }

    /// <summary>One play; returns the moves made, or -1 when the stage could not be played on.</summary>
    int PlayOnce(string where, Func<StageData?> load, int seed, int budget)
    {
        // The reset comes first, so that everything opened or set below belongs to the new play.
        Runtime.Reset();
        Log.ResetCapture();
        Rng.Seed(seed);
        // The driver draws from its own source, so its choices do not use up numbers from the
        // game's Rng.
        var rnd = new Random(seed);
        StoredSettings.Open(Path.Combine(AppPaths.DataDir, StoredSettings.FileName));
        KeyStore.Open(Path.Combine(AppPaths.DataDir, KeyStore.FileName));
        var screens = new StageScreens();
        InGameScreens.Current = screens;
        DataManager.Instance.init();
        USER_DATA_Script.i.Game_Data_Load();
        StartupSequence.LoadTexts();
        var record = load();
        if (record == null) { Fault(where, "stage text did not load"); return -1; }
        DefineClass.HintTime = 0.05f;

        var host = new HeadlessHost();
        var pm = Singleton<PuzzleManager>.Instance!;
        // Drain's position in the log. It moves on across calls, so a message is reported once,
        // under the start or move after which it was first seen.
        int logSeen = 0;
        void Drain(string w)
        {
            var msgs = Log.Messages;
            for (; logSeen < msgs.Count; logSeen++)
                if (msgs[logSeen].Level != LogLevel.Info) Fault(w, msgs[logSeen].Level + " " + msgs[logSeen].Message);
        }
        void Frame(string w)
        {
            // The exception is recorded here with its place and then thrown on, so the callers'
            // catch blocks only have to end the play.
            try { host.Step(); }
            catch (Exception e) { Fault(w, "exception out of the frame: " + e.GetType().Name + " " + e.Message); throw; }
            _frames++;
        }

        // Every third play takes start boosters, one to three of them.
        if (rnd.Next(3) == 0)
            for (int i = rnd.Next(1, 4); i > 0; i--) pm.selectStartBoosterList.Add((StartBoosterItemType)rnd.Next(1, (int)StartBoosterItemType.Max));
        // Start boosters, the screens object and the loaded texts are all in place before the
        // stage starts.
        pm.set_PuzzleStart(record);
        int f = 0;
        try
        {
            while (!Ready(pm) && f++ < _settle) Frame(where);
        }
        catch { return -1; }
        Drain(where + " start");
        // The loop above also ends when the frames run out, so Ready is asked again to tell a
        // started board from a stuck one.
        if (!Ready(pm))
        {
            Fault(where, $"never reached play after the start (state {pm.puzzleState})");
            return -1;
        }

        int made = 0;
        while (made < budget && screens.Result == PuzzleResult.None)
        {
            string w = $"{where} move {made}";
            // The board is ready at this point, so idle blocks can be held to their cells.
            CheckBoard(pm, w, resting: true);
            // MakeMove returns false only when the hint list is empty. That ends the play but
            // keeps the moves made so far.
            if (!MakeMove(pm, host, rnd, w)) { Fault(w, "no move could be made on a board in play"); break; }
            made++;
            _moves++;
            // From here f counts the frames of the current move, including the three forced ones.
            f = 0;
            try
            {
                // Let the move start before asking whether the board is calm again.
                for (int i = 0; i < 3; i++) { Frame(w); f++; }
                while (!Ready(pm) && screens.Result == PuzzleResult.None && f < _settle
                       && pm.puzzleState is not (PuzzleState.Fail or PuzzleState.Release or PuzzleState.ReleaseWait))
                {
                    Frame(w);
                    f++;
                    // Checks on frames 16, 32, 48 and so on. Blocks are still moving, so only the
                    // transforms are examined.
                    if ((f & 15) == 0) CheckBoard(pm, w, resting: false);
                }
            }
            catch { Drain(w); return -1; }
            Drain(w);
            // The endings are tested before Ready, because a finished stage may never be ready
            // again and would be reported as stuck.
            if (screens.Result != PuzzleResult.None) break;
            if (pm.puzzleState is PuzzleState.Fail or PuzzleState.Release or PuzzleState.ReleaseWait) break;
            if (!Ready(pm))
            {
                Fault(w, $"never settled within {_settle} frames (state {pm.puzzleState}, checkHint {pm.bCheckHint}, hints {pm.hintDataList.Count}, effectsEnd {pm.check_IsEffectEnd()}, swaps {pm.m_SwapDic.Count})");
                if (!_quiet) Console.WriteLine(Holders(pm));
                return -1;
            }
        }
        // Win or lose: the end of the stage plays out too (the clear bonus waves).
        for (int i = 0; i < 600 && screens.Result == PuzzleResult.None && pm.moveCount <= 0; i++)
        {
            // Runs for up to 600 frames, and only while the moves are used up and no result has
            // come. An exception has already been recorded by Frame, so it just ends the wait and
            // the count of moves stands.
            try { Frame(where + " end"); } catch { break; }
        }
        Drain(where + " end");
        return made;
    }

    /// <summary>The board is calm and waits for the player: in play, hint list rebuilt.</summary>
    static bool Ready(PuzzleManager pm) => pm.puzzleState == PuzzleState.Play && pm.bCheckHint && pm.showHintData != null && pm.moveCount > 0;

    /// <summary>
    /// Makes one move of a randomly chosen kind and returns before the board has settled; PlayOnce
    /// does the waiting. It expects a board that is ready.
    /// </summary>
    bool MakeMove(PuzzleManager pm, HeadlessHost host, Random rnd, string where)
    {
        // Works on a copy, so the sort below does not reorder the game's own list.
        var hints = pm.hintDataList.ToList();
        if (hints.Count == 0) return false;
        // Of 20 equal draws, 0 is a booster (5%). Halving the rest sends 1 to 9 to the best move
        // (45%), 10 to 15 to a hint (30%) and 16 to 19 to any neighbour swap (20%).
        int kind = rnd.Next(20);
        if (kind == 0)
        {
            // An in-game booster armed and tapped on a random cell of the round.
            var type = (InGameBoosterItemType)rnd.Next(1, (int)InGameBoosterItemType.Max);
            pm.set_UseInGameBooster(true, type, false);
            if (_trace) Console.WriteLine($"{where}: booster {type}");
            // Remix is used without choosing a cell; the other boosters wait for a tap.
            if (type != InGameBoosterItemType.Remix)
            {
                // The round's corners are inclusive while the upper bound of Next is not, hence
                // the + 1: corners 1 and 9 draw from 1 to 9.
                int x = rnd.Next(pm.roundMinPos.x, pm.roundMaxPos.x + 1), y = rnd.Next(pm.roundMinPos.y, pm.roundMaxPos.y + 1);
                if (_trace) Console.WriteLine($"{where}: tap ({x},{y})");
                var at = pm.get_CellScreenPos(x, y);
                Input.Simulate.PointerPress(at);
                host.Step();
                Input.Simulate.PointerRelease(at);
                host.Step();
                // These steps bypass Frame, so they are added to the count by hand.
                _frames += 2;
                if (pm.bUseInGameBoosterMode) Fault(where, $"the {type} booster tapped at ({x},{y}) stayed armed");
            }
            return true;
        }
        kind /= 2;
        if (kind < 5)
        {
            // The points are set on each hint before the comparer sorts the list, and the first
            // hint after the sort is played.
            foreach (var h in hints) h.set_AutoPoint();
            hints.Sort(new HintDataAutoCompare());
            if (_trace)
            {
                var hb = pm.get_Block(hints[0].hintPos.x, hints[0].hintPos.y);
                Console.WriteLine($"{where}: auto ({hints[0].hintPos.x},{hints[0].hintPos.y}) {hints[0].hintDir} on {(hb.Exists() ? hb.get_BlockType() + "/" + hb.blockState : "none")} moves {pm.moveCount}");
            }
            pm.set_AutoMove(hints[0]);
            return true;
        }
        if (kind < 8)
        {
            var h = hints[rnd.Next(hints.Count)];
            // Dir.Max is no direction to drag in, so such a hint is fired through set_AutoMove.
            if (h.hintDir == Dir.Max)
            {
                if (_trace) Console.WriteLine($"{where}: fire hint ({h.hintPos.x},{h.hintPos.y})");
                pm.set_AutoMove(h);
                return true;
            }
            int before = pm.moveCount;
            if (_trace) Console.WriteLine($"{where}: drag hint ({h.hintPos.x},{h.hintPos.y}) {h.hintDir}");
            Drag(pm, host, h.hintPos.x, h.hintPos.y, h.hintDir);
            // The drag counts as ignored only if all four signs agree: no move spent, no swap
            // under way, the hints still standing, and the state still Play. A swap in progress
            // has not spent its move yet and must not be reported.
            if (pm.moveCount == before && pm.m_SwapDic.Count == 0 && pm.bCheckHint && pm.puzzleState == PuzzleState.Play)
            {
                var hb = pm.get_Block(h.hintPos.x, h.hintPos.y);
                var tp = pm.get_DirPos(h.hintDir, h.hintPos);
                var tb = pm.get_Block(tp.x, tp.y);
                Fault(where, $"a drag of the hint at ({h.hintPos.x},{h.hintPos.y}) {h.hintDir} did nothing");
                if (_trace) Console.WriteLine($"    from {(hb.Exists() ? hb.get_BlockType() + "/" + hb.blockState : "none")} to {(tb.Exists() ? tb.get_BlockType() + "/" + tb.blockState : "none")}, hint blocks {string.Join(" ", h.hintList.Select(b => b ? $"({b.x},{b.y}){b.get_BlockType()}" : "-"))}, screen {pm.get_CellScreenPos(h.hintPos.x, h.hintPos.y)}, selected {(pm.m_SelectBlockObj.Exists() ? pm.m_SelectBlockObj.posData.x + "," + pm.m_SelectBlockObj.posData.y : "none")}, state {pm.puzzleState}");
            }
            return true;
        }
        // A neighbour swap of any idle block: may not match, the board swaps it back.
        for (int tries = 0; tries < 50; tries++)
        {
            int x = rnd.Next(pm.roundMinPos.x, pm.roundMaxPos.x + 1), y = rnd.Next(pm.roundMinPos.y, pm.roundMaxPos.y + 1);
            var b = pm.get_Block(x, y);
            // Cells without a block or with a busy one are drawn again, as are targets outside the
            // round, for up to 50 tries.
            if (!b || b!.blockState != BlockState.Idle) continue;
            var d = (Dir)new[] { (int)Dir.Up, (int)Dir.Down, (int)Dir.Left, (int)Dir.Right }[rnd.Next(4)];
            var t = pm.get_DirPos(d, new PosData(x, y));
            if (!pm.isInRound(t.x, t.y)) continue;
            if (_trace) Console.WriteLine($"{where}: drag any ({x},{y}) {d}");
            Drag(pm, host, x, y, d);
            return true;
        }
        // When no try found a pair, a random hint is played, so the caller still gets a move.
        pm.set_AutoMove(hints[rnd.Next(hints.Count)]);
        return true;
    }

    /// <summary>
    /// Drags from the centre of a cell to its neighbour's. Press, move and release each get a
    /// frame, so the game sees them as separate pointer events.
    /// </summary>
    void Drag(PuzzleManager pm, HeadlessHost host, int x, int y, Dir dir)
    {
        var from = pm.get_CellScreenPos(x, y);
        // The tile size is scaled to the board as shown, with a scale of 1 if there is no block
        // parent. Screen y grows downwards, so Down adds to y.
        float cell = PuzzleManager.TILE_SIZE * (pm.m_BlockTr?.LossyScale.X ?? 1f);
        var d = dir switch { Dir.Right => new Vector2(cell, 0), Dir.Left => new Vector2(-cell, 0), Dir.Down => new Vector2(0, cell), _ => new Vector2(0, -cell) };
        Input.Simulate.PointerPress(from);
        host.Step();
        Input.Simulate.PointerMove(from + d);
        host.Step();
        Input.Simulate.PointerRelease(from + d);
        host.Step();
        _frames += 3;
    }

    /// <summary>What keeps the board from being calm: effects alive, blocks not idle, locked tiles.</summary>
    internal static string Holders(PuzzleManager pm)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append($"    effects {pm.spEffectList.Count}:");
        foreach (var e in pm.spEffectList) sb.Append($" {e.spBlockType}@({e.startPos?.x},{e.startPos?.y}) step {e.nowIndex} destroyed {e.bDestory} waitPlane {e.bWaitPlaneEnd};");
        sb.AppendLine();
        for (int x = pm.roundMinPos.x; x <= pm.roundMaxPos.x; x++)
            for (int y = pm.roundMinPos.y; y <= pm.roundMaxPos.y; y++)
            {
                var b = pm.get_Block(x, y);
                // Lists only blocks in a state other than None and Idle, as these are the ones
                // still at work.
                if (b && b!.blockState != BlockState.None && b.blockState != BlockState.Idle)
                    sb.AppendLine($"    block ({x},{y}) {b.get_BlockType()} {b.blockState} at {b.Transform.LocalPosition} active {b.SceneObject.ActiveInHierarchy} enabled {b.Enabled} runUpdate {b.bRunUpdate} t {b.m_fRunTime:F2} end {b.m_fEndTime:F2} timeScale {Time.TimeScale}");
                var t = pm.get_Tile(x, y);
                if (t && t!.bSpEffectMoveLock) sb.AppendLine($"    tile ({x},{y}) {t.tileType} move-locked");
            }
        sb.Append("    board:");
        for (int y = 0; y < pm.mapHei; y++)
        {
            sb.AppendLine().Append("      ");
            for (int x = 0; x < pm.mapWid; x++)
            {
                var b = pm.get_Block(x, y);
                // A cell is the block type's number in three places, then a space if idle or a
                // star if not: type 4 prints as "  4 " or "  4*". A dot marks a cell without a
                // block.
                sb.Append(b ? ((int)b!.get_BlockType()).ToString().PadLeft(3) + (b.blockState == BlockState.Idle ? " " : "*") : "  . ");
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Infinity counts as bad as well as NaN, and one such component is enough.
    /// </summary>
    static bool Bad(Vector3 v) => !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z);

    /// <summary>NaN anywhere in the board's objects; on a calm board, every idle block on its cell's centre.</summary>
    void CheckBoard(PuzzleManager pm, string where, bool resting)
    {
        if (pm.m_BlockObjArr == null) return;
        foreach (var tr in SceneObject.FindObjectsOfType<Transform>())
            if (Bad(tr.Position) || Bad(tr.LocalScale) || Bad(tr.LocalEulerAngles))
            {
                Fault(where, $"NaN/infinite transform on '{tr.SceneObject.Name}' (parent '{(tr.Parent.Exists() ? tr.Parent.SceneObject.Name : "-")}')");
                // One report per check is enough, since a broken parent spoils the positions of
                // its children too.
                break;
            }
        if (!resting) return;
        for (int x = 0; x < pm.m_BlockObjArr.GetLength(0); x++)
            for (int y = 0; y < pm.m_BlockObjArr.GetLength(1); y++)
            {
                var b = pm.m_BlockObjArr[x, y];
                if (!b) continue;
                // Further checks are skipped for such a block, because it is unclear which cell it
                // should be measured against.
                if (b!.x != x || b.y != y) { Fault(where, $"block at [{x},{y}] thinks it is at ({b.x},{b.y}) ({b.get_BlockType()})"); continue; }
                if (b.blockState != BlockState.Idle) continue;
                var want = pm.get_MapTilePos(x, y);
                var at = b.Transform.LocalPosition;
                // The parent is checked first, because a local position can be compared with the
                // cell's only under the board's own parent. The tolerance is 0.5 on each axis: 0.4
                // off passes, 0.6 is reported.
                if (b.Transform.Parent != pm.m_BlockTr)
                    Fault(where, $"idle block [{x},{y}] ({b.get_BlockType()}) hangs under '{(b.Transform.Parent.Exists() ? b.Transform.Parent.SceneObject.Name : "-")}'");
                else if (MathF.Abs(at.X - want.X) > 0.5f || MathF.Abs(at.Y - want.Y) > 0.5f)
                    Fault(where, $"idle block [{x},{y}] ({b.get_BlockType()}) rests at ({at.X:F1},{at.Y:F1}), its cell is at ({want.X:F1},{want.Y:F1})");
                if (!b.SceneObject.ActiveSelf)
                    Fault(where, $"idle block [{x},{y}] ({b.get_BlockType()}) is inactive");
            }
    }

    /// <summary>An 11 x 9 map, the board 9 x 9 in its middle, creators on top, plain colours and specials.</summary>
    StageData Synthetic(int k)
    {
        // The seed depends only on the run's seed and k, so each play of a board starts from the
        // same layout: seed 1 and k = 2 give 33.
        var rnd = new Random(unchecked(_seed * 31 + k));
        var stage = new StageData(1);
        stage.reset_MapSize(11, 9);
        stage.startPosList.Clear();
        // Columns run from 0 to 10 and rows from 0 to 8, so (5,4) is the middle cell.
        stage.startPosList.Add(new PosData(5, 4));
        stage.missionType.Clear();
        stage.missionCount.Clear();
        stage.missionType.Add(BlockType.Red);
        stage.missionCount.Add(99999);
        // Both the mission and the moves are set far above the default budget of 200, so the
        // budget should end the play rather than the stage.
        stage.moveCount = 99999;
        var specials = new[] { BlockType.HeiLaser, BlockType.WidLaser, BlockType.Plane, BlockType.Bomb, BlockType.Cube };
        // The share of specials goes round in fours: 5, 10, 15 and 20 percent. Board k = 5 has a
        // remainder of 1 and gets 10.
        double share = 0.05 + 0.05 * (k % 4);
        for (int x = 1; x <= 9; x++)
            for (int y = 0; y < 9; y++)
            {
                ((TileData)stage.get_MapTileData(x, y, (int)LayerNum.Tile)!).tileType = y == 0 ? TileType.Create : TileType.Base;
                // Row 0 holds the creators and gets no specials. The test on y comes first, so
                // that row draws no random number.
                var t = y > 0 && rnd.NextDouble() < share ? specials[rnd.Next(specials.Length)] : BlockType.RndColorBlock;
                ((BlockData)stage.get_MapTileData(x, y, (int)LayerNum.Block)!).set_Block(t);
            }
        return stage;
    }
}
