namespace Brisken.Advertisements;

/// <summary>The typed lookup of the more-games controller.</summary>
public static class MoreGamesAdvertisementServiceExtensions
{
    /// <summary>The service's controller of the more-games catalogue, or none when the build has no such controller.</summary>
    public static ICrossPromoMoreGamesController? GetCrossPromoMoreGamesController(this IAdvertisementsService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        return service.GetAdUnitController<IMoreGamesAdResult>() as ICrossPromoMoreGamesController;
    }
}
