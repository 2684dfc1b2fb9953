/*
 * Answers whether board cells hold grass and passes grass on to their tiles. Cells are given as
 * coordinates or as a PosData, which only forwards to the coordinate form. get_GrassValue
 * condenses the grass around a cell into one number, while refresh_Around has the surrounding
 * tiles redo their grass or corner pieces from their current tileType.
 */
using System.Collections;
namespace Game;

// Grass: whether a cell is grass, grass relayed to a cell, and the neighbour weights of the grass images.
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
        if (t.Exists()) t.set_Grass(overBlockType);
    }

    public void set_Grass(PosData cell, BlockType overBlockType) => set_Grass(cell.x, cell.y, overBlockType);

    /// <summary>
    /// The cell itself and cells off the board add nothing. Index 1 is the cell's own column or
    /// row, so grass at (x - 1, y) adds tileNumArr[0, 1].
    /// </summary>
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
}
