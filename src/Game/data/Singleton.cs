namespace Game;

/// <summary>
/// Base of the scene managers. <see cref="Instance"/> gives the manager placed in the loaded scene or,
/// when there is none, creates one that lives for the rest of the run. Once the application is quitting
/// it gives nothing, so late callers in teardown code do not resurrect a manager.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static bool m_ShuttingDown;
    private static readonly object m_Lock = new();
    private static T? m_Instance;

    static Singleton()
    {
        Runtime.OnReset += () => { m_ShuttingDown = false; m_Instance = null; };
    }

    public static T? Instance
    {
        get
        {
            if (m_ShuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }
            lock (m_Lock)
            {
                if (m_Instance == null)
                {
                    m_Instance = SceneObject.FindObjectOfType<T>(includeInactive: true);
                    if (m_Instance == null)
                    {
                        var obj = new SceneObject(typeof(T).Name + " (Singleton)");
                        m_Instance = obj.AddComponent<T>();
                        SceneObject.KeepAcrossScenes(obj);
                    }
                }
                return m_Instance;
            }
        }
    }

    /// <summary>True when a live manager of this type exists, without creating one.</summary>
    public static bool HasInstance => m_Instance != null || SceneObject.FindObjectOfType<T>(true) != null;

    protected override void OnQuit()
    {
        m_ShuttingDown = true;
    }
}
