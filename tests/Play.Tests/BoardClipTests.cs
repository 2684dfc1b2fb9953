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
