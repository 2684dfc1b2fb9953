namespace Game;

// Stub for the player helper until DataManager's lookups land: the effect scripts by special type.
public partial class DataManager
{
    public Dictionary<BlockType, SpBlockEffectTableData> m_SpEffectTableData = new();

    public SpBlockEffectTableData? get_SpEffectTable(BlockType type) => m_SpEffectTableData.TryGetValue(type, out var t) ? t : null;
}
