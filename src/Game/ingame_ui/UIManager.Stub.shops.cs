namespace Game;

// For the owner to fold in: the booster shops' packs come from the screen stack's list-item cache.
public partial class UIManager
{
    public ShopBoosterItem? make_ShopBoosterItem(ItemType type, Transform parent, Vector3 localPos)
    {
        var obj = make_ListItem(type == ItemType.StartBooster ? "ShopStartBoosterItem" : "ShopInGameBoosterItem", parent, localPos);
        return obj != null ? obj.GetComponent<ShopBoosterItem>() : null;
    }
}
