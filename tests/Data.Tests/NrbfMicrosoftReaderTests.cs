/*
 * Serializes stages with Serializer.ObjectToStringSerialize and reads the result back with
 * NrbfDecoder, an independent reader of the .NET binary format. Decode yields the root record,
 * Pairs and ListOf unpack the stored dictionaries and lists, and the tests compare member names,
 * values and shared references with the source stage. The names used are those of stored fields,
 * not properties, so renaming a property or moving it to another class changes what these tests
 * must look for.
 */
using System.Formats.Nrbf;

namespace Data.Tests;

/// <summary>The platform's own MS-NRBF reader must find in our stage texts exactly what we wrote.</summary>
public class NrbfMicrosoftReaderTests : IDisposable
{
    private readonly TestKit.TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static ClassRecord Decode(SaveStageData save)
    {
        var bytes = Convert.FromBase64String(Serializer.ObjectToStringSerialize(save));
        return NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
    }

    /// <summary>
    /// Auto-properties are stored under the name of their backing field, so a lookup by the plain
    /// property name would find nothing.
    /// </summary>
    private static string B(string property) => "<" + property + ">k__BackingField";
    /// <summary>
    /// Fields declared in the base class carry its name and a plus sign in front.
    /// </summary>
    private static string Inherited(string property) => "BaseObjectData+" + B(property);

    /// <summary>
    /// An enum is stored as a record of its own, with the number in the member value__.
    /// </summary>
    private static int EnumValue(ClassRecord owner, string member) => owner.GetClassRecord(member)!.GetInt32("value__");

    private static IEnumerable<(int Key, SerializationRecord? Value)> Pairs(ClassRecord map)
    {
        // An empty dictionary is stored without this member, so its absence means no entries and
        // is not an error.
        if (!map.HasMember("KeyValuePairs")) yield break;
        var pairs = (SZArrayRecord<SerializationRecord>)map.GetArrayRecord("KeyValuePairs")!;
        foreach (var p in pairs.GetArray())
        {
            var pair = (ClassRecord)p!;
            yield return (pair.GetInt32("key"), pair.GetSerializationRecord("value"));
        }
    }

    private static List<T> ListOf<T>(ClassRecord list, Func<SerializationRecord?, T> element)
    {
        // A list stores its whole backing array, spare room included. Only the first _size entries
        // belong to it; the rest must be cut off before the element function sees them.
        int size = list.GetInt32("_size");
        var items = (SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!;
        return items.GetArray().Take(size).Select(element).ToList();
    }

    [Fact]
    public void The_platform_reader_finds_every_member_and_cell_we_wrote()
    {
        var stage = StageFixtures.Rich();
        // The spare capacity makes array length and element count differ, so mixing them up in the
        // written data would be noticed.
        var save = StageFixtures.WithSpareCapacity(new SaveStageData(stage));
        var root = Decode(save);

        Assert.Equal("SaveStageData", root.TypeName.FullName);
        Assert.Equal(321L, root.GetInt64("StgIdx"));
        var size = root.GetClassRecord(B("mapSize"))!;
        Assert.Equal((7, 6), (size.GetInt32(B("x")), size.GetInt32(B("y"))));
        Assert.Equal(27, root.GetInt32(B("moveCount")));
        Assert.Equal(4, root.GetInt32(B("bgImgIndex")));

        var missionType = root.GetClassRecord("missionType")!;
        Assert.StartsWith("System.Collections.Generic.List`1[[BlockType, ", missionType.TypeName.FullName);
        Assert.Equal(stage.missionType.Select(t => (int)t), ListOf(missionType, r => ((ClassRecord)r!).GetInt32("value__")));
        Assert.Equal(8, missionType.GetArrayRecord("_items")!.Lengths[0]); // the capacity, not the count

        var missionCount = root.GetClassRecord("missionCount")!;
        // Integers are stored in a primitive array and not as records, so ListOf can't read this
        // list.
        var counts = ((SZArrayRecord<int>)missionCount.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(stage.missionCount, counts.Take(missionCount.GetInt32("_size")));
        // Three counts in an array of eight leave five spare entries, which hold 0 for integers.
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, counts.Skip(3));

        var starts = ListOf(root.GetClassRecord("startPosList")!, r => new PosData(((ClassRecord)r!).GetInt32(B("x")), ((ClassRecord)r).GetInt32(B("y"))));
        Assert.Equal(stage.startPosList, starts);
        var startItems = (SZArrayRecord<SerializationRecord>)root.GetClassRecord("startPosList")!.GetArrayRecord("_items")!;
        Assert.Null(startItems.GetArray()[3]); // spare capacity holds missing entries

        // Walk the three-level map and rebuild every stored cell from the platform's records.
        var outer = root.GetClassRecord("mapTileDataDic")!;
        // Remembers the record id of each cell's image size, so that the end of the test can check
        // object identity as well as equal values.
        var imgSizeIds = new Dictionary<(int, int, int), SerializationRecordId>();
        int cells = 0;
        foreach (var (layer, middle) in Pairs(outer))
            foreach (var (x, inner) in Pairs((ClassRecord)middle!))
                foreach (var (y, value) in Pairs((ClassRecord)inner!))
                {
                    var rec = (ClassRecord)value!;
                    var expected = stage.mapTileData[layer, x, y]!;
                    Assert.Equal(expected.GetType().Name, rec.TypeName.FullName);
                    Assert.Equal((int)expected.objType, EnumValue(rec, Inherited("objType")));
                    var pos = rec.GetClassRecord(Inherited("posData"))!;
                    Assert.Equal((x, y), (pos.GetInt32(B("x")), pos.GetInt32(B("y"))));
                    Assert.Equal(expected.imgIndex, rec.GetInt32(Inherited("imgIndex")));
                    // The layer is carried by the outer dictionary key; the member itself is 0 in
                    // each stored cell.
                    Assert.Equal(0, rec.GetInt32(Inherited("layerNum")));
                    var img = rec.GetClassRecord(Inherited("imgSize"))!;
                    Assert.Equal((expected.imgSize.x, expected.imgSize.y), (img.GetInt32(B("x")), img.GetInt32(B("y"))));
                    imgSizeIds[(layer, x, y)] = img.Id;
                    switch (expected)
                    {
                        case BlockData b:
                            // Compares the sequence, so order counts: the fields of BlockData come
                            // first, then those inherited from BaseObjectData.
                            Assert.Equal(new[] { B("hp"), B("blockType"), B("ticketEventIndex"), Inherited("objType"), Inherited("posData"), Inherited("layerNum"), Inherited("imgIndex"), Inherited("imgSize") }, rec.MemberNames);
                            Assert.Equal((b.hp, (int)b.blockType, b.ticketEventIndex), (rec.GetInt32(B("hp")), EnumValue(rec, B("blockType")), rec.GetInt32(B("ticketEventIndex"))));
                            break;
                        case TileData t:
                            Assert.Equal(B("tileType"), rec.MemberNames.First());
                            Assert.Equal(((int)t.tileType, t.hp, (int)t.railDir), (EnumValue(rec, B("tileType")), rec.GetInt32(B("hp")), EnumValue(rec, B("railDir"))));
                            break;
                        case DirData d:
                            Assert.Equal(((int)d.dir, 0f), (EnumValue(rec, B("dir")), rec.GetSingle(B("effectStartTime"))));
                            break;
                    }
                    cells++;
                }
        // Without this count the walk could pass by visiting nothing, because Pairs ends quietly
        // when a map has no KeyValuePairs member.
        Assert.Equal(CountStored(save), cells);
        // The box's cells share one image-size object, and so do all ordinary cells.
        Assert.Equal(imgSizeIds[(7, 4, 2)], imgSizeIds[(7, 5, 3)]);
        // Equal ids mean one shared object, even between cells of different layers.
        Assert.Equal(imgSizeIds[(3, 0, 1)], imgSizeIds[(2, 6, 5)]);
        Assert.NotEqual(imgSizeIds[(7, 4, 2)], imgSizeIds[(3, 0, 1)]);
    }

    private static int CountStored(SaveStageData save) => save.mapTileDataDic.Values.Sum(m => m.Values.Sum(i => i.Count));

    [Fact]
    public void An_empty_map_has_no_KeyValuePairs_and_a_hash_size_of_zero()
    {
        var root = Decode(new SaveStageData(new StageData(1)));
        var map = root.GetClassRecord("mapTileDataDic")!;
        // The exact list proves that KeyValuePairs is left out and not written as an empty array.
        Assert.Equal(new[] { "Version", "Comparer", "HashSize" }, map.MemberNames);
        Assert.Equal(0, map.GetInt32("HashSize"));
        Assert.StartsWith("System.Collections.Generic.GenericEqualityComparer`1[[System.Int32, ", map.GetClassRecord("Comparer")!.TypeName.FullName);
    }
}
