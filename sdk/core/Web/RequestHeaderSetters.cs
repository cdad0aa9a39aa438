/*
 * Maps each restricted header name to the code that applies its text to a PlatformHttpRequest.
 * Most entries write to the request's message at once, while Content-Length and Content-Type are
 * only stored on the request until Execute builds the content. Text that cannot be converted makes
 * the setter throw, so a bad value shows up when the header is set and not when the request is
 * sent.
 */
using System.Globalization;
using System.Net.Http.Headers;

namespace Brisken.Web;

/// <summary>
/// The headers the plain header collection does not take, and for each the typed setter of the
/// platform request (named like the header without its hyphens) with the conversion of its text.
/// </summary>
internal static class RequestHeaderSetters
{
    /// <summary>
    /// Holds the same names as the keys of HeaderProperties; a name added to one belongs in the
    /// other too.
    /// </summary>
    public static readonly IReadOnlyList<string> RestrictedHeaders =
    [
        "Accept", "Connection", "Content-Length", "Content-Type", "Date", "Expect", "Host", "If-Modified-Since",
        "Keep-Alive", "Proxy-Connection", "Range", "Referer", "Transfer-Encoding", "User-Agent",
    ];

    /// <summary>
    /// Lookup ignores case. Content-Length takes bare digits only, so "-1" or " 12" throws.
    /// Keep-Alive expects a boolean and is inverted: "true" sets ConnectionClose to false.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<PlatformHttpRequest, string>> HeaderProperties =
        new Dictionary<string, Action<PlatformHttpRequest, string>>(StringComparer.OrdinalIgnoreCase)
        {
            ["Accept"] = (r, v) => Replace(r.Message.Headers, "Accept", v),
            ["Connection"] = (r, v) => Replace(r.Message.Headers, "Connection", v),
            ["Content-Length"] = (r, v) => r.ContentLength = long.Parse(v, NumberStyles.None, CultureInfo.InvariantCulture),
            ["Content-Type"] = (r, v) => r.ContentType = v,
            ["Date"] = (r, v) => r.Message.Headers.Date = ParseDate(v),
            ["Expect"] = (r, v) => Replace(r.Message.Headers, "Expect", v),
            ["Host"] = (r, v) => r.Message.Headers.Host = v,
            ["If-Modified-Since"] = (r, v) => r.Message.Headers.IfModifiedSince = ParseDate(v),
            ["Keep-Alive"] = (r, v) => r.Message.Headers.ConnectionClose = !bool.Parse(v),

            // The platform offers no typed setter for these two; they are sent as given.
            ["Proxy-Connection"] = (r, v) => Replace(r.Message.Headers, "Proxy-Connection", v),
            ["Range"] = (r, v) => r.Message.Headers.Range = RangeHeaderValue.Parse(v),
            ["Referer"] = (r, v) => r.Message.Headers.Referrer = new Uri(v, UriKind.Absolute),
            ["Transfer-Encoding"] = (r, v) => r.Message.Headers.TransferEncodingChunked = string.Equals(v.Trim(), "chunked", StringComparison.OrdinalIgnoreCase),
            ["User-Agent"] = (r, v) => Replace(r.Message.Headers, "User-Agent", v),
        };

    private static void Replace(HttpRequestHeaders headers, string name, string value)
    {
        // Adding appends to what is there, so without the removal a second User-Agent would be
        // sent along with the first.
        headers.Remove(name);
        if (!headers.TryAddWithoutValidation(name, value))
        {
            throw new FormatException($"The value of the header '{name}' is not valid.");
        }
    }

    /// <summary>
    /// A text without a zone is taken as UTC, not as the machine's local time: 10:00 means 10:00
    /// UTC everywhere.
    /// </summary>
    private static DateTimeOffset ParseDate(string text) =>
        DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
}
