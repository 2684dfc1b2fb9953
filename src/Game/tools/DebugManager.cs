using System.Globalization;
using System.Text;

namespace Game;

/// <summary>
/// A hidden on-screen menu for developers and testers: a frame-rate line, switches for the board's
/// debug texts and arrows, the fall check, tutorials, auto play and shake, logging, and a window of the
/// log. A touch code drawn over a 3 x 3 grid of the screen opens it. It exists only in developer builds
/// (the setting debug.menu); in a player's build it removes itself at once, and its codes are never read.
/// </summary>
public class DebugManager : Singleton<DebugManager>, IOnGui, IDebugMenu
{
    public enum DebugState { None = 0, Menu = 1, DebugLogWindow = 2 }
    public enum DebugBtnType { FPS = 0, DebugLog = 1, FontSize = 2, OnOffLog = 3, LogStackTrace = 4, GameDebug = 5, DebugArrow = 6, DebugCheckMoveBlock = 7, TutoPlay = 8, AutoPlay = 9, Shake = 10, Max = 11 }

    /// <summary>Developer builds only: the menu, its codes and its log hub.</summary>
    public static bool InDeveloperBuild => DEFINE_Script.Developer_Build;

    /// <summary>Tests stand in a developer build without changing the process's settings.</summary>
    public static bool? DeveloperBuildOverride
    {
        get => DEFINE_Script.DeveloperBuildOverride;
        set => DEFINE_Script.DeveloperBuildOverride = value;
    }

    public bool bDestory = true;
    public DebugState debugState = DebugState.None;
    public int m_FontSize;
    public string m_FontSizeText = "";
    public int m_MaxInputTextCount = 4;
    public bool m_bShowFps;
    public bool m_bOnOffLog = true;
    public bool m_bLogStackTrace;
    public bool m_bGameDebug;
    public bool m_bDebugArrow;
    public bool m_bShake = true;
    public bool m_bAutoPlay;
    public bool m_bTutoPlay = true;
    public StringBuilder Password = new(24);
    public int SaveIndexCheck;
    public int m_nXIndex, m_nYIndex;
    public float startWidGap = 20, startHeiGap = 20, widGap = 10, heiGap = 10;
    public int divWidNum = 3;
    public int divHeiNum;
    public float rectWid, rectHei, buttonWid, buttonHei;
    public int lastBtn;
    public float nowX, nowY;
    public string btnName = "";
    public Color guiColor = new(0, 1, 0, 1);
    public static string myLog = "";
    public string? output, stack;
    public float deltaTime;
    public Vector2 scrollPosition;

    /// <summary>The open and remove codes, from the developer build's settings.</summary>
    public string OpenCode = "", RemoveCode = "";

    private static bool s_Listening;
    private static bool s_StackTraces;

    protected override void OnStart()
    {
        if (bDestory || !InDeveloperBuild) { Destroy(SceneObject); return; }
        init();
    }

    protected override void OnDestroyed() => DevGui.Remove(this);

    public void init() => init(Screen.Width, Screen.Height);

    public void init(int w, int h)
    {
        OpenCode = Config.Get("debug.open_code", "") ?? "";
        RemoveCode = Config.Get("debug.remove_code", "") ?? "";
        rectWid = w - 2 * startWidGap;
        rectHei = h - 2 * startHeiGap;
        buttonWid = (rectWid - widGap * (divWidNum + 1)) / divWidNum;
        buttonHei = h / 7;
        divHeiNum = (int)((rectHei - heiGap) / (heiGap + buttonHei));
        lastBtn = divWidNum * divHeiNum - 1;
        if (!s_Listening) { s_Listening = true; Engine.Log.Written += e => Log(e.Message, s_StackTraces ? Environment.StackTrace : "", e.Level); }
        m_FontSize = h * 2 / 50;
        m_FontSizeText = m_FontSize.ToString(CultureInfo.InvariantCulture);
        DevGui.Add(this);
    }

    // ---- the frame ------------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        if (!InDeveloperBuild) return;
        var pm = Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
        if (pm.Exists() && pm.puzzleState == PuzzleState.MapEditor) return;
        if (!DevGui.HasFocus)
        {
            if (Input.KeyDown(Key.D)) { m_bGameDebug = !m_bGameDebug; set_PuzzleBlockDebug(); }
            if (Input.KeyDown(Key.F)) { m_bDebugArrow = !m_bDebugArrow; set_PuzzleBlockDebug(); }
        }
        DebugPassCheck(Input.PointerHeld, Input.PointerPosition, Screen.Width, Screen.Height);
        if (m_bShowFps) deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
    }

    /// <summary>The grid cell under a screen point: 1 to 3 along the bottom third from the left, 7 to 9 along the top.</summary>
    public static int GetTouchIndex(Vector2 screen, int w, int h)
    {
        int col = (int)screen.X / Math.Max(1, w / 3);
        int row = (h - (int)screen.Y) / Math.Max(1, h / 3);
        return Math.Clamp(col, 0, 2) + 3 * Math.Clamp(row, 0, 2) + 1;
    }

    /// <summary>Follows a code drawn in one touch; when the touch ends the digits are compared and forgotten.</summary>
    public void DebugPassCheck(bool held, Vector2 pointer, int w, int h)
    {
        if (held)
        {
            int cell = GetTouchIndex(pointer, w, h);
            m_nXIndex = (int)pointer.X / Math.Max(1, w / 3);
            m_nYIndex = (h - (int)pointer.Y) / Math.Max(1, h / 3) * 3;
            if (cell != 0 && cell != SaveIndexCheck)
            {
                SaveIndexCheck = cell;
                if (Password.Length <= 12) Password.Append((char)('0' + cell));
            }
            return;
        }
        if (SaveIndexCheck == 0) return;
        string code = Password.ToString();
        Password.Clear();
        SaveIndexCheck = 0;
        if (code.Length < 3) return;
        if (OpenCode.Length > 0 && code == OpenCode) debugState = DebugState.Menu;
        else if (RemoveCode.Length > 0 && code == RemoveCode) Destroy(SceneObject);
    }

    public void set_DebugState(DebugState s) => debugState = s;

    // ---- the switches ---------------------------------------------------------------------------

    /// <summary>Gives the board the current debug switches (the stage calls it as it is shown).</summary>
    public void set_PuzzleBlockDebug()
    {
        Engine.Log.Info("set_PuzzleBlockDebug" + m_bGameDebug + " : " + m_bDebugArrow);
        var pm = Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
        pm?.set_GameDebug(m_bGameDebug, m_bDebugArrow);
    }

    public string get_BtnName(int n)
    {
        if (n == lastBtn) return "Close";
        return (DebugBtnType)n switch
        {
            DebugBtnType.FPS => "FPS:" + m_bShowFps,
            DebugBtnType.DebugLog => "DebugLog",
            DebugBtnType.FontSize => "FontSize",
            DebugBtnType.OnOffLog => "Log:" + m_bOnOffLog,
            DebugBtnType.LogStackTrace => "StackTrace:" + m_bLogStackTrace,
            DebugBtnType.GameDebug => "GameDebug:" + m_bGameDebug,
            DebugBtnType.DebugArrow => "DebugArrow:" + m_bDebugArrow,
            DebugBtnType.DebugCheckMoveBlock => "DebugCheckMoveBlock",
            DebugBtnType.TutoPlay => "TutoPlay" + m_bTutoPlay,
            DebugBtnType.AutoPlay => "AutoPlay" + m_bAutoPlay,
            DebugBtnType.Shake => "Shake" + m_bShake,
            _ => "",
        };
    }

    public void set_BtnEvent(int n)
    {
        if (n == lastBtn) { debugState = DebugState.None; return; }
        var pm = Singleton<PuzzleManager>.HasInstance ? Singleton<PuzzleManager>.Instance : null;
        switch ((DebugBtnType)n)
        {
            case DebugBtnType.FPS: m_bShowFps = !m_bShowFps; deltaTime = 0; break;
            case DebugBtnType.DebugLog: debugState = DebugState.DebugLogWindow; break;
            case DebugBtnType.OnOffLog: m_bOnOffLog = !m_bOnOffLog; Engine.Log.Enabled = m_bOnOffLog; break;
            case DebugBtnType.LogStackTrace: m_bLogStackTrace = !m_bLogStackTrace; s_StackTraces = m_bLogStackTrace; break;
            case DebugBtnType.GameDebug: m_bGameDebug = !m_bGameDebug; set_PuzzleBlockDebug(); break;
            case DebugBtnType.DebugArrow: m_bDebugArrow = !m_bDebugArrow; set_PuzzleBlockDebug(); break;
            case DebugBtnType.DebugCheckMoveBlock: pm?.check_MoveBlock(); break;
            case DebugBtnType.TutoPlay: m_bTutoPlay = !m_bTutoPlay; GameData.bUseTuto = m_bTutoPlay; break;
            case DebugBtnType.AutoPlay:
                m_bAutoPlay = !m_bAutoPlay;
                AutoManager.Instance?.set_Auto(m_bAutoPlay, pm.Exists() ? pm.stageNumber : 0);
                break;
            case DebugBtnType.Shake: m_bShake = !m_bShake; GameData.bShake = m_bShake; break;
        }
    }

    /// <summary>The log hub: newest message first, kept under 5000 characters (cut to the newest 4000).</summary>
    public static void Log(string message, string stackTrace, LogLevel type)
    {
        message = PlainText(message);
        myLog = s_StackTraces ? message + "\n" + stackTrace + "\n" + myLog : message + "\n" + myLog;
        if (myLog.Length > 5000) myLog = myLog[..4000];
    }

    // The game's log lines carry the interface's colour and style tags (a white "save_UserData"); the log
    // window draws plain text, so the tags go and their text stays.
    static readonly System.Text.RegularExpressions.Regex s_StyleTags = new(
        @"</?(?:b|i|size(?:=[^<>]*)?|color(?:=[^<>]*)?)>",
        System.Text.RegularExpressions.RegexOptions.CultureInvariant | System.Text.RegularExpressions.RegexOptions.Compiled);

    /// <summary>A log line as the log window shows it: without the style tags.</summary>
    public static string PlainText(string message) => message.IndexOf('<') < 0 ? message : s_StyleTags.Replace(message, "");

    // ---- drawing --------------------------------------------------------------------------------

    public void OnGui()
    {
        int w = Screen.Width, h = Screen.Height;
        if (m_bShowFps)
        {
            string fps = deltaTime <= 0 ? "" : string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, Time.TimeScale / deltaTime);
            DevGui.Label(new Rect(0, 0, w, h * 2 / 50), fps, h * 2 / 50, TextAnchor.UpperLeft, Color.White);
        }
        if (debugState == DebugState.None) return;
        DevGui.color = DevGui.backgroundColor = DevGui.contentColor = guiColor;
        DevGui.LabelFontSize = DevGui.ButtonFontSize = DevGui.BoxFontSize = DevGui.TextFieldFontSize = m_FontSize;
        if (debugState == DebugState.DebugLogWindow) draw_DebugLogWindow(w, h);
        else draw_MenuBtnWindow(w, h);
        DevGui.color = DevGui.backgroundColor = DevGui.contentColor = Color.White;
    }

    void draw_MenuBtnWindow(int w, int h)
    {
        DevGui.Box(new Rect(startWidGap, startHeiGap, w - 2 * startWidGap, h - 2 * startHeiGap));
        for (int i = 0; i < divWidNum; i++)
        {
            nowX = startWidGap + widGap * (i + 1) + buttonWid * i;
            nowY = startHeiGap + heiGap;
            for (int j = 0; j < divHeiNum; j++, nowY += buttonHei + heiGap)
            {
                int n = i * divHeiNum + j;
                btnName = get_BtnName(n);
                if (btnName.Length == 0) continue;
                var r = new Rect(nowX, nowY, buttonWid, buttonHei);
                if (n == (int)DebugBtnType.FontSize)
                {
                    DevGui.Box(new Rect(nowX, nowY, buttonWid / 2, buttonHei), "FontSize");
                    m_FontSizeText = DevGui.TextField(new Rect(nowX + buttonWid / 2, nowY, buttonWid / 2, buttonHei), m_FontSizeText, m_MaxInputTextCount);
                    m_FontSize = int.TryParse(m_FontSizeText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int fs) ? fs : 0;
                    continue;
                }
                if (DevGui.Button(r, btnName)) set_BtnEvent(n);
            }
        }
    }

    void draw_DebugLogWindow(int w, int h)
    {
        var area = new Rect(startWidGap, startHeiGap, rectWid, rectHei - buttonHei);
        DevGui.Box(area);
        float contentH = DevGui.TextHeight(myLog, Math.Max(1, m_FontSize));
        scrollPosition = DevGui.BeginScrollView(area, scrollPosition, new Rect(0, 0, rectWid, contentH), w / 20);
        DevGui.TextArea(new Rect(0, 0, rectWid - w / 20, contentH), myLog, m_FontSize);
        DevGui.EndScrollView();
        float y = h - startHeiGap - buttonHei;
        if (DevGui.Button(new Rect(w - startWidGap - buttonWid, y, buttonWid, buttonHei), "Back")) debugState = DebugState.Menu;
        if (DevGui.Button(new Rect(startWidGap, y, buttonWid, buttonHei), "Clear")) myLog = "";
    }

    /// <summary>A small square at a world point (a marker for checking positions by eye).</summary>
    public static SceneObject make_Cube(string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.SpriteName = UiBuild.White;
        sr.Size = new Vector2(1, 1);
        return o;
    }

    /// <summary>
    /// The stage's hook as it is shown. A developer build's stage keeps the menu it makes (its touch code
    /// opens it); a player's build has none.
    /// </summary>
    public static IDebugMenu? ForStage()
    {
        if (!InDeveloperBuild) return null;
        var m = Instance;
        if (m.Exists() && m.debugState == DebugState.None && m.rectWid == 0) m.bDestory = false;
        return m;
    }
}

/// <summary>
/// The developers' override values. None is ever in force: the check always answers no, so the start-up,
/// lobby and options code take their normal paths.
/// </summary>
public static class Cheat_Script
{
    public enum Operation_State { LOAD = 0, SAVE = 1, EDITOR_UI = 2 }

    public static bool Cheat_Data_Use, Cheat_Test_Servier, Cheat_S_Mission, Cheat_S_Mission_Count, Cheat_GDPR_Check, Cheat_Country_China;
    public static int Cheat_Jewel_Count, Cheat_Gold_Count, Cheat_Ticket_Count, Cheat_Piggy_Count, Cheat_Stage, Cheat_Unlock_RoomIndex, Cheat_Last_Stage_Index;

    public static void Cheat_Init() { }
    public static void Variable_Operation(Operation_State state) { }
    public static bool Cheat_Data_Use_Check() => false;
}
