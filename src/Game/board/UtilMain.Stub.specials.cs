/*
 * Groups cube and plane specials, draws a random special and supplies the direction and curve
 * maths for effects.
 */
namespace Game;

// Stub for the board helper until the board rules land: the categories and helpers the effects use.
public partial class UtilMain
{
    public static readonly BlockType[] rndSpBlockArr = { BlockType.WidLaser, BlockType.HeiLaser, BlockType.Bomb, BlockType.Cube };

    public static bool isBaseColorBlock(BlockType t) => t >= BlockType.Red && t <= BlockType.Pink;

    public static bool isCubeCategori(BlockType t) =>
        t is BlockType.Cube or BlockType.CubePlane or BlockType.CubeLaser or BlockType.CubeBomb;

    public static bool isPlaneCategori(BlockType t) =>
        t is BlockType.Plane or BlockType.DoublePlane or BlockType.PlaneBomb or BlockType.PlaneLaserWid or BlockType.PlaneLaserHei
            or BlockType.DoublePlaneUpgrade or BlockType.PlaneBombUpgrade or BlockType.PlaneLaserUpgrade;

    public static Vector3 get_WindDir(PosData startPos, PosData effectPos)
    {
        // Rows grow downward, so y is negated: from (2,2) to (2,4) gives (0,-1,0). Equal cells
        // give zero, which must not be normalized.
        var v = new Vector3(effectPos.x - startPos.x, -(effectPos.y - startPos.y), 0f);
        return v == Vector3.Zero ? v : Vector3.Normalize(v);
    }

    public static BlockType get_RandSpType() => rndSpBlockArr[Rng.Range(0, rndSpBlockArr.Length)];

    /// <summary>
    /// Rises from 0 to 1 at v = 0.5 and returns to 0 at v = 1.
    /// </summary>
    public static float MissionShadowValue(float v) => 4f * v * (1f - v);

    /// <summary>
    /// Swings to 1 at 0.25, crosses 0 at 0.5 and reaches -1 at 0.75.
    /// </summary>
    public static float MissionRotateValue(float v) => v <= 0.5f ? -16f * v * (v - 0.5f) : 16f * (v - 0.5f) * (v - 1f);
}
