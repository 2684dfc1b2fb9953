namespace Game;

/// <summary>The slots of the attendance card, 1 to 7.</summary>
public enum ATTEND_KIND
{
    REWARD_ITEM_1 = 0,
    REWARD_ITEM_2 = 1,
    REWARD_ITEM_3 = 2,
    REWARD_ITEM_4 = 3,
    REWARD_ITEM_5 = 4,
    REWARD_ITEM_6 = 5,
    REWARD_ITEM_7 = 6,
}

/// <summary>
/// The seven-slot attendance card: one slot may be claimed at a time, in order, and the next one 24 hours
/// after a claim on the clock-safe time store (not at midnight). Slot 2 opens the gift event and slot 5
/// the straight-win event for 24 hours, so this service also keeps those two windows' clocks.
/// </summary>
public class ATTEND_Script : Component, IAttendance
{
    public const int SlotCount = 7;
    public const string DataSaveCheckKey = "Attend_Data_Save_Check";
    public const string RewardCheckKey = "Attend_Get_Reward_Check_";
    public static readonly TimeSpan ClaimWait = TimeSpan.FromHours(24);
    // A build that does not run on a device waits only this long, so the card can be tried quickly.
    public static readonly TimeSpan DeveloperClaimWait = TimeSpan.FromMinutes(30);
    public static readonly TimeSpan EventLength = TimeSpan.FromHours(24);

    public bool[] Attend_Get_Reward_Check = new bool[SlotCount];
    public ATTEND_TIME_INFO Attend_Check = new(REAL_TIME_Script.Pova_Attend_Time);
    public ATTEND_TIME_INFO Attend_Event_1 = new(REAL_TIME_Script.Pova_Attend_Event_1_Time);
    public ATTEND_TIME_INFO Attend_Event_2 = new(REAL_TIME_Script.Pova_Attend_Event_2_Time);

    static ATTEND_Script? s_Instance;

    static ATTEND_Script()
    {
        Runtime.OnReset += () => s_Instance = null;
        Runtime.FocusRegained += () => { if (s_Instance.Exists()) s_Instance.Load_Windows(); };
    }

    public static ATTEND_Script i
    {
        get
        {
            if (!s_Instance)
            {
                var obj = new SceneObject("ATTEND_Script");
                SceneObject.KeepAcrossScenes(obj);
                s_Instance = obj.AddComponent<ATTEND_Script>();
            }
            return s_Instance!;
        }
    }

    static USER_DATA_Script User => USER_DATA_Script.i;
    static SAVE_Script Store => SAVE_Script.i;

    public void Attend_Script_Start()
    {
        Attend_Data_Load();
        Load_Windows();
    }

    void Load_Windows()
    {
        Attend_Check.Time_Load();
        Attend_Event_1.Time_Load();
        Attend_Event_2.Time_Load();
    }

    public DateTime Attend_Now_Time_Return() => Attend_Check.Now_Time();
    public DateTime Attend_Target_Time_Return() => Attend_Check.Target_Time;

    /// <summary>A slot may be claimed now (the claim clock has reached its target).</summary>
    public bool Attend_Claimable() => Attend_Now_Time_Return() >= Attend_Target_Time_Return();

    public (DateTime start, DateTime end) Attend_Event_Time(DailyEventType type) => type switch
    {
        DailyEventType.GiftEvent => (Attend_Event_1.Start_Time, Attend_Event_1.Target_Time),
        DailyEventType.StraightEvent => (Attend_Event_2.Start_Time, Attend_Event_2.Target_Time),
        _ => (default, default),
    };

    public DateTime Attend_Event_Now_Time(DailyEventType type) => type switch
    {
        DailyEventType.GiftEvent => Attend_Event_1.Now_Time(),
        DailyEventType.StraightEvent => Attend_Event_2.Now_Time(),
        _ => default,
    };

    public bool Attend_Get_Reward(int slot) => slot >= 0 && slot < SlotCount && Attend_Get_Reward_Check[slot];

    /// <summary>The first slot not yet claimed on the card (the one a claim takes).</summary>
    public int Today_Slot()
    {
        for (int n = 0; n < SlotCount; n++)
            if (!Attend_Get_Reward_Check[n]) return n;
        return SlotCount - 1;
    }

    public void Attend_Data_Load()
    {
        var store = Store;
        if (!store.LoadData_Get_Bool(DataSaveCheckKey))
        {
            // First run on this device: slot 1 is claimable at once and both events are closed.
            store.SaveData(DataSaveCheckKey, true);
            var now = Clocks.Now;
            Attend_Check.Time_Save(now, now);
            Attend_Event_1.Time_Save(now, now);
            Attend_Event_2.Time_Save(now, now);
            Array.Clear(Attend_Get_Reward_Check);
            Attend_Data_Save();
            return;
        }
        for (int n = 0; n < SlotCount; n++)
            Attend_Get_Reward_Check[n] = store.LoadData_Get_Bool(RewardCheckKey + n);
    }

    public void Attend_Data_Save()
    {
        var store = Store;
        for (int n = 0; n < SlotCount; n++) store.SaveData(RewardCheckKey + n, Attend_Get_Reward_Check[n]);
        User.Attend_Check_Time = MetaTimeText.Record(Attend_Check.Start_Time);
        if (!User.Game_Data_Save()) StoredSettings.Save();
    }

    /// <summary>Claims a slot: grants its reward, restarts the claim clock and moves the card on.</summary>
    public void Attend_Get_Reward(ATTEND_KIND kind)
    {
        int slot = (int)kind;
        if (slot < 0 || slot >= SlotCount || Attend_Get_Reward_Check[slot]) return;
        var user = User;
        var counts = DATA.Attend_Reward_Count;
        var now = Clocks.Now;
        switch (kind)
        {
            case ATTEND_KIND.REWARD_ITEM_1: HEART_TIME_Script.i.Heart_Unlimited_Time_Save(1, 0); break;
            case ATTEND_KIND.REWARD_ITEM_2: Attend_Event_1.Time_Save(now, now + EventLength); break;
            case ATTEND_KIND.REWARD_ITEM_3: Add_Item(25, counts[2]); break;
            case ATTEND_KIND.REWARD_ITEM_4: Add_Item(21, counts[3]); break;
            case ATTEND_KIND.REWARD_ITEM_5: Attend_Event_2.Time_Save(now, now + EventLength); break;
            case ATTEND_KIND.REWARD_ITEM_6: Add_Item(24, counts[5]); break;
            case ATTEND_KIND.REWARD_ITEM_7: user.Jewel_Count += counts[6]; break;
        }

        Attend_Check.Time_Save(now, now + (MetaDeveloperBuild.Shortcuts ? DeveloperClaimWait : ClaimWait));
        Attend_Get_Reward_Check[slot] = true;
        if (kind == ATTEND_KIND.REWARD_ITEM_7) Array.Clear(Attend_Get_Reward_Check); // a new card begins
        Attend_Data_Save();

        user.Best_Attend_Count++;
        user.Game_Data_Save();
        MetaServiceLinks.Services.Server_Save_Data_Request();
    }

    static void Add_Item(int item, int count)
    {
        var items = User.User_Item_Data;
        items.TryGetValue(item, out int had);
        items[item] = had + count;
    }

    /// <summary>
    /// After a server record was adopted: the next claim falls due 24 hours after the record's last claim.
    /// The clock is stored from now (no correction) with the target 24 hours after that claim, so a claim
    /// made more than a day ago is claimable at once and stays so across reloads.
    /// </summary>
    public void Attend_Server_Time_Init()
    {
        var now = Clocks.Now;
        var last = MetaTimeText.TryParseRecord(User.Attend_Check_Time, "Attend_Check_Time", out var parsed) ? parsed : now;
        Attend_Check.Time_Save(now, last + ClaimWait);
    }
}
