using System.Globalization;

namespace Game;

public delegate void Delegate_ShopItemData(DATA.SHOP_DATA_TABLE row);

/// <summary>
/// What the two booster shops share: buying a pack pays its price, gives its items, saves and logs,
/// then answers Yes with the bought booster's id. A short balance opens the money shop instead and the
/// popup stays open; when that shop closes, the money bar counts to the new balance.
/// </summary>
public abstract class BoosterShopPopBase : PopupControl
{
    public Transform? m_ItemTr;
    public Button? m_CloseBtn;

    protected abstract ItemType shopItemType { get; }
    protected abstract EventLogType buyLogType { get; }
    protected abstract object boosterParam(int itemId);

    /// <summary>The booster on sale, as an item id (1 to 5).</summary>
    protected abstract int boosterId { get; }

    public override void initPopUp(PopupData? data)
    {
        base.initPopUp(data);
        if (m_bInit) return;
        m_bInit = true;
        readBooster(data?.popupObj);
        if (m_CloseBtn != null) m_CloseBtn.OnClick.AddListener(() => TouchNoButton());
        var rows = DataManager.Instance.get_ShopItemDataList(shopItemType, boosterId);
        var ui = Singleton<UIManager>.Instance;
        for (int i = 0; i < rows.Count; i++)
        {
            var item = ui != null && m_ItemTr != null ? ui.make_ShopBoosterItem(shopItemType, m_ItemTr, Vector3.Zero) : null;
            if (item == null) continue;
            item.set_ShopBoosterItem(rows[i], buyShopItemClickDel);
            placePack(item, i, rows.Count);
        }
        afterPacks();
    }

    protected abstract void readBooster(object? popupObj);
    protected abstract void placePack(ShopBoosterItem item, int i, int n);
    protected virtual void afterPacks() { }

    public void buyShopItemClickDel(DATA.SHOP_DATA_TABLE row)
    {
        // A popup already answered (two taps in one frame) sells nothing more.
        if (m_pPopupData == null) return;
        var dm = DataManager.Instance;
        var money = (MoneyType)row.Price_Type;
        if (!dm.check_UserPoint(money, row.Price_Num, true, shopCloseDel)) return;
        if (!spend(money, row.Price_Num)) return;
        dm.add_UserItem(row);
        dm.save_UserData();
        dm.send_EventLog(buyLogType, row.Index.ToString(CultureInfo.InvariantCulture));
        int index = row.Give_Item_Index.Length > 0 ? row.Give_Item_Index[0] : 0;
        sendPopResult(PopResult.Yes, boosterParam(ItemData.get_ItemID(index)));
    }

    // Jewels and gold are refused when short (the balance was checked just before, so this only fails
    // on a row the check let through); a price in hearts or any other money is nothing we can take here.
    static bool spend(MoneyType money, int price)
    {
        if (price <= 0) return true;
        if (money is MoneyType.Jewel or MoneyType.Gold) return DataManager.Instance.minus_UserPoint(money, price);
        Log.Error("Booster shop: a pack priced in " + money + " cannot be paid");
        return false;
    }

    public void shopCloseDel() => Singleton<PopUpManager>.Instance?.Refresh_TopMoneyInfo();
}

/// <summary>The start-booster screen's shop for one booster, laid out for one pack.</summary>
public class BuyStartBoosterPop : BoosterShopPopBase
{
    public ShopBoosterItem? m_ShopItemObj;
    public StartBoosterItemType m_StartBoosterItemType;
    public MoneyType openShopMoneyType = MoneyType.Jewel;

    protected override ItemType shopItemType => ItemType.StartBooster;
    protected override EventLogType buyLogType => EventLogType.BuyStartBooster;
    protected override int boosterId => (int)m_StartBoosterItemType;
    protected override object boosterParam(int itemId) => (StartBoosterItemType)itemId;

    protected override void readBooster(object? popupObj) =>
        m_StartBoosterItemType = popupObj is StartBoosterItemType t ? t : StartBoosterItemType.None;

    protected override void placePack(ShopBoosterItem item, int i, int n) => m_ShopItemObj = item;
}

/// <summary>The play screen's shop for one booster: its packs in a row centred on the anchor.</summary>
public class BuyInGameBoosterPop : BoosterShopPopBase
{
    public Text? m_InfoText;
    public float m_ItemWidGap = 200f;
    public readonly List<ShopBoosterItem> m_ShopItemObjList = new();
    public InGameBoosterItemType m_InGameBoosterItemType;

    protected override ItemType shopItemType => ItemType.InGameBooster;
    protected override EventLogType buyLogType => EventLogType.BuyInGameItem;
    protected override int boosterId => (int)m_InGameBoosterItemType;
    protected override object boosterParam(int itemId) => (InGameBoosterItemType)itemId;

    protected override void readBooster(object? popupObj) =>
        m_InGameBoosterItemType = popupObj is InGameBoosterItemType t ? t : InGameBoosterItemType.None;

    protected override void placePack(ShopBoosterItem item, int i, int n)
    {
        item.Transform.LocalPosition = new Vector3(PackX(i, n, m_ItemWidGap), 0, 0);
        m_ShopItemObjList.Add(item);
    }

    public static float PackX(int i, int n, float gap) => gap * i - gap * (n - 1) * 0.5f;

    protected override void afterPacks()
    {
        if (m_InfoText != null) m_InfoText.Value = TextData.get_Text(TextType.InGamePopupText, 2);
    }
}

/// <summary>One pack of a booster shop: picture, amount, price and a buy button.</summary>
public class ShopBoosterItem : Component
{
    /// <summary>Key of the buy button's caption among the in-game popup texts.</summary>
    public const int BuyTextKey = 16;

    public static string BuyLabel => TextData.get_Text(TextType.InGamePopupText, BuyTextKey);

    public Transform? m_ItemTr;
    public Text? m_ItemInfoText;
    public Button? m_BuyBtn;
    public Text? m_BuyText;
    public Text? m_BuyPriceText;
    public Image? m_BuyCashIconType;
    public ShopBoosterItemIcon? m_StartBoosterItemIcon;
    public Delegate_ShopItemData? m_ItemDataDel;
    bool m_bBound;

    public ItemData? itemData { get; set; }
    public DATA.SHOP_DATA_TABLE? shopItemData { get; set; }

    public void set_ShopBoosterItem(DATA.SHOP_DATA_TABLE row, Delegate_ShopItemData? del)
    {
        shopItemData = row;
        int index = row.Give_Item_Index.Length > 0 ? row.Give_Item_Index[0] : 0;
        int count = row.Give_Item_Count.Length > 0 ? row.Give_Item_Count[0] : 0;
        itemData = new ItemData(index, count);
        m_ItemDataDel = del;
        if (m_ItemTr != null && m_StartBoosterItemIcon == null)
        {
            var obj = Singleton<UIManager>.Instance?.make_ListItem("ShopBoosterItemIcon", m_ItemTr, Vector3.Zero);
            m_StartBoosterItemIcon = obj != null ? obj.GetComponent<ShopBoosterItemIcon>() : null;
        }
        m_StartBoosterItemIcon?.set_Icon(TextData.FormatText(TextData.ShopItemSpName, row.Index), count);
        if (m_BuyText != null) m_BuyText.Value = BuyLabel;
        if (m_ItemInfoText != null)
        {
            bool start = itemData.itemType == ItemType.StartBooster;
            m_ItemInfoText.SceneObject.SetActive(start);
            if (start) m_ItemInfoText.Value = TextData.get_Text(TextType.InGamePopupText, 1);
        }
        if (m_BuyPriceText != null) m_BuyPriceText.Value = row.Price_Num.ToString(CultureInfo.InvariantCulture);
        if (m_BuyBtn != null && !m_bBound)
        {
            m_bBound = true;
            m_BuyBtn.OnClick.AddListener(ButtonClickEvent);
        }
    }

    public void ButtonClickEvent()
    {
        if (shopItemData != null) m_ItemDataDel?.Invoke(shopItemData);
    }
}

/// <summary>A pack's picture and amount.</summary>
public class ShopBoosterItemIcon : Component
{
    public Image? m_ShopItemImg;
    public Text? m_ItemCount;

    public void set_Icon(string? spriteName, int count)
    {
        if (string.IsNullOrEmpty(spriteName))
        {
            Log.Error("ShopBoosterItemIcon spriteName is Null");
            return;
        }
        UiColors.FitToSprite(m_ShopItemImg, spriteName);
        if (m_ItemCount != null) m_ItemCount.Value = TextData.FormatText(TextData.InfoText[1], count);
    }
}
