namespace Engine;

public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// Root of an interface tree. A screen-space canvas covers the screen: its rectangle is the screen size
/// divided by the scale factor, so layouts are made for the reference resolution and scaled to the
/// window. Overlay canvases draw over every camera; camera canvases draw with their camera.
/// Interface objects below it are drawn depth first (later siblings over earlier ones).
/// </summary>
public class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas (overlay without one).</summary>
    public Camera? WorldCamera { get; set; }
    public int SortingOrder { get; set; }
    public string SortingLayerName { get; set; } = "Default";
    /// <summary>A nested canvas with this set sorts on its own instead of inside its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null) root = c;
            }
            return root;
        }
    }

    /// <summary>Reference units to screen pixels for a screen-space canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = SceneObject.GetComponent<CanvasScaler>();
            return scaler is not null ? scaler.ComputeScale(Screen.Width, Screen.Height)
                : CanvasScaler.Compute(CanvasScaler.DefaultReferenceResolution, CanvasScaler.DefaultMatch, Screen.Width, Screen.Height);
        }
    }

    /// <summary>The canvas rectangle's size in reference units.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            float s = ScaleFactor;
            return s <= 0 ? Vector2.Zero : new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    /// <summary>The camera that shows this canvas, or null for an overlay.</summary>
    internal Camera? EffectiveCamera
    {
        get
        {
            var root = RootCanvas;
            if (root.RenderMode == CanvasRenderMode.ScreenSpaceOverlay) return null;
            var cam = root.WorldCamera;
            if (cam.Exists()) return cam;
            return root.RenderMode == CanvasRenderMode.WorldSpace ? Camera.Main : null;
        }
    }

    /// <summary>Places a root screen-space canvas over the screen. Runs before input routing and drawing.</summary>
    public void Refresh()
    {
        if (!IsRootCanvas || RenderMode == CanvasRenderMode.WorldSpace) return;
        float s = ScaleFactor;
        var cam = EffectiveCamera;
        Vector3 centre;
        float unitsPerPixel = 1f;
        if (cam is null)
            centre = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0);
        else
        {
            centre = cam.ScreenToWorld(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
            unitsPerPixel = cam.UnitsPerPixel;
        }
        var t = Transform;
        t.Position = new Vector3(centre.X, centre.Y, t.Position.Z);
        t.LocalEulerAngles = Vector3.Zero;
        var parentScale = t.Parent.Exists() ? t.Parent.LossyScale : Vector3.One;
        float k = s * unitsPerPixel;
        t.LocalScale = new Vector3(Div(k, parentScale.X), Div(k, parentScale.Y), 1f);
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>A world point of this canvas's space as screen pixels (top-left origin).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = EffectiveCamera;
        return cam is null ? new Vector2(world.X, Screen.Height - world.Y) : cam.WorldToScreen(world);
    }

    /// <summary>Screen pixels (top-left origin) to a world point of this canvas's space.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var cam = EffectiveCamera;
        return cam is null ? new Vector3(screen.X, Screen.Height - screen.Y, 0) : cam.ScreenToWorld(screen);
    }

    protected override void OnCreate()
    {
        if (SceneObject.GetComponent<RectTransform>() is null) SceneObject.AddComponent<RectTransform>();
        UiSystem.EnsureHooked();
        Refresh();
    }

    /// <summary>Every active root canvas in drawing order (sorting order, then creation).</summary>
    public static List<Canvas> ActiveRootCanvases() => ActiveRootCanvases(new List<Canvas>());

    /// <summary>Every active root canvas in drawing order, into the given list (emptied first); allocates nothing.</summary>
    public static List<Canvas> ActiveRootCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in Runtime.World.Canvases)
            if (c.IsActiveAndEnabled && c.IsRootCanvas) InsertByOrder(into, c);
        return into;
    }

    // An insertion keeps canvases of equal layer and order in their creation order.
    private static void InsertByOrder(List<Canvas> list, Canvas c)
    {
        int layer = DrawOrder.LayerIndex(c.SortingLayerName), order = c.SortingOrder, at = list.Count;
        while (at > 0)
        {
            var before = list[at - 1];
            int l = DrawOrder.LayerIndex(before.SortingLayerName);
            if (l < layer || l == layer && before.SortingOrder <= order) break;
            at--;
        }
        list.Insert(at, c);
    }
}

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>How a canvas's reference units map to screen pixels.</summary>
public class CanvasScaler : Component
{
    /// <summary>The layout size every screen-space canvas is made for, unless its scaler says otherwise (the game's reference screen, 1280 x 720, fitted by width: the canvas is always 1280 units across).</summary>
    public static Vector2 DefaultReferenceResolution { get; set; } = new(1280f, 720f);
    /// <summary>0 fits the width, 1 the height, between blends the two (in log space).</summary>
    public static float DefaultMatch { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;
    public float MatchWidthOrHeight { get; set; } = DefaultMatch;
    public float ScaleFactor { get; set; } = 1f;

    public float ComputeScale(int screenWidth, int screenHeight) =>
        ScaleMode == CanvasScaleMode.ConstantPixelSize ? ScaleFactor : Compute(ReferenceResolution, MatchWidthOrHeight, screenWidth, screenHeight);

    public static float Compute(Vector2 reference, float match, int screenWidth, int screenHeight)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        float m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}

/// <summary>Fades and switches off input for a whole interface subtree.</summary>
public class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}
