namespace Brisken.AppLinks;

/// <summary>
/// What of a link may be logged: its scheme, host and the names of its query values. The values
/// themselves often carry sign-in tokens and never reach a log.
/// </summary>
public static class AppLinkLogText
{
    public static string Describe(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        return uri.Scheme + "://" + uri.Host + QueryNames(uri.Query);
    }

    /// <summary>"?name1&amp;name2" for a query, empty without one.</summary>
    public static string QueryNames(string? rawQuery)
    {
        if (string.IsNullOrEmpty(rawQuery) || rawQuery == "?")
        {
            return string.Empty;
        }

        var names = (rawQuery.StartsWith('?') ? rawQuery[1..] : rawQuery)
            .Split('&')
            .Select(piece => piece.IndexOf('=', StringComparison.Ordinal) is var equals and >= 0 ? piece[..equals] : "…");
        return "?" + string.Join('&', names);
    }
}
