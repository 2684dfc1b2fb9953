using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// The coupon panel: the player types a code (20 characters at most), the server answers with its
/// rewards, all of them are granted and saved at once, then shown one per OK; the OK after the last
/// uploads the record and the panel stays open for another code.
/// </summary>
public class COUPON_UI_Script : LobbyPanel, ILobbyPanel
{
    public const string TemplateName = "Coupon_UI_Panel";
    public const int CodeLength = 20;

    public InputField? Coupon_InputField;
    public SceneObject? Coupon_Result_Panel;
    public Image? Get_Item_Icon_Img;
    public Text? Get_Item_Count_Text;
    public MAINMENU_Script? MainMenu_Script;

    public void Lobby_Panel_Init(MAINMENU_Script menu) => Coupon_UI_Init(menu);

    public void Coupon_UI_Init(MAINMENU_Script? menu)
    {
        MainMenu_Script = menu;
        if (Coupon_InputField != null)
        {
            Coupon_InputField.CharacterLimit = CodeLength;
            Coupon_InputField.Text = "";
        }
        if (Coupon_Result_Panel != null) Coupon_Result_Panel.SetActive(false);
        Panel_View(true);
        // The panel's one field takes the keyboard at once: its caret shows where the code goes.
        Coupon_InputField?.ActivateInputField();
    }

    bool Result_Shown => Coupon_Result_Panel != null && Coupon_Result_Panel.ActiveSelf;

    protected override string? BackKeyButton => Result_Shown ? "Coupon_Result_OK_Button" : "Coupon_Exit_Button";

    public override void Button_Up_Event(string name)
    {
        switch (name)
        {
            case "Coupon_Exit_Button": Panel_Destroy(); break;
            case "Coupon_OK_Button": Coupon_Input_OK(); break;
            case "Coupon_Result_OK_Button": Coupon_Result_Check(); break;
        }
    }

    public bool Network_Check() => Link_Script.i.Network_Connect_Check();

    public void Coupon_Input_OK()
    {
        if (!Network_Check())
        {
            Link_Script.i.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
            return;
        }
        string code = (Coupon_InputField?.Text ?? "").Trim();
        HubServices.GameServer.Coupon_Input_Request(code, Coupon_Input_Receive);
    }

    public void Coupon_Input_Receive(NET_RESULT result, JsonObject? reply)
    {
        switch (result)
        {
            case NET_RESULT.SUCCESS:
                // Every success starts a fresh list: rewards left from a notice closed half-way are never granted twice.
                DATA.Coupon_Result_Data.Clear();
                if (reply?["rewards"] is JsonArray rewards)
                    foreach (var node in rewards)
                    {
                        if (node is not JsonObject r) continue;
                        var reward = new DATA.COUPON_RESULT_DATA
                        {
                            Coupon_Result_Type = JsonDecode.toInt("ItTp", r),
                            Coupon_Result_Index = JsonDecode.toInt("ItIdx", r),
                            Coupon_Result_Count = JsonDecode.toInt("ItNum", r),
                        };
                        // A reward the game cannot grant is neither granted nor shown.
                        if (GiftGrant.Grant(reward.Coupon_Result_Type, reward.Coupon_Result_Index, reward.Coupon_Result_Count))
                            DATA.Coupon_Result_Data.Add(reward);
                    }
                USER_DATA_Script.i.Game_Data_Save();
                Coupon_Result_Check();
                break;
            case NET_RESULT.SERVER_ERROR:
            case NET_RESULT.RESULT_ERROR:
                Link_Script.i.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, reply);
                break;
            case NET_RESULT.NETWORK_ERROR:
                Link_Script.i.Network_Error_Panel_View(null, NET_RESULT.NETWORK_ERROR, null);
                break;
        }
    }

    public void Coupon_Result_Check()
    {
        var list = DATA.Coupon_Result_Data;
        if (list.Count == 0)
        {
            HubServices.GameServer.Server_Save_Data_Request();
            if (Coupon_Result_Panel != null) Coupon_Result_Panel.SetActive(false);
            return;
        }
        var first = list[0];
        if (Get_Item_Icon_Img != null) Get_Item_Icon_Img.Sprite = Link_Script.i.UI_Sprite_Load(GiftGrant.Icon(first.Coupon_Result_Type, first.Coupon_Result_Index));
        if (Get_Item_Count_Text != null) Get_Item_Count_Text.Value = GiftGrant.Amount(first.Coupon_Result_Type, first.Coupon_Result_Index, first.Coupon_Result_Count);
        list.RemoveAt(0);
        if (Coupon_Result_Panel != null) Coupon_Result_Panel.SetActive(true);
    }
}
