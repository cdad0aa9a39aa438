using System.Globalization;
using Brisken.Firebase;

namespace Brisken.Advertisements.Selectors;

/// <summary>
/// Overrides four of the NORRIN selector's settings of one kind with remote values; its flag tells the selector
/// that a fetch is pending. Remote numbers are read as invariant text, whatever the device's culture.
/// </summary>
public class NorrinFirebaseConfigurationImporter<T>
    where T : IAdResult
{
    private NorrinSelectorAdUnitConfig? adUnitConfig;

    /// <summary>Set from the start of the import until its fetch has succeeded or failed.</summary>
    public bool isWaitingForFirebaseConfig { get; private set; }

    /// <summary>Starts the import for the kind's entry of <paramref name="configNode"/>.</summary>
    public void ImportConfig(NorrinSelectorConfigNode configNode)
    {
        ArgumentNullException.ThrowIfNull(configNode);
        adUnitConfig = configNode.ConfigurationFor(typeof(T));
        if (adUnitConfig is null)
        {
            Log.InfoFormat("[{0}] AdUnitConfig is null.", GetType().Name);
            return;
        }

        if (Core.GetService<IFirebaseRemoteConfigService>() is not { } firebaseService)
        {
            return;
        }

        isWaitingForFirebaseConfig = true;
        if (firebaseService.IsRemoteConfigInitialized)
        {
            firebaseService.FetchRemoteConfig(GetConfiguration, OnFetchFailed);
        }
        else
        {
            firebaseService.FirebaseRemoteConfigInitializedSuccessful += () => firebaseService.FetchRemoteConfig(GetConfiguration, OnFetchFailed);
        }
    }

    /// <summary>Writes the kind's remote values into its settings and clears the waiting flag.</summary>
    public void GetConfiguration(IReadOnlyDictionary<string, string> remoteConfig)
    {
        ArgumentNullException.ThrowIfNull(remoteConfig);
        var name = GetType().Name;
        Log.InfoFormat("[{0}] RemoteConfig fetched.", name);
        if (adUnitConfig is { } config && Keys() is { } keys)
        {
            if (keys.PossibleFirst is { } possibleFirstKey && remoteConfig.TryGetValue(possibleFirstKey, out var possibleFirst))
            {
                config.crossPromoPossibleFirst = string.Equals(possibleFirst?.ToUpperInvariant(), "TRUE", StringComparison.Ordinal);
            }

            if (LookUpInteger(remoteConfig, keys.MaxNumber, keys.MaxNumberFallback) is { } cap)
            {
                config.crossPromoMaxNumber = cap;
            }

            if (LookUpInteger(remoteConfig, keys.Interval, keys.IntervalFallback) is { } interval)
            {
                config.cpAdInterval = interval;
                Log.InfoFormat("[{0}] CrossPromoAdInterval set from firebase for {1} {2}.", name, typeof(T).Name, interval);
            }

            if (remoteConfig.TryGetValue(keys.Threshold, out var thresholdText) && !string.IsNullOrEmpty(thresholdText)
                && double.TryParse(thresholdText, NumberStyles.Float, CultureInfo.InvariantCulture, out var threshold))
            {
                config.revenueThreshold = threshold;
            }
        }

        isWaitingForFirebaseConfig = false;
    }

    private static int? LookUpInteger(IReadOnlyDictionary<string, string> remoteConfig, string first, string second)
    {
        // The first key that is present decides, even when its value is empty.
        if (!remoteConfig.TryGetValue(first, out var text) && !remoteConfig.TryGetValue(second, out text))
        {
            return null;
        }

        return !string.IsNullOrEmpty(text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
    }

    private static RemoteKeys? Keys() =>
        typeof(T) == typeof(IInterstitialAdResult) ? new RemoteKeys("CpInterstitialPossibleFirst", "CPInterstitialMaxNumber", "ZureInterstitialMaxNumber", "CPInterstitialInterval", "ZureInterstitialInterval", "MediationInterstitialRevenueThreshold")
        : typeof(T) == typeof(IRewardedAdResult) ? new RemoteKeys("CpRewardedPossibleFirst", "CPRewardedMaxNumber", "ZureRewardedMaxNumber", "CPRewardedInterval", "ZureRewardedInterval", "MediationRewardedRevenueThreshold")
        : typeof(T) == typeof(IBannerAdResult) ? new RemoteKeys(null, "CPBannerMaxNumber", "ZureBannerMaxNumber", "CPBannerInterval", "ZureBannerInterval", "MediationBannerRevenueThreshold")
        : null;

    private void OnFetchFailed() => isWaitingForFirebaseConfig = false;

    private sealed record RemoteKeys(string? PossibleFirst, string MaxNumber, string MaxNumberFallback, string Interval, string IntervalFallback, string Threshold);
}
