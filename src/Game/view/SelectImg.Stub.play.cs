namespace Game;

// Stub for the play engine until the selection frame lands.
public partial class SelectImg : Component
{
    public bool bSelect;
    public void init() => bSelect = false;
    public void Release() { }
    public void set_Active(bool b) => bSelect = b;
    public void set_Pos(Vector3 localPos) => Transform.LocalPosition = localPos;
}
