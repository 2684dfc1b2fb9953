/*
 * Fits the cameras when the manager is created and on each later call of reset_CameraSize, then
 * has an existing PuzzleManager redo its ratio.
 */
namespace Game;

/// <summary>Sizes the three cameras of the puzzle scene to the screen.</summary>
public class CameraManager : Singleton<CameraManager>
{
    public Camera? m_UIBackCamera;
    public Camera? m_GameCamera;
    public Camera? m_UICamera;
    public float m_CameraSize;
    public float m_fScreenWidth, m_fScreenHei;

    protected override void OnCreate() => reset_CameraSize();

    public void reset_CameraSize()
    {
        m_fScreenWidth = Screen.Width;
        m_fScreenHei = Screen.Height;
        float w = m_fScreenWidth, h = m_fScreenHei;
        // Half the height of a view 1280 units wide at this screen's shape: 1080 x 1920 gives 1920
        // * 1280 / 1080 * 0.5, about 1137.8. A zero width keeps the last size.
        if (w > 0) m_CameraSize = h * 1280f / w * 0.5f;
        if (m_UIBackCamera != null) m_UIBackCamera.OrthographicSize = m_CameraSize;
        var pos = new Vector3(w * 0.5f, h * 0.5f, 0);
        if (m_GameCamera != null)
        {
            m_GameCamera.Transform.LocalPosition = pos;
            // Half the pixel height, centred on half the screen, makes one unit one pixel with 0,0
            // at the bottom left.
            m_GameCamera.OrthographicSize = pos.Y;
        }
        if (m_UICamera != null)
        {
            m_UICamera.Transform.LocalPosition = pos;
            m_UICamera.OrthographicSize = pos.Y;
        }
        if (Singleton<PuzzleManager>.HasInstance) Singleton<PuzzleManager>.Instance?.Reset_Ratio();
    }
}
