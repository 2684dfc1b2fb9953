using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// The start-up's reading of the shipped tables. The loaders themselves raise whatever broke; here a
/// failure becomes one <see cref="StartupFault"/> line that names the file and says what is wrong with
/// it, and, when the cipher key is the likelier culprit (no table of the set deciphers with it), the
/// setting instead. A tool or test that calls a loader directly still sees the loader's own error.
/// </summary>
public static class TableFaults
{
    /// <summary>A set of tables sharing one cipher: their paths, the settings of the cipher, and the decipherer.</summary>
    public sealed record TableSet(string Kind, IReadOnlyList<string> Paths, IReadOnlyList<string> Settings, Action CheckSettings, Func<string, string> Decipher);

    public static readonly TableSet Puzzle = new(
        "puzzle",
        PuzzleTables.All.Select(PuzzleTables.AssetPath).ToArray(),
        new[] { PuzzleTables.KeySetting },
        CheckPuzzleKey,
        text => AES.Decrypt(text, AES.TableKeyText()));

    public static readonly TableSet Lobby = new(
        "lobby",
        new[] { DATA.RoomTablePath, DATA.ShopTablePath, DATA.ShopItemTablePath, DATA.MissionTablePath },
        new[] { EncryptionScript.KeySetting, EncryptionScript.IVSetting },
        CheckLobbyCipher,
        EncryptionScript.get_StringDecrypt);

    /// <summary>
    /// Runs a loader of the tables at these paths (most read one; the shop reads two); any failure ends
    /// the start with the one line of the first table at fault.
    /// </summary>
    public static void Load(TableSet set, Action load, params string[] paths)
    {
        set.CheckSettings();
        try { load(); }
        catch (Exception e) when (e is not (StartupFault or OutOfMemoryException))
        {
            foreach (var path in paths)
                if (Describe(set, path, e) is StartupFault fault) throw fault;
            throw RowFault(paths[0], e);
        }
    }

    /// <summary>
    /// Runs the puzzle tables' loading (all seven in one call); on a failure each table is loaded again
    /// on its own, in the same order, to find the one at fault and name its file.
    /// </summary>
    public static void LoadPuzzleTables(Action init)
    {
        Puzzle.CheckSettings();
        try { init(); }
        catch (Exception e) when (e is not (StartupFault or OutOfMemoryException))
        {
            var scratch = new DataManager();
            var loaders = new (string table, Action load)[]
            {
                (PuzzleTables.ConstantData, scratch.load_ConstantData), (PuzzleTables.PuzzleTutoData, scratch.load_PuzzleTutoData),
                (PuzzleTables.BlockTableData, scratch.load_BlockTableData), (PuzzleTables.TileTableData, scratch.load_TileTableData),
                (PuzzleTables.SpEffectTableData, scratch.load_SpEffectTableData), (PuzzleTables.DailyEventTableData, scratch.load_DailyEventData),
                (PuzzleTables.SuddenEvent, scratch.load_SuddenEventData),
            };
            foreach (var (table, load) in loaders)
            {
                try { load(); }
                catch (Exception one) when (one is not (StartupFault or OutOfMemoryException))
                {
                    var path = PuzzleTables.AssetPath(table);
                    throw Describe(Puzzle, path, one) ?? RowFault(path, one);
                }
            }
            throw RowFault(PuzzleTables.AssetPath(PuzzleTables.ConstantData), e);
        }
    }

    static StartupFault RowFault(string path, Exception e)
    {
        var file = Assets.FileFor(path);
        return new StartupFault($"{file} holds a row the game cannot use: {StartupFault.OneLine(e.Message)} (reinstall the content folder)", file, inner: e);
    }

    /// <summary>What is wrong with one table's file, as the start reports it; null when it deciphers to JSON.</summary>
    public static StartupFault? Describe(TableSet set, string path, Exception failure)
    {
        var file = Assets.FileFor(path);
        var asset = Assets.LoadText(path);
        if (asset is null)
            return File.Exists(file)
                ? new StartupFault($"{file} could not be read: check the content folder's permissions", file, inner: failure)
                : new StartupFault($"{file} is missing: the content folder is incomplete (reinstall it)", file, inner: failure);
        string plain;
        try { plain = set.Decipher(asset.Text); }
        catch (FormatException e)
        {
            return new StartupFault($"{file} is damaged: it is not Base64 text (reinstall the content folder)", file, inner: e);
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            return KeyOrFile(set, path, file, "does not decipher", e);
        }
        try { JsonNode.Parse(plain); }
        catch (JsonException e)
        {
            // A wrong initialisation vector garbles only the first block, so the text deciphers but is no JSON.
            return KeyOrFile(set, path, file, "deciphers to text that is not JSON", e);
        }
        return null;
    }

    // A table that will not decipher is either damaged or read with the wrong key: if no other table of
    // the set deciphers either, the key is to blame.
    static StartupFault KeyOrFile(TableSet set, string path, string file, string what, Exception e)
    {
        int others = 0, good = 0;
        foreach (var other in set.Paths)
        {
            if (other == path || Assets.LoadText(other) is not TextAsset a) continue;
            others++;
            if (Deciphers(set, a.Text)) good++;
        }
        string settings = string.Join(" and ", set.Settings.Select(StartupFault.NameSetting));
        string setting = set.Settings[0];
        if (others > 0 && good == 0)
            return new StartupFault($"the {set.Kind} tables' cipher setting{(set.Settings.Count > 1 ? "s" : "")} {settings} {(set.Settings.Count > 1 ? "are" : "is")} wrong: {file} and every other {set.Kind} table {what} with {(set.Settings.Count > 1 ? "them" : "it")}", file, setting, e);
        if (others == 0)
            return new StartupFault($"{file} {what}: it is damaged, or the setting {settings} is wrong", file, setting, e);
        return new StartupFault($"{file} is damaged: it {what} (the other {set.Kind} tables do, so the key is right; reinstall the content folder)", file, inner: e);
    }

    static bool Deciphers(TableSet set, string text)
    {
        try
        {
            JsonNode.Parse(set.Decipher(text));
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException or JsonException)
        {
            return false;
        }
    }

    // The key text's first 16 bytes are the key: a shorter text cannot be the build's key (48 characters).
    static void CheckPuzzleKey()
    {
        var key = Config.Get(PuzzleTables.KeySetting);
        var name = StartupFault.NameSetting(PuzzleTables.KeySetting);
        if (string.IsNullOrEmpty(key))
            throw new StartupFault($"the setting {name} (the puzzle tables' key) is missing: set it in {Config.FilePath} or the environment", Config.FilePath, PuzzleTables.KeySetting);
        if (Encoding.UTF8.GetByteCount(key) < 16)
            throw new StartupFault($"the setting {name} is too short: the puzzle tables' key text has 48 characters, of which the first 16 are the key", Config.FilePath, PuzzleTables.KeySetting);
    }

    static void CheckLobbyCipher()
    {
        foreach (var (setting, length) in new[] { (EncryptionScript.KeySetting, 32), (EncryptionScript.IVSetting, 16) })
        {
            var text = Config.Get(setting);
            var name = StartupFault.NameSetting(setting);
            if (string.IsNullOrEmpty(text))
                throw new StartupFault($"the setting {name} (the lobby tables' cipher) is missing: set it in {Config.FilePath} or the environment", Config.FilePath, setting);
            if (Encoding.UTF8.GetByteCount(text) != length)
                throw new StartupFault($"the setting {name} must be {length} characters of text (the lobby tables' cipher)", Config.FilePath, setting);
        }
    }
}
