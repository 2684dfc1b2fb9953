/*
 * Callers pass one of these constants to Get, which looks it up through TextData. The numbers are
 * keys into that table, so changing one here without moving its text shows a different string.
 */
namespace Game;

// Numbers of the meta game's texts in the lobby text table (TextType.LobbyText), both languages.
public static class MetaTexts
{
    public const int NotEnoughJewels = 2;
    public const int NetworkError = 7;
    public const int DailyMissions = 6;

    public const int HeartShopTitle = 700;
    public const int HeartShopAdOffer = 701;
    public const int HeartShopUnlimitedOffer = 702;
    public const int HeartShopBoughtUnlimited = 703;
    public const int HeartShopBoughtHearts = 704;
    public const int HeartShopGoToJewelShop = 705;
    public const int NoAds = 706;
    public const int Watch = 707;
    public const int Ok = 708;
    public const int Yes = 709;
    public const int No = 710;

    public const int AttendTitle = 720;
    public const int AttendDay = 721;
    public const int AttendClaimHint = 722;
    public const int AttendClaim = 723;
    public const int AttendGiftEventOpened = 724;
    public const int AttendStraightEventOpened = 725;
    public const int AttendReceived = 726;

    public const int MissionClaim = 740;
    public const int MissionDone = 741;

    public const int SurpriseTitle = 760;
    public const int SurpriseReward = 762;
    public const int SurpriseFailed = 763;
    public const int SurpriseReceived = 764;
    /// <summary>
    /// Only the start of the run is named: the text of a mission is this number plus its index from
    /// 0, so the fourth mission reads 773.
    /// </summary>
    public const int SurpriseMission0 = 770; // 770 to 779: what each of the ten missions asks

    /// <summary>
    /// These numbers hold for LobbyText alone; the shop's own numbers go through TextType.ETC and
    /// must not be passed here.
    /// </summary>
    public static string Get(int number) => TextData.get_Text(TextType.LobbyText, number);
}
