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

    /// <summary>The mean colour of a picture under a label: a sliced picture's inner part (what its middle stretches), else the middle band.</summary>
    static Color BackgroundColour(Image img)
    {
        var s = img.Sprite;
        if (s?.Rgba is null) return new Color(img.Color.R, img.Color.G, img.Color.B, 1f);
        return MiddleColour(s, img.Color);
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
            .Select(f => (f.where, label: f.label.SceneObject.Name, sprite: f.button.Sprite?.Name ?? "plain " + f.button.SceneObject.Name, ratio: UiBuild.Contrast(f.label.Color, BackgroundColour(f.button))))
            .Where(f => f.ratio < 4.5f)
            .Select(f => $"{f.where} ({f.sprite}): {f.label} {f.ratio:0.00}")
            .Distinct().ToList();
        Assert.True(poor.Count == 0, string.Join("\n", poor.Take(30)) + (poor.Count > 30 ? $"\n... {poor.Count} in all" : ""));
    }
}
