/*
 * Runs a story as a state machine over mainGroup and SubIdx. StoryProcess carries out the current
 * step; some steps call Next straight away, while others wait for OnUpdate or the talk box to call
 * it. Next applies the step's own pause, then NextProcess tidies up, raises SubIdx and calls
 * StoryProcess again until the steps run out and EndStory clears up. Two timers are shared by the
 * steps: deleyTime counts down within a delay or fade, and NextDelayTImer counts down between a
 * finished step and the following one. The instance property must make the object, because it also
 * runs Setup, which fills the function table and builds the touch blocker.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// Plays one story script at a time: loads it, runs its steps in order, waits where a step waits (a
/// touch, a delay, a fade, a button) and at the end removes everything the story made and gives the
/// screen back as it was. One persistent object for the whole run. Nothing in the game starts a story
/// yet; the developer tool "story" plays our scripts in the window.
/// </summary>
public partial class StoryManager : Component
{
    public delegate void Del_Story_Func();

    public const string TalkBoxPath = "Prefabs/Story/TalkBoxUI";
    public const string DarkPath = "Prefabs/Story/StoryDarkUI";
    public const string TopTextPath = "UI/Story/TopTextBoxUI";
    public const string SubTalkBoxPath = "UI/Story/StorySubTalkBox";
    public const float InputLockSeconds = 0.3f;

    private static StoryManager? m_instance;

    /// <summary>
    /// Non-null exactly while a story plays, since isPlay tests nothing else. EndStory clears it
    /// before the rest of its cleanup, which turns Next and NextProcess into no-ops.
    /// </summary>
    public StoryGroupData? mainGroup;
    public int SubIdx;
    /// <summary>
    /// Seconds left of the pause after a finished step. While it is above zero Next and NextProcess
    /// return at once, so repeated touches cannot skip a step.
    /// </summary>
    public float NextDelayTImer;
    /// <summary>
    /// Seconds left in the current delay or fade step; set when the step starts and lowered by its
    /// update method.
    /// </summary>
    public float deleyTime;
    /// <summary>
    /// Set by a NO_SKIP_TUTOFLAG step and cleared by StartStory, so it lasts for the rest of the
    /// story. The talk box reads it only when it is enabled, so the flag step has to run before the
    /// box appears for the skip button to be hidden.
    /// </summary>
    public bool SKIPOFF;
    public bool isSTG_BEGIN { get; set; }
    /// <summary>
    /// Roots for the story's world objects and screens, made on first use through the properties
    /// below. EndStory destroys both, and whatever hangs under them goes too.
    /// </summary>
    public Transform? m_parent, m_UIparent;
    public SceneObject? m_pInputLock;
    public StoryTalkUI? talkUi;
    public StoryDarkUI? darkUi;
    public TopTextBoxUI? TopTextUI;
    public StorySubTalkBox? pStorySubTalkBox;
    /// <summary>The time scale from before the story's first speed step.</summary>
    public float SaveTimeScale;
    /// <summary>Whether a time scale is saved (a saved scale of 0 is a real value: a paused game).</summary>
    public bool m_bTimeScaleSaved;
    /// <summary>
    /// Handlers of FUNCTION_CALL steps, keyed by the step's CallFuncIdx cast to STORY_FUNC. A start
    /// handler runs once when the step begins and has to lead to Next if the step is not meant to
    /// wait.
    /// </summary>
    public Dictionary<STORY_FUNC, Del_Story_Func> FuncStartLst = new();
    /// <summary>
    /// Looked up on each frame while a FUNCTION_CALL step is current, for functions that take time.
    /// </summary>
    public Dictionary<STORY_FUNC, Del_Story_Func> FuncUpdateLst = new();
    /// <summary>
    /// Cache of the scripted stage numbers; being empty is what marks it as not yet read.
    /// </summary>
    public Dictionary<int, bool> StoryStgList = new();
    /// <summary>Run once when the story playing now has ended (by its last step or the skip button); whoever started it sets it.</summary>
    public Action? OnStoryEnd;
    /// <summary>The language stories take their texts from (the game's stories are written in Korean first).</summary>
    public LanguageCode TextLanguage = LanguageCode.ko;

    public static StoryManager instance
    {
        get
        {
            if (!m_instance.Exists())
            {
                var go = new SceneObject("StoryManager");
                m_instance = go.AddComponent<StoryManager>();
                m_instance.Setup();
                SceneObject.KeepAcrossScenes(go);
            }
            return m_instance!;
        }
    }

    /// <summary>Whether the manager exists, without making it.</summary>
    public static bool Exists => m_instance.Exists();

    /// <summary>
    /// Both halves check whether their work is already done, so a repeated call neither refills the
    /// table nor builds a second blocker.
    /// </summary>
    private void Setup()
    {
        if (FuncStartLst.Count == 0)
        {
            FuncStartLst[STORY_FUNC.DISMISS_ALLUI] = start_DISMISS_ALLUI;
            FuncStartLst[STORY_FUNC.BRING_ALLUI] = start_BRING_ALLUI;
            FuncStartLst[STORY_FUNC.RELEASE_ALL_UNIT] = start_RELEASE_ALL_UNIT;
            FuncStartLst[STORY_FUNC.CAMERA_SHAKE] = start_CAMERA_SHAKE;
            FuncStartLst[STORY_FUNC.GAME_UNIT_HIDE] = start_GAME_UNIT_HIDE;
            FuncStartLst[STORY_FUNC.GAME_UNIT_SHOW] = start_GAME_UNIT_SHOW;
        }
        if (!m_pInputLock.Exists())
        {
            // A screen-wide blocker that swallows touches for a moment after a story ends.
            var canvasObj = new SceneObject("InputLock", Transform) { Layer = 5 };
            var canvas = canvasObj.AddComponent<Canvas>();
            canvas.SortingOrder = 999;
            canvasObj.AddComponent<CanvasScaler>();
            var img = canvasObj.AddComponent<Image>();
            // Fully transparent, so the blocker is not seen; RaycastTarget is what makes it catch
            // touches.
            img.Color = new Color(0, 0, 0, 0);
            img.RaycastTarget = true;
            var rt = canvasObj.Transform.Rect();
            // Anchors from zero to one with no extra size stretch the rectangle over its whole
            // parent.
            rt.AnchorMin = Vector2.Zero; rt.AnchorMax = Vector2.One; rt.SizeDelta = Vector2.Zero;
            // Starts switched off, or it would swallow touches before any story has ended.
            canvasObj.SetActive(false);
            m_pInputLock = canvasObj;
        }
    }

    // ---- queries --------------------------------------------------------------------------------

    public bool isPlay => mainGroup is not null;

    /// <summary>
    /// Null when no story plays or SubIdx is outside the list: with 3 steps, indexes 0 to 2 give a
    /// step and 3 gives null. Callers rely on that null to do nothing after the end.
    /// </summary>
    public StorySubData? subData => mainGroup is not null && SubIdx >= 0 && SubIdx < mainGroup.StoryLst.Count ? mainGroup.StoryLst[SubIdx] : null;

    private STORYKIND NowKind => subData?.kind ?? STORYKIND.NONE;

    public Transform parent
    {
        get
        {
            if (!m_parent.Exists())
            {
                var go = new SceneObject("STORY_OBJECT_LIST", Transform);
                go.Transform.LocalPosition = Vector3.Zero;
                go.Transform.LocalScale = Vector3.One;
                m_parent = go.Transform;
            }
            return m_parent!;
        }
    }

    public Transform UIparent
    {
        get
        {
            if (!m_UIparent.Exists())
            {
                // Beside the in-game interface when there is one; a story shown anywhere else keeps its screens itself.
                var ui = SceneObject.FindObjectOfType<UIManager>();
                // The object's own transform is the fallback parent, so the root can be made with
                // no UIManager in the scene.
                var go = new SceneObject("STORY_OBJECT_LIST", ui.Exists() ? ui.Transform : Transform);
                go.Transform.LocalPosition = Vector3.Zero;
                go.Transform.LocalScale = Vector3.One;
                m_UIparent = go.Transform;
            }
            return m_UIparent!;
        }
    }

    public Button? skipBtn => talkUi.Exists() ? talkUi.skipBtn : null;

    // ---- start operations -----------------------------------------------------------------------

    /// <summary>Starts a script; true when it started (a script without steps ends at once), false when refused.</summary>
    public bool StartStory(STORY_START_POINT _startType, string _key)
    {
        // A running story is never interrupted or queued behind; the second start is simply
        // refused and the first one's state stays untouched.
        if (isPlay) return false;
        var script = StoryAssetData.LoadData(_key, TextLanguage);
        if (script is null) return false;
        // Button steps need the game's buttons to register themselves, which none does: such a script would hang.
        if (script.check_Tuto()) { Log.Warning($"Story {_key}: it points at tutorial buttons, which no screen registers; not played"); return false; }
        SKIPOFF = false;
        SubIdx = 0;
        isSTG_BEGIN = _startType == STORY_START_POINT.STG_BEGIN;
        mainGroup = script;
        // All state must be set before this call, because steps that need no waiting run inside
        // it. A script made only of such steps reaches EndStory before StartStory returns, so
        // OnStoryEnd has to be set beforehand.
        StoryProcess();
        return true;
    }

    /// <summary>
    /// The result is false whether or not a story started, so it cannot be used to tell.
    /// </summary>
    public bool Check_TutoBit(TutoBitFlg _idx)
    {
        if (_idx == TutoBitFlg.TUTO_FIRST_STAGE) StartStory(STORY_START_POINT.FIRST_MEMBER_JOIN, "FIRST_MEMBER_JOIN");
        return false;
    }

    /// <summary>
    /// Builds the script key by putting the number into the format text held for the start point.
    /// Start points without a case here do nothing.
    /// </summary>
    public void check_tutostart(STORY_START_POINT _startType, int _stgIdx)
    {
        switch (_startType)
        {
            case STORY_START_POINT.LEVEL:
            case STORY_START_POINT.STG_BEGIN:
                // The enum value is the index into STORY_START_POINTSTR, so the two must keep the
                // same order. The invariant culture keeps the key the same on every system
                // language.
                StartStory(_startType, string.Format(CultureInfo.InvariantCulture, StoryEnum.STORY_START_POINTSTR[(int)_startType], _stgIdx));
                break;
            case STORY_START_POINT.STG_RESULT_UI:
                check_StgEndTutoStart(_stgIdx);
                break;
        }
    }

    public void check_StgEndTutoStart(int _stgIdx) =>
        StartStory(STORY_START_POINT.STG_RESULT_UI, string.Format(CultureInfo.InvariantCulture, StoryEnum.STORY_START_POINTSTR[(int)STORY_START_POINT.STG_RESULT_UI], _stgIdx));

    public bool check_storyPlay(int _stgIdx) => true;

    /// <summary>
    /// Fills the cache on the first call and answers from it afterwards. A missing or unreadable
    /// list is logged and gives false, and as long as the cache is empty each call tries the file
    /// again.
    /// </summary>
    public bool check_story_exists(int _stgIdx)
    {
        if (StoryStgList.Count == 0)
        {
            var list = Assets.LoadText(StoryAssetData.KeyListPath);
            if (list is null) { Log.Error($"Story: the list of scripted stages {StoryAssetData.KeyListPath} is missing"); return false; }
            // Only JSON errors and StoryDataException are handled here; any other exception passes
            // on to the caller.
            try { foreach (var s in StoryAssetData.ReadStageList(list.Text)) StoryStgList[s] = true; }
            catch (Exception e) when (e is System.Text.Json.JsonException or StoryDataException)
            {
                Log.Error($"Story: {StoryAssetData.KeyListPath} could not be read ({e.Message})");
                return false;
            }
        }
        return StoryStgList.ContainsKey(_stgIdx);
    }

    /// <summary>The stages the list of scripted stages names (read once, as the stage check reads it).</summary>
    public IReadOnlyCollection<int> Scripted_Stages()
    {
        // Called only to fill the cache, so the stage number does not matter. The keys returned
        // below are a live view of the dictionary, not a copy.
        check_story_exists(0);
        return StoryStgList.Keys;
    }

    // ---- the step loop --------------------------------------------------------------------------

    private void StoryProcess()
    {
        var group = mainGroup;
        if (group is null) return;
        if (SubIdx >= group.StoryLst.Count) { EndStory(); return; }
        // Clears any pause left from the previous step; otherwise a step that calls Next at once
        // would be ignored.
        NextDelayTImer = 0;
        var step = group.StoryLst[SubIdx];
        // A handler that calls Next re-enters this method, so a run of immediate steps unfolds as
        // nested calls within one frame. Code placed after Next in a handler would therefore run
        // when SubIdx has already moved on.
        switch (step.kind)
        {
            case STORYKIND.UNIT_TALK_BOX: set_UNIT_TALK_BOX(step); break;
            case STORYKIND.TUTO_BTN: set_TUTO_BTN(); break;
            case STORYKIND.DELAY_TIME: set_DelayTime(step); break;
            case STORYKIND.DARK_IMG_SHOW:
            case STORYKIND.DARK_IMG_HIDE: set_DARK_IMG(step); break;
            case STORYKIND.GAME_SPEED: set_GAME_SPEED(step); break;
            case STORYKIND.DARK_IMG_TEXT: set_DARK_IMG_TEXT(step); break;
            case STORYKIND.MAKE_UNIT: Make_Unit(step); break;
            case STORYKIND.MOVE_UNIT: set_unitMove(step); break;
            case STORYKIND.ROTATION_UNIT: set_ROTATION_UNIT(step); break;
            case STORYKIND.UNIT_ANI_PLAY: set_UNIT_ANI_PLAY(step); break;
            case STORYKIND.DELETE_UNIT: set_DELETE_UNIT(step); break;
            case STORYKIND.TRANS_MODIFY_UNIT: set_TRANS_MODIFY_UNIT(step); break;
            case STORYKIND.ACTIVE_UNIT: set_ACTIVE_UNIT(step); break;
            case STORYKIND.MAKE_CAMERA: set_MAKE_CAMERA(step); break;
            case STORYKIND.MOVE_CAMERA: set_MOVE_CAMERA(step); break;
            case STORYKIND.MAKE_GAMEOBJECT: set_MAKE_GAMEOBJECT(step); break;
            case STORYKIND.DELETE_GAMEOBJECT: set_DELETE_GAMEOBJECT(step); break;
            case STORYKIND.MOVE_GAMEOBJECT: set_MOVE_GAMEOBJECT(step); break;
            case STORYKIND.TOP_TEXT_UI_MAKE:
            case STORYKIND.TOP_TEXT_UI_DELETE: set_TOP_TEXT_UI_MAKE(step); break;
            case STORYKIND.TUTO_SUB_TALKBOX_MAKE:
            case STORYKIND.TUTO_SUB_TALKBOX_DELETE: set_TUTO_SUB_TALKBOX_MAKE(step); break;
            case STORYKIND.TUTO_BTN_ON_POSITION: set_BtnOnPosition(step.IntBtnIdx); Next(); break;
            case STORYKIND.TUTO_BTN_ON_POSITION_DELETE: set_tutoBtnRepair(step.IntBtnIdx); Next(); break;
            case STORYKIND.UI_LobbyMove: Next(); break;
            case STORYKIND.NO_SKIP_TUTOFLAG: SKIPOFF = true; Next(); break;
            case STORYKIND.FUNCTION_CALL: Call_FuncLstData(step); break;
            default: break; // a kind without a handler holds the story on its step
        }
    }

    /// <summary>
    /// The signal that the current step is done. With a NextDelayTimer of 0 it advances now; with
    /// 0.5 it only arms the pause, and OnUpdate advances half a second later. Further calls during
    /// the pause are dropped.
    /// </summary>
    public void Next()
    {
        if (NextDelayTImer > 0) return;
        var step = subData;
        if (step is null) return;
        if (step.NextDelayTimer <= 0) NextProcess();
        else NextDelayTImer = step.NextDelayTimer;
    }

    public void NextProcess()
    {
        if (NextDelayTImer > 0 || mainGroup is null) return;
        // Must come before SubIdx is raised, because it compares the step being left with the one
        // after it.
        NectCheck();
        SubIdx++;
        StoryProcess();
    }

    /// <summary>
    /// Tidies up when leaving a step. The talk box is hidden only when the kind changes: for two
    /// talk steps followed by a delay it stays up between the talks and goes when the delay begins.
    /// After the last step the next kind counts as NONE, so it is hidden there too.
    /// </summary>
    private void NectCheck()
    {
        var group = mainGroup!;
        var a = NowKind;
        var b = SubIdx + 1 < group.StoryLst.Count ? group.StoryLst[SubIdx + 1].kind : STORYKIND.NONE;
        // Done even when another TUTO_BTN step follows, since each step carries its own button
        // index.
        if (a == STORYKIND.TUTO_BTN) set_tutoBtnRepair(subData!.IntBtnIdx);
        if (a != b)
        {
            if (a == STORYKIND.UNIT_TALK_BOX && talkUi.Exists()) talkUi.SceneObject.SetActive(false);
            if (a == STORYKIND.TUTO_BTN && BtnBlockUI.Exists()) BtnBlockUI.SetActive(false);
        }
        hide_touchAni();
    }

    protected override void OnUpdate()
    {
        if (!isPlay) return;
        // The back key skips the story, as the skip button does, unless the story says it may not be skipped.
        if (Input.KeyDown(Key.Escape) && !SKIPOFF) { EndStory(); return; }
        if (NextDelayTImer > 0)
        {
            NextDelayTImer -= Time.DeltaTime;
            // NextProcess may start a new step, whose update below then runs in this same frame.
            if (NextDelayTImer <= 0) { NextDelayTImer = 0; NextProcess(); }
        }
        // Checked again because the NextProcess call above may have passed the last step and ended
        // the story.
        if (!isPlay) return;
        switch (NowKind)
        {
            case STORYKIND.TUTO_BTN: if (!FindBtn) update_TUTO_BTN(); break;
            case STORYKIND.DELAY_TIME: update_DELAY_TIME(); break;
            case STORYKIND.DARK_IMG_SHOW:
            case STORYKIND.DARK_IMG_HIDE: update_DARK_IMG(); break;
            // This step has no timer or callback; a press of the pointer is what finishes it.
            case STORYKIND.TUTO_SUB_TALKBOX_MAKE: if (Input.PointerDown) Next(); break;
            case STORYKIND.FUNCTION_CALL:
                if (subData is { } s && FuncUpdateLst.TryGetValue((STORY_FUNC)s.CallFuncIdx, out var f)) f();
                break;
        }
    }

    // ---- screen steps ---------------------------------------------------------------------------

    private T? MakeScreen<T>(string path) where T : Component
    {
        // Gives null when the template cannot be made or lacks the component. Callers keep the
        // result in a field and test it with Exists, so the next step that needs the screen tries
        // again.
        var obj = Templates.Instantiate(path);
        if (obj is null) { Log.Error($"Story: no template {path}"); return null; }
        set_ObjectUITrans(obj.Transform);
        return obj.GetComponent<T>();
    }

    private void set_UNIT_TALK_BOX(StorySubData step)
    {
        // One talk box serves the whole story. Switching it back on undoes the hiding in NectCheck
        // and keeps the portraits it has already loaded.
        if (!talkUi.Exists()) talkUi = MakeScreen<StoryTalkUI>(TalkBoxPath);
        else talkUi.SceneObject.SetActive(true);
        // The box calls Next when it is touched after its line is fully shown, and that is what
        // ends this step.
        talkUi?.set_Data(step, Next);
    }

    private void set_DelayTime(StorySubData step)
    {
        // Zero or less is treated as a script error. Since deleyTime is not set and Next is not
        // called, the step does not finish by itself.
        if (step.delayTtime <= 0) { Func_Error(string.Format(CultureInfo.InvariantCulture, "딜레이 값 없음 : {0}", step.delayTtime)); return; }
        deleyTime = step.delayTtime;
    }

    private void update_DELAY_TIME()
    {
        // Zero means the delay has already run out. The step can stay current during its
        // NextDelayTimer pause, and this keeps Next from being called again then.
        if (deleyTime <= 0) return;
        deleyTime -= Time.DeltaTime;
        if (deleyTime <= 0) { deleyTime = 0; Next(); }
    }

    /// <summary>
    /// The dark screen is made once and reused by later fades and captions; a hide step only makes
    /// it transparent.
    /// </summary>
    private StoryDarkUI? EnsureDark()
    {
        if (!darkUi.Exists()) darkUi = MakeScreen<StoryDarkUI>(DarkPath);
        return darkUi;
    }

    private void set_DARK_IMG(StorySubData step)
    {
        // A time of -1 means an instant change (0), while 0 or any other negative value becomes
        // 0.5 s, and a positive one is kept. The result is stored in the step because
        // update_DARK_IMG divides by it on each frame.
        step.delayTtime = step.delayTtime == -1 ? 0 : step.delayTtime <= 0 ? 0.5f : step.delayTtime;
        deleyTime = step.delayTtime;
        var dark = EnsureDark();
        if (dark is null) return;
        // Each fade step wipes the caption, so a caption for the new screen needs a text step
        // after this one.
        dark.set_Text("");
        if (step.kind == STORYKIND.DARK_IMG_SHOW) dark.set_BackColor(step.color);
        // An instant change is finished here without waiting for a frame, and this call also moves
        // the story on.
        if (step.delayTtime == 0) update_DARK_IMG();
    }

    /// <summary>
    /// Sets the opacity from the share of time left. With a 0.5 s fade and 0.3 s left, p is 0.6, so
    /// a show step stands at 0.4 and a hide step at 0.6. Only alpha changes; the colour stays as
    /// the show step set it.
    /// </summary>
    private void update_DARK_IMG()
    {
        var step = subData;
        if (step is null || !darkUi.Exists()) return;
        deleyTime = MathF.Max(0, deleyTime - (step.delayTtime == 0 ? 0 : Time.DeltaTime));
        // The zero case avoids dividing by zero and gives the final state at once: alpha 1 for
        // show, 0 for hide.
        float p = step.delayTtime == 0 ? 0 : deleyTime / step.delayTtime;
        var img = darkUi.backImg;
        if (img.Exists())
        {
            var c = img.Color;
            img.Color = new Color(c.R, c.G, c.B, step.kind == STORYKIND.DARK_IMG_HIDE ? p : 1 - p);
        }
        // While the step's NextDelayTimer pause runs, this is reached on every frame, and Next
        // ignores the repeats.
        if (deleyTime <= 0) Next();
    }

    private void set_DARK_IMG_TEXT(StorySubData step)
    {
        // A caption before any dark screen makes the screen (see-through until a show step fades it in).
        var dark = EnsureDark();
        if (dark is not null) dark.set_Text(step.Text);
        Next();
    }

    private void set_GAME_SPEED(StorySubData step)
    {
        // Only the first speed step saves. If the scale was 1 and the story sets 0.5 and then 2,
        // the saved value is still 1 rather than 0.5.
        if (!m_bTimeScaleSaved) { SaveTimeScale = Time.TimeScale; m_bTimeScaleSaved = true; }
        Time.TimeScale = step.GameSpeed;
        Next();
    }

    public void set_ReGameSpeed()
    {
        // Without this, a story that never changed the speed would set the time scale to the
        // unused SaveTimeScale.
        if (!m_bTimeScaleSaved) return;
        Time.TimeScale = SaveTimeScale;
        SaveTimeScale = 0;
        m_bTimeScaleSaved = false;
    }

    private void set_TOP_TEXT_UI_MAKE(StorySubData step)
    {
        if (step.kind == STORYKIND.TOP_TEXT_UI_MAKE)
        {
            if (!TopTextUI.Exists()) TopTextUI = MakeScreen<TopTextBoxUI>(TopTextPath);
            if (TopTextUI.Exists() && TopTextUI.text.Exists()) TopTextUI.text.Value = step.Text;
        }
        else if (TopTextUI.Exists())
        {
            Destroy(TopTextUI.SceneObject);
            // Cleared so that a later make step builds a new bar instead of using the destroyed
            // one.
            TopTextUI = null;
        }
        Next();
    }

    private void set_TUTO_SUB_TALKBOX_MAKE(StorySubData step)
    {
        if (step.kind == STORYKIND.TUTO_SUB_TALKBOX_MAKE)
        {
            if (!pStorySubTalkBox.Exists()) pStorySubTalkBox = MakeScreen<StorySubTalkBox>(SubTalkBoxPath);
            return; // waits for the next press of the pointer
        }
        if (pStorySubTalkBox.Exists()) Destroy(pStorySubTalkBox.SceneObject);
        pStorySubTalkBox = null;
        Next();
    }

    private void Call_FuncLstData(StorySubData step)
    {
        // An index with no start handler does nothing here, so the story stays on the step unless
        // an update handler moves it.
        if (FuncStartLst.TryGetValue((STORY_FUNC)step.CallFuncIdx, out var f)) f();
    }

    private void start_DISMISS_ALLUI() => Next();

    /// <summary>
    /// Serves both as a step and as part of EndStory, bringing back the main camera and the game's
    /// units and removing the story's own.
    /// </summary>
    private void start_BRING_ALLUI()
    {
        Load_MainCamera();
        delete_StoryCamera();
        set_GameUnitShow();
        Delete_AllUnit();
        // EndStory has already cleared mainGroup when it calls this, so subData is null and
        // nothing advances; during a story the step moves on as usual.
        if (subData is not null) Next();
    }

    private void start_RELEASE_ALL_UNIT() => Next();

    private void start_CAMERA_SHAKE()
    {
        var s = subData!;
        _ = s.CallFuncdata_1; _ = s.CallFuncdata_2;
        Next();
    }

    private void start_GAME_UNIT_HIDE() => Next();

    private void start_GAME_UNIT_SHOW() { set_GameUnitShow(); Next(); }

    public void Func_EndCheck() => start_BRING_ALLUI();

    public void set_UI_Lobby() => Next();

    // ---- ending ---------------------------------------------------------------------------------

    public void TouchSkipStory()
    {
        // EndStory does not check for a running story itself, so the check is made here; without
        // it a stray call would raise the touch blocker and run OnStoryEnd.
        if (isPlay) EndStory();
    }

    /// <summary>
    /// Reached from the last step, the back key and the skip button alike, so cleanup that every
    /// ending needs belongs here.
    /// </summary>
    public void EndStory()
    {
        if (m_pInputLock.Exists()) m_pInputLock.SetActive(true);
        StartRoutine(touchLock(InputLockSeconds));
        mainGroup = null;
        // Has to happen while talkUi is still set and its object not yet destroyed.
        if (talkUi.Exists()) talkUi.Release();
        if (BtnBlockUI.Exists()) BtnBlockUI.SetActive(false);
        if (m_parent.Exists()) Destroy(m_parent.SceneObject);
        if (m_UIparent.Exists()) Destroy(m_UIparent.SceneObject);
        m_parent = null; m_UIparent = null;
        // These screens were parented under UIparent and go with it; dropping the references makes
        // the next story build its own.
        darkUi = null; talkUi = null; TopTextUI = null; pStorySubTalkBox = null;
        delete_StoryCamera();
        NextDelayTImer = 0;
        touchAni = null;
        Delete_AllUnit();
        start_BRING_ALLUI();
        set_ReGameSpeed();
        set_AllDeleteGameObject();
        // Taken and cleared before the call, so a callback that starts another story can set a new
        // OnStoryEnd without losing it. It runs last, when isPlay is false and the time scale is
        // restored, so StartStory can accept that new story.
        var ended = OnStoryEnd;
        OnStoryEnd = null;
        ended?.Invoke();
    }

    private System.Collections.IEnumerator touchLock(float _nTIme)
    {
        if (!m_pInputLock.Exists()) yield break;
        m_pInputLock.SetActive(true); // up from the moment the story ends, not from the next frame
        yield return new WaitSeconds(_nTIme);
        // Checked again because the blocker may have been destroyed during the wait.
        if (m_pInputLock.Exists()) m_pInputLock.SetActive(false);
    }

    /// <summary>Whether the touch blocker after a story's end is up.</summary>
    public bool InputLocked => m_pInputLock.Exists() && m_pInputLock.ActiveSelf;

    /// <summary>
    /// Keeps the object where it stands in the world, whereas set_ObjectUITrans overrides the
    /// template's own local position and scale.
    /// </summary>
    public void set_ObjectTrans(Transform _makeObj) => _makeObj.SetParent(parent, worldPositionStays: true);

    public void set_ObjectUITrans(Transform _makeObj)
    {
        _makeObj.SetParent(UIparent, worldPositionStays: false);
        _makeObj.LocalPosition = new Vector3(0, 0, -1000);
        _makeObj.LocalScale = Vector3.One;
    }

    /// <summary>A script that cannot be carried out: logged with the step's kind; the story stays on the step.</summary>
    public void Func_Error(string _msg) => Log.Error($"[ STORY DATA ERROR ] {NowKind} : {_msg}");
}
