namespace Game;

// Plane targets: a plane (the Plane special, its merges and the gauge item) picks its cell by priorities
// that favour the stage's open missions, and keeps the cell claimed so two planes in flight never pick
// the same one.
public partial class PuzzleManager
{
    /// <summary>
    /// Chooses and claims a target: a random entry of the first non-empty list in the order mission,
    /// second mission (what produces a mission's targets), obstacle, grass (a grass mission's Base cells),
    /// ordinary block; else a random free tile; else the cell (0, 0).
    /// </summary>
    public PosData get_PlaneTarget(bool bGrass)
    {
        var mission = new List<BlockContainer>();
        var second = new List<BlockContainer>();
        var obstacle = new List<BlockContainer>();
        var grass = new List<PosData>();
        var ordinary = new List<BlockContainer>();
        var tiles = new List<PosData>();

        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                var t = get_Tile(x, y);
                var cell = new PosData(x, y);
                bool claimed = isAlreadyPlaneTargetPos(cell);
                if (b && (b!.blockState == BlockState.Idle || b.blockState == BlockState.None) && !b.ownerBlock && !claimed)
                {
                    if (!b.isSpBlock())
                    {
                        var type = b.get_BlockType();
                        if (type != BlockType.None)
                        {
                            if (!UtilMain.isBaseColorBlock(type) && b.isHitable()) obstacle.Add(b);
                            else
                            {
                                ordinary.Add(b);
                                if (t && (UtilMain.isCeramicCategori(t!.tileType) || UtilMain.isWallCategori(t.tileType))) obstacle.Add(b);
                            }
                        }
                        if (bGrassMission && t && t!.tileType == TileType.Base) grass.Add(cell);
                    }
                    if (isMissionBlockTile(b, t, bGrass))
                    {
                        if (b.get_BlockType() == BlockType.Love)
                        {
                            if (!love_PlaneTarget(b, mission)) continue;
                        }
                        else mission.Add(b);
                    }
                    else if (isSecondMissionBlock(b, t)) second.Add(b);
                }
                if (t && t!.isMoveable(BlockType.None, false) && !claimed) tiles.Add(cell);
            }

        PosData pick;
        var blocks = mission.Count > 0 ? mission : second.Count > 0 ? second : obstacle.Count > 0 ? obstacle : null;
        if (blocks != null) pick = blocks[Rng.Range(0, blocks.Count)].posData.Clone();
        else if (grass.Count > 0) pick = grass[Rng.Range(0, grass.Count)].Clone();
        else if (ordinary.Count > 0) pick = ordinary[Rng.Range(0, ordinary.Count)].posData.Clone();
        else if (tiles.Count > 0) pick = tiles[Rng.Range(0, tiles.Count)].Clone();
        else pick = new PosData(0, 0);
        planeTargetPos.Add(pick);
        return pick;
    }

    /// <summary>
    /// A Love block is not hit itself: the plane aims at the cell it will fall into. False when the whole
    /// cell must be skipped (that cell is claimed or holds nothing a plane can hit).
    /// </summary>
    bool love_PlaneTarget(BlockContainer love, List<BlockContainer> mission)
    {
        var p = get_DirTargetPos(love.posData);
        if (!plane_Hitable(p)) return false;
        var t = get_Tile(p.x, p.y);
        if (!t) return true;
        if (isMoveableTile(t!.tileType, p.x, p.y))
        {
            mission.Add(get_Block(p.x, p.y)!);
            return true;
        }
        if (!t.isPortalIn()) return true;
        var q = get_PortalOutDirPos(t.tileType);
        if (isInRound(q.x, q.y))
        {
            if (!plane_Hitable(q)) return false;
            mission.Add(get_Block(q.x, q.y)!);
        }
        return true;
    }

    bool plane_Hitable(PosData p)
    {
        if (isAlreadyPlaneTargetPos(p)) return false;
        var b = get_Block(p.x, p.y);
        var row = b.Exists() ? b.get_BlockTable() : null;
        return row != null && row.damageCheckValue > 0;
    }

    public bool isAlreadyPlaneTargetPos(PosData cell) => planeTargetPos.Exists(p => p.x == cell.x && p.y == cell.y);

    public void remove_PlaneTargetPos(PosData cell)
    {
        int i = planeTargetPos.FindIndex(p => p.x == cell.x && p.y == cell.y);
        if (i >= 0) planeTargetPos.RemoveAt(i);
    }
}
