namespace Game;

// What the in-game screens read of the events. No event window is known without the game server, so
// no event is open: no time is left on the event panel, and a win grants no daily-gift step.
public partial class EventManager
{
    public string get_LeftEventTimeText(DailyEventType type) => TextData.TimeOverText;
    public Dictionary<DailyEventType, int> eventCountDic { get; } = new();

    public int preDailyGiftValue { get; set; }
    public int nowDailyGiftValue { get; set; }
    public ItemData? DailyGiftRewardItemData { get; set; }

    public bool process_GiftWin() => false;

    public int get_TicketTotalPoint() => USER_DATA_Script.i.Rank_Score;
}
