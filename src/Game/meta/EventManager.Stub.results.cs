namespace Game;

// Stub for the after-win screens until the events' owner lands: the daily gift event is never open
// without its window from the game server, so a win grants no gift step.
public partial class EventManager
{
    public int preDailyGiftValue { get; set; }
    public int nowDailyGiftValue { get; set; }
    public ItemData? DailyGiftRewardItemData { get; set; }

    public bool process_GiftWin() => false;

    public int get_TicketTotalPoint() => USER_DATA_Script.i.Rank_Score;
}
