namespace Game;

/// <summary>
/// The vertical lists of the lobby panels (mailbox, ranking): a masked view the player drags or turns the
/// mouse wheel over, and a content whose rows sit at fixed places below its origin. The content's
/// rectangle is fitted to its rows after they are made, so the view scrolls exactly as far as the last
/// row and no further; a list shorter than the view does not move.
/// </summary>
public static class ListScroll
{
    /// <summary>A masked, scrollable view at a place in the panel's box; returns the content for the rows.</summary>
    public static Transform Make(Transform box, Vector2 pos, Vector2 size)
    {
        var view = UiBuild.Node("Scroll_View", box, pos, size);
        view.AddComponent<RectMask2D>();
        // A press anywhere in the view starts a drag, also between rows.
        var catcher = view.AddComponent<Image>();
        catcher.Sprite = Sprites.Get(UiBuild.White);
        catcher.Color = new Color(1, 1, 1, 0.001f);
        catcher.RaycastTarget = true;
        var content = UiBuild.Node("Content", view.Transform, Vector2.Zero, size);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Elastic;
        scroll.Content = content.Rect();
        scroll.Viewport = view.Rect();
        return content.Transform;
    }

    /// <summary>
    /// Fits the content to rows whose lowest edge is <paramref name="lowestRowBottom"/> below its origin:
    /// the rectangle runs from the view's top to that edge plus the same margin the first row keeps
    /// from the top, and the content goes back to the top.
    /// </summary>
    public static void Fit(Transform content, float firstRowTop, float lowestRowBottom)
    {
        var rect = content.SceneObject.GetComponent<RectTransform>();
        var view = content.Parent?.SceneObject.GetComponent<RectTransform>();
        if (rect == null || view == null) return;
        float half = view.SizeDelta.Y / 2;
        float margin = Math.Max(0, half - firstRowTop);
        float height = Math.Max(view.SizeDelta.Y, half - lowestRowBottom + margin);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
        // The origin stays where the rows were placed from; the pivot moves so the rectangle hangs from the view's top.
        rect.Pivot = new Vector2(0.5f, 1f - half / height);
        content.LocalPosition = Vector3.Zero;
        if (view.SceneObject.GetComponent<ScrollRect>() is { } scroll) scroll.StopMovement();
    }

    /// <summary>How far the content can move up from its top place before the last row would leave the view's bottom.</summary>
    public static float Range(Transform content)
    {
        var rect = content.SceneObject.GetComponent<RectTransform>();
        var view = content.Parent?.SceneObject.GetComponent<RectTransform>();
        if (rect == null || view == null) return 0;
        return Math.Max(0, rect.SizeDelta.Y - view.SizeDelta.Y);
    }
}
