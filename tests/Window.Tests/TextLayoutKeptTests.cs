namespace Window.Tests;

/// <summary>
/// A text keeps its layout from frame to frame while nothing it was laid out from changes. Whatever changes
/// after it was drawn (its words, colour, size, rectangle, spacing, rich text, best fit, a shadow, the
/// measuring of letters), the next frame draws it as a text made afresh with those settings would be drawn,
/// and a text that changes nothing is drawn without allocating.
/// </summary>
public class TextLayoutKeptTests
{
    /// <summary>A measurer whose letters can be made wider, as a font loaded again measures differently.</summary>
    private sealed class Widening : ITextMeasurer
    {
        public float Factor = 1f;
        private readonly Fonts.EstimatingMeasurer m_Base = new();
        public float MeasureWidth(string? font, float size, string text) => m_Base.MeasureWidth(font, size, text) * Factor;
        public float LineHeight(string? font, float size) => m_Base.LineHeight(font, size);
    }

    private static Text Make(Transform canvas)
    {
        var rt = Ui.Rect("t", canvas, new Vector2(120, 200));
        var t = rt.SceneObject.AddComponent<Text>();
        t.Value = "three words <color=#FF0000>here</color> and more";
        t.FontSize = 20;
        t.Alignment = TextAnchor.MiddleCenter;
        return t;
    }

    private static readonly Dictionary<string, Action<Text, Widening>> Changes = new()
    {
        ["its words"] = (t, _) => t.Value = "other words wrapping across the lines",
        ["its colour"] = (t, _) => t.Color = new Color(0, 1, 0, 1),
        ["its size"] = (t, _) => t.FontSize = 26,
        ["its font"] = (t, _) => t.Font = "other",
        ["its rectangle's width"] = (t, _) => t.RectTransform.SizeDelta = new Vector2(60, 200),
        ["its line spacing"] = (t, _) => t.LineSpacing = 1.5f,
        ["rich text off"] = (t, _) => t.SupportRichText = false,
        ["no wrapping"] = (t, _) => t.HorizontalOverflow = HorizontalWrapMode.Overflow,
        ["best fit in a lower rectangle"] = (t, _) =>
        {
            t.BestFit = true;
            t.MaxSize = 30;
            t.RectTransform.SizeDelta = new Vector2(120, 40);
        },
        ["a shadow"] = (t, _) => t.SceneObject.AddComponent<Outline>().EffectDistance = new Vector2(2, -2),
        ["wider letters"] = (_, m) =>
        {
            m.Factor = 1.6f;
            Fonts.MeasuresChanged();
        },
        ["another measurer"] = (_, _) => Fonts.Measurer = new Widening { Factor = 0.5f },
    };

    public static TheoryData<string> ChangeNames() => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_text_drawn_after_a_change_is_drawn_as_a_fresh_text_with_it(string change)
    {
        var host = Ui.Fresh();
        var measurer = new Widening();
        Fonts.Measurer = measurer;
        var canvas = Ui.Canvas();
        var kept = Make(canvas.Transform);
        host.Step();
        var before = Texts(FrameBuilder.Build());
        Changes[change](kept, measurer);
        host.Step();
        var drawn = Texts(FrameBuilder.Build());
        Assert.NotEqual(before, drawn);

        // The same text made afresh on its own canvas, in the same place, with the same change.
        kept.SceneObject.SetActive(false);
        var fresh = Make(Ui.Canvas("fresh").Transform);
        if (change is not "wider letters" and not "another measurer") Changes[change](fresh, measurer);
        host.Step();
        Assert.Equal(Texts(FrameBuilder.Build()), drawn);
    }

    [Fact]
    public void A_text_that_does_not_change_is_drawn_without_allocating()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var t = Make(canvas.Transform);
        t.BestFit = true;
        t.SceneObject.AddComponent<Outline>();
        host.Step();
        var list = new DrawList();
        FrameBuilder.Build(list);
        FrameBuilder.Build(list);
        long before = GC.GetAllocatedBytesForCurrentThread();
        FrameBuilder.Build(list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(list.Commands);
    }

    private static string Texts(DrawList l) =>
        string.Join("\n", l.Commands.Where(c => c.Kind == DrawKind.Text).Select(c => $"{c.Text} {c.FontSize} {c.Position} {c.Color} {c.Font}"));
}

/// <summary>A steady frame of an interface (the pointer resting over a button with its label) allocates nothing: the pointer's look for what lies under it, the texts, the draw list.</summary>
public class SteadyInterfaceFrameTests
{
    [Fact]
    public void A_frame_with_the_pointer_resting_over_a_button_allocates_nothing()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("button", canvas.Transform, new Vector2(200, 80));
        rt.SceneObject.AddComponent<Image>();
        rt.SceneObject.AddComponent<Button>();
        var label = Ui.Rect("label", rt.Transform, new Vector2(200, 80)).SceneObject.AddComponent<Text>();
        label.Value = "Play <color=#FFCC00>now</color>";
        label.SceneObject.AddComponent<Shadow>();
        Input.SetDeviceState(new Vector2(360, 640), false, Array.Empty<Key>());
        var list = new DrawList();
        for (int i = 0; i < 3; i++) { host.Step(); FrameBuilder.Build(list); }
        Assert.True(UiSystem.IsPointerOverUi);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        FrameBuilder.Build(list);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
