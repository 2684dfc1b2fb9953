namespace Game;

// Stub for the play engine until the view lands.
public partial class NomoveTextEffect : Component
{
    public void Release() { }
}
