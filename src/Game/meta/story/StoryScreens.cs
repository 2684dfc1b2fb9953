namespace Game;

public delegate void DefaultDel();

/// <summary>
/// The talk box of a story: the line types itself out a character every 0.05 s (a colour tag appears
/// whole and is closed while it types), a touch or Space completes it and the next one moves the story on.
/// </summary>
public class StoryTalkUI : Component
{
    public const float CharacterSeconds = 0.05f;

    public Text? Text_Talk;
    public Button? skipBtn;
    public Transform? m_TextTrans;
    public Transform?[] UnitPos = new Transform?[2];
    public SceneObject? m_uiModeBackObj;
    public bool isUIMode;
    public Text? Text_NickName;
    /// <summary>The plate behind the speaker's name, shown only while a named speaker talks.</summary>
    public SceneObject? m_NamePlate;
    public SceneObject? m_BotBack;
    public Text? m_OkText;
    public Transform? m_unitAnchorPos;

    public string textInfo = "";
    public int TextIndex;
    public float TextTimer;
    public int NowUnitIconID;
    public StorySubData? storySubData;
    public DefaultDel? Del_endCall;
    public Dictionary<int, Story2DAni> Dic_UnitImg = new();
    public Vector3 m_UnitTextTrPos = new(180, 0, 0);

    protected override void OnEnabled()
    {
        var story = StoryManager.instance;
        if (story.isSTG_BEGIN) isUIMode = false;
        if (m_uiModeBackObj.Exists()) m_uiModeBackObj.SetActive(isUIMode);
        if (skipBtn.Exists()) skipBtn.SceneObject.SetActive(!isUIMode && !story.SKIPOFF);
    }

    protected override void OnCreate()
    {
        if (skipBtn.Exists()) skipBtn.OnClick.AddListener(Touch_StorySkip);
    }

    public void set_Data(StorySubData _subData, DefaultDel _Del_endCall)
    {
        storySubData = _subData;
        set_Unit(_subData.MonIdx, _subData.MonCussor);
        set_Text(_subData.Text, _Del_endCall);
    }

    public void set_Unit(int _monIdx, STORY_MON_DIR _monDir)
    {
        if (Dic_UnitImg.TryGetValue(NowUnitIconID, out var old)) old.set_Enable(false);
        NowUnitIconID = _monIdx;
        string name = StoryCast.Name(_monIdx, StoryManager.instance.TextLanguage);
        if (Text_NickName.Exists()) Text_NickName.Value = name;
        if (m_NamePlate.Exists()) m_NamePlate.SetActive(name.Length > 0);
        if (_monIdx <= 0 || _monIdx >= 256)
        {
            if (m_TextTrans.Exists()) m_TextTrans.LocalPosition = Vector3.Zero;
            return;
        }
        if (!Dic_UnitImg.TryGetValue(_monIdx, out var ani))
        {
            Dic_UnitImg[_monIdx] = ani = new Story2DAni(_monIdx, UnitPos.Length > 1 ? UnitPos[1] : null);
            Load_Portrait(ani, _monIdx);
        }
        ani.set_Enable(true);
        if (m_TextTrans.Exists()) m_TextTrans.LocalPosition = m_UnitTextTrPos;
    }

    /// <summary>The picture our art draws of a speaker, by speaker number; a speaker without one keeps an empty slot.</summary>
    public const string PortraitPrefix = "story_face_";
    public const float PortraitSize = 150f;

    private static void Load_Portrait(Story2DAni ani, int monIdx)
    {
        string name = PortraitPrefix + monIdx.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (ani.ParentTrans is null || !Sprites.Has(name)) return;
        var img = UiBuild.Img("Portrait", ani.ParentTrans, Vector2.Zero, new Vector2(PortraitSize, PortraitSize), name);
        ani.m_unitObj = img.SceneObject;
        ani.complete_unit2dLoad(name);
    }

    public void set_Text(string _text, DefaultDel _Del_endCall)
    {
        string line = _text ?? "";
        if (storySubData is not null && storySubData.MonIdx == 0)
        {
            // A nameless line written "name:greeting" shows only the greeting.
            int c = line.IndexOf(':');
            if (c > 0)
            {
                int end = line.IndexOf(':', c + 1);
                line = end < 0 ? line[(c + 1)..] : line[(c + 1)..end];
            }
        }
        TextTimer = 0;
        textInfo = line;
        TextIndex = 0;
        if (Text_Talk.Exists()) Text_Talk.Value = "";
        Del_endCall = _Del_endCall;
    }

    protected override void OnUpdate()
    {
        if (Input.PointerUp || Input.KeyDown(Key.Space)) Touch_TalkBox();
        if (string.IsNullOrEmpty(textInfo) || TextIndex >= textInfo.Length) return;
        TextTimer += Time.DeltaTime;
        if (TextTimer <= CharacterSeconds) return;
        TextTimer -= CharacterSeconds;
        Step();
    }

    /// <summary>Shows one more character (a whole tag at once) and returns what the label shows.</summary>
    public string Step()
    {
        if (TextIndex >= textInfo.Length) return Text_Talk.Exists() ? Text_Talk.Value : textInfo;
        if (textInfo[TextIndex..].StartsWith(TextData.ASC_60, StringComparison.Ordinal))
        {
            // A tag appears whole; one that never closes reveals the rest of the line.
            int close = textInfo.IndexOf(TextData.ASC_62, TextIndex, StringComparison.Ordinal);
            TextIndex = close < 0 ? textInfo.Length - 1 : close;
        }
        TextIndex = Math.Min(TextIndex + 1, textInfo.Length);
        string shown = textInfo[..TextIndex];
        if (TextIndex >= 3 && shown.EndsWith(TextData.ASC_92, StringComparison.Ordinal)) shown += TextData.ASC_110;
        int opened = StringCnt(shown, TextData.StartColor), closed = StringCnt(shown, TextData.EndColor);
        for (int i = closed; i < opened; i++) shown += TextData.EndColor;
        if (Text_Talk.Exists()) Text_Talk.Value = shown;
        return shown;
    }

    public static int StringCnt(string _text, string _find)
    {
        int n = 0, at = 0;
        while (n < 7 && (at = _text.IndexOf(_find, at, StringComparison.Ordinal)) >= 0) { n++; at++; }
        return n;
    }

    public void Touch_TalkBox()
    {
        if (TextIndex < textInfo.Length)
        {
            TextIndex = textInfo.Length;
            if (Text_Talk.Exists()) Text_Talk.Value = textInfo;
        }
        else EndCall();
    }

    public void Touch_StorySkip()
    {
        Log.Info("Touch_StorySkip()");
        if (StoryManager.instance.isPlay) StoryManager.instance.EndStory();
    }

    public void EndCall() => Del_endCall?.Invoke();

    public void Release()
    {
        foreach (var a in Dic_UnitImg.Values) a.Release();
        Dic_UnitImg.Clear();
    }
}

/// <summary>A speaker portrait slot of the talk box: its picture (when our art has one for the speaker), its flag and placement.</summary>
public sealed class Story2DAni
{
    public Transform? ParentTrans;
    public bool m_bEnable = true;
    public SceneObject? m_unitObj;
    public string m_sAssetName = "";
    public Vector3 position, scale, Rotation;

    public Story2DAni(int _iconID, Transform? anchor) => ParentTrans = anchor;

    public SceneObject? UnitObj => m_unitObj;

    public void set_Enable(bool on)
    {
        m_bEnable = on;
        if (m_unitObj.Exists()) m_unitObj.SetActive(on);
    }

    public void set_Position(Vector3 v) { if (m_unitObj.Exists()) { m_unitObj.Transform.Position = v; position = Vector3.Zero; } else position = v; }
    public void set_Scale(Vector3 v) { if (m_unitObj.Exists()) { m_unitObj.Transform.LocalScale = v; scale = Vector3.Zero; } else scale = v; }
    public void set_Rotation(Vector3 v) { if (m_unitObj.Exists()) { m_unitObj.Transform.LocalEulerAngles = v; Rotation = Vector3.Zero; } else Rotation = v; }

    public void set_Parents(Transform? anchor)
    {
        ParentTrans = anchor;
        if (!m_unitObj.Exists() || anchor is null) return;
        m_unitObj.Transform.SetParent(anchor, false);
        m_unitObj.Transform.LocalPosition = Vector3.Zero;
        m_unitObj.Transform.LocalScale = Vector3.One;
    }

    public void complete_unit2dLoad(string _name)
    {
        m_sAssetName = _name;
        set_Parents(ParentTrans);
        set_Enable(m_bEnable);
        if (scale != Vector3.Zero) set_Scale(scale);
    }

    public void Release() => m_sAssetName = "";
}

/// <summary>The story's dark screen with its caption.</summary>
public class StoryDarkUI : UIBase
{
    public Image? backImg;
    public Text? Text_StoryText;

    public void set_Text(string _text) { if (Text_StoryText.Exists()) Text_StoryText.Value = _text ?? ""; }

    /// <summary>
    /// The screen's colour (its fade stays as it is); the caption takes the ink that reads on it: cream on
    /// a dark screen, the interface's dark ink on a light card.
    /// </summary>
    public void set_BackColor(Color color)
    {
        if (backImg.Exists()) backImg!.Color = new Color(color.R, color.G, color.B, backImg.Color.A);
        if (!Text_StoryText.Exists()) return;
        bool light = UiBuild.Luminance(color) > 0.5f;
        Text_StoryText!.Color = light ? UiBuild.Ink : UiBuild.Cream;
        var outline = Text_StoryText.SceneObject.GetComponent<Outline>();
        // The shadow line helps cream on a dark screen; round dark letters on a light card it only blurs them.
        if (outline != null) outline.Enabled = !light;
    }

    public void Release() { }
}

/// <summary>A small speech bubble; it shows what its template holds.</summary>
public class StorySubTalkBox : Component
{
    public Image? m_pBackSprite;
    public Text? m_TextMesh;
    public Vector3 m_localTextPos = new(10, -10, -1);
    public float m_zPos;
    public float m_BackAddHeigh = 20;

    protected override void OnCreate() => m_zPos = Transform.Position.Z;

    public void setUI(StorySubData _pUIData) { }
}

/// <summary>The text bar at the top of the screen.</summary>
public class TopTextBoxUI : Component
{
    public Text? text;
    public Image? m_backSprite;

    public virtual void setUI(StorySubData _pData) { if (text.Exists()) text.Value = _pData.Text; }

    public void setUI(string _text) { if (text.Exists() && text.Value != _text) text.Value = _text; }
}

/// <summary>The top text bar with one of three blinking hint markers (hidden 0.6 s, shown 0.4 s, each second).</summary>
public class TAGINFO_POPUP : TopTextBoxUI
{
    public SceneObject?[] m_tutoObj = Array.Empty<SceneObject?>();
    public int m_nTutoNum;
    public float m_nAniTime;
    public SceneObject? m_gaugeObj, m_touchObj, m_touchObj2;

    public override void setUI(StorySubData _pData)
    {
        base.setUI(_pData);
        m_nTutoNum = _pData.CallFuncdata_1 - 1;
        for (int i = 0; i < m_tutoObj.Length; i++) if (m_tutoObj[i].Exists()) m_tutoObj[i]!.SetActive(i == m_nTutoNum);
    }

    protected override void OnUpdate()
    {
        m_nAniTime += Time.DeltaTime;
        var marker = m_nTutoNum switch { 0 => m_gaugeObj, 1 => m_touchObj, 2 => m_touchObj2, _ => null };
        if (marker is null) return;
        if (m_nAniTime > 1f) m_nAniTime = 0;
        if (marker.Exists()) marker.SetActive(m_nAniTime > 0.6f);
    }
}
