namespace Game;

// Stub for the play engine until the board outline view lands.
public partial class TileOutLineImgObj : Component
{
    public int outLineCode;
    public void set_TileOutLine(int code) => outLineCode = code;
    public void Release() { }
}
