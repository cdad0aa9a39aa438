/*
 * Chooses between the first mediation provider and the first cross-promotion provider of a list,
 * using counters that OnFinished updates after successful shows. SelectProvider ranks the two as
 * selected and fallback, starts loading the selected one, waits for pending remote settings, and
 * then applies the revenue test, the tracking tag and the retry cycles. PrepareOrTimeout carries
 * the timed attempts and turns their failures into false, so the cycles only deal with ready or
 * not ready. The counters and the settings object are shared by all selections of one instance,
 * while the ranking lives in locals.
 */
using System.Globalization;
using Capeline.Engine;

namespace Brisken.Advertisements.Selectors;

/// <summary>
/// The default selector: mediation serves by default; cross-promotion takes over after a number of successful
/// mediation shows, up to a cap per run, and serves as fallback when mediation has no fill, is capped or promises
/// too little revenue. Preparations are timed and retried; cross-promotion ads are tagged with why they were chosen.
/// </summary>
public class NorrinSelector<T> : ISelector<T>
    where T : IAdResult
{
    private const string TrackingKey = "af_sub3";

    private readonly string logPreamble;
    /// <summary>
    /// When the node has an entry for the kind, this is the same object the importer writes to, so
    /// remote values show up here without being copied. Defaults created in the constructor are not
    /// reached by the import.
    /// </summary>
    private readonly NorrinSelectorAdUnitConfig adUnitConfig;
    private readonly NorrinSelectorConfigNode configNode;
    private readonly NorrinFirebaseConfigurationImporter<T> importer = new();
    private int nonCrossPromoAdCounter;
    private int crossPromoAdCounter;
    /// <summary>
    /// Latched by the first successful mediation show and not cleared by a later cross-promotion
    /// show, unlike nonCrossPromoAdCounter.
    /// </summary>
    private bool firstNonCpFired;

    /// <summary>Reads the node, starts the remote import and takes the kind's settings (defaults when the node has none).</summary>
    public NorrinSelector()
    {
        configNode = Core.Config?.GetConfigNode<NorrinSelectorConfigNode>(NorrinSelectorConfigNode.ConfigKey) ?? new NorrinSelectorConfigNode();
        if (configNode.importFirebaseConfig)
        {
            importer.ImportConfig(configNode);
        }

        var kind = typeof(T);
        logPreamble = "[NorrinSelector" + (kind == typeof(IInterstitialAdResult) ? ":Interstitial]"
            : kind == typeof(IRewardedAdResult) ? ":Rewarded]"
            : kind == typeof(IBannerAdResult) ? ":Banner]"
            : string.Empty);
        if (configNode.ConfigurationFor(kind) is { } found)
        {
            adUnitConfig = found;
        }
        else
        {
            Log.Info("[NorrinSelector] No configuration found for " + kind.Name + ", creating default");
            adUnitConfig = new NorrinSelectorAdUnitConfig();
        }
    }

    /// <summary>Successful mediation shows since the last successful cross-promotion show.</summary>
    public int NonCrossPromoAdCounter => nonCrossPromoAdCounter;

    /// <summary>Successful cross-promotion shows in this run.</summary>
    public int CrossPromoAdCounter => crossPromoAdCounter;

    private static string TimeSinceStartup =>
        "Time since startup " + (Engine.CurrentOrNull?.Clock.RealTime ?? 0).ToString("F3", CultureInfo.InvariantCulture) + "s";

    /// <inheritdoc/>
    public async Task<IAdUnitProvider<T>?> SelectProvider(List<IAdUnitProvider<T>> providers, string placement, bool immediate, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(providers);
        if (providers.Count == 0)
        {
            Log.Info(logPreamble + " No providers found, returning null.");
            return null;
        }

        Log.InfoFormat("{0} Selecting from {1} providers, {2}", logPreamble, providers.Count, TimeSinceStartup);
        var mediation = providers.Find(p => p is not ICrossPromoProvider);
        var crossPromo = providers.Find(p => p is ICrossPromoProvider);
        if (mediation is null)
        {
            Log.Warning(logPreamble + " No mediation provider found for result " + typeof(T).Name);
            // The list is not empty and holds no mediation source, so a cross-promotion source
            // must exist. With only one sort of source, the ranking, cap, revenue test and retries
            // are skipped.
            return await crossPromo!.PrepareAsync(placement, token);
        }

        if (crossPromo is null)
        {
            Log.Warning(logPreamble + " No cross promo provider found for result " + typeof(T).Name);
            return await mediation.PrepareAsync(placement, token);
        }

        var config = adUnitConfig;
        // At -1 mediation gets its own timed attempts first. With the defaults, three attempts of
        // 15000 ms can take about 45 s before the code below goes on.
        if (config.cpAdInterval == -1)
        {
            for (var attempt = 0; attempt < config.retryCount; attempt++)
            {
                if (await PrepareOrTimeout(mediation, placement, config.mediationTimeout, token))
                {
                    return mediation;
                }
            }

            Log.InfoFormat("{0} Cross-Promo interval is set to -1, but we failed to prepare non-crosspromo after {1} retries. ", logPreamble, config.retryCount);
        }

        // With crossPromoMaxNumber 2, the cap is open at 0 or 1 successful cross-promotion shows
        // and closed at 2; a maximum of 0 leaves it open.
        var capOpen = config.crossPromoMaxNumber < 1 || crossPromoAdCounter < config.crossPromoMaxNumber;
        var allowedYet = config.crossPromoPossibleFirst || firstNonCpFired;
        // With cpAdInterval 3, counts 0 to 2 keep mediation selected, and count 3 prefers
        // cross-promotion if the cap is open. The special values 0 and -1 must be excluded, since
        // a count of 0 would already satisfy the comparison.
        var preferCrossPromo = capOpen && allowedYet && nonCrossPromoAdCounter >= config.cpAdInterval && config.cpAdInterval is not 0 and not -1;
        var noFillOnly = config.cpAdInterval == 0;
        var selected = preferCrossPromo ? crossPromo : mediation;
        var fallback = preferCrossPromo ? mediation : crossPromo;
        // Loading starts before the wait for remote settings, so that time is also used for
        // preparing the ad.
        selected.Prepare(placement);

        await WaitForRemoteSettings(token);
        // Tested again because the import may have written a new interval during the wait.
        if (config.cpAdInterval == -1)
        {
            return await MediationRetryLoop(selected, placement, immediate, token);
        }

        // Revenue per impression is scaled to a thousand impressions to match the threshold's
        // unit: 0.002 becomes 2, which is below a threshold of 5.
        var cpm = selected.ExpectedRevenue * 1000;
        if (config.revenueThreshold > 0)
        {
            Log.InfoFormat("{0} Ad expected revenue (cpm) is {1}, compared to set revenue threshold {2}.", logPreamble, cpm, config.revenueThreshold);
        }

        if (ReferenceEquals(selected, mediation) && cpm < config.revenueThreshold)
        {
            Log.Info(logPreamble + " Ad expected revenue (cpm) is below revenue threshold for " + selected.GetType().Name + ", it will now fallback to another provider.");
            // If the fallback does not get ready in time, the low-revenue mediation source stays
            // selected and goes through the normal steps.
            if (await PrepareOrTimeout(fallback, placement, config.mediationTimeout, token))
            {
                (fallback as ICrossPromoProvider)?.AddTrackingParameter(TrackingKey, "ecpm-fill");
                return fallback;
            }
        }

        ApplyTracking(selected, fallback, noFillOnly);
        // An immediate request only gains this shortcut; when neither source is ready it enters
        // the same cycles, with the same time limits, as any other request.
        if (immediate)
        {
            if (selected.IsReady)
            {
                return selected;
            }

            if (fallback.IsReady)
            {
                Log.Info(logPreamble + " Immediate call is true, and fallback provider is ready, returning fallback provider: " + TimeSinceStartup);
                return fallback;
            }

            Log.Info(logPreamble + " Immediate call is true, but fallback provider is not ready, proceeding with normal procedure: " + TimeSinceStartup);
        }

        // With the defaults, a cycle in which both sources time out lasts about 30.1 s: twice
        // 15000 ms plus the 100 ms pause. A retryCount below 1 runs no cycle and gives null.
        for (var cycle = 1; cycle <= adUnitConfig.retryCount; cycle++)
        {
            if (token.IsCancellationRequested)
            {
                Log.Info(logPreamble + " Cancellation requested, returning null " + TimeSinceStartup);
                return null;
            }

            Log.InfoFormat("{0} starting cycle {1} of {2} preferred provider is {3} {4} immediate={5}", logPreamble, cycle, adUnitConfig.retryCount, selected.GetType().Name, TimeSinceStartup, immediate);
            if (await PrepareOrTimeout(selected, placement, adUnitConfig.mediationTimeout, token))
            {
                if (selected is IPlacementCap cap && cap.IsCapped(placement))
                {
                    Log.Info(logPreamble + " Mediation cap reached for " + selected.GetType().Name + ", trying callback");
                    // A capped placement makes the fallback preferable but does not rule the
                    // selected source out: it is still returned when the fallback is not ready in
                    // time.
                    return await PrepareOrTimeout(fallback, placement, adUnitConfig.mediationTimeout, token) ? fallback : selected;
                }

                return selected;
            }

            Log.Info(logPreamble + " Selected provider was not ready, " + TimeSinceStartup + ", trying fallback provider");
            var fallbackIsMediation = ReferenceEquals(fallback, mediation);
            // Mediation may always step in as fallback. Cross-promotion needs an open cap and
            // either permission to serve first or an earlier successful mediation show.
            if ((capOpen && (adUnitConfig.crossPromoPossibleFirst || firstNonCpFired)) || fallbackIsMediation)
            {
                Log.InfoFormat("{0} conditions crossPromoMaxImpressionsNotReached={1} crossPromoPossibleFirst={2} firstNonCpFired={3} fallbackProvider == nonCrossPromo {4}", logPreamble, capOpen, adUnitConfig.crossPromoPossibleFirst, firstNonCpFired, fallbackIsMediation);
                if (await PrepareOrTimeout(fallback, placement, adUnitConfig.mediationTimeout, token))
                {
                    Log.InfoFormat("{0} Selector returns fallback provider {1}, fallback provider ready: {2}.", logPreamble, fallback.GetType().Name, fallback.IsReady);
                    return fallback;
                }
            }

            await AdsMainLoop.Delay(configNode.waitBeforeRetry, token);
            // Cancellation noticed here throws, whereas the check at the start of a cycle returns
            // null, so callers must handle both outcomes.
            token.ThrowIfCancellationRequested();
        }

        Log.InfoFormat("{0} Selector failed to find a provider after {1} retries, {2}", logPreamble, adUnitConfig.retryCount, TimeSinceStartup);
        return null;
    }

    /// <inheritdoc/>
    public void OnFinished(T result)
    {
        ArgumentNullException.ThrowIfNull(result);
        Log.InfoFormat("{0} Selector got Finished signal, result was success: {1}, {2}", logPreamble, result.WasSuccess, TimeSinceStartup);
        // A failed show leaves the counters alone, so a cross-promotion turn that was due stays
        // due.
        if (!result.WasSuccess)
        {
            return;
        }

        // A result without a provider type counts as a mediation show.
        if (result.ProviderType is { } type && typeof(ICrossPromoProvider).IsAssignableFrom(type))
        {
            crossPromoAdCounter++;
            Log.InfoFormat("{0}  Selector discovered successful Cross-Promo impression (total of {1})", logPreamble, crossPromoAdCounter);
            // Restarts the interval: with cpAdInterval 2, two mediation shows make cross-promotion
            // due, and its success requires two more.
            nonCrossPromoAdCounter = 0;
            return;
        }

        nonCrossPromoAdCounter++;
        if (!firstNonCpFired)
        {
            Log.InfoFormat("{0} Selector discovered first successful non-Cross-Promo impression (nr {1})", logPreamble, nonCrossPromoAdCounter);
        }

        firstNonCpFired = true;
    }

    /// <summary>One preparation bounded by <paramref name="ms"/>: true when the provider is ready in time.</summary>
    public async Task<bool> PrepareOrTimeout(IAdUnitProvider<T> provider, string placement, int ms, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(provider);
        try
        {
            if (token.IsCancellationRequested)
            {
                Log.Info(logPreamble + " Cancellation requested");
                return false;
            }

            // The linked source lets the delay be stopped on its own. The preparation gets the
            // caller's token instead, so it can go on after a timeout and help a later attempt.
            using var delayCancel = CancellationTokenSource.CreateLinkedTokenSource(token);
            var delay = AdsMainLoop.Delay(ms, delayCancel.Token);
            var prepare = provider.PrepareAsync(placement, token);
            var first = await Task.WhenAny(prepare, delay);
            delayCancel.Cancel();
            // WhenAny does not rethrow a failed task's exception, so the fault is read here,
            // whichever task ended first.
            if (prepare.IsFaulted)
            {
                var error = prepare.Exception!.GetBaseException();
                Log.Info(logPreamble + " Provider prepare task faulted: " + error.Message + " stack: " + error.StackTrace);
                return false;
            }

            if (first == prepare)
            {
                // The provider's present state decides, not the task's result, so a preparation
                // that ended in cancellation is judged the same way.
                return provider.IsReady;
            }

            Log.InfoFormat("{0} PrepareOrTimeout: Timeout occured after {1} ms for {2} isReady={3}, provider task {4} ", logPreamble, adUnitConfig.mediationTimeout, provider.GetType().Name, provider.IsReady, prepare.Status);
            return false;
        }
        catch (Exception e)
        {
            Log.Error(logPreamble + " Exception in PrepareOrTimeout: " + e.Message + ". " + TimeSinceStartup + ", StackTrace: " + e.StackTrace);
            return false;
        }
    }

    /// <summary>
    /// Polls once per main-loop turn until the import settles, the token is cancelled or the limit
    /// passes; 10000 ms gives 10 s. Without an engine, started is 0 and the substitute time equals
    /// the limit, so the loop ends at once.
    /// </summary>
    private async Task WaitForRemoteSettings(CancellationToken token)
    {
        var started = Engine.CurrentOrNull?.Clock.RealTime ?? 0;
        var limit = configNode.firebaseConfigWaitTimeoutMs / 1000.0;
        while (!token.IsCancellationRequested && importer.isWaitingForFirebaseConfig
            && (Engine.CurrentOrNull?.Clock.RealTime ?? limit + started) - started < limit)
        {
            await AdsMainLoop.NextTurn();
        }
    }

    /// <summary>
    /// Retries one source with no fallback and no pause between cycles. After the last failure it
    /// still returns that source, so a result that is not null may not be ready; null means
    /// cancellation.
    /// </summary>
    private async Task<IAdUnitProvider<T>?> MediationRetryLoop(IAdUnitProvider<T> selected, string placement, bool immediate, CancellationToken token)
    {
        Log.Info(logPreamble + " CrossPromo is disabled " + TimeSinceStartup);
        for (var cycle = 1; cycle <= adUnitConfig.retryCount; cycle++)
        {
            if (token.IsCancellationRequested)
            {
                Log.Info(logPreamble + " Cancellation requested, returning null " + TimeSinceStartup);
                return null;
            }

            Log.InfoFormat("{0} (CrossPromo is disabled)  starting cycle {1} of {2} preferred provider is {3} {4} immediate={5}", logPreamble, cycle, adUnitConfig.retryCount, selected.GetType().Name, TimeSinceStartup, immediate);
            if (await PrepareOrTimeout(selected, placement, adUnitConfig.mediationTimeout, token))
            {
                return selected;
            }
        }

        Log.Info(logPreamble + " (CrossPromo is disabled) Prepare has failed, but we still return mediation, as Cross-Promo is disbled " + TimeSinceStartup);
        return selected;
    }

    /// <summary>
    /// At most one tag is set, before it is known which source will serve, so the fallback may be
    /// tagged too. With interval 0 and no successful mediation show yet, the first two tests fail
    /// and the fallback gets "internal-fill"; after such a show it gets "no-fill".
    /// </summary>
    private void ApplyTracking(IAdUnitProvider<T> selected, IAdUnitProvider<T> fallback, bool noFillOnly)
    {
        if (adUnitConfig.crossPromoPossibleFirst && !firstNonCpFired && selected is ICrossPromoProvider first)
        {
            first.AddTrackingParameter(TrackingKey, "pre-fill");
        }
        else if (firstNonCpFired && noFillOnly && fallback is ICrossPromoProvider noFill)
        {
            noFill.AddTrackingParameter(TrackingKey, "no-fill");
        }
        else if ((selected as ICrossPromoProvider ?? fallback as ICrossPromoProvider) is { } internalFill)
        {
            internalFill.AddTrackingParameter(TrackingKey, "internal-fill");
        }
    }
}
