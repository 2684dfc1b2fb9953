using TestKit;

namespace Meta.Tests;

// Every label of a clickable thing reads against what it stands on: a contrast ratio of at least 4.5 to 1
// (the common bar for text) between the label's colour and the picture under it (the button's own, or the
// panel a clickable card is drawn as), over every screen and panel the game builds.
public class ButtonLabelContrastTests
{
    /// <summary>The mean colour of a picture's middle (where a button's label stands), tinted as the image tints it.</summary>
    static Color MiddleColour(Sprite s, Color tint)
    {
        double r = 0, g = 0, b = 0, n = 0;
        for (int y = (int)(s.Height * 0.35f); y < (int)(s.Height * 0.75f); y++)
            for (int x = (int)(s.Width * 0.2f); x < (int)(s.Width * 0.8f); x++)
            {
                int i = (y * s.Width + x) * 4;
                double a = s.Rgba![i + 3] / 255.0;
                if (a < 0.5) continue;
                r += s.Rgba[i] / 255.0; g += s.Rgba[i + 1] / 255.0; b += s.Rgba[i + 2] / 255.0; n++;
            }
        if (n == 0) return new Color(0, 0, 0, 0);
        return new Color((float)(r / n) * tint.R, (float)(g / n) * tint.G, (float)(b / n) * tint.B, 1f);
    }

    /// <summary>
    /// The mean colour of a picture where a label's letters stand: the label's line of letters (its font
    /// size high, where its alignment puts it) mapped into the picture's pixels through its slicing, tinted;
    /// the picture's middle when the label lies outside it.
    /// </summary>
    static Color ColourUnder(Image img, Text t)
    {
        var s = img.Sprite;
        if (s?.Rgba is null) return new Color(img.Color.R, img.Color.G, img.Color.B, 1f);
        var r = img.RectTransform.Rect;
        var box = t.RectTransform.Rect;
        float line = t.FontSize * 1.2f;
        float mid = t.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.YMax - line / 2,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.YMin + line / 2,
            _ => box.Center.Y,
        };
        var a = img.Transform.InverseTransformPoint(t.Transform.TransformPoint(new Vector3(box.XMin, mid - t.FontSize / 2f, 0)));
        var b = img.Transform.InverseTransformPoint(t.Transform.TransformPoint(new Vector3(box.XMax, mid + t.FontSize / 2f, 0)));
        float x0 = MathF.Max(MathF.Min(a.X, b.X), r.XMin), x1 = MathF.Min(MathF.Max(a.X, b.X), r.XMax);
        float y0 = MathF.Max(MathF.Min(a.Y, b.Y), r.YMin), y1 = MathF.Min(MathF.Max(a.Y, b.Y), r.YMax);
        if (x1 <= x0 || y1 <= y0) return MiddleColour(s, img.Color);
        double sr = 0, sg = 0, sb = 0, n = 0;
        const int steps = 16;
        for (int j = 0; j <= steps; j++)
            for (int i = 0; i <= steps; i++)
            {
                var (px, py) = ToPixel(img, s, r, x0 + (x1 - x0) * i / steps, y0 + (y1 - y0) * j / steps);
                int k = (py * s.Width + px) * 4;
                if (s.Rgba[k + 3] < 128) continue;
                sr += s.Rgba[k] / 255.0; sg += s.Rgba[k + 1] / 255.0; sb += s.Rgba[k + 2] / 255.0; n++;
            }
        if (n == 0) return MiddleColour(s, img.Color);
        return new Color((float)(sr / n) * img.Color.R, (float)(sg / n) * img.Color.G, (float)(sb / n) * img.Color.B, 1f);
    }

    // A point of the picture's rectangle (its own units) to the pixel drawn there (row 0 at the top), through the slicing.
    static (int x, int y) ToPixel(Image img, Sprite s, Rect r, float x, float y)
    {
        float px, fromBottom;
        if (img.Type == ImageType.Sliced && s.Border != Vector4.Zero)
        {
            float k = (s.PixelsPerUnit <= 0 ? 1f : 100f / s.PixelsPerUnit) * img.PixelsPerUnitMultiplier;
            px = Slice(x - r.XMin, r.Width, s.Border.X * k, s.Border.Z * k, s.Border.X, s.Border.Z, s.Width);
            fromBottom = Slice(y - r.YMin, r.Height, s.Border.Y * k, s.Border.W * k, s.Border.Y, s.Border.W, s.Height);
        }
        else
        {
            px = (x - r.XMin) / r.Width * s.Width;
            fromBottom = (y - r.YMin) / r.Height * s.Height;
        }
        return ((int)Math.Clamp(px, 0, s.Width - 1), (int)Math.Clamp(s.Height - fromBottom, 0, s.Height - 1));
    }

    // Along one axis: a distance into the drawn length to the picture's pixel, the borders drawn at their size and the middle stretched.
    static float Slice(float d, float length, float lo, float hi, float loPx, float hiPx, int size)
    {
        if (lo + hi > length && lo + hi > 0) { float f = length / (lo + hi); lo *= f; hi *= f; }
        if (d < lo) return d / lo * loPx;
        if (d > length - hi) return size - (length - d) / hi * hiPx;
        float middle = length - lo - hi;
        return loPx + (middle <= 0 ? 0 : (d - lo) / middle) * (size - loPx - hiPx);
    }

    static Vector3 Centre(RectTransform rt) => rt.Transform.TransformPoint(new Vector3(rt.Rect.Center.X, rt.Rect.Center.Y, 0));

    // A graphic that draws something solid enough to read a label against.
    static bool Solid(Image img) =>
        img.Enabled && img.Color.A >= 0.9f && (img.Sprite is null || img.Sprite.Rgba is not null && MiddleColour(img.Sprite, img.Color).A > 0);

    /// <summary>
    /// Every label of every clickable thing (a button, a toggle, a text field, a pressable card) with
    /// the picture it is read against: the last solid picture drawn before it that lies under its middle,
    /// the clickable's own picture or a panel, card or sheet behind it.
    /// </summary>
    static IEnumerable<(string where, Image button, Text label)> ClickableLabels(SceneObject root, string where)
    {
        var clickables = root.GetComponentsInChildren<Button_Script>(includeInactive: true).Select(b => b.SceneObject)
            .Concat(root.GetComponentsInChildren<Selectable>(includeInactive: true).Select(b => b.SceneObject)).Distinct().ToList();
        var order = root.GetComponentsInChildren<Graphic>(includeInactive: true).ToList();
        foreach (var b in clickables)
        {
            var area = b.GetComponent<RectTransform>();
            if (area is null) continue;
            foreach (var t in b.GetComponentsInChildren<Text>(includeInactive: true))
            {
                // A label: a text standing on the clickable thing itself (a caption under a round button is not one).
                if (t.Color.A < 0.9f || !area.ContainsWorldPoint(Centre(t.RectTransform))) continue;
                var middle = Centre(t.RectTransform);
                int at = order.IndexOf(t);
                var under = order.Take(at < 0 ? 0 : at).OfType<Image>().LastOrDefault(i => Solid(i) && i.RectTransform.ContainsWorldPoint(middle));
                if (under is null) continue;
                yield return (where + "/" + b.Name, under, t);
            }
        }
    }

    [Fact]
    public void Every_label_of_a_clickable_thing_has_a_contrast_of_at_least_4_5_to_1_against_what_it_stands_on()
    {
        using var w = new TestWorld();
        DataManager.Instance.init();
        TextData.LoadTextData(Assets.LoadText("LocalTxt/en/TextData")?.Text);
        // The buttons' own pictures: the other art is not needed, and stays unpainted for the tests after.
        Art.UiArt.RegisterAll();
        GameBoot.Register();
        var found = new List<(string where, Image button, Text label)>();
        foreach (var path in Templates.Paths.ToList())
        {
            SceneObject? o;
            try { o = Templates.Instantiate(path); }
            catch (Exception) { continue; }
            if (o is null) continue;
            found.AddRange(ClickableLabels(o, path));
        }
        var canvas = UiBuild.ScreenCanvas("Canvas", 0);
        found.AddRange(ClickableLabels(LobbyHud.Build(canvas.Transform).SceneObject, "lobby"));

        Assert.Contains(found, f => f.button.Sprite?.Name == UiBuild.ButtonGreen);
        Assert.Contains(found, f => f.button.Sprite?.Name == UiBuild.ButtonBlue);
        // Cards drawn as panels are read against their panel.
        Assert.Contains(found, f => f.button.Sprite?.Name.StartsWith("ui_panel", StringComparison.Ordinal) == true);
        var poor = found
            .Select(f => (f.where, label: f.label.SceneObject.Name, sprite: f.button.Sprite?.Name ?? "plain " + f.button.SceneObject.Name, ratio: UiBuild.Contrast(f.label.Color, ColourUnder(f.button, f.label))))
            .Where(f => f.ratio < 4.5f)
            .Select(f => $"{f.where} ({f.sprite}): {f.label} {f.ratio:0.00}")
            .Distinct().ToList();
        Assert.True(poor.Count == 0, string.Join("\n", poor.Take(30)) + (poor.Count > 30 ? $"\n... {poor.Count} in all" : ""));
    }
}
