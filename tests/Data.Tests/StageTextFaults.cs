/*
 * Produces broken stage texts by taking a freshly built good stage and spoiling one thing. Make is
 * the entry point: faults that can be expressed in the objects go through GoodWith and
 * SerializeUnchecked, while most others serialize the good stage, patch chosen bytes and encode
 * the result again. The byte edits rely on the layout of the .NET binary serialization stream and
 * find their place by recognisable values or by counting from its start. DeepNesting writes such a
 * stream from nothing.
 */
using System.Text;

namespace Data.Tests;

/// <summary>Broken stage texts, each made from a good one by one fault.</summary>
internal static class StageTextFaults
{
    /// <summary>
    /// Eight different bytes make the stage number easy to find in the stream.
    /// </summary>
    private const long Marker = 0x0102030405060708;

    /// <summary>A small good stored form with recognisable values: a distinct stage number and a 77-entry mission list.</summary>
    private static SaveStageData Good()
    {
        var s = new StageData(Marker);
        StageFixtures.SetBlock(s, LayerNum.Block, 1, 1, BlockType.Red, 1);
        s.missionType = Enumerable.Repeat(BlockType.Red, 77).ToList();
        s.missionCount = Enumerable.Repeat(1, 77).ToList();
        // Trimming the capacity makes the array behind the list exactly 77 long, so a claimed size
        // of 78 later overruns it.
        s.missionType.Capacity = 77;
        s.missionCount.Capacity = 77;
        return new SaveStageData(s);
    }

    private static byte[] Bytes(SaveStageData save) => Convert.FromBase64String(Serializer.ObjectToStringSerialize(save));

    /// <summary>
    /// Returns the first match and throws when there is none, so a change in the layout stops the
    /// test instead of yielding an unspoiled text.
    /// </summary>
    private static int Find(byte[] hay, params byte[] needle)
    {
        for (int i = 0; i + needle.Length <= hay.Length; i++)
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        throw new InvalidOperationException("pattern not found");
    }

    private static string Text(byte[] b) => Convert.ToBase64String(b);

    /// <summary>The good stored form with one fault made in its objects (for the faults that need no byte edits).</summary>
    public static SaveStageData GoodWith(string fault)
    {
        var save = Good();
        switch (fault)
        {
            case "map size 0": save.mapSize = new PosData(0, 5); break;
            case "map size 51": save.mapSize = new PosData(11, 51); break;
            case "layer 11":
            case "layer 0":
                save.mapTileDataDic[fault == "layer 11" ? 11 : 0] = new() { [0] = new() { [0] = new BlockData(0, 0, DataManager.DefaultSize) { blockType = BlockType.Red } } };
                break;
            case "block on the tile layer":
                save.mapTileDataDic[(int)LayerNum.Tile] = new() { [0] = new() { [0] = new BlockData(0, 0, DataManager.DefaultSize) { blockType = BlockType.Red } } };
                break;
            case "seven start positions": save.startPosList = Enumerable.Range(0, 7).Select(i => new PosData(i, 0)).ToList(); break;
            case "mission lists differ": save.missionCount.RemoveAt(0); break;
            default: throw new ArgumentException(fault);
        }
        return save;
    }

    public static string Make(string fault)
    {
        var save = Good();
        switch (fault)
        {
            case "not base64":
                return "AAEAAAD/////AQAA@@AAAAA";
            case "truncated":
            {
                // Half the bytes are encoded anew, so the base64 is valid and it is the stream
                // inside that breaks off.
                var b = Bytes(save);
                return Text(b[..(b.Length / 2)]);
            }
            case "map size 0":
            case "map size 51":
            case "layer 11":
            case "layer 0":
            case "block on the tile layer":
                return Serializer.SerializeUnchecked(GoodWith(fault));
            case "list size over its array":
            {
                var b = Bytes(save);
                // _size 77 and _version 77 follow the list's reference to its 77-entry array.
                int at = Find(b, 77, 0, 0, 0, 77, 0, 0, 0);
                b[at] = 78;
                return Text(b);
            }
            case "seven start positions":
                return Serializer.SerializeUnchecked(GoodWith(fault));
            case "undefined id":
            {
                var b = Bytes(save);
                int at = Find(b, BitConverter.GetBytes(Marker)) + 8; // the mapSize reference follows the stage number
                if (b[at] != 9) throw new InvalidOperationException("expected a MemberReference");
                // Byte 9 marks a reference and its four-byte id follows, so the write starts one
                // further on.
                BitConverter.GetBytes(999).CopyTo(b, at + 1);
                return Text(b);
            }
            case "huge array":
            {
                var b = Bytes(save);
                // ArraySinglePrimitive: kind 15, id, length 77, Int32 type 8.
                for (int i = 0; i + 10 <= b.Length; i++)
                    if (b[i] == 15 && b[i + 5] == 77 && b[i + 6] == 0 && b[i + 7] == 0 && b[i + 8] == 0 && b[i + 9] == 8)
                    {
                        // The length now claims 2147483647 entries while the data for 77 follows.
                        BitConverter.GetBytes(int.MaxValue).CopyTo(b, i + 5);
                        return Text(b);
                    }
                throw new InvalidOperationException("int array not found");
            }
            case "huge string":
            {
                var b = Bytes(save).ToList();
                // The library name's length prefix sits at byte 22: make it claim 100000 bytes.
                b.RemoveAt(22);
                // The prefix holds seven bits per byte, lowest first: 0x20 + 0x0D * 128 + 0x06 *
                // 16384 = 32 + 1664 + 98304 = 100000. Removing a single byte beforehand assumes
                // that the real length fitted in one.
                b.InsertRange(22, new byte[] { 0xA0, 0x8D, 0x06 });
                return Text(b.ToArray());
            }
            case "bad record kind":
            {
                var b = Bytes(save);
                // Skips the 22 bytes before the library name's length, the one-byte length and the
                // name itself, which lands on the kind byte of the root record. 0x33 is no record
                // kind.
                int root = 22 + 1 + b[22];
                b[root] = 0x33;
                return Text(b);
            }
            case "header missing":
            {
                var b = Bytes(save);
                b[0] = 5;
                return Text(b);
            }
            case "nesting":
                return Text(DeepNesting(40));
            case "mission lists differ":
                return Serializer.SerializeUnchecked(GoodWith(fault));
        }
        throw new ArgumentException(fault);
    }

    /// <summary>A stream of classes each holding the next one inline, depth levels deep.</summary>
    public static byte[] DeepNesting(int depth)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.UTF8);
        w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
        w.Write((byte)12); w.Write(2); w.Write("Lib");
        for (int i = 0; i < depth; i++)
        {
            // Integer literals write four bytes, so the kinds need the byte cast. The outermost
            // class has id 1 and the inner ones -3, -4 and so on. No value follows a class's
            // member description, so the next class record becomes that member's value.
            w.Write((byte)5); w.Write(i == 0 ? 1 : -(i + 2)); w.Write("Node"); w.Write(1); w.Write("next");
            w.Write((byte)2); // member type Object
            w.Write(2);       // library
        }
        // A null record (10) ends the chain as the innermost member's value, and 11 closes the
        // stream.
        w.Write((byte)10);
        w.Write((byte)11);
        return ms.ToArray();
    }
}
