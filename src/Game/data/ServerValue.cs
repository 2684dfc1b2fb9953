using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game;

// Exact conversions of the values in a server reply (boxed numbers, texts, or System.Text.Json
// elements) to the record's field types. Integers are read through decimal so that unsigned 64-bit
// save counts and room words keep every digit. A value that is not a number, or does not fit the
// field, is refused and the caller keeps the field as it was.
public static class ServerValue
{
    public static bool TryULong(object? value, out ulong result)
    {
        result = 0;
        if (!TryInteger(value, out decimal d) || d < ulong.MinValue || d > ulong.MaxValue) return false;
        result = (ulong)d;
        return true;
    }

    public static bool TryInt(object? value, out int result)
    {
        result = 0;
        if (!TryInteger(value, out decimal d) || d < int.MinValue || d > int.MaxValue) return false;
        result = (int)d;
        return true;
    }

    public static bool TryByte(object? value, out byte result)
    {
        result = 0;
        if (!TryInteger(value, out decimal d) || d < byte.MinValue || d > byte.MaxValue) return false;
        result = (byte)d;
        return true;
    }

    public static bool TryUShort(object? value, out ushort result)
    {
        result = 0;
        if (!TryInteger(value, out decimal d) || d < ushort.MinValue || d > ushort.MaxValue) return false;
        result = (ushort)d;
        return true;
    }

    // A text value; a null value is the empty text, a number its plain digits.
    public static string Text(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "True" : "False",
        JsonElement e => e.ValueKind switch
        {
            JsonValueKind.String => e.GetString() ?? "",
            JsonValueKind.Null or JsonValueKind.Undefined => "",
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            _ => e.GetRawText(),
        },
        JsonValue n => n.GetValueKind() switch
        {
            JsonValueKind.String => n.GetValue<string>(),
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            _ => n.ToJsonString(),
        },
        JsonNode n => n.ToJsonString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    // The value as a whole number: integers as they are, other numbers rounded half to even, texts of
    // decimal digits with an optional sign, true and false as 1 and 0, null as 0.
    public static bool TryInteger(object? value, out decimal result)
    {
        result = 0;
        switch (value)
        {
            case null: return true;
            case bool b: result = b ? 1 : 0; return true;
            case byte v: result = v; return true;
            case sbyte v: result = v; return true;
            case short v: result = v; return true;
            case ushort v: result = v; return true;
            case int v: result = v; return true;
            case uint v: result = v; return true;
            case long v: result = v; return true;
            case ulong v: result = v; return true;
            case decimal v: result = Math.Round(v, MidpointRounding.ToEven); return true;
            case double v: return FromDouble(v, out result);
            case float v: return FromDouble(v, out result);
            case string s: return decimal.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result);
            case JsonElement e:
                switch (e.ValueKind)
                {
                    case JsonValueKind.Null: return true;
                    case JsonValueKind.True: result = 1; return true;
                    case JsonValueKind.False: result = 0; return true;
                    case JsonValueKind.String: return TryInteger(e.GetString(), out result);
                    case JsonValueKind.Number:
                        if (!e.TryGetDecimal(out decimal d)) return false;
                        result = Math.Round(d, MidpointRounding.ToEven);
                        return true;
                    default: return false;
                }
            case JsonValue n:
                switch (n.GetValueKind())
                {
                    case JsonValueKind.True: result = 1; return true;
                    case JsonValueKind.False: result = 0; return true;
                    case JsonValueKind.String: return TryInteger(n.GetValue<string>(), out result);
                    case JsonValueKind.Number:
                        if (!decimal.TryParse(n.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out decimal d)) return false;
                        result = Math.Round(d, MidpointRounding.ToEven);
                        return true;
                    default: return false;
                }
            case JsonNode:
                return false;
            default:
                return decimal.TryParse(Text(value), NumberStyles.Float, CultureInfo.InvariantCulture, out decimal any)
                       && (result = Math.Round(any, MidpointRounding.ToEven)) == result;
        }
    }

    static bool FromDouble(double v, out decimal result)
    {
        result = 0;
        if (double.IsNaN(v) || double.IsInfinity(v) || Math.Abs(v) > 7.9e28) return false;
        result = Math.Round((decimal)v, MidpointRounding.ToEven);
        return true;
    }
}
