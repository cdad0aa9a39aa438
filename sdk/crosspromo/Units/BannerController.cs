using System.Numerics;
using Capeline.Engine.Holders;
using Capeline.Engine.JavaBridge;

namespace Brisken.CrossPromo;

/// <summary>
/// The controller of the cross-promotion banner: picture creatives only (video ones are kept out of its queues),
/// banners on screen by id, and the banner view's events on the main thread.
/// </summary>
[AdUnitFormat(AdUnit.Banner)]
public sealed class BannerController : WebViewControllerBase
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(BannerController), ProcessLayer.SdkModules, static () => supportedBannerSize = default);

    private static readonly Vector2 DefaultBannerSize = new(320, 50);
    private static Vector2 supportedBannerSize;

    private readonly Dictionary<string, Banner> banners = new(StringComparer.Ordinal);
    private bool viewPrepared;

    public override AdUnit SupportedAdUnit => AdUnit.Banner;

    /// <summary>The banners handed out and not unloaded yet, by id.</summary>
    public IReadOnlyDictionary<string, Banner> Banners => banners;

    /// <summary>The size the banner view draws, in points.</summary>
    public static Vector2 GetSupportedBannerSize()
    {
        if (supportedBannerSize == Vector2.Zero)
        {
            supportedBannerSize = DefaultBannerSize;
        }

        return supportedBannerSize;
    }

    /// <summary>Keeps MP4 video creatives out: a banner shows a picture.</summary>
    public override void SetWaterfallsData(IReadOnlyList<WaterfallEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        var kept = new List<WaterfallEntry>();
        foreach (var entry in entries)
        {
            if (entry.contents is { } contents)
            {
                var pictures = contents.Where(c => !IsMp4(c.VideoAsset?.RemoteUri)).ToList();
                if (pictures.Count > 0)
                {
                    kept.Add(entry with { contents = pictures });
                }
            }
            else if (!IsMp4(entry.contentAssetsUrl?.GetValueOrDefault(Content.VideoAssetKey)))
            {
                kept.Add(entry);
            }
        }

        base.SetWaterfallsData(kept);
    }

    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable || QueueFor(placement)?.GetNextReadyQueueElement(true, true) is not { } element)
        {
            return null;
        }

        var banner = new Banner(this, NewIdentifier(), element.localHostAssetUrl ?? string.Empty, element.localContentAssetUrl ?? string.Empty, DisplayedAdInfo.FromAdData(element, placement));
        banners[banner.Identifier] = banner;
        Log.InfoFormat("[CP] Add banner id to banners. Id: {0}.", banner.Identifier);
        Log.InfoFormat("[CP] Created banner ad with content at index {0} out of {1}.", element.ContentIndex + 1, element.contents?.Count ?? 0);
        return banner;
    }

    /// <summary>Before this controller's first banner: the view's own start and the listener.</summary>
    public void PrepareView(JavaClass view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (viewPrepared)
        {
            return;
        }

        view.CallStatic("Initialize");
        view.CallStatic("SetAdEventListener", CreateListener());
        viewPrepared = true;
    }

    public override void HandleAdEvent(string adId, string eventId, string data)
    {
        if (!IsLive)
        {
            Log.Error("[CP] Banner event received, but the controller is not set!");
            return;
        }

        Log.InfoFormat("[CP] Native callback from banner ad. adId: {0}, eventId: {1}, data: {2}.", adId, eventId, data);
        switch (eventId)
        {
            case "click":
                OnAdClicked(adId);
                break;
            case "hidden":
                OnAdHidden(adId);
                break;
            case "override":
                OnAdOverriden(adId);
                break;
            case "unloaded":
                OnBannerUnloaded(adId);
                break;
            case "shown":
                OnAdExecuted(adId, WebViewEvents.ReadBoolean(data));
                break;
            default:
                Log.ErrorFormat("[CP] Unrecognized ad event {0} for banner with id {1} and data: {2}.", eventId, adId, data);
                break;
        }
    }

    /// <summary>The banner was tapped.</summary>
    public void OnAdClicked(string bannerId)
    {
        if (banners.GetValueOrDefault(bannerId) is { } banner)
        {
            banner.Click();
        }
        else
        {
            Log.ErrorFormat("[CP] Couldn't match banner on click event! Id: {0}.", bannerId);
        }
    }

    /// <summary>The banner was hidden; its own Hidden event came from its Hide.</summary>
    public void OnAdHidden(string bannerId) => Log.InfoFormat("[CP] Banner with id {0} hidden.", bannerId);

    /// <summary>Another banner was shown over this one without destroying it first: this one is destroyed now.</summary>
    public void OnAdOverriden(string bannerId)
    {
        Log.Warning("[CP] You've shown another banner w/o properly destroying previous banner.");
        if (banners.GetValueOrDefault(bannerId) is { } banner)
        {
            banner.DestroyInternal();
        }
        else
        {
            Log.WarningFormat("[CP] Couldn't match banner on overriden event! Id: {0}.", bannerId);
        }
    }

    /// <summary>The web view let the banner go: it is forgotten.</summary>
    public void OnBannerUnloaded(string bannerId)
    {
        Log.InfoFormat("[CP] Remove banner from banners. Id: {0}.", bannerId);
        if (!banners.Remove(bannerId))
        {
            Log.WarningFormat("[CP] Couldn't match banner on unload event! Id: {0}.", bannerId);
        }
    }

    /// <summary>The outcome of showing the banner.</summary>
    public void OnAdExecuted(string bannerId, bool success)
    {
        if (banners.GetValueOrDefault(bannerId) is { } banner)
        {
            banner.OnBannerExecuted(success);
        }
        else
        {
            Log.ErrorFormat("[CP] Couldn't match banner on shown event! Id: {0}.", bannerId);
        }
    }

    private static bool IsMp4(string? url) => url is not null && Path.GetExtension(new Uri(url, UriKind.RelativeOrAbsolute) is { IsAbsoluteUri: true } uri ? uri.AbsolutePath : url) == ".mp4";
}
