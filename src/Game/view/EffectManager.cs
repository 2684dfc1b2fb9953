namespace Game;

/// <summary>
/// The puzzle scene's effect factory: every short-lived visual of the board and the in-game screens is a
/// fresh copy of a template loaded by resource path (each path loaded once and kept), placed under a
/// parent at a local position with unit scale. It never destroys what it makes: effects remove themselves
/// or are destroyed by whoever tracks them.
/// </summary>
public partial class EffectManager : Singleton<EffectManager>, IBoardEffects
{
    public Dictionary<string, Template> m_EffectObjDic = new();
    public string TileBrightEffectName = "TileBrightEffect";
    public string PlaneTargetLockOnEffectName = "PlaneTargetLockOnEffect";
    /// <summary>The grass-spreading effect; the tile code plays it, the manager does not.</summary>
    public const string GrassEffect = TileObj.GrassEffectName;
    public List<string> preLoadEffect = new()
    {
        "BombEffect", "PlaneEffect", "LineEffect_R", "PlaneTargetHitEffect", "PlaneTargetLockOnEffect", "TileBrightEffect",
    };

    /// <summary>The template at a resource path (cached), or nothing with an error said once per path. A failed
    /// load is not cached.</summary>
    public Template? get_Effect(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (m_EffectObjDic.TryGetValue(path, out var t)) return t;
        ViewTemplates.EnsureRegistered();
        if (!Templates.Has(path)) { Missing_Template(path); return null; }
        t = Templates.Load(path);
        if (t != null) m_EffectObjDic[path] = t;
        return t;
    }

    /// <summary>The start of the error line of a missing template of the play engine.</summary>
    public const string MissingTemplateText = "A template of the play engine is missing: ";

    static readonly HashSet<string> s_MissingTemplates = new(StringComparer.Ordinal);

    static EffectManager() => Runtime.OnReset += () => { lock (s_MissingTemplates) s_MissingTemplates.Clear(); };

    // Every template the play asks this factory for exists, so a missing one is a fault in how its name was built
    // or in what was registered: an error, said once per template. For a fired special's controller it is worse than
    // a missing look: without it the special never fires and a cube stays locked.
    internal static void Missing_Template(string path)
    {
        lock (s_MissingTemplates)
            if (!s_MissingTemplates.Add(path)) return;
        Log.Error(MissingTemplateText + path);
    }

    public void load_InGameEffect()
    {
        foreach (var name in preLoadEffect) get_Effect(TextData.InGameEffectPath(name));
    }

    public void Release() => m_EffectObjDic.Clear();

    public SceneObject? make_InGameEffect(string effectName, Transform? parent, Vector3 localPos, Transform? followTarget)
        => _make_OneTimeEffect(TextData.InGameEffectPath(effectName), parent, localPos, followTarget);

    public SceneObject? _make_OneTimeEffect(string path, Transform? parent, Vector3 localPos, Transform? followTarget)
    {
        var template = get_Effect(path);
        if (template == null) return null;
        var obj = template.Instantiate(null);
        obj.Transform.Position = localPos;
        obj.Transform.EulerAngles = Vector3.Zero;
        obj.Transform.SetParent(parent ? parent : Transform, true);
        obj.Transform.LocalPosition = localPos;
        obj.Transform.LocalScale = Vector3.One;
        if (followTarget)
        {
            var f = obj.GetComponent<FollowTr>() ?? obj.AddComponent<FollowTr>();
            f.set_TargetTr(followTarget);
        }
        return obj;
    }

    public SceneObject? addUIOneShotEffect(string effectName, Transform? parent, Vector3 localPos)
        => addOneShotEffect(TextData.get_UIEffectPath(effectName), parent, localPos, true);

    public SceneObject? addOneShotEffect(string path, Transform? parent, Vector3 localPos, bool unitScale)
    {
        var template = get_Effect(path);
        if (template == null) return null;
        var obj = template.Instantiate(null);
        obj.Transform.Position = localPos;
        obj.Transform.EulerAngles = parent.Exists() ? parent.EulerAngles : Vector3.Zero;
        obj.Transform.SetParent(parent ? parent : null, true);
        obj.Transform.LocalPosition = localPos;
        if (unitScale) obj.Transform.LocalScale = Vector3.One;
        return obj;
    }

    public void make_TileBrightEffect(Transform? parent, Vector3 localPos)
        => make_InGameEffect(TileBrightEffectName, parent, localPos, null);

    /// <summary>The destruction effect of a block type: none for baskets; a box's at its own parent's origin;
    /// every other type's on the board's block-effect layer at the position.</summary>
    public SceneObject? make_BlockBombEffect(BlockType blockType, Transform? parent, Vector3 pos)
    {
        if (ViewUtil.IsBasket(blockType)) return null;
        string name = TextData.get_BombEffectName(blockType);
        if (ViewUtil.IsBox(blockType)) return make_InGameEffect(name, parent, Vector3.Zero, null);
        return make_InGameEffect(name, ViewUtil.BlockEffectLayer, pos, null);
    }
}
