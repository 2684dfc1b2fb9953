namespace Game;

/// <summary>
/// The one place the puzzle side asks about timed events: the gift event (every win inside its window
/// counts a step, some steps grant a booster), the straight-win event (consecutive wins decide the start
/// specials), the ticket event (ranking season) and the sudden event (progress of the surprise mission).
/// The gift and straight-win windows are opened by attendance and run on its clocks; their step counts
/// are kept per user and per window start, so a new window starts again from 0.
/// </summary>
public class EventManager : IStraightWinEvent
{
    static EventManager? s_Instance;

    static EventManager()
    {
        Runtime.OnReset += () => s_Instance = null;
    }

    public static EventManager Instance => s_Instance ??= new EventManager();

    /// <summary>The step count of the current window per event, refreshed at each stage start.</summary>
    public Dictionary<DailyEventType, int> eventCountDic { get; } = new()
    {
        [DailyEventType.GiftEvent] = 0,
        [DailyEventType.StraightEvent] = 0,
    };

    /// <summary>The event table's rows per event, in table order (filled by the data manager).</summary>
    public Dictionary<DailyEventType, List<DailyEventTableData>> dailyEventDic => DataManager.Instance.dailyEventDic;

    public int maxGiftCount { get; set; }
    public int maxStrightCount { get; set; }
    public int preDailyGiftValue { get; set; }
    public int nowDailyGiftValue { get; set; }
    public ItemData? DailyGiftRewardItemData { get; set; }
    public int suddenEventIndex { get; set; } = -1;
    public SuddenEventTableData? suddenEventTable { get; set; }

    /// <summary>Prepares the events for a stage: the maxima, the stored counts and the surprise mission's row.</summary>
    public void init_Event()
    {
        maxGiftCount = LastCount(DailyEventType.GiftEvent);
        maxStrightCount = LastCount(DailyEventType.StraightEvent);
        eventCountDic.Clear();
        eventCountDic.Add(DailyEventType.GiftEvent, get_EventCountSaveData(DailyEventType.GiftEvent));
        eventCountDic.Add(DailyEventType.StraightEvent, get_EventCountSaveData(DailyEventType.StraightEvent));
        suddenEventIndex = USER_DATA_Script.i.Surprise_Mission_Index_Return();
        suddenEventTable = suddenEventIndex >= 0 ? DataManager.Instance.get_SuddenEvenTable(suddenEventIndex) : null;
    }

    // An event without rows has a maximum of 0, which keeps it closed (the gift event) and places no
    // start specials (the straight-win event).
    int LastCount(DailyEventType type) =>
        dailyEventDic.TryGetValue(type, out var rows) && rows is { Count: > 0 } ? rows[^1].eventCount : 0;

    bool HasRows(DailyEventType type) => dailyEventDic.TryGetValue(type, out var rows) && rows is { Count: > 0 };

    public bool isOpenEvent(DailyEventType type)
    {
        // In the level editor each event has its switch: off keeps it closed, on lets the other checks decide.
        if (GameData.bMapEditor && type == DailyEventType.GiftEvent && !ToolLinks.Editor.bGiftEvent) return false;
        if (GameData.bMapEditor && type == DailyEventType.StraightEvent && !ToolLinks.Editor.bStraightEvent) return false;
        if (type != DailyEventType.GiftEvent && type != DailyEventType.StraightEvent) return false;
        if (!HasRows(type)) return false;
        var now = get_NowTime(type);
        var start = get_EventStartTime(type);
        // A window of no length is one never opened (the first run stores start = end = that moment).
        if (start >= get_EventEndTime(type)) return false;
        if (start > now) return false;
        if (now > get_EventEndTime(type)) return false;
        if (type == DailyEventType.StraightEvent) return true;
        return get_EventCountSaveData(DailyEventType.GiftEvent) < LastCount(DailyEventType.GiftEvent);
    }

    public int get_EventCount(DailyEventType type)
    {
        if (eventCountDic.TryGetValue(type, out int count)) return count;
        Log.Error("get_EventCount Not Found:" + type);
        return 0;
    }

    public int get_EventCountSaveData(DailyEventType type) =>
        DataManager.Instance.get_EventCount(type, get_EventStartTime(type));

    public void set_EventCount(DailyEventType type, int count)
    {
        if (TextData.debug) Log.Info(TextData.Green("set_EventCount:" + type + "Count:" + count));
        DataManager.Instance.save_EventCount(type, get_EventStartTime(type), count);
        eventCountDic[type] = count;
    }

    /// <summary>After a won stage: one gift step; true when the step granted an item.</summary>
    public bool process_GiftWin()
    {
        if (!isOpenEvent(DailyEventType.GiftEvent)) return false;
        int max = LastCount(DailyEventType.GiftEvent);
        int count = get_EventCountSaveData(DailyEventType.GiftEvent);
        preDailyGiftValue = count;
        count++;
        if (count > max)
        {
            Log.Error("process_GiftWin setCount over Max:" + count);
            count = max;
        }
        set_EventCount(DailyEventType.GiftEvent, count);
        nowDailyGiftValue = count;

        foreach (var row in dailyEventDic[DailyEventType.GiftEvent])
        {
            if (row.eventCount != count) continue;
            // A row whose reward is no booster grants nothing: the step stays counted.
            if (!IsGiftReward(row.rewardType))
            {
                Log.Error("UnkownRewardType:" + row.rewardType);
                return false;
            }
            var item = new ItemData(row);
            DailyGiftRewardItemData = item;
            DataManager.Instance.add_UserItem(MoneyType.UseItem, item.itemIndex, item.itemCount);
            DataManager.Instance.save_UserData();
            return true;
        }
        return false;
    }

    static bool IsGiftReward(BlockType type) =>
        type == BlockType.Bomb || type == BlockType.Hammer || type == BlockType.RandomLaser;

    public void set_StraightWin()
    {
        if (!isOpenEvent(DailyEventType.StraightEvent)) return;
        int next = Math.Min(get_EventCountSaveData(DailyEventType.StraightEvent) + 1, LastCount(DailyEventType.StraightEvent));
        set_EventCount(DailyEventType.StraightEvent, next);
    }

    public void set_StraightWinFail()
    {
        if (!isOpenEvent(DailyEventType.StraightEvent)) return;
        set_EventCount(DailyEventType.StraightEvent, 0);
    }

    public DateTime get_EventStartTime(DailyEventType type)
    {
        if (GameData.bMapEditor) return Clocks.Now.Date;
        return ATTEND_Script.i.Attend_Event_Time(type).start;
    }

    public DateTime get_EventEndTime(DailyEventType type)
    {
        if (GameData.bMapEditor) return Clocks.Now.Date.AddDays(1);
        return ATTEND_Script.i.Attend_Event_Time(type).end;
    }

    public DateTime get_NowTime(DailyEventType type)
    {
        if (GameData.bMapEditor) return Clocks.Now;
        return ATTEND_Script.i.Attend_Event_Now_Time(type);
    }

    /// <summary>The in-game event panel's countdown: "H:MM:SS" with the days in the hours.</summary>
    public string get_LeftEventTimeText(DailyEventType type) =>
        MetaTimeText.Event(get_EventEndTime(type) - get_NowTime(type));

    /// <summary>1 while the player has joined a running ranking season and the device is online, else 0; in the level editor the editor's own index.</summary>
    public int get_TicketEventIndex()
    {
        if (GameData.bMapEditor) return ToolLinks.Editor.TicketEventIndex;
        if (!MetaServiceLinks.Services.Network_Connect_Check()) return 0;
        return DATA.Rank_Start_Join_Check ? 1 : 0;
    }

    // The share (0 to 100) of new blocks that carry ticket event i's mark: the constant 200 + i (the editor's own share in the editor).
    public int get_TicketEventPer(int ticketEventIndex) => GameData.bMapEditor
        ? ToolLinks.Editor.TicketEventPer
        : DataManager.Instance.get_ConstantData((GameConstant)(ticketEventIndex + (int)GameConstant.TicketMakerPer));

    public int get_TicketTotalPoint() => USER_DATA_Script.i.Rank_Score;

    public int get_PiggyPoint() => USER_DATA_Script.i.Piggy_Count;

    public int get_PiggyMaxPoint() => DATA.Piggy_MAX_Point;

    /// <summary>A swap merged two specials into this kind: it counts for the surprise mission when its row lists it.</summary>
    public void add_SuddenEventCnt(BlockType blockType, int count)
    {
        if (suddenEventTable == null || !suddenEventTable.eventBlockType.Contains(blockType)) return;
        USER_DATA_Script.i.Surprise_Mission_Count_Plus(count);
    }
}
