/*
 * Checks TextData, which loads the numbered texts and builds the names of sprites, effects and
 * paths. Its tables, its theme delegates and GameData.bMapEditor are static, so the constructor
 * sets them to a known state before each test and Dispose puts them back. Most name tests are
 * tables of type, editor flag and expected name, followed by a look at the log. An unknown type
 * gives a fallback name and a logged message, where a known one must stay silent.
 */
using TestKit;

namespace Data.Tests;

public class TextDataTests : IDisposable
{
    readonly TestWorld _world = new();

    public TextDataTests()
    {
        TextData.InitTextData();
        // Theme 0 is fixed here because the names of colour blocks end in the theme number; the
        // tables below expect 0 unless a test sets another.
        TextData.PlayerBlockTheme = () => 0;
        TextData.EditorBlockTheme = () => 0;
        GameData.bMapEditor = false;
    }

    public void Dispose()
    {
        GameData.bMapEditor = false;
        // The default delegate reads the player's own theme, so a constant left in place would
        // reach whatever test runs next.
        TextData.PlayerBlockTheme = TextData.DefaultPlayerBlockTheme;
        TextData.EditorBlockTheme = () => 0;
        _world.Dispose();
    }

    [Fact]
    public void Text_idx_packs_table_and_key()
    {
        // IDX is table times 1024 plus key: 5130 = 5 x 1024 + 10 is LobbyText 10, and 9215 = 8 x
        // 1024 + 1023 is the last key of ETC. 9216 would begin a tenth table and -1 lies below the
        // first, so both are dropped without a message. A number written as a string is accepted,
        // and of two rows with the same IDX the later wins.
        TextData.LoadTextData("[{\"IDX\":5130,\"Text\":\"lobby ten\"},{\"IDX\":9216,\"Text\":\"ignored\"}," +
                              "{\"IDX\":\"9215\",\"Text\":\"last\"},{\"IDX\":-1,\"Text\":\"ignored\"},{\"IDX\":3,\"Text\":\"first\"},{\"IDX\":3,\"Text\":\"later\"}]");
        Assert.Equal("lobby ten", TextData.get_Text(TextType.LobbyText, 10));
        Assert.Equal("last", TextData.get_Text(TextType.ETC, 1023));
        Assert.Equal("later", TextData.get_Text(TextType.ItemName, 3));
        Assert.Single(TextData.LobbyText);
        Assert.Single(TextData.ETC);
        Assert.Empty(Log.Messages);
    }

    [Fact]
    public void Error_texts_are_keyed_by_the_full_code_and_missing_texts_warn()
    {
        // Error codes are not split into table and key: 20001 stays 20001, although as a packed
        // IDX it would be out of range.
        TextData.LoadErrorTextData("[{\"IDX\":401,\"Text\":\"session expired\"},{\"IDX\":20001,\"Text\":\"big\"}]");
        Assert.Equal("session expired", TextData.get_Text(TextType.ErrorCode, 401));
        Assert.Equal("big", TextData.get_Text(TextType.ErrorCode, 20001));
        // Max has no texts of its own and 12 was not loaded; both give an empty string and a
        // message naming type and key.
        Assert.Equal("", TextData.get_Text(TextType.Max, 0));
        Assert.Equal("", TextData.get_Text(TextType.LobbyText, 12));
        Assert.Contains(Log.Messages, m => m.Level == LogLevel.Warning && m.Message == "Not found Text:Max : 0");
        Assert.Contains(Log.Messages, m => m.Message == "Not found Text:LobbyText : 12");
    }

    [Fact]
    public void Broken_text_stops_the_load_keeping_what_came_before()
    {
        // Neither a null reference nor the JSON word null throws; both load nothing.
        TextData.LoadTextData(null);
        TextData.LoadTextData("null");
        // Rows are stored as they are read, so row 1 is kept when the row without an IDX throws,
        // and row 2 is never reached.
        Assert.Throws<FormatException>(() => TextData.LoadTextData("[{\"IDX\":1,\"Text\":\"one\"},{\"Text\":\"no idx\"},{\"IDX\":2,\"Text\":\"two\"}]"));
        Assert.Equal("one", TextData.get_Text(TextType.ItemName, 1));
        Assert.False(TextData.ItemName.ContainsKey(2));
        Assert.Throws<FormatException>(() => TextData.LoadTextData("{\"IDX\":1}"));
        Assert.Throws<FormatException>(() => TextData.LoadTextData("[{\"IDX\":\"x\",\"Text\":\"t\"}]"));
        TextData.InitTextData();
        Assert.Empty(TextData.ItemName);
    }

    /// <summary>
    /// Colour blocks are named by number and theme, as in "3_0" for Yellow. Several combined types
    /// borrow a sprite, such as DoubleBombUpgrade with "10_block". The editor flag changes some
    /// names, like Mandu, while PopcornMaker gets its "_E" name even without it.
    /// </summary>
    [Theory]
    [InlineData(BlockType.None, false, "Empty")]
    [InlineData(BlockType.Yellow, false, "3_0")]
    [InlineData(BlockType.HeiLaser, false, "07_block")]
    [InlineData(BlockType.DoubleLaser, false, "08_block")]
    [InlineData(BlockType.DoubleBombUpgrade, false, "10_block")]
    [InlineData(BlockType.PlaneLaserHei, false, "11_block")]
    [InlineData(BlockType.CubeBomb, false, "12_block")]
    [InlineData(BlockType.GiftBox_1, false, "GiftBox_1")]
    [InlineData(BlockType.GiftBox_2, false, "Fat_3")]
    [InlineData(BlockType.Mandu, true, "Mandu_E")]
    [InlineData(BlockType.Mandu, false, "Mandu_1")]
    [InlineData(BlockType.ManduBack, false, "Mandu_Back")]
    [InlineData(BlockType.Factory_3, false, "LineFactory")]
    [InlineData(BlockType.BonusCoin, false, "CoinBlock")]
    [InlineData(BlockType.FruitBasket, true, "FruitBasket_E")]
    [InlineData(BlockType.FruitBasket, false, "FruitBasket_M")]
    [InlineData(BlockType.MissionCeramic, false, "Ceramic_M")]
    [InlineData(BlockType.PopcornMaker, false, "PopcornMaker_E")]
    [InlineData(BlockType.TimeBomb_3, false, "TimeBomb_3")]
    [InlineData(BlockType.Bush_1, false, "Bush_1")]
    [InlineData(BlockType.RabbitEditor, false, "RabbitEditor")]
    public void Block_sprite_names(BlockType type, bool editor, string expected)
    {
        Assert.Equal(expected, TextData.get_BlockSpriteName(type, editor));
        Assert.Empty(Log.Messages);
    }

    [Theory]
    [InlineData(BlockType.Hammer)]
    [InlineData(BlockType.RandomLaser)]
    [InlineData(BlockType.EditMax)]
    [InlineData((BlockType)500)]
    public void Block_sprite_names_of_tool_types_warn_and_give_their_name(BlockType type)
    {
        // For a number the enum has no name for, ToString gives the digits, so even such a value
        // yields a usable string.
        Assert.Equal(type.ToString(), TextData.get_BlockSpriteName(type, false));
        Assert.Contains(Log.Messages, m => m.Message == "get_BlockSpriteName BlockType:" + type);
    }

    [Fact]
    public void Colour_blocks_use_the_players_theme_by_default()
    {
        // Undoes the constructor's fixed theme, so that the lookup goes through the user data set
        // on the next line.
        TextData.PlayerBlockTheme = TextData.DefaultPlayerBlockTheme;
        USER_DATA_Script.i.Block_Theme = 2;
        Assert.Equal("1_2", TextData.get_BlockSpriteName(BlockType.Red, false));
    }

    [Fact]
    public void Colour_blocks_use_the_player_or_the_editor_theme()
    {
        TextData.PlayerBlockTheme = () => 2;
        // The two themes differ, so the number after the underscore tells which delegate was
        // asked: 2 while playing, 5 once bMapEditor is set.
        TextData.EditorBlockTheme = () => 5;
        Assert.Equal("1_2", TextData.get_BlockSpriteName(BlockType.Red, false));
        GameData.bMapEditor = true;
        Assert.Equal("7_5", TextData.get_BlockSpriteName(BlockType.Pink, false));
        GameData.bMapEditor = false;
        Assert.Equal("10_block_neon", TextData.get_NeonBlockSpriteName(BlockType.Bomb));
    }

    /// <summary>
    /// Portals carry their number in the editor only. Base outside the editor returns its pattern
    /// with the {0} still in it. Rail_L and Rail_U share one sprite, as directions are not part of
    /// these names, and a number inside the factory range is a factory.
    /// </summary>
    [Theory]
    [InlineData(TileType.Empty, false, "Empty")]
    [InlineData(TileType.Base, true, "stage_in_0")]
    [InlineData(TileType.Base, false, "stage_in_{0}")]
    [InlineData(TileType.Grass, false, "GrassTile_15")]
    [InlineData(TileType.Out, false, "OutTile")]
    [InlineData(TileType.Create, false, "CreateTile")]
    [InlineData(TileType.lineRB, false, "lineRB")]
    [InlineData(TileType.PortalIn_3, true, "PortalInTile3")]
    [InlineData(TileType.PortalIn_3, false, "PortalInTile")]
    [InlineData(TileType.PortalOut_6, true, "PortalOutTile6")]
    [InlineData(TileType.PortalOut_1, false, "PortalOutTile")]
    [InlineData(TileType.CreateCoin, false, "CreateCoinTile")]
    [InlineData(TileType.Leaf, false, "Leaf")]
    [InlineData(TileType.Rail_L, false, "Rail_R_E")]
    [InlineData(TileType.Rail_U, true, "Rail_R_E")]
    [InlineData(TileType.Water_L, false, "Water_R")]
    [InlineData(TileType.Water_D, true, "Water_R_E")]
    [InlineData((TileType)150, false, "Factory")]
    [InlineData(TileType.Factory_End, true, "Factory")]
    public void Tile_sprite_names(TileType type, bool editor, string expected)
    {
        Assert.Equal(expected, TextData.get_TileSpriteName(type, editor));
        Assert.Empty(Log.Messages);
    }

    [Fact]
    public void Unknown_tiles_and_colours_warn()
    {
        // An unknown tile falls back to the "Empty" sprite, while a colour without a fruit gives
        // the colour's own name; both log a message.
        Assert.Equal("Empty", TextData.get_TileSpriteName((TileType)25, false));
        Assert.Contains(Log.Messages, m => m.Message == "get_TileSpriteName TileType:25");
        Assert.Equal("Fruit_brown", TextData.get_FruitSpriteName(BlockColorType.Brown));
        Assert.Equal("None", TextData.get_FruitSpriteName(BlockColorType.None));
        Assert.Contains(Log.Messages, m => m.Message == "get_FruitSpriteName BlockColorType:None");
    }

    /// <summary>
    /// Higher stages without an effect of their own take the highest there is: Stone_3 uses that of
    /// Stone_2 and Box_5 that of Box_3. Balloon_1 and the colour blocks get the default effect.
    /// </summary>
    [Theory]
    [InlineData(BlockType.Fat_2, "Fat_2_Bomb")]
    [InlineData(BlockType.Jelly_6, "Jelly_6_Bomb")]
    [InlineData(BlockType.Stone_1, "Stone_1_Bomb")]
    [InlineData(BlockType.Stone_3, "Stone_2_Bomb")]
    [InlineData(BlockType.Box_3, "Box_3_Bomb")]
    [InlineData(BlockType.Box_5, "Box_3_Bomb")]
    [InlineData(BlockType.Bush_2, "Bush_2_Bomb")]
    [InlineData(BlockType.Balloon_2, "Balloon_2_Bomb")]
    [InlineData(BlockType.Balloon_1, "DefaultBombEffect")]
    [InlineData(BlockType.Ice_2, "IceBomb")]
    [InlineData(BlockType.Red, "DefaultBombEffect")]
    public void Blast_effect_names(BlockType type, string expected)
        => Assert.Equal(expected, TextData.get_BombEffectName(type));

    [Fact]
    public void Paths_names_and_colour_tags()
    {
        Assert.Equal("Effect/InGame/PlaneEffect", TextData.InGameEffectPath("PlaneEffect"));
        Assert.Equal("UI/ListItem/MissionIcon", TextData.get_UIListItemPath("MissionIcon"));
        // This overload takes a name and appends "_Bomb"; it does not go through the block type
        // rules.
        Assert.Equal("Wall_Bomb", TextData.get_BombEffectName("Wall"));
        Assert.Equal("mailitem_24", TextData.get_ItemSpriteName(24));
        Assert.Equal("TicketEventIcon_2", TextData.get_TicketEventSpriteName(2));
        Assert.Equal("NormalMatchEffect_5", TextData.get_NormalMatchEffectName(5));
        // The tile's family picks the prefix, Water or Rail, and the corner number is appended;
        // the direction in the type plays no part in these two results.
        Assert.Equal("Water_C_3", TextData.get_RailTileCornerName(TileType.Water_U, 3));
        Assert.Equal("Rail_C_3", TextData.get_RailTileCornerName(TileType.Rail_U, 3));
        Assert.Equal("<color=#ff0000ff>A</color>", TextData.ColorText("ff0000ff", "A"));
        Assert.Equal("<color=#0088ffff>b</color>", TextData.LightBlue("b"));
        Assert.Equal("07:05", TextData.FormatText("{0:D2}:{1:D2}", 7, 5));
        Assert.Equal("1:2:3", TextData.FormatText(TextData.EventTimeInfoText, 1, 2, 3));
    }

    [Fact]
    public void Composed_results_are_copies_of_the_shared_builder()
    {
        // Both results are taken before either is checked, so a second call that disturbed the
        // first string would show.
        var a = TextData.InGameEffectPath("A");
        var b = TextData.InGameEffectPath("B");
        Assert.Equal("Effect/InGame/A", a);
        Assert.Equal("Effect/InGame/B", b);
        // The shared builder may hold the last path or nothing. Had it not been emptied between
        // calls, the path ending in A would be left over after the Replace.
        Assert.Equal("", TextData.commonStringBuilder.ToString().Replace("Effect/InGame/B", ""));
    }
}
