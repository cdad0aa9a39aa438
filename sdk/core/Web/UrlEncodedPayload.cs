using System.Text;

namespace Brisken.Web;

/// <summary>A URL-encoded parameter list sent as the query of a GET request.</summary>
public class UrlEncodedPayload : IWebRequestPayload
{
    /// <inheritdoc/>
    public string Payload { get; set; } = string.Empty;

    /// <inheritdoc/>
    public string ContentType => "application/x-www-form-urlencoded";

    /// <inheritdoc/>
    public string DefaultMethod => "GET";

    /// <inheritdoc/>
    public bool AttachToUri => true;

    /// <inheritdoc/>
    public byte[]? BinaryData => null;

    /// <summary>
    /// "?k1=v1&amp;k2=v2" in the map's order, keys and values escaped as URI data; empty for no map
    /// or an empty one. Keys are escaped too, so a key cannot smuggle in further parameters.
    /// </summary>
    public static UrlEncodedPayload CreateFromDictionary(IEnumerable<KeyValuePair<string, string>>? parameters)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in parameters ?? [])
        {
            text.Append(text.Length == 0 ? '?' : '&')
                .Append(Uri.EscapeDataString(key ?? string.Empty))
                .Append('=')
                .Append(Uri.EscapeDataString(value ?? string.Empty));
        }

        return new UrlEncodedPayload { Payload = text.ToString() };
    }
}
