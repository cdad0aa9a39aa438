/*
 * Loads and shows interstitials through the mediation agent and turns the agent's events into
 * states and result fields. PrepareInternal and ShowInternal only start the work; the outcome
 * arrives in the handlers attached by BindEvents. A usual show runs from WillShow through Showing
 * to Finished, and goes on to Ready when another ad is already available. Without an agent the
 * provider is never ready, and its load and show calls do nothing.
 */
using Capeline.Engine.JavaBridge.Plugins.Mediation;

namespace Brisken.Advertisements.LevelPlay;

/// <summary>The mediation network's interstitials.</summary>
public class LevelPlayInterstitialProvider : LevelPlayProviderBase<IInterstitialAdResult>, IPlacementCap
{
    /// <inheritdoc/>
    public override bool IsReady => Agent?.IsInterstitialReady() ?? false;

    /// <inheritdoc/>
    public bool IsCapped(string placement) => Agent?.IsInterstitialPlacementCapped(placement) ?? false;

    /// <inheritdoc/>
    protected override IInterstitialAdResult CreateResult(string placement) => new LevelPlayInterstitialAdResult(placement);

    /// <inheritdoc/>
    protected override void PrepareInternal(string placement)
    {
        Agent?.LoadInterstitial();
        // An ad may already be available, in which case Ready is reported right away without
        // depending on a ready event.
        if (IsReady)
        {
            SetState(AdState.Ready);
        }
    }

    /// <inheritdoc/>
    protected override void ShowInternal(string placement)
    {
        // Only logs and does not stop the show: the request still goes to the agent, and its
        // events decide the outcome.
        if (!IsReady)
        {
            Log.Info("[" + GetType().Name + ":ShowInternal] IronSource interstitial is not ready while calling show!");
        }

        // Set before the agent is called, so that events raised during the call move the state on
        // from WillShow and are not overwritten by it.
        SetState(AdState.WillShow);
        Agent?.ShowInterstitial(placement);
    }

    /// <inheritdoc/>
    protected override void BindEvents()
    {
        if (Agent is not { } agent)
        {
            return;
        }

        agent.InterstitialReady += OnReady;
        agent.InterstitialLoadFailed += OnLoadFailed;
        agent.InterstitialShowSucceeded += OnShowSucceeded;
        agent.InterstitialShowFailed += OnShowFailed;
        agent.InterstitialClicked += OnClicked;
        agent.InterstitialOpened += OnOpened;
        agent.InterstitialClosed += OnClosed;
    }

    /// <inheritdoc/>
    protected override void UnbindEvents()
    {
        // Must mirror BindEvents, or a handler left attached would go on changing this provider's
        // state.
        if (Agent is not { } agent)
        {
            return;
        }

        agent.InterstitialReady -= OnReady;
        agent.InterstitialLoadFailed -= OnLoadFailed;
        agent.InterstitialShowSucceeded -= OnShowSucceeded;
        agent.InterstitialShowFailed -= OnShowFailed;
        agent.InterstitialClicked -= OnClicked;
        agent.InterstitialOpened -= OnOpened;
        agent.InterstitialClosed -= OnClosed;
    }

    /// <summary>
    /// The cast matches what CreateResult builds; a result of another type gives null, and
    /// SetAdInfo then does nothing.
    /// </summary>
    private LevelPlayInterstitialAdResult? Result => CurrentResult as LevelPlayInterstitialAdResult;

    /// <summary>
    /// Each call overwrites the last, so the result ends up with the info of the latest event that
    /// passed one; a failed show may replace it with null.
    /// </summary>
    private void SetAdInfo(MediationAdInfo? adInfo)
    {
        if (Result is { } result)
        {
            result.adInfo = adInfo;
        }
    }

    private void OnReady(MediationAdInfo adInfo)
    {
        LogIronSource(string.Format(" I got {0}, state is {1}", "OnInterstitialAdReadyEvent", State));
        // Without a revenue figure the earlier estimate stays.
        if (adInfo.Revenue is { } revenue)
        {
            ExpectedRevenue = revenue;
        }

        // Done before Ready is reported, so the segment is dealt with by the time listeners react
        // to the ad.
        SetDynamicSegment(adInfo, isInterstitial: true);
        SetState(AdState.Ready);
    }

    private void OnLoadFailed(MediationError error)
    {
        LogIronSource(string.Format(" I got {0}, code: {1}", "OnInterstitialAdLoadFailedEvent", error.Code)
            + string.Format(", description : {0} state is {1}", error.Description, State));
        // A load failure concerns the prepare only, so the result of a show is left untouched.
        SetState(AdState.PrepareFailed);
    }

    private void OnShowSucceeded(MediationAdInfo adInfo)
    {
        LogIronSource(string.Format(" I got {0}  adInfo: {1} revenue {2}", "OnInterstitialAdShowSucceededEvent", adInfo, adInfo.Revenue));
        CurrentResult!.WasSuccess = true;
        SetAdInfo(adInfo);
        // The opened event also sets Showing and may come first; the check avoids reporting the
        // state again in that case.
        if (State != AdState.Showing)
        {
            SetState(AdState.Showing);
        }
    }

    /// <summary>
    /// Both arguments may be null. The log then uses a fixed text, because the detailed one reads
    /// the error's fields, and a missing error gives an empty description instead of null.
    /// </summary>
    private void OnShowFailed(MediationError? error, MediationAdInfo? adInfo)
    {
        LogIronSource(error is null || adInfo is null
            ? " OnInterstitialAdShowFailedEvent error or adInfo is null"
            : string.Format(" I got {0}, adIndo {1} code :  ", "OnInterstitialAdShowFailedEvent", adInfo) + string.Format("{0}, description : {1}", error.Code, error.Description));
        var result = CurrentResult!;
        result.WasSuccess = false;
        result.ErrorDescription = error?.Description ?? string.Empty;
        SetAdInfo(adInfo);
        // Comes last, so listeners find the failure details already in the result.
        SetState(AdState.ShowFailed);
    }

    private void OnClicked(MediationAdInfo adInfo)
    {
        LogIronSource(string.Format(" I got {0}  adInfo: {1}", "OnInterstitialAdClickedEvent", adInfo));
        CurrentResult!.WasClicked = true;
        // Replaces Showing while the ad may still be open; the closed event later moves the state
        // to Finished.
        SetState(AdState.Clicked);
    }

    private void OnOpened(MediationAdInfo adInfo)
    {
        SetAdInfo(adInfo);
        LogIronSource(string.Format(" I got {0}, not triggering the response  adInfo: {1}", "OnInterstitialAdOpenedEvent", adInfo));
        // Opening already counts as success, and closing does not change that flag.
        CurrentResult!.WasSuccess = true;
        SetState(AdState.Showing);
    }

    private void OnClosed(MediationAdInfo adInfo)
    {
        LogIronSource(string.Format(" I got {0} adInfo: {1}", "OnInterstitialAdClosedEvent", adInfo));
        SetAdInfo(adInfo);
        // Finished has to come before Ready: the ended show is reported first, and only then the
        // next ad, if the agent already holds one.
        SetState(AdState.Finished);
        if (IsReady)
        {
            SetState(AdState.Ready);
        }
    }
}
