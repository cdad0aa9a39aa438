/*
 * Exchanges a token from a provider's own page for an identity token signed by this server. Map
 * checks the operation name and the API key before it reads the body, then passes the body to
 * SignIn. SignIn finds the provider, reads the token that ProviderPages issued, and copies its
 * subject, e-mail and name into the new token. Nothing is written to the database here; what one
 * step knows reaches the next inside the signed tokens.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Hosting;
using Capeline.Servers.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.WebUtilities;

namespace Capeline.Servers.Identity;

/// <summary>
/// The identity service: POST "/v1/accounts:signInWithIdp?key=..." with a provider's tokens in "postBody"
/// answers an "idToken" that the platform's "auth/" routes accept. Errors carry a JSON "message".
/// </summary>
public static class IdentityService
{
    public const string IdentityTokenKind = "identity";
    private const string Operation = "accounts:signInWithIdp";

    public static void Map(IEndpointRouteBuilder app, ServerContext server)
    {
        app.MapPost("/v1/{operation}", async (HttpContext http, string operation) =>
        {
            // The pattern matches any single segment after "/v1/", so other operation names arrive
            // here too and get a JSON error instead of the framework's bare 404.
            if (operation != Operation)
                return Error(404, "OPERATION_NOT_FOUND");
            if (!Secrets.SameText(http.Request.Query["key"].ToString(), server.Settings.WebApiKey))
                return Error(400, "API key not valid. Please pass a valid API key.");
            var (body, error) = await JsonBody.ReadAsync(http);
            if (error is not null)
                return error;
            return SignIn(server, body!);
        });
    }

    private static IResult SignIn(ServerContext server, JsonObject body)
    {
        // The post body holds whole tokens, so it is read with the larger token limit rather than
        // the default one for text fields.
        var postBody = Field.Text(body, "postBody", Field.MaxTokenLength);
        var requestUri = Field.Text(body, "requestUri");
        if (postBody is null || requestUri is null)
            return Error(400, "MISSING_REQUEST_URI_OR_POST_BODY");
        if (!RedirectCheck.IsAppLink(server.Settings, requestUri))
            return Error(400, "INVALID_REQUEST_URI");

        // "postBody" is a query string packed inside the JSON, such as
        // "id_token=...&providerId=lumen.id", and needs its own parsing.
        var values = QueryHelpers.ParseQuery(postBody);
        var providerId = values.TryGetValue("providerId", out var p) ? p.ToString() : "";
        // Providers that the platform starts itself are left out, so "quay.account" is refused
        // here although it is in the list.
        var provider = SignInProviders.All.FirstOrDefault(x => x.ViaIdentityService && x.ProviderId == providerId);
        if (provider is null)
            return Error(400, "INVALID_PROVIDER_ID : Provider Id is not supported.");

        var now = server.Clock.Now;
        // An "id_token" wins when both are present: if it fails to read, the access token is not
        // tried. Each is read under its own kind, matching the kind ProviderPages issued it with.
        var claims = values.TryGetValue("id_token", out var idToken)
            ? server.SignedTokens.Read(idToken.ToString(), ProviderPages.IdTokenKind, now)
            : values.TryGetValue("access_token", out var access)
                ? server.SignedTokens.Read(access.ToString(), ProviderPages.AccessTokenKind, now)
                : null;
        // The token must come from the provider named in "postBody"; a valid token with another
        // "iss" is refused.
        if (claims is null || Field.Text(claims, "iss") != provider.ProviderId)
            return Error(400, "INVALID_IDP_RESPONSE : the provider's token is not valid");

        var subject = Field.Text(claims, "sub") ?? "";
        var email = Field.Text(claims, "email") ?? "";
        var name = Field.Text(claims, "name") ?? "";
        // The lifetime is 3,600,000 ms, the same hour that "expiresIn" below states as "3600"
        // seconds; change both together.
        var identity = server.SignedTokens.Issue(IdentityTokenKind, new JsonObject
        {
            ["provider"] = provider.ProviderId,
            ["sub"] = subject,
            ["email"] = email,
            ["name"] = name,
        }, now + ServerClock.Hour);
        return Answer.Ok(new JsonObject
        {
            ["kind"] = "identitytoolkit#VerifyAssertionResponse",
            ["idToken"] = identity,
            ["refreshToken"] = Secrets.Token(),
            ["expiresIn"] = "3600",
            ["localId"] = subject,
            ["email"] = email,
            ["displayName"] = name,
            ["providerId"] = provider.ProviderId,
            ["federatedId"] = provider.ProviderId + "/" + subject,
        });
    }

    /// <summary>
    /// The message appears twice, inside "error" and at the top level, so a client can read it from
    /// either place.
    /// </summary>
    private static IResult Error(int status, string message) =>
        Results.Content(new JsonObject
        {
            ["error"] = new JsonObject { ["code"] = status, ["message"] = message },
            ["message"] = message,
        }.ToJsonString(), "application/json; charset=utf-8", null, status);
}
