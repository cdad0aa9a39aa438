using System.Text;

namespace Brisken.Web;

/// <summary>File names taken from addresses, reduced to letters, digits, '.', '-' and '_'.</summary>
internal static class SafeFileName
{
    private const int MaxLength = 100;

    /// <summary>The last path segment of <paramref name="url"/> (query and fragment left out), made safe.</summary>
    public static string LastSegmentOf(string url)
    {
        var path = url;
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            path = uri.AbsolutePath;
        }
        else
        {
            var end = path.IndexOfAny(['?', '#']);
            if (end >= 0)
            {
                path = path[..end];
            }
        }

        var segment = path.TrimEnd('/');
        var slash = segment.LastIndexOfAny(['/', '\\']);
        return From(Uri.UnescapeDataString(slash >= 0 ? segment[(slash + 1)..] : segment));
    }

    /// <summary>
    /// <paramref name="name"/> with every other character replaced by '_'; a name that would be empty,
    /// "." or ".." becomes "_", and a long one is cut.
    /// </summary>
    public static string From(string name)
    {
        var safe = new StringBuilder(Math.Min(name.Length, MaxLength));
        foreach (var c in name)
        {
            if (safe.Length == MaxLength)
            {
                break;
            }

            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' ? c : '_');
        }

        var text = safe.ToString();
        return text.Trim('.').Length == 0 ? "_" : text;
    }
}
