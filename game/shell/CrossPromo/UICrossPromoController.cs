using Brisken.CrossPromo;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using Orvix;

namespace Capeline.Game.Shell.CrossPromo;

/// <summary>
/// The embedded cross-promotion square: a short video of another of the publisher's games, drawn by the
/// cross-promotion service into a square texture shown here; a tap opens the promoted game. Hidden whenever no ad
/// can be shown, and in review mode. Each attempt is reported through the rewards platform's analytics path.
/// </summary>
public sealed class UICrossPromoController : Component, IPointerClickHandler
{
    public const string AttemptEvent = "cross_promo_attempt";
    public const string NotInitialisedEvent = "cross_promo_core_not_initialised";
    public const string FetchedEvent = "cross_promo_ad_fetched";
    public const string FailEvent = "cross_promo_ad_fail";
    public const string ZureActiveKey = "zure_active";

    public RawImage? adSquare;
    public RenderTexture? renderTexture;
    public int renderTextureResolution = 512;
    public EmbeddedSquare? currentAd;
    public bool zureActive = true;

    /// <summary>The last attempt found the service not started or without a ready ad (rather than the square switched off).</summary>
    public bool WaitingForAd { get; private set; }

    private bool hidingOnPurpose;

    /// <summary>The running platform as the events name it.</summary>
    public static string PlatformName =>
        OperatingSystem.IsAndroid() ? "Android"
        : OperatingSystem.IsIOS() ? "IPhonePlayer"
        : OperatingSystem.IsWindows() ? "WindowsPlayer"
        : OperatingSystem.IsMacOS() ? "OSXPlayer"
        : "LinuxPlayer";

    public void CreateTexture()
    {
        renderTexture?.Release();
        renderTexture = new RenderTexture(renderTextureResolution, renderTextureResolution, depthBits: 0, RenderTextureFormat.ARGB32) { Name = "cross-promotion square" };
        if (adSquare is not null)
            adSquare.RenderTarget = renderTexture;
    }

    public void ShowAd()
    {
        if (SDKManager.Manager.reviewMode)
        {
            WaitingForAd = false;
            HideElementDisplayingAdHandler(currentAd);
            return;
        }

        Report(AttemptEvent);
        if (Core.GetService<CrossPromoService>() is not { IsInitialized: true } service)
        {
            Report(NotInitialisedEvent);
            HideElementDisplayingAdHandler(currentAd);
            WaitingForAd = true;
            return;
        }

        HideAd();
        zureActive = SDKManager.RemoteConfig.GetParameter(ZureActiveKey, true);
        currentAd = service.GetAd(AdUnit.EmbeddedSquare) as EmbeddedSquare;
        if (currentAd is { } ad && zureActive && renderTexture is not null)
        {
            WaitingForAd = false;
            EngineObject.SetActive(true);
            Report(FetchedEvent);
            ad.Show(renderTexture, EngineObject, HideElementDisplayingAdHandler);
            return;
        }

        // An ad obtained but not shown (the remote switch is off) is dropped unshown.
        var fetched = currentAd is not null;
        WaitingForAd = !fetched;
        HideElementDisplayingAdHandler(currentAd);
        Report(FailEvent, new()
        {
            ["current_ad"] = fetched ? "fetched" : "null",
            ["review_mode"] = SDKManager.Manager.reviewMode ? "True" : "False",
            ["zure_active"] = zureActive ? "True" : "False",
        });
    }

    public void HideAd()
    {
        hidingOnPurpose = true;
        try
        {
            currentAd?.Hide();
        }
        finally
        {
            hidingOnPurpose = false;
        }
    }

    public void HideElementDisplayingAdHandler(EmbeddedSquare? ad)
    {
        // A square that hid by itself ran out of ready videos: another may come.
        if (ad is not null && ReferenceEquals(ad, currentAd) && !hidingOnPurpose)
            WaitingForAd = true;
        currentAd = null;
        EngineObject.SetActive(false);
    }

    public void OnPointerClick(PointerEventData eventData) => currentAd?.Click();

    protected override void Awake()
    {
        CreateTexture();
        EngineObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        currentAd?.Hide();
        renderTexture?.Release();
    }

    private static void Report(string evt, Dictionary<string, object>? extra = null)
    {
        var data = new Dictionary<string, object> { ["platform"] = PlatformName };
        foreach (var (key, value) in extra ?? [])
            data[key] = value;
        AnalyticsManager.TrackEvent(evt, data);
    }
}
