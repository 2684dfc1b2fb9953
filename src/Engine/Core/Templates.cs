namespace Engine;

/// <summary>An object tree built by code under a resource path; each instance is built fresh.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> m_Build;
    internal Template(string path, Func<SceneObject> build) { Path = path; m_Build = build; }
    public string Path { get; }
    public string Name => System.IO.Path.GetFileName(Path);

    /// <summary>Builds a new copy under the parent (local position zero). OnCreate runs once the tree is complete.</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        SceneObject obj;
        using (Runtime.Build())
        {
            obj = m_Build();
            if (parent is not null) obj.Transform.SetParent(parent, false);
        }
        return obj;
    }
}

/// <summary>Templates (prefabs) registered by resource path.</summary>
public static class Templates
{
    private static readonly Dictionary<string, Template> s_Templates = new(StringComparer.Ordinal);

    public static void Register(string path, Func<SceneObject> build) => s_Templates[Normalize(path)] = new Template(Normalize(path), build);

    public static bool Has(string path) => s_Templates.ContainsKey(Normalize(path));

    /// <summary>Takes a template away (tests of what a missing one does); true when there was one.</summary>
    public static bool Remove(string path) => s_Templates.Remove(Normalize(path));

    /// <summary>The template at the path, or null with a warning.</summary>
    public static Template? Load(string path)
    {
        if (s_Templates.TryGetValue(Normalize(path), out var t)) return t;
        Log.Warning($"Template not found: {path}");
        return null;
    }

    public static SceneObject? Instantiate(string path, Transform? parent = null) => Load(path)?.Instantiate(parent);

    public static IEnumerable<string> Paths => s_Templates.Keys;

    /// <summary>Every registration as it stands, to be put back by <see cref="Restore"/> after a run that registers more.</summary>
    public static IReadOnlyDictionary<string, Template> Snapshot() => new Dictionary<string, Template>(s_Templates, StringComparer.Ordinal);

    /// <summary>Puts back the registrations of a <see cref="Snapshot"/>, dropping every one made since.</summary>
    public static void Restore(IReadOnlyDictionary<string, Template> snapshot)
    {
        s_Templates.Clear();
        foreach (var (path, template) in snapshot) s_Templates[path] = template;
        s_Restores++;
    }

    private static int s_Restores;

    /// <summary>
    /// Whether a set of templates registered once is due to be registered (again): true the first time for
    /// its <paramref name="mark"/>, and again after a <see cref="Restore"/> may have dropped what it registered.
    /// A plain "done" flag would stay set over such a restore and leave its templates missing for good.
    /// </summary>
    public static bool Due(ref int mark)
    {
        if (mark == s_Restores + 1) return false;
        mark = s_Restores + 1;
        return true;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
