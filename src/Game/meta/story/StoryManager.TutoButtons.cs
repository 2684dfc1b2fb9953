/*
 * Handles the tutorial step that waits for one particular button. Game code registers buttons in
 * BtnLst, and set_TUTO_BTN, run again by update_TUTO_BTN, looks up the current step's number, so a
 * button may be registered after the step began. Once found, the button is brought forward or the
 * block screen is hidden, and the finger is sent to it. The game's buttons ask check_TUTO_BTN
 * before acting, and an allowed press can advance the story. A button brought forward must be put
 * back with set_tutoBtnRepair.
 */
namespace Game;

/// <summary>
/// Buttons a story can make the player press: registered under a number, brought in front of a block
/// screen with a pulsing finger over them, and asked by the game's buttons whether a press is allowed.
/// </summary>
public partial class StoryManager
{
    public const string TutoBlockPath = "UI/Story/TutoBlockUI";
    public const string TutoTouchPath = "UI/Story/TutoTouchAni";
    public const float ButtonWaitSeconds = 5f;

    public Dictionary<int, TutoBtnData> BtnLst = new();
    public bool FindBtn;
    public SceneObject? BtnBlockUI;
    /// <summary>
    /// A single slot: it doesn't record which button it belongs to.
    /// </summary>
    public Vector3 Save_ObjPosition;
    /// <summary>Whether a button's place is held (a button at the origin is a real place).</summary>
    public bool m_bObjPositionSaved;
    public int m_nErrorBtnIdx;
    public float m_nBtnErrorTime;
    public TutoTouchAni? touchAni;

    public void TutoBtnAdd(TUTO_BTN number, Button button) => TutoBtnAdd((int)number, button.SceneObject, null);
    /// <summary>
    /// Registering a number again replaces its earlier button.
    /// </summary>
    public void TutoBtnAdd(int number, SceneObject obj, Camera? camera) => BtnLst[number] = new TutoBtnData(obj, camera);
    public void TutoBtnAdd(TUTO_BTN number, Button button, Camera? camera) => TutoBtnAdd((int)number, button.SceneObject, camera);
    public void TutoBtnAdd(int number, Button button) => TutoBtnAdd(number, button.SceneObject, null);
    public void TutoBtnAdd(int number, Button button, Camera? camera) => TutoBtnAdd(number, button.SceneObject, camera);
    public void TutoBtnAdd(int number, SceneObject obj) => TutoBtnAdd(number, obj, null);

    /// <summary>Asked by a button before it acts on a press: true allows it (and, with <paramref name="_next"/>, moves the story on).</summary>
    public bool check_TUTO_BTN(Button _uiItem, bool _next)
    {
        // Outside a story presses are free, and the skip button works during one. Other presses
        // are refused unless the current step waits for a button, its number is registered and no
        // delay is left.
        if (!isPlay || (skipBtn.Exists() && ReferenceEquals(_uiItem, skipBtn))) return true;
        var s = subData;
        if (s is null || s.kind != STORYKIND.TUTO_BTN) return false;
        if (!BtnLst.TryGetValue(s.IntBtnIdx, out var rec) || NextDelayTImer > 0) return false;
        // Compares scene objects, not Button components, because that is what registration stores.
        bool allowed = _uiItem.Exists() && rec.get_obj() is { } o && o.Exists() && ReferenceEquals(o, _uiItem.SceneObject);
        if (allowed && _next) { Next(); return true; }
        return allowed;
    }

    public bool checkBtn(int _btnType)
    {
        var s = subData;
        // Both ends are excluded: for 1000 the step's number must lie from 1001 to 1999.
        return isPlay && s is not null && s.kind == STORYKIND.TUTO_BTN && s.IntBtnIdx > _btnType && s.IntBtnIdx < _btnType + 1000;
    }

    private void set_TUTO_BTN()
    {
        var s = subData;
        if (s is null) return;
        int k = s.IntBtnIdx;
        FindBtn = false;
        make_touchAni();
        // Switched on at each pass, before set_TutoBtn, which may switch it off again for a button
        // with its own camera.
        ShowBlock();
        if (BtnLst.TryGetValue(k, out var rec) && !rec.check_error())
        {
            // Found: the wait for a late registration is over.
            m_nBtnErrorTime = 0;
            set_TutoBtn();
            return;
        }
        // The first miss of a new number only starts the clock; later misses add frame time, so
        // this expects one call per frame. After more than ButtonWaitSeconds the story ends rather
        // than leaving the player behind the block screen.
        if (k == m_nErrorBtnIdx)
        {
            m_nBtnErrorTime += Time.DeltaTime;
            if (m_nBtnErrorTime > ButtonWaitSeconds) { m_nBtnErrorTime = 0; EndStory(); }
        }
        else { m_nErrorBtnIdx = k; m_nBtnErrorTime = 0; }
    }

    private void update_TUTO_BTN() => set_TUTO_BTN();

    private void make_touchAni()
    {
        if (!touchAni.Exists())
        {
            var obj = Templates.Instantiate(TutoTouchPath);
            if (obj is null) return;
            obj.Transform.SetParent(parent, true);
            touchAni = obj.GetComponent<TutoTouchAni>();
        }
        else touchAni.SceneObject.SetActive(true);
    }

    private void ShowBlock()
    {
        if (!BtnBlockUI.Exists())
        {
            BtnBlockUI = Templates.Instantiate(TutoBlockPath);
            if (BtnBlockUI is not null) BtnBlockUI.Transform.SetParent(Transform, false);
        }
        if (BtnBlockUI.Exists()) BtnBlockUI.SetActive(true);
    }

    public void set_TutoBtn()
    {
        var s = subData;
        if (s is null || !BtnLst.TryGetValue(s.IntBtnIdx, out var rec)) return;
        // A button without its own camera is moved in front of the block screen; for one that has
        // a camera the block is hidden instead.
        if (!rec.BtnViewCamera.Exists()) set_BtnOnPosition(s.IntBtnIdx);
        else if (BtnBlockUI.Exists()) BtnBlockUI.SetActive(false);
        if (touchAni.Exists())
        {
            touchAni.TouchFlow();
            var target = rec.get_trans();
            // Read after the button was brought forward, so the finger heads for its new depth: Z
            // -2000 gives the finger -2010, reached in 0.3 seconds.
            if (target is not null) TransManager.instance.Get(touchAni.SceneObject).position.set(false, target.Position + new Vector3(0, 0, -10), 0.3f);
        }
        FindBtn = true;
    }

    public void set_BtnOnPosition(int _BtnIdx)
    {
        if (!BtnLst.TryGetValue(_BtnIdx, out var rec) || rec.check_error()) return;
        var tr = rec.get_trans()!;
        // A second bring-forward keeps the first saved place, so putting back returns it home.
        if (!m_bObjPositionSaved) { Save_ObjPosition = tr.Position; m_bObjPositionSaved = true; }
        // Only the depth changes; X and Y keep the button where the player expects it.
        tr.Position = new Vector3(tr.Position.X, tr.Position.Y, -2000);
    }

    /// <summary>
    /// Pass the number that was brought forward, since the saved place goes to whichever button is
    /// named. If that button is unusable, the place stays held.
    /// </summary>
    public void set_tutoBtnRepair(int _BtnIdx)
    {
        if (!BtnLst.TryGetValue(_BtnIdx, out var rec) || rec.check_error() || !m_bObjPositionSaved) return;
        rec.get_trans()!.Position = Save_ObjPosition;
        Save_ObjPosition = Vector3.Zero;
        m_bObjPositionSaved = false;
    }

    public void hide_touchAni()
    {
        if (!touchAni.Exists()) return;
        // The finger's movement data is reset before hiding; the object is kept, and make_touchAni
        // shows it again for the next button.
        TransManager.instance.GetTransData(touchAni.SceneObject)?.Init();
        touchAni.SceneObject.SetActive(false);
    }
}
