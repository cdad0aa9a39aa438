/*
 * Registers the sign-in, token refresh and e-mail linking endpoints and connects them to the code
 * that does the work. Map builds one EmailCodes and one PlatformSignIn, which the handlers capture
 * and share for as long as the routes live. Each sign-in post picks its path from the fields in
 * the body: an e-mail code, a provider redirect or a token handed over. The paths that finish a
 * sign-in here find or make a user and issue tokens within one database call.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Http;
using Capeline.Servers.Identity;
using Capeline.Servers.Platform;
using Microsoft.AspNetCore.Http;

namespace Capeline.Servers.Auth;

/// <summary>
/// "auth/..." and the token routes. The three sign-in posts take several body shapes:
/// {"method":"orvixId","orvixId"} asks for an e-mail code, {"method","redirect"} starts a platform provider,
/// {"token"} (with or without "method") hands over an identity-service token.
/// </summary>
public static class AuthRoutes
{
    public const string DeveloperPlayer = "dev-tester";

    public static void Map(RouteTable routes)
    {
        var server = routes.Server;
        var codes = new EmailCodes(server);
        var platformSignIn = new PlatformSignIn(server);

        routes.Get("auth/getConfig", false, _ => Answer.Ok(SignInProviders.Config(server)));

        // One handler body serves the three routes. Each pass of the loop has its own route
        // variable, so each handler keeps the name it was registered under.
        foreach (var route in new[] { Accounts.Register, Accounts.Login, Accounts.Link })
        {
            routes.Post("auth/" + route, false, call =>
            {
                // The order of these tests decides when a body carries several fields: "orvixId"
                // wins over "redirect", and "redirect" over "token". Validation of the e-mail text
                // is left to Send.
                if (Field.Text(call.Body, "orvixId") is { } email)
                    return codes.Send(call, route, email);
                if (Field.Has(call.Body, "redirect"))
                    return platformSignIn.Start(call, route);
                if (Field.Text(call.Body, "token", Field.MaxTokenLength) is { } token)
                    return HandOver(call, route, token);
                return Answer.BadRequest("expected {\"method\":\"orvixId\",\"orvixId\"}, {\"method\",\"redirect\"} or {\"token\"}");
            });
        }

        routes.Post("auth/verifyOTP", false, codes.Verify);
        routes.PostAsync("auth/googlePlay", false, call => GameServicesLogin(call, Field.Text(call.Body, "code")));
        routes.GetAsync("auth/googlePlay", false, call => GameServicesLogin(call, call.Query("code")));
        routes.DeveloperGet("auth/googlePlay/test", false, call => server.Database.Run(session =>
        {
            // The first call creates the guest with the fixed player id, and later calls find that
            // same row, so the developer keeps one account between sign-ins.
            var user = session.Scalar("SELECT id FROM users WHERE game_player_id = $p", ("$p", DeveloperPlayer)) as string
                ?? Users.Create(session, server.Clock, Users.Guest, "Developer", null, DeveloperPlayer);
            return Answer.Ok(server.Tokens.Issue(session, user, call.GameId));
        }));

        // The account-linking records of the client ask these for a sign-in page; both lead to the Lumen provider.
        foreach (var route in new[] { "auth/google", "auth/facebook" })
            routes.Get(route, false, _ => Answer.Ok(new JsonObject { ["link_url"] = LinkUrl(server) }));

        // Rotate revokes the presented refresh token and issues the new pair in the same session.
        // It returns null for a missing, unknown, revoked or expired token, and each of these gets
        // the same answer.
        routes.Post("users/refreshToken", false, call => server.Database.Run(session =>
            server.Tokens.Rotate(session, Field.Text(call.Body, "refreshToken")) is { } tokens
                ? Answer.Ok(tokens)
                : Answer.Unauthorized("the refresh token is not valid")));

        routes.Post("linking/email", true, call =>
        {
            var email = Field.Text(call.Body, "email");
            if (!Accounts.IsEmail(email))
                return Answer.BadRequest("please enter a valid e-mail address");
            return server.Database.Run(session =>
            {
                // Writes primary_email, a different column from the email that Accounts.Upgrade
                // fills. IsEmail has already refused null, which is why email! holds here.
                session.Execute("UPDATE users SET primary_email = $email WHERE id = $id", ("$email", Accounts.NormalEmail(email!)), ("$id", call.UserId));
                return Answer.Ok(Users.Json(session, call.UserId, server.Pictures)!);
            });
        });

        platformSignIn.MapPages(routes);
    }

    private static string LinkUrl(Hosting.ServerContext server)
    {
        // First throws when no provider goes through the identity service, so the provider list
        // must keep at least one.
        var lumen = SignInProviders.All.First(p => p.ViaIdentityService);
        // The redirect is itself an address placed inside a query string, so it is escaped as a
        // whole; otherwise its own separators could be read as part of the outer address.
        var redirect = Uri.EscapeDataString(server.Settings.AppLinkPrefix + lumen.AppLinkPrefix);
        return new Uri(server.BaseAddress, $"providers/{lumen.Slug}/authorize?client_id={SignInProviders.ClientId}&response_type=id_token%20token&redirect_uri={redirect}").ToString();
    }

    /// <summary>
    /// Turns an identity-service token into a signed-in user: read the claims, compare the
    /// provider, let ForProvider choose the account, then issue tokens. Read returns null for a
    /// wrong signature, another token kind or an expired token.
    /// </summary>
    private static IResult HandOver(Call call, string route, string token)
    {
        var server = call.Server;
        var claims = server.SignedTokens.Read(token, IdentityService.IdentityTokenKind, server.Clock.Now);
        if (claims is null)
            return Answer.Unauthorized("the identity token is not valid");
        var identity = new ProviderIdentity(Field.Text(claims, "provider") ?? "", Field.Text(claims, "sub") ?? "", Field.Text(claims, "email") ?? "", Field.Text(claims, "name") ?? "");
        // Without a "method" the token's own provider is accepted. An unknown method gives a null
        // ProviderId, which never equals the provider text, so it is refused like a mismatch.
        if (Field.Text(call.Body, "method") is { Length: > 0 } method && SignInProviders.ByName(method)?.ProviderId != identity.Provider)
            return Answer.BadRequest("the token comes from another provider than \"method\"");
        return server.Database.Run(session =>
        {
            var result = Accounts.ForProvider(session, server.Clock, route, identity, call.OptionalUserId);
            // ForProvider fills either Error or UserId, so UserId is set whenever Error is null.
            return result.Error ?? Answer.Ok(server.Tokens.Issue(session, result.UserId!, call.GameId));
        });
    }

    /// <summary>
    /// Shared by the post and get forms, which differ only in where the code comes from. The
    /// signature and expiry are checked before the database is touched.
    /// </summary>
    private static Task<IResult> GameServicesLogin(Call call, string? code)
    {
        var server = call.Server;
        if (GameServicesCode.Read(server.Settings.GameServicesSecret, code, server.Clock.Now) is not { } player)
            return Task.FromResult(Answer.Unauthorized("the game-services code is not valid"));
        return server.Database.RunAsync(session =>
        {
            // The insert doubles as the single-use check: a nonce already in the table makes it
            // affect 0 rows, and the sign-in stops before a user is looked up or created.
            if (session.Execute("INSERT OR IGNORE INTO used_game_codes (nonce, used_at) VALUES ($n, $now)", ("$n", player.Nonce), ("$now", server.Clock.Now)) == 0)
                return Answer.Unauthorized("the game-services code was already used");
            // The player id from the code is the lookup key; the display name is used only when a
            // new guest is created.
            var user = session.Scalar("SELECT id FROM users WHERE game_player_id = $p", ("$p", player.Player)) as string
                ?? Users.Create(session, server.Clock, Users.Guest, player.Name, null, player.Player);
            return Answer.Ok(server.Tokens.Issue(session, user, call.GameId));
        }, call.Http.RequestAborted);
    }
}
