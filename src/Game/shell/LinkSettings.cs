namespace Game;

/// <summary>
/// The build's settings that the hub holds: store keys and product ids, the game server's base address,
/// the store pages, the support mail, the community page and the sibling app. They come from
/// content/settings.json (overridable as MATCH3_&lt;KEY&gt;) and are never logged.
/// </summary>
public static class LinkSettings
{
    public const string ConnectUrlKey = "server.connect_url";
    public const string LocalServerValue = "local";
    public const string TestConnectUrlKey = "server.test_connect_url";
    public const string GoogleAppKeyKey = "store.google_app_key";
    public const string OneStoreAppKeyKey = "store.onestore_app_key";
    public const string ProductIdsKey = "store.product_ids";
    public const string GoogleReviewKey = "links.google_review";
    public const string IosReviewKey = "links.ios_review";
    public const string OneStoreReviewKey = "links.onestore_review";
    public const string SupportMailKey = "links.support_mail";
    public const string CommunityKey = "links.community";
    public const string SiblingBundleKey = "sibling.bundle_id";
    public const string SiblingDownloadKey = "sibling.google_download_url";
    public const string PushMessageKey = "push.local_message";
    public const int ProductCount = 15;

    public static string Text(string key) => Config.Get(key, "") ?? "";

    /// <summary>
    /// The game server's base address without a trailing "/", or "" (no server: the game runs offline).
    /// Every request carries the player's sign-in token, so the address must be https; plain http is
    /// accepted only for a server on this machine. Any other address is refused with a warning.
    /// </summary>
    public static string BaseAddress(string key)
    {
        string url = Text(key).Trim().TrimEnd('/');
        if (url.Length == 0) return "";
        // "local" asks for our own server in the game's process; the executable puts its loopback
        // address in this setting once it listens. Read before that (or without it) it is no server.
        if (url == LocalServerValue) return "";
        if (ValidBaseAddress(url)) return url;
        Log.Warning("setting " + key + " is not an https address (or http to this machine): the game runs offline");
        return "";
    }

    public static bool ValidBaseAddress(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || u.Host.Length == 0) return false;
        if (u.Scheme == Uri.UriSchemeHttps) return true;
        return u.Scheme == Uri.UriSchemeHttp && AddressGuard.IsLoopbackHost(u.Host);
    }

    /// <summary>The 15 store product ids by product index (blank entries where the setting has fewer).</summary>
    public static string[] ProductIds()
    {
        var ids = new string[ProductCount];
        var parts = Text(ProductIdsKey).Split(',', StringSplitOptions.TrimEntries);
        for (int i = 0; i < ProductCount; i++) ids[i] = i < parts.Length ? parts[i] : "";
        return ids;
    }
}
