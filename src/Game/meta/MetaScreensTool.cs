namespace Game;

/// <summary>
/// Developer window tool "meta-screens": enters the lobby with a chosen state of the meta game and opens
/// one of its panels, so the panels can be looked at (and photographed with --screenshot). It changes the
/// player's record: run it with MATCH3_DATA_DIR pointing at a scratch folder.
/// </summary>
public static class MetaScreensTool
{
    public const string Name = "meta-screens";
    const string Usage = "usage: --tool meta-screens lobby|attend|missions|shop|surprise|stage-shop|jewel-shop|piggy";
    static readonly string[] s_Screens = { "lobby", "attend", "missions", "shop", "surprise", "stage-shop", "jewel-shop", "piggy" };

    public static string? Run(string[] args)
    {
        string screen = args.Length > 0 ? args[0] : "lobby";
        if (Array.IndexOf(s_Screens, screen) < 0) return Usage;
        var user = USER_DATA_Script.i;
        var hearts = HEART_TIME_Script.i;
        // Three hearts with the refill running: the lobby shows the count and the time to the next one.
        user.Heart_Count = hearts.HEART_MAX;
        hearts.Heart_Minus();
        hearts.Heart_Minus();
        user.Jewel_Count = Math.Max(user.Jewel_Count, 120);
        if (screen == "missions")
        {
            DailyMissions.Mission_Time_Init();
            var rows = DATA.Mission_Data_Table.Values.ToList();
            if (rows.Count > 0) user.Mission_Count[rows[0].Index - 1] = rows[0].Clear_Count;
            if (rows.Count > 1) user.Mission_Count[rows[1].Index - 1] = Math.Max(0, rows[1].Clear_Count - 2);
            if (rows.Count > 2) { user.Mission_Count[rows[2].Index - 1] = rows[2].Clear_Count; user.Mission_Reward_Check[rows[2].Index - 1] = true; }
        }
        if (screen == "attend")
        {
            for (int n = 0; n < 3; n++) ATTEND_Script.i.Attend_Get_Reward_Check[n] = true;
        }
        if (screen == "surprise")
        {
            user.Surprise_Mission_Open_Check = true;
            user.Surprise_Mission_Complete_Check = false;
            user.Surprise_Mission_Target_Index = 4;
            user.Surprise_Mission_Target_Count = 6;
            user.Surprise_Mission_Open_Day = SurpriseMission.Today();
            user.Surprise_Mission_Data_Save();
            var now = Clocks.Now;
            var clock = new ATTEND_TIME_INFO(REAL_TIME_Script.Pova_Surprise_Mission_Date);
            clock.Time_Save(now, now.AddHours(19)); // as opened five hours ago (stored from now: no correction)
        }
        if (screen == "stage-shop")
        {
            // Stage 1 with no hearts left: its pause menu's retry opens the heart shop over the paused stage.
            user.Heart_Count = 0;
            user.Game_Data_Save();
            PuzzleScene.OpenStage(1);
            var stageOpener = KeepHelper<Opener>("Meta_Screens_Opener");
            stageOpener.Screen = screen;
            stageOpener.After = 240;
            return null;
        }
        // The shops open over the lobby: on a fresh record the first room's story scene would open on top
        // of them, so the tool's record is taken past those scenes.
        if (screen is "shop" or "jewel-shop" or "piggy") user.Cut_Scene_Count = Math.Max(user.Cut_Scene_Count, 3);
        // Three quarters full, so the gauge has something to fill.
        if (screen == "piggy") user.Piggy_Count = DATA.Piggy_MAX_Point * 3 / 4;
        // Attendance opens by itself only for the attendance screen.
        EnterLobby(attendanceOpens: screen == "attend");
        var o = KeepHelper<Opener>("Meta_Screens_Opener");
        o.Screen = screen;
        o.After = 30;
        return null;
    }

    /// <summary>Saves the record and enters the lobby as after a stage (no title, no consents); the screen tools all start this way.</summary>
    public static void EnterLobby(bool attendanceOpens = false)
    {
        USER_DATA_Script.i.Game_Data_Save();
        // The tools look at panels: no story scene plays over them.
        GameBoot.StoryScenes(play: false);
        var hub = Link_Script.i;
        hub.OnApplicationStart();
        hub.Attend_First_Check = attendanceOpens;
        hub.Rank_Mode_Open_First_Check = false;
        Scenes.Load(Link_Script.MainMenuSceneName);
    }

    /// <summary>A tool's helper kept across the scene load, to act on the new scene once it is up.</summary>
    public static T KeepHelper<T>(string name) where T : Component, new()
    {
        var helper = new SceneObject(name);
        SceneObject.KeepAcrossScenes(helper);
        return helper.AddComponent<T>();
    }

    sealed class Opener : Component
    {
        public string Screen = "";
        public int After = 30;
        int m_Frames;

        protected override void OnUpdate()
        {
            if (Screen == "stage-shop") { Stage_Shop(); return; }
            if (++m_Frames != After) return;
            var menu = MAINMENU_Script.Find();
            switch (Screen)
            {
                case "missions": MetaPanels.Mission_Panel_View(menu); break;
                case "shop": Link_Script.i.Heart_Shop_Open(); break;
                case "surprise": MetaPanels.Surprise_Mission_Panel_View(menu); break;
                case "jewel-shop": Link_Script.i.Jewel_Shop_Open(); break;
                case "piggy": menu?.Piggy_Bank_Panel_View(); break;
            }
            Destroy(SceneObject);
        }

        void Stage_Shop()
        {
            ++m_Frames;
            var pop = Singleton<PopUpManager>.HasInstance ? Singleton<PopUpManager>.Instance : null;
            if (m_Frames == After && pop != null) pop.addPopDialog(PopUpUI.InGameOptionPop, new PopupData(""));
            if (m_Frames == After + 30 && pop != null && pop.get_LastPopup() is InGameOptionPop menu && menu.m_RetryBtn != null)
            {
                menu.m_RetryBtn.Press();
                Destroy(SceneObject);
            }
        }
    }
}
