namespace Game;

// Stub for the records helper until the owner's text tables land.
public partial class TextData
{
    public const string TileInfo = "[{0},{1}]";
}
