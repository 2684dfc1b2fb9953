namespace Game;

/// <summary>Told before each advance of a cut scene: the scene and how many pictures have been shown.</summary>
public delegate void CUT_SCENE_DEL(int sceneIndex, int imageIndex);

/// <summary>
/// A cut scene shown picture by picture over everything else under its canvas. "Next_Button" pages on;
/// after the last picture the panel destroys itself. The back key is its Next button (the panel is always in
/// front, and a stage leaves the key to it while it shows).
/// </summary>
public class CUT_SCENE_UI_Script : Component, IButtonReceiver
{
    public SceneObject[] Cut_Img_OJ = Array.Empty<SceneObject>();
    public int Scene_Index;
    public int Image_Index;
    public CUT_SCENE_DEL? Cut_Scene_Del;
    public Button? m_NextBtn;
    public Text? m_PageText;

    bool m_bDone;

    protected override void OnCreate()
    {
        foreach (var img in Cut_Img_OJ)
            if (img != null) img.SetActive(false);
        if (m_NextBtn != null) m_NextBtn.OnClick.AddListener(() => Button_Up_Event("Next_Button"));
    }

    public void Cut_Scene_Init(int scene, CUT_SCENE_DEL? callback)
    {
        Scene_Index = scene;
        Image_Index = 0;
        Cut_Scene_Del = callback;
        m_bDone = false;
        Panel_View(true);
        Cut_Img_View();
    }

    public void Panel_View(bool show)
    {
        SceneObject.SetActive(show);
        if (show) Transform.SetAsLastSibling();
        else Transform.SetAsFirstSibling();
    }

    public void Cut_Img_View()
    {
        foreach (var img in Cut_Img_OJ)
            if (img != null) img.SetActive(false);
        if (Image_Index >= 0 && Image_Index < Cut_Img_OJ.Length && Cut_Img_OJ[Image_Index] != null)
            Cut_Img_OJ[Image_Index].SetActive(true);
        Image_Index += 1;
        if (m_PageText != null) m_PageText.Value = Cut_Img_OJ.Length > 1 ? Image_Index + "/" + Cut_Img_OJ.Length : "";
    }

    public void Button_Up_Event(string name)
    {
        if (name != "Next_Button" || m_bDone) return;
        Cut_Scene_Del?.Invoke(Scene_Index, Image_Index);
        if (Image_Index < Cut_Img_OJ.Length) Cut_Img_View();
        else
        {
            // Destruction waits for the frame's end; a second press in the same frame must not page on.
            m_bDone = true;
            Destroy(SceneObject);
        }
    }

    public void Button_Down_Event(string name) { }

    protected override void OnUpdate()
    {
        // Panels opened after it stay below it.
        Transform.SetAsLastSibling();
        if (Link_Script.ESC_Key_Check()) Button_Up_Event("Next_Button");
    }
}
