namespace Game;

// Stub for the board helper until the play helper's stage states land.
public enum PuzzleState
{
    Init = 0, LoadPuzzle = 1, ShowStage = 2, CheckStartBooster = 3, Start = 4, MakeStartBooster = 5, Play = 6,
    MoveRound = 7, WaitMoveRound = 8, WaitResult = 9, NextRankStage = 10, Fail = 11, Reward = 12, RankResult = 13,
    BonusMakeSp = 14, Bonus = 15, BonusEnd = 16, Remix = 17, RestartGame = 18, ReleaseWait = 19, Release = 20,
    AutoRepeatNextStage = 21, MapEditor = 22,
}
