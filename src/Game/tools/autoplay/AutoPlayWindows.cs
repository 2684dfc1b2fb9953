/*
 * Runs the screens around automatic stage play: an overlay of switches and counters, hint scores
 * drawn on the board, a history screen and the settings of a repeat run. The counts, the switches
 * and the run's range live in AutoManager; the classes here read them there and call it to change
 * them. Bringing in the history screen wires its buttons and fills the stage list, whose clicks
 * return through a delegate that hands the stage number to the statistics window, with 0 or null
 * meaning no selection. The statistics and repeat windows look for a stage's record in InfoManager
 * first, and only when it is missing ask the server, pass the reply to chk_webRecvData and look
 * again. The export instead asks the server for one stage after another in a coroutine, then
 * writes the move counts as text.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Game;

/// <summary>The overlay over an auto-played stage: the Auto and Point switches, the counters, the run's range and a speed slider.</summary>
public class AutoInfoUI : Component
{
    public Button? m_AutoOn, m_PointOn;
    public Text? m_AutoBtnText, m_PointBtnText, m_PlayCountText, m_AverageMoveNumText, m_TotalPlayText;
    public SceneObject? m_RepeatInfoObj;
    public Text? m_StartStageText, m_EndStageText, m_RepeatNumText;
    public Slider? m_TimeSlider;
    public Text? m_TimeText;
    /// <summary>Everything the overlay draws; hidden while the editor's own screens are up.</summary>
    public SceneObject? m_Panel;

    static AutoManager? Tester => Singleton<AutoManager>.Instance;

    // The overlay sits above every screen so its buttons stay reachable in play; back in the editor it
    // would cover the stage list and the history's list, so it shows only while a stage is on the board.
    protected override void OnUpdate()
    {
        if (!m_Panel.Exists()) return;
        // HasInstance is asked first so that polling each update does not touch Instance when
        // there is no manager. With no manager the stage counts as on the board and the panel
        // shows.
        var pm = Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
        bool onBoard = !(pm.Exists() && pm.puzzleState == PuzzleState.MapEditor);
        // The state is set only when it differs, so the panel is not switched again on each
        // update.
        if (m_Panel.ActiveSelf != onBoard) m_Panel.SetActive(onBoard);
    }

    protected override void OnCreate()
    {
        m_AutoOn?.OnClick.AddListener(AutoBtn);
        m_PointOn?.OnClick.AddListener(PointBtn);
        m_TimeSlider?.AddListener(TimeValueChange);
        RefreshAll();
    }

    public void RefreshAll()
    {
        refresh_AutoTextBtn();
        refresh_PoiintTextBtn();
        refresh_AutoInfoText();
        var t = Tester;
        // A repeat count above 0 is what marks a run. It also proves the tester is not null, which
        // the t! uses after the early return rely on.
        bool run = t is not null && t.repeatPlayNum > 0;
        if (m_RepeatInfoObj.Exists()) m_RepeatInfoObj.SetActive(run);
        if (!run) return;
        if (m_StartStageText.Exists()) m_StartStageText.Value = TextData.FormatText("Start:{0}", t!.startStageIndex);
        if (m_EndStageText.Exists()) m_EndStageText.Value = TextData.FormatText("End:{0}", t!.endStageIndex);
        if (m_RepeatNumText.Exists()) m_RepeatNumText.Value = TextData.FormatText("Repeat:{0}", t!.repeatPlayNum);
    }

    public void refresh_AutoTextBtn() { if (m_AutoBtnText.Exists()) m_AutoBtnText.Value = "Auto " + (AutoManager.bAuto ? "On" : "Off"); }

    public void refresh_PoiintTextBtn() { if (m_PointBtnText.Exists()) m_PointBtnText.Value = "Point " + (AutoManager.bPointInfo ? "On" : "Off"); }

    public void refresh_AutoInfoText()
    {
        var t = Tester;
        if (t is null) return;
        // Average, total and fails are looked up for the tester's current stage, while the play
        // count is the tester's own number and takes no stage.
        long s = t.stageIndex;
        if (m_PlayCountText.Exists()) m_PlayCountText.Value = "Play:" + t.playNum.ToString(CultureInfo.InvariantCulture);
        if (m_AverageMoveNumText.Exists()) m_AverageMoveNumText.Value = "Average:" + t.get_AverageMoveCount(s).ToString(CultureInfo.InvariantCulture);
        if (m_TotalPlayText.Exists())
        {
            int fails = t.get_FailCount(s);
            m_TotalPlayText.Value = "TotalPlay:" + t.get_TotalPlayCount(s).ToString(CultureInfo.InvariantCulture) + (fails > 0 ? "  Fail:" + fails.ToString(CultureInfo.InvariantCulture) : "");
        }
    }

    public void AutoBtn()
    {
        var pm = Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
        // The stage number goes along with the switch, 0 when no puzzle manager exists. The label
        // is then drawn from AutoManager.bAuto, so it shows the state the tester holds after the
        // call, not the one asked for.
        Tester?.set_Auto(!AutoManager.bAuto, pm.Exists() ? pm.stageNumber : 0);
        refresh_AutoTextBtn();
    }

    public void PointBtn()
    {
        Tester?.set_Point(!AutoManager.bPointInfo);
        refresh_PoiintTextBtn();
    }

    /// <summary>The play speed in whole steps. A speed under 1 would stop the game (a truncated 0.5 is 0): it stays at least 1.</summary>
    public void TimeValueChange(float value)
    {
        // The cast cuts toward zero, so 2.9 plays at 2. The label reads the value back from
        // Time.TimeScale and so shows the speed in force, not the slider's raw position.
        Time.TimeScale = Math.Max(1, (int)value);
        if (m_TimeText.Exists()) m_TimeText.Value = "Time:" + ((int)Time.TimeScale).ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>A hint's score drawn over its cell, with an arrow the way the swap goes.</summary>
public class AutoHintPointInfo : Component
{
    public Text? m_AutoHintPoint;
    public Image? m_TargetImg, m_ArrowBackImg, m_ArrowImg;
    public HintData? m_HintData;
    /// <summary>
    /// Holds what set_Active was last told. It can be true while the object is hidden, because
    /// set_AutoHintPoint hides the object directly when the Point switch is off.
    /// </summary>
    public bool bActive { get; private set; }

    public void set_Active(bool on)
    {
        bActive = on;
        SceneObject.SetActive(on);
    }

    /// <summary>Where the arrow sits and how it turns for a swap direction; a special fired in place has none.</summary>
    public static (Vector2 offset, float angle, bool shown) Arrow(Dir d) => d switch
    {
        Dir.Down => (new Vector2(0, -74), -90f, true),
        Dir.Left => (new Vector2(-74, 0), -180f, true),
        Dir.Right => (new Vector2(74, 0), 0f, true),
        Dir.Up => (new Vector2(0, 74), -270f, true),
        _ => (Vector2.Zero, 0f, false),
    };

    /// <summary>
    /// Keeps the hint and redraws the whole marker from it; a null hint only hides the marker and
    /// leaves its old text and colours in place.
    /// </summary>
    public void set_AutoHintPoint(HintData? hint, Color color)
    {
        m_HintData = hint;
        if (hint is null) { set_Active(false); return; }
        set_Active(true);
        // Cells are 74 units wide and rows count downward, hence the minus sign: cell (2, 3) gives
        // x = 2 * 74 + 37 = 185 and y = -(3 * 74 + 37) = -259.
        var p = new Vector3(hint.hintPos.x * 74 + 37, -(hint.hintPos.y * 74 + 37), 0); // the cell's centre in board units
        Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
        if (m_AutoHintPoint.Exists())
        {
            // The score is cut to a whole number for display only; the hint keeps its full value.
            m_AutoHintPoint.Value = ((int)hint.autoPoint).ToString(CultureInfo.InvariantCulture);
            m_AutoHintPoint.Color = color;
        }
        // The arrow lies one cell width, 74 units, from the marker's centre toward the swap. A
        // direction outside the four hides both arrow images.
        var (offset, angle, shown) = Arrow(hint.hintDir);
        foreach (var img in new[] { m_ArrowImg, m_ArrowBackImg })
        {
            if (!img.Exists()) continue;
            img.SceneObject.SetActive(shown);
            img.Transform.LocalPosition = new Vector3(offset.X, offset.Y, 0);
            img.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        }
        // Only the arrow and the target take the hint's colour; the arrow's back image keeps its
        // own.
        if (m_ArrowImg.Exists()) m_ArrowImg.Color = color;
        if (m_TargetImg.Exists()) m_TargetImg.Color = color;
        // This must stay after set_Active(true), which would show the marker again. All the fields
        // are filled in by now, so a hidden marker still carries the current hint.
        if (!AutoManager.bPointInfo) SceneObject.SetActive(false);
    }
}

/// <summary>The editor's history screen: the list of stages auto-played, their statistics, the repeat-run settings and the move-count export.</summary>
public class AutoHistoryUI : UIBase
{
    public AutoHistoryListWindow? m_AutoHisListWindow;
    public AutoHistoryInfoWindow? m_AutoHisInfoWindow;
    public AutoRepeatWindow? m_AutoRepeatWindow;
    public Button? m_ReturnBtn, m_GetAllMoveCnt;
    public Image? m_LoadingImg;
    public float m_fLoadingAngleZ;
    public bool m_bLoading;
    public long m_SelectStageIndex;
    /// <summary>
    /// The stage the export is asking for at the moment. receive_GetStageData looks up and stores
    /// the record under this number, so it has to be set before the request goes out.
    /// </summary>
    public long sendStageIndex;
    /// <summary>
    /// Ends the export's wait for the current stage. A reply without a usable record sets it too,
    /// as does a failed request.
    /// </summary>
    public bool bReceiveEnd;
    public StageData? checkStageData;
    /// <summary>
    /// Stage number to move count, filled during an export. A stage absent from it after its wait
    /// is reported as missing.
    /// </summary>
    public Dictionary<long, int> moveCountDic = new();
    public string stageMoveCntTextForm = "{0} : {1}";
    /// <summary>Seconds a stage's reply may take during the export before it is left out.</summary>
    public float ExportWaitSeconds = 10f;
    /// <summary>Stages the export asked for and did not get, for its report.</summary>
    public readonly List<long> missingStages = new();
    public string lastExportText = "";
    /// <summary>
    /// Set on the first BringIn, so that showing the screen again does not add the button listeners
    /// a second time, which would run each handler twice per click.
    /// </summary>
    private bool m_bBrought;

    public override void BringIn()
    {
        base.BringIn();
        if (m_bBrought) return;
        m_bBrought = true;
        m_ReturnBtn?.OnClick.AddListener(ReturnBtn);
        m_GetAllMoveCnt?.OnClick.AddListener(all_MoveCnt);
        m_AutoHisListWindow?.init(SelectStageEventDel);
        m_AutoRepeatWindow?.RefreshText();
    }

    public void SelectStageEventDel(object? stage)
    {
        // The list passes a boxed long for a selection and null after a deletion; anything but a
        // long becomes 0, which empties the statistics text.
        m_SelectStageIndex = stage is long l ? l : 0;
        m_AutoHisInfoWindow?.reset_HisInfo(m_SelectStageIndex);
    }

    public void ReturnBtn()
    {
        var ui = Singleton<UIManager>.Instance;
        ui?.release_UI();
        ui?.BringIn_UI();
    }

    /// <summary>
    /// Starts the export: the old results go first, because a count left from an earlier run would
    /// hide a stage that fails this time. Log.Error carries ordinary progress here as well as
    /// failures.
    /// </summary>
    public void all_MoveCnt()
    {
        Log.Error("Start Get all_MoveCnt");
        moveCountDic.Clear();
        missingStages.Clear();
        SetLoading(true);
        // When the list cannot be fetched, only the loading image is switched off; no file is
        // written.
        NetManager.instance.send_GetStageList(receive_AllStageList, _ => { Log.Error("all_MoveCnt: the stage list could not be fetched"); SetLoading(false); });
    }

    private void SetLoading(bool on)
    {
        m_bLoading = on;
        // The angle starts from 0 at each switch, so the image begins its turn upright.
        m_fLoadingAngleZ = 0;
        if (m_LoadingImg.Exists()) { m_LoadingImg.SceneObject.SetActive(on); m_LoadingImg.Transform.LocalEulerAngles = Vector3.Zero; }
    }

    public void receive_AllStageList(NetRecvData reply)
    {
        var stages = new List<long>();
        // Each entry is parsed from its text, so 12 and "12" both count, while null and
        // non-numeric entries are skipped. A reply without the array gives an empty list, and the
        // export still runs and writes an empty text.
        if (reply.data["stages"] is System.Text.Json.Nodes.JsonArray arr)
            foreach (var n in arr) if (n is not null && long.TryParse(n.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long s)) stages.Add(s);
        StartRoutine(Export(stages));
    }

    public void receive_GetStageData(NetRecvData reply)
    {
        // The reply is handed to InfoManager before the record is read back from it; the other
        // order would miss a record that only this reply brings.
        InfoManager.instance.chk_webRecvData(reply.data);
        checkStageData = InfoManager.instance.get_StageData(sendStageIndex);
        if (checkStageData is not null)
        {
            Log.Error($"StgIdx:{sendStageIndex} MoveCnt:{checkStageData.moveCount}");
            moveCountDic[sendStageIndex] = checkStageData.moveCount;
        }
        // Set outside the null check, so a stage without a record ends the wait at once instead of
        // using up the full time.
        bReceiveEnd = true;
    }

    /// <summary>
    /// Works from the list's last stage to its first, one request at a time, since sendStageIndex
    /// and bReceiveEnd can describe only one stage.
    /// </summary>
    private IEnumerator Export(List<long> stages)
    {
        for (int i = stages.Count - 1; i >= 0; i--)
        {
            sendStageIndex = stages[i];
            // Cleared before the request is sent, so an answer that arrives during the call itself
            // is not wiped out.
            bReceiveEnd = false;
            long asked = sendStageIndex;
            // The failure handler compares its own stage with the current one, so a late failure
            // of an earlier stage cannot cut short the wait for the next.
            NetManager.instance.send_GetStageData(asked, receive_GetStageData, _ => { if (sendStageIndex == asked) bReceiveEnd = true; });
            float waited = 0;
            // A reply that never comes (a failed request is dropped by the queue) must not hold the export for ever.
            while (!bReceiveEnd && waited < ExportWaitSeconds) { yield return new WaitRealSeconds(0.1f); waited += 0.1f; }
            // Judged by the result rather than by the flag, so a timeout, a failed request and a
            // reply without a record all land in the same list.
            if (!moveCountDic.ContainsKey(asked)) missingStages.Add(asked);
        }
        SetLoading(false);
        lastExportText = MoveCountText(moveCountDic, stageMoveCntTextForm);
        bool written = FileManager.save_StageMoveCntText(lastExportText);
        // A null path tells ExportEndText that the file was not written, and it words the message
        // accordingly.
        Log.Error(ExportEndText(moveCountDic.Count, missingStages, written ? FileManager.MoveCntPath : null));
    }

    /// <summary>The export's last line: how many stages went to which file, and the stages left out.</summary>
    public static string ExportEndText(int stages, IEnumerable<long> missing, string? path)
    {
        // Sorted because the stages were asked for from the list's end: 7 then 3 is reported as
        // "3, 7".
        var left = missing.OrderBy(s => s).ToList();
        string done = path is null
            ? "all_MoveCnt: the export ended, but " + FileManager.MoveCntFileName + " could not be written"
            : "all_MoveCnt: the export ended, " + stages.ToString(CultureInfo.InvariantCulture) + " stages written to " + path;
        return done + (left.Count > 0 ? "; stages left out: " + string.Join(", ", left) : "");
    }

    /// <summary>The export's text: "stage : moves" a line, stages ascending.</summary>
    public static string MoveCountText(Dictionary<long, int> moves, string form = "{0} : {1}")
    {
        var sb = new StringBuilder();
        bool first = true;
        foreach (var (s, m) in moves.OrderBy(p => p.Key))
        {
            // The line break goes before each line but the first, so the text does not end in one
            // and no stages give an empty text.
            if (!first) sb.Append(Environment.NewLine);
            first = false;
            sb.Append(TextData.FormatText(form, s, m));
        }
        return sb.ToString();
    }

    protected override void OnUpdate()
    {
        if (!m_bLoading || !m_LoadingImg.Exists()) return;
        // Turns by 80 degrees per second of Time.DeltaTime, in the negative direction: after half
        // a second the angle is -40.
        m_fLoadingAngleZ += Time.DeltaTime * -80f;
        m_LoadingImg.Transform.LocalEulerAngles = new Vector3(0, 0, m_fLoadingAngleZ);
    }
}

/// <summary>The list of auto-played stages; a click selects, the delete button empties the selected stage's history.</summary>
public class AutoHistoryListWindow : Component
{
    public Button? m_DelHisBtn;
    public UIScroll? m_HisScroll;
    /// <summary>
    /// The row objects, reused while scrolling. Their index is a row number, not a position in
    /// m_StageDataList; set_StageListItemData joins the two.
    /// </summary>
    public List<EditStageListItem> m_StageListItem = new();
    public List<EditStageData> m_StageDataList = new();
    /// <summary>
    /// Builds one row under the given parent. It must be set before the scroll asks for rows, as
    /// make_StageListItem adds none without it.
    /// </summary>
    public Func<Transform, EditStageListItem>? MakeRow;
    public long m_SelectStageIndex;
    public Action<object?>? m_SelectStageDel;
    public IEditorDialogs? Dialogs;
    /// <summary>
    /// True once the scroll has received its callbacks; until then reset_ScrollPos does nothing.
    /// </summary>
    private bool m_bInit;

    public const string DeleteAskText = " 스테이지 기록을 정말로 삭제 하시겠습니까?";
    public const string NoneSelectedText = "선택된 스테이지가 없습니다.";

    protected override void OnCreate() => m_DelHisBtn?.OnClick.AddListener(del_Stage);

    public void init(Action<object?> selectStageDel)
    {
        m_SelectStageDel = selectStageDel;
        var tester = Singleton<AutoManager>.Instance!;
        // The history has to be loaded before its keys are read on the next line, which sorts them
        // by stage number for display.
        tester.load_AutoStageClearCount();
        m_StageDataList = tester.clearCountDic.Keys.Select(s => new EditStageData(s, false)).OrderBy(d => d.stageIndex).ToList();
        if (m_HisScroll is null) return;
        // Only the first call gives the scroll its row callbacks; later calls just pass on the new
        // length and lay the rows out again.
        if (!m_bInit) { m_bInit = true; m_HisScroll.init(m_StageDataList.Count, make_StageListItem, set_StageListItemData); }
        else reset_ScrollPos();
    }

    /// <summary>
    /// Tops the rows up to the count and never removes any, so a repeated call with the same count
    /// adds nothing.
    /// </summary>
    public void make_StageListItem(int count)
    {
        while (m_StageListItem.Count < count && MakeRow is not null && m_HisScroll?.Content is { } content)
        {
            var row = MakeRow(content.Transform);
            row.Transform.LocalScale = Vector3.One;
            row.init(StageListClickEventDel);
            m_StageListItem.Add(row);
        }
    }

    public void set_StageListItemData(int objIdx, int listIdx)
    {
        if (objIdx < 0 || objIdx >= m_StageListItem.Count) return;
        var row = m_StageListItem[objIdx];
        // A row whose list position lies outside the data is hidden: with 5 stages, position 5
        // hides its row and position 4 shows the last stage.
        bool shown = listIdx >= 0 && listIdx < m_StageDataList.Count;
        row.SceneObject.SetActive(shown);
        if (!shown) return;
        row.set_StageData(m_StageDataList[listIdx], false);
        row.Transform.LocalPosition = m_HisScroll!.get_ListItemPos(listIdx);
    }

    public void StageListClickEventDel(long stage)
    {
        // A second click on the selected stage changes nothing and does not ask for its statistics
        // again.
        if (stage == m_SelectStageIndex) return;
        // The old entry is switched off while m_SelectStageIndex still names it. With nothing
        // selected the lookup normally finds no entry and the call is skipped.
        get_EditStageData(m_SelectStageIndex)?.set_On(false);
        m_SelectStageIndex = stage;
        get_EditStageData(stage)?.set_On(true);
        SelectStageEvent();
    }

    public void SelectStageEvent()
    {
        reset_ScrollPos();
        m_SelectStageDel?.Invoke(m_SelectStageIndex);
    }

    public void del_Stage()
    {
        var d = Dialogs ?? new EditorPopupDialogs();
        if (m_SelectStageIndex == 0) { d.Alert(NoneSelectedText); return; }
        // Only the Yes action is handed to the prompt, so declining leaves both the list and the
        // history as they were.
        d.Open(new ConfirmPrompt(d, TextData.ColorText(TextData.RedColor, m_SelectStageIndex.ToString(CultureInfo.InvariantCulture)) + DeleteAskText,
            () => delStagePopResult(PopResult.Yes, null)));
    }

    public void delStagePopResult(PopResult result, object? _)
    {
        if (result != PopResult.Yes) return;
        long stage = m_SelectStageIndex;
        var row = get_EditStageData(stage);
        if (row is not null) m_StageDataList.Remove(row);
        Singleton<AutoManager>.Instance?.remove_AutoStageClearCount(stage);
        // The selection is cleared before the owner is told. The null then reaches the statistics
        // window as stage 0, which blanks its text.
        m_SelectStageIndex = 0;
        m_SelectStageDel?.Invoke(null);
        reset_ScrollPos();
    }

    public EditStageData? get_EditStageData(long stage) => m_StageDataList.FirstOrDefault(d => d.stageIndex == stage);

    public void reset_ScrollPos()
    {
        if (m_HisScroll is null || !m_bInit) return;
        // The length comes first, so the rows are recycled against the present number of stages,
        // for instance one fewer after a deletion.
        m_HisScroll.reset_ContentLength(m_StageDataList.Count);
        m_HisScroll.ResetRecycle(false);
    }
}

/// <summary>The selected stage's statistics: clears, average, its move setting and the gap, the fewest and most moves.</summary>
public class AutoHistoryInfoWindow : Component
{
    public long selectStageIndex;
    public Text? m_InfoText;
    public StageData? m_StageData;

    public void init() { }

    /// <summary>
    /// Shows the statistics at once when the stage's record is at hand or the stage is 0 or below;
    /// otherwise shows "Loading.." and leaves the rest to Receive_StageData.
    /// </summary>
    public void reset_HisInfo(long stage)
    {
        selectStageIndex = stage;
        // Only stages 1 and up can be on the stage server; a history's other numbers show their counts alone.
        m_StageData = stage > 0 ? InfoManager.instance.get_StageData(stage) : null;
        if (stage <= 0 || m_StageData is not null) { set_InfoText(); return; }
        if (m_InfoText.Exists()) m_InfoText.Value = "Loading..";
        ServiceLinks.StageServer.send_GetStageData(stage, Receive_StageData);
    }

    public void Receive_StageData(NetRecvData reply)
    {
        InfoManager.instance.chk_webRecvData(reply.data);
        // Looks up the stage selected when the reply arrives, so the text matches the current
        // selection even if it changed meanwhile. If the record is still missing, the text leaves
        // out the move setting and the gap.
        m_StageData = InfoManager.instance.get_StageData(selectStageIndex);
        set_InfoText();
    }

    public void set_InfoText()
    {
        var tester = Singleton<AutoManager>.Instance;
        string text = tester is null ? "" : InfoText(selectStageIndex, tester.clearCountDic, m_StageData?.moveCount);
        if (m_InfoText.Exists()) m_InfoText.Value = text;
    }

    /// <summary>The statistics text of a stage (none for 0, no selection); <paramref name="moveSetting"/> is null when its record is not at hand.</summary>
    public static string InfoText(long stage, OrderedDictionary<long, List<int>> history, int? moveSetting)
    {
        if (stage == 0) return "";
        var list = history.TryGetValue(stage, out var l) ? l : new List<int>();
        // The sum runs in long so that many plays cannot overflow it, and the division drops the
        // fraction: 20, 25 and 28 moves give 73 / 3 = 24.
        int avg = list.Count > 0 ? (int)(list.Sum(v => (long)v) / list.Count) : 0;
        var sb = new StringBuilder();
        sb.Append("TotalPlay:").Append(list.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("Average:").Append(avg.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (moveSetting is int m)
        {
            sb.Append("StageSetMove:").Append(m.ToString(CultureInfo.InvariantCulture)).Append('\n');
            // Positive when the average play needs more moves than the stage is set to: average 24
            // against 22 gives 2, in red, while 0 or less is white.
            int gap = avg - m;
            string g = "Gap:" + gap.ToString(CultureInfo.InvariantCulture);
            sb.Append(TextData.ColorText(gap <= 0 ? TextData.WhiteColor : TextData.RedColor, g)).Append('\n');
        }
        // Without this check a stage with no plays would print the starting values 99999 and 0 as
        // its results.
        if (list.Count > 0)
        {
            int min = 99999, max = 0;
            foreach (var v in list) { if (v < min) min = v; if (v > max) max = v; }
            sb.Append("Min:").Append(min.ToString(CultureInfo.InvariantCulture)).Append('\n');
            sb.Append("Max:").Append(max.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return sb.ToString();
    }
}

/// <summary>The repeat run's settings: the first and last stage and the clears each, and the button that starts it.</summary>
public class AutoRepeatWindow : Component
{
    public Button? m_StartStageBtn, m_EndStageBtn, m_RepeatNumBtn, m_RepeatStartBtn;
    public Text? m_StartStageText, m_EndStageText, m_RepeatNumText;
    /// <summary>
    /// The record the run starts from; playAuto does nothing while it is null.
    /// </summary>
    public StageData? m_StartStageData;
    public IEditorDialogs? Dialogs;

    public const string StartTitle = "시작할 스테이지를 입력하세요.";
    public const string EndTitle = "종료할 스테이지를 입력하세요.";
    public const string RepeatTitle = "반복할 횟수를 입력하세요.";
    public const string ZeroText = "0 으로 세팅되어 있습니다.";

    /// <summary>
    /// An AutoManager must exist before this window is refreshed or used, because its members are
    /// read here without a null check.
    /// </summary>
    static AutoManager Tester => Singleton<AutoManager>.Instance!;
    /// <summary>
    /// Uses the dialogs set from outside, or creates the popup ones on first need and keeps them.
    /// </summary>
    IEditorDialogs D => Dialogs ??= new EditorPopupDialogs();

    protected override void OnCreate()
    {
        m_StartStageBtn?.OnClick.AddListener(StartStageBtnEvent);
        m_EndStageBtn?.OnClick.AddListener(EndStageBtnEvent);
        m_RepeatNumBtn?.OnClick.AddListener(RepeatNumBtnEvent);
        m_RepeatStartBtn?.OnClick.AddListener(RepeatStartBtnEvent);
    }

    public void init() => RefreshText();

    public void RefreshText()
    {
        var t = Tester;
        if (m_StartStageText.Exists()) m_StartStageText.Value = "StartStage\n" + t.startStageIndex.ToString(CultureInfo.InvariantCulture);
        if (m_EndStageText.Exists()) m_EndStageText.Value = "EndStage\n" + t.endStageIndex.ToString(CultureInfo.InvariantCulture);
        if (m_RepeatNumText.Exists()) m_RepeatNumText.Value = "RepeatNum\n" + t.repeatPlayNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Opens a number prompt already filled with the current value; the answer comes back as text,
    /// which the Reset methods parse.
    /// </summary>
    void Ask(string title, long current, Action<string> answer) =>
        D.Open(new NumberPrompt(PopUpUI.StageMoveSetPop, D, title, current.ToString(CultureInfo.InvariantCulture), answer));

    public void StartStageBtnEvent() => Ask(StartTitle, Tester.startStageIndex, Reset_StartStageDel);
    public void EndStageBtnEvent() => Ask(EndTitle, Tester.endStageIndex, Reset_EndStageDel);
    public void RepeatNumBtnEvent() => Ask(RepeatTitle, Tester.repeatPlayNum, Reset_RepeatNumDel);

    /// <summary>
    /// Text that is no whole number, such as "12a", leaves the old value. RefreshText stands
    /// outside the condition, so the labels are redrawn either way.
    /// </summary>
    public void Reset_StartStageDel(string s) { if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v)) Tester.startStageIndex = v; RefreshText(); }
    public void Reset_EndStageDel(string s) { if (long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v)) Tester.endStageIndex = v; RefreshText(); }
    /// <summary>
    /// Parsed as int, unlike the stage numbers, so 3000000000 does not fit and the old count stays.
    /// </summary>
    public void Reset_RepeatNumDel(string s) { if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) Tester.repeatPlayNum = v; RefreshText(); }

    public void RepeatStartBtnEvent()
    {
        var t = Tester;
        // 0 stands for not set in all three values, and one of them is enough to stop the start
        // with an alert.
        if (t.repeatPlayNum == 0 || t.startStageIndex == 0 || t.endStageIndex == 0) { D.Alert(ZeroText); return; }
        m_StartStageData = InfoManager.instance.get_StageData(t.startStageIndex);
        if (m_StartStageData is not null) { playAuto(); return; }
        // The run does not start here; Receive_StageData continues once the reply is in.
        ServiceLinks.StageServer.send_GetStageData(t.startStageIndex, Receive_StageData);
    }

    public void Receive_StageData(NetRecvData reply)
    {
        InfoManager.instance.chk_webRecvData(reply.data);
        m_StartStageData = InfoManager.instance.get_StageData(Tester.startStageIndex);
        // A stage the reply did not bring ends the attempt with a log line, before auto play is
        // switched on or a screen is closed.
        if (m_StartStageData is null) { Log.Error($"Auto run: the stage server has no stage {Tester.startStageIndex}"); return; }
        playAuto();
    }

    public void playAuto()
    {
        if (m_StartStageData is null) return;
        // Auto play is switched on with the record's own stage number before set_PuzzleStart, so
        // the first stage already begins under it. The open screens are released and the editor
        // initialised in between.
        Tester.set_Auto(true, m_StartStageData.StgIdx);
        Singleton<UIManager>.Instance?.release_AllUI();
        Singleton<MapEditor>.Instance?.init_Editor();
        Singleton<PuzzleManager>.Instance?.set_PuzzleStart(m_StartStageData);
    }
}
