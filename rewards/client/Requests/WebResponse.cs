using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>The outcome of one platform request: whether it succeeded, the parsed answer (an empty object when none was read) and the HTTP status (0 when no answer came).</summary>
public sealed class WebResponse
{
    public bool success;
    public JsonNode response;
    public int status;

    public WebResponse(bool success, JsonNode? response)
    {
        this.success = success;
        this.response = response ?? new JsonObject();
    }

    internal static WebResponse Failed(int status = 0) => new(false, new JsonObject()) { status = status };
}
