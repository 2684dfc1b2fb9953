/*
 * Offers hearts through two purchase paths that meet in Heart_Result_Init, which grants them,
 * shows the result and requests a server save. Heart_Shop_UI_Init stores the exit callback, hides
 * the sub-panels and fills in the price; each update then checks again whether the advertisement
 * offer can show. Buy_1_Button starts an advertisement whose outcome returns through AD_Receive,
 * while Buy_2_Button pays jewels in Buy_Unlimited. Which sub-panel is visible decides the button
 * the back key presses.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The heart shop: five hearts for a rewarded advertisement, or an hour of unlimited hearts for jewels.
/// It also opens over a paused stage (time scale 0), so nothing in it waits on scaled time.
/// </summary>
public class HEART_SHOP_UI_Script : LobbyPanel, IHeartShopPanel
{
    public const string TemplateName = "Heart_Shop_UI_Panel";
    /// <summary>
    /// Key into DATA.Shop_Data_Table; that row's Price_Num is the jewel price.
    /// </summary>
    public const int UnlimitedShopRow = 100001;
    public const int AdHearts = 5;

    public Action? Heart_Shop_Exit_Del;
    public Text? Heart_Unlimited_Price_Text;
    public SceneObject? List_Item_OJ;
    /// <summary>The unlimited-hearts offer beside it: alone in the middle while the advertisement offer is hidden.</summary>
    public SceneObject? Unlimited_Item_OJ;
    /// <summary>
    /// Local X of the unlimited offer while the advertisement offer stands beside it; alone, it
    /// moves to 0.
    /// </summary>
    public const float ItemSideX = 190f;
    public SceneObject? Shop_Buy_Result_Panel;
    public SceneObject? Buy_Result_OK_Text_1;
    public SceneObject? Buy_Result_OK_Text_2;
    public SceneObject? Shop_Move_Panel;
    public SceneObject? NoAds_Panel;
    public int Heart_Unlimited_Shop_Index = UnlimitedShopRow;

    public void Heart_Shop_UI_Init(Action? exitDel)
    {
        Heart_Shop_Exit_Del = exitDel;
        Ad_Load_Check();
        Show(Shop_Buy_Result_Panel, false);
        Show(Shop_Move_Panel, false);
        Show(NoAds_Panel, false);
        if (Heart_Unlimited_Price_Text != null)
            Heart_Unlimited_Price_Text.Value = Price() is int p ? p.ToString(CultureInfo.InvariantCulture) : "-";
        Panel_View(true);
    }

    static void Show(SceneObject? o, bool on) { if (o != null) o.SetActive(on); }
    static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;

    /// <summary>
    /// Read from the table on each call, for the label and again for the purchase. A missing row is
    /// logged and gives null, which shows "-" as the price and makes Buy_Unlimited do nothing.
    /// </summary>
    int? Price()
    {
        if (DATA.Shop_Data_Table.TryGetValue(Heart_Unlimited_Shop_Index, out var row)) return row.Price_Num;
        Log.Error("Heart shop: no shop row " + Heart_Unlimited_Shop_Index);
        return null;
    }

    /// <summary>The advertisement offer shows only while a rewarded advertisement is ready.</summary>
    public void Ad_Load_Check()
    {
        // With developer shortcuts on, the offer shows without asking the advertisement service.
        bool ad = MetaDeveloperBuild.Shortcuts || AdLinks.Service.AD_IsLoad_Check(AD_KIND.REWARD);
        Show(List_Item_OJ, ad);
        if (Unlimited_Item_OJ != null)
        {
            var p = Unlimited_Item_OJ.Transform.LocalPosition;
            Unlimited_Item_OJ.Transform.LocalPosition = new Vector3(ad ? ItemSideX : 0, p.Y, p.Z);
        }
    }

    /// <summary>
    /// The question about moving to the jewel shop comes first, then the result, then the no-ads
    /// notice. Backing out of a result presses Buy_Result_Button, which closes the whole shop.
    /// </summary>
    protected override string? BackKeyButton =>
        Shown(Shop_Move_Panel) ? "Shop_Move_NO_Button"
        : Shown(Shop_Buy_Result_Panel) ? "Buy_Result_Button"
        : Shown(NoAds_Panel) ? "NoAds_Button"
        : "Shop_Exit_Button";

    protected override void OnUpdate()
    {
        Ad_Load_Check();
        base.OnUpdate();
    }

    public override void Button_Up_Event(string name)
    {
        switch (name)
        {
            case "Shop_Exit_Button":
            case "Buy_Result_Button":
                // Confirming a purchase leaves the shop just as the exit button does. The callback
                // is cleared once called, so a second press cannot run it again.
                Heart_Shop_Exit_Del?.Invoke();
                Heart_Shop_Exit_Del = null;
                Panel_Destroy();
                break;
            case "Buy_1_Button":
                if (!Shown(List_Item_OJ)) return;
                // Sent on the press, before the advertisement's outcome is known.
                ServiceLinks.Analytics.Firebase_LogEvent("heart_buy", "ad_type");
                if (MetaDeveloperBuild.Shortcuts)
                {
                    // No advertisement plays here: the handler is fed the reward and then the end,
                    // so the grant takes the same path as a real one.
                    AD_Receive(AD_RECEIVE_RESULT.REWORD);
                    AD_Receive(AD_RECEIVE_RESULT.END);
                }
                else
                {
                    // Shown before the advertisement is requested because AD_Receive hides it; in
                    // the other order, a result arriving during the call would leave it on screen.
                    MetaServiceLinks.Services.Loading_Rotation_Panel_View(true);
                    AdLinks.Service.AD_Show(AD_KIND.REWARD, AD_Receive);
                }
                break;
            case "Buy_2_Button":
                Buy_Unlimited();
                break;
            case "Shop_Move_YES_Button":
                ShellLinks.Hub.Jewel_Shop_Open(null);
                Show(Shop_Move_Panel, false);
                break;
            case "Shop_Move_NO_Button":
                Show(Shop_Move_Panel, false);
                break;
            case "NoAds_Button":
                Show(NoAds_Panel, false);
                break;
        }
    }

    void Buy_Unlimited()
    {
        if (Price() is not int price) return;
        var user = USER_DATA_Script.i;
        // Holding exactly the price is enough: at a price of 30, 30 jewels buy and leave 0, while
        // 29 open the question about moving to the jewel shop and nothing is spent.
        if (user.Jewel_Count < price)
        {
            Show(Shop_Move_Panel, true);
            return;
        }
        user.Jewel_Count -= price;
        user.Game_Data_Save();
        Heart_Result_Init(2);
        ServiceLinks.Analytics.Firebase_LogEvent("heart_buy", "jewel_type");
    }

    /// <summary>Grants a purchase (1: five hearts for an advertisement, 2: an hour of unlimited hearts) and shows it.</summary>
    public void Heart_Result_Init(int kind)
    {
        if (kind == 2 || kind == 1)
        {
            // Kind 2 adds one hour of unlimited hearts, kind 1 adds AdHearts to the stock. The two
            // result texts below follow the same kinds, in reverse numbering.
            if (kind == 2) HEART_TIME_Script.i.Heart_Unlimited_Time_Save(1, 0);
            else MetaLinks.Hearts.Heart_Plus(AdHearts);
            Show(Shop_Buy_Result_Panel, true);
            Show(Buy_Result_OK_Text_1, kind == 2);
            Show(Buy_Result_OK_Text_2, kind == 1);
        }
        MetaServiceLinks.Services.Server_Save_Data_Request();
    }

    public void AD_Receive(AD_RECEIVE_RESULT result)
    {
        switch (result)
        {
            case AD_RECEIVE_RESULT.ERROR:
                MetaServiceLinks.Services.Network_Error_Panel_View();
                break;
            case AD_RECEIVE_RESULT.REWORD:
                // The outcome arrives by callback, possibly after the shop has closed, so the
                // grant runs only while this panel still tests as true.
                if (this) Heart_Result_Init(1);
                break;
        }
        // Outside the switch, so results without a case, such as END, also take the loading panel
        // down.
        MetaServiceLinks.Services.Loading_Rotation_Panel_View(false);
    }
}
