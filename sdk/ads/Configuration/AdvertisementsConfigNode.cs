using Brisken.Advertisements.Selectors;
using Brisken.Config;
using Capeline.Engine.Holders;

namespace Brisken.Advertisements;

/// <summary>
/// The ads service's settings: per ad kind the selector and whether it prepares by itself, and the
/// time settings of the controllers and the timed prepare.
/// </summary>
public class AdvertisementsConfigNode : ConfigNode
{
    /// <summary>The node's key in the document.</summary>
    public const string ConfigKey = "AdvertisementsConfigNode";

    /// <summary>The node's default asset name.</summary>
    public const string DefaultAssetName = "Advertisements Config Node";

    /// <summary>The selector every new entry gets when the build has it.</summary>
    public const string DefaultSelectorName = "Brisken.Advertisements.Selectors.NorrinSelector`1";

    /// <summary>The selector used when no other can be.</summary>
    public const string FallbackSelectorName = "Brisken.Advertisements.Selectors.FirstReadySelector`1";

    [NoResetNeeded("the ad kinds the module lists, the same in every run")]
    private static IReadOnlyList<Type> adUnitTypes = [];

    /// <summary>One entry per ad kind.</summary>
    public List<AdvertisementsAdUnitConfiguration> adUnitConfigs = [];

    /// <summary>How often a shown banner is refreshed, in milliseconds.</summary>
    public int bannerRefreshTimeMs = 25000;

    /// <summary>How long a prepare may take before it counts as failed, in milliseconds.</summary>
    public int timeoutPrepareAfterMs = 10000;

    /// <summary>Whether test ad sources are created.</summary>
    public bool useDummyProvidersOnDevice;

    /// <summary>Whether banners are destroyed when the application loses the focus.</summary>
    public bool destroyBannersOnFocusLost;

    /// <summary>Whether every state change of a source and every change of a controller's source is logged.</summary>
    public bool debugProviderStateChanges;

    private bool initializeTypesRun;

    /// <summary>The ad kinds found by the last <see cref="InitializeTypes"/>.</summary>
    public static IReadOnlyList<Type> AdUnitTypes => adUnitTypes;

    /// <inheritdoc/>
    public override string Key => ConfigKey;

    /// <summary>The entry of kind <typeparamref name="T"/>, or a new entry with the defaults (not stored).</summary>
    public AdvertisementsAdUnitConfiguration GetConfigForAdUnit<T>()
        where T : IAdResult
    {
        var name = typeof(T).Name;
        if (Find(name) is { } entry)
        {
            return entry;
        }

        Log.Info("[AdvertisementsConfigNode] No config found for " + name + ", default will be used.");
        return new AdvertisementsAdUnitConfiguration();
    }

    /// <summary>
    /// The selector class configured for kind <typeparamref name="T"/>, looked up among the registered
    /// selectors only. A name that is none of them, an empty name and a missing entry are logged as
    /// errors and give the fallback selector, so one bad remote patch cannot stop the ads service.
    /// </summary>
    public Type? GetSelectorTypeForAdUnit<T>()
        where T : IAdResult
    {
        var type = typeof(T);
        var entry = Find(type.Name);
        if (entry is not null && !string.IsNullOrEmpty(entry.selectorType))
        {
            if (SelectorTypes.Find(entry.selectorType) is { } found)
            {
                return found;
            }

            Log.ErrorFormat("[Advertisements:{0}] Could not find selector type {1}, returning default {2}", nameof(GetSelectorTypeForAdUnit), entry.selectorType, FallbackSelectorName);
            return SelectorTypes.Find(FallbackSelectorName);
        }

        Log.Error((entry is null ? "No config found for type " : "No selector type set for type ") + type.FullName + " in " + Key);
        return SelectorTypes.Find(FallbackSelectorName);
    }

    /// <summary>Adds entries for the kinds the document lacks and rewrites outdated selector names; runs once per node.</summary>
    public void InitializeTypes()
    {
        if (initializeTypesRun)
        {
            return;
        }

        initializeTypesRun = true;
        var defaultSelector = SelectorTypes.Find(DefaultSelectorName) is not null ? DefaultSelectorName : FallbackSelectorName;
        adUnitTypes = AdvertisementsService.GetAdResultTypes();
        foreach (var kind in adUnitTypes)
        {
            if (Find(kind.Name) is { } entry)
            {
                entry.selectorType = CurrentSelectorName(entry.selectorType);
                continue;
            }

            adUnitConfigs.Add(new AdvertisementsAdUnitConfiguration
            {
                adUnitName = AdUnitNames.Of(kind),
                adUnitResultType = kind.Name,
                autoPrepare = true,
                selectorType = kind.Name is "IMoreGamesAdResult" or "IEmbeddedSquareAdResult" ? FallbackSelectorName : defaultSelector,
            });
        }
    }

    /// <inheritdoc/>
    public override void OnDeserialization(object? sender)
    {
        base.OnDeserialization(sender);

        // An empty list is filled by the service at its start, which says so in the log.
        if (adUnitConfigs.Count > 0)
        {
            InitializeTypes();
        }
    }

    private static string CurrentSelectorName(string name) => name switch
    {
        "Brisken.Advertisements.FirstReadySelector`1" => FallbackSelectorName,
        "Brisken.Advertisements.CrossPromoFirst`1" => "Brisken.Advertisements.Selectors.CrossPromoFirstSelector`1",
        "Brisken.Advertisements.CrossPromoLast`1" => "Brisken.Advertisements.Selectors.CrossPromoLastSelector`1",
        _ => name,
    };

    private AdvertisementsAdUnitConfiguration? Find(string resultTypeName) =>
        adUnitConfigs.Find(c => string.Equals(c.adUnitResultType, resultTypeName, StringComparison.Ordinal));
}
