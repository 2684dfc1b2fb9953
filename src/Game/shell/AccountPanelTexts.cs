/*
 * Names the consecutive text numbers 800 to 840, so that panel code can pass a readable name where
 * a table key is wanted; the coupon and profile templates hand them to Says, Button and Entry.
 * Nothing here checks that a number has a row in the table, so a number and its row must change
 * together.
 */
namespace Game;

// Numbers of the mailbox, ranking, coupon, profile and options texts in the lobby text table
// (TextType.LobbyText), both languages.
public static class AccountPanelTexts
{
    public const int MailTitle = 800;
    public const int MailEmpty = 801;
    public const int MailTake = 802;
    public const int RankTitle = 803;
    public const int RankEndsIn = 804;
    public const int RankNextIn = 805;
    public const int RankNobody = 806;
    public const int RankReward = 807;
    public const int RankIntroTitle = 808;
    public const int RankIntroBody = 809;
    public const int RankJoin = 810;
    public const int CouponTitle = 811;
    /// <summary>
    /// Passed to Entry as the placeholder of the code field, so it shows only while that field is
    /// empty.
    /// </summary>
    public const int CouponHint = 812;
    public const int CouponReceived = 813;
    public const int ProfileTitle = 814;
    public const int BestStage = 815;
    public const int BestRankScore = 816;
    public const int BestCombo = 817;
    public const int TurnsUsed = 818;
    public const int DaysAttended = 819;
    public const int ChangeAvatar = 820;
    /// <summary>
    /// Used twice in the profile template, as the caption of the button and as the title of the
    /// overlay with the name field, so its wording must suit both.
    /// </summary>
    public const int ChangeNickName = 821;
    public const int ChooseAvatar = 822;
    public const int NewNickName = 823;
    public const int OptionsTitle = 824;
    public const int Music = 825;
    public const int Effects = 826;
    public const int Push = 827;
    public const int Language = 828;
    public const int Coupon = 829;
    public const int Support = 830;
    public const int Community = 831;
    public const int Privacy = 832;
    public const int UserId = 833;
    public const int Version = 834;
    public const int SignInGoogle = 835;
    public const int SignInFacebook = 836;
    public const int SignInGameCenter = 837;
    public const int SignInAppleId = 838;
    public const int SignOut = 839;
    public const int ChooseLanguage = 840;
}
