using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>The outcome of one platform request: whether it succeeded, and the parsed answer (an empty object when none was read).</summary>
public sealed class WebResponse
{
    public bool success;
    public JsonNode response;

    public WebResponse(bool success, JsonNode? response)
    {
        this.success = success;
        this.response = response ?? new JsonObject();
    }

    internal static WebResponse Failed() => new(false, new JsonObject());
}
