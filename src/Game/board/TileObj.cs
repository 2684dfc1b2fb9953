/*
 * Keeps three layer records for one board cell (base, over-tile, wall) beside the images drawn
 * from them. set_TileObj stores the records first, then make_Obj builds the images, at once or as
 * a queued job, so later code tests whether an image exists before touching it. Hits arrive
 * through set_TileDamage, which locks the cell, opens walls, wears down the tile and finally
 * spreads grass, changing records before images. The lock is shared state: set_MoveLock starts it,
 * isMoveable reads it and OnUpdate ends it. The stage is reached through PM, which may be null.
 */
namespace Game;

/// <summary>
/// The ground of one cell: the base tile, the over-tile (grass, ceramics) and the wall record, with the rules
/// of entering the cell (portals, the exit tile, rails), walls on its right and lower edges, creators and
/// factories, breakable tiles, grass spreading and the short lock that keeps blocks out while an effect sweeps.
/// </summary>
public class TileObj : Component
{
    public Transform? m_ImgTr;
    PosData m_PosData = new PosData(0, 0);
    public TileData? tileData;
    public TileData? overTileData;
    public TileData? wallData;
    public ITileImgObj? tileImgObj;
    public ITileImgObj? overTileImgObj;
    public ITileImgObj? wallImgObj;
    /// <summary>
    /// Created on first need by refresh_GrassCorner under the stage's corner root, not under this
    /// cell. Release only hides it, so it can be shown again.
    /// </summary>
    public SceneObject? grassCornerImg;
    public int makeNum;
    /// <summary>
    /// Effective tile type minus 100, so type 103 gives 3. It is written only when the cell holds a
    /// factory.
    /// </summary>
    public int factoryIndex;
    /// <summary>
    /// Non-null while the grass effect waits to show its image. It keeps a second routine from
    /// starting, and is cleared by the routine's last step or by Release.
    /// </summary>
    public Routine? m_GrassEffectCoroutine;
    /// <summary>
    /// True when the base layer has no ground. set_MoveLock then does nothing, so such a cell never
    /// starts a timed lock.
    /// </summary>
    public bool bUpdateLock;
    BlockType m_FactoryBlockType;
    bool m_bSpEffectMoveLock;
    /// <summary>
    /// Seconds left on the effect lock, counted down by OnUpdate.
    /// </summary>
    public float m_fWaitTime;

    /// <summary>Sprite number and turn of the inner-corner grass image last chosen (0 when never shown).</summary>
    public int grassCornerSprite;
    public float grassCornerTurn;

    public const float GrassDelay = 0.5f;
    /// <summary>The effect played where grass spreads.</summary>
    public const string GrassEffectName = "GrassEffect";

    public PosData posData { get => m_PosData; set => m_PosData = value; }
    public int x => m_PosData.x;
    public int y => m_PosData.y;
    public BlockType factoryBlockType { get => m_FactoryBlockType; set => m_FactoryBlockType = value; }
    /// <summary>
    /// The setter also switches the frame step on or off, but leaves m_fWaitTime alone. Use
    /// set_MoveLock to start a lock with a length.
    /// </summary>
    public bool bSpEffectMoveLock { get => m_bSpEffectMoveLock; set { m_bSpEffectMoveLock = value; WantsUpdate = value; } }

    // A cell only counts down in its frame step while a special's blast holds it locked.
    public TileObj() => WantsUpdate = false;

    /// <summary>The effective type: the over-tile's when it has one, else the base tile's.</summary>
    public TileType tileType
    {
        get
        {
            // The base record comes first: without it the cell is Empty whatever the over-tile
            // says. With a Base ground, an over-tile of Grass gives Grass, and an over-tile of
            // Empty gives Base.
            if (tileData == null) return TileType.Empty;
            if (overTileData != null && overTileData.tileType != TileType.Empty) return overTileData.tileType;
            return tileData.tileType;
        }
    }

    public TileType baseTileType => tileData != null ? tileData.tileType : TileType.Empty;
    public TileType overTileType => overTileData != null ? overTileData.tileType : TileType.Empty;
    public TileType wallType => wallData != null ? wallData.tileType : TileType.Empty;

    /// <summary>
    /// Looked up at each use instead of being stored, so a change of stage is picked up. Methods
    /// copy it to a local and check that for null.
    /// </summary>
    static IBoardStage? PM => BlockContainer.Stage;

    protected override void OnCreate() => EnsureHolder();

    void EnsureHolder()
    {
        // Repeated calls are harmless: the holder is kept once found, and a child already named
        // ImgTr is reused before a new one is made.
        if (m_ImgTr != null) return;
        var t = Transform.Find("ImgTr");
        m_ImgTr = t ? t : new SceneObject("ImgTr", Transform).Transform;
    }

    // ------------------------------------------------------------------ records

    public TileData? get_TileData() => overTileData ?? tileData;

    /// <summary>
    /// The index is the layer order used by set_TileObj and make_Obj: 0 base, 1 over-tile, 2 wall.
    /// Any other index is logged and reads as Empty.
    /// </summary>
    public TileType get_TileType(int index)
    {
        switch (index)
        {
            case 0: return baseTileType;
            case 1: return overTileType;
            case 2: return wallType;
            default:
                Log.Error("get_TileType Index Error:" + index);
                return TileType.Empty;
        }
    }

    public static ObjType get_TileDataIndexToObjType(int index) =>
        index == 2 ? ObjType.Wall : index == 1 ? ObjType.OverTile : ObjType.Tile;

    /// <summary>
    /// Inverse of get_TileDataIndexToObjType for the three layers. A kind other than OverTile or
    /// Wall maps to 0, the base layer.
    /// </summary>
    public static int get_TileDataObjTypeToIndex(ObjType objType) =>
        objType == ObjType.OverTile ? 1 : objType == ObjType.Wall ? 2 : 0;

    // ------------------------------------------------------------------ set-up and building

    public void set_TileObj(int x, int y, List<BaseObjectData?> records, bool bUseQueue)
    {
        EnsureHolder();
        posData = new PosData(x, y);
        // A short list, a null entry or a record of another class yields a new default-size record
        // of that layer's kind, so the caller may pass fewer than three records.
        TileData Rec(int i)
        {
            if (i < records.Count && records[i] is TileData td) return td;
            return new TileData(x, y, DataManager.DefaultSize, get_TileDataIndexToObjType(i));
        }
        wallData = Rec(2);
        var over = Rec(1);
        // A floating over-tile is dropped to null, so the effective type falls back to the base
        // tile. set_Grass creates the record again if grass grows here.
        overTileData = UtilMain.isFloatingTile(over.tileType) ? null : over;
        tileData = Rec(0);
        // A factory counts its plain blocks by its own number on whichever layer it stands: the stage
        // tools and the editor keep factories on the over-tile layer.
        if (UtilMain.isFactoryTile(tileType)) factoryIndex = (int)tileType - 100;
        // When queued, the records are ready on return but the images appear only once the job has
        // run.
        if (bUseQueue) QueueHub.AddJobToQueue(TextData.HUB_MakeMap, SceneObject, make_Obj);
        else make_Obj();
    }

    /// <summary>
    /// Builds the images of the three layers. Only the base layer decides whether the cell can take the
    /// effect lock: a cell without ground (no tile, a creator) never does, while an empty over-tile or
    /// wall layer, which nearly every cell has, leaves the lock working.
    /// </summary>
    public void make_Obj()
    {
        for (int i = 0; i < 3; i++)
        {
            var t = get_TileType(i);
            ITileImgObj? img = null;
            bool noGround = false;
            if (t == TileType.Empty || t == TileType.Create || t == TileType.CreateCoin)
            {
                noGround = true;
            }
            else if (UtilMain.isPortalIn(t))
            {
                // All portal-in numbers ask for the PortalIn_1 image, and portal-outs likewise for
                // PortalOut_1. The number that pairs them stays in the record.
                img = make_TileImg(TileType.PortalIn_1, null, posData);
            }
            else if (UtilMain.isPortalOut(t))
            {
                img = make_TileImg(TileType.PortalOut_1, null, posData);
            }
            else if (UtilMain.isFactoryTile(t))
            {
                Log.Info("Factory:" + t);
                img = make_TileImg(t, null, posData);
            }
            else if (IsDrawable(t))
            {
                img = make_TileImg(t, null, posData);
            }
            else
            {
                noGround = true;
                Log.Warning("make_Obj not define " + t);
            }
            if (noGround && i == 0) bUpdateLock = true;
            if (i == 0) tileImgObj = img;
            else if (i == 1) overTileImgObj = img;
            else
            {
                wallImgObj = img;
                var pm = PM;
                // Walls move under the stage's wall root with their world position kept. They are
                // then no longer children of this cell, so Release has to reach them through
                // wallImgObj.
                if (img.Exists() && pm != null && pm.m_WallTr) img.Transform.SetParent(pm.m_WallTr, true);
            }
        }
        var p = PM;
        // Counts cells, not images: it goes up once per build even when no layer produced an
        // image.
        if (p != null) p.tileLoadCount++;
    }

    /// <summary>
    /// Portals and factories are tested before this in make_Obj, so they are absent here. A type
    /// that fails all these tests is logged and gets no image.
    /// </summary>
    static bool IsDrawable(TileType t) =>
        t == TileType.Base || t == TileType.Grass || t == TileType.Out || UtilMain.isWallCategori(t)
        || UtilMain.isCeramicCategori(t) || UtilMain.isRailTile(t) || UtilMain.isWaterRailTile(t);

    public ITileImgObj? make_TileImg(TileType type, Transform? parentChange, PosData posData)
    {
        EnsureHolder();
        return MakeTileImg(m_ImgTr, type, parentChange, posData);
    }

    /// <summary>A tile view from its template (or a bare one) under the holder, optionally moved to another parent keeping its place.</summary>
    internal static ITileImgObj? MakeTileImg(Transform? holder, TileType type, Transform? parentChange, PosData posData)
    {
        var img = BoardLinks.Pictures.make_TileImgObj();
        if (img == null) return null;
        img.set_TileType(type, posData);
        // The image is first centred on the holder at unit scale, then moved to the other parent
        // with its world place kept. Resetting the local position after that move would put it at
        // the new parent's origin instead of on its cell.
        img.Transform.SetParent(holder, false);
        img.Transform.LocalPosition = Vector3.Zero;
        img.Transform.LocalScale = Vector3.One;
        if (parentChange) img.Transform.SetParent(parentChange, true);
        return img;
    }

    public void set_Factory(BlockType blockType)
    {
        Log.Info("FactoryType:" + blockType);
        m_FactoryBlockType = blockType;
        if (tileImgObj.Exists()) tileImgObj.set_FactoryBlockImg(blockType);
    }

    public void refresh_GrassObj()
    {
        if (overTileImgObj.Exists()) overTileImgObj.refresh_GrassImg();
    }

    public void refresh_RailImg()
    {
        if (tileImgObj.Exists()) tileImgObj.refresh_RailImg();
    }

    public void Release()
    {
        // The waiting grass routine must stop first, or it would build a new over-tile image after
        // the cell has been cleared.
        if (m_GrassEffectCoroutine != null) StopRoutine(m_GrassEffectCoroutine);
        m_GrassEffectCoroutine = null;
        foreach (var img in new[] { tileImgObj, overTileImgObj, wallImgObj })
        {
            if (!img.Exists()) continue;
            img.Release();
            EngineObject.Destroy(img.SceneObject);
        }
        // Dropping the references makes later existence tests fail, so refresh and change calls
        // skip the destroyed images.
        tileImgObj = overTileImgObj = wallImgObj = null;
        if (grassCornerImg.Exists()) grassCornerImg.SetActive(false);
    }

    // ------------------------------------------------------------------ queries

    public bool isCreateTile()
    {
        // Uses the effective type, so a factory on the over-tile layer counts as well as one on
        // the base layer.
        var t = tileType;
        return UtilMain.isFactoryTile(t) || t == TileType.Create || t == TileType.CreateCoin;
    }

    public bool isPortalIn() => tileData != null && UtilMain.isPortalIn(tileType);
    public bool isPortalOut() => tileData != null && UtilMain.isPortalOut(tileType);

    /// <summary>Whether a block of the type may enter the cell.</summary>
    public bool isMoveable(BlockType moveType, bool bCheckEffectMoveLock)
    {
        var pm = PM;
        var t = tileType;
        if (tileData != null)
        {
            // Portals and the exit tile are answered here, before the lock and rail tests, so
            // neither test applies to them. The subtraction turns types 8 to 13 into portal
            // indexes 0 to 5; type 10 asks for index 2.
            if (UtilMain.isPortalIn(t)) return pm != null && pm.isMoveablePortalIn((int)t - 8);
            if (UtilMain.isPortalOut(t)) return pm != null && pm.isMoveablePortalOut(this);
            if (t == TileType.Out) return moveType == BlockType.Love;
        }
        // The stage's own rule decides when there is a stage, since it also receives the
        // coordinates. The plain category test serves a cell without one.
        bool holds = pm != null ? pm.isMoveableTile(t, x, y) : UtilMain.isMoveableTile(t);
        if (!holds) return false;
        // When the caller asks for the lock check, the lock alone decides from here. The rail test
        // below is reached only without it.
        if (bCheckEffectMoveLock) return !m_bSpEffectMoveLock;
        if (UtilMain.isRailTile(t) || UtilMain.isWaterRailTile(t)) return !(pm != null && pm.bRunMoveRailCoroutine);
        return true;
    }

    public bool isMissionTile(BlockContainer? block, BlockType missionType, bool bGrassDamage)
    {
        if (missionType == BlockType.MissionCeramic)
            return overTileData != null && UtilMain.isCeramicCategori(overTileData.tileType);
        if (missionType == BlockType.MissionGrass)
        {
            // For grass the question is whether this hit could still turn the cell green: the hit
            // must carry grass, the cell must not have it yet, and a block that permits it must
            // stand on suitable ground.
            if (!bGrassDamage) return false;
            if (overTileType == TileType.Grass) return false;
            if (!block) return false;
            if (UtilMain.CantChangeGrass(block!.get_BlockType())) return false;
            var b = baseTileType;
            return b == TileType.Ceramic_1 || b == TileType.Ceramic_2 || b == TileType.Base;
        }
        return false;
    }

    // ------------------------------------------------------------------ walls

    public WallDir get_WallDir()
    {
        if (wallData == null) return WallDir.None;
        return get_WallDirToTileType(wallData.tileType);
    }

    /// <summary>
    /// Wall types 5, 6 and 7 become 1, 2 and 3, which remove_Wall reads as bits, one for each edge.
    /// Type 7 gives 3, both edges.
    /// </summary>
    public static WallDir get_WallDirToTileType(TileType tileType) =>
        UtilMain.isWallCategori(tileType) ? (WallDir)((int)tileType - 4) : WallDir.None;

    public static TileType get_TileTypeToWallDir(WallDir wallDir) =>
        (int)wallDir >= 1 && (int)wallDir <= 3 ? (TileType)((int)wallDir + 4) : TileType.Empty;

    public void remove_Wall(WallDir wallDir)
    {
        int cur = (int)get_WallDir();
        int rem = (int)wallDir;
        // Works on the edge bits. With walls 3, removing 1 leaves 2; with walls 2, removing 1
        // shares no bit, so nothing changes and no effect plays.
        if ((cur & rem) == 0) return;
        set_WallChange((WallDir)(cur & ~rem));
    }

    public void set_WallChange(WallDir changeWall)
    {
        var newType = get_TileTypeToWallDir(changeWall);
        if (wallData != null)
        {
            // The old type has to be read before the record is overwritten below, because it
            // decides which break effects play.
            var old = wallData.tileType;
            if (old == TileType.lineR) play_WallBreak(TileType.lineR);
            else if (old == TileType.lineB) play_WallBreak(TileType.lineB);
            else if (old == TileType.lineRB)
            {
                // changeWall names what remains, not what breaks: if Down is left over, the right
                // wall is the one that broke.
                if (changeWall == WallDir.Down) play_WallBreak(TileType.lineR);
                else if (changeWall == WallDir.Right) play_WallBreak(TileType.lineB);
                else if (changeWall == WallDir.None)
                {
                    play_WallBreak(TileType.lineR);
                    play_WallBreak(TileType.lineB);
                }
            }
            wallData.set_ChangeTileType(newType);
        }
        if (wallImgObj.Exists()) wallImgObj.change_TileType(newType);
    }

    void play_WallBreak(TileType side) => make_TileBombEffect(side);

    // ------------------------------------------------------------------ damage, grass and locks

    public void set_TileDamage(DamageType damageType, BlockType spBlockType, PosData? startPos, bool bGrass, BlockType overBlockType)
    {
        var pm = PM;
        // Only hits other than plain matches lock the cell and open walls. The tile damage and
        // grass steps further down run for both.
        if (damageType != DamageType.MatchingDamage)
        {
            set_MoveLock(spBlockType);
            switch (spBlockType)
            {
                case BlockType.None:
                    break;
                case BlockType.HeiLaser:
                    // This effect opens lower walls along its column. If the block here stops
                    // lines and the effect started in a row above, it ends at this cell and the
                    // lower wall stays: start row 2, cell row 4. Without a start position the wall
                    // is removed.
                    if (!(StopsLines(overBlockType) && startPos != null && startPos.y < y)) remove_Wall(WallDir.Down);
                    break;
                case BlockType.WidLaser:
                    // Same rule along the row: a line-stopping block keeps the right wall when the
                    // effect started to its left.
                    if (!(StopsLines(overBlockType) && startPos != null && startPos.x < x)) remove_Wall(WallDir.Right);
                    break;
                case BlockType.DoubleCube:
                    remove_Wall(WallDir.RightDown);
                    break;
                default:
                    if (startPos == null)
                    {
                        Log.Error("startPos is NULL:" + spBlockType);
                        break;
                    }
                    // Opens the walls on the side facing the start. A cell owns only its right and
                    // lower walls, so the left or upper one belongs to a neighbour. For cell (3,3)
                    // and start (1,3), dx is -2 and the right wall of (2,3) goes. A diagonal start
                    // opens one wall on each axis.
                    int dx = startPos.x - x, dy = startPos.y - y;
                    if (dx > 0) remove_Wall(WallDir.Right);
                    else if (dx < 0 && pm != null) pm.remove_Wall(x - 1, y, WallDir.Right);
                    if (dy > 0) remove_Wall(WallDir.Down);
                    else if (dy < 0 && pm != null) pm.remove_Wall(x, y - 1, WallDir.Down);
                    break;
            }
        }

        if (UtilMain.isPossibleTileDamage(overBlockType))
        {
            var rec = overTileData ?? tileData;
            var row = rec != null ? rec.tileTable : null;
            // damageCheckValue is a bit set of the damage types that count, and 0 means none do. A
            // value of 6 accepts types 2 and 4 but not 1.
            if (rec != null && row != null && row.damageCheckValue != 0 && (row.damageCheckValue & (int)damageType) != 0)
            {
                if (rec.hp > 0) rec.hp -= 1;
                // Kept before the record changes, because the mission credit, the effect and the
                // next type all depend on the type that was hit.
                var eff = tileType;
                if (rec.hp < 1)
                {
                    var mission = UtilMain.get_TileMissionChangeBlockType(eff);
                    if (pm != null)
                    {
                        pm.add_MissionBlockCount(mission);
                        pm.add_MissionCnt(MissionType.Remove, mission, 1);
                    }
                    make_TileBombEffect(eff);
                    set_ChangeTileType(TileType.Empty);
                }
                else
                {
                    make_TileBombEffect(eff);
                    // Hit points remain, so the tile steps down to the type one number lower:
                    // ceramic 22 becomes ceramic 21.
                    set_ChangeTileType((TileType)((int)eff - 1));
                }
            }
        }

        // Grass comes after the damage step on purpose of order: a hit that has just emptied the
        // over-tile can plant grass on the uncovered Base tile in the same call.
        if (bGrass) set_Grass(overBlockType);
    }

    static bool StopsLines(BlockType t)
    {
        // A type with no table row counts as not stopping lines.
        var row = DataManager.Instance.get_BlockTable(t);
        return row != null && row.bStopLineEffect;
    }

    public void set_ChangeTileType(TileType tileType)
    {
        if (overTileData != null) overTileData.set_ChangeTileType(tileType);
        else if (tileData != null) tileData.set_ChangeTileType(tileType);
        if (overTileImgObj.Exists()) overTileImgObj.change_TileType(tileType);
    }

    public void make_TileBombEffect(TileType tileType)
    {
        var pm = PM;
        BoardLinks.Effects.make_InGameEffect(TextData.get_BombEffectName(tileType.ToString()),
            pm != null ? pm.m_BlockEffectTr : null, Transform.LocalPosition, null);
    }

    public void set_Grass(BlockType overBlockType)
    {
        if (!UtilMain.isPossibleTileDamage(overBlockType)) return;
        // Grass needs an effective type of Base, so ceramics and existing grass refuse it. A
        // repeated call therefore adds nothing to the mission counts.
        if (tileData == null || tileType != TileType.Base) return;
        if (overTileData == null)
            overTileData = new TileData(x, y, DataManager.DefaultSize, ObjType.OverTile);
        else if (overTileData.tileType != TileType.Empty) return;
        // The record turns to grass at once while the image follows after GrassDelay, so rules and
        // mission counts already see grass during the effect.
        overTileData.set_ChangeTileType(TileType.Grass);
        var pm = PM;
        if (pm != null)
        {
            pm.add_MissionBlockCount(BlockType.MissionGrass);
            pm.add_MissionCnt(MissionType.Create, BlockType.MissionGrass, 1);
        }
        if (m_GrassEffectCoroutine == null) m_GrassEffectCoroutine = StartRoutine(GrassRoutine());
    }

    System.Collections.IEnumerator GrassRoutine()
    {
        var pm = PM;
        BoardLinks.Effects.make_InGameEffect(GrassEffectName, pm != null ? pm.m_TileEffectTr : null,
            Transform.LocalPosition, null);
        yield return new WaitSeconds(GrassDelay);
        // An image left from an earlier over-tile is reused and changed to grass; a new one is
        // built only when there is none.
        if (!overTileImgObj.Exists()) overTileImgObj = make_TileImg(TileType.Grass, null, posData);
        if (overTileImgObj.Exists()) overTileImgObj.change_GrassAndRefresh();
        if (grassCornerImg.Exists()) grassCornerImg.SetActive(false);
        m_GrassEffectCoroutine = null;
    }

    /// <summary>
    /// The first matching rule wins, so order matters. Exact masks come first, then the wider bit
    /// patterns, then the narrower ones they contain: 0x9d includes all bits of 0x19, so with 0x19
    /// ahead of it the 157 sprite at turn 0 would never be chosen.
    /// </summary>
    static readonly (int mask, bool exact, int sprite, float turn)[] CornerRules =
    {
        (127, true, 191, 90f), (191, true, 191, 0f), (223, true, 191, 270f), (239, true, 191, 180f),
        (255, true, 255, 0f),
        (0x9d, false, 157, 0f), (0x3b, false, 157, 90f), (0x67, false, 157, 180f), (0xce, false, 157, 270f),
        (0x19, false, 25, 0f), (0x23, false, 25, 90f), (0x46, false, 25, 180f), (0x8c, false, 25, 270f),
    };

    /// <summary>The corner sprite number and turn for a neighbour mask, or null when no rule fits.</summary>
    public static (int sprite, float turn)? get_GrassCorner(int m)
    {
        foreach (var r in CornerRules)
        {
            // An exact rule needs the whole mask to be equal; the others only need their own bits
            // set. Mask 0x9f passes the exact rules, contains 0x9d and gives sprite 157, while
            // 0x1b falls through to 0x19 and gives sprite 25.
            if (r.exact ? m == r.mask : (m & r.mask) == r.mask) return (r.sprite, r.turn);
        }
        return null;
    }

    public void refresh_GrassCorner()
    {
        if (tileType == TileType.Grass)
        {
            if (grassCornerImg.Exists()) grassCornerImg.SetActive(false);
            return;
        }
        var pm = PM;
        if (pm == null) return;
        var pick = get_GrassCorner(pm.get_GrassValue(x, y));
        if (pick == null) return;
        grassCornerSprite = pick.Value.sprite;
        grassCornerTurn = pick.Value.turn;
        if (!grassCornerImg)
        {
            grassCornerImg = new SceneObject("GrassCorner", pm.m_GrassCornerTr);
            var corner = grassCornerImg.AddComponent<SpriteRenderer>();
            // Over the tiles of the board layer, or the corners would draw hidden under them.
            corner.SortingLayerName = "Board";
            corner.SortingOrder = 1;
        }
        var sr = grassCornerImg!.GetComponent<SpriteRenderer>();
        if (sr.Exists()) sr.SpriteName = string.Format(TextData.GrassTileCornerName, grassCornerSprite);
        grassCornerImg.Transform.LocalScale = Vector3.One;
        grassCornerImg.Transform.EulerAngles = new Vector3(0f, 0f, -grassCornerTurn);
        // The image hangs under the stage's corner root, so it takes the cell's world position
        // rather than a local one.
        grassCornerImg.Transform.Position = Transform.Position;
        grassCornerImg.SetActive(true);
    }

    /// <summary>
    /// Seconds a cell stays closed to blocks after a special hits it. A type not listed is logged
    /// and gets 0, which makes a lock that ends at the next frame step.
    /// </summary>
    public static float get_SpEffectTileLockTime(BlockType spBlockType)
    {
        int v = (int)spBlockType;
        if (spBlockType == BlockType.HeiLaser || spBlockType == BlockType.Hammer) return 0.1f;
        if (spBlockType == BlockType.WidLaser) return 0.7f;
        if ((v >= 10 && v <= 12) || (v >= 74 && v <= 84) || (v >= 96 && v <= 99)
            || spBlockType == BlockType.Balloon_1 || spBlockType == BlockType.PaintBucket) return 0.5f;
        Log.Info("UnDefine SpEffectLockTime:" + spBlockType);
        return 0f;
    }

    public void set_MoveLock(float time)
    {
        if (bUpdateLock) return;
        m_bSpEffectMoveLock = true;
        WantsUpdate = true;
        // A new lock replaces the time left instead of adding to it: 0.2 seconds left and a new
        // 0.5 gives 0.5.
        m_fWaitTime = time;
    }

    public void set_MoveLock(BlockType spBlockType)
    {
        float t = get_SpEffectTileLockTime(spBlockType);
        set_MoveLock(t);
    }

    protected override void OnUpdate()
    {
        if (bUpdateLock || !m_bSpEffectMoveLock) return;
        // With a lock of 0.1 and frames of 0.04, the time runs 0.06, 0.02, -0.02, so the third
        // frame opens the cell.
        m_fWaitTime -= Time.DeltaTime;
        if (m_fWaitTime > 0f) return;
        // The lock is cleared before the block is called, so a check of this cell made during that
        // call already finds it open.
        m_bSpEffectMoveLock = false;
        WantsUpdate = false;
        var pm = PM;
        var block = pm != null ? pm.get_Block(x, y) : null;
        if (block.Exists()) block.check_BackMoveBlock();
        else Log.Info("ddddddddddddddddd");
    }
}
