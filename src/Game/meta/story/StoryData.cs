/*
 * Turns a hand-written JSON story script into the steps a story plays, with their lines in the
 * asked language. LoadData drives it: it loads the script asset, Parse sorts each step's fields
 * into columns, and Build turns the rows back into StorySubData steps, held in order by a
 * StoryGroupData. Build also looks up each step's line in a separate text table, whose path comes
 * from the script's start point and start numbers and whose entries are found by step key.
 * StoryDataException carries a reading error up to LoadData, which logs it and returns null, while
 * direct callers of Parse, Build or ReadStageList receive it themselves.
 */
using System.Globalization;
using System.Text.Json;

namespace Game;

/// <summary>
/// One step of a story. Its numbers sit in small fixed slots; the named views below say what each
/// slot means for the kinds that read it (one slot serves several kinds under different names).
/// </summary>
public sealed class StorySubData
{
    public float NextDelayTimer;
    /// <summary>
    /// Ties the step to its line: the key's decimal digits are the entry name in the text tables,
    /// so changing a key detaches the step from its translations.
    /// </summary>
    public uint ItemKey;
    /// <summary>
    /// Slot 0 is the kind, and slots 1 to 3 have named views below. Slots 4 and 5 have no view here
    /// and are filled through the raw IntLst field of a script.
    /// </summary>
    public int[] IntLst = new int[6];
    public Vector3[] vecData = new Vector3[3];
    public float[] floatLst = new float[3];
    public Color color = new(0, 0, 0, 1);
    public string Text = "";

    public StorySubData() { }

    /// <summary>A step with the same numbers, vectors and text; its floats, colour, delay and key start fresh.</summary>
    public StorySubData(StorySubData _data)
    {
        // The arrays are cloned so that a change to one step's slots does not reach the other.
        // ItemKey stays 0, so add_data gives the copy a key of its own.
        IntLst = (int[])_data.IntLst.Clone();
        vecData = (Vector3[])_data.vecData.Clone();
        Text = _data.Text;
    }

    /// <summary>
    /// The cast is unchecked, so a number that names no STORYKIND member passes through as it is.
    /// </summary>
    public STORYKIND kind { get => (STORYKIND)IntLst[0]; set => IntLst[0] = (int)value; }

    /// <summary>
    /// The views down to objSubIdx all read and write slot 1: after MonIdx = 7, MapIdx and
    /// IntBtnIdx read 7 too. Only the views that belong to the step's kind have a meaning, so set
    /// the kind and its own fields, not several views of one slot.
    /// </summary>
    public int MonIdx { get => IntLst[1]; set => IntLst[1] = value; }
    public int IntBtnIdx { get => IntLst[1]; set => IntLst[1] = value; }
    public TUTO_BTN BtnIdx { get => (TUTO_BTN)IntLst[1]; set => IntLst[1] = (int)value; }
    public int MapIdx { get => IntLst[1]; set => IntLst[1] = value; }
    public int CallFuncIdx { get => IntLst[1]; set => IntLst[1] = value; }
    public int objSubIdx { get => IntLst[1]; set => IntLst[1] = value; }

    public int MonSubIdx { get => IntLst[2]; set => IntLst[2] = value; }
    public STORY_MON_DIR MonCussor { get => (STORY_MON_DIR)IntLst[2]; set => IntLst[2] = (int)value; }
    public int CallFuncdata_1 { get => IntLst[2]; set => IntLst[2] = value; }
    public int Width { get => IntLst[2]; set => IntLst[2] = value; }

    public int unitAngleValue { get => IntLst[3]; set => IntLst[3] = value; }
    public int MoveSpeed { get => IntLst[3]; set => IntLst[3] = value; }
    /// <summary>
    /// Any number but 0 reads as true, and setting stores exactly 1 or 0. The slot is shared with
    /// MoveSpeed and unitAngleValue, so a MoveSpeed of 250 reads as Active, and setting Active to
    /// true turns that speed into 1.
    /// </summary>
    public bool Active { get => IntLst[3] != 0; set => IntLst[3] = value ? 1 : 0; }
    public bool SKIPOFF { get => IntLst[3] != 0; set => IntLst[3] = value ? 1 : 0; }
    public int CallFuncdata_2 { get => IntLst[3]; set => IntLst[3] = value; }

    public Vector3 pos { get => vecData[0]; set => vecData[0] = value; }
    public Vector3 angle { get => vecData[1]; set => vecData[1] = value; }
    public Vector3 scale { get => vecData[2]; set => vecData[2] = value; }

    /// <summary>
    /// delayTtime and GameSpeed are one value, floatLst[0]. The wait kept in NextDelayTimer is a
    /// separate field.
    /// </summary>
    public float delayTtime { get => floatLst[0]; set => floatLst[0] = value; }
    public float GameSpeed { get => floatLst[0]; set => floatLst[0] = value; }
}

/// <summary>One story script: where it starts and its steps in playing order.</summary>
public sealed class StoryGroupData
{
    /// <summary>
    /// Holds the last key handed out, not the next free one: get_ItemNextKey moves it on before
    /// using it.
    /// </summary>
    public uint ItemNextKey;
    public STORY_START_POINT startPoint;
    /// <summary>
    /// Carried over from the script as written. GetSaveKey does not read it, so it has no influence
    /// on which text table is loaded.
    /// </summary>
    public string StrStartPoint = "";
    /// <summary>
    /// The numbers that fill the placeholders of the save key, in order. A script may give fewer
    /// than three.
    /// </summary>
    public int[] StartSubDataLst = new int[3];
    public List<StorySubData> StoryLst = new();

    /// <summary>The key the script's texts are stored under ("STG_BEGIN_3", "STG_5_2", "FIRST_MEMBER_JOIN").</summary>
    public string GetSaveKey()
    {
        // A number the script left out counts as 0 instead of failing: a GAME_STAGE script with
        // the list [12] fills its key with 12 and 0.
        string V(int i) => (i < StartSubDataLst.Length ? StartSubDataLst[i] : 0).ToString(CultureInfo.InvariantCulture);
        switch (startPoint)
        {
            // These start points take one number in their key pattern, GAME_STAGE takes two and
            // COMBIE_STAGE three. A new start point with numbers needs a case here, or it falls to
            // the default and its scripts all share one key.
            case STORY_START_POINT.STG_BEGIN:
            case STORY_START_POINT.STG_RESULT_UI:
            case STORY_START_POINT.UI_OPEN:
            case STORY_START_POINT.VORTALUNECOM:
            case STORY_START_POINT.LEVEL:
                return string.Format(CultureInfo.InvariantCulture, StoryEnum.STORY_START_POINTSTR[(int)startPoint], V(0));
            case STORY_START_POINT.GAME_STAGE:
                return string.Format(CultureInfo.InvariantCulture, StoryEnum.STORY_START_POINTSTR[(int)startPoint], V(0), V(1));
            case STORY_START_POINT.COMBIE_STAGE:
                return string.Format(CultureInfo.InvariantCulture, StoryEnum.STORY_START_POINTSTR[(int)startPoint], V(0), V(1), V(2));
            // Start points without numbers use their own name as the key. A number outside the
            // enum, which EnumOf lets through, becomes its plain digits.
            default:
                return Enum.IsDefined(startPoint) ? startPoint.ToString() : ((int)startPoint).ToString(CultureInfo.InvariantCulture);
        }
    }

    public bool check_Tuto() => StoryLst.Any(s => s.kind == STORYKIND.TUTO_BTN);

    public void add_data(StorySubData _sub) => add_data(-1, _sub);

    /// <summary>
    /// Writes a new key into the given step itself when it has none. A key already set is kept
    /// without comparing it to the others. An index below 0 or at or past the end appends; any
    /// other inserts before the step now there.
    /// </summary>
    public void add_data(int _idx, StorySubData _sub)
    {
        if (_sub.ItemKey == 0) _sub.ItemKey = get_ItemNextKey();
        if (_idx < 0 || _idx >= StoryLst.Count) StoryLst.Add(_sub);
        else StoryLst.Insert(_idx, _sub);
    }

    /// <summary>The next key no step of the script uses; 0 is never handed out (it means "no key yet").</summary>
    public uint get_ItemNextKey()
    {
        // Collected afresh on each call, because steps may carry keys from the script that this
        // counter did not produce.
        var used = new HashSet<uint>(StoryLst.Select(s => s.ItemKey));
        do
        {
            // Advances before the test, so the current value is not offered again: with
            // ItemNextKey 4 and keys 5 and 6 in use, the result is 7. After the largest uint it
            // goes on from 1, which skips 0.
            ItemNextKey = ItemNextKey == uint.MaxValue ? 1 : ItemNextKey + 1;
        } while (used.Contains(ItemNextKey));
        return ItemNextKey;
    }
}

/// <summary>A story file that cannot be read, with the step and field at fault.</summary>
public sealed class StoryDataException : Exception
{
    public StoryDataException(string message) : base(message) { }
}

/// <summary>
/// A story script as stored: one column a field, one row a step. On disk it is a plain JSON file a
/// writer edits by hand, one object a step with the field names the steps use (see content/StoryData/README.md);
/// the reader turns it into these columns and refuses anything it cannot place, naming the step.
/// </summary>
public sealed class StoryAssetData
{
    public const string ScriptFolder = "StoryData/StoryData/";
    /// <summary>
    /// {0} is the language's enum name and {1} the script's save key, so renaming a LanguageCode
    /// member moves the folder its tables are read from.
    /// </summary>
    public const string TextPathFormat = "StoryData/StoryTextData/{0}/{1}";
    public const string KeyListPath = "StoryData/StoryData/StoryKeyList";

    public int startPoint;
    public string StrStartPoint = "";
    public int[] StartSubDataLst = new int[3];
    public uint ItemNextKey;
    public uint[] SubKeyLst = Array.Empty<uint>();
    /// <summary>
    /// The number of steps Build makes. The required columns must have at least this many rows;
    /// rows beyond it are ignored.
    /// </summary>
    public int SubLstCount;
    public int[] IntLst_0 = Array.Empty<int>(), IntLst_1 = Array.Empty<int>(), IntLst_2 = Array.Empty<int>(),
        IntLst_3 = Array.Empty<int>(), IntLst_4 = Array.Empty<int>(), IntLst_5 = Array.Empty<int>();
    public string[] TextData = Array.Empty<string>();
    public Vector3[] VecData_0 = Array.Empty<Vector3>(), VecData_1 = Array.Empty<Vector3>(), VecData_2 = Array.Empty<Vector3>();
    /// <summary>
    /// A null column here leaves the steps at their defaults, whereas a column that is present but
    /// too short is refused by Build.
    /// </summary>
    public float[]? floatLst_0, floatLst_1, floatLst_2;
    public Color[]? color;
    public float[]? NextDelayTimer;

    /// <summary>
    /// Reads a script and its texts in a language; null when there is no script of that key. A damaged
    /// script or text table is logged (with the step at fault) and gives null as well: no story plays.
    /// </summary>
    public static StoryGroupData? LoadData(string _loadFile, LanguageCode _lang)
    {
        var asset = Assets.LoadText(ScriptFolder + _loadFile);
        // A missing script returns without a log entry, unlike a damaged one.
        if (asset is null) return null;
        try
        {
            // The file is found by _loadFile, but its texts are found by the key Build derives
            // from the content. Changing startPoint or StartSubDataLst in a script therefore also
            // changes which text table it reads.
            var data = Parse(asset.Text);
            var script = data.Build(_lang);
            return script;
        }
        catch (StoryDataException e)
        {
            Log.Error($"[ STORY DATA ERROR ] {ScriptFolder}{_loadFile}: {e.Message}");
            return null;
        }
    }

    /// <summary>Turns the columns into a script, with each step's text taken from the language's table where it has one.</summary>
    public StoryGroupData Build(LanguageCode lang)
    {
        // Checks the lengths before any step is built, so the loop below can index these columns
        // directly. int.MaxValue lets a column pass whatever its length: SubKeyLst may be short,
        // and the float columns may be null. The colour and NextDelayTimer columns are not listed
        // because the loop tests their length row by row.
        foreach (var (name, len) in new (string, int)[]
        {
            ("SubKeyLst", int.MaxValue), ("IntLst_0", IntLst_0.Length), ("IntLst_1", IntLst_1.Length), ("IntLst_2", IntLst_2.Length),
            ("IntLst_3", IntLst_3.Length), ("IntLst_4", IntLst_4.Length), ("IntLst_5", IntLst_5.Length), ("TextData", TextData.Length),
            ("VecData_0", VecData_0.Length), ("VecData_1", VecData_1.Length), ("VecData_2", VecData_2.Length),
            ("floatLst_0", floatLst_0?.Length ?? int.MaxValue), ("floatLst_1", floatLst_1?.Length ?? int.MaxValue), ("floatLst_2", floatLst_2?.Length ?? int.MaxValue),
        })
            if (len < SubLstCount) throw new StoryDataException($"column {name} has {len} rows, fewer than the {SubLstCount} steps");

        // The key and start fields must be set before GetSaveKey is called below. The start list
        // is handed over, not copied, so the script and this object share one array.
        var script = new StoryGroupData
        {
            ItemNextKey = ItemNextKey,
            startPoint = (STORY_START_POINT)startPoint,
            StrStartPoint = StrStartPoint,
            StartSubDataLst = StartSubDataLst,
        };
        string saveKey = script.GetSaveKey();
        var texts = LoadTexts(lang, saveKey);
        // The English table is loaded only for a language that may borrow from it, so a damaged
        // English table cannot stop an English-independent Korean script.
        var english = TakesEnglishForMissingLines(lang) ? LoadTexts(LanguageCode.en, saveKey) : null;
        List<string>? fromEnglish = null;
        for (int i = 0; i < SubLstCount; i++)
        {
            var step = new StorySubData();
            if (i < SubKeyLst.Length) step.ItemKey = SubKeyLst[i];
            step.IntLst = new[] { IntLst_0[i], IntLst_1[i], IntLst_2[i], IntLst_3[i], IntLst_4[i], IntLst_5[i] };
            // The script's own text is the last resort; the tables below replace it when they hold
            // the step's key.
            step.Text = TextData[i] ?? "";
            // Looked up before add_data runs, so a key that add_data assigns plays no part here. A
            // line is found under the ItemKey written in the script, and a step without one is
            // looked up as "0".
            string textKey = step.ItemKey.ToString(CultureInfo.InvariantCulture);
            if (texts.TryGetValue(textKey, out var t)) step.Text = t;
            else if (english is not null && english.TryGetValue(textKey, out var en))
            {
                // Borrowed lines are collected so that one warning names all of them, rather than
                // one for each step.
                step.Text = en;
                (fromEnglish ??= new()).Add(textKey);
            }
            step.vecData = new[] { VecData_0[i], VecData_1[i], VecData_2[i] };
            // The length check above covers these columns, so null is the only case left to test.
            if (floatLst_0 is not null) step.floatLst[0] = floatLst_0[i];
            if (floatLst_1 is not null) step.floatLst[1] = floatLst_1[i];
            if (floatLst_2 is not null) step.floatLst[2] = floatLst_2[i];
            // A missing or short column means no delay for the rows it does not reach; the colour
            // below falls back to opaque black in the same way.
            step.NextDelayTimer = NextDelayTimer is not null && i < NextDelayTimer.Length ? NextDelayTimer[i] : 0f;
            step.color = color is not null && i < color.Length ? color[i] : new Color(0, 0, 0, 1);
            // Appending keeps the steps in row order, and add_data gives a key to a step that came
            // with 0.
            script.add_data(-1, step);
        }
        if (fromEnglish is not null)
            Log.Warning($"Story: {saveKey} has no {lang} line for step {string.Join(", ", fromEnglish)}; the English line shows");
        return script;
    }

    /// <summary>
    /// The translated languages show the English line where their table lacks one (a script newer than its
    /// translation). English and Korean are written with the scripts and fall back to the script's own text.
    /// </summary>
    public static bool TakesEnglishForMissingLines(LanguageCode lang) => lang is not (LanguageCode.en or LanguageCode.ko);

    /// <summary>
    /// A missing table gives an empty map, so the fallbacks in Build apply. A damaged one throws,
    /// which makes LoadData drop the whole script even though its steps could be read.
    /// </summary>
    private static Dictionary<string, string> LoadTexts(LanguageCode lang, string saveKey)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var path = string.Format(CultureInfo.InvariantCulture, TextPathFormat, lang.ToString(), saveKey);
        var asset = Assets.LoadText(path);
        if (asset is null) return map;
        JsonDocument doc;
        // Parsed with the default options: comments and trailing commas, which a script may
        // contain, are refused in a text table.
        try { doc = JsonDocument.Parse(asset.Text); }
        catch (JsonException e) { throw new StoryDataException($"text table {path} is not JSON ({e.Message})"); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new StoryDataException($"text table {path} is not a JSON object");
            // A value that is not a string is kept as its raw JSON, so 12 becomes the line "12".
            // If a key appears twice, the later entry stands.
            foreach (var p in doc.RootElement.EnumerateObject())
                map[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }
        return map;
    }

    // ---- the hand-written JSON form -------------------------------------------------------------

    private static readonly Dictionary<string, int> s_IntViews = new(StringComparer.Ordinal)
    {
        ["MonIdx"] = 1, ["IntBtnIdx"] = 1, ["CallFuncIdx"] = 1, ["objSubIdx"] = 1, ["MapIdx"] = 1,
        ["MonSubIdx"] = 2, ["CallFuncdata_1"] = 2, ["Width"] = 2,
        ["unitAngleValue"] = 3, ["MoveSpeed"] = 3, ["CallFuncdata_2"] = 3,
    };

    /// <summary>
    /// Reads the JSON form: { "startPoint", "StartSubDataLst", "ItemNextKey", "StrStartPoint", "steps": [ ... ] }.
    /// A step names its kind and then the fields that kind reads by their names (for example "MonIdx",
    /// "pos", "delayTtime", "Text", "NextDelayTimer"); "IntLst", "floatLst" and "color" take raw slots.
    /// </summary>
    public static StoryAssetData Parse(string json)
    {
        JsonDocument doc;
        // Scripts are edited by hand, so comments and trailing commas are allowed. A number list
        // within a step is the fourth level of nesting, well inside the limit of 16; going past
        // the limit is reported like any other JSON error.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 16 }); }
        catch (JsonException e) { throw new StoryDataException($"not JSON ({e.Message})"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new StoryDataException("the script is not a JSON object");
            var a = new StoryAssetData();
            // Steps are gathered as whole rows first and split into columns at the end, which
            // gives the columns equal lengths.
            var rows = new List<(uint key, int[] ints, string text, Vector3[] vec, float[] floats, Color color, float next)>();
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "startPoint": a.startPoint = (int)EnumOf<STORY_START_POINT>(p.Value, "the script's startPoint"); break;
                    case "StrStartPoint": a.StrStartPoint = Str(p.Value, "StrStartPoint"); break;
                    // Accepts an empty list up to three numbers, and the result replaces the
                    // default array of three. That is why GetSaveKey checks the length before
                    // reading.
                    case "StartSubDataLst": a.StartSubDataLst = Ints(p.Value, "StartSubDataLst", 0, 3); break;
                    case "ItemNextKey": a.ItemNextKey = UInt(p.Value, "ItemNextKey"); break;
                    case "steps":
                        if (p.Value.ValueKind != JsonValueKind.Array) throw new StoryDataException("\"steps\" is not a list");
                        int n = 0;
                        // Steps are counted from 1 in error messages, while the columns are
                        // indexed from 0.
                        foreach (var s in p.Value.EnumerateArray()) rows.Add(Step(s, ++n));
                        break;
                    case "$comment": break;
                    // An unknown name is an error rather than being skipped, so a misspelt field
                    // is reported instead of silently losing its value. Notes belong under
                    // "$comment".
                    default: throw new StoryDataException($"unknown field \"{p.Name}\" of the script");
                }
            }
            a.SubLstCount = rows.Count;
            a.SubKeyLst = rows.Select(r => r.key).ToArray();
            a.IntLst_0 = rows.Select(r => r.ints[0]).ToArray();
            a.IntLst_1 = rows.Select(r => r.ints[1]).ToArray();
            a.IntLst_2 = rows.Select(r => r.ints[2]).ToArray();
            a.IntLst_3 = rows.Select(r => r.ints[3]).ToArray();
            a.IntLst_4 = rows.Select(r => r.ints[4]).ToArray();
            a.IntLst_5 = rows.Select(r => r.ints[5]).ToArray();
            a.TextData = rows.Select(r => r.text).ToArray();
            a.VecData_0 = rows.Select(r => r.vec[0]).ToArray();
            a.VecData_1 = rows.Select(r => r.vec[1]).ToArray();
            a.VecData_2 = rows.Select(r => r.vec[2]).ToArray();
            a.floatLst_0 = rows.Select(r => r.floats[0]).ToArray();
            a.floatLst_1 = rows.Select(r => r.floats[1]).ToArray();
            a.floatLst_2 = rows.Select(r => r.floats[2]).ToArray();
            a.color = rows.Select(r => r.color).ToArray();
            a.NextDelayTimer = rows.Select(r => r.next).ToArray();
            return a;
        }
    }

    private static (uint, int[], string, Vector3[], float[], Color, float) Step(JsonElement s, int n)
    {
        if (s.ValueKind != JsonValueKind.Object) throw new StoryDataException($"step {n} is not a JSON object");
        // The kind is fetched ahead of the loop because the messages and the IntLst check depend
        // on it. It may therefore stand anywhere in the object.
        if (!s.TryGetProperty("kind", out var kindEl)) throw new StoryDataException($"step {n} names no kind");
        var kind = EnumOf<STORYKIND>(kindEl, $"step {n}'s kind");
        string where = $"step {n} ({kind})";
        var ints = new int[6];
        var set = new bool[6];
        ints[0] = (int)kind; set[0] = true;
        var vec = new Vector3[3];
        var floats = new float[3];
        var color = new Color(0, 0, 0, 1);
        string text = "";
        float next = 0;
        uint key = 0;
        // Stores a slot and refuses two fields that disagree about it: MonIdx 5 with MapIdx 5
        // passes, MonIdx 5 with MapIdx 6 throws. The set flags are needed because 0 is a valid
        // value, so an unset slot cannot be told from its content.
        void Slot(int i, int v, string name)
        {
            if (set[i] && ints[i] != v) throw new StoryDataException($"{where}: \"{name}\" gives slot {i} a second value");
            ints[i] = v; set[i] = true;
        }
        foreach (var p in s.EnumerateObject())
        {
            string f = p.Name;
            if (f == "kind" || f == "$comment") continue;
            // Plain whole-number fields find their slot in s_IntViews, which must agree with the
            // slots of the StorySubData views. Fields written as a name or as true or false need
            // their own reader and are handled in the switch.
            if (s_IntViews.TryGetValue(f, out int slot)) { Slot(slot, Int(p.Value, $"{where} {f}"), f); continue; }
            switch (f)
            {
                case "MonCussor": Slot(2, (int)EnumOf<STORY_MON_DIR>(p.Value, $"{where} {f}"), f); break;
                case "Active":
                case "SKIPOFF": Slot(3, Bool(p.Value, $"{where} {f}") ? 1 : 0, f); break;
                case "IntLst":
                    // All six numbers are required, and slots 1 to 5 count as given even when they
                    // are 0. A named field beside IntLst must repeat the same number: MonSubIdx 2
                    // with a 0 in slot 2 throws.
                    var raw = Ints(p.Value, $"{where} IntLst", 6, 6);
                    if (raw[0] != (int)kind) throw new StoryDataException($"{where}: IntLst slot 0 ({raw[0]}) is not the step's kind");
                    for (int i = 1; i < 6; i++) Slot(i, raw[i], "IntLst");
                    break;
                // Vectors, like the floats and the colour, bypass Slot and are simply assigned, so
                // the later field in the object stands.
                case "pos": vec[0] = Vec(p.Value, $"{where} pos"); break;
                case "angle": vec[1] = Vec(p.Value, $"{where} angle"); break;
                case "scale": vec[2] = Vec(p.Value, $"{where} scale"); break;
                case "delayTtime":
                case "GameSpeed": floats[0] = Float(p.Value, $"{where} {f}"); break;
                case "floatLst":
                    var fl = Floats(p.Value, $"{where} floatLst", 3);
                    Array.Copy(fl, floats, 3);
                    break;
                case "color":
                    // Three or four numbers are accepted, and a missing alpha means opaque: [1, 0,
                    // 0] becomes (1, 0, 0, 1).
                    var c = Floats(p.Value, $"{where} color", 4, 3);
                    color = new Color(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
                    break;
                case "Text": text = Str(p.Value, $"{where} Text"); break;
                case "NextDelayTimer": next = Float(p.Value, $"{where} NextDelayTimer"); break;
                case "ItemKey": key = UInt(p.Value, $"{where} ItemKey"); break;
                default: throw new StoryDataException($"{where}: unknown field \"{f}\"");
            }
        }
        return (key, ints, text, vec, floats, color, next);
    }

    private static T EnumOf<T>(JsonElement e, string what) where T : struct, Enum
    {
        // TryParse also accepts digits in quotes, so IsDefined is needed to refuse a value with no
        // member. Names must match in case.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse<T>(e.GetString(), ignoreCase: false, out var v) && Enum.IsDefined(v)) return v;
        // An unquoted number is taken as it stands, whether or not a member has that value.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n)) return (T)Enum.ToObject(typeof(T), n);
        throw new StoryDataException($"{what}: \"{e}\" is none of {string.Join(", ", Enum.GetNames<T>())}");
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on an element that is not a number. A
    /// fraction such as 1.5 or a value beyond the int range is refused, not rounded or cut.
    /// </summary>
    private static int Int(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : throw new StoryDataException($"{what} is not a whole number");

    private static uint UInt(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetUInt32(out uint v) ? v : throw new StoryDataException($"{what} is not a whole number from 0 to 4294967295");

    /// <summary>
    /// Read as a double and narrowed to float, so digits beyond float precision are lost. The
    /// finite test refuses a number too large for a double.
    /// </summary>
    private static float Float(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double v) && double.IsFinite(v) ? (float)v : throw new StoryDataException($"{what} is not a number");

    /// <summary>
    /// Only JSON's own true and false count; 1 and "true" are refused.
    /// </summary>
    private static bool Bool(JsonElement e, string what) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new StoryDataException($"{what} is not true or false"),
    };

    private static string Str(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new StoryDataException($"{what} is not a text");

    /// <summary>
    /// Both bounds are inclusive. The elements are read before the count is checked, so a wrong
    /// element is reported ahead of a wrong length. Equal bounds shorten the message to a single
    /// number, as in "needs 6 numbers, not 4".
    /// </summary>
    private static int[] Ints(JsonElement e, string what, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new StoryDataException($"{what} is not a list");
        var list = e.EnumerateArray().Select(x => Int(x, what)).ToArray();
        if (list.Length < min || list.Length > max) throw new StoryDataException($"{what} needs {(min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min} to {max}")} numbers, not {list.Length}");
        return list;
    }

    /// <summary>
    /// The maximum comes before the minimum here, the reverse of Ints, so take care when copying a
    /// call from one to the other.
    /// </summary>
    private static float[] Floats(JsonElement e, string what, int max, int min = 1)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new StoryDataException($"{what} is not a list");
        var list = e.EnumerateArray().Select(x => Float(x, what)).ToArray();
        if (list.Length < min || list.Length > max) throw new StoryDataException($"{what} needs {min} to {max} numbers, not {list.Length}");
        return list;
    }

    private static Vector3 Vec(JsonElement e, string what)
    {
        // Two numbers are enough, with z then 0: [4, 7] becomes (4, 7, 0).
        var v = Floats(e, what, 3, 2);
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0);
    }

    /// <summary>The stages that have a script, from the key list ("STG_12_1" names stage 12).</summary>
    public static HashSet<int> ReadStageList(string json)
    {
        var set = new HashSet<int>();
        // Text that is not JSON leaves here as a JsonException, while JSON that is not a list
        // gives a StoryDataException, so a caller has to expect both.
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new StoryDataException($"{KeyListPath} is not a JSON list");
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            var s = e.ValueKind == JsonValueKind.String ? e.GetString()! : e.GetRawText();
            // The prefix also lets through keys such as "STG_BEGIN_3"; they drop out below because
            // "BEGIN" is not a number. "STG_12_1" splits into STG, 12 and 1 and adds 12, and a
            // second scene of stage 12 changes nothing in the set.
            if (!s.StartsWith("STG_", StringComparison.Ordinal)) continue;
            var parts = s.Split('_');
            if (parts.Length >= 2 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage)) set.Add(stage);
        }
        return set;
    }
}
