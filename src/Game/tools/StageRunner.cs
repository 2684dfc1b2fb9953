namespace Game;

/// <summary>
/// One stage played headless in the engine's current world: the tests, the benchmarks, the play report,
/// the editor's play test and the auto-play tester all drive a stage through here.
///
/// Make the stage record with <see cref="FromText"/> (a stage text as shipped) or
/// <see cref="FromDescription"/> (a stage description), then either <see cref="Start"/> it the way the
/// game does (start sequence and round, on the given screens) or <see cref="Build"/> it straight into
/// play (the board alone, for board tests). Act with <see cref="Tap"/>, <see cref="Drag"/> and
/// <see cref="Swap"/>, step with <see cref="Step"/> or <see cref="Settle"/>, and read the board back
/// with <see cref="BlockAt"/>, <see cref="Missions"/> and <see cref="MovesLeft"/>.
///
/// The caller owns the world (data folder, seed, tables): the runner only sets the switches it is given
/// (none: the switches stay as they are) before the stage starts, and a reset of the world puts them back.
/// </summary>
public sealed class StageRunner
{
    /// <summary>Frames a settled board must stay settled before <see cref="Settle"/> calls it done.</summary>
    public const int CalmFrames = 3;

    /// <summary>The play engine's process-wide switches a run chooses (<see cref="Apply"/> sets them).</summary>
    public sealed record Switches
    {
        /// <summary>A board without a move is reshuffled (off in board tests: a reshuffle repaints the drawing).</summary>
        public bool Remix { get; init; } = true;
        /// <summary>Tutorial steps may hold the board.</summary>
        public bool Tutorials { get; init; } = true;
        /// <summary>The level editor's play test (no stock spent, no hearts).</summary>
        public bool MapEditor { get; init; }

        public void Apply()
        {
            GameData.bUseRemix = Remix;
            GameData.bUseTuto = Tutorials;
            GameData.bMapEditor = MapEditor;
        }
    }

    StageRunner(PuzzleManager stage, HeadlessHost host)
    {
        Stage = stage;
        Host = host;
    }

    /// <summary>The stage object (the whole play engine, for what the runner does not wrap).</summary>
    public PuzzleManager Stage { get; }

    public HeadlessHost Host { get; }

    public PuzzleState State => Stage.puzzleState;

    public int MovesLeft => Stage.moveCount;

    /// <summary>The stage record a stage text holds (the shipped format); a damaged text throws <see cref="StageTextException"/>.</summary>
    public static StageData FromText(string stageText) =>
        new(Serializer.Deserialize<SaveStageData>(stageText) ?? throw new FormatException("not a stage text"));

    /// <summary>The stage record a stage description makes (sizes and hit points from the loaded tables).</summary>
    public static StageData FromDescription(string description) => StageDescription.Parse(description);

    /// <summary>
    /// Starts the stage as the game does (its start sequence on <paramref name="screens"/>, none: no
    /// screens) and steps until it is in play, at most <paramref name="maxFrames"/> frames.
    /// </summary>
    public static StageRunner Start(StageData stage, Switches? switches = null, IInGameScreens? screens = null,
        HeadlessHost? host = null, int maxFrames = 300)
    {
        GameBoot.Play();
        switches?.Apply();
        if (screens is not null) InGameScreens.Current = screens;
        var pm = Singleton<PuzzleManager>.Instance ?? throw new InvalidOperationException("the world is shutting down");
        var runner = new StageRunner(pm, host ?? new HeadlessHost());
        pm.set_PuzzleStart(stage);
        if (maxFrames > 0) runner.StepUntil(() => pm.puzzleState == PuzzleState.Play, maxFrames);
        return runner;
    }

    /// <summary>
    /// Builds the stage's board straight into play, without the start sequence (no start screens, no
    /// boosters); <paramref name="play"/> false leaves it built but not yet in play.
    /// </summary>
    public static StageRunner Build(StageData stage, Switches? switches = null, HeadlessHost? host = null, bool play = true)
    {
        GameBoot.Play();
        switches?.Apply();
        var pm = Singleton<PuzzleManager>.Instance ?? throw new InvalidOperationException("the world is shutting down");
        pm.m_StageData = stage;
        pm.init_Puzzle();
        pm.make_Map();
        pm.set_RoundIndex(0);
        if (play) pm.set_PuzzleState(PuzzleState.Play);
        return new StageRunner(pm, host ?? new HeadlessHost());
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until the condition holds; the frames stepped, or -1 when it did not within the limit.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 2000) => Host.StepUntil(condition, maxFrames);

    /// <summary>The board waits for the player (see <see cref="PuzzleManager.isBoardSettled"/>).</summary>
    public bool IsSettled => Stage.isBoardSettled();

    /// <summary>
    /// Steps until the board has stayed settled for <see cref="CalmFrames"/> frames in a row; the frames
    /// stepped, or -1 when it did not settle within <paramref name="maxFrames"/>.
    /// </summary>
    public int Settle(int maxFrames = 2000)
    {
        int calm = 0;
        for (int n = 1; n <= maxFrames; n++)
        {
            Host.Step();
            calm = IsSettled ? calm + 1 : 0;
            if (calm >= CalmFrames) return n;
        }
        return -1;
    }

    /// <summary>Presses and releases the pointer on a cell (fires a special, picks a block, uses a booster).</summary>
    public void Tap(int x, int y)
    {
        var at = Stage.get_CellScreenPos(x, y);
        Input.Simulate.PointerPress(at);
        Host.Step();
        Input.Simulate.PointerRelease(at);
        Host.Step();
    }

    /// <summary>Presses on a cell, drags one cell in the direction and releases over the neighbour, as a player swaps.</summary>
    public void Drag(int x, int y, Dir dir)
    {
        var from = Stage.get_CellScreenPos(x, y);
        float cell = PuzzleManager.TILE_SIZE * (Stage.m_BlockTr?.LossyScale.X ?? 1f);
        var d = dir switch
        {
            Dir.Right => new Vector2(cell, 0),
            Dir.Left => new Vector2(-cell, 0),
            Dir.Down => new Vector2(0, cell),
            _ => new Vector2(0, -cell),
        };
        Input.Simulate.PointerPress(from);
        Host.Step();
        Input.Simulate.PointerMove(from + d);
        Host.Step();
        Input.Simulate.PointerRelease(from + d);
        Host.Step();
    }

    /// <summary>Swaps the cell's block with its neighbour through the engine's own swap (no pointer, no frame stepped).</summary>
    public void Swap(int x, int y, Dir dir)
    {
        Stage.set_SelectBlock(Stage.get_Block(x, y));
        Stage.set_Swap(dir);
    }

    /// <summary>The type of the top block of a cell (None for an empty cell or no cell).</summary>
    public BlockType BlockAt(int x, int y)
    {
        var b = Stage.get_Block(x, y);
        return b.Exists() ? b.get_BlockType() : BlockType.None;
    }

    /// <summary>Each mission of the stage with what is left of it.</summary>
    public IReadOnlyList<(BlockType type, int left)> Missions =>
        Stage.puzzleMissionData.Select(m => (m.missionType, m.missionLeftCount)).ToList();
}
