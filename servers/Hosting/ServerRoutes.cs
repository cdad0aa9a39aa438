/*
 * Registers the HTTP routes on the application at startup. The first five modules map straight
 * onto the app, while the rest receive one shared RouteTable whose group puts "/api/v1" before
 * their patterns. StandInServer calls Map after UseRouting and before the listener starts.
 */
using Capeline.Servers.Auth;
using Capeline.Servers.CrossPromo;
using Capeline.Servers.Http;
using Capeline.Servers.Identity;
using Capeline.Servers.Images;
using Capeline.Servers.Platform;
using Microsoft.AspNetCore.Builder;

namespace Capeline.Servers.Hosting;

/// <summary>Every route of the stand-ins, module by module, in a fixed order.</summary>
public static class ServerRoutes
{
    public static void Map(WebApplication app, ServerContext server)
    {
        IdentityService.Map(app, server);
        ProviderPages.Map(app, server);
        PictureRoutes.Map(app);
        OfferPages.Map(app, server);
        CrossPromoRoutes.Map(app, server);

        // ServerContext.PlatformAddress spells out the same "api/v1" root, so a change here must
        // be made there too.
        var table = new RouteTable(app.MapGroup("/api/v1"), server);
        AuthRoutes.Map(table);
        UserRoutes.Map(table);
        PublicSettings.Map(table);
        EconomyRoutes.Map(table);
        DailyRoutes.Map(table);
        QuestRoutes.Map(table);
        LeaderboardRoutes.Map(table);
        ShopRoutes.Map(table);
        AvatarRoutes.Map(table);
        PiggyBanks.Map(table);
        TreasureRoutes.Map(table);
        CatalogueRoutes.Map(table);
        FractionalPrizeRoutes.Map(table);
        DiscordRoutes.Map(table);
    }
}
