using System.Text.Json.Nodes;

namespace Game;

// The store of stage records by stage number for the whole run. It loads the stage the player starts
// from the lobby (from the stage texts in content/, or from the stage server when that switch is on),
// takes in stage lists and stage texts from the stage server, and gives the level editor its
// operations on stage numbers. A number may be known (from a stage list) without a record.
public class InfoManager
{
    public const string PuzzleSceneName = "Puzzle";

    public static InfoManager instance = new();

    static InfoManager()
    {
        Runtime.OnReset += () => instance = new InfoManager();
    }

    public Dictionary<long, StageData?> stageDatas = new();
    public string stageFileNameFormat = "StageData/stage_{0}";

    // ---- starting stages ----

    // Starts stage n from the lobby. The stage text is read afresh every time; a stage whose text is
    // missing, empty or unreadable is reported as not found and the game stays where it is. Gives true
    // when the move to the puzzle scene (or the stage-server request) was made.
    public bool set_PuzzleStartAtLobby(long n)
    {
        if (GameData.bUseServerStage)
        {
            GameData.SelectStageNum = n;
            // A request that fails shows the network error; one refused before it left (no network)
            // fails at once, and then nothing was started.
            bool failedAtOnce = false, sending = true;
            ServiceLinks.StageServer.send_GetStageData(n, Receive_StageData, failure =>
            {
                if (sending) failedAtOnce = true;
                ReportNetworkError(failure);
            });
            sending = false;
            return !failedAtOnce;
        }

        var stage = LoadStageText(n);
        if (stage == null)
        {
            ReportNotFound(n);
            return false;
        }
        GameData.SelectStageNum = n;
        stageDatas[n] = stage;
        ShellLinks.Hub.Scene_Move(PuzzleSceneName);
        return true;
    }

    // Makes sure stage n is held, loading its text when it is not. Gives whether a record is held.
    public bool set_LocalStageData(long n)
    {
        if (stageDatas.TryGetValue(n, out var held) && held != null) return true;
        var stage = LoadStageText(n);
        if (stage == null)
        {
            ReportNotFound(n);
            return false;
        }
        stageDatas[n] = stage;
        return true;
    }

    // Starts a ranked run on its first stage; stays put when that stage cannot be loaded.
    public bool set_RankPuzzleStart()
    {
        PlayLinks.RankRun.init_RankPuzzle();
        long n = PlayLinks.RankRun.get_RandStageNum();
        if (!set_LocalStageData(n)) return false;
        GameData.SelectStageNum = n;
        ShellLinks.Hub.Scene_Move(PuzzleSceneName);
        return true;
    }

    // Reply of the stage server for the stage the lobby asked for. The move happens only when the
    // reply gave that stage a record.
    public void Receive_StageData(NetRecvData answer)
    {
        long n = GameData.SelectStageNum;
        bool heldBefore = stageDatas.TryGetValue(n, out var before) && before != null;
        chk_webStages(answer.data);
        chk_webStage_data(answer.data);
        // An empty text gives the editor a fresh default stage; to a player it is a stage with no board.
        if (RepliedEmpty(answer.data, n))
        {
            if (!heldBefore) stageDatas[n] = null;
            ReportNotFound(n);
            return;
        }
        if (stageDatas.TryGetValue(n, out var stage) && stage != null)
        {
            ShellLinks.Hub.Scene_Move(PuzzleSceneName);
            return;
        }
        ReportNotFound(n);
    }

    static bool RepliedEmpty(JsonObject reply, long n)
    {
        if (!reply.ContainsKey(JsonKey.stage_data)) return false;
        var stages = JsonDecode.toDic(JsonKey.stage_data, reply);
        var key = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (stages == null || !stages.ContainsKey(key)) return false;
        return string.IsNullOrEmpty(JsonDecode.toString(JsonKey.StgData, stages[key] as JsonObject));
    }

    // The stage text asset of n rebuilt as a record, or nothing (with an error line) when the text is
    // missing, empty or cannot be read.
    StageData? LoadStageText(long n)
    {
        string path = TextData.FormatText(stageFileNameFormat, n);
        var asset = Assets.LoadText(path);
        if (asset == null)
        {
            Log.Error("loadTextAsset null");
            return null;
        }
        if (string.IsNullOrEmpty(asset.Text))
        {
            Log.Error("Stage text empty StgIdx:" + n);
            return null;
        }
        return ReadStageText(asset.Text, n);
    }

    static StageData? ReadStageText(string text, long n)
    {
        try
        {
            var save = Serializer.Deserialize<SaveStageData>(text);
            return save == null ? null : new StageData(save);
        }
        catch (Exception e)
        {
            Log.Error("Stage text unreadable StgIdx:" + n + " : " + e.Message);
            return null;
        }
    }

    static void ReportNotFound(long n) => UiLinks.Popups.addAlertPopDialog("Not found stage " + n);

    // Key of "Could not connect. Please try again later." among the lobby texts.
    const int NetworkErrorTextKey = 7;

    static void ReportNetworkError(NetFailure failure)
    {
        Log.Warning("stage request failed: " + failure.kind + " " + failure.message);
        UiLinks.Popups.addAlertPopDialog(TextData.get_TextOr(TextType.LobbyText, NetworkErrorTextKey, "Network error"));
    }

    // ---- stage-server answers ----

    public void chk_webRecvData(JsonObject dictionary)
    {
        chk_webStages(dictionary);
        chk_webStage_data(dictionary);
    }

    // Enters every listed stage number the store lacks, with no record; known numbers stay as they are.
    public void chk_webStages(JsonObject dictionary)
    {
        if (!dictionary.ContainsKey(JsonKey.stages)) return;
        var list = JsonDecode.toList(JsonKey.stages, dictionary);
        if (list == null) return;
        foreach (var item in list)
        {
            if (!ServerValue.TryInteger(item, out decimal d) || d < long.MinValue || d > long.MaxValue)
            {
                Log.Error("chk_webStages: not a stage number: " + ServerValue.Text(item));
                continue;
            }
            stageDatas.TryAdd((long)d, null);
        }
    }

    // Stores every stage of the answer's "stage_data": an empty text makes a new default stage of that
    // number, any other text the stage it holds. A text that cannot be read stores nothing.
    public void chk_webStage_data(JsonObject dictionary)
    {
        if (!dictionary.ContainsKey(JsonKey.stage_data)) return;
        var stages = JsonDecode.toDic(JsonKey.stage_data, dictionary);
        if (stages == null) return;
        foreach (var (key, value) in stages)
        {
            if (!long.TryParse(key, System.Globalization.NumberStyles.AllowLeadingSign,
                    System.Globalization.CultureInfo.InvariantCulture, out long n))
            {
                Log.Error("chk_webStage_data: not a stage number: " + key);
                continue;
            }
            string text = JsonDecode.toString(JsonKey.StgData, value as JsonObject);
            if (string.IsNullOrEmpty(text))
            {
                stageDatas[n] = new StageData(n);
                continue;
            }
            var stage = ReadStageText(text, n);
            if (stage != null) stageDatas[n] = stage;
        }
    }

    // ---- the store ----

    public StageData? get_StageData(long n)
    {
        if (stageDatas.TryGetValue(n, out var stage)) return stage;
        Log.Error("Not Found StgIdx:" + n);
        return null;
    }

    public long get_NewStageNum()
    {
        long n = 1;
        while (stageDatas.ContainsKey(n)) n++;
        return n;
    }

    public void set_NewStage(long n)
    {
        if (stageDatas.ContainsKey(n))
        {
            Log.Error("Already have stageIndex:" + n);
            return;
        }
        stageDatas[n] = new StageData(n);
    }

    // A deep copy of stage `from` stored under `to`. A source known without a record has nothing to copy,
    // and a number that already holds a stage is refused rather than overwritten.
    public bool copy_Stage(long from, long to)
    {
        if (!stageDatas.TryGetValue(from, out var source)) return false;
        if (source == null)
        {
            Log.Warning("copy_Stage: stage " + from + " has no record to copy");
            return false;
        }
        if (from != to && IsTaken(to))
        {
            Log.Error("copy_Stage: stage " + to + " is taken; nothing was copied");
            return false;
        }
        var copy = source.Clone();
        copy.StgIdx = to;
        stageDatas[to] = copy;
        return true;
    }

    bool IsTaken(long n) => stageDatas.TryGetValue(n, out var held) && held != null;

    // Moves a stage to a new number and asks the stage server to follow (save under the new number, then remove the old). Refused, with an error line,
    // when the old number holds no record.
    public bool rename_stage(long oldNum, long newNum) => rename_stage(oldNum, newNum, null, null);

    /// <summary>The rename with its result: <paramref name="done"/> once the new number is saved (the old
    /// one's removal follows), <paramref name="failed"/> when a request of it failed.</summary>
    public bool rename_stage(long oldNum, long newNum, Action? done, Action<NetFailure>? failed)
    {
        if (!stageDatas.TryGetValue(oldNum, out var stage) || stage == null)
        {
            Log.Error("rename_stage: no stage record under " + oldNum);
            return false;
        }
        if (newNum != oldNum && IsTaken(newNum))
        {
            Log.Error("rename_stage: stage " + newNum + " is taken; stage " + oldNum + " keeps its number");
            return false;
        }
        stage.StgIdx = newNum;
        stageDatas[newNum] = stage;
        if (newNum != oldNum) stageDatas.Remove(oldNum);
        if (newNum == oldNum)
        {
            ServiceLinks.StageServer.send_SetStages(newNum, stage, _ => done?.Invoke(), failed);
            return true;
        }
        // The new number is saved first and the old one removed only once that save is answered: a save
        // that fails leaves the stage on the server under its old number rather than nowhere.
        ServiceLinks.StageServer.send_SetStages(newNum, stage, _ =>
        {
            ServiceLinks.StageServer.send_RemoveStages(oldNum, null, failed);
            done?.Invoke();
        }, failed);
        return true;
    }

    public void remove_Stage(long n) => stageDatas.Remove(n);
}
