using System.Text.RegularExpressions;
using TestKit;

namespace Shell.Tests;

/// <summary>
/// Every screen and panel the game can open, opened in every language with all its sheets shown, reads
/// only that language's texts: each word drawn in a frame must come from the language's text files,
/// apart from numbers, names and the few texts the game keeps the same in every language.
/// </summary>
public sealed class PlayerLanguageTextTests : IDisposable
{
    // The whole game's templates are registered for these tests only; the other tests of this assembly
    // see only the ones they register.
    readonly IReadOnlyDictionary<string, Template> m_Before = Templates.Snapshot();

    static readonly Lazy<IReadOnlyDictionary<string, Template>> s_Game = new(() =>
    {
        GameBoot.Register();
        return Templates.Snapshot();
    });

    public PlayerLanguageTextTests()
    {
        var all = new Dictionary<string, Template>(m_Before);
        foreach (var (path, template) in s_Game.Value) all[path] = template;
        Templates.Restore(all);
    }

    public void Dispose() => Templates.Restore(m_Before);

    /// <summary>Texts shown as they stand in every language, each with why.</summary>
    static readonly (string text, string reason)[] SameInEveryLanguage =
    {
        ("VereVovadi", "the product's own name on the title"),
        ("베레보바디", "the product's own name on the title"),
        ("Point ", "the ranking's score caption"),
        ("Day", "the ranking's season day caption"),
        ("MAX", "the full mark of a capped counter"),
        ("Login : GUEST", "the guest sign-in line of the options"),
        (" : GUEST", "a platform's name on the save choice"),
        (" : GOOGLE", "a platform's name on the save choice"),
        (" : FACEBOOK", "a platform's name on the save choice"),
        (" : GAME CENTER", "a platform's name on the save choice"),
        (" : APPLE ID", "a platform's name on the save choice"),
    };

    /// <summary>Marks that are not words: a close cross, a count's "x", and the "h" and "H" of a count of hours.</summary>
    static readonly Regex Marks = new(@"^X$|(?<![\p{L}\p{M}])x(?=\s?\d)|(?<=\d)[hH](?![\p{L}\p{M}])", RegexOptions.CultureInvariant);

    /// <summary>The developer tools' screens, which a player's build never opens (they speak their makers' language).</summary>
    static readonly (string path, string reason)[] DeveloperScreens =
    {
        ("UI/EditorUI/", "the level editor and the auto-play tester"),
        (AutoManager.InfoUIPath, "the auto-play tester's overlay on the board"),
    };

    static readonly Regex Word = new(@"[\p{L}\p{M}]+", RegexOptions.CultureInvariant);

    public static TheoryData<SupportLanguage> Languages()
    {
        var data = new TheoryData<SupportLanguage>();
        foreach (var l in Enum.GetValues<SupportLanguage>()) if (l != SupportLanguage.Max) data.Add(l);
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_and_panel_draws_only_words_of_the_players_language(SupportLanguage lang)
    {
        using var w = new ShellWorld();
        w.Hub();
        USER_DATA_Script.i.App_Language = (int)lang;
        StartupSequence.LoadTexts();
        string corpus = Corpus(lang);
        var canvas = SceneObject.Find("Canvas") ?? new SceneObject("Canvas");
        if (canvas.GetComponent<Canvas>() == null) canvas.AddComponent<Canvas>();

        var faults = new List<string>();
        foreach (var path in Templates.Paths.OrderBy(p => p, StringComparer.Ordinal).ToList())
        {
            if (DeveloperScreens.Any(d => path.StartsWith(d.path, StringComparison.Ordinal))) continue;
            var shown = Templates.Instantiate(path, canvas.Transform);
            if (shown == null) continue;
            ShowAll(shown.Transform);
            w.Step();
            foreach (var text in DrawnTexts().Concat(MeshTexts(shown.Transform)))
                foreach (var word in ForeignWords(text, corpus))
                    faults.Add($"{path}: \"{word}\" in \"{text}\"");
            SceneObject.Destroy(shown);
            w.Step();
        }
        Assert.True(faults.Count == 0, lang + ":\n" + string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_lobby_with_its_bars_and_menus_draws_only_words_of_the_players_language(SupportLanguage lang)
    {
        using var w = new ShellWorld();
        var lobby = w.OptionsLobby(user =>
        {
            user.App_Language = (int)lang;
            StartupSequence.LoadTexts();
        });
        ShowAll(lobby.Transform);
        w.Step();
        string corpus = Corpus(lang);
        var faults = DrawnTexts().SelectMany(text => ForeignWords(text, corpus).Select(word => $"\"{word}\" in \"{text}\"")).Distinct().ToList();
        Assert.True(faults.Count == 0, lang + ":\n" + string.Join("\n", faults));
    }

    /// <summary>Every text of the language's files, and every language's own name (the language list shows them all).</summary>
    static string Corpus(SupportLanguage lang)
    {
        var all = new System.Text.StringBuilder();
        foreach (var file in new[] { LanguageTexts.TextFile, LanguageTexts.ErrorFile })
        {
            var text = ResourceManager.Instance!.LoadLocalText(lang, file)!;
            foreach (var row in System.Text.Json.Nodes.JsonNode.Parse(text)!.AsArray())
                all.Append((string)row!["Text"]!).Append('\n');
        }
        foreach (var name in OptionTemplates.LanguageNames) all.Append(name).Append('\n');
        // The story scenes' lines and the cast's names, in the story language of the game's language.
        var story = Path.GetDirectoryName(Assets.FileFor(StoryAssetData.KeyListPath, ".json"))!;
        var lines = Path.Combine(story, "..", "StoryTextData", LobbyStories.TextLanguageOf((int)lang).ToString());
        foreach (var file in Directory.GetFiles(lines, "*.json").Append(Path.Combine(story, "..", "StoryCast.json")))
            AppendStrings(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file)), all);
        return all.ToString();
    }

    static void AppendStrings(System.Text.Json.Nodes.JsonNode? node, System.Text.StringBuilder all)
    {
        switch (node)
        {
            case System.Text.Json.Nodes.JsonObject o: foreach (var (_, v) in o) AppendStrings(v, all); break;
            case System.Text.Json.Nodes.JsonArray a: foreach (var v in a) AppendStrings(v, all); break;
            case System.Text.Json.Nodes.JsonValue v when v.TryGetValue<string>(out var text): all.Append(text).Append('\n'); break;
        }
    }

    static IEnumerable<string> ForeignWords(string text, string corpus)
    {
        foreach (var (same, _) in SameInEveryLanguage) text = text.Replace(same, " ", StringComparison.Ordinal);
        text = Marks.Replace(text, " ");
        foreach (Match m in Word.Matches(text))
            if (!corpus.Contains(m.Value, StringComparison.Ordinal)) yield return m.Value;
    }

    static IEnumerable<string> DrawnTexts() =>
        FrameBuilder.Build().Commands.Where(c => c.Kind == DrawKind.Text && c.Text != null).Select(c => c.Text!);

    /// <summary>The titles drawn as mesh text (their letters are quads, not text lines of the frame).</summary>
    static IEnumerable<string> MeshTexts(Transform root) =>
        root.SceneObject.GetComponentsInChildren<RPGTextMesh>().Where(t => t.SceneObject.ActiveInHierarchy && t.Enabled)
            .Select(t => Regex.Replace(t.Text, "<[^>]*>", ""));

    static void ShowAll(Transform t)
    {
        t.SceneObject.SetActive(true);
        foreach (Transform c in t.Children) ShowAll(c);
    }
}
