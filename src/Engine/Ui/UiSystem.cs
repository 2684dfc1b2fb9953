namespace Engine;

/// <summary>A graphic as reached in drawing order, with what its ancestors impose on it.</summary>
public readonly record struct UiElement(Graphic Graphic, Canvas Canvas, float Alpha, Rect Clip, bool Clipped, bool BlocksRaycasts, bool Visible);

/// <summary>
/// The interface canvases' drawing order, pointer hits and pointer routing. Runs the same with or
/// without a window: tests press buttons through <see cref="Input.Simulate"/> and a headless step.
/// </summary>
public static class UiSystem
{
    private static PointerEventData? s_Pointer;
    private static bool s_WasHeld;

    private static Vector2 s_PendingScroll;

    static UiSystem() => Runtime.OnReset += ResetState;

    private static void ResetState() { s_Pointer = null; s_WasHeld = false; IsPointerOverUi = false; s_PendingScroll = Vector2.Zero; }

    /// <summary>A mouse wheel turn (notches) for the next frame's routing: the window host feeds it, tests too.</summary>
    public static void FeedScroll(Vector2 notches) => s_PendingScroll += notches;

    /// <summary>Joins the frame's input phase (safe to call again: it joins once).</summary>
    public static void EnsureHooked()
    {
        Runtime.InputPhase -= Route;
        Runtime.InputPhase += Route;
    }

    /// <summary>True when the pointer is over an interface graphic that takes hits (updated every frame).</summary>
    public static bool IsPointerOverUi { get; private set; }

    /// <summary>The pointer's state as the interface last saw it.</summary>
    public static PointerEventData? Pointer => s_Pointer;

    /// <summary>Root canvases grouped for drawing: camera canvases (with their camera) first, overlays last.</summary>
    public static List<Canvas> CanvasesInDrawOrder() => CanvasesInDrawOrder(new List<Canvas>());

    private static readonly List<Canvas> s_Roots = new();

    /// <summary>
    /// The root canvases in drawing order, into the given list (emptied first), allocating nothing: those
    /// a camera shows by its depth (equal depths in canvas order), then the overlays in canvas order.
    /// </summary>
    public static List<Canvas> CanvasesInDrawOrder(List<Canvas> into)
    {
        var roots = Canvas.ActiveRootCanvases(s_Roots);
        foreach (var c in roots) c.Refresh();
        into.Clear();
        foreach (var c in roots)
        {
            var cam = c.EffectiveCamera;
            if (cam is null) continue;
            int at = into.Count;
            while (at > 0 && into[at - 1].EffectiveCamera!.Depth > cam.Depth) at--;
            into.Insert(at, c);
        }
        foreach (var c in roots) if (c.EffectiveCamera is null) into.Add(c);
        roots.Clear();
        return into;
    }

    /// <summary>Every graphic of one root canvas (and of canvases nested in it) in drawing order.</summary>
    public static List<UiElement> Traverse(Canvas root) => Traverse(root, new List<UiElement>(), new List<(Canvas, float, Rect, bool, bool)>());

    private static List<UiElement> Traverse(Canvas root, List<UiElement> result, List<(Canvas c, float alpha, Rect clip, bool clipped, bool blocks)> nested)
    {
        result.Clear();
        nested.Clear();
        Walk(root, root.Transform, 1f, default, false, true, result, nested, isRoot: true);
        // Nested canvases that sort on their own come after their root's content, by their order (equal
        // orders as they were met).
        for (int i = 1; i < nested.Count; i++)
        {
            var n = nested[i];
            int at = i;
            while (at > 0 && nested[at - 1].c.SortingOrder > n.c.SortingOrder) { nested[at] = nested[at - 1]; at--; }
            nested[at] = n;
        }
        foreach (var n in nested)
            Walk(n.c, n.c.Transform, n.alpha, n.clip, n.clipped, n.blocks, result, null, isRoot: true);
        nested.Clear();
        return result;
    }

    // The frame's drawing walks its canvases into lists kept from frame to frame (a walk started while one
    // is drawing gets lists of its own).
    private static readonly List<UiElement> s_Elements = new();
    private static readonly List<(Canvas, float, Rect, bool, bool)> s_Nested = new();
    private static bool s_ElementsInUse;

    private static void Walk(Canvas canvas, Transform t, float alpha, Rect clip, bool clipped, bool blocks,
        List<UiElement> result, List<(Canvas, float, Rect, bool, bool)>? nested, bool isRoot)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (!isRoot)
        {
            var inner = o.GetComponent<Canvas>();
            if (inner is not null && !inner.Enabled) return; // a switched-off canvas shows nothing of its tree
            if (inner is not null)
            {
                if (inner.OverrideSorting && nested is not null) { nested.Add((inner, alpha, clip, clipped, blocks)); return; }
                canvas = inner;
            }
        }
        var components = o.m_Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup g || g.m_Destroyed || !g.Enabled) continue;
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            if (!g.BlocksRaycasts) blocks = false;
        }
        var mask = o.GetComponent<Mask>();
        bool ownVisible = !(mask is not null && mask.Enabled && !mask.ShowMaskGraphic);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic gr && !gr.m_Destroyed && gr.Enabled) result.Add(new UiElement(gr, canvas, alpha, clip, clipped, blocks, ownVisible));
        var rm = o.GetComponent<RectMask2D>();
        if ((mask is not null && mask.Enabled) || (rm is not null && rm.Enabled))
        {
            var rt = o.GetComponent<RectTransform>();
            if (rt is not null)
            {
                var s = ScreenBounds(canvas, rt);
                clip = clipped ? Rect.Intersect(clip, s) : s;
                clipped = true;
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
            Walk(canvas, t.GetChild(i), alpha, clip, clipped, blocks, result, nested, false);
    }

    [ThreadStatic] private static Vector3[]? s_Corners;

    /// <summary>The screen-pixel bounding box of a rectangle (X, Y = top-left).</summary>
    public static Rect ScreenBounds(Canvas canvas, RectTransform rt)
    {
        var corners = s_Corners ??= new Vector3[4];
        rt.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = canvas.WorldToScreen(c);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Draws the canvases shown by one camera (null: the overlay canvases) into the list.</summary>
    public static void Populate(DrawList list, Camera? camera, List<Canvas>? ordered = null)
    {
        var ctx = new UiDrawContext { List = list };
        foreach (var root in ordered ?? CanvasesInDrawOrder())
        {
            var cam = root.EffectiveCamera;
            if (!ReferenceEquals(cam, camera)) continue;
            PopulateCanvas(list, ctx, root);
        }
    }

    public static void PopulateCanvas(DrawList list, UiDrawContext ctx, Canvas root)
    {
        bool own = !s_ElementsInUse;
        var elements = own ? Traverse(root, s_Elements, s_Nested) : Traverse(root);
        s_ElementsInUse = true;
        try { PopulateElements(list, ctx, elements); }
        finally
        {
            if (own)
            {
                s_ElementsInUse = false;
                elements.Clear();
            }
        }
    }

    private static void PopulateElements(DrawList list, UiDrawContext ctx, List<UiElement> elements)
    {
        foreach (var e in elements)
        {
            if (!e.Visible) continue;
            ctx.Canvas = e.Canvas;
            ctx.Alpha = e.Alpha;
            if (e.Clipped) list.PushClip(e.Clip);
            try { e.Graphic.Populate(ctx); }
            catch (Exception ex) { FrameBuilder.ReportDrawFailure(e.Graphic, ex); }
            if (e.Clipped) list.PopClip();
        }
    }

    /// <summary>Interface graphics under a screen point, topmost first.</summary>
    public static List<Graphic> RaycastAll(Vector2 screen)
    {
        var hits = new List<Graphic>();
        var canvases = CanvasesInDrawOrder();
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var elements = Traverse(canvases[ci]);
            for (int i = elements.Count - 1; i >= 0; i--)
                if (Hits(elements[i], screen)) hits.Add(elements[i].Graphic);
        }
        return hits;
    }

    private static bool Hits(in UiElement e, Vector2 screen)
    {
        if (!e.BlocksRaycasts || !e.Graphic.RaycastTarget || !e.Graphic.IsActiveAndEnabled) return false;
        if (e.Clipped && !e.Clip.Contains(screen)) return false;
        var world = e.Canvas.ScreenToWorld(screen);
        return e.Graphic.RectTransform.ContainsWorldPoint(world);
    }

    // The frame's pointer routing looks for the topmost hit every frame: through lists kept from frame to
    // frame (a look started during another gets lists of its own), stopping at the first hit.
    private static readonly List<Canvas> s_RayCanvases = new();
    private static readonly List<UiElement> s_RayElements = new();
    private static readonly List<(Canvas, float, Rect, bool, bool)> s_RayNested = new();
    private static bool s_RayInUse;

    /// <summary>The topmost interface object under a screen point (the first of <see cref="RaycastAll"/>), or null.</summary>
    public static SceneObject? Raycast(Vector2 screen)
    {
        if (s_RayInUse)
        {
            var hits = RaycastAll(screen);
            return hits.Count > 0 ? hits[0].SceneObject : null;
        }
        s_RayInUse = true;
        try
        {
            var canvases = CanvasesInDrawOrder(s_RayCanvases);
            for (int ci = canvases.Count - 1; ci >= 0; ci--)
            {
                var elements = Traverse(canvases[ci], s_RayElements, s_RayNested);
                for (int i = elements.Count - 1; i >= 0; i--)
                    if (Hits(elements[i], screen)) return elements[i].Graphic.SceneObject;
            }
            return null;
        }
        finally
        {
            s_RayInUse = false;
            s_RayCanvases.Clear();
            s_RayElements.Clear();
        }
    }

    private static int DragThreshold()
    {
        var es = EventSystem.Current;
        return es is null ? EventSystem.DefaultDragThreshold : es.PixelDragThreshold;
    }

    /// <summary>The frame's pointer routing: press, release, click, enter and exit, drag against the threshold.</summary>
    public static void Route()
    {
        var es = EventSystem.Current;
        if (es is not null && !es.Enabled) { IsPointerOverUi = false; return; }
        bool anyCanvas = false;
        foreach (var c in Runtime.World.Canvases) if (c.IsActiveAndEnabled) { anyCanvas = true; break; }
        if (!anyCanvas) { IsPointerOverUi = false; s_Pointer = null; s_PendingScroll = Vector2.Zero; return; }

        var pos = Input.PointerPosition;
        var p = s_Pointer ??= new PointerEventData { Position = pos };
        p.ResetUsed();
        p.Delta = pos - p.Position;
        p.Position = pos;
        var hit = Raycast(pos);
        IsPointerOverUi = hit is not null;
        p.PointerCurrentRaycast = hit;

        bool down = Input.PointerDown;
        bool up = Input.PointerUp;
        bool held = Input.PointerHeld;

        p.ScrollDelta = s_PendingScroll;
        s_PendingScroll = Vector2.Zero;
        if (p.ScrollDelta != Vector2.Zero) ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.Scroll);
        if (down) Press(p, hit);
        UpdateHover(p, hit);
        if (!down && (held || s_WasHeld) && !up) DragStep(p);
        if (up)
        {
            if (!down) DragStep(p);
            Release(p, hit);
        }
        s_WasHeld = held && !up;
    }

    private static void Press(PointerEventData p, SceneObject? hit)
    {
        p.EligibleForClick = true;
        p.Dragging = false;
        p.UseDragThreshold = true; // a slider may switch it off for its own press only
        p.Delta = Vector2.Zero;
        p.PressPosition = p.Position;
        p.RawPointerPress = hit;
        var press = ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.PointerDown)
                    ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = Time.UnscaledNow;
        if (press is not null && press == p.PointerPress && now - p.ClickTime < 0.3f) p.ClickCount++;
        else p.ClickCount = 1;
        p.ClickTime = now;
        p.PointerPress = press;
        p.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (p.PointerDrag is not null) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.InitializePotentialDrag);
    }

    private static void DragStep(PointerEventData p)
    {
        if (p.RawPointerPress is null && p.PointerPress is null && p.PointerDrag is null && !p.EligibleForClick) return;
        if (!p.Dragging)
        {
            float threshold = DragThreshold();
            bool beyond = !p.UseDragThreshold || (p.Position - p.PressPosition).LengthSquared() >= threshold * threshold;
            if (!beyond) return;
            p.Dragging = true;
            if (p.PointerDrag is not null)
            {
                ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.BeginDrag);
                // A drag taken by another object (a scrolling list under a button) ends the press.
                if (p.PointerPress is not null && p.PointerPress != p.PointerDrag)
                {
                    ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
                    p.EligibleForClick = false;
                    p.PointerPress = null;
                    p.RawPointerPress = null;
                }
            }
        }
        if (p.Dragging && p.PointerDrag is not null && p.IsPointerMoving) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.Drag);
    }

    private static void Release(PointerEventData p, SceneObject? hit)
    {
        if (p.PointerPress is not null) ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerUp);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (p.PointerPress is not null && p.EligibleForClick && clickHandler == p.PointerPress)
            ExecuteEvents.Execute(p.PointerPress, p, ExecuteEvents.PointerClick);
        else if (p.Dragging && hit is not null)
            ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.Drop);
        if (p.PointerDrag is not null && p.Dragging) ExecuteEvents.Execute(p.PointerDrag, p, ExecuteEvents.EndDrag);
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
    }

    private static void UpdateHover(PointerEventData p, SceneObject? hit)
    {
        if (p.PointerEnter == hit) return;
        // Exit the old chain where it is not shared with the new one, then enter the new.
        var newChain = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        for (var t = hit.Exists() ? hit.Transform : null; t is not null; t = t.Parent) newChain.Add(t.SceneObject);
        for (var t = p.PointerEnter.Exists() ? p.PointerEnter.Transform : null; t is not null; t = t.Parent)
        {
            if (newChain.Contains(t.SceneObject)) break;
            ExecuteEvents.Execute(t.SceneObject, p, ExecuteEvents.PointerExit);
        }
        var oldChain = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        for (var t = p.PointerEnter.Exists() ? p.PointerEnter.Transform : null; t is not null; t = t.Parent) oldChain.Add(t.SceneObject);
        for (var t = hit.Exists() ? hit.Transform : null; t is not null; t = t.Parent)
        {
            if (oldChain.Contains(t.SceneObject)) break;
            ExecuteEvents.Execute(t.SceneObject, p, ExecuteEvents.PointerEnter);
        }
        p.PointerEnter = hit;
    }
}
