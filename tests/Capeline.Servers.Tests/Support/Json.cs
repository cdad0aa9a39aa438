/*
 * Sends the tests' HTTP requests and turns each answer into a Reply. The verb methods build a
 * request and hand it to SendAsync, which does not throw on an error status, so tests can assert
 * refusals as easily as successes. Reply then gives the parsed JSON as an object or an array, and
 * throws when the answer has the other shape.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Capeline.Servers.Tests.Support;

/// <summary>JSON over HttpClient, keeping the status and the parsed body (an error answer's body too).</summary>
public static class Json
{
    public static Task<Reply> GetAsync(HttpClient client, string route) => SendAsync(client, new HttpRequestMessage(HttpMethod.Get, route));

    public static Task<Reply> PostAsync(HttpClient client, string route, JsonNode body) => SendAsync(client, With(HttpMethod.Post, route, body));

    public static Task<Reply> PatchAsync(HttpClient client, string route, JsonNode body) => SendAsync(client, With(HttpMethod.Patch, route, body));

    public static Task<Reply> PutAsync(HttpClient client, string route) => SendAsync(client, new HttpRequestMessage(HttpMethod.Put, route));

    public static Task<Reply> DeleteAsync(HttpClient client, string route) => SendAsync(client, new HttpRequestMessage(HttpMethod.Delete, route));

    /// <summary>
    /// The body is read out before the using disposes the response, so use Node for the content;
    /// Response remains useful for its headers.
    /// </summary>
    public static async Task<Reply> SendAsync(HttpClient client, HttpRequestMessage request)
    {
        using var response = await client.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // An empty body becomes a null Node because JsonNode.Parse throws on empty text. It also
        // throws on text that is not JSON, such as an HTML page.
        return new Reply((int)response.StatusCode, text.Length == 0 ? null : JsonNode.Parse(text), response);
    }

    private static HttpRequestMessage With(HttpMethod method, string route, JsonNode body) =>
        new(method, route) { Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json") };
}

/// <summary>One answer: status, parsed JSON (never null for the platform's answers) and the response headers.</summary>
public sealed record Reply(int Status, JsonNode? Node, HttpResponseMessage Response)
{
    /// <summary>
    /// The exception quotes what actually arrived, so a failed test shows the server's answer and
    /// not just a null reference.
    /// </summary>
    public JsonObject Body => Node as JsonObject ?? throw new InvalidOperationException($"expected a JSON object, got {Node?.ToJsonString() ?? "nothing"}");

    public JsonArray Array => Node as JsonArray ?? throw new InvalidOperationException($"expected a JSON array, got {Node?.ToJsonString() ?? "nothing"}");

    /// <summary>
    /// A missing or null message gives an empty string, but an answer that is not an object still
    /// throws through Body.
    /// </summary>
    public string Message => Body["message"]?.GetValue<string>() ?? "";
}
