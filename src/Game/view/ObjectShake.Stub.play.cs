namespace Game;

// Stub for the play engine until the board shaker lands.
public partial class ObjectShake : Component
{
    public void Shake(float seconds, float amount) { }
}
