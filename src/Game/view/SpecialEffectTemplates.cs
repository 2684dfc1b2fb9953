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

    // The pictures (painted by the art library under these names).
    public const string LockOnSprite = "Effect_PlaneLockOn";
    public const string LaserHeadSprite = "Effect_LaserHead";
    public const string LineFlashSprite = "Effect_SpLine";
    public const string BurstSprite = "Effect_SpBurst";
    public const string CubeFlashSprite = "Effect_SpCube";

    /// <summary>One-shot visuals of the scripts: how long each stays, its picture and its size in cells.</summary>
    private static readonly (string name, float life, string sprite, float cells)[] s_OneShots =
    {
        ("WidLineEffect", 0.5f, LineFlashSprite, 0f), ("DoubleLaserEffect", 0.6f, LineFlashSprite, 0f),
        ("PlaneEffect", 0.5f, BurstSprite, 3f), ("DoublePlaneEffect", 0.6f, BurstSprite, 3f), ("DoublePlaneUpgradeEffect", 0.6f, BurstSprite, 3f),
        ("BombEffect", 0.6f, BurstSprite, 5f), ("DoubleBombEffect", 0.8f, BurstSprite, 7f), ("DoubleBombUpgradeEffect", 0.9f, BurstSprite, 9f),
        ("CubeEffect", 1.0f, CubeFlashSprite, 2f), ("DoubleCubeEffect", 1.4f, CubeFlashSprite, 6f),
        ("HammerEffect", 0.5f, BurstSprite, 1.5f), ("BalloonEffect", 0.4f, BurstSprite, 3f), ("PaintBucketEffect", 0.5f, BurstSprite, 3f),
        ("HelpBoxEffect", 0.5f, CubeFlashSprite, 1.5f), ("PlaneTargetHitEffect", 0.5f, BurstSprite, 1.5f),
        ("BlockDestoryEffect", 0.5f, BurstSprite, 1f), ("LineEffectBlock", 0.4f, BurstSprite, 1f), ("CubeTargetEffect", 0.8f, CubeFlashSprite, 1f),
    };

    private static int s_Registered;

    /// <summary>Registers the templates (once; a template the art already registered is kept).</summary>
    public static void Register()
    {
        if (!Templates.Due(ref s_Registered)) return;
        Templates.Register(SpEffectController.TemplatePath, BuildController);
        Templates.Register(InGamePath + LineEffect.TemplateName, BuildLine);
        Templates.Register(InGamePath + SpEffectController.PlaneFlyEffectName, () => BuildPlane<PlaneFlyEffect3>("PlaneFlyEffect3"));
        Templates.Register(InGamePath + "GaugePlaneFlyEffect", () => BuildPlane<GaugePlaneFlyEffect>("GaugePlaneFlyEffect"));
        Templates.Register(InGamePath + "PlaneTargetLockOnEffect", BuildLockOn);
        Templates.Register(InGamePath + SpEffectController.CubeLineEffectName, BuildCubeLine);
        Templates.Register(InGamePath + "PopcornChangeEffect", BuildPopcorn);
        Templates.Register(MissionBlockEffect.TemplatePath, BuildMission);
        if (!Templates.Has(InGamePath + BombLaserEffectName)) Templates.Register(InGamePath + BombLaserEffectName, BuildBombLaserCross);
        foreach (var (name, life, sprite, cells) in s_OneShots)
            if (!Templates.Has(InGamePath + name))
                Templates.Register(InGamePath + name, () => BuildOneShot(name, life, sprite, cells));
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
        line.m_EffectImg = Picture("Head", root, LaserHeadSprite);
        line.m_Trail = root.AddComponent<TrailRenderer>();
        return root;
    }

    private static SceneObject BuildPlane<T>(string name) where T : PlaneFlight, new()
    {
        var root = new SceneObject(name);
        var plane = root.AddComponent<T>();
        var shadow = new SceneObject("ShadowTr", root.Transform);
        plane.m_ShadowTr = shadow.Transform;
        // The flying plane is the plane block's own picture; its shadow the same picture, darkened.
        string picture = TextData.get_BlockSpriteName(BlockType.Plane, false);
        plane.m_Shadow = Picture("Shadow", shadow, picture);
        plane.m_Shadow.Color = new Color(0f, 0f, 0f, 0.35f);
        plane.m_Img = Picture("Plane", root, picture);
        return root;
    }

    private static SceneObject BuildLockOn()
    {
        var root = new SceneObject("PlaneTargetLockOnEffect");
        root.AddComponent<PlaneTargetLockOnEffect>().m_BackImg = Picture("Marker", root, LockOnSprite);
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

    /// <summary>The bomb and laser merge: a flash three cells thick along its row and down its column.</summary>
    public const string BombLaserEffectName = "BombLaserEffect";

    private static SceneObject BuildBombLaserCross()
    {
        var root = new SceneObject(BombLaserEffectName);
        float cell = SpEffectGeometry.CellSize;
        Picture("Across", root, LineFlashSprite).Size = new Vector2(11 * cell, 3 * cell);
        var down = Picture("Down", root, LineFlashSprite);
        down.Size = new Vector2(11 * cell, 3 * cell);
        down.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        Picture("Burst", root, BurstSprite).Size = new Vector2(3 * cell, 3 * cell);
        root.AddComponent<SpTimedRemove>().m_fLife = 0.6f;
        return root;
    }

    private static SceneObject BuildOneShot(string name, float life, string sprite, float cells)
    {
        var root = new SceneObject(name);
        var img = Picture("Img", root, sprite);
        // A light bar spans the widest round window; the rest are sized to the area they clear.
        img.Size = cells > 0f
            ? new Vector2(cells * SpEffectGeometry.CellSize, cells * SpEffectGeometry.CellSize)
            : new Vector2(11 * SpEffectGeometry.CellSize, SpEffectGeometry.CellSize);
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
public class SpTimedRemove : Component
{
    public float m_fLife = 0.5f;
    private float m_fRunTime;

    protected override void OnUpdate()
    {
        m_fRunTime += Time.DeltaTime;
        if (m_fRunTime >= m_fLife) Destroy(SceneObject);
    }
}
