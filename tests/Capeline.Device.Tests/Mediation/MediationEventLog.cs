/*
 * Turns the mediation agent's callbacks into a flat list of names that tests can compare with an
 * expected order. The constructor subscribes once and does not unsubscribe, so a log must exist
 * before the calls it should witness. ImpressionDataReady is left out: it arrives on the network's
 * own thread and would turn AllOnMainThread false.
 */
using Capeline.Engine.JavaBridge.Plugins.Mediation;

namespace Capeline.Device.Tests.Mediation;

/// <summary>Subscribes to every event of the network and writes down its name, whether it came on the main thread, and its error.</summary>
internal sealed class MediationEventLog
{
    /// <summary>
    /// Called inside the event handler, so it judges the thread that raised the event.
    /// </summary>
    private readonly Func<bool> onMainThread;

    public MediationEventLog(IMediationAgent agent, Func<bool> onMainThread)
    {
        this.onMainThread = onMainThread;
        agent.InitializationCompleted += () => Add("init");
        agent.InterstitialReady += _ => Add("interstitial.ready");
        agent.InterstitialLoadFailed += e => Add("interstitial.loadFailed", e);
        agent.InterstitialOpened += _ => Add("interstitial.opened");
        agent.InterstitialShowSucceeded += _ => Add("interstitial.showSucceeded");
        agent.InterstitialShowFailed += (e, _) => Add("interstitial.showFailed", e);
        agent.InterstitialClicked += _ => Add("interstitial.clicked");
        agent.InterstitialClosed += _ => Add("interstitial.closed");
        agent.RewardedReady += _ => Add("rewarded.ready");
        agent.RewardedLoadFailed += e => Add("rewarded.loadFailed", e);
        agent.RewardedAvailable += _ => Add("rewarded.available");
        agent.RewardedUnavailable += () => Add("rewarded.unavailable");
        agent.RewardedOpened += _ => Add("rewarded.opened");
        // The placement is part of the name, so an order check also proves which placement paid.
        agent.RewardedRewarded += (p, _) => Add($"rewarded.rewarded {p.PlacementName}");
        agent.RewardedClosed += _ => Add("rewarded.closed");
        agent.RewardedShowFailed += (e, _) => Add("rewarded.showFailed", e);
        agent.RewardedClicked += (_, _) => Add("rewarded.clicked");
        agent.BannerLoaded += _ => Add("banner.loaded");
        agent.BannerLoadFailed += e => Add("banner.loadFailed", e);
    }

    public List<string> Names { get; } = [];

    /// <summary>
    /// Holds entries for failures only, in order of arrival, so its indexes do not match those of
    /// Names.
    /// </summary>
    public List<MediationError> Errors { get; } = [];

    /// <summary>
    /// Once false it stays false, even after Names is cleared. With no events it is still true, so
    /// check it along with Names.
    /// </summary>
    public bool AllOnMainThread { get; private set; } = true;

    private void Add(string name, MediationError? error = null)
    {
        AllOnMainThread &= onMainThread();
        Names.Add(name);
        if (error is not null)
        {
            Errors.Add(error);
        }
    }
}
