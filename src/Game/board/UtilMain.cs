namespace Game;

/// <summary>
/// The static board rules every other piece of the board leans on: categories of block and tile types,
/// mission targets, colours, layers, rails, a few animation curves and the editor's stage check.
/// Most rules are range tests over the enumeration values, so the numbers are kept beside each rule.
/// </summary>
public static class UtilMain
{
    /// <summary>Scratch value written by <see cref="SwapFailValue"/> on its sloped stretches.</summary>
    public static float tempValue = 0f;

    /// <summary>Pool of random special blocks, drawn with equal chance.</summary>
    public static readonly BlockType[] rndSpBlockArr = { BlockType.WidLaser, BlockType.HeiLaser, BlockType.Bomb, BlockType.Cube };

    static bool InRange(BlockType t, int lo, int hi) => (int)t >= lo && (int)t <= hi;
    static bool InRange(TileType t, int lo, int hi) => (int)t >= lo && (int)t <= hi;

    // ---- block categories ----

    public static bool isBaseColorBlock(BlockType t) => InRange(t, 1, 7);
    public static bool isSpBlock(BlockType t) => InRange(t, 8, 12);
    public static bool isFatCategori(BlockType t) => InRange(t, 15, 17);
    public static bool isStoneCategori(BlockType t) => InRange(t, 21, 23);
    public static bool isJellyCategori(BlockType t) => InRange(t, 52, 57);
    public static bool isIceCategori(BlockType t) => InRange(t, 58, 60);
    public static bool isBoxCategori(BlockType t) => InRange(t, 61, 66);
    public static bool isColorBombCategori(BlockType t) => InRange(t, 86, 92);
    public static bool isBalloonCategori(BlockType t) => InRange(t, 101, 102);
    public static bool isBulbCategori(BlockType t) => InRange(t, 104, 105);
    public static bool isBush(BlockType t) => InRange(t, 111, 113);
    public static bool isBasketCategori(BlockType t) => t == BlockType.Mandu || t == BlockType.FruitBasket;
    public static bool isBlastBlock(BlockType t) => t == BlockType.Balloon_1 || t == BlockType.PaintBucket || t == BlockType.HelpBox;

    public static bool isCubeCategori(BlockType t) =>
        t == BlockType.Cube || t == BlockType.CubePlane || t == BlockType.CubeLaser || t == BlockType.CubeBomb;

    public static bool isPlaneCategori(BlockType t) =>
        t == BlockType.Plane || t == BlockType.DoublePlane || t == BlockType.PlaneBomb || t == BlockType.PlaneLaserWid
        || t == BlockType.PlaneLaserHei || t == BlockType.DoublePlaneUpgrade || t == BlockType.PlaneBombUpgrade
        || t == BlockType.PlaneLaserUpgrade;

    /// <summary>Blocks whose cell never turns into grass.</summary>
    public static bool CantChangeGrass(BlockType t) =>
        isColorBombCategori(t) || t == BlockType.ToastMachine || t == BlockType.PopcornMaker;

    /// <summary>Whether a block standing on a cell lets a hit through to the ground tile below it.</summary>
    public static bool isPossibleTileDamage(BlockType t)
    {
        int v = (int)t;
        if (v < 15 || v > 107) return true;
        if (InRange(t, 18, 20)) return true;   // gift boxes
        if (InRange(t, 27, 42)) return true;   // time bombs, ice bombs, bosses
        if (t == BlockType.Frog) return true;
        if (InRange(t, 70, 85)) return true;   // Max..ManduBack, the merged specials among them
        if (t == BlockType.Toast) return true;
        if (InRange(t, 95, 102)) return true;  // Hammer..Balloon_2
        if (t == BlockType.MissionCeramic) return true;
        return false;
    }

    // ---- tile categories ----

    public static bool isWallCategori(TileType t) => InRange(t, 5, 7);
    public static bool isPortalIn(TileType t) => InRange(t, 8, 13);
    public static bool isPortalOut(TileType t) => InRange(t, 14, 19);
    public static bool isCeramicCategori(TileType t) => InRange(t, 21, 22);
    public static bool isFloatingTile(TileType t) => t == TileType.Leaf;
    public static bool isRailTile(TileType t) => InRange(t, 50, 53);
    public static bool isWaterRailTile(TileType t) => InRange(t, 60, 63);
    public static bool isFactoryTile(TileType t) => InRange(t, 100, 199);

    /// <summary>A tile that can hold a block (rails and water rails included).</summary>
    public static bool isBlockTile(TileType t)
    {
        if (t == TileType.Empty) return false;
        if (InRange(t, 3, 20)) return false;
        if (isFactoryTile(t)) return false;
        return true;
    }

    public static bool isMoveableTile(TileType t) => isBlockTile(t) && !isWaterRailTile(t);

    /// <summary>A block on its way that a refill must wait for.</summary>
    public static bool isMoveWaitState(BlockState s) =>
        s == BlockState.Move || s == BlockState.PortalIn || s == BlockState.PortalOut
        || s == BlockState.PortalOutWait || s == BlockState.MoveWait;

    // ---- mission targets ----

    public static BlockType get_RealMissionTarget(BlockType t)
    {
        if (t == BlockType.MissionGrass || t == BlockType.MissionCeramic) return BlockType.None;
        if (t == BlockType.Toast) return BlockType.ToastMachine;
        return t;
    }

    public static BlockType get_SecondMissionTarget(BlockType t) => t == BlockType.Popcorn ? BlockType.PopcornMaker : t;

    public static bool isRoundMission(BlockType t) =>
        t == BlockType.Cherry || isFatCategori(t) || isStoneCategori(t) || t == BlockType.Mandu || InRange(t, 101, 106);

    public static bool isSplashMission(BlockType t) =>
        !(isBaseColorBlock(t) || isStoneCategori(t) || t == BlockType.MissionGrass || t == BlockType.MissionCeramic);

    /// <summary>Mission units one block of the type is worth: its table hit points, at least 1.</summary>
    public static int get_MissionCount(BlockType t)
    {
        var row = DataManager.Instance.get_BlockTable(t);
        int hp = row != null ? row.HP : 0;
        return hp < 1 ? 1 : hp;
    }

    public static BlockType get_TileMissionChangeBlockType(TileType t)
    {
        if (t == TileType.Grass) return BlockType.MissionGrass;
        if (t == TileType.Ceramic_1) return BlockType.MissionCeramic;
        Log.Error("Unknown TileMissionType:" + t);
        return BlockType.None;
    }

    public static void show_RoundMissionLog(List<List<PuzzleMissionData>> roundMissions) { }

    // ---- colour ----

    public static BlockColorType get_ColorType(BlockType t)
    {
        int v = (int)t;
        if (v >= 1 && v <= 7) return (BlockColorType)v;
        if (v >= 27 && v <= 33) return (BlockColorType)(v - 26);
        if (v >= 34 && v <= 40) return (BlockColorType)(v - 33);
        return BlockColorType.None;
    }

    // ---- layers and kinds ----

    /// <summary>The layer a block of this type occupies in its cell.</summary>
    public static int get_LayerNum(BlockType t)
    {
        int v = (int)t;
        if (v == 50 || v == 51) return (int)LayerNum.Chain;
        if (v >= 52 && v <= 57) return (int)LayerNum.Jelly;
        if (v >= 58 && v <= 60) return (int)LayerNum.Ice;
        if (v >= 61 && v <= 66) return (int)LayerNum.Box;
        if (v >= 67 && v <= 69) return (int)LayerNum.Smoke;
        if (t == BlockType.RabbitEditor) return (int)LayerNum.Chain;
        return (int)LayerNum.Block;
    }

    /// <summary>The layer a palette entry's fill goes to; 0 for a missing one.</summary>
    public static int get_LayerNum(CellFill? obj)
    {
        if (obj == null) return 0;
        bool carriesBlock = obj.objType is ObjType.Support or ObjType.Block or ObjType.Interrupt or ObjType.OverlapInterrupt;
        return get_LayerNum(obj.objType, carriesBlock ? obj.blockType : BlockType.None);
    }

    /// <summary>The layer of a level-editor palette object, told by its kind and block type.</summary>
    public static int get_LayerNum(ObjType objType, BlockType blockType)
    {
        switch (objType)
        {
            case ObjType.Dir: return (int)LayerNum.Dir;
            case ObjType.Tile: return (int)LayerNum.Tile;
            case ObjType.Support:
            case ObjType.Block:
            case ObjType.Interrupt:
            case ObjType.OverlapInterrupt:
                return get_LayerNum(blockType);
            case ObjType.OverTile: return (int)LayerNum.OverTile;
            case ObjType.Wall: return (int)LayerNum.Wall;
            default:
                Log.Warning("get_LayerNum:" + objType);
                return 0;
        }
    }

    public static ObjType get_ObjType(BlockType t) => ObjType.Block;

    // ---- directions and rails ----

    public static Dir get_RailDir(TileType t) => TileData.get_RailDir(t);

    /// <summary>The angle (degrees) a rail image of this type is drawn at.</summary>
    public static float get_RailImgAngle(TileType t)
    {
        switch (t)
        {
            case TileType.Rail_D: case TileType.Water_D: return 90f;
            case TileType.Rail_L: case TileType.Water_L: return 180f;
            case TileType.Rail_U: case TileType.Water_U: return 270f;
            default: return 0f;
        }
    }

    /// <summary>Turns a rail image about the screen axis by minus its type's angle.</summary>
    public static void reset_RailImg(Component image, TileType t)
    {
        if (!image.Exists()) return;
        image.Transform.EulerAngles = new Vector3(0f, 0f, -get_RailImgAngle(t));
    }

    /// <summary>Rotation (euler angles, degrees) of a direction arrow; the zero rotation for any other value.</summary>
    public static Vector3 get_ArrowImgRotaion(Dir dir)
    {
        switch (dir)
        {
            case Dir.Down: return new Vector3(0f, 0f, 180f);
            case Dir.Left: return new Vector3(0f, 0f, 90f);
            case Dir.Right: return new Vector3(0f, 0f, 270f);
            case Dir.Up: return new Vector3(0f, 0f, 0f);
            default: return Vector3.Zero;
        }
    }

    public static Vector3 get_DirToVec3(Dir dir)
    {
        switch (dir)
        {
            case Dir.Down: return new Vector3(0f, -1f, 0f);
            case Dir.Left: return new Vector3(-1f, 0f, 0f);
            case Dir.Right: return new Vector3(1f, 0f, 0f);
            case Dir.Up: return new Vector3(0f, 1f, 0f);
            default: return Vector3.Zero;
        }
    }

    /// <summary>Unit vector from one cell toward another in board space (rows grow downward, so y is negated).</summary>
    public static Vector3 get_WindDir(PosData startPos, PosData effectPos)
    {
        var v = new Vector3(effectPos.x - startPos.x, -(effectPos.y - startPos.y), 0f);
        float len = v.Length();
        return len > 0f ? v / len : Vector3.Zero;
    }

    public static bool isDiagonal(Vector3 v) => v.X != 0f && v.Y != 0f;

    // ---- random ----

    public static BlockType get_RandSpType() => rndSpBlockArr[Rng.Range(0, rndSpBlockArr.Length)];

    public static BlockType get_RndSpBlockMoveCnt() => (BlockType)Rng.Range(8, 12);

    // ---- start boosters ----

    public static BlockType get_StartBoosterToBlockType(StartBoosterItemType type)
    {
        switch ((int)type)
        {
            case 1: return BlockType.WidLaser;
            case 2: return BlockType.HeiLaser;
            case 3: return BlockType.Bomb;
            case 4: return BlockType.Cube;
            default:
                Log.Error("Unknown StartBoolsterItemType:" + type);
                return BlockType.None;
        }
    }

    // ---- tile animation names ----

    public static string? get_AniTileName(TileType t)
    {
        if (isPortalIn(t)) return "PortalInTile";
        if (isPortalOut(t)) return "PortalOutTile";
        if (t == TileType.Out) return "OutTile";
        return null;
    }

    // ---- curves ----

    public static float MissionShadowValue(float v) => 4f * v * (1f - v);

    public static float MissionRotateValue(float v) =>
        v <= 0.5f ? -16f * v * (v - 0.5f) : 16f * (v - 0.5f) * (v - 1f);

    public static float BounceValue(float v)
    {
        if (v <= 0.5f) return -16f * v * (v - 0.5f);
        if (v <= 0.8f) return 16f * (v - 0.5f) * (v - 0.8f);
        return -16f * (v - 0.8f) * (v - 1f);
    }

    public static float SwapFailValue(float v)
    {
        if (v <= 0.1f) return 10f * v;
        if (v <= 0.333f) return 1f;
        if (v <= 0.666f)
        {
            float t = (v - 0.333f) / 0.333f;
            tempValue = t;
            return 1f - 1.5f * t;
        }
        if (v <= 0.86658f) return -0.5f;
        float t2 = (v - 0.86658f) / 0.13342f;
        tempValue = t2;
        return 0.5f * t2 - 0.5f;
    }

    // ---- geometry helpers of the level editor ----

    /// <summary>Top-left point of a UI rectangle given by its anchored position, rect size and world scale.</summary>
    public static Vector2 get_RectLT(Vector2 anchoredPos, Vector2 size, Vector3 scale) =>
        new Vector2(anchoredPos.X - size.X * scale.X / 2f, anchoredPos.Y + size.Y * scale.Y / 2f);

    public static bool IsPointInRT(Vector2 point, Vector2 anchoredPos, Vector2 size, Vector3 scale)
    {
        float hw = size.X * scale.X / 2f, hh = size.Y * scale.Y / 2f;
        return point.X >= anchoredPos.X - hw && point.X <= anchoredPos.X + hw
            && point.Y >= anchoredPos.Y - hh && point.Y <= anchoredPos.Y + hh;
    }

    public static bool IsPointInRT(Vector3 point, Vector2 anchoredPos, Vector2 size, Vector3 scale) =>
        IsPointInRT(new Vector2(point.X, point.Y), anchoredPos, size, scale);

    public static float get_Radian(float angle) => angle * 3.1415927f / 180f;

    public static float GetDegree(Vector2 from, Vector2 to) =>
        MathF.Atan2(to.Y - from.Y, to.X - from.X) * 180f / 3.1415927f;

    // ---- the editor's stage check ----

    /// <summary>
    /// The level editor's check before a play test: true with a message when the stage's tile layer uses a
    /// portal number twice, or when a rail is not a closed loop (an open rail would push its last block off
    /// the rail into a cell that is not moving, and two stacks would claim one cell).
    /// </summary>
    public static bool check_StageDataError(StageData stageData, out string errorMsg)
    {
        errorMsg = "";
        var inKeys = new HashSet<int>();
        var outKeys = new HashSet<int>();
        int w = stageData.mapSize.x, h = stageData.mapSize.y;
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                if (stageData.mapTileData[(int)LayerNum.Tile, x, y] is not TileData tile) continue;
                var t = tile.tileType;
                HashSet<int>? set = isPortalIn(t) ? inKeys : isPortalOut(t) ? outKeys : null;
                if (set == null) continue;
                int key = (int)t - 8;
                if (!set.Add(key))
                {
                    errorMsg = t.ToString() + "중복 에러 [" + (x + 1) + "][" + (y + 1) + "]";
                    return true;
                }
            }
        }
        return check_RailLoopError(stageData, out errorMsg);
    }

    /// <summary>
    /// True with a message when a rail or water-rail cell does not lie on a closed loop of its own family:
    /// each rail cell must lead into a rail cell of the same family, and be led into by exactly one.
    /// Cells are reported numbered from 1, as in the portal check.
    /// </summary>
    public static bool check_RailLoopError(StageData stageData, out string errorMsg)
    {
        errorMsg = "";
        int w = stageData.mapSize.x, h = stageData.mapSize.y;
        var feeders = new int[w, h];
        TileType Base(int x, int y) =>
            x >= 0 && y >= 0 && x < w && y < h && stageData.mapTileData[(int)LayerNum.Tile, x, y] is TileData td
                ? td.tileType : TileType.Empty;
        bool Water(TileType t) => isWaterRailTile(t);

        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var t = Base(x, y);
                if (!isRailTile(t) && !isWaterRailTile(t)) continue;
                var (nx, ny) = Step(get_RailDir(t), x, y);
                var n = Base(nx, ny);
                bool sameFamily = (isRailTile(n) && isRailTile(t)) || (Water(n) && Water(t));
                if (!sameFamily)
                {
                    errorMsg = t.ToString() + " rail not closed [" + (x + 1) + "][" + (y + 1) + "]";
                    return true;
                }
                feeders[nx, ny]++;
            }
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var t = Base(x, y);
                if (!isRailTile(t) && !isWaterRailTile(t)) continue;
                if (feeders[x, y] != 1)
                {
                    errorMsg = t.ToString() + " rail not closed [" + (x + 1) + "][" + (y + 1) + "]";
                    return true;
                }
            }
        }
        return false;
    }

    static (int, int) Step(Dir d, int x, int y) => d switch
    {
        Dir.Down => (x, y + 1),
        Dir.Left => (x - 1, y),
        Dir.Right => (x + 1, y),
        Dir.Up => (x, y - 1),
        _ => (x, y),
    };
}
