using System.Text.Json.Nodes;
using Capeline.Servers.Auth;
using Capeline.Servers.Hosting;
using Microsoft.AspNetCore.Http;

namespace Capeline.Servers.Http;

/// <summary>One admitted request: its body, the signed-in player (when the route needs one) and the server.</summary>
public sealed class Call(HttpContext http, JsonObject body, TokenCheck? signedIn, ServerContext server)
{
    public HttpContext Http { get; } = http;

    public JsonObject Body { get; } = body;

    public ServerContext Server { get; } = server;

    /// <summary>The signed-in player; only routes that require a login read it.</summary>
    public string UserId => signedIn?.UserId ?? throw new InvalidOperationException("this route does not require a login");

    public string? OptionalUserId => signedIn?.UserId;

    /// <summary>The game the player's sign-in was issued for; what the player earns is that game's.</summary>
    public string SignedInGameId => signedIn?.GameId ?? throw new InvalidOperationException("this route does not require a login");

    /// <summary>The address the request came from (on this machine, one of 127.0.0.0/8 or ::1); the limits count per address.</summary>
    public string ClientAddress => Http.Connection.RemoteIpAddress?.ToString() ?? "";

    public string Route(string name) => Http.Request.RouteValues[name] as string ?? "";

    public string? Query(string name) => Http.Request.Query.TryGetValue(name, out var value) ? value.ToString() : null;

    /// <summary>The body's "gameId", else the query's.</summary>
    public string GameId => Field.Text(Body, "gameId") ?? Query("gameId") ?? "";
}
