using Game;

namespace Bench;

/// <summary>The boards the play benchmarks run on, and the world they run in.</summary>
public static class BenchBoards
{
    /// <summary>A fresh world with the puzzle tables loaded and the given screens.</summary>
    public static void FreshWorld(IInGameScreens screens)
    {
        Runtime.Reset();
        Rng.Seed(1);
        DataManager.Instance.load_AllPuzzleTables();
        DataManager.Instance.m_bLoadCom = true;
        InGameScreens.Current = screens;
    }

    /// <summary>
    /// An 11 x 9 map whose outer columns have no board: the round window fits and the board is 9 x 9 of
    /// random plain colours, with creators along its top row.
    /// </summary>
    public static StageData PlainNineByNine(int moves, params (BlockType type, int count)[] missions)
    {
        var stage = new StageData(1);
        stage.reset_MapSize(11, 9);
        stage.startPosList.Clear();
        stage.startPosList.Add(new PosData(5, 4));
        stage.missionType.Clear();
        stage.missionCount.Clear();
        foreach (var (type, count) in missions)
        {
            stage.missionType.Add(type);
            stage.missionCount.Add(count);
        }
        stage.moveCount = moves;
        for (int x = 1; x <= 9; x++)
            for (int y = 0; y < 9; y++)
            {
                ((TileData)stage.get_MapTileData(x, y, (int)LayerNum.Tile)!).tileType = y == 0 ? TileType.Create : TileType.Base;
                ((BlockData)stage.get_MapTileData(x, y, (int)LayerNum.Block)!).set_Block(BlockType.RndColorBlock);
            }
        return stage;
    }
}
