using System.Diagnostics;

namespace Game;

/// <summary>Hands an address to the desktop to open (a browser, a mail program).</summary>
public interface IUrlOpener
{
    void Open(string url);

    /// <summary>
    /// Opens the address and gives a question to ask in later frames: did the desktop open it (true),
    /// could it not (false), or is it still trying (null). An opener that cannot tell says true.
    /// </summary>
    Func<bool?> OpenWatched(string url)
    {
        Open(url);
        return () => true;
    }
}

/// <summary>
/// The one gate every address passes before the desktop opens it. Addresses come from settings, and the
/// update link from the game server's version reply, so a scheme that would start a local program or
/// open a file must never get through. Allowed: https, mailto:, the store links of the market this build
/// is for (market: for the Google store, itms-apps: for iOS), and http only to this machine. Anything
/// else is refused and logged (the address itself stays out of the log: it may carry a player's id).
/// </summary>
public static class AddressGuard
{
    static AddressGuard()
    {
        Runtime.OnReset += () => Opener = new DesktopUrlOpener();
    }

    public static IUrlOpener Opener { get; set; } = new DesktopUrlOpener();

    public static bool IsAllowed(string? url, DOWNLOAD_MARKET market)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        url = url.Trim();
        if (url.Any(char.IsControl)) return false;
        int colon = url.IndexOf(':');
        if (colon <= 0) return false;
        string scheme = url[..colon].ToLowerInvariant();
        switch (scheme)
        {
            case "https":
                return Uri.TryCreate(url, UriKind.Absolute, out var s) && s.Host.Length > 0;
            case "http":
                return Uri.TryCreate(url, UriKind.Absolute, out var h) && IsLoopbackHost(h.Host);
            case "mailto":
                return url.Length > colon + 1 && url.IndexOf('@') > colon;
            case "market":
                return market == DOWNLOAD_MARKET.GOOGLE && url.Length > colon + 1;
            case "itms-apps":
                return market == DOWNLOAD_MARKET.IOS && url.Length > colon + 1;
            default:
                return false;
        }
    }

    /// <summary>A host name of this machine: "localhost" or a loopback IP address.</summary>
    public static bool IsLoopbackHost(string host)
    {
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        string bare = host.Trim('[', ']');
        return System.Net.IPAddress.TryParse(bare, out var ip) && System.Net.IPAddress.IsLoopback(ip);
    }

    /// <summary>Opens the address when the guard allows it; true when it was handed to the opener.</summary>
    public static bool Open(string? url) => Open(url, VERSION_Script.DownLoad_Market);

    /// <summary>
    /// Opens the address when the guard allows it and gives the question of <see cref="IUrlOpener.OpenWatched"/>:
    /// a refused address, or one the opener failed on, answers false at once.
    /// </summary>
    public static Func<bool?> OpenWatched(string? url)
    {
        if (!IsAllowed(url, VERSION_Script.DownLoad_Market))
        {
            Log.Warning("Address refused: its scheme or host is not one this game opens");
            return () => false;
        }
        try { return Opener.OpenWatched(url!.Trim()); }
        catch (Exception e)
        {
            Log.Warning("Address could not be opened: " + e.GetType().Name);
            return () => false;
        }
    }

    public static bool Open(string? url, DOWNLOAD_MARKET market)
    {
        if (!IsAllowed(url, market))
        {
            Log.Warning("Address refused: its scheme or host is not one this game opens");
            return false;
        }
        try { Opener.Open(url!.Trim()); }
        catch (Exception e)
        {
            // A desktop without a browser changes nothing in the game.
            Log.Warning("Address could not be opened: " + e.GetType().Name);
            return false;
        }
        return true;
    }
}

/// <summary>Opens an address with the desktop's own opener, the address passed as one argument (never through a shell).</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public void Open(string url) => OpenWatched(url);

    /// <summary>The desktop's opener ends at once with a failing exit code when no program takes the address.</summary>
    public Func<bool?> OpenWatched(string url)
    {
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(url);
        var p = Process.Start(start);
        if (p == null) return () => false;
        bool reported = false;
        return () =>
        {
            if (!p.HasExited) return null;
            bool ok = p.ExitCode == 0;
            if (!ok && !reported) Log.Warning("Address could not be opened: the desktop's opener ended with code " + p.ExitCode);
            reported = true;
            p.Dispose();
            return ok;
        };
    }
}
