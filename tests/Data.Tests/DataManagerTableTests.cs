/*
 * Checks the lookups DataManager makes in its loaded tables: constants, block sizes, numbers per
 * block type, and shop offers grouped by booster. Tests write table rows straight into the
 * singleton's dictionaries, or pass a shop table to set_ItemGrouping, and then read through the
 * getters. The shared theme is what a getter returns when a row is missing or does not qualify:
 * zero, the shared default size or an empty list, not an exception. Each test creates a
 * PlayerTestWorld first, because the tables live in static state.
 */
namespace Data.Tests;

public class DataManagerTableTests
{
    static DataManager Dm => DataManager.Instance;

    [Fact]
    public void A_missing_constant_reads_zero_with_a_warning_naming_it()
    {
        using var w = new PlayerTestWorld();
        // Constants are keyed by the number of their GameConstant value, so key 1 is what
        // AdMoveCnt reads.
        Dm.m_ConstantData[1] = 5;
        Assert.Equal(5, Dm.get_ConstantData(GameConstant.AdMoveCnt));
        Assert.Equal(0, Dm.get_ConstantData(GameConstant.BuyMovePrice));
        Assert.True(Log.Contains("Not Found GameConstant:BuyMovePrice"));
    }

    [Fact]
    public void Block_size_is_the_rows_image_size_for_block_kinds_else_the_shared_default()
    {
        using var w = new PlayerTestWorld();
        Dm.m_BlockTableData[BlockType.Red] = new BlockTableData { blockType = BlockType.Red, imgSizeX = 2, imgSizeY = 3 };

        var size = Dm.get_BlockSize(new EditBaseObj(ObjType.Block, (int)BlockType.Red));
        Assert.Equal((2, 3), (size.x, size.y));
        // The row's size is its own object. The three cases below return the one DefaultSize
        // instance, so changing a returned default would show wherever it is used.
        Assert.NotSame(DataManager.DefaultSize, size);
        Assert.Same(DataManager.DefaultSize, Dm.get_BlockSize(new EditBaseObj(ObjType.Tile, (int)TileType.Base)));
        // Orange is a block kind but has no row here, so it falls back just as a tile or null
        // does.
        Assert.Same(DataManager.DefaultSize, Dm.get_BlockSize(new EditBaseObj(ObjType.Block, (int)BlockType.Orange)));
        Assert.Same(DataManager.DefaultSize, Dm.get_BlockSize(null));
    }

    [Theory]
    [InlineData(BlockType.HeiLaser, 2, 2, GameConstant.RankPointLaser)]
    [InlineData(BlockType.WidLaser, 2, 2, GameConstant.RankPointLaser)]
    [InlineData(BlockType.Plane, 4, 4, GameConstant.RankPointPlane)]
    [InlineData(BlockType.Bomb, 6, 6, GameConstant.RankPointBomb)]
    [InlineData(BlockType.Cube, 8, 8, GameConstant.RankPointCube)]
    [InlineData(BlockType.Red, 1, 0, GameConstant.RankPointOther)]
    public void Play_numbers_per_block_type(BlockType type, int gauge, int coins, GameConstant rankPoint)
    {
        using var w = new PlayerTestWorld();
        // The value is built from the constant's own number, so an entry read under a different
        // constant would not match.
        Dm.m_ConstantData[(int)rankPoint] = 1000 + (int)rankPoint;
        Assert.Equal(gauge, Dm.get_BlockGaugeNum(type));
        Assert.Equal(coins, Dm.get_SpBlockCoinBonus(type));
        Assert.Equal(1000 + (int)rankPoint, Dm.get_BlockRankPoint(type));
    }

    // Booster offers, each drawn as its give slots (money type, item index): where it is filed.
    public static TheoryData<int, (int type, int item, int count)[], ItemType, int> Groupings => new()
    {
        { 100001, new[] { (8, 13, 1), (8, 13, 1) }, ItemType.StartBooster, 3 },
        { 100002, new[] { (8, 13, 1), (8, 24, 1) }, ItemType.None, 0 },
        { 100003, new[] { (1, 0, 10), (8, 13, 1) }, ItemType.None, 0 },
        { 200000, new[] { (8, 13, 1) }, ItemType.None, 0 },
        { 100004, new[] { (0, 0, 0), (8, 21, 1) }, ItemType.InGameBooster, 1 },
        { 100005, new[] { (8, 12, 1), (8, 14, 1) }, ItemType.StartBooster, 2 },
        { 100006, new[] { (8, 30, 1) }, ItemType.None, 0 },
    };

    /// <summary>
    /// Item index 13 is type 1, id 3, so 100001 is filed under start booster 3, and only once
    /// although two slots name it. 100005 holds 12 and 14, which share a type, so the first decides
    /// and gives id 2. 100004 skips its empty first slot. Not filed are mixed booster types
    /// (100002), money beside an item (100003), index 200000, and item 30, whose type is no
    /// booster.
    /// </summary>
    [Theory]
    [MemberData(nameof(Groupings))]
    public void Booster_offers_are_filed_under_the_booster_of_their_first_item(
        int index, (int type, int item, int count)[] slots, ItemType filedType, int filedId)
    {
        using var w = new PlayerTestWorld();
        var row = DataManagerMoneyTests.Offer(index, slots);
        Dm.set_ItemGrouping(new Dictionary<int, DATA.SHOP_DATA_TABLE> { [index] = row });

        // Searches ids 0 to 9 of both booster types, so an offer filed in a wrong place, or in two
        // places, fails as well as one that is missing.
        int filed = 0;
        foreach (var type in new[] { ItemType.StartBooster, ItemType.InGameBooster })
            for (int id = 0; id < 10; id++)
                foreach (var r in Dm.get_ShopItemDataList(type, id))
                {
                    Assert.Same(row, r);
                    Assert.Equal((filedType, filedId), (type, id));
                    filed++;
                }
        Assert.Equal(filedType == ItemType.None ? 0 : 1, filed);
    }

    [Fact]
    public void Grouping_keeps_table_order_and_a_regrouping_detaches_old_lists()
    {
        using var w = new PlayerTestWorld();
        var a = DataManagerMoneyTests.Offer(100010, (8, 22, 1));
        var b = DataManagerMoneyTests.Offer(100011, (8, 22, 3));
        Dm.set_ItemGrouping(new Dictionary<int, DATA.SHOP_DATA_TABLE> { [a.Index] = a, [b.Index] = b });
        var list = Dm.get_ShopItemDataList(ItemType.InGameBooster, 2);
        Assert.Equal(new[] { a, b }, list);

        Dm.set_ItemGrouping(new Dictionary<int, DATA.SHOP_DATA_TABLE>());
        // Regrouping builds new lists instead of emptying the old ones, so code still going
        // through an earlier list keeps its two rows.
        Assert.Equal(2, list.Count);
        Assert.Empty(Dm.get_ShopItemDataList(ItemType.InGameBooster, 2));
        // A type without groups gives an empty list, so callers can loop over it without a null
        // check.
        Assert.Empty(Dm.get_ShopItemDataList(ItemType.None, 2));
    }
}
