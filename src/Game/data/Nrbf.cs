/*
 * Names the record kinds, type codes and class names of the binary stage format. The enums are
 * byte-sized because the stream holds each code in one byte and the reader casts that byte
 * straight to the enum, so the numbers must stay as they are. NrbfNames composes long type names
 * from shorter ones, and the reader uses its prefixes and suffix to cut stored member names down
 * to property names.
 */
namespace Game;

// The MS-NRBF record kinds and type codes that stage texts use, by the standard's names and numbers.

internal enum NrbfRecordType : byte
{
    SerializedStreamHeader = 0,
    ClassWithId = 1,
    SystemClassWithMembers = 2,
    ClassWithMembers = 3,
    SystemClassWithMembersAndTypes = 4,
    ClassWithMembersAndTypes = 5,
    BinaryObjectString = 6,
    BinaryArray = 7,
    MemberPrimitiveTyped = 8,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
    ObjectNullMultiple256 = 13,
    ObjectNullMultiple = 14,
    ArraySinglePrimitive = 15,
    ArraySingleObject = 16,
    ArraySingleString = 17,
    MethodCall = 21,
    MethodReturn = 22,
}

internal enum NrbfBinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

internal enum NrbfPrimitiveType : byte
{
    Boolean = 1,
    Byte = 2,
    Char = 3,
    Decimal = 5,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    TimeSpan = 12,
    DateTime = 13,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
    Null = 17,
    String = 18,
}

internal enum NrbfArrayKind : byte
{
    Single = 0,
    Jagged = 1,
    Rectangular = 2,
    SingleOffset = 3,
    JaggedOffset = 4,
    RectangularOffset = 5,
}

/// <summary>Names written into stage texts. Readers never depend on the library display names.</summary>
internal static class NrbfNames
{
    public const string GameLibrary = "Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string BackingPrefix = "<";
    public const string BackingSuffix = ">k__BackingField";
    public const string InheritedPrefix = "BaseObjectData+";

    public static string Backing(string property) => BackingPrefix + property + BackingSuffix;
    /// <summary>
    /// The inherited prefix stands outside the backing form, so it has to be stripped first when
    /// reading.
    /// </summary>
    public static string Inherited(string property) => InheritedPrefix + Backing(property);

    public static string Game(string cls) => cls + ", " + GameLibrary;
    public const string Int32 = "System.Int32, " + SystemLibrary;

    /// <summary>
    /// The argument needs its library name included, because it stands alone inside its own
    /// brackets.
    /// </summary>
    public static string List(string argQualified) => "System.Collections.Generic.List`1[[" + argQualified + "]]";
    public static string Dict(string keyQualified, string valueQualified) =>
        "System.Collections.Generic.Dictionary`2[[" + keyQualified + "],[" + valueQualified + "]]";
    public static string Pair(string keyQualified, string valueQualified) =>
        "System.Collections.Generic.KeyValuePair`2[[" + keyQualified + "],[" + valueQualified + "]]";
    public const string Int32Comparer = "System.Collections.Generic.GenericEqualityComparer`1[[" + Int32 + "]]";

    // The three levels of the stored map, from the inside out.
    public static readonly string InnerMap = Dict(Int32, Game("BaseObjectData"));
    /// <summary>
    /// Builds on InnerMap, and OuterMap builds on this field. Static initializers run in textual
    /// order, so moving one above the field it uses would join a null into the name.
    /// </summary>
    public static readonly string MiddleMap = Dict(Int32, InnerMap + ", " + SystemLibrary);
    public static readonly string OuterMap = Dict(Int32, MiddleMap + ", " + SystemLibrary);
}
