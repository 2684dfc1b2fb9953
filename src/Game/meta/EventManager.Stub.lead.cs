namespace Game;

// Stub for the in-game event panel until the events' owner lands: with no event open, no time is left.
public partial class EventManager
{
    public string get_LeftEventTimeText(DailyEventType type) => TextData.TimeOverText;
    public Dictionary<DailyEventType, int> eventCountDic { get; } = new();
}
