/*
 * Plays stages through the real interface and checks that each one reaches its end. Run gives the
 * session a temporary data folder and calls PlayOne for each stage. PlayOne resets the game, calls
 * Boot, opens the scene, presses PLAY and then makes the best hinted move whenever the board is
 * ready. It returns 1 when the stage does not start or makes no progress for too long, and Run
 * turns the sum into the exit code. As in the plain soak, the state is global, so stages run in
 * turn.
 */
using Game;

namespace Bench;

/// <summary>
/// The soak through the game's real in-game interface: boots the way the executable does (its start-up
/// registrations, the data steps), opens the stage, presses PLAY on the start-booster screen with the
/// pointer, then plays the auto player's moves until the stage ends; tells where it stops.
///   soak --screens [--stages A-B] [--seed S]
/// </summary>
public static class SoakScreens
{
    public static int Run(IReadOnlyList<long> stages, int seed, int settle, bool trace)
    {
        int faults = 0;
        var dataDir = Path.Combine(Path.GetTempPath(), "match3-soak-ui-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        AppPaths.DataDir = dataDir;
        Log.Echo = false;
        try
        {
            foreach (var stage in stages) faults += PlayOne(stage, seed, settle, trace);
        }
        finally
        {
            Runtime.Reset();
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        return faults == 0 ? 0 : 1;
    }

    /// <summary>
    /// Runs again for each stage, after Runtime.Reset and once the settings and key stores are
    /// open. The registrations come before the build and data steps.
    /// </summary>
    static void Boot()
    {
        CanvasScaler.DefaultReferenceResolution = new Vector2(DefineClass.SCREEN_WID, DefineClass.SCREEN_HEI);
        GameBoot.Register();
        Art.ArtBoot.Register();
        StartupSequence.RunBuildSteps();
        StartupSequence.RunDataSteps();
    }

    static int PlayOne(long stage, int seed, int settle, bool trace)
    {
        Runtime.Reset();
        Log.ResetCapture();
        // Each stage gets its own seed, whatever stages ran before it: seed 1 and stage 12 give
        // 7,931.
        Rng.Seed(unchecked(seed * 7_919 + (int)stage));
        StoredSettings.Open(Path.Combine(AppPaths.DataDir, StoredSettings.FileName));
        KeyStore.Open(Path.Combine(AppPaths.DataDir, KeyStore.FileName));
        Boot();
        var host = new HeadlessHost();
        PuzzleScene.OpenStage(stage);
        // The scene gets 240 frames to load before the manager is looked up. HasInstance is asked
        // first, so a failed load is reported rather than a missing instance used.
        host.Step(240);
        var pm = Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
        if (pm == null) { Console.WriteLine($"ui stage {stage}: no stage object after the scene load"); return 1; }
        // A fixed screen position for the PLAY button. If the layout moves, this must follow; a
        // press that misses is caught by the state check below.
        var play = new Vector2(640, 525);
        Input.Simulate.PointerPress(play);
        host.Step();
        Input.Simulate.PointerRelease(play);
        host.Step(240);
        if (pm.puzzleState != PuzzleState.Play) { Console.WriteLine($"ui stage {stage}: PLAY left the stage in {pm.puzzleState}"); return 1; }

        // idle counts frames since the last move or change of state, so a long stage is not taken
        // for a stuck one. frames only bounds the whole run.
        int moves = 0, idle = 0, frames = 0;
        var lastState = pm.puzzleState;
        while (frames < 200_000)
        {
            host.Step();
            frames++;
            if (pm.puzzleState != lastState)
            {
                if (trace) Console.WriteLine($"ui stage {stage}: f{frames} {lastState} -> {pm.puzzleState}");
                lastState = pm.puzzleState;
                idle = 0;
            }
            // The same conditions as Ready in SoakCommand: the board is in play, its hints are
            // built and moves are left.
            if (pm.puzzleState == PuzzleState.Play && pm.bCheckHint && pm.showHintData != null && pm.moveCount > 0)
            {
                var hints = pm.hintDataList.ToList();
                foreach (var h in hints) h.set_AutoPoint();
                hints.Sort(new HintDataAutoCompare());
                pm.set_AutoMove(hints[0]);
                moves++;
                idle = 0;
                continue;
            }
            // Testing for exactly 120 prints this once per wait, and just before the break below
            // can end the loop at 121.
            if (trace && idle == 120 && pm.puzzleState is PuzzleState.Reward or PuzzleState.BonusMakeSp)
            {
                var list = FrameBuilder.Build();
                Console.WriteLine($"ui stage {stage}: {pm.puzzleState}: {list.Commands.Count} draw commands; texts: " +
                    string.Join(" | ", list.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => $"'{c.Text}'@{c.Position.X:F0},{c.Position.Y:F0} a{c.Color.A:F1}")));
                foreach (var ui in SceneObject.FindObjectsOfType<UIBase>())
                    Console.WriteLine($"    screen {ui.SceneObject.Name} active {ui.SceneObject.ActiveInHierarchy} at {ui.Transform.Position} scale {ui.Transform.LossyScale}");
            }
            // The result screens wait for the player's tap: the play is over.
            if (idle > 120 && pm.puzzleState is PuzzleState.Reward or PuzzleState.Fail or PuzzleState.RankResult) break;
            // settle has to be above 120. With a lower limit, a result screen waiting for its tap
            // would be reported as stuck before the test above could end the play.
            if (++idle > settle)
            {
                Console.WriteLine($"ui stage {stage}: stuck after {moves} moves in {pm.puzzleState} (effectsEnd {pm.check_IsEffectEnd()}, missionFlights {pm.m_MissionBlockEffectList.Count}, "
                                  + $"gauge {InGameScreens.Current.GaugeCount} useAni {InGameScreens.Current.GaugeUseItemAni}, screens {InGameScreens.Current.ScreenCount}, popups {InGameScreens.Current.PopupCount}, moves left {pm.moveCount}, scene {Scenes.ActiveName})");
                foreach (var m in Log.Messages.Where(m => m.Level != LogLevel.Info).Take(20)) Console.WriteLine("    " + m.Level + " " + m.Message);
                if (trace)
                {
                    // Looks for the first block left in the Bomb state; both loop conditions test
                    // probe, so the search stops there.
                    BlockContainer? probe = null;
                    for (int x = 0; x < pm.mapWid && !probe; x++)
                        for (int y = 0; y < pm.mapHei && !probe; y++)
                        {
                            var b = pm.get_Block(x, y);
                            if (b && b!.blockState == BlockState.Bomb) probe = b;
                        }
                    if (probe)
                    {
                        // Compares the block's timer before a frame, after it, and after a direct
                        // call to update_Block. If only the direct call moves it, the frame loop
                        // is not reaching the block.
                        float t0 = probe!.m_fRunTime;
                        host.Step();
                        float t1 = probe.m_fRunTime;
                        pm.update_Block();
                        Console.WriteLine($"    probe ({probe.x},{probe.y}) t {t0:F3} -> step {t1:F3} -> manual update {probe.m_fRunTime:F3}; dt {Time.DeltaTime}; state {pm.puzzleState}");
                        // The cell is remembered rather than the block, since another may take its
                        // place; the printed hash code shows whether it did. The 40 samples, five
                        // frames apart, cover 200 frames.
                        int px = probe.x, py = probe.y;
                        for (int k = 0; k < 40; k++)
                        {
                            var b = pm.get_Block(px, py);
                            int bombs = 0;
                            for (int x = 0; x < pm.mapWid; x++) for (int y = 0; y < pm.mapHei; y++) { var q = pm.get_Block(x, y); if (q && q!.blockState == BlockState.Bomb) bombs++; }
                            Console.WriteLine($"    f+{k * 5}: ({px},{py}) {(b.Exists() ? b.get_BlockType() + "/" + b.blockState + " t" + b.m_fRunTime.ToString("F2") + " id" + b.GetHashCode() : "none")} bombs {bombs} moves {pm.moveCount} bonusList {pm.bonusSpBlockList.Count} combo {pm.m_ComboManager.comboNum}");
                            host.Step(5);
                        }
                    }
                }
                if (trace) Console.WriteLine($"    pm active {pm.IsActiveAndEnabled} obj {pm.SceneObject.ActiveInHierarchy} frame {Time.FrameCount} errors {Log.Messages.Count(m => m.Level == LogLevel.Error)}\n" + SoakCommand.Holders(pm));
                return 1;
            }
            // The stage may be released while the loop runs. This counts as a normal end, and the
            // line below prints "released" if the manager is destroyed.
            if (pm.puzzleState is PuzzleState.Release or PuzzleState.ReleaseWait || !Singleton<PuzzleManager>.HasInstance || pm.IsDestroyed) break;
        }
        Console.WriteLine($"ui stage {stage}: ended after {moves} moves, {frames} frames, state {(pm.IsDestroyed ? "released" : pm.puzzleState.ToString())}, scene {Scenes.ActiveName}");
        // Up to 20 warnings and errors are listed for the reader; they do not change the return
        // value.
        foreach (var m in Log.Messages.Where(m => m.Level != LogLevel.Info).Take(20)) Console.WriteLine("    " + m.Level + " " + m.Message);
        return 0;
    }
}
