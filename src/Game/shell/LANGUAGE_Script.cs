namespace Game;

/// <summary>
/// Fills a fixed text of a panel in the player's language each time the panel shows, so a panel opened
/// after a language change reads in the new language. An index of -1 leaves the text as it is.
/// </summary>
public class LANGUAGE_Script : Component
{
    public TextType TEXT_Type;
    public int Text_Index = -1;
    public Text? Language_Text;

    protected override void OnCreate()
    {
        if (Language_Text == null) Language_Text = GetComponent<Text>();
    }

    protected override void OnEnabled()
    {
        if (Text_Index == -1) return;
        if (Language_Text == null) Language_Text = GetComponent<Text>();
        if (Language_Text != null) Language_Text.Value = TextData.get_Text(TEXT_Type, Text_Index);
    }
}
