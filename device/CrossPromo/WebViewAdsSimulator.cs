/*
 * Simulates web-view ads by reading the page during the Java call and putting the result on screen
 * 0.3 seconds later. The delayed part runs from the device scheduler on the main thread, where it
 * draws a banner, a full-screen ad or the more-games list, or reports that the show failed. Each
 * outcome, click and close goes through Send, which logs it and posts it to the format's listener
 * on the Java thread. A listener should therefore be set before the event is sent, and the banner
 * also needs Initialize before ShowBanner.
 */
using System.Text.Json.Nodes;
using Capeline.Device.Java;
using Capeline.Device.Screen;
using Capeline.Engine.JavaBridge;

namespace Capeline.Device.CrossPromo;

/// <summary>
/// The publisher's web-view ad components: banner, interstitial, rewarded and more-games. Each draws its page's
/// creative over the game and reports to its one listener, on the Java thread, with the ad id and an event id.
/// </summary>
public sealed class WebViewAdsSimulator(DeviceContext device) : IJavaSimulator
{
    public const string Service = "webView";
    public const string ListenerInterface = "com.quennet.crosspromotion.WebViewAdEventListener";
    private const string Package = "com.quennet.crosspromotion.";
    private const double LoadSeconds = 0.3;

    /// <summary>
    /// Keyed by format name and guarded by gate, because listeners are set on the calling thread
    /// and looked up by Send on others.
    /// </summary>
    private readonly Dictionary<string, JavaProxy> listeners = [];
    private readonly Lock gate = new();
    /// <summary>
    /// Touched only inside scheduled actions, which run on the main thread, so it needs no lock. It
    /// stays set while a banner is hidden and is null once the banner is unloaded or its
    /// replacement fails.
    /// </summary>
    private (string AdId, BannerStrip Strip)? banner;
    private bool bannerInitialized;

    /// <summary>Seconds a web-view rewarded creative runs before it pays.</summary>
    public double RewardedWatchSeconds { get; set; } = 5;

    public IEnumerable<IJavaClassImplementation> Classes()
    {
        yield return new SimulatedJavaClass(Package + "WebViewBanner", device.Log, Service)
            .StaticVoid("Initialize", _ => bannerInitialized = true)
            .StaticVoid("SetAdEventListener", args => SetListener("banner", args))
            .StaticVoid("ShowBanner", args => ShowBanner(args))
            .StaticVoid("HideBanner", _ => OnMain(HideBanner))
            .StaticVoid("UnloadBanner", _ => OnMain(UnloadBanner));
        yield return new SimulatedJavaClass(Package + "WebViewInterstitial", device.Log, Service)
            .StaticVoid("SetAdEventListener", args => SetListener("interstitial", args))
            .StaticVoid("ShowInterstitial", args => ShowFullScreen("interstitial", "Promo ad", args, rewarded: false));
        yield return new SimulatedJavaClass(Package + "WebViewRewarded", device.Log, Service)
            .StaticVoid("SetAdEventListener", args => SetListener("rewarded", args))
            .StaticVoid("ShowRewarded", args => ShowFullScreen("rewarded", "Promo reward", args, rewarded: true));
        yield return new SimulatedJavaClass(Package + "WebViewMoreGames", device.Log, Service)
            .StaticVoid("SetAdEventListener", args => SetListener("moreGames", args))
            .StaticVoid("ShowMoreGames", args => ShowMoreGames(args));
    }

    private void SetListener(string format, JavaArguments args)
    {
        args.Expect("SetAdEventListener", JavaValueKind.Proxy);
        var proxy = args.GetProxy(0);
        if (proxy.InterfaceName != ListenerInterface)
        {
            throw new JavaException("java.lang.ClassCastException", $"{proxy.InterfaceName} is not a {ListenerInterface}");
        }

        // There is one listener per format, so a later call replaces the earlier one.
        lock (gate)
        {
            listeners[format] = proxy;
        }
    }

    private void ShowBanner(JavaArguments args)
    {
        args.Expect("ShowBanner", JavaValueKind.String, JavaValueKind.String, JavaValueKind.String);
        var (adId, creative) = (args.GetString(0), WebViewCreative.Read(args.GetString(1), args.GetString(2)));
        // Thrown straight back to the Java caller, unlike a missing page or a scripted failure,
        // which reach the listener later as "shown" with "false".
        if (!bannerInitialized)
        {
            throw new JavaException("java.lang.IllegalStateException", "WebViewBanner.Initialize was not called");
        }

        device.Scheduler.After(LoadSeconds, () =>
        {
            // The old banner goes before the new one is tested, so a failed show still leaves the
            // screen without a banner. With A showing and B's page missing, the listener gets
            // "override" for A, then "shown" with "false" for B.
            if (banner is { } previous)
            {
                device.Screen.RemoveBanner(previous.Strip);
                Send("banner", previous.AdId, "override", string.Empty);
            }

            if (Fails("banner", creative.PageFound, creative.Title))
            {
                // The previous strip is already off the screen, so keeping it here would let a
                // later hide or unload report on a removed banner.
                banner = null;
                Send("banner", adId, "shown", "false");
                return;
            }

            var strip = new BannerStrip(Service, creative.Title, () => Send("banner", adId, "click", string.Empty)) { PosterPath = creative.PosterPath };
            banner = (adId, strip);
            device.Screen.AddBanner(strip);
            Send("banner", adId, "shown", "true");
        });
    }

    private void HideBanner()
    {
        if (banner is { } shown)
        {
            // The banner field is kept, so a hidden banner can still be unloaded, or be overridden
            // by the next show.
            device.Screen.SetBannerVisible(shown.Strip, false);
            Send("banner", shown.AdId, "hidden", string.Empty);
        }
    }

    private void UnloadBanner()
    {
        if (banner is { } shown)
        {
            banner = null;
            device.Screen.RemoveBanner(shown.Strip);
            Send("banner", shown.AdId, "unloaded", string.Empty);
        }
    }

    private void ShowFullScreen(string format, string kind, JavaArguments args, bool rewarded)
    {
        args.Expect("Show", JavaValueKind.String, JavaValueKind.String, JavaValueKind.String);
        var (adId, creative) = (args.GetString(0), WebViewCreative.Read(args.GetString(1), args.GetString(2)));
        device.Scheduler.After(LoadSeconds, () =>
        {
            if (Fails(format, creative.PageFound, creative.Title))
            {
                Send(format, adId, "shown", "false");
                return;
            }

            // The watch time is read when the ad opens, not when it was requested, so a change to
            // RewardedWatchSeconds within the load delay still counts. On closing, a rewarded ad
            // sends "true" or "false" for whether it was watched, while an interstitial sends
            // empty data.
            device.Screen.Open(new FullScreenAdOverlay(kind, creative.Title, rewarded ? RewardedWatchSeconds : 0, rewarded, device.Scheduler.Now,
                () => Send(format, adId, "click", "click"),
                watched => Send(format, adId, "hidden", rewarded ? (watched ? "true" : "false") : string.Empty))
            {
                PosterPath = creative.PosterPath,
                CreativeTitle = creative.Title,
            });
            Send(format, adId, "shown", "true");
        });
    }

    // The catalogue reports a click per game and, once drawn, an impression of the games on screen.
    private void ShowMoreGames(JavaArguments args)
    {
        args.Expect("ShowMoreGames", JavaValueKind.String, JavaValueKind.String, JavaValueKind.String);
        var (adId, catalogue) = (args.GetString(0), MoreGamesCatalogue.Read(args.GetString(1), args.GetString(2)));
        device.Scheduler.After(LoadSeconds, () =>
        {
            // The file name stands in for a title, which a catalogue does not have; Fails uses it
            // only to name a missing page in the log.
            if (Fails("moreGames", catalogue.PageFound, Path.GetFileNameWithoutExtension(WebViewPage.LocalPath(args.GetString(1)))))
            {
                Send("moreGames", adId, "shown", "false");
                return;
            }

            var view = new MoreGamesOverlay(
                catalogue.Games,
                game => Send("moreGames", adId, "click", new JsonObject { ["type"] = "click", ["platformId"] = game.Id }.ToJsonString()),
                () => Send("moreGames", adId, "hidden", string.Empty));
            device.Screen.Open(view);
            Send("moreGames", adId, "shown", "true");
            // A page that was found but lists no usable games still opens and reports "shown" with
            // "true"; it returns here so that no impression is sent with an empty list.
            if (catalogue.Problem is { } problem)
            {
                device.Log.Record(Service, "moreGames.emptyPage", problem);
                Capeline.Engine.EngineConsole.LogWarning($"Device: the more-games page shows no games: {problem}.");
                return;
            }

            Capeline.Engine.EngineConsole.Log($"Device: the more-games page shows {string.Join(", ", view.OnScreen.Select(g => g.Name))}.");
            // Only the cards drawn count as seen: a catalogue of six games gives four ids, since
            // OnScreen stops at MaxCards.
            var ids = new JsonArray([.. view.OnScreen.Select(g => (JsonNode)g.Id)]);
            Send("moreGames", adId, "impression", new JsonObject { ["type"] = "impression", ["platformIds"] = ids }.ToJsonString());
        });
    }

    private bool Fails(string format, bool pageFound, string page)
    {
        // A missing page returns before Take, so it uses up no scripted failure. Otherwise the key
        // is built from the format, such as "webView.banner.show".
        if (!pageFound)
        {
            device.Log.Record(Service, $"{format}.pageMissing", page);
            return true;
        }

        return device.Failures.Take($"webView.{format}.show");
    }

    private void Send(string format, string adId, string eventId, string data)
    {
        JavaProxy? listener;
        lock (gate)
        {
            listener = listeners.GetValueOrDefault(format);
        }

        // Logged even when no listener is set, and before the callback is queued, so tests can
        // check events without registering a listener.
        device.Log.Record(Service, $"{format}.{eventId}", adId, data);
        if (listener is not null)
        {
            // The listener was picked under the lock but is invoked outside it, so it may call
            // SetAdEventListener itself. The single Java thread keeps events in the order they
            // were sent.
            device.JavaThread.Post(() => listener.Invoke("OnAdEventReceived", JavaArguments.Of(adId, eventId, data)));
        }
    }

    /// <summary>
    /// A zero delay still waits for the scheduler's next run. A show requested at 10.0 is due at
    /// 10.3, so a hide requested at 10.1 runs first and acts on whichever banner was there before.
    /// </summary>
    private void OnMain(Action action) => device.Scheduler.After(0, action);
}
