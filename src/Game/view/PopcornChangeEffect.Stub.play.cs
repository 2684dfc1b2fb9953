namespace Game;

// Stub for the play engine until the view lands.
public partial class PopcornChangeEffect : Component
{
    public void Release() { }
}
