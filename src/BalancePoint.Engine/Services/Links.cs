namespace BalancePoint.Engine.Services;

using BalancePoint.Engine.Core;

/// <summary>
/// Opens a web page in the system's browser. Only absolute https addresses without user names go out, so no
/// text can turn into a local file, another program or a command; the desktop installs the opener.
/// </summary>
public static class Links
{
    /// <summary>Hands a checked address to the system; null where nothing can open one (tests, servers).</summary>
    public static Action<string> Opener { get; set; }

    public static bool IsSafe(string url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps &&
               string.IsNullOrEmpty(uri.UserInfo) && uri.Host.Length > 0;
    }

    /// <summary>Opens the page; false (and a log line) when the address is refused or nothing can open it.</summary>
    public static bool Open(string url)
    {
        if (!IsSafe(url))
        {
            Log.Warning("Refused to open the link '" + url + "': only https addresses open.");
            return false;
        }
        var opener = Opener;
        if (opener == null) return false;
        opener(url);
        return true;
    }
}
