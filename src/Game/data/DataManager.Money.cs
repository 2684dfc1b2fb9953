namespace Game;

// Money, hearts and booster stock of the player (or of the level editor while it runs), stage
// progress and saving. None of these save by themselves: callers save with save_UserData.
public partial class DataManager
{
    static USER_DATA_Script User => USER_DATA_Script.i;

    public int get_UserMoneyCount(MoneyType type)
    {
        switch (type)
        {
            case MoneyType.Jewel: return User.Jewel_Count;
            case MoneyType.Gold: return User.Gold_Count;
            case MoneyType.Heart: return MetaLinks.Hearts.Now_Heart_Count();
            default:
                Log.Warning("UnDefine MoneyType:" + type);
                return 0;
        }
    }

    // Whether the player can pay the amount; when short and asked to, opens the matching shop with the
    // close callback. -1 hearts means unlimited hearts, which pay for anything.
    public bool check_UserPoint(MoneyType type, int amount, bool bOpenShop, Action? closeDel = null)
    {
        int count = get_UserMoneyCount(type);
        bool enough = count >= amount || (type == MoneyType.Heart && count == -1);
        if (enough || !bOpenShop) return enough;
        MoneyShopOpen(type, closeDel);
        return false;
    }

    public void MoneyShopOpen(MoneyType type, Action? closeDel = null)
    {
        if (GameData.bMapEditor)
        {
            Log.Info("Can't Open CashShop MapEditor");
            return;
        }
        switch (type)
        {
            case MoneyType.Jewel:
                ShellLinks.Hub.Jewel_Shop_Open(closeDel);
                break;
            case MoneyType.Heart:
                ShellLinks.Hub.Heart_Shop_Open(closeDel);
                break;
            default:
                Log.Warning("Can't open Shop:" + type);
                break;
        }
    }

    public bool check_UserHeart(int minimum, bool bOpenShop)
    {
        if (GameData.bMapEditor) return true;
        int hearts = MetaLinks.Hearts.Now_Heart_Count();
        if (hearts == -1 || hearts >= minimum) return true;
        if (bOpenShop) ShellLinks.Hub.Heart_Shop_Open(null);
        return false;
    }

    // Spends jewels or gold. Spending more than the player has (or a negative amount) is refused:
    // nothing changes and false is given. The money bar re-reads its count in every case.
    public bool minus_UserPoint(MoneyType type, int amount)
    {
        bool spent = false;
        switch (type)
        {
            case MoneyType.Jewel:
                spent = TrySpend(ref User.Jewel_Count, type, amount);
                break;
            case MoneyType.Gold:
                spent = TrySpend(ref User.Gold_Count, type, amount);
                break;
            default:
                Log.Error("Unknown MoneyType:" + type + " : " + amount);
                break;
        }
        UiLinks.Popups.Refresh_TopMoneyInfo();
        return spent;
    }

    static bool TrySpend(ref int count, MoneyType type, int amount)
    {
        if (amount < 0 || amount > count)
        {
            Log.Warning("minus_UserPoint refused: " + amount + " " + type + " asked, " + count + " held");
            return false;
        }
        count -= amount;
        return true;
    }

    public void add_UserItem(MoneyType type, int itemIndex, int count)
    {
        switch (type)
        {
            case MoneyType.Jewel:
                User.Jewel_Count += count;
                break;
            case MoneyType.Gold:
                User.Gold_Count += count;
                break;
            case MoneyType.UseItem:
                add_ItemCount(itemIndex, count);
                break;
            default:
                Log.Error("Unkown MoneyType add_UserItem:" + type);
                break;
        }
        UiLinks.Popups.Refresh_TopMoneyInfo();
    }

    // Grants a shop offer: every slot that gives something, in slot order. Empty slots (type 0) are
    // passed over wherever they sit, as the booster grouping passes them over.
    public void add_UserItem(DATA.SHOP_DATA_TABLE row)
    {
        int slots = Math.Min(row.Give_Item_Type.Length, Math.Min(row.Give_Item_Index.Length, row.Give_Item_Count.Length));
        for (int i = 0; i < slots; i++)
        {
            if (row.Give_Item_Type[i] == 0) continue;
            add_UserItem((MoneyType)row.Give_Item_Type[i], row.Give_Item_Index[i], row.Give_Item_Count[i]);
        }
    }

    Dictionary<int, int> ItemStock => GameData.bMapEditor ? ToolLinks.Editor.ItemCountDic : User.User_Item_Data;

    // Adds to a booster's stock; the stock never goes below 0. Gives false when it could not take the
    // whole amount (more spent than held, or past the largest count), so a caller that spends can refuse.
    public bool add_ItemCount(int itemIndex, int amount)
    {
        var stock = ItemStock;
        stock.TryGetValue(itemIndex, out int had);
        long next = (long)had + amount;
        stock[itemIndex] = (int)Math.Clamp(next, 0, int.MaxValue);
        if (next >= 0 && next <= int.MaxValue) return true;
        Log.Warning("add_ItemCount: item " + itemIndex + " held " + had + ", asked " + amount + "; the stock stops at " + stock[itemIndex]);
        return false;
    }

    public int get_ItemCount(int itemIndex) => ItemStock.TryGetValue(itemIndex, out int count) ? count : 0;

    // The next stage to play; it stops at one past the last stage, which means every stage is cleared.
    public void add_UserStageNum()
    {
        if (DATA.LAST_STAGE_INDEX >= User.Now_Stage_Index)
            User.Now_Stage_Index++;
    }

    public int get_UserClearRoomLevel() =>
        GameData.bMapEditor ? ToolLinks.Editor.userClearRoomLevel : User.Room_Clear_Count_Return();

    // Saves the player record. Gives false when the save was refused or failed, so that the caller
    // does not upload it. The level editor saves nothing (and that is no failure).
    public bool save_UserData()
    {
        if (GameData.bMapEditor) return true;
        bool saved = User.Game_Data_Save();
        Log.Info(TextData.White("save_UserData"));
        return saved;
    }
}
