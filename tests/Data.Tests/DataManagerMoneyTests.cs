namespace Data.Tests;

public class DataManagerMoneyTests
{
    /// <summary>
    /// Looked up on each use instead of kept in a field, so a test gets the instance that is
    /// current once its world exists.
    /// </summary>
    static DataManager Dm => DataManager.Instance;

    [Theory]
    // type, held, asked, open shop, expected, jewel shop opened
    [InlineData(MoneyType.Jewel, 50, 100, true, false, 1)]
    [InlineData(MoneyType.Jewel, 50, 100, false, false, 0)]
    [InlineData(MoneyType.Jewel, 100, 100, true, true, 0)]
    [InlineData(MoneyType.Gold, 50, 100, true, false, 0)]
    [InlineData(MoneyType.Gold, 150, 100, true, true, 0)]
    public void Check_user_point_opens_the_jewel_shop_only_for_short_jewels(
        MoneyType type, int held, int asked, bool openShop, bool expected, int jewelShopOpens)
    {
        // The rows pair being short (50 held of 100 asked) and having enough with both values of
        // the open-shop flag; only short jewels with the flag set may open a shop.
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        user.Jewel_Count = user.Gold_Count = held;
        int closed = 0;

        Assert.Equal(expected, Dm.check_UserPoint(type, asked, openShop, () => closed++));

        Assert.Equal(jewelShopOpens, w.Hub.JewelShopOpens);
        // The callback runs once in the row where the jewel shop opens and not at all in the
        // others, so a caller can't count on it after a plain refusal.
        Assert.Equal(jewelShopOpens, closed);
        // Short gold with the flag set opens no shop but leaves a log line: 50 of 100 logs it, 150
        // of 100 does not.
        Assert.Equal(type == MoneyType.Gold && !expected && openShop, Log.Contains("Can't open Shop:Gold"));
    }

    [Theory]
    [InlineData(50, 70, false, 50)]
    [InlineData(50, 50, true, 0)]
    [InlineData(50, 30, true, 20)]
    [InlineData(50, -10, false, 50)]
    public void Spending_more_money_than_held_is_refused_and_changes_nothing(int held, int spend, bool spent, int left)
    {
        // With 50 held, spending 70 would leave -20 and is refused, while spending exactly 50 is
        // allowed and leaves 0. A spend of -10 is refused too, since subtracting it would raise
        // the purse to 60.
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        user.Jewel_Count = held;
        user.Gold_Count = held;

        Assert.Equal(spent, Dm.minus_UserPoint(MoneyType.Jewel, spend));
        Assert.Equal(spent, Dm.minus_UserPoint(MoneyType.Gold, spend));

        Assert.Equal(left, user.Jewel_Count);
        Assert.Equal(left, user.Gold_Count);
        // Two calls give two refreshes in each row, so the money display is refreshed after a
        // refusal as well.
        Assert.Equal(2, w.Popups.MoneyRefreshes);
    }

    [Fact]
    public void Hearts_are_not_money_that_can_be_spent()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        // Refused although the record holds 5 hearts, so the refusal comes from the money type and
        // not from a shortage.
        Assert.False(Dm.minus_UserPoint(MoneyType.Heart, 1));
        Assert.Equal(5, user.Heart_Count);
        Assert.True(Log.Contains("Unknown MoneyType:Heart : 1"));
    }

    [Fact]
    public void Unlimited_hearts_pay_for_anything_and_open_no_shop()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        user.Heart_Count = 0;
        // The end time is kept as text, so it must be written in the record's own DateFormat to be
        // read back.
        user.Heart_Unlimited_Target_Time = PlayerTestWorld.Start.AddHours(1).ToString(USER_DATA_Script.DateFormat);

        // -1 means unlimited here, so callers must not treat this result as an ordinary count.
        Assert.Equal(-1, Dm.get_UserMoneyCount(MoneyType.Heart));
        Assert.True(Dm.check_UserPoint(MoneyType.Heart, 1, true));
        Assert.True(Dm.check_UserHeart(1, true));
        Assert.Equal(0, w.Hub.HeartShopOpens);

        // Two hours on, the one-hour period is over and the 0 hearts held count again, so the same
        // check now fails and opens the heart shop.
        w.Clock.Advance(TimeSpan.FromHours(2));
        Assert.False(Dm.check_UserHeart(1, true));
        Assert.Equal(1, w.Hub.HeartShopOpens);
    }

    [Fact]
    public void An_item_count_never_goes_below_zero()
    {
        using var w = new PlayerTestWorld();
        w.LoadedRecord();
        Assert.True(Dm.add_ItemCount(21, 2));
        // Spending more than held stops at 0 and tells the caller the amount did not go through whole.
        Assert.False(Dm.add_ItemCount(21, -5));
        Assert.Equal(0, Dm.get_ItemCount(21));

        // Taking from an item that was not held behaves like overspending: false, and the count
        // stays 0 instead of becoming -1, so the next add of 3 gives exactly 3.
        Assert.False(Dm.add_ItemCount(99, -1));
        Assert.Equal(0, Dm.get_ItemCount(99));
        Assert.True(Dm.add_ItemCount(99, 3));
        Assert.Equal(3, Dm.get_ItemCount(99));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_daily_mission_number_outside_one_to_five_counts_nothing_and_reads_zero(int number)
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        user.Mission_Count_Plus(number, 3);
        Assert.Equal(0, user.Mission_Count_Return(number));
        // The whole array is compared, so a bad number that spilled into a neighbouring slot would
        // show up.
        Assert.Equal(new int[5], user.Mission_Count);
        // 5 is the top of the valid range and must still count.
        user.Mission_Count_Plus(5, 3);
        Assert.Equal(3, user.Mission_Count_Return(5));
    }

    [Fact]
    public void The_level_editor_uses_its_own_stock_and_never_saves_or_opens_a_shop()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        var editor = new StandInMapEditorValues { userClearRoomLevel = 4 };
        ToolLinks.Editor = editor;
        // Taken beforehand because save_UserData returns true in the editor; only the unchanged
        // counter shows that no save was made.
        ulong saves = user.Save_Count_1;
        GameData.bMapEditor = true;

        Dm.add_ItemCount(13, 2);
        // The add lands in the editor's dictionary, and the player's own slot 13 stays at 0.
        Assert.Equal(2, editor.ItemCountDic[13]);
        Assert.Equal(0, user.User_Item_Data[13]);
        Assert.Equal(4, Dm.get_UserClearRoomLevel());
        Assert.True(Dm.save_UserData());
        Assert.Equal(saves, user.Save_Count_1);
        user.Heart_Count = 0;
        // With 0 hearts in the record this passes only because of the editor flag.
        Assert.True(Dm.check_UserHeart(1, true));
        Dm.MoneyShopOpen(MoneyType.Jewel, null);
        Assert.Equal(0, w.Hub.JewelShopOpens);
        Assert.True(Log.Contains("Can't Open CashShop MapEditor"));
    }

    [Fact]
    public void A_shop_offer_grants_every_slot_that_gives_something()
    {
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        // Slots read as type, item, count: 10 jewels, 2 of item 21 and 300 gold. The empty slots
        // first and in the middle show that granting must skip an empty slot and go on, not stop
        // there.
        var row = Offer(100005, (0, 0, 0), (1, 0, 10), (0, 0, 0), (8, 21, 2), (2, 0, 300));

        Dm.add_UserItem(row);

        Assert.Equal(10, user.Jewel_Count);
        Assert.Equal(2, user.User_Item_Data[21]);
        Assert.Equal(300, user.Gold_Count);
    }

    [Theory]
    [InlineData(850, 851)]
    [InlineData(851, 851)]
    [InlineData(1, 2)]
    public void The_stage_index_stops_one_past_the_last_stage(int now, int next)
    {
        // 850 moves to 851, one past the last stage, and 851 stays there on further calls.
        using var w = new PlayerTestWorld();
        var user = w.LoadedRecord();
        user.Now_Stage_Index = now;
        Dm.add_UserStageNum();
        Assert.Equal(next, user.Now_Stage_Index);
    }

    [Fact]
    public void A_refused_save_is_reported_to_the_caller()
    {
        using var w = new PlayerTestWorld();
        var user = USER_DATA_Script.i; // never loaded: the room index is still 0
        Assert.False(Dm.save_UserData());
        Assert.True(Log.Contains("Game_Data_Save refused"));
    }

    /// <summary>
    /// Fills the slots from the front, and slots not given keep the new row's values. The table
    /// tests build their offers with it too.
    /// </summary>
    internal static DATA.SHOP_DATA_TABLE Offer(int index, params (int type, int item, int count)[] slots)
    {
        var row = new DATA.SHOP_DATA_TABLE { Index = index };
        for (int i = 0; i < slots.Length; i++)
        {
            row.Give_Item_Type[i] = slots[i].type;
            row.Give_Item_Index[i] = slots[i].item;
            row.Give_Item_Count[i] = slots[i].count;
        }
        return row;
    }
}
