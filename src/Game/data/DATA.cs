using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// The lobby's tables (rooms, shop offers with their give slots, daily missions), the player's
/// decoration state of every room, the lobby's fixed numbers and the lists the game server fills.
/// </summary>
public static partial class DATA
{
    public const string RoomTablePath = "110_DataFile/encry_room";
    public const string ShopTablePath = "110_DataFile/encry_shop";
    public const string ShopItemTablePath = "110_DataFile/encry_shopitem";
    public const string MissionTablePath = "110_DataFile/encry_mission";

    /// <summary>Most decoration slots of a room: 21 slots of 3 bits fill the 64-bit packed value.</summary>
    public const int MAX_DECO_SLOTS = 21;
    /// <summary>Highest decoration variant (3 bits).</summary>
    public const int MAX_DECO_VARIANT = 7;
    /// <summary>Give slots of one shop offer.</summary>
    public const int SHOP_GIVE_SLOTS = 15;

    public static int LAST_STAGE_INDEX = 850;
    public static int[] Attend_Reward_Count = { 1, 1, 1, 1, 1, 1, 10 };
    public static int Piggy_MAX_Point = 600;
    public static int Piggy_InApp_1_Index = 12;
    public static int Piggy_InApp_2_Index = 13;
    public static int Piggy_InApp_3_Index = 14;
    public static int[] Piggy_Get_Jewel_Count = { 25, 600, 2200, 6250 };
    public static int[] Rank_Reward_Count = { 100, 80, 60, 40, 20 };
    public static int Surprise_Mission_Open_Count_MAX = 5;
    public static int[] Surprise_Mission_Target_Count_MAX = { 10, 10, 5, 3, 10, 5, 3, 5, 3, 2 };
    public static int[] Surprise_Mission_Reward_Count = { 2, 2, 4, 30, 2, 2, 30, 2, 1, 40 };

    public static Dictionary<int, ROOM_DATA_TABLE> Room_Data_Table = new();
    public static Dictionary<int, SHOP_DATA_TABLE> Shop_Data_Table = new();
    public static Dictionary<int, MISSION_DATA_TABLE> Mission_Data_Table = new();
    public static Dictionary<int, ROOM_DATA> Room_Data = new();

    public static List<USER_MAIL_DATA> User_Mail_Data = new();
    public static string Mail_Server_Time = "";
    /// <summary>The moment (real time since start) the mailbox list and its server time arrived.</summary>
    public static float Mail_Server_Time_Received;
    public static List<RANK_LIST_DATA> Rank_List_Data = new();
    public static string Rank_End_Time = "";
    public static string Rank_Reward_Time = "";
    public static string Rank_Next_Time = "";
    public static string Rank_Server_Time = "";
    public static bool Rank_TimeOver_Check;
    public static bool Rank_Start_Check;
    public static bool Rank_Join_Check;
    public static bool Rank_Start_Join_Check;
    public static List<COUPON_RESULT_DATA> Coupon_Result_Data = new();

    static DATA()
    {
        // The tables are the run's content, loaded once at start-up, so a world reset leaves them; the
        // player's room states and the server's lists belong to the run and go with it.
        Runtime.OnReset += ResetRunState;
    }

    public static void ResetRunState()
    {
        Room_Data.Clear();
        User_Mail_Data.Clear();
        Mail_Server_Time = "";
        Mail_Server_Time_Received = 0;
        Rank_List_Data.Clear();
        Rank_End_Time = Rank_Reward_Time = Rank_Next_Time = Rank_Server_Time = "";
        Rank_TimeOver_Check = Rank_Start_Check = Rank_Join_Check = Rank_Start_Join_Check = false;
        Coupon_Result_Data.Clear();
    }

    /// <summary>Back to the start state: empty tables as well as the run state (tools and tests).</summary>
    public static void ResetAll()
    {
        Room_Data_Table.Clear();
        Shop_Data_Table.Clear();
        Mission_Data_Table.Clear();
        ResetRunState();
    }

    // ---- Records -----------------------------------------------------------------------------------

    public class ROOM_DATA_TABLE
    {
        /// <summary>Room number: 50000 on for the realistic rooms, 60000 on for the mote rooms.</summary>
        public int Index;
        /// <summary>Stars a room needs before it is done and the next one opens.</summary>
        public int Star_Count_Max;
        /// <summary>Decoration slots, 1 to 21.</summary>
        public int Deco_Count_Max;
        public int Char_Index;
        /// <summary>Price of each slot's decoration (gold for realistic rooms, tickets for mote rooms).</summary>
        public int[] Deco_Item_Price = Array.Empty<int>();
    }

    public class SHOP_DATA_TABLE
    {
        public int Index;
        /// <summary>The <see cref="MoneyType"/> that pays.</summary>
        public int Price_Type;
        public int Price_Num;
        public int Sort_Index;
        public int Buy_Count;
        /// <summary>Per give slot: a <see cref="MoneyType"/>, 0 for an empty slot.</summary>
        public int[] Give_Item_Type = new int[SHOP_GIVE_SLOTS];
        /// <summary>Per give slot: the item index when the type is UseItem.</summary>
        public int[] Give_Item_Index = new int[SHOP_GIVE_SLOTS];
        public int[] Give_Item_Count = new int[SHOP_GIVE_SLOTS];
    }

    public class MISSION_DATA_TABLE
    {
        /// <summary>Daily mission number, 1 to 5.</summary>
        public int Index;
        /// <summary>The <see cref="BlockType"/> of the special block whose making the mission counts.</summary>
        public int InGame_Index;
        public int Clear_Count;
        public int Get_Item_Type;
        public int Get_Item_Index;
        public int Get_Item_Count;
    }

    /// <summary>How far the player has come in one room (stars and decorations bought).</summary>
    public class ROOM_DATA
    {
        public int Index;
        /// <summary>Owned decorations, one star each.</summary>
        public int Room_Star_Now_Count;
        /// <summary>Per slot: 0 and 1 locked, 2 can be bought, 3 owned.</summary>
        public int[] Deco_Item_Unlock_Check = Array.Empty<int>();
        /// <summary>Per slot: the owned decoration's variant 1..7, 0 when not owned.</summary>
        public int[] Deco_Item_Select_Index = Array.Empty<int>();
    }

    public class USER_MAIL_DATA
    {
        public int Mail_Index;
        public string Send_NickName = "";
        public int Note_Index;
        public int Get_Item_Type;
        public int Get_Item_Index;
        public int Get_Item_Count;
        public string Note_Text = "";
        public int Expiry_Time;
        public string Make_Time = "";
    }

    public class RANK_LIST_DATA
    {
        public int Rank_Index;
        public ulong Rank_User_ID;
        public int Rank_Score;
        public string Rank_NickName = "";
        public byte Avatar_Index;
        public int Rank_Order;
    }

    public class COUPON_RESULT_DATA
    {
        public int Coupon_Result_Type;
        public int Coupon_Result_Index;
        public int Coupon_Result_Count;
    }

    // ---- Loading -----------------------------------------------------------------------------------

    /// <summary>
    /// An enciphered table: nothing when the asset is missing, its JSON is null or its list is empty.
    /// Empty text, text that does not decipher, or JSON that is not a list throws.
    /// </summary>
    public static JsonArray? Text_Data_Load(string path)
    {
        var asset = Assets.LoadText(path);
        if (asset == null) return null;
        return NonEmpty(JsonDecode.ParseList(EncryptionScript.get_StringDecrypt(asset.Text)));
    }

    /// <summary>As above, for an asset shipped without the cipher.</summary>
    public static JsonArray? Text_Data_Non_Decrypt_Load(string path)
    {
        var asset = Assets.LoadText(path);
        if (asset == null) return null;
        return NonEmpty(JsonDecode.ParseList(asset.Text));
    }

    static JsonArray? NonEmpty(JsonArray? list) => list == null || list.Count == 0 ? null : list;

    static JsonLstDecode Row(JsonArray rows, int i, string table)
    {
        if (rows[i] is not JsonArray row) throw new FormatException(table + " row " + i + " is not a list");
        return new JsonLstDecode(row);
    }

    public static void Room_Data_Table_Init()
    {
        Room_Data_Table.Clear();
        var rows = Text_Data_Load(RoomTablePath);
        if (rows == null)
        {
            Log.Error("방 데이터 테이블 로드 실패");
            return;
        }
        for (int i = 0; i < rows.Count; i++)
        {
            var row = Row(rows, i, "encry_room");
            var room = new ROOM_DATA_TABLE { Index = row.getInt(), Star_Count_Max = row.getInt(), Deco_Count_Max = row.getInt(), Char_Index = row.getInt() };
            // More slots than the packed room value holds would spill into the neighbouring slots.
            if (room.Deco_Count_Max < 1 || room.Deco_Count_Max > MAX_DECO_SLOTS)
                throw new InvalidDataException("encry_room " + room.Index + ": " + room.Deco_Count_Max + " decoration slots (1 to " + MAX_DECO_SLOTS + ")");
            room.Deco_Item_Price = new int[room.Deco_Count_Max];
            for (int s = 0; s < room.Deco_Count_Max; s++) room.Deco_Item_Price[s] = row.getInt();
            if (!Room_Data_Table.TryAdd(room.Index, room))
                throw new InvalidDataException("encry_room: duplicate room " + room.Index);
        }
    }

    public static void Shop_Data_Table_Init()
    {
        Shop_Data_Table.Clear();
        var rows = Text_Data_Load(ShopTablePath);
        if (rows == null)
        {
            Log.Error("상점 데이터 테이블 로드 실패");
            return;
        }
        for (int i = 0; i < rows.Count; i++)
        {
            var row = Row(rows, i, "encry_shop");
            var shop = new SHOP_DATA_TABLE { Index = row.getInt(), Price_Type = row.getInt(), Price_Num = row.getInt(), Sort_Index = row.getInt(), Buy_Count = row.getInt() };
            if (!Shop_Data_Table.TryAdd(shop.Index, shop))
                throw new InvalidDataException("encry_shop: duplicate offer " + shop.Index);
        }

        var items = Text_Data_Load(ShopItemTablePath);
        if (items == null)
        {
            Log.Error("상점 아이템 데이터 테이블 로드 실패");
            return;
        }
        for (int i = 0; i < items.Count; i++)
        {
            var row = Row(items, i, "encry_shopitem");
            int index = row.getInt(), slot = row.getInt(), type = row.getInt(), item = row.getInt(), count = row.getInt();
            if (!Shop_Data_Table.TryGetValue(index, out var shop))
            {
                if (DEFINE_Script.Define_DEVICE != DEFINE_DEVICE.DEVICE) Log.Error("상점 아이템 데이터 테이블 정보 누락됐다 = " + index);
                continue;
            }
            if (slot < 1 || slot > SHOP_GIVE_SLOTS)
                throw new InvalidDataException("encry_shopitem: offer " + index + " slot " + slot + " (1 to " + SHOP_GIVE_SLOTS + ")");
            shop.Give_Item_Type[slot - 1] = type;
            shop.Give_Item_Index[slot - 1] = item;
            shop.Give_Item_Count[slot - 1] = count;
        }
    }

    public static void Mission_Data_Table_Init()
    {
        Mission_Data_Table.Clear();
        var rows = Text_Data_Load(MissionTablePath);
        if (rows == null)
        {
            Log.Error("미션 데이터 테이블 로드 실패");
            return;
        }
        for (int i = 0; i < rows.Count; i++)
        {
            var row = Row(rows, i, "encry_mission");
            var mission = new MISSION_DATA_TABLE
            {
                Index = row.getInt(), InGame_Index = row.getInt(), Clear_Count = row.getInt(),
                Get_Item_Type = row.getInt(), Get_Item_Index = row.getInt(), Get_Item_Count = row.getInt(),
            };
            if (!Mission_Data_Table.TryAdd(mission.Index, mission))
                throw new InvalidDataException("encry_mission: duplicate mission " + mission.Index);
        }
    }

    // ---- Room decoration packing -------------------------------------------------------------------

    static int Shift(int slot) => (slot * 3) & 63;

    /// <summary>The variant in a slot of a packed room value, 0 = not owned.</summary>
    public static int Get_EquipDecoIdx(ulong packed, int slot) => (int)((packed >> Shift(slot)) & 7);

    /// <summary>The packed value with the slot's three bits replaced by the variant.</summary>
    public static ulong set_DecoHave(ulong packed, int slot, int variant)
    {
        if (slot < 0 || slot >= MAX_DECO_SLOTS) throw new ArgumentOutOfRangeException(nameof(slot), "decoration slot " + slot + " (0 to " + (MAX_DECO_SLOTS - 1) + ")");
        if (variant < 0 || variant > MAX_DECO_VARIANT) throw new ArgumentOutOfRangeException(nameof(variant), "decoration variant " + variant + " (0 to " + MAX_DECO_VARIANT + ")");
        int shift = Shift(slot);
        ulong old = (ulong)Get_EquipDecoIdx(packed, slot);
        return (packed - (old << shift)) | ((ulong)variant << shift);
    }

    /// <summary>Creates the state of every room of the room table that has none yet, from the player's packed values.</summary>
    public static void User_Room_Data_Make(Func<int, ulong> packedOf)
    {
        foreach (var table in Room_Data_Table.Values)
        {
            if (Room_Data.ContainsKey(table.Index)) continue;
            var state = new ROOM_DATA
            {
                Index = table.Index,
                Deco_Item_Unlock_Check = new int[table.Deco_Count_Max],
                Deco_Item_Select_Index = new int[table.Deco_Count_Max],
            };
            state.Deco_Item_Unlock_Check[0] = 2; // the first decoration can always be bought
            Room_Data.Add(table.Index, state);
            User_Room_Data_Init(table.Index, packedOf(table.Index));
        }
    }

    /// <summary>Recomputes one room's stars and slot states from its packed value.</summary>
    public static void User_Room_Data_Init(int room, ulong packed)
    {
        if (!Room_Data.TryGetValue(room, out var state)) return;
        state.Room_Star_Now_Count = 0;
        int slots = state.Deco_Item_Unlock_Check.Length;
        for (int i = 0; i < slots; i++)
        {
            int v = Get_EquipDecoIdx(packed, i);
            if (v == 0) continue;
            state.Deco_Item_Unlock_Check[i] = 3;
            state.Deco_Item_Select_Index[i] = v;
            state.Room_Star_Now_Count++;
            if (i + 1 < slots && state.Deco_Item_Unlock_Check[i + 1] <= 1) state.Deco_Item_Unlock_Check[i + 1] = 2;
        }
    }
}
