/*
 * Registers the board's sprites by name and paints the coloured and special blocks. RegisterAll
 * resets a counter and runs the Register methods in turn; Reg records each name, leaves a sprite
 * that already has a picture alone, and otherwise gives SpritePainter a paint callback. A coloured
 * block takes its outline from ColourShape and its two colours from Palette, gets a gloss and then
 * a decoration chosen by theme. Its neon version strokes the same outline, so the halo fits the
 * block.
 */
using System.Numerics;
using Game;
using SkiaSharp;
using static Art.BoardPaint;

namespace Art;

/// <summary>
/// Every sprite the board's views name, painted in code under the names the game's name builders give:
/// blocks in seven colours that differ in shape as well as colour, specials, obstacles with visibly
/// different damage stages, tiles, rails, portals, grass and the board's border. Board sprites are
/// painted at twice the cell size (148 pixels for a 74-unit cell) with 2 pixels per unit.
/// </summary>
public static partial class BoardArt
{
    /// <summary>
    /// Pixels per cell side. Divided by Ppu it gives the 74 units a cell takes on the board, so the
    /// two must change together.
    /// </summary>
    public const int Cell = 148;
    public const float Ppu = 2f;

    /// <summary>Block themes painted for the plain colours ("{colour}_{theme}").</summary>
    public const int Themes = 5;

    /// <summary>
    /// Indexed from zero while block colours count from 1, so colour n is Palette[n - 1]. Other
    /// painters here pick entries by position, so reordering them recolours more than the blocks.
    /// </summary>
    public static readonly (SKColor light, SKColor dark)[] Palette =
    {
        (new SKColor(0xFF, 0x8A, 0x8A), new SKColor(0xC8, 0x10, 0x2E)), // 1 red: round
        (new SKColor(0xFF, 0xD0, 0x8A), new SKColor(0xE8, 0x59, 0x0C)), // 2 orange: rounded square
        (new SKColor(0xFF, 0xF5, 0x9D), new SKColor(0xE8, 0xA0, 0x00)), // 3 yellow: star
        (new SKColor(0xB9, 0xF6, 0xCA), new SKColor(0x1E, 0x8E, 0x3E)), // 4 green: hexagon
        (new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0x8A, 0xA4, 0xC0)), // 5 white: diamond
        (new SKColor(0xE0, 0xB0, 0x80), new SKColor(0x6D, 0x3B, 0x1F)), // 6 brown: triangle
        (new SKColor(0xFF, 0xC0, 0xE4), new SKColor(0xD6, 0x33, 0x8A)), // 7 pink: heart
    };

    /// <summary>
    /// Raised by Reg for each sprite it paints.
    /// </summary>
    private static int s_Count;

    /// <summary>Paints and registers every board sprite not yet registered. Returns how many were painted.</summary>
    public static int RegisterAll()
    {
        // Starting from zero makes the result cover this run only; names that already have a
        // picture add nothing.
        s_Count = 0;
        RegisterBlocks();
        RegisterObstacles();
        RegisterTiles();
        RegisterMisc();
        RegisterBackgrounds();
        return s_Count;
    }

    /// <summary>Every board sprite name this painter provides (for checks that nothing the views name is missing).</summary>
    public static IReadOnlyCollection<string> Names => s_Names;
    /// <summary>
    /// Filled by Reg, so Names stays empty until something has been registered. Names returns this
    /// set itself and not a snapshot.
    /// </summary>
    private static readonly HashSet<string> s_Names = new();

    /// <summary>
    /// The painter's second argument is w, so for a sprite that is not square s means the width and
    /// the painter must know the height itself. The name is recorded before the early return, so
    /// Names also lists sprites that were painted elsewhere.
    /// </summary>
    internal static void Reg(string name, Action<SKCanvas, float> paint, int w = Cell, int h = Cell, float ppu = Ppu)
    {
        s_Names.Add(name);
        // A sprite painted elsewhere stays; a name registered without pixels (a stand-in) is painted over.
        // Asked with Has first: a look-up that misses writes "Sprite not found", and a name about to be
        // painted is not missing.
        if (Sprites.Has(name) && Sprites.Get(name)!.HasPicture) return;
        SpritePainter.Register(name, w, h, c => paint(c, w), pixelsPerUnit: ppu);
        s_Count++;
    }

    // ------------------------------------------------------------------ plain and special blocks

    public static SKPath ColourShape(int colour, float s)
    {
        // Returns a new path that the caller must dispose. Any number outside 1 to 6 falls through
        // to the heart, so this method does not reject a bad colour.
        var c = new SKPoint(s / 2, s / 2);
        float r = s * 0.4f;
        switch (colour)
        {
            case 1: return Circle(c.X, c.Y, r);
            case 2: return RoundRect(new SKRect(s * 0.13f, s * 0.13f, s * 0.87f, s * 0.87f), s * 0.16f);
            case 3: return Regular(new SKPoint(c.X, c.Y + s * 0.03f), s * 0.45f, 5, s * 0.22f);
            case 4: return Regular(c, s * 0.42f, 6, 0, 30);
            case 5: return Polygon(new SKPoint(c.X, s * 0.07f), new SKPoint(s * 0.88f, c.Y), new SKPoint(c.X, s * 0.93f), new SKPoint(s * 0.12f, c.Y));
            case 6: return Polygon(new SKPoint(c.X, s * 0.1f), new SKPoint(s * 0.91f, s * 0.86f), new SKPoint(s * 0.09f, s * 0.86f));
            default: return Heart(c.X, c.Y + s * 0.06f, s * 0.98f);
        }
    }

    /// <summary>
    /// Rounding for the pointed shapes (star, hexagon, diamond, triangle). The circle, rounded
    /// square and heart get 0.
    /// </summary>
    private static float ShapeCorner(int colour, float s) => colour switch { 3 => s * 0.04f, 4 => s * 0.06f, 5 => s * 0.05f, 6 => s * 0.08f, _ => 0 };

    public static void PaintColourBlock(SKCanvas c, float s, int colour, int theme)
    {
        // Colour must be 1 to 7, or the index throws. Theme 0, like any number not tested below,
        // leaves the plain glossed block.
        var (light, dark) = Palette[colour - 1];
        using var path = ColourShape(colour, s);
        Gloss(c, path, light, dark, s, ShapeCorner(colour, s));
        if (theme == 1)
        {
            // a cut facet: the same shape smaller, lighter, inside
            c.Save();
            // Moving the centre to the origin before scaling and back afterwards keeps the small
            // copy centred: a point at 0 lands on 0.225s. The scale also thins the stroke, from
            // 0.05s to about 0.028s.
            c.Translate(s / 2, s / 2);
            c.Scale(0.55f);
            c.Translate(-s / 2, -s / 2);
            using var inner = SpritePainter.Stroke(Lighter(light, 0.5f).WithAlpha(200), s * 0.05f);
            // The + 1 keeps the radius above zero for the shapes whose ShapeCorner is 0.
            inner.PathEffect = SKPathEffect.CreateCorner(ShapeCorner(colour, s) + 1);
            c.DrawPath(path, inner);
            c.Restore();
        }
        else if (theme == 3)
        {
            // a pearl set in the middle
            using var pearl = SpritePainter.RadialGradient(new SKPoint(s * 0.46f, s * 0.46f), s * 0.14f, SKColors.White, Lighter(light, 0.2f));
            // The triangle's pearl sits 0.1s lower, at 0.6s, close to the triangle's centre of
            // mass; the cell's middle would look too high.
            c.DrawCircle(s / 2, s / 2 + (colour == 6 ? s * 0.1f : 0), s * 0.11f, pearl);
            using var ring = SpritePainter.Stroke(Darker(dark, 0.8f).WithAlpha(160), s * 0.015f);
            c.DrawCircle(s / 2, s / 2 + (colour == 6 ? s * 0.1f : 0), s * 0.11f, ring);
        }
        else if (theme == 4)
        {
            // polka dots
            c.Save();
            // The clip keeps the dots inside the outline, since the grid below covers the whole
            // square; Save and Restore confine it to this step.
            c.ClipPath(path, SKClipOperation.Intersect, true);
            using var dot = SpritePainter.Fill(SKColors.White.WithAlpha(90));
            for (int yy = 0; yy < 5; yy++)
                for (int xx = 0; xx < 5; xx++)
                    c.DrawCircle(s * (0.14f + 0.18f * xx + (yy % 2) * 0.09f), s * (0.14f + 0.18f * yy), s * 0.04f, dot);
            c.Restore();
        }
        else if (theme == 2)
        {
            // candy stripes
            c.Save();
            c.ClipPath(path, SKClipOperation.Intersect, true);
            using var stripe = Line(SKColors.White.WithAlpha(70), s * 0.07f, false);
            // Each stripe climbs one cell width to the right, from (x, s) to (x + s, 0). Starting
            // at -s is what gets the upper-left corner striped too.
            for (float x = -s; x < s * 2; x += s * 0.2f) c.DrawLine(x, s, x + s, 0, stripe);
            c.Restore();
        }
    }

    /// <summary>The hint glow: a soft halo in the block's light colour around its shape.</summary>
    public static void PaintNeon(SKCanvas c, float s, SKPath shape, SKColor glow)
    {
        // Only the outline is stroked, first wide and blurred, then thin and white on top. The
        // shape still belongs to the caller, which disposes it.
        using var halo = new SKPaint { IsAntialias = true, Color = glow.WithAlpha(230), Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.08f, ImageFilter = SKImageFilter.CreateBlur(s * 0.04f, s * 0.04f) };
        c.DrawPath(shape, halo);
        using var core = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(220), Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.025f };
        c.DrawPath(shape, core);
    }

    private static void RegisterBlocks()
    {
        for (int colour = 1; colour <= 7; colour++)
            for (int theme = 0; theme < Themes; theme++)
            {
                // Copies for the lambdas, because both for loops reuse their variables; a callback
                // run after the loops would see colour 8 and theme 5. The name needs no copy, as
                // it is built at once.
                int col = colour, th = theme;
                string name = TextData.FormatText(TextData.InfoText[5], colour, theme);
                Reg(name, (c, s) => PaintColourBlock(c, s, col, th));
                Reg(name + "_neon", (c, s) => { using var p = ColourShape(col, s); PaintNeon(c, s, p, Palette[col - 1].light); });
            }
        Reg("07_block", (c, s) => PaintLaser(c, s, vertical: true));
        Reg("08_block", (c, s) => PaintLaser(c, s, vertical: false));
        Reg("10_block", PaintBomb);
        Reg("11_block", PaintPlane);
        Reg("12_block", PaintCube);
        // The five specials share one round halo of radius 0.42s, whatever their own outline.
        foreach (var n in new[] { "07_block", "08_block", "10_block", "11_block", "12_block" })
            Reg(n + "_neon", (c, s) => { using var p = Circle(s / 2, s / 2, s * 0.42f); PaintNeon(c, s, p, new SKColor(0xFF, 0xF0, 0x90)); });
    }

    private static void PaintLaser(SKCanvas c, float s, bool vertical)
    {
        c.Save();
        // Sends (x, y) to (s - y, x), so the upright drawing lies on its side within the same
        // cell. Without the shift the quarter turn would put it left of the canvas.
        if (!vertical) { c.Translate(s, 0); c.RotateDegrees(90); }
        using var body = RoundRect(new SKRect(s * 0.26f, s * 0.08f, s * 0.74f, s * 0.92f), s * 0.24f);
        Gloss(c, body, new SKColor(0x9E, 0xE8, 0xFF), new SKColor(0x1E, 0x5F, 0xD8), s);
        using var beam = Line(SKColors.White, s * 0.07f);
        c.DrawLine(s / 2, s * 0.3f, s / 2, s * 0.7f, beam);
        using var head = Solid(SKColors.White);
        using (var up = ArrowHead(s / 2, s * 0.16f, s * 0.16f, s * 0.13f, -90)) c.DrawPath(up, head);
        using (var dn = ArrowHead(s / 2, s * 0.84f, s * 0.16f, s * 0.13f, 90)) c.DrawPath(dn, head);
        c.Restore();
    }

    private static void PaintBomb(SKCanvas c, float s)
    {
        // The ball sits low and left of the middle to leave room for the cap, the fuse and the
        // spark at the upper right.
        using var ball = Circle(s * 0.48f, s * 0.56f, s * 0.34f);
        Gloss(c, ball, new SKColor(0x7A, 0x7F, 0x9A), new SKColor(0x14, 0x16, 0x22), s);
        using (var cap = Solid(new SKColor(0x50, 0x55, 0x6A)))
            c.DrawRoundRect(new SKRect(s * 0.56f, s * 0.16f, s * 0.74f, s * 0.3f), s * 0.03f, s * 0.03f, cap);
        using (var fuse = Line(new SKColor(0xC8, 0x9B, 0x5A), s * 0.04f))
        using (var fp = Build(b => { b.MoveTo(s * 0.66f, s * 0.18f); b.QuadTo(s * 0.74f, s * 0.04f, s * 0.86f, s * 0.1f); }))
            c.DrawPath(fp, fuse);
        using var star = Regular(new SKPoint(s * 0.87f, s * 0.1f), s * 0.1f, 6, s * 0.04f);
        // This blur is in pixels and does not grow with s, unlike the lengths around it.
        using (var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xC1, 0x07), ImageFilter = SKImageFilter.CreateBlur(2, 2) })
            c.DrawPath(star, glow);
        using (var core = Solid(new SKColor(0xFF, 0xF9, 0xC4))) c.DrawCircle(s * 0.87f, s * 0.1f, s * 0.03f, core);
    }

    private static void PaintPlane(SKCanvas c, float s)
    {
        using var disc = Circle(s / 2, s / 2, s * 0.42f);
        Gloss(c, disc, new SKColor(0x9B, 0xF6, 0xE4), new SKColor(0x00, 0x89, 0x7B), s);
        // The two triangles share the edge from (0.46s, 0.6s) to (0.82s, 0.28s); the second is
        // tinted, so that edge reads as the fold of a paper plane.
        using var wing = Polygon(new SKPoint(s * 0.2f, s * 0.5f), new SKPoint(s * 0.82f, s * 0.28f), new SKPoint(s * 0.46f, s * 0.6f));
        using var wing2 = Polygon(new SKPoint(s * 0.46f, s * 0.6f), new SKPoint(s * 0.82f, s * 0.28f), new SKPoint(s * 0.58f, s * 0.78f));
        using (var w1 = Solid(SKColors.White)) c.DrawPath(wing, w1);
        using (var w2 = Solid(new SKColor(0xD7, 0xF2, 0xFF))) c.DrawPath(wing2, w2);
        using (var edge = Line(new SKColor(0x00, 0x5F, 0x56), s * 0.015f)) { c.DrawPath(wing, edge); c.DrawPath(wing2, edge); }
    }

    private static void PaintCube(SKCanvas c, float s)
    {
        var top = new SKPoint(s / 2, s * 0.1f);
        var ctr = new SKPoint(s / 2, s * 0.46f);
        var l = new SKPoint(s * 0.14f, s * 0.3f);
        var r = new SKPoint(s * 0.86f, s * 0.3f);
        var lb = new SKPoint(s * 0.14f, s * 0.7f);
        var rb = new SKPoint(s * 0.86f, s * 0.7f);
        var bot = new SKPoint(s / 2, s * 0.9f);
        // The shadow follows the six outer corners; ctr is left out because it lies inside the
        // silhouette. It is drawn first, so the faces cover all but its rim.
        using (var sh = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 80), ImageFilter = SKImageFilter.CreateBlur(3, 3) })
        using (var all = Polygon(top, r, rb, bot, lb, l)) { c.Save(); c.Translate(0, s * 0.03f); c.DrawPath(all, sh); c.Restore(); }
        // The corners must be listed in order around the face: the gradient runs from p[0] to
        // p[2], which are opposite only then.
        void Face(SKPoint[] p, SKColor a, SKColor b)
        {
            using var path = Polygon(p);
            using var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(p[0], p[2], new[] { a, b }, SKShaderTileMode.Clamp) };
            c.DrawPath(path, paint);
            using var e = Line(SKColors.White.WithAlpha(200), s * 0.02f);
            c.DrawPath(path, e);
        }
        Face(new[] { top, r, ctr, l }, new SKColor(0xFF, 0x5F, 0x8F), new SKColor(0xFF, 0xD5, 0x4F));
        Face(new[] { l, ctr, bot, lb }, new SKColor(0x4F, 0xC3, 0xF7), new SKColor(0x7E, 0x57, 0xC2));
        Face(new[] { ctr, r, rb, bot }, new SKColor(0x81, 0xC7, 0x84), new SKColor(0x26, 0xA6, 0x9A));
        // Placed at 0.28s, midway between top (0.1s) and ctr (0.46s), which is the middle of the
        // upper face.
        using var spark = Regular(new SKPoint(s * 0.5f, s * 0.28f), s * 0.08f, 4, s * 0.025f);
        using var w = Solid(SKColors.White);
        c.DrawPath(spark, w);
    }
}
