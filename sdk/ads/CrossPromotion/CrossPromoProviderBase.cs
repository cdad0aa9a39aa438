/*
 * Serves one kind of cross-promotion ad by polling the service for availability, taking a single
 * ad and translating its events into AdState changes. Prepare either takes an available ad at once
 * or starts one background wait, which polls until an ad appears or the engine closes. Show takes
 * an ad afresh for its placement, hands it the collected tracking parameters and displays it. Both
 * paths go through GetAndSubscribeAd, so currentAd is the only ad whose events are followed.
 * Subclasses supply the unit and result type and may extend the shown and hidden handlers, which
 * run on the main thread.
 */
using Brisken.CrossPromo;
using Brisken.EngineHost;
using Brisken.Utility;

namespace Brisken.Advertisements.CrossPromotion;

/// <summary>
/// The publisher's own ads of one kind as an ad source: readiness from the cross-promotion service, a background
/// wait for an ad when asked to prepare, the selector's tracking parameters handed to the next shown ad, and the
/// ad's events (which may arrive on the native view's thread) turned into states on the main thread.
/// </summary>
public abstract class CrossPromoProviderBase<T> : StateEventBase, IAdUnitProvider<T>, ICrossPromoProvider
    where T : class, IAdResult
{
    /// <summary>
    /// Milliseconds between checks for the core being initialized; no ad is looked for before that.
    /// </summary>
    private const int CoreWaitMs = 20;

    /// <summary>
    /// Collected until a show finds an ad, then handed over and cleared. A repeated key keeps its
    /// last value, and a show without an ad leaves the entries for the next one.
    /// </summary>
    private readonly Dictionary<string, string> trackingParams = new(StringComparer.Ordinal);
    private readonly int retryDelay = 500;
    /// <summary>
    /// Built lazily by CurrentResult. Show and a failed show reset it to null, so an outcome never
    /// carries over into the next show.
    /// </summary>
    private T? currentResult;
    private Task? waitTask;
    /// <summary>
    /// Created by the first Prepare that has to wait and shared by the later waits.
    /// </summary>
    private CancellationTokenSource? token;

    /// <summary>The ad taken from the service and followed, or none.</summary>
    protected IAd? currentAd;

    /// <summary>The placement of the last prepare or show.</summary>
    protected string currentPlacement = string.Empty;

    /// <summary>The cross-promotion unit this source serves.</summary>
    protected abstract AdUnit AdUnit { get; }

    /// <inheritdoc/>
    public bool IsReady
    {
        get
        {
            if (Service is not { } service)
            {
                Log.Error("[Advertisements:CrossPromoProvider] No Cross-Promotion service found.");
                return false;
            }

            // The placement is empty until the first Prepare or Show, so until then the question
            // covers the whole unit; afterwards it is about the last requested placement.
            return string.IsNullOrEmpty(currentPlacement) ? service.IsAdAvailable(AdUnit) : service.IsAdAvailable(AdUnit, currentPlacement);
        }
    }

    /// <inheritdoc/>
    public double ExpectedRevenue => 0;

    /// <inheritdoc/>
    public T? CurrentResult
    {
        get
        {
            // Creating on demand means a read yields a result even between shows, which is what
            // the null-forgiving uses in the handlers rely on.
            if (currentResult is null)
            {
                Log.InfoFormat("[{0}] Creating result", LogPrefix);
                currentResult = CreateResult(currentPlacement);
            }

            return currentResult;
        }
    }

    /// <summary>
    /// Looked up on each use instead of being cached, so callers must handle null each time.
    /// </summary>
    private static CrossPromoService? Service => Core.GetService<CrossPromoService>();

    private string LogPrefix => GetType().Name;

    /// <inheritdoc/>
    public void Initialize()
    {
    }

    /// <inheritdoc/>
    public void Deinitialize()
    {
    }

    /// <inheritdoc/>
    public void AddTrackingParameter(string key, string value) => trackingParams[key] = value;

    /// <inheritdoc/>
    public void Prepare(string placement)
    {
        if (Service is not { } service)
        {
            Log.Error("[" + LogPrefix + ":Prepare] No cross promo service sound, aborting");
            return;
        }

        // First is true once per result type, so only the first Prepare of a kind asks for the
        // queues. It comes after the service check, so a Prepare without a service does not use up
        // that one request.
        if (CrossPromoQueueRequests.First(typeof(T)))
        {
            service.PrepareQueues();
        }

        if (State == AdState.PreInitialization)
        {
            SetState(AdState.Preparing);
        }

        Log.Info("[" + LogPrefix + ":Prepare] placement : " + placement);
        if (currentPlacement.Length > 0 && currentPlacement != placement)
        {
            Log.InfoFormat("[{0}:{1}] CrossPromo Placement changed", GetType().Name, nameof(Prepare));
        }

        // Must be stored before the readiness check, because IsReady and GetAndSubscribeAd both
        // read the placement from this field.
        currentPlacement = placement;
        if (IsReady)
        {
            // Availability and the actual fetch are separate calls, so the fetch can still come
            // back empty and is then reported as a failed prepare.
            SetState(GetAndSubscribeAd() ? AdState.Ready : AdState.PrepareFailed);
            return;
        }

        // The null check also guards the event hooks: however many calls end up waiting,
        // CancelWaits is attached only the first time.
        if (token is null)
        {
            token = new CancellationTokenSource();
            Core.Deinitialized += CancelWaits;
            if (Core.GetService<ISceneAgentHostService>() is { } host)
            {
                host.ApplicationQuit += CancelWaits;
            }
        }

        // A wait that ends without suspending clears the field before StartWaitTask stores the
        // finished task in it, so null alone would not show that a new wait may start. While one
        // is still running, a second Prepare only changes currentPlacement, which the loop uses at
        // its next check.
        if (waitTask is null || waitTask.IsCompleted)
        {
            AdsMainLoop.Start(StartWaitTask);
        }
        else
        {
            Log.Info("[" + LogPrefix + ":" + GetType().Name + ":Prepare] Wait for Ad task was not null (still waiting).");
        }
    }

    /// <inheritdoc/>
    public virtual void Show(string placement)
    {
        if (currentPlacement != placement)
        {
            Log.InfoFormat("[{0}:{1}] CrossPromo Placement changed : was {2} new {3}", GetType().Name, nameof(Show), currentPlacement, placement);
        }

        currentPlacement = placement;
        Log.InfoFormat("[{0}:{1}] CrossPromo showing ad", GetType().Name, nameof(Show));
        // Dropped after the placement is updated, since the next read of CurrentResult builds the
        // new result from currentPlacement.
        currentResult = null;
        // Replaces the ad that Prepare may have subscribed to, so the ad shown belongs to the
        // placement given here.
        var found = GetAndSubscribeAd();
        if (!string.IsNullOrEmpty(placement))
        {
            CurrentResult!.Placement = placement;
        }

        if (!found)
        {
            Log.Error("[" + LogPrefix + ":" + GetType().Name + ":Show] No ad to show");
            SetState(AdState.ShowFailed);
            return;
        }

        // Comes before the ad's own Show call, because the shown event may arrive during that call
        // and Showing has to follow WillShow.
        SetState(AdState.WillShow);
        foreach (var (key, value) in trackingParams)
        {
            currentAd!.AddTrackingParam(key, value);
        }

        // Each parameter goes to one ad only; without this the next show would repeat it.
        trackingParams.Clear();
        currentAd!.Show();
    }

    /// <summary>A fresh result of the kind for <paramref name="placement"/>.</summary>
    protected abstract T CreateResult(string placement);

    /// <summary>The ad reached the screen.</summary>
    protected virtual void OnAdShownHandler()
    {
        CurrentResult!.WasSuccess = true;
        Log.Info("[" + LogPrefix + ":" + GetType().Name + ":OnAdShownHandler] ");
        SetState(AdState.Showing);
    }

    /// <summary>The ad left the screen: the show is finished.</summary>
    protected virtual void OnHiddenHandler()
    {
        CurrentResult!.WasSuccess = true;
        // Unsubscribing needs currentAd, so it comes before the field is cleared. A subclass that
        // reads the ad, as the rewarded one does, must do so before calling this base method.
        Unsubscribe();
        currentAd = null;
        SetState(AdState.Finished);
    }

    /// <summary>
    /// Keeps the running task in waitTask so that Prepare can tell a wait is in progress. Prepare
    /// creates the token before scheduling this.
    /// </summary>
    private async Task StartWaitTask()
    {
        Log.Info("[" + LogPrefix + ":" + GetType().Name + ":StartWaitTask] Starting task.");
        var running = WaitForAdReady(token!.Token);
        waitTask = running;
        await running;
    }

    private async Task WaitForAdReady(CancellationToken cancel)
    {
        try
        {
            while (!Core.IsInitialized && !cancel.IsCancellationRequested)
            {
                // The delay itself is not cancellable, so a cancel is noticed only once the
                // current pause is over; the same holds for the longer pause below.
                await AdsMainLoop.Delay(CoreWaitMs, CancellationToken.None);
            }

            Log.InfoFormat("[{0}:{1}] Starting wait for ad, state is {2}, isReady={3}", LogPrefix, nameof(WaitForAdReady), State, IsReady);
            SetState(AdState.Preparing);
            // Has no time limit: it ends when an ad is available or the wait is cancelled. The
            // message appears on passes 1 and 3 only, with a 500 ms delay about 0.5 s and 1.5 s
            // into the wait, which keeps a long wait from filling the log.
            for (var pass = 0; !IsReady && !cancel.IsCancellationRequested; pass++)
            {
                if (pass is 1 or 3)
                {
                    Log.Info("[" + LogPrefix + ":WaitForAdReady] Waiting for ad.");
                }

                await AdsMainLoop.Delay(retryDelay, CancellationToken.None);
            }

            // A cancelled wait takes no ad and reports neither success nor failure.
            if (cancel.IsCancellationRequested)
            {
                return;
            }

            if (GetAndSubscribeAd())
            {
                Log.InfoFormat("[{0}:{1}] WaitForAdReady completed, ad is ready. isReady= {2}", LogPrefix, GetType().Name, IsReady);
                SetState(AdState.Ready);
            }
            else
            {
                SetState(AdState.PrepareFailed);
            }
        }
        catch (OperationCanceledException)
        {
            // The engine is closing and dropped the wait; nothing is left to prepare for.
            Log.InfoFormat("[{0}:{1}] Wait for ad stopped: the engine closed.", LogPrefix, "StartWaitTask");
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[{0}:{1}] exception: {2}", LogPrefix, "StartWaitTask", e);
        }
        finally
        {
            // Runs on every way out, so a later Prepare can start another wait.
            waitTask = null;
        }
    }

    /// <summary>
    /// Fetches an ad for the current unit and placement and follows it; false leaves currentAd
    /// null. The old ad is released first, otherwise its late events would still change this state,
    /// or each handler would run twice if the same ad came back.
    /// </summary>
    private bool GetAndSubscribeAd()
    {
        Unsubscribe();
        currentAd = Service?.GetAd(AdUnit, currentPlacement);
        Log.InfoFormat("[{0}] Getting and subscribing ad. New ad exists ? {1}", GetType().Name, currentAd is not null);
        if (currentAd is null)
        {
            return false;
        }

        currentAd.Shown += OnShownEvent;
        currentAd.ShowFailed += OnShowFailedEvent;
        currentAd.Clicked += OnClickedEvent;
        currentAd.Hidden += OnHiddenEvent;
        return true;
    }

    /// <summary>
    /// Can be called repeatedly, since removing a handler that is not attached does nothing.
    /// </summary>
    private void Unsubscribe()
    {
        if (currentAd is null)
        {
            return;
        }

        currentAd.Shown -= OnShownEvent;
        currentAd.ShowFailed -= OnShowFailedEvent;
        currentAd.Clicked -= OnClickedEvent;
        currentAd.Hidden -= OnHiddenEvent;
    }

    // The native view reports on its own thread; controller state is touched on the main thread only.
    private static void OnMainThread(Action action)
    {
        if (ThreadUtility.IsMainThread)
        {
            action();
        }
        else
        {
            ThreadUtility.ExecuteOnMainThread(action);
        }
    }

    private void OnShownEvent() => OnMainThread(OnAdShownHandler);

    private void OnHiddenEvent() => OnMainThread(OnHiddenHandler);

    private void OnClickedEvent() => OnMainThread(() =>
    {
        CurrentResult!.WasClicked = true;
        SetState(AdState.Clicked);
    });

    /// <summary>
    /// The result is filled in before the state changes, so listeners can read the error, and is
    /// dropped only afterwards.
    /// </summary>
    private void OnShowFailedEvent() => OnMainThread(() =>
    {
        Log.Info("[" + LogPrefix + ":" + GetType().Name + ":OnFailedToShowHandler] ");
        var result = CurrentResult!;
        result.WasSuccess = false;
        result.ErrorDescription = "[" + LogPrefix + "] Failed to show Ad";
        Unsubscribe();
        SetState(AdState.ShowFailed);
        currentResult = null;
    });

    /// <summary>
    /// Only raises the flag that the wait loops check. Both closing events lead here, and
    /// cancelling a second time has no effect.
    /// </summary>
    private void CancelWaits()
    {
        Core.Deinitialized -= CancelWaits;
        token?.Cancel();
    }
}
