/*
 * Covers the path from a language setting to the line on screen. The first theories map game
 * languages and typed names to story languages. The next tests replace a small script and its
 * tables through Assets.Override, inside a TestWorld, and check which source each line falls back
 * to and what is logged. The last theory goes through the shipped scripts and compares every
 * translated table with the English one, using two regexes to pick out what must survive
 * translation.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using TestKit;

namespace Meta.Tests;

/// <summary>
/// Story lines in the game's languages: the player's language picks the text folder, a line a
/// translation lacks shows in English with one warning, and every shipped line exists in every
/// language with the same format items and markup as the English line.
/// </summary>
public class StoryLanguageTests
{
    static readonly STORYKIND[] s_Shown = { STORYKIND.UNIT_TALK_BOX, STORYKIND.DARK_IMG_TEXT, STORYKIND.TOP_TEXT_UI_MAKE };

    /// <summary>
    /// Max marks the end of the enum and has no text folder, so it is left out.
    /// </summary>
    static IEnumerable<LanguageCode> Languages => Enum.GetValues<LanguageCode>().Where(l => l != LanguageCode.Max);

    [Theory]
    [InlineData(SupportLanguage.en, LanguageCode.en)]
    [InlineData(SupportLanguage.kr, LanguageCode.ko)]
    [InlineData(SupportLanguage.jp, LanguageCode.jp)]
    [InlineData(SupportLanguage.zhhant, LanguageCode.zhhant)]
    [InlineData(SupportLanguage.th, LanguageCode.th)]
    [InlineData(SupportLanguage.vi, LanguageCode.vi)]
    [InlineData((SupportLanguage)15, LanguageCode.en)]
    [InlineData((SupportLanguage)(-1), LanguageCode.en)]
    public void EveryGameLanguageHasItsOwnStoryLanguage(SupportLanguage game, LanguageCode story)
    {
        Assert.Equal(story, LobbyStories.TextLanguageOf((int)game));
        // Values outside the enum have no name: 15 would turn into the text "15", and
        // ParseLanguage refuses digits. They are checked only through the number above, where they
        // fall back to English.
        if ((int)game is >= 0 and < (int)SupportLanguage.Max)
            Assert.Equal(story, LobbyStories.ParseLanguage(game.ToString()));
    }

    /// <summary>
    /// "Max" and "3" would pass a plain enum parse, so these cases hold the method to real folder
    /// names. Case matters too, as "JP" shows, while "kr" is accepted as a second name for ko.
    /// </summary>
    [Theory]
    [InlineData("ko", LanguageCode.ko)]
    [InlineData("kr", LanguageCode.ko)]
    [InlineData("fr", LanguageCode.fr)]
    [InlineData("Max", null)]
    [InlineData("3", null)]
    [InlineData("JP", null)]
    public void TheToolsLanguageNameIsAFolderName(string name, LanguageCode? code) =>
        Assert.Equal(code, LobbyStories.ParseLanguage(name));

    /// <summary>
    /// Sets up three shown steps, each with its own text, so a test can tell from the result which
    /// source a line came from. The key has to be STG_BEGIN_7, which the start point and the first
    /// start number make. An empty jp registers no Japanese table at all, which differs from an
    /// empty table.
    /// </summary>
    static void Script(string key, string jp, string en)
    {
        Assets.Override(StoryAssetData.ScriptFolder + key, "{ \"startPoint\": \"STG_BEGIN\", \"StartSubDataLst\": [7, 0, 0], \"steps\": ["
            + "{ \"ItemKey\": 1, \"kind\": \"UNIT_TALK_BOX\", \"MonIdx\": 1, \"Text\": \"own one\" },"
            + "{ \"ItemKey\": 2, \"kind\": \"DARK_IMG_TEXT\", \"Text\": \"own two\" },"
            + "{ \"ItemKey\": 3, \"kind\": \"TOP_TEXT_UI_MAKE\", \"Text\": \"own three\" } ] }");
        if (jp.Length > 0) Assets.Override(string.Format(StoryAssetData.TextPathFormat, "jp", key), jp);
        Assets.Override(string.Format(StoryAssetData.TextPathFormat, "en", key), en);
    }

    /// <summary>
    /// Only a missing key falls back. In the second case step 3 is present but empty, so it shows
    /// as nothing, which leaves the trailing space, and it is not warned about. In the third case
    /// English has no step 3 either, so the script's own text shows and the warning names only
    /// steps 1 and 2.
    /// </summary>
    [Theory]
    [InlineData("{ \"1\": \"いち\", \"2\": \"に\", \"3\": \"さん\" }", "いち に さん", null)]
    [InlineData("{ \"1\": \"いち\", \"3\": \"\" }", "いち two ", "step 2")]
    [InlineData("", "one two own three", "step 1, 2")]          // no table at all: English, and the script's own text where English has none
    public void ALineATranslationLacksShowsInEnglishWithOneWarning(string jp, string shown, string? warned)
    {
        using var w = new TestWorld();
        Script("STG_BEGIN_7", jp, "{ \"1\": \"one\", \"2\": \"two\" }");
        var script = StoryAssetData.LoadData("STG_BEGIN_7", LanguageCode.jp)!;
        Assert.Equal(shown, string.Join(" ", script.StoryLst.Select(s => s.Text)));
        var warnings = Log.Messages.Select(m => m.Message).Where(m => m.Contains("STG_BEGIN_7")).ToList();
        if (warned is null) Assert.Empty(warnings);
        else Assert.Equal($"Story: STG_BEGIN_7 has no jp line for {warned}; the English line shows", Assert.Single(warnings));
    }

    /// <summary>
    /// The Korean table holds only step 2, so steps 1 and 3 show the script's own text even though
    /// English has a step 1. Neither language logs a warning for this.
    /// </summary>
    [Fact]
    public void KoreanAndEnglishFallBackToTheScriptsOwnTextNotToEachOther()
    {
        using var w = new TestWorld();
        Script("STG_BEGIN_7", "", "{ \"1\": \"one\" }");
        Assets.Override(string.Format(StoryAssetData.TextPathFormat, "ko", "STG_BEGIN_7"), "{ \"2\": \"둘\" }");
        Assert.Equal("own one 둘 own three", string.Join(" ", StoryAssetData.LoadData("STG_BEGIN_7", LanguageCode.ko)!.StoryLst.Select(s => s.Text)));
        Assert.Equal("one own two own three", string.Join(" ", StoryAssetData.LoadData("STG_BEGIN_7", LanguageCode.en)!.StoryLst.Select(s => s.Text)));
        Assert.DoesNotContain(Log.Messages, m => m.Message.Contains("STG_BEGIN_7"));
    }

    [Fact]
    public void ASpeakerWithoutANameInTheLanguageIsCalledByTheEnglishOne()
    {
        using var w = new TestWorld();
        Assets.Override(StoryCast.CastPath, "{ \"3\": { \"en\": \"Mina\", \"jp\": \"ミナ\" } }");
        Assert.Equal(("ミナ", "Mina", "Mina", ""), (StoryCast.Name(3, LanguageCode.jp), StoryCast.Name(3, LanguageCode.fr), StoryCast.Name(3, LanguageCode.en), StoryCast.Name(4, LanguageCode.jp)));
    }

    // What a translation keeps of the English line: its format items, its colour markup and line breaks,
    // and on a nameless talk line the leading "Name:" (the line names its own speaker).
    static readonly Regex s_Kept = new(@"\{\d+(:[^}]*)?\}|</?color(=#[0-9A-Fa-f]+)?>|\\n", RegexOptions.Compiled);
    /// <summary>
    /// The name may hold no space and the colon must not be followed by one: "Mina:Hello" matches,
    /// "Mina: Hello" and "Old man:Hello" do not.
    /// </summary>
    static readonly Regex s_NamedLine = new(@"^[^\s:]+:(?!\s)", RegexOptions.Compiled);

    /// <summary>
    /// Lists the kept pieces in the order they appear, so "{0} of {1:N0}" gives "{0} {1:N0}".
    /// Comparing two such lists therefore also fails a translation that swaps its items. The line
    /// break it looks for is a backslash followed by n, not a real newline.
    /// </summary>
    static string Kept(string line) => string.Join(" ", s_Kept.Matches(line).Select(m => m.Value));

    public static TheoryData<string> ListedScripts()
    {
        var data = new TheoryData<string>();
        // Reads the list straight from the content folder, so it needs neither Assets nor a world;
        // the file's extension has to be added by hand here.
        foreach (var key in JsonSerializer.Deserialize<List<string>>(File.ReadAllText(Path.Combine(AppPaths.ContentDir, StoryAssetData.KeyListPath + ".json")))!) data.Add(key);
        return data;
    }

    [Theory]
    [MemberData(nameof(ListedScripts))]
    public void EveryShownLineOfAScriptIsTranslatedIntoEveryLanguageKeepingItsFormatItemsAndMarkup(string key)
    {
        using var w = new TestWorld();
        var steps = StoryAssetData.Parse(Assets.LoadText(StoryAssetData.ScriptFolder + key)!.Text).Build(LanguageCode.en).StoryLst
            .Where(s => s_Shown.Contains(s.kind)).ToList();
        Dictionary<string, string> Table(LanguageCode lang)
        {
            var table = Assets.LoadText(string.Format(StoryAssetData.TextPathFormat, lang, key));
            Assert.True(table is not null, $"{key}: no {lang} text table");
            return JsonSerializer.Deserialize<Dictionary<string, string>>(table!.Text)!;
        }
        var english = Table(LanguageCode.en);
        foreach (var lang in Languages.Where(l => l != LanguageCode.en))
        {
            var texts = Table(lang);
            // The keys must match exactly, so a missing line and a leftover one both fail. It also
            // makes sure that texts has every key looked up below.
            Assert.Equal(steps.Select(s => s.ItemKey.ToString()).OrderBy(k => k, StringComparer.Ordinal), texts.Keys.OrderBy(k => k, StringComparer.Ordinal));
            foreach (var s in steps)
            {
                string k = s.ItemKey.ToString(), en = english[k], t = texts[k];
                // A line equal to the English one counts as untranslated, so a line meant to read
                // the same in every language would fail here.
                Assert.True(t.Trim().Length > 0 && t != en, $"{key} ({lang}) step {k}: \"{t}\" is not a translation of \"{en}\"");
                Assert.True(Kept(en) == Kept(t), $"{key} ({lang}) step {k}: keeps [{Kept(t)}] of the English [{Kept(en)}]");
                // A nameless talk line cuts its text at colons ("Name:line"): a translation must put them where the English does.
                if (s.kind == STORYKIND.UNIT_TALK_BOX && s.MonIdx == 0)
                    Assert.True(en.Count(c => c == ':') == t.Count(c => c == ':') && s_NamedLine.IsMatch(en) == s_NamedLine.IsMatch(t),
                        $"{key} ({lang}) step {k}: the speaker's name before the line is not kept as in English: \"{t}\"");
            }
        }
        // The text after the key keeps a short key such as STG_5_1 from matching a message about a
        // longer one that starts with it.
        Assert.DoesNotContain(Log.Messages, m => m.Message.StartsWith("Story: " + key + " has no", StringComparison.Ordinal));
    }
}
