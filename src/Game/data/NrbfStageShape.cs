/*
 * Turns a graph of parsed records into a SaveStageData, whose cells sit in nested maps, or a
 * StageData, whose cells fill a fixed grid. Both entry points check the root record, read the
 * head, then the tail and the cells, and a mismatch on the way throws through Fail. Values are
 * fetched by member name and may still be references, which Deref resolves through the owning
 * reader. Three identity-keyed collections last as long as the instance and record what has been
 * converted or placed, so a record reached by several routes is built once and then copied for
 * further cells.
 */
namespace Game;

internal sealed partial class NrbfStageReader
{
    /// <summary>
    /// Takes the stage from the parsed records. Each step expects one shape (a stage, a position, a list,
    /// a map level, a cell record) and checks it, so a crafted stream can neither pick a type nor loop.
    /// </summary>
    private sealed class StageShape
    {
        private readonly NrbfStageReader _r;
        /// <summary>
        /// Keyed by record identity, so two records with equal coordinates stay separate while one
        /// record referenced twice yields the same PosData. Because that instance is shared,
        /// mapSize and the start positions are cloned before they are stored.
        /// </summary>
        private readonly Dictionary<ClassRec, PosData> _positions = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Holds the first cell built from each record. That same instance goes into the first
        /// place that uses the record, and later places clone it.
        /// </summary>
        private readonly Dictionary<ClassRec, BaseObjectData> _cells = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Cell objects already given to a place; a failed Add in Cell is the signal that a copy is
        /// needed.
        /// </summary>
        private readonly HashSet<BaseObjectData> _placed = new(ReferenceEqualityComparer.Instance);

        public StageShape(NrbfStageReader reader)
        {
            _r = reader;
        }

        // ---- roots ----

        public SaveStageData ReadSaveStage(object root)
        {
            var rec = Root(root, "SaveStageData");
            var save = new SaveStageData();
            ReadHead(rec, out save.StgIdx, out var size, out var moves, out var bg, out save.missionType, out save.missionCount);
            save.mapSize = size;
            save.moveCount = moves;
            save.bgImgIndex = bg;
            // This map stays sparse: a cell without a record has no key, whereas ReadGrid fills
            // such gaps inside the stage's size.
            save.mapTileDataDic = ReadOuterMap(Member(rec, "mapTileDataDic"));
            ReadTail(rec, out save.startPosList, out save.rndBlockList);
            return save;
        }

        public StageData ReadStage(object root)
        {
            var rec = Root(root, "StageData");
            var stage = new StageData(0);
            ReadHead(rec, out stage.StgIdx, out var size, out var moves, out var bg, out stage.missionType, out stage.missionCount);
            stage.mapSize = size;
            stage.moveCount = moves;
            stage.bgImgIndex = bg;
            ReadTail(rec, out stage.startPosList, out stage.rndBlockList);
            // Must come after ReadHead, because the filling loops in ReadGrid run up to
            // stage.mapSize.
            ReadGrid(Member(rec, "mapTileData"), stage);
            return stage;
        }

        private static ClassRec Root(object root, string expected)
        {
            // A system class is refused even if its plain name matches, since PlainName alone
            // would not tell the two apart.
            if (root is not ClassRec rec || rec.Meta.System)
                throw Fail("the root is not a " + expected + " record");
            if (rec.Meta.PlainName != expected)
                throw Fail("the root is a " + rec.Meta.PlainName + ", not a " + expected);
            return rec;
        }

        private void ReadHead(ClassRec rec, out long stgIdx, out PosData size, out int moves, out int bg, out List<BlockType> missionType, out List<int> missionCount)
        {
            stgIdx = Integer(rec, "StgIdx");
            var read = Pos(Member(rec, "mapSize"), "mapSize");
            // Pos gives null for a null member, so the rule receives a possibly null size. The
            // null-forgiving operator and the Clone below depend on this check having thrown in
            // that case.
            Check(StageRules.MapSize(read));
            size = read!;
            // The stage owns its size: never share it with a position elsewhere in the stream.
            size = size.Clone();
            moves = Int32(rec, "moveCount");
            bg = Int32(rec, "bgImgIndex");
            missionType = EnumList(Member(rec, "missionType"), "missionType");
            missionCount = IntList(Member(rec, "missionCount"), "missionCount");
            // Needs both lists read first, as the rule compares only their lengths.
            Check(StageRules.Missions(missionType.Count, missionCount.Count));
        }

        private void ReadTail(ClassRec rec, out List<PosData> startPosList, out List<BlockType> rndBlockList)
        {
            startPosList = PosList(Member(rec, "startPosList"), "startPosList");
            Check(StageRules.StartPositions(startPosList));
            rndBlockList = EnumList(Member(rec, "rndBlockList"), "rndBlockList");
        }

        private static void Check(string? problem)
        {
            // The StageRules methods return null when satisfied and a message otherwise; this
            // turns the message into the same failure that a wrong shape gives.
            if (problem != null) throw Fail(problem);
        }

        // ---- members ----

        private static object? Member(ClassRec rec, string field)
        {
            // Values runs parallel to the member names in Meta, so the name's index finds the
            // value. A member that is not declared fails here, but a declared one holding null is
            // returned as null and the caller decides. The result is raw and may still be a Ref.
            int i = rec.Meta.IndexOf(field);
            if (i < 0) throw Fail("a " + rec.Meta.PlainName + " record has no member " + field);
            return rec.Values[i];
        }

        /// <summary>
        /// Accepts narrower integers and widens them without loss, so a stored Int32 7 becomes 7L.
        /// Null, unsigned types wider than a byte and anything else fail.
        /// </summary>
        private static long Integer(ClassRec rec, string field) => Member(rec, field) switch
        {
            long l => l,
            int i => i,
            short s => s,
            byte b => b,
            _ => throw Fail(rec.Meta.PlainName + "." + field + " is not an integer"),
        };

        /// <summary>
        /// Stricter than Integer: a stored Int16 or Int64 is refused, not converted.
        /// </summary>
        private static int Int32(ClassRec rec, string field) =>
            Member(rec, field) is int i ? i : throw Fail(rec.Meta.PlainName + "." + field + " is not an Int32");

        private object? Deref(object? value) => value is Ref r ? _r.Resolve(r.Id) : value;

        /// <summary>
        /// Null, whether direct or behind a reference, comes back as null so that callers can
        /// choose between "absent" and a failure; "what" only names the place in the message.
        /// </summary>
        private ClassRec? Class(object? value, string what)
        {
            var v = Deref(value);
            if (v == null) return null;
            return v as ClassRec ?? throw Fail(what + " is not an object of a class");
        }

        private static int EnumValue(object? value, string what)
        {
            // An enumeration value has to be an inline record with an Int32 member value__. There
            // is no Deref here, so a reference fails as well. The number is returned as it stands
            // and the caller casts it.
            if (value is not ClassRec rec || rec.Meta.System) throw Fail(what + " is not an enumeration value");
            int i = rec.Meta.IndexOf("value__");
            if (i < 0 || rec.Values[i] is not int v) throw Fail(what + " has no Int32 value__");
            return v;
        }

        private PosData? Pos(object? value, string what)
        {
            var rec = Class(value, what);
            if (rec == null) return null;
            // The type check can follow the lookup because only records that passed it are ever
            // cached.
            if (_positions.TryGetValue(rec, out var known)) return known;
            if (rec.Meta.System || rec.Meta.PlainName != "PosData") throw Fail(what + " is a " + rec.Meta.PlainName + ", not a PosData");
            var p = new PosData(Int32(rec, "x"), Int32(rec, "y"));
            _positions[rec] = p;
            return p;
        }

        // ---- lists: the first _size elements of _items ----

        private (ArrayRec Items, int Size) List(object? value, string what)
        {
            var rec = Class(value, what) ?? throw Fail(what + " is missing");
            // A list is recognised by its two members, not by its type name.
            if (rec.Meta.IndexOf("_items") < 0 || rec.Meta.IndexOf("_size") < 0) throw Fail(what + " is not a list");
            if (Deref(Member(rec, "_items")) is not ArrayRec items || items.Lengths.Length != 1) throw Fail(what + "._items is not an array");
            int size = Int32(rec, "_size");
            // _items may have spare capacity: a size of 3 over an array of 4 is fine and the
            // fourth slot is ignored, while 5 over 4 fails. Zero and a completely full array are
            // both allowed. Callers index up to the size without checking again.
            if (size < 0 || size > items.Lengths[0])
                throw Fail(what + " has a size of " + size + " but its array holds " + items.Lengths[0]);
            return (items, size);
        }

        private List<BlockType> EnumList(object? value, string what)
        {
            var (items, size) = List(value, what);
            // Enumeration values are records and so sit in Elements, unlike the plain integers
            // that IntList takes from Primitives.
            if (items.Elements == null) throw Fail(what + " holds no enumeration values");
            var list = new List<BlockType>(size);
            for (int i = 0; i < size; i++)
            {
                list.Add((BlockType)EnumValue(items.Elements[i], what + "[" + i + "]"));
            }
            return list;
        }

        private List<int> IntList(object? value, string what)
        {
            var (items, size) = List(value, what);
            if (items.Primitives is not int[] ints) throw Fail(what + " does not hold Int32 values");
            // Take drops the spare capacity: an array of 5, 7, 0, 0 with a size of 2 gives 5, 7.
            return new List<int>(ints.Take(size));
        }

        private List<PosData> PosList(object? value, string what)
        {
            var (items, size) = List(value, what);
            if (items.Elements == null) throw Fail(what + " does not hold positions");
            var list = new List<PosData>(size);
            for (int i = 0; i < size; i++)
            {
                var p = Pos(items.Elements[i], what + "[" + i + "]") ?? throw Fail(what + "[" + i + "] is missing");
                // Pos may return a cached instance, so without the clone a record listed twice
                // would put one object in two entries.
                list.Add(p.Clone());
            }
            return list;
        }

        // ---- maps: the key/value pairs of KeyValuePairs (none when absent) ----

        private List<(int Key, object? Value)> Map(object? value, string what)
        {
            var rec = Class(value, what) ?? throw Fail(what + " is missing");
            // The reverse of the other type checks: a map has to be a system class, and HashSize
            // is the member that marks it.
            if (!rec.Meta.System || rec.Meta.IndexOf("HashSize") < 0) throw Fail(what + " is not a map");
            var pairs = new List<(int, object?)>();
            int at = rec.Meta.IndexOf("KeyValuePairs");
            // A map without KeyValuePairs, or with a null there, is empty and not an error; only a
            // missing map itself fails above.
            if (at < 0) return pairs;
            var arr = Deref(rec.Values[at]);
            if (arr == null) return pairs;
            if (arr is not ArrayRec a || a.Elements == null || a.Lengths.Length != 1) throw Fail(what + ".KeyValuePairs is not an array of pairs");
            var seen = new HashSet<int>();
            foreach (var e in a.Elements)
            {
                if (e is not ClassRec pair || pair.Meta.IndexOf("key") < 0 || pair.Meta.IndexOf("value") < 0)
                    throw Fail(what + " holds an entry that is not a key/value pair");
                if (Member(pair, "key") is not int key) throw Fail(what + " has a key that is not an Int32");
                // Without this, a repeated key would silently overwrite the earlier cell, column
                // or layer in ReadOuterMap.
                if (!seen.Add(key)) throw Fail(what + " holds the key " + key + " twice");
                // The value is passed on unresolved; Map and Cell both resolve it through Class.
                pairs.Add((key, Member(pair, "value")));
            }
            return pairs;
        }

        private Dictionary<int, Dictionary<int, Dictionary<int, BaseObjectData>>> ReadOuterMap(object? value)
        {
            var result = new Dictionary<int, Dictionary<int, Dictionary<int, BaseObjectData>>>();
            // Sorting by key at each level makes the result independent of the order in the
            // stream, including which place keeps the first instance of a shared record.
            foreach (var (layer, middle) in Map(value, "mapTileDataDic").OrderBy(e => e.Key))
            {
                Check(StageRules.Layer(layer));
                var byX = new Dictionary<int, Dictionary<int, BaseObjectData>>();
                foreach (var (x, inner) in Map(middle, "layer " + layer).OrderBy(e => e.Key))
                {
                    Check(StageRules.Column(x, layer));
                    var byY = new Dictionary<int, BaseObjectData>();
                    foreach (var (y, cellValue) in Map(inner, "layer " + layer + " column " + x).OrderBy(e => e.Key))
                    {
                        Check(StageRules.Row(y, layer, x));
                        var cell = Cell(cellValue, layer, x, y);
                        // Empty branches are pruned on the way out. If a layer's only column holds
                        // just a null cell, byY stays empty, so the column is not added to byX,
                        // and then the layer is not added to the result.
                        if (cell != null) byY[y] = cell;
                    }
                    if (byY.Count > 0) byX[x] = byY;
                }
                if (byX.Count > 0) result[layer] = byX;
            }
            return result;
        }

        // ---- the level editor's grid: a rank-3 array [layer, x, y] ----

        private void ReadGrid(object? value, StageData stage)
        {
            if (Deref(value) is not ArrayRec grid || grid.Elements == null) throw Fail("mapTileData is not an array of cell records");
            int L = DefineClass.MAX_LAYERNUM, X = DefineClass.MAX_MAPSIZE_X, Y = DefineClass.MAX_MAPSIZE_Y;
            // The lengths must match exactly, since the index arithmetic below and the target
            // array both use these constants.
            if (grid.Lengths.Length != 3 || grid.Lengths[0] != L || grid.Lengths[1] != X || grid.Lengths[2] != Y)
                throw Fail("mapTileData is " + string.Join(" x ", grid.Lengths) + ", not " + L + " x " + X + " x " + Y);
            var cells = stage.mapTileData;
            // Removes whatever the constructor left, so that the ??= below fills gaps and does not
            // keep old cells.
            Array.Clear(cells);
            // Visits only the elements that are present; Indices[k] gives the flat index of
            // Values[k].
            for (int k = 0; k < grid.Elements.PresentCount; k++)
            {
                int n = grid.Elements.Indices[k];
                // The flat index is (layer * X + x) * Y + y, with y running fastest. If X were 10
                // and Y 8, n = 197 would give layer 197 / 80 = 2, x = 24 % 10 = 4 and y = 197 % 8
                // = 5.
                int layer = n / (X * Y), x = n / Y % X, y = n % Y;
                if (layer == 0) throw Fail("layer 0 holds a record at " + x + "," + y + "; it stays empty");
                cells[layer, x, y] = Cell(grid.Elements.Values[k], layer, x, y);
            }
            // A stage keeps a record in every cell inside its size.
            for (int layer = 1; layer < L; layer++)
                for (int x = 0; x < stage.mapSize.x; x++)
                    for (int y = 0; y < stage.mapSize.y; y++)
                        cells[layer, x, y] ??= StageData.get_BaseObjData(x, y, layer);
        }

        // ---- cell records ----

        /// <summary>The record stored under (layer, x, y); its own position is normalised to that key.</summary>
        private BaseObjectData? Cell(object? value, int layer, int x, int y)
        {
            string where = "the record at layer " + layer + " (" + x + "," + y + ")";
            var rec = Class(value, where);
            if (rec == null) return null;
            if (!_cells.TryGetValue(rec, out var cell))
            {
                cell = NewCell(rec, where);
                _cells[rec] = cell;
            }
            // Checked for each place and not just when the cell is built, because a shared record
            // can fit one layer and not another.
            if (!StageRules.Fits(layer, cell)) throw Fail(where + " is a " + rec.Meta.PlainName + ", which does not belong on layer " + (LayerNum)layer);
            // One record placed in two cells would tie them together: the second place gets its own copy.
            if (!_placed.Add(cell))
            {
                var own = cell.Clone();
                // Set again from the source so that the copy agrees on both whatever Clone does
                // with them.
                own.objType = cell.objType;
                own.layerNum = cell.layerNum;
                cell = own;
                _placed.Add(cell);
            }
            // The key is the cell; a stored position that disagrees is normalised to it. The record always
            // gets its own position object, never one shared with another member of the stream.
            cell.posData = new PosData(x, y);
            return cell;
        }

        private BaseObjectData NewCell(ClassRec rec, string where)
        {
            if (rec.Meta.System) throw Fail(where + " is a " + rec.Meta.Name + ", not a cell record");
            BaseObjectData cell;
            var imgSize = Pos(Member(rec, "imgSize"), where + " imgSize") ?? throw Fail(where + " has no image size");
            Check(StageRules.ImageSize(where, imgSize));
            // The stored name only selects one of three fixed constructors, and other names fail.
            // The 0, 0 coordinates are provisional, as Cell assigns posData before returning the
            // cell.
            switch (rec.Meta.PlainName)
            {
                case "BlockData":
                    cell = new BlockData(0, 0, imgSize)
                    {
                        hp = Int32(rec, "hp"),
                        blockType = (BlockType)EnumValue(Member(rec, "blockType"), where + " blockType"),
                        ticketEventIndex = Int32(rec, "ticketEventIndex"),
                    };
                    break;
                case "TileData":
                    cell = new TileData(0, 0, imgSize, ObjType.Tile)
                    {
                        tileType = (TileType)EnumValue(Member(rec, "tileType"), where + " tileType"),
                        hp = Int32(rec, "hp"),
                        railDir = (Dir)EnumValue(Member(rec, "railDir"), where + " railDir"),
                    };
                    break;
                case "DirData":
                    cell = new DirData(0, 0, (Dir)EnumValue(Member(rec, "dir"), where + " dir"), imgSize)
                    {
                        effectStartTime = Member(rec, "effectStartTime") is float f ? f : throw Fail(where + " effectStartTime is not a Single"),
                    };
                    break;
                default:
                    throw Fail(where + " is a " + rec.Meta.PlainName + ", not a cell record");
            }
            // Assigned after construction, so the stored type replaces the one the constructor was
            // given, such as ObjType.Tile for a tile.
            cell.objType = (ObjType)EnumValue(Member(rec, "objType"), where + " objType");
            // A null position passes, while a record of another class or a coordinate that is not
            // an Int32 fails.
            Pos(Member(rec, "posData"), where + " posData"); // checked; replaced by the cell's key
            cell.layerNum = Int32(rec, "layerNum");
            cell.imgIndex = Int32(rec, "imgIndex");
            return cell;
        }
    }
}
