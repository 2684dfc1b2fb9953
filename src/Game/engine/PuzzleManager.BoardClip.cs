namespace Game;

// The board is drawn only inside its frame: the round window's place on screen, where the camera sets
// every window of the stage. A map larger than the window (several windows) would otherwise show its
// other windows' cells past the frame and under the side panels, and draw them every frame for nothing.
public partial class PuzzleManager
{
    /// <summary>How far past the window's outer cells the frame's own border is drawn.</summary>
    public const float BoardClipMargin = TILE_SIZE * 0.16f;

    WorldClip? m_BoardClip;

    /// <summary>Keeps the board's clip on the window's resting place while the map moves under it.</summary>
    void update_BoardClip()
    {
        if (m_MapTr == null) return;
        if (!m_BoardClip) m_BoardClip = m_MapTr.SceneObject.GetComponent<WorldClip>() ?? m_MapTr.SceneObject.AddComponent<WorldClip>();
        // At rest the start cell of the window is at the holder's origin, the window 11 x 9 cells around it.
        float hw = DefineClass.MAX_BOARD_WID_TILE_NUM * HALF_TILE + BoardClipMargin;
        float hh = DefineClass.MAX_BOARD_HEI_TILE_NUM * HALF_TILE + BoardClipMargin;
        var at = m_MapTr.LocalPosition;
        m_BoardClip!.Min = new Vector2(-hw - at.X, -hh - at.Y);
        m_BoardClip.Max = new Vector2(hw - at.X, hh - at.Y);
    }
}
