/*
 * Runs JSON scripts through the story interpreter and reads the outcome from StoryManager. A test
 * usually makes a Rig, which boots the story system and builds a stage, overrides script assets
 * with Script, starts one with Play, then passes frames with Step or Touch. Other tests work below
 * that level: they parse or build script data directly, or drive a UnitControler with no story
 * playing. StoryManager.instance, Time.TimeScale, the log, the asset overrides and the simulated
 * input are reached through statics, so a script has to be overridden before Play and the rig is
 * disposed when its test ends.
 */
using TestKit;

namespace Meta.Tests;

/// <summary>
/// The story engine headless: scripts written as the JSON our writers use (put in place of content
/// files), played frame by frame with touches, and the screens, characters and camera read back.
/// </summary>
public class StoryTests
{
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly List<string> Errors = new();
        public readonly Camera Camera;

        /// <summary>
        /// Field initialisers run before a constructor's body, so the TestWorld already exists when
        /// the story system boots and the stage is built in it.
        /// </summary>
        public Rig()
        {
            GameBoot.Story();
            Camera = StoryTool.BuildStage();
        }

        /// <summary>
        /// Looked up at each use, so the rig keeps no reference of its own to the manager.
        /// </summary>
        public StoryManager Story => StoryManager.instance;

        /// <summary>
        /// stepsJson is the inside of the steps array, objects joined by commas without the
        /// brackets; an empty string gives a script with no steps. start has to be the name of a
        /// start point, since it goes into the JSON as text.
        /// </summary>
        public void Script(string key, string stepsJson, string start = "NONE", string sub = "[0, 0, 0]", string? ko = null, string? en = null)
        {
            Assets.Override(StoryAssetData.ScriptFolder + key, $"{{ \"startPoint\": \"{start}\", \"StartSubDataLst\": {sub}, \"ItemNextKey\": 100, \"steps\": [ {stepsJson} ] }}");
            // Text tables are filed by save key, not by script name. With start NONE they go under
            // "NONE"; otherwise the caller must pass a key equal to the one its start and sub
            // numbers produce, as STG_BEGIN with [2, 0, 0] gives STG_BEGIN_2.
            var saveKey = start switch { "NONE" => "NONE", _ => key };
            if (ko is not null) Assets.Override(string.Format(StoryAssetData.TextPathFormat, "ko", saveKey), ko);
            if (en is not null) Assets.Override(string.Format(StoryAssetData.TextPathFormat, "en", saveKey), en);
        }

        /// <summary>
        /// The start point given here is separate from the one written in the script's JSON; a test
        /// that needs both has to set both.
        /// </summary>
        public void Play(string key, STORY_START_POINT start = STORY_START_POINT.NONE) => Story.StartStory(start, key);

        public void Step(int n = 1) => World.Step(n);

        /// <summary>
        /// Press and release each get a frame of their own, so one touch costs two frames. Tests
        /// that count time must include them: twenty touches are forty frames.
        /// </summary>
        public void Touch()
        {
            Input.Simulate.PointerPress(new Vector2(640, 100));
            World.Step();
            Input.Simulate.PointerRelease(new Vector2(640, 100));
            World.Step();
        }

        /// <summary>
        /// Evaluated afresh at each enumeration, so errors logged by later frames show up in a
        /// later read.
        /// </summary>
        public IEnumerable<string> StoryErrors => Log.Messages.Select(m => m.Message).Where(l => l.Contains("[ STORY DATA ERROR ]"));

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The text goes into the JSON unescaped, so quotes and backslashes must come already escaped.
    /// The invariant culture keeps 1.5 from being written as 1,5 on some machines, which would
    /// break the JSON. The default mon of 1 keeps the whole text; 0 cuts off a speaker's name.
    /// </summary>
    static string Talk(int key, string text, int mon = 1, float next = 0) =>
        $"{{ \"ItemKey\": {key}, \"kind\": \"UNIT_TALK_BOX\", \"MonIdx\": {mon}, \"Text\": \"{text}\", \"NextDelayTimer\": {next.ToString(System.Globalization.CultureInfo.InvariantCulture)} }}";

    // ---- the stored form ------------------------------------------------------------------------

    [Theory]
    [InlineData("{ \"kind\": \"DELAY_TIME\", \"delayTtime\": 1 }, { \"kind\": \"MAKE_UNIT\", \"MonIdx\": \"one\" }", "step 2 (MAKE_UNIT) MonIdx is not a whole number")]
    [InlineData("{ \"kind\": \"DELAY_TIME\" }, { \"kind\": \"WALK_ON_WATER\" }", "step 2's kind")]
    [InlineData("{ \"kind\": \"MOVE_UNIT\", \"MonIdx\": 1, \"colour\": [0, 0, 0] }", "step 1 (MOVE_UNIT): unknown field \"colour\"")]
    [InlineData("{ \"kind\": \"MAKE_UNIT\", \"MonIdx\": 1, \"IntLst\": [100, 2, 0, 0, 0, 0] }", "step 1 (MAKE_UNIT): \"IntLst\" gives slot 1 a second value")]
    [InlineData("{ \"kind\": \"MAKE_UNIT\", \"IntLst\": [101, 2, 0, 0, 0, 0] }", "step 1 (MAKE_UNIT): IntLst slot 0 (101) is not the step's kind")]
    [InlineData("{ \"kind\": \"MOVE_UNIT\", \"pos\": [1] }", "step 1 (MOVE_UNIT) pos needs 2 to 3 numbers")]
    [InlineData("{ \"MonIdx\": 1 }", "step 1 names no kind")]
    [InlineData("{ \"kind\": \"ACTIVE_UNIT\", \"Active\": 1 }", "step 1 (ACTIVE_UNIT) Active is not true or false")]
    public void ABadScriptIsRefusedNamingTheStepAndNoStoryPlays(string steps, string message)
    {
        // Messages count steps from 1. In the IntLst cases slot 0 holds the kind and slot 1 the
        // same value as MonIdx: the 2 in slot 1 collides with the named MonIdx, while 101 in slot
        // 0 contradicts MAKE_UNIT.
        using var r = new Rig();
        r.Script("BAD", steps);
        // Parsing directly lets the exception reach the test. Play, below, meets the same bad
        // script but must not throw: it leaves no story playing and puts the message in the log.
        var e = Assert.Throws<StoryDataException>(() => StoryAssetData.Parse(Assets.LoadText(StoryAssetData.ScriptFolder + "BAD")!.Text));
        Assert.StartsWith(message, e.Message);
        r.Play("BAD");
        Assert.False(r.Story.isPlay);
        Assert.True(Log.Contains(message));
    }

    /// <summary>
    /// The unused numbers are filled in on purpose: STG_BEGIN with 3, 9, 9 gives STG_BEGIN_3, so
    /// the nines are ignored, and NONE ignores 5 and 2. A value with no enum name, 42, falls back
    /// to its number.
    /// </summary>
    [Theory]
    [InlineData(STORY_START_POINT.NONE, 5, 2, 0, "NONE")]
    [InlineData(STORY_START_POINT.FIRST_MEMBER_JOIN, 5, 2, 0, "FIRST_MEMBER_JOIN")]
    [InlineData(STORY_START_POINT.GAME_STAGE, 5, 2, 0, "STG_5_2")]
    [InlineData(STORY_START_POINT.STG_BEGIN, 3, 9, 9, "STG_BEGIN_3")]
    [InlineData(STORY_START_POINT.LEVEL, 12, 0, 0, "LV_12")]
    [InlineData(STORY_START_POINT.COMBIE_STAGE, 1, 2, 3, "COMBIE_1_2_3")]
    [InlineData(STORY_START_POINT.VORTALUNECOM, 4, 0, 0, "VORTALUNE_COM_4")]
    [InlineData((STORY_START_POINT)42, 0, 0, 0, "42")]
    public void SaveKeysFollowTheStartPointAndItsNumbers(STORY_START_POINT start, int a, int b, int c, string key)
    {
        var g = new StoryGroupData { startPoint = start, StartSubDataLst = new[] { a, b, c } };
        Assert.Equal(key, g.GetSaveKey());
    }

    [Fact]
    public void StepsWithoutKeysGetFreshOnesAboveTheLastAndNeverZero()
    {
        // Four steps but only two keys, and those are equal: stored keys are kept even when
        // duplicated. ItemNextKey is one below the largest uint, so handing out two more keys
        // forces the counter to wrap.
        var a = new StoryAssetData
        {
            ItemNextKey = 4294967294, SubLstCount = 4, SubKeyLst = new uint[] { 1, 1 },
            IntLst_0 = new int[4], IntLst_1 = new int[4], IntLst_2 = new int[4], IntLst_3 = new int[4], IntLst_4 = new int[4], IntLst_5 = new int[4],
            TextData = new[] { "a", "b", "c", "d" }, VecData_0 = new Vector3[4], VecData_1 = new Vector3[4], VecData_2 = new Vector3[4],
            NextDelayTimer = new[] { 0.5f }, color = new[] { Color.Red },
        };
        var g = a.Build(LanguageCode.ko);
        // The third step gets 4294967294 + 1 = 4294967295. One more wraps to 0, which is not
        // allowed as a key, and 1 is already taken, so the fourth gets 2.
        Assert.Equal(new uint[] { 1, 1, 4294967295, 2 }, g.StoryLst.Select(s => s.ItemKey));
        // A delay list shorter than the step count is filled up with zeros, and a short colour
        // list with opaque black.
        Assert.Equal(new[] { 0.5f, 0, 0, 0 }, g.StoryLst.Select(s => s.NextDelayTimer));
        Assert.Equal(Color.Red, g.StoryLst[0].color);
        Assert.Equal(new Color(0, 0, 0, 1), g.StoryLst[1].color);
        // The IntLst columns get no such filling: three entries for four steps is an error, and
        // its message has to name the column.
        a.IntLst_3 = new int[3];
        Assert.Contains("IntLst_3", Assert.Throws<StoryDataException>(() => a.Build(LanguageCode.ko)).Message);
    }

    [Fact]
    public void TextsComeFromTheLanguageTableByKeyAndNumbersShowAsText()
    {
        using var r = new Rig();
        r.Script("STG_BEGIN_2", Talk(1, "fallback one") + "," + Talk(2, "fallback two") + "," + Talk(3, "fallback three"), "STG_BEGIN", "[2, 0, 0]",
            ko: "{ \"1\": \"안녕\", \"2\": 42 }", en: "{ \"1\": \"Hello\", \"3\": \"\" }");
        var ko = StoryAssetData.LoadData("STG_BEGIN_2", LanguageCode.ko)!;
        // Key 1 comes from the table, key 2 is a JSON number shown as its digits, and key 3 is
        // missing from the Korean table, so the script's own text stands in.
        Assert.Equal(new[] { "안녕", "42", "fallback three" }, ko.StoryLst.Select(s => s.Text));
        var en = StoryAssetData.LoadData("STG_BEGIN_2", LanguageCode.en)!;
        // An empty string in the table is a translation and wins; only a missing key, here 2,
        // falls back to the script's text.
        Assert.Equal(new[] { "Hello", "fallback two", "" }, en.StoryLst.Select(s => s.Text));
    }

    [Fact]
    public void TheStageListNamesOnlyStageScripts()
    {
        using var r = new Rig();
        // Stage 12 is found through STG_12_1. The 3 and the 4 occur only behind other prefixes, so
        // they must not count, and STG_x has no number and has to be passed over without throwing.
        Assets.Override(StoryAssetData.KeyListPath, "[\"STG_12_1\", \"STG_BEGIN_3\", \"LV_4\", \"STG_x\"]");
        Assert.True(r.Story.check_story_exists(12));
        Assert.False(r.Story.check_story_exists(3));
        Assert.False(r.Story.check_story_exists(4));
    }

    // ---- the interpreter ------------------------------------------------------------------------

    [Fact]
    public void AScriptWithNoStepsEndsAtOnceWithTheInputLockUpForAMoment()
    {
        using var r = new Rig();
        r.Script("EMPTY", "");
        r.Play("EMPTY");
        Assert.False(r.Story.isPlay);
        Assert.True(r.Story.InputLocked);
        // Frames run at 60 a second. The lock outlives the story: it holds at 15 frames and is
        // gone by 20, so it ends somewhere between 0.25 and 0.33 seconds.
        r.Step(15); // 0.25 s
        Assert.True(r.Story.InputLocked);
        r.Step(5); // 0.33 s
        Assert.False(r.Story.InputLocked);
    }

    [Fact]
    public void TalkLinesInARowKeepTheBoxAndAnotherKindHidesIt()
    {
        using var r = new Rig();
        r.Script("TALK", Talk(1, "one") + "," + Talk(2, "two") + ", { \"kind\": \"DELAY_TIME\", \"delayTtime\": 1 }, " + Talk(3, "three"));
        r.Play("TALK");
        var box = r.Story.talkUi!;
        r.Touch(); // completes the line
        r.Touch(); // next line
        // SubIdx counts steps from 0, so 1 is the second talk line; the box has to stay up between
        // the two.
        Assert.Equal(1, r.Story.SubIdx);
        Assert.True(box.SceneObject.ActiveSelf);
        // Again one touch to complete the line and one to leave it, which lands on the delay step
        // at index 2.
        r.Touch(); r.Touch();
        Assert.Equal(STORYKIND.DELAY_TIME, r.Story.subData!.kind);
        Assert.False(box.SceneObject.ActiveSelf);
        // Two frames more than the one-second delay, so the third talk line has started and
        // brought the box back.
        r.Step(62);
        Assert.Equal(3, r.Story.SubIdx);
        Assert.True(box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AWaitAfterATalkLineIgnoresFurtherTouches()
    {
        using var r = new Rig();
        r.Script("WAIT", Talk(1, "hi", next: 1.5f) + "," + Talk(2, "there"));
        r.Play("WAIT");
        // The second touch would normally advance, but NextDelayTimer now starts a wait of 1.5
        // seconds on the same step.
        r.Touch(); r.Touch();
        Assert.Equal(0, r.Story.SubIdx);
        // Twenty touches take 40 frames, 0.67 seconds, well inside the wait. With the 60 frames
        // below that makes 100, or 1.67 seconds, which is past it.
        for (int i = 0; i < 20; i++) r.Touch();
        Assert.Equal(0, r.Story.SubIdx);
        r.Step(60);
        Assert.Equal(1, r.Story.SubIdx);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)] // a paused game stays paused after the story, not at the story's speed
    public void SpeedStepsRestoreTheTimeScaleFromBeforeTheFirst(float before, float after)
    {
        using var r = new Rig();
        r.Script("SPEED", "{ \"kind\": \"GAME_SPEED\", \"GameSpeed\": 0.5 }, { \"kind\": \"GAME_SPEED\", \"GameSpeed\": 2 }, " + Talk(1, "go"));
        // Must come before Play, because the first speed step is what remembers the scale to go
        // back to.
        Time.TimeScale = before;
        r.Play("SPEED");
        // Both speed steps have run inside Play, without a frame. If the second had saved the
        // scale again, the story would end at 0.5 instead of the value from before.
        Assert.Equal(2f, Time.TimeScale);
        r.Story.TouchSkipStory();
        Assert.Equal(after, Time.TimeScale);
        // The time scale is static, so the paused case would otherwise leave it at 0 for whatever
        // runs next.
        Time.TimeScale = 1;
    }

    [Fact]
    public void ADarkScreenAtOnceIsOpaqueAndADefaultFadeTakesHalfASecond()
    {
        using var r = new Rig();
        r.Script("DARK", "{ \"kind\": \"DARK_IMG_SHOW\", \"delayTtime\": -1, \"color\": [0.2, 0.1, 0.3] }, { \"kind\": \"DARK_IMG_HIDE\" }, " + Talk(1, "x"));
        r.Play("DARK");
        var dark = r.Story.darkUi!;
        // A delay of -1 asks for no fade and has become 0 by the time it is read back. The hide
        // step gives no delay at all, which is a different case: it takes the default half second.
        Assert.Equal(0f, r.Story.mainGroup!.StoryLst[0].delayTtime);
        Assert.Equal(STORYKIND.DARK_IMG_HIDE, r.Story.subData!.kind);
        // The script gives three numbers, so the alpha of 1 is filled in.
        Assert.Equal(new Color(0.2f, 0.1f, 0.3f, 1f), dark.backImg!.Color);
        r.Step(15);
        // 15 frames are 0.25 seconds, half of the fade, so alpha is near 0.5. The 16 frames below
        // bring it to 31, just over the half second.
        Assert.InRange(dark.backImg.Color.A, 0.4f, 0.6f);
        r.Step(16);
        Assert.Equal(STORYKIND.UNIT_TALK_BOX, r.Story.subData!.kind);
        Assert.Equal(0f, dark.backImg.Color.A);
    }

    // The opening card is cream: its caption must read on it as well as on the dark screens.
    [Theory]
    [InlineData("[1, 0.95, 0.88]")]
    [InlineData("[0.08, 0.07, 0.16]")]
    [InlineData("[0, 0, 0]")]
    public void A_caption_reads_on_its_screen_whatever_the_screens_colour(string colour)
    {
        using var r = new Rig();
        r.Script("CARD", "{ \"kind\": \"DARK_IMG_SHOW\", \"delayTtime\": -1, \"color\": " + colour + " }, { \"kind\": \"DARK_IMG_TEXT\", \"Text\": \"Once upon a time\" }, " + Talk(1, "x"));
        r.Play("CARD");
        var dark = r.Story.darkUi!;
        // The screen's alpha is forced to 1 so that the contrast is measured against its plain
        // colour, whatever the fade state is.
        Assert.True(UiBuild.Contrast(dark.Text_StoryText!.Color, dark.backImg!.Color.WithAlpha(1f)) >= 4.5f,
            $"{dark.Text_StoryText.Color} on {dark.backImg.Color}");
    }

    [Fact]
    public void ACaptionBeforeAnyDarkScreenMakesTheScreenInsteadOfFailing()
    {
        using var r = new Rig();
        r.Script("CAPTION", "{ \"kind\": \"DARK_IMG_TEXT\", \"Text\": \"Later...\" }, " + Talk(1, "x"));
        r.Play("CAPTION");
        Assert.Equal("Later...", r.Story.darkUi!.Text_StoryText!.Value);
        // The caption step does not hold the story: Play has already gone on to the talk line.
        Assert.Equal(1, r.Story.SubIdx);
    }

    [Fact]
    public void NoSkipHidesTheSkipButtonTheNextTimeTheBoxShows()
    {
        using var r = new Rig();
        // The flag step sits between two talk lines because it separates two showings of the box:
        // the button is up in the first and must be gone in the second.
        r.Script("NOSKIP", Talk(1, "a") + ", { \"kind\": \"NO_SKIP_TUTOFLAG\" }, " + Talk(2, "b"));
        r.Play("NOSKIP");
        Assert.True(r.Story.skipBtn!.SceneObject.ActiveSelf);
        r.Touch(); r.Touch();
        r.Step();
        Assert.Equal(2, r.Story.SubIdx);
        Assert.False(r.Story.skipBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void StartIsRefusedForAMissingScriptAButtonScriptOrWhileOnePlays()
    {
        using var r = new Rig();
        r.Play("NOPE");
        Assert.False(r.Story.isPlay);
        r.Script("BTN", "{ \"kind\": \"TUTO_BTN\", \"IntBtnIdx\": 1001 }");
        // This script is well formed; it is refused because it holds a button step.
        r.Play("BTN");
        Assert.False(r.Story.isPlay);
        r.Script("ONE", Talk(1, "one"));
        r.Script("TWO", Talk(1, "two"));
        r.Play("ONE");
        r.Play("TWO");
        // The second start must leave the running story alone, so the current step still belongs
        // to ONE.
        Assert.Equal("one", r.Story.subData!.Text);
        Assert.False(r.Story.Check_TutoBit(TutoBitFlg.TUTO_FIRST_STAGE));
    }

    [Fact]
    public void ADelayWithoutTimeIsADataErrorAndTheStoryStaysUntilSkipped()
    {
        using var r = new Rig();
        r.Script("NODELAY", "{ \"kind\": \"DELAY_TIME\" }, " + Talk(1, "x"));
        r.Play("NODELAY");
        // Two seconds pass and the index stays at 0: a faulty step holds the story instead of
        // being passed over.
        r.Step(120);
        Assert.Equal(0, r.Story.SubIdx);
        Assert.Contains(r.StoryErrors, l => l.Contains("DELAY_TIME : 딜레이 값 없음 : 0"));
        // No talk line has been reached, so the skip button may not exist, hence the null check.
        // The direct call ends the story in that case, and must do no harm if the click already
        // has.
        r.Story.skipBtn?.OnClick.Invoke();
        r.Story.TouchSkipStory();
        Assert.False(r.Story.isPlay);
    }

    // ---- the talk box ---------------------------------------------------------------------------

    [Theory]
    [InlineData(0, "Mina: Hello", " Hello")]
    [InlineData(3, "Mina: Hello", "Mina: Hello")]
    [InlineData(0, ":Hello", ":Hello")]
    [InlineData(0, "one:two:three", "two")]
    public void ANamelessLineShowsOnlyWhatFollowsTheName(int mon, string text, string shown)
    {
        // With speaker 0 the text is split at colons and the second piece is shown: "Mina: Hello"
        // gives " Hello" with its space, and "one:two:three" loses "three". A colon in first place
        // means there is no name, so the text stays whole, as it does for speaker 3.
        using var r = new Rig();
        r.Script("NAME", Talk(1, text, mon));
        r.Play("NAME");
        Assert.Equal(shown, r.Story.talkUi!.textInfo);
    }

    [Fact]
    public void AColourTagTypesWholeAndStaysClosedWhileTyping()
    {
        using var r = new Rig();
        r.Script("COLOR", Talk(1, "<color=#F00>ab</color>"));
        r.Play("COLOR");
        var box = r.Story.talkUi!;
        // Step is called by hand, one call per typed unit. The opening tag passes in a single call
        // with no letter yet, and the closing tag is added at once so the markup is balanced at
        // every stage.
        Assert.Equal("<color=#F00></color>", box.Step());
        Assert.Equal("<color=#F00>a</color>", box.Step());
        Assert.Equal("<color=#F00>ab</color>", box.Step());
        // The text is complete, so a further call changes nothing. TextIndex counts the tags too:
        // 12 + 2 + 8 = 22, the length of the whole string.
        Assert.Equal("<color=#F00>ab</color>", box.Step());
        Assert.Equal(box.textInfo.Length, box.TextIndex);
    }

    [Fact]
    public void AnUnclosedTagRevealsTheRestOfTheLine()
    {
        using var r = new Rig();
        r.Script("OPEN", Talk(1, "hi <there"));
        r.Play("OPEN");
        var box = r.Story.talkUi!;
        // Three calls type "hi "; the fourth meets a "<" with no ">" after it and shows everything
        // that is left.
        box.Step(); box.Step(); box.Step();
        Assert.Equal("hi <there", box.Step());
        Assert.Equal(box.textInfo.Length, box.TextIndex);
    }

    [Fact]
    public void OneCharacterAFrameHowLongTheFrameAndTouchesCompleteThenAdvance()
    {
        using var r = new Rig();
        r.Script("TYPE", Talk(1, "abcdef") + "," + Talk(2, "next"));
        r.Play("TYPE");
        var box = r.Story.talkUi!;
        // Two frames of half a second still type only two characters, so the pace follows frames
        // and not elapsed time.
        Runtime.Step(0.5f);
        Runtime.Step(0.5f);
        Assert.Equal(2, box.TextIndex);
        // Space does the work of a touch: the first press completes the line while the index
        // stays, the second moves on.
        Input.Simulate.Key(Key.Space);
        r.Step();
        Assert.Equal("abcdef", box.Text_Talk!.Value);
        Assert.Equal(0, r.Story.SubIdx);
        Input.Simulate.Key(Key.Space);
        r.Step(2);
        Assert.Equal(1, r.Story.SubIdx);
    }

    [Fact]
    public void ColourTagsAreCountedUpToSevenAndASpeakerOutOfRangeShowsNoPortrait()
    {
        // Nine tags are reported as seven, the upper limit of the count.
        Assert.Equal(7, StoryTalkUI.StringCnt(string.Concat(Enumerable.Repeat("<color=#", 9)), "<color=#"));
        // Matches may overlap: "aa" starts at 0 and at 1 in "aaa".
        Assert.Equal(2, StoryTalkUI.StringCnt("aaa", "aa"));
        using var r = new Rig();
        r.Script("FAR", Talk(1, "x", mon: 256));
        r.Play("FAR");
        Assert.Equal(Vector3.Zero, r.Story.talkUi!.m_TextTrans!.LocalPosition);
        Assert.Empty(r.Story.talkUi.Dic_UnitImg);
    }

    // ---- characters, camera, objects ------------------------------------------------------------

    static string MakeUnit(int g, int m, int angle, string extra = "") =>
        $"{{ \"kind\": \"MAKE_UNIT\", \"MonIdx\": {g}, \"MonSubIdx\": {m}, \"unitAngleValue\": {angle}, \"pos\": [100, -100, 0]{extra} }}";

    [Theory]
    [InlineData(0, 10f, 1, -1f)]
    [InlineData(1, 100f, 0, -1f)]
    [InlineData(2, 190f, 0, 1f)]
    [InlineData(3, 280f, 1, 1f)]
    [InlineData(5, 100f, 0, -1f)]
    [InlineData(-1, 280f, 1, 1f)]
    public void ACharacterFacesByItsAngleNumber(int angle, float heading, int model, float scaleX)
    {
        // The heading is 10 + 90 times the angle number, with the number wrapped into 0 to 3: 5
        // acts as 1 and gives 100, -1 acts as 3 and gives 280. Model 1 serves 10 and 280, model 0
        // the two between, and X is mirrored for 10 and 100.
        using var r = new Rig();
        r.Script("FACE", MakeUnit(1, 1, angle) + "," + Talk(1, "x"));
        r.Play("FACE");
        // Characters are looked up by MonIdx first, then by MonSubIdx.
        var u = r.Story.UnitDicLst[1][1];
        Assert.Equal(heading, u.MoveAngle, 3);
        Assert.Equal(model, u.UseUnitObjIdx);
        Assert.Equal(scaleX, u.Transform.LocalScale.X);
        // Z is worked out from Y, not taken from the step's third number: -100 / 10 - 500 = -510.
        Assert.Equal(-100f / 10f - 500f, u.Transform.Position.Z);
        Assert.True(u.UnitObj[model]!.ActiveSelf);
        Assert.False(u.UnitObj[1 - model]!.ActiveSelf);
    }

    [Fact]
    public void TheSameCharacterTwiceIsADataErrorAndADeletedOneCanBeMadeAgain()
    {
        using var r = new Rig();
        r.Script("TWICE", MakeUnit(1, 2, 0) + "," + MakeUnit(1, 2, 0) + "," + Talk(1, "x"));
        r.Play("TWICE");
        r.Step(3);
        // The second MAKE_UNIT fails and holds the story at index 1; the 2 in the message is the
        // MonSubIdx.
        Assert.Equal(1, r.Story.SubIdx);
        Assert.Contains(r.StoryErrors, l => l.Contains("이미 생성된 영웅 : 2"));
        r.Story.TouchSkipStory();

        // The extra text has to begin with its own comma, because it follows the last field of the
        // step.
        r.Script("AGAIN", MakeUnit(1, 2, 0) + ", { \"kind\": \"DELETE_UNIT\", \"MonIdx\": 1, \"MonSubIdx\": 2 }, " + MakeUnit(1, 2, 1, ", \"scale\": [2, 2, 1]") + "," + Talk(1, "x"));
        r.Step(30);
        r.Play("AGAIN");
        r.Step(5);
        Assert.Equal(STORYKIND.UNIT_TALK_BOX, r.Story.subData!.kind);
        var u = r.Story.UnitDicLst[1][2];
        // After the delete, the same pair of numbers must lead to the new, living character.
        Assert.True(u.Exists());
        Assert.Equal(new Vector3(2, 2, 1), u.Transform.LocalScale); // the step's scale replaces the mirroring
    }

    [Fact]
    public void AStoryEndingRemovesWhatItMadeAndPutsTheCameraBackEvenFromTheOrigin()
    {
        using var r = new Rig();
        // The origin is a valid place to return to. Code that took a zero position to mean
        // "nothing saved" would leave the camera at (50, 40, -10).
        r.Camera.Transform.Position = Vector3.Zero;
        r.Script("CAM", MakeUnit(1, 1, 0) + ", { \"kind\": \"MAKE_GAMEOBJECT\", \"objSubIdx\": 3, \"Text\": \"Story/Props/Chest\", \"pos\": [5, 6, 0] }, "
            + "{ \"kind\": \"MOVE_CAMERA\", \"pos\": [50, 40, -10], \"MoveSpeed\": 0 }, " + Talk(1, "x"));
        r.Play("CAM");
        r.Step(2);
        Assert.Equal(new Vector3(50, 40, -10), r.Camera.Transform.Position);
        // Both references are taken before the skip, because the end of the story empties the
        // dictionaries.
        var unit = r.Story.UnitDicLst[1][1].SceneObject;
        var chest = r.Story.GameObjDicLst[3];
        Assert.Equal(new Vector3(5, 6, 0), chest.Transform.Position);
        r.Story.TouchSkipStory();
        r.Step();
        Assert.Equal(Vector3.Zero, r.Camera.Transform.Position);
        Assert.False(unit.Exists());
        Assert.False(chest.Exists());
        Assert.Empty(r.Story.UnitDicLst);
        Assert.Empty(r.Story.GameObjDicLst);
    }

    [Fact]
    public void ObjectStepsOnAMissingNumberAreDataErrorsAndAnEmptyMoveJustAdvances()
    {
        using var r = new Rig();
        r.Script("OBJ", "{ \"kind\": \"MAKE_GAMEOBJECT\", \"objSubIdx\": 1, \"Text\": \"Story/Props/Tree\" }, { \"kind\": \"MOVE_GAMEOBJECT\", \"objSubIdx\": 1 }, "
            + "{ \"kind\": \"DELETE_GAMEOBJECT\", \"objSubIdx\": 1 }, { \"kind\": \"DELETE_GAMEOBJECT\", \"objSubIdx\": 1 }, " + Talk(1, "x"));
        r.Play("OBJ");
        // Index 1, a move with no target, just advances, and index 2 deletes the tree. Index 3
        // finds nothing to delete, logs the error and holds the story there.
        Assert.Equal(3, r.Story.SubIdx);
        Assert.Contains(r.StoryErrors, l => l.Contains("존지 하지 않는 오브젝트 인덱스 : 1"));
    }

    [Fact]
    public void MovingACharacterWalksAtTheFixedPaceWhileLaterStepsRun()
    {
        using var r = new Rig();
        r.Script("WALK", MakeUnit(1, 1, 2) + ", { \"kind\": \"MOVE_UNIT\", \"MonIdx\": 1, \"MonSubIdx\": 1, \"pos\": [300, -100, 0], \"MoveSpeed\": 1 }, " + Talk(1, "x"));
        r.Play("WALK");
        r.Step(2);
        Assert.Equal(STORYKIND.UNIT_TALK_BOX, r.Story.subData!.kind);
        var u = r.Story.UnitDicLst[1][1];
        Assert.Equal(UnitConState.MOVE, u.unitConState);
        r.Step(30); // 200 units a second: half way after half a second
        // From 100 to 300 takes one second. The two frames stepped earlier can add about 7 units
        // to the 200 expected, which the range allows for.
        Assert.InRange(u.Transform.Position.X, 190f, 210f);
        r.Step(40);
        Assert.Equal(300f, u.Transform.Position.X, 2);
        Assert.Equal(UnitConState.IDLE, u.unitConState);
        // While the story plays an idle character stands still.
        r.Step(400);
        // 400 frames are over 6 seconds, more than twice the wait after which a character outside
        // a story walks off.
        Assert.Equal(300f, u.Transform.Position.X, 2);
    }

    [Fact]
    public void TurningTakesTheShorterWayForPositiveAndNegativeTargets()
    {
        using var r = new Rig();
        var o = new SceneObject("Box");
        o.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        r.Story.set_UnitRotation(o, true, 1f, new Vector3(0, 10, 0));
        // From 350 to 10 the start is rewritten as -10, so the turn covers 20 degrees and not 340.
        Assert.Equal(-10f, TransManager.instance.Get(o).Rotation.Start.Y);
        o.Transform.LocalEulerAngles = new Vector3(0, 20, 0);
        r.Story.set_UnitRotation(o, true, 1f, new Vector3(0, -90, 0));
        // From 20 to -90 is already the short way, 110 degrees against 250, so the start is left
        // as it was.
        Assert.Equal(20f, TransManager.instance.Get(o).Rotation.Start.Y);
    }

    // ---- wandering characters -------------------------------------------------------------------

    [Fact]
    public void ALoneCharacterWaitsThreeSecondsThenWandersToTheFloorAndWaitsAgain()
    {
        using var r = new Rig();
        var u = Templates.Instantiate(StoryManager.UnitTemplatePath)!.GetComponent<UnitControler>()!;
        u.set_position(new Vector3(0, 0, 0));
        r.Step(2);
        Assert.Equal(UnitConState.IDLE, u.unitConState);
        // With the two frames before, this makes 180, exactly three seconds, and the character
        // still waits; the next two frames set it off.
        r.Step(178);
        Assert.Equal(UnitConState.IDLE, u.unitConState);
        r.Step(2);
        Assert.Equal(UnitConState.MOVE, u.unitConState);
        // The walk gets at most 1200 frames, 20 seconds, to end.
        r.World.StepUntil(() => u.unitConState == UnitConState.IDLE, 60 * 20);
        var p = u.Transform.Position;
        Assert.InRange(p.X, -1000f, 1000f);
        Assert.InRange(p.Y, -500f, 200f);
        // Follows from Y by the same rule as in a story, Y / 10 - 500: -500 gives -550 and 200
        // gives -480.
        Assert.InRange(p.Z, -550f, -480f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1, -1f)]     // up
    [InlineData(1f, 1f, 315f, 1, 1f)]    // up and right
    [InlineData(1f, 0f, 270f, 0, 1f)]    // right
    [InlineData(1f, -1f, 225f, 0, 1f)]   // down and right
    [InlineData(0f, -1f, 180f, 0, -1f)]  // down
    [InlineData(-1f, -1f, 135f, 0, -1f)] // down and left
    [InlineData(-1f, 0f, 90f, 0, -1f)]   // left
    [InlineData(-1f, 1f, 45f, 1, -1f)]   // up and left
    public void AWalkPicksTheModelAndMirroringByItsDirection(float dx, float dy, float heading, int model, float scaleX)
    {
        using var r = new Rig();
        var u = Templates.Instantiate(StoryManager.UnitTemplatePath)!.GetComponent<UnitControler>()!;
        // No frame runs in this test, so init is called by hand before the move.
        u.init();
        u.set_Move(new Vector3(dx * 100, dy * 100, 0), 0);
        // Headings start at 0 for up and grow towards the left: left is 90, down 180, right 270. A
        // direction with an upward part uses model 1, the others model 0, and X is unmirrored only
        // when the walk goes right.
        Assert.Equal(heading, u.MoveAngle, 2);
        Assert.Equal(model, u.UseUnitObjIdx);
        Assert.Equal(scaleX, u.Transform.LocalScale.X);
        Assert.Equal(AniName.FrontBack[model] + "Walk", u.playAni);
    }

    [Fact]
    public void AHeadingOfMinusNinetyFacesAwayMirroredAndIdlesFromBehind()
    {
        using var r = new Rig();
        var u = Templates.Instantiate(StoryManager.UnitTemplatePath)!.GetComponent<UnitControler>()!;
        u.init();
        u.set_Angle(-90, true);
        // An input of -90 becomes heading 0, the same as walking straight up, so model and
        // mirroring match that case.
        Assert.Equal(0f, u.MoveAngle);
        Assert.Equal(1, u.UseUnitObjIdx);
        Assert.Equal(-1f, u.Transform.LocalScale.X);
        Assert.Equal("B_Idle", u.playAni);
        r.Step(2);
        Assert.StartsWith("unit1_B_Idle_", u.UnitObj[1]!.GetComponent<SpriteRenderer>()!.SpriteName);
    }

    // ---- tutorial buttons -----------------------------------------------------------------------

    [Fact]
    public void ButtonQueriesAndBringingForwardKeepTheFirstPlace()
    {
        using var r = new Rig();
        var btnObj = new SceneObject("Btn");
        var btn = btnObj.AddComponent<Button>();
        btnObj.Transform.Position = Vector3.Zero;
        r.Story.TutoBtnAdd(1500, btn);
        var step = new StorySubData { kind = STORYKIND.TUTO_BTN, IntBtnIdx = 1500 };
        // The group and index are set by hand, because StartStory refuses a script with a button
        // step.
        r.Story.mainGroup = new StoryGroupData();
        r.Story.mainGroup.add_data(step);
        r.Story.SubIdx = 0;
        // The current step's button has to lie strictly between 1000 and 2000: 1500 passes, and
        // both ends fail below.
        Assert.True(r.Story.checkBtn(1000));
        step.IntBtnIdx = 1000; Assert.False(r.Story.checkBtn(1000));
        step.IntBtnIdx = 2000; Assert.False(r.Story.checkBtn(1000));
        step.IntBtnIdx = 1500;
        Assert.False(r.Story.check_TUTO_BTN(new SceneObject("Other").AddComponent<Button>(), true));
        Assert.True(r.Story.check_TUTO_BTN(btn, false));

        // From the origin, forward twice, then back: home again (the origin is a real place).
        r.Story.set_BtnOnPosition(1500);
        // The second call moves the button further but must not save its place again, or the
        // repair would bring it back only to where the first call had put it.
        r.Story.set_BtnOnPosition(1500);
        Assert.Equal(-2000f, btnObj.Transform.Position.Z);
        r.Story.set_tutoBtnRepair(1500);
        Assert.Equal(Vector3.Zero, btnObj.Transform.Position);
        r.Story.mainGroup = null;
        // With no story group there is no button to insist on, so the check passes.
        Assert.True(r.Story.check_TUTO_BTN(btn, true));
    }

    // ---- our scripts ----------------------------------------------------------------------------

    [Theory]
    [InlineData("STG_BEGIN_1", "ko")]
    [InlineData("STG_BEGIN_1", "en")]
    [InlineData("FIRST_MEMBER_JOIN", "ko")]
    [InlineData("STG_5_1", "en")]
    public void EachShippedScriptPlaysToItsEndWithoutADataError(string key, string lang)
    {
        using var r = new Rig();
        Assert.Contains(key, StoryTool.ScriptNames());
        // Set before Play, so that the story starts with the language under test.
        r.Story.TextLanguage = Enum.Parse<LanguageCode>(lang);
        var start = key.StartsWith("STG_BEGIN_", StringComparison.Ordinal) ? STORY_START_POINT.STG_BEGIN : STORY_START_POINT.NONE;
        r.Play(key, start);
        Assert.True(r.Story.isPlay);
        var kinds = new HashSet<STORYKIND>();
        var cam = r.Camera.Transform.Position;
        // The limit turns a script that never ends into a failed assertion instead of a hanging
        // test.
        for (int i = 0; i < 600 && r.Story.isPlay; i++)
        {
            // Only the step current at the start of a round is recorded; steps that pass within a
            // frame are missed. That is why the full list of kinds is read from the script further
            // down.
            if (r.Story.subData is { } s) kinds.Add(s.kind);
            // These two kinds are moved on by touches; for the others it is enough to let a frame
            // pass.
            if (r.Story.subData?.kind is STORYKIND.UNIT_TALK_BOX or STORYKIND.TUTO_SUB_TALKBOX_MAKE) r.Touch();
            else r.Step();
        }
        Assert.False(r.Story.isPlay);
        Assert.Empty(r.StoryErrors);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(cam, r.Camera.Transform.Position);
        // The showcase script holds every kind the interpreter plays (button steps are refused, and the
        // kinds without a handler would hold a story for ever).
        if (key == "STG_BEGIN_1")
        {
            var script = StoryAssetData.LoadData(key, LanguageCode.ko)!.StoryLst.Select(st => st.kind).ToHashSet();
            // A kind added to STORYKIND fails here until the showcase script has a step of it or
            // it joins the exceptions.
            foreach (var k in Enum.GetValues<STORYKIND>().Where(k => k is not (STORYKIND.NONE or STORYKIND.TUTO_BTN or STORYKIND.ROTATION_CAMERA or STORYKIND.MAKE_EFFECT)))
                Assert.Contains(k, script);
            Assert.Contains(STORYKIND.UNIT_TALK_BOX, kinds);
        }
    }
}
