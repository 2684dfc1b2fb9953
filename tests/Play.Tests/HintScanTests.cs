namespace Play.Tests;

// The game's hint search against the plain block-by-block search on random boards: colours that line up
// into every special's shape, stones, holes, walls, specials and empty cells, compared on the boards as
// built and on frames while they settle (blocks falling, matching, waiting), in the window the stage starts in.
public class HintScanTests
{
    static PlayBoard RandomBoard(Random r, int colours)
    {
        const string palette = "RYGWBOP";
        // The round window is 11 x 9 around the start; a larger map puts it off the map's corner.
        int w = r.Next(11, 15), h = r.Next(9, 13);
        var rows = new string[h];
        for (int y = 0; y < h; y++)
        {
            var sb = new System.Text.StringBuilder();
            for (int x = 0; x < w; x++)
            {
                int k = r.Next(100);
                sb.Append(y == 0 && k < 50 ? 'C' : k < 4 ? '#' : k < 8 ? 'S' : k < 12 ? '.' : palette[r.Next(colours)]);
            }
            rows[y] = sb.ToString();
        }
        var board = new PlayBoard(rows).StartAt((r.Next(5, w - 5), r.Next(4, h - 4)));
        var specials = new[] { BlockType.HeiLaser, BlockType.WidLaser, BlockType.Plane, BlockType.Bomb, BlockType.Cube };
        for (int i = r.Next(3); i > 0; i--)
        {
            int x = r.Next(w), y = r.Next(1, h);
            if (rows[y][x] is not ('#' or 'S' or '.')) board.Block(x, y, specials[r.Next(specials.Length)]);
        }
        for (int i = r.Next(4); i > 0; i--)
        {
            int x = r.Next(w), y = r.Next(h);
            if (rows[y][x] != '#') board.Wall(x, y, (WallDir)r.Next(1, 4));
        }
        return board;
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    [InlineData(4, 6)]
    public void The_flat_search_finds_the_plain_searchs_moves_on_random_boards(int seed, int colours)
    {
        var r = new Random(seed);
        int compared = 0, withMoves = 0;
        for (int n = 0; n < 12; n++)
        {
            using var w = new PlayWorld(seed * 100 + n);
            var pm = w.Start(RandomBoard(r, colours), untilPlay: false);
            for (int frame = 0; frame < 90; frame++)
            {
                w.Step();
                if (pm.m_BlockObjArr == null || frame % 3 != 0) continue;
                var plain = HintScanReference.Find(pm);
                Assert.Equal(HintScanReference.Describe(plain), HintScanReference.Describe(HintScanReference.FindWithGame(pm)));
                compared++;
                if (plain.Count > 0) withMoves++;
            }
        }
        // The boards must have put the search to work, not only compared empty lists.
        Assert.True(withMoves > compared / 3, $"{withMoves} of {compared} compared boards had a move");
    }
}
