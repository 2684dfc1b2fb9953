using System.Security.Cryptography;
using System.Text;

namespace Game;

/// <summary>
/// The puzzle tables' cipher: AES-128-CBC with PKCS#7 padding, whose key and initialisation vector are
/// both the first 16 bytes of the table key text (a setting). The game only deciphers; the table tool
/// enciphers. Key material is never logged.
/// </summary>
public static class AES
{
    /// <summary>The 16-byte key (and IV) of a key text: its first UTF-8 bytes, zero-filled when shorter.</summary>
    public static byte[] KeyBytes(string keyText)
    {
        var key = new byte[16];
        var bytes = Encoding.UTF8.GetBytes(keyText ?? "");
        Array.Copy(bytes, key, Math.Min(bytes.Length, 16));
        return key;
    }

    /// <summary>Deciphers Base64 cipher text with a key text; a wrong key or broken text throws.</summary>
    public static string Decrypt(string base64, string keyText)
    {
        var cipherBytes = Convert.FromBase64String(base64);
        var key = KeyBytes(keyText);
        using var aes = Aes.Create();
        aes.Key = key;
        var plain = aes.DecryptCbc(cipherBytes, key, PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    /// <summary>The table key text from the settings; a build without it cannot read its tables.</summary>
    public static string TableKeyText()
    {
        var key = Config.Get(PuzzleTables.KeySetting);
        if (string.IsNullOrEmpty(key))
            throw new InvalidOperationException("the setting " + PuzzleTables.KeySetting + " (puzzle table key) is missing");
        return key;
    }
}
