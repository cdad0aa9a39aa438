using Brisken.Utility;

namespace Brisken.Advertisements;

/// <summary>
/// The generic base of every ad-unit controller: its sources, its selector, the current source and
/// the selection-and-prepare step. Main thread only; its waits resume in the engine's frame loop.
/// </summary>
public abstract class AdUnitControllerBase<T> : IAdvertisementsServiceLink
    where T : IAdResult
{
    /// <summary>The log tag of every controller line.</summary>
    protected const string LogTag = "Advertisements";

    private const string PrepareInternalTag = "PrepareInternal";

    private readonly Action<AdState> providerStateHandler;
    private IAdUnitProvider<T>? currentProvider;

    /// <summary>Creates a controller without sources; <see cref="Initialize"/> finds them.</summary>
    protected AdUnitControllerBase()
    {
        providerStateHandler = OnProviderStateChanged;
    }

    /// <summary>Called with true when an ad became ready and with false when a prepare failed.</summary>
    public virtual Action<bool>? AvailabilityChanged { get; set; }

    /// <summary>The controller's sources, in the order its selector sees them.</summary>
    public virtual IReadOnlyList<IAdUnitProvider<T>> Providers => Sources;

    /// <summary>The source chosen by the last selection, or none.</summary>
    public virtual IAdUnitProvider<T>? CurrentProvider => currentProvider;

    /// <summary>Told of every state that reaches the controller, before it acts on it.</summary>
    public virtual Action<AdState>? StateChanged { get; set; }

    /// <summary>The current source's state, or <see cref="AdState.Default"/> without one.</summary>
    public virtual AdState State => currentProvider?.State ?? AdState.Default;

    /// <inheritdoc/>
    AdvertisementsService? IAdvertisementsServiceLink.Service { get => Service; set => Service = value; }

    /// <summary>The ads service that created the controller, or none for one made by hand.</summary>
    internal AdvertisementsService? Service { get; private set; }

    /// <summary>The sources; replaced by an empty list when the controller is deinitialised.</summary>
    protected List<IAdUnitProvider<T>> Sources { get; private set; } = [];

    /// <summary>The kind's <c>autoPrepare</c> setting, read at <see cref="Initialize"/>; cleared by <see cref="Deinitialize"/>.</summary>
    protected bool prepareOnFinished;

    /// <summary>The placement of the latest prepare or show request.</summary>
    protected string currentPlacement = string.Empty;

    /// <summary>The result callbacks of pending show requests.</summary>
    protected Action<T>? finishedCallback;

    /// <summary>The callbacks of pending prepare requests.</summary>
    protected Action<bool>? prepareResultCallback;

    /// <summary>The latest prepare run.</summary>
    protected Task? prepareTask;

    /// <summary>The latest show run.</summary>
    protected Task? showTask;

    /// <summary>Cancels the running selection or source prepare when a newer one starts or the controller stops.</summary>
    protected CancellationTokenSource? cancelTokenSource;

    /// <summary>Set while an ad of this controller is on screen.</summary>
    protected bool isCurrentlyShowing;

    /// <summary>This controller's own selector.</summary>
    protected ISelector<T>? currentSelector;

    /// <summary>Whether a retry may still be scheduled: no cancellation source, or one not cancelled.</summary>
    protected bool MayRetry => cancelTokenSource is null || !cancelTokenSource.IsCancellationRequested;

    /// <summary>A new result of the kind for <see cref="currentPlacement"/>, everything else default.</summary>
    public abstract T GetDefaultResult();

    /// <summary>Takes the selector from the ads service and creates the sources; with <c>autoPrepare</c> the first prepare follows one frame later.</summary>
    public virtual void Initialize()
    {
        Sources = [];
        currentSelector = Service?.GetSelector<T>();
        var node = AdvertisementsConfig.Node;
        if (currentSelector is null)
        {
            Log.ErrorFormat("[{0}:{1}:{2}] Selector returned from service was null.", LogTag, GetType().Name, nameof(Initialize));
        }

        var useTestSources = node.useDummyProvidersOnDevice && ReflectionUtility.GetInheritingTypes(typeof(IDummyProvider)).Any();
        Sources = CreateProviders(useTestSources);
        if (prepareOnFinished)
        {
            AdsMainLoop.Start(() => PrepareAfterFirstFrame("initialPlacement"));
        }
    }

    /// <summary>Deinitialises every source, forgets them, stops the running prepare and every retry.</summary>
    public virtual void Deinitialize()
    {
        foreach (var provider in Sources)
        {
            provider.Deinitialize();
        }

        Sources = [];
        cancelTokenSource?.Cancel();
        prepareOnFinished = false;
    }

    /// <summary>A result of the kind that failed for <paramref name="reason"/>.</summary>
    public T GetFailedResult(string reason)
    {
        var result = GetDefaultResult();
        result.WasSuccess = false;
        result.ErrorDescription = reason;
        return result;
    }

    /// <summary>Handles a state that the current source reported or that the preparation reports itself.</summary>
    protected abstract void StateChangedHandler(AdState newState);

    /// <summary>Ends the current show with <paramref name="result"/>.</summary>
    protected abstract void HandleFinish(T? result);

    /// <summary>Ends the current show as failed for <paramref name="reason"/>.</summary>
    protected abstract void HandleShowFailed(string reason);

    /// <summary>Makes <paramref name="provider"/> the current source, or none.</summary>
    protected void SetCurrentProvider(IAdUnitProvider<T>? provider)
    {
        if (AdvertisementsConfig.Node.debugProviderStateChanges && !ReferenceEquals(provider, currentProvider))
        {
            Log.Info("[" + GetType().Name + "] Changing current provider to " + (provider is null ? "null" : provider.GetType().Name));
        }

        currentProvider = provider;
    }

    /// <summary>Stops listening to the current source through the prepare path's handler; the source stays current.</summary>
    protected void StopFollowingCurrentProvider()
    {
        if (currentProvider is not null)
        {
            currentProvider.StateChanged -= providerStateHandler;
        }
    }

    /// <summary>Stops listening to the current source, which the controller then no longer has.</summary>
    protected void DetachCurrentProvider()
    {
        if (currentProvider is not null)
        {
            currentProvider.StateChanged -= providerStateHandler;
        }

        SetCurrentProvider(null);
    }

    /// <summary>
    /// Selects a source and makes sure it holds an ad. With <paramref name="immediate"/> set (a show
    /// waits) a source that got ready is not reported as ready: the show follows at once.
    /// </summary>
    protected async Task PrepareInternal(string placement, bool immediate)
    {
        var name = GetType().Name;
        if (currentProvider is not null)
        {
            currentProvider.StateChanged -= providerStateHandler;
        }

        if (Sources.Count == 0)
        {
            Log.InfoFormat("[{0}:{1}:{2}] No providers were found.", LogTag, name, PrepareInternalTag);
            StateChangedHandler(AdState.PrepareFailed);
            return;
        }

        IAdUnitProvider<T>? provider;
        CancellationToken token;
        try
        {
            currentPlacement = placement;
            token = RenewCancellation();
            if (State is AdState.PreInitialization or AdState.Finished or AdState.Default)
            {
                StateChangedHandler(AdState.Preparing);
            }

            provider = await currentSelector!.SelectProvider(Sources, placement, immediate, token);
        }
        catch (OperationCanceledException)
        {
            Log.InfoFormat("[{0}:{1}:{2}] Prepare was cancelled, aborting", LogTag, name, PrepareInternalTag);
            return;
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[{0}:{1}:{2}] Selector {3} threw an exception {4}.", LogTag, name, PrepareInternalTag, currentSelector?.GetType().Name, e.Message);
            StateChangedHandler(AdState.PrepareFailed);
            return;
        }

        // A newer selection took over; only it acts on what the sources report.
        if (token.IsCancellationRequested)
        {
            Log.InfoFormat("[{0}:{1}:{2}] Prepare was cancelled, aborting", LogTag, name, PrepareInternalTag);
            return;
        }

        SetCurrentProvider(provider);
        if (provider is null)
        {
            Log.InfoFormat("[{0}:{1}:{2}] Selector {3} returned null.", LogTag, name, PrepareInternalTag, currentSelector?.GetType().Name);
            StateChangedHandler(AdState.PrepareFailed);
            return;
        }

        Log.InfoFormat("[{0}:{1}:{2}] Selector {3} returned {4}, it's state is {5}.", LogTag, name, PrepareInternalTag, currentSelector?.GetType().Name, provider.GetType().Name, provider.State);
        provider.StateChanged += providerStateHandler;
        if (!provider.IsReady)
        {
            Log.InfoFormat("[{0}:{1}:{2}] Provider was not ready, trying to prepare async.", LogTag, name, PrepareInternalTag);
            token = RenewCancellation();
            try
            {
                await provider.PrepareAsync(placement, token);
            }
            catch (Exception e)
            {
                Log.ErrorFormat("[{0}:{1}:{2}] Provider {3} threw an exception on prepare {4}. Stack:{5}", LogTag, name, PrepareInternalTag, provider.GetType().Name, e.Message, e.StackTrace);
            }

            if (token.IsCancellationRequested)
            {
                Log.InfoFormat("[{0}:{1}:{2}] Prepare was cancelled, aborting", LogTag, name, PrepareInternalTag);
                return;
            }

            Log.InfoFormat("[{0}:{1}:{2}] Finished awaiting prepare, state is {3}, isReady={4}", LogTag, name, PrepareInternalTag, provider.State, provider.IsReady);
        }

        if (!provider.IsReady)
        {
            Log.InfoFormat("[{0}:{1}:{2} Provider failed to get ready.", LogTag, name, PrepareInternalTag);
            if (provider.State != AdState.PrepareFailed)
            {
                StateChangedHandler(AdState.PrepareFailed);
            }
        }
        else if (!immediate)
        {
            StateChangedHandler(AdState.Ready);
        }
    }

    private void OnProviderStateChanged(AdState newState) => StateChangedHandler(newState);

    private CancellationToken RenewCancellation()
    {
        var previous = cancelTokenSource;
        previous?.Cancel();
        cancelTokenSource = new CancellationTokenSource();
        previous?.Dispose();
        return cancelTokenSource.Token;
    }

    private async Task PrepareAfterFirstFrame(string placement)
    {
        // By then every controller of the service exists and the source list is stored.
        await AdsMainLoop.NextTurn();
        await PrepareInternal(placement, immediate: false);
    }

    private List<IAdUnitProvider<T>> CreateProviders(bool useTestSources)
    {
        var types = ReflectionUtility.GetInheritingTypes(typeof(IAdUnitProvider<T>)).ToList();
        prepareOnFinished = (Service?.ConfigNode ?? AdvertisementsConfig.Node).GetConfigForAdUnit<T>().AutoPrepareOnFinished;
        var created = new List<IAdUnitProvider<T>>(types.Count);
        foreach (var type in types)
        {
            if (typeof(IDummyProvider).IsAssignableFrom(type) && !useTestSources)
            {
                continue;
            }

            try
            {
                if (ReflectionUtility.CreateInstance(type) is IAdUnitProvider<T> provider)
                {
                    provider.Initialize();
                    created.Add(provider);
                }
                else
                {
                    Log.ErrorFormat("[{0}:{1}]: Failed to create instance of {2} (Possibly not implementing IAdsProviderAsync<{3}>).", LogTag, "AdUnitController", type, typeof(T));
                }
            }
            catch (Exception)
            {
                // A source that cannot be made or started is left out; the others serve.
            }
        }

        return created;
    }
}
