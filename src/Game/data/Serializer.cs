namespace Game;

/// <summary>A stage text that cannot be read: the message names the problem. Nothing was built.</summary>
public class StageTextException : FormatException
{
    public StageTextException(string message) : base(message) { }
    public StageTextException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>
/// Turns a stage record into a stage text (Base64 of an MS-NRBF stream) and back, with our own bounded
/// reader and writer: a stage text is outside data and must never choose which types get built.
/// </summary>
public static class Serializer
{
    /// <summary>
    /// The standard Base64 of the record's MS-NRBF stream (SaveStageData or StageData root). A stage the reader
    /// would refuse (map size outside 1..50, more than six start positions, a record on a layer it does not
    /// belong to, ...) is refused here with an <see cref="ArgumentException"/> naming the problem, so that a
    /// saved stage can always be read again.
    /// </summary>
    public static string ObjectToStringSerialize(object record)
    {
        var problem = record switch
        {
            SaveStageData save => StageRules.Check(save),
            StageData stage => StageRules.Check(stage),
            _ => null,
        };
        if (problem != null) throw new ArgumentException("the stage cannot be stored: " + problem, nameof(record));
        return Convert.ToBase64String(NrbfStageWriter.Write(record));
    }

    /// <summary>Writes without the checks, for tests that need a text the reader must refuse.</summary>
    internal static string SerializeUnchecked(object record) => Convert.ToBase64String(NrbfStageWriter.Write(record));

    /// <summary>
    /// Reads a stage text whose root must be a <typeparamref name="T"/> (SaveStageData or StageData).
    /// A missing or empty text gives nothing; anything unreadable throws <see cref="StageTextException"/>.
    /// </summary>
    public static T? Deserialize<T>(string? text) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        return NrbfStageReader.Read<T>(text);
    }

    /// <summary>
    /// The stream of a local stage file: an MS-NRBF stream whose root is one string, the stage text.
    /// </summary>
    public static byte[] WriteStringStream(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, new System.Text.UTF8Encoding(false), leaveOpen: true))
        {
            w.Write((byte)0); // SerializedStreamHeader: root 1, header -1, version 1.0
            w.Write(1);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            w.Write((byte)6); // BinaryObjectString, id 1
            w.Write(1);
            w.Write(text);
            w.Write((byte)11); // MessageEnd
        }
        return ms.ToArray();
    }

    /// <summary>The root string of a local stage file's stream; anything else throws <see cref="StageTextException"/>.</summary>
    public static string ReadStringStream(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length > NrbfStageReader.MaxStreamBytes) throw new StageTextException("the stream is " + bytes.Length + " bytes, far larger than any stage");
        var (root, _) = NrbfStageReader.ParseRecords(bytes);
        return root as string ?? throw new StageTextException("the stream's root is not a string");
    }
}
