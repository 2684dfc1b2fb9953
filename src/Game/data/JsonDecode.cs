/*
 * Turns loosely typed JSON values into C# values, for rows read by key, lists read by index and
 * lists read in sequence. Scalar reads share one path: Classify sorts the node into a kind, a Try
 * converter turns that kind into the wanted type, and Tolerant or Strict decides whether a failure
 * is logged and replaced by a default or thrown. JsonLstDecode reuses the same converters through
 * Strict and adds a position that its reads advance, so calls on it must follow the order of the
 * list. JsonDecode holds no changeable state; records can derive from it and override Decode to
 * fill themselves from a row.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// Forgiving readers over one parsed JSON row (<see cref="JsonObject"/>) or list (<see cref="JsonArray"/>).
/// The scalar readers never throw: a missing key or a value that does not convert logs one error line and
/// gives the type's default. Container readers, list readers and the cursor are strict and throw.
/// Numbers keep their exact text, so 64-bit ids (unsigned ones too) are read without loss, and every
/// number and date is read with the invariant culture whatever the machine's language.
/// </summary>
public class JsonDecode
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// Used for numbers sent as text, which may have blanks around them: " 42 " reads as 42, while
    /// "4.2" and "1,000" are refused.
    /// </summary>
    const NumberStyles IntStyle = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;
    const NumberStyles FloatStyle = NumberStyles.Float;

    /// <summary>The stored text form of date-times ("yyyy-MM-dd HH:mm:ss").</summary>
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    // ---- Parsing helpers -------------------------------------------------------------------------

    /// <summary>Parses JSON text into a value tree; a JSON null gives null. Malformed text throws.</summary>
    public static JsonNode? Parse(string text) => JsonNode.Parse(text, null, new JsonDocumentOptions { AllowTrailingCommas = false });

    /// <summary>Parses JSON text that must be a list (or null). Anything else throws.</summary>
    public static JsonArray? ParseList(string text)
    {
        // Malformed text already throws inside Parse; the FormatException below is for well-formed
        // JSON of another shape, such as an object.
        var node = Parse(text);
        if (node is null) return null;
        if (node is JsonArray a) return a;
        throw new FormatException("JSON text is not a list");
    }

    // ---- Conversions (the heart of every reader) -------------------------------------------------

    enum Kind { Null, Bool, Integer, Float, Text, Container }

    /// <summary>
    /// Sorts a node into the kind the converters switch on. raw is filled for numbers and texts
    /// only and boolValue is meaningful for Bool only, so a caller must look at the kind first.
    /// </summary>
    static Kind Classify(JsonNode? node, out string raw, out bool boolValue)
    {
        raw = "";
        boolValue = false;
        if (node is null) return Kind.Null;
        if (node is JsonObject || node is JsonArray) return Kind.Container;
        switch (node.GetValueKind())
        {
            case JsonValueKind.Null: return Kind.Null;
            case JsonValueKind.True: boolValue = true; return Kind.Bool;
            case JsonValueKind.False: return Kind.Bool;
            case JsonValueKind.String: raw = node.GetValue<string>(); return Kind.Text;
            case JsonValueKind.Number:
                // The number is taken as its JSON text rather than as a double, which would round
                // integers beyond 2^53.
                raw = node.ToJsonString();
                // The spelling decides, not the value: 5 is an Integer, but 5.0 and 5e0 are Floats
                // and go through double.
                return raw.IndexOfAny(new[] { '.', 'e', 'E' }) >= 0 ? Kind.Float : Kind.Integer;
            default: return Kind.Container;
        }
    }

    /// <summary>
    /// Common step of the int, long and ulong converters. It works in BigInteger so that a value of
    /// any size is read first and each caller then applies its own range: 18446744073709551615
    /// passes here, fits TryULong and is refused by TryLong. A JSON null counts as a successful 0.
    /// </summary>
    static bool TryInteger(JsonNode? node, out BigInteger value)
    {
        value = BigInteger.Zero;
        switch (Classify(node, out var raw, out var b))
        {
            case Kind.Null: return true;
            case Kind.Bool: value = b ? BigInteger.One : BigInteger.Zero; return true;
            case Kind.Integer: return BigInteger.TryParse(raw, NumberStyles.AllowLeadingSign, Inv, out value);
            case Kind.Float:
                // An exponent too large for double parses to infinity, and BigInteger's
                // constructor throws on that, so it is refused here first.
                if (!double.TryParse(raw, FloatStyle, Inv, out var d) || !double.IsFinite(d)) return false;
                // Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
                value = new BigInteger(Math.Round(d, MidpointRounding.ToEven));
                return true;
            case Kind.Text:
                return BigInteger.TryParse(raw, IntStyle, Inv, out value);
            default: return false;
        }
    }

    internal static bool TryInt(JsonNode? node, out int value)
    {
        value = 0;
        // The range test has to come before the cast, because casting a BigInteger that does not
        // fit throws an OverflowException instead of wrapping.
        if (!TryInteger(node, out var big) || big < int.MinValue || big > int.MaxValue) return false;
        value = (int)big;
        return true;
    }

    internal static bool TryLong(JsonNode? node, out long value)
    {
        value = 0;
        if (!TryInteger(node, out var big) || big < long.MinValue || big > long.MaxValue) return false;
        value = (long)big;
        return true;
    }

    internal static bool TryULong(JsonNode? node, out ulong value)
    {
        value = 0;
        // The lower bound turns negative numbers away: -1 is a failed conversion, not a huge
        // unsigned value.
        if (!TryInteger(node, out var big) || big < ulong.MinValue || big > ulong.MaxValue) return false;
        value = (ulong)big;
        return true;
    }

    internal static bool TryDouble(JsonNode? node, out double value)
    {
        value = 0;
        switch (Classify(node, out var raw, out var b))
        {
            case Kind.Null: return true;
            case Kind.Bool: value = b ? 1 : 0; return true;
            case Kind.Integer:
            case Kind.Float:
            case Kind.Text:
                // The finite test refuses numbers that overflow to infinity as well as texts such
                // as "NaN", which double.TryParse accepts. The out value may then hold that
                // non-finite result, so callers must use it only when true is returned.
                return double.TryParse(raw, FloatStyle, Inv, out value) && double.IsFinite(value);
            default: return false;
        }
    }

    internal static bool TryFloat(JsonNode? node, out float value)
    {
        value = 0;
        if (!TryDouble(node, out var d)) return false;
        var f = (float)d;
        // A finite double can still be too large for a float: 1e300 becomes infinity in the cast
        // and is refused here.
        if (!float.IsFinite(f)) return false;
        value = f;
        return true;
    }

    /// <summary>
    /// The return value says whether the node converted and the out value is the answer, so false
    /// with success and failure must be told apart. Numbers count as true unless zero (0.5 is
    /// true), but a text must spell true or false in any case: the text "1" does not convert.
    /// </summary>
    internal static bool TryBool(JsonNode? node, out bool value)
    {
        value = false;
        switch (Classify(node, out var raw, out var b))
        {
            case Kind.Null: return true;
            case Kind.Bool: value = b; return true;
            case Kind.Integer:
            case Kind.Float:
                if (!TryDouble(node, out var d)) return false;
                value = d != 0;
                return true;
            case Kind.Text:
                var t = raw.Trim();
                if (string.Equals(t, "true", StringComparison.OrdinalIgnoreCase)) { value = true; return true; }
                // value is still false from the top, so only the success of the conversion is left
                // to decide.
                return string.Equals(t, "false", StringComparison.OrdinalIgnoreCase);
            default: return false;
        }
    }

    /// <summary>
    /// Gives scalars one text form: booleans become "True" or "False", and numbers are parsed and
    /// written again, so 1.50 gives "1.5". A text passes unchanged, untrimmed, and JSON null gives
    /// the empty text.
    /// </summary>
    internal static bool TryText(JsonNode? node, out string value)
    {
        value = "";
        switch (Classify(node, out var raw, out var b))
        {
            case Kind.Null: return true;
            case Kind.Bool: value = b ? "True" : "False"; return true;
            case Kind.Integer:
                if (!BigInteger.TryParse(raw, NumberStyles.AllowLeadingSign, Inv, out var big)) return false;
                value = big.ToString(Inv);
                return true;
            case Kind.Float:
                if (!double.TryParse(raw, FloatStyle, Inv, out var d)) return false;
                value = d.ToString(Inv);
                return true;
            case Kind.Text: value = raw; return true;
            default: return false;
        }
    }

    /// <summary>Parses a date-time text: first the stored form "yyyy-MM-dd HH:mm:ss", then the invariant forms.</summary>
    public static DateTime ParseTime(string text)
    {
        // The exact form is tried first so that stored times do not depend on the looser parser.
        // The fallback throws a FormatException on text it cannot read, and converts a text with
        // an offset to the machine's local time.
        if (DateTime.TryParseExact(text, DateTimeFormat, Inv, DateTimeStyles.None, out var exact)) return exact;
        return DateTime.Parse(text, Inv, DateTimeStyles.None);
    }

    /// <summary>The stored text form of a date-time.</summary>
    public static string TimeText(DateTime time) => time.ToString(DateTimeFormat, Inv);

    // ---- 1. Tolerant scalar readers --------------------------------------------------------------

    static JsonNode? Get(string key, JsonObject? row, out bool found)
    {
        // found separates a missing key from a key whose value is JSON null, since both give a
        // null node. A null row counts as a missing key.
        found = false;
        if (row is null) return null;
        found = row.TryGetPropertyValue(key, out var node);
        return node;
    }

    /// <summary>
    /// Shared body of the scalar readers by key. A present JSON null converts successfully, so it
    /// gives the default without an error line; a missing key gives the same default with one.
    /// </summary>
    static T Tolerant<T>(string key, JsonObject? row, TryConv<T> conv, string line, T fallback)
    {
        var node = Get(key, row, out var found);
        if (found && conv(node, out var value)) return value;
        Log.Error(line + key);
        return fallback;
    }

    /// <summary>
    /// Signature shared by the Try converters, which lets Tolerant and Strict put different failure
    /// rules around the same conversion.
    /// </summary>
    internal delegate bool TryConv<T>(JsonNode? node, out T value);

    /// <summary>
    /// For example, 2.5 under key "n" gives 2, while 3000000000 exceeds int, logs "toInt Key == n"
    /// and gives 0.
    /// </summary>
    public static int toInt(string key, JsonObject? row) => Tolerant<int>(key, row, TryInt, "toInt Key == ", 0);
    public static long toLong(string key, JsonObject? row) => Tolerant<long>(key, row, TryLong, "ToInt64 Key == ", 0);
    /// <summary>Unsigned 64-bit reader for the server's ids and counters (exact over the whole range).</summary>
    public static ulong toULong(string key, JsonObject? row) => Tolerant<ulong>(key, row, TryULong, "ToUInt64 Key == ", 0);
    public static bool toBool(string key, JsonObject? row) => Tolerant<bool>(key, row, TryBool, "toBool Key == ", false);
    public static float toFloat(string key, JsonObject? row) => Tolerant<float>(key, row, TryFloat, "toFloat Key == ", 0f);
    public static double toDouble(string key, JsonObject? row) => Tolerant<double>(key, row, TryDouble, "toDouble Key == ", 0d);
    public static string toString(string key, JsonObject? row) => Tolerant<string>(key, row, TryText, "toString Key == ", "");

    // ---- 2. Strict container readers -------------------------------------------------------------

    static JsonNode? Required(string key, JsonObject? row)
    {
        // Only absence throws here; a key holding JSON null passes on and the container readers
        // return null for it.
        var node = Get(key, row, out var found);
        if (!found) throw new KeyNotFoundException("JSON key not found: " + key);
        return node;
    }

    public static JsonArray? toList(string key, JsonObject? row) => AsList(Required(key, row), key);
    public static JsonObject? toDic(string key, JsonObject? row) => AsRow(Required(key, row), key);
    public static List<string>? toListString(string key, JsonObject? row) => AsTextList(Required(key, row), key);

    internal static JsonArray? AsList(JsonNode? node, string what)
    {
        // Null is let through before the cast, so that the exception below means a value of the
        // wrong shape and not an empty one.
        if (IsNull(node)) return null;
        return node as JsonArray ?? throw new InvalidCastException("JSON value is not a list: " + what);
    }

    internal static JsonObject? AsRow(JsonNode? node, string what)
    {
        if (IsNull(node)) return null;
        return node as JsonObject ?? throw new InvalidCastException("JSON value is not an object: " + what);
    }

    internal static List<string>? AsTextList(JsonNode? node, string what)
    {
        var list = AsList(node, what);
        if (list is null) return null;
        var result = new List<string>(list.Count);
        foreach (var member in list)
        {
            // Members are not converted as toString would do: a number or a null among them fails
            // the whole list, and the caller gets no partial result.
            if (member is null || member.GetValueKind() != JsonValueKind.String)
                throw new InvalidCastException("JSON list holds a value that is not a text: " + what);
            result.Add(member.GetValue<string>());
        }
        return result;
    }

    /// <summary>
    /// Parsing represents JSON null as a null reference, but a node can also be a value object
    /// whose kind is Null; both count.
    /// </summary>
    static bool IsNull(JsonNode? node) => node is null || (node is JsonValue && node.GetValueKind() == JsonValueKind.Null);

    // ---- 3. CheckDecode: set only when the row has the key ---------------------------------------

    public static void CheckDecode(ref int value, string key, JsonObject? row) { if (Has(key, row)) value = toInt(key, row); }
    /// <summary>
    /// Presence decides, not validity: if the key is there but its value is null or does not
    /// convert, the caller's old value is still replaced by the default. It survives only when the
    /// key is absent.
    /// </summary>
    public static void CheckDecode(ref string value, string key, JsonObject? row) { if (Has(key, row)) value = toString(key, row); }
    public static void CheckDecode(ref long value, string key, JsonObject? row) { if (Has(key, row)) value = toLong(key, row); }
    public static void CheckDecode(ref ulong value, string key, JsonObject? row) { if (Has(key, row)) value = toULong(key, row); }
    public static void CheckDecode(ref bool value, string key, JsonObject? row) { if (Has(key, row)) value = toBool(key, row); }
    public static void CheckDecode(ref float value, string key, JsonObject? row) { if (Has(key, row)) value = toFloat(key, row); }
    public static void CheckDecode(ref double value, string key, JsonObject? row) { if (Has(key, row)) value = toDouble(key, row); }
    /// <summary>
    /// The container overloads call the strict readers, so a present value of the wrong shape
    /// throws instead of being logged.
    /// </summary>
    public static void CheckDecode(ref JsonArray? value, string key, JsonObject? row) { if (Has(key, row)) value = toList(key, row); }
    public static void CheckDecode(ref List<string>? value, string key, JsonObject? row) { if (Has(key, row)) value = toListString(key, row); }
    /// <summary>
    /// Goes through Decode because an empty text must leave the old time in place, which a plain
    /// assignment could not do.
    /// </summary>
    public static void CheckDecode(ref DateTime value, string key, JsonObject? row) { if (Has(key, row)) Decode(ref value, key, row); }

    static bool Has(string key, JsonObject? row) => row is not null && row.ContainsKey(key);

    // ---- 4. Decode: the same readers without the presence test -----------------------------------

    public static void Decode(ref int value, string key, JsonObject? row) => value = toInt(key, row);
    public static void Decode(ref string value, string key, JsonObject? row) => value = toString(key, row);
    public static void Decode(ref long value, string key, JsonObject? row) => value = toLong(key, row);
    public static void Decode(ref ulong value, string key, JsonObject? row) => value = toULong(key, row);
    public static void Decode(ref bool value, string key, JsonObject? row) => value = toBool(key, row);
    public static void Decode(ref float value, string key, JsonObject? row) => value = toFloat(key, row);
    public static void Decode(ref double value, string key, JsonObject? row) => value = toDouble(key, row);
    public static void Decode(ref JsonArray? value, string key, JsonObject? row) => value = toList(key, row);
    public static void Decode(ref List<string>? value, string key, JsonObject? row) => value = toListString(key, row);

    /// <summary>
    /// A missing, null or unconvertible value arrives as the empty text and leaves the caller's
    /// time as it was. Any other text must be a readable time, or ParseTime throws, unlike the
    /// other scalar overloads.
    /// </summary>
    public static void Decode(ref DateTime value, string key, JsonObject? row)
    {
        var text = toString(key, row);
        if (text.Length > 0) value = ParseTime(text);
    }

    // ---- 5. ListDecode: strict reads of one list element -----------------------------------------

    internal static T Strict<T>(JsonNode? node, TryConv<T> conv, string what)
    {
        // Strict about failed conversions, not about nulls: a JSON null still converts to 0, false
        // or the empty text without throwing.
        if (conv(node, out var value)) return value;
        throw new FormatException("JSON value does not convert to " + what);
    }

    static JsonNode? At(JsonArray list, int index)
    {
        // toList may return null for a JSON null, so the list is checked before its Count is read.
        if (list is null) throw new ArgumentNullException(nameof(list));
        if (index < 0 || index >= list.Count) throw new ArgumentOutOfRangeException(nameof(index), "list index " + index + " of " + list.Count);
        return list[index];
    }

    /// <summary>
    /// The assignment comes after the read and the conversion, so when either throws the caller's
    /// variable keeps its old value.
    /// </summary>
    public static void ListDecode(ref int value, int index, JsonArray list) => value = Strict<int>(At(list, index), TryInt, "int");
    public static void ListDecode(ref string value, int index, JsonArray list) => value = Strict<string>(At(list, index), TryText, "text");
    public static void ListDecode(ref long value, int index, JsonArray list) => value = Strict<long>(At(list, index), TryLong, "long");
    public static void ListDecode(ref ulong value, int index, JsonArray list) => value = Strict<ulong>(At(list, index), TryULong, "ulong");
    public static void ListDecode(ref bool value, int index, JsonArray list) => value = Strict<bool>(At(list, index), TryBool, "bool");
    public static void ListDecode(ref float value, int index, JsonArray list) => value = Strict<float>(At(list, index), TryFloat, "float");
    public static void ListDecode(ref double value, int index, JsonArray list) => value = Strict<double>(At(list, index), TryDouble, "double");
    public static void ListDecode(ref JsonArray? value, int index, JsonArray list) => value = AsList(At(list, index), "element " + index);
    public static void ListDecode(ref List<string>? value, int index, JsonArray list) => value = AsTextList(At(list, index), "element " + index);

    public static void ListDecode(ref DateTime value, int index, JsonArray list)
    {
        var text = Strict<string>(At(list, index), TryText, "text");
        // An empty text or a JSON null keeps the old time; other text that is no time throws.
        if (text.Length > 0) value = ParseTime(text);
    }

    // ---- 6. Records that fill themselves from a row ----------------------------------------------

    /// <summary>Fills the record from a row; records that read themselves override it.</summary>
    public virtual void Decode(JsonObject row) { }

    /// <summary>Passes a row (or null) to <see cref="Decode(JsonObject)"/>; any other value throws.</summary>
    public void Decode(JsonNode? value) => Decode(AsRow(value, "record")!);
}

/// <summary>
/// A cursor over a JSON list. Each read takes the element at <see cref="idx"/> and moves on before
/// converting, so a failing read still uses up its element. Every failure throws.
/// </summary>
public class JsonLstDecode
{
    /// <summary>
    /// Null when the source was a JSON null. Building the cursor then succeeds, and the first read
    /// throws.
    /// </summary>
    public JsonArray? lstData;
    /// <summary>
    /// Position of the next element to read. It is not checked when set, so a start outside the
    /// list shows only at the next read.
    /// </summary>
    public int idx;

    public JsonLstDecode(JsonNode? value) : this(value, 0) { }
    public JsonLstDecode(JsonNode? value, int start)
    {
        // Throws an InvalidCastException when the value is neither a list nor null.
        lstData = JsonDecode.AsList(value, "cursor");
        idx = start;
    }
    public JsonLstDecode(JsonArray? list) : this(list, 0) { }
    public JsonLstDecode(JsonArray? list, int start)
    {
        lstData = list;
        idx = start;
    }

    JsonNode? Take()
    {
        // The old position is kept for the lookup and the message because idx moves first. Reading
        // past the end moves it too: at 2 in a list of two, the read throws and leaves idx at 3.
        int at = idx;
        idx++;
        if (lstData is null || at < 0 || at >= lstData.Count)
            throw new ArgumentOutOfRangeException(nameof(idx), "cursor position " + at + " past the end of the list");
        return lstData[at];
    }

    public void Decode(out int value) => value = JsonDecode.Strict<int>(Take(), JsonDecode.TryInt, "int");
    public void Decode(out long value) => value = JsonDecode.Strict<long>(Take(), JsonDecode.TryLong, "long");
    public void Decode(out bool value) => value = JsonDecode.Strict<bool>(Take(), JsonDecode.TryBool, "bool");
    public void Decode(out string value) => value = JsonDecode.Strict<string>(Take(), JsonDecode.TryText, "text");

    /// <summary>
    /// Reads one element that is itself a list, so the cursor moves by one however many numbers it
    /// holds: [1, null, "3"] gives 1, 0, 3.
    /// </summary>
    public void Decode(out int[] value)
    {
        // Unlike getLst, a JSON null is an error here, since there would be no array to give.
        var list = getLst() ?? throw new InvalidCastException("cursor element is not a list");
        value = new int[list.Count];
        for (int i = 0; i < list.Count; i++) value[i] = JsonDecode.Strict<int>(list[i], JsonDecode.TryInt, "int");
    }

    public JsonArray? getLst() => JsonDecode.AsList(Take(), "cursor element");
    public int getInt() => JsonDecode.Strict<int>(Take(), JsonDecode.TryInt, "int");

    public DateTime getTime()
    {
        var text = JsonDecode.Strict<string>(Take(), JsonDecode.TryText, "text");
        // There is no earlier value to keep, as the ref overloads have, so an empty text or a JSON
        // null throws here.
        if (text.Length == 0) throw new FormatException("empty date-time text");
        return JsonDecode.ParseTime(text);
    }

    /// <summary>
    /// Skips an element without looking at it or at the end of the list; going too far shows only
    /// at the next read.
    /// </summary>
    public void Next() => idx++;
}
