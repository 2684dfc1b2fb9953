using System.Text.Json;
using System.Text.RegularExpressions;
using TestKit;

namespace Data.Tests;

/// <summary>
/// Every language folder against the English one: the same rows, none empty, the format items, line
/// breaks, markup and numbers of the English kept, and the texts really translated. A row missing in a
/// language shows nothing on its screen, and a lost "{0}" shows a count without its number.
/// </summary>
public partial class LanguageFilesTests : IDisposable
{
    readonly TestWorld _world = new();
    public void Dispose() => _world.Dispose();

    public static TheoryData<SupportLanguage, string> Translations()
    {
        var data = new TheoryData<SupportLanguage, string>();
        foreach (var lang in Enum.GetValues<SupportLanguage>())
            if (lang is not (SupportLanguage.en or SupportLanguage.Max))
                foreach (var file in new[] { LanguageTexts.TextFile, LanguageTexts.ErrorFile })
                    data.Add(lang, file);
        return data;
    }

    static List<(int Idx, string Text)> Rows(SupportLanguage lang, string file)
    {
        var text = Assets.LoadText(ResourceManager.LocalTextFolder + lang + "/" + file)?.Text
                   ?? throw new Xunit.Sdk.XunitException($"{lang}/{file} is missing");
        using var doc = JsonDocument.Parse(text);
        return doc.RootElement.EnumerateArray()
            .Select(r => (r.GetProperty("IDX").GetInt32(), r.GetProperty("Text").GetString() ?? "")).ToList();
    }

    [GeneratedRegex(@"\{\d+(?::[^}]*)?\}")] private static partial Regex FormatItem();
    [GeneratedRegex(@"<[^>]+>")] private static partial Regex Markup();
    [GeneratedRegex(@"\d+")] private static partial Regex Number();

    static string[] Items(string t) => FormatItem().Matches(t).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();
    static string[] Tags(string t) => Markup().Matches(t).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();
    static string[] Numbers(string t) => Number().Matches(FormatItem().Replace(t, "")).Select(m => m.Value).ToArray();

    [Theory]
    [MemberData(nameof(Translations))]
    public void Each_language_has_every_english_row_with_its_format_items_and_numbers(SupportLanguage lang, string file)
    {
        var english = Rows(SupportLanguage.en, file).ToDictionary(r => r.Idx, r => r.Text);
        var rows = Rows(lang, file);
        Assert.Equal(rows.Count, rows.Select(r => r.Idx).Distinct().Count());
        var texts = rows.ToDictionary(r => r.Idx, r => r.Text);

        Assert.Empty(english.Keys.Except(texts.Keys));
        Assert.Empty(texts.Keys.Except(english.Keys));
        foreach (var (idx, en) in english)
        {
            var t = texts[idx];
            Assert.False(string.IsNullOrWhiteSpace(t), $"{lang}/{file} {idx} is empty");
            Assert.True(t == t.Trim(), $"{lang}/{file} {idx} starts or ends with a space: \"{t}\"");
            Assert.True(Items(en).SequenceEqual(Items(t)), $"{lang}/{file} {idx} \"{t}\" must keep the format items of \"{en}\"");
            Assert.True(Tags(en).SequenceEqual(Tags(t)), $"{lang}/{file} {idx} \"{t}\" must keep the markup of \"{en}\"");
            Assert.True(en.Count(c => c == '\n') == t.Count(c => c == '\n'), $"{lang}/{file} {idx} \"{t}\" must keep the line breaks of \"{en}\"");
            // A number of the English (5 hearts, stage 2) is a game fact; a translation may write
            // a number the English spells out, but never drop or change one.
            var missing = Numbers(en).Except(Numbers(t)).ToArray();
            Assert.True(missing.Length == 0, $"{lang}/{file} {idx} \"{t}\" lost the number(s) {string.Join(",", missing)} of \"{en}\"");
        }
        // A folder copied from English and never translated passes every check above.
        int same = english.Count(e => texts[e.Key] == e.Value);
        Assert.True(same * 3 < english.Count, $"{lang}/{file}: {same} of {english.Count} rows are the English text");
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void Each_language_loads_into_the_text_tables_without_a_warning(SupportLanguage lang, string file)
    {
        TextData.InitTextData();
        LanguageTexts.Load(lang);
        Assert.Empty(Log.Warnings);
        var english = Rows(SupportLanguage.en, file);
        var rows = Rows(lang, file).ToDictionary(r => r.Idx, r => r.Text);
        foreach (var (idx, _) in english)
        {
            var (type, key) = file == LanguageTexts.ErrorFile ? (TextType.ErrorCode, idx) : ((TextType)(idx / 1024), idx % 1024);
            Assert.Equal(rows[idx], TextData.get_Text(type, key));
        }
    }
}
