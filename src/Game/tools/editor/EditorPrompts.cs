using System.Globalization;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>Where the editor's windows open their popups and alerts: the editor screen in the window, a
/// recording stand-in in tests.</summary>
public interface IEditorDialogs
{
    void Alert(string text);
    void Open(EditorPrompt prompt);
}

/// <summary>
/// A popup of the editor as its model: what it shows, what was typed or chosen, and what OK does. OK
/// either answers (and the popup closes) or refuses (an alert, or nothing, and the popup stays open).
/// </summary>
public abstract class EditorPrompt
{
    public PopUpUI id { get; }
    public string title { get; protected set; }
    public string text { get; protected set; }
    public bool closed { get; private set; }
    /// <summary>The popup is to be taken off the screen.</summary>
    public event Action? Closed;
    protected IEditorDialogs Dialogs { get; }

    protected EditorPrompt(PopUpUI id, IEditorDialogs dialogs, string title, string text)
    {
        this.id = id;
        Dialogs = dialogs;
        this.title = title;
        this.text = text;
    }

    public abstract void Ok();

    /// <summary>Why the last OK was refused ("" while none was): the popup shows it and stays open.</summary>
    public string refusal { get; private set; } = "";
    public event Action? Refused;

    protected void Refuse(string why)
    {
        refusal = why;
        Refused?.Invoke();
    }

    public void Close()
    {
        if (closed) return;
        closed = true;
        Closed?.Invoke();
    }

    protected static bool WholeNumber(string s, out long n) =>
        long.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);
}

/// <summary>A one-line number entry: a stage number (checked free on the stage server before it is
/// answered) or a move count (1 or more).</summary>
public sealed class NumberPrompt : EditorPrompt
{
    public string input;
    public readonly int maxChars;
    readonly Action<string> m_Answer;
    /// <summary>A stage-number check is on its way to the server.</summary>
    public bool checking { get; private set; }

    public const string TakenText = " 이미 존재하는 스테이지 이름입니다.";
    public const string NotCountText = "1 이상의 숫자를 입력하세요.";
    public const string NoKeyText = " Not Found stage_data Key";
    public const string NullText = " Check Dictionary null Error";

    public NumberPrompt(PopUpUI id, IEditorDialogs dialogs, string title, string initial, Action<string> answer)
        : base(id, dialogs, title, initial)
    {
        input = initial;
        maxChars = id == PopUpUI.StageMoveSetPop ? 3 : 20;
        m_Answer = answer;
    }

    public override void Ok()
    {
        if (closed || checking) return;
        if (!WholeNumber(input, out long n) || n < 1) { Refuse(NotCountText); return; }
        string typed = input.Trim();
        if (id != PopUpUI.StageNameSetPop)
        {
            Answer(typed);
            return;
        }
        if (GameData.bLocalStage)
        {
            // Local stage files: the number is free when neither the store nor the stage folder holds it.
            bool taken = InfoManager.instance.stageDatas.TryGetValue(n, out var held) && held != null || FileManager.load_StageData(n) != null;
            if (taken) Dialogs.Alert(typed + TakenText);
            else Answer(typed);
            return;
        }
        checking = true;
        NetManager.instance.send_GetStageData(n, r => { checking = false; Receive_GetStageData(typed, r.data); },
            f => { checking = false; Dialogs.Alert(typed + " : " + f.message); });
    }

    void Receive_GetStageData(string typed, JsonObject data)
    {
        if (closed) return;
        if (!data.ContainsKey(JsonKey.stage_data)) { Dialogs.Alert(typed + NoKeyText); return; }
        if (data[JsonKey.stage_data] is not JsonObject stages) { Dialogs.Alert(typed + NullText); return; }
        if (stages.Count > 0) { Dialogs.Alert(typed + TakenText); return; }
        Answer(typed);
    }

    void Answer(string typed)
    {
        Close();
        m_Answer(typed);
    }
}

/// <summary>The first and last stage number of a range delete.</summary>
public sealed class RangePrompt : EditorPrompt
{
    public string start = "", end = "";
    readonly Action<long, long> m_Answer;
    public const string BadRangeText = "잘못된 인덱스 입니다.";

    public RangePrompt(IEditorDialogs dialogs, Action<long, long> answer)
        : base(PopUpUI.StageRemoveRangeSetPop, dialogs, "삭제할 스테이지 시작과 끝을 지정하세요.", "") => m_Answer = answer;

    public override void Ok()
    {
        if (closed) return;
        if (!WholeNumber(start, out long a) || !WholeNumber(end, out long b) || a < 1 || b < a)
        {
            Dialogs.Alert(BadRangeText);
            return;
        }
        Close();
        m_Answer(a, b);
    }
}

/// <summary>A yes-or-no question (the delete confirmations).</summary>
public sealed class ConfirmPrompt : EditorPrompt
{
    readonly Action m_Yes;
    public ConfirmPrompt(IEditorDialogs dialogs, string text, Action yes) : base(PopUpUI.NormalPop, dialogs, "", text) => m_Yes = yes;

    public override void Ok()
    {
        if (closed) return;
        Close();
        m_Yes();
    }
}

/// <summary>A text to read (the help sheet, the stage's counts).</summary>
public sealed class InfoPrompt : EditorPrompt
{
    public InfoPrompt(IEditorDialogs dialogs, string text) : base(PopUpUI.EditHelpPop, dialogs, "", text) { }
    public override void Ok() => Close();
}

/// <summary>Which colours new blocks may take: at least four of the eight offered.</summary>
public sealed class BlockChoicePrompt : EditorPrompt
{
    public static readonly BlockType[] Candidates =
        { BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green, BlockType.White, BlockType.Pink, BlockType.Fat_1, BlockType.Fat_2 };
    public const int MinOn = 4;
    public const string TooFewText = "스테이지 등장 랜덤 블럭은 최소 4개 이상이여야 합니다.";

    public readonly List<StageEditBlockData> candidates;
    readonly Action<List<StageEditBlockData>> m_Answer;

    public BlockChoicePrompt(IEditorDialogs dialogs, StageData stage, Action<List<StageEditBlockData>> answer)
        : base(PopUpUI.StageBlockSetPop, dialogs, "", "등장할 블록을 활성화 하세요.")
    {
        candidates = Candidates.Select(t => new StageEditBlockData(t, stage.rndBlockList.Contains(t), 0, 0)).ToList();
        m_Answer = answer;
    }

    public void Toggle(BlockType t)
    {
        var c = candidates.FirstOrDefault(c => c.blockType == t);
        c?.set_On(!c.bOn);
    }

    public override void Ok()
    {
        if (closed) return;
        if (candidates.Count(c => c.bOn) < MinOn)
        {
            Dialogs.Alert(TooFewText);
            return;
        }
        Close();
        m_Answer(candidates);
    }
}

/// <summary>One mission's block and count. A mission the stage does not have yet opens with no block and
/// no count; the count must be 1 or more.</summary>
public sealed class MissionPrompt : EditorPrompt
{
    public static readonly BlockType[] Candidates =
    {
        BlockType.None, BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green, BlockType.White, BlockType.Pink,
        BlockType.Love, BlockType.Cherry, BlockType.Fat_1, BlockType.Mandu, BlockType.Toast, BlockType.BonusCoin,
        BlockType.Stone_1, BlockType.Balloon_1, BlockType.FruitBasket, BlockType.Bulb_1, BlockType.MissionCeramic,
        BlockType.MissionGrass, BlockType.Popcorn, BlockType.RabbitEditor,
    };

    public const string CountText = "미션 카운트는 1에서 999 사이의 숫자입니다.";
    public readonly int missionIndex;
    public BlockType missionType;
    public string count;
    readonly Action<StageEditBlockData> m_Answer;

    public MissionPrompt(IEditorDialogs dialogs, StageData stage, int index, Action<StageEditBlockData> answer)
        : base(PopUpUI.StageMissionSetPop, dialogs, index.ToString(CultureInfo.InvariantCulture), "미션 블록 및 미션 카운트 세팅")
    {
        missionIndex = index;
        bool has = index < stage.missionType.Count && index < stage.missionCount.Count;
        missionType = has ? stage.missionType[index] : BlockType.None;
        count = has ? stage.missionCount[index].ToString(CultureInfo.InvariantCulture) : "";
        m_Answer = answer;
    }

    public void Choose(BlockType t) => missionType = t;

    public override void Ok()
    {
        if (closed) return;
        if (!WholeNumber(count, out long n) || n < 1 || n > 999) { Refuse(CountText); return; }
        Close();
        m_Answer(new StageEditBlockData(missionType, false, missionIndex, (int)n));
    }
}

/// <summary>The map's width and height, each from 5 to 50.</summary>
public sealed class SizePrompt : EditorPrompt
{
    public const int Min = 5, Max = DefineClass.MAX_MAPSIZE_X;
    public static readonly string RangeText = "가로와 세로는 " + Min + "에서 " + Max + " 사이의 숫자입니다.";
    public string width, height;
    public readonly int oldWidth, oldHeight;
    readonly Action<PosData> m_Answer;

    public SizePrompt(IEditorDialogs dialogs, StageData stage, Action<PosData> answer)
        : base(PopUpUI.StageSizeSetPop, dialogs, "", "맵 크기를 결정하세요.\n(최소 5,최대 50)")
    {
        oldWidth = stage.mapSize.x;
        oldHeight = stage.mapSize.y;
        width = oldWidth.ToString(CultureInfo.InvariantCulture);
        height = oldHeight.ToString(CultureInfo.InvariantCulture);
        m_Answer = answer;
    }

    public override void Ok()
    {
        if (closed) return;
        if (!WholeNumber(width, out long w) || !WholeNumber(height, out long h) || w < Min || w > Max || h < Min || h > DefineClass.MAX_MAPSIZE_Y)
        {
            Refuse(RangeText);
            return;
        }
        Close();
        m_Answer(new PosData((int)w, (int)h));
    }
}

/// <summary>The factory tile's number (0 to 99).</summary>
public sealed class FactoryIndexPrompt : EditorPrompt
{
    public string input;
    readonly Func<string, bool> m_Take;

    public FactoryIndexPrompt(IEditorDialogs dialogs, int current, Func<string, bool> take)
        : base(PopUpUI.EditIndexSetPop, dialogs, "지정한 숫자의 랜덤일반 블럭 이후 특수 블럭 반환", current.ToString(CultureInfo.InvariantCulture))
    {
        input = text;
        m_Take = take;
    }

    public override void Ok()
    {
        if (closed) return;
        if (m_Take(input)) Close();
    }
}

/// <summary>A block choice of the settings popups: a random-colour candidate (type, on) or a mission
/// answer (type, index, count).</summary>
public sealed class StageEditBlockData
{
    public BlockType blockType;
    public bool bOn;
    public int nCnt;
    public int nIndex;

    public StageEditBlockData(BlockType blockType, bool bOn, int nIndex, int nCnt)
    {
        this.blockType = blockType;
        this.bOn = bOn;
        this.nIndex = nIndex;
        this.nCnt = nCnt;
    }

    public void set_On(bool on) => bOn = on;
}
