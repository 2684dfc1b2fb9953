/*
 * Turns a stage object graph into a byte array by walking it breadth first. Write picks the method
 * for the root type, and WriteStream puts down the stream header, the library and the root, then
 * drains a queue until no object is left. Each record method calls ClassHeader and then writes
 * bare values, which must follow the order of the matching Member array, because nothing in the
 * stream labels them. Object-valued members go through Ref, which writes an id now and leaves the
 * object's own record for later. Ids, queue and class metadata are instance state for one stream,
 * so each call of Write makes its own writer.
 */
using System.Text;

namespace Game;

/// <summary>
/// Writes a stage record (SaveStageData or StageData root) as an MS-NRBF stream, record by record in the
/// layout that existing stage texts have: one library record for the game's classes, every object once as a
/// top-level record in the order it is first met, enumeration values and key/value pairs inline, and the
/// member metadata of a class only in its first record.
/// </summary>
internal sealed class NrbfStageWriter
{
    /// <summary>
    /// One column of a class's metadata. Type decides what Info must be, and ClassHeader casts Info
    /// by it without a check: a primitive type for Primitive and PrimitiveArray, a string for
    /// SystemClass and Class.
    /// </summary>
    private readonly struct Member
    {
        public readonly string Name;
        public readonly NrbfBinaryType Type;
        public readonly object? Info; // NrbfPrimitiveType, a system class name, or a game class name

        public Member(string name, NrbfBinaryType type, object? info)
        {
            Name = name;
            Type = type;
            Info = info;
        }

        public static Member Int32(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitiveType.Int32);
        public static Member Int64(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitiveType.Int64);
        public static Member Single(string name) => new(name, NrbfBinaryType.Primitive, NrbfPrimitiveType.Single);
        public static Member Class(string name, string cls) => new(name, NrbfBinaryType.Class, cls);
        public static Member System(string name, string cls) => new(name, NrbfBinaryType.SystemClass, cls);
    }

    /// <summary>
    /// WritePos writes x then y to match; swapping the entries here alone would swap the
    /// coordinates of every position read back.
    /// </summary>
    private static readonly Member[] PosMembers = { Member.Int32(NrbfNames.Backing("x")), Member.Int32(NrbfNames.Backing("y")) };
    /// <summary>
    /// An enumeration value travels as a small class record with this single Int32 field.
    /// </summary>
    private static readonly Member[] EnumMembers = { Member.Int32("value__") };

    /// <summary>
    /// Members shared by the three cell classes, placed after each class's own; the end of
    /// WriteCell writes their values. Static fields initialise in textual order, so this array must
    /// stay above the three that concatenate it, or Concat would receive null.
    /// </summary>
    private static readonly Member[] BaseMembers =
    {
        Member.Class(NrbfNames.Inherited("objType"), "ObjType"),
        Member.Class(NrbfNames.Inherited("posData"), "PosData"),
        Member.Int32(NrbfNames.Inherited("layerNum")),
        Member.Int32(NrbfNames.Inherited("imgIndex")),
        Member.Class(NrbfNames.Inherited("imgSize"), "PosData"),
    };

    /// <summary>
    /// Own members first, then the shared ones; the BlockData case of WriteCell follows this order.
    /// </summary>
    private static readonly Member[] BlockMembers = new[]
    {
        Member.Int32(NrbfNames.Backing("hp")),
        Member.Class(NrbfNames.Backing("blockType"), "BlockType"),
        Member.Int32(NrbfNames.Backing("ticketEventIndex")),
    }.Concat(BaseMembers).ToArray();

    /// <summary>
    /// Here the type comes before hp, unlike in BlockMembers; the TileData case of WriteCell
    /// depends on that.
    /// </summary>
    private static readonly Member[] TileMembers = new[]
    {
        Member.Class(NrbfNames.Backing("tileType"), "TileType"),
        Member.Int32(NrbfNames.Backing("hp")),
        Member.Class(NrbfNames.Backing("railDir"), "Dir"),
    }.Concat(BaseMembers).ToArray();

    private static readonly Member[] DirMembers = new[]
    {
        Member.Class(NrbfNames.Backing("dir"), "Dir"),
        Member.Single(NrbfNames.Backing("effectStartTime")),
    }.Concat(BaseMembers).ToArray();

    private static readonly string BlockTypeList = NrbfNames.List(NrbfNames.Game("BlockType"));
    private static readonly string Int32List = NrbfNames.List(NrbfNames.Int32);
    private static readonly string PosList = NrbfNames.List(NrbfNames.Game("PosData"));

    /// <summary>
    /// Both roots share this layout and differ in the seventh member alone: the grid for StageData,
    /// the nested map for SaveStageData. WriteStageHead supplies the first six values, the caller
    /// the seventh and WriteStageTail the last two.
    /// </summary>
    private static Member[] StageMembers(bool grid) => new[]
    {
        Member.Int64("StgIdx"),
        Member.Class(NrbfNames.Backing("mapSize"), "PosData"),
        Member.Int32(NrbfNames.Backing("moveCount")),
        Member.Int32(NrbfNames.Backing("bgImgIndex")),
        Member.System("missionType", BlockTypeList),
        Member.System("missionCount", Int32List),
        grid ? Member.Class("mapTileData", "BaseObjectData[,,]") : Member.System("mapTileDataDic", NrbfNames.OuterMap),
        Member.System("startPosList", PosList),
        Member.System("rndBlockList", BlockTypeList),
    };

    // One comparer object serves every int-keyed map, as the platform's default comparer is one object.
    private static readonly object Int32ComparerKey = new();

    private readonly MemoryStream _ms = new();
    private readonly BinaryWriter _w;
    /// <summary>
    /// Keyed by reference, because PosData compares by value and can change: with the default
    /// comparer two separate positions holding (1, 2) would collapse into one record.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// First in, first out, so records appear in the order their objects were first met. Queueing
    /// also keeps deep nesting off the call stack.
    /// </summary>
    private readonly Queue<(int Id, Action<int> Write)> _pending = new();
    /// <summary>
    /// Maps a class layout to the id of the first record that carried it. That id is negative when
    /// the first record was an inline value.
    /// </summary>
    private readonly Dictionary<string, int> _metadata = new();
    /// <summary>
    /// One counter feeds objects, the library and inline values, so no number is handed out twice.
    /// </summary>
    private int _nextId = 1;
    private int _libraryId;

    private NrbfStageWriter()
    {
        // BinaryWriter's little-endian integers and length-prefixed UTF-8 strings are the
        // encodings NRBF uses, so values can go out unconverted.
        _w = new BinaryWriter(_ms, new UTF8Encoding(false), leaveOpen: true);
    }

    public static byte[] Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var writer = new NrbfStageWriter();
        switch (record)
        {
            case SaveStageData save:
                writer.WriteStream(save, id => writer.WriteSaveStage(save, id));
                break;
            case StageData stage:
                writer.WriteStream(stage, id => writer.WriteStage(stage, id));
                break;
            default:
                throw new ArgumentException("a stage text holds a SaveStageData or a StageData, not a " + record.GetType().Name, nameof(record));
        }
        writer._w.Flush();
        return writer._ms.ToArray();
    }

    /// <summary>
    /// The root takes id 1 and the library id 2, so the first object met inside the root gets 3.
    /// The root is registered before its record is written, so a reference back to it would resolve
    /// to 1.
    /// </summary>
    private void WriteStream(object root, Action<int> writeRoot)
    {
        int rootId = _nextId++;
        _ids[root] = rootId;
        _libraryId = _nextId++;

        _w.Write((byte)NrbfRecordType.SerializedStreamHeader);
        _w.Write(rootId);
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);

        _w.Write((byte)NrbfRecordType.BinaryLibrary);
        _w.Write(_libraryId);
        _w.Write(NrbfNames.GameLibrary);

        writeRoot(rootId);
        // Writing a record may queue further ones, hence the test of Count on each pass. The loop
        // ends because Ref queues an object just once, even if it is shared. MessageEnd must come
        // after the last record.
        while (_pending.Count > 0)
        {
            var (id, write) = _pending.Dequeue();
            write(id);
        }
        _w.Write((byte)NrbfRecordType.MessageEnd);
    }

    // ---- references, ids and class headers ----

    /// <summary>Writes a reference to an object, giving it the next id and queueing its record when first met.</summary>
    private void Ref(object? key, Action<int> write)
    {
        // A null uses up no id and queues nothing, so the write callback is not run for it.
        if (key == null)
        {
            _w.Write((byte)NrbfRecordType.ObjectNull);
            return;
        }
        // For a known object the callback passed in is dropped. If a position first met as id 3
        // turns up again, just another reference to 3 is written.
        if (!_ids.TryGetValue(key, out int id))
        {
            id = _nextId++;
            // The id is registered before its record exists; references may therefore point
            // forward to records written later.
            _ids[key] = id;
            _pending.Enqueue((id, write));
        }
        _w.Write((byte)NrbfRecordType.MemberReference);
        _w.Write(id);
    }

    /// <summary>
    /// Inline values get negative ids: with the counter at 7 this returns -7 and leaves 8. They are
    /// not entered in _ids, so Ref cannot point at them, but later headers may name them as
    /// metadata source.
    /// </summary>
    private int NestedId() => -(_nextId++);

    /// <summary>
    /// Writes everything of a class record up to its values; the caller must write those next, one
    /// per member and in the same order.
    /// </summary>
    private void ClassHeader(int id, string name, bool system, Member[] members)
    {
        // The member names belong to the key because one class can have two layouts: an empty map
        // has three members and a filled one four. Keyed by class name alone, the second layout
        // would be read with the first one's columns.
        var key = (system ? "S:" : "G:") + name + "\0" + string.Join("\0", members.Select(m => m.Name));
        if (_metadata.TryGetValue(key, out int metadataId))
        {
            // Short form for a known layout: the record's own id and the id of the record that
            // holds the metadata.
            _w.Write((byte)NrbfRecordType.ClassWithId);
            _w.Write(id);
            _w.Write(metadataId);
            return;
        }
        _metadata[key] = id;
        _w.Write((byte)(system ? NrbfRecordType.SystemClassWithMembersAndTypes : NrbfRecordType.ClassWithMembersAndTypes));
        _w.Write(id);
        _w.Write(name);
        _w.Write(members.Length);
        foreach (var m in members) _w.Write(m.Name);
        // The format wants all names, then all type codes, then the extra type information, so the
        // three loops cannot be merged.
        foreach (var m in members) _w.Write((byte)m.Type);
        foreach (var m in members)
        {
            switch (m.Type)
            {
                case NrbfBinaryType.Primitive:
                case NrbfBinaryType.PrimitiveArray:
                    _w.Write((byte)(NrbfPrimitiveType)m.Info!);
                    break;
                case NrbfBinaryType.SystemClass:
                    _w.Write((string)m.Info!);
                    break;
                case NrbfBinaryType.Class:
                    _w.Write((string)m.Info!);
                    _w.Write(_libraryId);
                    break;
            }
        }
        // Class records of the game end their metadata with the library id; system classes have no
        // such field, and writing one would shift all that follows.
        if (!system) _w.Write(_libraryId);
    }

    /// <summary>
    /// Writes the value in place instead of a reference. After the first use of an enumeration each
    /// value takes 13 bytes: record type, two ids and the number.
    /// </summary>
    private void Enum(string enumName, int value)
    {
        ClassHeader(NestedId(), enumName, false, EnumMembers);
        _w.Write(value);
    }

    /// <summary>
    /// Picks the shortest record for a run of nulls: nothing for 0, one byte for 1, two bytes for 2
    /// to 255, and five bytes from 256 up, where the count no longer fits a byte.
    /// </summary>
    private void NullRun(int count)
    {
        if (count <= 0) return;
        if (count == 1)
        {
            _w.Write((byte)NrbfRecordType.ObjectNull);
        }
        else if (count <= 255)
        {
            _w.Write((byte)NrbfRecordType.ObjectNullMultiple256);
            _w.Write((byte)count);
        }
        else
        {
            _w.Write((byte)NrbfRecordType.ObjectNullMultiple);
            _w.Write(count);
        }
    }

    /// <summary>
    /// Fits the Single and Rectangular kinds, which carry no lower bounds. The rank is the number
    /// of lengths, and the elements must follow directly.
    /// </summary>
    private void BinaryArrayHeader(int id, NrbfArrayKind kind, int[] lengths, NrbfBinaryType elementType, string elementClass)
    {
        _w.Write((byte)NrbfRecordType.BinaryArray);
        _w.Write(id);
        _w.Write((byte)kind);
        _w.Write(lengths.Length);
        foreach (int n in lengths) _w.Write(n);
        _w.Write((byte)elementType);
        _w.Write(elementClass);
        if (elementType == NrbfBinaryType.Class) _w.Write(_libraryId);
    }

    // ---- the game's classes ----

    private void WriteSaveStage(SaveStageData s, int id)
    {
        // Checked here because RefPos would accept a null and write it as ObjectNull.
        Require(s.mapSize, "mapSize");
        ClassHeader(id, "SaveStageData", false, StageMembers(grid: false));
        WriteStageHead(s.StgIdx, s.mapSize, s.moveCount, s.bgImgIndex, s.missionType, s.missionCount);
        var dic = Require(s.mapTileDataDic, "mapTileDataDic");
        Ref(dic, i => WriteOuterMap(dic, i));
        WriteStageTail(s.startPosList, s.rndBlockList);
    }

    private void WriteStage(StageData s, int id)
    {
        Require(s.mapSize, "mapSize");
        var grid = Require(s.mapTileData, "mapTileData");
        // WriteGrid writes whatever lengths it finds, so the fixed grid size is enforced at this
        // point, before any part of the root record goes out.
        if (grid.GetLength(0) != DefineClass.MAX_LAYERNUM || grid.GetLength(1) != DefineClass.MAX_MAPSIZE_X || grid.GetLength(2) != DefineClass.MAX_MAPSIZE_Y)
            throw new ArgumentException("the stage grid must be " + DefineClass.MAX_LAYERNUM + " x " + DefineClass.MAX_MAPSIZE_X + " x " + DefineClass.MAX_MAPSIZE_Y);
        ClassHeader(id, "StageData", false, StageMembers(grid: true));
        WriteStageHead(s.StgIdx, s.mapSize, s.moveCount, s.bgImgIndex, s.missionType, s.missionCount);
        Ref(grid, i => WriteGrid(grid, i));
        WriteStageTail(s.startPosList, s.rndBlockList);
    }

    /// <summary>
    /// Writes the first six values of StageMembers. The position and the lists leave just their ids
    /// here; their contents follow from the queue.
    /// </summary>
    private void WriteStageHead(long stgIdx, PosData mapSize, int moveCount, int bgImgIndex, List<BlockType> missionType, List<int> missionCount)
    {
        _w.Write(stgIdx);
        RefPos(mapSize);
        _w.Write(moveCount);
        _w.Write(bgImgIndex);
        var mt = Require(missionType, "missionType");
        Ref(mt, i => WriteEnumList(mt, i));
        var mc = Require(missionCount, "missionCount");
        Ref(mc, i => WriteIntList(mc, i));
    }

    private void WriteStageTail(List<PosData> startPosList, List<BlockType> rndBlockList)
    {
        var sp = Require(startPosList, "startPosList");
        Ref(sp, i => WritePosList(sp, i));
        var rb = Require(rndBlockList, "rndBlockList");
        Ref(rb, i => WriteEnumList(rb, i));
    }

    /// <summary>
    /// The null-forgiving p! holds because Ref returns before queueing the callback when the key is
    /// null.
    /// </summary>
    private void RefPos(PosData? p) => Ref(p, i => WritePos(p!, i));

    private void WritePos(PosData p, int id)
    {
        ClassHeader(id, "PosData", false, PosMembers);
        _w.Write(p.x);
        _w.Write(p.y);
    }

    private void RefCell(BaseObjectData? cell) => Ref(cell, i => WriteCell(cell!, i));

    /// <summary>
    /// Each case writes the subclass's own values, and the shared ones follow after the switch. A
    /// cell of another class throws, as there is no member layout for it.
    /// </summary>
    private void WriteCell(BaseObjectData cell, int id)
    {
        switch (cell)
        {
            case BlockData b:
                ClassHeader(id, "BlockData", false, BlockMembers);
                _w.Write(b.hp);
                Enum("BlockType", (int)b.blockType);
                _w.Write(b.ticketEventIndex);
                break;
            case TileData t:
                ClassHeader(id, "TileData", false, TileMembers);
                Enum("TileType", (int)t.tileType);
                _w.Write(t.hp);
                Enum("Dir", (int)t.railDir);
                break;
            case DirData d:
                ClassHeader(id, "DirData", false, DirMembers);
                Enum("Dir", (int)d.dir);
                _w.Write(d.effectStartTime);
                break;
            default:
                throw new ArgumentException("a stage holds block, tile and direction records, not a " + cell.GetType().Name);
        }
        // These five values must keep the order of BaseMembers.
        Enum("ObjType", (int)cell.objType);
        RefPos(cell.posData);
        _w.Write(cell.layerNum);
        _w.Write(cell.imgIndex);
        RefPos(cell.imgSize);
    }

    // ---- lists: the array holds the list's capacity; only the first _size elements belong to it ----

    private static Member[] ListMembers(Member items) => new[] { items, Member.Int32("_size"), Member.Int32("_version") };

    /// <summary>
    /// The list record holds a reference to its array plus two numbers; the array becomes a queued
    /// record of its own.
    /// </summary>
    private void WriteEnumList(List<BlockType> list, int id)
    {
        ClassHeader(id, BlockTypeList, true, ListMembers(Member.Class("_items", "BlockType[]")));
        // The real backing array cannot be reached, so a new object stands as its key and gives it
        // a separate id.
        var items = new object();
        int capacity = Math.Max(list.Capacity, list.Count);
        var snapshot = list.ToArray();
        Ref(items, i =>
        {
            BinaryArrayHeader(i, NrbfArrayKind.Single, new[] { capacity }, NrbfBinaryType.Class, "BlockType");
            // Slots past the list's end need a value too, since enumeration elements cannot be
            // null: a list of 3 with capacity 4 writes its three values and then BlockType.None.
            for (int k = 0; k < capacity; k++) Enum("BlockType", k < snapshot.Length ? (int)snapshot[k] : (int)BlockType.None);
        });
        _w.Write(list.Count);
        // The second count fills _version, the figure a new list reaches when it is filled by Add
        // alone.
        _w.Write(list.Count);
    }

    private void WriteIntList(List<int> list, int id)
    {
        ClassHeader(id, Int32List, true, ListMembers(new Member("_items", NrbfBinaryType.PrimitiveArray, NrbfPrimitiveType.Int32)));
        var items = new object();
        int capacity = Math.Max(list.Capacity, list.Count);
        var snapshot = list.ToArray();
        Ref(items, i =>
        {
            // Integers use the compact primitive array record: bare four-byte values with no
            // header per element. Unused capacity is written as 0.
            _w.Write((byte)NrbfRecordType.ArraySinglePrimitive);
            _w.Write(i);
            _w.Write(capacity);
            _w.Write((byte)NrbfPrimitiveType.Int32);
            for (int k = 0; k < capacity; k++) _w.Write(k < snapshot.Length ? snapshot[k] : 0);
        });
        _w.Write(list.Count);
        _w.Write(list.Count);
    }

    private void WritePosList(List<PosData> list, int id)
    {
        ClassHeader(id, PosList, true, ListMembers(Member.Class("_items", "PosData[]")));
        var items = new object();
        int capacity = Math.Max(list.Capacity, list.Count);
        var snapshot = list.ToArray();
        Ref(items, i =>
        {
            BinaryArrayHeader(i, NrbfArrayKind.Single, new[] { capacity }, NrbfBinaryType.Class, "PosData");
            // Unused slots stay null here and get packed: 3 positions in a capacity of 8 give
            // three references and one null run of 5.
            var elements = new PosData?[capacity];
            Array.Copy(snapshot, elements, snapshot.Length);
            WriteObjectElements(elements, p => RefPos(p));
        });
        _w.Write(list.Count);
        _w.Write(list.Count);
    }

    /// <summary>Array elements that are objects: references, with runs of missing elements packed.</summary>
    private void WriteObjectElements<T>(IReadOnlyList<T?> elements, Action<T> writeRef) where T : class
    {
        // Nulls are counted and written just before the next element, or after the loop. For A,
        // null, null, B, null this gives a reference to A, a run of 2, a reference to B and a
        // single null.
        int nulls = 0;
        foreach (var e in elements)
        {
            if (e == null)
            {
                nulls++;
                continue;
            }
            NullRun(nulls);
            nulls = 0;
            writeRef(e);
        }
        NullRun(nulls);
    }

    // ---- the three-level stored map ----

    private void WriteOuterMap(Dictionary<int, Dictionary<int, Dictionary<int, BaseObjectData>>> map, int id) =>
        WriteMap(map, id, NrbfNames.OuterMap, NrbfNames.MiddleMap, (k, v) => Ref(v, i => WriteMiddleMap(v, i)), system: true);

    private void WriteMiddleMap(Dictionary<int, Dictionary<int, BaseObjectData>> map, int id) =>
        WriteMap(map, id, NrbfNames.MiddleMap, NrbfNames.InnerMap, (k, v) => Ref(v, i => WriteInnerMap(v, i)), system: true);

    /// <summary>
    /// The values are cells, a class of the game, so system is false and the value column carries
    /// the library id. A null cell becomes ObjectNull inside its pair.
    /// </summary>
    private void WriteInnerMap(Dictionary<int, BaseObjectData> map, int id) =>
        WriteMap(map, id, NrbfNames.InnerMap, "BaseObjectData", (k, v) => RefCell(v), system: false);

    /// <summary>A map record: Version, Comparer, HashSize, and the KeyValuePairs array only once the map was filled.</summary>
    private void WriteMap<TValue>(Dictionary<int, TValue> map, int id, string mapName, string valueName, Action<int, TValue> writeValue, bool system)
    {
        // The value type appears in two forms: qualified with its library inside the pair's
        // generic name, and bare as the type of the value column.
        string valueQualified = system ? valueName + ", " + NrbfNames.SystemLibrary : NrbfNames.Game(valueName);
        string pairName = NrbfNames.Pair(NrbfNames.Int32, valueQualified);
        int hashSize = HashSize(map.Count);
        var members = new List<Member>
        {
            Member.Int32("Version"),
            Member.System("Comparer", NrbfNames.Int32Comparer),
            Member.Int32("HashSize"),
        };
        if (hashSize > 0) members.Add(Member.System("KeyValuePairs", pairName + "[]"));
        ClassHeader(id, mapName, true, members.ToArray());
        // Version receives the entry count.
        _w.Write(map.Count);
        // The shared key makes the first map queue the comparer's record and later maps refer to
        // it. The comparer has no members, so its header is the whole record.
        Ref(Int32ComparerKey, i => ClassHeader(i, NrbfNames.Int32Comparer, true, Array.Empty<Member>()));
        _w.Write(hashSize);
        // An empty map's header listed three members, so the record must end here.
        if (hashSize == 0) return;

        var entries = map.ToArray();
        var pairMembers = new[]
        {
            Member.Int32("key"),
            system ? Member.System("value", valueName) : Member.Class("value", valueName),
        };
        var pairs = new object();
        Ref(pairs, i =>
        {
            // The array length is the number of entries, not the hash size. Pairs are written
            // inline, while writeValue puts down a reference that queues the next level.
            BinaryArrayHeader(i, NrbfArrayKind.Single, new[] { entries.Length }, NrbfBinaryType.SystemClass, pairName);
            foreach (var kv in entries)
            {
                ClassHeader(NestedId(), pairName, true, pairMembers);
                _w.Write(kv.Key);
                writeValue(kv.Key, kv.Value);
            }
        });
    }

    /// <summary>
    /// Must stay ascending, because HashSize takes the first entry that is large enough.
    /// </summary>
    private static readonly int[] HashPrimes = { 3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919, 1103 };

    /// <summary>The bucket count the platform's map has after count additions (0 for a map never filled).</summary>
    private static int HashSize(int count)
    {
        if (count == 0) return 0;
        // Starts at 3 and moves to the first listed prime of at least twice the size: 3, 7, 17,
        // 37, 89, 197, 431, 919. A count of 3 gives 3, 4 gives 7 (first from 6 up) and 18 gives
        // 37. Above 919 no entry reaches 1838, so the count itself is returned.
        int size = 3;
        while (count > size)
        {
            int want = size * 2;
            size = HashPrimes.FirstOrDefault(p => p >= want);
            if (size == 0) return count; // beyond any stage's map; readers ignore the figure
        }
        return size;
    }

    // ---- the level editor's root form: the whole grid as one rank-3 array ----

    private void WriteGrid(BaseObjectData?[,,] grid, int id)
    {
        int l0 = grid.GetLength(0), l1 = grid.GetLength(1), l2 = grid.GetLength(2);
        BinaryArrayHeader(id, NrbfArrayKind.Rectangular, new[] { l0, l1, l2 }, NrbfBinaryType.Class, "BaseObjectData");
        // Flattened with the last index running fastest, the element order of a rectangular array.
        // With lengths 2, 3, 4 the cell [1, 2, 3] lands at 12 + 8 + 3 = 23. One flat array also
        // lets a run of empty cells span rows and layers.
        var flat = new BaseObjectData?[l0 * l1 * l2];
        int n = 0;
        for (int a = 0; a < l0; a++)
            for (int b = 0; b < l1; b++)
                for (int c = 0; c < l2; c++)
                    flat[n++] = grid[a, b, c];
        WriteObjectElements(flat, RefCell);
    }

    /// <summary>
    /// Rejects a missing object but lets empty lists and maps through. Some checks run after bytes
    /// have been written; the exception leaves Write before it returns, so no partial stream
    /// reaches the caller.
    /// </summary>
    private static T Require<T>(T? value, string name) where T : class =>
        value ?? throw new ArgumentException("the stage record has no " + name);
}
