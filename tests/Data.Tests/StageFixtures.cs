/*
 * Builds sample stages in code and compares two stages by value. Rich fills a small map through
 * SetDir, SetTile and SetBlock, which write straight into mapTileData and return the new record so
 * that a caller can set further fields. Difference walks the stage fields and then the cells,
 * handing each pair to CellDifference, and stops at the first mismatch with a text that names it.
 * A null result means equal within the map size; cells beyond it are not looked at.
 */
namespace Data.Tests;

/// <summary>Stages with every kind of cell record, and a field-by-field comparison of two stages.</summary>
internal static class StageFixtures
{
    /// <summary>
    /// A 7 x 6 stage: directions (straight and diagonal), base, portal, rail, grass, factory and wall tiles,
    /// blocks on all six block layers with a 2 x 2 box sharing one image size, a ticket mark, lists whose
    /// capacity exceeds their count and three start positions.
    /// </summary>
    public static StageData Rich()
    {
        var s = new StageData(321);
        // Cells on the map now run from x 0 to 6 and y 0 to 5, so the direction at (6,5) sits in
        // the last corner.
        s.reset_MapSize(7, 6);
        s.moveCount = 27;
        s.bgImgIndex = 4;
        s.missionType = new List<BlockType>(8) { BlockType.Green, BlockType.Box_1, BlockType.MissionGrass };
        s.missionCount = new List<int>(8) { 20, 4, 9 };
        s.startPosList = new List<PosData>(4) { new(3, 2), new(0, 5), new(6, 0) };
        s.rndBlockList = new List<BlockType>(8) { BlockType.Red, BlockType.Green, BlockType.Pink, BlockType.Brown };

        SetDir(s, 0, 0, Game.Dir.Left);
        SetDir(s, 6, 5, Game.Dir.RightDown);
        // Base goes on all 42 cells first, because SetTile replaces the whole record; run later,
        // this loop would wipe the portal, Create and rail tiles set below.
        for (int x = 0; x < 7; x++)
            for (int y = 0; y < 6; y++)
                SetTile(s, LayerNum.Tile, x, y, TileType.Base, 0);
        SetTile(s, LayerNum.Tile, 1, 1, TileType.PortalIn_3, 0);
        SetTile(s, LayerNum.Tile, 5, 4, TileType.Create, 0);
        var rail = SetTile(s, LayerNum.Tile, 2, 5, TileType.Rail_L, 0);
        rail.railDir = Game.Dir.Left;
        SetTile(s, LayerNum.OverTile, 2, 2, TileType.Grass, 1);
        SetTile(s, LayerNum.OverTile, 4, 0, (TileType)137, 0);
        SetTile(s, LayerNum.Wall, 3, 3, TileType.lineRB, 0);

        SetBlock(s, LayerNum.Block, 0, 1, BlockType.Red, 1);
        SetBlock(s, LayerNum.Block, 1, 0, BlockType.Plane, 1).ticketEventIndex = 3;
        SetBlock(s, LayerNum.Chain, 0, 1, BlockType.Chain_2, 2);
        SetBlock(s, LayerNum.Jelly, 6, 2, BlockType.Jelly_4, 4);
        SetBlock(s, LayerNum.Ice, 5, 5, BlockType.Ice_3, 3);
        SetBlock(s, LayerNum.Smoke, 3, 4, BlockType.Smoke_2, 1);
        // The four box cells share this one PosData instance. Walking x before y gives image index
        // 0 at (4,2), 1 at (4,3), 2 at (5,2) and 3 at (5,3).
        var boxSize = new PosData(2, 2);
        int index = 0;
        for (int x = 4; x < 6; x++)
            for (int y = 2; y < 4; y++)
            {
                var b = SetBlock(s, LayerNum.Box, x, y, BlockType.Box_3, 3);
                b.imgSize = boxSize;
                b.imgIndex = index++;
            }
        return s;
    }

    /// <summary>Lists of the stored form with room beyond their count, as the platform's lists often have.</summary>
    public static SaveStageData WithSpareCapacity(SaveStageData save)
    {
        // Setting Capacity below Count throws, so this suits stages with at most eight missions,
        // eight random blocks and four start positions. The passed object itself is changed and
        // returned.
        save.missionType.Capacity = 8;
        save.missionCount.Capacity = 8;
        save.startPosList.Capacity = 4;
        save.rndBlockList.Capacity = 8;
        return save;
    }

    public static DirData SetDir(StageData s, int x, int y, Dir dir)
    {
        var d = new DirData(x, y, dir, DataManager.DefaultSize);
        s.mapTileData[(int)LayerNum.Dir, x, y] = d;
        return d;
    }

    public static TileData SetTile(StageData s, LayerNum layer, int x, int y, TileType type, int hp)
    {
        var t = new TileData(x, y, DataManager.DefaultSize, ObjType.Tile) { tileType = type, hp = hp };
        s.mapTileData[(int)layer, x, y] = t;
        return t;
    }

    /// <summary>
    /// Hit points come from the caller rather than the block table, so they do not depend on which
    /// rows are loaded.
    /// </summary>
    public static BlockData SetBlock(StageData s, LayerNum layer, int x, int y, BlockType type, int hp)
    {
        var b = new BlockData(x, y, DataManager.DefaultSize) { blockType = type, hp = hp };
        s.mapTileData[(int)layer, x, y] = b;
        return b;
    }

    /// <summary>Every field and every cell inside the map size; returns the first difference, or null.</summary>
    public static string? Difference(StageData a, StageData b)
    {
        if (a.StgIdx != b.StgIdx) return "StgIdx";
        if (a.mapSize != b.mapSize) return "mapSize";
        if (a.moveCount != b.moveCount) return "moveCount";
        if (a.bgImgIndex != b.bgImgIndex) return "bgImgIndex";
        if (!a.missionType.SequenceEqual(b.missionType)) return "missionType";
        if (!a.missionCount.SequenceEqual(b.missionCount)) return "missionCount";
        if (!a.rndBlockList.SequenceEqual(b.rndBlockList)) return "rndBlockList";
        if (!a.startPosList.SequenceEqual(b.startPosList)) return "startPosList";
        // The sizes are known to match here, so one stage's bounds serve for both.
        for (int layer = 0; layer < DefineClass.MAX_LAYERNUM; layer++)
            for (int x = 0; x < a.mapSize.x; x++)
                for (int y = 0; y < a.mapSize.y; y++)
                {
                    var d = CellDifference(a.mapTileData[layer, x, y], b.mapTileData[layer, x, y]);
                    if (d != null) return "cell " + (LayerNum)layer + " (" + x + "," + y + "): " + d;
                }
        return null;
    }

    public static string? CellDifference(BaseObjectData? p, BaseObjectData? q)
    {
        // Two missing cells count as equal, but a missing cell does not match an empty record.
        if (p == null || q == null) return p == null && q == null ? null : "one is missing";
        if (p.GetType() != q.GetType()) return p.GetType().Name + " vs " + q.GetType().Name;
        if (p.objType != q.objType) return "objType " + p.objType + " vs " + q.objType;
        if (p.posData != q.posData) return "posData " + p.posData + " vs " + q.posData;
        if (p.imgSize != q.imgSize) return "imgSize";
        if (p.imgIndex != q.imgIndex) return "imgIndex";
        if (p.layerNum != q.layerNum) return "layerNum";
        // The runtime types already agree, so the when clauses just cast the second record. The
        // messages show the type pair alone: block Red/Red means that the hit points or the ticket
        // mark differ.
        switch (p)
        {
            case BlockData b when q is BlockData c:
                if (b.blockType != c.blockType || b.hp != c.hp || b.ticketEventIndex != c.ticketEventIndex) return "block " + b.blockType + "/" + c.blockType;
                break;
            case TileData t when q is TileData u:
                if (t.tileType != u.tileType || t.hp != u.hp || t.railDir != u.railDir) return "tile " + t.tileType + "/" + u.tileType;
                break;
            case DirData d when q is DirData e:
                if (d.dir != e.dir || d.effectStartTime != e.effectStartTime) return "dir " + d.dir + "/" + e.dir;
                break;
        }
        return null;
    }
}
