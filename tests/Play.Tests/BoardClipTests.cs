namespace Play.Tests;

// A map of two windows side by side: only the window in play shows, inside its frame; the other
// window's cells are cut off at the frame's edge, and after the round moves on the frame stays put.
public class BoardClipTests
{
    // Two round windows of stripes that never line up: x 0..10 around (5, 4) and x 11..21 around (16, 4).
    const string TwoWindows = """
        G W Y B G W Y B G W Y B G W Y B G W Y B G W
        Y B G W Y B G W Y B G W Y B G W Y B G W Y B
        G W Y B G W Y B G W Y B G W Y B G W Y B G W
        Y B G W Y B G W Y B G W Y B G W Y B G W Y B
        G W Y B G W Y B G W Y B G W Y B G W Y B G W
        Y B G W Y B G W Y B G W Y B G W Y B G W Y B
        G W Y B G W Y B G W Y B G W Y B G W Y B G W
        Y B G W Y B G W Y B G W Y B G W Y B G W Y B
        G W Y B G W Y B G W Y B G W Y B G W Y B G W
        """;

    [Fact]
    public void Only_the_window_in_play_is_drawn_and_its_frame_stays_where_the_board_rests()
    {
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse(TwoWindows, moves: 20, missions: [], colors: PlayWorld.FiveColours,
            starts: [(5, 4), (16, 4)]).Stage);
        var cam = PuzzleManager.GameCamera ?? new SceneObject("cam").AddComponent<Camera>();
        var clip = pm.m_MapTr!.SceneObject.GetComponent<WorldClip>()!;
        Vector2 Cell(int x, int y) => cam.WorldToScreen(pm.m_MapTr!.TransformPoint(pm.get_MapTilePos(x, y)));
        var frame = clip.ScreenRect(cam);
        foreach (var (x, inside) in new[] { (0, true), (10, true), (11, false), (16, false) })
            Assert.True(frame.Contains(Cell(x, 4)) == inside, $"cell ({x}, 4) {(inside ? "outside" : "inside")} the frame {frame}");
        // The first cell and the last of the window take the frame's width, with its border on each side.
        float cell = Cell(1, 4).X - Cell(0, 4).X;
        Assert.Equal(Cell(10, 4).X - Cell(0, 4).X + cell * (1 + 2 * PuzzleManager.BoardClipMargin / PuzzleManager.TILE_SIZE), frame.Width, 1);

        pm.set_CameraPos(1, false);
        var moved = clip.ScreenRect(cam);
        Assert.Equal(frame.X, moved.X, 2);
        Assert.Equal(frame.Width, moved.Width, 2);
        Assert.True(moved.Contains(Cell(16, 4)));
        Assert.False(moved.Contains(Cell(10, 4)));
    }
}

// On a map of several windows the cells stop at the window's edge (the frame's border stays clear of the
// next window's column and of blocks dropping in from the row above), and the border runs along every
// edge of the window in play, also where the next window lies beyond it.
public class WindowEdgeTests
{
    // Two windows side by side below a row of creators: x 0..10 and 11..21, y 1..9 around (5, 5) and (16, 5).
    static StageData TwoWindowsUnderCreators()
    {
        var rows = new List<string> { string.Join(" ", Enumerable.Repeat("C", 22)) };
        for (int y = 0; y < 9; y++)
            rows.Add(string.Join(" ", Enumerable.Range(0, 22).Select(x => "GWYB"[(x + y) % 4].ToString())));
        return BoardText.Parse(string.Join("\n", rows), moves: 20, missions: [], colors: PlayWorld.FiveColours,
            starts: [(5, 5), (16, 5)]).Stage;
    }

    [Fact]
    public void The_cells_are_cut_at_the_windows_edge_and_only_the_frames_border_reaches_past_it()
    {
        using var w = new PlayWorld();
        var pm = w.Start(TwoWindowsUnderCreators());
        pm.set_CameraPos(0, false);
        var cam = PuzzleManager.GameCamera ?? new SceneObject("cam").AddComponent<Camera>();
        Vector2 Cell(int x, int y) => cam.WorldToScreen(pm.m_MapTr!.TransformPoint(pm.get_MapTilePos(x, y)));
        float cell = Cell(1, 5).X - Cell(0, 5).X;
        var frame = pm.m_MapTr!.SceneObject.GetComponent<WorldClip>()!.ScreenRect(cam);
        var blocks = pm.m_BlockTr!.SceneObject.GetComponent<WorldClip>()!.ScreenRect(cam);
        var tiles = pm.m_TileTr!.SceneObject.GetComponent<WorldClip>()!.ScreenRect(cam);
        // The block and tile layers end at the outer cells' edges: half a cell past their centres.
        Assert.Equal(Cell(0, 5).X - cell / 2, blocks.XMin, 1);
        Assert.Equal(Cell(10, 5).X + cell / 2, blocks.XMax, 1);
        Assert.Equal(Cell(5, 1).Y - cell / 2, blocks.YMin, 1);
        Assert.Equal(Cell(5, 9).Y + cell / 2, blocks.YMax, 1);
        Assert.Equal(blocks, tiles);
        // Only the border is drawn past them.
        Assert.True(frame.XMax > blocks.XMax && frame.YMin < blocks.YMin);
    }

    [Fact]
    public void The_border_runs_along_the_edge_towards_the_next_window_and_moves_with_the_round()
    {
        using var w = new PlayWorld();
        var pm = w.Start(TwoWindowsUnderCreators());
        pm.set_CameraPos(0, false);
        // Window 0's right edge: a border piece beside each of its nine rows in column 11, and its top edge
        // along the creators' row; none inside the window.
        var first = pm.windowEdgeOutLineList.Select(o => pm.get_TilePos(o.Transform.LocalPosition)).Select(p => (p.x, p.y)).ToList();
        Assert.All(Enumerable.Range(1, 9), y => Assert.Contains((11, y), first));
        Assert.All(Enumerable.Range(0, 11), x => Assert.Contains((x, 0), first));
        Assert.DoesNotContain(first, p => p.x is >= 0 and <= 10 && p.y is >= 1 and <= 9);

        pm.set_CameraPos(1, false);
        // Window 1 has the map's edge on its right; towards window 0 its border stands in column 10.
        var second = pm.windowEdgeOutLineList.Select(o => pm.get_TilePos(o.Transform.LocalPosition)).Select(p => (p.x, p.y)).ToList();
        Assert.All(Enumerable.Range(1, 9), y => Assert.Contains((10, y), second));
        Assert.DoesNotContain(second, p => p.x == 11 && p.y >= 1);
        Assert.All(pm.windowEdgeOutLineList, o => Assert.True(o.m_nTileOutLineNum >= 1));
    }
    [Fact]
    public void A_map_taller_than_the_window_hides_its_rows_above_the_window_behind_the_frame()
    {
        // One window, three rows above it (as an editor's stage taller than the window has): y 3..11 show.
        var rows = Enumerable.Range(0, 12).Select(y => string.Join(" ", Enumerable.Range(0, 11).Select(x => "GWYB"[(x + y) % 4].ToString())));
        using var w = new PlayWorld();
        var pm = w.Start(BoardText.Parse(string.Join("\n", rows), moves: 20, missions: [], colors: PlayWorld.FiveColours, starts: [(5, 7)]).Stage);
        var cam = PuzzleManager.GameCamera ?? new SceneObject("cam").AddComponent<Camera>();
        Vector2 Cell(int x, int y) => cam.WorldToScreen(pm.m_MapTr!.TransformPoint(pm.get_MapTilePos(x, y)));
        float cell = Cell(0, 4).Y - Cell(0, 3).Y;
        var blocks = pm.m_BlockTr!.SceneObject.GetComponent<WorldClip>()!.ScreenRect(cam);
        Assert.Equal(Cell(5, 3).Y - cell / 2, blocks.YMin, 1);
        Assert.False(blocks.Contains(Cell(5, 2)));
        // The window's top edge runs through the map: its border stands in the row above.
        var border = pm.windowEdgeOutLineList.Select(o => pm.get_TilePos(o.Transform.LocalPosition)).Select(p => (p.x, p.y)).ToList();
        Assert.All(Enumerable.Range(0, 11), x => Assert.Contains((x, 2), border));
    }
}
