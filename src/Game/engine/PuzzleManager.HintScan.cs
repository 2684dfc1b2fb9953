namespace Game;

// The hint search over a flat copy of the round window: each cell's matchable colour as a small code and
// what its block may do, read once per search. A candidate swap exchanges two colour codes of the copy
// (the board itself is never touched, no object reference is written) and the runs are counted on it, so a
// swap that makes nothing costs no allocation. The hints of the moves found are those the game let go of
// (clear_HintList): a search allocates nothing once it has as many as the board has moves.
public partial class PuzzleManager
{
    const byte CellBlock = 1, CellSpecial = 2, CellSwappable = 4, CellCanStart = 8, CellWallRight = 16, CellWallDown = 32;

    int m_ScanW, m_ScanH, m_ScanX, m_ScanY;
    // Colour codes (BlockColorType's values, 0 for none) and flags, column by column.
    byte[] m_ScanColor = Array.Empty<byte>();
    byte[] m_ScanFlags = Array.Empty<byte>();
    // The board's block at each cell as read (what the hints list), and the table rows of the kinds met in
    // this read, each looked up once (valid while its stamp is the read's).
    BlockContainer?[] m_ScanBlock = Array.Empty<BlockContainer?>();
    readonly BlockTableData?[] m_ScanRow = new BlockTableData?[256];
    readonly int[] m_ScanRowStamp = new int[256];
    int m_ScanStamp;
    // The two cells a candidate swap has exchanged (-1: none): their blocks are read across.
    int m_ScanSwapI = -1, m_ScanSwapJ = -1;
    readonly List<BlockContainer> m_ScanRunW = new(), m_ScanRunH = new();
    readonly PosData m_ScanPos = new(0, 0);
    int m_ScanWallX = -1, m_ScanWallY = -1;
    // Hints the game has let go of (their list cleared by the game itself), handed out again by the next
    // searches; a hint let go of some other way is simply not used again.
    readonly List<HintData> m_FreeHints = new();

    /// <summary>
    /// Adds every move the player could make in the round window to <see cref="hintDataList"/>, in the
    /// order of the search: column by column, each cell's special fired in place, else its swap to the
    /// right, then down (for each swap, the match at the cell first, then at the partner's cell).
    /// </summary>
    public void find_Hints()
    {
        if (!read_ScanWindow()) return;
        m_ScanWallX = -1;
        for (int a = 0; a < m_ScanW; a++)
            for (int b = 0; b < m_ScanH; b++)
            {
                int i = a * m_ScanH + b;
                byte f = m_ScanFlags[i];
                if ((f & CellBlock) == 0) continue;
                int x = m_ScanX + a, y = m_ScanY + b;
                if ((f & CellSpecial) != 0)
                {
                    var h = take_Hint(Dir.Max, x, y, BlockType.None, true);
                    h.hintList.Add(m_ScanBlock[i]!);
                    hintDataList.Add(h);
                    continue;
                }
                if ((f & CellCanStart) == 0) continue;
                if (a + 1 < m_ScanW) scan_Pair(x, y, a, b, i, i + m_ScanH, 1, 0, Dir.Right, Dir.Left, CellWallRight);
                if (b + 1 < m_ScanH) scan_Pair(x, y, a, b, i, i + 1, 0, 1, Dir.Down, Dir.Up, CellWallDown);
            }
        // The wall test leaves the last cell it looked from behind, as the board's own wall test does.
        if (m_ScanWallX >= 0)
        {
            wallX = m_ScanWallX;
            wallY = m_ScanWallY;
        }
    }

    /// <summary>A hint let go of before (a new one when there is none), set to the move.</summary>
    HintData take_Hint(Dir dir, int x, int y, BlockType spType, bool bSpBlock)
    {
        int n = m_FreeHints.Count;
        if (n == 0) return new HintData(dir, x, y, new List<BlockContainer>(), spType, bSpBlock);
        var h = m_FreeHints[n - 1];
        m_FreeHints.RemoveAt(n - 1);
        h.Reuse(dir, x, y, spType, bSpBlock);
        return h;
    }

    /// <summary>
    /// Empties <see cref="hintDataList"/>, keeping its hints for the next searches (all but the one on show,
    /// which stays as it is).
    /// </summary>
    public void clear_HintList()
    {
        foreach (var h in hintDataList)
            if (!ReferenceEquals(h, showHintData)) m_FreeHints.Add(h);
        hintDataList.Clear();
    }

    /// <summary>
    /// Whether the player would have a move with the colours a pending reshuffle has dealt (the board is
    /// not touched, no hint is made): a special to fire, or a swap that lines up three or closes a square.
    /// </summary>
    public bool has_MoveAfterRemix()
    {
        if (!read_ScanWindow(true)) return false;
        for (int a = 0; a < m_ScanW; a++)
            for (int b = 0; b < m_ScanH; b++)
            {
                int i = a * m_ScanH + b;
                byte f = m_ScanFlags[i];
                if ((f & CellBlock) == 0) continue;
                if ((f & CellSpecial) != 0) return true;
                if ((f & CellCanStart) == 0) continue;
                int x = m_ScanX + a, y = m_ScanY + b;
                if (a + 1 < m_ScanW && scan_PairMatches(x, y, i, i + m_ScanH, x + 1, y, CellWallRight)) return true;
                if (b + 1 < m_ScanH && scan_PairMatches(x, y, i, i + 1, x, y + 1, CellWallDown)) return true;
            }
        return false;
    }

    bool scan_PairMatches(int x, int y, int i, int j, int px, int py, byte wall)
    {
        if ((m_ScanFlags[j] & CellBlock) == 0 || (m_ScanFlags[i] & wall) != 0 || (m_ScanFlags[j] & CellSwappable) == 0) return false;
        swap_ScanCells(i, j);
        bool found = scan_Lines(x, y) || scan_Lines(px, py);
        swap_ScanCells(i, j);
        return found;
    }

    /// <summary>The cell's colour lines up three either way, or closes a 2x2 square, as the grid stands.</summary>
    bool scan_Lines(int x, int y)
    {
        int a = x - m_ScanX, b = y - m_ScanY, i = a * m_ScanH + b;
        byte c = m_ScanColor[i];
        if (c == 0) return false;
        int h = 1 + scan_Right(a, i, 2, c) + scan_Left(a, i, 2, c);
        int v = 1 + scan_Down(b, i, 2, c) + scan_Up(b, i, 2, c);
        return h >= 3 || v >= 3 || h >= 2 && v >= 2 && scan_PlaneCell(x, y, c, out _, out _);
    }

    /// <summary>Copies the round window into the flat grid (with a pending reshuffle's colours when asked); false when there is no board.</summary>
    bool read_ScanWindow(bool remixColours = false)
    {
        var blocks = m_BlockObjArr;
        if (blocks == null) return false;
        var tiles = m_TileObjArr;
        m_ScanX = roundMinPos.x;
        m_ScanY = roundMinPos.y;
        m_ScanW = Math.Max(0, roundMaxPos.x - roundMinPos.x + 1);
        m_ScanH = Math.Max(0, roundMaxPos.y - roundMinPos.y + 1);
        m_ScanSwapI = m_ScanSwapJ = -1;
        unchecked { m_ScanStamp++; }
        if (m_ScanStamp == 0) m_ScanStamp = 1;
        int n = m_ScanW * m_ScanH;
        if (m_ScanColor.Length < n)
        {
            m_ScanColor = new byte[n];
            m_ScanFlags = new byte[n];
            m_ScanBlock = new BlockContainer?[n];
        }
        // The grids' bounds once, as get_Block and get_Tile test them cell by cell.
        int bw = blocks.GetLength(0), bh = blocks.GetLength(1);
        int tw = tiles?.GetLength(0) ?? 0, th = tiles?.GetLength(1) ?? 0;
        var colors = m_ScanColor;
        var flags = m_ScanFlags;
        var found = m_ScanBlock;
        for (int a = 0; a < m_ScanW; a++)
        {
            int x = m_ScanX + a;
            for (int b = 0; b < m_ScanH; b++)
            {
                int i = a * m_ScanH + b, y = m_ScanY + b;
                var blk = (uint)x < (uint)bw && (uint)y < (uint)bh ? blocks[x, y] : null;
                found[i] = blk;
                if (!blk)
                {
                    colors[i] = 0;
                    flags[i] = 0;
                    continue;
                }
                var state = blk!.blockState;
                bool idle = state == BlockState.Idle;
                colors[i] = idle ? (byte)blk.get_BlockColor(remixColours) : (byte)0;
                // The top record gives the kind, and the one table row that says moveable and controllable.
                var top = blk.get_BlockData();
                var type = top != null ? top.blockType : BlockType.None;
                var row = idle && top != null ? scan_Row(type) : null;
                bool swappable = row != null && row.bMoveable && row.bControlable;
                byte f = CellBlock;
                var tile = (uint)x < (uint)tw && (uint)y < (uint)th ? tiles![x, y] : null;
                bool hasTile = tile.Exists();
                var walls = hasTile ? tile!.get_WallDir() : WallDir.None;
                if ((walls & WallDir.Right) != 0) f |= CellWallRight;
                if ((walls & WallDir.Down) != 0) f |= CellWallDown;
                if (UtilMain.isSpBlock(type)) f |= CellSpecial;
                if (swappable) f |= CellSwappable;
                // As the block's own emptiness test: no kind, and resting or idle.
                bool empty = type == BlockType.None && (state == BlockState.None || idle);
                if (!empty ? swappable : hasTile && tile!.isMoveable(BlockType.None, true)) f |= CellCanStart;
                flags[i] = f;
            }
        }
        return true;
    }

    /// <summary>The block table's row of a kind (as the record's own blockTable gives it), looked up once a read.</summary>
    BlockTableData? scan_Row(BlockType type)
    {
        int k = (int)type;
        if ((uint)k >= (uint)m_ScanRow.Length) return GameData.bSaveJsonMapData ? null : DataManager.Instance.get_BlockTable(type);
        if (m_ScanRowStamp[k] != m_ScanStamp)
        {
            m_ScanRowStamp[k] = m_ScanStamp;
            m_ScanRow[k] = GameData.bSaveJsonMapData ? null : DataManager.Instance.get_BlockTable(type);
        }
        return m_ScanRow[k];
    }

    /// <summary>
    /// The swap of cell i (at x, y; column a, row b of the grid) with its neighbour j (da, db further on): the
    /// moves it makes, added as hints. Whether either cell lines up anything is counted first on the bytes
    /// alone; the hints are made only for a cell that does.
    /// </summary>
    void scan_Pair(int x, int y, int a, int b, int i, int j, int da, int db, Dir toPartner, Dir fromPartner, byte wall)
    {
        var flags = m_ScanFlags;
        if ((flags[j] & CellBlock) == 0) return;
        m_ScanWallX = x;
        m_ScanWallY = y;
        if ((flags[i] & wall) != 0 || (flags[j] & CellSwappable) == 0) return;
        var col = m_ScanColor;
        int w = m_ScanW, h = m_ScanH;
        (col[i], col[j]) = (col[j], col[i]);
        bool atCell = LinesUp(col, w, h, a, b, i), atPartner = LinesUp(col, w, h, a + da, b + db, j);
        if (atCell || atPartner)
        {
            m_ScanSwapI = i;
            m_ScanSwapJ = j;
            if (atCell) scan_AddMatch(x, y, fromPartner, x + da, y + db);
            if (atPartner) scan_AddMatch(x + da, y + db, toPartner, x, y);
            m_ScanSwapI = m_ScanSwapJ = -1;
        }
        (col[i], col[j]) = (col[j], col[i]);
    }

    /// <summary>
    /// Whether the colour at cell i (column a, row b) of a column-major grid w x h lines up three either way or
    /// closes a 2x2 square: exactly when <see cref="scan_AddMatch"/> finds a match there.
    /// </summary>
    static bool LinesUp(byte[] col, int w, int h, int a, int b, int i)
    {
        byte c = col[i];
        if (c == 0) return false;
        int across = 1, down = 1;
        if (a + 1 < w && col[i + h] == c) { across++; if (a + 2 < w && col[i + 2 * h] == c) across++; }
        if (a > 0 && col[i - h] == c) { across++; if (a > 1 && col[i - 2 * h] == c) across++; }
        if (across >= 3) return true;
        if (b + 1 < h && col[i + 1] == c) { down++; if (b + 2 < h && col[i + 2] == c) down++; }
        if (b > 0 && col[i - 1] == c) { down++; if (b > 1 && col[i - 2] == c) down++; }
        if (down >= 3) return true;
        if (across < 2 || down < 2) return false;
        // A square of the colour with one of the four diagonal cells (the two cells beside it are of the colour).
        bool right = a + 1 < w && col[i + h] == c, left = a > 0 && col[i - h] == c;
        bool below = b + 1 < h && col[i + 1] == c, above = b > 0 && col[i - 1] == c;
        return right && above && col[i + h - 1] == c || right && below && col[i + h + 1] == c
            || left && below && col[i - h + 1] == c || left && above && col[i - h - 1] == c;
    }

    void swap_ScanCells(int i, int j) => (m_ScanColor[i], m_ScanColor[j]) = (m_ScanColor[j], m_ScanColor[i]);

    /// <summary>The matchable colour code at a board cell of the grid; 0 outside the window.</summary>
    byte scan_ColorAt(int x, int y)
    {
        int a = x - m_ScanX, b = y - m_ScanY;
        if ((uint)a >= (uint)m_ScanW || (uint)b >= (uint)m_ScanH) return 0;
        return m_ScanColor[a * m_ScanH + b];
    }

    // Runs of the colour from cell i (column a, row b) along one way, at most limit cells.
    int scan_Right(int a, int i, int limit, byte c)
    {
        int n = 0, stop = Math.Min(limit, m_ScanW - 1 - a);
        while (n < stop && m_ScanColor[i + (n + 1) * m_ScanH] == c) n++;
        return n;
    }

    int scan_Left(int a, int i, int limit, byte c)
    {
        int n = 0, stop = Math.Min(limit, a);
        while (n < stop && m_ScanColor[i - (n + 1) * m_ScanH] == c) n++;
        return n;
    }

    int scan_Down(int b, int i, int limit, byte c)
    {
        int n = 0, stop = Math.Min(limit, m_ScanH - 1 - b);
        while (n < stop && m_ScanColor[i + n + 1] == c) n++;
        return n;
    }

    int scan_Up(int b, int i, int limit, byte c)
    {
        int n = 0, stop = Math.Min(limit, b);
        while (n < stop && m_ScanColor[i - n - 1] == c) n++;
        return n;
    }

    /// <summary>The diagonal cell that closes a 2x2 square of the colour with (x, y), tried in the match's order; false when none.</summary>
    bool scan_PlaneCell(int x, int y, byte c, out int px, out int py)
    {
        bool Square(int ax, int ay, int bx, int by, int dx, int dy) =>
            scan_ColorAt(ax, ay) == c && scan_ColorAt(bx, by) == c && scan_ColorAt(dx, dy) == c;
        px = py = 0;
        if (Square(x, y - 1, x + 1, y, x + 1, y - 1)) { px = x + 1; py = y - 1; return true; }
        if (Square(x + 1, y, x, y + 1, x + 1, y + 1)) { px = x + 1; py = y + 1; return true; }
        if (Square(x, y + 1, x - 1, y, x - 1, y + 1)) { px = x - 1; py = y + 1; return true; }
        if (Square(x - 1, y, x, y - 1, x - 1, y - 1)) { px = x - 1; py = y - 1; return true; }
        return false;
    }

    /// <summary>
    /// A match at (x, y) as the grid stands, added as the hint of the move (hintDir from hintX, hintY) with
    /// the blocks it would clear and the special it makes, as the match itself would list them. Counts
    /// first; the lists are filled only for a match.
    /// </summary>
    void scan_AddMatch(int x, int y, Dir hintDir, int hintX, int hintY)
    {
        int a = x - m_ScanX, b = y - m_ScanY, i = a * m_ScanH + b;
        byte c = m_ScanColor[i];
        if (c == 0) return;
        int right = scan_Right(a, i, MAX_SCAN_WID, c), left = scan_Left(a, i, MAX_SCAN_WID, c);
        int down = scan_Down(b, i, MAX_SCAN_HEI, c), up = scan_Up(b, i, MAX_SCAN_HEI, c);
        int h = 1 + right + left, v = 1 + down + up;
        int planeX = 0, planeY = 0;
        var type = BlockType.None;
        if (h >= 5 || v >= 5) type = BlockType.Cube;
        else if (h >= 3 && v >= 3) type = BlockType.Bomb;
        else if (h >= 4) type = BlockType.HeiLaser;
        else if (v >= 4) type = BlockType.WidLaser;
        else if (h >= 2 && v >= 2 && scan_PlaneCell(x, y, c, out planeX, out planeY)) type = BlockType.Plane;
        else if (h < 3 && v < 3) return;

        var origin = scan_BlockAt(i)!;
        var w = m_ScanRunW;
        var hl = m_ScanRunH;
        w.Clear();
        hl.Clear();
        w.Add(origin);
        for (int k = 1; k <= right; k++) w.Add(scan_BlockAt(i + k * m_ScanH)!);
        for (int k = 1; k <= left; k++) w.Add(scan_BlockAt(i - k * m_ScanH)!);
        hl.Add(origin);
        for (int k = 1; k <= down; k++) hl.Add(scan_BlockAt(i + k)!);
        for (int k = 1; k <= up; k++) hl.Add(scan_BlockAt(i - k)!);
        var pos = m_ScanPos;
        pos.x = x;
        pos.y = y;
        var hint = take_Hint(hintDir, hintX, hintY, type, false);
        if (type == BlockType.None) fill_MatchList(hint.hintList, pos, w, hl);
        else fill_SpBlockList(hint.hintList, type, w, hl, type == BlockType.Plane ? scan_BlockAt((planeX - m_ScanX) * m_ScanH + (planeY - m_ScanY)) : null);
        w.Clear();
        hl.Clear();
        if (hint.hintList.Count > 0) hintDataList.Add(hint);
        else m_FreeHints.Add(hint);
    }

    /// <summary>The block at cell i of the grid as the candidate swap stands (the two swapped cells read each other's block).</summary>
    BlockContainer? scan_BlockAt(int i)
    {
        if (i == m_ScanSwapI) i = m_ScanSwapJ;
        else if (i == m_ScanSwapJ) i = m_ScanSwapI;
        return m_ScanBlock[i];
    }
}
