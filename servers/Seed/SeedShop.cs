/*
 * Writes avatars, products with their vouchers, and raffles, in that order because vouchers and
 * raffles name products by id. Catalogue ids are fixed text that other rows refer to, while
 * voucher ids are generated. Only the raffles use the time passed in, to place their draws before
 * or after it.
 */
using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Seed;

/// <summary>Avatars, the prize shop with its vouchers, and the raffles.</summary>
internal static class SeedShop
{
    public static void Write(SqlSession session, long now)
    {
        var avatars = new (string Id, string Name, double Price)[]
        {
            ("av_fox", "Maple the Bear", 0), ("av_panda", "Bamboo Panda", 120), ("av_owl", "Night Owl", 200),
            ("av_frog", "Leap Frog", 300), ("av_robot", "Bolt Bot", 450), ("av_tiger", "Stripes", 600),
        };
        // The picture's name comes from the id without its "av_", not from the display name, so
        // av_owl uses images/avatar-owl.png.
        for (var i = 0; i < avatars.Length; i++)
            session.Execute("INSERT INTO avatars (id, name, image, price, sort) VALUES ($id, $name, $image, $price, $sort)",
                ("$id", avatars[i].Id), ("$name", avatars[i].Name), ("$image", $"images/avatar-{avatars[i].Id[3..]}.png"), ("$price", avatars[i].Price), ("$sort", i));

        // Products with InShop false are reached another way: p_console and p_plush through the
        // raffles below, the two p_quest_ ones through the mission prizes in SeedExtras, which
        // name them by id.
        var products = new (string Id, string Name, string Short, string Description, double Price, string Picture, bool InShop, int Vouchers)[]
        {
            ("p_giftcard10", "Gift card, 10", "A 10 gift card for the app store", "A digital gift card worth 10 in your store's currency, sent to your e-mail.", 2500, "prize-giftcard", true, 5),
            ("p_headphones", "Wireless headphones", "Over-ear, 30 hours of play", "Comfortable over-ear wireless headphones with 30 hours of battery.", 9000, "prize-headphones", true, 2),
            ("p_sneakers", "Racing sneakers", "Limited Capeline edition", "Bright running shoes in the Capeline racing colours.", 6000, "prize-sneakers", true, 0),
            ("p_console", "Handheld console", "The prize of the month", "A handheld games console, drawn among all entries.", 50000, "prize-console", false, 1),
            ("p_plush", "Fennel plush toy", "Soft, 30 cm", "The Capeline fox mascot as a soft plush toy.", 3000, "prize-plush", false, 3),
            ("p_quest_giftcard", "Gift card, 5", "Finish the missions to earn it", "A digital gift card worth 5, earned by completing every mission.", 0, "prize-quest", false, 10),
            ("p_quest_headphones", "Wireless earbuds", "The second mission prize", "Wireless earbuds, earned by completing every mission of the second prize.", 0, "prize-headphones", false, 5),
        };
        for (var i = 0; i < products.Length; i++)
        {
            var p = products[i];
            // The Replace touches only the "prize-quest" picture, whose wide image is then the
            // plain images/prize-quest.png; p_plush keeps images/prize-plush-wide.png.
            session.Execute(
                "INSERT INTO products (id, name, description, short_description, price, image, secondary_image, quest_image, in_shop, sort) VALUES ($id, $name, $d, $s, $price, $image, $wide, $quest, $shop, $sort)",
                ("$id", p.Id), ("$name", p.Name), ("$d", p.Description), ("$s", p.Short), ("$price", p.Price),
                ("$image", $"images/{p.Picture}.png"), ("$wide", $"images/{p.Picture}-wide.png".Replace("prize-quest-wide", "prize-quest", StringComparison.Ordinal)),
                ("$quest", "images/prize-quest.png"), ("$shop", p.InShop ? 1 : 0), ("$sort", i));
            // One row is written for each voucher, so the number of rows is the stock: three for
            // p_plush and none for p_sneakers, which is listed in the shop all the same.
            for (var v = 0; v < p.Vouchers; v++)
                session.Execute("INSERT INTO vouchers (id, product_id) VALUES ($id, $product)", ("$id", Secrets.Id("v_")), ("$product", p.Id));
        }

        // DrawIn is an offset from now, and a negative one gives a raffle whose draw date has
        // already passed, two days ago for r_plush_past.
        var raffles = new (string Id, string Product, double Price, int MaxEntries, long DrawIn)[]
        {
            ("r_console", "p_console", 100, 10, 14 * ServerClock.Day),
            ("r_plush", "p_plush", 50, 5, 3 * ServerClock.Day),
            ("r_plush_past", "p_plush", 50, 5, -2 * ServerClock.Day),
        };
        // The draw keeps the time of day of the seeding, unlike the quest windows, which are cut
        // to whole days.
        foreach (var r in raffles)
            session.Execute("INSERT INTO raffles (id, product_id, price, max_entries, draw_at) VALUES ($id, $p, $price, $max, $draw)",
                ("$id", r.Id), ("$p", r.Product), ("$price", r.Price), ("$max", r.MaxEntries), ("$draw", now + r.DrawIn));
    }
}
