/*
 * Turns the mediation network's rewarded-video events into provider states and into fields of the
 * current show's result. The base class calls in through PrepareInternal and ShowInternal, and
 * creates a fresh result just before each show; from then on the event handlers fill that result
 * and move the state. A show with its reward already in finishes on close, while one without it is
 * finished by whichever comes first, the late reward or a timer. The show number, the waiting
 * close and the finished flag together decide which show a late reward or timer may still touch.
 */
using Capeline.Engine.JavaBridge.Plugins.Mediation;

namespace Brisken.Advertisements.LevelPlay;

/// <summary>
/// The mediation network's rewarded videos. A reward the network reports after the close still belongs to that
/// show: a close without a reward waits briefly for it before the show is finished, once.
/// </summary>
public class LevelPlayRewardedProvider : LevelPlayProviderBase<IRewardedAdResult>, IPlacementCap
{
    /// <summary>How long a close without a reward waits for a late reward, in real milliseconds.</summary>
    internal const int LateRewardWaitMs = 1000;

    // The show whose close is waiting for its reward; each show is finished once.
    private int closedShow;
    /// <summary>
    /// Raised before each show, so the first show is 1 and 0 in closedShow can mean that no close
    /// is waiting.
    /// </summary>
    private int showNumber;

    // A finished show's result has been handed on; a reward after that must not change it.
    private bool showFinished;

    /// <inheritdoc/>
    public override bool IsReady => Agent?.IsRewardedVideoAvailable() ?? false;

    /// <inheritdoc/>
    public bool IsCapped(string placement) => Agent?.IsRewardedVideoPlacementCapped(placement) ?? false;

    /// <inheritdoc/>
    protected override IRewardedAdResult CreateResult(string placement) => new LevelPlayRewardedAdResult(placement);

    /// <inheritdoc/>
    protected override void PrepareInternal(string placement)
    {
        currentPlacement = placement;
        // With no video held, the state stays Preparing until OnReady moves it. A load is
        // requested only when automatic loading is off, the same setting that makes LevelPlayUtils
        // switch the network to manual loading.
        if (IsReady)
        {
            SetState(AdState.Ready);
        }
        else if (!configNode.automaticRewardedLoading)
        {
            Agent?.LoadRewardedVideo();
        }
    }

    /// <inheritdoc/>
    protected override void ShowInternal(string placement)
    {
        if (!IsReady)
        {
            Log.Info("[" + GetType().Name + ":ShowInternal] IronSource rewarded is not ready while calling show!");
        }

        // Reset before the state change and the network call, so events of the new show never meet
        // the old values. Clearing closedShow also disarms an earlier show's timer: if show 2
        // starts while show 1 waits, the timer's FinishClosedShow(1) finds 0 and returns.
        showNumber++;
        closedShow = 0;
        showFinished = false;
        SetState(AdState.WillShow);
        Agent?.ShowRewardedVideo(placement);
    }

    /// <inheritdoc/>
    protected override void BindEvents()
    {
        if (Agent is not { } agent)
        {
            return;
        }

        // Each handler added here needs its match in UnbindEvents. The base class detaches and
        // attaches again after the network's start, so an unmatched one would run twice per event.
        agent.RewardedOpened += OnOpened;
        agent.RewardedClosed += OnClosed;
        agent.RewardedReady += OnReady;
        agent.RewardedAvailable += OnAvailable;
        agent.RewardedRewarded += OnRewarded;
        agent.RewardedShowFailed += OnShowFailed;
        agent.RewardedClicked += OnClicked;
    }

    /// <inheritdoc/>
    protected override void UnbindEvents()
    {
        if (Agent is not { } agent)
        {
            return;
        }

        agent.RewardedOpened -= OnOpened;
        agent.RewardedClosed -= OnClosed;
        agent.RewardedReady -= OnReady;
        agent.RewardedAvailable -= OnAvailable;
        agent.RewardedRewarded -= OnRewarded;
        agent.RewardedShowFailed -= OnShowFailed;
        agent.RewardedClicked -= OnClicked;
    }

    private void SetAdInfo(MediationAdInfo? adInfo)
    {
        if (CurrentResult is LevelPlayRewardedAdResult result)
        {
            result.adInfo = adInfo;
        }
    }

    private void OnOpened(MediationAdInfo adInfo)
    {
        LogIronSource(string.Format(" I got {0} adInfo: {1}", "OnRewardedVideoAdOpenedEvent", adInfo));
        CurrentResult!.WasSuccess = true;
        SetAdInfo(adInfo);
        SetState(AdState.Showing);
    }

    private void OnReady(MediationAdInfo adInfo)
    {
        LogIronSource(string.Format(" I got {0}, adInfo: {1}", "OnRewardedReadyEvent", adInfo));
        if (adInfo.Revenue is { } revenue)
        {
            ExpectedRevenue = revenue;
        }

        SetDynamicSegment(adInfo, isInterstitial: false);
        // A video that loads during WillShow, Showing or Clicked must not overwrite the running
        // show's state; then only the revenue and the segment are updated.
        if (State is AdState.Preparing or AdState.Finished)
        {
            SetState(AdState.Ready);
        }
    }

    private void OnAvailable(MediationAdInfo adInfo)
    {
        LogIronSource(string.Format(" I got {0}, adInfo: {1}", "OnRewardedVideoAvailabilityChangedEvent", adInfo));
        OnReady(adInfo);
    }

    private void OnRewarded(MediationPlacement placement, MediationAdInfo? adInfo)
    {
        LogIronSource(" I got OnRewardedVideoAdRewardedEvent, amount = " + placement.RewardAmount + " name = " + placement.RewardName + " adInfo = " + (adInfo?.ToString() ?? string.Empty));
        if (showFinished)
        {
            Log.Warning("[" + GetType().Name + "] A reward arrived after its show had ended; the show's result stays as it was handed on.");
            return;
        }

        CurrentResult!.WasRewarded = true;
        SetAdInfo(adInfo);
        // True only between a close without a reward and its timer. A reward before the close
        // finds closedShow at 0 and leaves the finishing to OnClosed.
        if (closedShow == showNumber && closedShow != 0)
        {
            FinishClosedShow(closedShow);
        }
    }

    private void OnShowFailed(MediationError error, MediationAdInfo? adInfo)
    {
        var details = string.Format("{0} description : {1} adInfo = {2}", error.Code, error.Description, adInfo);
        LogIronSource(" I got OnRewardedVideoAdShowFailedEvent, code :  " + details);
        var result = CurrentResult!;
        result.WasSuccess = false;
        SetAdInfo(adInfo);
        result.ErrorDescription = details;
        SetState(AdState.ShowFailed);
    }

    private void OnClicked(MediationPlacement placement, MediationAdInfo? adInfo)
    {
        LogIronSource("I got OnRewardedVideoAdClickedEvent, name = " + placement.RewardName + " adInfo = " + (adInfo?.ToString() ?? string.Empty));
        CurrentResult!.WasClicked = true;
        SetState(AdState.Clicked);
    }

    private void OnClosed(MediationAdInfo adInfo)
    {
        LogIronSource(string.Format(" I got {0} adInfo revenue: {1}", "OnRewardedVideoAdClosedEvent", adInfo.Revenue));
        SetAdInfo(adInfo);
        if (CurrentResult!.WasRewarded)
        {
            showFinished = true;
            SetState(AdState.Finished);
            return;
        }

        // The local copy keeps this show's number for the timer, because showNumber may have moved
        // on when the delay ends.
        var show = showNumber;
        closedShow = show;
        AdsMainLoop.Start(async () =>
        {
            await AdsMainLoop.Delay(LateRewardWaitMs, CancellationToken.None);
            FinishClosedShow(show);
        });
    }

    private void FinishClosedShow(int show)
    {
        // The first caller clears closedShow, so a timer firing after a late reward does nothing.
        // The zero check stops a close that came before any show from matching the idle value.
        if (closedShow != show || show == 0)
        {
            return;
        }

        closedShow = 0;
        showFinished = true;
        SetState(AdState.Finished);
    }
}
