using System.Globalization;

namespace Game;

// The player's saved record: currencies, hearts, progress, rooms, items, daily missions, best scores,
// login identity and language. Stored key by key in the stored settings in three groups (the record
// proper, the surprise mission, the options), each with its own first-run flag. The two login
// credentials live in the key store instead and never reach a log line.
public partial class USER_DATA_Script : Component
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";
    public const int FirstRoomIndex = 50000;

    /// <summary>A new player can place the first room's first decoration at once (the opening story does it).</summary>
    public static int FirstDecorationPrice() =>
        DATA.Room_Data_Table.TryGetValue(FirstRoomIndex, out var room) && room.Deco_Item_Price.Length > 0 ? room.Deco_Item_Price[0] : 0;
    public const string GameDataSaveCheckKey = "Game_Data_Save_Check";
    public const string LoginKeyKey = "Login_Key";
    public const string LoginTokenKey = "Login_Token";

    // The ten item indexes whose stock is stored (start boosters, in-game boosters, unlimited-heart hours).
    public static readonly int[] User_Item_Data_Index = { 11, 12, 13, 14, 21, 22, 23, 24, 25, 30 };

    static USER_DATA_Script? s_Instance;

    static USER_DATA_Script()
    {
        Runtime.OnReset += () => s_Instance = null;
    }

    public static USER_DATA_Script i
    {
        get
        {
            if (s_Instance == null)
            {
                var obj = new SceneObject("USER_DATA_Script");
                s_Instance = obj.AddComponent<USER_DATA_Script>();
                SceneObject.KeepAcrossScenes(obj);
            }
            return s_Instance!;
        }
    }

    // ---- the record proper ----
    public ulong User_ID;
    public ulong Save_Count_1;
    public ulong Save_Count_2;
    public string Login_Key = "";
    public int LogIn_Platform;
    public int App_Language;
    public string App_Country = "";
    public string User_NickName = "";
    public int Rank_Score;
    public string Rank_End_Time = "";
    public int Jewel_Count;
    public int Gold_Count;
    public int Ticket_Count;
    public int Piggy_Count;
    public int Heart_Count;
    public string Heart_Time = "";
    public string Heart_Unlimited_Target_Time = "";
    public byte Avatar_Index;
    public int Best_Rank_Score;
    public byte Best_Combo_Score;
    public int Best_Use_Turn_Count;
    public ushort Best_Attend_Count;
    public byte Block_Theme;
    public byte Room_Clear_Count;
    public int Now_Stage_Index;
    public int Now_Room_Index;
    public Dictionary<int, ulong> User_Room_Data = new();
    public Dictionary<int, int> User_Item_Data = new();
    public int[] Mission_Count = new int[5];
    public bool[] Mission_Reward_Check = new bool[5];
    public string Mission_Date = "";
    public string Attend_Check_Time = "";
    public int Cut_Scene_Count;
    /// <summary>The story scenes this record has seen, by key, separated by commas (saved in StorySeenMarks' short form).</summary>
    public string Story_Seen = "";
    public string SaveDate = "";
    public string Login_Token = "";

    public SERVER_USER_DATA Server_User_Data = new();

    // While above 0, saves are gathered into one that runs when the outermost hold ends.
    int m_SaveHold;
    bool m_SavePending;

    static SAVE_Script Store => SAVE_Script.i;

    // ---- load, save, reset ----

    public void Game_Data_Load() => Game_Data_Load(signedOut: false);

    // After a sign-out the record starts afresh on purpose: the old one is on the server, so no copy is
    // kept and no line says the record was found unmarked.
    void Game_Data_Load(bool signedOut)
    {
        EnsureMapEntries();
        if (Store.LoadData_Get_Bool(GameDataSaveCheckKey))
        {
            ReadRecordProper();
            MendLostRoom();
            return;
        }

        if (!signedOut) KeepReplacedRecord();
        Store.SaveData(GameDataSaveCheckKey, true);
        SetFirstRunValues();
        // A first record that could not be written must not be taken for a stored one later (a later
        // flush of the flag alone would make every key read as missing, the room index 0 included).
        if (!Game_Data_Save()) Store.SaveData(GameDataSaveCheckKey, false);
    }

    // A record marked as stored always has a room; one that reads 0 lost its entry (damaged or edited),
    // and with 0 every later save would be refused. It goes back to the first room, after a copy of the
    // file as it stands is kept aside.
    void MendLostRoom()
    {
        if (Now_Room_Index != 0) return;
        var copy = StoredSettings.KeepCopy(".repaired-");
        Now_Room_Index = FirstRoomIndex;
        Log.Warning($"The player record in {StoredSettings.FilePath} has no room (Now_Room_Index); it goes on from the first room" +
                    (copy is not null ? $", and the file as it was is kept as {Path.GetFileName(copy)}" : ""));
    }

    // A record that holds progress but not the mark of a stored record (damaged, edited, or reset on
    // purpose) is about to be replaced by a first-run record: the file as it stands is copied aside
    // first, and the log says where.
    static void KeepReplacedRecord()
    {
        if (!StoredSettings.HasKey("Save_Count_1") && !StoredSettings.HasKey("Now_Stage_Index") && !StoredSettings.HasKey("Now_Room_Index")) return;
        var copy = StoredSettings.KeepCopy(".replaced-");
        Log.Warning(copy is not null
            ? $"The player record in {StoredSettings.FilePath} is not marked as stored ({GameDataSaveCheckKey}); a new record starts and the old one was kept as {Path.GetFileName(copy)}"
            : $"The player record in {StoredSettings.FilePath} is not marked as stored ({GameDataSaveCheckKey}); a new record starts (the old one was never written to disk, so no copy could be kept)");
    }

    // Stores the record proper and flushes. Gives false, with an error line, when the save is refused
    // (the record was never set up) or the settings could not be written; a caller must not upload a
    // record whose save failed.
    public bool Game_Data_Save()
    {
        if (Now_Room_Index == 0)
        {
            string rule = new string('=', 53);
            Log.Error("데이터 저장");
            Log.Error(rule);
            Log.Error("Now_Room_Index = " + Now_Room_Index);
            Log.Warning("저장 데이터 초기화 됐다" + new string('!', 21));
            Log.Error(rule);
            Log.Error("Game_Data_Save refused: the player record was never loaded");
            return false;
        }

        if (m_SaveHold > 0)
        {
            m_SavePending = true;
            return true;
        }

        AdvanceSaveCount();
        SaveDate = Clocks.Now.ToString(DateFormat, CultureInfo.InvariantCulture);
        bool credentials = WriteRecordProper();
        bool flushed = StoredSettings.Save();
        if (credentials && flushed) return true;
        Log.Error("Game_Data_Save failed: the player record could not be written");
        return false;
    }

    public void Game_Data_Reset()
    {
        Store.SaveData(GameDataSaveCheckKey, false);
        Game_Data_Load(signedOut: true);
        Log.Info("Signed out: the device's record starts afresh as a new guest's (the last one was sent to the server)");
        DATA.Room_Data.Clear();
        DATA.User_Room_Data_Make();
        MetaLinks.Hearts.Heart_Script_Start();
        MetaLinks.Attendance.Attend_Script_Start();
    }

    // Runs the action with every save inside it gathered into one save at the end. Gives the result
    // of that save (true when nothing asked to save).
    public bool SaveOnceAfter(Action action)
    {
        m_SaveHold++;
        try
        {
            action();
        }
        finally
        {
            m_SaveHold--;
        }
        if (m_SaveHold > 0 || !m_SavePending) return true;
        m_SavePending = false;
        return Game_Data_Save();
    }

    void AdvanceSaveCount()
    {
        Save_Count_1++;
        if (Save_Count_1 != ulong.MaxValue) return;
        Save_Count_1 = 0;
        Save_Count_2++;
        if (Save_Count_2 != ulong.MaxValue) return;
        Save_Count_1 = 0;
        Save_Count_2 = 0;
    }

    void EnsureMapEntries()
    {
        foreach (int room in DATA.Room_Data_Table.Keys)
            User_Room_Data.TryAdd(room, 0);
        foreach (int index in User_Item_Data_Index)
            User_Item_Data.TryAdd(index, 0);
    }

    void SetFirstRunValues()
    {
        Save_Count_1 = 0;
        Save_Count_2 = 0;
        Login_Key = ShellLinks.Hub.Return_Login_Key(LOGIN_PLATFORM.GUEST);
        LogIn_Platform = (int)LOGIN_PLATFORM.GUEST;
        App_Language = ShellLinks.Hub.Get_Language_Index();
        App_Country = (ServiceLinks.Device.Get_Country() ?? "").ToLowerInvariant();
        User_NickName = "Pova";
        Rank_Score = 0;
        Rank_End_Time = "";
        Jewel_Count = 0;
        Gold_Count = FirstDecorationPrice();
        Ticket_Count = 0;
        Piggy_Count = 0;
        Heart_Count = 5;
        Heart_Time = "";
        Heart_Unlimited_Target_Time = "";
        Avatar_Index = 0;
        Best_Rank_Score = 0;
        Best_Combo_Score = 0;
        Best_Use_Turn_Count = 0;
        Best_Attend_Count = 0;
        Block_Theme = (byte)BLOCK_THEME.TYPE_0;
        Room_Clear_Count = 0;
        Now_Stage_Index = 1;
        Now_Room_Index = FirstRoomIndex;
        foreach (int room in User_Room_Data.Keys.ToList()) User_Room_Data[room] = 0;
        foreach (int index in User_Item_Data_Index) User_Item_Data[index] = 0;
        Array.Clear(Mission_Count);
        Array.Clear(Mission_Reward_Check);
        Mission_Date = "";
        Attend_Check_Time = "";
        Cut_Scene_Count = 0;
        Story_Seen = "";
        SaveDate = "";
        Login_Token = "";
    }

    void ReadRecordProper()
    {
        var s = Store;
        s.LoadData("Save_Count_1", ref Save_Count_1);
        s.LoadData("Save_Count_2", ref Save_Count_2);
        Login_Key = ReadCredential(LoginKeyKey);
        s.LoadData("LogIn_Platform", ref LogIn_Platform);
        s.LoadData("App_Language", ref App_Language);
        s.LoadData("App_Country", ref App_Country);
        s.LoadData("User_NickName", ref User_NickName);
        s.LoadData("Rank_Score", ref Rank_Score);
        s.LoadData("Rank_End_Time", ref Rank_End_Time);
        s.LoadData("Jewel_Count", ref Jewel_Count);
        s.LoadData("Gold_Count", ref Gold_Count);
        s.LoadData("Ticket_Count", ref Ticket_Count);
        s.LoadData("Piggy_Count", ref Piggy_Count);
        s.LoadData("Heart_Count", ref Heart_Count);
        s.LoadData("Heart_Time", ref Heart_Time);
        s.LoadData("Heart_Unlimited_Time", ref Heart_Unlimited_Target_Time);
        s.LoadData("Avatar_Index", ref Avatar_Index);
        s.LoadData("Best_Rank_Score", ref Best_Rank_Score);
        s.LoadData("Best_Combo_Score", ref Best_Combo_Score);
        s.LoadData("Best_Use_Turn_Count", ref Best_Use_Turn_Count);
        s.LoadData("Best_Attend_Count", ref Best_Attend_Count);
        s.LoadData("Block_Theme", ref Block_Theme);
        s.LoadData("Room_Clear_Count", ref Room_Clear_Count);
        s.LoadData("Now_Stage_Index", ref Now_Stage_Index);
        s.LoadData("Now_Room_Index", ref Now_Room_Index);
        foreach (int room in DATA.Room_Data_Table.Keys)
        {
            ulong v = 0;
            s.LoadData("User_Room_Data_" + room, ref v);
            User_Room_Data[room] = v;
        }
        foreach (int index in User_Item_Data_Index)
        {
            int v = 0;
            s.LoadData("User_Item_Data_" + index, ref v);
            User_Item_Data[index] = v;
        }
        for (int n = 0; n < 5; n++)
        {
            s.LoadData("Mission_Count_" + n, ref Mission_Count[n]);
            s.LoadData("Mission_Reward_Check_" + n, ref Mission_Reward_Check[n]);
        }
        s.LoadData("Mission_Date", ref Mission_Date);
        s.LoadData("Attend_Check_Time", ref Attend_Check_Time);
        s.LoadData("Cut_Scene_Count", ref Cut_Scene_Count);
        s.LoadData("Story_Seen", ref Story_Seen);
        // Saved in the short form; a record from before it holds the keys themselves. Both read.
        Story_Seen = MetaLinks.StorySeen.Unpack(Story_Seen);
        s.LoadData("SaveDate", ref SaveDate);
        Login_Token = ReadCredential(LoginTokenKey);
    }

    // Gives false when a credential could not be written to the key store.
    bool WriteRecordProper()
    {
        var s = Store;
        s.SaveData("Save_Count_1", Save_Count_1);
        s.SaveData("Save_Count_2", Save_Count_2);
        bool keyKept = WriteCredential(LoginKeyKey, Login_Key);
        s.SaveData("LogIn_Platform", LogIn_Platform);
        s.SaveData("App_Language", App_Language);
        s.SaveData("App_Country", App_Country ?? "");
        s.SaveData("User_NickName", User_NickName ?? "");
        s.SaveData("Rank_Score", Rank_Score);
        s.SaveData("Rank_End_Time", Rank_End_Time ?? "");
        s.SaveData("Jewel_Count", Jewel_Count);
        s.SaveData("Gold_Count", Gold_Count);
        s.SaveData("Ticket_Count", Ticket_Count);
        s.SaveData("Piggy_Count", Piggy_Count);
        s.SaveData("Heart_Count", Heart_Count);
        s.SaveData("Heart_Time", Heart_Time ?? "");
        s.SaveData("Heart_Unlimited_Time", Heart_Unlimited_Target_Time ?? "");
        s.SaveData("Avatar_Index", Avatar_Index);
        s.SaveData("Best_Rank_Score", Best_Rank_Score);
        s.SaveData("Best_Combo_Score", Best_Combo_Score);
        s.SaveData("Best_Use_Turn_Count", Best_Use_Turn_Count);
        s.SaveData("Best_Attend_Count", Best_Attend_Count);
        s.SaveData("Block_Theme", Block_Theme);
        s.SaveData("Room_Clear_Count", Room_Clear_Count);
        s.SaveData("Now_Stage_Index", Now_Stage_Index);
        s.SaveData("Now_Room_Index", Now_Room_Index);
        foreach (int room in DATA.Room_Data_Table.Keys)
            s.SaveData("User_Room_Data_" + room, User_Room_Data.TryGetValue(room, out ulong v) ? v : 0UL);
        foreach (int index in User_Item_Data_Index)
            s.SaveData("User_Item_Data_" + index, User_Item_Data.TryGetValue(index, out int c) ? c : 0);
        for (int n = 0; n < 5; n++)
        {
            s.SaveData("Mission_Count_" + n, Mission_Count[n]);
            s.SaveData("Mission_Reward_Check_" + n, Mission_Reward_Check[n]);
        }
        s.SaveData("Mission_Date", Mission_Date ?? "");
        s.SaveData("Attend_Check_Time", Attend_Check_Time ?? "");
        s.SaveData("Cut_Scene_Count", Cut_Scene_Count);
        s.SaveData("Story_Seen", MetaLinks.StorySeen.Pack(Story_Seen));
        s.SaveData("SaveDate", SaveDate ?? "");
        bool tokenKept = WriteCredential(LoginTokenKey, Login_Token);
        return keyKept && tokenKept;
    }

    // A credential comes from the key store. An older record kept it in the plain settings: it is
    // moved into the key store and the plain copy is deleted and flushed, whichever copy wins.
    static string ReadCredential(string key)
    {
        string? kept = KeyStore.Get(key);
        string? plain = StoredSettings.HasKey(key) ? StoredSettings.GetString(key, "") : null;
        if (plain == null) return kept ?? "";

        if (string.IsNullOrEmpty(kept) && plain.Length > 0)
        {
            KeyStore.Set(key, plain);
            kept = plain;
        }
        StoredSettings.DeleteKey(key);
        StoredSettings.Save();
        return kept ?? "";
    }

    static bool WriteCredential(string key, string? value)
    {
        if (StoredSettings.HasKey(key)) StoredSettings.DeleteKey(key);
        string v = value ?? "";
        return KeyStore.Get(key) == v || KeyStore.Set(key, v);
    }

    // ---- small operations ----

    // Daily missions are numbered 1 to 5; another number (a table with a new row, say) counts nothing
    // rather than stopping the game.
    public void Mission_Count_Plus(int missionNumber, int amount)
    {
        if (missionNumber < 1 || missionNumber > Mission_Count.Length)
        {
            Log.Error("Mission_Count_Plus: no mission " + missionNumber);
            return;
        }
        Mission_Count[missionNumber - 1] += amount;
        Game_Data_Save();
    }

    public int Mission_Count_Return(int missionNumber) =>
        missionNumber >= 1 && missionNumber <= Mission_Count.Length ? Mission_Count[missionNumber - 1] : 0;

    public int Block_Theme_Return() => Block_Theme;

    public void Block_Theme_Init(BLOCK_THEME theme) => Block_Theme = (byte)theme;

    // Cleared rooms: the rooms from 60000 on whose stars reached the room's maximum. The first room
    // never counts.
    public int Room_Clear_Count_Return()
    {
        int count = 0;
        foreach (var (index, row) in DATA.Room_Data_Table)
        {
            if (index < 60000) continue;
            if (DATA.Room_Data.TryGetValue(index, out var state) && state.Room_Star_Now_Count >= row.Star_Count_Max)
                count++;
        }
        return count;
    }
}
