namespace Game;

// Stub for the play engine until the mission flight lands.
public partial class MissionBlockEffect : Component
{
    public BlockType missionType;
    public void Release() { }
}
