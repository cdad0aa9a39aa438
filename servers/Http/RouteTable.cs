using System.Text.Json.Nodes;
using Capeline.Servers.Auth;
using Capeline.Servers.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Capeline.Servers.Http;

/// <summary>
/// Maps the platform's routes: reads the bearer token when the route needs a login, reads the JSON body,
/// checks the signature of signed posts, and hands the handler a <see cref="Call"/>.
/// </summary>
public sealed class RouteTable(IEndpointRouteBuilder routes, ServerContext server)
{
    private readonly SignKeys signKeys = new(server);

    public ServerContext Server { get; } = server;

    /// <summary>The underlying endpoints, for the few routes that are pages rather than JSON.</summary>
    public IEndpointRouteBuilder Http => routes;

    public void Get(string pattern, bool login, Func<Call, IResult> handler) =>
        routes.MapGet(pattern, (Func<HttpContext, Task<IResult>>)(http => Run(http, login, false, null, Sync(handler), wholeCallWrites: false)));

    /// <summary>A GET whose handler may write, taking its own write turn as <see cref="PostAsync"/> does.</summary>
    public void GetAsync(string pattern, bool login, Func<Call, Task<IResult>> handler) =>
        routes.MapGet(pattern, (Func<HttpContext, Task<IResult>>)(http => Run(http, login, false, null, handler, wholeCallWrites: false)));

    public void Post(string pattern, bool login, Func<Call, IResult> handler) =>
        routes.MapPost(pattern, (Func<HttpContext, Task<IResult>>)(http => Run(http, login, true, null, Sync(handler), wholeCallWrites: true)));

    /// <summary>
    /// A POST whose handler takes its own write turn (<see cref="Storage.Database.RunAsync{T}"/>) around its
    /// transaction only, so its other work (checking codes, building the answer) runs beside other writes.
    /// </summary>
    public void PostAsync(string pattern, bool login, Func<Call, Task<IResult>> handler) =>
        routes.MapPost(pattern, (Func<HttpContext, Task<IResult>>)(http => Run(http, login, true, null, handler, wholeCallWrites: false)));

    public void Patch(string pattern, bool login, Func<Call, IResult> handler) =>
        routes.MapPatch(pattern, (Func<HttpContext, Task<IResult>>)(http => Run(http, login, true, null, Sync(handler), wholeCallWrites: true)));

    public void Put(string pattern, bool login, Func<Call, IResult> handler) =>
        routes.MapPut(pattern, (Func<HttpContext, Task<IResult>>)(http => Run(http, login, false, null, Sync(handler), wholeCallWrites: true)));

    public void Delete(string pattern, bool login, Func<Call, IResult> handler) =>
        routes.MapDelete(pattern, (Func<HttpContext, Task<IResult>>)(http => Run(http, login, false, null, Sync(handler), wholeCallWrites: true)));

    /// <summary>
    /// A developer's GET: served only in development mode. Elsewhere it answers as no route at all (404), and is still
    /// mapped so that a broader pattern ("piggyBanks/{gameId}") never takes its place.
    /// </summary>
    public void DeveloperGet(string pattern, bool login, Func<Call, IResult> handler) =>
        routes.MapGet(pattern, (Func<HttpContext, Task<IResult>>)(http => Server.Development ? Run(http, login, false, null, Sync(handler), wholeCallWrites: false) : NoSuchRoute));

    /// <summary>A developer's POST: served only in development mode, like <see cref="DeveloperGet"/>.</summary>
    public void DeveloperPost(string pattern, bool login, Func<Call, IResult> handler) =>
        routes.MapPost(pattern, (Func<HttpContext, Task<IResult>>)(http => Server.Development ? Run(http, login, true, null, Sync(handler), wholeCallWrites: true) : NoSuchRoute));

    private static Task<IResult> NoSuchRoute => Task.FromResult(Answer.NotFound("no such route"));

    /// <summary>
    /// A post signed with the one-time key "<paramref name="pattern"/>/request" handed out, plus that key route.
    /// With <paramref name="unsignedAllowed"/>, a body without any "signature" member is accepted too; a null one never is.
    /// With <paramref name="keysPerPlayer"/>, a player gets no more keys than that limit allows (429 beyond it).
    /// </summary>
    public void SignedPost(string pattern, bool unsignedAllowed, Func<Call, IResult> handler, Limit? keysPerPlayer = null) =>
        MapSigned(pattern, unsignedAllowed, Sync(handler), wholeCallWrites: true, keysPerPlayer);

    /// <summary>A signed post whose handler takes its own write turn, as <see cref="PostAsync"/>.</summary>
    public void SignedPostAsync(string pattern, bool unsignedAllowed, Func<Call, Task<IResult>> handler, Limit? keysPerPlayer = null) =>
        MapSigned(pattern, unsignedAllowed, handler, wholeCallWrites: false, keysPerPlayer);

    private static Func<Call, Task<IResult>> Sync(Func<Call, IResult> handler) => call => Task.FromResult(handler(call));

    private void MapSigned(string pattern, bool unsignedAllowed, Func<Call, Task<IResult>> handler, bool wholeCallWrites, Limit? keysPerPlayer)
    {
        var signing = signKeys;
        routes.MapGet(pattern + "/request", (Func<HttpContext, Task<IResult>>)(http => Run(http, true, false, null, Sync(call =>
        {
            if (keysPerPlayer is { } limit && !Server.Limits.TryTake($"key:{pattern}:{call.UserId}", limit, out var retryAfter))
                return Answer.TooManyRequests($"one \"{pattern}\" ticket per {limit.Window.TotalSeconds:0} s; try again later", retryAfter);
            return Answer.Ok(new JsonObject { ["key"] = signing.Issue(call.UserId, pattern) });
        }), wholeCallWrites: false)));
        routes.MapPost(pattern, (Func<HttpContext, Task<IResult>>)(http => Run(http, true, true, call =>
        {
            if (!Field.Has(call.Body, "signature"))
                return unsignedAllowed ? null : Answer.Forbidden("this request must be signed");
            if (Field.IsNull(call.Body, "signature"))
                return Answer.Forbidden("the signature is missing");
            return signing.Redeem(call.UserId, pattern, Field.Text(call.Body, "signature")) ? null : Answer.Forbidden("the signature is not valid");
        }, handler, wholeCallWrites)));
    }

    /// <summary>
    /// Reads the body and the sign-in, then runs the check and the handler; with <paramref name="wholeCallWrites"/>,
    /// both inside a write turn, waited for without holding a thread.
    /// </summary>
    private async Task<IResult> Run(HttpContext http, bool login, bool readBody, Func<Call, IResult?>? check, Func<Call, Task<IResult>> handler, bool wholeCallWrites)
    {
        var body = new JsonObject();
        if (readBody)
        {
            var (read, error) = await JsonBody.ReadAsync(http);
            if (error is not null)
                return error;
            body = read!;
        }

        TokenCheck? signedIn = null;
        var bearer = Bearer(http);
        if (login || bearer is not null)
        {
            var checkResult = Server.Tokens.CheckAccess(Server.Database, bearer);
            if (checkResult.UserId is null && login)
                return Answer.Unauthorized(checkResult.Refusal);
            signedIn = checkResult.UserId is null ? null : checkResult;
        }

        var call = new Call(http, body, signedIn, Server);
        if (!wholeCallWrites)
            return check?.Invoke(call) ?? await handler(call);
        using (await Server.Database.WriteTurnAsync(http.RequestAborted))
            return check?.Invoke(call) ?? await handler(call);
    }

    /// <summary>The token after "Bearer "; the client sends the header even with an empty token.</summary>
    private static string? Bearer(HttpContext http)
    {
        var header = http.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
            return null;
        var token = header[scheme.Length..].Trim();
        return token.Length > 0 ? token : null;
    }
}
