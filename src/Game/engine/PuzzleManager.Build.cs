/*
 * Turns a stage record into a playable board and answers where its cells are. make_Map drives the
 * build: it refuses unusable stages, makes the holders, then runs passes over the grid for cells,
 * outlines, multi-cell blocks, missions, fall links and random colours, each needing what the
 * earlier ones stored. The grids are indexed [x, y] with y growing downwards, while scene
 * positions have y growing upwards. The lookups return null for a void or outside cell, so the
 * passes can ask for neighbours freely. set_RoundIndex chooses the window that the in-round
 * lookups and the centre position read.
 */
using System.Collections;
namespace Game;

// Building the board from the stage record, and the board's geometry: cells, the round window,
// grid lookups, fall-direction neighbours and position conversions.
public partial class PuzzleManager
{
    // ---------------------------------------------------------------- scene layers

    /// <summary>Builds the holders of the board under the stage object when the scene did not give them.</summary>
    public void make_BoardLayers()
    {
        // With a living canvas the method does nothing, so building again reuses the holders
        // instead of stacking a second set beside them.
        if (m_GameCanvas != null && !m_GameCanvas.IsDestroyed) return;
        var root = Transform;
        m_GameCanvas = new SceneObject("GameCanvas", root).Transform;
        var back = new SceneObject("BackImg", m_GameCanvas);
        m_BackImg = back.AddComponent<SpriteRenderer>();
        // The shaker moves a holder of its own, so a shake never fights the camera's moves of the board.
        var shake = new SceneObject("Shake", m_GameCanvas);
        m_ObjShake = shake.AddComponent<ObjectShake>();
        m_MapTr = new SceneObject("Map", shake.Transform).Transform;
        m_MapRect = m_MapTr;
        m_TileOutLineTr = new SceneObject("TileOutLine", m_MapTr).Transform;
        m_TileTr = new SceneObject("Tile", m_MapTr).Transform;
        m_GrassCornerTr = new SceneObject("GrassCorner", m_MapTr).Transform;
        m_WallTr = new SceneObject("Wall", m_MapTr).Transform;
        m_FloatingTileTr = new SceneObject("FloatingTile", m_MapTr).Transform;
        m_BlockTr = new SceneObject("Block", m_MapTr).Transform;
        m_DirTr = new SceneObject("Dir", m_MapTr).Transform;
        m_TileEffectTr = new SceneObject("TileEffect", m_MapTr).Transform;
        // This holder hangs beside the map, not inside it: effects and the selection image shake
        // with the board but don't follow the map's own moves.
        m_BlockEffectTr = new SceneObject("BlockEffect", shake.Transform).Transform;
        var select = new SceneObject("SelectImg", m_BlockEffectTr);
        m_SelectImg = select.AddComponent<SelectImg>();
    }

    /// <summary>Size of the background in canvas units: larger than any screen the canvas is fitted to.</summary>
    public const float BackImgSize = 4000f;

    /// <summary>Shows the stage's background behind the board, spread over the whole screen.</summary>
    public void set_BackImg(int bgImgIndex)
    {
        // Does nothing until the renderer exists, which is why make_Map makes the layers first. An
        // index of 0 or below falls back to background 1.
        if (!m_BackImg.Exists()) return;
        m_BackImg.SpriteName = TextData.get_PuzzleBackgroundName(bgImgIndex > 0 ? bgImgIndex : 1);
        m_BackImg.SortingLayerName = "Background";
        m_BackImg.Size = new Vector2(BackImgSize, BackImgSize);
    }

    /// <summary>
    /// The game canvas is screen space (one unit a pixel, y up, origin at the screen centre): it is scaled
    /// so the 11 x 9 round window with a margin fits the screen.
    /// </summary>
    public void fit_GameCanvas()
    {
        if (m_GameCanvas == null) return;
        // The board needs 11.5 tiles across and 12 down, and the tighter side decides the scale.
        // On a 1150 x 2400 screen the width allows 100 pixels a tile and the height 200, so a tile
        // is drawn 100 pixels wide.
        float needW = (DefineClass.MAX_BOARD_WID_TILE_NUM + 0.5f) * TILE_SIZE;
        float needH = (DefineClass.MAX_BOARD_HEI_TILE_NUM + 3f) * TILE_SIZE;
        float s = MathF.Min(Screen.Width / needW, Screen.Height / needH);
        // A screen with no size yet would scale the canvas to zero and hide everything, so the
        // scale falls back to 1.
        if (s <= 0 || float.IsNaN(s)) s = 1;
        m_GameCanvas.LocalScale = new Vector3(s, s, 1);
    }

    // ---------------------------------------------------------------- building

    public void make_Map()
    {
        if (m_StageData == null)
        {
            Log.Warning("Make_Map StageData is NULL");
            return;
        }
        // Both checks run before any grid is replaced, so a refused stage leaves the grids and
        // holders as they were.
        if (!check_StartPositions(m_StageData)) return;
        if (!check_StageColors(m_StageData)) return;
        make_BoardLayers();
        set_BackImg(m_StageData.bgImgIndex);

        int w = m_StageData.mapSize.x, h = m_StageData.mapSize.y;
        // Slots of void cells stay null in all four grids, so whoever walks them directly has to
        // test each entry first.
        m_BlockObjArr = new BlockContainer?[w, h];
        m_TileObjArr = new TileObj?[w, h];
        m_FloatingTileObjArr = new FloatingTileObj?[w, h];
        m_DirObjArr = new DirObj?[w, h];
        // One list serves all the cells and is cleared for the next one, as is tileRecords. Code
        // that is handed either list must not hold on to it, or it would see another cell's
        // records.
        var records = new List<BaseObjectData>();
        var tileRecords = new List<BaseObjectData?>();
        set_RndBlockPer();

        // Cell pass, row by row: the block holder gets one child per cell in row order, which the block
        // stacks' draw order relies on.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = get_MapTilePos(x, y);
                if (GameData.bTearing) p = new Vector3(p.X + 0.001f, p.Y + 0.001f, p.Z);
                if (isVoidCell(x, y))
                {
                    // The placeholder keeps the child numbering whole. On a map 11 wide whose
                    // block holder starts empty, cell (3, 2) is child 2 * 11 + 3 = 25, and leaving
                    // out one void cell would shift every later block by one.
                    var empty = new SceneObject("Empty", m_BlockTr);
                    empty.Transform.LocalPosition = p;
                    continue;
                }

                var dir = link_MakePuzzleObj<DirObj>(ObjType.Dir, m_DirTr!, p);
                m_DirObjArr[x, y] = dir;
                dir.set_DirObj(x, y, m_StageData.get_MapTileData(x, y, (int)LayerNum.Dir), false);

                // This call also refills tileRecords, in the order tile, over-tile, wall. The
                // floating-tile test below reads entry 1 of it, so it has to come after this line.
                var tile = make_TileAt(x, y, p, tileRecords);
                bool factory = UtilMain.isFactoryTile(tile.tileType);
                if (UtilMain.isRailTile(tile.baseTileType) || UtilMain.isWaterRailTile(tile.baseTileType)) railTileList.Add(tile);
                if (tileRecords.Count > 1 && tileRecords[1] is TileData over && UtilMain.isFloatingTile(over.tileType))
                {
                    var ft = link_MakePuzzleObj<FloatingTileObj>(ObjType.FloatingTile, m_FloatingTileTr!, p);
                    ft.set_TileObj(x, y, over, false);
                    m_FloatingTileObjArr[x, y] = ft;
                    floatingTileList.Add(ft);
                }
                var tt = tile.tileType;
                // The two offsets differ by 6, so an entrance and an exit six enum values apart
                // get the same key, which is how the portal lookups pair them. If a portal type
                // occurs twice, the later cell in row order replaces the earlier one.
                if (tt >= TileType.PortalIn_1 && tt <= TileType.PortalIn_6) portalInTileDic[(int)tt - 8] = tile;
                if (tt >= TileType.PortalOut_1 && tt <= TileType.PortalOut_6) portalOutTileDic[(int)tt - 14] = tile;

                // Layers without a record are skipped, so a position in this list is not a layer
                // number. What the block gets are clones, which keeps the stage record for later
                // reads such as the round mission count.
                records.Clear();
                for (int layer = (int)LayerNum.Block; layer <= (int)LayerNum.Smoke; layer++)
                {
                    var rec = m_StageData.get_MapTileData(x, y, layer);
                    if (rec == null) continue;
                    if (factory && layer == (int)LayerNum.Block)
                    {
                        // On a factory cell the stored block record says what the factory makes,
                        // not what stands there. The cell itself starts from a base record, and
                        // the stored type goes to the tile.
                        var stored = rec as BlockData;
                        records.Add(StageData.get_BaseObjData(x, y, (int)LayerNum.Block)!);
                        if (stored != null)
                        {
                            tile.set_Factory(stored.blockType);
                            // A cherry is collected where it lands; a factory making nothing else fills its cell again at once.
                            if (tile.factoryIndex == 0 && stored.blockType == BlockType.Cherry)
                                Log.Warning("Factory[" + x + "," + y + "] makes nothing but Cherry: the board never settles");
                        }
                    }
                    else records.Add((BaseObjectData)rec.Clone());
                }
                var block = link_MakePuzzleObj<BlockContainer>(ObjType.Block, m_BlockTr!, p);
                m_BlockObjArr[x, y] = block;
                block.set_BlockObj(x, y, records, w, false);
                var top = block.get_BlockData();
                // Filled before the link pass colours the random blocks, so it holds plain colours
                // that came with the stage. The start boosters use the list to prefer other
                // blocks.
                if (top != null && UtilMain.isBaseColorBlock(top.blockType)) startFixBlockList.Add(block);
            }

        // Outline pass over a frame one cell wider than the map.
        for (int x = -1; x <= w; x++)
            for (int y = -1; y <= h; y++)
            {
                // Needs the whole tile grid, since corners, rails and borders depend on neighbours
                // on all sides. The extra ring from -1 to w and h lets the border be drawn round
                // tiles that touch the map's edge.
                var tile = get_Tile(x, y);
                // A void cell beside a base or grass tile gets a tile after all. It is appended
                // behind the others in the tile holder but stored in its proper grid slot.
                if (check_InsideTileObjArr(x, y) && tile == null && isAroundBaseTile(x, y))
                {
                    tile = make_TileAt(x, y, get_MapTilePos(x, y), tileRecords);
                }
                if (tile)
                {
                    if (tile!.tileType == TileType.Grass) tile.refresh_GrassObj();
                    else tile.refresh_GrassCorner();
                    if (UtilMain.isRailTile(tile.baseTileType) || UtilMain.isWaterRailTile(tile.baseTileType)) tile.refresh_RailImg();
                    // Moves a portal exit to the end of the tile holder. The order of children
                    // there is therefore not the row order, unlike in the block holder.
                    if (tile.isPortalOut()) tile.Transform.SetAsLastSibling();
                }
                // Border pieces stand on cells that are not block tiles themselves but touch at
                // least one, diagonals included. An index of 0 means no such neighbour, so nothing
                // is drawn.
                if ((tile == null || !UtilMain.isBlockTile(tile.tileType)) && get_OutLineIndex(x, y) >= 1)
                {
                    var p = get_MapTilePos(x, y);
                    if (GameData.bTearing) p = new Vector3(p.X + 0.001f, p.Y + 0.001f, p.Z);
                    var line = link_MakeOutLine(p);
                    if (line)
                    {
                        line!.set_TileOutLine(get_OutLineIndex(x, y));
                        tileOutLineImgList.Add(line);
                    }
                }
            }

        // Block pass: Love count and multi-cell footprints.
        if (w >= 1)
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++)
                {
                    // Runs once all blocks exist, because a large block claims cells to its right
                    // and below that the cell pass had not reached yet.
                    var b = m_BlockObjArr[x, y];
                    if (!b) continue;
                    var top = b!.get_BlockData();
                    if (top == null) continue;
                    if (b.have_BlockType(BlockType.Love)) maxLoveCount++;
                    var row = top.blockTable;
                    // Only the cell with image index 0, the top left one, claims the others. A 2 x
                    // 2 block at (4, 3) becomes owner of (4, 4), (5, 3) and (5, 4); the k = l = 0
                    // step is skipped so it never owns itself.
                    if (row != null && (row.imgSizeX != 1 || row.imgSizeY != 1) && top.imgIndex == 0)
                    {
                        for (int k = 0; k < row.imgSizeX; k++)
                            for (int l = 0; l < row.imgSizeY; l++)
                            {
                                if (k == 0 && l == 0) continue;
                                var child = get_Block(x + k, y + l);
                                if (!child) continue;
                                b.childBlockList.Add(child!);
                                child!.ownerBlock = b;
                            }
                    }
                }
        nowLoveCount = maxLoveCount;
        if (GameData.bDisableDir && m_DirTr != null) m_DirTr.SceneObject.SetActive(false);

        // Missions and moves.
        puzzleMissionData.Clear();
        for (int i = 0; i < m_StageData.missionType.Count; i++)
        {
            var t = m_StageData.missionType[i];
            // The count list may be shorter than the type list, and a missing count reads as 0.
            // Such a mission is dropped, except BonusCoin, which switches on the bonus stage
            // whatever its count.
            int count = i < m_StageData.missionCount.Count ? m_StageData.missionCount[i] : 0;
            if (t == BlockType.BonusCoin)
            {
                puzzleMissionData.Add(new PuzzleMissionData(t, 0));
                bBonusStageMode = true;
            }
            else if (t != BlockType.None && count >= 1)
            {
                puzzleMissionData.Add(new PuzzleMissionData(t, count));
                warn_NeverCollectedMission(t);
                if (t == BlockType.MissionGrass) bGrassMission = true;
                if (t == BlockType.RabbitEditor) bRabbitMission = true;
            }
        }
        moveCount = m_StageData.moveCount;
        // A bonus stage is limited by time, so the stage's move number becomes the time left: 60
        // gives fBonusStageLeftTime 60 and a move count of 100000. The ranked count comes
        // afterwards and so wins over both.
        if (bBonusStageMode)
        {
            moveCount = 100000;
            fBonusStageLeftTime = m_StageData.moveCount;
        }
        if (isRankPlay()) moveCount = rank_MoveCount();

        // Link pass: the fall graph, and colours for random-colour blocks.
        if (w >= 1 && h >= 1)
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // Walks the cells row by row, so when a random block is coloured, those above
                    // and to its left are settled already. The fall links need the complete
                    // direction grid, which is why they are not made in the cell pass.
                    var n = m_DirObjArr[x, y];
                    if (!n) continue;
                    var P = n!.posData;
                    if (isPossibleTargetDir(x, y))
                    {
                        // A cell without direction data falls down. The cell ahead learns who
                        // feeds it from behind, and the two diagonal cells ahead become side
                        // routes.
                        var d = n.dirData != null ? n.dirData.dir : Dir.Down;
                        var ahead = get_DirObj(get_DirPos(d, P));
                        if (ahead.Exists()) ahead.set_BackMainDir(n);
                        foreach (var sidePos in new[] { get_DirSideLeftPos(d, P), get_DirSideRightPos(d, P) })
                        {
                            var s = get_DirObj(sidePos);
                            if (!s || s!.dirData == null) continue;
                            var sd = s.dirData.dir;
                            var sp = s.dirData.posData ?? s.posData;
                            // Skips a diagonal cell whose own side route leads back here, or the
                            // two would feed each other. From (4, 3) falling down, cell (5, 4) is
                            // linked if it falls down too, but not if it goes up, as its left side
                            // cell is then (4, 3).
                            if (get_DirSideLeftPos(sd, sp) == P || get_DirSideRightPos(sd, sp) == P) continue;
                            n.set_FrontSubDir(s);
                            s.set_BackSubDir(n);
                        }
                    }
                    var blk = m_BlockObjArr[x, y];
                    if (blk && blk!.isRndColor()) set_RndColor(blk, x, y);
                }

        // Comes last because it copies the mission list made above. With several rounds it leaves
        // the last round selected, so the round to play has to be set after make_Map.
        set_RoundMission();
    }

    /// <summary>
    /// Every round window must lie inside the map: the settled test and the match and hint scans read every
    /// cell of it. A stage without a start position, or with one nearer than 5 columns or 4 rows to an
    /// edge, is refused before anything is built.
    /// </summary>
    // Random and refilled blocks draw their colour from the stage's list; with no plain colour in it they
    // would be blocks of no type, holes the board could never match away.
    public bool check_StageColors(StageData sd)
    {
        // One plain colour anywhere in the list is enough; an empty list drops through to the
        // refusal.
        foreach (var c in sd.rndBlockList)
            if (UtilMain.isBaseColorBlock(c)) return true;
        Log.Error("Make_Map refused: stage " + sd.StgIdx + " has no plain colour for its new blocks");
        return false;
    }

    public bool check_StartPositions(StageData sd)
    {
        if (sd.startPosList == null || sd.startPosList.Count == 0)
        {
            Log.Error("Make_Map refused: stage " + sd.StgIdx + " has no start position");
            return false;
        }
        // Half of 11 and 9 in whole numbers is 5 and 4, the reach of the window on each side of
        // its start cell. On an 11 x 9 map only (5, 4) passes, its window being columns 0 to 10
        // and rows 0 to 8.
        int hw = DefineClass.MAX_BOARD_WID_TILE_NUM / 2, hh = DefineClass.MAX_BOARD_HEI_TILE_NUM / 2;
        for (int i = 0; i < sd.startPosList.Count; i++)
        {
            var s = sd.startPosList[i];
            if (s == null || s.x - hw < 0 || s.y - hh < 0 || s.x + hw >= sd.mapSize.x || s.y + hh >= sd.mapSize.y)
            {
                Log.Error("Make_Map refused: stage " + sd.StgIdx + " start position " + i + " "
                    + (s == null ? "missing" : s.get_PosText()) + " puts its round window outside the "
                    + sd.mapSize.x + "x" + sd.mapSize.y + " map");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A cell is void when its layers from Dir to Wall hold no record or only records of detail
    /// type 0. The later layers are not asked, so whatever they hold does not save a cell from
    /// being skipped.
    /// </summary>
    bool isVoidCell(int x, int y)
    {
        for (int layer = (int)LayerNum.Dir; layer <= (int)LayerNum.Wall; layer++)
        {
            var rec = m_StageData!.get_MapTileData(x, y, layer);
            if (rec != null && rec.detailType() != 0) return false;
        }
        return true;
    }

    /// <summary>
    /// Always leaves three entries in the list, with null for a missing layer, so callers can rely
    /// on the positions. The tile enters the grid before it is set up, and only if it lies inside
    /// the map.
    /// </summary>
    TileObj make_TileAt(int x, int y, Vector3 p, List<BaseObjectData?> records)
    {
        records.Clear();
        foreach (var layer in new[] { LayerNum.Tile, LayerNum.OverTile, LayerNum.Wall })
            records.Add(m_StageData!.get_MapTileData(x, y, (int)layer)?.Clone());
        var tile = link_MakePuzzleObj<TileObj>(ObjType.Tile, m_TileTr!, p);
        if (check_InsideTileObjArr(x, y)) m_TileObjArr![x, y] = tile;
        tile.set_TileObj(x, y, records, false);
        return tile;
    }

    /// <summary>
    /// Gives a random block a colour that avoids a ready match with its neighbours, by striking
    /// colours from the candidates and drawing from the rest. Neighbours not coloured yet count as
    /// no match, and they look back at this block when their turn comes.
    /// </summary>
    void set_RndColor(BlockContainer blk, int x, int y)
    {
        var cand = new List<BlockType>();
        foreach (var c in m_StageData!.rndBlockList) if ((int)c <= 7) cand.Add(c);
        var removeDir = new List<Dir>();
        BlockContainer? L = get_Block(x - 1, y), L2 = get_Block(x - 2, y), U = get_Block(x, y - 1), U2 = get_Block(x, y - 2);
        BlockContainer? R = get_Block(x + 1, y), R2 = get_Block(x + 2, y), D = get_Block(x, y + 1), D2 = get_Block(x, y + 2);
        void remove(BlockContainer? b)
        {
            var col = colorToBlock(b!.get_BlockColor(false));
            cand.Remove(col);
        }
        // Two equal blocks in line on one side would make three with this one: red at L and L2
        // strikes red. The side is noted so that later tests don't handle its colour again.
        if (check_SameBlockColor(L, L2, false)) { remove(L); removeDir.Add(Dir.Left); }
        if (check_SameBlockColor(U, U2, false)) { remove(U); removeDir.Add(Dir.Up); }
        if (check_SameBlockColor(R, R2, false)) { remove(R); removeDir.Add(Dir.Right); }
        if (check_SameBlockColor(D, D2, false)) { remove(D); removeDir.Add(Dir.Down); }
        bool lr = !removeDir.Contains(Dir.Left) && !removeDir.Contains(Dir.Right);
        bool ud = !removeDir.Contains(Dir.Up) && !removeDir.Contains(Dir.Down);
        bool removed = false;
        // The cell may also close a gap between two equal neighbours. A side already noted can be
        // left out, since its colour is gone from the candidates.
        if (lr && check_SameBlockColor(L, R, false)) { remove(L); removed = true; }
        if (ud && check_SameBlockColor(U, D, false)) { remove(U); removed = true; }
        if (!removed)
        {
            bool hasL = removeDir.Contains(Dir.Left), hasR = removeDir.Contains(Dir.Right);
            bool hasU = removeDir.Contains(Dir.Up), hasD = removeDir.Contains(Dir.Down);
            // Three equal cells round a corner would make a 2 x 2 square with this one, so their
            // shared colour is struck as well.
            if (!hasL && !hasU && check_SameBlockColor(L, U, get_Block(x - 1, y - 1), false)) remove(L);
            if (!hasL && !hasD && check_SameBlockColor(L, D, get_Block(x - 1, y + 1), false)) remove(L);
            if (!hasR && !hasU && check_SameBlockColor(R, U, get_Block(x + 1, y - 1), false)) remove(R);
            if (!hasR && !hasD && check_SameBlockColor(R, D, get_Block(x + 1, y + 1), false)) remove(R);
        }
        // When every candidate is struck, no colour is set here and only a line is logged.
        if (cand.Count > 0) blk.set_RndBlockColor(blockToColor(cand[Rng.Range(0, cand.Count)]));
        else Log.Info("removeDir.Count:" + removeDir.Count);
    }

    /// <summary>
    /// These casts work only while the plain colours have the same numbers in both enums, so a
    /// change to one has to be made in the other.
    /// </summary>
    static BlockType colorToBlock(BlockColorType c) => (BlockType)(int)c;
    static BlockColorType blockToColor(BlockType t) => (BlockColorType)(int)t;

    /// <summary>
    /// Fills the draw weights, in percent and parallel to the stage's colour list. After two or
    /// more straight losses one colour that no mission asks for is drawn less often, so the others
    /// come up more; otherwise the list stays empty.
    /// </summary>
    public void set_RndBlockPer()
    {
        rndBlockPerList.Clear();
        int a = link_StraightLose();
        if (a < 2 || GameData.bMapEditor) return;
        var colors = m_StageData!.rndBlockList;
        int n = colors.Count;
        var helpable = new List<BlockType>();
        foreach (var c in colors)
        {
            if (!UtilMain.isBaseColorBlock(c)) continue;
            bool needed = false;
            for (int i = 0; i < m_StageData.missionType.Count; i++)
                if (m_StageData.missionType[i] == c && i < m_StageData.missionCount.Count && m_StageData.missionCount[i] > 0) needed = true;
            if (!needed) helpable.Add(c);
        }
        // Without a colour to draw less often, or with a single colour, the draw stays uniform: the
        // weights of the others would otherwise sum past 100 % (or divide by n - 1 = 0).
        if (helpable.Count == 0 || n < 2) return;
        var helped = helpable[Rng.Range(0, helpable.Count)];
        float cw = 100f / n;
        // Five colours have 20 % each. After 4 losses the chosen one drops to 20 - 6 = 14 and the
        // other four rise to 20 + 6 / 4 = 21.5, again 100 in all. After 12 losses the floor of 5
        // holds, and the others get 23.75.
        float v = MathfX.Clamp(cw - 1.5f * a, 5f, 25f);
        // Matters only with more than 20 colours, where an even share is below the floor of 5 and
        // the clamp would raise the weight instead of lowering it.
        if (v > cw) v = cw;
        bool usedHelped = false;
        foreach (var c in colors)
        {
            // A colour listed twice is lowered at its first entry only, because the share added to
            // the others is worked out for a single lowered entry.
            if (c == helped && !usedHelped) { rndBlockPerList.Add(v); usedHelped = true; }
            else rndBlockPerList.Add(cw + (cw - v) / (n - 1));
        }
    }

    /// <summary>
    /// Splits the missions by round: each round first gets its own entries at 0, which are then
    /// counted up from the stage's records in that round's window. A stage with a single start
    /// position needs no split and leaves the list empty.
    /// </summary>
    public void set_RoundMission()
    {
        roundMissionData.Clear();
        int n = startPosCount;
        if (n <= 1) return;
        for (int i = 0; i < n; i++)
        {
            var list = new List<PuzzleMissionData>();
            foreach (var m in puzzleMissionData)
                if (UtilMain.isRoundMission(m.missionType)) list.Add(new PuzzleMissionData(m.missionType, 0));
            roundMissionData.Add(list);
        }
        // Windows of neighbouring start positions may overlap: a block there counts for the first round
        // that holds it only, or the later round would wait for a block already collected.
        var counted = new HashSet<(int, int)>();
        for (int i = 0; i < n; i++)
        {
            set_RoundIndex(i);
            for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
                for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
                {
                    var rec = m_StageData!.get_BlockData(x, y);
                    // Only the first cell of a multi-cell block has image index 0, so the block is
                    // counted once and not once per cell.
                    if (rec == null || rec.imgIndex != 0) continue;
                    // With starts at (5, 4) and (13, 4) the windows cover columns 0 to 10 and 8 to
                    // 18, so blocks in columns 8 to 10 count for the first round only.
                    if (!counted.Add((x, y))) continue;
                    foreach (var m in roundMissionData[i])
                        if (m.missionType == rec.blockType) m.add_MissionCount(UtilMain.get_MissionCount(rec.blockType));
                }
        }
    }

    public bool check_SameBlockColor(BlockContainer? a, BlockContainer? b, bool bRemix)
    {
        if (!a || !b) return false;
        var c = a!.get_BlockColor(bRemix);
        // Blocks without a colour never match, not even each other; without this test two such
        // neighbours would pass as a pair.
        return c != BlockColorType.None && c == b!.get_BlockColor(bRemix);
    }

    public bool check_SameBlockColor(BlockContainer? a, BlockContainer? b, BlockContainer? c, bool bRemix)
    {
        if (!a || !b || !c) return false;
        var ca = a!.get_BlockColor(bRemix);
        return ca != BlockColorType.None && ca == b!.get_BlockColor(bRemix) && ca == c!.get_BlockColor(bRemix);
    }

    // ---------------------------------------------------------------- round window

    public void set_RoundIndex(int roundIndex)
    {
        // Both corners belong to the window, so loops over it run with <=. An index out of range
        // gives start (0, 0) and thus a window partly off the map, where the lookups return null.
        nowRoundIndex = roundIndex;
        var s = get_StartPos(roundIndex);
        int hw = DefineClass.MAX_BOARD_WID_TILE_NUM / 2, hh = DefineClass.MAX_BOARD_HEI_TILE_NUM / 2;
        roundMinPos = new PosData(s.x - hw, s.y - hh);
        roundMaxPos = new PosData(s.x + hw, s.y + hh);
    }

    public PosData get_StartPos(int index)
    {
        if (m_StageData == null) return PosData.zero;
        if (index < 0 || index >= startPosCount)
        {
            Log.Warning("get_StartPos Out of range:" + index);
            return PosData.zero;
        }
        return m_StageData.startPosList[index];
    }

    public bool isInRound(int x, int y) => roundMinPos.x <= x && x <= roundMaxPos.x && roundMinPos.y <= y && y <= roundMaxPos.y;

    public BlockContainer? get_InRoundBlock(int x, int y) => isInRound(x, y) ? get_Block(x, y) : null;

    public TileObj? get_InRoundTile(int x, int y) => isInRound(x, y) ? get_Tile(x, y) : null;

    /// <summary>
    /// The middle of the window's corner cells plus half a tile, which is the centre of the start
    /// cell: columns 0 to 10 give 5.5 tiles. Rows count downwards and scene y upwards, hence the
    /// minus signs.
    /// </summary>
    public Vector3 get_CenterLocalPos() => new(
        (roundMinPos.x + roundMaxPos.x) * 0.5f * TILE_SIZE + HALF_TILE,
        (roundMinPos.y + roundMaxPos.y) * -0.5f * TILE_SIZE - HALF_TILE,
        m_MapTilePos.Z);

    public Vector3 get_NotMissionOutPos()
    {
        var c = get_CenterLocalPos();
        return new Vector3(c.X, c.Y - 700, c.Z);
    }

    // ---------------------------------------------------------------- grid lookups

    public bool check_InsideTileObjArr(int x, int y) =>
        m_StageData != null && x >= 0 && y >= 0 && x < m_StageData.mapSize.x && y < m_StageData.mapSize.y;

    /// <summary>
    /// All grid lookups end here. A grid not built yet and a cell outside it both give null, which
    /// is what lets callers ask for x - 2 or y + 1 without checking the bounds.
    /// </summary>
    static T? cell<T>(T?[,]? grid, int x, int y) where T : class
    {
        if (grid == null || x < 0 || y < 0 || x >= grid.GetLength(0) || y >= grid.GetLength(1)) return null;
        return grid[x, y];
    }

    public BlockContainer? get_Block(int x, int y) => cell(m_BlockObjArr, x, y);
    public BlockContainer? get_Block(PosData p) => get_Block(p.x, p.y);
    public TileObj? get_Tile(int x, int y) => cell(m_TileObjArr, x, y);
    public TileObj? get_Tile(PosData p) => get_Tile(p.x, p.y);
    public DirObj? get_Dir(int x, int y) => cell(m_DirObjArr, x, y);
    public FloatingTileObj? get_FloatingTile(int x, int y) => cell(m_FloatingTileObjArr, x, y);

    public DirObj? get_DirObj(int x, int y)
    {
        if (m_DirObjArr == null)
        {
            Log.Warning("get_TileObj m_DirObjArr is NULL");
            return null;
        }
        return cell(m_DirObjArr, x, y);
    }

    public DirObj? get_DirObj(PosData p) => get_DirObj(p.x, p.y);

    /// <summary>
    /// Cells outside the map and void cells count as empty too, so true does not mean that a block
    /// could stand there.
    /// </summary>
    public bool isEmptyBlock(int x, int y)
    {
        var b = get_Block(x, y);
        return !b || b!.isEmpty();
    }

    public bool isMultipleSizeBlock(int x, int y)
    {
        var b = get_Block(x, y);
        var row = b.Exists() ? b.get_BlockTable() : null;
        return row != null && (row.imgSizeX != 1 || row.imgSizeY != 1);
    }

    public TileObj? get_PortalIn(int index) => portalInTileDic.TryGetValue(index, out var t) && t ? t : null;
    public TileObj? get_PortalOut(int index) => portalOutTileDic.TryGetValue(index, out var t) && t ? t : null;
    /// <summary>
    /// Takes the type of an exit and returns its entrance, using the same offsets as the cell pass;
    /// the lookup below goes the other way. Change an offset in one place and the pairs come apart.
    /// </summary>
    public TileObj? get_PortalIn(TileType portalOutType) => get_PortalIn((int)portalOutType - 14);
    public TileObj? get_PortalOut(TileType portalInType) => get_PortalOut((int)portalInType - 8);

    // ---------------------------------------------------------------- fall-direction neighbours

    public PosData get_DirPos(Dir dir, PosData p) => dir switch
    {
        Dir.Down => new PosData(p.x, p.y + 1),
        Dir.Left => new PosData(p.x - 1, p.y),
        Dir.Right => new PosData(p.x + 1, p.y),
        Dir.Up => new PosData(p.x, p.y - 1),
        _ => new PosData(p.x, p.y),
    };

    /// <summary>
    /// Left is meant as seen when facing along the fall, so for Down it is the cell at x + 1, on
    /// the right of the screen. From (4, 3) falling down, left is (5, 4) and right is (3, 4).
    /// </summary>
    public PosData get_DirSideLeftPos(Dir dir, PosData p) => dir switch
    {
        Dir.Down => new PosData(p.x + 1, p.y + 1),
        Dir.Left => new PosData(p.x - 1, p.y + 1),
        Dir.Right => new PosData(p.x + 1, p.y - 1),
        Dir.Up => new PosData(p.x - 1, p.y - 1),
        _ => new PosData(p.x, p.y),
    };

    public PosData get_DirSideRightPos(Dir dir, PosData p) => dir switch
    {
        Dir.Down => new PosData(p.x - 1, p.y + 1),
        Dir.Left => new PosData(p.x - 1, p.y - 1),
        Dir.Right => new PosData(p.x + 1, p.y + 1),
        Dir.Up => new PosData(p.x + 1, p.y - 1),
        _ => new PosData(p.x, p.y),
    };

    // ---------------------------------------------------------------- cell queries

    public bool isMoveableTile(TileType tileType, int x, int y)
    {
        // A water rail does not carry blocks by itself. It counts only where a floating tile lies
        // on it and is not moving at the moment.
        if (UtilMain.isMoveableTile(tileType) && !UtilMain.isWaterRailTile(tileType)) return true;
        var f = get_FloatingTile(x, y);
        return f && f!.floatingTileState != FloatingTileObj.FloatTileState.Moving;
    }

    /// <summary>
    /// Tells which cells take part in the fall graph. The cell needs both a tile and a direction
    /// object, so void cells stay out of it.
    /// </summary>
    public bool isPossibleTargetDir(int x, int y)
    {
        var t = get_Tile(x, y);
        if (!t || !get_Dir(x, y)) return false;
        return t!.isPortalOut() || t.isMoveable(BlockType.None, true) || UtilMain.isWaterRailTile(t.tileType) || t.isCreateTile();
    }

    public bool isAroundBaseTile(int x, int y)
    {
        for (int i = 0; i < DefineClass.SPLASH_POS_DATA.GetLength(0); i++)
        {
            var t = get_Tile(x + DefineClass.SPLASH_POS_DATA[i, 0], y + DefineClass.SPLASH_POS_DATA[i, 1]);
            if (t && (t!.tileType == TileType.Base || t.tileType == TileType.Grass)) return true;
        }
        return false;
    }

    /// <summary>
    /// Adds up one table weight for each neighbour that is a block tile, so the sum tells the
    /// outline piece which sides to draw. Neighbours off the map add nothing, and the cell itself
    /// is left out.
    /// </summary>
    public int get_OutLineIndex(int x, int y)
    {
        int sum = 0;
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0) continue;
                if (!check_InsideTileObjArr(x + dx, y + dy)) continue;
                var t = get_Tile(x + dx, y + dy);
                if (t && UtilMain.isBlockTile(t!.tileType)) sum += tileNumArr[dx + 1, dy + 1];
            }
        return sum;
    }

    // ---------------------------------------------------------------- conversions

    public Vector3 get_MapTilePos(int x, int y)
    {
        // Gives the centre of a cell in the map's space: (2, 1) lies at 2.5 tiles across and -1.5
        // tiles up. The shared field is overwritten on each call, and only its Z carries over.
        m_MapTilePos = new Vector3(x * TILE_SIZE + HALF_TILE, -(y * TILE_SIZE) - HALF_TILE, m_MapTilePos.Z);
        return m_MapTilePos;
    }

    public Vector3 get_MapTileWorldPos(int x, int y)
    {
        // Works from the block holder's real scale and position, so the result follows the canvas
        // fit, the map's moves and a running shake.
        var s = m_BlockTr != null ? m_BlockTr.LossyScale : Vector3.One;
        m_MapTilePos = new Vector3(s.X * TILE_SIZE * x + s.X * TILE_SIZE * 0.5f, -(s.Y * TILE_SIZE * y) - s.Y * TILE_SIZE * 0.5f, m_MapTilePos.Z);
        return (m_BlockTr != null ? m_BlockTr.Position : Vector3.Zero) + m_MapTilePos;
    }

    /// <summary>
    /// Returns the inverse of the canvas scale: canvas units per world unit, so 2 for a canvas
    /// scaled to 0.5. A scale of 0 gives 1, as the conversions below divide by the result.
    /// </summary>
    public float get_CanvasScale()
    {
        float sx = m_GameCanvas != null ? m_GameCanvas.LocalScale.X : 1f;
        return sx == 0 ? 1f : 1f / sx;
    }

    /// <summary>
    /// Counts the map's offset and the canvas only, not the shake. With scale 0.5, the map at x =
    /// -100 and the canvas at 0, local x 300 becomes (300 - 100) / 2 = 100, and the method below
    /// turns 100 back into 300.
    /// </summary>
    public Vector3 get_MapTileLocalPosToWorldPos(Vector3 local) =>
        (local + (m_MapTr?.LocalPosition ?? Vector3.Zero)) / get_CanvasScale() + (m_GameCanvas?.Position ?? Vector3.Zero);

    public Vector3 get_MapTileWorldPosToLocalPos(Vector3 world) =>
        (world - (m_GameCanvas?.Position ?? Vector3.Zero)) * get_CanvasScale() - (m_MapTr?.LocalPosition ?? Vector3.Zero);

    /// <summary>
    /// Reverses get_MapTilePos for points on the board, with x at least 0 and y at most 0: 2.5
    /// tiles across and -1.5 up is cell (2, 1), because the casts cut off the fraction.
    /// </summary>
    public PosData get_TilePos(Vector3 local) => new((int)(local.X / TILE_SIZE), (int)(local.Y / -TILE_SIZE));

    public Vector3 get_CenterWorldPos() => m_GameCanvas?.Position ?? Vector3.Zero;

    /// <summary>The camera over the game canvas; without one the canvas is taken as the screen itself.</summary>
    public static Camera? GameCamera;

    static PuzzleManager()
    {
        // The camera is static and would outlive the scene it belongs to, so a reset drops it. A
        // static constructor runs once, which keeps this to a single subscription.
        Runtime.OnReset += () => GameCamera = null;
    }

    /// <summary>Screen pixels (origin top-left) of a world position on the game canvas.</summary>
    public static Vector2 WorldToScreen(Vector3 world) =>
        GameCamera.Exists() ? GameCamera.WorldToScreen(world) : new(world.X + Screen.Width * 0.5f, Screen.Height * 0.5f - world.Y);

    /// <summary>World position on the game canvas (y up, origin at the screen centre) of a screen point.</summary>
    public static Vector3 ScreenToWorld(Vector2 screen) =>
        GameCamera.Exists() ? GameCamera.ScreenToWorld(screen) : new(screen.X - Screen.Width * 0.5f, Screen.Height * 0.5f - screen.Y, 0);

    /// <summary>Where on screen the centre of a cell is now drawn (tests and the auto player press there).</summary>
    public Vector2 get_CellScreenPos(int x, int y) => WorldToScreen(get_MapTileWorldPos(x, y));

    public bool isScreenOutPos(Vector3 world)
    {
        // A point exactly on the screen's border still counts as on screen.
        var s = WorldToScreen(world);
        return s.X < 0 || s.X > Screen.Width || s.Y < 0 || s.Y > Screen.Height;
    }

    public void set_GameDebug(bool bGameDebug, bool bArrow)
    {
        // The direction holder shows only when both flags are set, while the blocks follow the
        // debug flag alone. The grids have null slots for void cells, hence the tests in the
        // loops.
        if (m_DirTr != null) m_DirTr.SceneObject.SetActive(bGameDebug && bArrow);
        Log.Info("x:" + mapWid + " y:" + mapHei);
        if (m_DirObjArr != null) foreach (var d in m_DirObjArr) if (d.Exists()) d.set_GameDebug(bArrow);
        if (m_BlockObjArr != null) foreach (var b in m_BlockObjArr) if (b.Exists()) b.set_GameDebug(bGameDebug);
    }
}
