using System.Text;
using TestKit;

namespace Editor.Tests;

/// <summary>A test world with the tables read, and small drawings of what the canvas holds.</summary>
public sealed class EditorWorld : IDisposable
{
    public readonly TestWorld World = new();

    public EditorWorld()
    {
        DataManager.Instance.init();
    }

    /// <summary>A stage read from a drawing (see <see cref="BoardText"/>), shown on a fresh canvas.</summary>
    public static (TileCanvas canvas, StageData stage) Canvas(string drawing)
    {
        var stage = BoardText.Parse(drawing).Stage;
        var canvas = new TileCanvas();
        canvas.reset_StageData(stage);
        return (canvas, stage);
    }

    public void Dispose()
    {
        // Editor mode and the stage folder are the run's switches; the next test starts from the game's own.
        GameData.bMapEditor = false;
        GameData.bLocalStage = false;
        GameData.bUseStart = true;
        GameData.bUseRemix = true;
        FileManager.StageFolderOverride = null;
        World.Dispose();
    }
}

public static class Draw
{
    /// <summary>The top-left w x h cells of one layer: "." for an empty record, else the block's code or
    /// the tile's type name; a further cell of a multi-cell object shows "+" and its image index.</summary>
    public static string Layer(StageData stage, LayerNum layer, int w, int h)
    {
        var sb = new StringBuilder();
        for (int y = 0; y < h; y++)
        {
            var row = new List<string>();
            for (int x = 0; x < w; x++)
            {
                var r = stage.mapTileData[(int)layer, x, y]!;
                if (r.imgIndex > 0) row.Add("+" + r.imgIndex);
                else if (r.isEmpty() && r is not DirData) row.Add(".");
                else row.Add(r switch
                {
                    BlockData b => BoardText.BlockCode(b.blockType),
                    TileData t => t.tileType.ToString(),
                    DirData d => d.dir.ToString(),
                    _ => "?",
                });
            }
            sb.Append(string.Join(' ', row)).Append('\n');
        }
        return sb.ToString();
    }

    public static string Rows(params string[] rows) => string.Join("\n", rows) + "\n";
}
