namespace Brisken.Advertisements;

/// <summary>How the ads service hands a controller it created the service itself.</summary>
internal interface IAdvertisementsServiceLink
{
    AdvertisementsService? Service { get; set; }
}
