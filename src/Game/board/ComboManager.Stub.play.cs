namespace Game;

// Stub for the play engine until the board's combo counter lands.
public partial class ComboManager
{
    public int comboNum { get; set; }
    public bool bComboCheck { get; set; }
    public void set_ComboCheckStart() => bComboCheck = true;
    public void add_Combo(int n) => comboNum += n;
    public void show_Combo() => bComboCheck = false;
    public void Release() { comboNum = 0; bComboCheck = false; }
}
