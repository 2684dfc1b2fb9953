/*
 * Gives the stage flow, its result, the mission kinds and the sound kinds explicit numbers, so
 * reordering members is harmless but renumbering one changes what stored or cast values mean.
 */
using System.Collections;
namespace Game;

/// <summary>The stage's state machine states; values are fixed (stored by tools and compared by number).</summary>
public enum PuzzleState
{
    Init = 0,
    LoadPuzzle = 1,
    ShowStage = 2,
    CheckStartBooster = 3,
    Start = 4,
    MakeStartBooster = 5,
    Play = 6,
    MoveRound = 7,
    WaitMoveRound = 8,
    WaitResult = 9,
    NextRankStage = 10,
    Fail = 11,
    Reward = 12,
    RankResult = 13,
    BonusMakeSp = 14,
    Bonus = 15,
    BonusEnd = 16,
    Remix = 17,
    RestartGame = 18,
    ReleaseWait = 19,
    Release = 20,
    AutoRepeatNextStage = 21,
    MapEditor = 22,
}

public enum PuzzleResult
{
    None = 0,
    Win = 1,
    Lose = 2,
}

public enum MissionType
{
    None = 0,
    Create = 1,
    Remove = 2,
}

/// <summary>
/// Numbers jump from 5 to 9999, so counting up to Max would pass through undefined values.
/// </summary>
public enum PuzzleSoundType
{
    None = 0,
    NormalMatch = 1,
    Merge = 2,
    Bomb = 3,
    Drill = 4,
    Trail = 5,
    Max = 9999,
}
