/*
 * Runs banners as a repeating loop instead of one show per request. ShowInternal starts SwapTimer,
 * which on each pass has ShowBannerAsync pick a source, show it and hide the others, then waits
 * for the refresh period. Hide, Destroy, Deinitialize and a new show end the loop through the
 * shared cancellation source. Two flags steer the rest: one holds the wish for a banner, the other
 * marks a full-screen ad on screen, during which a show request is only remembered.
 */
using Brisken.EngineHost;

namespace Brisken.Advertisements.Banners;

/// <summary>
/// The banner controller: keeps a banner on screen and swaps it every refresh period through its selector, hides
/// it behind interstitials and rewarded ads and brings it back after them. Main thread only.
/// </summary>
public class BannerController : AdUnitController<IBannerAdResult>, IBannerController,
    IAdEventHandler<FullscreenAdShownEvent>, IAdEventHandler<FullscreenAdHiddenEvent>
{
    private const string LogPreamble = "[Advertisements:BannerController]";

    private readonly int refreshTime;
    private readonly bool destroyBannersOnFocusLost;
    private readonly Action<AdState> bannerStateFilter;
    private bool wasBannerShown;
    /// <summary>
    /// While this is true, Hide leaves the wish for a banner alone and ShowInternal records it
    /// without starting a loop.
    /// </summary>
    private bool isFullscrenAdShown;
    /// <summary>
    /// Belongs to the current swap loop: ShowInternal creates it, CancelTimer cancels and clears
    /// it, and null means no loop is meant to go on.
    /// </summary>
    private CancellationTokenSource? cts;
    private ISceneAgentHostService? host;

    /// <summary>Reads the refresh period and focus switch, and follows the engine host once the core has started.</summary>
    public BannerController()
    {
        bannerStateFilter = FilterBannerState;
        var node = AdvertisementsConfig.Node;
        refreshTime = node.bannerRefreshTimeMs;
        destroyBannersOnFocusLost = node.destroyBannersOnFocusLost;
        // The host service is looked up only once the core is initialized; before that, the lookup
        // waits for the success event.
        if (Core.IsInitialized)
        {
            SubscribeToHost();
        }
        else
        {
            Core.InitializationSucceeded += SubscribeToHost;
        }

        Core.Deinitialized += CancelAndUnsubscribe;
    }

    /// <summary>Whether the game wants a banner on screen (kept through full-screen ads).</summary>
    public bool WasBannerShown => wasBannerShown;

    /// <summary>Only stores the placement: banners are selected and loaded when shown.</summary>
    public override void Prepare(string placement) => currentPlacement = placement;

    /// <inheritdoc/>
    public override IBannerAdResult GetDefaultResult() => new BannerAdResult(currentPlacement);

    /// <inheritdoc/>
    public void Hide()
    {
        // A hide caused by a full-screen ad must not erase the wish, or the banner would not
        // return when that ad goes.
        if (!isFullscrenAdShown)
        {
            wasBannerShown = false;
        }

        isCurrentlyShowing = false;
        // Goes through all sources, since one other than the current may still have a banner up;
        // HideOne logs a failure, so the rest are still hidden.
        foreach (var provider in Sources)
        {
            HideOne(provider);
        }

        if (CurrentProvider is IHideableAdProvider current)
        {
            current.Hide();
        }

        CancelTimer();
    }

    /// <inheritdoc/>
    public void Destroy()
    {
        foreach (var provider in Sources)
        {
            if (provider is IDestroyableAdProvider destroyable)
            {
                try
                {
                    destroyable.Destroy();
                }
                catch (Exception e)
                {
                    Log.ErrorFormat("{0} Exception while destroying {1}: {2}", LogPreamble, provider.GetType().Name, e.Message);
                }
            }
        }

        isCurrentlyShowing = false;
        CancelTimer();
    }

    /// <inheritdoc/>
    public void OnAdEvent(FullscreenAdShownEvent adEvent)
    {
        // Set before Hide, which reads this flag to decide whether the wish for a banner is kept.
        isFullscrenAdShown = true;
        Hide();
    }

    /// <inheritdoc/>
    public void OnAdEvent(FullscreenAdHiddenEvent adEvent)
    {
        var wanted = wasBannerShown;
        // Must be cleared before ShowInternal, which otherwise returns early and starts no loop.
        isFullscrenAdShown = false;
        if (wanted)
        {
            ShowInternal(currentPlacement);
        }
    }

    /// <inheritdoc/>
    public override void Deinitialize()
    {
        CancelAndUnsubscribe();
        base.Deinitialize();
    }

    /// <inheritdoc/>
    protected override void ShowInternal(string placement)
    {
        wasBannerShown = true;
        isCurrentlyShowing = true;
        if (isFullscrenAdShown)
        {
            Log.Info("[Advertisements:BannerController:ShowInternal] Not showing banner because isFullscreenAdShown is true");
            return;
        }

        // Ends the previous loop first, so a repeated show replaces it instead of leaving two
        // loops swapping banners.
        CancelTimer();
        cts = new CancellationTokenSource();
        // The loop gets its own copy of the token, because the field may later be null or hold the
        // source of a newer loop.
        var token = cts.Token;
        AdsMainLoop.Start(() => SwapTimer(placement, token));
    }

    /// <summary>Closes one banner cycle: the selector and the callers learn of it; the banner and its source stay.</summary>
    protected override void HandleFinish(IBannerAdResult? result)
    {
        var finished = result ?? GetDefaultResult();
        if (CurrentProvider is { } provider)
        {
            finished.ProviderType = provider.GetType();
            StopFollowingCurrentProvider();
        }

        currentSelector?.OnFinished(finished);
        InvokeFinished(finished);
        // The field is emptied before the call, so a callback that registers a new one for the
        // next cycle does not have it wiped afterwards.
        var callbacks = finishedCallback;
        finishedCallback = null;
        callbacks?.Invoke(finished);
        StateChanged?.Invoke(AdState.Finished);
    }

    private async Task SwapTimer(string placement, CancellationToken token)
    {
        while (true)
        {
            if (token.IsCancellationRequested)
            {
                Log.InfoFormat("{0} {1} Swap timer cancelled", LogPreamble, nameof(SwapTimer));
                return;
            }

            try
            {
                Log.InfoFormat("{0} {1} Calling {2}", LogPreamble, nameof(SwapTimer), nameof(ShowBannerAsync));
                await ShowBannerAsync(placement, token);
                // Reached even when ShowBannerAsync returned early for lack of a selector or
                // source; only an exception skips it, and the loop then still waits and tries
                // again.
                StateChangedHandler(AdState.Finished);
            }
            catch (Exception e)
            {
                Log.ErrorFormat("{0} Exception while performing {1} in {2}: {3}", LogPreamble, nameof(ShowInternal), nameof(SwapTimer), e.Message);
            }

            Log.InfoFormat("{0} {1} Starting delay of {2} ms", LogPreamble, nameof(SwapTimer), refreshTime);
            // The wait ignores the loop's token, so cancelling does not throw here; the check at
            // the top of the loop ends it instead. With a period of 30000 ms, a cancel 10 s into
            // the wait is noticed about 20 s later.
            await AdsMainLoop.Delay(refreshTime, CancellationToken.None);
        }
    }

    private async Task ShowBannerAsync(string placement, CancellationToken token)
    {
        if (currentSelector is not { } selector)
        {
            Log.InfoFormat("[{0}:{1}] Current selector is nul ", LogTag, nameof(ShowBannerAsync));
            return;
        }

        var provider = await selector.SelectProvider(Sources, placement, false, token);
        if (provider is null)
        {
            Log.InfoFormat("[{0}:{1}] Current provider is null (returned from selector {2}), cannot show.", LogTag, nameof(ShowBannerAsync), selector.GetType().Name);
            return;
        }

        // Loads the source on demand, since Prepare only stores a placement. Show is called
        // afterwards whatever readiness the log line below reports.
        if (!provider.IsReady)
        {
            await provider.PrepareAsync(placement, token);
        }

        Log.InfoFormat("[{0}:{1}] Selector {2} returned {3}, isReady = {4}", LogTag, nameof(ShowBannerAsync), selector.GetType().Name, provider.GetType().Name, provider.IsReady);
        SetCurrentProvider(provider);
        // Removing before adding keeps a single subscription when the same source is chosen on
        // successive passes; otherwise each state would be forwarded several times.
        provider.StateChanged -= bannerStateFilter;
        provider.StateChanged += bannerStateFilter;
        Log.InfoFormat("[{0}:{1}] Calling Show() using provider '{2}'.", LogTag, nameof(ShowBannerAsync), provider.GetType().Name);
        try
        {
            provider.Show(placement);
            // Runs only after Show has returned, so if Show throws, the other banners are left as
            // they were.
            HideExcluding(provider);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[{0}:{1}:{2}] Exception while showing {3}.", LogTag, GetType().Name, nameof(ShowInternal), e.Message);
        }
    }

    private void FilterBannerState(AdState state)
    {
        // Other states, such as Ready or Hidden, are dropped here; Finished is reported by
        // SwapTimer once per completed pass, not taken from the source.
        if (state is AdState.WillShow or AdState.Showing or AdState.ShowFailed or AdState.Clicked)
        {
            StateChangedHandler(state);
        }
    }

    private void HideExcluding(IAdUnitProvider<IBannerAdResult> toExclude)
    {
        foreach (var provider in Sources)
        {
            if (!ReferenceEquals(provider, toExclude))
            {
                HideOne(provider);
            }
        }
    }

    private static void HideOne(IAdUnitProvider<IBannerAdResult> provider)
    {
        if (provider is not IHideableAdProvider hideable)
        {
            return;
        }

        try
        {
            hideable.Hide();
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} Exception while hiding {1}: {2}", LogPreamble, provider.GetType().Name, e.Message);
        }
    }

    private void SubscribeToHost()
    {
        // Makes the late subscription one-shot; when the constructor calls this directly, the
        // removal does nothing.
        Core.InitializationSucceeded -= SubscribeToHost;
        host = Core.GetService<ISceneAgentHostService>();
        if (host is null)
        {
            return;
        }

        host.ApplicationQuit += CancelAndUnsubscribe;
        if (destroyBannersOnFocusLost)
        {
            host.ApplicationFocus += OnFocus;
        }
    }

    private void OnFocus(bool focused)
    {
        if (!focused)
        {
            Hide();
            return;
        }

        // Only a source that was showing or has been hidden is shown again; one in any other
        // state, for example Preparing, is left alone.
        if (CurrentProvider is { State: AdState.Showing or AdState.Hidden } provider)
        {
            Log.Info("[Advertisements:BannerController] Showing banner again");
            provider.Show(currentPlacement);
        }
    }

    private void CancelAndUnsubscribe()
    {
        if (host is not null)
        {
            host.ApplicationQuit -= CancelAndUnsubscribe;
            // Removing a handler that was not added is harmless, so the focus setting needs no
            // check here.
            host.ApplicationFocus -= OnFocus;
        }

        CancelTimer();
    }

    private void CancelTimer()
    {
        // Cancel has to precede Dispose, as a disposed source throws on Cancel; clearing the field
        // makes repeated calls do nothing.
        cts?.Cancel();
        cts?.Dispose();
        cts = null;
    }
}
