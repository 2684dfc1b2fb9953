/*
 * Two loaders read JSON text assets through ReadEntries and file each entry into one of ten
 * dictionaries, which get_Text and get_TextOr reach through TableOf. Loading adds to what the
 * tables hold, and Runtime.OnReset empties them through InitTextData, so after a reset the assets
 * have to be loaded again before lookups succeed. The name methods don't read these tables: they
 * map an enum value or number to a fixed name, or build one with FormatText or Compose. Both
 * builders clear and refill commonStringBuilder, so a nested name must be a finished string before
 * the outer one starts, which C# argument evaluation ensures here.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// The player-visible texts in the chosen language, and every name the game composes instead of storing:
/// resource paths, sprite names, effect names and colour tags. Lookups never fail loudly: a missing text
/// is the empty text with a warning. Everything is composed in one shared builder (main thread only).
/// </summary>
public static class TextData
{
    public static bool debug = false;

    /// <summary>
    /// Pads a whole number to at least two digits: 5 becomes "05", while 123 stays "123".
    /// </summary>
    public const string TimeNumFormat = "D2";
    public const string TimeInfoText = "{0}:{1}";
    public const string EventTimeInfoText = "{0}:{1}:{2}";
    public const string TimeOverText = "00:00:00";

    /// <summary>Stage title, item count, count of a total / path join, key + id, added moves, colour-block sprite.</summary>
    public static readonly string[] InfoText = { "STAGE {0}", "x{0}", "{0}/{1}", "{0}{1}", "+{0}", "{0}_{1}" };

    public static readonly string[] UserPointSpriteName = { "icon_loading", "icon_jam_top", "icon_gold_top", "icon_heart" };

    /// <summary>Default labels of a popup's OK (1), Yes (2) and No (3) buttons.</summary>
    public static readonly string[] Gloval = { "", "확인", "예", "아니오" };

    /// <summary>
    /// Each composing method clears this before use and returns a separate string, so leftovers
    /// from an earlier call do no harm. Code that fills it directly must take its result before
    /// calling any method here that composes. The 32 is only the starting capacity; the builder
    /// grows as needed.
    /// </summary>
    public static readonly StringBuilder commonStringBuilder = new StringBuilder(32);

    public const string UIListItemPathForm = "UI/ListItem/{0}";
    public const string BombEffectForm = "{0}_Bomb";
    public const string InGameEffectPathForm = "Effect/InGame/{0}";
    public const string GrassTileName = "GrassTile_{0}";
    public const string GrassTileCornerName = "GrassTileCorner_{0}";
    public const string RailCornerName = "Rail_C_{0}";
    public const string WaterCornerName = "Water_C_{0}";
    /// <summary>
    /// Goes on top of a complete sprite name, so the block's own name is composed first and then
    /// wrapped by this form.
    /// </summary>
    public const string NeonImgForm = "{0}_neon";
    public const string TicketEventSpriteFormat = "TicketEventIcon_{0}";
    public const string NormalMatchEffect = "NormalMatchEffect_{0}";
    public const string TileInfo = "[{0},{1}]";
    public const string UIEffectPath = "Effect/UI/{0}";
    public const string UIItem = "UI/UIItem/{0}";
    public const string SpBlockImgObj = "SpBlockImgObj/{0}";
    public const string TileAniImgObj = "TileImgObj/{0}";
    public const string DirObj = "DirObj";
    public const string TileObj = "TileObj";
    public const string FloatingTileObj = "FloatingTileObj";
    public const string BlockContainer = "BlockContainer";
    public const string BlockImgObj = "BlockImgObj";
    public const string TileImgObj = "TileImgObj";
    public const string TileOutLineImgObj = "TileOutLineImgObj";
    public const string ShopItemSpName = "shop_{0}";
    public const string OutLineName = "OutLine_{0}";
    public const string HUB_MakeMap = "Schedul_MakeMap";

    /// <summary>
    /// The number in each ASC_ name is the character's decimal ASCII code: 92 is the backslash, 60
    /// and 62 the angle brackets, 110 the letter n.
    /// </summary>
    public const string ASC_92 = "\\";
    public const string ASC_60 = "<";
    public const string ASC_62 = ">";
    public const string ASC_110 = "n";
    public const string NewLine = "\n";

    /// <summary>
    /// Left open on purpose of use: the colour code and a closing "&gt;" must follow, which
    /// ColorText adds. ColorForm is the same tag as one format string.
    /// </summary>
    public const string StartColor = "<color=#";
    public const string EndColor = "</color>";
    public const string ColorForm = "<color=#{0}>{1}</color>";
    /// <summary>
    /// Eight hex digits, two each for red, green, blue and alpha; the final ff makes the colour
    /// opaque. The "#" belongs to the tag and not to the code.
    /// </summary>
    public const string RedColor = "ff0000ff";
    public const string YellowColor = "ffff00ff";
    public const string GreenColor = "00ff00ff";
    public const string WhiteColor = "ffffffff";
    public const string LightBlueColor = "0088ffff";

    /// <summary>Names of the language files under "LocalTxt/&lt;language&gt;/".</summary>
    public const string TextDataFile = "TextData";
    public const string ErrorCodeFile = "ErrorCode";

    /// <summary>Highest IDX of a "TextData" entry: nine tables of 1024 keys.</summary>
    public const int MaxTextIdx = 9 * 1024 - 1;

    // The ten text tables.
    public static readonly Dictionary<int, string> ItemName = new();
    /// <summary>
    /// Second table, so it takes IDX 1024 to 2047 and holds them under keys 0 to 1023.
    /// </summary>
    public static readonly Dictionary<int, string> InGameText = new();
    public static readonly Dictionary<int, string> InGamePopupText = new();
    public static readonly Dictionary<int, string> CommonPopupText = new();
    public static readonly Dictionary<int, string> ItemTypeName = new();
    public static readonly Dictionary<int, string> LobbyText = new();
    public static readonly Dictionary<int, string> ComboText = new();
    public static readonly Dictionary<int, string> BlockNameText = new();
    /// <summary>
    /// Last of the nine blocks: IDX 8192 to 9215, the upper end being MaxTextIdx.
    /// </summary>
    public static readonly Dictionary<int, string> ETC = new();
    /// <summary>
    /// Kept out of s_Tables because its keys are whole error codes and not a block of 1024; TableOf
    /// reaches it through TextType.ErrorCode.
    /// </summary>
    public static readonly Dictionary<int, string> ErrorText = new();

    /// <summary>
    /// The position here is both IDX / 1024 and the number of the TextType that reads the table, so
    /// a reorder sends texts to the wrong lookups. A new table needs MaxTextIdx raised too. The
    /// array must stay below the dictionaries: static fields are initialised in textual order, and
    /// higher up it would capture nulls.
    /// </summary>
    static readonly Dictionary<int, string>[] s_Tables =
    {
        ItemName, InGameText, InGamePopupText, CommonPopupText, ItemTypeName, LobbyText, ComboText, BlockNameText, ETC,
    };

    /// <summary>Block theme of the colour-block sprites outside the level editor: the player's chosen theme.</summary>
    public static Func<int> PlayerBlockTheme = DefaultPlayerBlockTheme;

    /// <summary>
    /// Reads the theme at each call, so a changed Block_Theme shows in the next sprite name
    /// composed.
    /// </summary>
    public static int DefaultPlayerBlockTheme() => USER_DATA_Script.i.Block_Theme;

    /// <summary>Block theme of the colour-block sprites while the level editor runs (the editor sets it).</summary>
    public static Func<int> EditorBlockTheme = () => 0;

    static TextData()
    {
        // A static constructor runs once, before the first use of a static field or method, so the
        // handler is added a single time. Reading only the constants does not trigger it.
        Runtime.OnReset += InitTextData;
    }

    // ---- Text tables ------------------------------------------------------------------------------

    public static void InitTextData()
    {
        // The dictionaries are emptied in place, since the public fields and s_Tables refer to the
        // same objects.
        foreach (var t in s_Tables) t.Clear();
        ErrorText.Clear();
    }

    /// <summary>
    /// Gives null for a type that has no table; both lookups treat that like a missing key.
    /// </summary>
    static Dictionary<int, string>? TableOf(TextType type)
    {
        // The enum's number serves directly as the table index, so the range check keeps ErrorCode
        // and unknown values from indexing past the array.
        int n = (int)type;
        if (n >= 0 && n < s_Tables.Length) return s_Tables[n];
        return type == TextType.ErrorCode ? ErrorText : null;
    }

    /// <summary>Adds the texts of a "TextData" asset; the later of two entries with one IDX wins.</summary>
    public static void LoadTextData(string? text)
    {
        foreach (var (idx, value) in ReadEntries(text))
        {
            // An IDX outside 0 to 9215 has no table and is dropped without a warning; the rest of
            // the asset still loads.
            if (idx < 0 || idx > MaxTextIdx) continue;
            // The quotient picks the table and the remainder the key: IDX 2053 gives table 2 and
            // key 5, so it is read back as InGamePopupText[5].
            s_Tables[idx / 1024][idx % 1024] = value;
        }
    }

    /// <summary>Adds the texts of an "ErrorCode" asset, keyed by the full error code.</summary>
    public static void LoadErrorTextData(string? text)
    {
        // No range check or split here: any int is a valid key, and a repeated code overwrites the
        // earlier text.
        foreach (var (idx, value) in ReadEntries(text)) ErrorText[idx] = value;
    }

    // Entries are yielded as they are read, so a broken entry stops the load with the earlier ones kept.
    static IEnumerable<(int, string)> ReadEntries(string? text)
    {
        // A null or empty asset gives no entries and no exception, so the tables stay as they
        // were.
        if (string.IsNullOrEmpty(text)) yield break;
        var list = JsonDecode.ParseList(text);
        if (list is null) yield break;
        for (int i = 0; i < list.Count; i++)
        {
            // The cast gives null for a JSON null as well as for a number, text or list, so all of
            // these raise the exception with the entry's position.
            var row = list[i] as JsonObject ?? throw new FormatException("text entry " + i + " is not an object");
            // Only an absent key fails here. A key present with a JSON null passes and is left to
            // JsonDecode.Strict below.
            if (!row.TryGetPropertyValue(JsonKey.IDX, out var idxNode)) throw new FormatException("text entry " + i + " has no IDX");
            if (!row.TryGetPropertyValue(JsonKey.Text, out var textNode)) throw new FormatException("text entry " + i + " has no Text");
            // Both values are converted before the yield, so an entry reaches the caller whole or
            // not at all.
            int idx = JsonDecode.Strict<int>(idxNode, JsonDecode.TryInt, "IDX");
            string value = JsonDecode.Strict<string>(textNode, JsonDecode.TryText, "Text");
            yield return (idx, value);
        }
    }

    /// <summary>The text of the key, or the fallback (without a warning) when the loaded texts lack it.</summary>
    public static string get_TextOr(TextType type, int key, string fallback)
    {
        var table = TableOf(type);
        // An empty stored text counts as missing here and gives the fallback, whereas get_Text
        // returns it as it is.
        return table != null && table.TryGetValue(key, out var text) && !string.IsNullOrEmpty(text) ? text : fallback;
    }

    /// <summary>
    /// The warning means that the table or key is absent; a key stored with an empty text returns
    /// "" silently.
    /// </summary>
    public static string get_Text(TextType type, int key)
    {
        var table = TableOf(type);
        if (table != null && table.TryGetValue(key, out var text)) return text;
        Log.Warning("Not found Text:" + type + " : " + key);
        return "";
    }

    // ---- Shared builder ---------------------------------------------------------------------------

    static string Compose(string a, string? b = null, string? c = null)
    {
        // Null parts are skipped, so one body serves one, two or three pieces.
        var sb = commonStringBuilder;
        sb.Clear();
        sb.Append(a);
        if (b != null) sb.Append(b);
        if (c != null) sb.Append(c);
        return sb.ToString();
    }

    /// <summary>
    /// The invariant culture keeps numbers the same on every device: 1.5 never becomes "1,5". A
    /// null argument prints as nothing, but a format that asks for more arguments than are given,
    /// such as "{0}/{1}" here, throws a FormatException.
    /// </summary>
    public static string FormatText(string format, object? a)
    {
        commonStringBuilder.Clear();
        commonStringBuilder.AppendFormat(CultureInfo.InvariantCulture, format, a);
        return commonStringBuilder.ToString();
    }

    /// <summary>
    /// Arguments are turned into text while the builder is being filled, so an object whose
    /// ToString composes a name through this class would wipe the half-built result. Pass finished
    /// strings or plain numbers.
    /// </summary>
    public static string FormatText(string format, object? a, object? b)
    {
        commonStringBuilder.Clear();
        commonStringBuilder.AppendFormat(CultureInfo.InvariantCulture, format, a, b);
        return commonStringBuilder.ToString();
    }

    public static string FormatText(string format, object? a, object? b, object? c)
    {
        commonStringBuilder.Clear();
        commonStringBuilder.AppendFormat(CultureInfo.InvariantCulture, format, a, b, c);
        return commonStringBuilder.ToString();
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- Paths and names --------------------------------------------------------------------------

    public static string InGameEffectPath(string name) => FormatText(InGameEffectPathForm, name);
    public static string get_UIListItemPath(string name) => FormatText(UIListItemPathForm, name);
    public static string get_BombEffectName(string name) => FormatText(BombEffectForm, name);
    public static string get_UIEffectPath(string name) => FormatText(UIEffectPath, name);
    public static string get_UIItemPath(string name) => FormatText(UIItem, name);
    public static string get_ItemSpriteName(int itemIndex) => Compose("mailitem_", Num(itemIndex));
    public static string get_TicketEventSpriteName(int index) => FormatText(TicketEventSpriteFormat, index);
    public static string get_NormalMatchEffectName(int index) => FormatText(NormalMatchEffect, index);
    public static string get_GrassTileName(int index) => FormatText(GrassTileName, index);
    public static string get_GrassTileCornerName(int index) => FormatText(GrassTileCornerName, index);
    public static string get_OutLineName(int index) => FormatText(OutLineName, index);
    public static string get_ShopItemSpName(int index) => FormatText(ShopItemSpName, index);

    /// <summary>
    /// Only the four water directions get the water corner; every other type falls to the rail one.
    /// Image 2 gives "Water_C_2" for Water_L and "Rail_C_2" for Rail_L.
    /// </summary>
    public static string get_RailTileCornerName(TileType type, int imageNumber)
        => FormatText(IsWaterRail(type) ? WaterCornerName : RailCornerName, imageNumber);

    /// <summary>
    /// Compares enum order, so the water directions must stay together with Water_D lowest and
    /// Water_U highest; a type inserted between them would count as water.
    /// </summary>
    static bool IsWaterRail(TileType t) => t >= TileType.Water_D && t <= TileType.Water_U;
    /// <summary>
    /// Includes both end markers, the same range TileData.get_LayerNum uses for its over-tile
    /// layer.
    /// </summary>
    static bool IsFactoryTile(TileType t) => t >= TileType.Factory_Start && t <= TileType.Factory_End;

    /// <summary>
    /// The flag is tested at each call, so entering or leaving the editor switches the theme source
    /// without any reset.
    /// </summary>
    static int BlockTheme() => GameData.bMapEditor ? EditorBlockTheme() : PlayerBlockTheme();

    /// <summary>Sprite of the stage background number n (the stage record's background image).</summary>
    public static string get_PuzzleBackgroundName(int n) => "PuzzleBG_" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Types fall in three groups: colours composed from number and theme, types with a fixed or
    /// shared sprite, and the rest, whose enum name is the sprite name.
    /// </summary>
    public static string get_BlockSpriteName(BlockType type, bool editor)
    {
        switch (type)
        {
            case BlockType.None: return "Empty";
            case BlockType.Red:
            case BlockType.Orange:
            case BlockType.Yellow:
            case BlockType.Green:
            case BlockType.White:
            case BlockType.Brown:
            case BlockType.Pink:
                // Enum number first, then theme: a colour numbered 3 under theme 2 gives "3_2".
                // Renumbering the colours would therefore ask for other sprites.
                return FormatText(InfoText[5], (int)type, BlockTheme());
            case BlockType.HeiLaser: return "07_block";
            case BlockType.WidLaser:
            case BlockType.DoubleLaser: return "08_block";
            case BlockType.Bomb:
            case BlockType.DoubleBomb:
            case BlockType.BombLaser:
            case BlockType.DoubleBombUpgrade: return "10_block";
            case BlockType.Plane:
            case BlockType.DoublePlane:
            case BlockType.PlaneBomb:
            case BlockType.PlaneLaserWid:
            case BlockType.PlaneLaserHei:
            case BlockType.DoublePlaneUpgrade:
            case BlockType.PlaneBombUpgrade:
            case BlockType.PlaneLaserUpgrade: return "11_block";
            case BlockType.Cube:
            case BlockType.DoubleCube:
            case BlockType.CubePlane:
            case BlockType.CubeLaser:
            case BlockType.CubeBomb: return "12_block";
            case BlockType.GiftBox_2: return "Fat_3";
            case BlockType.Mandu: return editor ? "Mandu_E" : "Mandu_1";
            case BlockType.ManduBack: return "Mandu_Back";
            case BlockType.Factory_1: return "BombFactory";
            case BlockType.Factory_2: return "CubeFactory";
            case BlockType.Factory_3: return "LineFactory";
            case BlockType.Factory_4: return "PlaneFactory";
            case BlockType.BonusCoin: return "CoinBlock";
            case BlockType.FruitBasket: return editor ? "FruitBasket_E" : "FruitBasket_M";
            case BlockType.MissionCeramic: return "Ceramic_M";
            case BlockType.PopcornMaker: return "PopcornMaker_E";
            // The rabbit a rabbit mission counts (its icon on the start and play screens).
            case BlockType.RabbitEditor: return nameof(BlockType.RabbitEditor);
            // These are defined members, so without their own cases the Enum.IsDefined test below
            // would pass their names off as sprites with no warning.
            case BlockType.Max:
            case BlockType.Hammer:
            case BlockType.RandomLaser:
            case BlockType.EditMax:
                return UnknownBlock(type);
        }
        // Renaming a member that reaches this line also changes the sprite asked for: Ice_1 gives
        // "Ice_1". A number outside the enum gives its digits, with a warning.
        return Enum.IsDefined(type) ? type.ToString() : UnknownBlock(type);
    }

    static string UnknownBlock(BlockType type)
    {
        Log.Warning("get_BlockSpriteName BlockType:" + type);
        return type.ToString();
    }

    /// <summary>
    /// Uses the play form of the sprite even in the editor, so Mandu gives "Mandu_1_neon". The
    /// inner name is complete before the outer call clears the builder.
    /// </summary>
    public static string get_NeonBlockSpriteName(BlockType type) => FormatText(NeonImgForm, get_BlockSpriteName(type, false));

    public static string get_TileSpriteName(TileType type, bool editor)
    {
        // Tested ahead of the switch because factories are a range of values that all share one
        // sprite.
        if (IsFactoryTile(type)) return "Factory";
        switch (type)
        {
            case TileType.Empty: return "Empty";
            // Outside the editor the base tile's variant is filled in by the caller.
            case TileType.Base: return editor ? "stage_in_0" : "stage_in_{0}";
            case TileType.Grass: return "GrassTile_15";
            case TileType.Out: return "OutTile";
            case TileType.Create: return "CreateTile";
            case TileType.lineR: return "lineR";
            case TileType.lineB: return "lineB";
            case TileType.lineRB: return "lineRB";
            case TileType.CreateCoin: return "CreateCoinTile";
            case TileType.Ceramic_1:
            case TileType.Ceramic_2:
            case TileType.Leaf: return type.ToString();
            case TileType.Rail_D:
            case TileType.Rail_L:
            case TileType.Rail_R:
            // All four directions share the right-hand sprite "Rail_R_E", whatever the editor
            // flag; the direction itself comes from TileData.get_RailDir.
            case TileType.Rail_U: return Compose(nameof(TileType.Rail_R), "_E");
            case TileType.Water_D:
            case TileType.Water_L:
            case TileType.Water_R:
            case TileType.Water_U: return editor ? Compose(nameof(TileType.Water_R), "_E") : nameof(TileType.Water_R);
        }
        // The editor numbers the portals to tell them apart: PortalIn_3 lies 2 above PortalIn_1,
        // plus 1 gives "PortalInTile3". This needs the six values to be consecutive. In play they
        // share one sprite.
        if (type >= TileType.PortalIn_1 && type <= TileType.PortalIn_6)
            return editor ? Compose("PortalInTile", Num(type - TileType.PortalIn_1 + 1)) : "PortalInTile";
        if (type >= TileType.PortalOut_1 && type <= TileType.PortalOut_6)
            return editor ? Compose("PortalOutTile", Num(type - TileType.PortalOut_1 + 1)) : "PortalOutTile";
        // An unlisted tile ends as "Empty", unlike an unlisted block, which falls back to its own
        // name.
        Log.Warning("get_TileSpriteName TileType:" + type);
        return "Empty";
    }

    public static string get_FruitSpriteName(BlockColorType color)
    {
        switch (color)
        {
            case BlockColorType.Red: return "Fruit_red";
            case BlockColorType.Orange: return "Fruit_orange";
            case BlockColorType.Yellow: return "Fruit_yellow";
            case BlockColorType.Green: return "Fruit_green";
            case BlockColorType.White: return "Fruit_white";
            case BlockColorType.Brown: return "Fruit_brown";
            case BlockColorType.Pink: return "Fruit_pink";
        }
        // The fallback is the bare enum name without the "Fruit_" prefix.
        Log.Warning("get_FruitSpriteName BlockColorType:" + color);
        return color.ToString();
    }

    /// <summary>
    /// Picks the effect by block type, while the string overload only adds the "_Bomb" ending to
    /// the name it is given.
    /// </summary>
    public static string get_BombEffectName(BlockType type)
    {
        switch (type)
        {
            case BlockType.Fat_1:
            case BlockType.Fat_2:
            case BlockType.Fat_3:
            case BlockType.Stone_1:
            case BlockType.Chain_1:
            case BlockType.Chain_2:
            case BlockType.Jelly_1:
            case BlockType.Jelly_2:
            case BlockType.Jelly_3:
            case BlockType.Jelly_4:
            case BlockType.Jelly_5:
            case BlockType.Jelly_6:
            case BlockType.Box_1:
            case BlockType.Box_2:
            case BlockType.Box_3:
            case BlockType.Balloon_2:
            case BlockType.Bush_1:
            case BlockType.Bush_2:
            case BlockType.Bush_3:
                // Each of these has an effect of its own, named after the member: Fat_2 gives
                // "Fat_2_Bomb".
                return FormatText(BombEffectForm, type.ToString());
            case BlockType.Stone_2:
            case BlockType.Stone_3:
                // Stone_3 borrows the effect of Stone_2; likewise Box_4 to Box_6 below borrow that
                // of Box_3.
                return FormatText(BombEffectForm, nameof(BlockType.Stone_2));
            case BlockType.Box_4:
            case BlockType.Box_5:
            case BlockType.Box_6:
                return FormatText(BombEffectForm, nameof(BlockType.Box_3));
            case BlockType.Ice_1:
            case BlockType.Ice_2:
            case BlockType.Ice_3:
                return "IceBomb";
        }
        // Having no effect of its own is normal for a block, so this fallback gives no warning.
        return "DefaultBombEffect";
    }

    // ---- Colour tags ------------------------------------------------------------------------------

    public static string ColorText(string colorCode, string text) => Compose(StartColor + colorCode + ">", text, EndColor);
    /// <summary>
    /// Red("x") gives "&lt;color=#ff0000ff&gt;x&lt;/color&gt;". Tags can be nested, as in
    /// Red(Yellow("x")), because the inner text is a finished string before the outer one is built.
    /// </summary>
    public static string Red(string text) => ColorText(RedColor, text);
    public static string Yellow(string text) => ColorText(YellowColor, text);
    public static string Green(string text) => ColorText(GreenColor, text);
    public static string White(string text) => ColorText(WhiteColor, text);
    public static string LightBlue(string text) => ColorText(LightBlueColor, text);
}
