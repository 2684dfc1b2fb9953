/*
 * Makes the visuals that special blocks and collected blocks ask for, straight from registered
 * templates. The tile, lock-on and line makers go through make_InGameEffect, which builds the path
 * and places the copy; the controller and mission makers instantiate their own template paths.
 * Each typed maker then looks up its component and configures it last, once the object is parented
 * and scaled. When no object comes back, a maker returns null or does nothing.
 */
namespace Game;

// Stub for the views helper until the effect manager lands: the makers the special-block effects call,
// each a plain copy of the template under the parent at the local position, scale 1.
public partial class EffectManager : Singleton<EffectManager>
{
    public SceneObject? make_InGameEffect(string effectName, Transform? parent, Vector3 localPos, Transform? followTarget)
    {
        var path = "Effect/InGame/" + effectName;
        // An unregistered name ends here with null, before Instantiate is reached.
        if (!Templates.Has(path)) return null;
        var obj = Templates.Instantiate(path, parent ? parent : Transform);
        if (obj == null) return null;
        obj.Transform.LocalPosition = localPos;
        obj.Transform.LocalScale = Vector3.One;
        return obj;
    }

    public void make_TileBrightEffect(Transform? parent, Vector3 localPos) => make_InGameEffect("TileBrightEffect", parent, localPos, null);

    public void make_PlaneTargetLockOnEffect(Vector3 localPos, float wid, float hei)
    {
        var obj = make_InGameEffect("PlaneTargetLockOnEffect", SpEffectBoard.Current.blockEffectLayer, localPos, null);
        var marker = obj ? obj.GetComponent<PlaneTargetLockOnEffect>() : null;
        if (marker) marker.set_PlaneTargetSize(wid, hei);
    }

    public LineEffect? make_LineEffect(Dir dir, Transform? parent, Vector3 localPos)
    {
        var obj = make_InGameEffect(LineEffect.TemplateName, parent, localPos, null);
        if (obj == null) return null;
        // The template points right, so the z angle turns it clockwise: Down is -90, and Up is
        // -270, which equals a quarter turn the other way. Any other direction keeps 0.
        float turn = dir switch { Dir.Down => -90f, Dir.Left => -180f, Dir.Up => -270f, _ => 0f };
        obj.Transform.EulerAngles = new Vector3(0f, 0f, turn);
        return obj.GetComponent<LineEffect>();
    }

    public SpEffectController? make_SpBlockCon(BlockContainer? owner, Transform? parent, BlockType spBlockType, PosData pos, BlockType changeType, bool bGrass)
    {
        var obj = Templates.Instantiate(SpEffectController.TemplatePath, parent ? parent : Transform);
        if (obj == null) return null;
        obj.Transform.LocalScale = Vector3.One;
        // The controller is placed on its cell before set_SpEffect runs.
        obj.Transform.LocalPosition = SpEffectGeometry.CellCentre(pos);
        var con = obj.GetComponent<SpEffectController>();
        if (con) con.set_SpEffect(owner, spBlockType, pos, changeType, bGrass);
        return con;
    }

    public MissionBlockEffect? make_MissionGetEFfect(Transform? parent, Vector3 startPos, Vector3 targetPos, BlockType blockType,
        string spriteName, Action<MissionBlockEffect> endDel, float delay, int mergeIndex)
    {
        // No position is set here, because set_MissionEffectType moves the object to startPos
        // itself. Unlike the other makers, a null parent is passed on and not replaced by the
        // manager's transform.
        var obj = Templates.Instantiate(MissionBlockEffect.TemplatePath, parent);
        if (obj == null) return null;
        obj.Transform.LocalScale = Vector3.One;
        var fx = obj.GetComponent<MissionBlockEffect>();
        if (fx) fx.set_MissionEffectType(startPos, targetPos, blockType, spriteName, endDel, delay, mergeIndex);
        return fx;
    }
}
