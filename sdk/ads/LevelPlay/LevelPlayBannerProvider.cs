/*
 * Drives one bottom banner through the mediation agent, using three flags to reconcile show and
 * hide requests with a load that finishes later. A show before loading sets showAfterLoad and
 * starts the load; OnLoaded then calls ShowInternal again, which this time displays the banner. A
 * hide asked for in the meantime wins over the queued show when the load completes. Agent calls
 * are skipped when there is no agent.
 */
using Capeline.Engine.JavaBridge.Plugins.Mediation;

namespace Brisken.Advertisements.LevelPlay;

/// <summary>
/// The mediation network's bottom banner: loaded hidden, shown on request (queued until it has loaded), hidden
/// and destroyed by the banner controller.
/// </summary>
public class LevelPlayBannerProvider : LevelPlayProviderBase<IBannerAdResult>, IHideableAdProvider, IDestroyableAdProvider
{
    /// <summary>
    /// True from the load event until Destroy; it decides whether a show displays at once or is
    /// queued.
    /// </summary>
    private bool bannerLoaded;
    private bool showAfterLoad;
    /// <summary>
    /// Set by Hide and cleared by a show or once OnLoaded has acted on it.
    /// </summary>
    private bool hideRequested;

    /// <summary>Always true: a banner show loads on demand.</summary>
    public override bool IsReady => true;

    /// <inheritdoc/>
    public void Hide()
    {
        Log.Info("[LevelPlay] Hiding banner");
        Agent?.HideBanner();
        SetState(AdState.Hidden);
        // Remembered even if the banner is already loaded, so the next load event hides it again
        // unless a show comes first.
        hideRequested = true;
    }

    /// <inheritdoc/>
    public void Destroy()
    {
        // The agent is asked to destroy only a banner that has loaded, but the state becomes
        // Hidden either way.
        if (bannerLoaded)
        {
            Agent?.DestroyBanner();
        }

        bannerLoaded = false;
        Log.Info("[LevelPlay] Destroying banner");
        SetState(AdState.Hidden);
    }

    /// <inheritdoc/>
    protected override IBannerAdResult CreateResult(string placement) => new BannerAdResult(placement);

    /// <inheritdoc/>
    protected override void PrepareInternal(string placement)
    {
        Agent?.LoadBanner(MediationBannerSize.Banner, MediationBannerPosition.Bottom, placement);
        // Follows the load at once so that loading alone does not put the banner on screen;
        // DisplayBanner does that later.
        Agent?.HideBanner();
    }

    /// <inheritdoc/>
    protected override void ShowInternal(string placement)
    {
        // A newer show overrides an earlier hide, which would otherwise take the banner down on
        // load.
        hideRequested = false;
        if (!bannerLoaded)
        {
            if (showAfterLoad)
            {
                Log.Info("[LevelPlay] Banner showing queued already, aborting show (waiting for banner to load)");
                return;
            }

            Log.Info("[LevelPlay] Banner showing queued (preparing first)");
            // Set before the load starts, so a load event raised during that call still finds the
            // queued show.
            showAfterLoad = true;
            PrepareInternal(placement);
            return;
        }

        Log.Info("[LevelPlay] Showing banner with bannerLoaded=true");
        // Success and Showing are recorded when display is requested; the later screen-presented
        // event is only logged.
        CurrentResult!.WasSuccess = true;
        SetState(AdState.Showing);
        Agent?.DisplayBanner();
        showAfterLoad = false;
    }

    /// <inheritdoc/>
    protected override void BindEvents()
    {
        if (Agent is not { } agent)
        {
            return;
        }

        agent.BannerLoaded += OnLoaded;
        agent.BannerLoadFailed += OnLoadFailed;
        agent.BannerClicked += OnClicked;
        agent.BannerScreenPresented += OnScreenPresented;
        agent.BannerScreenDismissed += OnScreenDismissed;
        agent.BannerLeftApplication += OnLeftApplication;
    }

    /// <inheritdoc/>
    protected override void UnbindEvents()
    {
        // Must mirror BindEvents: a handler added there and not removed here would keep receiving
        // banner events.
        if (Agent is not { } agent)
        {
            return;
        }

        agent.BannerLoaded -= OnLoaded;
        agent.BannerLoadFailed -= OnLoadFailed;
        agent.BannerClicked -= OnClicked;
        agent.BannerScreenPresented -= OnScreenPresented;
        agent.BannerScreenDismissed -= OnScreenDismissed;
        agent.BannerLeftApplication -= OnLeftApplication;
    }

    private void OnLoaded(MediationAdInfo adInfo)
    {
        LogIronSource(string.Format(" I got BannerAdLoadedEvent {0}", adInfo));
        bannerLoaded = true;
        // An ad without a revenue figure leaves the previous estimate in place.
        if (adInfo.Revenue is { } revenue)
        {
            ExpectedRevenue = revenue;
        }

        CurrentResult!.WasSuccess = true;
        // Reported before the pending request is handled, so the states run Ready then Hidden, or
        // Ready then Showing.
        SetState(AdState.Ready);
        if (hideRequested)
        {
            Hide();
            hideRequested = false;
        }
        else if (showAfterLoad)
        {
            showAfterLoad = false;
            // bannerLoaded is already true here, so this call reaches the display branch and does
            // not queue again.
            ShowInternal(currentPlacement);
        }
    }

    private void OnLoadFailed(MediationError error)
    {
        LogIronSource(" I got BannerAdLoadFailedEvent, code: " + error.Code + ", description : " + error.Description);
        SetState(AdState.ShowFailed);
    }

    private void OnClicked(MediationAdInfo adInfo)
    {
        LogIronSource(string.Format(" I got BannerAdClickedEvent  {0}", adInfo));
        SetState(AdState.Clicked);
    }

    private void OnScreenPresented(MediationAdInfo adInfo) => LogIronSource(string.Format(" I got BannerAdScreenPresentedEvent  {0}", adInfo));

    private void OnScreenDismissed(MediationAdInfo adInfo) => LogIronSource("I got BannerAdScreenDismissedEvent");

    private void OnLeftApplication(MediationAdInfo adInfo) => LogIronSource(" I got BannerAdLeftApplicationEvent");
}
