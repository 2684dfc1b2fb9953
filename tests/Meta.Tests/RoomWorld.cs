namespace Meta.Tests;

/// <summary>The lobby panels' world with the game's own room table, room templates and a room of choice made live.</summary>
public sealed class RoomWorld : IDisposable
{
    public PanelWorld P { get; } = new();
    public USER_DATA_Script User => USER_DATA_Script.i;

    public RoomWorld()
    {
        DATA.Room_Data_Table.Clear();
        DATA.Room_Data.Clear();
        DATA.Room_Data_Table_Init();
        DATA.User_Room_Data_Make();
        RoomTemplates.Register();
        // The hub reads the stored record when it first wakes; wake it before a test sets the money.
        _ = Link_Script.i;
        Step();
        DATA.User_Room_Data_Make();
    }

    public ROOM_DECORATE_Script Room(int room)
    {
        User.Now_Room_Index = room;
        var script = Link_Script.i.Panel_Load<ROOM_DECORATE_Script>(MAINMENU_Script.RoomFolder, "Room_" + room)!;
        script.Room_Decorate_Init(room, null);
        Step(3); // idle, the refresh, then touch picking
        return script;
    }

    public ROOM_CHOICE_UI_Script Choice() => P.Open<ROOM_CHOICE_UI_Script>(ROOM_CHOICE_UI_Script.TemplateName);

    public void Step(int frames = 1) => P.W.Step(frames);

    public void Seconds(float s) => P.W.World.StepSeconds(s);

    /// <summary>Every slot owned but the given count from the end.</summary>
    public void Fill(int room, int leave)
    {
        var table = DATA.Room_Data_Table[room];
        ulong packed = 0;
        for (int s = 0; s < table.Deco_Count_Max - leave; s++) packed = DATA.set_DecoHave(packed, s, 1);
        User.User_Room_Data[room] = packed;
        DATA.User_Room_Data_Init(room);
    }

    public void Dispose() => P.Dispose();
}
