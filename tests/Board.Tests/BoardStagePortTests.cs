using TestKit;
using Xunit;

namespace Board.Tests;

/// <summary>
/// A cell asks the stage it is given, through IBoardStage, whether a block may enter it: run on an engine
/// world alone, with no game boot and no template registered, so only the cell's rule and the stand-in's
/// answers are in play.
/// </summary>
public sealed class BoardStagePortTests : IDisposable
{
    readonly EngineWorld m_World = new();
    readonly IReadOnlyDictionary<string, Template> m_Templates = Templates.Snapshot();
    // The boot's provider outlives a reset; a test that takes it away gives it back.
    readonly Func<IBoardStage?>? m_Provider = BoardLinks.StageProvider;

    public BoardStagePortTests() => Templates.Restore(new Dictionary<string, Template>());

    public void Dispose()
    {
        Templates.Restore(m_Templates);
        BoardLinks.StageProvider = m_Provider;
        m_World.Dispose();
    }

    sealed class Stage : BoardLinks.Quiet
    {
        public bool PortalInFree, PortalOutFree, RailsMoving, FloorHolds = true;
        public readonly List<int> PortalsAsked = new();

        public override bool isMoveablePortalIn(int index)
        {
            PortalsAsked.Add(index);
            return PortalInFree;
        }

        public override bool isMoveablePortalOut(TileObj portalOut) => PortalOutFree;
        public override bool bRunMoveRailCoroutine => RailsMoving;
        public override bool isMoveableTile(TileType tileType, int x, int y) => FloorHolds && base.isMoveableTile(tileType, x, y);
    }

    static TileObj Cell(TileType ground)
    {
        var tile = new SceneObject("Tile").AddComponent<TileObj>();
        // Queued, the cell's pictures are never made (no queue runs outside a stage): the rules need none.
        tile.set_TileObj(2, 3, new List<BaseObjectData?> { new TileData(2, 3, new PosData(1, 1), ObjType.Tile) { tileType = ground } }, bUseQueue: true);
        return tile;
    }

    [Theory]
    [InlineData(TileType.PortalIn_1, true, true)]
    [InlineData(TileType.PortalIn_1, false, false)]
    [InlineData(TileType.PortalIn_3, true, true)]
    public void A_portal_entrance_takes_a_block_only_when_the_stage_says_its_exit_can(TileType portal, bool free, bool takes)
    {
        var stage = new Stage { PortalInFree = free };
        BoardLinks.Stage = stage;
        Assert.Equal(takes, Cell(portal).isMoveable(BlockType.Red, false));
        // The stage is asked about the pair by its number, counted from the first entrance.
        Assert.Equal(new[] { (int)portal - 8 }, stage.PortalsAsked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_portal_exit_takes_a_block_as_the_stage_decides(bool free)
    {
        BoardLinks.Stage = new Stage { PortalOutFree = free };
        Assert.Equal(free, Cell(TileType.PortalOut_1).isMoveable(BlockType.Red, false));
    }

    [Fact]
    public void A_rail_holds_no_new_block_while_the_stage_moves_its_rails()
    {
        var stage = new Stage();
        BoardLinks.Stage = stage;
        var rail = Cell(TileType.Rail_R);
        Assert.True(rail.isMoveable(BlockType.Red, false));
        stage.RailsMoving = true;
        Assert.False(rail.isMoveable(BlockType.Red, false));
    }

    [Fact]
    public void A_floor_the_stage_refuses_takes_no_block_whatever_the_floor_is()
    {
        BoardLinks.Stage = new Stage { FloorHolds = false };
        Assert.False(Cell(TileType.Base).isMoveable(BlockType.Red, false));
    }

    [Fact]
    public void Without_a_stage_no_portal_takes_a_block_and_a_floor_follows_its_own_rule()
    {
        BoardLinks.Stage = null;
        BoardLinks.StageProvider = null;
        Assert.False(Cell(TileType.PortalIn_1).isMoveable(BlockType.Red, false));
        Assert.True(Cell(TileType.Base).isMoveable(BlockType.Red, false));
        Assert.Equal(UtilMain.isMoveableTile(TileType.Water_R), Cell(TileType.Water_R).isMoveable(BlockType.Red, false));
    }

    [Fact]
    public void The_exit_of_the_board_takes_only_love_blocks_whatever_the_stage_says()
    {
        BoardLinks.Stage = new Stage { PortalInFree = true, PortalOutFree = true };
        var exit = Cell(TileType.Out);
        Assert.True(exit.isMoveable(BlockType.Love, false));
        Assert.False(exit.isMoveable(BlockType.Red, false));
    }
}
