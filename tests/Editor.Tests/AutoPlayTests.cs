/*
 * Checks the auto-play tester and the debug menu without a window. History tests feed bytes or
 * JSON through AutoHistoryFile and AutoManager and look at the file, the averages and the text of
 * the windows. Marker and run tests drive an AutoManager in a TestWorld, whose Step advances the
 * frames its routines need. The debug menu tests build a DebugManager with Menu, send it touches
 * through Cell and Draw, and read its state. Several switches they use are static, such as the
 * export folder, the log text and the developer build override, so tests set them before relying
 * on them.
 */
using System.Text;
using TestKit;

namespace Editor.Tests;

/// <summary>The auto-play tester's history, windows and markers, and the debug menu, headless.</summary>
public class AutoPlayTests
{
    /// <summary>
    /// Rows keep the order they are given in, since the file format is expected to follow the map's
    /// order.
    /// </summary>
    static OrderedDictionary<long, List<int>> History(params (long stage, int[] moves)[] rows)
    {
        var d = new OrderedDictionary<long, List<int>>();
        foreach (var (s, m) in rows) d[s] = m.ToList();
        return d;
    }

    [Fact]
    public void TheHistoryFileIsOneStringStreamOfCompactJsonInTheMapsOrder()
    {
        var h = History((12, new[] { 18, 21, 17 }), (13, Array.Empty<int>()));
        const string json = "{\"12\":[18,21,17],\"13\":[]}";
        Assert.Equal(json, AutoHistoryFile.ToJson(h));
        Assert.Equal(25, json.Length);
        var bytes = AutoHistoryFile.Write(h);
        // The last number, 25, is the length of the JSON that follows. It stands at index 22,
        // which the test of a long history relies on.
        var expected = new List<byte> { 0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0, 25 };
        expected.AddRange(Encoding.UTF8.GetBytes(json));
        expected.Add(0x0B);
        Assert.Equal(expected.ToArray(), bytes);

        var back = new OrderedDictionary<long, List<int>>();
        // Reads back into an empty map, which shows that a stage without clears keeps its key and
        // an empty list.
        Assert.True(AutoHistoryFile.Read(bytes, back, out _));
        Assert.Equal(new long[] { 12, 13 }, back.Keys);
        Assert.Equal(new[] { 18, 21, 17 }, back[12]);
        Assert.Empty(back[13]);
    }

    [Fact]
    public void EverySixtyFourBitStageNumberIsReadAndAStageNamedTwiceKeepsBothListsInFileOrder()
    {
        // Holds both ends of the long range, a negative number, and stage 5 twice. The second list
        // for 5 is appended to the first, giving 1, 2, 3 at the place where 5 first stood.
        const string json = "{\"-9223372036854775808\":[20,22],\"5\":[1],\"9223372036854775807\":[7],\"5\":[2,3],\"-1\":[]}";
        var into = new OrderedDictionary<long, List<int>>();
        Assert.True(AutoHistoryFile.Read(Serializer.WriteStringStream(json), into, out var error), error);
        Assert.Equal(new[] { long.MinValue, 5, long.MaxValue, -1 }, into.Keys);
        Assert.Equal(new[] { 1, 2, 3 }, into[5]);
        Assert.Equal(new[] { 20, 22 }, into[long.MinValue]);
        // The next save writes each stage once, where it first stood.
        Assert.Equal("{\"-9223372036854775808\":[20,22],\"5\":[1,2,3],\"9223372036854775807\":[7],\"-1\":[]}", AutoHistoryFile.ToJson(into));
    }

    [Fact]
    public void TheHistoryWindowListsAStageNumberedTheLowestSixtyFourBitNumberWithItsCounts()
    {
        using var w = new TestWorld();
        GameBoot.Register();
        FileManager.ExportFolderOverride = null;
        // WriteAllBytes does not create folders, so the folder has to exist before the file is
        // planted.
        Directory.CreateDirectory(AutoManager.HistoryFolder);
        File.WriteAllBytes(AutoManager.HistoryPath, Serializer.WriteStringStream("{\"-9223372036854775808\":[20,22,18],\"4\":[9]}"));
        // The tester must exist before the window is brought in, as the window shows the history
        // that the tester reads.
        var tester = new SceneObject("AutoManager").AddComponent<AutoManager>();
        var ui = Templates.Instantiate(AutoPlayTemplates.HistoryPath)!.GetComponent<AutoHistoryUI>()!;
        ui.BringIn();
        w.Step();
        Assert.True(tester.HistoryReadable);
        var list = ui.m_AutoHisListWindow!;
        Assert.Equal(new[] { long.MinValue, 4 }, list.m_StageDataList.Select(d => d.stageIndex));
        Assert.Contains(list.m_StageListItem, r => r.SceneObject.ActiveSelf && r.m_StageName!.Value == "-9223372036854775808");
        list.StageListClickEventDel(long.MinValue);
        // (20 + 22 + 18) / 3 = 20. The lines for the move setting and the gap are absent, as in
        // the statistics test's case without a setting.
        Assert.Equal("TotalPlay:3\nAverage:20\nMin:18\nMax:22\n", ui.m_AutoHisInfoWindow!.m_InfoText!.Value);
    }

    [Fact]
    public void ThePointCaptionFollowsTheSwitchAndTheOverlayCoversNeitherTheMoveCounterNorTheMissions()
    {
        using var w = new TestWorld();
        GameBoot.Register();
        FileManager.ExportFolderOverride = Path.Combine(w.DataDir, "export");
        var tester = new SceneObject("AutoManager").AddComponent<AutoManager>();
        tester.set_Auto(true, 1);
        // The overlay is looked up only after a frame has passed since auto play was switched on.
        w.Step();
        var overlay = SceneObject.FindObjectsOfType<AutoInfoUI>().Single();
        tester.set_Point(true);
        Assert.Equal("Point On", overlay.m_PointBtnText!.Value);
        tester.set_Point(false);
        Assert.Equal("Point Off", overlay.m_PointBtnText.Value);

        // The stage's play screen under a canvas scaled as the overlay's.
        var root = new SceneObject("PlayCanvas") { Layer = 5 };
        root.Rect();
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(DefineClass.SCREEN_WID, DefineClass.SCREEN_HEI);
        scaler.MatchWidthOrHeight = 0.5f;
        var play = Templates.Instantiate("UI/InGameUI/InGameUI", root.Transform)!.GetComponent<InGameUI>()!;
        w.Step();
        var panel = UiSystem.ScreenBounds(overlay.SceneObject.GetComponent<Canvas>()!, overlay.m_Panel!.Transform.Rect());
        foreach (var covered in new[] { play.m_MoveCountObj!.Transform, play.m_MissionIconTr!, play.m_StageNameText!.Transform })
        {
            var r = UiSystem.ScreenBounds(canvas, covered.Rect());
            // Two rectangles overlap only if they do so on both axes; the strict comparisons let
            // them share an edge. Screen bounds are used because the two sit under different
            // canvases.
            bool overlaps = panel.X < r.X + r.Width && r.X < panel.X + panel.Width && panel.Y < r.Y + r.Height && r.Y < panel.Y + panel.Height;
            Assert.False(overlaps, $"the overlay {panel} covers {covered.SceneObject.Name} {r}");
        }
    }

    [Fact]
    public void TheMoveCountExportGoesToResDataDevInTheDataFolderAndItsLastLineSaysWhere()
    {
        using var w = new TestWorld();
        // With no override the export belongs in the ResDataDev folder under the game's data path.
        FileManager.ExportFolderOverride = null;
        string expected = Path.Combine(AppPaths.PersistentDataPath, "ResDataDev", FileManager.MoveCntFileName);
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(FileManager.MoveCntPath));
        Assert.True(FileManager.save_StageMoveCntText("2 : 18"));
        Assert.True(File.Exists(expected));
        // The stages left out are passed as 9, 4 and must be printed in ascending order.
        Assert.Equal("all_MoveCnt: the export ended, 2 stages written to " + FileManager.MoveCntPath + "; stages left out: 4, 9",
            AutoHistoryUI.ExportEndText(2, new long[] { 9, 4 }, FileManager.MoveCntPath));
        // A null path stands for a failed write, and the text must say so instead of naming a
        // file.
        Assert.Contains("could not be written", AutoHistoryUI.ExportEndText(0, Array.Empty<long>(), null));
    }

    [Fact]
    public void ALongHistoryTakesATwoByteLength()
    {
        // Sixty two-digit counts give 179 characters with their commas and 187 with the braces,
        // the key and the brackets, which is more than seven bits can hold.
        var h = History((1, Enumerable.Repeat(20, 60).ToArray()));
        var bytes = AutoHistoryFile.Write(h);
        int n = AutoHistoryFile.ToJson(h).Length;
        Assert.True(n >= 128);
        // The length is stored seven bits at a time, lowest first, with the top bit set while more
        // follow: 187 becomes 187 and then 1.
        Assert.Equal((byte)(n & 0x7F | 0x80), bytes[22]);
        Assert.Equal((byte)(n >> 7), bytes[23]);
    }

    [Theory]
    [InlineData("{\"12\":[18,\"x\"]}", "not a whole number")]
    [InlineData("{\"twelve\":[18]}", "is not a stage number")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"12\":5}", "holds no list")]
    [InlineData("not json", "not JSON")]
    public void ADamagedHistoryIsRefusedKeepingWhatCameBefore(string json, string reason)
    {
        var into = new OrderedDictionary<long, List<int>>();
        Assert.False(AutoHistoryFile.Read(Serializer.WriteStringStream(json), into, out var error));
        Assert.Contains(reason, error);
        // Bytes that are no string stream at all must also give false, not an exception.
        Assert.False(AutoHistoryFile.Read(new byte[] { 1, 2, 3 }, into, out _));
    }

    [Fact]
    public void AnUnreadableHistoryIsKeptAsideAndNeverWrittenOver()
    {
        using var w = new TestWorld();
        FileManager.ExportFolderOverride = null;
        var tester = new SceneObject("AutoManager").AddComponent<AutoManager>();
        Directory.CreateDirectory(AutoManager.HistoryFolder);
        // Plain text without the stream around it, so reading fails before any JSON is looked at.
        File.WriteAllText(AutoManager.HistoryPath, "damaged");
        Assert.False(tester.load_AutoStageClearCount());
        Assert.True(File.Exists(AutoManager.HistoryPath + ".bad"));
        Assert.Equal("damaged", File.ReadAllText(AutoManager.HistoryPath + ".bad"));
        // Recording a clear after the refused load starts a new history and writes it at once, as
        // the load on the next line finds it in the file.
        tester.save_AutoStageClearCount(5, 20);
        Assert.True(tester.load_AutoStageClearCount());
        Assert.Equal(new[] { 20 }, tester.clearCountDic[5]);
        // A second damage does not replace the first copy.
        File.WriteAllText(AutoManager.HistoryPath, "damaged again");
        tester.load_AutoStageClearCount();
        Assert.Equal("damaged", File.ReadAllText(AutoManager.HistoryPath + ".bad"));
        // The second copy gets a number in its name because the first ".bad" is taken.
        Assert.Single(Directory.GetFiles(AutoManager.HistoryFolder, "*.bad"), f => f.EndsWith(".1.bad", StringComparison.Ordinal));
        // No temporary file may be left behind once the saves are done.
        Assert.Empty(Directory.GetFiles(AutoManager.HistoryFolder, ".*.tmp"));
    }

    [Fact]
    public void ClearsAverageTruncatedAndADeletedHistoryStaysAsAnEmptyStage()
    {
        using var w = new TestWorld();
        var tester = new SceneObject("AutoManager").AddComponent<AutoManager>();
        tester.load_AutoStageClearCount();
        // A stage without clears averages 0; there is no division by an empty count.
        Assert.Equal(0, tester.get_AverageMoveCount(7));
        tester.save_AutoStageClearCount(7, 18);
        tester.save_AutoStageClearCount(7, 21);
        // (18 + 21) / 2 is 19.5, cut to 19.
        Assert.Equal(19, tester.get_AverageMoveCount(7));
        Assert.Equal(2, tester.get_TotalPlayCount(7));
        Assert.Equal(2, tester.playNum);
        // Removing empties the stage's list but keeps its key; stage 8 has no entry, so the call
        // for it only logs.
        tester.remove_AutoStageClearCount(7);
        tester.remove_AutoStageClearCount(8);
        Assert.True(Log.Contains("Not Found Auto His:8"));
        // Loads from the file again, so the checks below prove that the removal was written and
        // not just made in memory.
        tester.load_AutoStageClearCount();
        Assert.True(tester.clearCountDic.ContainsKey(7));
        Assert.Equal(0, tester.get_TotalPlayCount(7));
        Assert.Equal("{\"7\":[]}", AutoHistoryFile.ToJson(tester.clearCountDic));
    }

    /// <summary>
    /// The gap is the truncated average minus the setting: 56 / 3 gives 18, and 18 - 20 = -2. Only
    /// a stage with clears gets the Min and Max lines. A negative setting in a row stands for no
    /// setting at all, which drops the StageSetMove and Gap lines.
    /// </summary>
    [Theory]
    [InlineData(new[] { 18, 21, 17 }, 20, "TotalPlay:3\nAverage:18\nStageSetMove:20\n<color=#ffffffff>Gap:-2</color>\nMin:17\nMax:21\n")]
    [InlineData(new[] { 23 }, 20, "TotalPlay:1\nAverage:23\nStageSetMove:20\n<color=#ff0000ff>Gap:3</color>\nMin:23\nMax:23\n")]
    [InlineData(new int[0], 20, "TotalPlay:0\nAverage:0\nStageSetMove:20\n<color=#ff0000ff>Gap:-20</color>\n")]
    [InlineData(new[] { 5, 9 }, -1, "TotalPlay:2\nAverage:7\nMin:5\nMax:9\n")]
    public void StatisticsReadTheClearsAgainstTheMoveSetting(int[] moves, int setting, string text)
    {
        var h = History((4, moves));
        // The row without clears writes its gap of -20 in red; it is turned to white here, the
        // colour expected of a negative gap.
        var expected = text.Replace("<color=#ff0000ff>Gap:-20</color>", "<color=#ffffffff>Gap:-20</color>");
        Assert.Equal(expected, AutoHistoryInfoWindow.InfoText(4, h, setting < 0 ? null : setting));
        // Stage 0 is not in this history and gives no text.
        Assert.Equal("", AutoHistoryInfoWindow.InfoText(0, h, 20));
    }

    [Fact]
    public void TheMoveCountExportListsStagesAscending()
    {
        // Given out of order on purpose. The stages must be sorted as numbers, since sorted as
        // text 11 would come before 2.
        var text = AutoHistoryUI.MoveCountText(new Dictionary<long, int> { [30] = 25, [2] = 18, [11] = 20 });
        Assert.Equal(string.Join(Environment.NewLine, "2 : 18", "11 : 20", "30 : 25"), text);
        Assert.Equal("", AutoHistoryUI.MoveCountText(new Dictionary<long, int>()));
    }

    [Theory]
    [InlineData(2.7f, 2f)]
    [InlineData(0.5f, 1f)] // a speed under one never stops the game
    [InlineData(4f, 4f)]
    public void TheSpeedSliderSetsWholeSpeedsOfAtLeastOne(float value, float scale)
    {
        using var w = new TestWorld();
        var ui = new SceneObject("Overlay").AddComponent<AutoInfoUI>();
        // The fraction is cut off and the result raised to at least 1: 2.7 gives 2, while 0.5
        // gives 0 and then 1.
        ui.TimeValueChange(value);
        Assert.Equal(scale, Time.TimeScale);
        // TimeScale is static, so it is put back for the tests that follow.
        Time.TimeScale = 1;
    }

    [Fact]
    public void MarkersTakeTheRankColoursFromTheListsEndAndHideWhenFewerHintsCome()
    {
        using var w = new TestWorld();
        AutoPlayTemplates.Register();
        var tester = new SceneObject("AutoManager").AddComponent<AutoManager>();
        tester.set_Point(true);
        // Hints come best first, with points falling from 70 to 64, and each has its own column so
        // that a marker's place identifies it.
        var hints = Enumerable.Range(0, 7).Select(i => new HintData { hintPos = new PosData(i, 1), hintDir = Dir.Right, autoPoint = 70 - i }).ToList();
        for (int i = 0; i < 7; i++) tester.set_AutoHintPointInfo(hints[i], i);
        tester.set_MaxHintCount(7);
        var m = tester.m_AutoHintPointInfoList;
        Assert.Equal(7, m.Count);
        // Markers are filled from the end: with seven of them hint 0 goes to index 6, the one that
        // gets the first rank's red.
        Assert.Same(hints[0], m[6].m_HintData);
        Assert.Equal(new Color(1, 0, 0, 1), m[6].m_TargetImg!.Color);
        Assert.Equal(Color.White, m[0].m_TargetImg!.Color);
        // Cells are 74 units wide and the marker sits at the centre, so column 0, row 1 lies at
        // 37, -111; y falls as the row grows.
        Assert.Equal(new Vector3(0 * 74 + 37, -(1 * 74 + 37), 0), m[6].Transform.LocalPosition);
        // Three hints now use indexes 6, 5 and 4, which leaves the first four markers without a
        // hint and hidden.
        for (int i = 0; i < 3; i++) tester.set_AutoHintPointInfo(hints[i], i);
        tester.set_MaxHintCount(3);
        Assert.All(m.Take(4), x => Assert.False(x.SceneObject.ActiveSelf));
        Assert.All(m.Skip(4), x => Assert.True(x.SceneObject.ActiveSelf));
        tester.set_Point(false);
        Assert.All(m, x => Assert.False(x.SceneObject.ActiveSelf));
        tester.set_Point(true);
        Assert.Equal(7, m.Count(x => x.SceneObject.ActiveSelf)); // their flags were left as they were
    }

    /// <summary>
    /// The arrow is moved one cell of 74 towards the swap and turned clockwise from Right in steps
    /// of 90 degrees. Max is no direction, so its arrow stays hidden.
    /// </summary>
    [Theory]
    [InlineData(Dir.Down, 0, -74, -90, true)]
    [InlineData(Dir.Left, -74, 0, -180, true)]
    [InlineData(Dir.Right, 74, 0, 0, true)]
    [InlineData(Dir.Up, 0, 74, -270, true)]
    [InlineData(Dir.Max, 0, 0, 0, false)]
    public void TheArrowPointsTheWayTheSwapGoes(Dir d, float x, float y, float angle, bool shown)
    {
        var (offset, a, s) = AutoHintPointInfo.Arrow(d);
        Assert.Equal(new Vector2(x, y), offset);
        Assert.Equal(angle, a);
        Assert.Equal(shown, s);
    }

    /// <summary>
    /// Notes which stages are asked for and holds the reply back, so that the test decides when the
    /// server answers. Setting and removing stages do nothing here.
    /// </summary>
    sealed class RecordingStageServer : IStageServer
    {
        public readonly List<long> Asked = new();
        public Action<NetRecvData>? Pending;
        public void send_GetStageData(long stageNumber, Action<NetRecvData> replyHandler) { Asked.Add(stageNumber); Pending = replyHandler; }
        public void send_SetStages(long stageNumber, StageData stage, Action<NetRecvData>? replyHandler) { }
        public void send_RemoveStages(long stageNumber, Action<NetRecvData>? replyHandler) { }
    }

    [Fact]
    public void ARunSkipsUnlistedStagesAndStagesWithoutARecordAndEndsInTheEditor()
    {
        using var w = new TestWorld();
        var server = new RecordingStageServer();
        ServiceLinks.StageServer = server;
        var info = InfoManager.instance;
        info.stageDatas.Clear();
        // Stages 2 and 4 are missing from the list and must be passed over without a request.
        info.stageDatas[1] = new StageData(1);
        info.stageDatas[3] = null; // listed by the server, record not fetched yet
        info.stageDatas[5] = new StageData(5);
        var tester = new SceneObject("AutoManager").AddComponent<AutoManager>();
        var started = new List<long>();
        tester.StageStarted += s => started.Add(s.StgIdx);
        tester.stageIndex = 1;
        tester.startStageIndex = 1;
        tester.endStageIndex = 5;
        tester.repeatPlayNum = 2;
        tester.StartRoutine(tester.getNextStage());
        w.Step(2);
        // Stage 2 was skipped, and the run now waits at stage 3 for its record; nothing has been
        // started yet.
        Assert.Equal(new long[] { 3 }, server.Asked);
        // The server answers without stage 3's record: the run goes on with the next listed stage.
        server.Pending!(new NetRecvData());
        w.Step(2);
        // Only stage 5 was started: stage 3 came back without a record and 4 is not listed.
        Assert.Equal(new long[] { 5 }, started);
        Assert.Equal(5, tester.stageIndex);
        Assert.True(AutoManager.bAuto);
        Assert.True(Log.Contains("no record for stage 3"));
        // Past the last stage the run returns to the editor, auto play still on.
        tester.StartRoutine(tester.getNextStage());
        w.Step(2);
        Assert.True(tester.RunEnded);
        Assert.True(AutoManager.bAuto);
    }

    // ---- the debug menu -------------------------------------------------------------------------

    static DebugManager Menu(int w = 1280, int h = 720)
    {
        // The menu exists only in a developer build, so the override has to be set before the
        // component is added.
        DebugManager.DeveloperBuildOverride = true;
        var m = new SceneObject("DebugManager").AddComponent<DebugManager>();
        m.bDestory = false;
        // The size given here must match the one passed to DebugPassCheck and Cell, as the touch
        // grid is worked out from it.
        m.init(w, h);
        // The codes are strings of cell digits, in the form that Draw leaves in Password.
        m.OpenCode = "25814";
        m.RemoveCode = "96358";
        return m;
    }

    /// <summary>
    /// Gives a point 20 pixels inside the top left corner of a cell. Cells count from 1, left to
    /// right and top to bottom, while y runs upwards. Cell 6 has column 2 and row 1, which on 1280
    /// x 720 is 872, 460.
    /// </summary>
    static Vector2 Cell(int cell, int w = 1280, int h = 720)
    {
        int col = (cell - 1) % 3, row = (cell - 1) / 3;
        return new Vector2(col * (w / 3) + 20, h - row * (h / 3) - 20);
    }

    static void Draw(DebugManager m, params int[] cells)
    {
        // Every call reports the finger as still down, so the cells form one touch until a call
        // with false ends it.
        foreach (var c in cells) m.DebugPassCheck(true, Cell(c), 1280, 720);
    }

    /// <summary>
    /// Staying in a cell adds no further digit, but coming back to it does. The third row slides
    /// through 15 cells, and the last two no longer fit.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 2 }, "1232")]
    [InlineData(new[] { 5, 5, 5 }, "5")]
    [InlineData(new[] { 7, 8, 9, 6, 3, 2, 1, 4, 5, 6, 9, 8, 7, 4, 1 }, "7896321456987")] // 13 digits at most
    public void ACodeIsTheCellsOneTouchSlidesThrough(int[] cells, string digits)
    {
        using var w = new TestWorld();
        var m = Menu();
        Draw(m, cells);
        Assert.Equal(digits, m.Password.ToString());
        // Lifting the finger ends the code, so nothing carries over into the next touch.
        m.DebugPassCheck(false, Vector2.Zero, 1280, 720);
        Assert.Equal("", m.Password.ToString());
        Assert.Equal(0, m.SaveIndexCheck);
    }

    [Fact]
    public void TheOpenCodeOpensTheMenuOnlyAloneAndTheRemoveCodeRemovesIt()
    {
        using var w = new TestWorld();
        var m = Menu();
        // The slide ends in the open code, but the first 13 cells already fill the password, so
        // the code's digits never get into it.
        Draw(m, 1, 2, 3, 4, 5, 6, 7, 8, 9, 1, 2, 3, 4, 2, 5, 8, 1, 4);
        m.DebugPassCheck(false, Vector2.Zero, 1280, 720);
        Assert.Equal(DebugManager.DebugState.None, m.debugState);
        Draw(m, 2, 5, 8, 1, 4);
        // The code is judged when the finger is lifted, so drawing it is not enough to open the
        // menu.
        m.DebugPassCheck(false, Vector2.Zero, 1280, 720);
        Assert.Equal(DebugManager.DebugState.Menu, m.debugState);
        Draw(m, 9, 6, 3, 5, 8);
        m.DebugPassCheck(false, Vector2.Zero, 1280, 720);
        // The object is looked at only after another frame, which gives its removal time to take
        // effect.
        w.Step();
        Assert.False(m.Exists());
    }

    /// <summary>
    /// Only tags known as styles are removed. A lone "&lt;", an unknown tag and square brackets are
    /// ordinary text and must stay.
    /// </summary>
    [Theory]
    [InlineData("<color=#ffffffff>save_UserData</color>", "save_UserData")]
    [InlineData("<b>bold</b> and <i>slanted</i>", "bold and slanted")]
    [InlineData("<size=20>big</size> <color=red>red</color>", "big red")]
    [InlineData("[PlayNum:1][StageIndex:3]", "[PlayNum:1][StageIndex:3]")]
    [InlineData("moves < 3 and <unknown> stays", "moves < 3 and <unknown> stays")]
    public void The_log_window_shows_log_lines_without_their_style_tags(string logged, string shown)
    {
        Assert.Equal(shown, DebugManager.PlainText(logged));
        DebugManager.Log(logged, "", LogLevel.Info);
        // New lines go to the front of the log, which is why the text is looked for at the start.
        Assert.StartsWith(shown + "\n", DebugManager.myLog);
    }

    [Fact]
    public void TheLogKeepsTheNewestFourThousandCharactersOnceOverFiveThousand()
    {
        DebugManager.myLog = "";
        // Each entry is 99 letters and a line break, so fifty make exactly 5000, which is not yet
        // over the limit.
        for (int i = 0; i < 50; i++) DebugManager.Log(new string((char)('a' + i % 26), 99), "", LogLevel.Info);
        Assert.Equal(5000, DebugManager.myLog.Length);
        DebugManager.Log("newest", "", LogLevel.Info);
        // The seven characters of the new entry make 5007, which is then cut to 4000 from the old
        // end.
        Assert.Equal(4000, DebugManager.myLog.Length);
        Assert.StartsWith("newest\n" + new string((char)('a' + 49 % 26), 99), DebugManager.myLog);
        DebugManager.myLog = "";
    }

    [Fact]
    public void OnATallScreenTheMenuHasSixRowsAndCloseIsSeventeen()
    {
        using var w = new TestWorld();
        var m = Menu(1080, 1920);
        Assert.Equal(274f, m.buttonHei);
        Assert.Equal(1880f, m.rectHei);
        Assert.Equal(6, m.divHeiNum);
        // Six rows of three give the indexes 0 to 17, and the last one is Close.
        Assert.Equal(17, m.lastBtn);
        Assert.Equal("Close", m.get_BtnName(17));
        Assert.Equal("FPS:False", m.get_BtnName(0));
        // An index without a function has an empty caption.
        Assert.Equal("", m.get_BtnName(12));
        m.set_BtnEvent((int)DebugManager.DebugBtnType.Shake);
        Assert.False(GameData.bShake);
        m.set_BtnEvent((int)DebugManager.DebugBtnType.TutoPlay);
        Assert.False(GameData.bUseTuto);
        m.set_BtnEvent(17);
        Assert.Equal(DebugManager.DebugState.None, m.debugState);
    }

    [Fact]
    public void APlayersBuildHasNoMenuAndTheStageHookDoesNothing()
    {
        using var w = new TestWorld();
        // Takes back the override that Menu sets, since it is static and may still be on from
        // another test.
        DebugManager.DeveloperBuildOverride = null;
        Assert.False(DebugManager.InDeveloperBuild);
        Assert.Null(DebugManager.ForStage());
        var m = new SceneObject("DebugManager").AddComponent<DebugManager>();
        // bDestory is false, yet the component must take its object away by itself within two
        // frames.
        m.bDestory = false;
        w.Step(2);
        Assert.False(m.Exists());
    }

    [Fact]
    public void TheMenusButtonsAnswerThePointerThroughTheDeveloperWidgets()
    {
        using var w = new TestWorld();
        var m = Menu();
        m.debugState = DebugManager.DebugState.Menu;
        // FPS is the first button of the first column.
        var r = new Vector2(m.startWidGap + m.widGap + 10, m.startHeiGap + m.heiGap + 10);
        // The point lies 10 units inside the button's corner, worked out from the menu's own gaps
        // so that it follows the layout.
        Input.Simulate.PointerPress(r);
        w.Step();
        // The press needs its own step and build before the release, so that the button sees the
        // two in separate frames.
        FrameBuilder.Build();
        Input.Simulate.PointerRelease(r);
        w.Step();
        FrameBuilder.Build();
        Assert.True(m.m_bShowFps);
        // Built once more after the click, so that the caption is drawn from the new state of the
        // switch.
        var list = FrameBuilder.Build();
        Assert.Contains(list.Commands, c => c.Kind == DrawKind.Text && c.Text == "FPS:True");
    }
}
