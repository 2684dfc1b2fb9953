/*
 * Loads, changes and saves two groups of player values through Store. Each load tests the group's
 * flag: when set, it reads the stored values, otherwise it sets the flag, fills in first-run
 * values and saves them. The methods that change a value save their whole group at once, and
 * loading or saving the options also passes the two sound switches on to UiLinks.Sound.
 */
namespace Game;

// The surprise-mission and option groups of the player record: stored apart from the record proper,
// each with its own first-run flag, and saved by their own operations.
public partial class USER_DATA_Script
{
    /// <summary>
    /// Changing this key makes existing players look new, so their stored mission would be replaced
    /// by the defaults.
    /// </summary>
    public const string SurpriseMissionDataCheckKey = "Surprise_Mission_Data_Check";
    public const string OptionDataCheckKey = "Option_Data_Check";
    /// <summary>
    /// Applied when progress is added, not when a stored count is loaded.
    /// </summary>
    public const int SurpriseMissionCountCap = 1000;

    public bool Surprise_Mission_Open_Check;
    public int Surprise_Mission_Open_Count;
    public int Surprise_Mission_Open_Day;
    public bool Surprise_Mission_Complete_Check;
    public int Surprise_Mission_Target_Index;
    public int Surprise_Mission_Target_Count;

    public bool Option_EFF_Sound;
    public bool Option_BGM_Sound;
    public bool Option_Push;
    public bool Option_Push_Check;
    public bool Option_Vibration;
    public bool Agreement_Check;
    public bool GDPR_Check;
    public bool Review_Popup_Check;

    // ---- surprise mission ----

    public void Surprise_Mission_Data_Load()
    {
        var s = Store;
        if (s.LoadData_Get_Bool(SurpriseMissionDataCheckKey))
        {
            s.LoadData("Surprise_Mission_Open_Check", ref Surprise_Mission_Open_Check);
            s.LoadData("Surprise_Mission_Open_Count", ref Surprise_Mission_Open_Count);
            s.LoadData("Surprise_Mission_Open_Day", ref Surprise_Mission_Open_Day);
            s.LoadData("Surprise_Mission_Complete_Check", ref Surprise_Mission_Complete_Check);
            s.LoadData("Surprise_Mission_Target_Index", ref Surprise_Mission_Target_Index);
            s.LoadData("Surprise_Mission_Target_Count", ref Surprise_Mission_Target_Count);
            return;
        }

        // The flag goes in together with the defaults, so the save below covers both and the next
        // load takes the stored branch.
        s.SaveData(SurpriseMissionDataCheckKey, true);
        Surprise_Mission_Open_Check = false;
        Surprise_Mission_Open_Count = 0;
        Surprise_Mission_Open_Day = 0;
        Surprise_Mission_Complete_Check = false;
        Surprise_Mission_Target_Index = 0;
        Surprise_Mission_Target_Count = 0;
        Surprise_Mission_Data_Save();
    }

    /// <summary>
    /// On false the fields keep their values in memory; only the write failed.
    /// </summary>
    public bool Surprise_Mission_Data_Save()
    {
        var s = Store;
        s.SaveData("Surprise_Mission_Open_Check", Surprise_Mission_Open_Check);
        s.SaveData("Surprise_Mission_Open_Count", Surprise_Mission_Open_Count);
        s.SaveData("Surprise_Mission_Open_Day", Surprise_Mission_Open_Day);
        s.SaveData("Surprise_Mission_Complete_Check", Surprise_Mission_Complete_Check);
        s.SaveData("Surprise_Mission_Target_Index", Surprise_Mission_Target_Index);
        s.SaveData("Surprise_Mission_Target_Count", Surprise_Mission_Target_Count);
        if (StoredSettings.Save()) return true;
        Log.Error("Surprise_Mission_Data_Save failed: the surprise mission could not be written");
        return false;
    }

    /// <summary>
    /// Index 0 is a real value, so -1 stands for no open mission. A completed mission that is still
    /// open gives its index.
    /// </summary>
    public int Surprise_Mission_Index_Return() =>
        Surprise_Mission_Open_Check ? Surprise_Mission_Target_Index : -1;

    /// <summary>
    /// Progress counts only while a mission is open and not yet completed. Reaching the cap does
    /// not mark it completed.
    /// </summary>
    public void Surprise_Mission_Count_Plus(int amount)
    {
        if (!Surprise_Mission_Open_Check || Surprise_Mission_Complete_Check) return;
        // The sum is made in long because an int sum could wrap to a negative number and slip
        // under the cap. 990 plus 25 gives 1015, stored as 1000.
        Surprise_Mission_Target_Count = (int)Math.Min((long)Surprise_Mission_Target_Count + amount, SurpriseMissionCountCap);
        Surprise_Mission_Data_Save();
    }

    // ---- options ----

    public void Option_Data_Load()
    {
        var s = Store;
        if (s.LoadData_Get_Bool(OptionDataCheckKey))
        {
            s.LoadData("Option_EFF_Sound", ref Option_EFF_Sound);
            s.LoadData("Option_BGM_Sound", ref Option_BGM_Sound);
            s.LoadData("Option_Push", ref Option_Push);
            s.LoadData("Option_Push_Check", ref Option_Push_Check);
            s.LoadData("Option_Vibration", ref Option_Vibration);
            s.LoadData("Agreement_Check", ref Agreement_Check);
            s.LoadData("GDPR_Check", ref GDPR_Check);
            s.LoadData("Review_Popup_Check", ref Review_Popup_Check);
            // This branch saves nothing, so it sets the volumes itself; the first-run branch gets
            // them through Option_Data_Save.
            ApplyVolumes();
            return;
        }

        s.SaveData(OptionDataCheckKey, true);
        Option_EFF_Sound = true;
        Option_BGM_Sound = true;
        Option_Push = true;
        Option_Push_Check = false;
        Option_Vibration = true;
        // Starts false only when the language is Korean, and true for all others.
        Agreement_Check = ShellLinks.Hub.Get_Language_Index() != SystemLanguage.Korean;
        // True means there is nothing to ask, so a player who needs consent starts with false.
        GDPR_Check = !NeedsGdprConsent();
        Review_Popup_Check = false;
        Option_Data_Save();
    }

    // Where the device cannot tell its country (the desktop), the player is treated as one who must be
    // asked, like a player in a GDPR country.
    static bool NeedsGdprConsent()
    {
        var device = ServiceLinks.Device;
        // An empty country settles the answer, and GDPR_Country_Check is then not called.
        return string.IsNullOrEmpty(device.Get_Country()) || device.GDPR_Country_Check();
    }

    public bool Option_Data_Save()
    {
        var s = Store;
        s.SaveData("Option_EFF_Sound", Option_EFF_Sound);
        s.SaveData("Option_BGM_Sound", Option_BGM_Sound);
        s.SaveData("Option_Push", Option_Push);
        s.SaveData("Option_Push_Check", Option_Push_Check);
        s.SaveData("Option_Vibration", Option_Vibration);
        s.SaveData("Agreement_Check", Agreement_Check);
        s.SaveData("GDPR_Check", GDPR_Check);
        s.SaveData("Review_Popup_Check", Review_Popup_Check);
        bool ok = StoredSettings.Save();
        if (!ok) Log.Error("Option_Data_Save failed: the options could not be written");
        // Runs after a failed write too, so what is heard follows the options in memory while the
        // result still reports the failure.
        ApplyVolumes();
        return ok;
    }

    void ApplyVolumes()
    {
        Sound_EFF_Init(Option_EFF_Sound);
        Sound_BGM_Init(Option_BGM_Sound);
    }

    /// <summary>
    /// Sets the volume alone: half when on, zero when off. The option field and the store stay
    /// untouched; EFF_Sound_Init is the call that changes and keeps the choice.
    /// </summary>
    public void Sound_EFF_Init(bool on) => UiLinks.Sound.Sound_EFF_Volume = on ? 0.5f : 0.0f;

    public void Sound_BGM_Init(bool on) => UiLinks.Sound.Sound_BGM_Volume = on ? 0.5f : 0.0f;

    /// <summary>
    /// Any state other than ON counts as off. The save it ends with also applies the new volume.
    /// </summary>
    public void EFF_Sound_Init(SOUND_STATE state)
    {
        Option_EFF_Sound = state == SOUND_STATE.ON;
        Option_Data_Save();
    }

    public void BGM_Sound_Init(SOUND_STATE state)
    {
        Option_BGM_Sound = state == SOUND_STATE.ON;
        Option_Data_Save();
    }

    /// <summary>
    /// Answers from the option field, not from the current volume, so a direct Sound_EFF_Init call
    /// does not change it.
    /// </summary>
    public SOUND_STATE EFF_Sound_Check() => Option_EFF_Sound ? SOUND_STATE.ON : SOUND_STATE.OFF;

    public SOUND_STATE BGM_Sound_Check() => Option_BGM_Sound ? SOUND_STATE.ON : SOUND_STATE.OFF;
}
