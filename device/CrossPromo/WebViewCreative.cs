using System.Text.RegularExpressions;

namespace Capeline.Device.CrossPromo;

/// <summary>
/// What a web view shows of a host page: its title and poster image (a local file or a PNG carried in the page),
/// read from the page after the replace map is applied. Only these are drawn; the page's scripts do not run on the desktop.
/// </summary>
public sealed partial record WebViewCreative(string Title, string? PosterPath, bool PageFound)
{
    public static WebViewCreative Read(string hostPath, string replaceJson)
    {
        var path = WebViewPage.LocalPath(hostPath);
        if (WebViewPage.Load(hostPath, replaceJson) is not { } html)
        {
            return new WebViewCreative(Path.GetFileNameWithoutExtension(path), null, PageFound: false);
        }

        var title = TitlePattern().Match(html) is { Success: true } t ? System.Net.WebUtility.HtmlDecode(t.Groups[1].Value.Trim()) : Path.GetFileNameWithoutExtension(path);
        var poster = PosterPattern().Match(html) is { Success: true } p ? Resolve(p.Groups[1].Value, path)
            : EmbeddedPosterPattern().Match(html) is { Success: true } e ? Unpack(e.Groups[1].Value, path) : null;
        return new WebViewCreative(title, poster, PageFound: true);
    }

    private static string? Resolve(string reference, string pagePath)
    {
        var local = reference.StartsWith("file://", StringComparison.Ordinal) ? reference["file://".Length..] : reference;
        if (local.Contains("://", StringComparison.Ordinal))
        {
            return null;
        }

        var full = Path.IsPathRooted(local) ? local : Path.Combine(Path.GetDirectoryName(pagePath) ?? ".", local);
        return File.Exists(full) ? full : null;
    }

    // A picture carried in the page itself is written beside the page once, so the overlay can draw it like a file.
    private static string? Unpack(string base64, string pagePath)
    {
        try
        {
            var bytes = Convert.FromBase64String(base64);
            var target = pagePath + ".poster.png";
            if (!File.Exists(target))
            {
                File.WriteAllBytes(target, bytes);
            }

            return target;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    [GeneratedRegex(@"<title[^>]*>(.*?)</title>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex TitlePattern();

    [GeneratedRegex(@"(?:poster|src)\s*=\s*[""']([^""']+\.(?:png|jpe?g))[""']", RegexOptions.IgnoreCase)]
    private static partial Regex PosterPattern();

    [GeneratedRegex(@"(?:poster|src)\s*=\s*[""']data:image/png;base64,([A-Za-z0-9+/=]+)[""']", RegexOptions.IgnoreCase)]
    private static partial Regex EmbeddedPosterPattern();
}
