namespace Game;

// Stub for the play engine until the special-block effect scripts land.
public partial class SpEffectController : Component
{
    public bool bDestory;
    public void update_SpEffect() { }
    public void Release() { }
}
