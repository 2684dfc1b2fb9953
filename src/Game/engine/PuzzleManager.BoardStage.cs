namespace Game;

// The stage as the board's rules see it. The members of IBoardStage that are fields here are read
// through these; the rest are the manager's own public members.
public partial class PuzzleManager : IBoardStage
{
    Transform? IBoardStage.m_BlockEffectTr => m_BlockEffectTr;
    Transform? IBoardStage.m_TileEffectTr => m_TileEffectTr;
    Transform? IBoardStage.m_GrassCornerTr => m_GrassCornerTr;
    Transform? IBoardStage.m_WallTr => m_WallTr;
    BlockContainer?[,]? IBoardStage.m_BlockObjArr => m_BlockObjArr;
    FloatingTileObj?[,]? IBoardStage.m_FloatingTileObjArr => m_FloatingTileObjArr;
    List<BlockContainer> IBoardStage.colorBombList => colorBombList;
    bool IBoardStage.bRunMoveRailCoroutine => bRunMoveRailCoroutine;
    byte IBoardStage.bestCombo { get => bestCombo; set => bestCombo = value; }
    int IBoardStage.get_TicketEventPer(int ticketEventIndex) => EventManager.Instance.get_TicketEventPer(ticketEventIndex);
}
