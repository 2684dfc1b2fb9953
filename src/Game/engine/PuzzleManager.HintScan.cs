namespace Game;

// The hint search over a flat copy of the round window: each cell's matchable colour and what its block
// may do, read once per search. A candidate swap exchanges two entries of the copy (the board itself is
// never touched) and the runs are counted on it, so a swap that makes nothing costs no allocation; the
// hint objects and their block lists are built only for the moves that are found.
public partial class PuzzleManager
{
    const byte CellBlock = 1, CellSpecial = 2, CellSwappable = 4, CellCanStart = 8, CellWallRight = 16, CellWallDown = 32;

    int m_ScanW, m_ScanH, m_ScanX, m_ScanY;
    BlockColorType[] m_ScanColor = Array.Empty<BlockColorType>();
    byte[] m_ScanFlags = Array.Empty<byte>();
    BlockContainer?[] m_ScanBlock = Array.Empty<BlockContainer?>();
    readonly List<BlockContainer> m_ScanRunW = new(), m_ScanRunH = new();
    readonly PosData m_ScanPos = new(0, 0);
    int m_ScanWallX = -1, m_ScanWallY = -1;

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
                    hintDataList.Add(new HintData(Dir.Max, x, y, new List<BlockContainer> { m_ScanBlock[i]! }, BlockType.None, true));
                    continue;
                }
                if ((f & CellCanStart) == 0) continue;
                if (a + 1 < m_ScanW) scan_Pair(x, y, i, i + m_ScanH, x + 1, y, Dir.Right, Dir.Left, CellWallRight);
                if (b + 1 < m_ScanH) scan_Pair(x, y, i, i + 1, x, y + 1, Dir.Down, Dir.Up, CellWallDown);
            }
        // The wall test leaves the last cell it looked from behind, as the board's own wall test does.
        if (m_ScanWallX >= 0)
        {
            wallX = m_ScanWallX;
            wallY = m_ScanWallY;
        }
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
        var c = scan_ColorAt(x, y);
        if (c == BlockColorType.None) return false;
        int h = 1 + scan_Run(x, y, 1, 0, 2, c) + scan_Run(x, y, -1, 0, 2, c);
        int v = 1 + scan_Run(x, y, 0, 1, 2, c) + scan_Run(x, y, 0, -1, 2, c);
        return h >= 3 || v >= 3 || h >= 2 && v >= 2 && scan_PlaneCell(x, y, c, out _, out _);
    }

    /// <summary>Copies the round window into the flat grid (with a pending reshuffle's colours when asked); false when there is no board.</summary>
    bool read_ScanWindow(bool remixColours = false)
    {
        if (m_BlockObjArr == null) return false;
        m_ScanX = roundMinPos.x;
        m_ScanY = roundMinPos.y;
        m_ScanW = Math.Max(0, roundMaxPos.x - roundMinPos.x + 1);
        m_ScanH = Math.Max(0, roundMaxPos.y - roundMinPos.y + 1);
        int n = m_ScanW * m_ScanH;
        if (m_ScanColor.Length < n)
        {
            m_ScanColor = new BlockColorType[n];
            m_ScanFlags = new byte[n];
            m_ScanBlock = new BlockContainer?[n];
        }
        for (int a = 0; a < m_ScanW; a++)
            for (int b = 0; b < m_ScanH; b++)
            {
                int i = a * m_ScanH + b, x = m_ScanX + a, y = m_ScanY + b;
                var blk = get_Block(x, y);
                if (!blk)
                {
                    m_ScanBlock[i] = null;
                    m_ScanColor[i] = BlockColorType.None;
                    m_ScanFlags[i] = 0;
                    continue;
                }
                m_ScanBlock[i] = blk;
                m_ScanColor[i] = blk!.isPossibleMatch() ? blk.get_BlockColor(remixColours) : BlockColorType.None;
                // Moveable and controllable, read from the one table row both look at.
                var row = blk.blockState == BlockState.Idle ? blk.get_BlockTable() : null;
                bool swappable = row != null && row.bMoveable && row.bControlable;
                byte f = CellBlock;
                var walls = get_WallDir(x, y);
                if ((walls & WallDir.Right) != 0) f |= CellWallRight;
                if ((walls & WallDir.Down) != 0) f |= CellWallDown;
                if (blk.isSpBlock()) f |= CellSpecial;
                if (swappable) f |= CellSwappable;
                bool empty = blk.isEmpty();
                if (!empty ? swappable : get_Tile(x, y) is var tile && tile && tile!.isMoveable(BlockType.None, true)) f |= CellCanStart;
                m_ScanFlags[i] = f;
            }
        return true;
    }

    /// <summary>The swap of cell i (at x, y) with its neighbour j: the moves it makes, added as hints.</summary>
    void scan_Pair(int x, int y, int i, int j, int px, int py, Dir toPartner, Dir fromPartner, byte wall)
    {
        if ((m_ScanFlags[j] & CellBlock) == 0) return;
        m_ScanWallX = x;
        m_ScanWallY = y;
        if ((m_ScanFlags[i] & wall) != 0 || (m_ScanFlags[j] & CellSwappable) == 0) return;
        swap_ScanCells(i, j);
        var l1 = scan_MatchAt(x, y, out var t1);
        if (l1 != null && l1.Count > 0) hintDataList.Add(new HintData(fromPartner, px, py, l1, t1, false));
        var l2 = scan_MatchAt(px, py, out var t2);
        if (l2 != null && l2.Count > 0) hintDataList.Add(new HintData(toPartner, x, y, l2, t2, false));
        swap_ScanCells(i, j);
    }

    void swap_ScanCells(int i, int j)
    {
        (m_ScanColor[i], m_ScanColor[j]) = (m_ScanColor[j], m_ScanColor[i]);
        (m_ScanBlock[i], m_ScanBlock[j]) = (m_ScanBlock[j], m_ScanBlock[i]);
    }

    /// <summary>The matchable colour at a board cell of the grid; None outside the window.</summary>
    BlockColorType scan_ColorAt(int x, int y)
    {
        int a = x - m_ScanX, b = y - m_ScanY;
        if ((uint)a >= (uint)m_ScanW || (uint)b >= (uint)m_ScanH) return BlockColorType.None;
        return m_ScanColor[a * m_ScanH + b];
    }

    int scan_Run(int x, int y, int dx, int dy, int limit, BlockColorType color)
    {
        int n = 0;
        while (n < limit && scan_ColorAt(x + dx * (n + 1), y + dy * (n + 1)) == color) n++;
        return n;
    }

    /// <summary>The diagonal cell that closes a 2x2 square of the colour with (x, y), tried in the match's order; false when none.</summary>
    bool scan_PlaneCell(int x, int y, BlockColorType c, out int px, out int py)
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
    /// The blocks a match at (x, y) would clear as the grid stands, with the special it makes; null when
    /// the cell makes no match. Counts first, and builds the lists (as the match itself would) only for a match.
    /// </summary>
    List<BlockContainer>? scan_MatchAt(int x, int y, out BlockType type)
    {
        type = BlockType.None;
        var c = scan_ColorAt(x, y);
        if (c == BlockColorType.None) return null;
        int right = scan_Run(x, y, 1, 0, MAX_SCAN_WID, c), left = scan_Run(x, y, -1, 0, MAX_SCAN_WID, c);
        int down = scan_Run(x, y, 0, 1, MAX_SCAN_HEI, c), up = scan_Run(x, y, 0, -1, MAX_SCAN_HEI, c);
        int h = 1 + right + left, v = 1 + down + up;
        int planeX = 0, planeY = 0;
        if (h >= 5 || v >= 5) type = BlockType.Cube;
        else if (h >= 3 && v >= 3) type = BlockType.Bomb;
        else if (h >= 4) type = BlockType.HeiLaser;
        else if (v >= 4) type = BlockType.WidLaser;
        else if (h >= 2 && v >= 2 && scan_PlaneCell(x, y, c, out planeX, out planeY)) type = BlockType.Plane;
        else if (h < 3 && v < 3) return null;

        var origin = scan_BlockAt(x, y)!;
        var w = m_ScanRunW;
        var hl = m_ScanRunH;
        w.Clear();
        hl.Clear();
        w.Add(origin);
        for (int k = 1; k <= right; k++) w.Add(scan_BlockAt(x + k, y)!);
        for (int k = 1; k <= left; k++) w.Add(scan_BlockAt(x - k, y)!);
        hl.Add(origin);
        for (int k = 1; k <= down; k++) hl.Add(scan_BlockAt(x, y + k)!);
        for (int k = 1; k <= up; k++) hl.Add(scan_BlockAt(x, y - k)!);
        var pos = m_ScanPos;
        pos.x = x;
        pos.y = y;
        var list = type == BlockType.None
            ? match_Block(pos, w, hl, true)
            : make_SpBlock(pos, type, w, hl, type == BlockType.Plane ? scan_BlockAt(planeX, planeY) : null, true);
        w.Clear();
        hl.Clear();
        return list;
    }

    BlockContainer? scan_BlockAt(int x, int y) => m_ScanBlock[(x - m_ScanX) * m_ScanH + (y - m_ScanY)];
}
