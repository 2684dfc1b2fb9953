namespace Game;

public enum SoundType
{
    None = 0,
    BGM = 1,
    FX = 2,
    All = 3,
}

// How a stage was cleared, for the streak screen and the straight-clear counter.
public enum ScoreType
{
    FirstClear = 0,
    StraightClear = 1,
    RetryClear = 2,
    Max = 3,
}

// Analytics event names: the value's name is sent as the event name.
public enum EventLogType
{
    None = 0,
    BuyStartBooster = 1,
    BuyInGameItem = 2,
    BuyMoveCntJewel = 3,
    BuyMoveCntAd = 4,
    StageStart = 5,
    StageClear = 6,
    StageFail = 7,
}

public enum LOGIN_PLATFORM
{
    GUEST = 0,
    GOOGLE = 1,
    FACEBOOK = 2,
    IOS_GAME_CENTER = 3,
    IOS_APPLE_ID = 4,
}

public enum BLOCK_THEME : byte
{
    TYPE_0 = 0,
    TYPE_1 = 1,
    TYPE_2 = 2,
    TYPE_3 = 3,
    TYPE_4 = 4,
}

public enum SOUND_STATE
{
    ON = 0,
    OFF = 1,
}
