using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game;

/// <summary>
/// File operations of the developers' tools: the level editor's local stage files, the optional JSON
/// stage export and the auto-play tester's move-count export. A local stage file is named by its stage
/// number alone (decimal, no extension) and holds an MS-NRBF stream whose root is the stage text.
/// File names are built only from stage numbers, so no outside text can reach a path. Every write and
/// delete reports whether it worked; nothing is overwritten silently.
/// </summary>
public static class FileManager
{
    public const string MoveCntFileName = "MoveCnt.txt";
    public const string JsonExportExtension = ".txt";

    /// <summary>The local stage folder (tests and tools may point it elsewhere).</summary>
    public static string? StageFolderOverride;

    /// <summary>The export folder of the developers' files (tests and tools may point it elsewhere).</summary>
    public static string? ExportFolderOverride;

    public static string StageFolder => StageFolderOverride ?? DefineClass.LocalStageURL;
    public static string ExportFolder => ExportFolderOverride ?? DefineClass.FileDownUrl;

    static string FileName(long stage)
    {
        if (stage < 0) throw new ArgumentOutOfRangeException(nameof(stage), "stage numbers are not negative");
        return stage.ToString(CultureInfo.InvariantCulture);
    }

    static string StagePath(long stage) => Path.Combine(StageFolder, FileName(stage));

    /// <summary>A name is a local stage file when it is a decimal stage number and nothing else.</summary>
    public static bool IsStageFileName(string name, out long stage)
    {
        stage = 0;
        if (name.Length == 0 || name.Length > 18) return false;
        foreach (char c in name) if (c < '0' || c > '9') return false;
        return long.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out stage);
    }

    public static void check_Directory(string path)
    {
        if (Directory.Exists(path)) return;
        Log.Info("Not Found DirectoryInfo:" + path);
        Directory.CreateDirectory(path);
    }

    /// <summary>The JSON export of a stored stage: every cell record written with the fields of its own kind.</summary>
    public static string StageJson(SaveStageData stored) =>
        JsonSerializer.Serialize(stored, new JsonSerializerOptions { IncludeFields = true, Converters = { new CellByKindConverter() } });

    // A cell is declared as the common record; written as declared, a block would lose its type and hit
    // points and a direction its way. The writer looks at what each cell really is.
    sealed class CellByKindConverter : System.Text.Json.Serialization.JsonConverter<BaseObjectData>
    {
        public override bool CanConvert(Type typeToConvert) => typeToConvert == typeof(BaseObjectData);

        public override BaseObjectData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            throw new NotSupportedException("the stage JSON export is written only");

        public override void Write(Utf8JsonWriter writer, BaseObjectData value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, value, value.GetType(), options);
    }

    /// <summary>
    /// Stores a stage: with the JSON export switch on, the export "number.txt"; otherwise the local stage
    /// file, written whole or not at all. False (and the warning "Save Stage Error:") when it failed.
    /// </summary>
    public static bool save_StageData(long stage, StageData data)
    {
        try
        {
            check_Directory(StageFolder);
            var stored = new SaveStageData(data);
            if (GameData.bSaveJsonMapData)
            {
                var json = StageJson(stored);
                var bytes = new UTF8Encoding(true).GetPreamble().Concat(Encoding.UTF8.GetBytes(json + Environment.NewLine)).ToArray();
                AtomicFile.WriteAllBytes(Path.Combine(StageFolder, FileName(stage) + JsonExportExtension), bytes);
            }
            else
            {
                var text = Serializer.ObjectToStringSerialize(stored);
                AtomicFile.WriteAllBytes(StagePath(stage), Serializer.WriteStringStream(text));
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Log.Warning("Save Stage Error:" + e.Message);
            return false;
        }
    }

    /// <summary>The stage text of a local stage file; null when there is none. An unreadable file throws.</summary>
    public static string? load_StageData(long stage)
    {
        check_Directory(StageFolder);
        var path = StagePath(stage);
        if (!File.Exists(path)) return null;
        try
        {
            return Serializer.ReadStringStream(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or FormatException or EndOfStreamException)
        {
            Log.Info("load_His Error:" + e.Message);
            throw;
        }
    }

    /// <summary>
    /// The stage texts of every local stage file, by stage number. Each file is read in its own guard: one
    /// that is unreadable, or whose text holds neither a stored stage nor an editor stage, is skipped
    /// with a warning. Other files (exports, side files, the game's own stage texts) are not stage files.
    /// </summary>
    public static List<string> load_AllStageData() => load_AllStageEntries().Select(e => e.text).ToList();

    /// <summary>The same list with the stage number of each text.</summary>
    public static List<(long stage, string text)> load_AllStageEntries()
    {
        check_Directory(StageFolder);
        Log.Info("folderURL:" + StageFolder);
        var stages = new List<long>();
        foreach (var file in Directory.GetFiles(StageFolder))
        {
            var name = Path.GetFileName(file);
            Log.Info("File.Name:" + name);
            if (IsStageFileName(name, out var n)) stages.Add(n);
        }
        stages.Sort();
        var result = new List<(long, string)>();
        foreach (var stage in stages)
        {
            try
            {
                var text = load_StageData(stage);
                if (text == null) continue;
                if (!HoldsStage(text)) throw new StageTextException("the text holds no stage");
                result.Add((stage, text));
            }
            catch (Exception e) when (e is IOException or FormatException or EndOfStreamException or UnauthorizedAccessException)
            {
                Log.Warning("Skipped unreadable local stage file " + FileName(stage) + ": " + e.Message);
            }
        }
        return result;
    }

    // What the save writes holds a SaveStageData; the editor's older files hold a StageData.
    static bool HoldsStage(string text)
    {
        try
        {
            return Serializer.Deserialize<SaveStageData>(text) != null;
        }
        catch (FormatException)
        {
            return Serializer.Deserialize<StageData>(text) != null;
        }
    }

    /// <summary>Deletes a local stage file; false with the warning "Not Found saveFile:" when there is none, or when the delete failed.</summary>
    public static bool remove_StageData(long stage)
    {
        check_Directory(StageFolder);
        var path = StagePath(stage);
        if (!File.Exists(path))
        {
            Log.Warning("Not Found saveFile:" + path);
            return false;
        }
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("remove_StageData " + FileName(stage) + ": " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Deletes every local stage file and its side files. The game's own stage texts share the folder,
    /// so only files named by a stage number (or such a name followed by ".meta") go.
    /// </summary>
    public static bool remove_AllStageData()
    {
        check_Directory(StageFolder);
        bool ok = true;
        foreach (var file in Directory.GetFiles(StageFolder))
        {
            var name = Path.GetFileName(file);
            var bare = name.EndsWith(".meta", StringComparison.Ordinal) ? name[..^5] : name;
            if (!IsStageFileName(bare, out var stage)) continue;
            if (bare == name) ok &= remove_StageData(stage);
            else
            {
                try { File.Delete(file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("remove_AllStageData " + name + ": " + e.Message); ok = false; }
            }
        }
        return ok;
    }

    /// <summary>Copies a local stage to a new number; refused (false, warning) when the number is taken.</summary>
    public static bool copy_StageData(long from, long to)
    {
        check_Directory(StageFolder);
        var source = StagePath(from);
        var target = StagePath(to);
        if (!File.Exists(source))
        {
            Log.Warning("Not Found saveFile:" + source);
            return false;
        }
        if (File.Exists(target))
        {
            Log.Warning("Stage " + FileName(to) + " exists already; nothing was copied");
            return false;
        }
        try
        {
            AtomicFile.WriteAllBytes(target, File.ReadAllBytes(source));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Save Stage Error:" + e.Message);
            return false;
        }
    }

    /// <summary>Renumbers a local stage: the new file is stored first and the old one removed after; refused when the new number is taken.</summary>
    public static bool rename_StageData(long from, long to)
    {
        if (from == to) return File.Exists(StagePath(from));
        return copy_StageData(from, to) && remove_StageData(from);
    }

    /// <summary>Where the move-count export goes: "ResDataDev/MoveCnt.txt" in the player's data folder.</summary>
    public static string MoveCntPath => Path.Combine(ExportFolder, MoveCntFileName);

    /// <summary>Writes the auto-play tester's "MoveCnt.txt" (UTF-16 with a byte-order mark), replacing it.</summary>
    public static bool save_StageMoveCntText(string text)
    {
        try
        {
            check_Directory(ExportFolder);
            var encoding = new UnicodeEncoding(false, true);
            var bytes = encoding.GetPreamble().Concat(encoding.GetBytes(text + Environment.NewLine)).ToArray();
            AtomicFile.WriteAllBytes(MoveCntPath, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("save_StageMoveCntText: " + e.Message);
            return false;
        }
    }
}
