/*
 * Checks the shipped story content in two ways: by reading the files and by playing them. The key
 * list feeds a theory that runs once per script; it parses the script, compares its steps with the
 * text tables and the cast, then plays it through StoryManager in English and Korean. Other tests
 * hold the key list against the script files and the room table, and the cast against the
 * languages, the portraits and the parser's error messages. The last one follows the talk box
 * through a change of speaker.
 */
using System.Text.Json;
using TestKit;

namespace Meta.Tests;

/// <summary>
/// The story scripts we ship, read from the content folder as the game reads them: every listed script
/// is there and reads, its save key finds its text tables, every shown line has its text in English and
/// Korean, every speaker and prop it names exists, and it plays to its end in both languages.
/// </summary>
public class StoryContentTests
{
    /// <summary>
    /// The step kinds whose line comes from a text table. A step of another kind must have no entry
    /// there, so a new kind that shows text has to be added here.
    /// </summary>
    static readonly STORYKIND[] s_Shown = { STORYKIND.UNIT_TALK_BOX, STORYKIND.DARK_IMG_TEXT, STORYKIND.TOP_TEXT_UI_MAKE };

    /// <summary>
    /// Also called while theory data is gathered, when no TestWorld exists, so it must not depend
    /// on one.
    /// </summary>
    static List<string> Listed()
    {
        var list = Assets.LoadText(StoryAssetData.KeyListPath);
        Assert.NotNull(list);
        return JsonSerializer.Deserialize<List<string>>(list!.Text)!;
    }

    public static TheoryData<string> ListedScripts()
    {
        var data = new TheoryData<string>();
        foreach (var key in Listed()) data.Add(key);
        return data;
    }

    [Fact]
    public void TheKeyListAndTheScriptFilesAreTheSameSet()
    {
        var listed = Listed();
        Assert.Equal(listed.Count, listed.Distinct().Count());
        // Both sides are sorted ordinally, so the order of the key list does not matter but a
        // missing or extra key on either side fails.
        Assert.Equal(StoryTool.ScriptNames().OrderBy(k => k, StringComparer.Ordinal), listed.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Fact]
    public void EveryRoomHasAnOpeningAndTheProgressStagesHaveTheirScenes()
    {
        using var w = new TestWorld();
        var listed = Listed().ToHashSet();
        var rooms = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppPaths.ContentDir, "source/tables/encry_room.json")))!
            .AsArray().Select(r => (int)r!["Index"]!).ToList();
        // Pins the size of the table, so an empty or cut one cannot let the loop below pass with
        // nothing to check. Adding a room means changing this number.
        Assert.Equal(15, rooms.Count);
        foreach (var room in rooms) Assert.Contains(LobbyStories.RoomOpeningKey(room), listed);
        Assert.Contains("FIRST_MEMBER_JOIN", listed);
        foreach (var stage in new[] { 5, 50, 100, 450, 850 }) Assert.Contains(LobbyStories.StageSceneKey(stage), listed);
        // The stage list is what marks a stage as having a scene.
        var story = StoryManager.instance;
        Assert.True(story.check_story_exists(50));
        Assert.False(story.check_story_exists(51));
    }

    [Theory]
    [MemberData(nameof(ListedScripts))]
    public void AListedScriptReadsNamesOnlyWhatExistsHasEveryLineInBothLanguagesAndPlaysToItsEnd(string key)
    {
        using var w = new TestWorld();
        GameBoot.Story();
        StoryTool.BuildStage();
        var asset = Assets.LoadText(StoryAssetData.ScriptFolder + key);
        Assert.NotNull(asset);
        var script = StoryAssetData.Parse(asset!.Text).Build(LanguageCode.ko);
        // The texts are found by the save key: a script whose start numbers do not make its own key would show no lines.
        Assert.Equal(key, script.GetSaveKey());
        var steps = script.StoryLst;
        // The text tables are keyed by ItemKey, so two steps with the same key would share one
        // line.
        Assert.Equal(steps.Count, steps.Select(s => s.ItemKey).Distinct().Count());

        foreach (var lang in new[] { LanguageCode.en, LanguageCode.ko })
        {
            var table = Assets.LoadText(string.Format(StoryAssetData.TextPathFormat, lang, key));
            Assert.True(table is not null, $"{key}: no {lang} text table");
            var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(table!.Text)!;
            foreach (var s in steps.Where(s => s_Shown.Contains(s.kind)))
                Assert.True(texts.TryGetValue(s.ItemKey.ToString(), out var t) && t.Trim().Length > 0, $"{key}: step {s.ItemKey} ({s.kind}) has no {lang} text");
            // The reverse of the check above: a text left behind after its step was removed or
            // changed kind fails too.
            foreach (var k in texts.Keys)
                Assert.True(steps.Any(s => s.ItemKey.ToString() == k && s_Shown.Contains(s.kind)), $"{key}: the {lang} text {k} belongs to no shown step");
        }

        foreach (var s in steps)
        {
            // The && binds before the ||: a talk line with MonIdx 0 has no speaker and is let
            // through, while MAKE_UNIT is checked whatever its index.
            if (s.kind == STORYKIND.UNIT_TALK_BOX && s.MonIdx != 0 || s.kind == STORYKIND.MAKE_UNIT)
                Assert.True(StoryCast.Name(s.MonIdx, LanguageCode.en).Length > 0 && StoryCast.Name(s.MonIdx, LanguageCode.ko).Length > 0,
                    $"{key}: step {s.ItemKey} names speaker {s.MonIdx}, who is not in the cast in both languages");
            if (s.kind == STORYKIND.MAKE_GAMEOBJECT)
                Assert.True(Templates.Has(s.Text), $"{key}: step {s.ItemKey} places {s.Text}, which is no template");
            Assert.False(s.kind is STORYKIND.TUTO_BTN or STORYKIND.NONE or STORYKIND.ROTATION_CAMERA or STORYKIND.MAKE_EFFECT,
                $"{key}: step {s.ItemKey} is a {s.kind}, which would hold the story for ever or refuse it");
        }

        foreach (var lang in new[] { LanguageCode.en, LanguageCode.ko })
        {
            // Both languages play in one world on the same StoryManager, so the second start
            // depends on the first run having ended.
            var story = StoryManager.instance;
            story.TextLanguage = lang;
            Assert.True(story.StartStory(LobbyStories.StartPointOf(key), key));
            // The cap makes a stuck script fail below instead of hanging the test run. A pass
            // takes one frame, or two when it presses, so a script gets between 2000 and 4000
            // frames.
            for (int i = 0; i < 2000 && story.isPlay; i++)
            {
                // These steps wait for the player. Press and release fall in separate frames so
                // that each is seen, and a null subData matches neither kind.
                if (story.subData?.kind is STORYKIND.UNIT_TALK_BOX or STORYKIND.TUTO_SUB_TALKBOX_MAKE)
                {
                    Input.Simulate.PointerPress(new Vector2(640, 100));
                    w.Step();
                    Input.Simulate.PointerRelease(new Vector2(640, 100));
                }
                w.Step();
            }
            Assert.False(story.isPlay, $"{key} ({lang}) did not reach its end");
            // Reaching the end is not enough, since a data error may be logged along the way.
            Assert.DoesNotContain(Log.Messages, m => m.Message.Contains("[ STORY DATA ERROR ]"));
            w.StepSeconds(0.5f);
        }
    }

    [Fact]
    public void TheCastNamesEachSpeakerInEveryStoryLanguage()
    {
        using var w = new TestWorld();
        Assert.NotEmpty(StoryCast.Speakers);
        // Max marks the end of the enum and is no language. The names must match the rest exactly,
        // so a missing language and an unknown one both fail.
        var languages = Enum.GetValues<LanguageCode>().Where(l => l != LanguageCode.Max).Select(l => l.ToString()).OrderBy(k => k, StringComparer.Ordinal);
        foreach (var (idx, names) in StoryCast.Speakers)
        {
            // 0 is kept free for the nameless line.
            Assert.InRange(idx, 1, 255);
            Assert.Equal(languages, names.Keys.OrderBy(k => k, StringComparer.Ordinal));
        }
        Assert.Equal("Mina", StoryCast.Name(1, LanguageCode.en));
        Assert.Equal("미나", StoryCast.Name(1, LanguageCode.ko));
        // An unknown speaker gives an empty name and does not throw; the script test relies on
        // this when it checks the name's length.
        Assert.Equal("", StoryCast.Name(99, LanguageCode.en));
    }

    [Fact]
    public void OurArtDrawsAPortraitOfEverySpeakerInTheCast()
    {
        using var w = new TestWorld();
        Art.StoryArt.RegisterAll();
        foreach (var idx in StoryCast.Speakers.Keys)
        {
            // A sprite that is missing and one without pixels both end in null here, so either
            // fails.
            var face = Sprites.Get(StoryTalkUI.PortraitPrefix + idx);
            Assert.True(face?.Rgba is not null, $"speaker {idx} has no portrait");
        }
    }

    [Theory]
    [InlineData("[1, 2]", "the cast is not a JSON object")]
    [InlineData("{ \"0\": { \"en\": \"Nobody\" } }", "speaker \"0\" is not a number from 1 to 255")]
    [InlineData("{ \"256\": { \"en\": \"Too far\" } }", "speaker \"256\" is not a number from 1 to 255")]
    [InlineData("{ \"Mina\": { \"en\": \"Mina\" } }", "speaker \"Mina\" is not a number")]
    [InlineData("{ \"3\": \"Mina\" }", "speaker 3 is not a JSON object of names")]
    [InlineData("{ \"3\": { \"kr\": \"Mina\" } }", "speaker 3: \"kr\" is not a story language")]
    [InlineData("{ \"3\": { \"Max\": \"Mina\" } }", "speaker 3: \"Max\" is not a story language")]
    [InlineData("{ \"3\": { \"en\": \" \" } }", "speaker 3: the en name is not a text")]
    [InlineData("{ \"3\": { \"en\": 7 } }", "speaker 3: the en name is not a text")]
    public void ABadCastIsRefusedNamingTheEntry(string json, string message)
    {
        var e = Assert.Throws<StoryDataException>(() => StoryCast.Parse(json));
        // Only the start is compared, so the parser may add detail after it; the "Mina" case stops
        // at "is not a number" for that reason.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void TheTalkBoxShowsTheSpeakersNameAndPortraitInTheStoryLanguageAndNoneForANamelessLine()
    {
        using var w = new TestWorld();
        GameBoot.Story();
        StoryTool.BuildStage();
        // Pova has a picture here; Mina, the next to speak, has none (the art is not painted headless).
        Sprites.Register(new Sprite(StoryTalkUI.PortraitPrefix + 11, 4, 4));
        var story = StoryManager.instance;
        story.TextLanguage = LanguageCode.ko;
        Assert.True(story.StartStory(STORY_START_POINT.UI_OPEN, LobbyStories.RoomOpeningKey(50000)));
        // Runs the room's opening up to its first talk line. If none comes within 200 frames, the
        // checks below fail.
        for (int i = 0; i < 200 && story.subData?.kind != STORYKIND.UNIT_TALK_BOX; i++) w.Step();
        var talk = story.talkUi!;
        Assert.Equal("포바", talk.Text_NickName!.Value);
        Assert.True(talk.m_NamePlate!.ActiveSelf);
        var portrait = talk.Dic_UnitImg[11].UnitObj!;
        Assert.True(portrait.ActiveInHierarchy);
        Assert.Equal(StoryTalkUI.PortraitPrefix + 11, portrait.GetComponent<Image>()!.Sprite!.Name);
        Assert.Same(talk.UnitPos[1], portrait.Transform.Parent);
        // Changes the speaker directly, without playing the story on. The earlier portrait is
        // switched off but stays in the dictionary, and speaker 1 gets an entry whose UnitObj is
        // null because no sprite is registered for it.
        talk.set_Unit(1, STORY_MON_DIR.LEFT);
        Assert.Equal("미나", talk.Text_NickName.Value);
        Assert.False(portrait.ActiveSelf);
        Assert.Null(talk.Dic_UnitImg[1].UnitObj);
        talk.set_Unit(0, STORY_MON_DIR.LEFT);
        Assert.Equal("", talk.Text_NickName.Value);
        Assert.False(talk.m_NamePlate.ActiveSelf);
        // The story was left in the middle of its opening, so it is ended by hand.
        story.EndStory();
    }
}
