namespace Game;

// What the data layer needs of the popup stack, the tutorial manager and the lobby's sound manager.
// Their owners take these slots over when they are built; the stand-ins log the alert text, keep the
// tutorial map and the volumes, and draw nothing.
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
    static UiLinks()
    {
        Runtime.OnReset += Reset;
    }

    public static IPopupLink Popups { get; set; } = new StandInPopups();
    public static ITutorialLink Tutorials { get; set; } = new StandInTutorials();
    public static ISoundVolumeLink Sound { get; set; } = new StandInSoundVolumes();

    static void Reset()
    {
        Popups = new StandInPopups();
        Tutorials = new StandInTutorials();
        Sound = new StandInSoundVolumes();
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
