/*
 * Sorts block, tile and state values into categories by range and equality tests, with fixed
 * answers for a few questions. The methods keep no state and depend on nothing but their argument.
 */
namespace Game;

// Stub for the play engine until the board rule helpers land: the category tests the stage object uses.
public partial class UtilMain
{
    public static bool isSpBlock(BlockType t) => t is >= BlockType.HeiLaser and <= BlockType.Cube;
    public static bool isFactoryTile(TileType t) => (int)t is >= 100 and <= 199;
    /// <summary>
    /// Relies on the enumeration order: Rail_D must stay first and Rail_U last of the rail values.
    /// </summary>
    public static bool isRailTile(TileType t) => t is >= TileType.Rail_D and <= TileType.Rail_U;
    public static bool isWaterRailTile(TileType t) => t is >= TileType.Water_D and <= TileType.Water_U;
    public static bool isFloatingTile(TileType t) => t == TileType.Leaf;
    public static bool isBlockTile(TileType t) => t != TileType.Empty && t != TileType.Out;
    public static bool isMoveableTile(TileType t) => t != TileType.Empty && t != TileType.Out;
    public static bool isMoveWaitState(BlockState s) => s is BlockState.Move or BlockState.PortalIn or BlockState.PortalOut or BlockState.PortalOutWait or BlockState.MoveWait;
    public static bool isRoundMission(BlockType t) => false;
    public static int get_MissionCount(BlockType t) => 1;
    /// <summary>
    /// Block values 1 to 7 share their numbers with the colours, so the cast is direct; 8 gives
    /// None.
    /// </summary>
    public static BlockColorType get_ColorType(BlockType t) => (int)t is >= 1 and <= 7 ? (BlockColorType)(int)t : BlockColorType.None;
    public static BlockType get_StartBoosterToBlockType(StartBoosterItemType t) => BlockType.None;
}
