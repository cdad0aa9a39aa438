/*
 * Holds the fixed list of promoted games that the routes, the queue answer and the more-games page
 * read, so an entry added here reaches them all.
 */
namespace Capeline.Servers.CrossPromo;

/// <summary>The games the stand-in promotes, in waterfall order.</summary>
public static class CrossPromoCatalogue
{
    public const string WaterfallId = "w-capeline-1";

    /// <summary>
    /// Keep dashes out of the ids, because CrossPromoRoutes.File ends the id at the first dash.
    /// </summary>
    public static IReadOnlyList<PromotedGame> Games { get; } =
    [
        new("gemfall", "Gemfall", "com.capeline.gemfall", "game-gemfall", "promo-gemfall", "Match the falling gems!"),
        new("boltrun", "Bolt Run", "com.capeline.boltrun", "game-boltrun", "promo-boltrun", "Outrun the storm!"),
        new("heartbeat", "Heartbeat", "com.capeline.heartbeat", "game-heartbeat", "promo-boltrun", "Keep the rhythm going!"),
    ];

    public static PromotedGame? Find(string id) => Games.FirstOrDefault(g => g.Id == id);
}
