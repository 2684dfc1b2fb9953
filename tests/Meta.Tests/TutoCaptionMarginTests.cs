using TestKit;

namespace Meta.Tests;

/// <summary>
/// A tutorial picture's caption keeps clear of its panel's rim in every language: each laid-out line
/// starts and ends at least the panel's border inside the panel, however the language wraps it.
/// </summary>
public class TutoCaptionMarginTests
{
    public static TheoryData<string> Languages()
    {
        var all = new TheoryData<string>();
        foreach (var dir in Directory.EnumerateDirectories(Path.Combine(AppPaths.ContentDir, "LocalTxt")).Order(StringComparer.Ordinal))
            all.Add(Path.GetFileName(dir));
        return all;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_caption_line_of_every_tutorial_picture_stands_the_panels_border_inside_its_panel(string lang)
    {
        using var w = new TestWorld();
        // The panel's own picture, for its border: the other art stays unpainted for the tests after.
        Art.UiArt.RegisterAll();
        TutoTemplates.Register();
        TextData.InitTextData();
        TextData.LoadTextData(Assets.LoadText("LocalTxt/" + lang + "/TextData")!.Text);
        var faults = new List<string>();
        int captions = 0;
        foreach (var (cut, pages) in TutoTemplates.CutScenes)
        {
            var o = Templates.Instantiate(TutoManager.get_CutScenePath(cut))!;
            for (int page = 0; page < pages.Length; page++)
            {
                var pic = o.Transform.Find("Cut_Img_" + page)!;
                var back = pic.Find("Back")!.SceneObject.GetComponent<Image>()!;
                var caption = pic.Find("Caption")!.SceneObject.GetComponent<Text>()!;
                caption.Value = TextData.get_Text(TextType.InGameText, TutoTemplates.CaptionKey(cut, page));
                Assert.NotEqual("", caption.Value);
                captions++;
                var s = back.Sprite!;
                float padding = s.Border.X * (s.PixelsPerUnit <= 0 ? 1f : 100f / s.PixelsPerUnit);
                Assert.True(padding > 0, "the panel has no border");
                var panel = back.RectTransform.Rect;
                var box = caption.RectTransform.Rect;
                foreach (var line in caption.Layout(box.Width, caption.ResolvedSize))
                {
                    // The caption's lines are centred in its box.
                    float left = back.Transform.InverseTransformPoint(caption.Transform.TransformPoint(new Vector3(box.XMin + (box.Width - line.Width) / 2, 0, 0))).X;
                    float right = left + line.Width;
                    if (left - panel.XMin < padding || panel.XMax - right < padding)
                        faults.Add($"cut {cut} page {page}: a line {line.Width:0} wide stands {left - panel.XMin:0} from the left and {panel.XMax - right:0} from the right (border {padding:0})");
                }
            }
            EngineObject.Destroy(o);
        }
        Assert.True(captions > 0);
        Assert.True(faults.Count == 0, lang + ":\n" + string.Join("\n", faults.Take(20)));
    }
}
