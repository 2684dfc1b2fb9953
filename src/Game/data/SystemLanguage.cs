namespace Game;

// The desktop's system language as a language number of the text tables (en 0, kr 1, jp 2,
// zhhans 3, zhhant 4, pt 5, es 6, id 7, fr 8, de 9, it 10, ru 11, th 12, tr 13, vi 14).
// The process runs with the invariant culture, so the language comes from the locale variables.
public static class SystemLanguage
{
    public const int English = 0;
    public const int Korean = 1;

    static readonly Dictionary<string, int> s_ByCode = new()
    {
        ["en"] = 0, ["ko"] = 1, ["ja"] = 2, ["pt"] = 5, ["es"] = 6, ["id"] = 7, ["fr"] = 8,
        ["de"] = 9, ["it"] = 10, ["ru"] = 11, ["th"] = 12, ["tr"] = 13, ["vi"] = 14,
    };

    public static int Index() =>
        FromLocale(Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all
            : Environment.GetEnvironmentVariable("LC_MESSAGES") is { Length: > 0 } msg ? msg
            : Environment.GetEnvironmentVariable("LANG"));

    /// <summary>The desktop's language is Chinese of any script or region.</summary>
    public static bool IsChinese() => LocaleLanguage().StartsWith("zh", StringComparison.Ordinal);

    static string LocaleLanguage() =>
        (Environment.GetEnvironmentVariable("LC_ALL") is { Length: > 0 } all ? all
            : Environment.GetEnvironmentVariable("LC_MESSAGES") is { Length: > 0 } msg ? msg
            : Environment.GetEnvironmentVariable("LANG") ?? "").ToLowerInvariant();

    // "ko_KR.UTF-8" -> 1; "zh_TW" -> 4; anything unknown (or "C", "POSIX") -> 0.
    public static int FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return English;
        string l = locale.ToLowerInvariant();
        int cut = l.IndexOfAny(new[] { '.', '@' });
        if (cut >= 0) l = l[..cut];
        string lang = l.Length >= 2 ? l[..2] : l;
        if (lang == "zh")
        {
            if (l.Contains("tw") || l.Contains("hk") || l.Contains("mo") || l.Contains("hant")) return 4;
            // Plain Chinese with no script or region is not one of the two tables: English.
            return l.Contains("cn") || l.Contains("sg") || l.Contains("hans") ? 3 : English;
        }
        return s_ByCode.TryGetValue(lang, out int i) ? i : English;
    }
}
