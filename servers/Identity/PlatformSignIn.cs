/*
 * Runs the sign-in of providers that the platform starts itself, with one auth_sessions row
 * carrying each attempt from step to step. Start checks the request and inserts the row under a
 * random state. The page routes show the form, and its post stores the player's identity and the
 * hash of a one-time code in that row, then redirects to the app. The "complete" route trades
 * state and code for the platform's tokens and marks the row used. Every step looks the row up by
 * state and provider, and only while it is unused and unexpired.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Auth;
using Capeline.Servers.Hosting;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Capeline.Servers.Identity;

/// <summary>
/// Providers the platform starts itself: POST "auth/"+route with {"gameId","method","redirect"} answers the
/// sign-in page's "url"; the page sends the player to "redirect#code=...&amp;state=..."; the app posts those two
/// values to the provider's "complete" address and gets tokens.
/// </summary>
public sealed class PlatformSignIn(ServerContext server)
{
    public IResult Start(Call call, string route)
    {
        // The pattern refuses two cases at once: an unknown name, and a provider that signs in
        // through the identity service.
        if (SignInProviders.ByName(Field.Text(call.Body, "method") ?? "") is not { ViaIdentityService: false } provider)
            return Answer.BadRequest("\"method\" names no provider that the platform starts");
        var redirect = Field.Text(call.Body, "redirect");
        if (!RedirectCheck.IsAppLink(server.Settings, redirect))
            return Answer.BadRequest("\"redirect\" must be an application link of the game");
        // The guest to link must be known now, because the later steps carry no login; "complete"
        // takes the user id from the row.
        if (route == Accounts.Link && call.OptionalUserId is null)
            return Answer.Unauthorized("linking needs the signed-in guest's bearer token");
        // 24 random bytes become 32 URL-safe characters, so the state goes into the address below
        // without escaping.
        var state = Secrets.Token(24);
        // The expiry is set once and no later step extends it, so CodeLifetime covers the whole
        // path from here to "complete". The user id is stored for the link route only, even if
        // another route was called with a bearer token.
        server.Database.Run(session => session.Execute(
            "INSERT INTO auth_sessions (state, provider, route, redirect, game_id, link_user_id, expires_at) VALUES ($state, $provider, $route, $redirect, $game, $link, $expires)",
            ("$state", state), ("$provider", provider.Slug), ("$route", route), ("$redirect", redirect), ("$game", call.GameId),
            ("$link", route == Accounts.Link ? call.OptionalUserId : null), ("$expires", server.Clock.Now + (long)server.Settings.CodeLifetime.TotalMilliseconds)));
        // A relative address replaces whatever follows the last slash of its base, so
        // PlatformAddress must end in "/" to keep its full path.
        return Answer.Ok(new JsonObject { ["url"] = new Uri(server.PlatformAddress, $"auth/providers/{provider.Slug}/start?state={state}").ToString() });
    }

    public void MapPages(RouteTable routes)
    {
        routes.Get("auth/providers/{slug}/start", false, call =>
        {
            var state = call.Query("state") ?? "";
            // The state must belong to the provider in the address as well; a live state under
            // another slug counts as expired.
            if (Provider(call) is not { } provider || Pending(state, provider) is null)
                return SignInPage.NotFound("this sign-in has expired; start it again from the game");
            // The form's action is a path from the site's root, so it spells out the "/api/v1"
            // prefix that the route patterns leave out.
            return SignInPage.Render(provider, $"/api/v1/auth/providers/{provider.Slug}/start", new Dictionary<string, string> { ["state"] = state }, null);
        });

        // Mapped on the raw endpoints because the browser posts a form, while RouteTable.Post
        // would read the body as JSON.
        routes.Http.MapPost("auth/providers/{slug}/start", async (HttpContext http, string slug) =>
        {
            if (SignInProviders.BySlug(slug) is not { ViaIdentityService: false } provider || !http.Request.HasFormContentType)
                return SignInPage.NotFound("no such sign-in provider");
            var form = await http.Request.ReadFormAsync(http.RequestAborted);
            var state = form["state"].ToString();
            // The redirect comes from the row that Start checked and stored, so the browser has no
            // say in where it leads.
            if (Pending(state, provider) is not { } redirect)
                return SignInPage.NotFound("this sign-in has expired; start it again from the game");
            var emailText = form["email"].ToString();
            if (!Accounts.IsEmail(emailText))
                return SignInPage.Render(provider, $"/api/v1/auth/providers/{provider.Slug}/start", new Dictionary<string, string> { ["state"] = state }, "Please enter a valid e-mail address.");
            var email = Accounts.NormalEmail(emailText);
            // An empty name, or one over 64 characters, falls back to the part of the e-mail
            // before the "@". The slice needs that "@": without it IndexOf gives -1 and the range
            // throws.
            var name = form["name"].ToString() is { Length: > 0 and <= 64 } typed ? typed : email[..email.IndexOf('@', StringComparison.Ordinal)];
            var code = Secrets.Token(24);
            // Only the code's hash is stored; the code itself leaves in the redirect. Setting the
            // hash together with the identity is what makes the row ready for "complete".
            server.Database.Run(session => session.Execute(
                "UPDATE auth_sessions SET code_hash = $hash, subject = $subject, email = $email, name = $name WHERE state = $state",
                ("$hash", Secrets.Hash(code)), ("$subject", ProviderSubject.Of(provider, email)), ("$email", email), ("$name", name), ("$state", state)));
            // Code and state are both URL-safe Base64 and need no escaping, and IsAppLink let no
            // "#" into the redirect, so this one starts the fragment.
            return Results.Redirect($"{redirect}#code={code}&state={state}");
        });

        routes.Post("auth/providers/{slug}/complete", false, call =>
        {
            if (Provider(call) is not { } provider)
                return Answer.NotFound("no such sign-in provider");
            var state = Field.Text(call.Body, "state") ?? "";
            var code = Field.Text(call.Body, "code") ?? "";
            // Lookup, marking and token issue share one session, inside the write turn that
            // RouteTable.Post holds for the whole call, so two posts of the same code cannot both
            // find the row unused.
            return server.Database.Run(session =>
            {
                // "code_hash IS NOT NULL" skips attempts whose form was not yet submitted; their
                // identity columns are still unset and GetString could not read them. The link id
                // may be null on any other route, hence TextOrNull.
                var pending = session.Single(
                    "SELECT route, code_hash, subject, email, name, link_user_id FROM auth_sessions WHERE state = $state AND provider = $provider AND used = 0 AND expires_at > $now AND code_hash IS NOT NULL",
                    r => new { Route = r.GetString(0), Hash = r.GetString(1), Subject = r.GetString(2), Email = r.GetString(3), Name = r.GetString(4), Link = r.TextOrNull(5) },
                    ("$state", state), ("$provider", provider.Slug), ("$now", server.Clock.Now));
                // The posted code is hashed the same way as the stored one before comparing; a
                // missing code was turned into empty text above and is refused here like a wrong
                // one.
                if (pending is null || !Secrets.SameText(pending.Hash, Secrets.Hash(code)))
                    return Answer.Unauthorized("this sign-in is not valid or has expired");
                session.Execute("UPDATE auth_sessions SET used = 1 WHERE state = $state", ("$state", state));
                var identity = new ProviderIdentity(provider.ProviderId, pending.Subject, pending.Email, pending.Name);
                var result = Accounts.ForProvider(session, server.Clock, pending.Route, identity, pending.Link);
                return result.Error ?? Answer.Ok(server.Tokens.Issue(session, result.UserId!, call.GameId));
            });
        });
    }

    /// <summary>
    /// Gives null for an unknown slug and also for identity-service providers, whose pages live in
    /// ProviderPages.
    /// </summary>
    private static SignInProvider? Provider(Call call) => SignInProviders.BySlug(call.Route("slug")) is { ViaIdentityService: false } p ? p : null;

    /// <summary>The app link a started, unfinished sign-in returns to.</summary>
    private string? Pending(string state, SignInProvider provider) =>
        state.Length is 0 or > 128 ? null : server.Database.Run(session => session.Scalar(
            "SELECT redirect FROM auth_sessions WHERE state = $state AND provider = $provider AND used = 0 AND expires_at > $now",
            ("$state", state), ("$provider", provider.Slug), ("$now", server.Clock.Now)) as string);
}
