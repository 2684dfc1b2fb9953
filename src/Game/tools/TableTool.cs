/*
 * Turns the JSON table sources into enciphered text assets, or reports which assets no longer
 * match them. Run picks the command, and both commands go through Build, which reads, checks and
 * enciphers every source in memory and returns the finished list. Puzzle tables keep their source
 * text as it is, while lobby tables are rebuilt as bare rows of numbers in which the column order
 * carries the meaning. A bad source is thrown as an exception naming the table or row, and Run
 * turns it into a message and an exit code. Check compares cipher text with cipher text, so it
 * relies on equal input giving equal output.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// Makes the enciphered table assets from the plain JSON sources that designers edit in
/// content/source/tables/, with the same cipher settings the game reads them with.
/// <list type="bullet">
/// <item>Puzzle tables: &lt;Name&gt;.json (a list of row objects) becomes JsonData/&lt;Name&gt;.txt.</item>
/// <item>Lobby tables: encry_room.json, encry_shop.json and encry_mission.json (lists of named rows)
/// become the positional rows of 110_DataFile/encry_room, encry_shop + encry_shopitem and encry_mission.</item>
/// </list>
/// Commands: "build [content folder]" writes the assets, "check [content folder]" reports assets that
/// differ from their sources (exit code 1). The cipher is deterministic, so unchanged sources give
/// byte-identical assets.
/// </summary>
public static class TableTool
{
    public const string SourceFolder = "source/tables";
    public const string PuzzleFolder = "JsonData";
    public const string LobbyFolder = "110_DataFile";
    public const string Extension = ".txt";

    /// <summary>An asset to write: its path under the content folder and its text.</summary>
    public sealed record Asset(string RelativePath, string Text);

    /// <summary>
    /// Returns 0 on success, 1 when assets are stale or an expected failure was caught, and 2 with
    /// the usage line for an unknown or absent command.
    /// </summary>
    public static int Run(string[] args)
    {
        var command = args.Length > 0 ? args[0] : "";
        var content = args.Length > 1 ? args[1] : AppPaths.ContentDir;
        try
        {
            switch (command)
            {
                case "build":
                    // Build completes its whole list before the first write, so a bad source
                    // leaves the assets on disk untouched. A disk error during the loop leaves the
                    // earlier assets already written.
                    foreach (var asset in Build(content))
                    {
                        var path = Path.Combine(content, asset.RelativePath);
                        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                        // UTF8Encoding(false) writes no byte order mark, so the file holds the
                        // asset's text and nothing before it.
                        File.WriteAllText(path, asset.Text, new UTF8Encoding(false));
                        Console.WriteLine("wrote " + asset.RelativePath);
                    }
                    return 0;
                case "check":
                    var stale = Check(content);
                    foreach (var s in stale) Console.WriteLine("out of date: " + s + " (run: tables build)");
                    return stale.Count == 0 ? 0 : 1;
                default:
                    Console.WriteLine("usage: tables build|check [content folder]");
                    return 2;
            }
        }
        catch (Exception e) when (e is IOException or FormatException or InvalidDataException or System.Text.Json.JsonException or InvalidOperationException)
        {
            // Source and disk problems end here as one line on the error stream.
            // FileNotFoundException is an IOException, so a missing source is covered; exception
            // types outside the filter still propagate.
            Console.Error.WriteLine("tables: " + e.Message);
            return 1;
        }
    }

    /// <summary>The assets whose committed text differs from what their sources give.</summary>
    public static List<string> Check(string contentDir)
    {
        var stale = new List<string>();
        foreach (var asset in Build(contentDir))
        {
            var path = Path.Combine(contentDir, asset.RelativePath);
            // A missing file counts as stale and is not read. Trim lets a committed asset end in a
            // line break, for example one added by an editor, without being reported.
            if (!File.Exists(path) || File.ReadAllText(path).Trim() != asset.Text) stale.Add(asset.RelativePath);
        }
        return stale;
    }

    /// <summary>Every asset made from the sources of a content folder.</summary>
    public static List<Asset> Build(string contentDir)
    {
        var sources = Path.Combine(contentDir, SourceFolder);
        var result = new List<Asset>();
        // Fetched once for all the puzzle tables; the lobby tables are enciphered through
        // EncryptionScript and do not use it.
        var keyText = AES.TableKeyText();
        foreach (var table in PuzzleTables.All)
        {
            var file = Path.Combine(sources, table + ".json");
            if (!File.Exists(file)) throw new FileNotFoundException("missing table source " + table + ".json", file);
            var plain = ReadSource(file);
            // Parsing serves only as a check: the text enciphered below is the source exactly as
            // read, spaces and line breaks included. Reformatting a puzzle source therefore
            // changes its asset, whereas a lobby source can be reformatted freely because only its
            // values are used.
            CheckRows(plain, table);
            result.Add(new Asset(PuzzleFolder + "/" + table + Extension, EncryptPuzzle(plain, keyText)));
        }

        var rooms = RoomRows(ReadList(Path.Combine(sources, "encry_room.json")));
        // One shop source feeds two assets, so an edit to a single offer can make both encry_shop
        // and encry_shopitem out of date.
        var (shops, shopItems) = ShopRows(ReadList(Path.Combine(sources, "encry_shop.json")));
        var missions = MissionRows(ReadList(Path.Combine(sources, "encry_mission.json")));
        result.Add(Lobby("encry_room", rooms));
        result.Add(Lobby("encry_shop", shops));
        result.Add(Lobby("encry_shopitem", shopItems));
        result.Add(Lobby("encry_mission", missions));
        return result;
    }

    /// <summary>
    /// Drops a leading byte order mark, which would otherwise reach the JSON parser and be
    /// enciphered as part of a puzzle table.
    /// </summary>
    static string ReadSource(string file) => File.ReadAllText(file, Encoding.UTF8).TrimStart('\uFEFF');

    static JsonArray ReadList(string file)
        => JsonDecode.ParseList(ReadSource(file)) ?? throw new InvalidDataException(Path.GetFileName(file) + " holds no list");

    /// <summary>
    /// Checks the shape only: a list whose entries are all objects. Field names and values inside
    /// the rows are not looked at, and the row number in the message counts from 0.
    /// </summary>
    static void CheckRows(string plain, string table)
    {
        var list = JsonDecode.ParseList(plain) ?? throw new InvalidDataException(table + " source holds no list");
        for (int i = 0; i < list.Count; i++)
            if (list[i] is not JsonObject) throw new InvalidDataException(table + " source row " + i + " is not an object");
    }

    /// <summary>AES-128-CBC, PKCS#7, key = IV = the first 16 bytes of the key text; Base64 out.</summary>
    public static string EncryptPuzzle(string plain, string keyText)
    {
        var key = AES.KeyBytes(keyText);
        using var aes = Aes.Create();
        aes.Key = key;
        // The key bytes are passed again as the IV, so the same text gives the same output on each
        // run. PKCS#7 adds 1 to 16 bytes: a 16-byte text becomes 32 bytes, or 44 Base64
        // characters.
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), key, PaddingMode.PKCS7));
    }

    /// <summary>
    /// Writes the rows as JSON without spaces, so rows {1,5} and {2,6} become [[1,5],[2,6]] and an
    /// empty table becomes []. The cells are all integers, so nothing needs quoting or escaping.
    /// </summary>
    static Asset Lobby(string name, List<List<long>> rows)
    {
        var sb = new StringBuilder("[");
        for (int r = 0; r < rows.Count; r++)
        {
            if (r > 0) sb.Append(',');
            sb.Append('[').AppendJoin(',', rows[r]).Append(']');
        }
        sb.Append(']');
        return new Asset(LobbyFolder + "/" + name + Extension, EncryptionScript.get_StringEncrypt(sb.ToString()));
    }

    // ---- Named lobby rows to positional rows ------------------------------------------------------

    static JsonObject Obj(JsonNode? n, string what) => n as JsonObject ?? throw new InvalidDataException(what + " is not an object");

    /// <summary>
    /// A missing key and a value that is not a number give different messages, both starting with
    /// the row's label so the designer can find it.
    /// </summary>
    static long Num(JsonObject row, string key, string what)
    {
        if (!row.TryGetPropertyValue(key, out var node)) throw new InvalidDataException(what + " lacks " + key);
        if (JsonDecode.TryInt(node, out var n)) return n;
        throw new InvalidDataException(what + ": " + key + " is not a number");
    }

    // A money type or a block type may be written by name ("Gold", "Bomb") or by number.
    static long EnumNum<T>(JsonObject row, string key, string what) where T : struct, Enum
    {
        if (!row.TryGetPropertyValue(key, out var node)) throw new InvalidDataException(what + " lacks " + key);
        // The number form is tried first and taken as it stands; only a value that is not a number
        // goes on to be looked up as a name.
        if (JsonDecode.TryInt(node, out var n)) return n;
        return Convert.ToInt64(PuzzleTables.ParseEnum<T>(node!.GetValue<string>(), key));
    }

    /// <summary>
    /// Row layout is index, star maximum, number of prices, character index, then the prices. Index
    /// 3, maximum 20, character 1 and prices 100 and 200 give [3,20,2,1,100,200], so row length
    /// varies with the room.
    /// </summary>
    public static List<List<long>> RoomRows(JsonArray rooms)
    {
        var rows = new List<List<long>>();
        for (int i = 0; i < rooms.Count; i++)
        {
            var room = Obj(rooms[i], "room " + i);
            var what = "room " + i;
            var prices = room["Deco_Item_Price"] as JsonArray ?? throw new InvalidDataException(what + ": Deco_Item_Price is not a list");
            if (prices.Count < 1 || prices.Count > DATA.MAX_DECO_SLOTS)
                throw new InvalidDataException(what + ": a room has 1 to " + DATA.MAX_DECO_SLOTS + " decoration slots");
            // The third cell is counted from the price list instead of being read from the source,
            // so it agrees with the number of cells that follow.
            var row = new List<long> { Num(room, "Index", what), Num(room, "Star_Count_Max", what), prices.Count, Num(room, "Char_Index", what) };
            foreach (var p in prices) row.Add(JsonDecode.TryInt(p, out var v) ? v : throw new InvalidDataException(what + ": a price is not a number"));
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>
    /// Splits each offer into one shop row and one item row per give slot, joined by the offer's
    /// index. Offer 7 with two slots yields one shop row starting with 7 and item rows starting
    /// with 7,1 and 7,2.
    /// </summary>
    public static (List<List<long>> shops, List<List<long>> items) ShopRows(JsonArray offers)
    {
        var shops = new List<List<long>>();
        var items = new List<List<long>>();
        for (int i = 0; i < offers.Count; i++)
        {
            var offer = Obj(offers[i], "shop offer " + i);
            var what = "shop offer " + i;
            long index = Num(offer, "Index", what);
            shops.Add(new List<long>
            {
                index, EnumNum<MoneyType>(offer, "Price_Type", what), Num(offer, "Price_Num", what),
                Num(offer, "Sort_Index", what), Num(offer, "Buy_Count", what),
            });
            // Give has to be present, but it may be an empty list; the offer then has a shop row
            // and no item rows.
            var give = offer["Give"] as JsonArray ?? throw new InvalidDataException(what + ": Give is not a list");
            if (give.Count > DATA.SHOP_GIVE_SLOTS) throw new InvalidDataException(what + ": at most " + DATA.SHOP_GIVE_SLOTS + " give slots");
            for (int s = 0; s < give.Count; s++)
            {
                // Slots are numbered from 1, in this message and in the row's second cell, while
                // offers are numbered from 0 in messages.
                var slot = Obj(give[s], what + " slot " + (s + 1));
                items.Add(new List<long>
                {
                    index, s + 1, EnumNum<MoneyType>(slot, "Type", what), Num(slot, "Index", what), Num(slot, "Count", what),
                });
            }
        }
        return (shops, items);
    }

    /// <summary>
    /// Each mission becomes six cells in a fixed order: index, block type, clear count, then the
    /// reward's type, index and count. Moving a cell changes what its position means to whatever
    /// reads the asset.
    /// </summary>
    public static List<List<long>> MissionRows(JsonArray missions)
    {
        var rows = new List<List<long>>();
        for (int i = 0; i < missions.Count; i++)
        {
            var m = Obj(missions[i], "mission " + i);
            var what = "mission " + i;
            rows.Add(new List<long>
            {
                Num(m, "Index", what), EnumNum<BlockType>(m, "InGame_Index", what), Num(m, "Clear_Count", what),
                EnumNum<MoneyType>(m, "Get_Item_Type", what), Num(m, "Get_Item_Index", what), Num(m, "Get_Item_Count", what),
            });
        }
        return rows;
    }
}
