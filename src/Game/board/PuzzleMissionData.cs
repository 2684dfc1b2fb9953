namespace Game;

/// <summary>One mission of the stage or of one round: a target, how many are needed and how many are still missing.</summary>
public class PuzzleMissionData
{
    public BlockType missionType { get; set; }
    public int missionCount { get; set; }
    public int missionLeftCount { get; set; }

    /// <summary>How many have been collected.</summary>
    public int removeNum => missionCount - missionLeftCount;

    public PuzzleMissionData(BlockType missionType, int missionCount)
    {
        this.missionType = missionType;
        this.missionCount = missionCount;
        missionLeftCount = missionCount;
    }

    public void add_MissionCount(int n) => missionLeftCount += n;
}
