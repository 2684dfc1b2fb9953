/*
 * Drives the piggy bank panel from opening to payout. Piggy_Bak_UI_Init sets up buttons, prices
 * and notices and restarts the gauge, which OnUpdate then advances frame by frame. A press goes to
 * Piggy_Buy_Start, which keeps the chosen way in Piggy_Buy_Index and starts an advertisement or a
 * store purchase. The answer returns through AD_Receive or InApp_Result_Receive, and success ends
 * in Break_Bank. Break_Bank picks the jewels by that index, so the index must be set before an
 * answer can arrive.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The piggy bank: a gauge of the points saved in play (up to the bank's maximum), filled from empty in
/// one second, and four ways to break it: a rewarded advertisement or one of three store products. Each
/// break adds its fixed jewels, empties the points, saves and uploads the record.
/// </summary>
public class PIGGY_BANK_UI_Script : LobbyPanel, ILobbyPanel
{
    public const string TemplateName = "Piggy_Bank_UI_Panel";
    public const int LoopClip = 33;

    public Image? Gauge_Img;
    public Transform? Now_Point_Text_Transform;
    public Text? Now_Point_Text;
    public TweenEffect_Script? Now_Point_Tween_Effect;
    public SceneObject? Now_UI_Set_OJ;
    public SceneObject? MAX_UI_Set_OJ;
    public SceneObject? Piggy_Buy_1_Button_OJ;
    public SceneObject? Piggy_Buy_2_Button_OJ;
    public SceneObject? Piggy_Buy_3_Button_OJ;
    public SceneObject? Piggy_Buy_4_Button_OJ;
    public Text? Piggy_Price_1_Text;
    public Text? Piggy_Price_2_Text;
    public Text? Piggy_Price_3_Text;
    public SceneObject? Buy_Result_Panel_OJ;
    public Text? Jewel_Result_Count_Text;
    public SceneObject? Buy_Fail_Panel_OJ;
    /// <summary>
    /// Travel of the percent label along the gauge: its local Y is -120 when empty, 0 at half and
    /// -120 + 240 = 120 when full.
    /// </summary>
    public float Gauge_Ani_Start_Ypos = -120f;
    public float Gauge_Ani_Height = 240f;
    /// <summary>
    /// Lets the gauge run. The init sets it and the fill does not clear it, so after the first
    /// second the same end values are written again each frame.
    /// </summary>
    public bool Gauge_Ani_Check;
    public float Ani_Start_Point;
    public float Ani_End_Point;
    public float Ani_Lerp_Time;
    /// <summary>
    /// Latch for the closing effect: the lerp time is held at 1 from then on, and without this the
    /// tween would restart every frame.
    /// </summary>
    public bool Ani_Last_Effect_Check;
    /// <summary>
    /// 0 for the advertisement, 1 to 3 for the store products. It is also the index into
    /// DATA.Piggy_Get_Jewel_Count and the suffix of the analytics event.
    /// </summary>
    public int Piggy_Buy_Index;

    static Link_Script Hub => Link_Script.i;
    static bool DeviceBuild => DEFINE_Script.Define_DEVICE == DEFINE_DEVICE.DEVICE;
    static bool Ios => DEFINE_Script.Define_OS == DEFINE_OS.TARGET_IOS;
    static void Show(SceneObject? o, bool on) { if (o != null) o.SetActive(on); }
    static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;

    public void Lobby_Panel_Init(MAINMENU_Script menu) => Piggy_Bak_UI_Init();

    /// <summary>
    /// Runs at opening and again from Break_Bank, where it redraws the emptied bank. It hides both
    /// notices, so a notice has to be shown after this call.
    /// </summary>
    public void Piggy_Bak_UI_Init()
    {
        var user = USER_DATA_Script.i;
        // The surplus is cut in the record itself, which keeps the gauge's fill at 1 or below.
        if (user.Piggy_Count >= DATA.Piggy_MAX_Point) user.Piggy_Count = DATA.Piggy_MAX_Point;
        bool store = !Hub.Country_China_Check();
        Show(Piggy_Buy_2_Button_OJ, store);
        Show(Piggy_Buy_3_Button_OJ, store);
        Show(Piggy_Buy_4_Button_OJ, store);
        Show(Buy_Result_Panel_OJ, false);
        Show(Buy_Fail_Panel_OJ, false);
        // Offline, the store's price texts are not asked for and each label reads "BUY". Labels
        // and products pair up by position, so both arrays must keep the same order.
        bool online = Hub.Network_Connect_Check();
        var prices = new[] { Piggy_Price_1_Text, Piggy_Price_2_Text, Piggy_Price_3_Text };
        int[] products = { DATA.Piggy_InApp_1_Index, DATA.Piggy_InApp_2_Index, DATA.Piggy_InApp_3_Index };
        for (int k = 0; k < prices.Length; k++)
            if (prices[k] != null) prices[k]!.Value = online ? SHOP_UI_Script.Price(products[k]) : "BUY";
        Ani_Start_Point = 0;
        Ani_End_Point = user.Piggy_Count;
        Ani_Lerp_Time = 0;
        Ani_Last_Effect_Check = false;
        Gauge_Ani_Check = true;
        Show(Now_UI_Set_OJ, true);
        Show(MAX_UI_Set_OJ, false);
        Ad_Load_Check();
        Panel_View(true);
    }

    /// <summary>
    /// The back key closes an open notice before it leaves the panel. The names returned are cases
    /// of Button_Up_Event, so a renamed button has to change in both places.
    /// </summary>
    protected override string? BackKeyButton =>
        Shown(Buy_Result_Panel_OJ) ? "Buy_Result_Button"
        : Shown(Buy_Fail_Panel_OJ) ? "Buy_Fail_Button"
        : "Exit_Button";

    protected override void OnUpdate()
    {
        Ad_Load_Check();
        // Unscaled time keeps the fill at one second whatever the game's time scale is.
        Piggy_Gauge_Opration(Time.UnscaledDeltaTime);
        base.OnUpdate();
    }

    /// <summary>
    /// Asked again every frame, because an advertisement can become ready, or stop being ready,
    /// while the panel is open. Outside device builds the button is shown without asking.
    /// </summary>
    public void Ad_Load_Check() =>
        Show(Piggy_Buy_1_Button_OJ, !DeviceBuild || AdLinks.Service.AD_IsLoad_Check(AD_KIND.REWARD));

    /// <summary>One frame of the gauge's fill: from the start to the end point in one second, then held.</summary>
    public void Piggy_Gauge_Opration(float dt)
    {
        if (!Gauge_Ani_Check) return;
        Ani_Lerp_Time += dt;
        if (Ani_Lerp_Time >= 1f)
        {
            Ani_Lerp_Time = 1f;
            if (!Ani_Last_Effect_Check)
            {
                Ani_Last_Effect_Check = true;
                Now_Point_Tween_Effect?.TweenEffect_Start();
            }
        }
        // With a maximum of 200 and 50 points saved, half a second gives value 25 and fill 0.125:
        // the text reads "12%" and the label stands at -120 + 240 * 0.125 = -90.
        float value = Ani_Start_Point + (Ani_End_Point - Ani_Start_Point) * Ani_Lerp_Time;
        float fill = value / DATA.Piggy_MAX_Point;
        if (Gauge_Img != null) Gauge_Img.FillAmount = fill;
        // The cast cuts the fraction, so a nearly full bank does not read "100%" early.
        if (Now_Point_Text != null) Now_Point_Text.Value = ((int)(fill * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        if (Now_Point_Text_Transform != null)
        {
            var p = Now_Point_Text_Transform.LocalPosition;
            Now_Point_Text_Transform.LocalPosition = new Vector3(p.X, Gauge_Ani_Start_Ypos + Gauge_Ani_Height * fill, p.Z);
        }
        // Reached only at the end of the fill, and only with a full bank; the next init swaps the
        // two sets back.
        if (value >= DATA.Piggy_MAX_Point)
        {
            Show(Now_UI_Set_OJ, false);
            Show(MAX_UI_Set_OJ, true);
        }
    }

    public override void Button_Up_Event(string name)
    {
        switch (name)
        {
            case "Exit_Button": Panel_Destroy(); break;
            case "Buy_Result_Button": Show(Buy_Result_Panel_OJ, false); break;
            case "Buy_Fail_Button": Show(Buy_Fail_Panel_OJ, false); break;
            case "Piggy_Buy_1_Button": Piggy_Buy_Start(0); break;
            case "Piggy_Buy_2_Button": Piggy_Buy_Start(1); break;
            case "Piggy_Buy_3_Button": Piggy_Buy_Start(2); break;
            case "Piggy_Buy_4_Button": Piggy_Buy_Start(3); break;
        }
    }

    public void Piggy_Buy_Start(int k)
    {
        Piggy_Buy_Index = k;
        // Ways 1 to 3 become Piggy_InApp_1_Index + k - 1, so the three product numbers must follow
        // each other without a gap.
        if (k > 0)
        {
            Hub.Loading_Rotation_Panel_View(true);
            if (!DeviceBuild) InApp_Result_Receive(INAPP_BUY_STATE.BUY_SUCCESS);
            else IN_APP_PURCHASE_Script.i.InApp_PurchaseProduct(DATA.Piggy_InApp_1_Index + k - 1, InApp_Result_Receive);
            return;
        }
        // Silenced before the advertisement opens; END and ERROR both start the loop again, so
        // each way out of it restores the music.
        if (Ios) SoundManager.i.Sound_Stop_Play(SoundManager.i.Audio_Source_Loop);
        // Without a device the two answers are played in their usual order, reward and then end,
        // through the same handler.
        if (!DeviceBuild)
        {
            AD_Receive(AD_RECEIVE_RESULT.REWORD);
            AD_Receive(AD_RECEIVE_RESULT.END);
            return;
        }
        Hub.Loading_Rotation_Panel_View(true);
        AdLinks.Service.AD_Show(AD_KIND.REWARD, AD_Receive);
    }

    /// <summary>
    /// Reward and end arrive as separate results: REWORD pays, while END alone only restores the
    /// music and lowers the loading panel.
    /// </summary>
    public void AD_Receive(AD_RECEIVE_RESULT result)
    {
        switch (result)
        {
            case AD_RECEIVE_RESULT.REWORD: Break_Bank(); break;
            case AD_RECEIVE_RESULT.END:
                if (Ios) SoundManager.i.Sound_Loop_Play(SoundManager.i.Audio_Source_Loop, LoopClip);
                Hub.Loading_Rotation_Panel_View(false);
                break;
            case AD_RECEIVE_RESULT.ERROR:
                Hub.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
                if (Ios) SoundManager.i.Sound_Loop_Play(SoundManager.i.Audio_Source_Loop, LoopClip);
                Hub.Loading_Rotation_Panel_View(false);
                break;
        }
    }

    public void InApp_Result_Receive(INAPP_BUY_STATE state)
    {
        switch (state)
        {
            case INAPP_BUY_STATE.BUY_FAIL:
            case INAPP_BUY_STATE.CONSUME_FAIL:
                // The answer may come after the panel was closed, so its widgets are touched only
                // while it exists. The loading panel belongs to the hub and is lowered either way.
                if (this) Show(Buy_Fail_Panel_OJ, true);
                Hub.Loading_Rotation_Panel_View(false);
                break;
            case INAPP_BUY_STATE.BUY_SUCCESS: Break_Bank(); break;
        }
    }

    /// <summary>
    /// The order matters. The points are emptied before the init so the gauge runs to the new
    /// count, the save and upload follow both changes, and the result notice comes after the init,
    /// which would hide it.
    /// </summary>
    void Break_Bank()
    {
        var user = USER_DATA_Script.i;
        int jewels = DATA.Piggy_Get_Jewel_Count[Piggy_Buy_Index];
        user.Jewel_Count += jewels;
        user.Piggy_Count = 0;
        if (this) Piggy_Bak_UI_Init();
        user.Game_Data_Save();
        HubServices.GameServer.Server_Save_Data_Request();
        ServiceLinks.Analytics.Firebase_LogEvent("shop_buy", "Piggy_Buy_" + Piggy_Buy_Index.ToString(CultureInfo.InvariantCulture));
        if (this)
        {
            if (Jewel_Result_Count_Text != null) Jewel_Result_Count_Text.Value = "x " + jewels.ToString(CultureInfo.InvariantCulture);
            Show(Buy_Result_Panel_OJ, true);
        }
        Hub.Loading_Rotation_Panel_View(false);
    }
}
