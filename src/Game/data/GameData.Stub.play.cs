namespace Game;

// Switches the play engine reads that the global switch file does not have yet.
public static partial class GameData
{
    /// <summary>Developers' offset of a thousandth of a unit on every placed cell (shows seams between cells).</summary>
    public static bool bTearing = false;
}
