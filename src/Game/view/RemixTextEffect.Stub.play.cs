namespace Game;

// Stub for the play engine until the view lands.
public partial class RemixTextEffect : Component
{
    public void Release() { }
}
