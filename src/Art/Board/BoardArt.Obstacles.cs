/*
 * Paints the board's obstacles, mission icons and factories as vector pictures, and registers each
 * painter under the sprite name it is looked up by. RegisterObstacles binds names to painters
 * through Reg; a painter then receives a canvas and a side length s and places everything as
 * fractions of s, so one routine serves any size. Solid bodies mostly go through Gloss, with flat
 * details from Solid and Line laid over them, so the order of the draw calls decides what covers
 * what. The painters share only fixed colours and the Palette, and those that move or scale the
 * canvas save and restore it around that step. Small pictures such as dumplings and fruit are
 * reused inside larger ones by scaling the canvas.
 */
using Game;
using SkiaSharp;
using static Art.BoardPaint;

namespace Art;

public static partial class BoardArt
{
    /// <summary>
    /// The steel pair is shared by chains, reinforced boxes, the bulb's cap, the popcorn maker, the
    /// bucket and the factory chimney, so a change here shows in all of them.
    /// </summary>
    private static readonly SKColor Steel = new(0xB0, 0xBE, 0xC5), SteelDark = new(0x45, 0x5A, 0x64);
    /// <summary>
    /// These are the colours of the weakest box; PaintBox blends from them toward deeper browns as
    /// the level rises.
    /// </summary>
    private static readonly SKColor Wood = new(0xD9, 0xA0, 0x66), WoodDark = new(0x7A, 0x48, 0x1F);

    /// <summary>
    /// The strings are lookup keys, so renaming one here breaks whoever asks for that sprite. Names
    /// ending in a number pass that number to the painter as a level, count or colour, which is why
    /// the loops start at 1 wherever the painter counts from 1.
    /// </summary>
    private static void RegisterObstacles()
    {
        Reg("Chain_1", (c, s) => PaintChains(c, s, 1));
        Reg("Chain_2", (c, s) => PaintChains(c, s, 2));
        // The copy k is needed because a for loop has one variable shared by every lambda made in
        // it. A painter run after the loop would otherwise read i as 7, whichever name it was
        // registered under. The loops below copy for the same reason.
        for (int i = 1; i <= 6; i++) { int k = i; Reg("Jelly_" + i, (c, s) => PaintJelly(c, s, k)); }
        for (int i = 1; i <= 3; i++) { int k = i; Reg("Ice_" + i, (c, s) => PaintIce(c, s, k)); }
        for (int i = 1; i <= 6; i++) { int k = i; Reg("Box_" + i, (c, s) => PaintBox(c, s, k)); }
        for (int i = 1; i <= 3; i++) { int k = i; Reg("Stone_" + i, (c, s) => PaintStone(c, s, k)); }
        for (int i = 1; i <= 2; i++) { int k = i; Reg("Smoke_" + i, (c, s) => PaintSmoke(c, s, k)); }
        for (int i = 1; i <= 3; i++) { int k = i; Reg("Fat_" + i, (c, s) => PaintFat(c, s, k)); }
        for (int i = 1; i <= 3; i++) { int k = i; Reg("Bush_" + i, (c, s) => PaintBush(c, s, k)); }
        for (int i = 1; i <= 3; i++) { int k = i; Reg("Topokki_" + i, (c, s) => PaintTopokki(c, s, k)); }
        for (int i = 1; i <= 7; i++)
        {
            // One copy serves three painters: the two count bombs print it as their number, while
            // the colour bomb uses it as a 1-based colour.
            int k = i;
            Reg("TimeBomb_" + i, (c, s) => PaintCountBomb(c, s, k, new SKColor(0xFF, 0x8A, 0x65), new SKColor(0xBF, 0x36, 0x0C)));
            Reg("IceBomb_" + i, (c, s) => PaintCountBomb(c, s, k, new SKColor(0xE1, 0xF5, 0xFE), new SKColor(0x02, 0x88, 0xD1)));
            Reg("ColorBomb_" + i, (c, s) => PaintColorBomb(c, s, k));
        }
        // Only 1 and 3 are registered for this name; PaintGift changes the colours for anything
        // but 1 and adds a star from 3 upward.
        Reg("GiftBox_1", (c, s) => PaintGift(c, s, 1));
        Reg("GiftBox_3", (c, s) => PaintGift(c, s, 3));
        Reg("Balloon_1", (c, s) => PaintBalloons(c, s, 1));
        Reg("Balloon_2", (c, s) => PaintBalloons(c, s, 2));
        Reg("Bubble", PaintBubble);
        Reg("Cherry", PaintCherry);
        Reg("Love", (c, s) => { using var h = Heart(s / 2, s * 0.55f, s * 0.9f); Gloss(c, h, new SKColor(0xFF, 0x8A, 0xA0), new SKColor(0xD5, 0x00, 0x32), s); });
        // The crate has to be painted first, since the heart lies inside its area and would be
        // covered by it.
        Reg("LoveBox", (c, s) => { PaintCrate(c, s, new SKColor(0xFF, 0xCD, 0xD2), new SKColor(0xC2, 0x18, 0x5B)); using var h = Heart(s / 2, s * 0.55f, s * 0.5f); Gloss(c, h, new SKColor(0xFF, 0x8A, 0xA0), new SKColor(0xD5, 0x00, 0x32), s); });
        Reg("Frog", PaintFrog);
        Reg("Boss_1", (c, s) => PaintBoss(c, s, new SKColor(0xCE, 0x93, 0xD8), new SKColor(0x6A, 0x1B, 0x9A)));
        Reg("Boss_2", (c, s) => PaintBoss(c, s, new SKColor(0xFF, 0xAB, 0x91), new SKColor(0xBF, 0x36, 0x0C)));
        // The board draws the boss over its 2x2 cells from a picture painted at that size; the mission icon keeps the one above.
        Reg(ViewUtil.FootprintSpriteName("Boss_1"), (c, s) => PaintBoss(c, s, new SKColor(0xCE, 0x93, 0xD8), new SKColor(0x6A, 0x1B, 0x9A)), 2 * Cell, 2 * Cell);
        // The colours repeat those of the one-cell Boss_2 above and must change together with
        // them, or the icon and the boss on the board no longer match.
        Reg(ViewUtil.FootprintSpriteName("Boss_2"), (c, s) => PaintBoss(c, s, new SKColor(0xFF, 0xAB, 0x91), new SKColor(0xBF, 0x36, 0x0C)), 2 * Cell, 2 * Cell);
        Reg("Toast", PaintToast);
        Reg("ToastMachine", PaintToastMachine);
        Reg("CoinBlock", PaintCoin);
        Reg("Bulb_1", (c, s) => PaintBulb(c, s, false));
        Reg("Bulb_2", (c, s) => PaintBulb(c, s, true));
        Reg("Ceramic_M", (c, s) => PaintVase(c, s, new SKColor(0xBB, 0xDE, 0xFB), new SKColor(0x19, 0x76, 0xD2)));
        // Uses the picture for hp 3, which shows three kernels in the glass.
        Reg("PopcornMaker_E", (c, s) => PaintPopcornMaker(c, s, 3));
        // The upper bound is inclusive, so there is one picture more than PopcornStages: hp 0, the
        // fullest glass, has its own.
        for (int hp = 0; hp <= ViewTemplates.PopcornStages; hp++) { int k = hp; Reg("PopcornMaker_" + hp, (c, s) => PaintPopcornMaker(c, s, k)); }
        Reg("Popcorn", PaintPopcorn);
        Reg("PaintBucket", PaintBucket);
        Reg("HelpBox", (c, s) => { PaintCrate(c, s, new SKColor(0xFF, 0xF1, 0x76), new SKColor(0xF5, 0x7F, 0x17)); using var plus = Line(SKColors.White, s * 0.1f); c.DrawLine(s / 2, s * 0.32f, s / 2, s * 0.68f, plus); c.DrawLine(s * 0.32f, s / 2, s * 0.68f, s / 2, plus); });
        // The seven dots stand evenly on a ring of radius 0.22s, one per palette colour, at steps
        // of a seventh of a turn. The inner i needs no copy because that loop runs inside the
        // painter itself.
        Reg("RndColorBlock", (c, s) => { using var p = Circle(s / 2, s / 2, s * 0.4f); Gloss(c, p, new SKColor(0xE0, 0xE0, 0xE0), new SKColor(0x61, 0x61, 0x61), s); for (int i = 0; i < 7; i++) { using var d = Solid(Palette[i].dark); float a = i * MathF.PI * 2 / 7; c.DrawCircle(s / 2 + MathF.Cos(a) * s * 0.22f, s / 2 + MathF.Sin(a) * s * 0.22f, s * 0.06f, d); } });
        Reg("MissionAnySpBlock", (c, s) => { using var p = Regular(new SKPoint(s / 2, s * 0.52f), s * 0.42f, 5, s * 0.2f); Gloss(c, p, new SKColor(0xFF, 0xF5, 0x9D), new SKColor(0xFF, 0x8F, 0x00), s, s * 0.03f); });
        Reg("MissionGrass", (c, s) => PaintGrassTile(c, s, 15));
        Reg("Rabbit", PaintRabbit);
        // A rabbit mission's icon is looked up under the editor marker's name.
        Reg("RabbitEditor", PaintRabbit);
        // The rabbit caught: it flies from its bush to the mission icon.
        Reg("RabbitGet", PaintRabbitGet);
        // dumplings and the steamer basket
        Reg("Mandu_E", (c, s) => PaintSteamer(c, s, 4));
        // A count of 0 skips the dumpling loop, leaving the empty basket.
        Reg("Mandu_Back", (c, s) => PaintSteamer(c, s, 0));
        // No copy of i is needed: it is used only to build the name, and the four names share the
        // same picture.
        for (int i = 1; i <= 4; i++) Reg("Mandu_" + i, PaintDumpling, 64, 64);
        // fruit and their basket
        string[] fruit = { "red", "orange", "yellow", "green", "white", "brown", "pink" };
        // The order of the names is the order of the colours: red at index 0 becomes colour 1 and
        // pink at index 6 becomes colour 7. Moving a name in the array gives it another fruit's
        // shape and colours.
        for (int i = 0; i < fruit.Length; i++) { int k = i; Reg("Fruit_" + fruit[i], (c, s) => PaintFruit(c, s, k + 1), 64, 64); }
        // A basket mission counts the fruit taken out of the baskets, one by one as they fly to its icon,
        // so its picture is fruit, at a piece's size, as a dumpling mission's is a dumpling.
        Reg("FruitBasket_M", PaintFruitBunch, 64, 64);
        Reg("FruitBasket_E", (c, s) => PaintBasket(c, s, true));
        Reg("FruitBasket_Back", (c, s) => PaintBasket(c, s, false));
        // factories show what they make
        Reg("BombFactory", (c, s) => PaintFactory(c, s, PaintBomb));
        Reg("CubeFactory", (c, s) => PaintFactory(c, s, PaintCube));
        // PaintLaser takes a third argument, so a lambda fits it to the two-argument painter that
        // PaintFactory expects; the other products are passed directly.
        Reg("LineFactory", (c, s) => PaintFactory(c, s, (cc, ss) => PaintLaser(cc, ss, false)));
        Reg("PlaneFactory", (c, s) => PaintFactory(c, s, PaintPlane));
    }

    /// <summary>
    /// Level 1 crosses the cell with two diagonal strands. Level 2 uses darker metal and adds a
    /// horizontal strand, a vertical one and a padlock over their crossing.
    /// </summary>
    private static void PaintChains(SKCanvas c, float s, int level)
    {
        var dark = level == 1 ? SteelDark : new SKColor(0x26, 0x32, 0x38);
        var light = level == 1 ? Steel : new SKColor(0x90, 0xA4, 0xAE);
        // Lays six links along the line between two points. Each is drawn around the origin after
        // the canvas is moved to its place and turned to the line's angle, so one pair of
        // rectangles fits strands in any direction.
        void Strand(float x0, float y0, float x1, float y1)
        {
            int links = 6;
            float ang = MathF.Atan2(y1 - y0, x1 - x0) * 180 / MathF.PI;
            for (int i = 0; i < links; i++)
            {
                // The half step centres each link in its sixth of the strand: t runs 1/12, 3/12
                // and so on to 11/12, leaving equal space at both ends.
                float t = (i + 0.5f) / links;
                float x = x0 + (x1 - x0) * t, y = y0 + (y1 - y0) * t;
                c.Save();
                c.Translate(x, y);
                c.RotateDegrees(ang + (i % 2 == 0 ? 0 : 0));
                // Even links are seen face on, 0.1s high, and odd ones edge on, 0.036s high, which
                // makes the row read as interlocked chain.
                var r = i % 2 == 0 ? new SKRect(-s * 0.09f, -s * 0.05f, s * 0.09f, s * 0.05f) : new SKRect(-s * 0.09f, -s * 0.018f, s * 0.09f, s * 0.018f);
                // The wide dark stroke goes first, and the narrower light one on the same outline
                // leaves a dark border of 0.0125s on either side of it.
                using (var o = Line(dark, s * 0.045f)) c.DrawRoundRect(r, s * 0.05f, s * 0.05f, o);
                using (var f = Line(light, s * 0.02f)) c.DrawRoundRect(r, s * 0.05f, s * 0.05f, f);
                c.Restore();
            }
        }
        Strand(s * 0.05f, s * 0.05f, s * 0.95f, s * 0.95f);
        Strand(s * 0.95f, s * 0.05f, s * 0.05f, s * 0.95f);
        if (level >= 2)
        {
            Strand(s * 0.02f, s * 0.5f, s * 0.98f, s * 0.5f);
            Strand(s * 0.5f, s * 0.02f, s * 0.5f, s * 0.98f);
            using var lockBody = RoundRect(new SKRect(s * 0.38f, s * 0.42f, s * 0.62f, s * 0.64f), s * 0.04f);
            // Angles in Skia start at the right and grow clockwise, so 180 with a sweep of 180 is
            // the upper half of the oval. It ends at y = 0.41s, just above the lock body's top at
            // 0.42s.
            using (var shackle = Line(dark, s * 0.04f)) c.DrawArc(new SKRect(s * 0.42f, s * 0.32f, s * 0.58f, s * 0.5f), 180, 180, false, shackle);
            Gloss(c, lockBody, new SKColor(0xFF, 0xE0, 0x82), new SKColor(0xC7, 0x8A, 0x00), s, 0, false);
        }
    }

    /// <summary>
    /// More layers make the jelly deeper in colour, less transparent and thicker at the rim, and
    /// add bubbles. Level is expected to be 1 to 6, which keeps k between 0 and 1.
    /// </summary>
    private static void PaintJelly(SKCanvas c, float s, int level)
    {
        float k = (level - 1) / 5f;
        // Level 1 gives (255, 120, 200) at alpha 95 and level 6 gives (215, 30, 140) at alpha 195;
        // level 3, with k = 0.4, falls between at (239, 84, 176) and alpha 135.
        var tint = new SKColor((byte)(255 - 40 * k), (byte)(120 - 90 * k), (byte)(200 - 60 * k), (byte)(95 + 100 * k));
        // The margin of 0.04s leaves room for the rim, which is centred on this edge: at level 6
        // it is 0.068s wide and so reaches 0.034s outward, still inside the canvas.
        var r = new SKRect(s * 0.04f, s * 0.04f, s * 0.96f, s * 0.96f);
        // The jelly stands on the board's floor, which its tint lets through: painted over that floor, it
        // shows the same colour on the board and as a mission's icon on a light panel.
        using (var floor = Solid(FloorA.WithAlpha(255)))
            c.DrawRoundRect(r, s * 0.14f, s * 0.14f, floor);
        using (var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s), new[] { Lighter(tint, 0.35f), tint }, SKShaderTileMode.Clamp) })
            c.DrawRoundRect(r, s * 0.14f, s * 0.14f, fill);
        using (var rim = Line(Darker(tint, 0.7f).WithAlpha(230), s * (0.02f + 0.008f * level), false))
            c.DrawRoundRect(r, s * 0.14f, s * 0.14f, rim);
        // one bubble per layer along the top edge: the layers count down as it is hit
        using var bub = Solid(SKColors.White.WithAlpha(200));
        // The step is chosen for six bubbles: the first is at 0.16s and the sixth at 0.84s,
        // equally far from the two sides.
        for (int i = 0; i < level; i++) c.DrawCircle(s * (0.16f + 0.136f * i), s * 0.12f, s * 0.035f, bub);
        using var shine = Solid(SKColors.White.WithAlpha(90));
        c.DrawRoundRect(new SKRect(s * 0.12f, s * 0.2f, s * 0.5f, s * 0.3f), s * 0.05f, s * 0.05f, shine);
    }

    /// <summary>
    /// Thickness shows in three ways as the level rises: the fill grows more opaque, the white edge
    /// widens from 0.035s to 0.065s, and the cracks become fewer. Levels 2 and 3 also get an inner
    /// bevel.
    /// </summary>
    private static void PaintIce(SKCanvas c, float s, int level)
    {
        byte a = (byte)(level == 1 ? 110 : level == 2 ? 160 : 210);
        var r = new SKRect(s * 0.03f, s * 0.03f, s * 0.97f, s * 0.97f);
        using (var fill = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(s, s), new[] { new SKColor(0xE1, 0xF5, 0xFE, a), new SKColor(0x4F, 0xC3, 0xF7, a) }, SKShaderTileMode.Clamp) })
            c.DrawRoundRect(r, s * 0.08f, s * 0.08f, fill);
        using (var edge = Line(SKColors.White.WithAlpha(230), s * (0.02f + 0.015f * level), false))
            c.DrawRoundRect(r, s * 0.08f, s * 0.08f, edge);
        if (level >= 2)
        {
            using var bevel = Line(SKColors.White.WithAlpha(120), s * 0.025f, false);
            c.DrawRoundRect(new SKRect(s * 0.12f, s * 0.12f, s * 0.88f, s * 0.88f), s * 0.05f, s * 0.05f, bevel);
        }
        // cracks: the thin ice is cracked all over, the thick ice barely
        using var crack = Line(SKColors.White.WithAlpha(220), s * 0.018f);
        // Levels 1, 2 and 3 give 3, 2 and 1 cracks. The array below holds three starting points,
        // so a level under 1 would index past its end, and a level of 4 or more draws no crack.
        int cracks = 4 - level;
        var starts = new[] { (0.2f, 0.15f), (0.8f, 0.3f), (0.35f, 0.85f) };
        for (int i = 0; i < cracks; i++)
        {
            var (x, y) = starts[i];
            // The crack runs down right, then bends back to the left. The second MoveTo returns to
            // the bend without drawing, so the last line becomes a branch from it.
            using var p = Build(b => { b.MoveTo(s * x, s * y); b.LineTo(s * (x + 0.12f), s * (y + 0.14f)); b.LineTo(s * (x + 0.05f), s * (y + 0.25f)); b.MoveTo(s * (x + 0.12f), s * (y + 0.14f)); b.LineTo(s * (x + 0.24f), s * (y + 0.16f)); });
            c.DrawPath(p, crack);
        }
        using var glint = Solid(SKColors.White.WithAlpha(200));
        c.DrawOval(new SKRect(s * 0.62f, s * 0.1f, s * 0.86f, s * 0.18f), glint);
    }

    /// <summary>
    /// The plain box body shared by PaintBox, LoveBox and HelpBox. It covers all but a margin of
    /// 0.06s, so callers paint it first and add their own details on top.
    /// </summary>
    private static void PaintCrate(SKCanvas c, float s, SKColor light, SKColor dark)
    {
        using var body = RoundRect(new SKRect(s * 0.06f, s * 0.06f, s * 0.94f, s * 0.94f), s * 0.08f);
        Gloss(c, body, light, dark, s, 0, false);
    }

    private static void PaintBox(SKCanvas c, float s, int level)
    {
        // 1-3 wooden crates growing stronger, 4-6 the same reinforced with steel
        float k = ((level - 1) % 3) / 2f;
        // k repeats 0, 0.5, 1 over levels 1 to 3 and again over 4 to 6, so a steel box has the
        // same wood as the box three levels below. At level 2 or 5 the light colour comes to (189,
        // 131, 80).
        var light = Lerp(Wood, new SKColor(0xA1, 0x67, 0x3A), k);
        var dark = Lerp(WoodDark, new SKColor(0x4E, 0x2A, 0x10), k);
        PaintCrate(c, s, light, dark);
        using var plank = Line(Darker(dark, 0.8f).WithAlpha(200), s * 0.02f, false);
        // The seams fall at 0.28s, 0.5s and 0.72s, splitting the crate's height of 0.88s into four
        // equal planks.
        for (int i = 1; i < 4; i++) c.DrawLine(s * 0.1f, s * (0.06f + 0.22f * i), s * 0.9f, s * (0.06f + 0.22f * i), plank);
        using var frame = Line(dark, s * 0.06f, false);
        c.DrawRect(new SKRect(s * 0.1f, s * 0.1f, s * 0.9f, s * 0.9f), frame);
        // Bracing also repeats every three levels: 1 and 4 have none, 2 and 5 have one diagonal, 3
        // and 6 have both and form a cross.
        if (level % 3 != 1) { c.DrawLine(s * 0.14f, s * 0.14f, s * 0.86f, s * 0.86f, frame); }
        if (level % 3 == 0) { c.DrawLine(s * 0.86f, s * 0.14f, s * 0.14f, s * 0.86f, frame); }
        if (level >= 4)
        {
            using var band = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s), new[] { Steel, SteelDark }, SKShaderTileMode.Clamp) };
            // Painted after the seams, frame and braces so that the steel lies over the wood where
            // they meet in the middle.
            c.DrawRect(new SKRect(s * 0.06f, s * 0.42f, s * 0.94f, s * 0.58f), band);
            using var rivet = Solid(new SKColor(0xEC, 0xEF, 0xF1));
            // Four rivets sit in the corners of the frame and two on the band at half height, so
            // they have to come after the band.
            foreach (var (x, y) in new[] { (0.14f, 0.14f), (0.86f, 0.14f), (0.14f, 0.86f), (0.86f, 0.86f), (0.3f, 0.5f), (0.7f, 0.5f) })
                c.DrawCircle(s * x, s * y, s * 0.03f, rivet);
        }
    }

    /// <summary>
    /// Blends each channel, alpha included, from a at t = 0 to b at t = 1, with the cast dropping
    /// the fraction. Keep t between 0 and 1: beyond that a channel can leave the range of a byte.
    /// PaintBox passes 0, 0.5 or 1.
    /// </summary>
    private static SKColor Lerp(SKColor a, SKColor b, float t) =>
        new((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// A stronger stone is larger and less damaged: level 1 has two cracks, level 2 has one, and
    /// level 3 has none but carries a patch of moss.
    /// </summary>
    private static void PaintStone(SKCanvas c, float s, int level)
    {
        // The radius is 0.36s, 0.42s or 0.48s for levels 1 to 3.
        float r = s * (0.3f + 0.06f * level);
        using var rock = Regular(new SKPoint(s / 2, s * 0.54f), r, 7, 0, 12);
        Gloss(c, rock, new SKColor(0xCF, 0xD8, 0xDC), new SKColor(0x54, 0x6E, 0x7A), s, s * 0.06f);
        using var crack = Line(new SKColor(0x37, 0x47, 0x4F), s * 0.02f);
        if (level <= 2) { using var p = Build(b => { b.MoveTo(s * 0.4f, s * 0.35f); b.LineTo(s * 0.5f, s * 0.5f); b.LineTo(s * 0.44f, s * 0.66f); }); c.DrawPath(p, crack); }
        if (level == 1) { using var p = Build(b => { b.MoveTo(s * 0.62f, s * 0.4f); b.LineTo(s * 0.55f, s * 0.55f); b.LineTo(s * 0.66f, s * 0.7f); }); c.DrawPath(p, crack); }
        if (level == 3) { using var moss = Solid(new SKColor(0x8B, 0xC3, 0x4A, 200)); c.DrawOval(new SKRect(s * 0.3f, s * 0.24f, s * 0.55f, s * 0.34f), moss); }
    }

    private static void PaintSmoke(SKCanvas c, float s, int level)
    {
        // The alpha goes into both gradient colours, so the thin smoke lets more of what lies
        // beneath show through than the dense one.
        byte a = (byte)(level == 1 ? 190 : 240);
        var light = new SKColor(0xEC, 0xEF, 0xF1, a); var dark = new SKColor(0x78, 0x90, 0x9C, a);
        // Each entry is a centre x, a centre y and a radius, as fractions of s. Later puffs are
        // painted over earlier ones where they overlap.
        var puffs = level == 1
            ? new[] { (0.35f, 0.55f, 0.22f), (0.62f, 0.5f, 0.25f), (0.5f, 0.38f, 0.2f) }
            : new[] { (0.28f, 0.6f, 0.24f), (0.52f, 0.62f, 0.26f), (0.74f, 0.55f, 0.22f), (0.42f, 0.36f, 0.24f), (0.66f, 0.34f, 0.2f) };
        foreach (var (x, y, r) in puffs) { using var p = Circle(s * x, s * y, s * r); Gloss(c, p, light, dark, s, 0, false); }
    }

    private static void PaintFat(SKCanvas c, float s, int level)
    {
        // Counts down so that the largest disc is painted first and the smaller ones stay visible
        // on top. The radii are 0.31s, 0.38s and 0.45s for i = 1 to 3, and each layer shows as a
        // ring around the next.
        for (int i = level; i >= 1; i--)
        {
            float r = s * (0.24f + 0.07f * i);
            using var p = Circle(s / 2, s * 0.55f, r);
            var light = i == level ? new SKColor(0xFF, 0xF3, 0xE0) : new SKColor(0xFF, 0xE0, 0xB2);
            Gloss(c, p, light, new SKColor(0xFF, 0xA7, 0x26), s, 0, i == 1);
        }
        // Both eyes lie within the innermost disc, which is present at every level from 1 up, so
        // their position needs no adjusting.
        using var eye = Solid(new SKColor(0x4E, 0x34, 0x2E));
        c.DrawCircle(s * 0.42f, s * 0.52f, s * 0.03f, eye);
        c.DrawCircle(s * 0.58f, s * 0.52f, s * 0.03f, eye);
    }

    /// <summary>
    /// The bush grows from one clump of leaves to three and then five, while the berries on the
    /// middle clump count the level.
    /// </summary>
    private static void PaintBush(SKCanvas c, float s, int level)
    {
        var light = new SKColor(0xAE, 0xEA, 0x7E); var dark = new SKColor(0x2E, 0x7D, 0x32);
        var leaves = new List<(float, float, float)> { (0.5f, 0.6f, 0.26f) };
        if (level >= 2) { leaves.Add((0.3f, 0.62f, 0.2f)); leaves.Add((0.7f, 0.62f, 0.2f)); }
        if (level >= 3) { leaves.Add((0.4f, 0.38f, 0.2f)); leaves.Add((0.62f, 0.36f, 0.19f)); }
        foreach (var (x, y, r) in leaves) { using var p = Circle(s * x, s * y, s * r); Gloss(c, p, light, dark, s, 0, false); }
        using var berry = Solid(new SKColor(0xE5, 0x39, 0x35));
        // Berries stand at 0.38s, 0.5s and 0.62s, within the first leaf circle that every level
        // has. They come after the leaves, which would hide them otherwise.
        for (int i = 0; i < level; i++) c.DrawCircle(s * (0.38f + 0.12f * i), s * 0.7f, s * 0.03f, berry);
    }

    private static void PaintTopokki(SKCanvas c, float s, int level)
    {
        for (int i = 0; i < level; i++)
        {
            // Subtracting half of level - 1 keeps the row centred: one stick stands at 0.5s, two
            // at 0.4s and 0.6s, three at 0.3s, 0.5s and 0.7s. Each is 0.16s wide, so a gap of
            // 0.04s remains.
            float x = s * (0.5f + (i - (level - 1) / 2f) * 0.2f);
            using var stick = RoundRect(new SKRect(x - s * 0.08f, s * 0.18f, x + s * 0.08f, s * 0.84f), s * 0.08f);
            Gloss(c, stick, new SKColor(0xFF, 0x8A, 0x80), new SKColor(0xC6, 0x28, 0x28), s);
        }
    }

    /// <summary>
    /// Shared by the time and ice bombs, which differ only in their colours. The second number
    /// colour is derived from the ball's dark one, so it follows when a new pair is passed.
    /// </summary>
    private static void PaintCountBomb(SKCanvas c, float s, int n, SKColor light, SKColor dark)
    {
        using var ball = Circle(s / 2, s * 0.54f, s * 0.38f);
        Gloss(c, ball, light, dark, s);
        Number(c, n, s / 2, s * 0.56f, s * 0.32f, SKColors.White, Darker(dark, 0.6f));
    }

    private static void PaintColorBomb(SKCanvas c, float s, int colour)
    {
        // Colours count from 1 and the Palette from 0. The clamp keeps the index within the first
        // seven entries: 0 is treated as colour 1 and 9 as colour 7.
        var (light, dark) = Palette[Math.Clamp(colour, 1, 7) - 1];
        using var ball = Circle(s / 2, s / 2, s * 0.4f);
        Gloss(c, ball, light, dark, s);
        using var ring = Line(SKColors.White.WithAlpha(230), s * 0.04f);
        c.DrawCircle(s / 2, s / 2, s * 0.28f, ring);
        using var tick = Line(SKColors.White, s * 0.03f);
        // Twelve ticks, 30 degrees apart as on a clock face, reach from 0.31s to 0.35s from the
        // centre, between the ring at 0.28s and the ball's edge at 0.4s.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            c.DrawLine(s / 2 + MathF.Cos(a) * s * 0.31f, s / 2 + MathF.Sin(a) * s * 0.31f, s / 2 + MathF.Cos(a) * s * 0.35f, s / 2 + MathF.Sin(a) * s * 0.35f, tick);
        }
    }

    private static void PaintGift(SKCanvas c, float s, int level)
    {
        var light = level == 1 ? new SKColor(0x90, 0xCA, 0xF9) : new SKColor(0xCE, 0x93, 0xD8);
        var dark = level == 1 ? new SKColor(0x15, 0x65, 0xC0) : new SKColor(0x6A, 0x1B, 0x9A);
        using var box = RoundRect(new SKRect(s * 0.12f, s * 0.3f, s * 0.88f, s * 0.9f), s * 0.06f);
        Gloss(c, box, light, dark, s, 0, false);
        // The lid overlaps the top of the box from 0.3s to 0.38s and is wider by 0.04s on both
        // sides, so it must follow the box; the ribbon then runs over both.
        using var lid = RoundRect(new SKRect(s * 0.08f, s * 0.22f, s * 0.92f, s * 0.38f), s * 0.05f);
        Gloss(c, lid, Lighter(light, 0.3f), dark, s, 0, false);
        using var ribbon = Solid(new SKColor(0xFF, 0xD5, 0x4F));
        c.DrawRect(new SKRect(s * 0.44f, s * 0.22f, s * 0.56f, s * 0.9f), ribbon);
        using var bow = Line(new SKColor(0xFF, 0xB3, 0x00), s * 0.05f);
        c.DrawOval(new SKRect(s * 0.28f, s * 0.08f, s * 0.48f, s * 0.22f), bow);
        c.DrawOval(new SKRect(s * 0.52f, s * 0.08f, s * 0.72f, s * 0.22f), bow);
        if (level >= 3) { using var star = Regular(new SKPoint(s / 2, s * 0.62f), s * 0.14f, 5, s * 0.06f); using var w = Solid(SKColors.White); c.DrawPath(star, w); }
    }

    /// <summary>
    /// Supports one or two balloons: cols holds two colour pairs, and a larger n would index past
    /// them.
    /// </summary>
    private static void PaintBalloons(SKCanvas c, float s, int n)
    {
        var cols = new[] { (new SKColor(0xFF, 0x8A, 0x80), new SKColor(0xD3, 0x2F, 0x2F)), (new SKColor(0x82, 0xB1, 0xFF), new SKColor(0x29, 0x62, 0xFF)) };
        for (int i = 0; i < n; i++)
        {
            // A single balloon is centred, while two stand at 0.36s and 0.64s, evenly about the
            // middle. Their strings still meet at one point, (0.5s, 0.95s).
            float x = n == 1 ? s / 2 : s * (0.36f + 0.28f * i);
            using var str = Line(new SKColor(0x75, 0x75, 0x75), s * 0.012f);
            // The string starts at 0.62s, slightly above the balloon's lower end at 0.64s, and the
            // balloon painted next covers the join.
            c.DrawLine(x, s * 0.62f, s / 2, s * 0.95f, str);
            using var b = Build(p => p.AddOval(new SKRect(x - s * 0.2f, s * 0.12f, x + s * 0.2f, s * 0.64f), SKPathDirection.Clockwise));
            Gloss(c, b, cols[i].Item1, cols[i].Item2, s);
        }
    }

    private static void PaintBubble(SKCanvas c, float s)
    {
        // Both colours are partly transparent, so whatever lies under the bubble stays visible.
        // The gradient's centre is up and left of the disc's, on the side where the glint is
        // drawn.
        using var fill = SpritePainter.RadialGradient(new SKPoint(s * 0.42f, s * 0.4f), s * 0.44f, new SKColor(0xE1, 0xF5, 0xFE, 60), new SKColor(0x81, 0xD4, 0xFA, 150));
        c.DrawCircle(s / 2, s / 2, s * 0.42f, fill);
        using var rim = Line(SKColors.White.WithAlpha(220), s * 0.025f);
        c.DrawCircle(s / 2, s / 2, s * 0.42f, rim);
        using var gl = Solid(SKColors.White.WithAlpha(220));
        c.DrawOval(new SKRect(s * 0.28f, s * 0.22f, s * 0.46f, s * 0.32f), gl);
    }

    private static void PaintCherry(SKCanvas c, float s)
    {
        using var stem = Line(new SKColor(0x55, 0x8B, 0x2F), s * 0.03f);
        // Both stems end at the same point, (0.62s, 0.14s), and begin inside the cherries, which
        // are painted later and hide the lower ends.
        using (var p = Build(b => { b.MoveTo(s * 0.34f, s * 0.58f); b.QuadTo(s * 0.42f, s * 0.25f, s * 0.62f, s * 0.14f); b.MoveTo(s * 0.66f, s * 0.62f); b.QuadTo(s * 0.64f, s * 0.35f, s * 0.62f, s * 0.14f); }))
            c.DrawPath(p, stem);
        using (var leaf = Solid(new SKColor(0x7C, 0xB3, 0x42))) c.DrawOval(new SKRect(s * 0.6f, s * 0.1f, s * 0.82f, s * 0.2f), leaf);
        foreach (var x in new[] { 0.34f, 0.66f }) { using var ch = Circle(s * x, s * 0.68f, s * 0.18f); Gloss(c, ch, new SKColor(0xFF, 0x6E, 0x6E), new SKColor(0xB7, 0x1C, 0x1C), s); }
    }

    private static void PaintFrog(SKCanvas c, float s)
    {
        using var head = Build(b => b.AddOval(new SKRect(s * 0.12f, s * 0.3f, s * 0.88f, s * 0.86f), SKPathDirection.Clockwise));
        Gloss(c, head, new SKColor(0xC5, 0xE1, 0xA5), new SKColor(0x33, 0x69, 0x1E), s);
        foreach (var x in new[] { 0.32f, 0.68f })
        {
            // Each eye is a bump in the head's colours straddling its top edge, then a white disc,
            // then a pupil. The head comes first so that the bumps stand in front of it.
            using var e = Circle(s * x, s * 0.3f, s * 0.13f); Gloss(c, e, new SKColor(0xC5, 0xE1, 0xA5), new SKColor(0x33, 0x69, 0x1E), s, 0, false);
            using var w = Solid(SKColors.White); c.DrawCircle(s * x, s * 0.3f, s * 0.08f, w);
            using var p = Solid(SKColors.Black); c.DrawCircle(s * x, s * 0.31f, s * 0.04f, p);
        }
        using var mouth = Line(new SKColor(0x1B, 0x5E, 0x20), s * 0.03f);
        // From 20 degrees the arc sweeps clockwise to 160, through the bottom of the oval, which
        // gives a smile.
        c.DrawArc(new SKRect(s * 0.32f, s * 0.46f, s * 0.68f, s * 0.7f), 20, 140, false, mouth);
    }

    /// <summary>
    /// Used at one cell for icons and at two by two cells on the board. Since each measure is a
    /// fraction of s, the two differ in sharpness and not in layout.
    /// </summary>
    private static void PaintBoss(SKCanvas c, float s, SKColor light, SKColor dark)
    {
        using var body = RoundRect(new SKRect(s * 0.08f, s * 0.16f, s * 0.92f, s * 0.92f), s * 0.3f);
        Gloss(c, body, light, dark, s);
        using var horn = Solid(new SKColor(0xFF, 0xF8, 0xE1));
        using (var h1 = Polygon(new SKPoint(s * 0.22f, s * 0.24f), new SKPoint(s * 0.3f, s * 0.02f), new SKPoint(s * 0.4f, s * 0.2f))) c.DrawPath(h1, horn);
        // Mirrors the first horn: each x is 1 minus its counterpart, so the two have to be edited
        // together.
        using (var h2 = Polygon(new SKPoint(s * 0.78f, s * 0.24f), new SKPoint(s * 0.7f, s * 0.02f), new SKPoint(s * 0.6f, s * 0.2f))) c.DrawPath(h2, horn);
        using var eye = Solid(SKColors.White); using var pupil = Solid(SKColors.Black);
        foreach (var x in new[] { 0.36f, 0.64f }) { c.DrawCircle(s * x, s * 0.45f, s * 0.09f, eye); c.DrawCircle(s * x, s * 0.47f, s * 0.045f, pupil); }
        using var mouth = Solid(Darker(dark, 0.5f));
        c.DrawRoundRect(new SKRect(s * 0.32f, s * 0.62f, s * 0.68f, s * 0.76f), s * 0.06f, s * 0.06f, mouth);
    }

    private static void PaintToast(SKCanvas c, float s)
    {
        // The straight sides are joined by one curve for the crown. Its control points lie at
        // 0.1s, but the curve itself rises only to 0.175s at the middle.
        using var bread = Build(b => { b.MoveTo(s * 0.2f, s * 0.86f); b.LineTo(s * 0.2f, s * 0.4f); b.CubicTo(s * 0.1f, s * 0.1f, s * 0.9f, s * 0.1f, s * 0.8f, s * 0.4f); b.LineTo(s * 0.8f, s * 0.86f); b.Close(); });
        Gloss(c, bread, new SKColor(0xFF, 0xE0, 0x82), new SKColor(0xB2, 0x6A, 0x00), s, s * 0.05f);
        using var crumb = Solid(new SKColor(0xFF, 0xF8, 0xE1, 200));
        c.DrawRoundRect(new SKRect(s * 0.3f, s * 0.38f, s * 0.7f, s * 0.78f), s * 0.06f, s * 0.06f, crumb);
    }

    private static void PaintToastMachine(SKCanvas c, float s)
    {
        using var body = RoundRect(new SKRect(s * 0.08f, s * 0.3f, s * 0.92f, s * 0.92f), s * 0.14f);
        Gloss(c, body, new SKColor(0xEC, 0xEF, 0xF1), new SKColor(0x60, 0x7D, 0x8B), s);
        using var slot = Solid(new SKColor(0x26, 0x32, 0x38));
        c.DrawRoundRect(new SKRect(s * 0.22f, s * 0.34f, s * 0.46f, s * 0.42f), s * 0.03f, s * 0.03f, slot);
        c.DrawRoundRect(new SKRect(s * 0.54f, s * 0.34f, s * 0.78f, s * 0.42f), s * 0.03f, s * 0.03f, slot);
        // The slice ends at 0.38s, inside the left slot that spans 0.34s to 0.42s, and is painted
        // after it so that it seems to stick out. The right slot stays empty.
        using var t = Build(b => b.AddRoundRect(new SKRect(s * 0.26f, s * 0.1f, s * 0.44f, s * 0.38f), s * 0.06f, s * 0.06f, SKPathDirection.Clockwise));
        Gloss(c, t, new SKColor(0xFF, 0xE0, 0x82), new SKColor(0xB2, 0x6A, 0x00), s, 0, false);
        using var dial = Solid(new SKColor(0xFF, 0x70, 0x43));
        c.DrawCircle(s * 0.5f, s * 0.68f, s * 0.08f, dial);
    }

    private static void PaintCoin(SKCanvas c, float s)
    {
        using var coin = Circle(s / 2, s / 2, s * 0.38f);
        Gloss(c, coin, new SKColor(0xFF, 0xF1, 0x76), new SKColor(0xF5, 0x7F, 0x17), s);
        using var ring = Line(new SKColor(0xFF, 0xE0, 0x82), s * 0.03f);
        c.DrawCircle(s / 2, s / 2, s * 0.28f, ring);
        using var star = Regular(new SKPoint(s / 2, s * 0.52f), s * 0.16f, 5, s * 0.07f);
        using var w = Solid(new SKColor(0xFF, 0xF8, 0xE1));
        c.DrawPath(star, w);
    }

    private static void PaintBulb(SKCanvas c, float s, bool on)
    {
        // The halo is wider than the glass, 0.34s against 0.28s, and goes first so that only its
        // blurred edge shows around the lit bulb.
        if (on) { using var halo = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xEB, 0x3B, 150), ImageFilter = SKImageFilter.CreateBlur(s * 0.08f, s * 0.08f) }; c.DrawCircle(s / 2, s * 0.42f, s * 0.34f, halo); }
        using var glass = Circle(s / 2, s * 0.42f, s * 0.28f);
        Gloss(c, glass, on ? new SKColor(0xFF, 0xFD, 0xE7) : new SKColor(0xEC, 0xEF, 0xF1), on ? new SKColor(0xFF, 0xC1, 0x07) : new SKColor(0x90, 0xA4, 0xAE), s);
        // The gradient runs across exactly the cap's width, dark to light to dark, which makes the
        // flat rectangle look round. Its points are canvas coordinates, so they must move along
        // with the cap.
        using var cap = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(s * 0.38f, 0), new SKPoint(s * 0.62f, 0), new[] { SteelDark, Steel, SteelDark }, SKShaderTileMode.Clamp) };
        c.DrawRoundRect(new SKRect(s * 0.38f, s * 0.68f, s * 0.62f, s * 0.88f), s * 0.04f, s * 0.04f, cap);
    }

    private static void PaintVase(SKCanvas c, float s, SKColor light, SKColor dark)
    {
        // The second curve is the first one mirrored about x = 0.5s and walked upward; changing
        // one side alone makes the vase lopsided.
        using var vase = Build(b => { b.MoveTo(s * 0.4f, s * 0.1f); b.LineTo(s * 0.6f, s * 0.1f); b.CubicTo(s * 0.58f, s * 0.3f, s * 0.9f, s * 0.45f, s * 0.76f, s * 0.9f); b.LineTo(s * 0.24f, s * 0.9f); b.CubicTo(s * 0.1f, s * 0.45f, s * 0.42f, s * 0.3f, s * 0.4f, s * 0.1f); b.Close(); });
        Gloss(c, vase, light, dark, s);
        using var band = Line(SKColors.White.WithAlpha(200), s * 0.03f);
        c.DrawLine(s * 0.24f, s * 0.6f, s * 0.76f, s * 0.6f, band);
    }

    /// <summary>
    /// Only the number of kernels in the glass depends on hp; the striped body is the same at each
    /// stage.
    /// </summary>
    private static void PaintPopcornMaker(SKCanvas c, float s, int hp)
    {
        using var body = RoundRect(new SKRect(s * 0.16f, s * 0.3f, s * 0.84f, s * 0.92f), s * 0.08f);
        Gloss(c, body, new SKColor(0xFF, 0x8A, 0x80), new SKColor(0xC6, 0x28, 0x28), s, 0, false);
        using var stripe = Solid(SKColors.White.WithAlpha(230));
        for (int i = 0; i < 3; i++) c.DrawRect(new SKRect(s * (0.24f + 0.2f * i), s * 0.3f, s * (0.32f + 0.2f * i), s * 0.92f), stripe);
        using var glass = RoundRect(new SKRect(s * 0.2f, s * 0.06f, s * 0.8f, s * 0.34f), s * 0.06f);
        using (var g = Solid(new SKColor(0xE1, 0xF5, 0xFE, 180))) c.DrawPath(glass, g);
        // kernels fill up as the maker is charged (hp counts down to the pop)
        int kernels = Math.Max(0, 6 - hp);
        using var k = Solid(new SKColor(0xFF, 0xF8, 0xE1));
        using var ke = Line(new SKColor(0xFF, 0xB3, 0x00), s * 0.01f);
        // hp 0 shows six kernels, hp 3 shows three, and from hp 6 on there are none, as the count
        // is held at zero.
        for (int i = 0; i < kernels; i++)
        {
            // The kernels run from 0.28s to 0.73s, within the glass that spans 0.2s to 0.8s, and
            // odd ones are raised by 0.04s so they look heaped.
            float x = s * (0.28f + 0.09f * i), y = s * (0.26f - 0.04f * (i % 2));
            c.DrawCircle(x, y, s * 0.05f, k); c.DrawCircle(x, y, s * 0.05f, ke);
        }
        // The glass outline is drawn last, over the kernels, so that they appear to be inside.
        using var rim = Line(SteelDark, s * 0.02f, false);
        c.DrawPath(glass, rim);
    }

    private static void PaintPopcorn(SKCanvas c, float s)
    {
        foreach (var (x, y, r) in new[] { (0.4f, 0.55f, 0.18f), (0.6f, 0.55f, 0.18f), (0.5f, 0.38f, 0.2f) })
        { using var p = Circle(s * x, s * y, s * r); Gloss(c, p, new SKColor(0xFF, 0xFD, 0xE7), new SKColor(0xFF, 0xCA, 0x28), s, 0, false); }
    }

    private static void PaintBucket(SKCanvas c, float s)
    {
        using var b = Polygon(new SKPoint(s * 0.2f, s * 0.3f), new SKPoint(s * 0.8f, s * 0.3f), new SKPoint(s * 0.72f, s * 0.9f), new SKPoint(s * 0.28f, s * 0.9f));
        Gloss(c, b, Steel, SteelDark, s, s * 0.04f);
        // One blob for each of the first seven palette colours, from 0.26s to 0.74s along the
        // bucket's top edge. The step of 0.08s is less than a blob's width, so they run together
        // like wet paint.
        for (int i = 0; i < 7; i++) { using var d = Solid(Palette[i].dark); c.DrawCircle(s * (0.26f + 0.08f * i), s * 0.3f, s * 0.06f, d); }
        using var handle = Line(SteelDark, s * 0.03f);
        c.DrawArc(new SKRect(s * 0.22f, s * 0.06f, s * 0.78f, s * 0.5f), 200, 140, false, handle);
    }

    private static void PaintRabbit(SKCanvas c, float s)
    {
        var light = SKColors.White; var dark = new SKColor(0xBD, 0xBD, 0xBD);
        // The ears come before the head, which covers their lower ends: they reach down to 0.44s
        // and the head begins at 0.32s.
        foreach (var x in new[] { 0.38f, 0.62f })
        { using var ear = Build(b => b.AddOval(new SKRect(s * (x - 0.07f), s * 0.04f, s * (x + 0.07f), s * 0.44f), SKPathDirection.Clockwise)); Gloss(c, ear, light, dark, s, 0, false); using var inner = Solid(new SKColor(0xF8, 0xBB, 0xD0)); c.DrawOval(new SKRect(s * (x - 0.03f), s * 0.1f, s * (x + 0.03f), s * 0.38f), inner); }
        using var head = Circle(s / 2, s * 0.56f, s * 0.24f);
        Gloss(c, head, light, dark, s);
        using var eye = Solid(SKColors.Black);
        c.DrawCircle(s * 0.42f, s * 0.54f, s * 0.03f, eye); c.DrawCircle(s * 0.58f, s * 0.54f, s * 0.03f, eye);
        using var nose = Solid(new SKColor(0xF0, 0x62, 0x92));
        c.DrawCircle(s / 2, s * 0.62f, s * 0.025f, nose);
    }

    private static void PaintRabbitGet(SKCanvas c, float s)
    {
        // A glow behind the rabbit and a star beside it: caught, not hiding.
        using (var glow = SpritePainter.RadialGradient(new SKPoint(s / 2, s * 0.5f), s * 0.5f, new SKColor(0xFF, 0xF5, 0x9D, 220), new SKColor(0xFF, 0xF5, 0x9D, 0)))
            c.DrawCircle(s / 2, s * 0.5f, s * 0.5f, glow);
        // The same rabbit is painted over the glow. The cheeks below are placed to suit this face,
        // so moving the head in PaintRabbit means moving them too.
        PaintRabbit(c, s);
        using var cheek = Solid(new SKColor(0xF8, 0xBB, 0xD0, 200));
        c.DrawCircle(s * 0.36f, s * 0.63f, s * 0.035f, cheek); c.DrawCircle(s * 0.64f, s * 0.63f, s * 0.035f, cheek);
        using var star = Regular(new SKPoint(s * 0.82f, s * 0.22f), s * 0.13f, 5, s * 0.055f);
        Gloss(c, star, new SKColor(0xFF, 0xF9, 0xC4), new SKColor(0xFF, 0xA0, 0x00), s, 0, false);
    }

    private static void PaintFruitBunch(SKCanvas c, float s)
    {
        // three fruit of different colours, so the picture names none of them
        foreach (var (x, y, colour) in new[] { (0.02f, 0.3f, 4), (0.38f, 0.32f, 3), (0.2f, 0.02f, 1) })
        {
            c.Save();
            c.Translate(s * x, s * y);
            // At 0.6 of full size the fruit stay on the canvas: the furthest offset, 0.38s, plus
            // 0.6s ends at 0.98s. PaintFruit still gets the full s because the canvas does the
            // shrinking.
            c.Scale(0.6f);
            PaintFruit(c, s, colour);
            c.Restore();
        }
    }

    /// <summary>
    /// Paints the basket with the given number of dumplings in a row along its top edge. The row
    /// has room for four.
    /// </summary>
    private static void PaintSteamer(SKCanvas c, float s, int dumplings)
    {
        // the basket covers two by two cells: painted on one cell's canvas scaled to twice the cell
        using var basket = RoundRect(new SKRect(s * 0.04f, s * 0.2f, s * 0.96f, s * 0.94f), s * 0.14f);
        Gloss(c, basket, new SKColor(0xF0, 0xD0, 0x90), new SKColor(0x8D, 0x5A, 0x24), s, 0, false);
        using var weave = Line(new SKColor(0x8D, 0x5A, 0x24, 160), s * 0.015f, false);
        for (int i = 1; i < 5; i++) c.DrawLine(s * 0.06f, s * (0.2f + 0.15f * i), s * 0.94f, s * (0.2f + 0.15f * i), weave);
        // A dumpling is painted at size 64 and scaled to 0.26s. The offsets run from 0.12s to
        // 0.72s, so the fourth ends at 0.98s, and a fifth would pass the canvas edge. Restoring
        // each time keeps the moves and scales from adding up.
        for (int i = 0; i < dumplings; i++) { c.Save(); c.Translate(s * (0.12f + 0.2f * i), s * 0.22f); c.Scale(s / 64f * 0.26f); PaintDumpling(c, 64); c.Restore(); }
    }

    private static void PaintDumpling(SKCanvas c, float s)
    {
        using var d = Build(b => { b.MoveTo(s * 0.08f, s * 0.78f); b.CubicTo(s * 0.04f, s * 0.2f, s * 0.96f, s * 0.2f, s * 0.92f, s * 0.78f); b.Close(); });
        Gloss(c, d, new SKColor(0xFF, 0xFD, 0xF5), new SKColor(0xE0, 0xC9, 0xA6), s);
        using var pleat = Line(new SKColor(0xC8, 0xB0, 0x8A), s * 0.03f);
        for (int i = 0; i < 4; i++) c.DrawLine(s * (0.32f + 0.12f * i), s * 0.34f, s * (0.36f + 0.12f * i), s * 0.52f, pleat);
    }

    /// <summary>
    /// The colour selects the outline as well as the palette pair, so fruit differ in shape too. It
    /// counts from 1 and is not clamped here: callers must pass a colour that the Palette has.
    /// </summary>
    private static void PaintFruit(SKCanvas c, float s, int colour)
    {
        var (light, dark) = Palette[colour - 1];
        using var f = ColourShape(colour, s);
        Gloss(c, f, light, dark, s, ShapeCorner(colour, s));
        using var leaf = Solid(new SKColor(0x66, 0xBB, 0x6A));
        c.DrawOval(new SKRect(s * 0.48f, s * 0.02f, s * 0.72f, s * 0.14f), leaf);
    }

    /// <summary>
    /// Paints the empty basket first and adds fruit only on request, so both sprites share the same
    /// body, handle and weave.
    /// </summary>
    private static void PaintBasket(SKCanvas c, float s, bool withFruit)
    {
        using var back = Build(b => { b.MoveTo(s * 0.06f, s * 0.4f); b.LineTo(s * 0.94f, s * 0.4f); b.LineTo(s * 0.82f, s * 0.94f); b.LineTo(s * 0.18f, s * 0.94f); b.Close(); });
        Gloss(c, back, new SKColor(0xE6, 0xB8, 0x7A), new SKColor(0x79, 0x4B, 0x1E), s, s * 0.05f, false);
        using var handle = Line(new SKColor(0x79, 0x4B, 0x1E), s * 0.05f);
        c.DrawArc(new SKRect(s * 0.2f, s * 0.06f, s * 0.8f, s * 0.74f), 180, 180, false, handle);
        using var weave = Line(new SKColor(0x79, 0x4B, 0x1E, 150), s * 0.015f, false);
        // The strands start 0.13s apart at the top and end 0.11s apart at the bottom, following
        // the basket's narrowing sides.
        for (int i = 0; i < 6; i++) c.DrawLine(s * (0.16f + 0.13f * i), s * 0.42f, s * (0.22f + 0.11f * i), s * 0.92f, weave);
        if (!withFruit) return;
        // The colours are 1, 3, 5 and 7, every other palette entry. Each fruit is painted at size
        // 64 and scaled to 0.24s, so the last one spans 0.7s to 0.94s.
        for (int i = 0; i < 4; i++) { c.Save(); c.Translate(s * (0.1f + 0.2f * i), s * 0.26f); c.Scale(s / 64f * 0.24f); PaintFruit(c, 64, 1 + i * 2); c.Restore(); }
    }

    /// <summary>
    /// The product is any painter taking a canvas and a side length, so a new factory needs only a
    /// registration with its product's painter.
    /// </summary>
    private static void PaintFactory(SKCanvas c, float s, Action<SKCanvas, float> product)
    {
        using var body = RoundRect(new SKRect(s * 0.06f, s * 0.18f, s * 0.94f, s * 0.94f), s * 0.1f);
        Gloss(c, body, new SKColor(0xB0, 0xBE, 0xC5), new SKColor(0x37, 0x47, 0x4F), s, 0, false);
        using var chimney = Solid(SteelDark);
        c.DrawRect(new SKRect(s * 0.68f, s * 0.04f, s * 0.82f, s * 0.22f), chimney);
        c.Save();
        c.Translate(s * 0.22f, s * 0.3f);
        // The product fills a square from 0.22s to 0.78s across and 0.3s to 0.86s down, inside the
        // body. It is handed the full s, and the restore afterwards undoes both the move and the
        // scale for whatever is drawn next.
        c.Scale(0.56f);
        product(c, s);
        c.Restore();
    }
}
