/*
 * Tests how FileManager stores local stages as files named by stage number, and how it writes the
 * JSON and move-count exports. The constructor points its two static folder overrides into the
 * test world's data folder, and Dispose takes them away again. Most tests save small stages that
 * differ only in number and move count, then use the move count to tell which stage a file holds.
 * Others put broken, foreign or side files next to them, to pin down what listing and removing
 * touch. Failures are expected as a false or null result with a log entry, except for a negative
 * stage number, which throws.
 */
using System.Text;
using TestKit;

namespace Data.Tests;

/// <summary>
/// xUnit makes a new instance for each test, so the constructor and Dispose run around each one and
/// the static overrides don't carry over.
/// </summary>
public class FileManagerTests : IDisposable
{
    readonly TestWorld _world = new();
    readonly string _stages;
    readonly string _exports;

    public FileManagerTests()
    {
        // Only the path is set. The folder is not created here, so a test that writes files into
        // it by hand must save a stage or create the folder first.
        _stages = Path.Combine(_world.DataDir, "StageData");
        _exports = Path.Combine(_world.DataDir, "ResDataDev");
        FileManager.StageFolderOverride = _stages;
        FileManager.ExportFolderOverride = _exports;
        GameData.bSaveJsonMapData = false;
    }

    public void Dispose()
    {
        // The overrides are dropped before the world goes, so FileManager is not left pointing at
        // a folder of a disposed world.
        FileManager.StageFolderOverride = null;
        FileManager.ExportFolderOverride = null;
        GameData.bSaveJsonMapData = false;
        _world.Dispose();
    }

    static StageData Stage(long n, int moves)
    {
        var s = new StageData(n);
        s.reset_MoveCount(moves);
        return s;
    }

    /// <summary>
    /// Expects text in the SaveStageData form that save_StageData writes; the move count serves as
    /// a stage's fingerprint in these tests.
    /// </summary>
    static int MovesOf(string text) => Serializer.Deserialize<SaveStageData>(text)!.moveCount;

    // The install's content folder may be read-only; the editor's files live in the player's data.
    [Fact]
    public void Without_a_chosen_folder_local_stages_go_to_a_folder_of_the_players_data_made_on_first_save()
    {
        FileManager.StageFolderOverride = null;
        var folder = Path.Combine(_world.DataDir, "StageData");
        Assert.Equal(folder, FileManager.StageFolder);
        // Full paths are compared, so a relative content folder can't hide that the stage folder
        // lies inside it.
        Assert.False(Path.GetFullPath(FileManager.StageFolder).StartsWith(Path.GetFullPath(AppPaths.ContentDir), StringComparison.Ordinal));
        // Clears any folder already there, so that the save below has to create it.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Assert.True(FileManager.save_StageData(5, Stage(5, 12)));
        Assert.True(File.Exists(Path.Combine(folder, "5")));
    }

    // Each cell is declared as the common record; the export must still carry what each one really holds.
    [Fact]
    public void The_json_export_keeps_a_blocks_type_and_hit_points_a_tiles_type_and_a_direction()
    {
        DataManager.Instance.init();
        // Builds 10 rows of 11 cells, all plain "B" but three: a Box_2 with 2 hit points at (2,
        // 3), a CreateCoin tile at (4, 4) and a left arrow at (1, 1).
        var rows = Enumerable.Range(0, 10).Select(y => "\"" + string.Join(" ", Enumerable.Range(0, 11).Select(x =>
            (x, y) == (2, 3) ? "B+block:Box_2:2" : (x, y) == (4, 4) ? "tile:CreateCoin" : (x, y) == (1, 1) ? "B+<" : "B")) + "\"");
        var stage = StageDescription.Parse("{ \"stage\": 77, \"missions\": [ { \"type\": \"Red\", \"count\": 5 } ], \"colors\": [\"Red\"], " +
                                           "\"starts\": [[5, 5]], \"rows\": [ " + string.Join(", ", rows) + " ] }");
        var cells = new List<System.Text.Json.Nodes.JsonObject>();
        // Collects cells at any depth, taking as a cell any object that has both posData and
        // objType, so the test does not depend on how the export nests them. It also goes on into
        // a cell it has found; null values match neither branch and end the descent.
        void Walk(System.Text.Json.Nodes.JsonNode? n)
        {
            if (n is System.Text.Json.Nodes.JsonObject o)
            {
                if (o.ContainsKey("posData") && o.ContainsKey("objType")) cells.Add(o);
                foreach (var (_, v) in o) Walk(v);
            }
            else if (n is System.Text.Json.Nodes.JsonArray a) foreach (var v in a) Walk(v);
        }
        Walk(System.Text.Json.Nodes.JsonNode.Parse(FileManager.StageJson(new SaveStageData(stage))));

        static bool At(System.Text.Json.Nodes.JsonObject c, int x, int y) => (int)c["posData"]!["x"]! == x && (int)c["posData"]!["y"]! == y;
        // The pattern test comes before the casts, so a cell exported without its type simply
        // doesn't match and the assertion fails, instead of a null cast throwing.
        Assert.Contains(cells, c => At(c, 2, 3) && c["blockType"] is { } t && (int)t == (int)BlockType.Box_2 && (int)c["hp"]! == 2);
        Assert.Contains(cells, c => At(c, 4, 4) && c["tileType"] is { } t && (int)t == (int)TileType.CreateCoin);
        Assert.Contains(cells, c => At(c, 1, 1) && c["dir"] is { } d && (int)d == (int)Dir.Left);
    }

    [Fact]
    public void A_saved_stage_reads_back_as_its_stage_text()
    {
        Assert.True(FileManager.save_StageData(12, Stage(12, 17)));
        Assert.True(File.Exists(Path.Combine(_stages, "12")));
        var text = FileManager.load_StageData(12);
        Assert.Equal(17, MovesOf(text!));
        Assert.Null(FileManager.load_StageData(13));
        // The first save finds no stage folder; it logs that, creates the folder and still
        // succeeds.
        Assert.Contains(Log.Messages, m => m.Message == "Not Found DirectoryInfo:" + _stages);
    }

    [Fact]
    public void The_list_reads_the_good_stages_and_skips_exports_side_files_and_broken_files()
    {
        // 7 is saved before 5, so the ascending list below can't come from the order of saving.
        FileManager.save_StageData(7, Stage(7, 20));
        FileManager.save_StageData(5, Stage(5, 25));
        // With the flag on, stage 9 is written as the JSON export 9.txt, which the list must leave
        // out.
        GameData.bSaveJsonMapData = true;
        FileManager.save_StageData(9, Stage(9, 30));
        GameData.bSaveJsonMapData = false;
        File.WriteAllText(Path.Combine(_stages, "5.meta"), "side file");
        // Files 8 and 11 break at different depths: 8 is not a valid string stream, while 11 is
        // one but its text is no stage. Each must be skipped with a warning and not end the
        // listing.
        File.WriteAllBytes(Path.Combine(_stages, "8"), new byte[] { 0, 1, 2, 3, 4, 5 });
        File.WriteAllBytes(Path.Combine(_stages, "11"), Serializer.WriteStringStream("not a stage text"));
        File.WriteAllText(Path.Combine(_stages, "stage_3.txt"), "the game's own stage text");
        // An older editor file whose text holds the editor's StageData form.
        File.WriteAllBytes(Path.Combine(_stages, "14"), Serializer.WriteStringStream(Serializer.ObjectToStringSerialize(Stage(14, 40))));

        Assert.True(File.Exists(Path.Combine(_stages, "9.txt")));
        var export = File.ReadAllBytes(Path.Combine(_stages, "9.txt"));
        // The export opens with the UTF-8 byte order mark, directly followed by the JSON object.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{' }, export[..4]);
        Assert.Contains("\"moveCount\":30", Encoding.UTF8.GetString(export));

        var list = FileManager.load_AllStageEntries();
        // The order is by number: sorted as text, 14 would come before 5.
        Assert.Equal(new long[] { 5, 7, 14 }, list.Select(e => e.stage));
        // Stage 14 is left out because its file was written in the StageData form, which MovesOf
        // does not expect.
        Assert.Equal(new[] { 25, 20 }, list.Take(2).Select(e => MovesOf(e.text)));
        Assert.Equal(3, FileManager.load_AllStageData().Count);
        Assert.Contains(Log.Warnings, m => m.Message.StartsWith("Skipped unreadable local stage file 8"));
        Assert.Contains(Log.Warnings, m => m.Message.StartsWith("Skipped unreadable local stage file 11"));
    }

    [Fact]
    public void Removing_reports_what_happened()
    {
        FileManager.save_StageData(3, Stage(3, 10));
        Assert.True(FileManager.remove_StageData(3));
        Assert.False(File.Exists(Path.Combine(_stages, "3")));
        // Removing a stage that is already gone is not an error that throws: it returns false and
        // warns with the full path.
        Assert.False(FileManager.remove_StageData(3));
        Assert.Contains(Log.Warnings, m => m.Message == "Not Found saveFile:" + Path.Combine(_stages, "3"));
    }

    [Fact]
    public void Removing_all_keeps_the_games_own_stage_texts()
    {
        FileManager.save_StageData(1, Stage(1, 10));
        FileManager.save_StageData(2, Stage(2, 10));
        File.WriteAllText(Path.Combine(_stages, "2.meta"), "");
        File.WriteAllText(Path.Combine(_stages, "stage_1.txt"), "shipped");
        Assert.True(FileManager.remove_AllStageData());
        // The side file 2.meta goes along with the stages, and only the name that is not a stage
        // number stays.
        Assert.Equal(new[] { "stage_1.txt" }, Directory.GetFiles(_stages).Select(Path.GetFileName));
    }

    [Fact]
    public void Copy_and_rename_never_overwrite_a_stage()
    {
        FileManager.save_StageData(4, Stage(4, 11));
        FileManager.save_StageData(6, Stage(6, 22));
        // 6 is taken, so the rename is refused, and both files must keep their own move counts of
        // 22 and 11.
        Assert.False(FileManager.rename_StageData(4, 6));
        Assert.Equal(22, MovesOf(FileManager.load_StageData(6)!));
        Assert.Equal(11, MovesOf(FileManager.load_StageData(4)!));
        Assert.False(FileManager.copy_StageData(4, 6));
        // A missing source is refused as well.
        Assert.False(FileManager.copy_StageData(99, 100));

        Assert.True(FileManager.rename_StageData(4, 10));
        Assert.Null(FileManager.load_StageData(4));
        Assert.Equal(11, MovesOf(FileManager.load_StageData(10)!));
        Assert.True(FileManager.copy_StageData(10, 20));
        Assert.Equal(11, MovesOf(FileManager.load_StageData(20)!));
    }

    [Fact]
    public void File_names_are_only_stage_numbers()
    {
        // A negative number is a caller's mistake and throws, unlike a missing stage, which gives
        // null.
        Assert.Throws<ArgumentOutOfRangeException>(() => FileManager.load_StageData(-1));
        Assert.True(FileManager.IsStageFileName("850", out var n) && n == 850);
        // The trickier cases are the trailing space, the full-width digits, which char.IsDigit
        // would accept, and twenty nines, which don't fit in 64 bits.
        foreach (var bad in new[] { "", "5.meta", "../5", "-5", "5 ", "１２", "99999999999999999999" })
            Assert.False(FileManager.IsStageFileName(bad, out _), bad);
    }

    [Fact]
    public void The_move_count_export_is_utf16_and_replaced_on_each_write()
    {
        Assert.True(FileManager.save_StageMoveCntText("first"));
        Assert.True(FileManager.save_StageMoveCntText("스테이지 1: 12"));
        var bytes = File.ReadAllBytes(Path.Combine(_exports, FileManager.MoveCntFileName));
        // The file starts with the UTF-16 little-endian byte order mark. The text is decoded from
        // byte 2 on, and it ends with a line break that the writer adds to the text passed in.
        Assert.Equal(new byte[] { 0xFF, 0xFE }, bytes[..2]);
        Assert.Equal("스테이지 1: 12" + Environment.NewLine, Encoding.Unicode.GetString(bytes, 2, bytes.Length - 2));
    }

    [Fact]
    public void A_failed_save_is_reported()
    {
        Directory.CreateDirectory(_stages);
        // A file can't be written where a folder has the same name, so the save fails without any
        // change to access rights.
        Directory.CreateDirectory(Path.Combine(_stages, "30")); // a folder where the file should go
        Assert.False(FileManager.save_StageData(30, Stage(30, 5)));
        Assert.Contains(Log.Warnings, m => m.Message.StartsWith("Save Stage Error:"));
    }
}
