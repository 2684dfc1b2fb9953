using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// The level editor's settings and the switch into editor mode. The values are the designer's, read
/// from the editor's settings file (content/editor.json); missing or unreadable values keep the
/// defaults below. While the editor runs the data layer reads these in place of the player's record,
/// and nothing of the player is saved.
/// </summary>
public class MapEditor : Singleton<MapEditor>, IMapEditorValues
{
    public const string ConfigAsset = "editor";

    public int userClearRoomLevel { get; set; }
    public int startBoosterItemCnt { get; set; } = 99;
    public int ingameBoosterItemCnt { get; set; } = 99;
    public bool bUseStart { get; set; } = true;
    public bool bUseRemix { get; set; } = true;
    public bool bUseRank { get; set; }
    /// <summary>Shows the palette's auto-play buttons; they stay off until the auto-play tester exists.</summary>
    public bool bUseAuto { get; set; }
    public int TicketEventIndex { get; set; }
    public int TicketEventPer { get; set; } = 20;
    public SupportLanguage EditLanguage { get; set; } = SupportLanguage.kr;
    public bool bGiftEvent { get; set; }
    public bool bStraightEvent { get; set; }
    public int BlockThemeIndex { get; set; }
    /// <summary>Stages are kept as local stage files instead of on the stage server.</summary>
    public bool bLocalStage { get; set; }
    /// <summary>Where local stage files go: "data" (the default: StageData in the player's data folder),
    /// "content" (the repository's content/StageData, so a designer's stages can be committed) or a folder.</summary>
    public string localStageFolder { get; set; } = "data";
    public Dictionary<int, int> ItemCountDic { get; } = new();

    /// <summary>Reads the settings file into this object. Gives false (and keeps the defaults) when the
    /// file is missing or is not a JSON object; single values of the wrong kind are skipped with a warning.</summary>
    public bool LoadConfig(string? text = null)
    {
        text ??= Assets.LoadText(ConfigAsset)?.Text;
        if (string.IsNullOrWhiteSpace(text)) return false;
        JsonObject? o;
        try { o = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException e)
        {
            Log.Warning("editor settings unreadable: " + e.Message);
            return false;
        }
        if (o == null) return false;
        userClearRoomLevel = Int(o, nameof(userClearRoomLevel), userClearRoomLevel, 0, 1000);
        startBoosterItemCnt = Int(o, nameof(startBoosterItemCnt), startBoosterItemCnt, 0, 9999);
        ingameBoosterItemCnt = Int(o, nameof(ingameBoosterItemCnt), ingameBoosterItemCnt, 0, 9999);
        bUseStart = Bool(o, nameof(bUseStart), bUseStart);
        bUseRemix = Bool(o, nameof(bUseRemix), bUseRemix);
        bUseRank = Bool(o, nameof(bUseRank), bUseRank);
        bUseAuto = Bool(o, nameof(bUseAuto), bUseAuto);
        TicketEventIndex = Int(o, nameof(TicketEventIndex), TicketEventIndex, 0, 1000);
        TicketEventPer = Int(o, nameof(TicketEventPer), TicketEventPer, 0, 100);
        bGiftEvent = Bool(o, nameof(bGiftEvent), bGiftEvent);
        bStraightEvent = Bool(o, nameof(bStraightEvent), bStraightEvent);
        BlockThemeIndex = Int(o, nameof(BlockThemeIndex), BlockThemeIndex, 0, (int)Enum.GetValues<BLOCK_THEME>().Max());
        bLocalStage = Bool(o, nameof(bLocalStage), bLocalStage);
        localStageFolder = Folder(o, nameof(localStageFolder), localStageFolder);
        EditLanguage = Language(o, nameof(EditLanguage), EditLanguage);
        return true;
    }

    // Folders the editor never writes stage files into: the system's own.
    static readonly string[] s_SystemFolders = { "/bin", "/boot", "/dev", "/etc", "/lib", "/lib32", "/lib64", "/libx32", "/proc", "/run", "/sbin", "/sys", "/usr", "/var" };

    /// <summary>"data", "content", or an existing folder that is not the system's; anything else is refused with a warning.</summary>
    static string Folder(JsonObject o, string key, string fallback)
    {
        if (!o.ContainsKey(key)) return fallback;
        string? why = null;
        if (o[key] is not JsonValue v || !v.TryGetValue(out string? text) || text.Trim().Length == 0) why = "is not a folder name";
        else
        {
            text = text.Trim();
            if (text is "data" or "content") return text;
            string full;
            try { full = Path.GetFullPath(text).TrimEnd('/'); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { full = ""; }
            if (full.Length == 0 || s_SystemFolders.Any(f => full == f || full.StartsWith(f + "/", StringComparison.Ordinal))) why = "names a system folder";
            else if (File.Exists(full)) why = "names a file, not a folder";
            else if (!Directory.Exists(full)) why = "names a folder that does not exist";
            else return text;
        }
        Log.Warning("editor setting " + key + " " + why + " (use data, content or an existing folder of your own); kept " + fallback);
        return fallback;
    }

    static SupportLanguage Language(JsonObject o, string key, SupportLanguage fallback)
    {
        if (!o.ContainsKey(key)) return fallback;
        // A language is named by its folder in content/LocalTxt; a number is no name, even where the enumeration would take it.
        if (o[key] is JsonValue v && v.TryGetValue(out string? name) && name.Length > 0 && char.IsAsciiLetter(name[0])
            && Enum.TryParse(name, ignoreCase: false, out SupportLanguage l) && Enum.IsDefined(l))
            return l;
        Log.Warning("editor setting " + key + " is not one of the languages (" + string.Join(", ", Enum.GetNames<SupportLanguage>()) + "); kept " + fallback);
        return fallback;
    }

    static int Int(JsonObject o, string key, int fallback, int min, int max)
    {
        if (!o.ContainsKey(key)) return fallback;
        if (o[key] is JsonValue v && v.TryGetValue(out int n) && n >= min && n <= max) return n;
        Log.Warning("editor setting " + key + " is not a whole number from " + min + " to " + max + "; kept " + fallback);
        return fallback;
    }

    static bool Bool(JsonObject o, string key, bool fallback)
    {
        if (!o.ContainsKey(key)) return fallback;
        if (o[key] is JsonValue v && v.TryGetValue(out bool b)) return b;
        Log.Warning("editor setting " + key + " is not true or false; kept " + fallback);
        return fallback;
    }

    /// <summary>Puts the game into editor mode with these settings: the data layer reads them from now on.</summary>
    public void EnterEditorMode()
    {
        GameData.bMapEditor = true;
        GameData.bUseStart = bUseStart;
        GameData.bUseRemix = bUseRemix;
        GameData.bLocalStage = bLocalStage;
        FileManager.StageFolderOverride = LocalStageFolder();
        GameBoot.EditorValues(this);
        TextData.EditorBlockTheme = () => BlockThemeIndex;
        USER_DATA_Script.i.App_Language = (int)EditLanguage;
    }

    /// <summary>The folder of the local stage files the settings name.</summary>
    public string LocalStageFolder() => localStageFolder switch
    {
        "data" => Path.Combine(AppPaths.DataDir, "StageData"),
        "content" => Path.Combine(AppPaths.ContentDir, "StageData"),
        _ => Path.GetFullPath(localStageFolder),
    };

    /// <summary>Before every play test: full booster stocks, and the texts of the editing language.</summary>
    public void init_Editor()
    {
        ItemCountDic.Clear();
        for (int id = 1; id <= 4; id++) ItemCountDic[ItemData.get_ItemIndex(ItemType.StartBooster, id)] = startBoosterItemCnt;
        for (int id = 1; id <= 5; id++) ItemCountDic[ItemData.get_ItemIndex(ItemType.InGameBooster, id)] = ingameBoosterItemCnt;
        var rm = ResourceManager.Instance;
        if (rm == null) return;
        TextData.LoadTextData(rm.LoadLocalText(EditLanguage, "TextData"));
        TextData.LoadErrorTextData(rm.LoadLocalText(EditLanguage, "ErrorCode"));
    }
}
