namespace Engine;

/// <summary>An asynchronous scene load: progress rises over frames and holds at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => SceneName = name;
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public event Action<SceneLoad>? Completed;
    internal void Complete() { Progress = 1f; IsDone = true; Completed?.Invoke(this); }
}

/// <summary>Scenes registered by name with the code that builds their objects.</summary>
public static class Scenes
{
    private static readonly Dictionary<string, Action> s_Builders = new();
    private static SceneLoad? s_Pending;
    /// <summary>How much of a load is done per frame (a load takes a few frames, like reading from storage).</summary>
    public const float ProgressPerFrame = 0.3f;

    public static string ActiveName { get; private set; } = "";

    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<string>? Loaded;

    public static void Register(string name, Action build) => s_Builders[name] = build;
    public static bool IsRegistered(string name) => s_Builders.ContainsKey(name);

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public static void Load(string name)
    {
        var op = LoadAsync(name);
        op.Progress = 0.9f;
    }

    public static SceneLoad LoadAsync(string name)
    {
        if (!s_Builders.ContainsKey(name)) Log.Error($"Scene '{name}' is not registered");
        var op = new SceneLoad(name);
        s_Pending = op;
        return op;
    }

    internal static void ProcessPending()
    {
        var op = s_Pending;
        if (op is null) return;
        if (op.Progress < 0.9f)
        {
            op.Progress = Math.Min(0.9f, op.Progress + ProgressPerFrame);
            return;
        }
        op.Progress = 0.9f;
        if (!op.AllowActivation) return;
        s_Pending = null;
        Activate(op.SceneName);
        op.Complete();
    }

    /// <summary>Replaces the current scene now: every root not kept across scenes is destroyed, then the new scene is built.</summary>
    public static void Activate(string name)
    {
        foreach (var root in Runtime.World.Roots().ToArray())
            if (!root.m_KeepAcrossScenes) Runtime.World.DestroyNow(root);
        Runtime.World.RunDestruction();
        ActiveName = name;
        if (s_Builders.TryGetValue(name, out var build))
        {
            try { build(); }
            catch (Exception e) { Log.Error($"Building scene '{name}' failed: {e}"); }
        }
        Loaded?.Invoke(name);
    }

    internal static void ResetState()
    {
        s_Pending = null;
        ActiveName = "";
    }
}
