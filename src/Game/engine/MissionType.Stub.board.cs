namespace Game;

// Stub for the board helper until the owner of the stage tallies lands: the kinds of tally.
public enum MissionType
{
    None = 0,
    Create = 1,
    Remove = 2,
}
