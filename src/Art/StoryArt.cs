// Mutable SKPath building is marked obsolete in this SkiaSharp; for a handful of small paths at start-up it is the clearest form.
#pragma warning disable CS0618
using SkiaSharp;
using static Art.SpritePainter;

namespace Art;

/// <summary>
/// The story's art: the character "Unit/1" (a little baker in an apron, seen from the front and the
/// back, two breathing frames and four walking frames each), the props stories place, and the floor of
/// the story stage. Characters are drawn one pixel a world unit, like the story's coordinates.
/// </summary>
public static class StoryArt
{
    /// <summary>
    /// Baker draws with fixed coordinates for this size, so changing these numbers crops or pads
    /// the figure and does not scale it.
    /// </summary>
    public const int UnitW = 120, UnitH = 170;

    /// <summary>
    /// Only registers names and painters; Reg leaves the painting to the first request for a
    /// sprite's pixels. Names that already have a picture are passed over, so a second call does no
    /// harm to them.
    /// </summary>
    public static void RegisterAll()
    {
        foreach (var view in new[] { "F", "B" })
        {
            // The copy k matters because painting comes after the loop. With f itself, both idle
            // frames would be painted with bob = 2, the value that ended the loop.
            for (int f = 0; f < 2; f++) { int k = f; Reg($"unit1_{view}_Idle_{f}", UnitW, UnitH, c => Baker(c, view == "B", walk: -1, bob: k)); }
            // Here a shared f would reach Baker as 4, past the end of its four-entry swing table.
            // Frames 1 and 3 get bob = 1, the same frames in which the legs stand straight.
            for (int f = 0; f < 4; f++) { int k = f; Reg($"unit1_{view}_Walk_{f}", UnitW, UnitH, c => Baker(c, view == "B", walk: k, bob: k % 2)); }
        }
        Reg("story_floor", 1280, 720, Floor);
        Reg("story_tree", 220, 300, Tree);
        Reg("story_chest", 150, 120, Chest);
        Reg("story_cake", 140, 130, Cake);
        // The name joins the prefix and the speaker number, as in story_face_11. A portrait has no
        // border, so screen: true is what gives it the interface's pixel density instead of the
        // world's.
        foreach (var (idx, look) in s_Faces) { var l = look; Reg(FacePrefix + idx, FaceSize, FaceSize, c => Face(c, l), screen: true); }
        // The corners end at 4 + 28 = 32 pixels, inside the border of 40, which leaves a middle of
        // 16 to stretch.
        Reg("story_talk_box", 96, 96, TalkBox, border: new System.Numerics.Vector4(40, 40, 40, 40));
        Reg("story_bubble", 96, 80, Bubble, border: new System.Numerics.Vector4(32, 36, 32, 28));
    }

    /// <summary>
    /// Works out pivot and pixel density, then registers for later painting. RegisterWhenNeeded
    /// puts the sprite in the registry itself, so story sprites are not gathered even inside
    /// PaintSideBySide.
    /// </summary>
    static void Reg(string name, int w, int h, Action<SKCanvas> paint, System.Numerics.Vector4 border = default, bool screen = false)
    {
        // A sprite counts as done only when it has a picture; a bare name is registered again with
        // its painter.
        if (Sprites.Has(name) && Sprites.Get(name)!.HasPicture) return;
        // The story's world is one pixel a unit (characters stand on their feet); its screens use the
        // interface's usual pixel density, which their nine-slice borders are measured in.
        bool world = border == default && !screen;
        // Goes by the name's prefix: a character sprite without unit1_ would pivot at its centre.
        // For the others, 0.04 of the height is 6.8 of 170 pixels.
        var pivot = name.StartsWith("unit1_", StringComparison.Ordinal) ? new System.Numerics.Vector2(0.5f, 0.04f) : new System.Numerics.Vector2(0.5f, 0.5f);
        // The story's scenes play now and then: their pictures are painted when a scene first shows them.
        RegisterWhenNeeded(name, w, h, paint, pivot, border, pixelsPerUnit: world ? 1f : 100f);
    }

    /// <summary>
    /// Shared by the baker, the portraits and the motes, so a change here recolours the line work
    /// of all three.
    /// </summary>
    static readonly SKColor Outline = new(0x4A, 0x2C, 0x1E);
    static readonly SKColor Skin = new(0xFF, 0xDD, 0xC0);
    /// <summary>
    /// Portrait 1 in s_Faces repeats this colour and Dress as plain numbers, so the figure and its
    /// portrait must be changed together.
    /// </summary>
    static readonly SKColor Hair = new(0x8B, 0x4A, 0x2B);
    static readonly SKColor Dress = new(0xE8, 0x5D, 0x75);
    static readonly SKColor Apron = new(0xFF, 0xF8, 0xEE);

    /// <summary>The baker: walk is the stride frame (-1 standing), bob lifts the body a little.</summary>
    static void Baker(SKCanvas c, bool back, int walk, int bob)
    {
        // With bob 0 or 1 the lift is 0 or 2.5 pixels.
        float lift = bob * 2.5f;
        using var edge = Stroke(Outline, 3.5f);
        // Shadow on the floor.
        using (var sh = Fill(new SKColor(0, 0, 0, 60))) c.DrawOval(new SKRect(26, 152, 94, 168), sh);
        // Legs: a stride swings them apart and together.
        float[] swing = { 9, 0, -9, 0 };
        // Standing takes the first branch, so swing is not indexed with -1; otherwise walk must be
        // 0 to 3.
        float s = walk < 0 ? 0 : swing[walk];
        using (var leg = Fill(new SKColor(0x5B, 0x3A, 0x29)))
        {
            // The legs move by equal amounts in opposite directions. At s = 9 they span 35 to 49
            // and 71 to 85; at s = -9 both span 53 to 67, so the right leg, drawn second, covers
            // the left.
            var l = new SKRoundRect(new SKRect(44 - s, 120, 58 - s, 160), 6, 6);
            var r = new SKRoundRect(new SKRect(62 + s, 120, 76 + s, 160), 6, 6);
            c.DrawRoundRect(l, leg); c.DrawRoundRect(l, edge);
            c.DrawRoundRect(r, leg); c.DrawRoundRect(r, edge);
        }
        c.Save();
        // The shadow and legs are already drawn and stay on the floor; what follows rises. The
        // dress hem at 128 moves up to 125.5 and still covers the leg tops at 120.
        c.Translate(0, -lift);
        // Arms swing against the legs.
        using (var arm = Fill(Skin))
        {
            // Turns the arm about the shoulder at (32, 78). Standing, 8 degrees moves the hand
            // outward; at s = 9 the angle is -12.6, which brings it inward while the legs part.
            // The right arm mirrors this about (88, 78).
            c.Save(); c.RotateDegrees(walk < 0 ? 8 : -s * 1.4f, 32, 78);
            var la = new SKRoundRect(new SKRect(22, 76, 36, 118), 7, 7); c.DrawRoundRect(la, arm); c.DrawRoundRect(la, edge);
            c.Restore();
            c.Save(); c.RotateDegrees(walk < 0 ? -8 : s * 1.4f, 88, 78);
            var ra = new SKRoundRect(new SKRect(84, 76, 98, 118), 7, 7); c.DrawRoundRect(ra, arm); c.DrawRoundRect(ra, edge);
            c.Restore();
        }
        // Dress: a bell from the shoulders down.
        using (var path = new SKPath())
        {
            // Symmetrical about x = 60 and drawn after the arms, so it covers their inner sides.
            path.MoveTo(42, 72); path.LineTo(78, 72); path.QuadTo(92, 100, 96, 128); path.LineTo(24, 128); path.QuadTo(28, 100, 42, 72); path.Close();
            using var dress = VerticalGradient(new SKRect(24, 72, 96, 128), Dress, new SKColor(0xC2, 0x3E, 0x5A));
            c.DrawPath(path, dress); c.DrawPath(path, edge);
        }
        if (!back)
        {
            // Apron with a pocket.
            using var ap = Fill(Apron);
            var apron = new SKRoundRect(new SKRect(44, 84, 76, 124), 8, 8);
            c.DrawRoundRect(apron, ap); c.DrawRoundRect(apron, Stroke(new SKColor(0xD8, 0xC8, 0xB8), 2));
            using var pocket = Stroke(new SKColor(0xE8, 0x8F, 0x9F), 2.5f);
            // Angles run clockwise from +x, so 0 to 180 is the lower half; without the centre
            // joined it is an open curve, the pocket's rounded bottom.
            c.DrawArc(new SKRect(52, 98, 68, 114), 0, 180, false, pocket);
        }
        else
        {
            // The apron's bow at the back.
            using var bow = Fill(Apron);
            c.DrawOval(new SKRect(46, 92, 60, 104), bow); c.DrawOval(new SKRect(60, 92, 74, 104), bow);
            c.DrawOval(new SKRect(46, 92, 60, 104), edge); c.DrawOval(new SKRect(60, 92, 74, 104), edge);
        }
        // Head.
        using (var head = Fill(Skin)) { c.DrawCircle(60, 46, 30, head); c.DrawCircle(60, 46, 30, edge); }
        using (var hair = Fill(Hair))
        {
            // From behind, hair covers the head almost completely; from the front only a fringe is
            // filled, leaving the face free.
            if (back) c.DrawCircle(60, 45, 30, hair);
            else
            {
                using var fringe = new SKPath();
                fringe.MoveTo(30, 46); fringe.QuadTo(32, 14, 60, 15); fringe.QuadTo(88, 14, 90, 46); fringe.QuadTo(76, 28, 60, 32); fringe.QuadTo(44, 28, 30, 46); fringe.Close();
                c.DrawPath(fringe, hair);
            }
            // The hair has painted over part of the head's outline, so the circle is stroked once
            // more on top, a pixel higher.
            c.DrawCircle(60, 45, 30, edge);
        }
        // Baker's cap.
        using (var cap = Fill(SKColors.White))
        {
            // Comes after the hair so that the cap hides the crown of the head.
            c.DrawOval(new SKRect(36, 2, 84, 30), cap); c.DrawOval(new SKRect(36, 2, 84, 30), edge);
        }
        if (!back)
        {
            // Only the second standing frame blinks. The walk test is needed because walking
            // frames 1 and 3 have bob = 1 too.
            bool blink = walk < 0 && bob == 1;
            using var eye = Fill(Outline);
            if (blink) { using var lid = Stroke(Outline, 3); c.DrawLine(44, 50, 52, 50, lid); c.DrawLine(68, 50, 76, 50, lid); }
            else { c.DrawCircle(48, 50, 4, eye); c.DrawCircle(72, 50, 4, eye); }
            using var cheek = Fill(new SKColor(0xFF, 0x9A, 0xA8, 150));
            c.DrawCircle(40, 60, 5, cheek); c.DrawCircle(80, 60, 5, cheek);
            using var mouth = Stroke(Outline, 2.5f);
            // The sweep from 20 to 160 degrees follows the bottom of the oval, which makes a
            // smile.
            c.DrawArc(new SKRect(54, 56, 66, 66), 20, 140, false, mouth);
        }
        // Ends the lift begun after the legs; the Save and Restore pairs around the arms are
        // nested inside it.
        c.Restore();
    }

    static void Floor(SKCanvas c)
    {
        // A bakery's back room: a warm wall, a window, and a wooden floor in perspective.
        using (var wall = VerticalGradient(new SKRect(0, 0, 1280, 360), new SKColor(0xFF, 0xE9, 0xC7), new SKColor(0xF6, 0xCF, 0xA0)))
            c.DrawRect(0, 0, 1280, 380, wall);
        // Stripes 26 wide start every 64 pixels, 20 of them across the 1280, leaving 38 pixels of
        // wall between.
        using (var stripe = Fill(new SKColor(0xF2, 0xC4, 0x92, 120)))
            for (int x = 0; x < 1280; x += 64) c.DrawRect(x, 0, 26, 380, stripe);
        using (var frame = Fill(new SKColor(0x9C, 0x6B, 0x43)))
            c.DrawRoundRect(new SKRoundRect(new SKRect(860, 60, 1120, 260), 10, 10), frame);
        // The glass is the frame's rectangle drawn in by 12 on each side, and the bars below cross
        // at the window's centre, (990, 160).
        using (var sky = VerticalGradient(new SKRect(872, 72, 1108, 248), new SKColor(0x9E, 0xD8, 0xFF), new SKColor(0xE8, 0xF7, 0xFF)))
            c.DrawRect(872, 72, 236, 176, sky);
        using (var bar = Fill(new SKColor(0x9C, 0x6B, 0x43))) { c.DrawRect(984, 72, 12, 176, bar); c.DrawRect(872, 154, 236, 12, bar); }
        using (var floor = VerticalGradient(new SKRect(0, 380, 1280, 720), new SKColor(0xC9, 0x8B, 0x57), new SKColor(0x9A, 0x62, 0x38)))
            c.DrawRect(0, 380, 1280, 340, floor);
        using var plank = Stroke(new SKColor(0x7E, 0x4C, 0x2A, 140), 3);
        for (int i = 0; i <= 16; i++) c.DrawLine(640 + (i - 8) * 40, 380, 640 + (i - 8) * 150, 720, plank);
        // Cross lines at 420, 480, 540, 600 and 660; the strict bound leaves out 720, the
        // picture's bottom edge.
        for (int y = 420; y < 720; y += 60) c.DrawLine(0, y, 1280, y, plank);
        using var skirting = Fill(new SKColor(0x8A, 0x58, 0x35));
        // Drawn last, from 370 to 384, to cover the seam at 380 where wall, floor and plank ends
        // meet.
        c.DrawRect(0, 370, 1280, 14, skirting);
    }

    static void Tree(SKCanvas c)
    {
        using var edge = Stroke(new SKColor(0x2F, 0x4A, 0x1F), 4);
        using (var pot = VerticalGradient(new SKRect(70, 220, 150, 296), new SKColor(0xD9, 0x73, 0x45), new SKColor(0xA8, 0x4E, 0x2C)))
        {
            using var p = new SKPath();
            p.MoveTo(64, 220); p.LineTo(156, 220); p.LineTo(144, 296); p.LineTo(76, 296); p.Close();
            c.DrawPath(p, pot); c.DrawPath(p, Stroke(new SKColor(0x6B, 0x2E, 0x17), 4));
        }
        // Runs to y = 224, four pixels over the pot's top edge at 220, so no gap shows between
        // them.
        using (var trunk = Fill(new SKColor(0x7A, 0x4E, 0x2E))) c.DrawRect(100, 150, 20, 74, trunk);
        // The order is the depth: each circle is filled and outlined before the next one covers
        // part of it. The last, at (110, 150), reaches down to y = 206 and hides the upper trunk.
        foreach (var (x, y, r) in new[] { (110f, 90f, 70f), (64f, 130f, 48f), (156f, 128f, 50f), (110f, 150f, 56f) })
        {
            // The bright centre lies 0.3 r up and left of the circle's own, which gives each clump
            // a lit side.
            using var leaf = RadialGradient(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.3f, new SKColor(0x8F, 0xD4, 0x5E), new SKColor(0x3D, 0x8B, 0x35));
            c.DrawCircle(x, y, r, leaf); c.DrawCircle(x, y, r, edge);
        }
    }

    static void Chest(SKCanvas c)
    {
        using var edge = Stroke(new SKColor(0x4A, 0x2A, 0x12), 4);
        // The gradient belongs to the canvas, not to a shape. The lid uses the same paint, so its
        // part above y = 40 keeps the plain top colour.
        using var wood = VerticalGradient(new SKRect(10, 40, 140, 114), new SKColor(0xC2, 0x7F, 0x44), new SKColor(0x8E, 0x55, 0x28));
        var body = new SKRoundRect(new SKRect(10, 46, 140, 114), 8, 8);
        c.DrawRoundRect(body, wood); c.DrawRoundRect(body, edge);
        // The lid sticks out 4 pixels on both sides and overlaps the body from 46 to 54, hiding
        // the body's top edge.
        var lid = new SKRoundRect(new SKRect(6, 12, 144, 54), 20, 20);
        c.DrawRoundRect(lid, wood); c.DrawRoundRect(lid, edge);
        using var gold = Fill(new SKColor(0xFF, 0xC9, 0x3C));
        // The strap is centred on x = 75, half the width, and comes after the wood and its
        // outlines so that it crosses the lid and body unbroken.
        c.DrawRect(66, 12, 18, 102, gold);
        c.DrawRoundRect(new SKRoundRect(new SKRect(62, 50, 88, 74), 5, 5), gold);
        c.DrawRoundRect(new SKRoundRect(new SKRect(62, 50, 88, 74), 5, 5), edge);
    }

    static void Cake(SKCanvas c)
    {
        using var edge = Stroke(new SKColor(0x6B, 0x34, 0x3C), 3.5f);
        using (var plate = Fill(new SKColor(0xF4, 0xF4, 0xF8))) { c.DrawOval(new SKRect(4, 100, 136, 126), plate); c.DrawOval(new SKRect(4, 100, 136, 126), edge); }
        using (var sponge = VerticalGradient(new SKRect(16, 50, 124, 112), new SKColor(0xFF, 0xE0, 0xB0), new SKColor(0xF0, 0xB8, 0x78)))
        {
            var body = new SKRoundRect(new SKRect(16, 50, 124, 112), 14, 14);
            c.DrawRoundRect(body, sponge); c.DrawRoundRect(body, edge);
        }
        using (var cream = Fill(new SKColor(0xFF, 0xF6, 0xFA)))
        {
            using var p = new SKPath();
            p.MoveTo(16, 66); p.QuadTo(16, 44, 40, 44); p.LineTo(100, 44); p.QuadTo(124, 44, 124, 66);
            // Draws the dripping lower edge from right to left in steps of 18. The 108 pixels from
            // 124 to 16 make six drips that end exactly on the starting point; each hangs to y =
            // 74, halfway to its control point at 82. Another step should divide 108 too, or the
            // edge misses its start.
            for (float x = 124; x > 16; x -= 18) p.QuadTo(x - 9, 82, x - 18, 66);
            p.Close();
            c.DrawPath(p, cream); c.DrawPath(p, edge);
        }
        // Follows the cream so that the berry, reaching down to y = 46, overlaps its top at 44.
        using (var berry = Fill(new SKColor(0xE8, 0x2E, 0x4A))) { c.DrawCircle(70, 32, 14, berry); c.DrawCircle(70, 32, 14, edge); }
        using var leaf = Fill(new SKColor(0x4C, 0xAF, 0x50));
        c.DrawOval(new SKRect(66, 12, 82, 22), leaf);
    }

    // ---- speaker portraits ------------------------------------------------------------------------

    /// <summary>Portraits are named by speaker number: the talk box shows "story_face_{MonIdx}" beside the line.</summary>
    public const string FacePrefix = "story_face_";
    /// <summary>
    /// Face and Mote use fixed coordinates around the centre (80, 80), so this number cannot change
    /// without redrawing them.
    /// </summary>
    public const int FaceSize = 160;

    /// <summary>
    /// Short and Bun share the default fringe in Face, and so does Long, which also gets a shape
    /// behind the head. Sides and Curls replace the fringe.
    /// </summary>
    enum HairCut { Short, Long, Bun, Sides, Curls }
    enum Hat { None, Baker, Delivery, Chef }

    /// <summary>How a speaker looks: a round bust for the people, a soft blob for the motes of the cloud rooms.</summary>
    sealed record FaceLook(uint Hair, HairCut Cut, uint Shirt, Hat Hat = Hat.None, bool Glasses = false, bool Beard = false,
        bool Sleepy = false, uint Clip = 0, uint Mote = 0);

    /// <summary>
    /// Colours are 0xAARRGGBB. In Clip and Mote, 0 means none, which costs no usable colour since
    /// it is fully transparent. A nonzero Mote makes Face ignore the other fields, so the last two
    /// rows leave Hair and Shirt at 0.
    /// </summary>
    static readonly (int idx, FaceLook look)[] s_Faces =
    {
        (1, new(0xFF8B4A2B, HairCut.Short, 0xFFE85D75, Hat.Baker)),                      // Mina, the baker
        (2, new(0xFF2E2A33, HairCut.Short, 0xFF4FAE6A, Hat.Delivery)),                   // Joon, who delivers
        (11, new(0xFFB9B4C4, HairCut.Bun, 0xFF9B6BC2)),                                  // Pova
        (12, new(0xFFD9772F, HairCut.Short, 0xFFF0A040, Beard: true)),                   // Dalvo
        (13, new(0xFFF2D27A, HairCut.Long, 0xFF8EC5F0, Sleepy: true)),                   // Merol
        (14, new(0xFFF4F1EA, HairCut.Sides, 0xFF9A6B48, Glasses: true)),                 // Kuvo
        (15, new(0xFF5FAF4E, HairCut.Short, 0xFFF5D04A, Clip: 0xFF3E9A3A)),              // Plani
        (16, new(0xFF3A2A22, HairCut.Curls, 0xFFD9483B, Hat.Chef)),                      // Joru
        (17, new(0xFF2C3E7A, HairCut.Long, 0xFF5B5FC7, Clip: 0xFFFFD34A)),               // Quenor
        (18, new(0xFF9A9A9A, HairCut.Sides, 0xFF3FA7A0, Glasses: true, Beard: true)),    // Hobrin
        (21, new(0, HairCut.Short, 0, Mote: 0xFFFFC8DC)),                                // Momo
        (22, new(0, HairCut.Short, 0, Mote: 0xFFC8E8FF)),                                // Tumi
    };

    /// <summary>
    /// Paints back to front within a round frame: disc, shoulders, long hair, head, hair, beard,
    /// features, hat. Much of the look comes from this order, so a new feature has to be placed by
    /// what it should cover.
    /// </summary>
    static void Face(SKCanvas c, FaceLook f)
    {
        using var edge = Stroke(Outline, 4);
        using (var disc = RadialGradient(new SKPoint(80, 70), 90, new SKColor(0xFF, 0xF6, 0xE6), new SKColor(0xF6, 0xD9, 0xB4)))
        {
            c.DrawCircle(80, 80, 76, disc);
            c.DrawCircle(80, 80, 76, Stroke(new SKColor(0xB5, 0x7A, 0x4A), 5));
        }
        c.Save();
        // Set after the ring is drawn, so the ring itself is not cut. The radius of 74 stops the
        // bust at the ring's inner edge, 76 - 2.5 = 73.5, give or take half a pixel.
        using (var clip = new SKPath()) { clip.AddCircle(80, 80, 74); c.ClipPath(clip, antialias: true); }
        // This early return has to undo the Save itself, because it skips the Restore at the end.
        if (f.Mote != 0) { Mote(c, new SKColor(f.Mote), edge); c.Restore(); return; }
        var hair = new SKColor(f.Hair);
        // Shoulders.
        using (var shirt = VerticalGradient(new SKRect(20, 118, 140, 170), new SKColor(f.Shirt), new SKColor(f.Shirt).WithAlpha(255)))
        {
            // The shoulders run on to y = 190, below the 160-pixel picture; the round clip trims
            // them to the frame.
            var body = new SKRoundRect(new SKRect(22, 120, 138, 190), 36, 36);
            c.DrawRoundRect(body, shirt); c.DrawRoundRect(body, edge);
        }
        // Long hair must come before the head so that it shows only around and below it. The
        // fringe is added later by the default case.
        if (f.Cut == HairCut.Long)
            using (var back = Fill(hair)) { var r = new SKRoundRect(new SKRect(36, 40, 124, 132), 30, 30); c.DrawRoundRect(r, back); c.DrawRoundRect(r, edge); }
        using (var skin = Fill(Skin)) { c.DrawCircle(80, 78, 36, skin); c.DrawCircle(80, 78, 36, edge); }
        using (var h = Fill(hair))
        {
            switch (f.Cut)
            {
                case HairCut.Sides:
                    // The ovals straddle the head's edges at x = 44 and 116, leaving the top bare.
                    c.DrawOval(new SKRect(40, 62, 56, 90), h); c.DrawOval(new SKRect(104, 62, 120, 90), h);
                    break;
                case HairCut.Curls:
                    foreach (var (x, y) in new[] { (52f, 52f), (66f, 44f), (82f, 42f), (98f, 46f), (110f, 56f) }) { c.DrawCircle(x, y, 12, h); c.DrawCircle(x, y, 12, Stroke(Outline, 2.5f)); }
                    break;
                default:
                    using (var fringe = new SKPath())
                    {
                        // The fringe starts and ends at x = 44 and 116, the width of the head's
                        // circle of radius 36 around x = 80.
                        fringe.MoveTo(44, 80); fringe.QuadTo(44, 40, 80, 40); fringe.QuadTo(116, 40, 116, 80);
                        fringe.QuadTo(100, 58, 80, 62); fringe.QuadTo(60, 58, 44, 80); fringe.Close();
                        c.DrawPath(fringe, h); c.DrawPath(fringe, Stroke(Outline, 3));
                    }
                    // Only this cut adds a ball on top. It spans y = 20 to 48 and so overlaps the
                    // fringe, which begins at 40.
                    if (f.Cut == HairCut.Bun) { c.DrawCircle(80, 34, 14, h); c.DrawCircle(80, 34, 14, Stroke(Outline, 3)); }
                    break;
            }
        }
        if (f.Clip != 0)
            using (var clipFill = Fill(new SKColor(f.Clip))) { c.DrawOval(new SKRect(98, 48, 114, 62), clipFill); c.DrawOval(new SKRect(98, 48, 114, 62), Stroke(Outline, 2)); }
        // Filled without its centre, the arc becomes a bowl closed by a straight line at about y =
        // 97. The mouth is drawn later and stays visible on it.
        if (f.Beard)
            using (var beard = Fill(hair)) { c.DrawArc(new SKRect(52, 70, 108, 116), 10, 160, false, beard); }
        // Eyes, cheeks and a smile.
        using (var eye = Fill(Outline))
        {
            // Angles from 200 to 340 follow the top of the oval, so the closed lids arch upward,
            // the reverse of the mouth's curve.
            if (f.Sleepy) { using var lid = Stroke(Outline, 3); c.DrawArc(new SKRect(60, 76, 74, 86), 200, 140, false, lid); c.DrawArc(new SKRect(86, 76, 100, 86), 200, 140, false, lid); }
            else { c.DrawCircle(67, 80, 4.5f, eye); c.DrawCircle(93, 80, 4.5f, eye); }
        }
        // The rims are centred on the eyes at 67 and 93. With a radius of 9 they end at 76 and 84,
        // which is where the bridge begins and ends.
        if (f.Glasses)
            using (var rim = Stroke(Outline, 2.5f)) { c.DrawCircle(67, 80, 9, rim); c.DrawCircle(93, 80, 9, rim); c.DrawLine(76, 80, 84, 80, rim); }
        using (var cheek = Fill(new SKColor(0xFF, 0x9A, 0xA8, 140))) { c.DrawCircle(58, 92, 5, cheek); c.DrawCircle(102, 92, 5, cheek); }
        using (var mouth = Stroke(Outline, 3)) c.DrawArc(new SKRect(72, 88, 88, 100), 20, 140, false, mouth);
        // Hats.
        switch (f.Hat)
        {
            case Hat.Baker:
                using (var cap = Fill(SKColors.White)) { c.DrawOval(new SKRect(52, 24, 108, 54), cap); c.DrawOval(new SKRect(52, 24, 108, 54), edge); }
                break;
            case Hat.Chef:
                using (var cap = Fill(SKColors.White))
                {
                    // The three puffs come first, and the band then covers their lower halves.
                    foreach (var x in new[] { 64f, 80f, 96f }) { c.DrawCircle(x, 28, 14, cap); c.DrawCircle(x, 28, 14, Stroke(Outline, 3)); }
                    var band = new SKRect(54, 30, 106, 48); c.DrawRect(band, cap); c.DrawRect(band, Stroke(Outline, 3));
                }
                break;
            case Hat.Delivery:
                using (var cap = Fill(new SKColor(0xE8, 0x5D, 0x3C)))
                {
                    using var dome = new SKPath();
                    dome.MoveTo(46, 56); dome.QuadTo(46, 30, 80, 30); dome.QuadTo(114, 30, 114, 56); dome.Close();
                    c.DrawPath(dome, cap); c.DrawPath(dome, edge);
                    // The brim extends to the right only, from 90 to 130, so the cap looks turned
                    // to the side.
                    var brim = new SKRoundRect(new SKRect(90, 50, 130, 60), 5, 5); c.DrawRoundRect(brim, cap); c.DrawRoundRect(brim, edge);
                }
                break;
        }
        c.Restore();
    }

    /// <summary>A mote: a soft round body with a little tuft, big eyes and rosy cheeks.</summary>
    static void Mote(SKCanvas c, SKColor body, SKPaint edge)
    {
        // The edge paint belongs to Face, which disposes it, so it is only used here. The white
        // centre lies up and left of the body's middle and fades to the body colour.
        using (var fill = RadialGradient(new SKPoint(66, 74), 70, SKColors.White, body))
        {
            c.DrawOval(new SKRect(28, 46, 132, 150), fill); c.DrawOval(new SKRect(28, 46, 132, 150), edge);
            c.DrawCircle(80, 42, 12, fill); c.DrawCircle(80, 42, 12, edge);
        }
        using (var eye = Fill(Outline)) { c.DrawCircle(64, 92, 7, eye); c.DrawCircle(96, 92, 7, eye); }
        // Each highlight sits 2 right of and 3 above its eye's centre, the same way on both, so
        // the eyes seem lit from one side.
        using (var shine = Fill(SKColors.White)) { c.DrawCircle(66, 89, 2.5f, shine); c.DrawCircle(98, 89, 2.5f, shine); }
        using (var cheek = Fill(new SKColor(0xFF, 0x8A, 0xA0, 150))) { c.DrawOval(new SKRect(46, 102, 60, 112), cheek); c.DrawOval(new SKRect(100, 102, 114, 112), cheek); }
        using var mouth = Stroke(Outline, 3.5f);
        c.DrawArc(new SKRect(72, 100, 88, 114), 20, 140, false, mouth);
    }

    static void TalkBox(SKCanvas c)
    {
        // The inset of 4 keeps the outer half, 2.5 pixels, of the 5-pixel edge inside the picture.
        var r = new SKRoundRect(new SKRect(4, 4, 92, 92), 28, 28);
        using var back = VerticalGradient(new SKRect(4, 4, 92, 92), new SKColor(0xFF, 0xFB, 0xF2), new SKColor(0xFF, 0xEC, 0xD2));
        c.DrawRoundRect(r, back);
        c.DrawRoundRect(r, Stroke(new SKColor(0xB5, 0x7A, 0x4A), 5));
    }

    static void Bubble(SKCanvas c)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(4, 4, 92, 62), 20, 20));
        // The tail belongs to the same path as the body, so both share one fill and one stroke.
        // Its base lies at y = 60, two pixels inside the body's bottom at 62, and its tip at 78 of
        // the 80 available.
        p.MoveTo(30, 60); p.LineTo(24, 78); p.LineTo(46, 60); p.Close();
        using var back = Fill(SKColors.White);
        c.DrawPath(p, back);
        c.DrawPath(p, Stroke(new SKColor(0x55, 0x55, 0x66), 4));
    }
}
