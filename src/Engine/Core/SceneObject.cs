/*
 * Holds an object's components and answers whether it is active, and looks up objects and
 * components by type or name. Creating an object or adding a component registers it with
 * Runtime.World, whose lists the static searches scan. Active-in-hierarchy is cached per object
 * against one shared version number, so a change to an active flag or a parent must call
 * HierarchyChanged. SetActive does so itself, then tells the world only if the effective state
 * flipped. Look-ups skip components already marked destroyed, since these can still be in the
 * lists.
 */
using System.Reflection;

namespace Engine;

/// <summary>An object of the scene: a name, an active flag, a transform, tags and components.</summary>
public sealed class SceneObject : EngineObject
{
    private string m_Name;
    /// <summary>
    /// Part of the cached active state: code that writes it directly must call HierarchyChanged, or
    /// objects keep answering from the old value.
    /// </summary>
    internal bool m_ActiveSelf = true;
    internal readonly List<Component> m_Components = new();
    /// <summary>
    /// Read on root objects only: Scenes.Activate destroys the roots where it is false.
    /// </summary>
    internal bool m_KeepAcrossScenes;

    /// <summary>
    /// The transform is attached by hand rather than through AttachComponent, so it is registered
    /// but not woken here. The parent comes last, when object and transform are both registered.
    /// </summary>
    public SceneObject(string name = "Object", Transform? parent = null)
    {
        m_Name = name;
        Transform = new Transform();
        Transform.AttachTo(this);
        m_Components.Add(Transform);
        Runtime.World.RegisterObject(this);
        Runtime.World.RegisterComponent(Transform);
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public override string Name { get => m_Name; set => m_Name = value ?? ""; }
    public Transform Transform { get; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool ActiveSelf => m_ActiveSelf;

    // Active-in-hierarchy is asked for every component every frame; it is kept per object and thrown away
    // whenever any object's active flag or parent changes (rare next to the asking).
    private static int s_HierarchyVersion = 1;
    /// <summary>
    /// Starts at 0 while the shared version starts at 1, so the first question always computes the
    /// answer.
    /// </summary>
    private int m_ActiveVersion;
    private bool m_ActiveInChain;

    /// <summary>Forgets every object's kept active-in-hierarchy (an active flag or a parent changed).</summary>
    internal static void HierarchyChanged() => s_HierarchyVersion++;

    internal static int HierarchyVersion => s_HierarchyVersion;

    /// <summary>
    /// Destruction is tested outside the cache, so marking an object destroyed takes effect at once
    /// without a new version.
    /// </summary>
    public bool ActiveInHierarchy => !m_Destroyed && ActiveInChain;

    /// <summary>Whether this object and every parent up to the root are active by themselves.</summary>
    private bool ActiveInChain
    {
        get
        {
            if (m_ActiveVersion == s_HierarchyVersion) return m_ActiveInChain;
            var parent = Transform.m_Parent;
            // Asks the parent through its own cache, so siblings share one walk up the chain. An
            // inactive object stops here without asking its parent, whose cache is left as it was.
            bool active = m_ActiveSelf && (parent is null || parent.SceneObject.ActiveInChain);
            m_ActiveInChain = active;
            m_ActiveVersion = s_HierarchyVersion;
            return active;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (m_Destroyed || m_ActiveSelf == value) return;
        // Must be read before the flag changes, to be compared with the state afterwards. Under an
        // inactive parent both are false, so the flag changes but the world is not told.
        bool wasActive = ActiveInHierarchy;
        m_ActiveSelf = value;
        HierarchyChanged();
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.World.HierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // A second Transform is refused because the object already owns the one made in its
        // constructor.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added");
        // Needs a public parameterless constructor; an abstract type throws here, before anything
        // is attached or registered.
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// Both AddComponent forms end here. The component gets its owner and its place in the lists
    /// before Wake, so code run by waking can already find it.
    /// </summary>
    internal void AttachComponent(Component c)
    {
        if (m_Destroyed) throw new InvalidOperationException($"AddComponent on destroyed object '{m_Name}'");
        c.AttachTo(this);
        m_Components.Add(c);
        Runtime.World.RegisterComponent(c);
        // On an inactive object or inside a build scope the component is registered but not woken
        // yet.
        if (ActiveInHierarchy && !Runtime.World.InBuildScope) Runtime.World.Wake(c);
    }

    /// <summary>
    /// Returns the first match in the order of adding. T may be an interface or a base class, as
    /// the test is by type and not by exact class.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_Components)
            if (!c.m_Destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_Components)
            if (!c.m_Destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark only quiets the compiler: component is null when this returns
        // false.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_Components)
            if (!c.m_Destroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Searches depth first: this object, then each child's whole subtree in order. A deep match
    /// under the first child therefore wins over a direct match on the second.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.m_Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Tested again at each level, so an inactive child drops out with its whole subtree.
        if (m_Destroyed || (!includeInactive && !ActiveInHierarchy)) return;
        foreach (var c in m_Components)
            if (!c.m_Destroyed && c is T t) list.Add(t);
        foreach (var child in Transform.m_Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and climbs to the root, ignoring active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.m_Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the method of that name (no parameter, or one string) on every component of this object.</summary>
    public void SendMessage(string methodName, string? arg = null)
    {
        bool any = false;
        // Walks a copy, because a called method may add components and changing the list would
        // break the loop.
        foreach (var c in m_Components.ToArray())
        {
            if (c.m_Destroyed) continue;
            var type = c.GetType();
            // The string overload wins when a class has both, and receives null if no argument was
            // given. Private methods declared in a base class are not found by this look-up.
            var withArg = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { typeof(string) }, null);
            if (withArg is not null) { withArg.Invoke(c, new object?[] { arg }); any = true; continue; }
            var noArg = type.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
            if (noArg is not null) { noArg.Invoke(c, null); any = true; }
        }
        if (!any) Log.Warning($"SendMessage {methodName} has no receiver on '{m_Name}'");
    }

    /// <summary>The first active object with this name, or null.</summary>
    public static SceneObject? Find(string name)
    {
        // A slash makes the name a path that starts at a root object; a plain name matches at any
        // depth.
        if (name.Contains('/'))
        {
            // Splits off the root only: "/Hud/Panel/Title" gives "Hud" and "Panel/Title", the rest
            // going to Transform.Find. "/Hud" gives one part, which matches roots only.
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var o in Runtime.World.Objects)
                if (!o.m_Destroyed && o.Transform.m_Parent is null && o.Name == parts[0] && o.ActiveInHierarchy)
                {
                    if (parts.Length == 1) return o;
                    var t = o.Transform.Find(parts[1]);
                    // When the rest of the path is missing or inactive the loop goes on, as
                    // another root may have the same name.
                    if (t is not null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            return null;
        }
        foreach (var o in Runtime.World.Objects)
            if (!o.m_Destroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>
    /// Scans the components of the whole world until one matches, so the cost grows with the scene;
    /// keep the result rather than asking every frame.
    /// </summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in Runtime.World.Components)
            if (!c.m_Destroyed && c is T t && (includeInactive || c.SceneObject.ActiveInHierarchy)) return t;
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in Runtime.World.Components)
            if (!c.m_Destroyed && c is T t && (includeInactive || c.SceneObject.ActiveInHierarchy)) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Marks a root object (and its children) to survive scene loads.</summary>
    public static void KeepAcrossScenes(SceneObject obj)
    {
        if (!obj) return;
        // The mark goes on the root even when a child is passed, so the entire tree survives.
        var root = obj.Transform.Root.SceneObject;
        root.m_KeepAcrossScenes = true;
    }

    /// <summary>
    /// Looks up the current root each time, so moving an object under another root changes the
    /// answer.
    /// </summary>
    public bool IsKeptAcrossScenes => Transform.Root.SceneObject.m_KeepAcrossScenes;
}
