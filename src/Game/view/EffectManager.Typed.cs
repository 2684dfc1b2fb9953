namespace Game;

// The effect makers that configure a component of the effect they make.
public partial class EffectManager
{
    public const string SpEffectConPath = "UI/UIItem/SpEffectCon";

    /// <summary>A laser beam: the right-pointing template turned toward the direction.</summary>
    public LineEffect? make_LineEffect(Dir dir, Transform? parent, Vector3 localPos)
    {
        var obj = make_InGameEffect(LineEffect.TemplateName, parent, localPos, null);
        if (!obj) return null;
        float turn = dir switch { Dir.Down => -90f, Dir.Left => -180f, Dir.Up => -270f, _ => 0f };
        obj!.Transform.EulerAngles = new Vector3(0f, 0f, turn);
        return obj.GetComponent<LineEffect>();
    }

    /// <summary>The lock-on marker of a plane's target, on the board's block-effect layer, sized wid x hei.</summary>
    public void make_PlaneTargetLockOnEffect(Vector3 localPos, float wid, float hei)
    {
        var obj = make_InGameEffect(PlaneTargetLockOnEffectName, ViewUtil.BlockEffectLayer, localPos, null);
        var marker = obj.Exists() ? obj.GetComponent<PlaneTargetLockOnEffect>() : null;
        if (marker.Exists()) marker.set_PlaneTargetSize(wid, hei);
    }

    /// <summary>The controller of a fired special block, at the centre of its start cell (loaded anew each time, never cached).</summary>
    public SpEffectController? make_SpBlockCon(BlockContainer? owner, Transform? parent, BlockType spBlockType, PosData pos, BlockType changeType, bool bGrass)
    {
        if (!Templates.Has(SpEffectConPath)) { Missing_Template(SpEffectConPath); return null; }
        var obj = Templates.Instantiate(SpEffectConPath);
        if (!obj) return null;
        var con = obj!.GetComponent<SpEffectController>();
        obj.Transform.SetParent(parent ? parent : Transform, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        var pm = ViewUtil.PM;
        obj.Transform.LocalPosition = pm.Exists() ? pm.get_MapTilePos(pos.x, pos.y) : ViewUtil.CellCentre(pos.x, pos.y);
        if (con.Exists()) con.set_SpEffect(owner, spBlockType, pos, changeType, bGrass);
        return con;
    }

    /// <summary>A collected block flying to its mission icon (the flight itself belongs to the mission effect).</summary>
    public MissionBlockEffect? make_MissionGetEFfect(Transform? parent, Vector3 startPos, Vector3 targetPos, BlockType blockType,
        string spriteName, Action<MissionBlockEffect> endDel, float delay, int mergeIndex)
    {
        var template = get_Effect(MissionBlockEffect.TemplatePath);
        if (template == null) return null;
        var obj = template.Instantiate(parent);
        obj.Transform.LocalScale = Vector3.One;
        var fx = obj.GetComponent<MissionBlockEffect>();
        if (fx.Exists()) fx.set_MissionEffectType(startPos, targetPos, blockType, spriteName, endDel, delay, mergeIndex);
        return fx;
    }
}
