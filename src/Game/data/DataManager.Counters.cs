using System.Globalization;

namespace Game;

// Small per-player counters kept in the stored settings under a base key followed by the player's
// server id (0 until the server has named the player), the in-game sound options and analytics events.
// Every counter write is flushed at once, so a crash right after a stage cannot lose a streak.
public partial class DataManager
{
    public const string BuyMoveCntAdKey = "BuyMoveCntAd";
    public const string EventStartTimeFormat = "yyyy-MM-dd HH:mm:ss";

    public string get_UserSaveKey(string baseKey) =>
        baseKey + User.User_ID.ToString(CultureInfo.InvariantCulture);

    // A number for the local date that differs for every day of every year (the year matters: a marker
    // set on a date must not count for the same date a year later).
    public int get_TodayValue()
    {
        var today = Clocks.Now;
        return today.Year * 1024 + today.Month * 64 + today.Day;
    }

    public int get_StraightClear() => StoredSettings.GetInt(get_UserSaveKey(StraightClearKey), 0);

    public int get_StraightLose() => StoredSettings.GetInt(get_UserSaveKey(StraightLoseKey), 0);

    public void set_StraightClearNum(int count) => WriteInt(get_UserSaveKey(StraightClearKey), count);

    public void set_StraightLoseNum(int count) => WriteInt(get_UserSaveKey(StraightLoseKey), count);

    public void set_SaveStraightWin(ScoreType scoreType)
    {
        set_StraightLoseNum(0);
        set_StraightClearNum(scoreType == ScoreType.RetryClear ? 0 : get_StraightClear() + 1);
        MetaLinks.StraightWin.set_StraightWin();
    }

    public void set_SaveStraightLose()
    {
        set_StraightClearNum(0);
        set_StraightLoseNum(get_StraightLose() + 1);
        MetaLinks.StraightWin.set_StraightWinFail();
    }

    public string get_SaveBuyMoveCntAdName() => get_UserSaveKey(BuyMoveCntAdKey);

    public void save_BuyMoveCntAd() => WriteInt(get_SaveBuyMoveCntAdName(), get_TodayValue());

    public bool check_SameTodayValue(string key) =>
        StoredSettings.HasKey(key) && StoredSettings.GetInt(key, 0) == get_TodayValue();

    string EventStartKey(DailyEventType type) => get_UserSaveKey(EventStartTimeSaveKey.Replace("{0}", type.ToString()));

    string EventValueKey(DailyEventType type) => get_UserSaveKey(EventValueSaveKey.Replace("{0}", type.ToString()));

    static string EventStartText(DateTime start) => start.ToString(EventStartTimeFormat, CultureInfo.InvariantCulture);

    public void save_EventCount(DailyEventType type, DateTime startTime, int value)
    {
        StoredSettings.SetString(EventStartKey(type), EventStartText(startTime));
        StoredSettings.SetInt(EventValueKey(type), value);
        Flush();
    }

    // The stored count of the event's current run; a run that started at another time counts from 0.
    public int get_EventCount(DailyEventType type, DateTime startTime)
    {
        string startKey = EventStartKey(type);
        if (!StoredSettings.HasKey(startKey)) return 0;
        if (StoredSettings.GetString(startKey, "") != EventStartText(startTime)) return 0;
        string valueKey = EventValueKey(type);
        if (!StoredSettings.HasKey(valueKey))
        {
            Log.Error("Not Found saveEventValueKey:" + valueKey);
            return 0;
        }
        return StoredSettings.GetInt(valueKey, 0);
    }

    public int get_LastFactoryIndex() => StoredSettings.GetInt(DefineClass.EDIT_LAST_FACTORYINDEX, 0);

    public void set_LastFactoryIndex(int index) => WriteInt(DefineClass.EDIT_LAST_FACTORYINDEX, index);

    static void WriteInt(string key, int value)
    {
        StoredSettings.SetInt(key, value);
        Flush();
    }

    // The stored settings log their own write failure; the counter then lives on in memory only.
    static void Flush() => StoredSettings.Save();

    // ---- sound options ----

    public void set_SoundState(SoundType type, bool on)
    {
        switch (type)
        {
            case SoundType.FX:
                User.EFF_Sound_Init(on ? SOUND_STATE.ON : SOUND_STATE.OFF);
                break;
            case SoundType.BGM:
                User.BGM_Sound_Init(on ? SOUND_STATE.ON : SOUND_STATE.OFF);
                break;
        }
    }

    public bool get_SoundState(SoundType type)
    {
        switch (type)
        {
            case SoundType.FX: return User.Option_EFF_Sound;
            case SoundType.BGM: return User.Option_BGM_Sound;
            default:
                Log.Warning("get_SoundState _sounType:" + type);
                return false;
        }
    }

    // ---- other ----

    public void send_EventLog(EventLogType type, string message) =>
        ServiceLinks.Analytics.Firebase_LogEvent(type.ToString(), message);

    public void check_Directory(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    // Reply hooks of the tool server's table and user downloads; the game takes nothing from them.
    public void Data_Table_Receive(NET_RESULT result, System.Text.Json.Nodes.JsonObject? reply) { }

    public void set_AllUserData(System.Text.Json.Nodes.JsonObject? row) { }
}
