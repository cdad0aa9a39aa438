namespace Brisken.Attribution;

/// <summary>Where an ad's revenue came from, as the attribution service reports it.</summary>
public enum AdRevenueMediation
{
    EngineLevelPlay = 0,
    AppLovinMax = 1,
    Custom = 2,
    Direct = 3,
    Other = 4,
}
