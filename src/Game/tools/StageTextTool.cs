/*
 * Turns stage texts into a readable record tree, and JSON descriptions into stage texts. Run picks
 * the command and maps the outcome to an exit code. For printing, PrintTree unwraps the input to a
 * raw record stream, NrbfStageReader parses it, and a TreePrinter walks the records from the root,
 * collecting lines and remembering which records it has printed. For making, the puzzle tables are
 * loaded before the description is parsed, because sizes and hit points may come from them.
 * TypeText shortens the stored class names for the tree.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Game;

/// <summary>
/// Developer command for stage texts, callable from the app or the bench:
///   print FILE [--stored]   the record tree of a stage text (or of a local stage file) for a person to read
///   make DESCRIPTION [OUT]  a stage text written from a plain JSON description (content/source/stages/README.md)
/// FILE and OUT may be "-" for standard input and output. Returns a process exit code.
/// </summary>
public static class StageTextTool
{
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>
    /// Returns 0 on success, 1 when the input or a file fails in an expected way, and 2 when the
    /// command is unknown or lacks its argument. Results go to output and messages to errors, so a
    /// piped stage text is not mixed with warnings.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        try
        {
            if (args.Length >= 2 && args[0] == "print")
            {
                // The switch is looked for among all arguments, but the file must still come right
                // after the command.
                output.Write(PrintTree(ReadInput(args[1]), args.Contains("--stored")));
                return 0;
            }
            if (args.Length >= 2 && args[0] == "make")
            {
                var text = Encoding.UTF8.GetString(ReadInput(args[1]));
                // Must come before Parse, which reads the loaded tables for values the description
                // leaves out.
                TryLoadTables(errors);
                var stage = StageDescription.Parse(text);
                var stageText = Serializer.ObjectToStringSerialize(new SaveStageData(stage));
                // Without OUT, or with "-", the text goes to output with a line end; a file gets
                // the text alone.
                if (args.Length >= 3 && args[2] != "-") File.WriteAllText(args[2], stageText);
                else output.WriteLine(stageText);
                return 0;
            }
            errors.WriteLine("usage: stage print FILE [--stored] | stage make DESCRIPTION.json [OUT]");
            return 2;
        }
        catch (Exception e) when (e is StageTextException or StageDescriptionException or IOException or UnauthorizedAccessException)
        {
            // Only the exception types in the filter become a message and code 1; others pass on
            // to the caller.
            errors.WriteLine("stage: " + e.Message);
            return 1;
        }
    }

    // Hit points and sizes come from the puzzle tables when they can be read; the description may also give them.
    private static void TryLoadTables(TextWriter errors)
    {
        // Tables that are already loaded are kept; the block table alone decides this.
        if (DataManager.Instance.m_BlockTableData.Count > 0) return;
        try
        {
            DataManager.Instance.load_BlockTableData();
            DataManager.Instance.load_TileTableData();
        }
        catch (Exception e)
        {
            // A failed load is only a warning: the command goes on, since the description may give
            // the values itself.
            errors.WriteLine("stage: the puzzle tables could not be read (" + e.Message + "); hit points not given default to 1 for blocks and 0 for tiles");
        }
    }

    private static byte[] ReadInput(string path)
    {
        // Bytes are returned undecoded, because a local stage file is binary while a stage text is
        // not.
        if (path != "-") return File.ReadAllBytes(path);
        using var ms = new MemoryStream();
        Console.OpenStandardInput().CopyTo(ms);
        return ms.ToArray();
    }

    /// <summary>
    /// The record tree of a stage text. A local stage file (a stream whose root is the text) is unwrapped first.
    /// </summary>
    public static string PrintTree(byte[] fileBytes, bool storedNames = false)
    {
        byte[] stream;
        // A record stream opens with a zero byte, which base64 text cannot contain, so the first
        // byte tells the two forms apart. Empty input takes the text branch. Decoding as UTF-8
        // keeps a byte order mark as a character, so it is trimmed before the base64 is read.
        if (fileBytes.Length > 0 && fileBytes[0] == 0)
            stream = NrbfStageReader.DecodeBase64(Serializer.ReadStringStream(fileBytes));
        else
            stream = NrbfStageReader.DecodeBase64(Encoding.UTF8.GetString(fileBytes).Trim('\uFEFF'));
        var (root, reader) = NrbfStageReader.ParseRecords(stream);
        var printer = new TreePrinter(reader, storedNames);
        printer.Object(root, 0);
        return printer.ToString();
    }

    private sealed class TreePrinter
    {
        private readonly NrbfStageReader _reader;
        private readonly bool _stored;
        private readonly StringBuilder _sb = new();
        /// <summary>
        /// Compares by identity, so two separate records with equal contents are both printed in
        /// full.
        /// </summary>
        private readonly HashSet<object> _shown = new(ReferenceEqualityComparer.Instance);

        public TreePrinter(NrbfStageReader reader, bool stored)
        {
            _reader = reader;
            _stored = stored;
        }

        public override string ToString() => _sb.ToString();

        /// <summary>
        /// Two spaces per level, and a plain \n on every platform, so the output does not vary with
        /// the system.
        /// </summary>
        private void Line(int indent, string text) => _sb.Append(' ', indent * 2).Append(text).Append('\n');

        /// <summary>
        /// Prints one value and, by recursion, what it holds; label is the member name or index put
        /// before it. References are resolved first, then the value's kind picks the layout.
        /// </summary>
        public void Object(object? value, int indent, string label = "")
        {
            if (value is NrbfStageReader.Ref r)
            {
                object target;
                try
                {
                    target = _reader.Resolve(r.Id);
                }
                catch (StageTextException e)
                {
                    // A reference that cannot be resolved becomes a line of the tree, so the rest
                    // of a damaged stream can still be read.
                    Line(indent, label + "#" + r.Id + " (" + e.Message + ")");
                    return;
                }
                // Stops endless recursion on records that refer back to themselves, and repeats of
                // shared ones. Strings are not remembered, so a shared string is printed each
                // time.
                if (_shown.Contains(target))
                {
                    Line(indent, label + "#" + r.Id + " " + Short(target) + " (shown above)");
                    return;
                }
                value = target;
            }
            switch (value)
            {
                case null:
                    Line(indent, label + "null");
                    return;
                case string s:
                    Line(indent, label + "\"" + s + "\"");
                    return;
                case NrbfStageReader.ClassRec c:
                    // Recorded before the members are visited; otherwise a member pointing back
                    // here would be expanded again without end.
                    _shown.Add(c);
                    // An enum value is stored as a class with the single member value__, so it is
                    // shown as one value instead of a nested record.
                    if (c.Meta.MemberNames.Length == 1 && c.Meta.MemberNames[0] == "value__")
                    {
                        Line(indent, label + EnumText(c));
                        return;
                    }
                    // A record with only primitive members fits on one line; one with any other
                    // member gets a line for each.
                    if (c.Meta.Types!.All(t => t == NrbfBinaryType.Primitive))
                    {
                        var parts = c.Meta.MemberNames.Select((m, i) => Name(m) + " = " + Primitive(c.Values[i]));
                        Line(indent, label + Id(c.Id) + TypeText(c.Meta.Name) + " { " + string.Join(", ", parts) + " }");
                        return;
                    }
                    Line(indent, label + Id(c.Id) + TypeText(c.Meta.Name));
                    for (int i = 0; i < c.Values.Length; i++)
                    {
                        var name = Name(c.Meta.MemberNames[i]) + ": ";
                        if (c.Meta.Types?[i] == NrbfBinaryType.Primitive) Line(indent + 1, name + Primitive(c.Values[i]));
                        else Object(c.Values[i], indent + 1, name);
                    }
                    return;
                case NrbfStageReader.ArrayRec a:
                    _shown.Add(a);
                    Line(indent, label + Id(a.Id) + "array [" + string.Join(" x ", a.Lengths) + "]");
                    if (a.Primitives != null)
                    {
                        // Primitive arrays go on one line in stored order, without indexes, even
                        // when they have several dimensions.
                        var items = a.Primitives.Cast<object>().Select(Primitive);
                        Line(indent + 1, string.Join(" ", items));
                        return;
                    }
                    var el = a.Elements!;
                    for (int i = 0; i < el.Length; i++)
                    {
                        if (el[i] == null)
                        {
                            // Folds a run of nulls into one line: nulls at 2 to 5 print as "[2 ..
                            // 5] null", and i moves to 5 so that the loop goes on at 6. In an
                            // array of several dimensions the run may cross rows.
                            int j = i;
                            while (j + 1 < el.Length && el[j + 1] == null) j++;
                            Line(indent + 1, (i == j ? "[" + Index(a, i) + "]" : "[" + Index(a, i) + " .. " + Index(a, j) + "]") + " null");
                            i = j;
                            continue;
                        }
                        Object(el[i], indent + 1, "[" + Index(a, i) + "] ");
                    }
                    return;
                default:
                    Line(indent, label + Primitive(value));
                    return;
            }
        }

        private static string Index(NrbfStageReader.ArrayRec a, int flat)
        {
            if (a.Lengths.Length == 1) return flat.ToString(CultureInfo.InvariantCulture);
            // Elements are stored with the last dimension running fastest, so coordinates are
            // peeled off from the end. With lengths 2 x 3 x 4, flat 18 gives 18 % 4 = 2, then 4 %
            // 3 = 1, then 1, printed as "1,1,2".
            var idx = new int[a.Lengths.Length];
            for (int d = a.Lengths.Length - 1; d >= 0; d--)
            {
                idx[d] = flat % a.Lengths[d];
                flat /= a.Lengths[d];
            }
            return string.Join(",", idx);
        }

        private static string Id(int id) => "#" + id + " ";

        private string Name(string stored)
        {
            if (_stored) return stored;
            // Auto-properties are stored under their backing field, so "<hp>k__BackingField"
            // prints as "hp", with or without the BaseObjectData+ prefix. Names of another form
            // are kept as stored.
            var m = Regex.Match(stored, "^(?:BaseObjectData\\+)?<(.+)>k__BackingField$");
            return m.Success ? m.Groups[1].Value : stored;
        }

        private static string Short(object o) => o switch
        {
            NrbfStageReader.ClassRec c => TypeText(c.Meta.Name),
            NrbfStageReader.ArrayRec a => "array [" + string.Join(" x ", a.Lengths) + "]",
            _ => "",
        };

        private static string EnumText(NrbfStageReader.ClassRec c)
        {
            var v = c.Values[0];
            string name = c.Meta.PlainName;
            // Names are looked up only for these four enums and only for int values. A named value
            // prints as name and number, anything else as the number alone, so an undefined value
            // still shows.
            string? label = v is int i ? name switch
            {
                "BlockType" => Enum.IsDefined((BlockType)i) ? ((BlockType)i).ToString() : null,
                "TileType" => Enum.IsDefined((TileType)i) ? ((TileType)i).ToString() : null,
                "Dir" => Enum.IsDefined((Dir)i) ? ((Dir)i).ToString() : null,
                "ObjType" => Enum.IsDefined((ObjType)i) ? ((ObjType)i).ToString() : null,
                _ => null,
            } : null;
            return name + "." + (label ?? Primitive(v)) + (label != null ? " (" + Primitive(v) + ")" : "");
        }

        /// <summary>
        /// Formats with the invariant culture so that decimal points do not follow the machine's
        /// settings; "R" keeps enough digits to read the same float or double back.
        /// </summary>
        private static string Primitive(object? v) => v switch
        {
            null => "null",
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => v.ToString() ?? "",
        };
    }

    /// <summary>Generic and qualified class names made short: "List&lt;BlockType&gt;" for the list of block types.</summary>
    internal static string TypeText(string name)
    {
        // The assembly details go first, since they sit inside the brackets rewritten below:
        // "List`1[[BlockType, Lib, Version=.., Culture=.., PublicKeyToken=..]]" becomes
        // "List`1[[BlockType]]".
        var s = Regex.Replace(name, @", [^\[\],]+, Version=[^,\]]*, Culture=[^,\]]*, PublicKeyToken=[^,\]]*", "");
        // The longer prefix has to go first; removing "System." before it would leave
        // "Collections.Generic." behind.
        s = s.Replace("System.Collections.Generic.", "").Replace("System.", "");
        s = Regex.Replace(s, @"`\d+\[\[", "<");
        // Separators between type arguments are replaced before the closing brackets, so
        // "Dictionary<A],[B]]" ends as "Dictionary<A, B>".
        return s.Replace("],[", ", ").Replace("]]", ">");
    }
}
