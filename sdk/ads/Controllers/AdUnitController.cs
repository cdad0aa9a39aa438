/*
 * Turns prepare and show requests into main-loop tasks, and turns the states that come back into
 * events and callbacks. Both kinds of request run the base's PrepareInternal, which picks the
 * current source; reports from that source and from the preparation itself arrive in
 * StateChangedHandler. A show is launched by ShowInternal and ends in HandleFinish, directly or
 * through HandleShowFailed; there the source is dropped, the result handed out and the follow-up
 * work started. The fields prepareTask and showTask let later requests see a run under way, while
 * finishedCallback and prepareResultCallback gather callers until a result arrives. Initialize
 * must come first, as it supplies selector and sources.
 */
namespace Brisken.Advertisements;

/// <summary>
/// An ad-unit controller: prepares ads through its selector, retries failed prepares with a
/// doubling back-off, shows by placement with exactly one result per show, raises its events and
/// prepares the next ad after each show. Main thread only.
/// </summary>
public abstract class AdUnitController<T> : AdUnitControllerBase<T>, IAdUnitController<T>
    where T : IAdResult
{
    /// <summary>The placement of every request made without one.</summary>
    public const string DefaultPlacement = "default";

    /// <summary>
    /// Bounds of the back-off in milliseconds. Doubling from 500 gives 1000, 2000 and so on up to
    /// 128000; the next step, 256000, would pass the maximum, so the wait stays at 128000.
    /// </summary>
    private readonly (int Min, int Max) retryDelayIntervalRange = (500, 240000);
    private readonly Action readyNotice;
    private int retryDelayInterval = 500;
    /// <summary>
    /// Work put off while an ad is on screen; RunDelayedExecutions takes and clears it after the
    /// show has ended.
    /// </summary>
    private Action? executeOnFinished;

    // Set from the source's Show call until the show ends, so a failing launch ends that show once.
    private bool showPending;

    /// <summary>Creates the controller.</summary>
    protected AdUnitController()
    {
        readyNotice = SendReadyNotice;
    }

    /// <inheritdoc/>
    public event Action? Ready;

    /// <inheritdoc/>
    public event Action? PrepareFailed;

    /// <inheritdoc/>
    public event Action? WillShow;

    /// <inheritdoc/>
    public event Action? Showing;

    /// <inheritdoc/>
    public event Action? ShowFailed;

    /// <inheritdoc/>
    public event Action? Clicked;

    /// <inheritdoc/>
    public event Action<T>? Finished;

    /// <summary>Called when a prepare begins while no ad is on screen.</summary>
    public Action? Preparing { get; set; }

    /// <inheritdoc/>
    public virtual bool IsReady
    {
        get
        {
            // HandleFinish detaches the source, so after a show this stays false until a new
            // selection has set one.
            if (CurrentProvider is { } provider)
            {
                return provider.IsReady;
            }

            Log.InfoFormat("[{0}] isReady returning false, as there is no provider (Selector not called? Or Prepare() not called with auto prepare off, or no providers)", GetType().Name);
            return false;
        }
    }

    /// <inheritdoc/>
    public bool IsShowing => isCurrentlyShowing;

    /// <summary>The wait before the next retry, in milliseconds.</summary>
    public int RetryDelayInterval => retryDelayInterval;

    /// <inheritdoc/>
    public void Prepare() => Prepare(DefaultPlacement);

    /// <summary>Prepares an ad for <paramref name="placement"/>; returns at once, the work goes on in the frame loop.</summary>
    public virtual void Prepare(string placement) => AdsMainLoop.Start(() => PrepareGuarded(placement));

    /// <inheritdoc/>
    public void Prepare(Action<bool>? prepareCallback) => Prepare(prepareCallback, DefaultPlacement);

    /// <inheritdoc/>
    public void Prepare(Action<bool>? prepareCallback, string placement)
    {
        // Added before the check so that the ready branch, which calls back before this method
        // returns, includes it. Otherwise it waits for the next prepare outcome, which may come
        // from a run already under way.
        prepareResultCallback += prepareCallback;
        if (CurrentProvider is { IsReady: true })
        {
            SendPrepareCallback(true);
        }
        else
        {
            Prepare(placement);
        }
    }

    /// <inheritdoc/>
    public void Show() => Show(DefaultPlacement);

    /// <inheritdoc/>
    public void Show(Action<T>? resultCallback) => Show(resultCallback, DefaultPlacement);

    /// <inheritdoc/>
    public void Show(Action<T>? resultCallback, string placement)
    {
        Log.InfoFormat("[{0}:{1}] Received Show with callback", LogTag, GetType().Name);
        // Callbacks add up: HandleFinish gives the same result to those gathered by then and
        // empties the field.
        finishedCallback += resultCallback;
        Show(placement);
    }

    /// <inheritdoc/>
    public void Show(string placement) => AdsMainLoop.Start(() => ShowRequest(placement));

    /// <summary>Raises <see cref="Finished"/> and nothing else.</summary>
    protected void InvokeFinished(T result) => Finished?.Invoke(result);

    /// <summary>Launches the show on the current source, or fails the show without one.</summary>
    protected virtual void ShowInternal(string placement)
    {
        var name = GetType().Name;
        if (CurrentProvider is not { } provider)
        {
            Log.InfoFormat("[{0}:{1}:{2}] Current provider is null (returned from selector {3}), cannot show.", LogTag, nameof(ShowInternal), name, currentSelector?.GetType().Name);
            HandleShowFailed("No provider available");
            return;
        }

        Log.InfoFormat("[{0}:{1}:{2}] Calling Show() using provider '{3}'.", LogTag, name, nameof(ShowInternal), provider.GetType().Name);
        // Set before WillShow is raised, so an exception from a listener ends the show too. If the
        // source reports its end inside Show and then throws, HandleFinish has already cleared the
        // flag and the catch sends no second result.
        showPending = true;
        try
        {
            WillShow?.Invoke();
            provider.Show(placement);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[{0}:{1}:{2}] Exception while showing {3}. Stack {4}", LogTag, name, nameof(ShowInternal), e.Message, e.StackTrace);

            // The caller still gets its one result.
            if (showPending)
            {
                HandleShowFailed("Exception while showing: " + e.Message);
            }
        }
    }

    /// <inheritdoc/>
    protected override void StateChangedHandler(AdState newState)
    {
        StateChanged?.Invoke(newState);
        switch (newState)
        {
            case AdState.Preparing:
                if (!isCurrentlyShowing)
                {
                    Preparing?.Invoke();
                }

                break;
            case AdState.PrepareFailed:
                PrepareFailed?.Invoke();
                SendPrepareCallback(false);
                // Pending callers have been told false by now; the retry serves later ones.
                // Without sources a retry could only fail again, so none is scheduled, and
                // Deinitialize blocks it by clearing prepareOnFinished.
                if (prepareOnFinished && MayRetry && Sources.Count > 0)
                {
                    StartDelayedRetry(currentPlacement);
                }

                break;
            case AdState.Ready:
                // An ad arrived, so the next failure starts the back-off again at 500 ms.
                retryDelayInterval = retryDelayIntervalRange.Min;
                if (isCurrentlyShowing)
                {
                    // Removing before adding keeps the notice in the list at most once: two Ready
                    // reports during one show still give one call after it.
                    executeOnFinished -= readyNotice;
                    executeOnFinished += readyNotice;
                }
                else
                {
                    readyNotice();
                }

                break;
            case AdState.Showing:
                // Set by the source's report, not by the Show call, so a show that is still
                // selecting or launching does not count as on screen.
                isCurrentlyShowing = true;
                Showing?.Invoke();
                break;
            case AdState.ShowFailed:
                HandleShowFailed("Show Failed");
                break;
            case AdState.Clicked:
                Clicked?.Invoke();
                break;
            case AdState.Finished:
                HandleFinish(CurrentProvider is { } current ? current.CurrentResult : default);
                break;
        }
    }

    /// <inheritdoc/>
    protected override void HandleShowFailed(string reason)
    {
        isCurrentlyShowing = false;
        ShowFailed?.Invoke();
        T result;
        if (CurrentProvider is { } provider)
        {
            // The source's own result is kept when it has one and changed in place, with the
            // reason appended to its description. With no earlier description, the text becomes
            // "Show Failed Provider was: " and the class name.
            result = provider.CurrentResult ?? GetDefaultResult();
            result.WasSuccess = false;
            result.ErrorDescription = (result.ErrorDescription ?? string.Empty) + reason + " Provider was: " + provider.GetType().Name;
        }
        else
        {
            Log.InfoFormat("[{0}:{1}] Show failed with reason: {2}", LogTag, GetType().Name, reason);
            result = GetFailedResult(reason);
        }

        HandleFinish(result);
    }

    /// <inheritdoc/>
    protected override void HandleFinish(T? result)
    {
        isCurrentlyShowing = false;
        showPending = false;
        var finished = result ?? GetDefaultResult();
        if (CurrentProvider is { } provider)
        {
            // Must happen before the detach below, after which CurrentProvider is null.
            finished.ProviderType = provider.GetType();
        }

        Log.InfoFormat("[{0}:{1}] Finished state reached with result :{2}", LogTag, GetType().Name, finished);
        // Detached before anyone is told, so listeners find no current source and further reports
        // from the old one no longer arrive through this handler.
        DetachCurrentProvider();
        currentSelector?.OnFinished(finished);
        Finished?.Invoke(finished);
        var callbacks = finishedCallback;
        // Cleared before the calls, so a callback that requests another show with a callback
        // registers it for a later result instead of having it wiped here.
        finishedCallback = null;
        callbacks?.Invoke(finished);
        StateChanged?.Invoke(AdState.Finished);
        AdsMainLoop.Start(RunDelayedExecutions);
    }

    private async Task PrepareGuarded(string placement)
    {
        var name = GetType().Name;
        try
        {
            if (isCurrentlyShowing)
            {
                Log.InfoFormat("[{0}:{1}:Prepare] Prepare was called while showing, is not allowed", LogTag, name);
                return;
            }

            // Stored even when a run is under way: that run goes on with its own placement, but a
            // retry after its failure uses this newer one.
            currentPlacement = placement;
            if (prepareTask is { IsCompleted: false })
            {
                Log.InfoFormat("[{0}:{1}:Prepare] Prepare() was already running, doing nothing", LogTag, name);
                return;
            }

            var running = PrepareInternal(placement, immediate: false);
            // Kept before the await so that requests arriving meanwhile find the unfinished task
            // and do not start a second selection.
            prepareTask = running;
            await running;
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[{0}:{1}]: Exception while preparing:{2}. Stack:{3}", LogTag, name, e.Message, e.StackTrace);
        }
    }

    /// <summary>
    /// The task in showTask covers selection and launch and completes when ShowInternal returns,
    /// not when the ad closes. A request made within that span launches nothing itself.
    /// </summary>
    private async Task ShowRequest(string placement)
    {
        currentPlacement = placement;
        if (showTask is { IsCompleted: false } running)
        {
            // A show is under way; this request's callback already waits for its result.
            while (!running.IsCompleted)
            {
                // Polling instead of awaiting the other task keeps its exception, if any, out of
                // this request.
                await AdsMainLoop.NextTurn();
            }

            return;
        }

        var show = ShowStep(placement);
        showTask = show;
        await show;
    }

    private async Task ShowStep(string placement)
    {
        if (prepareTask is null || prepareTask.IsCompleted)
        {
            try
            {
                // Selects again even if a source is already current; immediate suppresses the
                // preparation's own Ready report, since the show follows directly.
                var running = PrepareInternal(placement, immediate: true);
                prepareTask = running;
                await running;
            }
            catch (Exception e)
            {
                Log.ErrorFormat("[{0}:{1}:{2}]: Exception while preparing {3}.", LogTag, GetType().Name, "Show", e.Message);
            }
        }
        else
        {
            // Waits for the running prepare, because starting another would cancel it through the
            // shared cancellation source.
            while (!prepareTask.IsCompleted)
            {
                await AdsMainLoop.NextTurn();
            }
        }

        // Reached after a failed preparation as well: with no source chosen, ShowInternal fails
        // the show and the caller still gets a result.
        ShowInternal(placement);
    }

    private void SendPrepareCallback(bool ready)
    {
        var callbacks = prepareResultCallback;
        // Emptied first, so a callback that asks for another prepare is kept for that one's
        // outcome.
        prepareResultCallback = null;
        callbacks?.Invoke(ready);
        AvailabilityChanged?.Invoke(ready);
    }

    private void SendReadyNotice()
    {
        // Callers of Prepare hear first, then AvailabilityChanged, and Ready comes last.
        SendPrepareCallback(true);
        Ready?.Invoke();
    }

    private void StartDelayedRetry(string placement) => AdsMainLoop.Start(() => RetryAfterDelay(placement));

    private async Task RetryAfterDelay(string placement)
    {
        await AdsMainLoop.Delay(retryDelayInterval, CancellationToken.None);
        // Read after the wait, so a Ready that came in meanwhile restarts the doubling from 500.
        // The new value applies to the following retry: a wait of 500 sets 1000 for the next.
        var interval = retryDelayInterval;
        if (interval * 2 > retryDelayIntervalRange.Max)
        {
            Log.InfoFormat("[{0}:{1}] Retrying prepare after {2} ms.", LogTag, GetType().Name, interval);
        }
        else
        {
            Log.InfoFormat("[{0}:{1}] Retrying prepare after {2} ms, increasing time to {3}", LogTag, GetType().Name, interval, interval * 2);
            retryDelayInterval = interval * 2;
        }

        Prepare(placement);
    }

    private async Task RunDelayedExecutions()
    {
        try
        {
            // Lets the finish listeners and callbacks return before a postponed ready notice goes
            // out.
            await AdsMainLoop.NextTurn();
            var deferred = executeOnFinished;
            executeOnFinished = null;
            deferred?.Invoke();
            await AdsMainLoop.NextTurn();
            if (prepareOnFinished && MayRetry)
            {
                // The prepare after a show uses the retry path, so it waits the current interval,
                // 500 ms if the last Ready reset it, and doubles it until the next Ready.
                StartDelayedRetry(currentPlacement);
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.ErrorFormat("[{0}:{1}:{2}] Exception while executing delayed events {3}", LogTag, GetType().Name, nameof(RunDelayedExecutions), e);
        }
    }
}
