/*
 * Copies a live object tree in two passes. The first pass walks the tree from the root, builds a
 * new object for each source object, and records every original and its copy in one shared map.
 * The second pass goes over the copied components and redirects their fields through that map. It
 * has to wait until the map is complete, because a field may point to an object copied later in
 * the walk. Only then is the new root attached to the requested parent.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>Deep copies of live object trees (see <see cref="EngineObject.Instantiate(SceneObject, Transform?, bool)"/>).</summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> s_Fields = new();

    internal static SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays)
    {
        // The conversion to bool is false for null as well as for a destroyed object, so both end
        // here.
        if (!original) throw new ArgumentException("cannot copy a destroyed object");
        // Keys go by reference because EngineObject's own equality treats any two destroyed
        // objects as equal.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        SceneObject copy;
        using (Runtime.Build())
        {
            copy = CopyTree(original, null, map, pairs);
            foreach (var (from, to) in pairs) Remap(from, to, map);
            if (parent is not null)
            {
                if (worldPositionStays)
                {
                    // The copied root has no parent yet and holds only the original's local
                    // position, so the world position is read from the original. It is set after
                    // parenting, which would otherwise shift it. Only position is kept this way.
                    var wp = original.Transform.Position;
                    copy.Transform.SetParent(parent, false);
                    copy.Transform.Position = wp;
                }
                else copy.Transform.SetParent(parent, false);
            }
        }
        return copy;
    }

    private static SceneObject CopyTree(SceneObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        // Only the root is called with a null parent, so only its name gets the suffix.
        var dst = new SceneObject(src.Name + (parent is null ? "(Clone)" : ""));
        dst.m_ActiveSelf = src.m_ActiveSelf;
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalEulerAngles = src.Transform.LocalEulerAngles;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (parent is not null) { dst.Transform.m_Parent = parent; parent.m_Children.Add(dst.Transform); }
        SceneObject.HierarchyChanged();
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.m_Components)
        {
            // The new object already has its own Transform, mapped above.
            if (c is Transform || c.m_Destroyed) continue;
            var cc = (Component)CloneShallow(c);
            // The shallow copy brings along the original's lifecycle flags, so they are cleared
            // for the copy to start its own life.
            cc.m_Created = cc.m_Started = cc.m_EnabledNotified = false;
            cc.m_Routines = null;
            cc.m_Destroyed = cc.m_DestroyPending = false;
            cc.m_Id = NewId();
            dst.AttachComponent(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in src.Transform.m_Children)
            if (!child.m_Destroyed) CopyTree(child.SceneObject, dst.Transform, map, pairs);
        return dst;
    }

    /// <summary>
    /// Starts halfway up the long range, far from the base counter that counts up from 1.
    /// </summary>
    private static long s_Ids = long.MaxValue / 2;
    private static long NewId() => Interlocked.Increment(ref s_Ids);

    private static readonly MethodInfo s_MemberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    /// <summary>
    /// Copies every field without running a constructor, so the id must be replaced afterwards.
    /// </summary>
    private static object CloneShallow(object o) => s_MemberwiseClone.Invoke(o, null)!;

    private static FieldInfo[] FieldsOf(Type t)
    {
        if (s_Fields.TryGetValue(t, out var f)) return f;
        var list = new List<FieldInfo>();
        // Reflection leaves out a base class's private fields, so each level is asked separately.
        // Stopping at Component keeps its own state out of remapping.
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
            list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return s_Fields[t] = list.ToArray();
    }

    private static void Remap(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(to.GetType()))
        {
            if (f.FieldType.IsValueType || f.IsInitOnly && f.FieldType == typeof(string)) continue;
            var v = f.GetValue(to);
            if (v is null || v is string) continue;
            var nv = RemapValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(to, nv);
        }
    }

    private static object? RemapValue(object v, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case EngineObject eo:
                // An object outside the copied tree is not in the map and stays shared.
                return map.TryGetValue(eo, out var m) ? m : eo;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(RemapValue(e, map), i);
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is null || e.GetType().IsValueType || e is string ? e : RemapValue(e, map));
                return copy;
            }
            case IDictionary dict when v.GetType().IsGenericType:
            {
                var copy = (IDictionary)Activator.CreateInstance(v.GetType())!;
                foreach (DictionaryEntry e in dict) copy[e.Key] = e.Value is null || e.Value.GetType().IsValueType || e.Value is string ? e.Value : RemapValue(e.Value, map);
                return copy;
            }
            default:
                // Other types, such as a HashSet, stay shared with the original.
                return v;
        }
    }

    private static Delegate RemapDelegate(Delegate d, Dictionary<EngineObject, EngineObject> map)
    {
        var parts = d.GetInvocationList();
        var result = new List<Delegate>(parts.Length);
        // Handlers keep their order: with A, B, C and only B's target copied, the result is A, B
        // on the copy, C.
        foreach (var p in parts)
        {
            if (p.Target is EngineObject t && map.TryGetValue(t, out var nt))
                result.Add(Delegate.CreateDelegate(p.GetType(), nt, p.Method));
            else result.Add(p);
        }
        return Delegate.Combine(result.ToArray())!;
    }
}
