/*
 * Imitates an ad network with three formats: interstitial, rewarded video and banner. A load waits
 * on the device scheduler, LoadError decides whether it fills, and a filled ad sits in a field
 * until a show call takes it or, for a banner, until it is replaced or destroyed. Outcomes are
 * queued as delegates and raised by DeliverQueuedEvents, so callers hear of them after their own
 * call has returned. Impression data takes a separate path through the network thread.
 */
using System.Collections.Concurrent;
using Capeline.Device.Screen;
using Capeline.Engine;
using Capeline.Engine.JavaBridge.Plugins.Mediation;

namespace Capeline.Device.Mediation;

/// <summary>
/// The ad-mediation network on a desktop: fills test ads after the configured latency and fill rate, shows them as
/// full-screen overlays and a bottom banner, queues its events for the main thread (delivered once per frame) and
/// reports paid impressions on its own thread.
/// </summary>
public sealed class MediationNetworkSimulator : IMediationAgent, IDisposable
{
    public const string Service = "mediation";
    private const string NetworkName = "DesktopTestNetwork";

    private readonly DeviceContext device;
    /// <summary>
    /// Holds delegates rather than event data; the handlers are looked up when a delegate runs, so
    /// one subscribed after queuing is still called.
    /// </summary>
    private readonly ConcurrentQueue<Action> events = new();
    private readonly JavaThread networkThread = new("mediation-network");
    private readonly Dictionary<string, string> metaData = [];
    /// <summary>
    /// Non-null means an ad is loaded and ready; the show method clears the field, so each fill can
    /// be shown once.
    /// </summary>
    private MediationAdInfo? interstitial;
    private MediationAdInfo? rewarded;
    /// <summary>
    /// True from the load request until its latency has passed, which keeps two loads of the format
    /// from overlapping.
    /// </summary>
    private bool interstitialLoading;
    private bool rewardedLoading;
    /// <summary>
    /// Read when start-up completes and when a rewarded ad closes; changing it neither starts a
    /// load nor cancels one.
    /// </summary>
    private bool manualRewarded;
    private BannerStrip? banner;
    private bool bannerLoading;
    /// <summary>
    /// Remembered apart from the banner itself, so hiding before a load, or between two banners,
    /// applies to the next one.
    /// </summary>
    private bool bannerHidden;
    /// <summary>
    /// Shared by all formats and raised once per fill, so failed loads use up no number.
    /// </summary>
    private int adCounter;

    public MediationNetworkSimulator(DeviceContext device)
    {
        this.device = device;
    }

    public event Action? InitializationCompleted;

    public event Action<MediationAdInfo>? InterstitialReady;

    public event Action<MediationError>? InterstitialLoadFailed;

    public event Action<MediationAdInfo>? InterstitialOpened;

    public event Action<MediationAdInfo>? InterstitialShowSucceeded;

    public event Action<MediationError, MediationAdInfo?>? InterstitialShowFailed;

    public event Action<MediationAdInfo>? InterstitialClicked;

    public event Action<MediationAdInfo>? InterstitialClosed;

    public event Action<MediationAdInfo>? RewardedReady;

    public event Action<MediationError>? RewardedLoadFailed;

    public event Action<MediationAdInfo>? RewardedAvailable;

    public event Action? RewardedUnavailable;

    public event Action<MediationAdInfo>? RewardedOpened;

    public event Action<MediationAdInfo>? RewardedClosed;

    public event Action<MediationPlacement, MediationAdInfo>? RewardedRewarded;

    public event Action<MediationError, MediationAdInfo?>? RewardedShowFailed;

    public event Action<MediationPlacement, MediationAdInfo>? RewardedClicked;

    public event Action<MediationAdInfo>? BannerLoaded;

    public event Action<MediationError>? BannerLoadFailed;

    public event Action<MediationAdInfo>? BannerClicked;

    public event Action<MediationAdInfo>? BannerScreenPresented;

    public event Action<MediationAdInfo>? BannerScreenDismissed;

    public event Action<MediationAdInfo>? BannerLeftApplication;

    public event Action<MediationImpressionData>? ImpressionDataReady;

    public bool IsStarted { get; private set; }

    public string? AppKey { get; private set; }

    public bool? Consent { get; private set; }

    public MediationSegment? Segment { get; private set; }

    public string? UserId { get; private set; }

    public bool AdaptersDebug { get; private set; }

    public bool TracksNetworkState { get; private set; }

    public bool IsManualRewardedLoading => manualRewarded;

    public IReadOnlyDictionary<string, string> MetaData => metaData;

    /// <summary>The network's own thread, on which impression data is reported.</summary>
    public JavaThread NetworkThread => networkThread;

    /// <summary>Events waiting for the next frame.</summary>
    public int QueuedEvents => events.Count;

    public void ValidateIntegration()
    {
        Record("validateIntegration");
        EngineConsole.Log("[Mediation] Integration: desktop test network adapter verified, app key and activity in place.");
    }

    /// <summary>
    /// Returns before the network has started: AppKey is set at once, but IsStarted turns true only
    /// after the start latency.
    /// </summary>
    public void Init(string appKey)
    {
        Record("init", appKey);
        AppKey = appKey;
        device.Scheduler.After(device.Settings.Ads.StartLatencySeconds, () =>
        {
            IsStarted = true;
            Queue(() => InitializationCompleted?.Invoke());
            // With manual loading off, the first rewarded video is fetched without the app asking
            // for it.
            if (!manualRewarded)
            {
                BeginRewardedLoad(automatic: true);
            }
        });
    }

    public void SetConsent(bool consent)
    {
        Record("setConsent", consent);
        Consent = consent;
    }

    public void SetMetaData(string key, string value)
    {
        Record("setMetaData", key, value);
        metaData[key] = value;
    }

    public void SetSegment(MediationSegment segment)
    {
        Record("setSegment", segment.SegmentName);
        Segment = segment;
    }

    public void SetUserId(string userId)
    {
        Record("setUserId", userId);
        UserId = userId;
    }

    public void SetAdaptersDebug(bool enabled)
    {
        Record("setAdaptersDebug", enabled);
        AdaptersDebug = enabled;
    }

    public void ShouldTrackNetworkState(bool track)
    {
        Record("shouldTrackNetworkState", track);
        TracksNetworkState = track;
    }

    public void SetManualLoadRewardedVideo(bool manual)
    {
        Record("setManualLoadRewardedVideo", manual);
        manualRewarded = manual;
    }

    public void LoadInterstitial()
    {
        Record("loadInterstitial");
        // A repeated request during a load is dropped, and the pending load reports one result for
        // both.
        if (interstitialLoading)
        {
            return;
        }

        // An ad is already waiting, so it is announced again instead of being replaced, and no new
        // fill is drawn.
        if (interstitial is { } ready)
        {
            Queue(() => InterstitialReady?.Invoke(ready));
            return;
        }

        interstitialLoading = true;
        var settings = device.Settings.Ads.Interstitial;
        device.Scheduler.After(settings.LatencySeconds, () =>
        {
            // Cleared before the outcome is known, so that a failed load doesn't block the next
            // request.
            interstitialLoading = false;
            if (LoadError("interstitial", settings.FillRate) is { } error)
            {
                Queue(() => InterstitialLoadFailed?.Invoke(error));
                return;
            }

            var info = NewAdInfo("interstitial", settings.Revenue);
            interstitial = info;
            Queue(() => InterstitialReady?.Invoke(info));
        });
    }

    /// <summary>
    /// Ignores placement caps, so a show can still fail after this has returned true.
    /// </summary>
    public bool IsInterstitialReady() => interstitial is not null;

    public bool IsInterstitialPlacementCapped(string placement) => IsCapped(placement);

    public void ShowInterstitial(string placement)
    {
        Record("showInterstitial", placement);
        if (ShowError("interstitial", placement, interstitial) is { } error)
        {
            // Copied because the field may change before the event is delivered; it is null when
            // no ad was loaded. The failed show leaves a loaded ad in place for another try.
            var info = interstitial;
            Queue(() => InterstitialShowFailed?.Invoke(error, info));
            return;
        }

        // ShowError reports an error for a null ad, so the ad exists here. The copy carries the
        // placement into every later event of this show.
        var ad = interstitial! with { Placement = placement };
        interstitial = null;
        OpenAd("Interstitial", ad, device.Settings.Ads.Interstitial.WatchSeconds, rewarded: false,
            onClicked: () => Queue(() => InterstitialClicked?.Invoke(ad)),
            onClosed: _ =>
            {
                Record("closeInterstitial", placement);
                Queue(() => InterstitialClosed?.Invoke(ad));
            });
        Queue(() => InterstitialOpened?.Invoke(ad));
        Queue(() => InterstitialShowSucceeded?.Invoke(ad));
        // Sent through the network thread, so its order relative to the queued events above is not
        // fixed.
        ReportImpression(ad);
    }

    public void LoadRewardedVideo()
    {
        Record("loadRewardedVideo");
        if (rewarded is { } ready)
        {
            Queue(() => RewardedReady?.Invoke(ready));
            return;
        }

        // If a load is already running this adds nothing, and the running load reports in the way
        // it was started.
        BeginRewardedLoad(automatic: false);
    }

    public bool IsRewardedVideoAvailable() => rewarded is not null;

    public bool IsRewardedVideoPlacementCapped(string placement) => IsCapped(placement);

    public void ShowRewardedVideo(string placement)
    {
        Record("showRewardedVideo", placement);
        if (ShowError("rewarded", placement, rewarded) is { } error)
        {
            var info = rewarded;
            Queue(() => RewardedShowFailed?.Invoke(error, info));
            return;
        }

        var ad = rewarded! with { Placement = placement };
        // The reward is fixed when the ad opens, so the click and reward events carry the same
        // name and amount.
        var reward = new MediationPlacement(placement, device.Settings.Ads.RewardName, device.Settings.Ads.RewardAmount);
        rewarded = null;
        OpenAd("Rewarded video", ad, device.Settings.Ads.Rewarded.WatchSeconds, rewarded: true,
            onClicked: () => Queue(() => RewardedClicked?.Invoke(reward, ad)),
            onClosed: watched =>
            {
                Record("closeRewardedVideo", placement, watched);
                // The reward is queued ahead of the close event, so handlers see it first; an ad
                // closed early raises only the close.
                if (watched)
                {
                    Queue(() => RewardedRewarded?.Invoke(reward, ad));
                }

                Queue(() => RewardedClosed?.Invoke(ad));
                // The shown ad has left the field by now, so the automatic load can pass its guard
                // and fetch the next one.
                if (!manualRewarded)
                {
                    BeginRewardedLoad(automatic: true);
                }
            });
        Queue(() => RewardedOpened?.Invoke(ad));
        // Showing used up the only loaded ad, so availability ends as the ad opens.
        Queue(() => RewardedUnavailable?.Invoke());
        ReportImpression(ad);
    }

    public void LoadBanner(MediationBannerSize size, MediationBannerPosition position, string placement)
    {
        Record("loadBanner", size.Description, position, placement);
        // Only a load in progress blocks another; a banner already on screen does not, since a new
        // fill replaces it.
        if (bannerLoading)
        {
            return;
        }

        bannerLoading = true;
        var settings = device.Settings.Ads.Banner;
        device.Scheduler.After(settings.LatencySeconds, () =>
        {
            bannerLoading = false;
            if (LoadError("banner", settings.FillRate) is { } error)
            {
                Queue(() => BannerLoadFailed?.Invoke(error));
                return;
            }

            var info = NewAdInfo("banner", settings.Revenue) with { Placement = placement };
            // The old strip stays up until its successor has filled, so a failed load leaves it
            // showing.
            if (banner is { } old)
            {
                device.Screen.RemoveBanner(old);
            }

            // NewAdInfo has just raised the counter, so the caption and the instance name agree:
            // "Test banner #5" goes with "test-banner-5".
            banner = new BannerStrip(Service, $"Test banner #{adCounter}", () =>
            {
                Record("clickBanner");
                // The landing page opens over the app and closes again a moment later.
                Queue(() => BannerClicked?.Invoke(info));
                Queue(() => BannerScreenPresented?.Invoke(info));
                Queue(() => BannerLeftApplication?.Invoke(info));
                // The first three events go out together, while the dismissal is queued a second
                // after the click.
                device.Scheduler.After(1, () => Queue(() => BannerScreenDismissed?.Invoke(info)));
            });
            device.Screen.AddBanner(banner);
            device.Screen.SetBannerVisible(banner, !bannerHidden);
            Queue(() => BannerLoaded?.Invoke(info));
            // A banner loaded while hidden is announced as loaded but counts no impression, as
            // nobody has seen it.
            if (!bannerHidden)
            {
                ReportImpression(info);
            }
        });
    }

    public void DisplayBanner()
    {
        Record("displayBanner");
        // Set even when no banner exists, so one still loading will appear on arrival.
        bannerHidden = false;
        if (banner is not null)
        {
            device.Screen.SetBannerVisible(banner, true);
        }
    }

    public void HideBanner()
    {
        Record("hideBanner");
        bannerHidden = true;
        if (banner is not null)
        {
            device.Screen.SetBannerVisible(banner, false);
        }
    }

    public void DestroyBanner()
    {
        Record("destroyBanner");
        if (banner is not null)
        {
            device.Screen.RemoveBanner(banner);
            // Cleared so that later show and hide calls don't touch a removed strip; the hidden
            // flag keeps its value.
            banner = null;
        }
    }

    public void LaunchTestSuite()
    {
        Record("launchTestSuite");
        // The rows are computed once, as the panel is created, while the buttons run the same load
        // methods the app calls.
        device.Screen.Open(new PanelOverlay(
            "Mediation Test Suite",
            [
                ("App key", AppKey ?? "(not started)"),
                ("SDK started", IsStarted ? "yes" : "no"),
                ("Consent", Consent switch { true => "granted", false => "not granted", null => "not set" }),
                ("Segment", Segment?.SegmentName ?? "none"),
                ("Test suite metadata", metaData.GetValueOrDefault("is_test_suite", "off")),
                ("Interstitial", interstitial is null ? "not loaded" : "ready"),
                ("Rewarded video", rewarded is null ? "not loaded" : "ready"),
                ("Banner", banner is null ? "not loaded" : banner.IsVisible ? "showing" : "hidden"),
                ("Adapters debug", AdaptersDebug ? "on" : "off"),
            ],
            [
                ("Load interstitial", LoadInterstitial),
                ("Load rewarded", LoadRewardedVideo),
                ("Load banner", () => LoadBanner(MediationBannerSize.Banner, MediationBannerPosition.Bottom, "TestSuite")),
            ]));
    }

    /// <summary>Raises the events queued since the last frame, in order; called on the main thread once per frame.</summary>
    public void DeliverQueuedEvents()
    {
        // The count is taken once, so events queued by handlers wait for the next frame. With
        // three waiting and the first handler adding one, three run and one stays; without the
        // limit, a handler that always queues another would hold the frame forever.
        for (var n = events.Count; n > 0 && events.TryDequeue(out var raise); n--)
        {
            try
            {
                raise();
            }
            catch (Exception e)
            {
                // Caught for each event, so one failing handler doesn't keep the rest of the queue
                // from being raised.
                EngineConsole.LogException(e);
            }
        }
    }

    public void Dispose() => networkThread.Dispose();

    /// <summary>
    /// Shared by automatic and requested loads; the flag decides which event announces a fill and
    /// what follows a failure.
    /// </summary>
    private void BeginRewardedLoad(bool automatic)
    {
        // Also absorbs a delayed retry that comes due after another load has started or filled.
        if (rewardedLoading || rewarded is not null)
        {
            return;
        }

        rewardedLoading = true;
        var settings = device.Settings.Ads.Rewarded;
        device.Scheduler.After(settings.LatencySeconds, () =>
        {
            rewardedLoading = false;
            if (LoadError("rewarded", settings.FillRate) is { } error)
            {
                if (automatic)
                {
                    // The network retries on its own, as it does with automatic loading.
                    device.Scheduler.After(Math.Max(1, settings.LatencySeconds), () => BeginRewardedLoad(automatic: true));
                }
                else
                {
                    Queue(() => RewardedLoadFailed?.Invoke(error));
                }

                return;
            }

            var info = NewAdInfo("rewarded_video", settings.Revenue);
            rewarded = info;
            // Automatic loading reports availability, while a load the app asked for reports that
            // it is ready.
            Queue(() => (automatic ? RewardedAvailable : RewardedReady)?.Invoke(info));
        });
    }

    /// <summary>
    /// Returns null when the ad fills. An injected failure, keyed for example "banner.load", is
    /// checked first, so the fill rate is not consulted in that case.
    /// </summary>
    private MediationError? LoadError(string kind, double fillRate)
    {
        if (device.Failures.Take($"{kind}.load"))
        {
            device.Log.Record(Service, $"{kind}.loadFailed", "injected");
            return new MediationError(MediationError.LoadFailed, "Load failed (injected by device.json)");
        }

        if (!device.Fills(fillRate))
        {
            device.Log.Record(Service, $"{kind}.noFill");
            return new MediationError(MediationError.NoFill, "No fill");
        }

        return null;
    }

    /// <summary>
    /// Returns null only when the ad may open, which also proves to the caller that it is loaded.
    /// The injected failure is asked for last, so a show that would fail anyway doesn't reach it.
    /// </summary>
    private MediationError? ShowError(string kind, string placement, MediationAdInfo? loaded)
    {
        if (device.Screen.Find<FullScreenAdOverlay>() is not null)
        {
            return new MediationError(MediationError.ShowFailed, "Another ad is being shown");
        }

        if (IsCapped(placement))
        {
            return new MediationError(MediationError.PlacementCapped, $"Placement {placement} is capped");
        }

        if (loaded is null)
        {
            return new MediationError(MediationError.NoAdsToShow, "No ads to show");
        }

        return device.Failures.Take($"{kind}.show") ? new MediationError(MediationError.ShowFailed, "Show failed (injected by device.json)") : null;
    }

    private void OpenAd(string kind, MediationAdInfo ad, double watchSeconds, bool rewarded, Action onClicked, Action<bool> onClosed)
    {
        device.Screen.Open(new FullScreenAdOverlay(kind, $"Test ad #{adCounter} ({ad.Placement})", watchSeconds, rewarded, device.Scheduler.Now,
            () =>
            {
                // The click is logged here for both full-screen formats, before the format's own
                // callback queues its event.
                Record("click", ad.AdUnit);
                onClicked();
            },
            onClosed));
    }

    private void ReportImpression(MediationAdInfo ad)
    {
        // Built on the calling thread, so the network thread works from a finished record and
        // reads none of this object's ad fields.
        var data = new MediationImpressionData(ad.Placement, ad.AdNetwork, ad.AdUnit, ad.InstanceName, ad.Revenue);
        networkThread.Post(() =>
        {
            device.Log.Record(Service, "impressionData", data.AdUnit, data.Placement, data.Revenue);
            // Raised directly on the network thread and not through the queue, so handlers must
            // not assume they are on the main thread.
            ImpressionDataReady?.Invoke(data);
        });
    }

    /// <summary>
    /// The counter is raised before use: a first interstitial is "test-interstitial-1" and a
    /// rewarded video after it "test-rewarded_video-2".
    /// </summary>
    private MediationAdInfo NewAdInfo(string adUnit, double revenue) =>
        new(adUnit, NetworkName, $"test-{adUnit}-{++adCounter}", string.Empty, revenue);

    private bool IsCapped(string placement) => device.Settings.Ads.CappedPlacements.Contains(placement);

    private void Queue(Action raise) => events.Enqueue(raise);

    private void Record(string call, params object?[] args) => device.Log.Record(Service, call, args);
}
