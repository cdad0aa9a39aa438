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

    private readonly Dictionary<string, JavaProxy> listeners = [];
    private readonly Lock gate = new();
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
            .StaticVoid("ShowMoreGames", args => ShowFullScreen("moreGames", "More games", args, rewarded: false));
    }

    private void SetListener(string format, JavaArguments args)
    {
        args.Expect("SetAdEventListener", JavaValueKind.Proxy);
        var proxy = args.GetProxy(0);
        if (proxy.InterfaceName != ListenerInterface)
        {
            throw new JavaException("java.lang.ClassCastException", $"{proxy.InterfaceName} is not a {ListenerInterface}");
        }

        lock (gate)
        {
            listeners[format] = proxy;
        }
    }

    private void ShowBanner(JavaArguments args)
    {
        args.Expect("ShowBanner", JavaValueKind.String, JavaValueKind.String, JavaValueKind.String);
        var (adId, creative) = (args.GetString(0), WebViewCreative.Read(args.GetString(1), args.GetString(2)));
        if (!bannerInitialized)
        {
            throw new JavaException("java.lang.IllegalStateException", "WebViewBanner.Initialize was not called");
        }

        device.Scheduler.After(LoadSeconds, () =>
        {
            if (banner is { } previous)
            {
                device.Screen.RemoveBanner(previous.Strip);
                Send("banner", previous.AdId, "override", string.Empty);
            }

            if (Fails("banner", creative))
            {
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
            if (Fails(format, creative))
            {
                Send(format, adId, "shown", "false");
                return;
            }

            device.Screen.Open(new FullScreenAdOverlay(kind, creative.Title, rewarded ? RewardedWatchSeconds : 0, rewarded, device.Scheduler.Now,
                () => Send(format, adId, "click", format == "moreGames" ? "{\"type\":\"click\",\"platformId\":\"\"}" : "click"),
                watched => Send(format, adId, "hidden", rewarded ? (watched ? "true" : "false") : string.Empty))
            {
                PosterPath = creative.PosterPath,
                CreativeTitle = creative.Title,
            });
            Send(format, adId, "shown", "true");
        });
    }

    private bool Fails(string format, WebViewCreative creative)
    {
        if (!creative.PageFound)
        {
            device.Log.Record(Service, $"{format}.pageMissing", creative.Title);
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

        device.Log.Record(Service, $"{format}.{eventId}", adId, data);
        if (listener is not null)
        {
            device.JavaThread.Post(() => listener.Invoke("OnAdEventReceived", JavaArguments.Of(adId, eventId, data)));
        }
    }

    private void OnMain(Action action) => device.Scheduler.After(0, action);
}
