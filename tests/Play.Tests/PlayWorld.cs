namespace Play.Tests;

/// <summary>
/// One stage in play, headless, on the game's own puzzle tables: the world, the scripted screens and the
/// stage object. Boards are drawn in <see cref="BoardText"/>; the stage starts as the game starts it
/// (start sequence and round) through <see cref="StageRunner"/>.
/// </summary>
public sealed class PlayWorld : IDisposable
{
    /// <summary>The colours the play tests' stages draw new blocks from unless they name their own.</summary>
    public static readonly BlockType[] FiveColours = { BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green, BlockType.White };

    public readonly TestWorld World;
    public readonly ScreenDriver Screens;
    public PuzzleManager Pm => Singleton<PuzzleManager>.Instance!;

    /// <summary>A fresh world; <paramref name="switches"/> are set once the world's reset has put them back.</summary>
    public PlayWorld(int seed = 7, StageRunner.Switches? switches = null)
    {
        World = new TestWorld(seed);
        switches?.Apply();
        Screens = ScreenDriver.Install();
        var dm = DataManager.Instance;
        dm.init();
        Assert.True(dm.m_bLoadCom, "puzzle tables did not load");
    }

    /// <summary>Starts the stage and steps until it is in Play (or gives up after 5 s).</summary>
    public PuzzleManager Start(StageData stage, bool untilPlay = true)
    {
        Runner = StageRunner.Start(stage, host: World.Host, maxFrames: untilPlay ? 300 : 0);
        return Pm;
    }

    /// <summary>The runner of the stage last started.</summary>
    public StageRunner? Runner { get; private set; }

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Steps until the board has settled (see <see cref="StageRunner.Settle"/>); -1 when it did not.</summary>
    public int Settle(int maxFrames = 1200) => (Runner ?? throw new InvalidOperationException("no stage started")).Settle(maxFrames);

    /// <summary>The blocks of the whole map drawn in <see cref="BoardText"/> ("." no block, "#" no cell).</summary>
    public string Board() => BoardText.Render(Pm, Pm.mapWid, Pm.mapHei, withGround: false);

    /// <summary>The codes of every cell of <see cref="Board"/>, row by row.</summary>
    public IEnumerable<string> Cells() => BoardText.Cells(Board()).SelectMany(r => r);

    /// <summary>Presses on a cell and drags one cell in a direction, releasing over the neighbour.</summary>
    public void Drag(int x, int y, Dir dir) => (Runner ?? throw new InvalidOperationException("no stage started")).Drag(x, y, dir);

    public void Dispose() => World.Dispose();
}
