namespace Game;

/// <summary>The text tables of <see cref="TextData"/>; the numbers are the table part of a text's IDX.</summary>
public enum TextType
{
    ItemName = 0,
    InGameText = 1,
    InGamePopupText = 2,
    CommonPopupText = 3,
    ItemTypeName = 4,
    LobbyText = 5,
    ComboText = 6,
    BlockNameText = 7,
    ETC = 8,
    ErrorCode = 9999,
    Max = 10000,
}

/// <summary>Languages of the texts; the value's name is its folder under "LocalTxt/".</summary>
public enum SupportLanguage
{
    en = 0,
    kr = 1,
    jp = 2,
    zhhans = 3,
    zhhant = 4,
    pt = 5,
    es = 6,
    id = 7,
    fr = 8,
    de = 9,
    it = 10,
    ru = 11,
    th = 12,
    tr = 13,
    vi = 14,
    Max = 15,
}

/// <summary>Keys of the "ConstantData" table. The table may hold further numbers without a name.</summary>
public enum GameConstant
{
    None = 0,
    AdMoveCnt = 1,
    JewelMoveCnt = 2,
    BuyMovePrice = 3,
    RankMove = 100,
    RankStartStage = 101,
    RankTotalStage = 102,
    RankContinuePrice = 103,
    RankAddContinuePrice = 104,
    RankAddMoveCountNum = 105,
    RankAddMoveCount_GOOD = 106,
    RankAddMoveCount_GREAT = 107,
    RankAddMoveCount_FANTASTIC = 108,
    RankPointPlane = 109,
    RankPointLaser = 110,
    RankPointBomb = 111,
    RankPointCube = 112,
    RankPointOther = 113,
    TicketMakerPer = 200,
}

/// <summary>Item type of an item index (index / 10).</summary>
public enum ItemType
{
    None = 0,
    StartBooster = 1,
    InGameBooster = 2,
}

/// <summary>Item ids of the start boosters (index 10 + id).</summary>
public enum StartBoosterItemType
{
    None = 0,
    WidLaser = 1,
    HeiLaser = 2,
    Bomb = 3,
    Cube = 4,
    Max = 5,
}

/// <summary>Item ids of the in-game boosters (index 20 + id).</summary>
public enum InGameBoosterItemType
{
    None = 0,
    Hammer = 1,
    WidLaser = 2,
    HeiLaser = 3,
    Bomb = 4,
    Remix = 5,
    Max = 6,
}

/// <summary>Daily events whose steps the "DailyEventTableData" table lists.</summary>
public enum DailyEventType
{
    None = 0,
    GiftEvent = 1,
    StraightEvent = 2,
    Max = 3,
}
