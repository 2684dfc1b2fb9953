namespace Game;

// The daily, sudden and ticket events as far as the puzzle side asks for them. The meta game's event
// manager fills this class; until it exists no event window is known (the windows come with the game
// server's replies), so no event is open, no ticket event runs and no surprise event counts. The
// percentages and counts answer as they will once events run.
public partial class EventManager
{
    static EventManager? s_Instance;

    static EventManager()
    {
        Runtime.OnReset += () => s_Instance = null;
    }

    public static EventManager Instance => s_Instance ??= new EventManager();

    // The daily events' steps by event, filled by the data manager's table loader.
    public Dictionary<DailyEventType, List<DailyEventTableData>> dailyEventDic => DataManager.Instance.dailyEventDic;

    readonly Dictionary<DailyEventType, int> m_EventCounts = new()
    {
        [DailyEventType.GiftEvent] = 0,
        [DailyEventType.StraightEvent] = 0,
    };

    public void init_Event()
    {
        m_EventCounts[DailyEventType.GiftEvent] = 0;
        m_EventCounts[DailyEventType.StraightEvent] = 0;
    }

    public bool isOpenEvent(DailyEventType type) => false;

    public int get_EventCount(DailyEventType type)
    {
        if (m_EventCounts.TryGetValue(type, out int count)) return count;
        Log.Error("get_EventCount Not Found:" + type);
        return 0;
    }

    // The straight-win count moves only while its event is open, which it never is without its window.
    public void set_StraightWin() { }

    public void set_StraightWinFail() { }

    public int get_TicketEventIndex() => 0;

    // The share (0 to 100) of new blocks that carry ticket event i's mark: the constant 200 + i.
    public int get_TicketEventPer(int ticketEventIndex) =>
        DataManager.Instance.get_ConstantData((GameConstant)(ticketEventIndex + (int)GameConstant.TicketMakerPer));

    // Counts only for a running surprise event that lists the block type; none runs.
    public void add_SuddenEventCnt(BlockType blockType, int count) { }
}
