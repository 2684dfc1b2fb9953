using System.Buffers.Binary;
using System.Text;

namespace Game;

/// <summary>
/// Packs values into a fixed-size byte buffer at a cursor and reads them back in the same order
/// (little-endian; floats IEEE 754; text as an int32 byte count then UTF-8; a byte array as an int16
/// length then the bytes). The static twins work on any buffer with a caller-held index.
/// Writes and reads past the buffer's end fail with the platform's range error; a length that does not
/// fit its length field is refused rather than truncated.
/// </summary>
public class ByteData
{
    public byte[] data;
    public int DataIndex;

    private static byte[]? s_nullData;
    public static byte[] NullData => s_nullData ??= new byte[4];

    /// <summary>A buffer of size + addLenth bytes; the first addLenth bytes stay free for a header.</summary>
    public ByteData(int size, int addLenth)
    {
        if (size < 0 || addLenth < 0) throw new ArgumentOutOfRangeException(nameof(size), "buffer sizes must not be negative");
        data = new byte[checked(size + addLenth)];
        DataIndex = addLenth;
    }

    public ByteData(byte[] bytes)
    {
        data = bytes ?? throw new ArgumentNullException(nameof(bytes));
        DataIndex = 0;
    }

    // ---- writers at the cursor ----
    public void InPutByte(bool value) => InPutByte(data, ref DataIndex, value);
    public void InPutByte(byte value) => InPutByte(data, ref DataIndex, value);
    public void InPutByte(short value) => InPutByte(data, ref DataIndex, value);
    public void InPutByte(ushort value) => InPutByte(data, ref DataIndex, value);
    public void InPutByte(int value) => InPutByte(data, ref DataIndex, value);
    public void InPutByte(uint value) => InPutByte(data, ref DataIndex, value);
    public void InPutByte(long value) => InPutByte(data, ref DataIndex, value);
    public void InPutByte(float value) => InPutByte(data, ref DataIndex, value);
    public void InPutByte(double value) => InPutByte(data, ref DataIndex, value);
    public void InPutByte(string value) => InPutByte(data, ref DataIndex, value);
    public void InPutByte(Vector3 value) => InPutByte(data, ref DataIndex, value);

    /// <summary>An int16 length, then the bytes. Arrays longer than 32767 bytes do not fit the length and are refused.</summary>
    public void InPutByte(byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length > short.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(value), "a byte array of " + value.Length + " bytes does not fit an int16 length");
        EnsureRoom(data, DataIndex, 2 + value.Length);
        InPutByte(data, ref DataIndex, (short)value.Length);
        InPutByte(data, ref DataIndex, value);
    }

    // ---- static writers on any buffer ----
    public static void InPutByte(byte[] buffer, ref int index, bool value) => InPutByte(buffer, ref index, value ? (byte)1 : (byte)0);

    public static void InPutByte(byte[] buffer, ref int index, byte value)
    {
        EnsureRoom(buffer, index, 1);
        buffer[index] = value;
        index += 1;
    }

    public static void InPutByte(byte[] buffer, ref int index, short value)
    {
        BinaryPrimitives.WriteInt16LittleEndian(Slice(buffer, index, 2), value);
        index += 2;
    }

    public static void InPutByte(byte[] buffer, ref int index, ushort value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(Slice(buffer, index, 2), value);
        index += 2;
    }

    public static void InPutByte(byte[] buffer, ref int index, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(Slice(buffer, index, 4), value);
        index += 4;
    }

    public static void InPutByte(byte[] buffer, ref int index, uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(Slice(buffer, index, 4), value);
        index += 4;
    }

    public static void InPutByte(byte[] buffer, ref int index, long value)
    {
        BinaryPrimitives.WriteInt64LittleEndian(Slice(buffer, index, 8), value);
        index += 8;
    }

    public static void InPutByte(byte[] buffer, ref int index, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(Slice(buffer, index, 4), value);
        index += 4;
    }

    public static void InPutByte(byte[] buffer, ref int index, double value)
    {
        BinaryPrimitives.WriteDoubleLittleEndian(Slice(buffer, index, 8), value);
        index += 8;
    }

    /// <summary>An int32 count of UTF-8 bytes, then the bytes.</summary>
    public static void InPutByte(byte[] buffer, ref int index, string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value ?? "");
        EnsureRoom(buffer, index, 4 + bytes.Length);
        InPutByte(buffer, ref index, bytes.Length);
        InPutByte(buffer, ref index, bytes);
    }

    public static void InPutByte(byte[] buffer, ref int index, Vector3 value)
    {
        EnsureRoom(buffer, index, 12);
        InPutByte(buffer, ref index, value.X);
        InPutByte(buffer, ref index, value.Y);
        InPutByte(buffer, ref index, value.Z);
    }

    /// <summary>Copies all of the array, without a length prefix.</summary>
    public static void InPutByte(byte[] buffer, ref int index, byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        value.CopyTo(Slice(buffer, index, value.Length));
        index += value.Length;
    }

    /// <summary>Copies the first n bytes of the array, without a length prefix.</summary>
    public static void InPutByte(byte[] buffer, ref int index, byte[] value, short n)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (n < 0 || n > value.Length)
            throw new ArgumentOutOfRangeException(nameof(n), "cannot copy " + n + " bytes of an array of " + value.Length);
        value.AsSpan(0, n).CopyTo(Slice(buffer, index, n));
        index += n;
    }

    // ---- readers at the cursor ----
    public bool Getbool() { OutPutVariable(data, ref DataIndex, out bool v); return v; }
    public byte Getbyte() { OutPutVariable(data, ref DataIndex, out byte v); return v; }
    public short Getshort() { OutPutVariable(data, ref DataIndex, out short v); return v; }
    public ushort Getushort() { OutPutVariable(data, ref DataIndex, out ushort v); return v; }
    public int Getint() { OutPutVariable(data, ref DataIndex, out int v); return v; }
    public uint Getuint() { OutPutVariable(data, ref DataIndex, out uint v); return v; }
    public long Getlong() { OutPutVariable(data, ref DataIndex, out long v); return v; }
    public float Getfloat() { OutPutVariable(data, ref DataIndex, out float v); return v; }
    public double Getdouble() { OutPutVariable(data, ref DataIndex, out double v); return v; }
    public string Getstring() { OutPutVariable(data, ref DataIndex, out string v); return v; }
    public Vector3 GetVector3() { OutPutVariable(data, ref DataIndex, out Vector3 v); return v; }

    /// <summary>An int16 length, then that many bytes.</summary>
    public byte[] GetBytes()
    {
        byte[]? v = null;
        OutPutVariable(ref v);
        return v!;
    }

    public void OutPutVariable(out bool v) => OutPutVariable(data, ref DataIndex, out v);
    public void OutPutVariable(out byte v) => OutPutVariable(data, ref DataIndex, out v);
    public void OutPutVariable(out short v) => OutPutVariable(data, ref DataIndex, out v);
    public void OutPutVariable(out ushort v) => OutPutVariable(data, ref DataIndex, out v);
    public void OutPutVariable(out int v) => OutPutVariable(data, ref DataIndex, out v);
    public void OutPutVariable(out uint v) => OutPutVariable(data, ref DataIndex, out v);
    public void OutPutVariable(out long v) => OutPutVariable(data, ref DataIndex, out v);
    public void OutPutVariable(out float v) => OutPutVariable(data, ref DataIndex, out v);
    public void OutPutVariable(out double v) => OutPutVariable(data, ref DataIndex, out v);
    public void OutPutVariable(out string v) => OutPutVariable(data, ref DataIndex, out v);
    public void OutPutVariable(out Vector3 v) => OutPutVariable(data, ref DataIndex, out v);

    /// <summary>Reads an int16 length and the bytes: into the given array (which must hold them), or into a new one when given none.</summary>
    public void OutPutVariable(ref byte[]? v)
    {
        int at = DataIndex;
        short len = BinaryPrimitives.ReadInt16LittleEndian(ReadSlice(data, at, 2));
        if (len < 0) throw new InvalidDataException("negative byte-array length " + len + " at " + at);
        var src = ReadSlice(data, at + 2, len);
        if (v == null) v = new byte[len];
        else if (v.Length < len) throw new ArgumentException("the array of " + v.Length + " bytes cannot hold " + len, nameof(v));
        src.CopyTo(v);
        DataIndex = at + 2 + len;
    }

    /// <summary>size bytes as UTF-8 text, without a count.</summary>
    public void OutPutVariable(int size, out string v)
    {
        if (size < 0) throw new ArgumentOutOfRangeException(nameof(size), "text size must not be negative");
        v = Encoding.UTF8.GetString(ReadSlice(data, DataIndex, size));
        DataIndex += size;
    }

    /// <summary>An int16 length and that many bytes, as a new buffer with its cursor at 0.</summary>
    public ByteData GetByteArray() => new ByteData(GetBytes());

    // ---- static readers on any buffer ----
    public static void OutPutVariable(byte[] buffer, ref int index, out byte v) { v = ReadSlice(buffer, index, 1)[0]; index += 1; }
    public static void OutPutVariable(byte[] buffer, ref int index, out bool v) { v = ReadSlice(buffer, index, 1)[0] != 0; index += 1; }
    public static void OutPutVariable(byte[] buffer, ref int index, out short v) { v = BinaryPrimitives.ReadInt16LittleEndian(ReadSlice(buffer, index, 2)); index += 2; }
    public static void OutPutVariable(byte[] buffer, ref int index, out ushort v) { v = BinaryPrimitives.ReadUInt16LittleEndian(ReadSlice(buffer, index, 2)); index += 2; }
    public static void OutPutVariable(byte[] buffer, ref int index, out int v) { v = BinaryPrimitives.ReadInt32LittleEndian(ReadSlice(buffer, index, 4)); index += 4; }
    public static void OutPutVariable(byte[] buffer, ref int index, out uint v) { v = BinaryPrimitives.ReadUInt32LittleEndian(ReadSlice(buffer, index, 4)); index += 4; }
    public static void OutPutVariable(byte[] buffer, ref int index, out long v) { v = BinaryPrimitives.ReadInt64LittleEndian(ReadSlice(buffer, index, 8)); index += 8; }
    public static void OutPutVariable(byte[] buffer, ref int index, out float v) { v = BinaryPrimitives.ReadSingleLittleEndian(ReadSlice(buffer, index, 4)); index += 4; }
    public static void OutPutVariable(byte[] buffer, ref int index, out double v) { v = BinaryPrimitives.ReadDoubleLittleEndian(ReadSlice(buffer, index, 8)); index += 8; }

    public static void OutPutVariable(byte[] buffer, ref int index, out Vector3 v)
    {
        var s = ReadSlice(buffer, index, 12);
        v = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(s), BinaryPrimitives.ReadSingleLittleEndian(s[4..]), BinaryPrimitives.ReadSingleLittleEndian(s[8..]));
        index += 12;
    }

    /// <summary>An int32 count, then that many UTF-8 bytes.</summary>
    public static void OutPutVariable(byte[] buffer, ref int index, out string v)
    {
        int count = BinaryPrimitives.ReadInt32LittleEndian(ReadSlice(buffer, index, 4));
        if (count < 0) throw new InvalidDataException("negative text length " + count + " at " + index);
        v = Encoding.UTF8.GetString(ReadSlice(buffer, index + 4, count));
        index += 4 + count;
    }

    // ---- copies ----
    public static byte[] ArrayCopy(byte[] bytes, int n)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return ReadSlice(bytes, 0, n).ToArray();
    }

    /// <summary>n + 4 bytes: n as int32, then the first n bytes.</summary>
    public static byte[] ArrayCopyLenthAdd(byte[] bytes, int n)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var src = ReadSlice(bytes, 0, n);
        var result = new byte[checked(n + 4)];
        BinaryPrimitives.WriteInt32LittleEndian(result, n);
        src.CopyTo(result.AsSpan(4));
        return result;
    }

    /// <summary>The bytes up to the cursor, the reserved header included.</summary>
    public byte[] GetTrimByteData() => ArrayCopy(data, DataIndex);

    // A write that does not fit fails before anything is written, so a refused value never leaves half of itself behind.
    private static void EnsureRoom(byte[] buffer, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (index < 0 || count < 0 || (long)index + count > buffer.Length)
            throw new ArgumentOutOfRangeException(nameof(index), "writing " + count + " bytes at " + index + " overruns a buffer of " + buffer.Length);
    }

    private static Span<byte> Slice(byte[] buffer, int index, int count)
    {
        EnsureRoom(buffer, index, count);
        return buffer.AsSpan(index, count);
    }

    private static ReadOnlySpan<byte> ReadSlice(byte[] buffer, int index, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (index < 0 || count < 0 || (long)index + count > buffer.Length)
            throw new ArgumentOutOfRangeException(nameof(index), "reading " + count + " bytes at " + index + " overruns a buffer of " + buffer.Length);
        return buffer.AsSpan(index, count);
    }
}
