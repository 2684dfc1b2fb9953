namespace Game;

// The board is drawn only inside its frame: the round window's place on screen, where the camera sets
// every window of the stage. A map larger than the window (several windows) would otherwise show its
// other windows' cells past the frame and under the side panels, and draw them every frame for nothing.
// The frame's border is drawn a little past the window's outer cells; the cells themselves (tiles,
// blocks, their effects) stop at the window's edge, so neither the next window's column nor a block
// dropping in from the row above shows over the border. Where the window's edge runs through the map
// (the next window lies beyond it), the border is drawn for the window in play.
public partial class PuzzleManager
{
    /// <summary>How far past the window's outer cells the frame's own border is drawn.</summary>
    public const float BoardClipMargin = TILE_SIZE * 0.16f;

    WorldClip? m_BoardClip;
    readonly List<WorldClip> m_CellClips = new();

    /// <summary>The border pieces drawn along the window's edges that run through the map, for the window in play.</summary>
    public readonly List<TileOutLineImgObj> windowEdgeOutLineList = new();
    int m_WindowEdgeRound = -1;

    /// <summary>The holders of what stands in the cells: clipped at the window's edge.</summary>
    IEnumerable<Transform?> CellLayers() => new[] { m_TileTr, m_GrassCornerTr, m_WallTr, m_FloatingTileTr, m_BlockTr, m_DirTr, m_TileEffectTr };

    /// <summary>Keeps the board's clip on the window's resting place while the map moves under it.</summary>
    void update_BoardClip()
    {
        if (m_MapTr == null) return;
        if (!m_BoardClip) m_BoardClip = m_MapTr.SceneObject.GetComponent<WorldClip>() ?? m_MapTr.SceneObject.AddComponent<WorldClip>();
        // At rest the start cell of the window is at the holder's origin, the window 11 x 9 cells around it.
        float hw = DefineClass.MAX_BOARD_WID_TILE_NUM * HALF_TILE;
        float hh = DefineClass.MAX_BOARD_HEI_TILE_NUM * HALF_TILE;
        var at = m_MapTr.LocalPosition;
        m_BoardClip!.Min = new Vector2(-hw - BoardClipMargin - at.X, -hh - BoardClipMargin - at.Y);
        m_BoardClip.Max = new Vector2(hw + BoardClipMargin - at.X, hh + BoardClipMargin - at.Y);
        if (m_CellClips.Count == 0)
            foreach (var layer in CellLayers())
                if (layer != null) m_CellClips.Add(layer.SceneObject.GetComponent<WorldClip>() ?? layer.SceneObject.AddComponent<WorldClip>());
        // The layers sit at the map holder's origin, so they share its space.
        foreach (var clip in m_CellClips)
        {
            if (!clip) continue;
            clip.Min = new Vector2(-hw - at.X, -hh - at.Y);
            clip.Max = new Vector2(hw - at.X, hh - at.Y);
        }
    }

    /// <summary>
    /// The border of the window <paramref name="round"/> where its edge runs through the map: a cell just
    /// outside the window that is a cell of the board gets no border from the map's own outline, so it
    /// gets one here, shaped by the window's cells beside it alone.
    /// </summary>
    void make_WindowEdgeOutLine(int round)
    {
        if (round == m_WindowEdgeRound && windowEdgeOutLineList.Count > 0) return;
        release_WindowEdgeOutLine();
        m_WindowEdgeRound = round;
        if (m_StageData == null || round < 0 || round >= startPosCount) return;
        var s = get_StartPos(round);
        int hw = DefineClass.MAX_BOARD_WID_TILE_NUM / 2, hh = DefineClass.MAX_BOARD_HEI_TILE_NUM / 2;
        int x0 = s.x - hw, x1 = s.x + hw, y0 = s.y - hh, y1 = s.y + hh;
        bool InWindow(int x, int y) => x0 <= x && x <= x1 && y0 <= y && y <= y1;
        bool IsCell(int x, int y)
        {
            if (!check_InsideTileObjArr(x, y)) return false;
            var t = get_Tile(x, y);
            return t && UtilMain.isBlockTile(t!.tileType);
        }
        for (int x = x0 - 1; x <= x1 + 1; x++)
            for (int y = y0 - 1; y <= y1 + 1; y++)
            {
                if (InWindow(x, y) || !IsCell(x, y)) continue;
                int code = 0;
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if ((dx != 0 || dy != 0) && InWindow(x + dx, y + dy) && IsCell(x + dx, y + dy)) code += tileNumArr[dx + 1, dy + 1];
                if (code < 1) continue;
                var line = link_MakeOutLine(get_MapTilePos(x, y));
                if (!line) continue;
                line!.set_TileOutLine(code);
                windowEdgeOutLineList.Add(line);
            }
    }

    void release_WindowEdgeOutLine()
    {
        foreach (var o in windowEdgeOutLineList) if (o) { o.Release(); Destroy(o.SceneObject); }
        windowEdgeOutLineList.Clear();
        m_WindowEdgeRound = -1;
    }
}
