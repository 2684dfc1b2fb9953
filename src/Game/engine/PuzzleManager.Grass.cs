using System.Collections;
namespace Game;

// Grass, plane targets and rabbits: the grass queries, a plain plane-target choice (a random idle block
// of the window not claimed by another plane), and the rabbits' move (not built: rabbits stay put).
public partial class PuzzleManager
{
    public bool isGrass(int x, int y)
    {
        var t = get_Tile(x, y);
        return t && t!.tileType == TileType.Grass;
    }

    public bool isGrass(PosData cell) => isGrass(cell.x, cell.y);

    public void set_Grass(int x, int y, BlockType overBlockType)
    {
        var t = get_Tile(x, y);
        if (t) t!.set_Grass(overBlockType);
    }

    public void set_Grass(PosData cell, BlockType overBlockType) => set_Grass(cell.x, cell.y, overBlockType);

    public int get_GrassValue(int x, int y)
    {
        int sum = 0;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                if (i == 1 && j == 1) continue;
                if (!check_InsideTileObjArr(x + i - 1, y + j - 1)) continue;
                if (isGrass(x + i - 1, y + j - 1)) sum += tileNumArr[i, j];
            }
        return sum;
    }

    public void refresh_Around(int x, int y)
    {
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0) continue;
                if (!check_InsideTileObjArr(x + dx, y + dy)) continue;
                var t = get_Tile(x + dx, y + dy);
                if (!t) continue;
                if (t!.tileType == TileType.Grass) t.refresh_GrassObj();
                else t.refresh_GrassCorner();
            }
    }

    /// <summary>A random idle block of the window not claimed by another plane; the claim is kept.</summary>
    public PosData? get_PlaneTarget(bool bGrass)
    {
        var cand = new List<PosData>();
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (!b || b!.get_BlockType() == BlockType.None || b.blockState != BlockState.Idle) continue;
                var p = new PosData(x, y);
                if (isAlreadyPlaneTargetPos(p)) continue;
                cand.Add(p);
            }
        if (cand.Count == 0) return null;
        var pick = cand[Rng.Range(0, cand.Count)];
        planeTargetPos.Add(pick);
        return pick;
    }

    public bool isAlreadyPlaneTargetPos(PosData cell) => planeTargetPos.Exists(p => p.x == cell.x && p.y == cell.y);

    public void remove_PlaneTargetPos(PosData cell)
    {
        int i = planeTargetPos.FindIndex(p => p.x == cell.x && p.y == cell.y);
        if (i >= 0) planeTargetPos.RemoveAt(i);
    }

    public bool isRabbitMission()
    {
        foreach (var m in puzzleMissionData) if (m.missionType == BlockType.RabbitEditor) return true;
        return false;
    }

    public void set_RabbitMove() { }
}
