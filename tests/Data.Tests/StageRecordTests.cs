/*
 * Exercises the records that make up a stage: positions, block, tile and direction cells, the
 * stage grid that holds them, and the version settings and constants. Tests that depend on block
 * rows first call Rows, which swaps the contents of the shared DataManager table, and Dispose puts
 * the saved rows back so that later tests see the table as it was. Others work on a new StageData,
 * often with cells written by StageFixtures. The layer rule theories clear the log before each
 * case and check both the layer and whether a warning was written.
 */
namespace Data.Tests;

public class StageRecordTests : IDisposable
{
    private readonly TestKit.TestWorld _world = new();

    private Dictionary<BlockType, BlockTableData>? _savedRows;

    public void Dispose()
    {
        if (_savedRows != null)
        {
            // The dictionary is emptied and refilled rather than replaced, so that code holding a
            // reference to it sees the restored rows.
            DataManager.Instance.m_BlockTableData.Clear();
            foreach (var kv in _savedRows) DataManager.Instance.m_BlockTableData[kv.Key] = kv.Value;
        }
        _world.Dispose();
    }

    private void Rows(params (BlockType type, int hp, int mask, int sx, int sy)[] rows)
    {
        var dm = DataManager.Instance;
        // The ??= keeps the first snapshot: a second call in one test must not save the rows that
        // the first call put in.
        _savedRows ??= new Dictionary<BlockType, BlockTableData>(dm.m_BlockTableData);
        dm.m_BlockTableData.Clear();
        foreach (var r in rows)
            dm.m_BlockTableData[r.type] = new BlockTableData { blockType = r.type, HP = r.hp, damageCheckValue = r.mask, imgSizeX = r.sx, imgSizeY = r.sy };
    }

    [Fact]
    public void PosData_equality_handles_missing_positions_and_zero_is_fresh()
    {
        PosData? none = null, alsoNone = null;
        var origin = new PosData(0, 0);
        Assert.True(none == alsoNone);
        Assert.False(none != alsoNone);
        Assert.False(none == origin);
        Assert.True(none != origin);
        Assert.False(origin == none);
        Assert.True(origin != none);
        Assert.True(origin == new PosData(0, 0));
        Assert.False(origin != new PosData(0, 0));

        // Had zero been one shared object, set_Pos would have moved it and the next read would
        // give [4,5] instead of [0,0].
        var z = PosData.zero;
        z.set_Pos(4, 5);
        Assert.Equal(new PosData(0, 0), PosData.zero);
        Assert.Equal("[4,5]", z.get_PosText());
        var sum = z + new PosData(1, -2);
        Assert.Equal(new PosData(5, 3), sum);
        Assert.Equal(new PosData(3, 7), z - new PosData(1, -2));
        Assert.NotSame(z, z.Clone());
    }

    [Fact]
    public void Block_damage_and_life_follow_the_table_mask()
    {
        // Each row gives type, hit points, damage mask and the two image sizes; Chain_1 has mask 5
        // while Red has mask 0, which leaves Red live after a hit of 5.
        Rows((BlockType.Chain_1, 1, 5, 1, 1), (BlockType.Red, 1, 0, 1, 1));
        var chain = new BlockData(0, 0, DataManager.DefaultSize);
        chain.set_Block(BlockType.Chain_1);
        Assert.Equal(1, chain.hp);
        chain.set_Damage(3);
        // Damage is subtracted without stopping at zero: 1 - 3 = -2. Once the block is dead a
        // further hit changes nothing, hence -2 again below.
        Assert.Equal(-2, chain.hp);
        Assert.False(chain.isLive());
        chain.set_Damage(1);
        Assert.Equal(-2, chain.hp);

        var red = new BlockData(0, 0, DataManager.DefaultSize);
        red.set_Block(BlockType.Red);
        red.set_Damage(5);
        Assert.True(red.isLive());
    }

    [Fact]
    public void Block_ticket_mark_survives_set_Block_but_not_set_Empty()
    {
        Rows((BlockType.Red, 1, 1, 1, 1), (BlockType.Bomb, 1, 4, 1, 1));
        var b = new BlockData(2, 3, DataManager.DefaultSize);
        // The last argument is the ticket mark. Setting hp to 9 afterwards shows that set_Block
        // reloads it from the Bomb row, giving 1, whereas set_Empty leaves the hp of 5 as it is.
        b.set_Data(BlockType.Red, 2, 3, DataManager.DefaultSize, 0, 7);
        b.hp = 9;
        b.set_Block(BlockType.Bomb);
        Assert.Equal(7, b.ticketEventIndex);
        Assert.Equal(1, b.hp);
        b.hp = 5;
        b.set_Empty();
        Assert.Equal(0, b.ticketEventIndex);
        Assert.Equal(5, b.hp);
        Assert.True(b.isEmpty());
    }

    [Fact]
    public void Palette_fill_takes_size_and_hit_points_from_the_row()
    {
        Rows((BlockType.Box_1, 2, 1, 2, 2));
        var b = new BlockData(0, 0, DataManager.DefaultSize);
        // The row wins over the size passed in: 2 by 2 replaces 9 by 9. The image index and the
        // position do come from the arguments.
        b.set_Data(new CellFill(ObjType.Interrupt, (int)BlockType.Box_1), 4, 5, new PosData(9, 9), 3);
        Assert.Equal(new PosData(2, 2), b.imgSize);
        Assert.Equal(2, b.hp);
        Assert.Equal(3, b.imgIndex);
        Assert.Equal(new PosData(4, 5), b.posData);

        var t = new TileData(0, 0, DataManager.DefaultSize, ObjType.Wall);
        // Filling turns the Wall record into a Tile, and the rail direction is derived from the
        // tile type, Up for Water_U.
        t.set_Data(new CellFill(ObjType.Tile, (int)TileType.Water_U), 1, 1, DataManager.DefaultSize, 0);
        Assert.Equal(Dir.Up, t.railDir);
        Assert.Equal(ObjType.Tile, t.objType);
    }

    [Fact]
    public void Tile_life_ignores_the_table_and_clones_are_of_kind_Tile()
    {
        var wall = new TileData(1, 2, DataManager.DefaultSize, ObjType.Wall) { tileType = TileType.lineB, hp = 0, railDir = Dir.Right };
        Assert.False(wall.isLive());
        var copy = (TileData)wall.Clone();
        Assert.Equal(ObjType.Tile, copy.objType);
        Assert.Equal((TileType.lineB, 0, Dir.Right), (copy.tileType, copy.hp, copy.railDir));
        Assert.NotSame(wall.posData, copy.posData);
        // The position is copied but the image size object is shared, so changing the copy's size
        // in place would change the source as well.
        Assert.Same(wall.imgSize, copy.imgSize);
    }

    /// <summary>
    /// Empty and the types without a layer both give None, but Empty does so without a warning. The
    /// bare number 25 warns too, while 150 lands on OverTile with the factory types.
    /// </summary>
    [Theory]
    [InlineData(TileType.Empty, LayerNum.None, false)]
    [InlineData(TileType.CreateCoin, LayerNum.None, true)]
    [InlineData(TileType.Rail_D, LayerNum.None, true)]
    [InlineData((TileType)25, LayerNum.None, true)]
    [InlineData(TileType.Factory_Start, LayerNum.OverTile, false)]
    [InlineData((TileType)150, LayerNum.OverTile, false)]
    [InlineData(TileType.Factory_End, LayerNum.OverTile, false)]
    [InlineData(TileType.PortalOut_6, LayerNum.Tile, false)]
    [InlineData(TileType.Out, LayerNum.Tile, false)]
    [InlineData(TileType.Leaf, LayerNum.OverTile, false)]
    [InlineData(TileType.lineRB, LayerNum.Wall, false)]
    public void Tile_layer_rule(TileType type, LayerNum layer, bool warns)
    {
        Runtime.Reset();
        Log.ResetCapture();
        var t = new TileData(0, 0, DataManager.DefaultSize, ObjType.Tile) { tileType = type };
        Assert.Equal(layer, t.get_LayerNum());
        Assert.Equal(warns, Log.Warnings.Any(m => m.Message.StartsWith("tileType:")));
    }

    [Theory]
    [InlineData(BlockType.None, LayerNum.None, true)]
    [InlineData(BlockType.Chain_1, LayerNum.None, true)]
    [InlineData(BlockType.Red, LayerNum.Block, false)]
    [InlineData(BlockType.Love, LayerNum.Block, false)]
    [InlineData(BlockType.Cherry, LayerNum.None, true)]
    public void Block_layer_rule(BlockType type, LayerNum layer, bool warns)
    {
        Runtime.Reset();
        Log.ResetCapture();
        var b = new BlockData(0, 0, DataManager.DefaultSize) { blockType = type };
        Assert.Equal(layer, b.get_LayerNum());
        Assert.Equal(warns, Log.Contains("blockType:" + type + " objType:Block"));
    }

    [Fact]
    public void A_direction_pointing_down_is_not_empty_and_clones_reset_the_effect_time()
    {
        var d = new DirData(1, 1, Dir.Down, DataManager.DefaultSize) { effectStartTime = 2.5f, imgIndex = 2 };
        Assert.False(d.isEmpty());
        var c = (DirData)d.Clone();
        Assert.Equal(0f, c.effectStartTime);
        Assert.Equal(2, c.imgIndex);
        // Down has detail type 0, so for directions a zero cannot serve as the test for an empty
        // cell.
        Assert.Equal(0, d.detailType());
    }

    [Fact]
    public void A_new_stage_has_its_defaults()
    {
        var s = new StageData(5);
        Assert.Equal(new PosData(11, 10), s.mapSize);
        Assert.Equal(30, s.moveCount);
        Assert.Equal(new[] { BlockType.Red, BlockType.Orange }, s.missionType);
        Assert.Equal(new[] { 13, 9 }, s.missionCount);
        Assert.Equal(new[] { new PosData(5, 4) }, s.startPosList);
        Assert.Equal(5, s.rndBlockList.Count);
        int cells = 0;
        // Ten layers of 11 by 10 cells make 1100 default records. Layer 0 and cells beyond the
        // size, such as x = 11, are null.
        for (int layer = 1; layer <= 10; layer++)
            for (int x = 0; x < 11; x++)
                for (int y = 0; y < 10; y++)
                {
                    var c = s.mapTileData[layer, x, y];
                    Assert.NotNull(c);
                    Assert.Equal(0, c!.detailType());
                    Assert.Equal(new PosData(x, y), c.posData);
                    cells++;
                }
        Assert.Equal(1100, cells);
        Assert.Null(s.mapTileData[0, 0, 0]);
        Assert.Null(s.mapTileData[1, 11, 0]);
        Assert.IsType<DirData>(s.mapTileData[1, 0, 0]);
        Assert.IsType<TileData>(s.mapTileData[10, 0, 0]);
        Assert.IsType<BlockData>(s.mapTileData[8, 0, 0]);
    }

    [Fact]
    public void Shrinking_and_growing_shows_the_old_outer_cells()
    {
        var s = new StageData(1);
        StageFixtures.SetBlock(s, LayerNum.Block, 9, 8, BlockType.Green, 1);
        s.reset_MapSize(5, 5);
        // reset_MapSize changes this object in place, so anyone holding the reference sees the new
        // size.
        var size = s.mapSize;
        s.reset_MapSize(11, 10);
        Assert.Same(size, s.mapSize);
        Assert.Equal(BlockType.Green, s.get_BlockData(9, 8)!.blockType);
    }

    [Fact]
    public void Copying_a_small_stage_leaves_defaults_outside_its_size()
    {
        var s = new StageData(1);
        StageFixtures.SetBlock(s, LayerNum.Block, 8, 8, BlockType.Green, 1);
        StageFixtures.SetBlock(s, LayerNum.Block, 2, 2, BlockType.Pink, 1);
        s.reset_MapSize(5, 5);
        var c = s.Clone();
        // Clone copies the cells inside 5 by 5, so the green block at (8,8) is left behind and the
        // clone has its default None record there.
        Assert.Equal(BlockType.None, c.get_BlockData(8, 8)!.blockType);
        Assert.Equal(BlockType.Pink, c.get_BlockData(2, 2)!.blockType);
        Assert.NotSame(s.get_BlockData(2, 2), c.get_BlockData(2, 2));
        Assert.NotSame(s.mapSize, c.mapSize);
        // No difference is reported in spite of (8,8), because the comparison ends at the map
        // size.
        Assert.Null(StageFixtures.Difference(s, c));
    }

    /// <summary>
    /// The grid holds 50 by 50 cells whatever the map size, so indices run from 0 to 49 and 50 is
    /// the first one rejected.
    /// </summary>
    [Theory]
    [InlineData(50, 0)]
    [InlineData(0, 50)]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Block_lookups_outside_the_grid_give_nothing(int x, int y)
    {
        var s = new StageData(1);
        Assert.Null(s.get_BlockData(x, y));
        Assert.Null(s.get_MapTileData(x, y, (int)LayerNum.Block));
    }

    [Fact]
    public void Lookups_at_the_grid_edge_and_on_empty_cells()
    {
        var s = new StageData(1);
        // (49,49) is a legal index with no record in it yet, so null here means a vacant slot and
        // not a refused index.
        Assert.Null(s.get_BlockData(49, 49));
        StageFixtures.SetBlock(s, LayerNum.Block, 49, 49, BlockType.Red, 1);
        Assert.Equal(BlockType.Red, s.get_BlockData(49, 49)!.blockType);

        // get_MapTileData fills a vacant slot on demand: it stores an empty record fitting the
        // layer and returns that same object. For layer 0 the call logs a message and leaves the
        // slot null.
        var t = s.get_MapTileData(30, 30, (int)LayerNum.Tile);
        Assert.Same(t, s.mapTileData[(int)LayerNum.Tile, 30, 30]);
        Assert.Equal((ObjType.Tile, TileType.Empty), (t!.objType, ((TileData)t).tileType));

        Log.ResetCapture();
        Assert.Null(s.get_MapTileData(30, 30, 0));
        Assert.Null(s.mapTileData[0, 30, 30]);
        Assert.True(Log.Contains("get_BaseObjData:None"));
    }

    [Fact]
    public void Version_follows_the_system_and_the_market_setting()
    {
        DEFINE_Script.Define_OS = DEFINE_OS.UNKNOWN;
        VERSION_Script.DownLoad_Market = DOWNLOAD_MARKET.NONE;
        VERSION_Script.Game_Version_Text = "";
        VERSION_Script.Game_Version_Network = 0;
        VERSION_Script.Version_Init();
        Assert.Equal((DOWNLOAD_MARKET.NONE, "", 0), (VERSION_Script.DownLoad_Market, VERSION_Script.Game_Version_Text, VERSION_Script.Game_Version_Network));

        // The settings take effect when the two Init methods run, Define_Init first, since the
        // version depends on the system it chooses.
        Config.Set(DEFINE_Script.OsKey, "TARGET_IOS");
        Config.Set(VERSION_Script.MarketKey, "ONE_STORE");
        try
        {
            DEFINE_Script.Define_Init();
            Assert.Equal((DEFINE_OS.TARGET_IOS, DEFINE_DEVICE.DEVICE), (DEFINE_Script.Define_OS, DEFINE_Script.Define_DEVICE));
            VERSION_Script.Version_Init();
            Assert.Equal((DOWNLOAD_MARKET.ONE_STORE, "v.1.1.9", 119), (VERSION_Script.DownLoad_Market, VERSION_Script.Game_Version_Text, VERSION_Script.Game_Version_Network));

            Config.Set(VERSION_Script.MarketKey, "");
            // The text 7 yields TARGET_ANDROID, and an empty market with that system yields
            // GOOGLE.
            Config.Set(DEFINE_Script.OsKey, "7");
            DEFINE_Script.Define_Init();
            Assert.Equal(DEFINE_OS.TARGET_ANDROID, DEFINE_Script.Define_OS);
            VERSION_Script.Version_Init();
            Assert.Equal((DOWNLOAD_MARKET.GOOGLE, "v.1.3.0", 130), (VERSION_Script.DownLoad_Market, VERSION_Script.Game_Version_Text, VERSION_Script.Game_Version_Network));
        }
        finally
        {
            // Both keys are reset even when an assertion throws, so that these settings do not
            // leak into other tests.
            Config.Set(DEFINE_Script.OsKey, null);
            Config.Set(VERSION_Script.MarketKey, null);
        }
    }

    [Fact]
    public void Constants_that_callers_rely_on()
    {
        // The comparison fixes the order of the four offsets as well as their values.
        Assert.Equal(new[,] { { 0, -1 }, { 1, 0 }, { 0, 1 }, { -1, 0 } }, DefineClass.SPLASH_POS_DATA);
        Assert.Equal("DEIT_LAST_FACTORYINDEX", DefineClass.EDIT_LAST_FACTORYINDEX);
        Assert.Same(DefineClass.FileDownUrl, DefineClass.FileDownUrlDev);
        Assert.EndsWith("/ResDataDev", DefineClass.FileDownUrl);
        Assert.EndsWith("/StageData", DefineClass.LocalStageURL);
    }
}
