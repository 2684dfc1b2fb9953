/*
 * Turns the text of one stage description into a StageData. Parse reads the JSON, checks the shape
 * of the map, fills the stage's plain fields and then walks the cells row by row, expanding each
 * code through the legend. Place turns each expanded code into records in stage.mapTileData, and
 * the set of claimed layer cells passed along with it stops two records from landing on the same
 * spot. DataManager's block and tile tables must be loaded before Parse runs, because default hit
 * points and block sizes are looked up there.
 */
using System.Text.Json;

namespace Game;

/// <summary>A stage description that cannot be turned into a stage; the message names the place.</summary>
public class StageDescriptionException : Exception
{
    /// <summary>
    /// StageContent.Run catches this type, prints the message after the file name and goes on to
    /// the next description, so the message has to make sense on its own.
    /// </summary>
    public StageDescriptionException(string message) : base(message) { }
}

/// <summary>
/// Builds a stage record from a plain JSON description a designer can edit and review (format in
/// content/source/stages/README.md): stage number, moves, background, missions, colours, start positions,
/// and the map as rows of cell codes.
/// </summary>
public static class StageDescription
{
    /// <summary>Codes every description may use; a description's own legend overrides them.</summary>
    public static readonly IReadOnlyDictionary<string, string> BuiltInLegend = new Dictionary<string, string>
    {
        ["B"] = "tile:Base",
        ["C"] = "tile:Create",
        ["G"] = "over:Grass",
        ["r"] = "block:Red",
        ["o"] = "block:Orange",
        ["y"] = "block:Yellow",
        ["g"] = "block:Green",
        ["w"] = "block:White",
        ["n"] = "block:Brown",
        ["p"] = "block:Pink",
        ["?"] = "block:RndColorBlock",
        ["<"] = "dir:Left",
        [">"] = "dir:Right",
        ["^"] = "dir:Up",
        ["v"] = "dir:Down",
        ["|"] = "wall:lineR",
        ["_"] = "wall:lineB",
        ["|_"] = "wall:lineRB",
    };

    public static StageData Parse(string json)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted because people edit these descriptions by
            // hand.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new StageDescriptionException("the description is not JSON: " + e.Message);
        }
        // JsonElement values read from the document's memory, so everything taken from root must
        // become strings, numbers or records before this block ends.
        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws a different exception on anything but an object; this check
            // lets Array and Long look up names on root directly.
            if (root.ValueKind != JsonValueKind.Object) throw new StageDescriptionException("the description must be a JSON object");

            var rows = Array(root, "rows").Select((r, i) => r.ValueKind == JsonValueKind.String ? r.GetString()! : throw new StageDescriptionException("rows[" + i + "] must be a text")).ToList();
            // A null separator splits on any run of white space, so columns may be padded to line
            // up: "B+r   .  C" is three cells.
            var grid = rows.Select(r => r.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)).ToList();
            int height = grid.Count, width = height > 0 ? grid[0].Length : 0;
            if (height < 1 || height > DefineClass.MAX_MAPSIZE_Y || width < 1 || width > DefineClass.MAX_MAPSIZE_X)
                throw new StageDescriptionException("the map is " + width + " x " + height + "; each side must be 1.." + DefineClass.MAX_MAPSIZE_X);
            // The cell loop below indexes every row up to the width of row 0, so a shorter row
            // would run past its end and a longer one would lose cells.
            for (int y = 0; y < height; y++)
                if (grid[y].Length != width) throw new StageDescriptionException("row " + y + " has " + grid[y].Length + " cells, row 0 has " + width);

            var stage = new StageData(Long(root, "stage"));
            // The size must be set before any cell is placed, since Place tests blocks against
            // stage.mapSize.
            stage.reset_MapSize(width, height);
            stage.moveCount = Int(root, "moves", 30);
            stage.bgImgIndex = Int(root, "background", 1);

            // missionType and missionCount are parallel lists: entry i of one belongs to entry i
            // of the other, so both are cleared and filled together.
            stage.missionType.Clear();
            stage.missionCount.Clear();
            foreach (var m in Array(root, "missions"))
            {
                stage.missionType.Add(EnumName<BlockType>(Str(m, "type"), "mission type"));
                stage.missionCount.Add(Int(m, "count", null));
            }
            stage.rndBlockList.Clear();
            foreach (var c in Array(root, "colors")) stage.rndBlockList.Add(EnumName<BlockType>(c.GetString() ?? "", "colour"));
            stage.startPosList.Clear();
            foreach (var s in Array(root, "starts"))
            {
                if (s.ValueKind != JsonValueKind.Array || s.GetArrayLength() != 2) throw new StageDescriptionException("a start position is [x, y]");
                var p = new PosData(s[0].GetInt32(), s[1].GetInt32());
                // Positions count from zero, so on a map 9 wide the last valid x is 8.
                if (p.x < 0 || p.y < 0 || p.x >= width || p.y >= height) throw new StageDescriptionException("start position " + p + " is outside the map");
                stage.startPosList.Add(p);
            }
            if (stage.startPosList.Count is < 1 or > DefineClass.MAX_STARTPOSNUM)
                throw new StageDescriptionException("a stage has 1.." + DefineClass.MAX_STARTPOSNUM + " start positions, not " + stage.startPosList.Count);

            // Copied so that one description's own codes don't leak into the shared built-in
            // table. Keys are case-sensitive: "g" is a block and "G" a tile.
            var legend = new Dictionary<string, string>(BuiltInLegend);
            if (root.TryGetProperty("legend", out var own))
                foreach (var e in own.EnumerateObject()) legend[e.Name] = e.Value.GetString() ?? "";

            var covered = new HashSet<(int, int, int)>();
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    var token = grid[y][x];
                    // A lone dot is an empty cell and is skipped before the legend is consulted,
                    // so a legend entry for "." has no effect on it.
                    if (token == ".") continue;
                    foreach (var code in token.Split('+', StringSplitOptions.RemoveEmptyEntries))
                    {
                        // Expansion goes one level deep. "B+r" becomes "tile:Base" and
                        // "block:Red", but a legend entry whose value is "B+r" fails in Place, so
                        // legend values must be spelled out as kind:Type.
                        var expanded = legend.TryGetValue(code, out var full) ? full : code;
                        foreach (var one in expanded.Split('+', StringSplitOptions.RemoveEmptyEntries))
                            Place(stage, one, x, y, covered, "cell (" + x + "," + y + ") code \"" + code + "\"");
                    }
                }
            return stage;
        }
    }

    private static void Place(StageData stage, string code, int x, int y, HashSet<(int, int, int)> covered, string where)
    {
        var parts = code.Split(':');
        if (parts.Length < 2) throw new StageDescriptionException(where + ": unknown code (not in the legend, and not kind:Type)");
        string kind = parts[0];
        int? hp = null;
        PosData? size = null;
        // Extras may come in either order: "block:Red:3:2x2" gives 3 hit points and a 2 by 2 size.
        // Blocks use both, tiles only the hit points.
        foreach (var extra in parts.Skip(2))
        {
            if (int.TryParse(extra, out int h)) hp = h;
            else if (extra.Split('x') is [var w, var hh] && int.TryParse(w, out int sw) && int.TryParse(hh, out int sh) && sw >= 1 && sh >= 1) size = new PosData(sw, sh);
            else throw new StageDescriptionException(where + ": \"" + extra + "\" is neither hit points nor a size WxH");
        }

        switch (kind)
        {
            case "dir":
            {
                var dir = EnumName<Dir>(parts[1], where + " direction");
                // Claimed before the write, so a duplicate is reported instead of replacing the
                // earlier record.
                Claim(covered, (int)LayerNum.Dir, x, y, where);
                stage.mapTileData[(int)LayerNum.Dir, x, y] = new DirData(x, y, dir, DataManager.DefaultSize);
                return;
            }
            case "tile":
            case "over":
            case "wall":
            {
                var type = EnumName<TileType>(parts[1], where + " tile type");
                // "over" and "wall" fix the layer whatever the type; only "tile" derives it from
                // the type.
                int layer = kind switch
                {
                    "over" => (int)LayerNum.OverTile,
                    "wall" => (int)LayerNum.Wall,
                    _ => TileLayer(type),
                };
                // Hit points in the code win over the table; a tile with neither gets 0, whereas a
                // block gets 1.
                int tileHp = hp ?? DataManager.Instance.get_TileTable(type)?.HP ?? 0;
                Claim(covered, layer, x, y, where);
                stage.mapTileData[layer, x, y] = new TileData(x, y, DataManager.DefaultSize, ObjType.Tile)
                {
                    tileType = type,
                    hp = tileHp,
                    railDir = UtilMain.get_RailDir(type),
                };
                return;
            }
            case "block":
            {
                var type = EnumName<BlockType>(parts[1], where + " block type");
                var row = DataManager.Instance.get_BlockTable(type);
                int layer = UtilMain.get_LayerNum(type);
                int blockHp = hp ?? row?.HP ?? 1;
                // An explicit size wins, then a table size larger than one cell; otherwise
                // DefaultSize applies.
                size ??= row != null && (row.imgSizeX > 1 || row.imgSizeY > 1) ? new PosData(row.imgSizeX, row.imgSizeY) : null;
                var imgSize = size ?? DataManager.DefaultSize;
                // The anchor has the lowest x and y, so only the far edges can overrun: a 2x2 at x
                // = 8 on a map 9 wide needs 10 columns.
                if (x + imgSize.x > stage.mapSize.x || y + imgSize.y > stage.mapSize.y)
                    throw new StageDescriptionException(where + ": a " + imgSize.x + "x" + imgSize.y + " object does not fit inside the map");
                // A multi-cell object: every covered cell holds the record, numbered column by column from the anchor.
                int index = 0;
                // With x in the outer loop, a 2x2 at (3,4) numbers (3,4), (3,5), (4,4), (4,5) as 0
                // to 3. The map text must leave the other covered cells free on this layer, or
                // Claim throws.
                for (int cx = x; cx < x + imgSize.x; cx++)
                    for (int cy = y; cy < y + imgSize.y; cy++)
                    {
                        Claim(covered, layer, cx, cy, where);
                        stage.mapTileData[layer, cx, cy] = new BlockData(cx, cy, imgSize) { blockType = type, hp = blockHp, imgIndex = index++ };
                    }
                return;
            }
        }
        throw new StageDescriptionException(where + ": unknown kind \"" + kind + "\" (dir, tile, over, wall or block)");
    }

    private static int TileLayer(TileType type)
    {
        int v = (int)type;
        // Rails, water and coin creators sit on the base-tile layer, as the editor's palette puts them.
        if (type == TileType.CreateCoin || (v >= 50 && v <= 63)) return (int)LayerNum.Tile;
        // A throwaway tile is built just to ask for its layer. None falls back to the base-tile
        // layer, so the result can index mapTileData.
        var layer = new TileData(0, 0, DataManager.DefaultSize, ObjType.Tile) { tileType = type }.get_LayerNum();
        return layer == LayerNum.None ? (int)LayerNum.Tile : (int)layer;
    }

    /// <summary>
    /// The layer is part of the key, so a cell can hold a direction, a tile and a block together,
    /// but one record per layer.
    /// </summary>
    private static void Claim(HashSet<(int, int, int)> covered, int layer, int x, int y, string where)
    {
        if (!covered.Add((layer, x, y)))
            throw new StageDescriptionException(where + ": cell (" + x + "," + y + ") already holds a record on layer " + (LayerNum)layer);
    }

    /// <summary>
    /// Enum.TryParse also accepts numeric text, so IsDefined rejects numbers that have no name.
    /// TileType is exempt: "tile:52" passes by number, and TileLayer then puts it on the base-tile
    /// layer through its 50 to 63 range.
    /// </summary>
    private static T EnumName<T>(string name, string what) where T : struct, Enum =>
        Enum.TryParse<T>(name, ignoreCase: false, out var v) && (Enum.IsDefined(v) || typeof(T) == typeof(TileType))
            ? v : throw new StageDescriptionException(what + " \"" + name + "\" is not a " + typeof(T).Name);

    /// <summary>
    /// The list must be present even when empty; "missions": [] passes here and is reported later
    /// by StageContent.CheckStage.
    /// </summary>
    private static IEnumerable<JsonElement> Array(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var a)) throw new StageDescriptionException("the description has no \"" + name + "\"");
        if (a.ValueKind != JsonValueKind.Array) throw new StageDescriptionException("\"" + name + "\" must be a list");
        return a.EnumerateArray().ToList();
    }

    private static string Str(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new StageDescriptionException("a mission needs a \"" + name + "\" text");

    /// <summary>
    /// The fallback covers only an absent name; a present value such as 2.5 or "30" throws. A null
    /// fallback makes the number required, as for a mission's count.
    /// </summary>
    private static int Int(JsonElement e, string name, int? fallback)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v))
            return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw new StageDescriptionException("\"" + name + "\" must be a whole number");
        return fallback ?? throw new StageDescriptionException("\"" + name + "\" is missing");
    }

    private static long Long(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long l) ? l : throw new StageDescriptionException("\"" + name + "\" (the stage number) is missing");
}
