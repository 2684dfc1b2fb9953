/*
 * Builds a square map whose top row creates blocks, then steps the game headless until the cells
 * below that row hold idle blocks. Building and refilling are timed apart, and the exit code is 0
 * only if the board ends up full. Run prepares the global game state first, because the stage and
 * its tables depend on it, and Full serves as both the loop's stop test and the final verdict.
 */
using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// A full-size board refilled from its creators headless: the time to build a 50 x 50 board and the
/// cost of a frame while every column falls and refills.
/// </summary>
public sealed class BoardBench : IBenchmark
{
    public string Name => "board";
    public string Description => "build a 50 x 50 board and refill it from its creators, ms per frame";

    public int Run(string[] args)
    {
        int size = args.Length > 0 ? int.Parse(args[0]) : 50;
        Runtime.Reset();
        Rng.Seed(1);
        DataManager.Instance.load_AllPuzzleTables();
        // The remix switch is static state shared with the rest of the process, so its value is
        // kept here and put back after the refill.
        bool remix = GameData.bUseRemix;
        GameData.bUseRemix = false;

        var stage = new StageData(1);
        stage.reset_MapSize(size, size);
        stage.startPosList.Clear();
        stage.startPosList.Add(new PosData(size / 2, size / 2));
        stage.missionType.Clear();
        stage.missionCount.Clear();
        stage.missionType.Add(BlockType.Topokki_1);
        stage.missionCount.Add(999);
        stage.moveCount = 99;
        for (int x = 0; x < size; x++)
            for (int y = 0; y < size; y++)
            {
                var t = (TileData)stage.get_MapTileData(x, y, (int)LayerNum.Tile)!;
                t.tileType = y == 0 ? TileType.Create : TileType.Base;
            }

        var build = Stopwatch.StartNew();
        var run = StageRunner.Build(stage, play: false);
        build.Stop();
        var (host, pm) = (run.Host, run.Stage);

        pm.set_PuzzleState(PuzzleState.Play);
        var sw = Stopwatch.StartNew();
        int frames = 0;
        // The cap of 20000 frames ends a refill that never completes. Full runs inside the timed
        // loop, so its scan is part of the reported ms per frame.
        while (frames < 20000 && !Full(pm, size))
        {
            host.Step();
            frames++;
        }
        sw.Stop();
        GameData.bUseRemix = remix;
        Console.WriteLine($"board: {size} x {size} built in {build.Elapsed.TotalMilliseconds:0} ms; refilled in {frames} frames, " +
                          $"{sw.Elapsed.TotalMilliseconds / Math.Max(frames, 1):0.000} ms/frame");
        return Full(pm, size) ? 0 : 1;
    }

    /// <summary>
    /// Row 0 is skipped because it holds the creators. A cell fails when its block is missing, has
    /// type None or is not Idle, so a block still falling keeps the board from counting as full.
    /// </summary>
    static bool Full(PuzzleManager pm, int size)
    {
        for (int x = 0; x < size; x++)
            for (int y = 1; y < size; y++)
            {
                var b = pm.get_Block(x, y);
                if (!b || b!.get_BlockType() == BlockType.None || b.blockState != BlockState.Idle) return false;
            }
        return true;
    }
}
