using TestKit;

namespace Meta.Tests;

// Every label painted on a button reads against it: a contrast ratio of at least 4.5 to 1 (the common
// bar for text) between the label's colour and the button's picture where the label stands, over the
// buttons of every screen and panel the game builds.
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

    static IEnumerable<(string where, Image button, Text label)> PaintedButtonLabels(SceneObject root, string where)
    {
        var buttons = root.GetComponentsInChildren<Button_Script>(includeInactive: true).Select(b => b.SceneObject)
            .Concat(root.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.SceneObject)).Distinct();
        foreach (var b in buttons)
        {
            var img = b.GetComponent<Image>();
            // The painted buttons: the coloured ones and the round ones (a clickable card is a panel, not a button).
            if (img?.Sprite?.Rgba is null || img.Color.A < 0.9f || !(img.Sprite.Name.StartsWith("ui_button", StringComparison.Ordinal) || img.Sprite.Name == UiBuild.Circle)) continue;
            var rect = img.RectTransform.Rect;
            foreach (var t in b.GetComponentsInChildren<Text>(includeInactive: true))
            {
                // A label: a text standing on the button itself (a caption under a round button is not one).
                var at = b.Transform.InverseTransformPoint(t.Transform.Position);
                if (t.Color.A < 0.9f || !rect.Contains(new Vector2(at.X, at.Y))) continue;
                yield return (where + "/" + b.Name, img, t);
            }
        }
    }

    [Fact]
    public void Every_label_on_a_painted_button_has_a_contrast_of_at_least_4_5_to_1()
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
            found.AddRange(PaintedButtonLabels(o, path));
        }
        var canvas = UiBuild.ScreenCanvas("Canvas", 0);
        found.AddRange(PaintedButtonLabels(LobbyHud.Build(canvas.Transform).SceneObject, "lobby"));

        Assert.Contains(found, f => f.button.Sprite!.Name == UiBuild.ButtonGreen);
        Assert.Contains(found, f => f.button.Sprite!.Name == UiBuild.ButtonBlue);
        var poor = found
            .Select(f => (f.where, label: f.label.SceneObject.Name, sprite: f.button.Sprite!.Name, ratio: UiBuild.Contrast(f.label.Color, MiddleColour(f.button.Sprite, f.button.Color))))
            .Where(f => f.ratio < 4.5f)
            .Select(f => $"{f.where} ({f.sprite}): {f.label} {f.ratio:0.00}")
            .Distinct().ToList();
        Assert.True(poor.Count == 0, string.Join("\n", poor.Take(30)) + (poor.Count > 30 ? $"\n... {poor.Count} in all" : ""));
    }
}
