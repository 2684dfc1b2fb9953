/*
 * Checks the painted board sprites pixel by pixel: that each name on a list of those the views use
 * exists and shows something, that colours and damage stages can be told apart, that channels show
 * their flow and that cells are filled. Paint registers the art once in the shared sprite
 * registry, and each test calls it before reading. The comparisons work on raw RGBA bytes, four to
 * a pixel, and count the pixels that differ or are see-through against a share of the picture.
 */
using TestKit;

namespace View.Tests;

public class BoardArtTests
{
    private static readonly object s_Lock = new();
    private static bool s_Painted;

    /// <summary>
    /// The flag alone is not enough, because the registry may have lost its sprites since the last
    /// painting; looking up "1_0" detects that and paints again. The lock keeps two callers from
    /// painting at once.
    /// </summary>
    private static void Paint()
    {
        lock (s_Lock)
        {
            if (s_Painted && Sprites.Has("1_0")) return;
            Art.BoardArt.RegisterAll();
            s_Painted = true;
        }
    }

    /// <summary>
    /// Names come from the same TextData methods the views use where there is one, so a changed
    /// naming rule shows up as a missing sprite. The literal names and counts are kept by hand: a
    /// new sprite outside the enums is only tested once it is added here.
    /// </summary>
    private static IEnumerable<string> NamesTheViewsUse()
    {
        var skip = new HashSet<BlockType> { BlockType.None, BlockType.Max, BlockType.Hammer, BlockType.RabbitEditor, BlockType.RandomLaser, BlockType.EditMax };
        foreach (var t in Enum.GetValues<BlockType>())
        {
            if (skip.Contains(t)) continue;
            yield return TextData.get_BlockSpriteName(t, false);
            if ((int)t <= 12) yield return TextData.get_NeonBlockSpriteName(t);
        }
        foreach (var t in Enum.GetValues<TileType>())
        {
            // Grass tiles are left out here because their names come from get_GrassTileName and
            // get_GrassTileCornerName below.
            if (t is TileType.Base or TileType.Grass or TileType.Max || (int)t >= 100) continue;
            yield return TextData.get_TileSpriteName(t, false);
        }
        yield return "stage_in_0"; yield return "stage_in_1"; yield return "Factory";
        foreach (var k in new[] { 0, 4, 6, 10, 14, 15 }) yield return TextData.get_GrassTileName(k);
        foreach (var k in new[] { 25, 157, 191, 255 }) yield return TextData.get_GrassTileCornerName(k);
        foreach (var k in new[] { 3, 4, 5, 7, 15, 20, 52, 128, 131, 144, 160, 176, 240 }) yield return TextData.get_OutLineName(k);
        foreach (var t in new[] { TileType.Rail_R, TileType.Water_R })
            foreach (var c in new[] { 1, 4 }) yield return TextData.get_RailTileCornerName(t, c);
        for (var c = BlockColorType.Red; c <= BlockColorType.Pink; c++) yield return TextData.get_FruitSpriteName(c);
        for (int i = 1; i <= 4; i++) yield return "Mandu_" + i;
        yield return "Mandu_Back"; yield return "FruitBasket_Back";
        for (int i = 1; i <= 3; i++) { yield return "Bush_" + i; yield return "TicketEventIcon_" + i; yield return "ComboImg_" + (i - 1); }
        for (int i = 0; i <= 9; i++) yield return "Num_" + i;
        for (int hp = 0; hp <= ViewTemplates.PopcornStages; hp++) yield return "PopcornMaker_" + hp;
        yield return "Rabbit"; yield return "RabbitGet"; yield return "FruitBasket_M"; yield return "SelectImg"; yield return "Particle_Spark"; yield return "Effect_Burst"; yield return "TileBright";
        yield return ViewTemplates.PinwheelSprite;
    }

    [Fact]
    public void EverySpriteTheViewsNameIsPaintedAndVisible()
    {
        using var w = new TestWorld();
        Paint();
        var missing = new List<string>();
        var blank = new List<string>();
        foreach (var name in NamesTheViewsUse().Distinct())
        {
            var s = Sprites.Get(name);
            if (s == null || s.Rgba == null) { missing.Add(name); continue; }
            // "Empty" must exist, which the line above has checked, but it is allowed to be
            // transparent.
            if (name == "Empty") continue;
            int seen = 0;
            // Starts at 3 and goes in steps of 4 to visit only the alpha bytes. A sprite counts as
            // blank when fewer than one pixel in 300 is visible, so a 74 by 74 picture needs at
            // least 18.
            for (int i = 3; i < s.Rgba.Length; i += 4) if (s.Rgba[i] > 16) seen++;
            if (seen < s.Width * s.Height / 300) blank.Add(name);
        }
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
        Assert.True(blank.Count == 0, "blank: " + string.Join(", ", blank));
    }

    /// <summary>
    /// Returns the share of pixels that differ, from 0 to 1. With alphaOnly a pixel differs when
    /// just one of the two is more than half opaque, so colour plays no part; otherwise the four
    /// channel differences are added up and must exceed 60. Changes of 20, 20, 20 and 0 thus do not
    /// count. Both pictures need the same amount of data, as pixels are compared by position.
    /// </summary>
    private static double Difference(string a, string b, bool alphaOnly)
    {
        var x = Sprites.Get(a)!.Rgba!; var y = Sprites.Get(b)!.Rgba!;
        Assert.Equal(x.Length, y.Length);
        long diff = 0;
        for (int i = 0; i < x.Length; i += 4)
        {
            if (alphaOnly) diff += (x[i + 3] > 128) != (y[i + 3] > 128) ? 1 : 0;
            else diff += Math.Abs(x[i] - y[i]) + Math.Abs(x[i + 1] - y[i + 1]) + Math.Abs(x[i + 2] - y[i + 2]) + Math.Abs(x[i + 3] - y[i + 3]) > 60 ? 1 : 0;
        }
        return diff / (double)(x.Length / 4);
    }

    /// <summary>
    /// All 21 pairs are compared by silhouette alone, so a mere recolouring scores 0 and fails.
    /// More than 5% of the pixels must differ, which is at least 274 in a 74 by 74 picture.
    /// </summary>
    [Fact]
    public void PlainColoursDifferInShapeNotOnlyInColour()
    {
        using var w = new TestWorld();
        Paint();
        for (int a = 1; a <= 7; a++)
            for (int b = a + 1; b <= 7; b++)
                Assert.True(Difference(a + "_0", b + "_0", alphaOnly: true) > 0.05, $"colours {a} and {b} share a silhouette");
    }

    /// <summary>
    /// Compares each stage with all the others, not just its neighbour: six stages make 15 pairs.
    /// Stage names start at 1, and a count higher than the number of painted stages fails on the
    /// missing sprite.
    /// </summary>
    [Theory]
    [InlineData("Jelly_", 6)]
    [InlineData("Ice_", 3)]
    [InlineData("Box_", 6)]
    [InlineData("Stone_", 3)]
    [InlineData("Chain_", 2)]
    [InlineData("Bush_", 3)]
    [InlineData("Smoke_", 2)]
    [InlineData("Fat_", 3)]
    [InlineData("Topokki_", 3)]
    [InlineData("TimeBomb_", 7)]
    public void DamageStagesAreVisiblyDifferent(string prefix, int stages)
    {
        using var w = new TestWorld();
        Paint();
        for (int a = 1; a <= stages; a++)
            for (int b = a + 1; b <= stages; b++)
                Assert.True(Difference(prefix + a, prefix + b, alphaOnly: false) > 0.004, $"{prefix}{a} and {prefix}{b} look alike");
    }

    // A direction-less channel looks the same with its two ends swapped; a piece that shows its flow does not.
    // Straight pieces swap ends in a left-right mirror, a corner from the top across the anti-diagonal and a
    // corner from the bottom across the diagonal.
    [Theory]
    [InlineData("Rail_R_E", 0)]
    [InlineData("Rail_C_1", 1)]
    [InlineData("Rail_C_4", 4)]
    [InlineData("Water_R", 0)]
    [InlineData("Water_R_E", 0)]
    [InlineData("Water_C_1", 1)]
    [InlineData("Water_C_4", 4)]
    public void A_rail_or_water_piece_looks_different_with_its_flow_reversed(string name, int corner)
    {
        using var w = new TestWorld();
        Paint();
        var sprite = Sprites.Get(name)!;
        var px = sprite.Rgba!;
        int n = sprite.Width;
        // The corner cases swap x and y, which only stays inside the picture when it is square.
        Assert.Equal(n, sprite.Height);
        long differ = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // With n = 74, pixel (0, 5) is compared with (73, 5) for a straight piece, with
                // (68, 73) for corner 1 and with (5, 0) for corner 4.
                var (mx, my) = corner switch { 0 => (n - 1 - x, y), 1 => (n - 1 - y, n - 1 - x), _ => (y, x) };
                int a = (y * n + x) * 4, b = (my * n + mx) * 4;
                int d = 0;
                for (int k = 0; k < 4; k++) d += Math.Abs(px[a + k] - px[b + k]);
                // The limit of 90 over four channels ignores soft edges. Each mirror undoes
                // itself, so a differing pair is counted from both of its ends, and the total must
                // pass 2% of the picture, 109 pixels at 74 by 74.
                if (d > 90) differ++;
            }
        Assert.True(differ > n * n / 50, $"{name} reads the same both ways ({differ} pixels differ)");
    }

    // Water takes the floor's place in its cell, so the board shows no hole around the current.
    [Theory]
    [InlineData("Water_R")]
    [InlineData("Water_C_1")]
    [InlineData("Water_C_4")]
    public void A_water_piece_covers_its_whole_cell(string name)
    {
        using var w = new TestWorld();
        Paint();
        var px = Sprites.Get(name)!.Rgba!;
        int clear = 0;
        // A pixel counts as open when its alpha is below 200, so slight softness is tolerated.
        // Less than 1% may be open, at most 53 pixels in a 74 by 74 picture.
        for (int i = 3; i < px.Length; i += 4) if (px[i] < 200) clear++;
        Assert.True(clear < px.Length / 4 / 100, $"{name} leaves {clear} pixels of its cell open");
    }

    /// <summary>
    /// 74 is also the cell pitch the block views move by, so floor and blocks drawn at native size
    /// meet without gaps or scaling.
    /// </summary>
    [Fact]
    public void BoardSpritesFillACellAtTheirNativeSize()
    {
        using var w = new TestWorld();
        Paint();
        var s = Sprites.Get("stage_in_0")!;
        Assert.Equal(new Vector2(74, 74), s.Size);
        Assert.Equal(new Vector2(74, 74), Sprites.Get("1_0")!.Size);
    }
}
