namespace Game;

// Stub for the player helper until the special-block effect scripts land: the record type only, so the
// data manager's lookup over its map compiles.
public partial class SpBlockEffectTableData
{
}
