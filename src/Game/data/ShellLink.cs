namespace Game;

// What the data layer needs of the service hub: scene moves, the two shops, the login key of a
// platform and the system language. Once the hub is made it answers (the boot's provider finds it);
// until then a test's double, else the stand-in, which answers honestly (no shop to open, no platform
// sign-in on the desktop).
public interface IShellLink
{
    void Scene_Move(string sceneName, Action? endDel = null);
    void Jewel_Shop_Open(Action? closeDel);
    void Heart_Shop_Open(Action? closeDel);
    string Return_Login_Key(LOGIN_PLATFORM platform);
    int Get_Language_Index();
}

public static class ShellLinks
{
    static IShellLink? s_Hub;
    static StandInShellLink s_StandIn = new();

    static ShellLinks()
    {
        Runtime.OnReset += () => { s_Hub = null; s_StandIn = new StandInShellLink(); };
    }

    /// <summary>The run's hub once it is made, else null (kept across resets).</summary>
    public static Func<IShellLink?>? HubProvider { get; set; }

    public static IShellLink Hub { get => HubProvider?.Invoke() ?? s_Hub ?? s_StandIn; set => s_Hub = value; }
}

public class StandInShellLink : IShellLink
{
    // Scene names asked for, in order, so a caller can see where the game would have gone.
    public readonly List<string> SceneMoves = new();
    public int JewelShopOpens;
    public int HeartShopOpens;
    // The system language to report; the desktop's locale when not set.
    public int? Language;

    public void Scene_Move(string sceneName, Action? endDel = null)
    {
        SceneMoves.Add(sceneName);
        endDel?.Invoke();
        Scenes.Load(sceneName);
    }

    // No shop exists yet: say so and report the shop as closed straight away, so a caller waiting
    // for the close goes on.
    public void Jewel_Shop_Open(Action? closeDel)
    {
        JewelShopOpens++;
        Log.Warning("Jewel shop not available");
        closeDel?.Invoke();
    }

    public void Heart_Shop_Open(Action? closeDel)
    {
        HeartShopOpens++;
        Log.Warning("Heart shop not available");
        closeDel?.Invoke();
    }

    public string Return_Login_Key(LOGIN_PLATFORM platform) =>
        platform == LOGIN_PLATFORM.GUEST ? GuestLoginKey.Get() : "";

    public int Get_Language_Index() => Language ?? SystemLanguage.Index();
}
