/*
 * Writes the platform's games and, for those with a promotional picture, a cross-promotion card
 * under the same id. One array drives both tables, and its Type, Gif and OfferwallReward values
 * decide which optional columns are filled. CatalogueSeed runs this first, so the games exist
 * before the quests and leaderboards that name them.
 */
using Capeline.Servers.Storage;

namespace Capeline.Servers.Seed;

/// <summary>The platform's game catalogue and the cross-promotion cards.</summary>
internal static class SeedGames
{
    public static void Write(SqlSession session)
    {
        // Array order becomes the sort order. An empty Gif means no promotion card, and a Type
        // other than "native" leaves the store links and the iOS id empty.
        var games = new (string Id, string Name, string Description, string Picture, string Gif, string Type, double Multiplier, double OfferwallReward)[]
        {
            (CatalogueSeed.GameId, "Capeline", "Race your hero squad past every obstacle and win the jackpot run.", "game-capeline", "", "native", 1, 0),
            ("gemfall", "Gemfall", "Match falling gems in bright chains before the board fills up.", "game-gemfall", "promo-gemfall", "native", 1.2, 150),
            ("boltrun", "Bolt Run", "A one-thumb runner: dash, jump and grab every bolt.", "game-boltrun", "promo-boltrun", "native", 1.5, 200),
            ("heartbeat", "Heartbeat", "A quick rhythm game you play right in the browser.", "game-heartbeat", "", "instant", 1, 0),
        };
        var sort = 0;
        foreach (var g in games)
        {
            // The arguments are evaluated from left to right, so $ios still sees the old value of
            // sort, which the last one then increments: gemfall, at position 1, gets 6400000001
            // and sort 1. Moving the increment forward would shift the ids. The offer-wall time is
            // 10 only where there is a reward, otherwise 0.
            session.Execute(
                """
                INSERT INTO games (id, name, description, url, image, icon, gif, video, apple_url, android_url, type, ios_id,
                                   reward_multiplier, offerwall_reward, offerwall_time, sort)
                VALUES ($id, $name, $description, $url, $image, $icon, $gif, '', $apple, $android, $type, $ios, $mult, $offer, $time, $sort)
                """,
                ("$id", g.Id), ("$name", g.Name), ("$description", g.Description),
                ("$url", $"store/{g.Id}"), ("$image", $"images/{g.Picture}.png"), ("$icon", $"images/{g.Picture}-icon.png"),
                ("$gif", g.Gif.Length > 0 ? $"images/{g.Gif}.gif" : ""),
                ("$apple", g.Type == "native" ? $"store/{g.Id}?platform=ios" : ""),
                ("$android", g.Type == "native" ? $"store/{g.Id}?platform=android" : ""),
                ("$type", g.Type), ("$ios", g.Type == "native" ? $"{6400000000 + sort}" : ""),
                ("$mult", g.Multiplier), ("$offer", g.OfferwallReward), ("$time", g.OfferwallReward > 0 ? 10 : 0), ("$sort", sort++));
            // Only gemfall and boltrun pass this test; their card links to the Android store page.
            if (g.Gif.Length > 0)
                session.Execute("INSERT INTO cross_promos (id, store_url, image) VALUES ($id, $store, $image)",
                    ("$id", g.Id), ("$store", $"store/{g.Id}?platform=android"), ("$image", $"images/{g.Gif}.gif"));
        }
    }
}
