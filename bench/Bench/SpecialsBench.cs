/*
 * Run installs a counting board as SpEffectBoard.Current, fires waves of effects through the
 * EffectManager singleton into the driver's Live list, and lets the headless host's steps advance
 * them. The runtime reset comes first, then seed, templates and table, and only then the board and
 * driver, which create scene objects. One stopwatch covers creation as well as stepping, so the
 * printed ms per frame holds both.
 */
using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>
/// Special-block effects stepped headless on an 11 x 9 window that only counts hits: waves of fired
/// specials (lasers with their beams, bombs, the all-clear, planes) ticked newest first as the stage does.
/// </summary>
public sealed class SpecialsBench : IBenchmark
{
    public string Name => "specials";
    public string Description => "waves of fired specials (beams, rings, planes) stepped headless, ms per frame";

    private sealed class CountingBoard : PuzzleSpEffectBoard.Quiet
    {
        public long Hits;
        private readonly Transform m_Layer = new SceneObject("BlockEffectLayer").Transform;
        public override Transform? blockEffectLayer => m_Layer;
        public override bool isInRound(int x, int y) => x >= 0 && y >= 0 && x < 11 && y < 9;
        public override bool hasTile(int x, int y) => isInRound(x, y);
        /// <summary>
        /// Counts calls, so several hits on one cell each add one.
        /// </summary>
        public override void set_SpBlockDamage(PosData startPos, PosData cell, BlockType spBlockType, bool bGrass) => Hits++;
        public override PosData get_PlaneTarget(bool bGrass) => new PosData(Rng.Range(0, 11), Rng.Range(0, 9));
    }

    public int Run(string[] args)
    {
        int waves = args.Length > 0 ? int.Parse(args[0]) : 200;
        int perWave = args.Length > 1 ? int.Parse(args[1]) : 12;
        Runtime.Reset();
        Rng.Seed(1);
        SpecialEffectTemplates.Register();
        DataManager.Instance.load_SpEffectTableData();
        var board = new CountingBoard();
        SpEffectBoard.Current = board;
        var driver = new SceneObject("Driver").AddComponent<SpEffectDriver>();
        var host = new HeadlessHost();
        var kinds = new[] { BlockType.WidLaser, BlockType.HeiLaser, BlockType.DoubleLaser, BlockType.Bomb, BlockType.DoubleBomb,
            BlockType.BombLaser, BlockType.Plane, BlockType.DoublePlane, BlockType.DoubleCube };
        var em = Singleton<EffectManager>.Instance!;
        int frames = 0, peak = 0;
        var sw = Stopwatch.StartNew();
        for (int w = 0; w < waves; w++)
        {
            for (int i = 0; i < perWave; i++)
            {
                // The wave number shifts the start of the cycle: with 12 per wave, wave 0 fires
                // kinds 0 to 8 and then 0 to 2, and wave 1 begins at kind 1.
                var con = em.make_SpBlockCon(null, board.blockEffectLayer, kinds[(w + i) % kinds.Length], new PosData(Rng.Range(0, 11), Rng.Range(0, 9)), BlockType.None, false);
                if (con) driver.Live.Add(con!);
            }
            // The next wave starts after 30 frames whether or not earlier effects have ended, so
            // waves can overlap; peak is sampled after each step.
            for (int f = 0; f < 30; f++) { host.Step(); frames++; peak = Math.Max(peak, driver.Live.Count); }
        }
        // Drains what is still live, bounded so that an effect that never ends cannot hang the
        // run: 200 waves stop at 8000 frames at the latest.
        while (driver.Live.Count > 0 && frames < waves * 30 + 2000) { host.Step(); frames++; }
        sw.Stop();
        double ms = sw.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"specials: {waves} waves of {perWave} fired specials, {frames} frames, {board.Hits} hits, up to {peak} live effects: " +
                          $"{sw.Elapsed.TotalMilliseconds:0} ms = {ms:0.000} ms/frame on {Environment.ProcessorCount} cores");
        return 0;
    }
}
