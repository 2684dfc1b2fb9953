namespace Game;

// Stub for the board helper until the events stand-in lands: no ticket event drops marks.
public partial class EventManager
{
    static EventManager? s_Instance;
    public static EventManager Instance => s_Instance ??= new EventManager();
    public int get_TicketEventPer(int ticketEventIndex) => 0;
}
