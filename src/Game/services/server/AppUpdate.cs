namespace Game;

/// <summary>What the version check learnt: whether a newer game exists, where to get it, and the message to show.</summary>
public sealed class AppUpdate
{
    static AppUpdate()
    {
        Runtime.OnReset += () => Current = new AppUpdate();
    }

    public static AppUpdate Current { get; private set; } = new();

    public bool App_Update_Check;
    public string App_Update_URL = "";
    public string App_Update_MSG = "";
}
