/*
 * Walks each page of the tutorial cut scenes and checks its block rows and floor codes against the
 * registered sprites. A cell character goes through TutoTemplates.CellBlock and a floor code
 * through FloorCell, and the resulting names are looked up in Sprites. Problems are collected with
 * their place and asserted once at the end, so one run lists them all.
 */
using TestKit;

namespace View.Tests;

// The tutorial pictures are drawn from the board's own sprites: every cell and floor code a picture names must
// have one (a missing sprite draws as a plain white square, a code mistyped draws nothing), and a four-cell
// piece needs its other three cells free.
public class TutoPictureTests
{
    [Fact]
    public void Every_cell_of_every_tutorial_picture_has_a_painted_sprite()
    {
        // The reset comes before the art is registered, so the lookups below run against sprites
        // registered for this test.
        Runtime.Reset();
        Art.BoardArt.RegisterAll();
        Art.TutoArt.RegisterAll();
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
                        // A cell can hold a second block over the first; None means there is none
                        // and needs no sprite.
                        foreach (var t in new[] { block, over }.Where(t => t != BlockType.None))
                            if (Sprites.Get(TextData.get_BlockSpriteName(t, false)) == null) faults.Add(where + ": no sprite for " + t);
                        // The character marks the piece's first cell, and the piece extends one
                        // column right and one row on. At 2,1 it needs 3,1, 2,2 and 3,2 to be '.',
                        // and a cell beyond the picture counts as not free.
                        if (block is BlockType.Mandu or BlockType.Boss_1)
                            foreach (var (cx, cy) in new[] { (x + 1, y), (x, y + 1), (x + 1, y + 1) })
                                if (cy >= rows.Length || cx >= rows[cy].Length || rows[cy][cx] != '.') faults.Add(where + ": its cell " + cx + "," + cy + " is not free");
                    }
                // A page may have no floor at all. Codes in a row are separated by spaces, and one
                // cell can join several with '+', each checked separately.
                foreach (var (code, y) in (pages[p].Floor ?? Array.Empty<string>()).Select((r, y) => (r, y))
                    .SelectMany(r => r.r.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => (c, r.y))))
                    foreach (var part in code.Split('+'))
                    {
                        string where = $"cut {cut} page {p} floor '{part}' in row {y}";
                        var (tile, way) = TutoTemplates.FloorCell(part);
                        // An unknown code comes back as an empty tile with no direction, just as
                        // '.' does, so '.' has to be excluded by name.
                        if (tile == TileType.Empty && way == null && part != ".") faults.Add(where + ": not a floor code");
                        // A tile is checked by its own sprite; a code that gives only a direction
                        // is checked by the fall arrow.
                        string sprite = tile != TileType.Empty ? TextData.get_TileSpriteName(tile, false) : way != null ? TutoTemplates.FallArrow : "";
                        if (sprite != "" && Sprites.Get(sprite) == null) faults.Add(where + ": no sprite " + sprite);
                    }
            }
        Assert.Empty(faults);
        Assert.Empty(Log.Warnings);
    }
}
