/*
 * Maps the shop and raffle routes; raffle work is handed on to Raffles. ShopProduct is the one
 * place where a player's price is worked out, and listing, buying and depositing all take it from
 * there. A deposit leaves the balance at once and is kept per player and product, lowering
 * newPrice until a purchase uses it up. Buying and depositing run their checks before any ZORL
 * moves.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Platform;

/// <summary>The prize shop (buy outright or deposit towards a price) and the raffles (entries, draws).</summary>
public static class ShopRoutes
{
    public static void Map(RouteTable routes)
    {
        var server = routes.Server;
        var clock = server.Clock;

        routes.Get("shop", true, call => server.Database.Run(session => Answer.Ok(new JsonObject
        {
            ["products"] = new JsonArray([.. session.Query("SELECT id FROM products WHERE in_shop = 1 ORDER BY sort", r => r.GetString(0))
                .Select(id => (JsonNode)ShopProduct(session, call.UserId, id, server.Pictures))]),
        })));

        routes.Post("shop/buy/{id}", true, call => server.Database.Run(session =>
        {
            var id = call.Route("id");
            // The id in the body is optional, but if it is sent it must match the route.
            if (Field.Text(call.Body, "id") is { } bodyId && bodyId != id)
                return Answer.BadRequest("the body's \"id\" differs from the product in the route");
            // Products outside the shop are answered as unknown even if they exist. The check also
            // has to precede ShopProduct, which relies on the product being there.
            if (session.Long("SELECT COUNT(*) FROM products WHERE id = $p AND in_shop = 1", ("$p", id)) == 0)
                return Answer.NotFound("no such product");
            if (!Registered(session, call.UserId))
                return Answer.Forbidden("sign up or link your account to buy prizes");
            var product = ShopProduct(session, call.UserId, id, server.Pictures);
            // The voucher is chosen before the debit, so an out-of-stock answer takes no ZORL. The
            // lowest free id goes first.
            var voucher = session.Scalar("SELECT id FROM vouchers WHERE product_id = $p AND owner_user_id IS NULL ORDER BY id LIMIT 1", ("$p", id)) as string;
            if (voucher is null)
                return Answer.Conflict("this prize is out of stock");
            // Only the part not yet deposited is charged: at a price of 500 with 200 deposited,
            // the debit is 300.
            var price = product["newPrice"]!.GetValue<double>();
            if (!Ledger.Debit(session, clock, call.UserId, price, "bought " + id))
                return Answer.BadRequest("not enough ZORL");
            session.Execute("UPDATE vouchers SET owner_user_id = $u, taken_at = $now WHERE id = $v", ("$u", call.UserId), ("$now", clock.Now), ("$v", voucher));
            // The deposit is spent with this purchase; left in place, it would lower the price of
            // the next one as well.
            session.Execute("DELETE FROM shop_deposits WHERE user_id = $u AND product_id = $p", ("$u", call.UserId), ("$p", id));
            server.Log.Info($"prize {id} bought by {call.UserId}; the stand-in sends no voucher mail");
            return Answer.Ok(new JsonObject { ["message"] = "prize bought", ["voucherId"] = voucher, ["newBalance"] = Users.Balance(session, call.UserId) });
        }));

        routes.Post("shop/deposit/{id}", true, call => server.Database.Run(session =>
        {
            var id = call.Route("id");
            if (session.Long("SELECT COUNT(*) FROM products WHERE id = $p AND in_shop = 1", ("$p", id)) == 0)
                return Answer.NotFound("no such product");
            if (!Registered(session, call.UserId))
                return Answer.Forbidden("sign up or link your account to deposit");
            var product = ShopProduct(session, call.UserId, id, server.Pictures);
            // The client names no amount: a deposit takes the whole balance, capped at what is
            // still owed. With 50 left to pay, a balance of 80 deposits 50 and a balance of 30
            // deposits 30.
            var amount = Math.Min(Users.Balance(session, call.UserId), product["newPrice"]!.GetValue<double>());
            // Reached with an empty balance, and also when earlier deposits already cover the full
            // price.
            if (amount <= 0)
                return Answer.BadRequest("there is no ZORL to deposit");
            // The result needs no check here, as the amount was capped at the balance just read.
            Ledger.Debit(session, clock, call.UserId, amount, "deposit on " + id);
            // The first deposit creates the row and later ones add to it, so a player has one
            // running total per product.
            session.Execute(
                "INSERT INTO shop_deposits (user_id, product_id, amount) VALUES ($u, $p, $a) ON CONFLICT (user_id, product_id) DO UPDATE SET amount = amount + $a",
                ("$u", call.UserId), ("$p", id), ("$a", amount));
            // Built again because the product read above still carries the discount and price from
            // before the deposit.
            var after = ShopProduct(session, call.UserId, id, server.Pictures);
            return Answer.Ok(new JsonObject
            {
                ["deposited"] = amount,
                ["discount"] = after["discount"]!.GetValue<double>(),
                ["newPrice"] = after["newPrice"]!.GetValue<double>(),
                ["newBalance"] = Users.Balance(session, call.UserId),
            });
        }));

        routes.Get("userRewards", true, call => server.Database.Run(session =>
        {
            // Has to come before the list is built, or raffles past their date would appear
            // undrawn with no winners.
            Raffles.DrawDue(session, clock, server.Log);
            return Answer.Ok(new JsonObject
            {
                ["list"] = new JsonArray([.. session.Query("SELECT id FROM raffles ORDER BY draw_at", r => r.GetString(0))
                    .Select(id => (JsonNode)Raffles.Json(session, clock, call.UserId, id, server.Pictures))]),
            });
        }));

        routes.Post("userRewards", true, call =>
        {
            if (Field.Text(call.Body, "rewardId") is not { Length: > 0 } id)
                return Answer.BadRequest("\"rewardId\" is required");
            return server.Database.Run(session => Raffles.Enter(session, clock, call.UserId, id));
        });
    }

    public static bool Registered(SqlSession session, string userId) => Users.Role(session, userId) is Users.Registered or Users.Admin;

    /// <summary>
    /// Replaces the catalogue's "price" with originalPrice, newPrice and the deposit figures for
    /// this player.
    /// </summary>
    private static JsonObject ShopProduct(SqlSession session, string userId, string id, LocalAddresses addresses)
    {
        var product = Catalogue.ProductJson(session, id, addresses)!;
        var price = product["price"]!.GetValue<double>();
        var deposit = session.Double("SELECT amount FROM shop_deposits WHERE user_id = $u AND product_id = $p", ("$u", userId), ("$p", id));
        product.Remove("price");
        product["originalPrice"] = price;
        // A percentage with two decimals: 50 deposited on 120 gives 41.67. A free product skips
        // the division by zero.
        product["discount"] = price > 0 ? Math.Round(deposit / price * 100, 2) : 0;
        // Kept at zero or above in case the price is now lower than what the player has already
        // deposited.
        product["newPrice"] = Math.Max(0, price - deposit);
        product["depositAmount"] = deposit;
        product["vouchers"] = Catalogue.Vouchers(session, id, onlyFree: true);
        return product;
    }
}
