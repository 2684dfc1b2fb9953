namespace Play.Tests;

/// <summary>
/// A stage drawn as text, one character a cell: R O Y G W B P the plain colours on a Base tile, '.' an
/// open Base cell without a block, 'C' a creator (blocks fall down out of it), 'S' a stone that neither
/// moves nor is swapped, '#' a cell without board. Rows run top to bottom. Extra tiles, walls,
/// directions and missions are added with the builder methods before <see cref="Start"/>.
/// </summary>
public sealed class PlayBoard
{
    public readonly StageData Stage;
    public readonly int Width, Height;

    public PlayBoard(params string[] rows)
    {
        Height = rows.Length;
        Width = rows.Max(r => r.Length);
        Stage = new StageData(1);
        Stage.reset_MapSize(new PosData(Width, Height));
        Stage.startPosList.Clear();
        Stage.startPosList.Add(new PosData(Width / 2, Height / 2));
        Stage.missionType.Clear();
        Stage.missionCount.Clear();
        Stage.moveCount = 20;
        Stage.rndBlockList.Clear();
        Stage.rndBlockList.AddRange(new[] { BlockType.Red, BlockType.Orange, BlockType.Yellow, BlockType.Green, BlockType.White });
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Set(x, y, x < rows[y].Length ? rows[y][x] : '#');
    }

    public static BlockType ColorOf(char c) => c switch
    {
        'R' => BlockType.Red,
        'O' => BlockType.Orange,
        'Y' => BlockType.Yellow,
        'G' => BlockType.Green,
        'W' => BlockType.White,
        'B' => BlockType.Brown,
        'P' => BlockType.Pink,
        _ => BlockType.None,
    };

    public static char CharOf(BlockType t) => t switch
    {
        BlockType.Red => 'R',
        BlockType.Orange => 'O',
        BlockType.Yellow => 'Y',
        BlockType.Green => 'G',
        BlockType.White => 'W',
        BlockType.Brown => 'B',
        BlockType.Pink => 'P',
        BlockType.None => '.',
        BlockType.HeiLaser => '|',
        BlockType.WidLaser => '-',
        BlockType.Plane => '^',
        BlockType.Bomb => '*',
        BlockType.Cube => '@',
        BlockType.Stone_1 => 'S',
        _ => '?',
    };

    void Set(int x, int y, char c)
    {
        if (c == '#') return;
        TileAt(x, y).set_ChangeTileType(c == 'C' ? TileType.Create : TileType.Base);
        var t = ColorOf(c);
        if (c == 'S') t = BlockType.Stone_1;
        if (t != BlockType.None) Block(x, y, t);
        ((DirData)Stage.get_MapTileData(x, y, (int)LayerNum.Dir)!).dir = Dir.Down;
    }

    TileData TileAt(int x, int y, LayerNum layer = LayerNum.Tile) => (TileData)Stage.get_MapTileData(x, y, (int)layer)!;

    public PlayBoard Block(int x, int y, BlockType t)
    {
        var b = (BlockData)Stage.get_MapTileData(x, y, (int)LayerNum.Block)!;
        b.set_Block(t);
        return this;
    }

    public PlayBoard Tile(int x, int y, TileType t)
    {
        TileAt(x, y).set_ChangeTileType(t);
        return this;
    }

    public PlayBoard Wall(int x, int y, WallDir w)
    {
        TileAt(x, y, LayerNum.Wall).set_ChangeTileType((TileType)((int)w + 4));
        return this;
    }

    public PlayBoard Fall(int x, int y, Dir d)
    {
        ((DirData)Stage.get_MapTileData(x, y, (int)LayerNum.Dir)!).dir = d;
        return this;
    }

    public PlayBoard Mission(BlockType t, int count)
    {
        Stage.missionType.Add(t);
        Stage.missionCount.Add(count);
        return this;
    }

    public PlayBoard Moves(int n)
    {
        Stage.moveCount = n;
        return this;
    }

    public PlayBoard StartAt(params (int x, int y)[] starts)
    {
        Stage.startPosList.Clear();
        foreach (var s in starts) Stage.startPosList.Add(new PosData(s.x, s.y));
        return this;
    }

    public PlayBoard Colors(params BlockType[] colors)
    {
        Stage.rndBlockList.Clear();
        Stage.rndBlockList.AddRange(colors);
        return this;
    }

    /// <summary>The game's own puzzle tables, read from the content folder.</summary>
    public static void InstallTables()
    {
        var dm = DataManager.Instance;
        dm.init();
        Assert.True(dm.m_bLoadCom, "puzzle tables did not load");
    }
}

/// <summary>One stage in play, headless: the world, the scripted screens and the stage object.</summary>
public sealed class PlayWorld : IDisposable
{
    public readonly TestWorld World;
    public readonly ScreenDriver Screens;
    public PuzzleManager Pm => Singleton<PuzzleManager>.Instance!;

    /// <summary>A fresh world; <paramref name="switches"/> are set once the world's reset has put them back.</summary>
    public PlayWorld(int seed = 7, StageRunner.Switches? switches = null)
    {
        World = new TestWorld(seed);
        switches?.Apply();
        Screens = ScreenDriver.Install();
        PlayBoard.InstallTables();
    }

    /// <summary>Starts the stage and steps until it is in Play (or gives up after 5 s).</summary>
    public PuzzleManager Start(PlayBoard board, bool untilPlay = true) => Start(board.Stage, untilPlay);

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

    /// <summary>The round window drawn as text with the characters of <see cref="PlayBoard"/>.</summary>
    public string[] Board()
    {
        var rows = new List<string>();
        for (int y = 0; y < Pm.mapHei; y++)
        {
            var sb = new System.Text.StringBuilder();
            for (int x = 0; x < Pm.mapWid; x++)
            {
                var b = Pm.get_Block(x, y);
                sb.Append(b ? PlayBoard.CharOf(b!.get_BlockType()) : '#');
            }
            rows.Add(sb.ToString());
        }
        return rows.ToArray();
    }

    /// <summary>Presses on a cell and drags one cell in a direction, releasing over the neighbour.</summary>
    public void Drag(int x, int y, Dir dir) => (Runner ?? throw new InvalidOperationException("no stage started")).Drag(x, y, dir);

    public void Dispose() => World.Dispose();
}
