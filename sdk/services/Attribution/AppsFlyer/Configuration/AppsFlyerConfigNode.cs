/*
 * Holds the settings AppsFlyerService reads in Initialize, and rejects a node that turns user
 * invites on without a link id of the right length.
 */
using Brisken.Config;

namespace Brisken.Attribution.AppsFlyer.Configuration;

/// <summary>The attribution provider's settings; the developer key and link template come from the document, none is built in.</summary>
public sealed class AppsFlyerConfigNode : ConfigNode
{
    public const string ConfigKey = "appsFlyer";
    private const int OneLinkIdLength = 4;

    public string devKey = string.Empty;

    public bool startAutomatically = true;

    /// <summary>
    /// When true, Initialize does not start the provider and the Firebase id is not used; the start
    /// follows from SetCustomUserId.
    /// </summary>
    public bool startRequiresCustomUserId;

    public bool usePurchaseConnector = true;

    public bool userInviteAttribution;

    public string oneLinkId = string.Empty;

    public bool debugMode;

    public bool purchaseConnectorSandbox;

    /// <summary>
    /// The default is not among the stores that TrackPurchase reports itself.
    /// </summary>
    public StoreVariants.Store storeVariant = StoreVariants.Store.invalid;

    /// <inheritdoc/>
    public override string Key => ConfigKey;

    /// <inheritdoc/>
    public override bool IsValid()
    {
        // The link id matters only with invites on; otherwise even an empty one passes. With
        // invites on, "abcd" passes and "abc" is refused.
        if (userInviteAttribution)
        {
            if (string.IsNullOrEmpty(oneLinkId))
            {
                Log.WarningFormat("{0} :: {1} :: one link ID is empty.", nameof(AppsFlyerConfigNode), nameof(IsValid));
                return false;
            }

            if (oneLinkId.Length != OneLinkIdLength)
            {
                Log.WarningFormat("{0} :: {1} :: one link ID didn't contain the correct format, and should have 4 characters.", nameof(AppsFlyerConfigNode), nameof(IsValid));
                return false;
            }
        }

        return base.IsValid();
    }
}
