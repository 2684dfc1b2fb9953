/*
 * Tests ItemData, which packs an item's type and id into one index, holds a count and turns daily
 * gift rewards into items. The index is type times ten plus id, so 24 is type 2, id 4, and the
 * tests check it in both directions. The test world is made for each test and disposed after it,
 * since the log, the random source and the text tables are static.
 */
using TestKit;

namespace Data.Tests;

public class ItemDataTests : IDisposable
{
    readonly TestWorld _world = new();
    public void Dispose() => _world.Dispose();

    [Fact]
    public void Index_packs_type_and_id()
    {
        var bomb = new ItemData(24, 3);
        Assert.Equal((ItemType.InGameBooster, 4, 3, 24), (bomb.itemType, bomb.itemID, bomb.itemCount, bomb.itemIndex));
        var cube = new ItemData(ItemType.StartBooster, 3, 1);
        Assert.Equal(13, cube.itemIndex);
        Assert.Equal(1, ItemData.get_ItemType(13));
        Assert.Equal(3, ItemData.get_ItemID(13));
        Assert.Equal(25, ItemData.get_ItemIndex(ItemType.InGameBooster, (int)InGameBoosterItemType.Remix));
        // This index splits into type 3 and id 0, a type written as a cast number.
        var hours = new ItemData(ItemData.UnlimitedHeartHoursIndex, 2);
        Assert.Equal(((ItemType)3, 0), (hours.itemType, hours.itemID));
    }

    [Fact]
    public void Counts_never_go_below_zero()
    {
        var item = new ItemData(21, 3);
        // 3 minus 5 stops at 0 instead of giving -2.
        item.remove_Count(5);
        Assert.Equal(0, item.itemCount);
        item.set_ItemCount(7);
        item.remove_Count(2);
        Assert.Equal(5, item.itemCount);
    }

    [Theory]
    [InlineData(BlockType.Hammer, 21)]
    [InlineData(BlockType.Bomb, 24)]
    public void Daily_gift_rewards_are_in_game_boosters(BlockType reward, int index)
    {
        var item = new ItemData(new DailyEventTableData { rewardType = reward, rewardCount = 2 });
        Assert.Equal((ItemType.InGameBooster, index, 2), (item.itemType, item.itemIndex, item.itemCount));
        Assert.Empty(Log.Messages);
    }

    [Fact]
    public void Random_laser_rewards_split_about_evenly_and_unknown_rewards_log()
    {
        // The fixed seed makes the 400 draws repeat from run to run, so the range check below
        // can't fail by chance.
        Rng.Seed(7);
        int wid = 0, hei = 0;
        for (int i = 0; i < 400; i++)
        {
            var item = new ItemData(new DailyEventTableData { rewardType = BlockType.RandomLaser, rewardCount = 1 });
            if (item.itemIndex == 22) wid++;
            else if (item.itemIndex == 23) hei++;
        }
        // Each reward must become index 22 or 23; a third result would bring the sum below 400.
        Assert.Equal(400, wid + hei);
        Assert.InRange(wid, 150, 250);

        // A reward without a booster still gives an item: index 20, the in-game type with id 0,
        // keeps the count of 4, and an error is logged.
        var plane = new ItemData(new DailyEventTableData { rewardType = BlockType.Plane, rewardCount = 4 });
        Assert.Equal((20, 4), (plane.itemIndex, plane.itemCount));
        Assert.Contains(Log.Messages, m => m.Level == LogLevel.Error && m.Message == "UnkownRewardType:Plane");
    }

    [Fact]
    public void Names_come_from_the_item_text_tables()
    {
        TextData.InitTextData();
        // The item's name is found under its own index, 24, and the name of its type under a
        // separate entry, 4098.
        TextData.LoadTextData("[{\"IDX\":24,\"Text\":\"Bomb\"},{\"IDX\":4098,\"Text\":\"In-game booster\"}]");
        var item = new ItemData(24, 1);
        Assert.Equal("Bomb", item.get_ItemName());
        Assert.Equal("In-game booster", item.get_ItemTypeName());
    }
}
