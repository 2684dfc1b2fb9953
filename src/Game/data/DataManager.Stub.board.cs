namespace Game;

// Stub for the board helper until the owner's DataManager lands: the game constants lookup.
public partial class DataManager
{
    public int get_ConstantData(GameConstant key) => m_ConstantData.TryGetValue((int)key, out var v) ? v : 0;
}
