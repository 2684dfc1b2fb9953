/*
 * Paints the sprite renderers of a headless board into a PNG with SkiaSharp and checks that the
 * picture holds enough detail. Draw reads the live scene, so a board rig must exist and have been
 * stepped before it is called. Both cases register the board art first, because a sprite without
 * pixel data is skipped silently, and both write to a fixed name in the temp folder, replacing the
 * last picture.
 */
using SkiaSharp;
using TestKit;

namespace View.Tests;

/// <summary>
/// Builds a real board headless, lets it settle, and draws every visible sprite renderer into a picture the
/// way the window would (sorting layer, then order), so the views and the art can be looked at together.
/// </summary>
public class BoardRenderTests
{
    public static string Draw(string path, int w, int h)
    {
        // The index is taken after filtering and comes last in the sort, so renderers equal in
        // layer and order are painted in the order they were found.
        var list = SceneObject.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.Enabled && r.Visible && r.SceneObject.ActiveInHierarchy && r.Sprite != null && r.Sprite.Rgba != null)
            .Select((r, i) => (r, i))
            .OrderBy(p => p.r.SortingLayerIndex).ThenBy(p => p.r.SortingOrder).ThenBy(p => p.i)
            .Select(p => p.r).ToList();
        using var surf = SKSurface.Create(new SKImageInfo(w, h));
        var c = surf.Canvas;
        c.Clear(new SKColor(0x1B, 0x1F, 0x3B));
        foreach (var r in list)
        {
            var s = r.Sprite!;
            // The sprite bytes are read as straight alpha, four bytes a pixel; reading them as
            // premultiplied would change the colour of translucent edges.
            var info = new SKImageInfo(s.Width, s.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var img = SKImage.FromPixelCopy(info, s.Rgba!);
            // A renderer size of zero means the sprite's own size.
            var size = r.Size != Vector2.Zero ? r.Size : s.Size;
            var t = r.Transform;
            var pos = t.Position;
            var sc = t.LossyScale;
            c.Save();
            // World zero is the middle of the picture and world Y points up, while canvas Y points
            // down: in a picture 800 high, Y 100 lands on row 300.
            c.Translate(w / 2f + pos.X, h / 2f - pos.Y);
            // The flipped Y axis also reverses the sense of rotation, hence the minus. Move, turn,
            // scale must stay in this order, so that a sprite is scaled and turned about its own
            // pivot.
            c.RotateDegrees(-t.EulerAngles.Z);
            c.Scale(sc.X * (r.FlipX ? -1 : 1), sc.Y * (r.FlipY ? -1 : 1));
            // The pivot is a fraction measured from the bottom left. With height 100 and pivot Y
            // 0.25 the rectangle runs from -75 to 25, leaving a quarter of it below the pivot.
            var dst = new SKRect(-size.X * s.Pivot.X, -size.Y * (1 - s.Pivot.Y), size.X * (1 - s.Pivot.X), size.Y * s.Pivot.Y);
            using var paint = new SKPaint { Color = new SKColor(255, 255, 255, (byte)Math.Clamp(r.Color.A * 255, 0, 255)) };
            // The tint multiplies the colour channels at full alpha; opacity comes from the paint
            // alone, so it is not applied twice.
            using var cf = SKColorFilter.CreateBlendMode(new SKColor((byte)(r.Color.R * 255), (byte)(r.Color.G * 255), (byte)(r.Color.B * 255)), SKBlendMode.Modulate);
            paint.ColorFilter = cf;
            c.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear), paint);
            c.Restore();
        }
        using var snap = surf.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    [Fact]
    public void RailsPortalsWallsGrassAndSpecialsDraw()
    {
        Art.BoardArt.RegisterAll();
        using var rig = new BoardTextRig(string.Join("\n",
            "*  *  *  *  *  *  *",
            "R  O|  H  gY  gG  gR  O",
            "=>R =>O =>Y =vG  A  M  C",
            "=^Y (1G O_  gR  gO  Y  X",
            "=^O =<G =<R =<Y  R  B  P",
            "#  )1O Gf2 Yu  R  {Toast} #"), colors: new[] { BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green }, play: false);
        rig.Step(5);
        string path = Path.Combine(Path.GetTempPath(), "match3-board-rails.png");
        Draw(path, Screen.Width, Screen.Height);
        // A nearly empty picture compresses to very little, so the size shows that something
        // detailed was painted.
        Assert.True(new FileInfo(path).Length > 20_000);
    }

    [Fact]
    public void ABoardWithTilesObstaclesAndBorderDrawsItsViews()
    {
        Art.BoardArt.RegisterAll();
        using var rig = new BoardTextRig(string.Join("\n",
            "#  *  *  *  *  *  #",
            "R  O  Y  G  Rc1 O  Y",
            "Y  Gj2 Ri1 Ox2 Ys2 G  R",
            "O  Y  gG  gR  W  Bm1 P",
            "G  R  O  Y  G  R  O",
            "#  Oj5 Gi3 Yx5 Rn2 Y  #"), colors: new[] { BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green });
        rig.Settle();
        rig.Step(10);
        string path = Path.Combine(Path.GetTempPath(), "match3-board-views.png");
        Draw(path, Screen.Width, Screen.Height);
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 20_000);
        using var bmp = SKBitmap.Decode(path);
        var colours = new HashSet<uint>();
        // Looks at one pixel in nine. The shift drops the low four bits of blue, so 0xFF102030 and
        // 0xFF10203F count as one colour.
        for (int y = 0; y < bmp.Height; y += 3)
            for (int x = 0; x < bmp.Width; x += 3)
                colours.Add((uint)bmp.GetPixel(x, y) >> 4);
        Assert.True(colours.Count > 500, "the board drew only " + colours.Count + " colours");
    }
}
