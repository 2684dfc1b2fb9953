/*
 * Holds the stage being edited and turns each settings button into a popup whose answer changes
 * that stage in place. A click goes through StgSetBtnClickEvent or RenameStageClickEvent, which
 * opens a prompt with a Reset_ method as its callback. The callback checks the answer, writes it
 * to the stage and, except for a rename, ends in SaveShown. A rename instead moves the stage to
 * another number, in local files or through the store. Views listen to Changed, Resized and
 * Renamed and read the values back from here.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The numbers matter: 0 to 5 are the positions of the texts in ButtonNameText, the distance from
/// Mission1 is the mission index, and Max is the button count that StageSettingWindow loops over.
/// Mission1 and Mission2 must stay next to each other.
/// </summary>
public enum StgSetBtnType
{
    BgImg = 0,
    MoveCount = 1,
    RndBlock = 2,
    MapSize = 3,
    Mission1 = 4,
    Mission2 = 5,
    Info = 6,
    Max = 7,
}

/// <summary>
/// The stage settings' model: the whole-stage values of the shown stage, the popups that change them,
/// and the save after every accepted change (its result shown through the session).
/// </summary>
public sealed class StageSettings
{
    readonly EditorSession m_Session;
    /// <summary>
    /// Null while no stage is shown. The Reset_ methods write straight into this object, so
    /// anything else holding the same reference sees the change before it is saved.
    /// </summary>
    public StageData? m_SelectStageData { get; private set; }
    /// <summary>The stage got a new number (as text).</summary>
    public event Action<string>? Renamed;
    /// <summary>The map was resized: the canvas lays the stage out again.</summary>
    public event Action<StageData>? Resized;
    /// <summary>The texts are to be refilled.</summary>
    public event Action? Changed;

    /// <summary>
    /// Indexed by the value of StgSetBtnType, so the order must follow the enum. Info has no entry,
    /// because ButtonText returns its label directly.
    /// </summary>
    public static readonly string[] ButtonNameText =
        { "Bg Image\n{0}", "Move Count\n{0}", "블록 등장 개수\n{0}", "맵 크기\n{0} * {1}", "Mission 1\n({0} {1})", "Mission 2\n({0} {1})" };
    public const string NoStageText = "변경할 스테이지를 먼저 선택하세요";

    public StageSettings(EditorSession session) => m_Session = session;

    IEditorDialogs Dialogs => m_Session.dialogs;

    /// <summary>
    /// Only swaps the shown stage and has the texts refilled; nothing is saved. Null is accepted
    /// and leaves no stage shown.
    /// </summary>
    public void reset_StageData(StageData? stage)
    {
        if (stage == null) Log.Warning("SelectStageData is Null");
        m_SelectStageData = stage;
        Changed?.Invoke();
    }

    public string NameText => m_SelectStageData?.StgIdx.ToString(CultureInfo.InvariantCulture) ?? "";

    /// <summary>The text of a setting button for the shown stage ("" with none). A mission the stage
    /// does not have reads as no block and no count, which is what its popup opens with.</summary>
    public string ButtonText(StgSetBtnType type)
    {
        var s = m_SelectStageData;
        if (s == null) return "";
        string F(int i, object a, object? b = null) => TextData.FormatText(ButtonNameText[i], a, b);
        switch (type)
        {
            case StgSetBtnType.BgImg: return F(0, s.bgImgIndex);
            case StgSetBtnType.MoveCount: return F(1, s.moveCount);
            case StgSetBtnType.RndBlock: return F(2, s.rndBlockList.Count);
            case StgSetBtnType.MapSize: return F(3, s.mapSize.x, s.mapSize.y);
            case StgSetBtnType.Mission1:
            case StgSetBtnType.Mission2:
                // Mission2 (5) minus Mission1 (4) gives m = 1, which picks list entry 1 and text
                // 5. Both lists must reach m, since a type without its count cannot be shown as a
                // pair.
                int m = type - StgSetBtnType.Mission1;
                bool has = m < s.missionType.Count && m < s.missionCount.Count;
                return F(4 + m, has ? s.missionType[m].ToString() : BlockType.None.ToString(), has ? s.missionCount[m] : 0);
            case StgSetBtnType.Info: return "Info";
            default: return "";
        }
    }

    public void StgSetBtnClickEvent(StgSetBtnType type)
    {
        var s = m_SelectStageData;
        if (s == null)
        {
            Dialogs.Alert(NoStageText);
            return;
        }
        // From here s is not null, so the prompts can take it directly. Each one gets the method
        // that applies its answer, and the stage does not change until that method runs.
        Log.Info("StgSetBtnClickEvent:" + type);
        switch (type)
        {
            case StgSetBtnType.MoveCount:
                Dialogs.Open(new NumberPrompt(PopUpUI.StageMoveSetPop, Dialogs, "이동 횟수를 입력하세요.",
                    s.moveCount.ToString(CultureInfo.InvariantCulture), Reset_MoveCountDel));
                break;
            case StgSetBtnType.RndBlock:
                Dialogs.Open(new BlockChoicePrompt(Dialogs, s, Reset_StageBlockDel));
                break;
            case StgSetBtnType.MapSize:
                Dialogs.Open(new SizePrompt(Dialogs, s, Reset_MapSizeDel));
                break;
            case StgSetBtnType.Mission1:
            case StgSetBtnType.Mission2:
                Dialogs.Open(new MissionPrompt(Dialogs, s, type - StgSetBtnType.Mission1, Reset_MissionDel));
                break;
            case StgSetBtnType.Info:
                Dialogs.Open(new InfoPrompt(Dialogs, get_StageInfoText(s)));
                break;
        }
    }

    /// <summary>
    /// Changed fires twice on purpose: at once, so the texts show the new value while the save is
    /// still running, and again from the saved callback, when the session's state may have moved
    /// on. Call it after the stage has been modified.
    /// </summary>
    void SaveShown()
    {
        Changed?.Invoke();
        if (m_SelectStageData != null) m_Session.Save(m_SelectStageData, alertOnSuccess: false, saved: () => Changed?.Invoke());
    }

    public void Reset_MoveCountDel(string text)
    {
        // NumberStyles.None lets only digits through, so "-3", "+5", " 5" and "1,000" are refused,
        // while "007" is read as 7. Zero and numbers too large for an int are refused too. A
        // refused text leaves the stage as it was, with no message.
        if (m_SelectStageData == null || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1) return;
        m_SelectStageData.moveCount = n;
        SaveShown();
    }

    public void Reset_StageBlockDel(List<StageEditBlockData>? candidates)
    {
        // A null or empty answer must return before the Clear below, or the stage would lose its
        // list. The list is then rebuilt from the candidates that are switched on, in the order
        // given.
        if (m_SelectStageData == null || candidates == null || candidates.Count == 0) return;
        m_SelectStageData.rndBlockList.Clear();
        foreach (var c in candidates)
            if (c.bOn) m_SelectStageData.rndBlockList.Add(c.blockType);
        SaveShown();
    }

    public void Reset_MapSizeDel(PosData size)
    {
        if (m_SelectStageData == null) return;
        m_SelectStageData.reset_MapSize(size);
        Log.Info("Reset_MapSizeDel tempSize:" + size.x + "," + size.y);
        SaveShown();
        // Raised last, so listeners that lay the map out again already find the new size in the
        // stage.
        Resized?.Invoke(m_SelectStageData);
    }

    /// <summary>A mission answer: an existing mission takes the new block and count; the next mission
    /// after the last is added; no block on the second of two missions takes that mission away.</summary>
    public void Reset_MissionDel(StageEditBlockData? answer)
    {
        var s = m_SelectStageData;
        if (answer == null)
        {
            Log.Warning("missionBlock == null");
            return;
        }
        if (s == null) return;
        // A mission is a pair across two lists, so only indexes present in both count as existing.
        int count = Math.Min(s.missionType.Count, s.missionCount.Count);
        // An index equal to count is allowed and means "add". With one mission, index 0 replaces
        // it, 1 appends a second and 2 is refused.
        if (answer.nIndex > count || answer.nIndex < 0 || answer.nCnt < 1)
        {
            Log.Warning("nIndex:" + answer.nIndex + " missionType.Count:" + s.missionType.Count);
            return;
        }
        if (answer.blockType == BlockType.None)
        {
            // Only the last of several missions can go. With two missions, None at index 1 removes
            // the second, while None at index 0 changes nothing, so a stage keeps its first
            // mission and no gap opens in the lists.
            if (answer.nIndex == count - 1 && count > 1)
            {
                s.missionType.RemoveAt(answer.nIndex);
                s.missionCount.RemoveAt(answer.nIndex);
                SaveShown();
            }
            return;
        }
        if (answer.nIndex == count)
        {
            s.missionType.Add(answer.blockType);
            s.missionCount.Add(answer.nCnt);
        }
        else
        {
            s.missionType[answer.nIndex] = answer.blockType;
            s.missionCount[answer.nIndex] = answer.nCnt;
        }
        SaveShown();
    }

    // ------------------------------------------------------------------ rename

    public void RenameStageClickEvent()
    {
        var s = m_SelectStageData;
        if (s == null)
        {
            Dialogs.Alert(NoStageText);
            return;
        }
        Dialogs.Open(new NumberPrompt(PopUpUI.StageNameSetPop, Dialogs, "스테이지 명을 입력하세요.",
            s.StgIdx.ToString(CultureInfo.InvariantCulture), Reset_StageNameDel));
    }

    public void Reset_StageNameDel(string text)
    {
        var s = m_SelectStageData;
        // Same digits-only rule as the move count, but parsed as long because stage numbers are
        // long.
        if (s == null || !long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n) || n < 1) return;
        long old = s.StgIdx;
        if (n == old) return;
        if (GameData.bLocalStage)
        {
            // The new file is written before the old one goes, so a failed write loses nothing.
            s.StgIdx = n;
            if (!FileManager.save_StageData(n, s))
            {
                // The number was changed before the write, so it has to be put back. The old file
                // and the store entry have not been touched yet at this point.
                s.StgIdx = old;
                m_Session.Failed(old + " → " + n, new NetFailure(NetRequest.SetStages, NetFailureKind.LocalWrite, "the stage file " + n + " could not be written"));
                return;
            }
            FileManager.remove_StageData(old);
            var store = m_Session.store;
            // The store is keyed by stage number, so the same object is taken out under the old
            // key and put back under the new one.
            store.stageDatas.Remove(old);
            store.stageDatas[n] = s;
            m_Session.lastResult = n + " " + EditorSession.SavedText;
        }
        else
        {
            // Marked before the request starts, so the success callback below always finds the
            // mark to remove. The failure callback here only reports the error.
            m_Session.MarkUnsaved(n);
            m_Session.store.rename_stage(old, n, () =>
            {
                m_Session.unsaved.Remove(n);
                m_Session.lastResult = n + " " + EditorSession.SavedText;
                Changed?.Invoke();
            }, f => m_Session.Failed(old + " → " + n, f));
        }
        // Reached in both modes without waiting for the store's callback. A failed local write has
        // already returned, so Renamed is not raised for it.
        Changed?.Invoke();
        Renamed?.Invoke(n.ToString(CultureInfo.InvariantCulture));
    }

    // ------------------------------------------------------------------ counts

    /// <summary>The counts a designer checks a stage's missions against: ceramic cells, and the base cells a
    /// grass mission has to cover (no grass yet, no machine standing on them).</summary>
    public static string get_StageInfoText(StageData s)
    {
        int ceramic = 0, grass = 0;
        // Bounded by the map size and by the fixed maximum, so a stage claiming a larger map is
        // read only up to the maximum.
        for (int x = 0; x < s.mapSize.x && x < DefineClass.MAX_MAPSIZE_X; x++)
            for (int y = 0; y < s.mapSize.y && y < DefineClass.MAX_MAPSIZE_Y; y++)
            {
                var over = s.get_MapTileData(x, y, (int)LayerNum.OverTile) as TileData;
                var tile = s.get_MapTileData(x, y, (int)LayerNum.Tile) as TileData;
                var block = s.get_MapTileData(x, y, (int)LayerNum.Block) as BlockData;
                if (over != null && UtilMain.isCeramicCategori(over.tileType)) ceramic++;
                // A missing over tile or block compares as null and so does not exclude the cell.
                // A Base cell with nothing on it adds 1; the same cell with Grass over it, or a
                // ToastMachine on it, adds 0.
                if (tile?.tileType == TileType.Base && over?.tileType != TileType.Grass
                    && block?.blockType is not (BlockType.ToastMachine or BlockType.PopcornMaker)) grass++;
            }
        return "세라믹:" + ceramic + "\n잔디:" + grass;
    }
}
