using Capeline.Servers.Http;
using Capeline.Servers.Storage;

namespace Capeline.Servers.Seed;

/// <summary>
/// A small, believable catalogue written on the first start of a data folder: games, avatars, prizes, raffles,
/// quests, leaderboard events, community missions, fractional prizes, deals, loot boxes, FAQs and treasure prizes.
/// Dates are set relative to that first start.
/// </summary>
public static class CatalogueSeed
{
    /// <summary>This game's id on the platform.</summary>
    public const string GameId = "capeline";

    public static void EnsureSeeded(Database database, ServerClock clock) => database.Run(session =>
    {
        if (session.Scalar("SELECT value FROM settings WHERE key = 'seeded_at'") is not null)
            return;
        var now = clock.Now;
        session.Execute("INSERT INTO settings (key, value) VALUES ('seeded_at', $now)", ("$now", now.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        SeedGames.Write(session);
        SeedShop.Write(session, now);
        SeedQuests.Write(session, now);
        SeedExtras.Write(session, now);
    });
}
