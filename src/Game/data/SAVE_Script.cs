using System.Globalization;

namespace Game;

/// <summary>
/// Typed front of the stored settings. Each value type keeps one fixed form: int and float in the
/// store's native slots, everything else as text (bool as "True"/"False", numbers as invariant decimal
/// text). A missing or empty entry reads as false or 0; written values reach the disk on
/// <see cref="SaveData_Record"/>.
/// </summary>
public class SAVE_Script : Component
{
    static SAVE_Script? s_Instance;

    static SAVE_Script()
    {
        Runtime.OnReset += () => s_Instance = null;
    }

    /// <summary>The one service object, created on first use and kept across scenes.</summary>
    public static SAVE_Script i
    {
        get
        {
            if (s_Instance == null)
            {
                var obj = new SceneObject("SAVE_Script");
                s_Instance = obj.AddComponent<SAVE_Script>();
                SceneObject.KeepAcrossScenes(obj);
            }
            return s_Instance!;
        }
    }

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // ---- Writers ----------------------------------------------------------------------------------

    public void SaveData(string key, bool value) => StoredSettings.SetString(key, value ? "True" : "False");
    public void SaveData(string key, byte value) => StoredSettings.SetString(key, value.ToString(Inv));
    public void SaveData(string key, int value) => StoredSettings.SetInt(key, value);
    public void SaveData(string key, float value) => StoredSettings.SetFloat(key, value);
    public void SaveData(string key, long value) => StoredSettings.SetString(key, value.ToString(Inv));
    public void SaveData(string key, ulong value) => StoredSettings.SetString(key, value.ToString(Inv));
    public void SaveData(string key, ushort value) => StoredSettings.SetString(key, value.ToString(Inv));
    public void SaveData(string key, string value) => StoredSettings.SetString(key, value ?? "");

    // ---- Readers ----------------------------------------------------------------------------------

    public void LoadData(string key, ref bool value) => value = LoadData_Get_Bool(key);

    public void LoadData(string key, ref byte value) => value = ReadNumber<byte>(key, byte.TryParse);
    public void LoadData(string key, ref int value) => value = StoredSettings.GetInt(key);
    public void LoadData(string key, ref float value) => value = StoredSettings.GetFloat(key);
    public void LoadData(string key, ref long value) => value = ReadNumber<long>(key, long.TryParse);
    public void LoadData(string key, ref ulong value) => value = ReadNumber<ulong>(key, ulong.TryParse);
    public void LoadData(string key, ref ushort value) => value = ReadNumber<ushort>(key, ushort.TryParse);
    public void LoadData(string key, ref string value) => value = StoredSettings.GetString(key) ?? "";

    public bool LoadData_Get_Bool(string key)
    {
        var text = StoredSettings.GetString(key);
        if (string.IsNullOrEmpty(text)) return false;
        var t = text.Trim();
        if (string.Equals(t, "true", StringComparison.OrdinalIgnoreCase)) return true;
        if (!string.Equals(t, "false", StringComparison.OrdinalIgnoreCase)) Unreadable(key);
        return false;
    }

    delegate bool NumberParse<T>(string s, NumberStyles style, IFormatProvider provider, out T value);

    // An entry that is not a number of the type (or does not fit it) reads as 0; the store is left as it is.
    static T ReadNumber<T>(string key, NumberParse<T> parse) where T : struct
    {
        var text = StoredSettings.GetString(key);
        if (string.IsNullOrEmpty(text)) return default;
        if (parse(text.Trim(), NumberStyles.AllowLeadingSign, Inv, out var value)) return value;
        Unreadable(key);
        return default;
    }

    static void Unreadable(string key) => Log.Warning("SAVE_Script: unreadable stored value under " + key + ", read as 0");

    // ---- Flush and delete -------------------------------------------------------------------------

    public void SaveData_Record() => StoredSettings.Save();

    public void SaveData_Delete()
    {
        Log.Warning("SAVE DATA DELETE!");
        StoredSettings.DeleteAll();
    }

    public void SaveData_Delete(string key) => StoredSettings.DeleteKey(key);
}
