namespace Game;

// What the data layer reads of the level editor while `GameData.bMapEditor` is set. The editor takes
// this slot over when it starts; the stand-in holds the values a fresh editor would.
public interface IMapEditorValues
{
    int userClearRoomLevel { get; }
    Dictionary<int, int> ItemCountDic { get; }
    int BlockThemeIndex { get; }
    /// <summary>The editor's switches of the gift and straight-win events: off keeps the event closed in play tests.</summary>
    bool bGiftEvent { get; }
    bool bStraightEvent { get; }
    /// <summary>The ticket event index and drop percent play tests use.</summary>
    int TicketEventIndex { get; }
    int TicketEventPer { get; }
}

// A palette or cell object of the level editor, as far as the block-size lookup needs it.
public interface IEditPaletteObject
{
    ObjType objType { get; }
    BlockType blockType { get; }
}

public static class ToolLinks
{
    static ToolLinks()
    {
        Runtime.OnReset += () => Editor = new StandInMapEditorValues();
    }

    public static IMapEditorValues Editor { get; set; } = new StandInMapEditorValues();
}

public class StandInMapEditorValues : IMapEditorValues
{
    public int userClearRoomLevel { get; set; }
    public Dictionary<int, int> ItemCountDic { get; } = new();
    public int BlockThemeIndex { get; set; }
    public bool bGiftEvent { get; set; }
    public bool bStraightEvent { get; set; }
    public int TicketEventIndex { get; set; }
    public int TicketEventPer { get; set; } = 20;
}
