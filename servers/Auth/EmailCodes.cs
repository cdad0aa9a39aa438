/*
 * Runs e-mail sign-in in two steps joined by rows in otp_codes. Send checks the limits and the
 * route's account rule, then stores a code's hash together with its route and, for a link, the
 * guest to upgrade. Verify hashes the typed code the same way, looks for it among the unexpired,
 * unused rows of that e-mail, and then signs in, creates or upgrades the account. Request and
 * guess counts live in server.Limits, not in the table.
 */
using Capeline.Servers.Hosting;
using Capeline.Servers.Http;
using Capeline.Servers.Platform;
using Capeline.Servers.Storage;
using Microsoft.AspNetCore.Http;

namespace Capeline.Servers.Auth;

/// <summary>
/// The e-mail sign-in: a five-character one-time code, written to the server's log because no mail leaves
/// this machine, then "auth/verifyOTP" turns it into tokens. Codes are stored as keyed hashes. Asking again
/// within a code's lifetime sends a new code and keeps the earlier ones good, and wrong guesses lock a code
/// only for the client address that made them, so nobody else's requests or guesses cancel the code a player
/// is about to type. Requests and wrong guesses are limited per e-mail and per client address (429).
/// </summary>
public sealed class EmailCodes(ServerContext server)
{
    public const int CodeLength = 5;

    private ServerSettings Settings => server.Settings;

    public IResult Send(Call call, string route, string? emailText)
    {
        if (!Accounts.IsEmail(emailText))
            return Answer.BadRequest("please enter a valid e-mail address");
        var email = Accounts.NormalEmail(emailText!);
        // This only looks at the e-mail's allowance. It is counted further down, after the client
        // check, so a request refused for its client address uses up none of the e-mail's
        // allowance.
        if (server.Limits.IsExhausted("codes-for:" + email, Settings.CodesPerEmail, out var emailWait))
            return Answer.TooManyRequests("too many codes were asked for this e-mail; try again later", emailWait);
        if (!server.Limits.TryTake("codes-from:" + call.ClientAddress, Settings.CodesPerClient, out var clientWait))
            return Answer.TooManyRequests("too many codes were asked from this address; try again later", clientWait);
        server.Limits.Count("codes-for:" + email, Settings.CodesPerEmail);
        var code = Secrets.Code(CodeLength);
        // The callback returns the refusal, or null once the code is stored. Refused requests have
        // been counted by then, so asking about accounts that do or don't exist is limited too.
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
                    // Remembered in the row because Verify takes the guest from there and does not
                    // ask for the bearer token again.
                    linkUser = guest;
                    break;
            }
            // Clears expired codes of every e-mail, not just this one, so the table is tidied
            // whenever a code is stored.
            session.Execute("DELETE FROM otp_codes WHERE expires_at <= $now", ("$now", server.Clock.Now));
            session.Execute(
                "INSERT INTO otp_codes (email, game_id, route, code_hash, link_user_id, expires_at) VALUES ($email, $game, $route, $hash, $link, $expires)",
                ("$email", email), ("$game", call.GameId), ("$route", route), ("$hash", server.Keys.CodeHash(code)), ("$link", linkUser),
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
        var client = call.ClientAddress;
        if (server.Limits.IsExhausted("wrong-codes-from:" + client, Settings.WrongCodesPerClient, out var wait))
            return Answer.TooManyRequests("too many wrong codes from this address; try again later", wait);
        // Hashes have to match exactly, so the typed text is tidied first: " ab3de" is hashed as
        // "AB3DE".
        var offered = server.Keys.CodeHash(code.Trim().ToUpperInvariant());
        // The guess count is given the lifetime of a code as its period, in line with how long a
        // code can be tried.
        var perCode = new Limit(Settings.WrongGuessesPerCode, Settings.CodeLifetime);
        return server.Database.Run(session =>
        {
            var codes = session.Query(
                "SELECT id, route, code_hash, link_user_id FROM otp_codes WHERE email = $email AND used = 0 AND expires_at > $now ORDER BY id DESC",
                r => new { Id = r.GetInt64(0), Route = r.GetString(1), Hash = r.GetString(2), Link = r.TextOrNull(3) },
                ("$email", email), ("$now", server.Clock.Now));
            // Drops the codes this client has locked by wrong guesses. Keeping both lists lets the
            // answers tell "no code waiting" from "all locked".
            var open = codes.Where(c => !server.Limits.IsExhausted(GuessKey(c.Id, client), perCode, out _)).ToList();
            if (codes.Count == 0)
                return Answer.BadRequest("no code is waiting for this e-mail; ask for a new one");
            if (open.Count == 0)
                return Answer.BadRequest("too many wrong codes; ask for a new one");
            var pending = open.FirstOrDefault(c => Secrets.SameText(c.Hash, offered));
            if (pending is null)
            {
                server.Limits.Count("wrong-codes-from:" + client, Settings.WrongCodesPerClient);
                // A wrong guess can't be tied to one code, so it counts against each open one.
                // With a limit of 3, an older code at 2 wrong guesses locks now, while a newer one
                // at 0 goes to 1 and stays open.
                foreach (var c in open)
                    server.Limits.Count(GuessKey(c.Id, client), perCode);
                return Answer.BadRequest(open.All(c => server.Limits.IsExhausted(GuessKey(c.Id, client), perCode, out _))
                    ? "too many wrong codes; ask for a new one"
                    : "the code is not correct");
            }
            // The player is in: every code of this e-mail has done its job.
            session.Execute("UPDATE otp_codes SET used = 1 WHERE email = $email", ("$email", email));

            string userId;
            var existing = Users.ByEmail(session, email);
            // Links only if the guest still exists; otherwise the code works as an ordinary
            // sign-in with the e-mail.
            if (pending.Route == Accounts.Link && pending.Link is { } guest && Users.Exists(session, guest))
            {
                // Send made this check too, but another account may have taken the e-mail between
                // the two calls.
                if (existing is not null && existing != guest)
                    return Answer.Conflict("this e-mail already belongs to another account");
                Accounts.Upgrade(session, guest, email);
                userId = guest;
            }
            else
            {
                userId = existing ?? Users.Create(session, server.Clock, Users.Registered, email[..email.IndexOf('@', StringComparison.Ordinal)], email, null);
            }
            return Answer.Ok(server.Tokens.Issue(session, userId, call.GameId));
        });
    }

    /// <summary>
    /// Joins code and client, so guesses at code 7 from two addresses are counted separately.
    /// </summary>
    private static string GuessKey(long codeId, string client) => $"guesses:{codeId}:{client}";
}
