/*
 * Turns the Base64 text of a stage into stage objects in two passes. Read decodes the text,
 * ParseStream walks the bytes forward and files objects, class metadata and library ids in tables,
 * and StageShape builds the result from the root record. References stay Ref records during the
 * parse, since a stream may name an object before defining it; Resolve looks them up afterwards.
 * Cursor, counters and tables belong to one stream, so a new reader is made for each. Bytes are
 * fetched through Take, which fails when the stream runs out.
 */
using System.Buffers.Binary;
using System.Text;

namespace Game;

/// <summary>
/// Reads a stage text. First the MS-NRBF records are parsed into plain record objects under hard limits
/// (stream size, record count, array lengths, string lengths, nesting); then the expected stage shape is
/// taken from them: classes are matched by name and role, every field is checked, and only the game's
/// own record types are ever built. Nothing in the stream chooses a type. Any fault throws
/// <see cref="StageTextException"/> naming the problem, and nothing is built.
/// </summary>
internal sealed partial class NrbfStageReader
{
    // Limits well above the largest stage (50 x 50 cells, every layer filled, is about 5 MB of stream).
    public const int MaxStreamBytes = 16 * 1024 * 1024;
    /// <summary>
    /// Base64 writes three bytes as four characters, and the extra 1,048,576 characters leave room
    /// for white space: 5,592,405 * 4 + 1,048,576 = 23,418,196.
    /// </summary>
    public const int MaxTextChars = MaxStreamBytes / 3 * 4 + 1024 * 1024;
    /// <summary>
    /// Counts the calls of ReadRecord; library records and runs of nulls are read elsewhere and do
    /// not count.
    /// </summary>
    public const int MaxRecords = 1_000_000;
    /// <summary>
    /// Applies to the product of an array's dimensions, not to each one: 65,536 elements, which
    /// leaves room for the 27,500 cells of the editor grid.
    /// </summary>
    public const int MaxArrayLength = 1 << 16;
    /// <summary>
    /// Summed over the arrays of a stream, missing elements included.
    /// </summary>
    public const int MaxTotalElements = 2_000_000;
    /// <summary>
    /// The default limit of Str, meant for names. String values pass a larger limit of their own.
    /// </summary>
    public const int MaxStringBytes = 8192;
    public const int MaxMembers = 64;
    /// <summary>
    /// The parse is recursive, so this also bounds the call stack. A top-level record has nesting
    /// 0; depth 8 is accepted and depth 9 fails.
    /// </summary>
    public const int MaxNesting = 8;

    // ---- parsed records ----

    internal sealed class ClassMeta
    {
        public string Name = "";
        /// <summary>
        /// MemberNames, Types and Infos run in parallel: index i describes the same member in all
        /// three, and the same slot in ClassRec.Values.
        /// </summary>
        public string[] MemberNames = Array.Empty<string>();
        public NrbfBinaryType[]? Types; // null for the kinds without type information
        /// <summary>
        /// What ReadTypeInfo gave for each member: a boxed NrbfPrimitiveType for primitives and
        /// primitive arrays, a class name for class types, otherwise null.
        /// </summary>
        public object?[] Infos = Array.Empty<object?>();
        public bool System;
        /// <summary>
        /// Built on the first IndexOf, so MemberNames must be complete by then; later changes to it
        /// would not be seen.
        /// </summary>
        private Dictionary<string, int>? _byField;

        /// <summary>Member index by field name: the property name for a backing field, without the inherited prefix.</summary>
        public int IndexOf(string field)
        {
            if (_byField == null)
            {
                _byField = new Dictionary<string, int>(StringComparer.Ordinal);
                // If two stored names shorten to the same field name, the lower index wins,
                // because TryAdd keeps the first entry.
                for (int i = 0; i < MemberNames.Length; i++)
                    _byField.TryAdd(FieldName(MemberNames[i]), i);
            }
            return _byField.TryGetValue(field, out int k) ? k : -1;
        }

        private static string FieldName(string stored)
        {
            // The inherited prefix goes first because it stands outside the backing form. A name
            // with only one half of the backing form is kept as stored. The two halves cannot
            // overlap, as they begin with different characters, so the slice below never has a
            // negative length.
            if (stored.StartsWith(NrbfNames.InheritedPrefix, StringComparison.Ordinal)) stored = stored[NrbfNames.InheritedPrefix.Length..];
            if (stored.StartsWith(NrbfNames.BackingPrefix, StringComparison.Ordinal) && stored.EndsWith(NrbfNames.BackingSuffix, StringComparison.Ordinal))
                stored = stored[NrbfNames.BackingPrefix.Length..^NrbfNames.BackingSuffix.Length];
            return stored;
        }

        /// <summary>The class name without any namespace (the game's classes are matched by their plain name).</summary>
        public string PlainName
        {
            get
            {
                int dot = Name.LastIndexOf('.');
                return dot >= 0 && Name.IndexOf('`') < 0 ? Name[(dot + 1)..] : Name;
            }
        }
    }

    /// <summary>
    /// Objects read from ClassWithId records share the ClassMeta of the object that first defined
    /// the class. A value that is not primitive may be a Ref, which has to go through Resolve
    /// before use.
    /// </summary>
    internal sealed class ClassRec
    {
        public int Id;
        public ClassMeta Meta = null!;
        public object?[] Values = Array.Empty<object?>();
    }

    /// <summary>
    /// After the parse one of Elements and Primitives is set, depending on ElementType. Both are
    /// flat and in stream order even for a rectangular array; Lengths holds one entry for each
    /// dimension.
    /// </summary>
    internal sealed class ArrayRec
    {
        public int Id;
        public int[] Lengths = Array.Empty<int>();
        public NrbfBinaryType ElementType;
        /// <summary>
        /// Has a meaning only when ElementType is Primitive.
        /// </summary>
        public NrbfPrimitiveType ElementPrimitive;
        public SparseElements? Elements; // object elements
        /// <summary>
        /// An int[] for Int32 and an object[] of boxed values for other types, so a user has to
        /// test which it got.
        /// </summary>
        public Array? Primitives;        // primitive elements
    }

    /// <summary>
    /// The elements of an object array, holding only the present ones: stage arrays are mostly missing
    /// entries (the editor grid is 27500 cells, nearly all empty), and a run of nulls must cost nothing.
    /// </summary>
    internal sealed class SparseElements : IEnumerable<object?>
    {
        public readonly int Length;
        /// <summary>
        /// Ascending, and parallel to Values: the value at Indices[k] is Values[k].
        /// </summary>
        public readonly List<int> Indices = new();
        public readonly List<object> Values = new();
        /// <summary>
        /// The place in Indices where the last indexed read stopped. Reading through the indexer
        /// changes it.
        /// </summary>
        private int _cursor;

        public SparseElements(int length)
        {
            Length = length;
        }

        public int PresentCount => Values.Count;

        /// <summary>
        /// Indexes must be added in rising order, since both the indexer and the enumerator walk
        /// Indices forward only.
        /// </summary>
        internal void Add(int index, object value)
        {
            Indices.Add(index);
            Values.Add(value);
        }

        /// <summary>The element at i, or null; sequential reads are cheap.</summary>
        public object? this[int i]
        {
            get
            {
                // The cast turns a negative index into a very large number, so one comparison
                // covers both ends.
                if ((uint)i >= (uint)Length) throw new IndexOutOfRangeException();
                // A cursor that stands past i starts again at 0. With Indices 2, 5, 9 and the
                // cursor on 5, reading 7 moves it to 9 and gives null; reading 3 then starts over,
                // stops at 5 and gives null.
                if (_cursor >= Indices.Count || Indices[_cursor] > i) _cursor = 0;
                while (_cursor < Indices.Count && Indices[_cursor] < i) _cursor++;
                return _cursor < Indices.Count && Indices[_cursor] == i ? Values[_cursor] : null;
            }
        }

        public IEnumerator<object?> GetEnumerator()
        {
            // Keeps its own position instead of _cursor, so a foreach and indexed reads do not
            // disturb each other. It yields Length items, nulls included.
            int k = 0;
            for (int i = 0; i < Length; i++)
            {
                if (k < Indices.Count && Indices[k] == i) yield return Values[k++];
                else yield return null;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>
    /// Stands for an object by its id only, because the target may come later in the stream.
    /// </summary>
    internal sealed class Ref
    {
        public int Id;
    }

    // ---- stream state ----

    private readonly byte[] _b;
    /// <summary>
    /// The next unread byte. Faults report it, so the position in a message usually lies just after
    /// the value that was refused.
    /// </summary>
    private int _p;
    private int _records;
    private long _elements;
    /// <summary>
    /// Holds a ClassRec, an ArrayRec or a string under each id.
    /// </summary>
    private readonly Dictionary<int, object> _objects = new();
    /// <summary>
    /// Keyed by the id of the object whose record carried the class definition; ClassWithId records
    /// point to that id.
    /// </summary>
    private readonly Dictionary<int, ClassMeta> _metadata = new();
    private readonly HashSet<int> _libraries = new();
    /// <summary>
    /// Taken from the header, but looked up only after the whole stream is read.
    /// </summary>
    private int _rootId;

    private NrbfStageReader(byte[] bytes)
    {
        _b = bytes;
    }

    public static T Read<T>(string text) where T : class
    {
        // Comes before any decoding, so a wrong T shows as a caller's mistake and not as a damaged
        // stage text.
        if (typeof(T) != typeof(SaveStageData) && typeof(T) != typeof(StageData))
            throw new ArgumentException("a stage text's root is a SaveStageData or a StageData, not a " + typeof(T).Name);
        var bytes = DecodeBase64(text);
        var reader = new NrbfStageReader(bytes);
        object root = reader.ParseStream();
        var shape = new StageShape(reader);
        // The way through object is needed because C# allows no direct cast from these classes to
        // T. The check at the top makes the cast hold.
        return typeof(T) == typeof(SaveStageData) ? (T)(object)shape.ReadSaveStage(root) : (T)(object)shape.ReadStage(root);
    }

    /// <summary>Parses a stream and gives its root record, for tools that show the record tree.</summary>
    internal static (object Root, NrbfStageReader Reader) ParseRecords(byte[] bytes)
    {
        // The reader is handed back with the root because the Ref records in the tree can be
        // followed only through its id table.
        var reader = new NrbfStageReader(bytes);
        return (reader.ParseStream(), reader);
    }

    internal static byte[] DecodeBase64(string text)
    {
        // Checked before decoding, so an oversized text costs no buffer.
        if (text.Length > MaxTextChars) throw Fail("the stage text is " + text.Length + " characters, far larger than any stage");
        byte[] bytes;
        try
        {
            // White space (spaces, tabs, line ends) between the groups is skipped.
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            throw new StageTextException("the stage text is not Base64: " + e.Message, e);
        }
        // Needed besides the text limit, which allows for white space: a text of 23,418,196
        // characters without any would decode to about 17.5 million bytes, above the 16,777,216
        // allowed.
        if (bytes.Length > MaxStreamBytes) throw Fail("the stream is " + bytes.Length + " bytes, far larger than any stage");
        return bytes;
    }

    internal static StageTextException Fail(string message) => new StageTextException(message);

    /// <summary>
    /// For faults found while reading; Fail is for those where a stream position says nothing.
    /// </summary>
    private StageTextException FailAt(string message) => new StageTextException(message + " (at byte " + _p + ")");

    /// <summary>The object with this id; a reference to an id never defined fails.</summary>
    internal object Resolve(int id) =>
        _objects.TryGetValue(id, out var o) ? o : throw Fail("object id " + id + " is referred to but never defined");

    // ---- records ----

    private object ParseStream()
    {
        // A text that is empty or only white space decodes to no bytes. Without this check the
        // first read would report a stream that ends inside a record.
        if (_b.Length == 0) throw FailAt("the stream is empty");
        var kind = (NrbfRecordType)U8();
        if (kind != NrbfRecordType.SerializedStreamHeader) throw FailAt("the stream does not start with a SerializedStreamHeader");
        _rootId = I32();
        // The value is not used, but its four bytes must be consumed to reach the version.
        I32(); // header id
        int major = I32(), minor = I32();
        if (major != 1 || minor != 0) throw FailAt("unsupported stream version " + major + "." + minor);

        while (true)
        {
            kind = (NrbfRecordType)U8();
            // The way out of the loop; bytes after this record are not read.
            if (kind == NrbfRecordType.MessageEnd) break;
            if (kind == NrbfRecordType.BinaryLibrary)
            {
                ReadLibrary();
                continue;
            }
            var rec = ReadRecord(kind, nesting: 0);
            // Objects that others refer to may stand at this level, so the loop goes on past the
            // root. A reference or a null here has no member or element to fill.
            if (rec is Ref or null) throw FailAt("a " + kind + " record stands outside any object");
        }
        if (!_objects.TryGetValue(_rootId, out var root)) throw Fail("the root object " + _rootId + " is never defined");
        return root;
    }

    private void ReadLibrary()
    {
        int id = I32();
        // The name is read only to move past it; matching libraries is done by id alone.
        Str();
        if (!_libraries.Add(id)) throw FailAt("library id " + id + " is defined twice");
    }

    /// <summary>One record that may stand for a value: an object record (registered under its id), a reference or a null.</summary>
    private object? ReadRecord(NrbfRecordType kind, int nesting)
    {
        if (++_records > MaxRecords) throw FailAt("the stream holds more than " + MaxRecords + " records");
        if (nesting > MaxNesting) throw FailAt("records are nested more than " + MaxNesting + " deep");
        switch (kind)
        {
            case NrbfRecordType.ClassWithId:
            {
                // Repeats a class without its definition: after the two ids the values follow at
                // once, laid out by the earlier metadata. If object 5 defined the class, object 9
                // says metadata id 5 and goes straight to its values.
                int id = I32(), metadataId = I32();
                if (!_metadata.TryGetValue(metadataId, out var meta)) throw FailAt("ClassWithId " + id + " points to class metadata " + metadataId + " that was never defined");
                return ReadClassValues(id, meta, nesting);
            }
            case NrbfRecordType.ClassWithMembersAndTypes:
            case NrbfRecordType.SystemClassWithMembersAndTypes:
            case NrbfRecordType.ClassWithMembers:
            case NrbfRecordType.SystemClassWithMembers:
            {
                bool system = kind is NrbfRecordType.SystemClassWithMembersAndTypes or NrbfRecordType.SystemClassWithMembers;
                bool typed = kind is NrbfRecordType.ClassWithMembersAndTypes or NrbfRecordType.SystemClassWithMembersAndTypes;
                int id = I32();
                var meta = new ClassMeta { Name = Str(), System = system };
                int count = I32();
                // Tested before the arrays are allocated; a negative count would make the
                // allocation itself throw.
                if (count < 0 || count > MaxMembers) throw FailAt("class " + meta.Name + " has " + count + " members");
                meta.MemberNames = new string[count];
                for (int i = 0; i < count; i++) meta.MemberNames[i] = Str();
                // Without types there is no telling which members are raw values and how many
                // bytes each takes.
                if (!typed) throw FailAt("class " + meta.Name + " carries no member types; stage texts always do");
                meta.Types = new NrbfBinaryType[count];
                meta.Infos = new object?[count];
                for (int i = 0; i < count; i++)
                {
                    // The codes run from 0 to 7 without a gap, so an upper bound is enough to
                    // check them.
                    byte t = U8();
                    if (t > (byte)NrbfBinaryType.PrimitiveArray) throw FailAt("unknown binary type " + t);
                    meta.Types[i] = (NrbfBinaryType)t;
                }
                // The stream holds all type codes first and the extra information after them, so
                // this loop cannot be joined with the one above.
                for (int i = 0; i < count; i++) meta.Infos[i] = ReadTypeInfo(meta.Types[i]);
                // System class records carry no library id; reading one for them would swallow the
                // start of the first value.
                if (!system) CheckLibrary(I32());
                // Stored before the values are read, because a member may hold another object of
                // the same class whose ClassWithId record already needs this entry.
                if (!_metadata.TryAdd(id, meta)) throw FailAt("class metadata id " + id + " is defined twice");
                return ReadClassValues(id, meta, nesting);
            }
            case NrbfRecordType.BinaryObjectString:
            {
                int id = I32();
                // A string value may be much longer than a name, so only the stream limit applies
                // here; Take still refuses more bytes than are left.
                var s = Str(MaxStreamBytes);
                Register(id, s);
                return s;
            }
            case NrbfRecordType.BinaryArray:
                return ReadBinaryArray(nesting);
            case NrbfRecordType.ArraySinglePrimitive:
            {
                int id = I32();
                // Length checks the count against the limits before anything is allocated for it.
                int length = Length(I32());
                var pt = (NrbfPrimitiveType)U8();
                var arr = new ArrayRec { Id = id, Lengths = new[] { length }, ElementType = NrbfBinaryType.Primitive, ElementPrimitive = pt };
                arr.Primitives = ReadPrimitiveArray(pt, length);
                Register(id, arr);
                return arr;
            }
            case NrbfRecordType.ArraySingleObject:
            case NrbfRecordType.ArraySingleString:
            {
                int id = I32();
                int length = Length(I32());
                var arr = new ArrayRec
                {
                    Id = id,
                    Lengths = new[] { length },
                    ElementType = kind == NrbfRecordType.ArraySingleObject ? NrbfBinaryType.Object : NrbfBinaryType.String,
                };
                Register(id, arr);
                arr.Elements = ReadObjectElements(length, nesting);
                return arr;
            }
            case NrbfRecordType.MemberReference:
            {
                int id = I32();
                return new Ref { Id = id };
            }
            case NrbfRecordType.ObjectNull:
                return null;
            case NrbfRecordType.MemberPrimitiveTyped:
            {
                var pt = (NrbfPrimitiveType)U8();
                return ReadPrimitive(pt);
            }
            default:
                // A known kind is shown by name and an unknown one by number: byte 18 gives
                // "record kind 18". Runs of nulls end here too when they stand outside an array.
                throw FailAt("unexpected " + (Enum.IsDefined(kind) ? kind.ToString() : "record kind " + (byte)kind));
        }
    }

    /// <summary>
    /// Consumes just the bytes that belong to the type: a code for primitives, a name for system
    /// classes, a name and a library id for other classes, nothing for the rest. Skipping one would
    /// shift all later reads.
    /// </summary>
    private object? ReadTypeInfo(NrbfBinaryType type)
    {
        switch (type)
        {
            case NrbfBinaryType.Primitive:
            case NrbfBinaryType.PrimitiveArray:
            {
                var pt = (NrbfPrimitiveType)U8();
                // Called only for its exception, so that an unsupported type such as Decimal fails
                // at the definition, before any value of it is read.
                PrimitiveSize(pt);
                return pt;
            }
            case NrbfBinaryType.SystemClass:
                return Str();
            case NrbfBinaryType.Class:
            {
                var name = Str();
                CheckLibrary(I32());
                return name;
            }
            default:
                return null;
        }
    }

    private void CheckLibrary(int id)
    {
        if (!_libraries.Contains(id)) throw FailAt("library id " + id + " is used before it is defined");
    }

    private ClassRec ReadClassValues(int id, ClassMeta meta, int nesting)
    {
        var rec = new ClassRec { Id = id, Meta = meta, Values = new object?[meta.MemberNames.Length] };
        // Registered before its values, so that a member may refer back to its own container.
        Register(id, rec);
        for (int i = 0; i < rec.Values.Length; i++)
        {
            // Types cannot be null here, as ReadRecord refuses classes without types before it
            // stores their metadata.
            var t = meta.Types![i];
            // A primitive member stands in the stream as bare bytes, without the record kind byte
            // that starts the other members.
            if (t == NrbfBinaryType.Primitive)
            {
                rec.Values[i] = ReadPrimitive((NrbfPrimitiveType)meta.Infos[i]!);
                continue;
            }
            rec.Values[i] = ReadValueRecord(nesting + 1);
        }
        return rec;
    }

    /// <summary>A member or array element that is not primitive; library records may precede it.</summary>
    private object? ReadValueRecord(int nesting)
    {
        var kind = (NrbfRecordType)U8();
        while (kind == NrbfRecordType.BinaryLibrary)
        {
            ReadLibrary();
            kind = (NrbfRecordType)U8();
        }
        // A run of nulls has a meaning only among array elements, where ReadObjectElements handles
        // it; a member slot takes exactly one value.
        if (kind is NrbfRecordType.ObjectNullMultiple or NrbfRecordType.ObjectNullMultiple256 or NrbfRecordType.MessageEnd or NrbfRecordType.SerializedStreamHeader)
            throw FailAt("unexpected " + kind + " in place of a member value");
        return ReadRecord(kind, nesting);
    }

    private ArrayRec ReadBinaryArray(int nesting)
    {
        int id = I32();
        var arrayKind = (NrbfArrayKind)U8();
        int rank = I32();
        if (rank < 1 || rank > 3) throw FailAt("array " + id + " has rank " + rank);
        // The offset kinds carry lower bounds after the lengths, which this method does not read,
        // so letting them through would misread what follows.
        if (arrayKind is not (NrbfArrayKind.Single or NrbfArrayKind.Rectangular))
            throw FailAt("array " + id + " is of kind " + arrayKind + "; stage texts hold single and rectangular arrays");
        if (arrayKind == NrbfArrayKind.Single && rank != 1) throw FailAt("single array " + id + " has rank " + rank);
        var lengths = new int[rank];
        long total = 1;
        for (int i = 0; i < rank; i++)
        {
            lengths[i] = I32();
            if (lengths[i] < 0) throw FailAt("array " + id + " has a negative length");
            total *= lengths[i];
        }
        // A 50 x 50 array counts as 2,500 elements, read below as one flat run.
        int length = Length(total);
        byte et = U8();
        if (et > (byte)NrbfBinaryType.PrimitiveArray) throw FailAt("unknown binary type " + et);
        var elementType = (NrbfBinaryType)et;
        // The element type's information stands before the first element, so it must be read even
        // where its result is not used.
        var info = ReadTypeInfo(elementType);
        var arr = new ArrayRec { Id = id, Lengths = lengths, ElementType = elementType };
        Register(id, arr);
        if (elementType == NrbfBinaryType.Primitive)
        {
            arr.ElementPrimitive = (NrbfPrimitiveType)info!;
            arr.Primitives = ReadPrimitiveArray(arr.ElementPrimitive, length);
        }
        else
        {
            arr.Elements = ReadObjectElements(length, nesting);
        }
        return arr;
    }

    /// <summary>
    /// One record can cover many elements, so the loop counts positions and not records. Positions
    /// covered by nulls are skipped and stay absent from the result.
    /// </summary>
    private SparseElements ReadObjectElements(int length, int nesting)
    {
        var elements = new SparseElements(length);
        int i = 0;
        while (i < length)
        {
            var kind = (NrbfRecordType)U8();
            while (kind == NrbfRecordType.BinaryLibrary)
            {
                ReadLibrary();
                kind = (NrbfRecordType)U8();
            }
            if (kind == NrbfRecordType.ObjectNullMultiple256 || kind == NrbfRecordType.ObjectNullMultiple)
            {
                // The short form stores its count in one byte, the long form in four.
                int run = kind == NrbfRecordType.ObjectNullMultiple256 ? U8() : I32();
                // A run below 1 would leave i in place or move it back. In an array of 10 with i
                // at 7, a run of 3 ends the array and a run of 4 fails.
                if (run < 1 || run > length - i) throw FailAt("a run of " + run + " missing elements overruns an array of " + length);
                i += run;
                continue;
            }
            if (kind is NrbfRecordType.MessageEnd or NrbfRecordType.SerializedStreamHeader) throw FailAt("unexpected " + kind + " inside an array");
            var e = ReadRecord(kind, nesting + 1);
            // A null is not stored, but i still moves on, so later elements keep their true index.
            if (e != null) elements.Add(i, e);
            i++;
        }
        return elements;
    }

    private void Register(int id, object o)
    {
        // An object with id 0 is not entered in the table, so no reference can reach it.
        if (id == 0) return;
        if (!_objects.TryAdd(id, o)) throw FailAt("object id " + id + " is defined twice");
    }

    /// <summary>
    /// Takes a long so that a product of dimensions is tested before it is narrowed to int. Call it
    /// once for each array and before allocating, since it also adds to the running total.
    /// </summary>
    private int Length(long n)
    {
        if (n < 0 || n > MaxArrayLength) throw FailAt("an array of " + n + " elements is far larger than any stage");
        _elements += n;
        if (_elements > MaxTotalElements) throw FailAt("the arrays hold more than " + MaxTotalElements + " elements in all");
        return (int)n;
    }

    // ---- primitives ----

    // A stage's records are mostly small numbers and flags: boxed once here instead of once per member.
    private static readonly object[] s_SmallInts = Enumerable.Range(-16, 1024 + 16).Select(i => (object)i).ToArray();
    private static readonly object s_True = true, s_False = false;
    /// <summary>
    /// The second argument makes invalid bytes throw. The default decoder would put replacement
    /// characters in their place, and a damaged name would pass as a different one.
    /// </summary>
    private static readonly UTF8Encoding s_Utf8 = new(false, true);

    /// <summary>
    /// The table starts at -16, hence the shift: -16 is at index 0 and 1023 at index 1039. Other
    /// values get a fresh box, so compare results by value and not by reference.
    /// </summary>
    private static object Boxed(int v) => v >= -16 && v < 1024 ? s_SmallInts[v + 16] : v;

    /// <summary>
    /// Also decides which types are supported: Char, Decimal, Null and String throw. A new type has
    /// to be added both here and in ReadPrimitive.
    /// </summary>
    private static int PrimitiveSize(NrbfPrimitiveType t) => t switch
    {
        NrbfPrimitiveType.Boolean or NrbfPrimitiveType.Byte or NrbfPrimitiveType.SByte => 1,
        NrbfPrimitiveType.Int16 or NrbfPrimitiveType.UInt16 => 2,
        NrbfPrimitiveType.Int32 or NrbfPrimitiveType.UInt32 or NrbfPrimitiveType.Single => 4,
        NrbfPrimitiveType.Int64 or NrbfPrimitiveType.UInt64 or NrbfPrimitiveType.Double or NrbfPrimitiveType.TimeSpan or NrbfPrimitiveType.DateTime => 8,
        _ => throw Fail("unsupported primitive type " + (byte)t),
    };

    /// <summary>
    /// Each value is boxed as its own type, and unboxing must name that exact type: a Byte member
    /// cannot be unboxed as an int.
    /// </summary>
    private object ReadPrimitive(NrbfPrimitiveType t)
    {
        switch (t)
        {
            case NrbfPrimitiveType.Boolean: return U8() != 0 ? s_True : s_False;
            case NrbfPrimitiveType.Byte: return U8();
            case NrbfPrimitiveType.SByte: return (sbyte)U8();
            case NrbfPrimitiveType.Int16: return BinaryPrimitives.ReadInt16LittleEndian(Take(2));
            case NrbfPrimitiveType.UInt16: return BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
            case NrbfPrimitiveType.Int32: return Boxed(I32());
            case NrbfPrimitiveType.UInt32: return BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
            case NrbfPrimitiveType.Single: return BinaryPrimitives.ReadSingleLittleEndian(Take(4));
            case NrbfPrimitiveType.Int64: return BinaryPrimitives.ReadInt64LittleEndian(Take(8));
            case NrbfPrimitiveType.UInt64: return BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
            case NrbfPrimitiveType.Double: return BinaryPrimitives.ReadDoubleLittleEndian(Take(8));
            // Both are given as the raw 64-bit number, not as a TimeSpan or DateTime.
            case NrbfPrimitiveType.TimeSpan:
            case NrbfPrimitiveType.DateTime:
                return BinaryPrimitives.ReadInt64LittleEndian(Take(8));
            default:
                throw FailAt("unsupported primitive type " + (byte)t);
        }
    }

    private Array ReadPrimitiveArray(NrbfPrimitiveType t, int length)
    {
        // Tests the whole block before allocating, so a short stream cannot ask for a large array.
        // The product is taken in 64 bits.
        long bytes = (long)PrimitiveSize(t) * length;
        if (bytes > _b.Length - _p) throw FailAt("a primitive array of " + length + " elements overruns the stream");
        // Int32 arrays skip the boxing and come back as int[], which users of ArrayRec.Primitives
        // have to expect.
        if (t == NrbfPrimitiveType.Int32)
        {
            var ints = new int[length];
            for (int i = 0; i < length; i++) ints[i] = I32();
            return ints;
        }
        var values = new object[length];
        for (int i = 0; i < length; i++) values[i] = ReadPrimitive(t);
        return values;
    }

    private ReadOnlySpan<byte> Take(int n)
    {
        // Compares with the bytes left instead of adding n to _p, so a huge n cannot overflow the
        // sum. The callers make sure that n is not negative.
        if (n > _b.Length - _p) throw FailAt("the stream ends inside a record");
        var s = _b.AsSpan(_p, n);
        _p += n;
        return s;
    }

    private byte U8() => Take(1)[0];

    private int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    /// <summary>A length-prefixed UTF-8 string (7-bit encoded length, at most five bytes).</summary>
    private string Str(int maxBytes = MaxStringBytes)
    {
        int length = 0, shift = 0;
        while (true)
        {
            // The shift takes the values 0, 7, 14, 21 and 28, one for each allowed byte; a sixth
            // byte would arrive with 35.
            if (shift > 28) throw FailAt("a string length runs over five bytes");
            byte b = U8();
            // Each byte gives seven bits, lowest first, and its top bit says that more follow. The
            // bytes AC 02 give 44 + (2 * 128) = 300.
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
            shift += 7;
        }
        // The fifth byte can set the sign bit, so a negative length is possible here. The message
        // shows it unsigned, as the large size it stands for.
        if (length < 0 || length > maxBytes) throw FailAt("a string of " + (uint)length + " bytes is far longer than any name in a stage");
        var bytes = Take(length);
        try
        {
            return s_Utf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            // Turned into the reader's own exception, so callers meet damaged text as the same
            // kind of fault as any other damage.
            throw FailAt("a string is not UTF-8");
        }
    }
}
