namespace Engine;

/// <summary>
/// Keeps a rectangle inside the device's safe area (clear of notches and rounded corners). A desktop
/// window is safe everywhere, so the rectangle simply fills its parent; <see cref="SafeRect"/> lets a
/// host with a smaller safe area say so (screen pixels, X and Y from the top-left).
/// </summary>
public class SafeArea : Component
{
    /// <summary>The safe part of the screen in pixels; null means the whole screen.</summary>
    public static Rect? SafeRect { get; set; }

    static SafeArea() => Runtime.OnReset += () => SafeRect = null;

    protected override void OnCreate() => Apply();
    protected override void OnLateUpdate() => Apply();

    public void Apply()
    {
        var rt = Transform.Rect();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        if (SafeRect is not Rect safe || Screen.Width <= 0 || Screen.Height <= 0)
        {
            rt.OffsetMin = Vector2.Zero; rt.OffsetMax = Vector2.Zero;
            return;
        }
        // Anchors as fractions of the screen (y upward), offsets none.
        rt.AnchorMin = new Vector2(safe.X / Screen.Width, 1f - safe.YMax / Screen.Height);
        rt.AnchorMax = new Vector2(safe.XMax / Screen.Width, 1f - safe.Y / Screen.Height);
        rt.OffsetMin = Vector2.Zero; rt.OffsetMax = Vector2.Zero;
    }
}
