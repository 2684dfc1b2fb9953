namespace Game;

// Stub for the play engine until the board's mission record lands.
public partial class PuzzleMissionData
{
    public BlockType missionType { get; set; }
    public int missionCount { get; set; }
    public int missionLeftCount { get; set; }
    public PuzzleMissionData(BlockType missionType, int missionCount) { this.missionType = missionType; this.missionCount = missionCount; missionLeftCount = missionCount; }
    public void add_MissionCount(int n) => missionLeftCount += n;
}
