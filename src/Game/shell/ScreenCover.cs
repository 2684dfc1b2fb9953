namespace Game;

/// <summary>
/// A card drawn over every screen that answers the back key itself, or ignores it (the test store's
/// confirmation, a test advertisement). While one is up, the key reaches no lobby panel and no stage
/// screen under it: one press acts on one layer only.
/// </summary>
public sealed class ScreenCover : Component
{
    /// <summary>A cover is on screen (one closed by this frame's key stays until the frame ends, so the key is still its alone).</summary>
    public static bool Up => Runtime.AllComponents<ScreenCover>().Any(c => c.SceneObject.ActiveInHierarchy);
}
