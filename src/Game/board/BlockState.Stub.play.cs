namespace Game;

// Stub for the play engine until the board's block states land.
public enum BlockState
{
    None = 0, Idle = 1, Move = 2, Stop = 3, Swap = 4, Bomb = 5, HideBomb = 6, MakeSp = 7, MergeSp = 8,
    CubeLockEffect = 9, PortalIn = 10, PortalOut = 11, PortalOutWait = 12, MoveWait = 13, Create = 14, MoveRail = 15,
}
