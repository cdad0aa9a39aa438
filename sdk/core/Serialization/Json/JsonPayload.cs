using System.Text;
using Brisken.Web;

namespace Brisken.Serialization.Json;

/// <summary>A JSON body for a web request, posted by default.</summary>
public sealed class JsonPayload : IWebRequestPayload
{
    private JsonPayload(string payload)
    {
        Payload = payload;
        BinaryData = Encoding.UTF8.GetBytes(payload);
    }

    public string Payload { get; }

    public string ContentType => "application/json";

    public string DefaultMethod => "POST";

    public bool AttachToUri => false;

    public byte[]? BinaryData { get; }

    /// <summary>The compact JSON of <paramref name="payload"/> as a request body.</summary>
    public static JsonPayload CreatePostFromObject(object? payload) => new(Json.SerializeToString(payload, false));
}
