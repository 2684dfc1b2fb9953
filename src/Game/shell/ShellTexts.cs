namespace Game;

/// <summary>The shell's texts in the lobby text table (looked up in the player's language).</summary>
public static class ShellTexts
{
    public const int Play = 0;
    public const int StageNumber = 1;
    public const int Full = 5;
    public const int Offline = 7;
    public const int Start = 200;
    public const int PushQuestion = 201;
    public const int Yes = 202;
    public const int No = 203;
    public const int Terms = 204;
    public const int GdprTitle = 205;
    public const int GdprAsk = 206;
    public const int LearnMore = 207;
    public const int Agree = 208;
    public const int Disagree = 209;
    public const int GdprOptions = 210;
    public const int ReadAgree = 211;
    public const int GdprConfirm = 212;
    public const int AgreementTitle = 213;
    public const int AgreementTerms = 214;
    public const int AgreementPrivacy = 215;
    public const int Loading = 216;
    public const int NetworkErrorTitle = 217;
    public const int Ok = 218;
    public const int GameName = 219;

    public static string Get(int index) => TextData.get_Text(TextType.LobbyText, index);
}
