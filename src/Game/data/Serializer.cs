namespace Game;

/// <summary>A stage text that cannot be read: the message names the problem. Nothing was built.</summary>
public partial class StageTextException : FormatException
{
    public StageTextException(string message) : base(message) { }
    public StageTextException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>
/// Turns a stage record into a stage text (Base64 of an MS-NRBF stream) and back, with our own bounded
/// reader and writer: a stage text is outside data and must never choose which types get built.
/// </summary>
public static partial class Serializer
{
    /// <summary>The standard Base64 of the record's MS-NRBF stream (SaveStageData or StageData root).</summary>
    public static string ObjectToStringSerialize(object record) => Convert.ToBase64String(NrbfStageWriter.Write(record));

    /// <summary>
    /// Reads a stage text whose root must be a <typeparamref name="T"/> (SaveStageData or StageData).
    /// A missing or empty text gives nothing; anything unreadable throws <see cref="StageTextException"/>.
    /// </summary>
    public static T? Deserialize<T>(string? text) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        return NrbfStageReader.Read<T>(text);
    }
}
