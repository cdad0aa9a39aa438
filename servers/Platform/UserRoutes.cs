/*
 * Serves the signed-in player's own record, always taking the user id from the call and not from
 * the body. Input is checked before the database is opened, and the changed record is read back
 * for the answer. The top-up goes through the ledger like other credits.
 */
using Capeline.Servers.Http;

namespace Capeline.Servers.Platform;

/// <summary>The player's own record: read, rename, delete, and the developer's balance top-up (development mode only).</summary>
public static class UserRoutes
{
    public const int MaxNameLength = 64;
    /// <summary>
    /// Limits a single top-up, not the sum of several.
    /// </summary>
    public const double MaxTopUp = 100_000;

    public static void Map(RouteTable routes)
    {
        var server = routes.Server;
        routes.Get("users/me", true, call => server.Database.Read(session =>
            Users.Json(session, call.UserId, server.Pictures) is { } user ? Answer.Ok(user) : Answer.NotFound("no such player")));

        // The name is stored exactly as typed: quotes, semicolons and all.
        routes.Patch("users/me", true, call =>
        {
            if (!Field.Has(call.Body, "name"))
                return Answer.BadRequest("\"name\" is required");
            var name = Field.Text(call.Body, "name");
            // Text that is not a string gives null and is refused; an empty name passes. Control
            // characters such as line breaks are refused.
            if (name is null || name.Length > MaxNameLength || name.Any(char.IsControl))
                return Answer.BadRequest($"a name is text of at most {MaxNameLength} characters");
            return server.Database.Run(session =>
            {
                session.Execute("UPDATE users SET name = $name WHERE id = $id", ("$name", name), ("$id", call.UserId));
                return Answer.Ok(Users.Json(session, call.UserId, server.Pictures)!);
            });
        });

        routes.Delete("users/me", true, call =>
        {
            server.Database.Run(session => session.Execute("DELETE FROM users WHERE id = $id", ("$id", call.UserId)));
            // Runs after the delete, so if that throws, the player's tokens are not dropped.
            server.Tokens.Forget(call.UserId);
            return Answer.Message("the player's data was deleted");
        });

        routes.DeveloperPost("users/addBalance", true, call =>
        {
            // A missing or non-numeric amount fails the pattern; 0 is refused and 100,000 is
            // accepted.
            if (Field.Number(call.Body, "amount") is not { } amount || amount <= 0 || amount > MaxTopUp)
                return Answer.BadRequest($"\"amount\" must be a number above 0 and at most {MaxTopUp}");
            return server.Database.Run(session =>
            {
                Ledger.Credit(session, server.Clock, call.UserId, call.GameId, amount, "developer top-up");
                return Answer.Ok(Users.Json(session, call.UserId, server.Pictures)!);
            });
        });
    }
}
