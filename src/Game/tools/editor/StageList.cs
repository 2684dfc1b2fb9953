using System.Globalization;

namespace Game;

/// <summary>One row of the stage list: a stage number and whether it is the selected one.</summary>
public sealed class EditStageData
{
    public long stageIndex { get; private set; }
    public bool bOn { get; private set; }

    public EditStageData(long stageIndex, bool bOn)
    {
        this.stageIndex = stageIndex;
        this.bOn = bOn;
    }

    public void change_StageIndex(long n) => stageIndex = n;
    public void set_On(bool on) => bOn = on;
}

/// <summary>
/// What the editor's windows share: the stage store, the stage server's queue, the popups, and which
/// stages have edits the server has not confirmed yet.
/// </summary>
public sealed class EditorSession
{
    public readonly IEditorDialogs dialogs;
    public InfoManager store => InfoManager.instance;
    public NetManager net => NetManager.instance;
    /// <summary>Stages with edits not yet confirmed saved.</summary>
    public readonly HashSet<long> unsaved = new();
    /// <summary>The last save result, for the status line.</summary>
    public string lastResult = "";
    public event Action? Changed;

    public const string SavedText = "저장되었습니다.";

    public EditorSession(IEditorDialogs dialogs) => this.dialogs = dialogs;

    /// <summary>An edit (or a save on its way): the last result no longer says how things stand.</summary>
    public void MarkUnsaved(long n)
    {
        bool stale = lastResult.Length > 0;
        lastResult = "";
        if (unsaved.Add(n) || stale) Changed?.Invoke();
    }

    /// <summary>A finished operation's result for the status line.</summary>
    public void Report(string result)
    {
        lastResult = result;
        Changed?.Invoke();
    }

    public const string DeletedText = " 삭제되었습니다.";

    /// <summary>Saves a stage through the queue. It counts as saved only once the server (or the local
    /// file) confirmed it; a failure is shown and the stage stays marked unsaved.</summary>
    public void Save(StageData stage, bool alertOnSuccess, Action? saved = null)
    {
        long n = stage.StgIdx;
        MarkUnsaved(n);
        net.send_SetStages(n, stage, _ =>
        {
            unsaved.Remove(n);
            lastResult = n + " " + SavedText;
            if (alertOnSuccess) dialogs.Alert(SavedText);
            saved?.Invoke();
            Changed?.Invoke();
        }, f => Failed(n + " 저장 실패", f));
    }

    public void Failed(string what, NetFailure f)
    {
        lastResult = what + ": " + f.message;
        dialogs.Alert(lastResult);
        Changed?.Invoke();
    }

    /// <summary>A stage text from the server or a local file as a record; nothing when it cannot be read.</summary>
    public static StageData? ReadStage(string text)
    {
        try
        {
            var save = Serializer.Deserialize<SaveStageData>(text);
            if (save != null) return new StageData(save);
        }
        catch (Exception e) when (e is not OutOfMemoryException) { }
        try { return Serializer.Deserialize<StageData>(text); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("a stage text could not be read: " + e.Message);
            return null;
        }
    }
}

/// <summary>
/// The stage list's model: the listed stage numbers in ascending order, the selected one, and the
/// operations on stages (new, copy, delete, range delete, rename). Every server operation changes the
/// list only on the server's success and acts on the numbers it was asked for, not on whatever is
/// selected when the reply comes.
/// </summary>
public sealed class StageList
{
    readonly EditorSession m_Session;
    public readonly List<EditStageData> rows = new();
    public long m_SelectStageIndex { get; private set; }
    /// <summary>The selected stage's record (none when the selection was cleared or could not load).</summary>
    public event Action<StageData?>? StageSelected;
    public event Action? LoadComplete;
    /// <summary>The rows changed; the list view re-binds them.</summary>
    public event Action? RowsChanged;
    /// <summary>Scroll the list so that this row index shows.</summary>
    public event Action<int>? ScrollTo;

    public const string NewTitle = "생성할 스테이지 이름을 입력하세요.";
    public const string CopyTitle = "복사할 스테이지 이름을 입력하세요.";
    public const string CreatedText = " 를 생성하였습니다.";
    public const string NothingSelectedText = "선택된 스테이지가 없습니다.";
    public const string DeleteAskText = " 스테이지를 정말로 삭제 하시겠습니까?";

    public StageList(EditorSession session) => m_Session = session;

    InfoManager Store => m_Session.store;
    IEditorDialogs Dialogs => m_Session.dialogs;

    // ------------------------------------------------------------------ loading

    public void init()
    {
        if (GameData.bLocalStage)
        {
            // Local stage files: every readable file goes into the store and becomes a row.
            foreach (var (n, text) in FileManager.load_AllStageEntries())
            {
                var stage = EditorSession.ReadStage(text);
                if (stage == null) continue;
                stage.StgIdx = n;
                Store.stageDatas[n] = stage;
            }
            SetRows(Store.stageDatas.Keys);
            return;
        }
        m_Session.net.send_GetStageList(r =>
        {
            if (r.data.ContainsKey(JsonKey.stages)) Store.chk_webStages(r.data);
            SetRows(Store.stageDatas.Keys);
        }, f =>
        {
            m_Session.Failed("스테이지 목록을 받지 못했습니다", f);
            SetRows(Store.stageDatas.Keys);
        });
    }

    void SetRows(IEnumerable<long> numbers)
    {
        rows.Clear();
        foreach (var n in numbers.Distinct().OrderBy(n => n)) rows.Add(new EditStageData(n, n == m_SelectStageIndex));
        RowsChanged?.Invoke();
        LoadComplete?.Invoke();
    }

    void Sort()
    {
        var sorted = rows.OrderBy(r => r.stageIndex).ToList();
        rows.Clear();
        rows.AddRange(sorted);
        RowsChanged?.Invoke();
    }

    public int IndexOf(long n) => rows.FindIndex(r => r.stageIndex == n);

    // ------------------------------------------------------------------ selection

    /// <summary>Selects a listed stage (loading its record from the server when the store has none) and
    /// scrolls to it; a number that is not listed does nothing.</summary>
    public void set_SelectStage(long n)
    {
        int i = IndexOf(n);
        if (i < 0) return;
        StageListClickEventDel(n);
        ScrollTo?.Invoke(i);
    }

    public void StageListClickEventDel(long n)
    {
        if (n == m_SelectStageIndex) return;
        foreach (var r in rows) r.set_On(r.stageIndex == n);
        m_SelectStageIndex = n;
        StoredSettings.SetString(DefineClass.EDIT_LAST_KEY, n.ToString(CultureInfo.InvariantCulture));
        StoredSettings.Save();
        if (Store.stageDatas.TryGetValue(n, out var held) && held != null)
        {
            SelectStageEvent();
            return;
        }
        m_Session.net.send_GetStageData(n, r =>
        {
            Store.chk_webRecvData(r.data);
            if (m_SelectStageIndex == n) SelectStageEvent();
        }, f =>
        {
            m_Session.Failed(n + " 불러오기 실패", f);
            // The row does not stay selected without its stage, so a second click tries again.
            if (m_SelectStageIndex == n) ClearSelection();
        });
    }

    void SelectStageEvent()
    {
        RowsChanged?.Invoke();
        Store.stageDatas.TryGetValue(m_SelectStageIndex, out var stage);
        StageSelected?.Invoke(stage);
    }

    void ClearSelection()
    {
        m_SelectStageIndex = 0;
        foreach (var r in rows) r.set_On(false);
        RowsChanged?.Invoke();
        StageSelected?.Invoke(null);
    }

    // ------------------------------------------------------------------ new and copy

    public void add_NewStage() =>
        Dialogs.Open(new NumberPrompt(PopUpUI.StageNameSetPop, Dialogs, NewTitle,
            Store.get_NewStageNum().ToString(CultureInfo.InvariantCulture), text => MakeStage(long.Parse(text, CultureInfo.InvariantCulture), null)));

    public void copy_Stage()
    {
        if (m_SelectStageIndex == 0 || !Store.stageDatas.TryGetValue(m_SelectStageIndex, out var source) || source == null)
        {
            Dialogs.Alert(NothingSelectedText);
            return;
        }
        long from = m_SelectStageIndex;
        Dialogs.Open(new NumberPrompt(PopUpUI.StageNameSetPop, Dialogs, CopyTitle,
            Store.get_NewStageNum().ToString(CultureInfo.InvariantCulture), text => MakeStage(long.Parse(text, CultureInfo.InvariantCulture), from)));
    }

    void MakeStage(long n, long? copyFrom)
    {
        if (Store.stageDatas.TryGetValue(n, out var held) && held != null)
        {
            Dialogs.Alert(n + NumberPrompt.TakenText);
            return;
        }
        Store.stageDatas.Remove(n);
        if (copyFrom is long from)
        {
            if (!Store.copy_Stage(from, n)) return;
        }
        else Store.set_NewStage(n);
        if (IndexOf(n) < 0) rows.Add(new EditStageData(n, false));
        Sort();
        set_SelectStage(n);
        var stage = Store.stageDatas[n]!;
        m_Session.Save(stage, alertOnSuccess: false, saved: () =>
        {
            Dialogs.Alert(n + CreatedText);
            RowsChanged?.Invoke();
        });
    }

    // ------------------------------------------------------------------ delete

    public void del_StageRemove()
    {
        if (m_SelectStageIndex == 0)
        {
            Dialogs.Alert(NothingSelectedText);
            return;
        }
        long n = m_SelectStageIndex;
        Dialogs.Open(new ConfirmPrompt(Dialogs, TextData.Red(n.ToString(CultureInfo.InvariantCulture)) + DeleteAskText, () =>
            m_Session.net.send_RemoveStages(n, _ =>
            {
                int i = IndexOf(n);
                if (i >= 0) rows.RemoveAt(i);
                Store.remove_Stage(n);
                m_Session.unsaved.Remove(n);
                if (m_SelectStageIndex == n) ClearSelection();
                else RowsChanged?.Invoke();
                m_Session.Report(n + EditorSession.DeletedText);
            }, f => m_Session.Failed(n + " 삭제 실패", f))));
    }

    public void del_StageRemoveRange() =>
        Dialogs.Open(new RangePrompt(Dialogs, (first, last) =>
            Dialogs.Open(new ConfirmPrompt(Dialogs, "정말로 " + first + " ~ " + last + " 까지의 스테이지를 모두 삭제 하시겠습니까?", () =>
                m_Session.net.send_RemoveStageRange(first, last, _ => RemovedRange(first, last),
                    f => m_Session.Failed(first + " ~ " + last + " 삭제 실패", f))))));

    // Only the numbers the list holds are walked: a range of two billion numbers costs no more than the list.
    void RemovedRange(long first, long last)
    {
        var gone = rows.Where(r => r.stageIndex >= first && r.stageIndex <= last).ToList();
        foreach (var r in gone)
        {
            rows.Remove(r);
            m_Session.unsaved.Remove(r.stageIndex);
        }
        foreach (var n in Store.stageDatas.Keys.Where(n => n >= first && n <= last).ToList()) Store.remove_Stage(n);
        ClearSelection();
        m_Session.Report(first + " ~ " + last + ": " + gone.Count.ToString(CultureInfo.InvariantCulture) + RangeDeletedText);
    }

    public const string RangeDeletedText = "개 스테이지가 삭제되었습니다.";

    // ------------------------------------------------------------------ rename

    /// <summary>The selected stage now has number <paramref name="text"/> (the settings window moved it in
    /// the store and on the server).</summary>
    public void rename_Stage(string text)
    {
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n)) return;
        long old = m_SelectStageIndex;
        var row = rows.FirstOrDefault(r => r.stageIndex == old);
        row?.change_StageIndex(n);
        if (m_Session.unsaved.Remove(old)) m_Session.unsaved.Add(n);
        m_SelectStageIndex = n;
        Sort();
        int i = IndexOf(n);
        if (i >= 0) ScrollTo?.Invoke(i);
        StoredSettings.SetString(DefineClass.EDIT_LAST_KEY, n.ToString(CultureInfo.InvariantCulture));
        StoredSettings.Save();
    }
}
