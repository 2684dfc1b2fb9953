namespace Window.Tests;

/// <summary>Builds small interface trees on a fresh world with a known screen size.</summary>
public static class Ui
{
    public static HeadlessHost Fresh(int w = 720, int h = 1280)
    {
        Runtime.Reset();
        Screen.Width = w; Screen.Height = h;
        Fonts.Measurer = new Fonts.EstimatingMeasurer();
        CanvasScaler.DefaultReferenceResolution = new Vector2(720, 1280);
        CanvasScaler.DefaultMatch = 0;
        return new HeadlessHost();
    }

    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var o = new SceneObject(name);
        var c = o.AddComponent<Canvas>();
        c.SortingOrder = order;
        return c;
    }

    /// <summary>A child rectangle with anchors at one point (the parent's centre unless given), pivot and size.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2? anchor = null, Vector2? pivot = null, Vector2? pos = null)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos ?? Vector2.Zero;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 size, Vector2? pos = null)
    {
        var rt = Rect(name, parent, size, pos: pos);
        return rt.SceneObject.AddComponent<Image>();
    }

    public static (Button button, List<string> clicks) Button(string name, Transform parent, Vector2 size, Vector2? pos = null)
    {
        var img = Image(name, parent, size, pos);
        var b = img.SceneObject.AddComponent<Button>();
        var clicks = new List<string>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return (b, clicks);
    }

    /// <summary>A press at one screen point, a move to another, and a release there, one frame each.</summary>
    public static void Tap(HeadlessHost host, Vector2 at, Vector2? releaseAt = null)
    {
        Input.Simulate.PointerPress(at);
        host.Step();
        if (releaseAt is { } r && r != at)
        {
            Input.Simulate.PointerMove(r);
            host.Step();
        }
        Input.Simulate.PointerRelease(releaseAt ?? at);
        host.Step();
    }

    /// <summary>Screen-pixel bounds of a rectangle.</summary>
    public static Rect Bounds(RectTransform rt) => UiSystem.ScreenBounds(rt.SceneObject.GetComponentInParent<Canvas>()!, rt);
}
