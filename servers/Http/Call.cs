using System.Text.Json.Nodes;
using Capeline.Servers.Hosting;
using Microsoft.AspNetCore.Http;

namespace Capeline.Servers.Http;

/// <summary>One admitted request: its body, the signed-in player (when the route needs one) and the server.</summary>
public sealed class Call(HttpContext http, JsonObject body, string? userId, ServerContext server)
{
    public HttpContext Http { get; } = http;

    public JsonObject Body { get; } = body;

    public ServerContext Server { get; } = server;

    /// <summary>The signed-in player; only routes that require a login read it.</summary>
    public string UserId => userId ?? throw new InvalidOperationException("this route does not require a login");

    public string? OptionalUserId => userId;

    public string Route(string name) => Http.Request.RouteValues[name] as string ?? "";

    public string? Query(string name) => Http.Request.Query.TryGetValue(name, out var value) ? value.ToString() : null;

    /// <summary>The body's "gameId", else the query's.</summary>
    public string GameId => Field.Text(Body, "gameId") ?? Query("gameId") ?? "";
}
