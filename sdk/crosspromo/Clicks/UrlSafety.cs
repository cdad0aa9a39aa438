namespace Brisken.CrossPromo;

/// <summary>
/// Which addresses from the server or its redirects may be followed or opened: http(s), and the stores' own schemes.
/// A local file or any other scheme is refused.
/// </summary>
public static class UrlSafety
{
    public const int MaxRedirects = 10;

    private static readonly string[] StoreSchemes = ["market", "samsungapps", "amzn"];

    public static bool IsHttp(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static bool IsStoreScheme(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && StoreSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);

    public static bool MayOpen(string? url) => IsHttp(url) || IsStoreScheme(url);
}
