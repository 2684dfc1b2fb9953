/*
 * Feeds damaged copies of good data to five readers in turn and sorts the outcomes. Run makes a
 * temporary data folder and draws from one seeded Random for the passes, so what a pass draws
 * depends on the seed and on the passes before it. A pass prepares its good input once, then for
 * each input clears the leftovers, damages a copy, reads it, counts the result in a Tally and
 * times it. The passes share the folder, the asset overrides, the captured log and the Runtime
 * state, so they must run one after another.
 */
using System.Diagnostics;
using System.Text;
using Game;

namespace Bench;

/// <summary>
/// Fuzzes the readers of the shipped tables, the stored settings file, the key store and the two servers'
/// databases: `readerfuzz [inputs=20000] [seed=1] [dbinputs=400]` (inputs per reader; each database input
/// starts a server, so they are fewer). Every input must read or be refused in the
/// game's own way (a <see cref="StartupFault"/> for a table; a damaged stored file moved aside with its
/// bytes intact); any other exception is a crash, an input slower than two seconds a hang, a damaged
/// stored file whose bytes are not kept aside a lost record. A database (server.db, stages.db: pages
/// damaged, cut short, header zeroed, garbage, a folder in its place) goes through the server's own
/// start: a damaged one must be moved aside byte for byte and named in its line, the game server then
/// answering on a fresh file; one that passes the check must serve requests.
/// </summary>
public sealed class StoredReaderFuzzBench : IBenchmark
{
    public string Name => "readerfuzz";
    public string Description => "mutated tables, settings files and key stores through the game's readers";

    /// <summary>
    /// The score of one pass. Run adds Crashes, Hangs and Lost into the exit code, while Read and
    /// Refused are both accepted outcomes.
    /// </summary>
    sealed class Tally
    {
        /// <summary>
        /// One input can raise several counters: a table refused with a line break in its message
        /// counts in Refused and in Crashes, so the outcomes need not add up to Inputs.
        /// </summary>
        public long Inputs, Read, Refused, Crashes, Hangs, Lost;
        public double SlowestMs;
        public readonly List<string> Faults = new();
        /// <summary>
        /// Keeps the first 20 descriptions to bound the output. The counters go on past that, so
        /// they hold the true totals.
        /// </summary>
        public void Fault(string what) { if (Faults.Count < 20) Faults.Add(what); }
    }

    /// <summary>
    /// Returns 0 when no pass saw a crash, hang or loss, otherwise 1. Arguments are read by
    /// position, and one that is not a number throws before the folder is made.
    /// </summary>
    public int Run(string[] args)
    {
        long inputs = args.Length > 0 ? long.Parse(args[0]) : 20_000;
        int seed = args.Length > 1 ? int.Parse(args[1]) : 1;
        long dbInputs = args.Length > 2 ? long.Parse(args[2]) : 400;
        var rng = new Random(seed);
        var dir = Path.Combine(Path.GetTempPath(), "match3-readerfuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Must be set before a pass opens anything, so that the game's data folder is the
        // temporary one.
        AppPaths.DataDir = dir;
        Log.Echo = false;
        int failures = 0;
        try
        {
            // The order is part of the test's repeatability: the passes draw from the same Random,
            // so moving one or changing its count shifts the draws of those after it.
            foreach (var (name, run, count) in new (string, Func<Random, long, string, Tally>, long)[]
                     {
                         ("tables", Tables, inputs), ("settings", Settings, inputs), ("keystore", KeyStoreFile, inputs),
                         ("server.db", (r, n, d) => Database(r, n, d, stages: false), dbInputs), ("stages.db", (r, n, d) => Database(r, n, d, stages: true), dbInputs),
                     })
            {
                var wall = Stopwatch.StartNew();
                var t = run(rng, count, dir);
                Console.WriteLine($"readerfuzz {name}: {t.Inputs} inputs in {wall.Elapsed.TotalSeconds:F1} s: {t.Read} read, {t.Refused} refused, " +
                                  $"{t.Crashes} crashes, {t.Hangs} hangs, {t.Lost} lost; slowest input {t.SlowestMs:F1} ms; " +
                                  $"peak working set so far {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
                foreach (var f in t.Faults) Console.WriteLine("  FAULT " + f);
                failures += (int)Math.Min(int.MaxValue, t.Crashes + t.Hangs + t.Lost);
                // The passes search the captured log for messages, so one pass's lines must not
                // reach the next.
                Log.ResetCapture();
            }
        }
        finally
        {
            // Overrides outlive the pass that set them, so they are dropped here even when a pass
            // throws.
            Assets.ClearOverrides();
            // A folder that cannot be removed must not replace the benchmark's result, so an
            // IOException ends here.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Judges an input after its reader has returned or thrown; it interrupts nothing. Exactly 2000
    /// ms is not yet a hang.
    /// </summary>
    static void Time(Tally t, Stopwatch one, string what)
    {
        double ms = one.Elapsed.TotalMilliseconds;
        t.SlowestMs = Math.Max(t.SlowestMs, ms);
        if (ms > 2000) { t.Hangs++; t.Fault($"{what}: {ms:F0} ms"); }
    }

    // ---- tables ----

    static Tally Tables(Random rng, long inputs, string dir)
    {
        var t = new Tally();
        var puzzle = PuzzleTables.All.Select(PuzzleTables.AssetPath).ToArray();
        var lobby = TableFaults.Lobby.Paths.ToArray();
        var shipped = puzzle.Concat(lobby).ToDictionary(p => p, p => Assets.LoadText(p)!.Text.Trim());
        // Only the puzzle tables are deciphered, so a path missing from this dictionary is a lobby
        // table, which is damaged as it is shipped.
        var plain = puzzle.ToDictionary(p => p, p => AES.Decrypt(shipped[p], AES.TableKeyText()));
        var one = new Stopwatch();
        for (long n = 0; n < inputs; n++)
        {
            // Leaves one damaged table per input, so that a fault can be put down to the path it
            // is reported with.
            Assets.ClearOverrides();
            // A third of the picks are lobby tables. The puzzle picks are split in half below, so
            // about a third of all inputs damage cipher text and a third damage the JSON beneath
            // it.
            var path = rng.Next(3) == 0 ? lobby[rng.Next(lobby.Length)] : puzzle[rng.Next(puzzle.Length)];
            // Damage the cipher text itself, or the JSON under a good cipher (to reach the row readers).
            string text = plain.ContainsKey(path) && rng.Next(2) == 0
                ? TableTool.EncryptPuzzle(Mutate(rng, plain[path]), AES.TableKeyText())
                : Mutate(rng, shipped[path]);
            Assets.Override(path, text);
            t.Inputs++;
            one.Restart();
            try
            {
                // Runs only the loader that reads the damaged path: the puzzle loader, or the
                // start-up steps picked by name. Renaming those steps would leave lobby damage
                // unread and counted as read.
                if (puzzle.Contains(path)) TableFaults.LoadPuzzleTables(new DataManager().init);
                else foreach (var step in StartupSequence.DataSteps().Where(s => s.Name.StartsWith("DATA.") && s.Name.EndsWith("_Table_Init"))) step.Run();
                t.Read++;
            }
            catch (StartupFault f)
            {
                t.Refused++;
                // A refusal has to fit on one line, so a break in the message counts as a crash
                // although the table was properly refused.
                if (f.Message.Contains('\n')) { t.Crashes++; t.Fault($"{path}: a line with a break: {f.Message}"); }
            }
            catch (Exception e)
            {
                t.Crashes++;
                t.Fault($"{path}: {e.GetType().Name}: {StartupFault.OneLine(e.Message)}");
            }
            Time(t, one, path);
        }
        Assets.ClearOverrides();
        return t;
    }

    // ---- stored settings, read as the player's record ----

    // A record as the game writes it: the data steps of a first start over the shipped content.
    static string RealRecord(string dir)
    {
        var path = Path.Combine(dir, StoredSettings.FileName);
        // The stores are opened before the steps run, because the save at the end must land in
        // this folder, where the text is read back.
        Runtime.Reset();
        StoredSettings.Open(path);
        KeyStore.Open(Path.Combine(dir, KeyStore.FileName));
        DATA.ResetAll();
        StartupSequence.RunBuildSteps();
        StartupSequence.RunDataSteps();
        var user = USER_DATA_Script.i;
        user.Now_Stage_Index = 7;
        user.Gold_Count = 1234;
        user.Game_Data_Save();
        return File.ReadAllText(path);
    }

    static Tally Settings(Random rng, long inputs, string dir)
    {
        var t = new Tally();
        // Taken before the loop, since Clear deletes the file it came from; from here on the good
        // record lives in memory.
        var good = RealRecord(dir);
        var path = Path.Combine(dir, StoredSettings.FileName);
        var one = new Stopwatch();
        for (long n = 0; n < inputs; n++)
        {
            Clear(dir);
            // About one input in 200 is an oversized file instead of a damaged record.
            byte[] bytes = rng.Next(200) == 0 ? Large(rng) : Encoding.UTF8.GetBytes(Mutate(rng, good));
            File.WriteAllBytes(path, bytes);
            t.Inputs++;
            one.Restart();
            try
            {
                // The checks below look for messages in the captured log, so it must hold this
                // input's lines only.
                Log.ResetCapture();
                Runtime.Reset();
                StoredSettings.Open(path);
                // Clear removed the key store's file as well, so the settings file is the only
                // damaged one.
                KeyStore.Open(Path.Combine(dir, KeyStore.FileName));
                // The record's three groups read every key with its own form, as a start does.
                var user = USER_DATA_Script.i;
                user.Game_Data_Load();
                user.Surprise_Mission_Data_Load();
                user.Option_Data_Load();
                // The reader reports a refusal through the log and not by an exception, so this
                // text has to match the game's message.
                bool refused = Log.Contains("moved aside");
                if (refused) t.Refused++; else t.Read++;
                Kept(t, dir, StoredSettings.FileName, bytes, refused, path);
                // A record can also be read yet replaced for want of its mark. Exactly one copy
                // with the input's bytes must then exist, or the record counts as lost.
                if (Log.Contains("is not marked as stored"))
                {
                    var copies = Directory.GetFiles(dir, StoredSettings.FileName + ".replaced-*");
                    if (copies.Length != 1 || !File.ReadAllBytes(copies[0]).AsSpan().SequenceEqual(bytes)) { t.Lost++; t.Fault("settings: a replaced record was not kept"); }
                }
                // Changes a value and saves, to show that the record can still be written after
                // whatever was read.
                user.Gold_Count++;
                if (!user.Game_Data_Save())
                {
                    t.Crashes++;
                    t.Fault($"settings: the record could not be saved after the read (room {user.Now_Room_Index}): {string.Join(" / ", Log.Warnings.Select(m => m.Message).Take(3))}");
                }
            }
            catch (Exception e)
            {
                t.Crashes++;
                t.Fault($"settings: {e.GetType().Name}: {StartupFault.OneLine(e.Message)}");
            }
            Time(t, one, "settings");
        }
        Runtime.Reset();
        return t;
    }

    // ---- key store ----

    static Tally KeyStoreFile(Random rng, long inputs, string dir)
    {
        var t = new Tally();
        const string good = "{\"Guest_Login_Key\":\"A1B2C3D4E5F6\",\"Login_Key\":\"A1B2C3D4E5F6\",\"Login_Token\":\"tok-0123456789abcdef\"}";
        var path = Path.Combine(dir, KeyStore.FileName);
        var one = new Stopwatch();
        for (long n = 0; n < inputs; n++)
        {
            Clear(dir);
            byte[] bytes = rng.Next(200) == 0 ? Large(rng) : Encoding.UTF8.GetBytes(Mutate(rng, good));
            File.WriteAllBytes(path, bytes);
            t.Inputs++;
            one.Restart();
            try
            {
                Log.ResetCapture();
                KeyStore.Open(path);
                // The value is not compared, because damage may have changed it; what counts is
                // that the lookup does not throw.
                KeyStore.Get("Login_Key");
                bool refused = Log.Contains("moved aside");
                if (refused) t.Refused++; else t.Read++;
                Kept(t, dir, KeyStore.FileName, bytes, refused, path);
                if (!KeyStore.Set("after", "1")) { t.Crashes++; t.Fault("keystore: the fresh store could not be written"); }
                // Masks out owner read and write and expects nothing to remain: 0600 gives 0,
                // while 0644 leaves 0044 and fails. The mode is read after Set, so it is that of
                // the written file.
                if ((File.GetUnixFileMode(path) & ~(UnixFileMode.UserRead | UnixFileMode.UserWrite)) != 0) { t.Crashes++; t.Fault("keystore: mode wider than 0600"); }
            }
            catch (Exception e)
            {
                t.Crashes++;
                t.Fault($"keystore: {e.GetType().Name}: {StartupFault.OneLine(e.Message)}");
            }
            Time(t, one, "keystore");
        }
        return t;
    }

    // ---- the servers' databases, through the servers' own start ----

    static byte[] GoodDatabase(string dir, bool stages)
    {
        // Builds the sample through the server's own start, so the tables are those the server
        // makes, then returns the file's bytes and deletes the folder.
        Directory.CreateDirectory(dir);
        using (var server = stages ? Server.StageServer.Start(dir) : Server.LocalServer.Start(dir))
        {
            server.Store.Write(db =>
            {
                for (int i = 1; i <= 150; i++)
                {
                    // Sizes grow with the row: row 1 encodes 301 bytes into 404 characters, row
                    // 150 encodes 450 into 600. This spreads the data over many pages for the
                    // damage to hit.
                    if (stages) db.Execute("INSERT INTO stage_texts (stage, text, saved) VALUES ($n, $t, 'x')", ("$n", i), ("$t", Convert.ToBase64String(new byte[300 + i])));
                    else
                    {
                        long id = (long)db.Scalar("INSERT INTO accounts (token_hash, created, last_login) VALUES ($t, 'x', 'x') RETURNING user_id", ("$t", new string('a', 64)))!;
                        db.Execute("INSERT INTO records (user_id, game_data, saved) VALUES ($u, $d, 'x')", ("$u", id), ("$d", "{\"Gold\":" + i + ",\"Pad\":\"" + new string('p', 200) + "\"}"));
                    }
                }
                return 0;
            });
        }
        // Pooled connections can hold the file open after the server is disposed, so they are
        // closed before the checkpoint and the delete.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var path = Path.Combine(dir, stages ? Server.StageServer.FileName : "server.db");
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + path + ";Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Moves the write-ahead log into the main file and empties it. Without this the bytes
            // read below could lack rows that were still in the log.
            cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
            cmd.ExecuteNonQuery();
        }
        var bytes = File.ReadAllBytes(path);
        Directory.Delete(dir, recursive: true);
        return bytes;
    }

    /// <summary>A database damaged the ways files get damaged: pages overwritten, cut short, the header zeroed, bits flipped, garbage.</summary>
    static byte[] DamageDatabase(Random rng, byte[] good)
    {
        var b = (byte[])good.Clone();
        // SQLite keeps the page size big-endian in bytes 16 and 17 of the file: 16 and 0 give
        // 4096. It is read from the good copy, before any damage.
        int page = (good[16] << 8) | good[17];
        switch (rng.Next(6))
        {
            case 0: // one to three pages with random bytes somewhere in them
                for (int k = 1 + rng.Next(3); k > 0; k--)
                {
                    // Starts inside a randomly chosen page and overwrites 1 to 64 bytes, clipped
                    // at the end of the file; a run may cross into the next page.
                    int start = rng.Next(b.Length / page) * page, at = start + rng.Next(page), len = Math.Min(b.Length - at, 1 + rng.Next(64));
                    rng.NextBytes(b.AsSpan(at, len));
                }
                return b;
            // Keeps from 0 bytes up to one less than the whole, so an empty file is possible and
            // an uncut one is not.
            case 1: return b[..rng.Next(b.Length)];
            // The first 100 bytes are SQLite's file header.
            case 2: Array.Clear(b, 0, 100); return b;
            case 3:
                for (int k = 1 + rng.Next(8); k > 0; k--) b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return b;
            case 4: { var g = new byte[rng.Next(1, 20000)]; rng.NextBytes(g); return g; }
            default: // a page header or a cell pointer: the damage the integrity check is there for
            {
                // Skips the first page, which carries the file header. Twelve bytes cover an
                // interior page's header, or a leaf's 8-byte header and its first two cell
                // pointers.
                int start = (1 + rng.Next(b.Length / page - 1)) * page;
                rng.NextBytes(b.AsSpan(start, Math.Min(12, b.Length - start)));
                return b;
            }
        }
    }

    static Tally Database(Random rng, long inputs, string dir, bool stages)
    {
        var t = new Tally();
        var good = GoodDatabase(Path.Combine(dir, "good"), stages);
        string name = stages ? Server.StageServer.FileName : "server.db", path = Path.Combine(dir, name);
        var one = new Stopwatch();
        long damagedFound = 0;
        for (long n = 0; n < inputs; n++)
        {
            // A pooled connection could still refer to the previous input's file, so the pools are
            // emptied before the folder is.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            foreach (var e in Directory.GetFileSystemEntries(dir))
                if (Directory.Exists(e)) Directory.Delete(e, recursive: true); else File.Delete(e);
            // Stays null when a folder takes the file's place, which the check for a whole copy
            // uses below.
            byte[]? bytes = null;
            if (rng.Next(50) == 0) Directory.CreateDirectory(path);
            else File.WriteAllBytes(path, bytes = DamageDatabase(rng, good));
            t.Inputs++;
            one.Restart();
            try
            {
                string? aside = null, line = null;
                Server.LocalServer? server = null;
                // The two servers report damage differently: the stage server throws with the
                // aside path, while the game server starts and tells it in OpeningLine. The filter
                // lets the same exception from the game server fall through to the crash count.
                try { server = stages ? Server.StageServer.Start(dir) : Server.LocalServer.Start(dir); }
                catch (Server.DamagedDatabaseException d) when (stages) { aside = d.AsidePath; line = d.Message; }
                using (server)
                {
                    if (server is not null)
                    {
                        line = server.OpeningLine;
                        // The moved file's -wal and -shm companions share its prefix, so they are
                        // left out to find the database itself.
                        if (line is not null) aside = Directory.GetFileSystemEntries(dir, name + StoredFiles.AsideMark + "*").FirstOrDefault(p => !p.EndsWith("-wal") && !p.EndsWith("-shm"));
                        // The store must serve on whatever it kept: a count and a write.
                        server.Store.Read(db => db.Scalar(stages ? "SELECT COUNT(*) FROM stage_texts" : "SELECT COUNT(*) FROM records"));
                        server.Store.Write(db => db.Execute(stages ? "INSERT OR REPLACE INTO stage_texts (stage, text, saved) VALUES (9999, 'AAAA', 'x')"
                                                                   : "INSERT INTO accounts (token_hash, created, last_login) VALUES ('h', 'x', 'x')"));
                    }
                }
                // No line means the database passed the check. The finally block still times the
                // input after this continue.
                if (line is null) { t.Read++; continue; }
                t.Refused++;
                damagedFound++;
                // The line must begin with the database's name and a space, and contain the name
                // of the file set aside.
                bool named = aside is not null && line.Contains(Path.GetFileName(aside), StringComparison.Ordinal) && line.StartsWith(name + " ", StringComparison.Ordinal);
                // A folder only has to exist under the aside name; a file must match the input
                // byte for byte.
                bool keptWhole = aside is not null && (bytes is null ? Directory.Exists(aside) : File.Exists(aside) && File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes));
                if (!named || !keptWhole) { t.Lost++; t.Fault($"{name}: the damaged file was not kept aside whole and named ({line})"); }
                if (line.Contains('\n')) { t.Crashes++; t.Fault($"{name}: a line with a break"); }
            }
            catch (Exception e)
            {
                t.Crashes++;
                t.Fault($"{name}: {e.GetType().Name}: {StartupFault.OneLine(e.Message)}");
            }
            finally { Time(t, one, name); }
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        return t;
    }

    // A refused file must be kept aside byte for byte; one that read must still be where it was.
    static void Kept(Tally t, string dir, string file, byte[] bytes, bool refused, string path)
    {
        // An input that was read is not checked further here.
        if (!refused) return;
        // The folder was cleared before the input, so exactly one match is expected: none means
        // the bytes are gone, and more would leave unclear which is the record.
        var asides = Directory.GetFiles(dir, file + StoredFiles.AsideMark + "*");
        if (asides.Length != 1 || !File.ReadAllBytes(asides[0]).AsSpan().SequenceEqual(bytes)) { t.Lost++; t.Fault($"{file}: the damaged bytes were not kept aside"); }
    }

    /// <summary>
    /// Removes files at the top level only; subfolders stay.
    /// </summary>
    static void Clear(string dir)
    {
        foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
    }

    static byte[] Large(Random rng)
    {
        // At least one byte over the limit and at most 1,048,576 over.
        var b = new byte[StoredFiles.MaxBytes + 1 + rng.Next(1 << 20)];
        // An opening brace followed by spaces, so the text starts like JSON and never closes.
        b[0] = (byte)'{';
        for (int i = 1; i < b.Length; i++) b[i] = (byte)' ';
        return b;
    }

    /// <summary>
    /// Pieces that strain a JSON reader: stray punctuation, wrong types, 1e309 beyond a double's
    /// range and a twenty-digit number beyond a long's.
    /// </summary>
    static readonly string[] Tokens = { "{", "}", "[", "]", ",", ":", "\"", "null", "true", "-1", "1e309", "99999999999999999999", "\"i\"", "\"s\"", "\\u0000", "\\", "{\"a\":{\"i\":1}}" };

    /// <summary>A text damaged the ways files get damaged: cut short, bits flipped, bytes inserted or deleted, tokens or a key doubled, garbage.</summary>
    static string Mutate(Random rng, string s)
    {
        var b = new StringBuilder(s);
        // One to four edits, each applied to the result of the one before; the loop ends early
        // once a cut has emptied the text.
        int edits = 1 + rng.Next(4);
        for (int e = 0; e < edits && b.Length > 0; e++)
        {
            int at = rng.Next(b.Length);
            switch (rng.Next(8))
            {
                case 0: b.Length = at; break;
                // Flips one of the low seven bits, so an ASCII character stays ASCII: 'a' (0x61)
                // with bit 1 flipped becomes 'c' (0x63).
                case 1: b[at] = (char)(b[at] ^ (1 << rng.Next(7))); break;
                case 2: b.Insert(at, Tokens[rng.Next(Tokens.Length)]); break;
                case 3: b.Remove(at, Math.Min(b.Length - at, 1 + rng.Next(8))); break;
                case 4: b.Insert(at, b.ToString(at, Math.Min(b.Length - at, 1 + rng.Next(40)))); break;
                // Staying below 0x3000 avoids the surrogate range, so UTF-8 can encode the new
                // character without replacing it.
                case 5: b[at] = (char)rng.Next(0, 0x3000); break;
                // Up to 2000 opening brackets, to test how a reader takes deep nesting.
                case 6: b.Insert(at, new string('[', 1 + rng.Next(2000))); break;
                // Drops the text and its earlier edits for 1 to 599 characters with codes from 1
                // to 255.
                default: return new string(Enumerable.Range(0, rng.Next(1, 600)).Select(_ => (char)rng.Next(1, 256)).ToArray());
            }
        }
        return b.ToString();
    }
}
