namespace Game;

// Stub for the play engine until the block view's animation states land.
public enum BlockAniState
{
    Idle = 0, MoveStop = 1, Bomb = 2, Create = 3, MakeSp = 4, MergeSp = 5, SwapFail = 6, PortalIn = 7,
    PortalOut = 8, RemoveCount = 9, CubeStart = 10, CubeEnd = 11, Start = 12, Shake = 13, Empty = 14,
}
