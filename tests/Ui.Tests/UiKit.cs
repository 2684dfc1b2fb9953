using TestKit;

namespace Ui.Tests;

/// <summary>A world with the in-game interface built over a camera, the tables loaded and a plain stage.</summary>
public sealed class UiWorld : IDisposable
{
    public readonly TestWorld World;
    public PuzzleManager Pm => Singleton<PuzzleManager>.Instance!;
    public UIManager Ui => Singleton<UIManager>.Instance!;
    public PopUpManager Pop => Singleton<PopUpManager>.Instance!;

    public UiWorld(int seed = 3)
    {
        World = new TestWorld(seed);
        DataManager.Instance.init();
        TextData.LoadTextData(Assets.LoadText("LocalTxt/en/TextData")?.Text);
        var cam = new SceneObject("GameCamera").AddComponent<Camera>();
        cam.OrthographicSize = Screen.Height * 0.5f;
        new SceneObject("PuzzleManager").AddComponent<PuzzleManager>();
        InGameUiScene.Build(cam);
    }

    /// <summary>An 11 x 9 board of diagonal colour stripes (no match), one start position, a red mission.</summary>
    public static StageData PlainStage(int moves = 20, int reds = 10)
    {
        var s = new StageData(7);
        s.reset_MapSize(new PosData(11, 9));
        s.startPosList.Clear();
        s.startPosList.Add(new PosData(5, 4));
        s.missionType.Clear();
        s.missionCount.Clear();
        s.missionType.Add(BlockType.Red);
        s.missionCount.Add(reds);
        s.moveCount = moves;
        s.rndBlockList.Clear();
        s.rndBlockList.AddRange(new[] { BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green });
        var colors = new[] { BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green };
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < 11; x++)
            {
                ((TileData)s.get_MapTileData(x, y, (int)LayerNum.Tile)!).set_ChangeTileType(TileType.Base);
                ((BlockData)s.get_MapTileData(x, y, (int)LayerNum.Block)!).set_Block(colors[(x + y) % 4]);
                ((DirData)s.get_MapTileData(x, y, (int)LayerNum.Dir)!).dir = Dir.Down;
            }
        return s;
    }

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>The stage's state and every warning so far, for failure messages.</summary>
    public string Explain() => Pm.puzzleState + " | " + string.Join(" | ", Log.Warnings.Select(m => m.Message));

    public void StartStage(StageData stage, PuzzleState until)
    {
        Pm.set_PuzzleStart(stage);
        // The start-booster screen waits for the player: press its start button when it shows.
        Assert.True(StepUntil(() =>
        {
            if (Ui.FindUIBase(UI_InfoType.StartBoosterUI) is StartBoosterUI sb && until != PuzzleState.CheckStartBooster) sb.m_StartBtn!.Press();
            return Pm.puzzleState == until;
        }) > 0, Explain());
    }
    public int StepUntil(Func<bool> cond, int max = 600) => World.StepUntil(cond, max);

    public void Dispose() => World.Dispose();
}
