namespace Game;

/// <summary>The state of one cell's block stack.</summary>
public enum BlockState
{
    None = 0,
    Idle = 1,
    Move = 2,
    Stop = 3,
    Swap = 4,
    Bomb = 5,
    HideBomb = 6,
    MakeSp = 7,
    MergeSp = 8,
    CubeLockEffect = 9,
    PortalIn = 10,
    PortalOut = 11,
    PortalOutWait = 12,
    MoveWait = 13,
    Create = 14,
    MoveRail = 15,
}

/// <summary>A callback that takes one object (the block stack whose timed special went off).</summary>
public delegate void Delegate_Object(object obj);
