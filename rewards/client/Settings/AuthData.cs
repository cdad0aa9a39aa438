using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>The cached provider list after a fetch, and that fetch's answer (an empty object when it failed).</summary>
public sealed class AuthData
{
    public string data = "";
    public JsonNode node = new JsonObject();
}
