// Mutable SKPath building is marked obsolete in this SkiaSharp; for a handful of small paths at start-up it is the clearest form.
#pragma warning disable CS0618
using SkiaSharp;
using static Art.SpritePainter;

namespace Art;

/// <summary>
/// The app shell's art: the licensor's splash, the title's garden backdrop with the logo plate, the busy
/// spinner, the lobby's room backdrop and the consent boxes' tick.
/// </summary>
public static class LobbyArt
{
    /// <summary>
    /// Each picture goes through Reg, which leaves a name alone once it has a picture, so a second
    /// call replaces none of them. The call to RegisterHud also installs the hook that paints the
    /// story pictures.
    /// </summary>
    public static void RegisterAll()
    {
        Reg("lobby_splash", 640, 360, Splash);
        Reg("lobby_title_bg", 640, 360, TitleBackdrop);
        Reg("lobby_logo_plate", 512, 200, LogoPlate);
        Reg("lobby_spinner", 96, 96, Spinner);
        Reg("lobby_room_bg", 640, 360, RoomBackdrop);
        // The box and the tick below share a 64 by 64 canvas, so one can be laid over the other
        // without an offset: the tick's points run from 14 to 52, inside the box's 6 to 58.
        Reg("lobby_tick_box", 64, 64, c =>
        {
            using var box = Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(6, 6, 58, 58), 10, 10, box);
            using var rim = Stroke(new SKColor(0x6A, 0x5A, 0x9A), 5);
            c.DrawRoundRect(new SKRect(6, 6, 58, 58), 10, 10, rim);
        });
        RegisterHud();
        Reg("lobby_tick", 64, 64, c =>
        {
            using var tick = Stroke(new SKColor(0x3C, 0xB0, 0x4A), 10);
            // The tick is an open path, so the cap shapes its two ends; it has to be set before
            // the path is drawn.
            tick.StrokeCap = SKStrokeCap.Round;
            using var path = new SKPath();
            path.MoveTo(14, 34); path.LineTo(28, 48); path.LineTo(52, 16);
            c.DrawPath(path, tick);
        });
    }

    /// <summary>The HUD's icons, the avatars, the block-theme pictures and the story cut scenes' pictures.</summary>
    public static void RegisterHud()
    {
        var skins = new[] { (0xFF, 0xD8, 0xB8), (0xF2, 0xC2, 0x9A), (0xC8, 0x8E, 0x62), (0x8E, 0x5E, 0x3E) };
        var hair = new[] { (0x3A, 0x2A, 0x22), (0xE8, 0xB8, 0x4A), (0xB0, 0x42, 0x2E), (0x2A, 0x2A, 0x3A), (0x9A, 0x6A, 0xD8), (0x4A, 0x9A, 0xE0), (0xE0, 0x6A, 0x9A), (0x6A, 0x4A, 0x32) };
        // Hair is indexed straight by i, so this bound must not pass the length of the hair table,
        // while the skins wrap round. Avatar 5 gets skin 5 % 4 = 1 and hair 5.
        for (int i = 0; i < 8; i++)
        {
            var skin = skins[i % skins.Length];
            var h = hair[i];
            // A for loop has one i shared by all its passes, so a lambda holding i itself would
            // see 8 if it ran after the loop. The copy gives each picture its own number, which
            // decides on the bow.
            int n = i;
            Reg("avatarthumbnail_" + i, 128, 128, c => Avatar(c, new SKColor((byte)skin.Item1, (byte)skin.Item2, (byte)skin.Item3), new SKColor((byte)h.Item1, (byte)h.Item2, (byte)h.Item3), n));
        }
        for (int t = 0; t < 5; t++)
        {
            // Copied for the same reason as the avatar's number: the lambda must keep this pass's
            // theme, not the loop's final value.
            int theme = t;
            Reg("block_theme_" + t, 160, 96, c => ThemeBlocks(c, theme));
        }
        Reg("hud_mail", 96, 96, Mail);
        Reg("hud_option", 96, 96, Gear);
        Reg("hud_theme", 96, 96, c => ThemeBlocks(c, 1, 96, 96));
        Reg("hud_house", 96, 96, House);
        Reg("hud_trophy", 96, 96, Trophy);
        Reg("hud_menu", 96, 96, MenuLines);
        Reg("hud_update", 96, 96, UpdateArrow);
        Reg("hud_gift", 96, 96, Gift);
        Reg("hud_sibling", 96, 96, c => { using var p = VerticalGradient(new SKRect(12, 12, 84, 84), new SKColor(0x9B, 0x6B, 0xFF), new SKColor(0x5A, 0x3A, 0xC0)); c.DrawRoundRect(new SKRect(12, 12, 84, 84), 18, 18, p); using var star = Fill(SKColors.White); c.DrawCircle(48, 48, 16, star); });
        Reg("hud_star", 96, 96, c => StarShape(c, 48, 50, 42, 18, new SKColor(0xFF, 0xE0, 0x5A), new SKColor(0xF0, 0x9A, 0x10)));
        Reg("hud_ticket", 96, 96, Ticket);
        // Two ovals side by side make the infinity sign; they overlap between x 30 and 34 so that
        // the loops join in the middle.
        Reg("hud_unlimited", 64, 64, c => { using var p = Stroke(new SKColor(0xFF, 0x5A, 0x7A), 7); c.DrawOval(new SKRect(6, 20, 34, 44), p); c.DrawOval(new SKRect(30, 20, 58, 44), p); });
        // A white bar from y 10 to 30 with a dot centred at y 37 forms an exclamation mark on the
        // red disc.
        Reg("hud_new", 48, 48, c => { using var p = Fill(new SKColor(0xFF, 0x3A, 0x4A)); c.DrawCircle(24, 24, 20, p); using var w = Fill(SKColors.White); c.DrawRoundRect(new SKRect(21, 10, 27, 30), 3, 3, w); c.DrawCircle(24, 37, 3.5f, w); });
        // The story pictures are large and shown rarely: each is painted the first time a cut scene needs it.
        Game.ShellTemplates.PaintOnDemand = PaintStoryPicture;
    }

    /// <summary>Paints one story picture ("cut_10000_1") when it has not been painted yet.</summary>
    public static void PaintStoryPicture(string name)
    {
        // A name that matches no row paints nothing and raises no error. For "cut_10000_2" the row
        // "10000_2" matches, giving the empty room without garden or ring. Reg then skips the work
        // if that picture is already there, so repeated requests cost just the scan.
        foreach (var (scene, motif, garden, ring) in CutScenes)
            if ("cut_" + scene == name) Reg(name, 640, 360, c => CutPicture(c, motif, garden, ring));
    }

    /// <summary>
    /// Each value selects a case in CutPicture, and some pairs share one. A value added here
    /// without a case there would give a bare backdrop under the veil.
    /// </summary>
    public enum Motif { House, EmptyRoom, Match, Specials, Coins, Decoration, Stars, Hearts, Slot, Play, Sofa, Tap, Buy, Tabs, Friends, Tickets, Garden, StarTotal, List }

    /// <summary>The story pictures by cut scene and picture number ("10000_1" is scene 10000's first picture).</summary>
    public static readonly (string scene, Motif motif, bool garden, bool ring)[] CutScenes =
    {
        ("10000_1", Motif.House, true, false), ("10000_2", Motif.EmptyRoom, false, false), ("10000_3", Motif.Match, false, false),
        ("10000_4", Motif.Specials, false, false), ("10000_5", Motif.Coins, false, false), ("10000_6", Motif.Decoration, false, false),
        ("10000_7", Motif.Stars, false, false), ("10000_8", Motif.Hearts, false, false), ("10000_9", Motif.Slot, false, true),
        ("10000_10", Motif.Play, false, false),
        ("10001_1", Motif.Sofa, false, false), ("10001_2", Motif.Tap, false, true), ("10001_3", Motif.Buy, false, false), ("10001_4", Motif.Stars, false, false),
        ("10002_1", Motif.List, false, false), ("10002_2", Motif.Tabs, false, true), ("10002_3", Motif.Friends, false, false),
        ("10002_4", Motif.Tickets, false, false), ("10002_5", Motif.Garden, true, false), ("10002_6", Motif.StarTotal, false, false),
        ("10002_7", Motif.List, false, false), ("10002_8", Motif.Tabs, false, true), ("10002_9", Motif.EmptyRoom, false, false),
    };

    /// <summary>
    /// The palette is shared by the story blocks, the avatars' bows and the theme pictures. Some
    /// callers index it directly up to 3, so it needs at least four entries; the others wrap by its
    /// length. Reordering it recolours all of these.
    /// </summary>
    static readonly SKColor[] s_BlockColours =
    {
        new(0xFF, 0x5A, 0x6E), new(0x5B, 0xC8, 0xFF), new(0xFF, 0xD2, 0x4A), new(0x9B, 0x6B, 0xFF), new(0x6E, 0xE0, 0x8A),
    };

    /// <summary>
    /// x and y are the top left corner. Corner radius and highlight are fractions of size, so a
    /// block keeps its look at any scale. The body fades to alpha 210 at the foot, letting a little
    /// of the backdrop through.
    /// </summary>
    static void Block(SKCanvas c, float x, float y, float size, SKColor col)
    {
        using var body = VerticalGradient(new SKRect(x, y, x + size, y + size), col, col.WithAlpha(210));
        c.DrawRoundRect(new SKRect(x, y, x + size, y + size), size * 0.22f, size * 0.22f, body);
        using var shine = Fill(new SKColor(255, 255, 255, 120));
        c.DrawRoundRect(new SKRect(x + size * 0.15f, y + size * 0.12f, x + size * 0.55f, y + size * 0.32f), size * 0.1f, size * 0.1f, shine);
    }

    /// <summary>
    /// The gradient spans the square around the outer radius, so the light colour sits at the top
    /// point and the dark one at the feet. Callers keep inner at roughly 0.42 of outer, as in 42
    /// and 18 or 26 and 11.
    /// </summary>
    static void StarShape(SKCanvas c, float cx, float cy, float outer, float inner, SKColor light, SKColor dark)
    {
        using var path = StarPath(cx, cy, outer, inner);
        using var p = VerticalGradient(new SKRect(cx - outer, cy - outer, cx + outer, cy + outer), light, dark);
        c.DrawPath(path, p);
    }

    /// <summary>
    /// The outline starts at the bottom tip, climbs the left lobe to the notch and comes back down
    /// the mirrored right lobe. With cy 170 and r 20 the tip lies at y 190 and the notch at y 161.
    /// </summary>
    static void HeartShape(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        using var p = Fill(col);
        using var path = new SKPath();
        path.MoveTo(cx, cy + r);
        path.CubicTo(cx - r * 1.6f, cy - r * 0.2f, cx - r * 0.8f, cy - r * 1.3f, cx, cy - r * 0.45f);
        path.CubicTo(cx + r * 0.8f, cy - r * 1.3f, cx + r * 1.6f, cy - r * 0.2f, cx, cy + r);
        c.DrawPath(path, p);
    }

    static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        // The gradient's centre is moved up and left to suggest light from that side. Its radius
        // of 1.4 r reaches about as far as the opposite edge, so the coin darkens right across to
        // the lower right.
        using var p = RadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.3f), r * 1.4f, new SKColor(0xFF, 0xEE, 0x88), new SKColor(0xE0, 0x9A, 0x10));
        c.DrawCircle(cx, cy, r, p);
        using var rim = Stroke(new SKColor(0xB0, 0x70, 0x10), r * 0.12f);
        c.DrawCircle(cx, cy, r * 0.72f, rim);
    }

    /// <summary>
    /// x, y and w describe the backrest; the seat sticks out 10 on both sides and the legs add 12
    /// below h. At y 250 and w 150, h is 67.5 and the feet end at 329.5, still inside a 360 high
    /// picture.
    /// </summary>
    static void Sofa(SKCanvas c, float x, float y, float w, SKColor col)
    {
        float h = w * 0.45f;
        using var back = Fill(col);
        c.DrawRoundRect(new SKRect(x, y, x + w, y + h * 0.7f), 14, 14, back);
        using var seat = Fill(col.WithAlpha(230));
        c.DrawRoundRect(new SKRect(x - 10, y + h * 0.5f, x + w + 10, y + h), 12, 12, seat);
        using var leg = Fill(new SKColor(0x6A, 0x42, 0x2A));
        c.DrawRect(x, y + h, 10, 12, leg);
        c.DrawRect(x + w - 10, y + h, 10, 12, leg);
    }

    // One story picture: the room (or the garden) and what the caption talks about.
    static void CutPicture(SKCanvas c, Motif motif, bool garden, bool ring)
    {
        // Either backdrop covers the full 640 by 360 and must come first, since it would hide
        // anything already drawn. The motifs below use fixed coordinates chosen against these two
        // scenes.
        if (garden) TitleBackdrop(c); else RoomBackdrop(c);
        // White at alpha 40, about 16 percent, pales the backdrop. The motif is drawn after it and
        // keeps its full colours.
        using var veil = Fill(new SKColor(255, 255, 255, 40));
        c.DrawRect(0, 0, 640, 360, veil);
        switch (motif)
        {
            case Motif.House:
                // No house is drawn here: the glow is centred on the one TitleBackdrop paints, so
                // this motif needs its garden flag set in CutScenes.
                using (var glow = RadialGradient(new SKPoint(135, 230), 120, new SKColor(255, 240, 180, 160), new SKColor(255, 240, 180, 0))) c.DrawCircle(135, 230, 120, glow);
                break;
            case Motif.EmptyRoom:
                using (var dust = Fill(new SKColor(0x9A, 0x62, 0x3E, 90))) { c.DrawOval(new SKRect(420, 300, 520, 320), dust); }
                break;
            case Motif.Match:
                // The middle three blocks share colour 0 to show a match. The ends differ from it
                // and from each other: i = 0 gives 1 + 0 = 1, and i = 4 gives 1 + 1 = 2.
                for (int i = 0; i < 5; i++) Block(c, 200 + i * 50, 150, 44, i is 1 or 2 or 3 ? s_BlockColours[0] : s_BlockColours[1 + i % 3]);
                // The matched blocks cover x 250 to 394 and y 150 to 194, so this frame encloses
                // just those three.
                using (var line = Stroke(SKColors.White, 6)) c.DrawRoundRect(new SKRect(244, 144, 398, 200), 12, 12, line);
                break;
            case Motif.Specials:
                Block(c, 190, 140, 60, s_BlockColours[1]);
                using (var beam = Fill(new SKColor(255, 255, 255, 200))) c.DrawRoundRect(new SKRect(196, 164, 244, 176), 6, 6, beam);
                using (var bomb = Fill(new SKColor(0x2A, 0x2A, 0x3A))) c.DrawCircle(320, 172, 30, bomb);
                using (var fuse = Stroke(new SKColor(0xFF, 0xB0, 0x3A), 5)) c.DrawLine(335, 148, 348, 132, fuse);
                // The remainder gives the column and the integer division the row, so four blocks
                // form a square. Block 3 lands at 390 + 28, 146 + 28, and a pitch of 28 for a size
                // of 26 leaves a gap of 2.
                for (int i = 0; i < 4; i++) Block(c, 390 + (i % 2) * 28, 146 + (i / 2) * 28, 26, s_BlockColours[i]);
                break;
            case Motif.Coins:
                for (int i = 0; i < 6; i++) Coin(c, 220 + i * 40, 190 - (i % 2) * 24, 22);
                break;
            case Motif.Decoration:
            case Motif.Sofa:
                // Both motifs use the same sofa in different colours; the decoration also gets a
                // star above its middle, at x 420 + 150 / 2 = 495.
                Sofa(c, 420, 250, 150, motif == Motif.Sofa ? new SKColor(0x7A, 0x9A, 0xE0) : new SKColor(0xE0, 0x7A, 0x8A));
                if (motif == Motif.Decoration) StarShape(c, 495, 220, 22, 9, new SKColor(0xFF, 0xE0, 0x5A), new SKColor(0xF0, 0x9A, 0x10));
                break;
            case Motif.Stars:
            case Motif.StarTotal:
                // The two star motifs differ in the number of stars and in how full the bar is.
                for (int i = 0; i < (motif == Motif.Stars ? 3 : 5); i++) StarShape(c, 220 + i * 50, 150 + (i % 2) * 20, 26, 11, new SKColor(0xFF, 0xE0, 0x5A), new SKColor(0xF0, 0x9A, 0x10));
                using (var bar = Fill(new SKColor(0x3A, 0x2A, 0x5A))) c.DrawRoundRect(new SKRect(200, 200, 440, 222), 11, 11, bar);
                // The fill can run from 204 to 436 inside its dark track. Ending at 300 shows (300
                // - 204) / 232, about 41 percent, while 436 shows a full bar.
                using (var fill = Fill(new SKColor(0xFF, 0xD2, 0x4A))) c.DrawRoundRect(new SKRect(204, 204, motif == Motif.Stars ? 300 : 436, 218), 7, 7, fill);
                break;
            case Motif.Hearts:
                for (int i = 0; i < 5; i++) HeartShape(c, 220 + i * 50, 170, 20, i < 3 ? new SKColor(0xFF, 0x5A, 0x7A) : new SKColor(0xC8, 0xB8, 0xD8));
                // The first three hearts are red and the last two pale, so the row reads as three
                // left out of five.
                break;
            case Motif.Slot:
            case Motif.Tap:
                // The dash effect, 14 drawn and 10 skipped, must be set before the outline is
                // drawn. The slot's centre is 500, 275, which the plus sign and the ring at the
                // end of this method also use, so all three must move together.
                using (var slot = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 230), 6)) { slot.PathEffect = SKPathEffect.CreateDash(new[] { 14f, 10f }, 0); c.DrawRoundRect(new SKRect(410, 230, 590, 320), 18, 18, slot); }
                using (var plus = Stroke(SKColors.White, 8)) { c.DrawLine(500, 255, 500, 295, plus); c.DrawLine(480, 275, 520, 275, plus); }
                if (motif == Motif.Tap) using (var finger = Fill(new SKColor(0xFF, 0xD8, 0xB8))) { c.DrawRoundRect(new SKRect(530, 270, 556, 340), 12, 12, finger); }
                break;
            case Motif.Buy:
                Sofa(c, 420, 250, 150, new SKColor(0x7A, 0x9A, 0xE0));
                Coin(c, 380, 200, 24); Coin(c, 350, 220, 20);
                break;
            case Motif.Play:
                using (var btn = VerticalGradient(new SKRect(230, 240, 410, 300), new SKColor(0x7E, 0xE0, 0x5A), new SKColor(0x3C, 0xA0, 0x3A))) c.DrawRoundRect(new SKRect(230, 240, 410, 300), 22, 22, btn);
                using (var tri = Fill(SKColors.White)) { using var t = new SKPath(); t.MoveTo(305, 254); t.LineTo(340, 270); t.LineTo(305, 286); t.Close(); c.DrawPath(t, tri); }
                break;
            case Motif.List:
            case Motif.Tabs:
                using (var sheet = Fill(new SKColor(0xFF, 0xF6, 0xE4, 240))) c.DrawRoundRect(new SKRect(150, 70, 490, 320), 20, 20, sheet);
                // List and Tabs draw the same sheet; what sets them apart is the ring flag in
                // CutScenes and where the ring goes. Three rows at a pitch of 64 end at y 300,
                // within the sheet's 320.
                for (int i = 0; i < 3; i++)
                {
                    using var row = Fill(new SKColor(0xE8, 0xD8, 0xF8));
                    c.DrawRoundRect(new SKRect(175, 120 + i * 64, 465, 172 + i * 64), 12, 12, row);
                    Block(c, 185, 128 + i * 64, 36, s_BlockColours[i]);
                }
                for (int i = 0; i < 3; i++)
                {
                    // The first tab has the warm colour of a selected one, and it is the tab the
                    // ring circles.
                    using var tab = Fill(i == 0 ? new SKColor(0xFF, 0x8A, 0x5B) : new SKColor(0xB8, 0xA8, 0xD8));
                    c.DrawRoundRect(new SKRect(175 + i * 100, 80, 265 + i * 100, 110), 10, 10, tab);
                }
                break;
            case Motif.Friends:
                using (var face = Fill(new SKColor(0xFF, 0xE8, 0xD0))) { c.DrawCircle(260, 190, 40, face); c.DrawCircle(380, 190, 40, face); }
                using (var eye = Fill(new SKColor(0x2A, 0x2A, 0x3A))) { c.DrawCircle(248, 184, 5, eye); c.DrawCircle(272, 184, 5, eye); c.DrawCircle(368, 184, 5, eye); c.DrawCircle(392, 184, 5, eye); }
                // The ears come after the faces and overlap them, so they lie in front of the
                // head's edge.
                using (var ear = Fill(new SKColor(0xFF, 0xB8, 0xC8))) { c.DrawCircle(230, 155, 14, ear); c.DrawCircle(290, 155, 14, ear); c.DrawCircle(350, 155, 14, ear); c.DrawCircle(410, 155, 14, ear); }
                break;
            case Motif.Tickets:
                for (int i = 0; i < 3; i++) TicketShape(c, 220 + i * 70, 150 + i * 10);
                break;
            case Motif.Garden:
                for (int i = 0; i < 4; i++) Coin(c, 300 + i * 44, 120, 18);
                break;
        }
        // Drawn last so that nothing covers it. For Tabs it circles the first tab, whose centre is
        // 220, 95; for other motifs it circles the slot at 500, 275, so a ring on a motif without
        // something there would mark an empty spot.
        if (ring)
        {
            using var r = Stroke(new SKColor(0xFF, 0xE0, 0x5A), 7);
            c.DrawCircle(motif == Motif.Tabs ? 220 : 500, motif == Motif.Tabs ? 95 : 275, motif == Motif.Tabs ? 44 : 80, r);
        }
    }

    /// <summary>
    /// x and y are the top left of a 60 by 40 ticket. The side notches are translucent white discs
    /// painted on top, not holes, and they reach 7 beyond either side.
    /// </summary>
    static void TicketShape(SKCanvas c, float x, float y)
    {
        using var p = VerticalGradient(new SKRect(x, y, x + 60, y + 40), new SKColor(0xFF, 0x9A, 0x5A), new SKColor(0xE0, 0x5A, 0x3A));
        c.DrawRoundRect(new SKRect(x, y, x + 60, y + 40), 6, 6, p);
        using var hole = Fill(new SKColor(255, 255, 255, 200));
        c.DrawCircle(x, y + 20, 7, hole);
        c.DrawCircle(x + 60, y + 20, 7, hole);
    }

    static void Ticket(SKCanvas c)
    {
        // Scaling must come before the drawing it affects. The ticket's 10 to 70 by 20 to 60
        // becomes 12 to 84 by 24 to 72, which is centred on the 96 by 96 icon. The scale stays on
        // the canvas afterwards.
        c.Scale(1.2f);
        TicketShape(c, 10, 20);
    }

    /// <summary>
    /// Built from back to front: the hair disc is larger and higher than the face, so a rim of it
    /// shows, and the fringe then covers the forehead down to y 58, clear of the eyes at 70.
    /// Changing the order would hide features.
    /// </summary>
    static void Avatar(SKCanvas c, SKColor skin, SKColor hair, int n)
    {
        using var bg = RadialGradient(new SKPoint(64, 64), 64, new SKColor(0xFF, 0xF6, 0xE4), new SKColor(0xE8, 0xD8, 0xF8));
        c.DrawCircle(64, 64, 62, bg);
        using var h = Fill(hair);
        c.DrawCircle(64, 58, 40, h);
        using var face = Fill(skin);
        c.DrawCircle(64, 66, 32, face);
        using var fringe = Fill(hair);
        c.DrawOval(new SKRect(34, 30, 94, 58), fringe);
        using var eye = Fill(new SKColor(0x2A, 0x2A, 0x3A));
        c.DrawCircle(52, 70, 4, eye);
        c.DrawCircle(76, 70, 4, eye);
        using var cheek = Fill(new SKColor(0xFF, 0x8A, 0x9A, 120));
        c.DrawCircle(46, 80, 6, cheek);
        c.DrawCircle(82, 80, 6, cheek);
        using var mouth = Stroke(new SKColor(0xB0, 0x42, 0x4E), 3);
        // Angles run clockwise from three o'clock, so going from 20 through 140 degrees follows
        // the bottom of the oval and gives a smile.
        c.DrawArc(new SKRect(56, 76, 72, 88), 20, 140, false, mouth);
        // Odd avatars wear a bow, its colour picked by wrapping the palette: 1 and 3 take their
        // own index, 5 takes 0 and 7 takes 2.
        if (n % 2 == 1) using (var bow = Fill(s_BlockColours[n % s_BlockColours.Length])) { c.DrawCircle(92, 36, 10, bow); c.DrawCircle(106, 40, 8, bow); }
        // The rim goes on last and covers radius 57.5 to 62.5, hiding the edge of the background
        // disc at 62.
        using var rim = Stroke(new SKColor(0x6A, 0x5A, 0x9A), 5);
        c.DrawCircle(64, 64, 60, rim);
    }

    // Four blocks in a theme's colours (theme 0 the classic colours; the others shift the palette).
    static void ThemeBlocks(SKCanvas c, int theme) => ThemeBlocks(c, theme, 160, 96);

    static void ThemeBlocks(SKCanvas c, int theme, int w, int h)
    {
        // Dividing by 4.6 instead of 4 leaves room at width 160 for the margin and gaps. The size
        // is then about 34.8, and the fourth block ends near x 157.
        float size = Math.Min(w / 4.6f, h * 0.6f);
        for (int i = 0; i < 4; i++)
        {
            // The theme number shifts where the palette starts: theme 4 begins with colour 4 and
            // wraps to 0, 1 and 2.
            var col = s_BlockColours[(i + theme) % s_BlockColours.Length];
            // From theme 2 on, red moves halfway to 255 and green is mixed and raised by 40.
            // Colour 2 in theme 2 gets green (210 + 0) / 2 + 40 = 145. The highest green for
            // themes up to 4 is (224 + 170) / 2 + 40 = 237; at theme 5 colour 2 would reach 272,
            // more than a byte holds.
            if (theme >= 2) col = new SKColor((byte)((col.Red + 255) / 2), (byte)((col.Green + 255 * (theme - 2) / 3) / 2 + 40), col.Blue);
            // Odd blocks sit 3 below the middle line and even ones 3 above, giving the row a
            // slight zigzag.
            Block(c, 6 + i * (size + 4), (h - size) / 2 + (i % 2) * 6 - 3, size, col);
        }
    }

    static void Mail(SKCanvas c)
    {
        using var p = Fill(new SKColor(0xFF, 0xF6, 0xE4));
        c.DrawRoundRect(new SKRect(12, 24, 84, 74), 8, 8, p);
        using var s = Stroke(new SKColor(0x8A, 0x6A, 0xB8), 5);
        c.DrawRoundRect(new SKRect(12, 24, 84, 74), 8, 8, s);
        using var v = new SKPath();
        v.MoveTo(14, 28); v.LineTo(48, 54); v.LineTo(82, 28);
        c.DrawPath(v, s);
    }

    static void Gear(SKCanvas c)
    {
        using var p = Fill(new SKColor(0x8A, 0x9A, 0xB8));
        for (int i = 0; i < 8; i++)
        {
            // Save and Restore bracket each turn because rotations add up on the canvas: without
            // them the third tooth would stand at 0 + 45 + 90 = 135 degrees instead of 90.
            c.Save();
            c.RotateDegrees(i * 45, 48, 48);
            c.DrawRoundRect(new SKRect(40, 8, 56, 28), 4, 4, p);
            c.Restore();
        }
        // The disc's top at y 20 overlaps the teeth, which reach in to 28, so no gap shows. The
        // hole is cream paint rather than transparency.
        c.DrawCircle(48, 48, 28, p);
        using var hole = Fill(new SKColor(0xFF, 0xF6, 0xE4));
        c.DrawCircle(48, 48, 11, hole);
    }

    static void House(SKCanvas c)
    {
        using var wall = Fill(new SKColor(0xFF, 0xEE, 0xD8));
        c.DrawRect(22, 44, 52, 40, wall);
        using var roof = Fill(new SKColor(0xE0, 0x5A, 0x4E));
        using var path = new SKPath();
        // The roof's base at y 48 lies below the wall's top at 44, so the later roof covers the
        // seam.
        path.MoveTo(12, 48); path.LineTo(48, 14); path.LineTo(84, 48); path.Close();
        c.DrawPath(path, roof);
        using var door = Fill(new SKColor(0x9A, 0x62, 0x3E));
        c.DrawRoundRect(new SKRect(40, 58, 56, 84), 5, 5, door);
    }

    static void Trophy(SKCanvas c)
    {
        using var gold = VerticalGradient(new SKRect(20, 12, 76, 84), new SKColor(0xFF, 0xE0, 0x5A), new SKColor(0xE0, 0x9A, 0x10));
        using var cup = new SKPath();
        cup.MoveTo(24, 14); cup.LineTo(72, 14); cup.LineTo(66, 46); cup.CubicTo(60, 60, 36, 60, 30, 46); cup.Close();
        c.DrawPath(cup, gold);
        // The cup's curve bottoms out at about y 56.5, so a stem starting at 56 meets it without a
        // gap and runs down to the foot at 70.
        c.DrawRect(44, 56, 8, 14, gold);
        c.DrawRoundRect(new SKRect(28, 70, 68, 84), 4, 4, gold);
        using var handle = Stroke(new SKColor(0xF0, 0xB0, 0x20), 5);
        // The half turn starting at 90 degrees is the left side of its oval and the one starting
        // at 270 the right side, so the two handles bulge outwards.
        c.DrawArc(new SKRect(10, 18, 34, 42), 90, 180, false, handle);
        c.DrawArc(new SKRect(62, 18, 86, 42), 270, 180, false, handle);
    }

    static void MenuLines(SKCanvas c)
    {
        using var p = Fill(new SKColor(0xFF, 0xF6, 0xE4));
        for (int i = 0; i < 3; i++) c.DrawRoundRect(new SKRect(20, 24 + i * 20, 76, 34 + i * 20), 5, 5, p);
    }

    static void UpdateArrow(SKCanvas c)
    {
        using var circle = Fill(new SKColor(0x3C, 0xB0, 0x4A));
        c.DrawCircle(48, 48, 38, circle);
        using var arrow = Fill(SKColors.White);
        using var path = new SKPath();
        path.MoveTo(48, 18); path.LineTo(70, 44); path.LineTo(56, 44); path.LineTo(56, 74); path.LineTo(40, 74); path.LineTo(40, 44); path.LineTo(26, 44); path.Close();
        c.DrawPath(path, arrow);
    }

    static void Gift(SKCanvas c)
    {
        using var box = Fill(new SKColor(0xFF, 0x5A, 0x6E));
        c.DrawRoundRect(new SKRect(16, 38, 80, 84), 6, 6, box);
        using var lid = Fill(new SKColor(0xE0, 0x3A, 0x52));
        c.DrawRoundRect(new SKRect(12, 28, 84, 42), 5, 5, lid);
        using var ribbon = Fill(new SKColor(0xFF, 0xD2, 0x4A));
        // The ribbon must follow the lid, because its band runs over lid and box alike, from y 28
        // to 84. The two bow loops meet at x 48, the band's middle.
        c.DrawRect(42, 28, 12, 56, ribbon);
        c.DrawOval(new SKRect(26, 12, 48, 30), ribbon);
        c.DrawOval(new SKRect(48, 12, 70, 30), ribbon);
    }

    /// <summary>
    /// A name that already has a picture keeps it, so whatever was registered earlier wins over the
    /// art here. A name that is known but has no picture is still registered. Has is tested first,
    /// so Get is reached only for known names.
    /// </summary>
    static void Reg(string name, int w, int h, Action<SKCanvas> paint)
    {
        if (Sprites.Has(name) && Sprites.Get(name)!.HasPicture) return;
        Register(name, w, h, paint);
    }

    // An ink brush sweep on paper with three blocks dropping from it: the licensor's mark.
    static void Splash(SKCanvas c)
    {
        using var paper = VerticalGradient(new SKRect(0, 0, 640, 360), new SKColor(0xFB, 0xF7, 0xEE), new SKColor(0xEE, 0xE6, 0xD6));
        c.DrawRect(0, 0, 640, 360, paper);
        using var ink = Fill(new SKColor(0x22, 0x1E, 0x2E));
        using var stroke = new SKPath();
        stroke.MoveTo(150, 190);
        // The first curve is the brush stroke's upper edge; the next two return along the lower
        // edge to the starting point, which gives it tapered ends.
        stroke.CubicTo(230, 120, 400, 110, 500, 160);
        stroke.CubicTo(470, 175, 420, 178, 380, 182);
        stroke.CubicTo(300, 190, 220, 205, 150, 190);
        stroke.Close();
        c.DrawPath(stroke, ink);
        var colours = new[] { new SKColor(0xFF, 0x5A, 0x6E), new SKColor(0x5B, 0xC8, 0xFF), new SKColor(0xFF, 0xD2, 0x4A) };
        for (int i = 0; i < 3; i++)
        {
            // The blocks stand 52 apart at a width of 40, and the middle one hangs 14 lower so
            // that they seem to be falling.
            float x = 270 + i * 52, y = 215 + (i % 2) * 14;
            using var block = VerticalGradient(new SKRect(x, y, x + 40, y + 40), colours[i], colours[i].WithAlpha(200));
            c.DrawRoundRect(new SKRect(x, y, x + 40, y + 40), 9, 9, block);
            using var shine = Fill(new SKColor(255, 255, 255, 110));
            c.DrawRoundRect(new SKRect(x + 6, y + 5, x + 22, y + 13), 4, 4, shine);
        }
    }

    // A garden at dusk: sky, two hills, a small house with a lit window, and blocks scattered in the grass.
    static void TitleBackdrop(SKCanvas c)
    {
        // The scene is laid out for exactly 640 by 360 and painted from far to near. It serves the
        // title and also the garden story pictures, so a change here shows in both.
        using var sky = VerticalGradient(new SKRect(0, 0, 640, 360), new SKColor(0x7E, 0xC8, 0xF8), new SKColor(0xFF, 0xE1, 0xC4));
        c.DrawRect(0, 0, 640, 360, sky);
        // The outer colour is the same yellow at alpha 0, so the sun melts into the sky without a
        // visible edge.
        using var sun = RadialGradient(new SKPoint(500, 90), 70, new SKColor(0xFF, 0xF4, 0xC0), new SKColor(0xFF, 0xF4, 0xC0, 0));
        c.DrawCircle(500, 90, 70, sun);
        using var cloud = Fill(new SKColor(255, 255, 255, 210));
        foreach (var (x, y) in new[] { (110f, 70f), (300f, 50f), (560f, 150f) })
        {
            c.DrawCircle(x, y, 22, cloud); c.DrawCircle(x + 24, y - 8, 26, cloud); c.DrawCircle(x + 50, y, 20, cloud);
        }
        using var far = Fill(new SKColor(0x8F, 0xD0, 0x7A));
        using var farHill = new SKPath();
        farHill.MoveTo(0, 250); farHill.CubicTo(160, 170, 330, 200, 420, 235); farHill.CubicTo(500, 210, 580, 200, 640, 225);
        // After the ridge the path drops to both bottom corners, so the hill is filled down to the
        // picture's foot. The nearer hill is built the same way and covers its lower part.
        farHill.LineTo(640, 360); farHill.LineTo(0, 360); farHill.Close();
        c.DrawPath(farHill, far);
        using var near = VerticalGradient(new SKRect(0, 260, 640, 360), new SKColor(0x6C, 0xC0, 0x58), new SKColor(0x48, 0x96, 0x3C));
        using var nearHill = new SKPath();
        nearHill.MoveTo(0, 290); nearHill.CubicTo(200, 250, 420, 270, 640, 280); nearHill.LineTo(640, 360); nearHill.LineTo(0, 360); nearHill.Close();
        c.DrawPath(nearHill, near);
        // The house.
        using var wall = Fill(new SKColor(0xFF, 0xEE, 0xD8));
        // The house comes after the hills so that it stands in front of them. Its roof peak at x
        // 135 is where CutPicture centres its glow, so moving the house means moving that glow
        // too.
        c.DrawRect(90, 205, 90, 65, wall);
        using var roof = Fill(new SKColor(0xE0, 0x5A, 0x4E));
        using var roofPath = new SKPath();
        roofPath.MoveTo(80, 210); roofPath.LineTo(135, 165); roofPath.LineTo(190, 210); roofPath.Close();
        c.DrawPath(roofPath, roof);
        using var window = Fill(new SKColor(0xFF, 0xD8, 0x5A));
        c.DrawRect(104, 222, 22, 20, window);
        using var door = Fill(new SKColor(0x9A, 0x62, 0x3E));
        c.DrawRoundRect(new SKRect(142, 228, 166, 270), 8, 8, door);
        var colours = new[] { new SKColor(0xFF, 0x5A, 0x6E), new SKColor(0x5B, 0xC8, 0xFF), new SKColor(0xFF, 0xD2, 0x4A), new SKColor(0x9B, 0x6B, 0xFF), new SKColor(0x6E, 0xE0, 0x8A) };
        var spots = new[] { (250f, 300f), (300f, 318f), (360f, 296f), (430f, 320f), (500f, 302f), (560f, 322f), (220f, 330f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y) = spots[i];
            // There are seven spots and five colours, so the last two blocks repeat colours 0 and
            // 1.
            var col = colours[i % colours.Length];
            using var block = VerticalGradient(new SKRect(x, y, x + 26, y + 26), col, col.WithAlpha(210));
            c.DrawRoundRect(new SKRect(x, y, x + 26, y + 26), 6, 6, block);
            using var shine = Fill(new SKColor(255, 255, 255, 120));
            c.DrawRoundRect(new SKRect(x + 4, y + 3, x + 14, y + 8), 3, 3, shine);
        }
    }

    // A wooden plate with a gold rim for the title's name.
    static void LogoPlate(SKCanvas c)
    {
        var r = new SKRect(10, 20, 502, 180);
        using var shadow = Fill(new SKColor(0, 0, 0, 60));
        // The shadow is derived from the plate's rectangle and pushed down and to the right. It
        // ends at 504 by 188, inside the 512 by 200 canvas, so it is not cut off.
        c.DrawRoundRect(new SKRect(r.Left + 6, r.Top + 10, r.Right + 2, r.Bottom + 8), 48, 48, shadow);
        using var wood = VerticalGradient(r, new SKColor(0xB8, 0x6A, 0x3A), new SKColor(0x7A, 0x3E, 0x22));
        c.DrawRoundRect(r, 48, 48, wood);
        using var rim = Stroke(new SKColor(0xFF, 0xD2, 0x4A), 8);
        // The rim is inset by 8 and its corner radius drops from 48 to 40 by the same amount,
        // keeping the curves parallel. An 8 wide stroke centred there covers 4 to 12 from the
        // plate's edge.
        c.DrawRoundRect(new SKRect(r.Left + 8, r.Top + 8, r.Right - 8, r.Bottom - 8), 40, 40, rim);
        using var grain = Stroke(new SKColor(0x5A, 0x2C, 0x16, 70), 3);
        for (int i = 0; i < 4; i++) c.DrawLine(60, 60 + i * 28, 452, 64 + i * 28, grain);
    }

    // Eight dots fading round a circle.
    static void Spinner(SKCanvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            // Alpha climbs from 60 to 60 + 7 * 24 = 228, which still fits a byte, and the radius
            // from 6 to 10.2. Since y grows downwards, the dots brighten clockwise from three
            // o'clock.
            using var dot = Fill(new SKColor(255, 255, 255, (byte)(60 + i * 24)));
            c.DrawCircle(48 + 32 * MathF.Cos(a), 48 + 32 * MathF.Sin(a), 6 + i * 0.6f, dot);
        }
    }

    // The lobby's room while no room is decorated: wallpaper, a floor, a window onto the garden, a rug.
    static void RoomBackdrop(SKCanvas c)
    {
        // The wall's 250 and the floor's 110 add up to the full 360, leaving no bare strip. Story
        // pictures without a garden use this room too, and their sofa and slot rely on the free
        // space right of the window.
        using var wall = VerticalGradient(new SKRect(0, 0, 640, 250), new SKColor(0xFF, 0xE9, 0xD0), new SKColor(0xF6, 0xD2, 0xB0));
        c.DrawRect(0, 0, 640, 250, wall);
        using var stripe = Fill(new SKColor(0xFF, 0xFF, 0xFF, 60));
        for (int x = 0; x < 640; x += 40) c.DrawRect(x, 0, 16, 250, stripe);
        using var floor = VerticalGradient(new SKRect(0, 250, 640, 360), new SKColor(0xC8, 0x8A, 0x5A), new SKColor(0x9A, 0x62, 0x3E));
        c.DrawRect(0, 250, 640, 110, floor);
        using var board = Stroke(new SKColor(0x7A, 0x48, 0x2A, 120), 2);
        for (int y = 270; y < 360; y += 22) c.DrawLine(0, y, 640, y, board);
        using var frame = Fill(new SKColor(0xFF, 0xFF, 0xFF));
        c.DrawRoundRect(new SKRect(230, 50, 410, 190), 10, 10, frame);
        using var view = VerticalGradient(new SKRect(242, 62, 398, 178), new SKColor(0x8E, 0xD0, 0xFA), new SKColor(0x9C, 0xDC, 0x8A));
        c.DrawRect(242, 62, 156, 116, view);
        using var bar = Fill(new SKColor(0xFF, 0xFF, 0xFF));
        // Both bars are 6 wide and centred on the view's middle at 320, 120. They are painted
        // after the view so that they divide it into four panes.
        c.DrawRect(317, 62, 6, 116, bar);
        c.DrawRect(242, 117, 156, 6, bar);
        // The gradient's radius of 150 is half the rug's width, so the dark red is reached at the
        // left and right ends while the middle stays light.
        using var rug = RadialGradient(new SKPoint(320, 310), 150, new SKColor(0xE0, 0x5A, 0x6E), new SKColor(0xB0, 0x3A, 0x52));
        c.DrawOval(new SKRect(170, 280, 470, 345), rug);
        using var plant = Fill(new SKColor(0x4C, 0xA8, 0x4A));
        c.DrawCircle(90, 205, 26, plant); c.DrawCircle(110, 190, 22, plant); c.DrawCircle(72, 185, 20, plant);
        using var pot = Fill(new SKColor(0xD8, 0x7A, 0x4A));
        // The pot follows the leaves and hides their lower part. It reaches y 255, just past the
        // floor line at 250, so the plant appears to stand on the floor.
        c.DrawRect(74, 215, 36, 40, pot);
    }
}
