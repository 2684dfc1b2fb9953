namespace Game;

// Stub for the board helper until the views helper's combo banner lands.
public partial class ComboText : Component
{
    public int set_ComboText(int count)
    {
        int tier = 0;
        for (int i = 0; i < DefineClass.COMBO_COUNT.Count; i++)
            if (count >= DefineClass.COMBO_COUNT[i]) tier = i;
        return tier;
    }
}
