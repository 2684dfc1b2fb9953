using System.Collections;

namespace Game;

/// <summary>
/// The panel in front of a scene change: it loads the next scene with its activation held back, shows a
/// percentage that chases the real progress, fades itself in, runs the caller's end callback once the
/// shown value is 100 % and only then lets the new scene in. It belongs to the old scene and goes with it.
/// </summary>
public class SCENE_MOVE_Script : LobbyPanel
{
    public const string TemplateName = "Scene_Move_Panel";

    public CanvasGroup? m_TransEffect;
    public Text? Progress_Text;
    public float Loading_Value;
    public float m_fTransTime = 0.5f;
    public float m_fTransRunTime;
    public Action? m_EndDel;
    bool m_EndRan;

    public string SceneName { get; private set; } = "";

    public void Panel_Init(string sceneName, Action? endDel)
    {
        Loading_Value = 0;
        m_EndDel = endDel;
        m_EndRan = false;
        ShowProgress();
        Panel_View_SetAsLastSibling();
        MoveScene(sceneName);
    }

    public void MoveScene(string sceneName)
    {
        SceneName = sceneName;
        StartRoutine(Move(sceneName));
    }

    // Unscaled time throughout: leaving a paused stage (time scale 0) must still move.
    IEnumerator Move(string sceneName)
    {
        var op = Scenes.LoadAsync(sceneName);
        op.AllowActivation = false;
        float progressTime = 0;
        while (true)
        {
            yield return null;
            progressTime += Time.UnscaledDeltaTime;
            float p = op.Progress;
            if (p >= 0.9f)
            {
                Loading_Value = Toward(Loading_Value, 1f, progressTime);
                ShowProgress();
                if (Loading_Value >= 1f)
                {
                    // The callback (a stage releasing its board, say) runs once, however many frames
                    // the load still takes.
                    if (!m_EndRan)
                    {
                        m_EndRan = true;
                        m_EndDel?.Invoke();
                    }
                    op.AllowActivation = true;
                }
            }
            else
            {
                Loading_Value = Toward(Loading_Value, p, progressTime);
                ShowProgress();
                if (Loading_Value >= op.Progress) progressTime = 0;
            }
            if (op.IsDone) yield break;
        }
    }

    static float Toward(float from, float to, float factor) => factor >= 1f ? to : from + (to - from) * factor;

    void ShowProgress()
    {
        if (Progress_Text != null) Progress_Text.Value = (int)(Math.Min(1f, Loading_Value) * 100f) + "%";
    }

    protected override void OnUpdate()
    {
        m_fTransRunTime += Time.UnscaledDeltaTime;
        if (m_TransEffect != null) m_TransEffect.Alpha = Math.Min(1f, m_fTransRunTime / m_fTransTime);
    }
}

/// <summary>The busy spinner: half a turn a second, clockwise, until the hub takes it away.</summary>
public class LOADING_ROTATION_Panel_Script : LobbyPanel
{
    public const string TemplateName = "Loading_Rotation_UI_Panel";

    public Transform? Loading_Img;

    protected override void OnUpdate()
    {
        if (Loading_Img == null) return;
        var e = Loading_Img.LocalEulerAngles;
        Loading_Img.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z - 180f * Time.UnscaledDeltaTime);
    }
}

/// <summary>Puts its object under the scene's "Canvas" when it is made, keeping its own size.</summary>
public class SIZE_DELTA_Script : Component
{
    protected override void OnCreate()
    {
        var canvas = SceneObject.Find("Canvas");
        if (canvas == null) return;
        var rect = SceneObject.GetComponent<RectTransform>();
        var size = rect != null ? rect.SizeDelta : Vector2.Zero;
        Transform.SetParent(canvas.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        if (rect != null) rect.SizeDelta = size;
    }
}
