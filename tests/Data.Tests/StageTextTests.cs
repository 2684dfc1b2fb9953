/*
 * Checks how a stage becomes Base64 text holding a binary stream of object records, and how that
 * text is read back. The usual path is a StageData grid, turned into a SaveStageData whose
 * dictionaries are keyed by layer, x and y, then written by Serializer, read, and turned into a
 * grid again. The grid itself can also be written directly, as the editor form. Some tests compare
 * whole stages, others look at single bytes and ids of the stream, and the rest feed in broken
 * stages or texts and check which exception and message come out. A short fuzz run closes the set.
 */
using System.Buffers.Binary;
using System.Text;

namespace Data.Tests;

public class StageTextTests : IDisposable
{
    private readonly TestKit.TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Undoes the outer Base64 layer, so that tests can look at offsets, lengths and names in the
    /// raw stream.
    /// </summary>
    private static byte[] Bytes(object record) => Convert.FromBase64String(Serializer.ObjectToStringSerialize(record));

    /// <summary>
    /// Slides one byte at a time and compares the UTF-8 bytes of the needle at each offset, so
    /// overlapping matches count too, and a needle longer than the data gives 0. This works on the
    /// stream because type and member names stand in it as plain UTF-8.
    /// </summary>
    private static int Count(byte[] hay, string needle)
    {
        var n = Encoding.UTF8.GetBytes(needle);
        int count = 0;
        for (int i = 0; i + n.Length <= hay.Length; i++)
            if (hay.AsSpan(i, n.Length).SequenceEqual(n)) count++;
        return count;
    }

    [Fact]
    public void A_rich_stage_survives_the_round_trip_in_every_field_and_cell()
    {
        var stage = StageFixtures.Rich();
        // WithSpareCapacity is applied here and again before the second writing below. Both sides
        // need the same treatment, because a list is stored with its whole backing array and
        // unused slots would change the text.
        var text = Serializer.ObjectToStringSerialize(StageFixtures.WithSpareCapacity(new SaveStageData(stage)));
        var save = Serializer.Deserialize<SaveStageData>(text)!;
        var back = new StageData(save);
        Assert.Null(StageFixtures.Difference(stage, back));

        // The box's four cells shared one image-size position: one record, and equal sizes on reading.
        var box = Enumerable.Range(0, 4).Select(i => back.mapTileData[(int)LayerNum.Box, 4 + i / 2, 2 + i % 2]!).ToArray();
        // The four cells are (4,2), (4,3), (5,2) and (5,3), from 4 + i / 2 and 2 + i % 2.
        Assert.All(box, b => Assert.Equal(new PosData(2, 2), b.imgSize));
        // Compares references between the first and the last cell of the box. Equal values would
        // not be enough, since a reader that made one size per cell would pass the check above.
        Assert.Same(save.mapTileDataDic[7][4][2].imgSize, save.mapTileDataDic[7][5][3].imgSize);

        // Writing the read stage again gives the very same text.
        Assert.Equal(text, Serializer.ObjectToStringSerialize(StageFixtures.WithSpareCapacity(new SaveStageData(back))));
    }

    [Fact]
    public void The_editor_grid_form_survives_the_round_trip()
    {
        var stage = StageFixtures.Rich();
        // The map is 7 x 6, so this record lies far beyond its edge. The grid form has to carry it
        // along.
        StageFixtures.SetBlock(stage, LayerNum.Block, 40, 45, BlockType.Pink, 1); // outside the map: a leftover record
        var text = Serializer.ObjectToStringSerialize(stage);
        var back = Serializer.Deserialize<StageData>(text)!;
        Assert.Null(StageFixtures.Difference(stage, back));
        Assert.Equal(BlockType.Pink, back.get_BlockData(40, 45)!.blockType);
        // The neighbouring cell stays null, which shows that the record came back at its exact
        // index and did not slip by one.
        Assert.Null(back.mapTileData[(int)LayerNum.Block, 40, 44]);
        // The type name of the three-dimensional array appears a single time, which tells that the
        // grid was stored as one such array.
        Assert.Equal(1, Count(Bytes(stage), "BaseObjectData[,,]"));
    }

    [Fact]
    public void Only_cells_that_differ_from_their_default_are_stored()
    {
        var s = new StageData(9);
        // These three records at (1, 1) hold what counts as the default for their layer: Down,
        // Empty and None. They must vanish from the saved form, so the Left direction at (2, 3) is
        // the sole survivor.
        StageFixtures.SetDir(s, 1, 1, Dir.Down);
        StageFixtures.SetTile(s, LayerNum.Tile, 1, 1, TileType.Empty, 0);
        StageFixtures.SetBlock(s, LayerNum.Block, 1, 1, BlockType.None, 0);
        StageFixtures.SetDir(s, 2, 3, Dir.Left);
        var save = new SaveStageData(s);
        // The key lists are compared whole, so an empty inner dictionary left behind for a skipped
        // layer or column would fail here.
        Assert.Equal(new[] { 1 }, save.mapTileDataDic.Keys);
        Assert.Equal(new[] { 2 }, save.mapTileDataDic[1].Keys);
        Assert.Equal(new[] { 3 }, save.mapTileDataDic[1][2].Keys);
        // The saved form refers to the grid's own record, not a copy. Changing a record after
        // building the save therefore changes the save as well.
        Assert.Same(s.mapTileData[1, 2, 3], save.mapTileDataDic[1][2][3]);
    }

    [Fact]
    public void A_new_stage_stores_an_empty_map_without_KeyValuePairs()
    {
        var bytes = Bytes(new SaveStageData(new StageData(1)));
        // One HashSize means one dictionary was written, the outer one. With no entries its
        // KeyValuePairs member is left out, and the reader has to accept that absence.
        Assert.Equal(1, Count(bytes, "HashSize"));
        Assert.Equal(0, Count(bytes, "KeyValuePairs"));
        var back = new StageData(Serializer.Deserialize<SaveStageData>(Convert.ToBase64String(bytes))!);
        Assert.Null(StageFixtures.Difference(new StageData(1), back));
    }

    [Fact]
    public void The_stream_starts_with_the_header_and_the_library_and_ends_with_MessageEnd()
    {
        var b = Bytes(new SaveStageData(StageFixtures.Rich()));
        // The header is one kind byte followed by four 32-bit little-endian numbers, at offsets 1,
        // 5, 9 and 13. That makes 17 bytes, so the next record begins at offset 17 with its own
        // kind byte, and its id follows at 18.
        Assert.Equal(0, b[0]);
        Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(1)));   // root id
        Assert.Equal(-1, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(5)));  // header id
        Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(9)));   // major
        Assert.Equal(0, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(13)));  // minor
        Assert.Equal(12, b[17]);                                                // BinaryLibrary
        Assert.Equal(2, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(18)));
        // The last byte is the end mark, so nothing may be appended after it.
        Assert.Equal(11, b[^1]);
        // Member metadata is written once per class; later records point back to it.
        Assert.Equal(1, Count(b, "<ticketEventIndex>k__BackingField"));
        Assert.Equal(1, Count(b, "<x>k__BackingField"));
        // An enum is stored as a small object with one member, value__, so the count equals the
        // number of enum types in this stage and not the number of enum values.
        Assert.Equal(4, Count(b, "value__")); // BlockType, ObjType, TileType, Dir
    }

    /// <summary>
    /// One counter numbers both sorts of record, and nested values take it with a minus sign. The
    /// first map pair is -19 and the dictionary it holds is 20. An extra object or another writing
    /// order shifts the later numbers, and then these lines fail.
    /// </summary>
    [Fact]
    public void Ids_follow_the_order_objects_are_first_met_and_nested_values_take_negative_ones()
    {
        var text = Serializer.ObjectToStringSerialize(new SaveStageData(StageFixtures.Rich()));
        var tree = StageTextTool.PrintTree(Encoding.ASCII.GetBytes(text));
        // Splitting into lines makes each check below match an entire line, indentation included,
        // so the depth in the tree is tested along with the text.
        var lines = tree.Split('\n');
        // The root's members in order get 3..8 (1 is the root, 2 the library), their arrays 9 onwards.
        Assert.Contains("  mapSize: #3 PosData { x = 7, y = 6 }", lines);
        Assert.Contains("  missionType: #4 List<BlockType>", lines);
        // The array length is the list's capacity, which can be larger than the number of entries
        // in use.
        Assert.Contains("    _items: #9 array [4]", lines);
        Assert.Contains("  missionCount: #5 List<Int32>", lines);
        Assert.Contains("  mapTileDataDic: #6 Dictionary<Int32, Dictionary<Int32, Dictionary<Int32, BaseObjectData>>>", lines);
        Assert.Contains("    Comparer: #11 GenericEqualityComparer<Int32> {  }", lines);
        Assert.Contains("    KeyValuePairs: #12 array [10]", lines);
        Assert.Contains("  startPosList: #7 List<PosData>", lines);
        Assert.Contains("  rndBlockList: #8 List<BlockType>", lines);
        // Objects are written first come first written: the four list entries of #9 (nested, -15 to -18)
        // come before the map's pairs of #12, whose first pair is -19 and whose value is the next object, 20.
        Assert.Contains("      [0] BlockType.Green (4)", lines);
        Assert.Contains("      [0] #-19 KeyValuePair<Int32, Dictionary<Int32, Dictionary<Int32, BaseObjectData>>>", lines);
        Assert.Contains("        value: #20 Dictionary<Int32, Dictionary<Int32, BaseObjectData>>", lines);
    }

    // Stage texts are kept in files and on the stage server: the bytes we write for a stage must not drift
    // between builds. If this changes on purpose, every stored text must still read (the tests above).
    [Fact]
    public void The_stream_of_a_fixed_stage_does_not_change_between_builds()
    {
        // The stage is tiny and built from constants, a 2 x 1 map with one red block at (1, 0), so
        // the bytes depend on the writer and on the stage defaults alone.
        var s = new StageData(1);
        s.reset_MapSize(2, 1);
        StageFixtures.SetBlock(s, LayerNum.Block, 1, 0, BlockType.Red, 1);
        var b = Bytes(new SaveStageData(s));
        // The length comes first because it fails with two readable numbers. The hash after it
        // catches a change that keeps the length.
        Assert.Equal(9503, b.Length);
        Assert.Equal("909CF8F03E1152AA62E1FEB8D25056285B0724673AD6BD83EA1D48CC67C80500", Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(b)));
    }

    [Fact]
    public void The_text_is_plain_Base64_and_white_space_in_it_is_skipped()
    {
        var text = Serializer.ObjectToStringSerialize(new SaveStageData(StageFixtures.Rich()));
        // Needed beside the pattern below, because $ in a .NET pattern also matches just before a
        // final line feed.
        Assert.DoesNotContain('\n', text);
        Assert.Matches("^[A-Za-z0-9+/]*={0,2}$", text);
        // Wraps the text at 76 characters with CR LF and adds a space and a tab at the end, so
        // white space is met both between and after the Base64 characters.
        var wrapped = string.Join("\r\n", text.Chunk(76).Select(c => new string(c))) + " \t";
        Assert.NotNull(Serializer.Deserialize<SaveStageData>(wrapped));
    }

    [Fact]
    public void A_list_with_spare_capacity_reads_as_its_count()
    {
        // Each list has room for four entries but holds two. The reader has to stop at the stored
        // size, or two zero entries from the unused slots would show up at the end.
        var s = new StageData(1);
        s.rndBlockList = new List<BlockType>(4) { BlockType.Red, BlockType.Yellow };
        s.missionCount = new List<int>(4) { 3, 4 };
        var back = Serializer.Deserialize<SaveStageData>(Serializer.ObjectToStringSerialize(new SaveStageData(s)))!;
        Assert.Equal(new[] { BlockType.Red, BlockType.Yellow }, back.rndBlockList);
        Assert.Equal(new[] { 3, 4 }, back.missionCount);
    }

    /// <summary>
    /// Null and empty give null for both root classes instead of an exception, so callers have to
    /// check the result before they use it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_missing_or_empty_text_reads_as_no_record(string? text)
    {
        Assert.Null(Serializer.Deserialize<SaveStageData>(text));
        Assert.Null(Serializer.Deserialize<StageData>(text));
    }

    /// <summary>
    /// Two fields deliberately do not survive the trip: the kind OverTile comes back as Tile, and
    /// the effect time 1.5 comes back as 0. Code that needs them after loading has to set them
    /// again.
    /// </summary>
    [Fact]
    public void Tiles_come_back_as_kind_Tile_and_directions_with_no_effect_time()
    {
        var s = new StageData(1);
        var over = StageFixtures.SetTile(s, LayerNum.OverTile, 0, 0, TileType.Grass, 1);
        over.objType = ObjType.OverTile;
        StageFixtures.SetDir(s, 1, 0, Dir.Up).effectStartTime = 1.5f;
        var back = new StageData(Serializer.Deserialize<SaveStageData>(Serializer.ObjectToStringSerialize(new SaveStageData(s)))!);
        Assert.Equal(ObjType.Tile, back.mapTileData[(int)LayerNum.OverTile, 0, 0]!.objType);
        Assert.Equal(0f, ((DirData)back.mapTileData[(int)LayerNum.Dir, 1, 0]!).effectStartTime);
    }

    [Fact]
    public void Storing_a_palette_only_record_warns_and_keeps_it()
    {
        var s = new StageData(1);
        // A None block with image index 0 would be dropped as a default, but the kind Guide makes
        // it differ, so it is kept and reported.
        StageFixtures.SetBlock(s, LayerNum.Block, 2, 2, BlockType.None, 0).objType = ObjType.Guide;
        // Clears earlier log entries, so the warning found below can come from building the save
        // alone.
        Log.ResetCapture();
        var save = new SaveStageData(s);
        Assert.Equal(ObjType.Guide, save.mapTileDataDic[3][2][2].objType);
        Assert.Contains(Log.Warnings, w => w.Message.Contains("Guide"));
    }

    [Fact]
    public void A_record_whose_position_disagrees_is_stored_under_its_cell_and_read_back_there()
    {
        var s = new StageData(1);
        var b = StageFixtures.SetBlock(s, LayerNum.Block, 3, 4, BlockType.Green, 1);
        // The record now claims (9, 9) while it sits in cell (3, 4). The cell wins: it supplies
        // the dictionary keys on saving, and the position is set from those keys on reading.
        b.posData = new PosData(9, 9);
        var save = new SaveStageData(s);
        Assert.Same(b, save.mapTileDataDic[3][3][4]);
        var back = Serializer.Deserialize<SaveStageData>(Serializer.ObjectToStringSerialize(save))!;
        Assert.Equal(new PosData(3, 4), back.mapTileDataDic[3][3][4].posData);
        Assert.Equal(BlockType.Green, new StageData(back).get_BlockData(3, 4)!.blockType);
    }

    [Fact]
    public void A_text_far_larger_than_any_stage_is_refused_before_decoding()
    {
        // The largest possible stage (50 x 50, all layers) is about 3.4 MB of text; this is 24 MB.
        var huge = new string('A', 24 * 1024 * 1024);
        // A run of 'A' is valid Base64 and its length is a multiple of 4, so the text cannot fail
        // for its form. Checking the message makes sure the size limit was the cause.
        Assert.Contains("far larger than any stage", Assert.Throws<StageTextException>(() => Serializer.Deserialize<SaveStageData>(huge)).Message);
    }

    [Fact]
    public void A_root_of_the_other_class_is_refused()
    {
        // The saved form and the grid form are both valid streams. They differ in the class of
        // their root, and each is refused when the other is asked for.
        var save = Serializer.ObjectToStringSerialize(new SaveStageData(new StageData(1)));
        var grid = Serializer.ObjectToStringSerialize(new StageData(1));
        Assert.Contains("not a StageData", Assert.Throws<StageTextException>(() => Serializer.Deserialize<StageData>(save)).Message);
        Assert.Contains("not a SaveStageData", Assert.Throws<StageTextException>(() => Serializer.Deserialize<SaveStageData>(grid)).Message);
    }

    // Faults made by editing a good stream: each must fail with a message that names it.
    public static TheoryData<string, string> Faults() => new()
    {
        { "not base64", "not Base64" },
        { "truncated", "ends inside a record" },
        { "map size 0", "map size" },
        { "map size 51", "map size" },
        { "layer 11", "layer 11 is outside" },
        { "layer 0", "layer 0 is outside" },
        { "block on the tile layer", "does not belong on layer Tile" },
        { "list size over its array", "has a size of" },
        { "seven start positions", "start positions" },
        { "undefined id", "never defined" },
        { "huge array", "far larger than any stage" },
        { "huge string", "far longer" },
        { "bad record kind", "record kind" },
        { "header missing", "SerializedStreamHeader" },
        { "nesting", "nested" },
        { "mission lists differ", "missionCount has" },
    };

    /// <summary>
    /// The first string picks the damage that StageTextFaults makes, the second is a part of the
    /// message expected for it. Checking the message keeps one fault from passing on the strength
    /// of another.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_stage_text_fails_with_an_error_naming_the_problem(string fault, string expected)
    {
        var text = StageTextFaults.Make(fault);
        var e = Assert.Throws<StageTextException>(() => Serializer.Deserialize<SaveStageData>(text));
        Assert.Contains(expected, e.Message);
    }

    // A stage the reader would refuse is never written: saving it would lose it.
    [Theory]
    [InlineData("map size 0", "map size 0 x 5")]
    [InlineData("map size 51", "map size 11 x 51")]
    [InlineData("layer 11", "layer 11 is outside")]
    [InlineData("block on the tile layer", "BlockData, which does not belong on layer Tile")]
    [InlineData("seven start positions", "7 start positions")]
    [InlineData("mission lists differ", "missionCount has 76 entries for 77 missions")]
    public void The_writer_refuses_what_the_reader_would_refuse(string fault, string expected)
    {
        // Uses the same fault names as the reader's cases, but here the fault sits in the object
        // before writing. Faults of the stream itself, such as a truncated text, have no
        // counterpart here. The writer throws ArgumentException where the reader throws
        // StageTextException.
        var save = StageTextFaults.GoodWith(fault);
        var e = Assert.Throws<ArgumentException>(() => Serializer.ObjectToStringSerialize(save));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_writer_refuses_a_grid_record_on_the_wrong_layer()
    {
        var s = new StageData(1);
        s.mapTileData[(int)LayerNum.Dir, 3, 3] = new TileData(3, 3, DataManager.DefaultSize, ObjType.Tile);
        Assert.Contains("does not belong on layer Dir", Assert.Throws<ArgumentException>(() => Serializer.ObjectToStringSerialize(s)).Message);
        // Starts from a fresh stage, because the tile left on the Dir layer would otherwise still
        // be there to be refused. The second case shows that layer 0 may hold no record at all.
        s = new StageData(1);
        s.mapTileData[0, 0, 0] = new BlockData(0, 0, DataManager.DefaultSize);
        Assert.Contains("layer 0 holds a record", Assert.Throws<ArgumentException>(() => Serializer.ObjectToStringSerialize(s)).Message);
    }

    [Fact]
    public void The_string_stream_of_local_stage_files_round_trips()
    {
        var text = Serializer.ObjectToStringSerialize(new SaveStageData(StageFixtures.Rich()));
        var bytes = Serializer.WriteStringStream(text);
        // The wrapped text is itself the root of this outer stream, so a string record stands at
        // offset 17, where an object stream has its library record.
        Assert.Equal(6, bytes[17]); // BinaryObjectString right after the header
        Assert.Equal(text, Serializer.ReadStringStream(bytes));
        // A stream whose root is an object is refused, even though its header is well formed.
        Assert.Throws<StageTextException>(() => Serializer.ReadStringStream(Bytes(new SaveStageData(new StageData(1)))));
    }
}

/// <summary>
/// Feeds altered and random texts to the reader and sorts the outcomes. A text may be read, refused
/// or count as empty, and whatever else happens is collected as a fault.
/// </summary>
public class StageTextFuzzTests
{
    // The bench's stagefuzz runs hundreds of thousands; this short run keeps the reader honest on every build.
    [Fact]
    public void Mutated_and_random_stage_texts_are_read_or_refused_never_anything_else()
    {
        Runtime.Reset();
        var result = new StageTextFuzz(20261227, StageTextFuzz.DefaultSeeds()).Run(3000);
        Assert.Empty(result.Faults);
        // The three outcomes must add up to the number of runs, so no input can disappear
        // uncounted.
        Assert.Equal(3000, result.Read + result.Refused + result.Empty);
        // Guards the test itself: a run in which everything was refused, or everything was read,
        // would exercise only half of the reader.
        Assert.True(result.Refused > 0 && result.Read > 0);
    }
}
