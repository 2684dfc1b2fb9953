using System.Globalization;

namespace Game;

/// <summary>
/// Start and target times of the real-time timers, kept safe from clock changes: beside each start time
/// it stores the time since boot, which the player cannot set, and the correction compares how far that
/// clock moved with how far the wall clock claims to have moved. Owners reckon "now" as
/// the device's time plus <see cref="Start_Range_TimeSpan"/>.
/// </summary>
public class REAL_TIME_Script : Component
{
    public const string ElapsedSuffix = "_Elapsed_Real_Time";
    public const string TargetSuffix = "_Target_Time";

    public const string Pova_Heart_Date = "Pova_Heart_Date";
    public const string Pova_Unlimited_Heart_Date = "Pova_Unlimited_Heart_Date";
    public const string Pova_Mission_Date = "Pova_Mission_Date";
    public const string Pova_Surprise_Mission_Date = "Pova_Surprise_Mission_Date";
    public const string Pova_Attend_Time = "Pova_Attend_Time";
    public const string Pova_Attend_Event_1_Time = "Pova_Attend_Event_1_Time";
    public const string Pova_Attend_Event_2_Time = "Pova_Attend_Event_2_Time";

    static REAL_TIME_Script? s_Instance;
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    static REAL_TIME_Script()
    {
        Runtime.OnReset += () => s_Instance = null;
    }

    /// <summary>The one service object, created on first use and kept across scenes.</summary>
    public static REAL_TIME_Script i
    {
        get
        {
            if (s_Instance == null)
            {
                var obj = new SceneObject("REAL_TIME_Script");
                s_Instance = obj.AddComponent<REAL_TIME_Script>();
                SceneObject.KeepAcrossScenes(obj);
            }
            return s_Instance!;
        }
    }

    /// <summary>Milliseconds since the device booted (unaffected by clock changes).</summary>
    public long ElapsedRealTime() => Clocks.BootMilliseconds;

    public void Start_Time_Save(string key, DateTime time)
    {
        Save_Set_Data(key, time.ToBinary());
        Save_Set_Data(key + ElapsedSuffix, ElapsedRealTime());
        Save_Data();
    }

    public void Target_Time_Save(string key, DateTime time)
    {
        Save_Set_Data(key + TargetSuffix, time.ToBinary());
        Save_Data();
    }

    public DateTime Start_Time_Load(string key) => LoadTime(key);
    public DateTime Target_Time_Load(string key) => LoadTime(key + TargetSuffix);

    DateTime LoadTime(string storedKey)
    {
        long binary = Load_LONG_Data(storedKey);
        if (binary == 0) return Clocks.Now;
        try
        {
            return DateTime.FromBinary(binary);
        }
        catch (ArgumentException e)
        {
            Log.Warning("Exception 'Time_Load' = " + e.Message);
            return Clocks.Now;
        }
    }

    /// <summary>
    /// The clock correction of a timer: (start + real time passed since it was stored) - now. Zero when no
    /// start is stored, when the stored boot time is missing or 0, or when the boot clock is behind it
    /// (a reboot since: a clock change made before the reboot cannot be undone). A load in the same
    /// millisecond as the save is no reboot: it gives start - now.
    /// </summary>
    public TimeSpan Start_Range_TimeSpan(string key)
    {
        long start = Load_LONG_Data(key);
        if (start == 0) return TimeSpan.Zero;
        long bootAtStart = Load_LONG_Data(key + ElapsedSuffix);
        long bootNow = ElapsedRealTime();
        if (bootAtStart == 0 || bootAtStart > bootNow) return TimeSpan.Zero;
        try
        {
            var startTime = DateTime.FromBinary(start);
            return startTime.AddMilliseconds(bootNow - bootAtStart) - Clocks.Now;
        }
        catch (ArgumentException e)
        {
            Log.Warning("Exception 'Start_Elapse_Time' = " + e.Message);
            return TimeSpan.Zero;
        }
    }

    /// <summary>A 64-bit number stored as decimal text; missing, empty or unreadable reads as 0.</summary>
    public long Load_LONG_Data(string key)
    {
        var text = StoredSettings.GetString(key);
        if (string.IsNullOrEmpty(text)) return 0;
        if (long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, Inv, out var value)) return value;
        Log.Warning("REAL_TIME_Script: unreadable stored number under " + key + ", read as 0");
        return 0;
    }

    public void Save_Set_Data(string key, long value) => StoredSettings.SetString(key, value.ToString(Inv));
    public void Save_Set_Data(string key, int value) => StoredSettings.SetInt(key, value);
    public void Save_Set_Data(string key, float value) => StoredSettings.SetFloat(key, value);
    public void Save_Set_Data(string key, string value) => StoredSettings.SetString(key, value ?? "");

    public int Load_INT_Data(string key) => StoredSettings.GetInt(key);
    public float Load_FLOAT_Data(string key) => StoredSettings.GetFloat(key);
    public string Load_STRING_Data(string key) => StoredSettings.GetString(key) ?? "";

    public void Save_Data() => StoredSettings.Save();
    public void DeleteKey_Data(string key) => StoredSettings.DeleteKey(key);
    public void DeleteAll_Data() => StoredSettings.DeleteAll();
}
