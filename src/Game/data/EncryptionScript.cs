/*
 * Turns text into Base64 cipher text and back, and does the same for raw byte arrays. The string
 * methods convert between text and bytes and hand the work to Encrypt and Decrypt, which both get
 * a configured cipher from Create. Create falls back to the key and IV from the settings, which
 * are read on first use and kept in static fields until a runtime reset clears them.
 */
using System.Security.Cryptography;
using System.Text;

namespace Game;

/// <summary>
/// The lobby tables' cipher: AES-256-CBC with PKCS#7 padding. The key (32 bytes) and IV (16 bytes) are
/// settings, given as texts whose UTF-8 bytes are the key and the IV. Never logged.
/// </summary>
public static class EncryptionScript
{
    public const string KeySetting = "tables.lobby_key";
    public const string IVSetting = "tables.lobby_iv";
    const int ChunkSize = 4096;

    public static bool disposed;

    static byte[]? s_DefaultKey;
    static byte[]? s_DefaultIV;

    static EncryptionScript()
    {
        // Settings may differ between test runs (environment overrides), so read them again after a reset.
        Runtime.OnReset += () => { s_DefaultKey = null; s_DefaultIV = null; };
    }

    /// <summary>
    /// Returns the cached array itself, not a copy, so a caller that changes its bytes changes the
    /// key for later calls.
    /// </summary>
    public static byte[] DefaultKey => s_DefaultKey ??= ReadSetting(KeySetting, 32);
    public static byte[] DefaultIV => s_DefaultIV ??= ReadSetting(IVSetting, 16);

    static byte[] ReadSetting(string name, int length)
    {
        var text = Config.Get(name);
        if (string.IsNullOrEmpty(text)) throw new InvalidOperationException("the setting " + name + " is missing");
        var bytes = Encoding.UTF8.GetBytes(text);
        // The length is counted in UTF-8 bytes, not characters: 32 ASCII letters fit the key, but
        // one "é" among them makes 33 and throws.
        if (bytes.Length != length)
            throw new InvalidOperationException("the setting " + name + " must be " + length + " bytes of text");
        return bytes;
    }

    public static string get_StringDecrypt(string text)
        => get_toString(Decrypt(Convert.FromBase64String(text), null, null));

    /// <summary>
    /// Empty text throws, because Encrypt rejects an empty array.
    /// </summary>
    public static string get_StringEncrypt(string text)
        => Convert.ToBase64String(Encrypt(get_toBytesg(text), null, null));

    /// <summary>
    /// Input that is not whole 16-byte blocks, or whose padding does not check out, ends in a
    /// CryptographicException.
    /// </summary>
    public static byte[] Decrypt(byte[]? input, byte[]? key, byte[]? iv)
    {
        if (input == null || input.Length == 0) throw new ArgumentException("nothing to decipher", nameof(input));
        using var aes = Create(key, iv);
        using var source = new MemoryStream(input, false);
        using var crypto = new CryptoStream(source, aes.CreateDecryptor(), CryptoStreamMode.Read);
        using var result = new MemoryStream();
        var buffer = new byte[ChunkSize];
        int read;
        while ((read = crypto.Read(buffer, 0, buffer.Length)) > 0) result.Write(buffer, 0, read);
        return result.ToArray();
    }

    public static byte[] Encrypt(byte[]? input, byte[]? key, byte[]? iv)
    {
        if (input == null || input.Length == 0) throw new ArgumentException("nothing to encipher", nameof(input));
        using var aes = Create(key, iv);
        using var result = new MemoryStream();
        // Closing the crypto stream writes the last padded block, so the result is taken only
        // after this block; 16 input bytes give 32.
        using (var crypto = new CryptoStream(result, aes.CreateEncryptor(), CryptoStreamMode.Write, leaveOpen: true))
        {
            for (int at = 0; at < input.Length; at += ChunkSize)
                crypto.Write(input, at, Math.Min(ChunkSize, input.Length - at));
        }
        return result.ToArray();
    }

    static Aes Create(byte[]? key, byte[]? iv)
    {
        var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        // Key and IV fall back separately, so a caller's key with a null IV runs with the IV from
        // the settings.
        aes.Key = key == null || key.Length == 0 ? DefaultKey : key;
        aes.IV = iv == null || iv.Length == 0 ? DefaultIV : iv;
        return aes;
    }

    public static byte[] get_toBytesg(string text) => Encoding.UTF8.GetBytes(text);
    public static string get_toString(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    public static void Dispose() => disposed = true;
}
