/*
 * Checks an address against a fixed list of schemes and hands it to the system browser only when
 * it passes.
 */
using Capeline.Engine;

namespace Orvix.UI;

/// <summary>Opens addresses for the platform's screens: web pages, mail and the app stores only; anything else is refused.</summary>
public static class LinkOpener
{
    private static readonly string[] Schemes = ["http", "https", "mailto", "market", "itms-apps"];

    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        // Control characters are looked for before trimming, so an address ending in a line break
        // is refused rather than cleaned up.
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
            return false;
        if (!Schemes.Contains(parsed.Scheme, StringComparer.OrdinalIgnoreCase))
            return false;
        // Uri gives the scheme in lower case, so these two literals also cover "HTTPS".
        if (parsed.Scheme is "http" or "https" && string.IsNullOrEmpty(parsed.Host))
            return false;
        uri = parsed;
        return true;
    }

    public static bool Open(string? url)
    {
        if (!IsAllowed(url, out var uri))
        {
            EngineConsole.LogWarning("refused to open a link that is not a web, mail or store address");
            return false;
        }

        return SystemBrowser.Launcher.Launch(uri!);
    }
}
