using Capeline.Servers.Hosting;
using Capeline.Servers.Http;
using Capeline.Servers.Platform;
using Capeline.Servers.Storage;
using Microsoft.AspNetCore.Http;

namespace Capeline.Servers.Auth;

/// <summary>
/// The e-mail sign-in: a five-character one-time code, written to the server's log because no mail leaves
/// this machine, then "auth/verifyOTP" turns it into tokens.
/// </summary>
public sealed class EmailCodes(ServerContext server)
{
    public const int CodeLength = 5;
    private const int MaxAttempts = 5;

    public IResult Send(Call call, string route, string? emailText)
    {
        if (!Accounts.IsEmail(emailText))
            return Answer.BadRequest("please enter a valid e-mail address");
        var email = Accounts.NormalEmail(emailText!);
        var code = Secrets.Code(CodeLength);
        var refusal = server.Database.Run<IResult?>(session =>
        {
            var existing = Users.ByEmail(session, email);
            string? linkUser = null;
            switch (route)
            {
                case Accounts.Register when existing is not null:
                    return Answer.Conflict("an account with this e-mail already exists; log in instead");
                case Accounts.Login when existing is null:
                    return Answer.NotFound("no account uses this e-mail; sign up first");
                case Accounts.Link:
                    if (call.OptionalUserId is not { } guest)
                        return Answer.Unauthorized("linking needs the signed-in guest's bearer token");
                    if (existing is not null && existing != guest)
                        return Answer.Conflict("this e-mail already belongs to another account");
                    linkUser = guest;
                    break;
            }
            session.Execute("UPDATE otp_codes SET used = 1 WHERE email = $email AND used = 0", ("$email", email));
            session.Execute(
                "INSERT INTO otp_codes (email, game_id, route, code_hash, link_user_id, expires_at) VALUES ($email, $game, $route, $hash, $link, $expires)",
                ("$email", email), ("$game", call.GameId), ("$route", route), ("$hash", Secrets.Hash(code)), ("$link", linkUser),
                ("$expires", server.Clock.Now + (long)server.Settings.CodeLifetime.TotalMilliseconds));
            return null;
        });
        if (refusal is not null)
            return refusal;
        server.Log.Info($"one-time code for {email}: {code} (no mail is sent by the stand-in)");
        return Answer.Message($"a one-time code was sent to {email}");
    }

    public IResult Verify(Call call)
    {
        var emailText = Field.Text(call.Body, "orvixId");
        var code = Field.Text(call.Body, "code");
        if (!Accounts.IsEmail(emailText) || code is null)
            return Answer.BadRequest("\"orvixId\" and \"code\" are required");
        var email = Accounts.NormalEmail(emailText!);
        return server.Database.Run(session =>
        {
            var pending = session.Single(
                "SELECT id, route, code_hash, link_user_id, attempts FROM otp_codes WHERE email = $email AND used = 0 AND expires_at > $now ORDER BY id DESC LIMIT 1",
                r => new { Id = r.GetInt64(0), Route = r.GetString(1), Hash = r.GetString(2), Link = r.TextOrNull(3), Attempts = r.GetInt64(4) },
                ("$email", email), ("$now", server.Clock.Now));
            if (pending is null)
                return Answer.BadRequest("no code is waiting for this e-mail; ask for a new one");
            if (!Secrets.SameText(pending.Hash, Secrets.Hash(code.Trim().ToUpperInvariant())))
            {
                var attempts = pending.Attempts + 1;
                session.Execute("UPDATE otp_codes SET attempts = $a, used = $used WHERE id = $id",
                    ("$a", attempts), ("$used", attempts >= MaxAttempts ? 1 : 0), ("$id", pending.Id));
                return Answer.BadRequest(attempts >= MaxAttempts ? "too many wrong codes; ask for a new one" : "the code is not correct");
            }
            session.Execute("UPDATE otp_codes SET used = 1 WHERE id = $id", ("$id", pending.Id));

            string userId;
            var existing = Users.ByEmail(session, email);
            if (pending.Route == Accounts.Link && pending.Link is { } guest && Users.Exists(session, guest))
            {
                if (existing is not null && existing != guest)
                    return Answer.Conflict("this e-mail already belongs to another account");
                Accounts.Upgrade(session, guest, email);
                userId = guest;
            }
            else
            {
                userId = existing ?? Users.Create(session, server.Clock, Users.Registered, email[..email.IndexOf('@', StringComparison.Ordinal)], email, null);
            }
            return Answer.Ok(server.Tokens.Issue(session, userId));
        });
    }
}
