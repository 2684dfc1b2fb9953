using System.Text.Json;

namespace Game;

/// <summary>
/// The player-visible texts of one language, loaded into <see cref="TextData"/>. A language whose text
/// files are missing or damaged (empty, without an entry, unreadable) reads the English ones, after one warning; damaged English files end the
/// start with one line naming the file (missing English files leave the texts empty, each lookup warning).
/// </summary>
public static class LanguageTexts
{
    public const string TextFile = "TextData", ErrorFile = "ErrorCode";

    public static void Load(SupportLanguage language)
    {
        var resources = ResourceManager.Instance;
        if (resources == null) return; // the application is quitting
        var problem = TryLoad(resources, language);
        if (problem is null) return;
        if (language != SupportLanguage.en)
        {
            Log.Warning($"Texts: {problem.Message}; the English texts are shown instead");
            problem = TryLoad(resources, SupportLanguage.en);
            if (problem is null) return;
        }
        throw problem;
    }

    // Empties the tables and loads both files of the language; the fault of the first file that failed,
    // or null. English files that are missing are not a fault (the texts stay empty).
    static StartupFault? TryLoad(ResourceManager resources, SupportLanguage language)
    {
        TextData.InitTextData();
        foreach (var (file, load) in new (string, Action<string?>)[] { (TextFile, TextData.LoadTextData), (ErrorFile, TextData.LoadErrorTextData) })
        {
            var path = ResourceManager.LocalTextFolder + language + "/" + file;
            var text = resources.LoadLocalText(language, file);
            var shown = Assets.FileFor(path, ".json");
            if (text is null)
            {
                if (language == SupportLanguage.en) continue;
                return new StartupFault($"{shown} is missing", shown);
            }
            // A file without one entry is as damaged as a broken one: it would leave every label blank.
            if (string.IsNullOrWhiteSpace(text)) return new StartupFault($"{shown} is empty: reinstall the content folder", shown);
            try
            {
                if (JsonDecode.ParseList(text) is not { Count: > 0 }) return new StartupFault($"{shown} has no entries: reinstall the content folder", shown);
                load(text);
            }
            catch (Exception e) when (e is FormatException or JsonException or InvalidCastException or InvalidOperationException or OverflowException)
            {
                TextData.InitTextData();
                return new StartupFault($"{shown} is damaged ({StartupFault.OneLine(e.Message)}): reinstall the content folder", shown, inner: e);
            }
        }
        return null;
    }
}
