namespace Game;

// The booster offers of the shop table, grouped by the booster each offer gives.
public partial class DataManager
{
    public const int BoosterOfferFirst = 100000;
    public const int BoosterOfferLast = 199999;

    // Files every booster offer (index 100000..199999) under the booster of its first item. Empty slots
    // are passed over; an offer that also gives money, or boosters of both kinds, is not a booster
    // offer. Each list keeps the shop table's order.
    public void set_ItemGrouping(Dictionary<int, DATA.SHOP_DATA_TABLE> shopTable)
    {
        m_StartBoosterShopDic.Clear();
        m_InGameBoosterShopDic.Clear();

        foreach (var (index, row) in shopTable)
        {
            if (index < BoosterOfferFirst || index > BoosterOfferLast) continue;
            if (BoosterOf(row, out ItemType type, out int id))
                add_ShopDic(type, id, row);
        }
    }

    static bool BoosterOf(DATA.SHOP_DATA_TABLE row, out ItemType foundType, out int foundId)
    {
        foundType = ItemType.None;
        foundId = 0;
        int slots = Math.Min(row.Give_Item_Type.Length, row.Give_Item_Index.Length);
        for (int i = 0; i < slots; i++)
        {
            int slotType = row.Give_Item_Type[i];
            if (slotType == 0) continue;
            if (slotType != (int)MoneyType.UseItem) return false;

            int itemIndex = row.Give_Item_Index[i];
            var itemType = (ItemType)ItemData.get_ItemType(itemIndex);
            if (itemType is not (ItemType.StartBooster or ItemType.InGameBooster)) return false;
            if (foundType == ItemType.None)
            {
                foundType = itemType;
                foundId = ItemData.get_ItemID(itemIndex);
            }
            else if (itemType != foundType)
            {
                return false;
            }
        }
        return foundType != ItemType.None;
    }

    public void add_ShopDic(ItemType type, int itemId, DATA.SHOP_DATA_TABLE row)
    {
        switch (type)
        {
            case ItemType.InGameBooster:
                Append(m_InGameBoosterShopDic, (InGameBoosterItemType)itemId, row);
                break;
            case ItemType.StartBooster:
                Append(m_StartBoosterShopDic, (StartBoosterItemType)itemId, row);
                break;
        }
    }

    static void Append<TKey>(Dictionary<TKey, List<DATA.SHOP_DATA_TABLE>> map, TKey key, DATA.SHOP_DATA_TABLE row)
        where TKey : notnull
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<DATA.SHOP_DATA_TABLE>();
        list.Add(row);
    }

    // The live list of offers of one booster, in shop-table order; a new empty list when there is none.
    public List<DATA.SHOP_DATA_TABLE> get_ShopItemDataList(ItemType type, int itemId)
    {
        List<DATA.SHOP_DATA_TABLE>? list = null;
        if (type == ItemType.InGameBooster) m_InGameBoosterShopDic.TryGetValue((InGameBoosterItemType)itemId, out list);
        else if (type == ItemType.StartBooster) m_StartBoosterShopDic.TryGetValue((StartBoosterItemType)itemId, out list);
        return list ?? new List<DATA.SHOP_DATA_TABLE>();
    }
}
