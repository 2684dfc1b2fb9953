/*
 * Stress-tests Serializer.Deserialize with damaged streams and tallies how each read ends.
 * DefaultSeeds supplies good raw streams for the constructor; for each input Run picks one, has
 * Mutate or RandomStream build a damaged copy, encodes it as base64 and reads it back. One Random
 * serves the choice of stream, the damage and the choice of type, so adding, removing or
 * reordering a single draw changes the inputs that follow. A second Run on the same object
 * continues that sequence instead of repeating it.
 */
using System.Diagnostics;

namespace Game;

/// <summary>
/// Feeds the stage-text reader random and mutated streams. Every input must either read or fail with a
/// <see cref="StageTextException"/>; anything else (another exception, a read that takes too long) is a fault.
/// Deterministic for a seed.
/// </summary>
public sealed class StageTextFuzz
{
    public sealed class Result
    {
        public long Inputs;
        public long Read;
        public long Refused;
        /// <summary>Inputs cut down to nothing: an empty text reads as no record.</summary>
        public long Empty;
        public readonly List<string> Faults = new();
        /// <summary>
        /// Longest single read in milliseconds; refused and failed reads count too, since the clock
        /// is read after the catch blocks.
        /// </summary>
        public double SlowestMs;
        public TimeSpan Elapsed;
        /// <summary>
        /// Measured for the whole process, so building the inputs and work on other threads are
        /// included, not just the reader.
        /// </summary>
        public long AllocatedBytes;
    }

    /// <summary>
    /// Mutate writes one of these over four bytes of a stream, where it may land on a length, a
    /// count or an id.
    /// </summary>
    private static readonly int[] Interesting = { 0, 1, -1, 2, 3, 6, 7, 10, 11, 50, 51, 127, 128, 255, 256, 1 << 16, (1 << 16) + 1, short.MaxValue, int.MaxValue, int.MinValue };

    private readonly Random _rng;
    private readonly List<byte[]> _seeds;

    public StageTextFuzz(int seed, IEnumerable<byte[]> seeds)
    {
        _rng = new Random(seed);
        _seeds = seeds.ToList();
        // Run draws an index into this list for each input, so an empty list has to fail here,
        // before a run begins.
        if (_seeds.Count == 0) throw new ArgumentException("the fuzz run needs at least one good stream", nameof(seeds));
    }

    /// <summary>Good streams to mutate: a new stage, a stage with every kind of cell, and the editor's grid form.</summary>
    public static List<byte[]> DefaultSeeds()
    {
        var plain = new StageData(1);
        var rich = new StageData(77);
        rich.reset_MapSize(6, 5);
        rich.startPosList.Add(new PosData(1, 1));
        rich.mapTileData[(int)LayerNum.Dir, 0, 0] = new DirData(0, 0, Dir.Left, DataManager.DefaultSize);
        rich.mapTileData[(int)LayerNum.Tile, 1, 0] = new TileData(1, 0, DataManager.DefaultSize, ObjType.Tile) { tileType = TileType.Rail_R, railDir = Dir.Right, hp = 1 };
        rich.mapTileData[(int)LayerNum.Wall, 2, 3] = new TileData(2, 3, DataManager.DefaultSize, ObjType.Tile) { tileType = TileType.lineB };
        var box = new PosData(2, 2);
        // The four cells of one box: i from 0 to 3 gives (3,2), (3,3), (4,2), (4,3), so imgIndex
        // runs down each column in turn.
        for (int i = 0; i < 4; i++)
            rich.mapTileData[(int)LayerNum.Box, 3 + i / 2, 2 + i % 2] = new BlockData(3 + i / 2, 2 + i % 2, box) { blockType = BlockType.Box_2, hp = 2, imgIndex = i };
        rich.mapTileData[(int)LayerNum.Block, 0, 4] = new BlockData(0, 4, DataManager.DefaultSize) { blockType = BlockType.Bomb, ticketEventIndex = 2 };
        // The editor's grid form: a small map with nothing kept outside it, so the seed stays small.
        var grid = new StageData(3);
        grid.reset_MapSize(3, 2);
        for (int layer = 0; layer < DefineClass.MAX_LAYERNUM; layer++)
            for (int x = 0; x < DefineClass.MAX_MAPSIZE_X; x++)
                for (int y = 0; y < DefineClass.MAX_MAPSIZE_Y; y++)
                    if (x >= 3 || y >= 2) grid.mapTileData[layer, x, y] = null;
        grid.mapTileData[(int)LayerNum.Jelly, 1, 1] = new BlockData(1, 1, DataManager.DefaultSize) { blockType = BlockType.Jelly_2, hp = 2 };
        // The serializer returns base64; it is decoded here so that later edits damage the records
        // themselves and not the text coding. The first two streams have a SaveStageData root and
        // the third a bare StageData, the two types Run asks for.
        return new List<byte[]>
        {
            Convert.FromBase64String(Serializer.ObjectToStringSerialize(new SaveStageData(plain))),
            Convert.FromBase64String(Serializer.ObjectToStringSerialize(new SaveStageData(rich))),
            Convert.FromBase64String(Serializer.ObjectToStringSerialize(grid)),
        };
    }

    public Result Run(long inputs, Action<long>? progress = null)
    {
        var result = new Result();
        long allocated = GC.GetTotalAllocatedBytes();
        var total = Stopwatch.StartNew();
        var one = new Stopwatch();
        for (long n = 0; n < inputs; n++)
        {
            var seed = _seeds[_rng.Next(_seeds.Count)];
            var input = _rng.Next(20) == 0 ? RandomStream(seed) : Mutate(seed);
            var text = Convert.ToBase64String(input);
            // Drawn without regard to the chosen seed, so a stream is also read as the type it was
            // not written from.
            bool asGrid = _rng.Next(2) == 0;
            // Restarted only after the input is built and encoded, so that work is not counted in
            // the read time.
            one.Restart();
            try
            {
                object? got = asGrid ? Serializer.Deserialize<StageData>(text) : Serializer.Deserialize<SaveStageData>(text);
                if (got != null) result.Read++;
                else result.Empty++;
            }
            catch (StageTextException)
            {
                result.Refused++;
            }
            catch (Exception e)
            {
                // Every fault adds an entry, so Faults.Count stays the total, but only the first
                // 20 carry a message and at most 200 characters of the text, which keeps a long
                // failing run small.
                if (result.Faults.Count < 20) result.Faults.Add(e.GetType().Name + ": " + e.Message + " for " + text[..Math.Min(text.Length, 200)]);
                else result.Faults.Add("");
            }
            double ms = one.Elapsed.TotalMilliseconds;
            if (ms > result.SlowestMs) result.SlowestMs = ms;
            result.Inputs++;
            // Reports after 50,000 inputs, 100,000 and so on; a shorter run never calls it.
            if (progress != null && (n + 1) % 50_000 == 0) progress(n + 1);
        }
        result.Elapsed = total.Elapsed;
        result.AllocatedBytes = GC.GetTotalAllocatedBytes() - allocated;
        return result;
    }

    /// <summary>The good stream's header followed by random bytes, sometimes sprinkled with record kinds.</summary>
    private byte[] RandomStream(byte[] seed)
    {
        // Between 0 and 63 bytes of the good stream survive, fewer if the stream itself is
        // shorter.
        int keep = Math.Min(seed.Length, _rng.Next(0, 64));
        // Both draws can be 0, which gives an empty input.
        var b = new byte[keep + _rng.Next(0, 512)];
        Array.Copy(seed, b, keep);
        for (int i = keep; i < b.Length; i++) b[i] = _rng.Next(3) == 0 ? (byte)_rng.Next(0, 23) : (byte)_rng.Next(256);
        return b;
    }

    private byte[] Mutate(byte[] seed)
    {
        // The seed is used again for later inputs, and several edits write in place, so they must
        // work on a copy.
        var b = (byte[])seed.Clone();
        // One to four edits, each applied to the result of the one before; the loop ends early
        // once a cut leaves no bytes, since there is no position left to draw.
        int edits = 1 + _rng.Next(4);
        for (int e = 0; e < edits && b.Length > 0; e++)
        {
            int at = _rng.Next(b.Length);
            switch (_rng.Next(8))
            {
                case 0:
                    b[at] ^= (byte)(1 << _rng.Next(8));
                    break;
                case 1:
                    b[at] = (byte)_rng.Next(256);
                    break;
                case 2:
                    b[at] = (byte)_rng.Next(0, 23);
                    break;
                case 3:
                    // Skipped when fewer than four bytes remain from this position, so an edit may
                    // change nothing.
                    if (at + 4 <= b.Length) BitConverter.GetBytes(Interesting[_rng.Next(Interesting.Length)]).CopyTo(b, at);
                    break;
                case 4:
                    // Cuts the stream off before this position; position 0 leaves it empty.
                    b = b[..at];
                    break;
                case 5:
                {
                    int len = Math.Min(b.Length - at, 1 + _rng.Next(64));
                    // Removes 1 to 64 bytes, limited to what remains, so everything behind them
                    // moves forward.
                    b = b[..at].Concat(b[(at + len)..]).ToArray();
                    break;
                }
                case 6:
                {
                    int len = Math.Min(b.Length - at, 1 + _rng.Next(64));
                    int to = _rng.Next(b.Length);
                    // Inserts a second copy of a run of 1 to 64 bytes at another position; the
                    // original run stays and the stream grows.
                    b = b[..to].Concat(b.AsSpan(at, len).ToArray()).Concat(b[to..]).ToArray();
                    break;
                }
                default:
                    // Shifts a stored four-byte number by -2 to 2, so a 5 becomes 3 to 7: near
                    // misses that a wholly random value would seldom give.
                    if (at + 4 <= b.Length) BitConverter.GetBytes(BitConverter.ToInt32(b, at) + _rng.Next(-2, 3)).CopyTo(b, at);
                    break;
            }
        }
        return b;
    }
}
