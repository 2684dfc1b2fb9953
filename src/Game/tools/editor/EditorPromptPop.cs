/*
 * Turns an EditorPrompt into controls on screen and carries the user's input back into it.
 * EditorPopupDialogs.Open passes the prompt to the popup manager as popupObj; initPopUp picks it
 * up and Lay builds the controls that suit its type. Typing and picking write into the prompt at
 * once, so OK only has to ask the prompt to judge what it already holds. The prompt's Closed event
 * brings the popup down, whoever closed it. Alerts and confirmations skip this class and use the
 * game's own popups.
 */
using System.Globalization;
using static Game.EditorWidgets;

namespace Game;

/// <summary>
/// The editor's popups on screen, one look for every prompt: its text, its fields or block buttons, OK
/// and close. OK (and Enter) asks the prompt, which closes the popup only when it takes the answer;
/// close (and Escape) closes it without answering; Tab moves to the next field.
/// </summary>
public class EditorPromptPop : PopupControl
{
    /// <summary>
    /// Null before initPopUp and again after Release, so the button handlers below do nothing at
    /// those times.
    /// </summary>
    EditorPrompt? m_Prompt;
    /// <summary>
    /// Kept in the order Lay adds them, which is also the Tab order.
    /// </summary>
    readonly List<NumberField> m_Fields = new();
    /// <summary>
    /// The highlight image of each block button, switched on and off to show the choice.
    /// </summary>
    readonly Dictionary<BlockType, Image> m_Picks = new();

    /// <summary>
    /// EditorScene.Register registers BuildTemplate under the path of each id here. NormalPop is
    /// absent because confirmations use the game's popup.
    /// </summary>
    public static IEnumerable<PopUpUI> Ids => new[]
    {
        PopUpUI.StageNameSetPop, PopUpUI.StageMoveSetPop, PopUpUI.StageSizeSetPop, PopUpUI.StageBlockSetPop,
        PopUpUI.StageMissionSetPop, PopUpUI.EditHelpPop, PopUpUI.StageRemoveRangeSetPop, PopUpUI.EditIndexSetPop,
    };

    /// <summary>
    /// The template is an empty frame, since the contents depend on the prompt and are built in
    /// Lay.
    /// </summary>
    public static SceneObject BuildTemplate()
    {
        var o = new SceneObject("EditorPromptPop");
        UiBuild.Rect(o, Vector2.Zero, new Vector2(620, 420));
        o.AddComponent<EditorPromptPop>();
        return o;
    }

    public override void initPopUp(PopupData? data)
    {
        base.initPopUp(data);
        m_Prompt = data?.popupObj as EditorPrompt;
        if (m_Prompt == null) { Release(); return; }
        // Release is tied to the prompt's event, not to the buttons, so an accepted answer and a
        // plain close take the same way out.
        m_Prompt.Closed += Release;
        Lay(m_Prompt);
        BringIn();
    }

    void Lay(EditorPrompt p)
    {
        bool big = p is MissionPrompt or BlockChoicePrompt || p is InfoPrompt;
        var size = big ? new Vector2(620, 460) : new Vector2(520, 320);
        UiBuild.Img("Back", Transform, Vector2.Zero, size, UiBuild.Panel, Color.White, sliced: true, raycast: true);
        float top = size.Y / 2;
        // The number and factory prompts keep their starting value in text, so their title is the
        // heading. A mission's title is only its index, so its text is shown instead.
        string head = p.title.Length > 0 && p is not MissionPrompt ? p.title : p.text;
        var info = Text("Info", Transform, new Vector2(0, top - 60), new Vector2(size.X - 60, 70), head, 22, TextAnchor.MiddleCenter, UiBuild.Ink);
        switch (p)
        {
            case NumberPrompt n:
                Field(new Vector2(0, 0), "", n.input, n.maxChars, v => n.input = v);
                break;
            case FactoryIndexPrompt f:
                Field(new Vector2(0, 0), "", f.input, 2, v => f.input = v);
                break;
            case RangePrompt r:
                Field(new Vector2(-110, 0), "시작", r.start, 10, v => r.start = v);
                Field(new Vector2(110, 0), "마지막", r.end, 10, v => r.end = v);
                break;
            case SizePrompt s:
                Field(new Vector2(-110, 0), "가로 (" + s.oldWidth + ")", s.width, 2, v => s.width = v);
                Field(new Vector2(110, 0), "세로 (" + s.oldHeight + ")", s.height, 2, v => s.height = v);
                break;
            case BlockChoicePrompt b:
                for (int i = 0; i < b.candidates.Count; i++)
                {
                    var c = b.candidates[i];
                    // Eight buttons to a row, 60 apart: the eight candidates fill one row from x
                    // -210 to 210.
                    Pick(new Vector2(-210 + 60 * (i % 8), 40 - 64 * (i / 8)), c.blockType, c.bOn, () =>
                    {
                        b.Toggle(c.blockType);
                        // Toggle changes the same object that c refers to, so bOn already holds
                        // the new state here.
                        m_Picks[c.blockType].SceneObject.SetActive(c.bOn);
                    });
                }
                break;
            case MissionPrompt m:
                for (int i = 0; i < MissionPrompt.Candidates.Length; i++)
                {
                    var t = MissionPrompt.Candidates[i];
                    // Seven to a row: the 21 candidates make three rows at y 100, 30 and -40,
                    // which leaves room for the count field at -130.
                    Pick(new Vector2(-240 + 80 * (i % 7), 100 - 70 * (i / 7)), t, t == m.missionType, () =>
                    {
                        m.Choose(t);
                        // A mission has a single block, so choosing one clears the other
                        // highlights.
                        foreach (var (k, hl) in m_Picks) hl.SceneObject.SetActive(k == t);
                    });
                }
                Field(new Vector2(0, -130), "개수", m.count, 3, v => m.count = v);
                break;
            case InfoPrompt:
                info.Transform.Rect().SizeDelta = new Vector2(size.X - 60, size.Y - 140);
                info.Transform.Rect().AnchoredPosition = new Vector2(0, 20);
                break;
        }
        float bottom = -size.Y / 2 + 45;
        // A refused answer says why, in the popup that stays open.
        var why = Text("Refusal", Transform, new Vector2(0, bottom + 48), new Vector2(size.X - 40, 30), p.refusal, 17, TextAnchor.MiddleCenter, new Color(0.8f, 0.1f, 0.1f, 1f));
        // The label may be gone when a refusal arrives, so it is checked before it is written to.
        p.Refused += () => { if (why.Exists()) why.Value = p.refusal; };
        // For an InfoPrompt OK merely closes, so one button is enough.
        if (p is InfoPrompt) MakeButton("CloseBtn", Transform, new Vector2(0, bottom), new Vector2(180, 56), "닫기", () => p.Close(), 20);
        else
        {
            MakeButton("OkBtn", Transform, new Vector2(-100, bottom), new Vector2(180, 56), "확인", () => p.Ok(), 20);
            MakeButton("CloseBtn", Transform, new Vector2(100, bottom), new Vector2(180, 56), "닫기", () => p.Close(), 20);
        }
        if (m_Fields.Count > 0) m_Fields[0].Focus();
    }

    /// <summary>
    /// Every edit goes through changed into the prompt. Setting the initial value does not call
    /// changed, so the prompt must already hold it.
    /// </summary>
    void Field(Vector2 pos, string title, string value, int maxChars, Action<string> changed)
    {
        if (title.Length > 0) Text("Title", Transform, pos + new Vector2(0, 42), new Vector2(200, 30), title, 18, TextAnchor.MiddleCenter, UiBuild.Ink);
        m_Fields.Add(NumberField.Make("Input", Transform, pos, new Vector2(180, 50), value, maxChars, changed));
    }

    /// <summary>
    /// The highlight is filed under the block type, so a type may appear only once per prompt.
    /// </summary>
    void Pick(Vector2 pos, BlockType t, bool on, Action click)
    {
        var back = Box("Pick_" + t, Transform, pos, new Vector2(56, 56), Mid, raycast: true);
        var b = back.SceneObject.AddComponent<Button>();
        b.TargetGraphic = back;
        b.OnClick.AddListener(() => click());
        var hl = UiBuild.Img("Select", back.Transform, Vector2.Zero, new Vector2(60, 60), UiBuild.White, new Color(0.3f, 1f, 0.4f, 0.5f));
        hl.SceneObject.SetActive(on);
        m_Picks[t] = hl;
        PaletteIcon.Add(back.Transform, new EditBaseObj(ObjType.Block, t), 46);
    }

    public override void TouchYesButton() => m_Prompt?.Ok();
    public override void TouchNoButton() => m_Prompt?.Close();
    public override void TouchOkButton() => m_Prompt?.Ok();
    public override void TouchBackButton() => m_Prompt?.Close();

    public override void TouchTabButton()
    {
        if (m_Fields.Count == 0) return;
        // Without a focused field FindIndex gives -1, so Tab goes to field 0; from the last of two
        // fields, (1 + 1) % 2 also wraps to 0.
        int i = m_Fields.FindIndex(f => NumberField.Focused == f);
        m_Fields[(i + 1) % m_Fields.Count].Focus();
    }

    /// <summary>
    /// Unsubscribes before closing, or Close would call back into Release. If the prompt's own
    /// Close led here, closed is already set and the second Close returns at once. If the popup is
    /// removed some other way, this marks the prompt closed, so a stage-number reply that comes
    /// later is ignored.
    /// </summary>
    public override void Release()
    {
        if (m_Prompt != null) m_Prompt.Closed -= Release;
        m_Prompt?.Close();
        m_Prompt = null;
        base.Release();
    }
}

/// <summary>The editor's popups through the game's popup stack: alerts as the game's alert popup, yes-or-no
/// questions as its two-button popup, the rest as <see cref="EditorPromptPop"/>.</summary>
public sealed class EditorPopupDialogs : IEditorDialogs
{
    static PopUpManager? Pop => Singleton<PopUpManager>.Instance;

    public void Alert(string text) => Pop?.addAlertPopDialog(text);

    /// <summary>
    /// Without a popup manager the prompt is dropped unanswered.
    /// </summary>
    public void Open(EditorPrompt prompt)
    {
        var pop = Pop;
        if (pop == null) return;
        if (prompt is ConfirmPrompt confirm)
        {
            // Any result but Yes closes the question without running its action.
            pop.addPopDialog(PopUpUI.NormalPop, new PopupData(PopupType.Choise, "", confirm.text, (r, _) =>
            {
                if (r == PopResult.Yes) confirm.Ok();
                else confirm.Close();
            }));
            return;
        }
        // The id selects the registered template, and popupObj is what initPopUp reads the prompt
        // from.
        pop.addPopDialog(prompt.id, new PopupData(prompt.text) { popupObj = prompt });
    }
}
