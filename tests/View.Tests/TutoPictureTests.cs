using TestKit;

namespace View.Tests;

// The tutorial pictures are drawn from the board's own sprites: every cell a picture names must have one
// (a missing sprite draws as a plain white square), and a four-cell piece needs its other three cells free.
public class TutoPictureTests
{
    [Fact]
    public void Every_cell_of_every_tutorial_picture_has_a_painted_sprite()
    {
        Runtime.Reset();
        Art.BoardArt.RegisterAll();
        var faults = new List<string>();
        foreach (var (cut, pages) in TutoTemplates.CutScenes)
            for (int p = 0; p < pages.Length; p++)
            {
                var rows = pages[p].Rows;
                for (int y = 0; y < rows.Length; y++)
                    for (int x = 0; x < rows[y].Length; x++)
                    {
                        char ch = rows[y][x];
                        if (ch == '.') continue;
                        string where = $"cut {cut} page {p} '{ch}' at {x},{y}";
                        var (block, over) = TutoTemplates.CellBlock(ch);
                        if (block == BlockType.None) { faults.Add(where + ": no block"); continue; }
                        foreach (var t in new[] { block, over }.Where(t => t != BlockType.None))
                            if (Sprites.Get(TextData.get_BlockSpriteName(t, false)) == null) faults.Add(where + ": no sprite for " + t);
                        if (block is BlockType.Mandu or BlockType.Boss_1)
                            foreach (var (cx, cy) in new[] { (x + 1, y), (x, y + 1), (x + 1, y + 1) })
                                if (cy >= rows.Length || cx >= rows[cy].Length || rows[cy][cx] != '.') faults.Add(where + ": its cell " + cx + "," + cy + " is not free");
                    }
            }
        Assert.Empty(faults);
        Assert.Empty(Log.Warnings);
    }
}
