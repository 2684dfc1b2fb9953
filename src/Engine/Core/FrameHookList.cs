using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// The components one frame hook (OnUpdate or OnLateUpdate) is called on, in creation order. Only
/// components whose type overrides the hook are ever listed, and one that has asked to sleep
/// (<see cref="Component.WantsUpdate"/>) is taken out until it wakes, so most of a board's objects cost
/// nothing per frame. The list may change while it is being walked: an entry put in behind the walk's
/// cursor is met later in the same walk, one put in before it is not, exactly as a walk over every
/// component with a per-visit check would behave.
/// </summary>
internal sealed class FrameHookList
{
    private readonly List<Component> m_Items = new();
    private int m_Cursor = -1;

    public int Count => m_Items.Count;

    public void Add(Component c)
    {
        int at = m_Items.Count;
        if (at > 0 && m_Items[at - 1].m_Order > c.m_Order) at = FindSlot(c.m_Order);
        m_Items.Insert(at, c);
        if (at <= m_Cursor) m_Cursor++;
    }

    public void Remove(Component c)
    {
        int at = FindSlot(c.m_Order);
        if (at >= m_Items.Count || !ReferenceEquals(m_Items[at], c)) return;
        m_Items.RemoveAt(at);
        if (at <= m_Cursor) m_Cursor--;
    }

    /// <summary>Drops destroyed components (at the end of a frame that destroyed something).</summary>
    public void RemoveDestroyed() => m_Items.RemoveAll(c => c.m_Destroyed);

    public void Clear() => m_Items.Clear();

    /// <summary>The first index whose component is not older than <paramref name="order"/>.</summary>
    private int FindSlot(long order)
    {
        int lo = 0, hi = m_Items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (m_Items[mid].m_Order < order) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>
    /// Calls the hook on every listed component that is started, enabled and active. Components made during
    /// the walk (order <paramref name="madeFrom"/> and later) wait for their OnStart next frame anyway.
    /// </summary>
    public void Run(bool late, long madeFrom)
    {
        for (m_Cursor = 0; m_Cursor < m_Items.Count; m_Cursor++)
        {
            var c = m_Items[m_Cursor];
            if (c.m_Order >= madeFrom) break;
            if (c.m_Destroyed || !c.m_Started || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            try
            {
                if (late) c.CallLateUpdate(); else c.CallUpdate();
            }
            catch (Exception e)
            {
                Log.Error($"{(late ? "OnLateUpdate" : "OnUpdate")} of {c.GetType().Name} on '{c.Name}' failed: {e}");
            }
        }
        m_Cursor = -1;
    }

    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> s_Overrides = new();

    /// <summary>Whether a component type overrides OnUpdate and OnLateUpdate (looked up once per type).</summary>
    internal static (bool update, bool late) Overrides(Type type) => s_Overrides.GetOrAdd(type, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;
        bool Declared(string name) => t.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (Declared("OnUpdate"), Declared("OnLateUpdate"));
    });
}
