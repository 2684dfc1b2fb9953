using System.Runtime.CompilerServices;

namespace Game;

/// <summary>
/// The templates of the special-block effects: the effect controller, the laser beam, the planes and
/// their lock-on marker, the colour line, the popcorn piece and the flying mission block, plus plain
/// stand-ins for the one-shot visuals the scripts play (a picture that removes itself) unless the art
/// has registered its own under the same path.
/// </summary>
public static class SpecialEffectTemplates
{
    public const string InGamePath = "Effect/InGame/";

    /// <summary>One-shot visuals of the scripts and how long each stays.</summary>
    private static readonly (string name, float life)[] s_OneShots =
    {
        ("WidLineEffect", 0.5f), ("PlaneEffect", 0.5f), ("BombEffect", 0.6f), ("CubeEffect", 1.0f),
        ("DoubleLaserEffect", 0.6f), ("DoubleBombEffect", 0.8f), ("DoublePlaneEffect", 0.6f), ("DoubleCubeEffect", 1.4f),
        ("HammerEffect", 0.5f), ("DoublePlaneUpgradeEffect", 0.6f), ("DoubleBombUpgradeEffect", 0.9f),
        ("BalloonEffect", 0.4f), ("PaintBucketEffect", 0.5f), ("HelpBoxEffect", 0.5f),
        ("PlaneTargetHitEffect", 0.5f), ("BlockDestoryEffect", 0.5f), ("LineEffectBlock", 0.4f), ("CubeTargetEffect", 0.8f),
    };

    private static bool s_Registered;

#pragma warning disable CA2255 // the game assembly registers its templates as soon as it is loaded
    [ModuleInitializer]
    internal static void AutoRegister() => Register();
#pragma warning restore CA2255

    /// <summary>Registers the templates (once; a template the art already registered is kept).</summary>
    public static void Register()
    {
        if (s_Registered) return;
        s_Registered = true;
        Templates.Register(SpEffectController.TemplatePath, BuildController);
        Templates.Register(InGamePath + LineEffect.TemplateName, BuildLine);
        Templates.Register(InGamePath + SpEffectController.PlaneFlyEffectName, () => BuildPlane<PlaneFlyEffect3>("PlaneFlyEffect3"));
        Templates.Register(InGamePath + "GaugePlaneFlyEffect", () => BuildPlane<GaugePlaneFlyEffect>("GaugePlaneFlyEffect"));
        Templates.Register(InGamePath + "PlaneTargetLockOnEffect", BuildLockOn);
        Templates.Register(InGamePath + SpEffectController.CubeLineEffectName, BuildCubeLine);
        Templates.Register(InGamePath + "PopcornChangeEffect", BuildPopcorn);
        Templates.Register(MissionBlockEffect.TemplatePath, BuildMission);
        foreach (var (name, life) in s_OneShots)
            if (!Templates.Has(InGamePath + name))
                Templates.Register(InGamePath + name, () => BuildOneShot(name, life));
    }

    private static SceneObject BuildController()
    {
        var root = new SceneObject("SpEffectCon");
        var con = root.AddComponent<SpEffectController>();
        con.m_EffectTr = new SceneObject("EffectTr", root.Transform).Transform;
        return root;
    }

    private static SceneObject BuildLine()
    {
        var root = new SceneObject(LineEffect.TemplateName);
        var line = root.AddComponent<LineEffect>();
        line.m_EffectImg = Picture("Head", root, "Effect_LaserHead");
        line.m_Trail = root.AddComponent<TrailRenderer>();
        return root;
    }

    private static SceneObject BuildPlane<T>(string name) where T : PlaneFlight, new()
    {
        var root = new SceneObject(name);
        var plane = root.AddComponent<T>();
        var shadow = new SceneObject("ShadowTr", root.Transform);
        plane.m_ShadowTr = shadow.Transform;
        plane.m_Shadow = Picture("Shadow", shadow, "Effect_PlaneShadow");
        plane.m_Img = Picture("Plane", root, "Effect_Plane");
        return root;
    }

    private static SceneObject BuildLockOn()
    {
        var root = new SceneObject("PlaneTargetLockOnEffect");
        root.AddComponent<PlaneTargetLockOnEffect>().m_BackImg = Picture("Marker", root, "Effect_PlaneLockOn");
        return root;
    }

    private static SceneObject BuildCubeLine()
    {
        var root = new SceneObject("CubeLineEffect");
        var line = root.AddComponent<CubeLineEffect>();
        line.m_Trail = new SceneObject("Trail", root.Transform).AddComponent<TrailRenderer>();
        return root;
    }

    private static SceneObject BuildPopcorn()
    {
        var root = new SceneObject("PopcornChangeEffect");
        root.AddComponent<PopcornChangeEffect>().m_BlockImg = Picture("Img", root, null);
        return root;
    }

    private static SceneObject BuildMission()
    {
        var root = new SceneObject("MissionBlockEffect");
        var fx = root.AddComponent<MissionBlockEffect>();
        var holder = new SceneObject("ImgTr", root.Transform);
        fx.m_ImgTr = holder.Transform;
        fx.m_ShadowBlockImg = Picture("Shadow", holder, null);
        fx.m_ShadowBlockImg.Color = new Color(0f, 0f, 0f, 0.35f);
        fx.m_BlockImg = Picture("Block", holder, null);
        return root;
    }

    private static SceneObject BuildOneShot(string name, float life)
    {
        var root = new SceneObject(name);
        Picture("Img", root, "Effect_" + name);
        root.AddComponent<SpTimedRemove>().m_fLife = life;
        return root;
    }

    private static SpriteRenderer Picture(string name, SceneObject parent, string? sprite)
    {
        var obj = new SceneObject(name, parent.Transform);
        var img = obj.AddComponent<SpriteRenderer>();
        if (sprite != null) img.SpriteName = sprite;
        return img;
    }
}

/// <summary>Removes its object a fixed time after it went live.</summary>
public partial class SpTimedRemove : Component
{
    public float m_fLife = 0.5f;
    private float m_fRunTime;

    protected override void OnUpdate()
    {
        m_fRunTime += Time.DeltaTime;
        if (m_fRunTime >= m_fLife) Destroy(SceneObject);
    }
}
