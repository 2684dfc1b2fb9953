/*
 * Checks the loaders of the room, shop and mission tables, and the packing of a room's decorations
 * into one 64-bit value. Each test puts its own JSON in place of a table with Put, runs the
 * loader, then reads the static tables in DATA. Since DATA, the device setting and the content
 * folder are static, the tests reset or restore them so that nothing leaks into the next one.
 */
using TestKit;

namespace Data.Tests;

public class LobbyTableTests : IDisposable
{
    readonly TestWorld _world = new();

    /// <summary>
    /// Runs before each test case and drops tables left in the static DATA by earlier ones.
    /// </summary>
    public LobbyTableTests() => DATA.ResetAll();

    public void Dispose()
    {
        DEFINE_Script.Define_DEVICE = DEFINE_DEVICE.TARGET_EDITOR;
        _world.Dispose();
    }

    /// <summary>
    /// The loaders expect encrypted table text, so the readable JSON is encrypted before it
    /// replaces the asset.
    /// </summary>
    static void Put(string path, string json) => Assets.Override(path, EncryptionScript.get_StringEncrypt(json));

    static bool Logged(string line) => Log.Messages.Any(m => m.Message == line);

    [Fact]
    public void Room_rows_give_slots_prices_and_stars()
    {
        // A row is room, star maximum, slot count, character, then one price per slot. The first
        // room has 3 slots and 3 prices, the second 1 slot and 1 price.
        Put(DATA.RoomTablePath, "[[50001,3,3,1,100,200,300],[60000,2,1,4,7]]");
        DATA.Room_Data_Table_Init();
        var room = DATA.Room_Data_Table[50001];
        Assert.Equal((3, 3, 1), (room.Star_Count_Max, room.Deco_Count_Max, room.Char_Index));
        Assert.Equal(new[] { 100, 200, 300 }, room.Deco_Item_Price);
        Assert.Equal(new[] { 50001, 60000 }, DATA.Room_Data_Table.Keys);
    }

    [Theory]
    [InlineData("[[50001,3,22,1]]")]                         // more slots than a packed value holds
    [InlineData("[[50001,3,0,1]]")]
    [InlineData("[[50001,3,3,1,100,200]]")]                  // too short for its slots
    [InlineData("[[50001,3,1,1,5],[50001,3,1,1,5]]")]        // duplicate room
    [InlineData("[{\"Index\":50001}]")]                      // a row that is not a list
    [InlineData("{\"rooms\":[]}")]                           // not a list
    public void Broken_room_tables_fail_the_load(string json)
    {
        Put(DATA.RoomTablePath, json);
        // Only failure itself is required here; the exception type may differ from case to case.
        Assert.ThrowsAny<Exception>(() => DATA.Room_Data_Table_Init());
    }

    [Fact]
    public void Missing_or_empty_tables_log_their_line_and_stay_empty()
    {
        var content = AppPaths.ContentDir;
        var empty = Path.Combine(_world.DataDir, "content");
        Directory.CreateDirectory(empty);
        File.Copy(Path.Combine(content, "settings.json"), Path.Combine(empty, "settings.json"));
        // The folder holds settings.json but no tables, so each loader meets a missing file. The
        // path is put back before the assertions, so a failed one can't leave it changed.
        AppPaths.ContentDir = empty;
        try
        {
            DATA.Room_Data_Table_Init();
            DATA.Shop_Data_Table_Init();
            DATA.Mission_Data_Table_Init();
        }
        finally
        {
            AppPaths.ContentDir = content;
        }
        Assert.True(Logged("방 데이터 테이블 로드 실패"));
        Assert.True(Logged("상점 데이터 테이블 로드 실패"));
        Assert.False(Logged("상점 아이템 데이터 테이블 로드 실패")); // the item table is not read without the shop table
        Assert.True(Logged("미션 데이터 테이블 로드 실패"));
        Put(DATA.MissionTablePath, "[]");
        DATA.Mission_Data_Table_Init();
        Assert.Empty(DATA.Mission_Data_Table);
        Assets.Override(DATA.RoomTablePath, "");
        Assert.Throws<ArgumentException>(() => DATA.Room_Data_Table_Init());
    }

    [Fact]
    public void Shop_items_fill_the_give_slots_of_their_offers()
    {
        Put(DATA.ShopTablePath, "[[100013,1,60,4,0],[1,9,1200,1,0]]");
        // An item row is offer, slot counted from 1, type, index and count. Slot 15 therefore
        // lands at array index 14. Slot 1 appears twice and the later row wins, so its count is 4
        // and not 3.
        Put(DATA.ShopItemTablePath, "[[100013,1,8,13,3],[100013,15,2,0,500],[100013,1,8,13,4],[777,1,1,0,5]]");
        DATA.Shop_Data_Table_Init();
        var offer = DATA.Shop_Data_Table[100013];
        Assert.Equal((1, 60, 4), (offer.Price_Type, offer.Price_Num, offer.Sort_Index));
        Assert.Equal((8, 13, 4), (offer.Give_Item_Type[0], offer.Give_Item_Index[0], offer.Give_Item_Count[0]));
        Assert.Equal((2, 500), (offer.Give_Item_Type[14], offer.Give_Item_Count[14]));
        Assert.All(DATA.Shop_Data_Table[1].Give_Item_Type, t => Assert.Equal(0, t));
        Assert.True(Logged("상점 아이템 데이터 테이블 정보 누락됐다 = 777"));

        // Both resets are needed before the second pass: the line about offer 777 is still in the
        // captured log and would fail the empty check.
        DATA.ResetAll();
        Log.ResetCapture();
        DEFINE_Script.Define_DEVICE = DEFINE_DEVICE.DEVICE;
        DATA.Shop_Data_Table_Init();
        Assert.Empty(Log.Messages); // device builds skip the unknown offer silently

        // Slot 16 is one past the highest slot accepted above.
        Put(DATA.ShopItemTablePath, "[[100013,16,8,13,3]]");
        Assert.Throws<InvalidDataException>(() => DATA.Shop_Data_Table_Init());
    }

    [Fact]
    public void Missions_load_by_index()
    {
        // A row is mission, block type, clear count, then item type, index and count; the last
        // number may differ per mission.
        Put(DATA.MissionTablePath, "[[1,8,5,2,0,200],[2,12,2,8,21,1]]");
        DATA.Mission_Data_Table_Init();
        var m = DATA.Mission_Data_Table[2];
        Assert.Equal(((int)BlockType.Cube, 2, 8, 21, 1), (m.InGame_Index, m.Clear_Count, m.Get_Item_Type, m.Get_Item_Index, m.Get_Item_Count));
        Put(DATA.MissionTablePath, "[[1,8,5,2,0,200],[1,8,5,2,0,200]]");
        Assert.Throws<InvalidDataException>(() => DATA.Mission_Data_Table_Init());
    }

    [Fact]
    public void Packed_room_values()
    {
        // Each slot takes three bits. 66 is 64 + 2: slot 0 holds 2, slot 1 holds 0 and slot 2
        // holds 1. Setting slot 0 to 5 gives 64 + 5 = 69 and leaves slot 2 alone.
        Assert.Equal(69UL, DATA.set_DecoHave(66, 0, 5));
        Assert.Equal(5, DATA.Get_EquipDecoIdx(69, 0));
        Assert.Equal(1, DATA.Get_EquipDecoIdx(69, 2));
        Assert.Equal(7, DATA.Get_EquipDecoIdx(7UL << 60, 20));
        // Slot 21 would start at bit 63, where a single bit is left. Reading it returns that bit,
        // while writing it throws below.
        Assert.Equal(1, DATA.Get_EquipDecoIdx(1UL << 63, 21));
        Assert.Equal(0UL, DATA.set_DecoHave(69, 0, 0) & 7);
        ulong full = 0;
        // Writing 7 into each slot and reading them all back shows that no write disturbs a
        // neighbour.
        for (int s = 0; s < DATA.MAX_DECO_SLOTS; s++) full = DATA.set_DecoHave(full, s, 7);
        for (int s = 0; s < DATA.MAX_DECO_SLOTS; s++) Assert.Equal(7, DATA.Get_EquipDecoIdx(full, s));
        // Out of range never spills into the neighbouring slot.
        Assert.Throws<ArgumentOutOfRangeException>(() => DATA.set_DecoHave(0, 0, 8));
        Assert.Throws<ArgumentOutOfRangeException>(() => DATA.set_DecoHave(0, 21, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => DATA.set_DecoHave(0, -1, 1));
    }

    /// <summary>
    /// A non-zero slot is filled and gets 3. An empty one gets 2 if it is first or follows a filled
    /// slot, otherwise 0. So 66 gives 3, 2, 3, 2, while 1 shifted by 9 fills only slot 3. The stars
    /// count the filled slots.
    /// </summary>
    [Theory]
    [InlineData(0UL, new[] { 2, 0, 0, 0 }, new[] { 0, 0, 0, 0 }, 0)]
    [InlineData(66UL, new[] { 3, 2, 3, 2 }, new[] { 2, 0, 1, 0 }, 2)]
    [InlineData(1UL << 9, new[] { 2, 0, 0, 3 }, new[] { 0, 0, 0, 1 }, 1)]
    public void Room_states_follow_the_packed_value(ulong packed, int[] unlock, int[] select, int stars)
    {
        Put(DATA.RoomTablePath, "[[50000,4,4,1,10,20,30,40]]");
        DATA.Room_Data_Table_Init();
        DATA.User_Room_Data_Make(_ => packed);
        var state = DATA.Room_Data[50000];
        Assert.Equal(unlock, state.Deco_Item_Unlock_Check);
        Assert.Equal(select, state.Deco_Item_Select_Index);
        Assert.Equal(stars, state.Room_Star_Now_Count);

        // The lookup throws when called, so this passes only if existing states are not built
        // again.
        DATA.User_Room_Data_Make(_ => throw new InvalidOperationException("rooms already made are left as they are"));
    }
}
