/*
 * Buys room decorations through DATA and checks that the packed value in the record, the room
 * state in memory and the record after a restart agree. The record must be loaded before the room
 * states are made from it.
 */
namespace Data.Tests;

public class LobbyRoomStateTests
{
    [Fact]
    public void Buying_a_decoration_packs_it_saves_the_record_and_opens_the_next_slot()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        DATA.User_Room_Data_Make(); // start-up: after the record, the room states
        var state = DATA.Room_Data[50000];
        Assert.Equal(new[] { 2, 0, 0 }, state.Deco_Item_Unlock_Check);

        Assert.True(DATA.User_Room_Data_Deco_Equip(50000, 0, 1));
        Assert.Equal(1UL, user.User_Room_Data[50000]);
        // 3 marks a filled slot, 2 an open one and 0 a closed one.
        Assert.Equal(new[] { 3, 2, 0 }, state.Deco_Item_Unlock_Check);
        Assert.Equal(1, state.Room_Star_Now_Count);

        Assert.True(DATA.User_Room_Data_Deco_Equip(50000, 0, 6)); // another variant of the same decoration
        Assert.Equal(new[] { 6, 0, 0 }, state.Deco_Item_Select_Index);
        Assert.Equal(1, state.Room_Star_Now_Count);

        var again = w.RestartAndLoad();
        DATA.User_Room_Data_Make();
        Assert.Equal(6UL, again.User_Room_Data[50000]);
        Assert.Equal(new[] { 3, 2, 0 }, DATA.Room_Data[50000].Deco_Item_Unlock_Check);
        // Variant 8 needs a fourth bit, but a slot has three.
        Assert.Throws<ArgumentOutOfRangeException>(() => DATA.User_Room_Data_Deco_Equip(50000, 1, 8));
        Assert.Equal(6UL, again.User_Room_Data[50000]);
    }
}
