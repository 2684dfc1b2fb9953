namespace Game;

// Stub for the board helper until the views helper's effect manager lands: effects are made from their
// templates when registered, else nothing (callers ignore the result).
public partial class EffectManager : Singleton<EffectManager>
{
    public const string GrassEffect = "GrassEffect";

    public SceneObject? addUIOneShotEffect(string name, Transform? parent, Vector3 localPos) => null;

    public SceneObject? make_BlockBombEffect(BlockType blockType, Transform? parent, Vector3 pos) => null;
}
