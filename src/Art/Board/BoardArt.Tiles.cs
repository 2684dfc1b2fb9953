/*
 * Draws the board's tiles (floors, grass, rails, water, portals, walls, the border) and its small
 * effects, digits and banners as Skia shapes. RegisterTiles and RegisterMisc, both run by
 * RegisterAll, pair sprite names with paint delegates and hand them to Reg, which passes the
 * sprite's pixel width to the delegate as s. Painters scale by s, while the digits and the combo
 * banners use fixed pixel positions. Grass, corner fills and border pieces are chosen by bit masks
 * of neighbouring cells, and rails and water take their geometry from RailPath. Each painter
 * disposes the paints and paths it creates.
 */
using Game;
using SkiaSharp;
using static Art.BoardPaint;

namespace Art;

public static partial class BoardArt
{
    /// <summary>
    /// An alpha of 235 out of 255 leaves the floor slightly see-through, so whatever lies behind it
    /// shows faintly.
    /// </summary>
    private static readonly SKColor FloorA = new(0x2B, 0x3A, 0x7A, 235), FloorB = new(0x35, 0x47, 0x8E, 235);
    private static readonly SKColor GrassLight = new(0x9C, 0xE0, 0x6A), GrassDark = new(0x3F, 0x9B, 0x37);
    private static readonly SKColor FrameDark = new(0x5C, 0x3D, 0x9E), FrameLight = new(0xE8, 0xE0, 0xFF);

    /// <summary>
    /// Sums of the side bits up 1, right 2, down 4, left 8. Up to a quarter turn they cover each
    /// way of joining: none (0), one side (4), two adjacent (6 = 2 + 4), two opposite (10 = 2 + 8),
    /// three (14) and four (15).
    /// </summary>
    public static readonly int[] GrassPieces = { 0, 4, 6, 10, 14, 15 };
    /// <summary>
    /// Side bits plus the diagonal bits 16, 32, 64 and 128, read by PaintGrassCorner. They fill one
    /// corner (25 = 1 + 8 + 16), the two left ones (157), three (191, which lacks only 64) and four
    /// (255).
    /// </summary>
    public static readonly int[] GrassCorners = { 25, 157, 191, 255 };
    /// <summary>
    /// Same eight bits as the grass corners, but they mark where the playing area lies. For example
    /// 20 = 4 + 16 is a cell with the area below it and at its upper left, and 128 touches the area
    /// only at its lower-left corner.
    /// </summary>
    public static readonly int[] OutLinePieces = { 3, 4, 5, 7, 15, 20, 52, 128, 131, 144, 160, 176, 240 };

    /// <summary>
    /// The number given to a TextData name builder must be the one the painter gets, because it
    /// picks the name and decides the drawing. A mismatch would register a valid name with the
    /// wrong shape.
    /// </summary>
    private static void RegisterTiles()
    {
        Reg("stage_in_0", (c, s) => PaintFloor(c, s, FloorA));
        Reg("stage_in_1", (c, s) => PaintFloor(c, s, FloorB));
        // Nothing is drawn, so 4 by 4 pixels do instead of a full cell.
        Reg("Empty", (c, s) => { }, 4, 4);
        foreach (int k in GrassPieces) { int m = k; Reg(TextData.get_GrassTileName(k), (c, s) => PaintGrassTile(c, s, m)); }
        foreach (int k in GrassCorners) { int m = k; Reg(TextData.get_GrassTileCornerName(k), (c, s) => PaintGrassCorner(c, s, m)); }
        foreach (int k in OutLinePieces) { int m = k; Reg(TextData.get_OutLineName(k), (c, s) => PaintOutLine(c, s, m)); }
        // Only pieces that leave through the right edge are painted. The corner codes 1 and 4
        // match the up and down bits of the neighbour masks and name the side the piece enters
        // from.
        Reg(TextData.get_TileSpriteName(TileType.Rail_R, false), (c, s) => PaintRail(c, s, 0, water: false));
        Reg(TextData.get_RailTileCornerName(TileType.Rail_R, 1), (c, s) => PaintRail(c, s, 1, water: false));
        Reg(TextData.get_RailTileCornerName(TileType.Rail_R, 4), (c, s) => PaintRail(c, s, 4, water: false));
        Reg(TextData.get_TileSpriteName(TileType.Water_R, false), (c, s) => PaintRail(c, s, 0, water: true));
        // The level editor shows water by its own name; the same straight piece.
        Reg(TextData.get_TileSpriteName(TileType.Water_R, true), (c, s) => PaintRail(c, s, 0, water: true));
        Reg(TextData.get_RailTileCornerName(TileType.Water_R, 1), (c, s) => PaintRail(c, s, 1, water: true));
        Reg(TextData.get_RailTileCornerName(TileType.Water_R, 4), (c, s) => PaintRail(c, s, 4, water: true));
        Reg("PortalInTile", (c, s) => PaintPortal(c, s, bottom: true, new SKColor(0xEA, 0x80, 0xFC), new SKColor(0x6A, 0x1B, 0x9A)));
        Reg("PortalOutTile", (c, s) => PaintPortal(c, s, bottom: false, new SKColor(0x80, 0xD8, 0xFF), new SKColor(0x01, 0x57, 0x9B)));
        // The numbered portals look the same as the unnumbered ones; the number is only part of
        // the name. The lambdas do not capture i, so no per-iteration copy is needed.
        for (int i = 1; i <= 6; i++)
        {
            Reg("PortalInTile" + i, (c, s) => PaintPortal(c, s, bottom: true, new SKColor(0xEA, 0x80, 0xFC), new SKColor(0x6A, 0x1B, 0x9A)));
            Reg("PortalOutTile" + i, (c, s) => PaintPortal(c, s, bottom: false, new SKColor(0x80, 0xD8, 0xFF), new SKColor(0x01, 0x57, 0x9B)));
        }
        Reg("OutTile", PaintOutTile);
        Reg("CreateTile", (c, s) => PaintCreator(c, s, coin: false));
        Reg("CreateCoinTile", (c, s) => PaintCreator(c, s, coin: true));
        Reg("lineR", (c, s) => PaintWall(c, s, right: true, bottom: false));
        Reg("lineB", (c, s) => PaintWall(c, s, right: false, bottom: true));
        Reg("lineRB", (c, s) => PaintWall(c, s, right: true, bottom: true));
        Reg("Ceramic_1", (c, s) => PaintCeramic(c, s, 1));
        Reg("Ceramic_2", (c, s) => PaintCeramic(c, s, 2));
        Reg("Leaf", PaintLeaf);
        // An ordinary floor with a gold rounded ring over it; the floor has to be painted first or
        // it would cover the ring.
        Reg("Factory", (c, s) => { PaintFloor(c, s, FloorA); using var ring = Line(new SKColor(0xFF, 0xD5, 0x4F, 200), s * 0.03f, false); c.DrawRoundRect(new SKRect(s * 0.08f, s * 0.08f, s * 0.92f, s * 0.92f), s * 0.1f, s * 0.1f, ring); });
    }

    private static void PaintFloor(SKCanvas c, float s, SKColor col)
    {
        using var f = Solid(col);
        c.DrawRect(0, 0, s, s, f);
        // The stroke is centred 0.02s inside the edge, so its whole width stays within the cell
        // and adjoining floors show a faint grid.
        using var inner = Line(SKColors.White.WithAlpha(18), s * 0.02f, false);
        c.DrawRect(new SKRect(s * 0.02f, s * 0.02f, s * 0.98f, s * 0.98f), inner);
    }

    /// <summary>Grass piece k joined toward the neighbours whose bits sum to k (up 1, right 2, down 4, left 8).</summary>
    public static void PaintGrassTile(SKCanvas c, float s, int k)
    {
        // Example: k = 6 sets right and down. The rectangle then runs from 0.08s to s on both
        // axes, and only the top-left corner is rounded.
        bool up = (k & 1) != 0, right = (k & 2) != 0, down = (k & 4) != 0, left = (k & 8) != 0;
        float m = s * 0.08f, r = s * 0.2f;
        // A joined side reaches the cell edge so that it meets the neighbour without a gap; a free
        // side stays 0.08s short of it.
        var rect = new SKRect(left ? 0 : m, up ? 0 : m, right ? s : s - m, down ? s : s - m);
        // corners round only where neither adjoining side joins a neighbour
        var radii = new[]
        {
            !up && !left ? new SKPoint(r, r) : new SKPoint(0, 0),
            !up && !right ? new SKPoint(r, r) : new SKPoint(0, 0),
            !down && !right ? new SKPoint(r, r) : new SKPoint(0, 0),
            !down && !left ? new SKPoint(r, r) : new SKPoint(0, 0),
        };
        using var rr = new SKRoundRect();
        // Skia reads the radii as top-left, top-right, bottom-right, bottom-left, so the array
        // above must keep that order.
        rr.SetRectRadii(rect, radii);
        // The gradient spans the whole cell rather than the inset rectangle, so pieces side by
        // side have the same shade at the same height whatever their k.
        using var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s), new[] { GrassLight, GrassDark }, SKShaderTileMode.Clamp) };
        c.DrawRoundRect(rr, fill);
        using var blade = Line(new SKColor(0xC5, 0xF0, 0x8E, 200), s * 0.018f);
        for (int i = 0; i < 5; i++)
        {
            // Five tufts at x = 0.2s to 0.8s, with y cycling through 0.35s, 0.47s and 0.59s. They
            // keep inside the 0.08s inset, so they fit each k.
            float x = s * (0.2f + 0.15f * i), y = s * (0.35f + 0.12f * (i % 3));
            c.DrawLine(x, y, x - s * 0.03f, y - s * 0.08f, blade);
            c.DrawLine(x, y, x + s * 0.03f, y - s * 0.07f, blade);
        }
    }

    /// <summary>Grass corner fills on a cell between grass neighbours: a corner is filled where both its
    /// edges and its diagonal are grass.</summary>
    public static void PaintGrassCorner(SKCanvas c, float s, int mask)
    {
        // Equals the corner radius in PaintGrassTile, so the concave fillets and the rounded outer
        // corners curve alike.
        float q = s * 0.2f;
        // x and y are the cell corner to fill; sx and sy are +1 or -1 and point from it into the
        // cell.
        void Corner(bool on, float x, float y, float sx, float sy)
        {
            if (!on) return;
            // the corner square less a quarter disc: a concave fillet joining the two grass edges
            c.SaveLayer();
            using var fill = Solid(GrassLight);
            // Min and Max put the edges in order when the direction is negative: for the
            // bottom-right corner, x = s and sx = -1 give a span from 0.8s to s.
            c.DrawRect(new SKRect(Math.Min(x, x + sx * q), Math.Min(y, y + sy * q), Math.Max(x, x + sx * q), Math.Max(y, y + sy * q)), fill);
            // Clear erases whatever is under it, so it has to work inside the layer opened above.
            // Without the layer it would also wipe out what was already on the canvas.
            using var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear };
            // The disc is centred on the square's inner corner, so what survives is the sliver
            // against the cell's own corner.
            c.DrawCircle(x + sx * q, y + sy * q, q, clear);
            c.Restore();
        }
        // Diagonal bits run clockwise from 16 at the upper left. With mask 157 = 1 + 4 + 8 + 16 +
        // 128 the right bit is missing, so only the two left corners pass the tests below.
        bool U = (mask & 1) != 0, R = (mask & 2) != 0, D = (mask & 4) != 0, L = (mask & 8) != 0;
        Corner(U && L && (mask & 16) != 0, 0, 0, 1, 1);
        Corner(U && R && (mask & 32) != 0, s, 0, -1, 1);
        Corner(D && R && (mask & 64) != 0, s, s, -1, -1);
        Corner(D && L && (mask & 128) != 0, 0, s, 1, -1);
    }

    /// <summary>
    /// A border piece on a cell outside the playing area: a two-tone frame hugging the sides (and the
    /// diagonal corners) where the playing area lies, for the neighbour set whose bits sum to k.
    /// </summary>
    public static void PaintOutLine(SKCanvas c, float s, int k)
    {
        // Holds neighbouring cells as full squares in this cell's coordinates. They lie outside
        // the cell and only touch its sides or corners.
        var rects = new List<SKRect>();
        void N(int bit, int dx, int dy) { if ((k & bit) != 0) rects.Add(new SKRect(dx * s, dy * s, dx * s + s, dy * s + s)); }
        // Each call pairs a bit with its cell offset: the four sides first, then the diagonals
        // clockwise from the upper left.
        N(1, 0, -1); N(2, 1, 0); N(4, 0, 1); N(8, -1, 0); N(16, -1, -1); N(32, 1, -1); N(64, 1, 1); N(128, -1, 1);
        using var area = Build(b => { foreach (var r in rects) b.AddRect(r, SKPathDirection.Clockwise); });
        c.Save();
        // Strokes are centred on the neighbours' outlines, so half of each falls outside this
        // cell; the clip drops that half. A side frame is therefore 0.15s of dark with 0.06s of
        // light along the edge.
        c.ClipRect(new SKRect(0, 0, s, s));
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.4f, StrokeJoin = SKStrokeJoin.Round, ImageFilter = SKImageFilter.CreateBlur(s * 0.03f, s * 0.03f) })
            c.DrawPath(area, shadow);
        // Drawn after the shadow and before the narrower light stroke, which leaves a dark band
        // visible on the inner side. The round join turns a neighbour that touches only at a
        // corner into a quarter disc.
        using (var dark = new SKPaint { IsAntialias = true, Color = FrameDark, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.3f, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(area, dark);
        using (var light = new SKPaint { IsAntialias = true, Color = FrameLight, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.12f, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(area, light);
        c.Restore();
    }

    /// <summary>A rail piece pointing right: straight (0), or a corner from the top (1) or the bottom (4) into the right edge.</summary>
    private static void PaintRail(SKCanvas c, float s, int corner, bool water)
    {
        if (water)
        {
            PaintWaterRail(c, s, corner);
            return;
        }
        using var centre = RailPath(s, corner);
        // A wide stroke with short dashes makes the cross-ties: each dash is 0.07s along the track
        // and 0.46s across it. On a corner they fan out by themselves because dashes follow the
        // path.
        using (var sleepers = new SKPaint { IsAntialias = true, Color = new SKColor(0x8D, 0x6E, 0x63), Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.46f, PathEffect = SKPathEffect.CreateDash(new[] { s * 0.07f, s * 0.07f }, 0) })
            c.DrawPath(centre, sleepers);
        // The rails lie 0.15s either side of the centre line, inside the ties' half width of
        // 0.23s.
        foreach (float off in new[] { -0.15f, 0.15f })
        {
            using var rail = RailPath(s, corner, off);
            using var steel = Line(new SKColor(0xCF, 0xD8, 0xDC), s * 0.035f, false);
            c.DrawPath(rail, steel);
        }
        using var arrow = Solid(new SKColor(0xFF, 0xD5, 0x4F, 220));
        // Angle 0 points right. One fixed position serves the straight and both corners, since
        // they all leave through the middle of the right edge.
        using var head = ArrowHead(s * 0.92f, s / 2, s * 0.12f, s * 0.08f, 0);
        c.DrawPath(head, arrow);
    }

    /// <summary>
    /// A water piece flowing right: the water fills the whole cell (it takes the floor's place), a lighter
    /// current runs along the piece's path, and chevrons on the current and a head at the exit show which
    /// way the leaves are carried, so a loop of water reads its direction as a loop of rails does.
    /// </summary>
    private static void PaintWaterRail(SKCanvas c, float s, int corner)
    {
        using (var bed = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(s, s), new[] { new SKColor(0x15, 0x65, 0xC0, 240), new SKColor(0x0D, 0x47, 0xA1, 240) }, SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, s, s, bed);
        // The path must run from entry to exit, because the chevrons below take their direction
        // from its tangent.
        using var path = RailPath(s, corner);
        using (var current = new SKPaint { IsAntialias = true, Color = new SKColor(0x4F, 0xC3, 0xF7, 230), Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.56f })
            c.DrawPath(path, current);
        // At 0.2s from the centre the foam lines sit just inside the current, whose half width is
        // 0.28s.
        foreach (float off in new[] { -0.2f, 0.2f })
        {
            using var bank = RailPath(s, corner, off);
            using var foam = Line(SKColors.White.WithAlpha(110), s * 0.025f);
            foam.PathEffect = SKPathEffect.CreateDash(new[] { s * 0.1f, s * 0.07f }, 0);
            c.DrawPath(bank, foam);
        }
        using var measure = new SKPathMeasure(path);
        float length = measure.Length;
        using (var chevron = Line(SKColors.White.WithAlpha(235), s * 0.05f))
        {
            chevron.StrokeJoin = SKStrokeJoin.Round;
            // Fractions of the path's length, so the spacing adapts to the corner, whose arc is
            // about 0.79s long against s for the straight.
            foreach (float at in new[] { 0.3f, 0.62f })
            {
                // Gives false when the path has no measurable length; that chevron is then left
                // out.
                if (!measure.GetPositionAndTangent(length * at, out var p, out var t)) continue;
                float a = MathF.Atan2(t.Y, t.X);
                // Turns an offset along (dx) and across (dy) the flow into canvas coordinates by
                // rotating it through a. On the straight piece a = 0, so the first tip lies at x =
                // 0.3s + 0.06s = 0.36s.
                SKPoint P(float dx, float dy) => new(p.X + dx * MathF.Cos(a) - dy * MathF.Sin(a), p.Y + dx * MathF.Sin(a) + dy * MathF.Cos(a));
                using var v = Build(b => { b.MoveTo(P(-s * 0.07f, -s * 0.13f)); b.LineTo(P(s * 0.06f, 0)); b.LineTo(P(-s * 0.07f, s * 0.13f)); });
                c.DrawPath(v, chevron);
            }
        }
        using var arrow = Solid(new SKColor(0xE1, 0xF5, 0xFE, 240));
        using var head = ArrowHead(s * 0.97f, s / 2, s * 0.12f, s * 0.1f, 0);
        c.DrawPath(head, arrow);
    }

    /// <summary>
    /// Builds a line from the entry edge to the right edge, shifted sideways by offset as a
    /// fraction of s. The caller owns the returned path and must dispose it.
    /// </summary>
    private static SKPath RailPath(float s, int corner, float offset = 0)
    {
        return Build(b =>
        {
            if (corner == 0) { b.MoveTo(0, s / 2 + s * offset); b.LineTo(s, s / 2 + s * offset); return; }
            // quarter circle around the corner where the entry edge meets the right edge
            float cy = corner == 1 ? 0 : s;
            // The arc's centre is the cell corner (s, cy), so shifting the line means changing the
            // radius. With offset 0.15 the line meets the right edge at 0.35s on both corners and
            // at 0.65s on the straight; callers draw both signs, so the pairs line up.
            float r = s / 2 + (corner == 1 ? -offset : offset) * s;
            var oval = new SKRect(s - r, cy - r, s + r, cy + r);
            if (corner == 1) b.AddArc(oval, 180, -90); else b.AddArc(oval, 180, 90);
        });
    }

    private static void PaintPortal(SKCanvas c, float s, bool bottom, SKColor light, SKColor dark)
    {
        // The entrance lies along the bottom edge and the exit along the top one; the oval keeps
        // within the cell by 0.02s.
        float y = bottom ? s * 0.88f : s * 0.12f;
        var oval = new SKRect(s * 0.08f, y - s * 0.1f, s * 0.92f, y + s * 0.1f);
        using (var glow = new SKPaint { IsAntialias = true, Color = light.WithAlpha(160), ImageFilter = SKImageFilter.CreateBlur(s * 0.04f, s * 0.04f) })
            c.DrawOval(oval, glow);
        // The gradient's radius is half the oval's width, but the oval is only 0.1s tall from its
        // centre, so the dark colour shows just towards the left and right ends.
        using (var ring = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(s / 2, y), s * 0.42f, new[] { SKColors.White, light, dark }, SKShaderTileMode.Clamp) })
            c.DrawOval(oval, ring);
        using var swirl = Line(SKColors.White.WithAlpha(200), s * 0.02f);
        c.DrawArc(new SKRect(s * 0.25f, y - s * 0.05f, s * 0.75f, y + s * 0.05f), 200, 250, false, swirl);
        using var arrow = Solid(SKColors.White.WithAlpha(220));
        // Both arrows point down (90 degrees): above the entrance at 0.7s, leading into it, and
        // below the exit at 0.34s, leading away.
        using var head = ArrowHead(s / 2, bottom ? s * 0.7f : s * 0.34f, s * 0.1f, s * 0.08f, 90);
        c.DrawPath(head, arrow);
    }

    /// <summary>
    /// Paints no floor of its own: only a shade growing from clear at 0.6s to dark at the bottom
    /// edge, and a green arrow over it.
    /// </summary>
    private static void PaintOutTile(SKCanvas c, float s)
    {
        using var chute = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, s * 0.6f), new SKPoint(0, s), new[] { new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 160) }, SKShaderTileMode.Clamp) };
        c.DrawRect(new SKRect(s * 0.1f, s * 0.6f, s * 0.9f, s), chute);
        using var arrow = Solid(new SKColor(0x69, 0xF0, 0xAE));
        using var head = ArrowHead(s / 2, s * 0.94f, s * 0.16f, s * 0.14f, 90);
        c.DrawPath(head, arrow);
    }

    /// <summary>
    /// A white glow fades out over the top 0.3s and the rest of the cell stays unpainted; coin only
    /// changes the arrow from pale white to gold.
    /// </summary>
    private static void PaintCreator(SKCanvas c, float s, bool coin)
    {
        using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s * 0.3f), new[] { new SKColor(0xFF, 0xFF, 0xFF, 90), new SKColor(0xFF, 0xFF, 0xFF, 0) }, SKShaderTileMode.Clamp) };
        c.DrawRect(new SKRect(0, 0, s, s * 0.3f), glow);
        using var arrow = Solid(coin ? new SKColor(0xFF, 0xD5, 0x4F, 200) : SKColors.White.WithAlpha(160));
        using var head = ArrowHead(s / 2, s * 0.2f, s * 0.1f, s * 0.1f, 90);
        c.DrawPath(head, arrow);
    }

    private static void PaintWall(SKCanvas c, float s, bool right, bool bottom)
    {
        void Bar(SKRect r)
        {
            using var p = RoundRect(r, s * 0.04f);
            Gloss(c, p, new SKColor(0xFF, 0xCC, 0x80), new SKColor(0x8D, 0x52, 0x1A), s, 0, false);
        }
        // The bar runs 0.02s past the cell at both ends, which cuts into its rounded tips so that
        // walls in line read as one. With both flags set, the bottom bar is drawn over the right
        // one.
        if (right) Bar(new SKRect(s * 0.9f, -s * 0.02f, s * 1.0f, s * 1.02f));
        if (bottom) Bar(new SKRect(-s * 0.02f, s * 0.9f, s * 1.02f, s * 1.0f));
    }

    /// <summary>
    /// Level 2 shows a second ring and level 1 a crack instead, so the two stages differ in pattern
    /// and not in colour.
    /// </summary>
    private static void PaintCeramic(SKCanvas c, float s, int level)
    {
        var r = new SKRect(s * 0.04f, s * 0.04f, s * 0.96f, s * 0.96f);
        using (var f = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(s, s), new[] { new SKColor(0xE3, 0xF2, 0xFD, 200), new SKColor(0x90, 0xCA, 0xF9, 200) }, SKShaderTileMode.Clamp) })
            c.DrawRoundRect(r, s * 0.06f, s * 0.06f, f);
        using var pattern = Line(new SKColor(0x15, 0x65, 0xC0, 180), s * 0.025f);
        c.DrawCircle(s / 2, s / 2, s * 0.22f, pattern);
        if (level == 2) c.DrawCircle(s / 2, s / 2, s * 0.34f, pattern);
        if (level == 1)
        {
            using var crack = Line(new SKColor(0x0D, 0x47, 0xA1), s * 0.02f);
            using var p = Build(b => { b.MoveTo(s * 0.1f, s * 0.3f); b.LineTo(s * 0.4f, s * 0.45f); b.LineTo(s * 0.35f, s * 0.7f); b.LineTo(s * 0.6f, s * 0.9f); });
            c.DrawPath(p, crack);
        }
    }

    private static void PaintLeaf(SKCanvas c, float s)
    {
        // The arc starts at 20 degrees and sweeps 320, which leaves a 40-degree gap facing right;
        // the line to the centre turns that gap into a notch.
        using var pad = Build(b => { b.AddArc(new SKRect(s * 0.06f, s * 0.06f, s * 0.94f, s * 0.94f), 20, 320); b.LineTo(s / 2, s / 2); b.Close(); });
        Gloss(c, pad, new SKColor(0xAE, 0xD5, 0x81), new SKColor(0x33, 0x69, 0x1E), s, 0, false);
        using var vein = Line(new SKColor(0x33, 0x69, 0x1E, 160), s * 0.015f);
        // The veins stand at 60, 110, 160, 210, 260 and 310 degrees, clear of the notch between
        // 340 and 20.
        for (int i = 0; i < 6; i++) { float a = (60 + i * 50) * MathF.PI / 180; c.DrawLine(s / 2, s / 2, s / 2 + MathF.Cos(a) * s * 0.38f, s / 2 + MathF.Sin(a) * s * 0.38f, vein); }
    }

    // ------------------------------------------------------------------ small pieces and effects

    private static readonly int[] PinwheelColours = { 0, 2, 3, 6 };

    private static void RegisterMisc()
    {
        Reg("SelectImg", (c, s) =>
        {
            var r = new SKRect(s * 0.04f, s * 0.04f, s * 0.96f, s * 0.96f);
            using var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xF5, 0x9D), Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.06f, ImageFilter = SKImageFilter.CreateBlur(s * 0.02f, s * 0.02f) };
            c.DrawRoundRect(r, s * 0.14f, s * 0.14f, glow);
            using var line = Line(SKColors.White, s * 0.025f, false);
            c.DrawRoundRect(r, s * 0.14f, s * 0.14f, line);
        });
        for (int i = 1; i <= 9; i++)
        {
            // The copy is needed because a for loop shares one variable between its lambdas; a
            // delegate run after the loop would see 10.
            int k = i;
            Reg("TicketEventIcon_" + i, (c, s) =>
            {
                using var t = RoundRect(new SKRect(s * 0.08f, s * 0.24f, s * 0.92f, s * 0.76f), s * 0.1f);
                // Stepping by two gives neighbouring numbers different colours: 1 takes index 2, 2
                // takes 4, 3 takes 6 and 4 wraps to 1. Icons 8 and 9 repeat the colours of 1 and
                // 2.
                var col = Palette[(k * 2) % 7];
                Gloss(c, t, col.light, col.dark, s, 0, false);
                Number(c, k, s / 2, s / 2, s * 0.28f, SKColors.White, Darker(col.dark, 0.6f));
            }, 48, 48);
        }
        // These sprites are not square: s is the width, 32, so the vertical middle is written as
        // 28, half of 56. The minus sign uses the same box and middle, so it lines up with the
        // digits.
        for (int d = 0; d <= 9; d++) { int k = d; Reg("Num_" + d, (c, s) => Number(c, k, s / 2, 28, 36, SKColors.White, new SKColor(0x26, 0x32, 0x38)), 32, 56); }
        Reg("Num_minus", (c, s) => { using var p = Line(SKColors.White, 6); c.DrawLine(8, 28, 24, 28, p); }, 32, 56);
        Reg("Particle_Spark", (c, s) =>
        {
            // Fades to white with zero alpha rather than to another colour, so the rim does not
            // darken.
            using var p = SpritePainter.RadialGradient(new SKPoint(s / 2, s / 2), s / 2, SKColors.White, SKColors.White.WithAlpha(0));
            c.DrawCircle(s / 2, s / 2, s / 2, p);
        }, 32, 32, 2f);
        Reg("Effect_Burst", (c, s) =>
        {
            using var p = SpritePainter.RadialGradient(new SKPoint(s / 2, s / 2), s / 2, SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(0));
            c.DrawCircle(s / 2, s / 2, s / 2, p);
            using var ray = Line(SKColors.White.WithAlpha(200), s * 0.03f);
            // Eight rays, 45 degrees apart, run from 0.18s to 0.46s from the centre and so end
            // just short of the cell edge.
            for (int i = 0; i < 8; i++) { float a = i * MathF.PI / 4; c.DrawLine(s / 2 + MathF.Cos(a) * s * 0.18f, s / 2 + MathF.Sin(a) * s * 0.18f, s / 2 + MathF.Cos(a) * s * 0.46f, s / 2 + MathF.Sin(a) * s * 0.46f, ray); }
        });
        // The reshuffle's pinwheel: four blades in the block colours (red, yellow, green, pink) around a white hub, drawn once a cell and
        // a half wide so that it stays sharp at the three cells the effect shows it.
        Reg(ViewTemplates.PinwheelSprite, (c, s) =>
        {
            // Here s is 222 (148 * 3 / 2), so the centre is at 111.
            float m = s / 2;
            for (int i = 0; i < 4; i++)
            {
                float a = i * MathF.PI / 2;
                var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
                // Maps blade coordinates, where 1 is half the sprite, to pixels after the blade's
                // quarter turn. For i = 1 the cosine is 0 and the sine 1, so At(0.95, 0) lies
                // straight below the centre at 1.95m.
                SKPoint At(float along, float side) => new(m + (along * cos - side * sin) * m, m + (along * sin + side * cos) * m);
                using var blade = Build(b =>
                {
                    b.MoveTo(At(0f, 0f));
                    b.LineTo(At(0.95f, 0f));
                    b.QuadTo(At(0.8f, 0.55f), At(0.05f, 0.55f));
                    b.Close();
                });
                // PinwheelColours holds zero-based palette indices, one less than the block colour
                // numbers.
                var col = Palette[PinwheelColours[i]];
                using var fill = new SKPaint { IsAntialias = true, Color = col.light.WithAlpha(0xE0) };
                c.DrawPath(blade, fill);
                using var edge = Line(col.dark, s * 0.02f);
                c.DrawPath(blade, edge);
            }
            using var hub = SpritePainter.RadialGradient(new SKPoint(m, m), s * 0.1f, SKColors.White, new SKColor(0xE0, 0xE0, 0xE0));
            c.DrawCircle(m, m, s * 0.08f, hub);
        }, Cell * 3 / 2, Cell * 3 / 2);
        Reg("TileBright", (c, s) =>
        {
            using var p = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(170), ImageFilter = SKImageFilter.CreateBlur(s * 0.05f, s * 0.05f) };
            c.DrawRoundRect(new SKRect(s * 0.1f, s * 0.1f, s * 0.9f, s * 0.9f), s * 0.12f, s * 0.12f, p);
        });
        // The combo banners stand on the interface canvas and take their picture's native size there, so
        // they are painted at the interface's density (100 pixels a unit): at the board's they would span
        // a hundred screens.
        for (int tier = 0; tier < 3; tier++)
        {
            int k = tier;
            Reg("ComboImg_" + tier, (c, s) =>
            {
                // Coordinates are pixels of the 320 by 128 picture, not fractions of s; the badge
                // is centred on (160, 64), as the stars are.
                using var badge = RoundRect(new SKRect(8, 20, 312, 108), 44);
                // Tier 0 is green, tier 1 orange and tier 2 pink.
                var col = k == 0 ? Palette[3] : k == 1 ? Palette[1] : Palette[6];
                Gloss(c, badge, col.light, col.dark, 128);
                for (int i = 0; i <= k; i++)
                {
                    // Draws k + 1 stars, 70 pixels apart and centred on 160: one at 160, two at
                    // 125 and 195, three at 90, 160 and 230.
                    using var star = Regular(new SKPoint(160 + (i - k / 2f) * 70, 64), 34, 5, 15);
                    Gloss(c, star, new SKColor(0xFF, 0xF9, 0xC4), new SKColor(0xFF, 0xA0, 0x00), 128, 3);
                }
            }, 320, 128, 100f);
        }
    }
}
