namespace Game;

// Stub for the player helper until the special-effect table's loader lands with its row classes: the map
// stays empty, and the loader says so.
public partial class DataManager
{
    public Dictionary<BlockType, SpBlockEffectTableData> m_SpEffectTableData = new();

    public void load_SpEffectTableData()
    {
        m_SpEffectTableData.Clear();
        Log.Info("SpEffectTableData: the special-effect rows are not read yet");
    }
}
