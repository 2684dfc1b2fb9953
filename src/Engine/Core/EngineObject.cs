using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Base of everything that lives in the scene. A destroyed object compares equal to null and converts
/// to false, so game code that holds a reference to something that has since been destroyed reads it as
/// "nothing". The null-conditional operators (?. and ??) and "is null" bypass this: use
/// <c>if (obj)</c>, <c>obj == null</c> or <see cref="EngineObjectExtensions.Exists"/>.
/// </summary>
public abstract class EngineObject
{
    private static long s_nextId;
    internal long m_Id = Interlocked.Increment(ref s_nextId);
    internal bool m_Destroyed;
    internal bool m_DestroyPending;

    public abstract string Name { get; set; }

    /// <summary>True once the object has actually been destroyed (at the end of the frame that asked).</summary>
    public bool IsDestroyed => m_Destroyed;

    /// <summary>True once a destroy has been asked for, though the object stays until the frame's end.</summary>
    public bool IsDestroyRequested => m_Destroyed || m_DestroyPending;

    public long InstanceId => m_Id;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNone = a is null || a.m_Destroyed;
        bool bNone = b is null || b.m_Destroyed;
        if (aNone || bNone) return aNone && bNone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => o is not null && !o.m_Destroyed;

    public override bool Equals(object? obj) => obj is EngineObject e ? this == e : obj is null && m_Destroyed;

    public override int GetHashCode() => m_Id.GetHashCode();

    public override string ToString() => m_Destroyed ? "null (destroyed)" : $"{Name} ({GetType().Name})";

    /// <summary>Destroys an object or component at the end of the current frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (!obj) return;
        Runtime.World.RequestDestroy(obj!, delaySeconds);
    }

    /// <summary>Destroys at once. Only for tools and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj) return;
        Runtime.World.DestroyNow(obj!);
    }

    /// <summary>Builds a fresh copy of a template.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>
    /// Deep copy of a live object tree. Component fields that point inside the copied tree are remapped to
    /// the copies; lists, arrays and dictionaries are copied; delegates bound to a copied component are
    /// rebound to its copy; anything else is shared.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
        => ObjectCloner.Clone(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = ObjectCloner.Clone(original.SceneObject, parent, false);
        return copy.GetComponent<T>()!;
    }

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original, parent, false);
        copy.Transform.Position = position;
        return copy;
    }
}

public static class EngineObjectExtensions
{
    /// <summary>Null-safe test that also treats destroyed objects as missing.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? o) => o is not null && !o.m_Destroyed;
}
