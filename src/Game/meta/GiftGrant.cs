using System.Globalization;

namespace Game;

/// <summary>
/// Grants one gift from the server (a mail or a coupon reward) to the player's record: jewels, gold,
/// hearts (never above the heart maximum, and never lowering a stock already above it), hours of unlimited hearts (item 30) or a booster item. A gift
/// the game cannot grant (unknown item, no count or an absurd one) is refused with a log line.
/// </summary>
public static class GiftGrant
{
    public const int TypeJewel = 1, TypeGold = 2, TypeHeart = 3, TypeUseItem = 8;
    public const int UnlimitedHearts = 30;

    public static bool Grant(int type, int item, int count)
    {
        if (Refusal(type, item, count) is string why)
        {
            Log.Warning("Gift of kind " + type + ", item " + item + ", count " + count + " cannot be granted (" + why + "): skipped");
            return false;
        }
        var user = USER_DATA_Script.i;
        switch (type)
        {
            case TypeJewel: user.Jewel_Count += count; return true;
            case TypeGold: user.Gold_Count += count; return true;
            case TypeHeart:
                user.Heart_Count = HeartsAfterGift(user.Heart_Count, count, HEART_TIME_Script.i.HEART_MAX);
                return true;
        }
        if (item == UnlimitedHearts)
        {
            HEART_TIME_Script.i.Heart_Unlimited_Time_Save(count, 0);
            return true;
        }
        user.User_Item_Data.TryGetValue(item, out int had);
        user.User_Item_Data[item] = had + count;
        return true;
    }

    /// <summary>Why a gift cannot be granted, or null when it can.</summary>
    public static string? Refusal(int type, int item, int count)
    {
        if (ServerText.IsGrantable(type, item, count)) return null;
        if (count < 1) return "a count of " + count.ToString(CultureInfo.InvariantCulture);
        if (count > ServerText.MaxGiftCount) return "a count over " + ServerText.MaxGiftCount.ToString(CultureInfo.InvariantCulture);
        return "an unknown item";
    }

    /// <summary>A heart gift fills up to the maximum; a stock already at or above it stays as it is.</summary>
    public static int HeartsAfterGift(int held, int gift, int max) => held >= max ? held : Math.Min(max, held + gift);

    /// <summary>The gift's icon: "mailitem_" + 1 jewels, 2 gold, 3 hearts, else the item id.</summary>
    public static string Icon(int type, int item) => "mailitem_" + (type is TypeJewel or TypeGold or TypeHeart ? type : item).ToString(CultureInfo.InvariantCulture);

    /// <summary>The gift's amount: hours + "h" for unlimited hearts, else "x" and the count with thousands separators.</summary>
    public static string Amount(int type, int item, int count) =>
        type == TypeUseItem && item == UnlimitedHearts
            ? count.ToString(CultureInfo.InvariantCulture) + "h"
            : "x" + count.ToString("N0", CultureInfo.InvariantCulture);
}
