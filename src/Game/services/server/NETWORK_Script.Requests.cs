/*
 * Builds the field set of each server request, hands it through Post to Send, and turns successful
 * replies into game state. A reply normally arrives on a later frame, already sorted by Classify,
 * and goes either to a private receiver here or to the caller's callback. Receivers write into
 * DATA, USER_DATA_Script, Link_Script and ServerData_DownLoad_Check. There is no separate login
 * call: a request with the user block sent while User_ID is 0 is the login, so the receivers for
 * load, save, mail list and rank check pass their replies to User_ID_Parse. Int, Text and TryULong
 * read reply values without trusting their JSON type.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Game;

// The requests the game makes of its server, and the client's own receivers. Receivers act on SUCCESS
// only; a caller's callback gets every result and opens the error panel itself.
public partial class NETWORK_Script
{
    /// <summary>
    /// The common way out for the requests below. With userBlock, Send adds id and token, may hold
    /// the request until a running login ends, and can resend it once after a fresh sign-in;
    /// without it the request goes at once with just these fields. When offline, the callback runs
    /// with NETWORK_ERROR before this method returns.
    /// </summary>
    private void Post(string path, Dictionary<string, object?> fields, bool userBlock, bool waitPanel, NETWORK_DICTIONARY_DEL? callback)
    {
        Command_URL = path;
        // Send reads and clears this flag at its start, so it must be set directly before that
        // call; otherwise another request would take the panel.
        if (waitPanel) Loding_UI_View = true;
        Send(path, fields, userBlock, callback);
    }

    public void Version_Check_Request() =>
        Post("/Info/GetVersion", new()
        {
            ["MktIdx"] = (int)VERSION_Script.DownLoad_Market,
            ["LggCd"] = USER_DATA_Script.i.App_Language,
        }, userBlock: false, waitPanel: false, Version_Check_Receive);

    public void Server_Time_Request() =>
        Post("/Info/GetServerTime", new(), userBlock: false, waitPanel: false, Server_Time_Receive);

    public void Server_Load_Data_Request()
    {
        // Cleared before sending, so a failed, refused or recordless load leaves it false and an
        // earlier success cannot be mistaken for this one.
        ServerData_DownLoad_Check = false;
        Post("/Data/LoadData", new(), userBlock: true, waitPanel: false, Server_Load_Data_Receive);
    }

    /// <summary>Uploads the record as it is at this call.</summary>
    public void Server_Save_Data_Request() =>
        Post("/Data/SaveData", new() { ["GameData"] = USER_DATA_Script.i.Local_Save_Data_Return() },
            userBlock: true, waitPanel: false, Server_Save_Data_Receive);

    public void Mail_Info_Request() =>
        Post("/User/PostGetList", new(), userBlock: true, waitPanel: false, Mail_Info_Receive);

    /// <summary>Tells the server a gift was taken; the callback hears whether the server still held it.</summary>
    public void Mail_Get_Request(int mailIndex, int month, NETWORK_DICTIONARY_DEL? callback = null)
    {
        if (Debug_Check) Log.Info("S[" + Sequence_Count + "] : 우편함 아이템 받기 요청 " + mailIndex + ", " + month);
        // The panel shows only when a callback waits for the answer; without one the request runs
        // unseen and its result is dropped.
        Post("/User/PostRecv2", new() { ["PostIdx"] = mailIndex, ["Month"] = month }, userBlock: true, waitPanel: callback != null, callback);
    }

    public void Platform_SaveData_Request(LOGIN_PLATFORM platform, NETWORK_DICTIONARY_DEL? callback) =>
        Post("/Data/ChkLoadData", new()
        {
            ["LgnKey1"] = Link_Script.i.Return_Login_Key(platform),
            ["PlfID1"] = (int)platform,
            ["LgnKey2"] = "0",
            ["PlfID2"] = 0,
        }, userBlock: true, waitPanel: true, callback);

    /// <summary>Ties the platform account to this player and hands the server the chosen record. Never a login.</summary>
    public void Platform_Change_Request(LOGIN_PLATFORM platform, Dictionary<string, object> saveData, NETWORK_DICTIONARY_DEL? callback)
    {
        var user = USER_DATA_Script.i;
        // Id and token are written by hand because the user block is off. Begin therefore cannot
        // mark this request as a login, even with User_ID 0, and there is no automatic resend: an
        // unknown sign-in reaches the callback as SERVER_ERROR. The fields become JSON within this
        // call, so later changes to saveData do not reach the server.
        Post("/Member/SetMemberChange2", new()
        {
            ["LgnKey"] = Link_Script.i.Return_Login_Key(platform),
            ["PlfID"] = (int)platform,
            ["GameData"] = saveData,
            ["UserID"] = user.User_ID,
            ["LgnToken"] = user.Login_Token ?? "",
        }, userBlock: false, waitPanel: true, callback);
    }

    public void Rank_Join_Check_Request() =>
        Post("/Rank/ChkRank", new(), userBlock: true, waitPanel: false, Rank_Join_Check_Receive);

    public void Rank_List_Request(NETWORK_DICTIONARY_DEL? callback)
    {
        var user = USER_DATA_Script.i;
        // The player's own nickname, score and avatar travel with the query, so a call with a null
        // callback still delivers them; Rank_Join_Check_Receive makes such a call.
        Post("/Rank/GetRank", new()
        {
            ["NkNm"] = user.User_NickName ?? "",
            ["RkScore"] = user.Rank_Score,
            ["AvtIdx"] = user.Avatar_Index,
        }, userBlock: true, waitPanel: true, (result, reply) =>
        {
            // Nicknames are cleaned inside the reply before the callback sees it. Only a property
            // of each row is replaced, not an element of the array, so the enumeration stays
            // valid.
            if (result == NET_RESULT.SUCCESS && reply?["RankList"] is JsonArray list)
                foreach (var e in list)
                    if (e is JsonObject row && row["NkNm"] is JsonValue nick && nick.TryGetValue<string>(out var name))
                        row["NkNm"] = ServerText.Plain(name);
            callback?.Invoke(result, reply);
        });
    }

    public void Rank_List_User_Info_Request(ulong userId, NETWORK_DICTIONARY_DEL? callback) =>
        Post("/Rank/GetRankUserInfo", new() { ["ChkUserID"] = userId }, userBlock: true, waitPanel: true, callback);

    /// <summary>Redeems a coupon. Rewards the server sends outside what the game can grant are taken out of the reply.</summary>
    public void Coupon_Input_Request(string code, NETWORK_DICTIONARY_DEL? callback) =>
        Post("/User/GetCouponReward", new() { ["CpNum"] = code ?? "" }, userBlock: true, waitPanel: true, (result, reply) =>
        {
            // Runs from the end because RemoveAt shifts later elements down. With three rewards
            // and a bad one at index 1, the loop visits 2, removes 1, then visits 0; counting
            // upwards would skip the reward that moved into index 1.
            if (result == NET_RESULT.SUCCESS && reply?["rewards"] is JsonArray rewards)
                for (int k = rewards.Count - 1; k >= 0; k--)
                    if (rewards[k] is not JsonObject r || !ServerText.IsGrantable(Int(r, "ItTp"), Int(r, "ItIdx"), Int(r, "ItNum")))
                    {
                        Log.Warning("Coupon: a reward the game cannot grant was left out");
                        rewards.RemoveAt(k);
                    }
            callback?.Invoke(result, reply);
        });

    // ------------------------------------------------------------------ receivers

    /// <summary>
    /// Takes the player's id and token from a login's reply. Only a login's reply may do this, and only
    /// with an id above 0 and a non-empty token; the record is saved whenever such a reply held "users".
    /// </summary>
    public void User_ID_Parse(JsonObject? reply)
    {
        if (reply is null || !reply.TryGetPropertyValue("users", out var node)) return;
        // The check goes by object identity: Transfer registers the very JsonObject it delivers,
        // before the callback runs. Pass that object on, since a clone would count as no login.
        if (!Is_Login_Reply(reply))
        {
            if (Debug_Check) Log.Warning("users in a reply that answered no login: ignored");
            return;
        }
        var user = USER_DATA_Script.i;
        if (node is JsonObject users)
        {
            // Id and token are judged separately, so one can be taken while the other is refused
            // and keeps its present value.
            if (users["UserID"] is JsonValue idValue && TryULong(idValue, out ulong id))
            {
                if (id > 0) user.User_ID = id;
                else Log.Warning("users.UserID 0 refused");
            }
            if (users["LgnToken"] is JsonValue tokenValue && tokenValue.TryGetValue<string>(out var token))
            {
                if (token.Length is > 0 and <= 256) user.Login_Token = token;
                else Log.Warning("users.LgnToken refused");
            }
        }
        user.Game_Data_Save();
    }

    private void Version_Check_Receive(NET_RESULT result, JsonObject? reply)
    {
        // A failed check returns here and leaves the earlier update state as it was.
        if (result != NET_RESULT.SUCCESS || reply is null) return;
        if (reply["market_versions"] is not JsonObject v)
        {
            Log.Warning("버전체크 답변왔는데 키값이 존재 하지 않는 상태로 왔다");
            return;
        }
        var update = Link_Script.i;
        update.App_Update_Check = false;
        int ver = Int(v, "Ver");
        if (v["MktUrl"] is JsonValue url && url.TryGetValue<string>(out var address)) update.App_Update_URL = address;
        if (v["VerMsg"] is JsonValue msg && msg.TryGetValue<string>(out var message)) update.App_Update_MSG = ServerText.Plain(message);
        // Strictly less: with the game at 5, a server value of 6 asks for an update and 5 does
        // not. A missing "Ver" reads as 0.
        update.App_Update_Check = VERSION_Script.Game_Version_Network < ver;
    }

    private void Server_Time_Receive(NET_RESULT result, JsonObject? reply) { }

    private void Server_Load_Data_Receive(NET_RESULT result, JsonObject? reply)
    {
        if (result != NET_RESULT.SUCCESS || reply is null) return;
        if (reply["user_game_datas"] is JsonObject data)
        {
            // A copy with a value the game cannot hold is not taken in part: the download counts as failed.
            if (USER_DATA_Script.Server_Record_Fault(data, DATA.LAST_STAGE_INDEX) is string fault)
            {
                Log.Warning("The server's copy of the record is not taken (" + fault + "); the device's record is used");
                // The refused record does not void the sign-in: this reply may be the login's, and
                // its id and token are still needed.
                User_ID_Parse(reply);
                return;
            }
            USER_DATA_Script.i.User_Data_Class_Setting(data, USER_DATA_Script.i.Server_User_Data);
            ServerData_DownLoad_Check = true;
        }
        User_ID_Parse(reply);
    }

    private void Server_Save_Data_Receive(NET_RESULT result, JsonObject? reply)
    {
        // An upload can itself be the login, either with User_ID 0 at the start or when resent
        // after NotSignedInCode, so its reply may carry a new id and token.
        if (result == NET_RESULT.SUCCESS) User_ID_Parse(reply);
    }

    private void Mail_Info_Receive(NET_RESULT result, JsonObject? reply)
    {
        if (result != NET_RESULT.SUCCESS || reply is null) return;
        if (reply["user_posts"] is JsonArray posts)
        {
            // Cleared only once a real array is there; a reply without "user_posts" keeps the mail
            // already held.
            DATA.User_Mail_Data.Clear();
            foreach (var e in posts)
            {
                if (e is not JsonObject p) continue;
                var mail = new DATA.USER_MAIL_DATA
                {
                    Mail_Index = Int(p, "PostIdx"),
                    Send_NickName = ServerText.Plain(Text(p, "SndNkNm")),
                    Note_Index = Int(p, "PstPasIdx"),
                    Get_Item_Type = Int(p, "ItTp"),
                    Get_Item_Index = Int(p, "ItIdx"),
                    Get_Item_Count = Int(p, "ItNum"),
                    Note_Text = ServerText.Plain(Text(p, "PostTxt")),
                    Expiry_Time = Int(p, "ExpiryDay"),
                    Make_Time = Text(p, "ctime"),
                };
                if (!ServerText.IsGrantable(mail.Get_Item_Type, mail.Get_Item_Index, mail.Get_Item_Count))
                {
                    Log.Warning("Mail " + mail.Mail_Index + " holds a gift the game cannot grant: left out");
                    continue;
                }
                DATA.User_Mail_Data.Add(mail);
            }
        }
        if (reply["ServerTime"] is JsonValue t && t.TryGetValue<string>(out var time))
        {
            DATA.Mail_Server_Time = time;
            // Set together with the server's time text, so the two form a pair: the server's clock
            // and the local clock when this receiver ran.
            DATA.Mail_Server_Time_Received = Time.RealtimeSinceStartup;
        }
        User_ID_Parse(reply);
    }

    private void Rank_Join_Check_Receive(NET_RESULT result, JsonObject? reply)
    {
        if (result != NET_RESULT.SUCCESS || reply is null) return;
        // Becomes true only if this reply itself carries an end time as text. DATA.Rank_End_Time
        // keeps its earlier value otherwise and cannot show that.
        bool seasonGiven = false;
        if (reply["RankData"] is JsonObject season)
        {
            if (season["EndTm"] is JsonValue e && e.TryGetValue<string>(out var end)) { DATA.Rank_End_Time = end; seasonGiven = true; }
            if (season["RwdTm"] is JsonValue w && w.TryGetValue<string>(out var reward)) DATA.Rank_Reward_Time = reward;
            if (season["NextTm"] is JsonValue n && n.TryGetValue<string>(out var next)) DATA.Rank_Next_Time = next;
        }
        if (reply["JoinFlg"] is JsonValue j && j.TryGetValue<bool>(out var join)) DATA.Rank_Join_Check = join;
        if (reply["ServerTime"] is JsonValue st && st.TryGetValue<string>(out var serverTime)) DATA.Rank_Server_Time = serverTime;
        User_ID_Parse(reply);

        var endTime = ParseTime(DATA.Rank_End_Time);
        var nowTime = ParseTime(DATA.Rank_Server_Time);
        // Both times must be readable; ParseTime gives null for empty, all-zero or malformed text,
        // and the season then counts as not running. An end equal to the server's time also counts
        // as over.
        DATA.Rank_Start_Check = endTime is not null && nowTime is not null && endTime > nowTime;
        DATA.Rank_Start_Join_Check = false;
        if (DATA.Rank_Start_Check && DATA.Rank_Join_Check)
        {
            DATA.Rank_Start_Join_Check = true;
            Rank_List_Request(null);
        }

        // A new season clears the score, but only when this reply named a real season end: a reply
        // without one must not wipe the player's score.
        var user = USER_DATA_Script.i;
        // Compares the texts, not the parsed times. Storing the new end below makes the next reply
        // for the same season compare equal, so the score is cleared once per season.
        if (seasonGiven && endTime is not null && DATA.Rank_End_Time != user.Rank_End_Time)
        {
            user.Rank_Score = 0;
            user.Rank_End_Time = DATA.Rank_End_Time;
            user.Game_Data_Save();
        }
    }

    // ------------------------------------------------------------------ reading replies

    public static DateTime? ParseTime(string? text) =>
        !string.IsNullOrEmpty(text) && text != "0000-00-00 00:00:00"
        && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;

    /// <summary>
    /// Reads a number leniently and gives 0 for a missing, null or unusable value, so callers
    /// cannot tell absence from a real 0. A number 3000000000 fails as int, fits long and is
    /// clamped to 2147483647; 2.9 goes through double and becomes 2; the text "12" gives 12, but
    /// the text "3000000000" gives 0, as texts are not clamped.
    /// </summary>
    internal static int Int(JsonObject o, string key)
    {
        if (o[key] is not JsonValue v) return 0;
        if (v.TryGetValue<int>(out var i)) return i;
        if (v.TryGetValue<long>(out var l)) return (int)Math.Clamp(l, int.MinValue, int.MaxValue);
        if (v.TryGetValue<double>(out var d) && !double.IsNaN(d)) return (int)Math.Clamp(d, int.MinValue, int.MaxValue);
        if (v.TryGetValue<string>(out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out i)) return i;
        return 0;
    }

    /// <summary>
    /// Never null: a missing key, null, object or array gives "", and a number or boolean gives its
    /// JSON text, such as "5" or "true".
    /// </summary>
    internal static string Text(JsonObject o, string key) =>
        o[key] is JsonValue v ? (v.TryGetValue<string>(out var s) ? s : v.ToJsonString()) : "";

    /// <summary>
    /// Used for the player id, which Int would clamp to 32 bits. Negative, fractional or quoted
    /// numbers give false, and User_ID_Parse then leaves the present id alone.
    /// </summary>
    internal static bool TryULong(JsonValue v, out ulong value)
    {
        if (v.TryGetValue(out value)) return true;
        if (v.TryGetValue<System.Text.Json.JsonElement>(out var e) && e.ValueKind == System.Text.Json.JsonValueKind.Number && e.TryGetUInt64(out value)) return true;
        value = 0;
        return false;
    }
}
