/*
 * Opens the panel that asks which of two saves to keep, presses its buttons by name and checks the
 * player's record, the panel and the server's requests. Slot 1 is the server's copy, held in
 * Server_User_Data, and slot 2 is the device's own record. SAVE_DATA_CHANGE is the choice at
 * start-up, which cannot be left and closes without waiting for a reply. LOGIN_PLATFORM is the
 * choice after a sign-in, which can be left and changes the record only once the server accepts.
 * SignedInChoice prepares that second case with an account made on the local server.
 */
using System.Text.Json.Nodes;

namespace Services.Tests;

/// <summary>The save choice between the server's copy and the device's record, against the local server.</summary>
[Collection(ClientCollection.Name)]
public sealed class SaveChoiceTests : IDisposable
{
    private readonly ClientWorld w;
    /// <summary>
    /// Counts how often the panel runs the callback given to it in Open: once after a completed
    /// choice, and not at all when the panel is left or stays open.
    /// </summary>
    private int exits;

    public SaveChoiceTests()
    {
        w = new ClientWorld();
        // The panel's line labels come from these texts, so the expected lines depend on them:
        // 8194 is the Gold in "Gold : 10".
        TextData.LoadTextData("""[{"IDX":8193,"Text":"Jewels"},{"IDX":8194,"Text":"Gold"},{"IDX":8238,"Text":"Stage"},{"IDX":8263,"Text":"Date"},{"IDX":8264,"Text":"Login"}]""");
    }

    public void Dispose() => w.Dispose();

    private static int ErrorPanels() => SceneObject.FindObjectsOfType<NETWORK_ERROR_UI_Script>().Count();

    private SAVEDATA_SELECT_UI_Script Open(DATA_CHANGE_KIND kind)
    {
        Link_Script.i.SaveData_Select_Panel_View(kind, () => exits++);
        // One frame is stepped so that the panel exists before it is looked up.
        w.World.Step();
        return SceneObject.FindObjectOfType<SAVEDATA_SELECT_UI_Script>()!;
    }

    private void ServerCopy(int gold, int jewels, int stage, string saved)
    {
        // Fills the existing server record in place; fields not named here keep their values.
        var s = w.User.Server_User_Data;
        s.Gold_Count = gold;
        s.Jewel_Count = jewels;
        s.Now_Stage_Index = stage;
        s.Save_Time_Date = saved;
    }

    private static string[] Lines(Text[] t) => t.Select(x => x.Value).ToArray();

    [Fact]
    public void Both_slots_show_gold_jewels_stage_date_and_platform()
    {
        ServerCopy(12345, 7, 42, "2026-03-04 05:06:07");
        w.User.Gold_Count = 10;
        w.User.Jewel_Count = 1200;
        w.User.Now_Stage_Index = 3;
        w.User.SaveDate = "";
        w.User.LogIn_Platform = (int)LOGIN_PLATFORM.FACEBOOK;
        var panel = Open(DATA_CHANGE_KIND.SAVE_DATA_CHANGE);
        // Counts get thousands separators, so 12345 reads 12,345, and the time is cut from the
        // date. An empty SaveDate shows dashes in the other slot. With no platform switch under
        // way, both slots name the current platform.
        Assert.Equal(new[] { "Gold : 12,345", "Jewels : 7", "Stage : 42", "Date : 2026.03.04", "Login : FACEBOOK" }, Lines(panel.Note_Text_1));
        Assert.Equal(new[] { "Gold : 10", "Jewels : 1,200", "Stage : 3", "Date : --.--.--", "Login : FACEBOOK" }, Lines(panel.Note_Text_2));
        // OK stays hidden until a slot is chosen. The exit button is hidden because this choice
        // cannot be left at start-up.
        Assert.False(panel.OK_Button_OJ!.ActiveSelf);
        Assert.False(panel.Exit_Button_OJ!.ActiveSelf);
    }

    [Fact]
    public void In_Korean_the_panel_and_its_lines_read_Korean_but_for_the_platform_names()
    {
        // Loaded before the panel opens; the Korean texts take the place of the English ones from
        // the constructor.
        LanguageTexts.Load(SupportLanguage.kr);
        ServerCopy(12345, 7, 42, "2026-03-04 05:06:07");
        w.User.LogIn_Platform = (int)LOGIN_PLATFORM.GUEST;
        var panel = Open(DATA_CHANGE_KIND.SAVE_DATA_CHANGE);
        // Inactive objects are included because the OK button, whose label is expected last, is
        // hidden until a slot is chosen. The X is dropped, as it is not a translated word.
        var labels = panel.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.SceneObject.Name.EndsWith("Title", StringComparison.Ordinal) || t.SceneObject.Name == "Label")
            .Select(t => t.Value).Where(v => v != "X").ToArray();
        Assert.Equal(new[] { "어느 진행 상황을 유지할까요?", "서버", "이 기기", "확인" }, labels);
        Assert.Equal(new[] { "골드 : 12,345", "보석 : 7", "스테이지 : 42", "날짜 : 2026.03.04", "로그인 : GUEST" }, Lines(panel.Note_Text_1));
    }

    [Fact]
    public void After_a_sign_in_the_server_slot_shows_the_platform_being_switched_to()
    {
        Link_Script.i.Change_Login_Platform = LOGIN_PLATFORM.GOOGLE;
        var panel = Open(DATA_CHANGE_KIND.LOGIN_PLATFORM);
        // Index 4 is the platform line. The server slot shows the platform being switched to,
        // while the device slot keeps the current one, GUEST.
        Assert.Equal("Login : GOOGLE", panel.Note_Text_1[4].Value);
        Assert.Equal("Login : GUEST", panel.Note_Text_2[4].Value);
        Assert.True(panel.Exit_Button_OJ!.ActiveSelf);
    }

    [Fact]
    public void Choosing_moves_the_mark_and_the_back_key_does_nothing_at_start_up()
    {
        var panel = Open(DATA_CHANGE_KIND.SAVE_DATA_CHANGE);
        panel.Button_Up_Event("SaveData_Button_1");
        panel.Button_Up_Event("SaveData_Button_2");
        // Select_Slot counts from 0, so SaveData_Button_2 gives 1.
        Assert.Equal(1, panel.Select_Slot);
        Assert.False(panel.Select_Img_1!.ActiveSelf);
        Assert.True(panel.Select_Img_2!.ActiveSelf);
        Assert.True(panel.OK_Button_OJ!.ActiveSelf);
        Input.Simulate.Key(Key.Escape);
        w.World.Step(2);
        // The panel converts to true while it is open and to false once closed, even though the
        // variable still refers to it. The other tests use the same check.
        Assert.True(panel);
        Assert.Equal(0, exits);
    }

    [Fact]
    public void Taking_the_server_copy_at_start_up_replaces_the_record_and_restarts_hearts_and_attendance()
    {
        ServerCopy(999, 55, 20, "2026-12-01 10:00:00");
        w.User.Server_User_Data.Save_Count_1 = 40;
        var panel = Open(DATA_CHANGE_KIND.SAVE_DATA_CHANGE);
        panel.Button_Up_Event("SaveData_Button_1");
        panel.Button_Up_Event("OK_Button");
        w.World.Step();
        Assert.Equal((999, 55, 20), (w.User.Gold_Count, w.User.Jewel_Count, w.User.Now_Stage_Index));
        Assert.Equal(1, w.Hearts.UnlimitedRestarts);
        Assert.Equal(1, w.Attendance.ServerTimeInits);
        Assert.Equal(1, exits);
        Assert.False(panel);
        // The server copy is emptied once it has been taken over, so its gold goes from 999 to 0.
        Assert.Equal(0, w.User.Server_User_Data.Gold_Count);
    }

    [Fact]
    public void Keeping_the_device_record_at_start_up_uploads_it_and_closes_without_waiting()
    {
        w.LogIn();
        // Requests made by the login are cleared, so that Single below can find only the upload.
        w.Server.Test.ClearRequests();
        w.User.Gold_Count = 31;
        var panel = Open(DATA_CHANGE_KIND.SAVE_DATA_CHANGE);
        panel.Button_Up_Event("SaveData_Button_2");
        panel.Button_Up_Event("OK_Button");
        // Checked before Drain, so the callback has run without waiting for the upload to be
        // answered.
        Assert.Equal(1, exits);
        w.Drain();
        Assert.Equal(31, (int)JsonNode.Parse(w.Server.Test.RequestsTo("/Data/SaveData").Single().Params)!["GameData"]!["Gold"]!);
        // Keeping the device's own record replaces nothing, so the hearts are not restarted as
        // they are when the server copy is taken.
        Assert.Equal(0, w.Hearts.UnlimitedRestarts);
    }

    [Fact]
    public void Offline_OK_opens_the_error_panel_and_the_panel_stays()
    {
        var panel = Open(DATA_CHANGE_KIND.SAVE_DATA_CHANGE);
        panel.Button_Up_Event("SaveData_Button_1");
        // The connection goes after the slot is chosen, so it is the OK press that meets the
        // failure. The choice stays open for another try.
        w.Online = false;
        panel.Button_Up_Event("OK_Button");
        w.World.Step();
        Assert.Equal(1, ErrorPanels());
        Assert.True(panel);
        Assert.Equal(0, exits);
    }

    [Fact]
    public void Leaving_after_a_sign_in_changes_nothing_and_calls_no_one()
    {
        Link_Script.i.Change_Login_Platform = LOGIN_PLATFORM.GOOGLE;
        var panel = Open(DATA_CHANGE_KIND.LOGIN_PLATFORM);
        // A slot is marked but not confirmed. Escape closes the panel here, unlike at start-up,
        // and the platform stays GUEST.
        panel.Button_Up_Event("SaveData_Button_1");
        Input.Simulate.Key(Key.Escape);
        w.World.Step(2);
        Assert.False(panel);
        Assert.Equal(0, exits);
        Assert.Equal((int)LOGIN_PLATFORM.GUEST, w.User.LogIn_Platform);
    }

    /// <summary>Signs the stand-in platform account in on the server and opens the choice with its record.</summary>
    private async Task<SAVEDATA_SELECT_UI_Script> SignedInChoice(int accountGold)
    {
        w.LogIn();
        using var http = new System.Net.Http.HttpClient { BaseAddress = w.Server.BaseAddress };
        // Posts one form field, Params, which holds the whole request as JSON, and returns the
        // reply's object.
        async Task<JsonObject> Post(string path, JsonObject fields)
        {
            using var form = new System.Net.Http.FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("Params", fields.ToJsonString()) });
            using var r = await http.PostAsync(path, form);
            return JsonNode.Parse(await r.Content.ReadAsStringAsync())!.AsObject();
        }
        // The random AccountKey gives each test an account of its own. The token returned then
        // serves as the login key below.
        string token = (string)(await Post("/Platform/SignIn", new JsonObject { ["PlfID"] = 1, ["AccountKey"] = Guid.NewGuid().ToString("N") }))["PlatformToken"]!;
        // The platform account already plays on another device, with its own record.
        var other = await Post("/Data/LoadData", new JsonObject { ["Seq"] = 1, ["UserID"] = 0, ["LgnToken"] = "", ["LgnKey"] = token, ["PlfID"] = 1 });
        var users = other["users"]!;
        // A JsonNode can have only one parent, so the id and token are cloned; adding them
        // directly would throw, since they still belong to the earlier reply.
        await Post("/Data/SaveData", new JsonObject { ["Seq"] = 2, ["UserID"] = users["UserID"]!.DeepClone(), ["LgnToken"] = users["LgnToken"]!.DeepClone(), ["GameData"] = new JsonObject { ["Gold"] = accountGold, ["ClrStgIdx"] = 88 } });

        w.SignIn.Tokens[LOGIN_PLATFORM.GOOGLE] = token;
        Link_Script.i.Change_Login_Platform = LOGIN_PLATFORM.GOOGLE;
        JsonObject? check = null;
        w.Net.Platform_SaveData_Request(LOGIN_PLATFORM.GOOGLE, (_, reply) => check = reply);
        w.Drain();
        // Starts from an empty record, so that what the panel shows comes from the reply and not
        // from an earlier server copy.
        w.User.Server_User_Data = new USER_DATA_Script.SERVER_USER_DATA();
        foreach (var e in check!["DataList"]!.AsArray())
            w.User.User_Data_Class_Setting(e!["GameData"]!.AsObject(), w.User.Server_User_Data);
        return Open(DATA_CHANGE_KIND.LOGIN_PLATFORM);
    }

    [Fact]
    public async Task Taking_the_accounts_record_after_a_sign_in_adopts_it_once_the_server_accepts()
    {
        w.User.Gold_Count = 5;
        var panel = await SignedInChoice(accountGold: 700);
        Assert.Equal("Gold : 700", panel.Note_Text_1[0].Value);
        panel.Button_Up_Event("SaveData_Button_1");
        panel.Button_Up_Event("OK_Button");
        // Still 5 after pressing OK: the account's record is adopted only when the server's answer
        // has been handled in Drain.
        Assert.Equal(5, w.User.Gold_Count);
        w.Drain();
        w.World.Step();
        // 700 is the gold saved for the account, and 88 is its ClrStgIdx, which arrives here as
        // the current stage.
        Assert.Equal((700, 88), (w.User.Gold_Count, w.User.Now_Stage_Index));
        Assert.Equal((int)LOGIN_PLATFORM.GOOGLE, w.User.LogIn_Platform);
        // The login key changes along with the platform and is now the account's token.
        Assert.Equal(w.SignIn.Tokens[LOGIN_PLATFORM.GOOGLE], w.User.Login_Key);
        Assert.Equal(1, w.Hearts.UnlimitedRestarts);
        Assert.Equal(1, w.Attendance.ServerTimeInits);
        Assert.Equal(1, exits);
        Assert.False(panel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_refused_or_lost_account_change_keeps_the_devices_progress(bool lost)
    {
        w.User.Gold_Count = 5;
        var panel = await SignedInChoice(accountGold: 700);
        // Injected after the sign-in steps, so only the account change fails. The connection is
        // dropped in one case and an error is answered in the other, and both must leave the same
        // result.
        w.Server.Test.Inject("/Member/SetMemberChange2", lost ? Fault.Reset : Fault.Error(ErrorCodes.PlatformRefused, "no"));
        panel.Button_Up_Event("SaveData_Button_1");
        panel.Button_Up_Event("OK_Button");
        w.Drain();
        w.World.Step();
        Assert.Equal(5, w.User.Gold_Count);
        Assert.Equal((int)LOGIN_PLATFORM.GUEST, w.User.LogIn_Platform);
        Assert.Equal(0, w.Hearts.UnlimitedRestarts);
        // The choice stays open together with the error panel, and the callback has not run.
        Assert.True(panel);
        Assert.Equal(1, ErrorPanels());
        Assert.Equal(0, exits);
    }
}
