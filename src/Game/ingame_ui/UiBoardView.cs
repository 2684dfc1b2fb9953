namespace Game;

/// <summary>The in-game screens as the board sees them (<see cref="BoardLinks.View"/>).</summary>
public sealed class UiBoardView : IBoardView
{
    public static readonly UiBoardView Instance = new();

    /// <summary>The interface root of the screens when the scene has one, so the banner draws on the canvas.</summary>
    public Transform? comboBannerParent
    {
        get
        {
            if (!Singleton<UIManager>.HasInstance) return null;
            var ui = Singleton<UIManager>.Instance;
            return ui != null ? ui.m_Trans : null;
        }
    }
}
