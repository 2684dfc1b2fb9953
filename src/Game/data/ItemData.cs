namespace Game;

/// <summary>
/// A booster item: type, id within the type, and how many. The item index is type * 10 + id
/// (start boosters 11..14, in-game boosters 21..25; 30 stands for hours of unlimited hearts).
/// </summary>
public class ItemData
{
    public ItemType itemType { get; set; }
    public int itemID { get; set; }
    public int itemCount { get; set; }
    public int itemIndex { get; set; }

    /// <summary>Index of the unlimited-hearts hours (type 3, which no <see cref="ItemType"/> names).</summary>
    public const int UnlimitedHeartHoursIndex = 30;

    public ItemData(int index, int count)
    {
        itemType = (ItemType)get_ItemType(index);
        itemID = get_ItemID(index);
        itemIndex = index;
        itemCount = count;
    }

    public ItemData(ItemType type, int id, int count)
    {
        itemType = type;
        itemID = id;
        itemCount = count;
        itemIndex = get_ItemIndex(type, id);
    }

    /// <summary>The reward of one daily-gift step: always an in-game booster.</summary>
    public ItemData(DailyEventTableData row)
    {
        itemType = ItemType.InGameBooster;
        switch (row.rewardType)
        {
            case BlockType.Bomb: itemID = (int)InGameBoosterItemType.Bomb; break;
            case BlockType.Hammer: itemID = (int)InGameBoosterItemType.Hammer; break;
            case BlockType.RandomLaser:
                itemID = Rng.Range(0, 100) < 50 ? (int)InGameBoosterItemType.WidLaser : (int)InGameBoosterItemType.HeiLaser;
                break;
            default:
                Log.Error("UnkownRewardType:" + row.rewardType);
                itemID = 0;
                break;
        }
        itemCount = row.rewardCount;
        itemIndex = get_ItemIndex(ItemType.InGameBooster, itemID);
    }

    public void remove_Count(int n) => itemCount = Math.Max(itemCount - n, 0);

    public void set_ItemCount(int n) => itemCount = n;

    public string get_ItemName() => TextData.get_Text(TextType.ItemName, itemIndex);

    public string get_ItemTypeName() => TextData.get_Text(TextType.ItemTypeName, (int)itemType);

    public static int get_ItemIndex(ItemType type, int id) => (int)type * 10 + id;
    public static int get_ItemType(int index) => index / 10;
    public static int get_ItemID(int index) => index % 10;
}
