namespace Game;

// What the data layer needs of the popup stack, the tutorial manager and the lobby's sound manager.
// While their owners stand they answer (the boot's providers find them); else a test's double, else
// the stand-ins, which log the alert text, keep the tutorial map and the volumes, and draw nothing.
public interface IPopupLink
{
    void addAlertPopDialog(string text);
    void Refresh_TopMoneyInfo();
}

public interface ITutorialLink
{
    void set_TutoDic(Dictionary<int, Dictionary<int, PuzzleTutoData>> tutoDic);
}

public interface ISoundVolumeLink
{
    float Sound_EFF_Volume { get; set; }
    float Sound_BGM_Volume { get; set; }
}

public static class UiLinks
{
    static IPopupLink? s_Popups;
    static ITutorialLink? s_Tutorials;
    static ISoundVolumeLink? s_Sound;
    static StandInPopups s_StandInPopups = new();
    static StandInTutorials s_StandInTutorials = new();
    static StandInSoundVolumes s_StandInSound = new();

    static UiLinks()
    {
        Runtime.OnReset += Reset;
    }

    /// <summary>The puzzle scene's popup manager while it stands, else null (kept across resets).</summary>
    public static Func<IPopupLink?>? PopupsProvider { get; set; }
    /// <summary>The puzzle scene's tutorial manager while it stands, else null (kept across resets).</summary>
    public static Func<ITutorialLink?>? TutorialsProvider { get; set; }
    /// <summary>The run's sound manager once it is made, else null (kept across resets).</summary>
    public static Func<ISoundVolumeLink?>? SoundProvider { get; set; }

    public static IPopupLink Popups { get => PopupsProvider?.Invoke() ?? s_Popups ?? s_StandInPopups; set => s_Popups = value; }
    public static ITutorialLink Tutorials { get => TutorialsProvider?.Invoke() ?? s_Tutorials ?? s_StandInTutorials; set => s_Tutorials = value; }
    public static ISoundVolumeLink Sound { get => SoundProvider?.Invoke() ?? s_Sound ?? s_StandInSound; set => s_Sound = value; }

    static void Reset()
    {
        s_Popups = null;
        s_Tutorials = null;
        s_Sound = null;
        s_StandInPopups = new StandInPopups();
        s_StandInTutorials = new StandInTutorials();
        s_StandInSound = new StandInSoundVolumes();
    }
}

public class StandInPopups : IPopupLink
{
    public readonly List<string> Alerts = new();
    public int MoneyRefreshes;

    public void addAlertPopDialog(string text)
    {
        Alerts.Add(text);
        Log.Warning("Alert: " + text);
    }

    public void Refresh_TopMoneyInfo() => MoneyRefreshes++;
}

public class StandInTutorials : ITutorialLink
{
    public Dictionary<int, Dictionary<int, PuzzleTutoData>>? TutoDic;
    public void set_TutoDic(Dictionary<int, Dictionary<int, PuzzleTutoData>> tutoDic) => TutoDic = tutoDic;
}

public class StandInSoundVolumes : ISoundVolumeLink
{
    public float Sound_EFF_Volume { get; set; } = 0.5f;
    public float Sound_BGM_Volume { get; set; } = 0.5f;
}
