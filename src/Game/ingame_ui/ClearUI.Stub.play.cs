namespace Game;

// Stub for the play engine until the owner's class lands: only the members the stage object uses.
public partial class ClearUI : Component
{
}
