namespace Game;

// The game server's copy of the player record: the dictionary the record is uploaded as, the
// separate in-memory server copy read back from a reply, and taking that copy over the local record.
public partial class USER_DATA_Script
{
    public class SERVER_USER_DATA
    {
        public ulong User_ID;
        public ulong Save_Count_1;
        public ulong Save_Count_2;
        public int Heart_Count;
        public string Heart_Time = "";
        public string Heart_Unlimited_Time = "";
        public int Jewel_Count;
        public int Gold_Count;
        public int Ticket_Count;
        public int Piggy_Count;
        public byte Avatar_Index;
        public int Best_Rank_Score;
        public byte Best_Combo_Score;
        public int Best_Use_Turn_Count;
        public ushort Best_Attend_Count;
        public byte Block_Theme;
        public int Now_Stage_Index;
        public byte Room_Clear_Count;
        public Dictionary<int, ulong> User_Room_Data = new();
        public Dictionary<int, int> User_Item_Data = new();
        public int[] Mission_Count = new int[5];
        public int[] Mission_Reward_Check = new int[5];
        public string Mission_Date = "";
        public string Attend_Check_Time = "";
        public int Cut_Scene_Count;
        /// <summary>The seen story scenes in their short form (see StorySeenMarks); "" in a copy saved without them.</summary>
        public string Story_Seen = "";
        public string Save_Time_Date = "";
    }

    // The server form of the local record. The user's id is not in it: it travels in the request.
    public Dictionary<string, object> Local_Save_Data_Return()
    {
        var d = new Dictionary<string, object>
        {
            ["SaveCnt1"] = Save_Count_1,
            ["SaveCnt2"] = Save_Count_2,
            ["Heart"] = Heart_Count,
            ["HeartTm"] = Heart_Time ?? "",
            ["HeartIfntTm"] = Heart_Unlimited_Target_Time ?? "",
            ["Cash"] = Jewel_Count,
            ["Gold"] = Gold_Count,
            ["Ticket"] = Ticket_Count,
            ["PiggyPoint"] = Piggy_Count,
            ["Avatar_Index"] = Avatar_Index,
            ["Best_Rank_Score"] = Best_Rank_Score,
            ["Best_Combo_Score"] = Best_Combo_Score,
            ["Use_Turn_Count"] = Best_Use_Turn_Count,
            ["Attend_Count"] = Best_Attend_Count,
            ["Block_Theme"] = Block_Theme,
            ["ClrStgIdx"] = Now_Stage_Index,
            ["RmOpnIdx"] = Room_Clear_Count,
        };
        foreach (int room in DATA.Room_Data_Table.Keys)
            d["RmDcEq" + room] = User_Room_Data.TryGetValue(room, out ulong v) ? v : 0UL;
        foreach (var (index, count) in User_Item_Data)
            d["Item" + index + "Cnt"] = count;
        for (int n = 1; n <= 5; n++)
        {
            d["Msn" + n + "ClrCnt"] = Mission_Count[n - 1];
            d["Msn" + n + "RwdFlg"] = Mission_Reward_Check[n - 1] ? 1 : 0;
        }
        d["MsnSetDate"] = Mission_Date ?? "";
        d["AtdcTm"] = Attend_Check_Time ?? "";
        d["CutScene"] = Cut_Scene_Count;
        d["StorySeen"] = MetaLinks.StorySeen.Pack(Story_Seen);
        d["SaveTm"] = SaveDate ?? "";
        return d;
    }

    // Reads a server dictionary into a server copy. Absent keys leave their field as it was, so
    // several dictionaries read in turn overwrite key by key. A value that is not a number where one
    // is expected, or does not fit its field, is skipped with a warning and the field keeps its value.
    public void User_Data_Class_Setting(System.Text.Json.Nodes.JsonObject dic, SERVER_USER_DATA target) =>
        ReadServerDictionary(key => dic.TryGetPropertyValue(key, out var v) ? (true, v) : (false, null), target);

    public void User_Data_Class_Setting(IDictionary<string, object?> dic, SERVER_USER_DATA target) =>
        ReadServerDictionary(key => dic.TryGetValue(key, out var v) ? (true, v) : (false, null), target);

    void ReadServerDictionary(Func<string, (bool found, object? value)> lookup, SERVER_USER_DATA target)
    {
        var r = new Reader(lookup);
        r.ULong("UserID", ref target.User_ID);
        r.ULong("SaveCnt1", ref target.Save_Count_1);
        r.ULong("SaveCnt2", ref target.Save_Count_2);
        r.Int("Heart", ref target.Heart_Count);
        r.Text("HeartTm", ref target.Heart_Time);
        r.Text("HeartIfntTm", ref target.Heart_Unlimited_Time);
        r.Int("Cash", ref target.Jewel_Count);
        r.Int("Gold", ref target.Gold_Count);
        r.Int("Ticket", ref target.Ticket_Count);
        r.Int("PiggyPoint", ref target.Piggy_Count);
        r.Byte("Avatar_Index", ref target.Avatar_Index);
        r.Int("Best_Rank_Score", ref target.Best_Rank_Score);
        r.Byte("Best_Combo_Score", ref target.Best_Combo_Score);
        r.Int("Use_Turn_Count", ref target.Best_Use_Turn_Count);
        r.UShort("Attend_Count", ref target.Best_Attend_Count);
        r.Byte("Block_Theme", ref target.Block_Theme);
        r.Int("ClrStgIdx", ref target.Now_Stage_Index);
        r.Byte("RmOpnIdx", ref target.Room_Clear_Count);

        foreach (int room in DATA.Room_Data_Table.Keys)
        {
            ulong word = target.User_Room_Data.TryGetValue(room, out ulong had) ? had : 0;
            if (r.ULong("RmDcEq" + room, ref word)) target.User_Room_Data[room] = word;
        }
        foreach (int index in User_Item_Data.Keys)
        {
            int count = target.User_Item_Data.TryGetValue(index, out int had) ? had : 0;
            if (r.Int("Item" + index + "Cnt", ref count)) target.User_Item_Data[index] = count;
        }
        for (int n = 1; n <= 5; n++)
        {
            r.Int("Msn" + n + "ClrCnt", ref target.Mission_Count[n - 1]);
            r.Int("Msn" + n + "RwdFlg", ref target.Mission_Reward_Check[n - 1]);
        }
        r.Text("MsnSetDate", ref target.Mission_Date);
        r.Text("AtdcTm", ref target.Attend_Check_Time);
        r.Int("CutScene", ref target.Cut_Scene_Count);
        r.Text("StorySeen", ref target.Story_Seen);
        r.Text("SaveTm", ref target.Save_Time_Date);
    }

    /// <summary>
    /// Why a downloaded record cannot be taken, or null when every key it holds is of its kind and in its
    /// range: counts whole numbers of 0 or more that fit their field, flags 0 or 1, texts texts, and the
    /// stage index one of the shipped stages (or the one after the last, when all are cleared). A record
    /// that fails is not taken at all, so no half of it mixes with the device's.
    /// </summary>
    public static string? Server_Record_Fault(System.Text.Json.Nodes.JsonObject data, int lastStage)
    {
        foreach (var (key, value) in data)
        {
            string? fault = key switch
            {
                "UserID" or "SaveCnt1" or "SaveCnt2" => Whole(value, 0, ulong.MaxValue),
                "Heart" or "Cash" or "Gold" or "Ticket" or "PiggyPoint" or "Best_Rank_Score" or "Use_Turn_Count" or "CutScene" => Whole(value, 0, int.MaxValue),
                "Avatar_Index" or "Best_Combo_Score" or "Block_Theme" or "RmOpnIdx" => Whole(value, 0, byte.MaxValue),
                "Attend_Count" => Whole(value, 0, ushort.MaxValue),
                "ClrStgIdx" => Whole(value, 1, lastStage + 1m),
                "HeartTm" or "HeartIfntTm" or "MsnSetDate" or "AtdcTm" or "SaveTm" or "StorySeen" => value is null || value.GetValueKind() == System.Text.Json.JsonValueKind.String ? null : "is not a text",
                _ when key.StartsWith("RmDcEq", StringComparison.Ordinal) => Whole(value, 0, ulong.MaxValue),
                _ when key.StartsWith("Item", StringComparison.Ordinal) && key.EndsWith("Cnt", StringComparison.Ordinal) => Whole(value, 0, int.MaxValue),
                _ when key.StartsWith("Msn", StringComparison.Ordinal) && key.EndsWith("RwdFlg", StringComparison.Ordinal) => Whole(value, 0, 1),
                _ when key.StartsWith("Msn", StringComparison.Ordinal) && key.EndsWith("ClrCnt", StringComparison.Ordinal) => Whole(value, 0, int.MaxValue),
                _ => null,
            };
            if (fault is not null) return key + " " + fault;
        }
        return null;

        // A JSON number with no fraction, within [min, max]; a text, true or null is not one.
        static string? Whole(System.Text.Json.Nodes.JsonNode? v, decimal min, decimal max)
        {
            if (v is not System.Text.Json.Nodes.JsonValue n || n.GetValueKind() != System.Text.Json.JsonValueKind.Number) return "is not a number";
            if (!ServerValue.TryInteger(n, out decimal d) || d != decimal.Truncate(d) || n.ToJsonString().Contains('.') || n.ToJsonString().Contains('e') || n.ToJsonString().Contains('E'))
                return "is not a whole number";
            return d < min || d > max ? "is out of range (" + n.ToJsonString() + ")" : null;
        }
    }

    // Prepares the current server copy for a full reading: what the reading does not fill keeps the
    // values of a new player.
    public void Server_User_Data_Init()
    {
        var s = Server_User_Data;
        s.Heart_Count = 5;
        s.Now_Stage_Index = 1;
        foreach (int room in DATA.Room_Data_Table.Keys) s.User_Room_Data.TryAdd(room, 0);
        foreach (int index in User_Item_Data_Index) s.User_Item_Data.TryAdd(index, 0);
    }

    // Takes a server copy over the local record and saves once. The identity, language, country,
    // nickname, ranked-season values, token, surprise mission and options stay as they are. Gives
    // false when the save was refused or failed; the record must then not be uploaded.
    public bool Local_SaveData_Init(SERVER_USER_DATA source)
    {
        bool saved = SaveOnceAfter(() =>
        {
            Save_Count_1 = source.Save_Count_1;
            Save_Count_2 = source.Save_Count_2;
            Heart_Count = source.Heart_Count;
            Heart_Time = source.Heart_Time ?? "";
            Heart_Unlimited_Target_Time = source.Heart_Unlimited_Time ?? "";
            Jewel_Count = source.Jewel_Count;
            Gold_Count = source.Gold_Count;
            Ticket_Count = source.Ticket_Count;
            Piggy_Count = source.Piggy_Count;
            Avatar_Index = source.Avatar_Index;
            Best_Rank_Score = source.Best_Rank_Score;
            Best_Combo_Score = source.Best_Combo_Score;
            Best_Use_Turn_Count = source.Best_Use_Turn_Count;
            Best_Attend_Count = source.Best_Attend_Count;
            Block_Theme = source.Block_Theme;
            Now_Stage_Index = source.Now_Stage_Index;
            Room_Clear_Count = source.Room_Clear_Count;

            foreach (int room in DATA.Room_Data_Table.Keys)
                if (User_Room_Data.ContainsKey(room) && source.User_Room_Data.TryGetValue(room, out ulong word))
                    User_Room_Data[room] = word;
            foreach (var (index, count) in source.User_Item_Data)
                if (User_Item_Data.ContainsKey(index))
                    User_Item_Data[index] = count;
            for (int n = 0; n < 5; n++)
            {
                Mission_Count[n] = source.Mission_Count[n];
                Mission_Reward_Check[n] = source.Mission_Reward_Check[n] != 0;
            }
            Mission_Date = source.Mission_Date ?? "";
            Attend_Check_Time = source.Attend_Check_Time ?? "";
            Cut_Scene_Count = source.Cut_Scene_Count;
            // Scenes seen on this device stay seen beside the copy's: the same person watched them.
            Story_Seen = MetaLinks.StorySeen.Union(Story_Seen, MetaLinks.StorySeen.Unpack(source.Story_Seen));
            Now_Room_Index = FirstRoomIndex;
            SaveDate = source.Save_Time_Date ?? "";

            // The attendance window and the unlimited hearts restart from the taken record; a save
            // either of them asks for joins the one save below.
            MetaLinks.Attendance.Attend_Server_Time_Init();
            MetaLinks.Hearts.Heart_Unlimited_Target_Time_Init();
            Game_Data_Save();
        });

        DATA.Room_Data.Clear();
        DATA.User_Room_Data_Make();
        return saved;
    }

    // One reading of a server dictionary; each operation gives true when the key was present and
    // its value was taken.
    readonly struct Reader
    {
        readonly Func<string, (bool found, object? value)> m_Lookup;
        public Reader(Func<string, (bool found, object? value)> lookup) => m_Lookup = lookup;

        public bool ULong(string key, ref ulong field) => Take(key, ref field, ServerValue.TryULong);
        public bool Int(string key, ref int field) => Take(key, ref field, ServerValue.TryInt);
        public bool Byte(string key, ref byte field) => Take(key, ref field, ServerValue.TryByte);
        public bool UShort(string key, ref ushort field) => Take(key, ref field, ServerValue.TryUShort);

        public bool Text(string key, ref string field)
        {
            var (found, v) = m_Lookup(key);
            if (!found) return false;
            field = ServerValue.Text(v);
            return true;
        }

        delegate bool Convert<T>(object? value, out T result);

        bool Take<T>(string key, ref T field, Convert<T> convert)
        {
            var (found, v) = m_Lookup(key);
            if (!found) return false;
            if (!convert(v, out T result))
            {
                Log.Warning("Server record: value of " + key + " does not fit " + typeof(T).Name + "; kept");
                return false;
            }
            field = result;
            return true;
        }
    }
}
