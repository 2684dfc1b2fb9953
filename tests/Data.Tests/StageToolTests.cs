/*
 * Checks the tools that make and show stages outside the game. StageDescription.Parse turns a JSON
 * drawing of a map into a StageData, and StageTextTool.Run offers this as the command make, with
 * print to show the records of a stored text. The first tests follow the shipped example from
 * drawing to stage text and printed tree, and the others give faulty drawings and check that the
 * message names the fault. The TestWorld made for each test supplies the data folder that the
 * files are written to.
 */
namespace Data.Tests;

public class StageToolTests : IDisposable
{
    private readonly TestKit.TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Worked out on each use, so it follows AppPaths.ContentDir if that changes.
    /// </summary>
    private static string ExamplePath => Path.Combine(AppPaths.ContentDir, "source", "stages", "example_stage.json");

    [Fact]
    public void The_example_description_makes_the_stage_it_draws()
    {
        var stage = StageDescription.Parse(File.ReadAllText(ExamplePath));
        Assert.Equal((9001L, 22), (stage.StgIdx, stage.moveCount));
        Assert.Equal(new PosData(7, 6), stage.mapSize);
        Assert.Equal(new[] { BlockType.Green, BlockType.MissionGrass }, stage.missionType);
        Assert.Equal(new[] { 15, 4 }, stage.missionCount);
        Assert.Equal(new[] { new PosData(3, 3) }, stage.startPosList);

        // The cast and the null-forgiving mark make a wrong or missing record fail the test at
        // once with an exception.
        TileData Tile(LayerNum l, int x, int y) => (TileData)stage.mapTileData[(int)l, x, y]!;
        Assert.Equal(TileType.Create, Tile(LayerNum.Tile, 0, 0).tileType);
        Assert.Equal(TileType.Grass, Tile(LayerNum.OverTile, 2, 1).tileType);
        Assert.Equal(TileType.lineR, Tile(LayerNum.Wall, 5, 4).tileType);
        Assert.Equal(TileType.Empty, Tile(LayerNum.Tile, 0, 5).tileType); // "." has no board
        Assert.Equal(BlockType.Chain_1, ((BlockData)stage.mapTileData[(int)LayerNum.Chain, 3, 3]!).blockType);

        // The 2 x 2 box anchored at (1, 2) fills four cells, numbered column by column, sharing one size.
        var box = new[] { (1, 2), (1, 3), (2, 2), (2, 3) }.Select(p => (BlockData)stage.mapTileData[(int)LayerNum.Box, p.Item1, p.Item2]!).ToArray();
        // The index runs down a column before moving to the next, so with the anchor at (1, 2) it
        // is (x - 1) * 2 + (y - 2). Cell (2, 2) therefore has index 2.
        Assert.Equal(new[] { 0, 1, 2, 3 }, box.Select(b => b.imgIndex));
        // One shared size object, not four equal ones, which the stage text then stores as a
        // single record.
        Assert.All(box, b => Assert.Same(box[0].imgSize, b.imgSize));
        Assert.Equal(new PosData(2, 2), box[0].imgSize);

        // And it survives the stage text.
        var back = new StageData(Serializer.Deserialize<SaveStageData>(Serializer.ObjectToStringSerialize(new SaveStageData(stage)))!);
        Assert.Null(StageFixtures.Difference(stage, back));
    }

    [Fact]
    public void Make_writes_a_stage_text_and_print_shows_its_record_tree()
    {
        var dir = _world.DataDir;
        var textPath = Path.Combine(dir, "stage.txt");
        var output = new StringWriter();
        var errors = new StringWriter();
        // Run returns an exit code, 0 for success, and writes to the two writers it is given, so
        // the test needs no console.
        Assert.Equal(0, StageTextTool.Run(new[] { "make", ExamplePath, textPath }, output, errors));
        Assert.Equal(9001, Serializer.Deserialize<SaveStageData>(File.ReadAllText(textPath))!.StgIdx);

        Assert.Equal(0, StageTextTool.Run(new[] { "print", textPath }, output, errors));
        var tree = output.ToString();
        // The same writer also served the make run, so this check holds only if make wrote nothing
        // to it.
        Assert.StartsWith("#1 SaveStageData\n", tree);
        Assert.Contains("mapSize: #3 PosData { x = 7, y = 6 }", tree);
        Assert.Contains("blockType: BlockType.Box_1 (61)", tree);
        Assert.Contains("missionType: #4 List<BlockType>", tree);
        // A record reached a second time is not printed again but pointed back to, as with the
        // size that the box cells share.
        Assert.Contains("(shown above)", tree);

        // A local stage file holds the text as the root string of a second stream; print unwraps it.
        var localPath = Path.Combine(dir, "9001");
        File.WriteAllBytes(localPath, Serializer.WriteStringStream(File.ReadAllText(textPath)));
        // A fresh writer keeps the first print out of the check, which looks for the member name
        // as the stream stores it. The option --stored brings out that raw name in place of the
        // short one.
        var again = new StringWriter();
        Assert.Equal(0, StageTextTool.Run(new[] { "print", localPath, "--stored" }, again, errors));
        Assert.Contains("<mapSize>k__BackingField: #3 PosData", again.ToString());

        // The same path now holds plain words. The exit code becomes 1 and the reason goes to the
        // error writer.
        File.WriteAllText(textPath, "not a stage");
        Assert.Equal(1, StageTextTool.Run(new[] { "print", textPath }, output, errors));
        Assert.Contains("not Base64", errors.ToString());
    }

    /// <summary>
    /// Rows and cells count from 0, so "row 1" is the second row. In the box case the map is 2 x 1
    /// and the box starts in its last column, so it would need cells beyond the edge.
    /// </summary>
    [Theory]
    [InlineData("\"rows\": [\"B B\", \"B\"]", "row 1 has 1 cells")]
    [InlineData("\"rows\": [\"B B+Q\"]", "code \"Q\": unknown code")]
    [InlineData("\"rows\": [\"B+r+g B\"]", "already holds a record on layer Block")]
    [InlineData("\"rows\": [\"B block:Box_1:1:2x2\"]", "does not fit inside the map")]
    [InlineData("\"rows\": [\"tile:Nothing B\"]", "is not a TileType")]
    [InlineData("\"rows\": []", "the map is 0 x 0")]
    public void A_faulty_map_is_refused_with_its_place(string rows, string expected)
    {
        // The missions and starts stay the same in all cases, so the rows alone decide the
        // message. With no rows the start (0, 0) has no cell either, yet the map size is what must
        // be named.
        var json = "{ \"stage\": 1, \"missions\": [], \"colors\": [\"Red\"], \"starts\": [[0, 0]], " + rows + " }";
        var e = Assert.Throws<StageDescriptionException>(() => StageDescription.Parse(json));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("[[0,0],[0,0],[0,0],[0,0],[0,0],[0,0],[0,0]]", "not 7")]
    [InlineData("[[2,0]]", "outside the map")]
    [InlineData("[]", "not 0")]
    public void Start_positions_are_checked(string starts, string expected)
    {
        // The map is 2 x 1, so x may be 0 or 1 and [2,0] is just outside. Seven positions are too
        // many and none is too few, and the message gives the number found.
        var json = "{ \"stage\": 1, \"missions\": [{\"type\": \"Red\", \"count\": 3}], \"colors\": [\"Red\"], \"starts\": " + starts + ", \"rows\": [\"B B\"] }";
        Assert.Contains(expected, Assert.Throws<StageDescriptionException>(() => StageDescription.Parse(json)).Message);
    }
}
