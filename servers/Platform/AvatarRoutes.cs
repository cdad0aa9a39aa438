/*
 * Registers the avatar endpoints on the route table; their database work runs inside a
 * Database.Run callback on one session. Catalogue turns avatar rows into JSON, while Owns and
 * Selected hold the two rules the handlers lean on. An avatar with price 0 belongs to everyone
 * without a row in user_avatars. A player with no stored choice is shown the first free avatar.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>The avatar shop: the catalogue, the player's avatars (the free ones included), buying and equipping.</summary>
public static class AvatarRoutes
{
    public static void Map(RouteTable routes)
    {
        var server = routes.Server;
        var clock = server.Clock;

        routes.Get("avatars", true, _ => server.Database.Run(session => Answer.Ok(new JsonArray([.. session.Query(
            "SELECT id, name, image, price FROM avatars ORDER BY sort", r => (JsonNode)Catalogue.Avatar(r, server.Pictures))]))));

        routes.Get("avatars/user", true, call => server.Database.Run(session => Answer.Ok(new JsonArray([.. session.Query(
            "SELECT id, name, image, price FROM avatars WHERE price = 0 OR id IN (SELECT avatar_id FROM user_avatars WHERE user_id = $u) ORDER BY sort",
            r => (JsonNode)Catalogue.Avatar(r, server.Pictures), ("$u", call.UserId))]))));

        routes.Get("avatars/user/selected", true, call => server.Database.Run(session =>
        {
            var selected = Selected(session, call.UserId);
            var avatar = Catalogue.AvatarJson(session, selected, server.Pictures)!;
            // Copies the text out, because a JSON node that already has a parent cannot be
            // attached to a second object.
            return Answer.Ok(new JsonObject { ["id"] = selected, ["imageUrl"] = avatar["imageUrl"]!.GetValue<string>() });
        }));

        routes.Post("avatars/buy", true, call =>
        {
            // A missing and an empty id are both refused before the database is touched.
            if (Field.Text(call.Body, "avatarId") is not { Length: > 0 } id)
                return Answer.BadRequest("\"avatarId\" is required");
            return server.Database.Run(session =>
            {
                // The checks run from unknown avatar through unregistered player to already owned,
                // and the debit comes last, so a refusal on those grounds takes no ZORL.
                if (Catalogue.AvatarJson(session, id, server.Pictures) is not { } avatar)
                    return Answer.NotFound("no such avatar");
                if (!ShopRoutes.Registered(session, call.UserId))
                    return Answer.Forbidden("sign up or link your account to buy avatars");
                // Free avatars count as owned, so trying to buy one ends in this conflict too.
                if (Owns(session, call.UserId, id))
                    return Answer.Conflict("you already own this avatar");
                if (!Ledger.Debit(session, clock, call.UserId, avatar["price"]!.GetValue<double>(), "avatar " + id))
                    return Answer.BadRequest("not enough ZORL");
                // Reached only after the debit succeeded; this row is what makes Owns true from
                // now on. The balance in the answer is read afterwards, so it already reflects the
                // purchase.
                session.Execute("INSERT INTO user_avatars (user_id, avatar_id) VALUES ($u, $a)", ("$u", call.UserId), ("$a", id));
                return Answer.Ok(new JsonObject { ["message"] = "avatar bought", ["avatar"] = avatar, ["newBalance"] = Users.Balance(session, call.UserId) });
            });
        });

        routes.Post("avatars/select/{id}", true, call => server.Database.Run(session =>
        {
            var id = call.Route("id");
            if (Catalogue.AvatarJson(session, id, server.Pictures) is not { } avatar)
                return Answer.NotFound("no such avatar");
            // Stops a player from equipping a paid avatar they have not bought; free ones pass.
            if (!Owns(session, call.UserId, id))
                return Answer.Conflict("buy this avatar before you equip it");
            session.Execute("UPDATE users SET selected_avatar = $a WHERE id = $u", ("$a", id), ("$u", call.UserId));
            return Answer.Ok(new JsonObject { ["id"] = id, ["imageUrl"] = avatar["imageUrl"]!.GetValue<string>() });
        }));
    }

    /// <summary>
    /// Counts from avatars, so an id that is not in the catalogue is never owned, even if
    /// user_avatars has a row for it.
    /// </summary>
    private static bool Owns(SqlSession session, string userId, string avatarId) =>
        session.Long("SELECT COUNT(*) FROM avatars WHERE id = $a AND (price = 0 OR id IN (SELECT avatar_id FROM user_avatars WHERE user_id = $u))", ("$a", avatarId), ("$u", userId)) > 0;

    /// <summary>
    /// A missing user or an empty column fails the string test and falls through to the free avatar
    /// lowest in sort order. That choice is not saved, and it relies on the catalogue holding at
    /// least one free avatar.
    /// </summary>
    private static string Selected(SqlSession session, string userId) =>
        session.Scalar("SELECT selected_avatar FROM users WHERE id = $u", ("$u", userId)) as string
        ?? (string)session.Scalar("SELECT id FROM avatars WHERE price = 0 ORDER BY sort LIMIT 1")!;
}
