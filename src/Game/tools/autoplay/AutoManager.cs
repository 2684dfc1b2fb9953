using System.Collections;
using System.Globalization;

namespace Game;

/// <summary>
/// The auto-play tester: the stage plays its own best-scored hint, every automatic clear's moves go into
/// a history kept on disk, and a repeat run plays a range of stages a number of times each. Designers
/// read the totals and averages in the history screen to judge a stage's move setting.
/// </summary>
public class AutoManager : Singleton<AutoManager>, IAutoPlayTester
{
    public const string HintPointPath = "UI/EditorUI/AutoHintPointInfo";
    public const string InfoUIPath = "UI/InGameUI/AutoInfoUI";
    public const string HistoryFolderName = "AutoStageClearCount";
    public const string HistoryFileName = "AutoStageClearCount.txt";
    /// <summary>A clear that takes this many times the stage's move setting counts as a failure (an unwinnable stage would otherwise play for ever).</summary>
    public const int MoveCapFactor = 3;

    /// <summary>The auto player is on (the switch the screens read).</summary>
    public static bool bAuto { get => AutoPlay.bAuto; set => AutoPlay.bAuto = value; }
    /// <summary>The hints' scores show as markers on the board.</summary>
    public static bool bPointInfo { get => AutoPlay.bPointInfo; set => AutoPlay.bPointInfo = value; }

    public long stageIndex { get; set; }
    public long startStageIndex { get; set; }
    public long endStageIndex { get; set; }
    public int repeatPlayNum { get; set; }
    public int playNum { get; private set; }
    public long nextStageIndex;
    public OrderedDictionary<long, List<int>> clearCountDic = new();
    /// <summary>Plays given up at the move cap, by stage (kept for the session, not in the history file).</summary>
    public Dictionary<long, int> failCountDic = new();
    public AutoInfoUI? m_AutoInfoUI;
    public Template? m_AutoHintPointInfoObj;
    public List<AutoHintPointInfo> m_AutoHintPointInfoList = new();
    public Color[] hintPointColor =
    {
        new(1, 0, 0, 1), new(1, 0.5f, 0, 1), new(1, 0.9215686f, 0.0156863f, 1), new(0, 1, 0, 1), new(0, 0, 1, 1), new(1, 0, 1, 1),
    };

    /// <summary>Where the history lives: the developers' data folder.</summary>
    public static string HistoryFolder => Path.Combine(DefineClass.FileDownUrl, HistoryFolderName);
    public static string HistoryPath => Path.Combine(HistoryFolder, HistoryFileName);

    /// <summary>Whether the history on disk could be read; while not, nothing is written over it.</summary>
    public bool HistoryReadable { get; private set; } = true;

    protected override void OnCreate() => AutoPlay.Tester = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(AutoPlay.Tester, this)) AutoPlay.Tester = null;
    }

    public void set_Auto(bool on, long _stageIndex)
    {
        stageIndex = _stageIndex;
        Log.Info("Auto Manager Set Auto :" + (on ? "True" : "False"));
        AutoPlay.Tester = this;
        if (!on) { AutoPlay.set_Auto(false); return; }
        playNum = 0;
        load_AutoStageClearCount();
        AutoPlay.set_Auto(true);
        EnsureOverlay()?.RefreshAll();
    }

    /// <summary>The in-game overlay, made on first need (a reloaded scene takes its overlay with it).</summary>
    private AutoInfoUI? EnsureOverlay()
    {
        if (m_AutoInfoUI.Exists()) return m_AutoInfoUI;
        // A canvas of its own above the stage's screens: the designer must reach its buttons whatever is open.
        var obj = Templates.Instantiate(InfoUIPath);
        m_AutoInfoUI = obj?.GetComponent<AutoInfoUI>();
        return m_AutoInfoUI;
    }

    public void set_Point(bool on)
    {
        bPointInfo = on;
        foreach (var m in m_AutoHintPointInfoList) if (m.Exists()) m.SceneObject.SetActive(on && m.bActive);
        if (m_AutoInfoUI.Exists()) m_AutoInfoUI.refresh_PoiintTextBtn();
    }

    // ---- history --------------------------------------------------------------------------------

    /// <summary>
    /// Reads the history file; an absent file is an empty history. A file that cannot be read is moved
    /// aside as ".bad" (it is never written over) and the history starts empty.
    /// </summary>
    public bool load_AutoStageClearCount()
    {
        try
        {
            Directory.CreateDirectory(HistoryFolder);
            if (!File.Exists(HistoryPath)) { clearCountDic.Clear(); HistoryReadable = true; return true; }
            var bytes = File.ReadAllBytes(HistoryPath);
            if (AutoHistoryFile.Read(bytes, clearCountDic, out var error)) { HistoryReadable = true; return true; }
            clearCountDic.Clear();
            KeepAside(error);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("load_AutoStageClearCount: " + e.Message);
            clearCountDic.Clear();
            HistoryReadable = false;
            return false;
        }
    }

    private void KeepAside(string error)
    {
        string aside = HistoryPath + ".bad";
        for (int i = 1; File.Exists(aside); i++) aside = HistoryPath + "." + i.ToString(CultureInfo.InvariantCulture) + ".bad";
        try
        {
            File.Move(HistoryPath, aside);
            HistoryReadable = true; // the damaged file is safe aside: a new history may be written
            Log.Error($"load_AutoStageClearCount: {HistoryPath} could not be read ({error}); kept as {Path.GetFileName(aside)}, the history starts empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            HistoryReadable = false;
            Log.Error($"load_AutoStageClearCount: {HistoryPath} could not be read ({error}) nor kept aside ({e.Message}); it will not be written over");
        }
    }

    public bool _save_AutoHisDic()
    {
        if (!HistoryReadable) { Log.Error("_save_AutoHisDic: the history file could not be read, so it is not written over"); return false; }
        try
        {
            Directory.CreateDirectory(HistoryFolder);
            AtomicFile.WriteAllBytes(HistoryPath, AutoHistoryFile.Write(clearCountDic));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("_save_AutoHisDic: " + e.Message);
            return false;
        }
    }

    public void save_AutoStageClearCount(long _stageIndex, int clearCount)
    {
        if (!clearCountDic.TryGetValue(_stageIndex, out var list)) clearCountDic[_stageIndex] = list = new List<int>();
        list.Add(clearCount);
        playNum++;
        Log.Error($"[PlayNum:{list.Count}][StageIndex:{_stageIndex}][MoveNum:{clearCount}][AverageMoveNum:{get_AverageMoveCount(_stageIndex)}]");
        refresh_InGameUI();
        _save_AutoHisDic();
    }

    public void remove_AutoStageClearCount(long _stageIndex)
    {
        if (!clearCountDic.TryGetValue(_stageIndex, out var list)) { Log.Error("Not Found Auto His:" + _stageIndex.ToString(CultureInfo.InvariantCulture)); return; }
        list.Clear();
        _save_AutoHisDic();
    }

    public int get_AverageMoveCount(long _stageIndex) =>
        clearCountDic.TryGetValue(_stageIndex, out var l) && l.Count > 0 ? (int)(l.Sum(v => (long)v) / l.Count) : 0;

    public int get_TotalPlayCount(long _stageIndex) => clearCountDic.TryGetValue(_stageIndex, out var l) ? l.Count : 0;

    public int get_FailCount(long _stageIndex) => failCountDic.TryGetValue(_stageIndex, out int n) ? n : 0;

    private void refresh_InGameUI() => EnsureOverlay()?.refresh_AutoInfoText();

    // ---- markers --------------------------------------------------------------------------------

    public void set_AutoHintPointInfo(HintData hint, int index)
    {
        m_AutoHintPointInfoObj ??= Templates.Load(HintPointPath);
        var pm = Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
        while (m_AutoHintPointInfoList.Count <= index)
        {
            var obj = m_AutoHintPointInfoObj?.Instantiate(pm.Exists() ? pm.m_WallTr : null);
            var marker = obj?.GetComponent<AutoHintPointInfo>();
            if (marker is null) return;
            // Markers are used from the list's end (hint i on the i-th from the end): a marker made in the
            // middle of a pass goes in front, so the better hints of this pass keep theirs.
            m_AutoHintPointInfoList.Insert(0, marker);
        }
        var color = index < hintPointColor.Length ? hintPointColor[index] : Color.White;
        m_AutoHintPointInfoList[m_AutoHintPointInfoList.Count - 1 - index].set_AutoHintPoint(hint, color);
    }

    public void set_MaxHintCount(int totalHintCnt)
    {
        int hide = m_AutoHintPointInfoList.Count - totalHintCnt;
        for (int i = 0; i < hide; i++)
            if (m_AutoHintPointInfoList[i].Exists()) m_AutoHintPointInfoList[i].SceneObject.SetActive(false);
    }

    // ---- the move cap ---------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        if (!bAuto) return;
        var pm = Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
        if (!pm.Exists() || pm.stageData is not { } stage || pm.puzzleState != PuzzleState.Play) return;
        int used = stage.moveCount - pm.moveCount;
        if (stage.moveCount <= 0 || used < stage.moveCount * MoveCapFactor) return;
        // An auto-played stage never fails on moves; past the cap it counts as a failure and play moves on.
        failCountDic[pm.stageNumber] = get_FailCount(pm.stageNumber) + 1;
        playNum++;
        Log.Error($"[Auto play gave up][StageIndex:{pm.stageNumber}][MoveNum:{used}][Setting:{stage.moveCount}]");
        refresh_InGameUI();
        pm.set_PuzzleState(repeatPlayNum >= 1 && playNum >= repeatPlayNum ? PuzzleState.AutoRepeatNextStage : PuzzleState.RestartGame);
    }

    // ---- repeat runs ----------------------------------------------------------------------------

    public IEnumerator getNextStage()
    {
        RunEnded = false;
        nextStageIndex = stageIndex + 1;
        var info = InfoManager.instance;
        bool started = false;
        while (nextStageIndex <= endStageIndex)
        {
            if (info.stageDatas.TryGetValue(nextStageIndex, out var record))
            {
                if (record is not null) { set_Auto(true, nextStageIndex); Start(record); }
                else ServiceLinks.StageServer.send_GetStageData(nextStageIndex, Receive_StageData);
                started = true;
                break;
            }
            Log.Info($"Auto run: stage {nextStageIndex} is not on the stage server; skipped");
            nextStageIndex++;
        }
        if (!started) BackToEditor();
        yield return new WaitSeconds(0.1f);
    }

    public void Receive_StageData(NetRecvData reply)
    {
        var info = InfoManager.instance;
        info.chk_webRecvData(reply.data);
        if (info.stageDatas.TryGetValue(nextStageIndex, out var record) && record is not null)
        {
            set_Auto(true, nextStageIndex);
            Start(record);
            return;
        }
        // The server sent no record for that stage: go on with the next one rather than start nothing.
        Log.Error($"Auto run: the stage server sent no record for stage {nextStageIndex}; skipped");
        stageIndex = nextStageIndex;
        StartRoutine(getNextStage());
    }

    /// <summary>The stage the run starts (the puzzle scene's, when it is open).</summary>
    public event Action<StageData>? StageStarted;

    private void Start(StageData record)
    {
        StageStarted?.Invoke(record);
        if (Singleton<PuzzleManager>.HasInstance) Singleton<PuzzleManager>.Instance?.set_PuzzleStart(record);
    }

    /// <summary>Whether the last run went back to the editor.</summary>
    public bool RunEnded { get; private set; }

    private void BackToEditor()
    {
        RunEnded = true;
        if (Singleton<UIManager>.HasInstance) Singleton<UIManager>.Instance?.release_AllUI();
        if (Singleton<PopUpManager>.HasInstance) Singleton<PopUpManager>.Instance?.releaseAllPopUp();
        if (Singleton<PuzzleManager>.HasInstance) Singleton<PuzzleManager>.Instance?.set_PuzzleState(PuzzleState.MapEditor);
    }
}
