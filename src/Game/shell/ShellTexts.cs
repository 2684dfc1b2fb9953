/*
 * Gives the shell's screens fixed row numbers into the lobby text table and one lookup that turns
 * such a number into display text. The constants hold only positions, so a number and its table
 * row must change together, or a screen silently shows another row's text. The lookup depends on
 * the text tables that StartupSequence.LoadTexts fills, so it belongs after that start-up step.
 */
namespace Game;

/// <summary>The shell's texts in the lobby text table (looked up in the player's language).</summary>
public static class ShellTexts
{
    public const int Play = 0;
    public const int StageNumber = 1;
    public const int Full = 5;
    public const int Offline = 7;
    /// <summary>
    /// From here to Next the numbers run without a gap, 200 to 249, so a new text cannot be
    /// squeezed in between without renumbering.
    /// </summary>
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
    public const int NoticeTitle = 217;
    public const int Ok = 218;
    public const int GameName = 219;
    public const int Mail = 220;
    public const int Options = 221;
    public const int BlockTheme = 222;
    public const int Piggy = 223;
    public const int Decorate = 224;
    public const int Rooms = 225;
    public const int Ranking = 226;
    public const int SeasonOn = 227;
    public const int SeasonOver = 228;
    public const int SeasonJoin = 229;
    public const int TicketNote = 230;
    public const int RoomsLater = 231;
    public const int Update = 232;
    public const int StoreEvent = 233;
    public const int Sibling = 234;
    public const int Menu = 235;
    public const int GoldEmptyStage = 236;
    public const int GoldEmptyRanking = 237;
    public const int Stars = 238;
    public const int UpdateTitle = 239;
    public const int ReviewQuestion = 240;
    public const int StoreEventNote = 241;
    public const int SeePage = 242;
    public const int LastStage = 243;
    public const int PlayAgain = 244;
    public const int QuitQuestion = 245;
    public const int Close = 246;
    public const int Profile = 247;
    public const int StageWord = 248;
    public const int Next = 249;
    /// <summary>
    /// Stays clear of the cut-scene captions: counted on from 260, their 10 + 4 + 9 = 23 rows reach
    /// 282.
    /// </summary>
    public const int SaveChoiceQuestion = 290;
    public const int SaveServer = 291;
    public const int SaveDevice = 292;
    public const int Skip = 293;
    public const int AdTest = 300;
    public const int PageNotOpened = 310;
    /// <summary>The first caption of the story cut scenes (10000: 10 pictures, 10001: 4, 10002: 9).</summary>
    public const int CutSceneCaptions = 260;

    /// <summary>
    /// Looks the row up on each call and keeps nothing, so a caller that stores the string must ask
    /// again after the language changes.
    /// </summary>
    public static string Get(int index) => TextData.get_Text(TextType.LobbyText, index);
}
