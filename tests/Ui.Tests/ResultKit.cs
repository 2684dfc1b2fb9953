using TestKit;

namespace Ui.Tests;

/// <summary>
/// A stage one swap from a win, played through the real interface with the end-of-stage screens
/// registered and a loaded player record (so saves go to the stored settings).
/// </summary>
public sealed class ResultRig : IDisposable
{
    public readonly UiWorld W;
    public USER_DATA_Script User => USER_DATA_Script.i;
    public PuzzleManager Pm => W.Pm;
    public UIManager Ui => W.Ui;
    public readonly StandInShellLink Shell = new();
    readonly bool m_Remix;
    readonly bool m_Tuto;
    readonly long m_SelectStage;

    // Swapping (3, 3) left makes the third red of the mission.
    public const string ThreeRedsBoard = """
        G W Y B G
        Y B G W Y
        G W Y B G
        R R G R Y
        """;

    public ResultRig(int seed = 3)
    {
        W = new UiWorld(seed);
        ResultTemplates.Register();
        User.Game_Data_Load();
        ShellLinks.Hub = Shell;
        m_SelectStage = GameData.SelectStageNum;
        m_Remix = GameData.bUseRemix;
        GameData.bUseRemix = false;
        // Stages 1 and 12 open with a tutorial; these flows play the stage straight away.
        m_Tuto = GameData.bUseTuto;
        GameData.bUseTuto = false;
    }

    public T? Screen<T>(UI_InfoType type) where T : UIBase => Ui.FindUIBase(type) as T;

    public void Step(int frames = 1) => W.Step(frames);
    public void StepSeconds(float s) => W.World.StepSeconds(s);
    public int StepUntil(Func<bool> cond, int max = 1200) => W.StepUntil(cond, max);

    /// <summary>Starts the three-reds stage with the given moves and plays the winning swap; returns when the clear screen is open.</summary>
    public ClearUI WinToClearScreen(int moves = 5)
    {
        var stage = BoardText.Parse(ThreeRedsBoard, moves: moves, missions: new[] { (BlockType.Red, 3) }).Stage;
        stage.StgIdx = 1;
        W.StartStage(stage, PuzzleState.Play);
        Drag(3, 3, Dir.Left);
        Assert.True(StepUntil(() => Ui.FindUIBase(UI_InfoType.ClearUI) != null) > 0, W.Explain());
        return Screen<ClearUI>(UI_InfoType.ClearUI)!;
    }

    public void Drag(int x, int y, Dir dir)
    {
        var from = Pm.get_CellScreenPos(x, y);
        float cell = PuzzleManager.TILE_SIZE * (Pm.m_BlockTr?.LossyScale.X ?? 1f);
        var d = dir switch { Dir.Right => new Vector2(cell, 0), Dir.Left => new Vector2(-cell, 0), Dir.Down => new Vector2(0, cell), _ => new Vector2(0, -cell) };
        Input.Simulate.PointerPress(from);
        Step();
        Input.Simulate.PointerMove(from + d);
        Step();
        Input.Simulate.PointerRelease(from + d);
        Step();
    }

    /// <summary>How often the player record was written to the stored settings from now on.</summary>
    public Func<int> CountSaves()
    {
        ulong start = User.Save_Count_1;
        return () => (int)(User.Save_Count_1 - start);
    }

    /// <summary>The record as stored: reloads it over the one in memory.</summary>
    public USER_DATA_Script Reloaded()
    {
        User.Game_Data_Load();
        return User;
    }

    public void Dispose()
    {
        GameData.bUseRemix = m_Remix;
        GameData.bUseTuto = m_Tuto;
        GameData.SelectStageNum = m_SelectStage;
        W.Dispose();
    }
}

/// <summary>An advertisement service that has an advertisement and answers with the given results in order.</summary>
public sealed class FakeAds : IAdService
{
    public readonly HashSet<AD_KIND> Loaded = new();
    public readonly List<AD_RECEIVE_RESULT> Answers = new() { AD_RECEIVE_RESULT.REWORD, AD_RECEIVE_RESULT.END };
    public readonly List<AD_KIND> Shown = new();

    public bool AD_IsLoad_Check(AD_KIND kind) => Loaded.Contains(kind);

    public void AD_Show(AD_KIND kind, Action<AD_RECEIVE_RESULT> callback)
    {
        Shown.Add(kind);
        foreach (var a in Answers) callback(a);
    }
}
