namespace TestKit;

/// <summary>
/// A board drawn as text, built as bare cell objects on the board's ports alone: no game boot, no
/// template, no stage manager and no views. The stage is <see cref="CellStage"/> (the quiet stage over
/// the drawn cells, counting what the cells book for missions), the pictures are
/// <see cref="StandInBlockImg"/> and <see cref="StandInTileImg"/>, and timed scales, moves and the
/// pictures' animations end after their seconds (engine tweens) without drawing anything. Each frame
/// the cells step in the stage's order. What needs the stage's own rules (matches, falls, swaps, the
/// reshuffle) is played on <see cref="BoardTextRig"/>.
/// </summary>
public sealed class BoardCellRig : IDisposable
{
    readonly IReadOnlyDictionary<string, Template> m_Templates = Templates.Snapshot();

    public EngineWorld World { get; }
    public CellStage Stage { get; }
    public int Width { get; }
    public int Height { get; }

    public BoardCellRig(string board, IEnumerable<BlockType>? missions = null, int seed = 12345, bool shippedTables = false)
    {
        World = new EngineWorld(seed);
        Templates.Restore(new Dictionary<string, Template>());
        if (shippedTables) DataManager.Instance.load_AllPuzzleTables();
        else BoardTextTables.Install();
        var parsed = BoardText.Parse(board);
        Width = parsed.Width;
        Height = parsed.Height;
        Stage = new CellStage(parsed.Stage, missions ?? Array.Empty<BlockType>());
        BoardLinks.Stage = Stage;
        BoardLinks.View = Stage;
        BoardLinks.Pictures = CellViews.Instance;
        BoardLinks.Effects = CellViews.Instance;
        BoardLinks.Trans = CellViews.Instance;
        Stage.Build();
    }

    public BlockContainer Block(int x, int y) => Stage.get_Block(x, y)!;
    public TileObj Tile(int x, int y) => Stage.get_Tile(x, y)!;

    public void Step(int frames = 1) => World.Step(frames);
    public void StepSeconds(float s) => World.StepSeconds(s);
    public int StepUntil(Func<bool> cond, int maxFrames = 2000) => World.StepUntil(cond, maxFrames);

    public void Dispose()
    {
        World.Dispose();
        Templates.Restore(m_Templates);
    }
}

/// <summary>
/// The quiet stage over a drawn board's cells: cells by position, each in the round when it is drawn, the
/// missions given counting what the cells book (<see cref="Booked"/>), and no match, fall or special of
/// its own (those are the stage manager's rules).
/// </summary>
public sealed class CellStage : BoardLinks.Quiet, IBoardView
{
    readonly StageData m_Data;
    readonly HashSet<BlockType> m_Missions;
    readonly BlockContainer?[,] m_Blocks;
    readonly TileObj?[,] m_Tiles;

    public CellStage(StageData data, IEnumerable<BlockType> missions)
    {
        m_Data = data;
        m_Missions = missions.ToHashSet();
        m_Blocks = new BlockContainer?[data.mapSize.x, data.mapSize.y];
        m_Tiles = new TileObj?[data.mapSize.x, data.mapSize.y];
    }

    /// <summary>What the cells booked for missions: (mission kind, block type) to the count.</summary>
    public Dictionary<(MissionType, BlockType), int> Booked { get; } = new();

    public int BookedCount(MissionType kind, BlockType type) => Booked.TryGetValue((kind, type), out var n) ? n : 0;

    /// <summary>Makes the tile and block objects of every drawn cell from the stage's records, row by row.</summary>
    public void Build()
    {
        var tiles = new SceneObject("Tiles");
        var blocks = new SceneObject("Blocks");
        new SceneObject("CellSteps").AddComponent<CellSteps>().Stage = this;
        int w = m_Blocks.GetLength(0), h = m_Blocks.GetLength(1);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (IsVoid(x, y)) continue;
                var p = get_MapTilePos(x, y);
                var tileRecords = new List<BaseObjectData?>();
                foreach (var layer in new[] { LayerNum.Tile, LayerNum.OverTile, LayerNum.Wall })
                    tileRecords.Add(m_Data.get_MapTileData(x, y, (int)layer)?.Clone());
                var tile = new SceneObject("TileObj", tiles.Transform).AddComponent<TileObj>();
                tile.Transform.LocalPosition = p;
                m_Tiles[x, y] = tile;
                tile.set_TileObj(x, y, tileRecords, false);

                var records = new List<BaseObjectData>();
                for (int layer = (int)LayerNum.Block; layer <= (int)LayerNum.Smoke; layer++)
                    if (m_Data.get_MapTileData(x, y, layer) is { } rec) records.Add((BaseObjectData)rec.Clone());
                var block = new SceneObject("BlockContainer", blocks.Transform).AddComponent<BlockContainer>();
                block.Transform.LocalPosition = p;
                m_Blocks[x, y] = block;
                block.set_BlockObj(x, y, records, w, false);
            }
    }

    bool IsVoid(int x, int y)
    {
        for (int layer = (int)LayerNum.Dir; layer <= (int)LayerNum.Wall; layer++)
            if (m_Data.get_MapTileData(x, y, layer) is { } rec && rec.detailType() != 0) return false;
        return true;
    }

    bool Inside(int x, int y) => x >= 0 && y >= 0 && x < m_Blocks.GetLength(0) && y < m_Blocks.GetLength(1);

    public override BlockContainer?[,]? m_BlockObjArr => m_Blocks;
    public override BlockContainer? get_Block(int x, int y) => Inside(x, y) ? m_Blocks[x, y] : null;
    public override TileObj? get_Tile(int x, int y) => Inside(x, y) ? m_Tiles[x, y] : null;
    public override bool isInRound(int x, int y) => get_Block(x, y) != null;
    public override bool isMissionType(BlockType blockType) => m_Missions.Contains(blockType);

    public override void add_MissionCnt(MissionType missionType, BlockType blockType, int n)
    {
        Booked.TryGetValue((missionType, blockType), out var had);
        Booked[(missionType, blockType)] = had + n;
    }

    public Transform? comboBannerParent => null;

    /// <summary>Steps every cell once a frame, from the last column and row back, as the stage manager does.</summary>
    sealed class CellSteps : Component
    {
        public CellStage? Stage;

        protected override void OnUpdate()
        {
            if (Stage == null) return;
            var cells = Stage.m_Blocks;
            for (int x = cells.GetLength(0) - 1; x >= 0; x--)
                for (int y = cells.GetLength(1) - 1; y >= 0; y--)
                    if (cells[x, y].Exists()) cells[x, y]!.update_Block();
        }
    }
}

/// <summary>
/// The cells' pictures, effects and timed moves on the rig: stand-in pictures, no effect, and scales and
/// moves done by engine tweens (their end calls come after their seconds, as the views' do).
/// </summary>
public sealed class CellViews : QuietBoardView
{
    public static new readonly CellViews Instance = new();

    public override IBlockImgObj? make_BlockImgObj() => new SceneObject("BlockImgObj").AddComponent<StandInBlockImg>();
    public override ITileImgObj? make_TileImgObj() => new SceneObject("TileImgObj").AddComponent<StandInTileImg>();

    public override void set_Scale(SceneObject obj, Vector3 target, float seconds, Action? endDel) =>
        Tweens.Scale(obj, target, seconds).OnComplete(endDel);

    public override void set_Position(SceneObject obj, Vector3 target, float seconds, Action? endDel) =>
        Tweens.MoveLocal(obj, target, seconds).OnComplete(endDel);

    public override void Delete(SceneObject obj) => Tweens.Cancel(obj);
}

/// <summary>
/// A block's picture that draws nothing: its holder and sprites exist (the hint and the bursts move and
/// scale them), it keeps the animation states it was asked for (<see cref="States"/>), and a portal's
/// animation ends after the views' portal time; every other animation with an end call ends at once, as
/// a picture without that animation does.
/// </summary>
public sealed class StandInBlockImg : Component, IBlockImgObj
{
    public Transform m_ImgTr { get; private set; } = null!;
    public SpriteRenderer m_BlockImg { get; private set; } = null!;
    public SpriteRenderer m_HintBlockImg { get; private set; } = null!;
    public BlockData? blockData { get; private set; }
    public bool bHide { get; private set; }
    public List<BlockAniState> States { get; } = new();
    public IAnimatorImgObj? animatorImgObj => null;
    public IBushAniObj? bushAniObj => null;
    public IBlockAniObj? blockAniObj => null;

    protected override void OnCreate()
    {
        m_ImgTr = new SceneObject("ImgTr", Transform).Transform;
        m_BlockImg = new SceneObject("BlockImg", m_ImgTr).AddComponent<SpriteRenderer>();
        m_HintBlockImg = new SceneObject("HintBlockImg", m_ImgTr).AddComponent<SpriteRenderer>();
        m_HintBlockImg.SceneObject.SetActive(false);
    }

    public void set_Block(BlockData? data, BlockContainer? owner) => blockData = data;

    public void init()
    {
        m_ImgTr.LocalPosition = Vector3.Zero;
        m_ImgTr.LocalScale = Vector3.One;
        m_ImgTr.EulerAngles = Vector3.Zero;
    }

    public void reset_Pos()
    {
        Tweens.Cancel(m_ImgTr.SceneObject);
        init();
    }

    public void Refresh() { }

    public void set_Hide(bool hide)
    {
        bHide = hide;
        m_ImgTr.SceneObject.SetActive(!hide);
    }

    public void Release() => Destroy(SceneObject);
    public void ReleaseSpImg() { }

    public void set_BlockAniState(BlockAniState aniState, Action? endDel = null, Dir dir = Dir.Max, BlockColorType colorType = BlockColorType.None)
    {
        States.Add(aniState);
        if (aniState is BlockAniState.PortalIn or BlockAniState.PortalOut)
            Tweens.DelayedCall(SceneObject, ViewTimings.PortalTime, () => endDel?.Invoke());
        else if (aniState is BlockAniState.RemoveCount or BlockAniState.CubeStart or BlockAniState.CubeEnd)
            endDel?.Invoke();
    }

    public void set_Velocity(Vector3 dir, float power, float seconds) { }

    public void set_Move(PosData cell, float seconds, Action? endDel) =>
        Tweens.DelayedCall(SceneObject, seconds, () => endDel?.Invoke());

    public void set_Scale(Vector3 scale, float seconds, Action? endDel) =>
        Tweens.Scale(m_ImgTr.SceneObject, scale, seconds).OnComplete(endDel);

    public void set_Rotate(Vector3 eulerAngles) => m_ImgTr.EulerAngles = eulerAngles;
    public bool check_ColorDamage(BlockColorType colorType) => false;
    public void set_BushAni(BushAniState state) { }
    public BushAniState get_BushAniState() => BushAniState.None;
    public float get_BushAniRunTime() => 999f;
}

/// <summary>A tile's picture that draws nothing; it keeps the tile type it was last given.</summary>
public sealed class StandInTileImg : Component, ITileImgObj
{
    public TileType tileType { get; private set; }

    public void set_TileType(TileType type, PosData pos) => tileType = type;
    public void change_TileType(TileType type) => tileType = type;
    public void change_GrassAndRefresh() => tileType = TileType.Grass;
    public void refresh_GrassImg() { }
    public void refresh_RailImg() { }
    public void set_RailAni() { }
    public void set_FactoryBlockImg(BlockType type) { }
    public void Release() { }
}
