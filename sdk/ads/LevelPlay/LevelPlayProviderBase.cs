using Capeline.Engine.JavaBridge.Plugins.Mediation;

namespace Brisken.Advertisements.LevelPlay;

/// <summary>
/// The common half of the mediation network's providers: the first prepare starts the network, handlers are
/// attached once and again after the start, and shows get a fresh result. Main thread only.
/// </summary>
public abstract class LevelPlayProviderBase<T> : StateEventBase, IAdUnitProvider<T>
    where T : class, IAdResult
{
    /// <summary>The placement of the last prepare.</summary>
    protected string currentPlacement = string.Empty;

    /// <summary>The settings read at <see cref="Initialize"/>.</summary>
    protected LevelPlayConfigNode configNode = new();

    private T? currentResult;
    private bool wereEventsAttached;
    private bool eventBindingComplete;

    /// <inheritdoc/>
    public T? CurrentResult => currentResult ??= CreateResult(currentPlacement);

    /// <inheritdoc/>
    public double ExpectedRevenue { get; protected set; }

    /// <inheritdoc/>
    bool IAdUnitProvider<T>.IsReady => IsReady;

    /// <summary>Whether the network holds an ad of this kind that can be shown now.</summary>
    public abstract bool IsReady { get; }

    /// <summary>The network's engine plug-in; none when the build has none.</summary>
    protected static IMediationAgent? Agent => LevelPlayUtils.Agent;

    /// <inheritdoc/>
    public void Initialize() =>
        configNode = Core.Config?.GetConfigNode<LevelPlayConfigNode>(LevelPlayConfigNode.ConfigKey) ?? new LevelPlayConfigNode();

    /// <inheritdoc/>
    public void Deinitialize()
    {
    }

    /// <inheritdoc/>
    public void Prepare(string placement)
    {
        var name = GetType().Name;
        Log.InfoFormat("[{0}]: prepare starting (state {1})", name, State);
        currentPlacement = placement;
        if (!wereEventsAttached)
        {
            Rebind();
            wereEventsAttached = true;
        }

        if (IsReady && State != AdState.PreInitialization)
        {
            Log.InfoFormat("[{0}]: Prepare not starting (already in state {1})", name, State);
            return;
        }

        SetState(AdState.Preparing);
        if (LevelPlayUtils.IsInitialized)
        {
            PrepareInternal(placement);
            return;
        }

        Log.InfoFormat("[{0}]: prepare starting, Initializing IronSource (state {1})", name, State);
        LevelPlayUtils.EnsureIronSourceIsInitialized(() =>
        {
            if (!eventBindingComplete)
            {
                Rebind();
                eventBindingComplete = true;
            }

            PrepareInternal(placement);
        });
    }

    /// <inheritdoc/>
    public void Show(string placement)
    {
        Log.InfoFormat("[{0}]: {1} starting (state {2})", GetType().Name, nameof(Show), State);
        if (State != AdState.Ready)
        {
            Prepare(placement);
        }

        if (string.IsNullOrEmpty(placement))
        {
            placement = currentPlacement;
        }

        currentResult = CreateResult(placement);
        ShowInternal(placement);
    }

    /// <summary>A fresh result of the kind for <paramref name="placement"/>.</summary>
    protected abstract T CreateResult(string placement);

    /// <summary>Asks the network for an ad.</summary>
    protected abstract void PrepareInternal(string placement);

    /// <summary>Asks the network to show the ad.</summary>
    protected abstract void ShowInternal(string placement);

    /// <summary>Attaches the provider's handlers to the network's events of its kind.</summary>
    protected abstract void BindEvents();

    /// <summary>Detaches the handlers; harmless when they are not attached.</summary>
    protected abstract void UnbindEvents();

    /// <summary>Logs a line about a network event.</summary>
    protected void LogIronSource(string description) => Log.InfoFormat("[{0}:IS] {1}", GetType().Name, description);

    /// <summary>Moves the player into the eCPM band of the ad just loaded, when segmentation is on for the kind.</summary>
    protected void SetDynamicSegment(MediationAdInfo? adInfo, bool isInterstitial)
    {
        var enabled = isInterstitial ? configNode.interstitialDynamicSegmentation : configNode.rewardedDynamicSegmentation;
        if (!enabled || adInfo?.Revenue is not { } revenue)
        {
            return;
        }

        var ecpm = revenue * 1000;
        var name = GetType().Name;
        Log.InfoFormat("[{0}:IS] :: {1} :: eCPM => {2}", name, nameof(SetDynamicSegment), ecpm);
        if (DynamicSegment.Choose(configNode.dynamicSegments, ecpm, LevelPlayUtils.RunsOnAndroid) is not { } segment)
        {
            return;
        }

        Agent?.SetSegment(new MediationSegment(segment.segmentName));
        Log.InfoFormat("[{0}:IS] :: {1} :: set new segment => {2}", name, nameof(SetDynamicSegment), segment.segmentName);
    }

    private void Rebind()
    {
        try
        {
            UnbindEvents();
        }
        catch (Exception)
        {
            // Detaching handlers that were never attached may fail on some plug-ins; it changes nothing.
        }

        BindEvents();
    }
}
