namespace Game;

/// <summary>
/// Developer window tool "account-screens": enters the lobby and opens the mailbox, the coupon panel (with
/// a code typed and sent), the ranking list (then a rival's card), the player's own card or the options panel (then its language list), so they can be
/// looked at and photographed with --screenshot. Run it with the local server's test data
/// (MATCH3_LOCAL_SERVER_SEED_TEST_DATA=true) and MATCH3_DATA_DIR pointing at a scratch folder.
/// </summary>
public static class AccountScreensTool
{
    public const string Name = "account-screens";
    const string Usage = "usage: --tool account-screens mail|mail-take|coupon|rank|rival|profile|options|languages";
    static readonly string[] s_Screens = { "mail", "mail-take", "coupon", "rank", "rival", "profile", "options", "languages" };

    public static string? Run(string[] args)
    {
        string screen = args.Length > 0 ? args[0] : "mail";
        if (Array.IndexOf(s_Screens, screen) < 0) return Usage;
        var user = USER_DATA_Script.i;
        user.User_NickName = "별빛Star🍓";
        user.Cut_Scene_Count = Math.Max(user.Cut_Scene_Count, 3); // past the first room's story scenes
        user.Rank_Score = Math.Max(user.Rank_Score, 1000);
        MetaScreensTool.EnterLobby();
        MetaScreensTool.KeepHelper<Opener>("Account_Screens_Opener").Screen = screen;
        return null;
    }

    sealed class Opener : Component
    {
        public string Screen = "";
        int m_Frames;

        protected override void OnUpdate()
        {
            ++m_Frames;
            var menu = MAINMENU_Script.Find();
            if (menu == null) return;
            if (m_Frames == 90)
            {
                switch (Screen)
                {
                    case "mail":
                    case "mail-take": menu.Mail_Panel_View(); break;
                    case "coupon":
                        menu.Coupon_Panel_View();
                        var coupon = SceneObject.FindObjectsOfType<COUPON_UI_Script>().FirstOrDefault();
                        if (coupon?.Coupon_InputField != null) coupon.Coupon_InputField.Text = " welcome2026 ";
                        break;
                    case "rank":
                    case "rival": menu.Rank_List_Request_Send(); break;
                    case "options":
                    case "languages": menu.Option_Panel_View(); break;
                    case "profile":
                        var u = USER_DATA_Script.i;
                        menu.Player_Info_Panel_View(new PLAYER_INFO_DATA_CLASS
                        {
                            Change_Button_Check = true, Avatar_Index = u.Avatar_Index, NickName = u.User_NickName, Best_Stage_Index = u.Now_Stage_Index,
                            Best_Rank_Score = u.Best_Rank_Score, Best_Combo_Score = u.Best_Combo_Score, Best_Use_Turn_Count = u.Best_Use_Turn_Count, Best_Attend_Count = u.Best_Attend_Count,
                        });
                        break;
                }
            }
            if (m_Frames == 150)
            {
                if (Screen == "mail-take") SceneObject.FindObjectsOfType<MAIL_UI_Script>().FirstOrDefault()?.Button_Up_Event(MAIL_UI_Script.RowPrefix + "0");
                if (Screen == "coupon") SceneObject.FindObjectsOfType<COUPON_UI_Script>().FirstOrDefault()?.Button_Up_Event("Coupon_OK_Button");
                if (Screen == "languages") SceneObject.FindObjectsOfType<OPTION_UI_Script>().FirstOrDefault()?.Button_Up_Event("LANGUAGE_Button");
                if (Screen == "rival") SceneObject.FindObjectsOfType<RANK_MODE_UI_Script>().FirstOrDefault()?.Button_Up_Event(RANK_MODE_UI_Script.InfoPrefix + "1");
                Destroy(SceneObject);
            }
        }
    }
}
