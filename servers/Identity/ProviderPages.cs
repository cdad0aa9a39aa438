/*
 * Serves the sign-in form of identity-service providers and answers its post with signed tokens.
 * The GET checks the provider and the redirect, then puts the client's parameters into hidden
 * fields. The POST gets them back from the form, builds the claims and sends the browser to the
 * app with the tokens in the fragment. No server-side record links the two requests, so whatever
 * the second needs must travel through the form. IdentityService later reads the tokens by the two
 * kinds declared here.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Auth;
using Capeline.Servers.Hosting;
using Capeline.Servers.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Capeline.Servers.Identity;

/// <summary>
/// The identity-service providers' own sign-in pages at their "authUrl": the player signs in and is sent back
/// to "redirect_uri#id_token=...&amp;access_token=...".
/// </summary>
public static class ProviderPages
{
    public const string IdTokenKind = "provider_id";
    public const string AccessTokenKind = "provider_access";

    public static void Map(IEndpointRouteBuilder app, ServerContext server)
    {
        app.MapGet("/providers/{slug}/authorize", (HttpContext http, string slug) =>
        {
            // A provider that the platform starts itself gets the same 404 as an unknown slug.
            if (SignInProviders.BySlug(slug) is not { ViaIdentityService: true } provider)
                return SignInPage.NotFound("no such sign-in provider");
            var query = http.Request.Query;
            var redirect = query["redirect_uri"].ToString();
            if (!RedirectCheck.IsAppLink(server.Settings, redirect))
                return SignInPage.NotFound("this sign-in does not return to the app");
            // Each value the POST needs must be listed here and in the key filter used when the
            // form is shown again, or it is lost on the way.
            var hidden = new Dictionary<string, string>
            {
                ["redirect_uri"] = redirect,
                ["nonce"] = query["nonce"].ToString(),
                ["client_id"] = query["client_id"].ToString(),
                ["response_type"] = query["response_type"].ToString(),
                ["state"] = query["state"].ToString(),
            };
            return SignInPage.Render(provider, $"/providers/{slug}/authorize", hidden, null);
        });

        app.MapPost("/providers/{slug}/authorize", async (HttpContext http, string slug) =>
        {
            // The content type is tested first because ReadFormAsync throws on a body that is not
            // a form.
            if (SignInProviders.BySlug(slug) is not { ViaIdentityService: true } provider || !http.Request.HasFormContentType)
                return SignInPage.NotFound("no such sign-in provider");
            var form = await http.Request.ReadFormAsync(http.RequestAborted);
            var redirect = form["redirect_uri"].ToString();
            // Checked again although the GET did so: this value comes from the posted form, not
            // from anything the server kept.
            if (!RedirectCheck.IsAppLink(server.Settings, redirect))
                return SignInPage.NotFound("this sign-in does not return to the app");
            var emailText = form["email"].ToString();
            if (!Accounts.IsEmail(emailText))
            {
                // Only the hidden parameters are carried over; the typed e-mail and name are
                // dropped and must be entered again.
                var hidden = form.Where(f => f.Key is "redirect_uri" or "nonce" or "client_id" or "response_type" or "state")
                    .ToDictionary(f => f.Key, f => f.Value.ToString());
                return SignInPage.Render(provider, $"/providers/{slug}/authorize", hidden, "Please enter a valid e-mail address.");
            }
            var email = Accounts.NormalEmail(emailText);
            var name = form["name"].ToString() is { Length: > 0 and <= 64 } typed ? typed : email[..email.IndexOf('@', StringComparison.Ordinal)];
            // One expiry serves both tokens, so they run out together an hour from now.
            var expires = server.Clock.Now + ServerClock.Hour;
            // IdentityService compares "iss" with the provider's id and copies "sub", "email" and
            // "name". The subject is derived from the normalised e-mail, so the same address gives
            // the same subject each time.
            var claims = new JsonObject
            {
                ["iss"] = provider.ProviderId,
                ["aud"] = form["client_id"].ToString(),
                ["sub"] = ProviderSubject.Of(provider, email),
                ["email"] = email,
                ["name"] = name,
                ["nonce"] = form["nonce"].ToString(),
            };
            // Issued from a deep copy, so that nothing done to this object can reach the claims
            // used for the ID token below.
            var access = server.SignedTokens.Issue(AccessTokenKind, claims.DeepClone().AsObject(), expires);
            var responseType = form["response_type"].ToString();
            // "id_token token", the type SignInProviders announces, yields both tokens; plain
            // "token" yields only the access token.
            var fragment = responseType.Contains("id_token", StringComparison.Ordinal)
                ? $"id_token={server.SignedTokens.Issue(IdTokenKind, claims, expires)}&access_token={access}"
                : $"access_token={access}";
            // The client's one-time state goes back with the tokens, so the app can tell its own sign-in from a forged link.
            if (form["state"].ToString() is { Length: > 0 } state)
                fragment += "&state=" + Uri.EscapeDataString(state);
            return Results.Redirect(redirect + "#" + fragment);
        });
    }
}
