/*
 * Times three costs of player data in turn: the start-up steps, repeated saves, and conversion to
 * JSON text and back. Run points the application at a new temporary folder before it opens the
 * settings and key stores, and the later phases use the user record that start-up has prepared.
 * One stopwatch is restarted for each phase, and the folder is removed however the run ends.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game;

namespace Bench;

/// <summary>The player data: the data part of start-up on the shipped content, a saved record (written and
/// flushed to disk each time), and the server form's round trip through JSON.</summary>
public sealed class PlayerBench : IBenchmark
{
    public string Name => "player";
    public string Description => "start-up data steps, player record saves with flush, server form round trips";

    public int Run(string[] args)
    {
        int saves = args.Length > 0 ? int.Parse(args[0]) : 2000;
        string dir = Path.Combine(Path.GetTempPath(), "match3-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The data folder is set before the stores are opened and the start-up steps run, so
            // the benchmark works on its own empty folder.
            AppPaths.DataDir = dir;
            Runtime.Reset();
            StoredSettings.Open(Path.Combine(dir, StoredSettings.FileName));
            KeyStore.Open(Path.Combine(dir, KeyStore.FileName));
            DATA.ResetAll();

            // There is no warm-up, so this figure includes first-use costs such as JIT
            // compilation.
            var sw = Stopwatch.StartNew();
            StartupSequence.RunBuildSteps();
            StartupSequence.RunDataSteps();
            double startupMs = sw.Elapsed.TotalMilliseconds;

            var user = USER_DATA_Script.i;
            sw.Restart();
            for (int i = 0; i < saves; i++)
            {
                // A different gold value in each pass means that every save has a changed record
                // to write.
                user.Gold_Count = i;
                if (!user.Game_Data_Save()) { Console.WriteLine("player: a save failed"); return 1; }
            }
            double saveMs = sw.Elapsed.TotalMilliseconds / saves;

            // Five trips are made for each save, so the default 2000 saves give 10000 trips.
            int trips = saves * 5;
            sw.Restart();
            for (int i = 0; i < trips; i++)
            {
                // The record goes through real JSON text and is parsed again, so the time covers
                // both directions as well as applying the result to the user.
                var wire = JsonNode.Parse(JsonSerializer.Serialize(user.Local_Save_Data_Return()))!.AsObject();
                user.User_Data_Class_Setting(wire, new USER_DATA_Script.SERVER_USER_DATA());
            }
            double tripUs = sw.Elapsed.TotalMilliseconds * 1000 / trips;

            Console.WriteLine($"player: first start-up data steps {startupMs:0.0} ms ({DATA.Room_Data_Table.Count} rooms, " +
                              $"{StoredSettings.Keys.Count()} stored keys); Game_Data_Save with flush {saveMs:0.000} ms; " +
                              $"server form round trip {tripUs:0.0} us");
            return 0;
        }
        finally
        {
            // The world is reset before the folder is deleted. An IOException from the delete is
            // swallowed, so a leftover folder does not change the benchmark's result.
            Runtime.Reset();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
