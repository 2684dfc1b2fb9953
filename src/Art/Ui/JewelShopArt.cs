// Mutable SKPath building is marked obsolete in this SkiaSharp; for a handful of small paths at start-up it is the clearest form.
#pragma warning disable CS0618
using SkiaSharp;
using static Art.SpritePainter;

namespace Art;

/// <summary>
/// Art of the jewel shop and the piggy bank: the six jewel packs ("shop_" + shop row, a pile of cut gems
/// that grows with the pack) and the big piggy bank, plain and full (coins heaped on its back and a glow).
/// </summary>
public static class JewelShopArt
{
    // Gems per pack, smallest to largest; the lower three packs of the shop are the bigger ones.
    static readonly int[] PileSize = { 1, 3, 5, 7, 9, 12 };

    static readonly SKColor[] GemLight = { new(0x7F, 0xE8, 0xFF), new(0xC9, 0x8B, 0xFF), new(0xFF, 0x8F, 0xC8) };
    static readonly SKColor[] GemDark = { new(0x16, 0x7C, 0xD8), new(0x6A, 0x2C, 0xC8), new(0xD0, 0x2A, 0x7A) };

    public static void RegisterAll()
    {
        for (int i = 0; i < PileSize.Length; i++)
        {
            int gems = PileSize[i];
            Reg("shop_" + (200001 + i), 150, 130, c => Pile(c, gems));
        }
        Reg("piggy_bank_big", 240, 200, c => Piggy(c, full: false));
        Reg("piggy_bank_full", 240, 200, c => Piggy(c, full: true));
    }

    static void Reg(string name, int w, int h, Action<SKCanvas> paint)
    {
        if (Sprites.Has(name) && Sprites.Get(name)!.HasPicture) return;
        Register(name, w, h, paint);
    }

    /// <summary>A heap of gems on a soft shadow: rows from the back, each gem a faceted diamond.</summary>
    static void Pile(SKCanvas c, int gems)
    {
        using var shadow = Fill(new SKColor(0, 0, 0, 50));
        c.DrawOval(new SKRect(18, 104, 132, 124), shadow);
        // Lay the gems out as a pyramid: the widest row at the bottom.
        var places = new List<(float x, float y)>();
        int rowWidth = 1;
        while (rowWidth * (rowWidth + 1) / 2 < gems) rowWidth++;
        int left = gems;
        for (int row = 0; left > 0; row++)
        {
            int n = Math.Min(left, rowWidth - row);
            if (n <= 0) n = left;
            float size = gems == 1 ? 70 : Math.Max(30, 90f / rowWidth + 10);
            float y = 112 - size * 0.55f - row * size * 0.62f;
            for (int k = 0; k < n; k++) places.Add((75 + (k - (n - 1) / 2f) * size * 0.8f, y));
            left -= n;
        }
        float s = gems == 1 ? 70 : Math.Max(30, 90f / rowWidth + 10);
        for (int g = 0; g < places.Count; g++) Gem(c, places[g].x, places[g].y, s, g % GemLight.Length);
        if (gems >= 7)
        {
            using var spark = Fill(new SKColor(255, 255, 255, 230));
            Sparkle(c, spark, 30, 26, 9);
            Sparkle(c, spark, 122, 40, 7);
        }
    }

    static void Gem(SKCanvas c, float cx, float cy, float size, int tone)
    {
        float w = size / 2, top = cy - size * 0.42f, girdle = cy - size * 0.12f, bottom = cy + size * 0.5f;
        using var body = new SKPath();
        body.MoveTo(cx - w * 0.55f, top); body.LineTo(cx + w * 0.55f, top); body.LineTo(cx + w, girdle);
        body.LineTo(cx, bottom); body.LineTo(cx - w, girdle); body.Close();
        using var fill = VerticalGradient(new SKRect(cx - w, top, cx + w, bottom), GemLight[tone], GemDark[tone]);
        c.DrawPath(body, fill);
        // The crown's facets catch the light; the pavilion's stay in shade.
        using var crown = new SKPath();
        crown.MoveTo(cx - w * 0.55f, top); crown.LineTo(cx + w * 0.55f, top); crown.LineTo(cx + w, girdle); crown.LineTo(cx - w, girdle); crown.Close();
        using var lit = Fill(new SKColor(255, 255, 255, 90));
        c.DrawPath(crown, lit);
        using var facet = Stroke(new SKColor(255, 255, 255, 150), Math.Max(1.2f, size / 40));
        c.DrawLine(cx - w * 0.3f, girdle, cx, bottom, facet);
        c.DrawLine(cx + w * 0.3f, girdle, cx, bottom, facet);
        c.DrawLine(cx - w, girdle, cx + w, girdle, facet);
        using var edge = Stroke(GemDark[tone].WithAlpha(220), Math.Max(1.5f, size / 30));
        c.DrawPath(body, edge);
    }

    static void Sparkle(SKCanvas c, SKPaint p, float x, float y, float r)
    {
        using var star = new SKPath();
        star.MoveTo(x, y - r); star.LineTo(x + r * 0.25f, y - r * 0.25f); star.LineTo(x + r, y); star.LineTo(x + r * 0.25f, y + r * 0.25f);
        star.LineTo(x, y + r); star.LineTo(x - r * 0.25f, y + r * 0.25f); star.LineTo(x - r, y); star.LineTo(x - r * 0.25f, y - r * 0.25f); star.Close();
        c.DrawPath(star, p);
    }

    /// <summary>A round pink piggy bank seen from the side, with its coin slot; full, it glows and coins and gems pile on its back.</summary>
    static void Piggy(SKCanvas c, bool full)
    {
        var pink = new SKColor(0xFF, 0xA6, 0xC4);
        var deep = new SKColor(0xE0, 0x5A, 0x8E);
        if (full)
        {
            using var glow = RadialGradient(new SKPoint(120, 110), 115, new SKColor(0xFF, 0xE0, 0x70, 200), new SKColor(0xFF, 0xE0, 0x70, 0));
            c.DrawCircle(120, 110, 115, glow);
        }
        using var shadow = Fill(new SKColor(0, 0, 0, 50));
        c.DrawOval(new SKRect(50, 176, 190, 194), shadow);
        using var legs = Fill(deep);
        foreach (float x in new[] { 72f, 102f, 138f, 166f }) c.DrawRoundRect(new SKRect(x - 11, 150, x + 11, 184), 8, 8, legs);
        using var ear = Fill(deep);
        using var earPath = new SKPath();
        earPath.MoveTo(150, 62); earPath.LineTo(176, 34); earPath.LineTo(184, 74); earPath.Close();
        c.DrawPath(earPath, ear);
        var bodyRect = new SKRect(34, 56, 206, 172);
        using var body = RadialGradient(new SKPoint(100, 90), 130, new SKColor(0xFF, 0xD0, 0xE0), pink);
        c.DrawOval(bodyRect, body);
        using var rim = Stroke(deep, 4);
        c.DrawOval(bodyRect, rim);
        // Snout, eye, tail and the coin slot on the back.
        using var snout = Fill(new SKColor(0xFF, 0x86, 0xAE));
        c.DrawOval(new SKRect(188, 96, 222, 132), snout);
        c.DrawOval(new SKRect(188, 96, 222, 132), rim);
        using var dark = Fill(new SKColor(0x6A, 0x1E, 0x42));
        c.DrawOval(new SKRect(198, 106, 204, 120), dark);
        c.DrawOval(new SKRect(208, 106, 214, 120), dark);
        c.DrawCircle(168, 92, 6, dark);
        using var tail = Stroke(deep, 4);
        c.DrawArc(new SKRect(16, 94, 40, 118), 90, 270, false, tail);
        using var slot = Stroke(new SKColor(0x6A, 0x1E, 0x42), 7);
        slot.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(100, 64, 140, 64, slot);
        using var shine = Fill(new SKColor(255, 255, 255, 120));
        c.DrawOval(new SKRect(62, 76, 104, 96), shine);
        if (!full) return;
        using var coin = RadialGradient(new SKPoint(110, 40), 40, new SKColor(0xFF, 0xF0, 0x90), new SKColor(0xF0, 0xA8, 0x10));
        using var coinEdge = Stroke(new SKColor(0xB0, 0x70, 0x10), 2.5f);
        foreach (var (x, y) in new[] { (96f, 46f), (124f, 44f), (110f, 30f) })
        {
            c.DrawOval(new SKRect(x - 14, y - 10, x + 14, y + 10), coin);
            c.DrawOval(new SKRect(x - 14, y - 10, x + 14, y + 10), coinEdge);
        }
        Gem(c, 142, 30, 26, 0);
        Gem(c, 80, 34, 22, 1);
        using var spark = Fill(new SKColor(255, 255, 255, 240));
        Sparkle(c, spark, 40, 40, 10);
        Sparkle(c, spark, 196, 46, 8);
    }
}
