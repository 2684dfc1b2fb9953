namespace Game;

/// <summary>
/// The hearts that gate play: one is spent on a stage start and given back on a win, a stock below the
/// maximum refills by one every <see cref="HEART_GET_MINUTES"/> minutes, and periods of unlimited hearts
/// suspend spending. Both timers live in the clock-safe time store and are compared with a corrected now
/// (device now + the timer's correction, worked out from the boot clock), so setting the device clock
/// forward produces no hearts.
/// </summary>
public class HEART_TIME_Script : Component, IHeartTimer
{
    public int HEART_MAX = 5;
    public int HEART_GET_MINUTES = 30;
    public string Heart_Date_Key = REAL_TIME_Script.Pova_Heart_Date;
    public DateTime Heart_Start_Date;
    public DateTime Heart_Target_Date;
    public TimeSpan Heart_Range;
    public string Unlimited_Date_Key = REAL_TIME_Script.Pova_Unlimited_Heart_Date;
    public DateTime Unlimited_Start_Date;
    public DateTime Unlimited_Target_Date;
    public TimeSpan Unlimited_Range;
    public bool Heart_Unlimited_Check;
    /// <summary>Time left until the next heart, as the span itself (zero at the maximum).</summary>
    public TimeSpan Heart_Remain_Date_View;
    /// <summary>Time left of the unlimited period, as the span itself.</summary>
    public TimeSpan Heart_Remain_Unlimited_Date_View;

    // Whether the stage now in play took a heart at its start: only then does a win give one back.
    bool m_StageHeartTaken;

    static HEART_TIME_Script? s_Instance;

    static HEART_TIME_Script()
    {
        Runtime.OnReset += () => s_Instance = null;
        Runtime.FocusRegained += () => { if (s_Instance.Exists()) s_Instance.Focus_Regained(); };
    }

    public static HEART_TIME_Script i
    {
        get
        {
            if (!s_Instance)
            {
                var obj = new SceneObject("HEART_TIME_Script");
                SceneObject.KeepAcrossScenes(obj);
                s_Instance = obj.AddComponent<HEART_TIME_Script>();
            }
            return s_Instance!;
        }
    }

    static USER_DATA_Script User => USER_DATA_Script.i;
    static REAL_TIME_Script Store => REAL_TIME_Script.i;

    public void Heart_Script_Start()
    {
        Heart_Time_Load();
        Unlimited_Heart_Time_Load();
        // Until the first frame compares it with the clock, a stored end (even a past one) counts as running.
        Heart_Unlimited_Check = !MetaTimeText.Time_Empty_Check(User.Heart_Unlimited_Target_Time);
    }

    public void Heart_Time_Load()
    {
        Heart_Start_Date = Store.Start_Time_Load(Heart_Date_Key);
        Heart_Target_Date = Store.Target_Time_Load(Heart_Date_Key);
        Heart_Range = Store.Start_Range_TimeSpan(Heart_Date_Key);
    }

    public void Unlimited_Heart_Time_Load()
    {
        Unlimited_Start_Date = Store.Start_Time_Load(Unlimited_Date_Key);
        Unlimited_Target_Date = Store.Target_Time_Load(Unlimited_Date_Key);
        Unlimited_Range = Store.Start_Range_TimeSpan(Unlimited_Date_Key);
    }

    /// <summary>The window got focus back: a clock changed meanwhile is absorbed into the corrections.</summary>
    public void Focus_Regained()
    {
        Heart_Time_Load();
        Unlimited_Heart_Time_Load();
    }

    protected override void OnUpdate()
    {
        Heart_Time_Opration();
        Heart_Unlimited_Time_Opration();
    }

    // The corrections are worked out afresh from the boot clock at every query, not only at the reload
    // points: a desktop window keeps running while the player sets the clock, so a change made meanwhile
    // is absorbed at once instead of at the next focus change. The stored form and the results at the
    // reload points are the same.
    public DateTime Heart_Now_Time()
    {
        Heart_Range = Store.Start_Range_TimeSpan(Heart_Date_Key);
        return Clocks.Now + Heart_Range;
    }

    public DateTime Unlimited_Now_Time()
    {
        Unlimited_Range = Store.Start_Range_TimeSpan(Unlimited_Date_Key);
        return Clocks.Now + Unlimited_Range;
    }

    public void Heart_Time_Opration()
    {
        var user = User;
        if (user.Heart_Count >= HEART_MAX)
        {
            Heart_Remain_Date_View = TimeSpan.Zero;
            return;
        }
        // Fewer hearts than the maximum and no timer stored (a server record on a fresh install): the
        // refill starts now rather than handing out a heart for a wait that never happened.
        if (!StoredSettings.HasKey(Heart_Date_Key + REAL_TIME_Script.TargetSuffix))
        {
            Save_Heart_Timer(Clocks.Now, Clocks.Now.AddMinutes(HEART_GET_MINUTES));
        }

        var v = Heart_Now_Time();
        if (Heart_Target_Date > v)
        {
            Heart_Remain_Date_View = Heart_Target_Date - v;
            return;
        }

        double overMinutes = (v - Heart_Target_Date).TotalMinutes;
        long gained = 1 + (long)(overMinutes / HEART_GET_MINUTES);
        user.Heart_Count = (int)Math.Min(HEART_MAX, user.Heart_Count + gained);
        user.Game_Data_Save();

        // The part of a period already waited carries over: the next heart falls due that much sooner.
        // The timer is stored from now so that its correction stays zero (a save and a reload in the
        // same millisecond must not shift it); the seconds of the remainder are dropped.
        int rem = (int)(overMinutes % HEART_GET_MINUTES);
        var now = Clocks.Now;
        Save_Heart_Timer(now, now.AddMinutes(HEART_GET_MINUTES - rem));
        Heart_Remain_Date_View = user.Heart_Count >= HEART_MAX ? TimeSpan.Zero : Heart_Target_Date - Heart_Now_Time();
    }

    void Save_Heart_Timer(DateTime start, DateTime target)
    {
        Store.Start_Time_Save(Heart_Date_Key, start);
        Store.Target_Time_Save(Heart_Date_Key, target);
        Heart_Time_Load();
    }

    public void Heart_Unlimited_Time_Opration()
    {
        if (!Heart_Unlimited_Check) return;
        var v = Unlimited_Now_Time();
        if (Unlimited_Target_Date > v)
        {
            Heart_Remain_Unlimited_Date_View = Unlimited_Target_Date - v;
            return;
        }
        Heart_Unlimited_Time_Reset();
        Heart_Remain_Unlimited_Date_View = TimeSpan.Zero;
        User.Heart_Unlimited_Target_Time = MetaTimeText.Record(Clocks.Now);
        User.Game_Data_Save();
    }

    /// <summary>-1 while unlimited hearts run, else the record's count.</summary>
    public int Now_Heart_Count() => Heart_Unlimited_Check ? -1 : User.Heart_Count;

    /// <summary>
    /// Spends one heart for a stage start; the caller saves the record. An empty stock stays at 0: a
    /// count of -1 would read as unlimited hearts everywhere the count is asked for.
    /// </summary>
    public void Heart_Minus()
    {
        m_StageHeartTaken = false;
        if (Heart_Unlimited_Check) return;
        var user = User;
        if (user.Heart_Count <= 0) return;
        // The refill starts when a spend leaves the stock below the maximum; a stock above it (after an
        // uncapped mission reward) spends down to the maximum without a timer.
        if (user.Heart_Count == HEART_MAX) Save_Heart_Timer(Clocks.Now, Clocks.Now.AddMinutes(HEART_GET_MINUTES));
        user.Heart_Count--;
        m_StageHeartTaken = true;
    }

    /// <summary>
    /// Adds hearts up to the maximum and saves. Adding never lowers the stock: a stock already above the
    /// maximum (after an uncapped reward) stays as it is.
    /// </summary>
    public void Heart_Plus(int Plus_Count)
    {
        var user = User;
        if (Plus_Count > 0 && user.Heart_Count < HEART_MAX)
            user.Heart_Count = (int)Math.Min(HEART_MAX, (long)user.Heart_Count + Plus_Count);
        user.Game_Data_Save();
    }

    public void Stage_Heart_Return()
    {
        if (!m_StageHeartTaken) return;
        m_StageHeartTaken = false;
        Heart_Plus(1);
    }

    /// <summary>Grants or extends unlimited hearts; a running period is extended from its end.</summary>
    public void Heart_Unlimited_Time_Save(int Plus_Hour, int Plus_Minutes)
    {
        var add = TimeSpan.FromHours(Plus_Hour) + TimeSpan.FromMinutes(Plus_Minutes);
        if (Heart_Unlimited_Check)
        {
            Store.Target_Time_Save(Unlimited_Date_Key, Unlimited_Target_Date + add);
        }
        else
        {
            var now = Clocks.Now;
            Store.Start_Time_Save(Unlimited_Date_Key, now);
            Store.Target_Time_Save(Unlimited_Date_Key, now + add);
        }
        Unlimited_Heart_Time_Load();
        Heart_Unlimited_Check = true;
        Heart_Remain_Unlimited_Date_View = Unlimited_Target_Date - Unlimited_Now_Time();
        User.Heart_Unlimited_Target_Time = MetaTimeText.Record(Unlimited_Target_Date);
        User.Game_Data_Save();
    }

    public void Heart_Unlimited_Time_Reset()
    {
        var now = Clocks.Now;
        Store.Start_Time_Save(Unlimited_Date_Key, now);
        Store.Target_Time_Save(Unlimited_Date_Key, now);
        Unlimited_Heart_Time_Load();
        Heart_Unlimited_Check = false;
    }

    /// <summary>After a server record was adopted: what is left of its unlimited period runs again.</summary>
    public void Heart_Unlimited_Target_Time_Init()
    {
        Heart_Unlimited_Time_Reset();
        if (!MetaTimeText.TryParseRecord(User.Heart_Unlimited_Target_Time, "Heart_Unlimited_Target_Time", out var end)) return;
        var now = Clocks.Now;
        if (now >= end) return;
        var left = end - now;
        Heart_Unlimited_Time_Save((int)left.TotalHours, left.Minutes);
    }

    /// <summary>The lobby's heart line: the count and the refill time, or the unlimited time.</summary>
    public string Heart_Time_Text()
    {
        if (Heart_Unlimited_Check) return MetaTimeText.Unlimited(Unlimited_Target_Date - Unlimited_Now_Time());
        bool full = User.Heart_Count >= HEART_MAX;
        return MetaTimeText.HeartRefill(full ? TimeSpan.Zero : Heart_Target_Date - Heart_Now_Time(), full);
    }
}
