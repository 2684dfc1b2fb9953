/*
 * Pins the byte layout and cursor rules of ByteData by writing values, reading them back through a
 * second instance and comparing raw bytes. Integers are stored low byte first, strings carry a
 * four-byte length and byte arrays a two-byte one. No type marks are stored, so reads must follow
 * the order of the writes. A refused call must leave the cursor where it was.
 */
namespace Data.Tests;

public class ByteDataTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this reset runs before every one of them.
    /// </summary>
    public ByteDataTests() => Runtime.Reset();

    [Fact]
    public void Values_written_at_the_cursor_read_back_in_order()
    {
        var w = new ByteData(16, 0);
        w.InPutByte(1);
        w.InPutByte("ab");
        Assert.Equal(new byte[] { 1, 0, 0, 0, 2, 0, 0, 0, 0x61, 0x62 }, w.GetTrimByteData());
        Assert.Equal(10, w.DataIndex);

        var r = new ByteData(w.data);
        Assert.Equal(1, r.Getint());
        Assert.Equal("ab", r.Getstring());
    }

    [Fact]
    public void Every_type_round_trips_through_one_buffer()
    {
        var w = new ByteData(128, 3);
        w.InPutByte(true);
        w.InPutByte((byte)200);
        w.InPutByte((short)-2);
        w.InPutByte((ushort)65535);
        w.InPutByte(-7);
        w.InPutByte(4000000000u);
        w.InPutByte(-1234567890123L);
        w.InPutByte(1.5f);
        w.InPutByte(-2.25);
        w.InPutByte("héllo");
        w.InPutByte(new Vector3(1, 2, 3));
        w.InPutByte(new byte[] { 9, 8, 7 });

        // A new reader starts at 0, so it must be moved past the three reserved bytes, which the
        // trim keeps.
        var r = new ByteData(w.GetTrimByteData()) { DataIndex = 3 };
        Assert.True(r.Getbool());
        Assert.Equal(200, r.Getbyte());
        Assert.Equal(-2, r.Getshort());
        Assert.Equal(65535, r.Getushort());
        Assert.Equal(-7, r.Getint());
        Assert.Equal(4000000000u, r.Getuint());
        Assert.Equal(-1234567890123L, r.Getlong());
        Assert.Equal(1.5f, r.Getfloat());
        Assert.Equal(-2.25, r.Getdouble());
        Assert.Equal("héllo", r.Getstring());
        Assert.Equal(new Vector3(1, 2, 3), r.GetVector3());
        // A second reader takes the array, so r stays in front of it; the last assert therefore
        // adds two length bytes and three data bytes.
        var inner = new ByteData(w.GetTrimByteData()) { DataIndex = r.DataIndex }.GetByteArray();
        Assert.Equal(new byte[] { 9, 8, 7 }, inner.data);
        Assert.Equal(0, inner.DataIndex);
        Assert.Equal(w.DataIndex, r.DataIndex + 2 + 3);
    }

    [Fact]
    public void A_reserved_header_stays_zero_and_is_kept_by_the_trim()
    {
        var b = new ByteData(8, 4);
        Assert.Equal(4, b.DataIndex);
        b.InPutByte((short)0x0102);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 2, 1 }, b.GetTrimByteData());
        Assert.Equal(4, ByteData.NullData.Length);
    }

    [Fact]
    public void Copies_with_and_without_a_length()
    {
        var three = new byte[] { 5, 6, 7, 8 };
        Assert.Equal(new byte[] { 3, 0, 0, 0, 5, 6, 7 }, ByteData.ArrayCopyLenthAdd(three, 3));
        Assert.Equal(new byte[] { 5, 6 }, ByteData.ArrayCopy(three, 2));
        var buffer = new byte[4];
        int i = 1;
        // This overload writes no length: two bytes land at index 1 and i moves to 3.
        ByteData.InPutByte(buffer, ref i, three, (short)2);
        Assert.Equal(new byte[] { 0, 5, 6, 0 }, buffer);
        Assert.Equal(3, i);
    }

    [Fact]
    public void Lengths_that_do_not_fit_are_refused_not_truncated()
    {
        // 70000 bytes would be written with the length 4464 (its low 16 bits) and read back wrong.
        var b = new ByteData(80000, 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => b.InPutByte(new byte[70000]));
        Assert.Equal(0, b.DataIndex);
        b.InPutByte(new byte[short.MaxValue]);
        Assert.Equal(2 + short.MaxValue, b.DataIndex);

        int i = 0;
        Assert.Throws<ArgumentOutOfRangeException>(() => ByteData.InPutByte(new byte[8], ref i, new byte[2], (short)3));
        Assert.Throws<ArgumentOutOfRangeException>(() => ByteData.InPutByte(new byte[8], ref i, new byte[2], (short)-1));
    }

    [Fact]
    public void Writes_and_reads_past_the_end_fail_and_leave_the_cursor()
    {
        var b = new ByteData(5, 0);
        b.InPutByte((byte)1);
        Assert.Throws<ArgumentOutOfRangeException>(() => b.InPutByte(1L));
        // Four bytes are left, enough for the length but not the text. data[1] staying 0 shows
        // that the length is not written before the refusal.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.InPutByte("abcd"));
        Assert.Equal(1, b.DataIndex);
        Assert.Equal(0, b.data[1]);

        // The length reads as 2147483647; added to a cursor of 4 it overflows an int, so a plain
        // sum would slip under the bounds check.
        var r = new ByteData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 1 });
        Assert.Throws<ArgumentOutOfRangeException>(() => r.Getstring());
        // These two bytes are the length -2, reported as bad data rather than as a range error.
        var neg = new ByteData(new byte[] { 0xFE, 0xFF });
        Assert.Throws<InvalidDataException>(() => neg.GetBytes());
        Assert.Equal(0, neg.DataIndex);
    }
}
