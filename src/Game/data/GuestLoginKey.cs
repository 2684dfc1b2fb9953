using System.Security.Cryptography;

namespace Game;

// The guest login key: twelve upper-case hexadecimal characters, the form the game server expects of
// a guest. It is drawn at random once and kept in the key store, so it names this installation and
// nothing about the machine.
public static class GuestLoginKey
{
    public const string StoreKey = "Guest_Login_Key";
    public const int Length = 12;

    public static string Get()
    {
        // A kept key is the player's guest identity on the server: it is never replaced, whatever its form.
        string? kept = KeyStore.Get(StoreKey);
        if (!string.IsNullOrEmpty(kept)) return kept;
        string made = Make();
        KeyStore.Set(StoreKey, made);
        return made;
    }

    static string Make() => Convert.ToHexString(RandomNumberGenerator.GetBytes(Length / 2));
}
