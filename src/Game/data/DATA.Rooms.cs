namespace Game;

// The player's room states over the player record's packed room values.
public static partial class DATA
{
    static ulong PlayerRoomValue(int room)
        => USER_DATA_Script.i.User_Room_Data.TryGetValue(room, out var packed) ? packed : 0UL;

    /// <summary>Creates the state of every room of the room table that has none yet.</summary>
    public static void User_Room_Data_Make() => User_Room_Data_Make(PlayerRoomValue);

    /// <summary>Recomputes one room's state from the player's packed value.</summary>
    public static void User_Room_Data_Init(int room) => User_Room_Data_Init(room, PlayerRoomValue(room));

    /// <summary>
    /// A decoration bought (variant 1) or another variant chosen: the slot is replaced in the player's
    /// packed value, the record is saved and the room's state recomputed. False when the save was refused.
    /// </summary>
    public static bool User_Room_Data_Deco_Equip(int room, int slot, int variant)
    {
        var user = USER_DATA_Script.i;
        user.User_Room_Data[room] = set_DecoHave(PlayerRoomValue(room), slot, variant);
        bool saved = user.Game_Data_Save();
        User_Room_Data_Init(room);
        return saved;
    }
}
