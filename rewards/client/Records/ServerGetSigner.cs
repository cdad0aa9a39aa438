using System.Text.Json.Nodes;

namespace Orvix;

/// <summary>Fetches the one-time key for posting a <typeparamref name="T"/> and signs its body with it.</summary>
public sealed class ServerGetSigner<T> : ServerGetSignerBase
    where T : ServerPost, new()
{
    public override string GetRequestURL() => new T().GetRequestURL() + "/request";

    public JsonObject Sign(JsonObject body)
    {
        body["signature"] = key is null ? null : JsonValue.Create(key);
        if (body["gameId"] is not JsonValue current || !current.TryGetValue(out string? id) || id.Length == 0)
            body["gameId"] = OrvixSettings._GameID;
        return body;
    }
}
