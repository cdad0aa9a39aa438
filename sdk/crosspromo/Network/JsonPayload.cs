/*
 * Wraps ready-made JSON text as the POST body that Exchange.PostJsonAsync gives its WebRequest.
 */
using System.Text;
using Brisken.Web;

namespace Brisken.CrossPromo;

/// <summary>A JSON body posted as UTF-8.</summary>
internal sealed class JsonPayload(string json) : IWebRequestPayload
{
    public string Payload { get; } = json;

    public string ContentType => "application/json";

    public string DefaultMethod => "POST";

    public bool AttachToUri => false;

    /// <summary>
    /// Encoded once, at construction, without a byte order mark; null text throws here.
    /// </summary>
    public byte[]? BinaryData { get; } = Encoding.UTF8.GetBytes(json);
}
