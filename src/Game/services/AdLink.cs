namespace Game;

// What the advertisement policy needs of the advertisement service. The service takes the slot over when
// it is built; until then the stand-in has no advertisement to show: nothing is ever loaded, and a show
// request fails at once, so every screen's no-advertisement path is the one taken.
public interface IAdService
{
    /// <summary>An advertisement of that kind is fully loaded (and the device is online).</summary>
    bool AD_IsLoad_Check(AD_KIND kind);
    void AD_Show(AD_KIND kind, Action<AD_RECEIVE_RESULT> callback);
}

public static class AdLinks
{
    static AdLinks()
    {
        Runtime.OnReset += () => Service = new StandInAdService();
    }

    public static IAdService Service { get; set; } = new StandInAdService();
}

public class StandInAdService : IAdService
{
    public int ShowRequests;

    public bool AD_IsLoad_Check(AD_KIND kind) => false;

    public void AD_Show(AD_KIND kind, Action<AD_RECEIVE_RESULT> callback)
    {
        ShowRequests++;
        Log.Warning("No advertisement available: " + kind);
        callback(AD_RECEIVE_RESULT.ERROR);
    }
}
