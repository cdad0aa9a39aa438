namespace Brisken.Advertisements;

/// <summary>One ad kind's settings: its names, the selector that picks its source, and whether it prepares by itself.</summary>
public class AdvertisementsAdUnitConfiguration
{
    /// <summary>Display and configuration name of the kind.</summary>
    public string adUnitName = string.Empty;

    /// <summary>Simple name of the kind's result interface ("IRewardedAdResult"); matched case-sensitively.</summary>
    public string adUnitResultType = string.Empty;

    /// <summary>Full name of an open generic selector class with one type parameter.</summary>
    public string selectorType = AdvertisementsConfigNode.DefaultSelectorName;

    /// <summary>Whether the controller prepares its first ad, retries failed prepares and prepares again after each show.</summary>
    public bool autoPrepare = true;

    /// <summary>The <see cref="autoPrepare"/> setting.</summary>
    public bool AutoPrepareOnFinished => autoPrepare;
}
