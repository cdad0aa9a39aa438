namespace Brisken.AppLinks;

/// <summary>A scheme and host the app answers to.</summary>
public class RegisteredAppLink
{
    public string scheme = string.Empty;

    public string host = string.Empty;

    /// <summary>Whether <paramref name="uri"/> has this scheme and host (ignoring case).</summary>
    public bool Matches(Uri uri) =>
        string.Equals(uri.Scheme, scheme, StringComparison.OrdinalIgnoreCase) && string.Equals(uri.Host, host, StringComparison.OrdinalIgnoreCase);
}
