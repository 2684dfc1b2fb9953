namespace Game;

/// <summary>
/// The captions of the in-game screens (the stage's side panel, the start, pause, clear, fail and result
/// screens), keys of the in-game text table in the player's language. The screens are built afresh for
/// every stage, so a caption read while building reads the language chosen in the lobby.
/// </summary>
public static class InGameCaptions
{
    public const int Stage = 10;
    public const int Mission = 11;
    public const int Moves = 12;
    public const int Time = 13;
    public const int Points = 14;
    public const int Play = 15;
    public const int Pause = 16;
    public const int Continue = 17;
    public const int Start = 18;
    public const int StageClear = 19;
    public const int StageFailed = 20;
    public const int Retry = 21;
    public const int Exit = 22;
    public const int Clear = 23;
    public const int Total = 24;
    /// <summary>"Watch an ad for {0} jewels".</summary>
    public const int AdOffer = 25;
    /// <summary>"+{0} jewels!".</summary>
    public const int AdPaid = 26;
    public const int Result = 27;
    public const int RankPoints = 28;
    public const int NewRecord = 29;
    public const int PiggyBank = 30;
    public const int BoosterTap = 31;

    /// <summary>The popups' own button words, keys of the common popup text table.</summary>
    public const int Ok = 0, Cancel = 1, Yes = 2, No = 3;

    public static string Get(int key) => TextData.get_Text(TextType.InGameText, key);

    public static string Format(int key, int number) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), number);

    public static string Popup(int key) => TextData.get_Text(TextType.CommonPopupText, key);
}
