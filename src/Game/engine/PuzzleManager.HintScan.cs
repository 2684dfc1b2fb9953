using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Game;

// The hint search over a flat copy of the round window: each cell's matchable colour as a small code and
// what its block may do, read once per search. A candidate swap exchanges two colour codes of the copy
// (the board itself is never touched, no object reference is written) and the runs are counted on it, so a
// swap that makes nothing costs no allocation. The hints of the moves found are those the game let go of
// (clear_HintList): a search allocates nothing once it has as many as the board has moves.
public partial class PuzzleManager
{
    const byte CellBlock = 1, CellSpecial = 2, CellSwappable = 4, CellCanStart = 8, CellWallRight = 16, CellWallDown = 32;
    // Cells of zero colour and no block around the window, as wide as a line test looks: a run stops at the
    // window's edge on its own and no test asks whether a neighbour is inside.
    const int ScanBorder = 2;

    int m_ScanW, m_ScanH, m_ScanX, m_ScanY;
    // The grid's column length with its border (a cell's neighbour across is this far on), and the shape whose
    // border is known to be empty.
    int m_ScanStride, m_ScanClearW = -1, m_ScanClearH = -1;
    // Colour codes (BlockColorType's values, 0 for none) and flags, column by column, border included.
    byte[] m_ScanColor = Array.Empty<byte>();
    byte[] m_ScanFlags = Array.Empty<byte>();
    // The board's block at each cell as read (what the hints list), and per kind met in this read whether the
    // table lets it be swapped, each looked up once (valid while its stamp is the read's).
    BlockContainer?[] m_ScanBlock = Array.Empty<BlockContainer?>();
    readonly bool[] m_ScanKindSwaps = new bool[256];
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
        var flags = m_ScanFlags;
        int s = m_ScanStride;
        for (int a = 0; a < m_ScanW; a++)
        {
            int p = (a + ScanBorder) * s + ScanBorder, x = m_ScanX + a;
            for (int b = 0; b < m_ScanH; b++, p++)
            {
                byte f = flags[p];
                if ((f & CellBlock) == 0) continue;
                int y = m_ScanY + b;
                if ((f & CellSpecial) != 0)
                {
                    var h = take_Hint(Dir.Max, x, y, BlockType.None, true);
                    h.hintList.Add(m_ScanBlock[p]!);
                    hintDataList.Add(h);
                    continue;
                }
                if ((f & CellCanStart) == 0) continue;
                // The cells past the window's edge hold no block, so the swaps there end at the first test.
                scan_Pair(x, y, p, p + s, 1, 0, Dir.Right, Dir.Left, CellWallRight);
                scan_Pair(x, y, p, p + 1, 0, 1, Dir.Down, Dir.Up, CellWallDown);
            }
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
        var shown = showHintData;
        foreach (var h in CollectionsMarshal.AsSpan(hintDataList))
            if (!ReferenceEquals(h, shown)) m_FreeHints.Add(h);
        hintDataList.Clear();
    }

    /// <summary>
    /// Whether the player would have a move with the colours a pending reshuffle has dealt (the board is
    /// not touched, no hint is made): a special to fire, or a swap that lines up three or closes a square.
    /// </summary>
    public bool has_MoveAfterRemix()
    {
        if (!read_ScanWindow(true)) return false;
        var flags = m_ScanFlags;
        int s = m_ScanStride;
        for (int a = 0; a < m_ScanW; a++)
        {
            int p = (a + ScanBorder) * s + ScanBorder;
            for (int b = 0; b < m_ScanH; b++, p++)
            {
                byte f = flags[p];
                if ((f & CellBlock) == 0) continue;
                if ((f & CellSpecial) != 0) return true;
                if ((f & CellCanStart) == 0) continue;
                if (scan_PairMatches(p, p + s, CellWallRight) || scan_PairMatches(p, p + 1, CellWallDown)) return true;
            }
        }
        return false;
    }

    bool scan_PairMatches(int i, int j, byte wall)
    {
        var flags = m_ScanFlags;
        if ((flags[j] & CellBlock) == 0 || (flags[i] & wall) != 0 || (flags[j] & CellSwappable) == 0) return false;
        var col = m_ScanColor;
        int s = m_ScanStride;
        (col[i], col[j]) = (col[j], col[i]);
        bool found = LinesUp(col, s, i) || LinesUp(col, s, j);
        (col[i], col[j]) = (col[j], col[i]);
        return found;
    }

    /// <summary>Copies the round window into the flat grid (with a pending reshuffle's colours when asked); false when there is no board.</summary>
    bool read_ScanWindow(bool remixColours = false)
    {
        var blocks = m_BlockObjArr;
        if (blocks == null) return false;
        var tiles = m_TileObjArr;
        m_ScanX = roundMinPos.x;
        m_ScanY = roundMinPos.y;
        int w = m_ScanW = Math.Max(0, roundMaxPos.x - roundMinPos.x + 1);
        int hh = m_ScanH = Math.Max(0, roundMaxPos.y - roundMinPos.y + 1);
        int s = m_ScanStride = hh + 2 * ScanBorder;
        m_ScanSwapI = m_ScanSwapJ = -1;
        unchecked { m_ScanStamp++; }
        if (m_ScanStamp == 0) m_ScanStamp = 1;
        int n = (w + 2 * ScanBorder) * s;
        if (m_ScanColor.Length < n)
        {
            m_ScanColor = new byte[n];
            m_ScanFlags = new byte[n];
            m_ScanBlock = new BlockContainer?[n];
            m_ScanClearW = m_ScanClearH = -1;
        }
        if (w != m_ScanClearW || hh != m_ScanClearH)
        {
            // A window of another shape: the cells of the border may hold what the last one read.
            Array.Clear(m_ScanColor);
            Array.Clear(m_ScanFlags);
            Array.Clear(m_ScanBlock);
            m_ScanClearW = w;
            m_ScanClearH = hh;
        }
        // The grids' bounds once, as get_Block and get_Tile test them cell by cell.
        int bw = blocks.GetLength(0), bh = blocks.GetLength(1);
        int tw = tiles?.GetLength(0) ?? 0, th = tiles?.GetLength(1) ?? 0;
        var colors = m_ScanColor;
        var flags = m_ScanFlags;
        // Stored through a span: no array-type test per stored block.
        var found = m_ScanBlock.AsSpan();
        for (int a = 0; a < w; a++)
        {
            int x = m_ScanX + a;
            bool blockColumn = (uint)x < (uint)bw, tileColumn = (uint)x < (uint)tw;
            int p = (a + ScanBorder) * s + ScanBorder;
            for (int b = 0; b < hh; b++, p++)
            {
                int y = m_ScanY + b;
                var blk = blockColumn && (uint)y < (uint)bh ? blocks[x, y] : null;
                if (!blk)
                {
                    found[p] = null;
                    colors[p] = 0;
                    flags[p] = 0;
                    continue;
                }
                // Mostly the block read last time: the store (and its heap bookkeeping) is left out then.
                if (!ReferenceEquals(found[p], blk)) found[p] = blk;
                var state = blk!.blockState;
                bool idle = state == BlockState.Idle;
                // The top record gives the kind, and the one table row that says moveable and controllable.
                var layers = blk.blockDataList;
                int count = layers.Count;
                var type = count > 0 ? layers[count - 1].blockType : BlockType.None;
                // A plain colour on top is the block's colour; anything else asks the block.
                colors[p] = !idle ? (byte)0
                    : !remixColours && (uint)(type - BlockType.Red) <= (uint)(BlockType.Pink - BlockType.Red) ? (byte)type
                    : (byte)blk.get_BlockColor(remixColours);
                bool swappable = idle && count > 0 && scan_KindSwaps(type);
                byte f = CellBlock;
                var tile = tileColumn && (uint)y < (uint)th ? tiles![x, y] : null;
                bool hasTile = tile.Exists();
                if (hasTile && tile!.wallData != null)
                {
                    var walls = tile.get_WallDir();
                    if ((walls & WallDir.Right) != 0) f |= CellWallRight;
                    if ((walls & WallDir.Down) != 0) f |= CellWallDown;
                }
                if (UtilMain.isSpBlock(type)) f |= CellSpecial;
                if (swappable) f |= CellSwappable;
                // As the block's own emptiness test: no kind, and resting or idle.
                bool empty = type == BlockType.None && (state == BlockState.None || idle);
                if (!empty ? swappable : hasTile && tile!.isMoveable(BlockType.None, true)) f |= CellCanStart;
                flags[p] = f;
            }
        }
        return true;
    }

    /// <summary>Whether the block table lets a kind be swapped (moveable and controllable, as the record's own blockTable gives it), looked up once a read.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool scan_KindSwaps(BlockType type)
    {
        int k = (int)type;
        if ((uint)k >= (uint)m_ScanRowStamp.Length) return RowSwaps(type);
        if (m_ScanRowStamp[k] != m_ScanStamp)
        {
            m_ScanRowStamp[k] = m_ScanStamp;
            m_ScanKindSwaps[k] = RowSwaps(type);
        }
        return m_ScanKindSwaps[k];

        static bool RowSwaps(BlockType type)
        {
            var row = GameData.bSaveJsonMapData ? null : DataManager.Instance.get_BlockTable(type);
            return row != null && row.bMoveable && row.bControlable;
        }
    }

    /// <summary>
    /// The swap of cell i (at x, y) with its neighbour j (dx, dy further on): the moves it makes, added as
    /// hints. Whether either cell lines up anything is counted first on the bytes alone; the hints are made
    /// only for a cell that does.
    /// </summary>
    void scan_Pair(int x, int y, int i, int j, int dx, int dy, Dir toPartner, Dir fromPartner, byte wall)
    {
        var flags = m_ScanFlags;
        byte fj = flags[j];
        if ((fj & CellBlock) == 0) return;
        m_ScanWallX = x;
        m_ScanWallY = y;
        if ((flags[i] & wall) != 0 || (fj & CellSwappable) == 0) return;
        var col = m_ScanColor;
        byte ci = col[i], cj = col[j];
        col[i] = cj;
        col[j] = ci;
        int s = m_ScanStride;
        bool atCell = LinesUp(col, s, i), atPartner = LinesUp(col, s, j);
        if (atCell || atPartner)
        {
            m_ScanSwapI = i;
            m_ScanSwapJ = j;
            if (atCell) scan_AddMatch(x, y, i, fromPartner, x + dx, y + dy);
            if (atPartner) scan_AddMatch(x + dx, y + dy, j, toPartner, x, y);
            m_ScanSwapI = m_ScanSwapJ = -1;
        }
        col[i] = ci;
        col[j] = cj;
    }

    /// <summary>
    /// Whether the colour at cell i of a bordered column-major grid (columns s long) lines up three either way
    /// or closes a 2x2 square: exactly when <see cref="scan_AddMatch"/> finds a match there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool LinesUp(byte[] col, int s, int i)
    {
        byte c = col[i];
        if (c == 0) return false;
        bool right = col[i + s] == c, left = col[i - s] == c;
        if (right && left || right && col[i + 2 * s] == c || left && col[i - 2 * s] == c) return true;
        bool below = col[i + 1] == c, above = col[i - 1] == c;
        if (below && above || below && col[i + 2] == c || above && col[i - 2] == c) return true;
        // A square of the colour with one of the four diagonal cells (the two cells beside it are of the colour).
        return right && above && col[i + s - 1] == c || right && below && col[i + s + 1] == c
            || left && below && col[i - s + 1] == c || left && above && col[i - s - 1] == c;
    }

    /// <summary>The cell i's run of the colour along one way (step apart), at most limit cells; the border ends it.</summary>
    static int scan_Run(byte[] col, int i, int step, int limit, byte c)
    {
        int n = 0;
        while (n < limit && col[i + (n + 1) * step] == c) n++;
        return n;
    }

    /// <summary>The diagonal cell that closes a 2x2 square of the colour with cell i, tried in the match's order; -1 when none.</summary>
    static int scan_PlaneCell(byte[] col, int s, int i, byte c)
    {
        if (col[i - 1] == c && col[i + s] == c && col[i + s - 1] == c) return i + s - 1;
        if (col[i + s] == c && col[i + 1] == c && col[i + s + 1] == c) return i + s + 1;
        if (col[i + 1] == c && col[i - s] == c && col[i - s + 1] == c) return i - s + 1;
        if (col[i - s] == c && col[i - 1] == c && col[i - s - 1] == c) return i - s - 1;
        return -1;
    }

    /// <summary>
    /// A match at cell i (x, y) as the grid stands, added as the hint of the move (hintDir from hintX, hintY)
    /// with the blocks it would clear and the special it makes, as the match itself would list them. Counts
    /// first; the lists are filled only for a match.
    /// </summary>
    void scan_AddMatch(int x, int y, int i, Dir hintDir, int hintX, int hintY)
    {
        var col = m_ScanColor;
        int s = m_ScanStride;
        byte c = col[i];
        if (c == 0) return;
        int right = scan_Run(col, i, s, MAX_SCAN_WID, c), left = scan_Run(col, i, -s, MAX_SCAN_WID, c);
        int down = scan_Run(col, i, 1, MAX_SCAN_HEI, c), up = scan_Run(col, i, -1, MAX_SCAN_HEI, c);
        int h = 1 + right + left, v = 1 + down + up;
        int plane = -1;
        var type = BlockType.None;
        if (h >= 5 || v >= 5) type = BlockType.Cube;
        else if (h >= 3 && v >= 3) type = BlockType.Bomb;
        else if (h >= 4) type = BlockType.HeiLaser;
        else if (v >= 4) type = BlockType.WidLaser;
        else if (h >= 2 && v >= 2 && (plane = scan_PlaneCell(col, s, i, c)) >= 0) type = BlockType.Plane;
        else if (h < 3 && v < 3) return;

        var hint = take_Hint(hintDir, hintX, hintY, type, false);
        var list = hint.hintList;
        var origin = scan_BlockAt(i)!;
        if (type == BlockType.Plane)
        {
            var w = m_ScanRunW;
            var hl = m_ScanRunH;
            w.Clear();
            hl.Clear();
            w.Add(origin);
            for (int k = 1; k <= right; k++) w.Add(scan_BlockAt(i + k * s)!);
            for (int k = 1; k <= left; k++) w.Add(scan_BlockAt(i - k * s)!);
            hl.Add(origin);
            for (int k = 1; k <= down; k++) hl.Add(scan_BlockAt(i + k)!);
            for (int k = 1; k <= up; k++) hl.Add(scan_BlockAt(i - k)!);
            fill_SpBlockList(list, type, w, hl, scan_BlockAt(plane));
            w.Clear();
            hl.Clear();
        }
        else
        {
            // The row when 3 or longer (the cell, right, then left), then the column when 3 or longer (the
            // cell, down, then up), the cell once, as the match lists them. Only a special has both (a plain
            // match lines up one way), so no block standing on the cell is left out of a plain match's column.
            bool row = h >= 3, column = v >= 3;
            int n = (row ? h : 0) + (column ? (row ? v - 1 : v) : 0);
            // The list was emptied when the hint was taken; it is filled in place, no block stored twice.
            CollectionsMarshal.SetCount(list, n);
            var cells = CollectionsMarshal.AsSpan(list);
            int at = 0;
            if (row)
            {
                cells[at++] = origin;
                for (int k = 1; k <= right; k++) cells[at++] = scan_BlockAt(i + k * s)!;
                for (int k = 1; k <= left; k++) cells[at++] = scan_BlockAt(i - k * s)!;
            }
            if (column)
            {
                if (!row) cells[at++] = origin;
                for (int k = 1; k <= down; k++) cells[at++] = scan_BlockAt(i + k)!;
                for (int k = 1; k <= up; k++) cells[at++] = scan_BlockAt(i - k)!;
            }
        }
        if (list.Count > 0) hintDataList.Add(hint);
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
