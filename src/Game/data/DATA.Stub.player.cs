namespace Game;

// Stub for the player helper until the lobby tables land: only the members the player record and the
// data manager use. Tables start empty; room states are made for the rooms of the room table.
public static partial class DATA
{
    public static int LAST_STAGE_INDEX = 850;

    public static Dictionary<int, ROOM_DATA_TABLE> Room_Data_Table = new();
    public static Dictionary<int, SHOP_DATA_TABLE> Shop_Data_Table = new();
    public static Dictionary<int, ROOM_DATA> Room_Data = new();

    public partial class ROOM_DATA_TABLE
    {
        public int Index;
        public int Star_Count_Max;
        public int Deco_Count_Max;
    }

    public partial class SHOP_DATA_TABLE
    {
        public int Index;
        public int[] Give_Item_Type = new int[15];
        public int[] Give_Item_Index = new int[15];
        public int[] Give_Item_Count = new int[15];
    }

    public partial class ROOM_DATA
    {
        public int Index;
        public int Room_Star_Now_Count;
    }

    public static void User_Room_Data_Make()
    {
        foreach (int room in Room_Data_Table.Keys)
            Room_Data.TryAdd(room, new ROOM_DATA { Index = room });
    }
}
