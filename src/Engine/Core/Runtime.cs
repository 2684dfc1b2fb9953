namespace Engine;

/// <summary>
/// The running game. One frame (<see cref="Step"/>): time advance → input (host events, then the
/// interface canvas's routing) → OnStart of components not yet started → OnUpdate of every active,
/// enabled component in creation order → routines in start order → OnLateUpdate in creation order →
/// destruction of what was destroyed during the frame → a pending scene switch.
/// </summary>
public static class Runtime
{
    internal static World World { get; private set; } = new();

    /// <summary>Raised by <see cref="Reset"/> so that static game state can clear itself.</summary>
    public static event Action? OnReset;

    /// <summary>Input routing of the frame (the interface canvas hooks in here), after host input is applied.</summary>
    public static event Action? InputPhase;

    /// <summary>Raised at the very end of each frame (hosts draw after it).</summary>
    public static event Action? FrameEnded;

    /// <summary>
    /// Raised by the host when the game's window gets the focus back (the phone's "app resumed"). Timers
    /// that guard against clock changes reload their corrections here. Not cleared by <see cref="Reset"/>:
    /// subscribers are static and look up their own live state.
    /// </summary>
    public static event Action? FocusRegained;

    /// <summary>Tells the game its window got the focus back (hosts, and tests that simulate it).</summary>
    public static void RaiseFocusRegained() => FocusRegained?.Invoke();

    public static bool IsQuitting { get; private set; }

    /// <summary>The fixed frame length of the headless host.</summary>
    public const float DefaultDelta = 1f / 60f;

    /// <summary>Wipes the world: objects, routines, time, input, clocks, scene state; then <see cref="OnReset"/>.</summary>
    public static void Reset()
    {
        World.Teardown();
        World = new World();
        Time.Reset();
        Clocks.Reset();
        Input.Reset();
        Rng.Seed(12345);
        Scenes.ResetState();
        Log.ResetCapture();
        DynamicFont.ResetWorld();
        IsQuitting = false;
        OnReset?.Invoke();
    }

    /// <summary>Runs one whole frame of the given length in seconds.</summary>
    public static void Step(float deltaSeconds = DefaultDelta)
    {
        Time.Advance(deltaSeconds);
        Input.BeginFrame();
        InputPhase?.Invoke();
        World.RunStarts();
        World.RunUpdates(late: false);
        World.RunRoutines();
        World.RunUpdates(late: true);
        World.RunDestruction();
        Scenes.ProcessPending();
        World.RunDestruction();
        Input.EndFrameReleases();
        FrameEnded?.Invoke();
    }

    /// <summary>Tells every component the application is quitting (the hosts call it once before exit).</summary>
    public static void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        World.Quit();
    }

    /// <summary>
    /// Builds objects as a unit: components added inside get OnCreate only when the outermost build ends,
    /// after the builder has set their fields (like an object made from a stored template).
    /// </summary>
    public static BuildScope Build() => new();

    public readonly struct BuildScope : IDisposable
    {
        public BuildScope() => World.BeginBuild();
        public void Dispose() => World.EndBuild();
    }

    /// <summary>Root objects of the world in order (for hosts that draw them).</summary>
    public static IEnumerable<SceneObject> Roots => World.Roots();

    /// <summary>Every live component of a type, in creation order (for hosts that draw them).</summary>
    public static IEnumerable<T> AllComponents<T>() where T : Component
    {
        // The kinds the world keeps apart are read from their own list, not found among all components.
        if (World.Kept<T>() is { } kept)
        {
            foreach (var c in kept)
                if (!c.m_Destroyed) yield return c;
            yield break;
        }
        foreach (var c in World.Components)
            if (!c.m_Destroyed && c is T t) yield return t;
    }

    public static int ObjectCount => World.Objects.Count;
}
