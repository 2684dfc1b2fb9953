namespace Game;

/// <summary>
/// A card drawn over every screen that answers the back key itself, or ignores it (the test store's
/// confirmation, a test advertisement). While one is up, the key reaches no lobby panel and no stage
/// screen under it, and the board under it takes no touch: one press acts on one layer only.
/// </summary>
public sealed class ScreenCover : Component
{
    static int s_Shown;

    static ScreenCover()
    {
        Runtime.OnReset += () => s_Shown = 0;
    }

    /// <summary>
    /// A cover is on screen. One closed by this frame's key is only destroyed at the end of the frame, so
    /// the key stays its alone. Counted as covers show and hide: asked every frame of play, it costs nothing.
    /// </summary>
    public static bool Up => s_Shown > 0;

    protected override void OnEnabled() => s_Shown++;

    protected override void OnDisabled() => s_Shown = Math.Max(0, s_Shown - 1);
}
