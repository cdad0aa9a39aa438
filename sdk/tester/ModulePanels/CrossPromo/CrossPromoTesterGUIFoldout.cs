/*
 * Lets a tester request cross-promotion ads and see what becomes of them. The dropdown writes
 * placement, and the button handlers read it, together with service, when pressed, so a choice
 * affects the next press without a rebuild. Show and ShowBanner fetch an ad, attach Watch to it
 * and then show it; Watch passes the ad's events to Report, which writes each one to the panel and
 * to the log.
 */
using Brisken.CrossPromo;
using Brisken.TesterGUI;
using Capeline.Engine;

namespace Brisken.Advertisements.CrossPromoProvider;

/// <summary>Cross-promotion by hand: show an ad of each format for a chosen placement, a banner on and off, and ask for availability.</summary>
public sealed class CrossPromoTesterGUIFoldout : ITesterGUIFoldout
{
    public const string Tag = "[CrossPromoTesterGUI]";
    /// <summary>
    /// MoreGames is left out because its button is added separately, after the pair of banner
    /// buttons.
    /// </summary>
    private static readonly AdUnit[] ShownFormats = [AdUnit.Rewarded, AdUnit.Interstitial, AdUnit.Banner];
    private static readonly AdUnit[] CheckedFormats = [AdUnit.Rewarded, AdUnit.Interstitial, AdUnit.Banner, AdUnit.MoreGames];

    /// <summary>
    /// Equals the first dropdown entry, so the buttons have a valid placement before anything is
    /// chosen.
    /// </summary>
    private string placement = "default";
    private CrossPromoService? service;
    /// <summary>
    /// The banner that ShowBanner fetched last, kept for HideBanner; banners shown through Show are
    /// not stored here.
    /// </summary>
    private Banner? banner;

    /// <inheritdoc/>
    public string Name => "Cross-Promotion";

    /// <inheritdoc/>
    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        service = Core.GetService<CrossPromoService>();
        var queues = Core.Config?.GetConfigNode<CrossPromoConfigNode>(CrossPromoConfigNode.ConfigKey)?.additionalQueues ?? [];
        factory.AddLabel("Placement");
        factory.AddDropdownField(string.Empty, chosen => placement = chosen, ["default", "offline", .. queues]);
        factory.AddLabel("Show ads");
        foreach (var format in ShownFormats)
        {
            factory.AddButton("Show " + format, () => Show(factory, format));
        }

        factory.AddButton("Show Banner", () => ShowBanner(factory));
        factory.AddButton("HideBanner", HideBanner);
        factory.AddButton("Show " + AdUnit.MoreGames, () => Show(factory, AdUnit.MoreGames));
        factory.AddLabel("Check availability");
        foreach (var format in CheckedFormats)
        {
            // Without the service the answer is null and prints as empty text, which differs from
            // a real "False".
            factory.AddButton("Is Available " + format, () =>
                EngineConsole.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[CrossPromo] {0} available? {1}", format, service?.IsAdAvailable(format, placement))));
        }
    }

    private static void Report(IElementFactory factory, string message)
    {
        factory.AddLabel(message);
        Log.Info(message);
    }

    private static void Watch(IElementFactory factory, IAd ad, string name)
    {
        ad.Shown += () => Report(factory, Tag + " " + name + " Shown");
        ad.ShowFailed += () => Report(factory, Tag + " " + name + " ShowFailed");
        ad.Hidden += () => Report(factory, Tag + " " + name + " Hidden");
        ad.Clicked += () => Report(factory, Tag + " " + name + " Clicked");
    }

    private void Show(IElementFactory factory, AdUnit format)
    {
        // A missing service and a service with no ad for the placement both end here.
        if (service?.GetAd(format, placement) is not { } ad)
        {
            EngineConsole.Log("no ad");
            return;
        }

        // Subscribed before Show, so that an event raised during the call is reported too.
        Watch(factory, ad, format.ToString());
        ad.Show();
    }

    // The pair of banner buttons always uses the format's own default placement.
    private void ShowBanner(IElementFactory factory)
    {
        // Overwrites the stored banner even when the result is null or of another type; HideBanner
        // then has nothing to hide.
        banner = service?.GetAd(AdUnit.Banner) as Banner;
        if (banner is null)
        {
            Report(factory, "No banner");
            return;
        }

        Watch(factory, banner, "Banner");
        banner.Show();
    }

    private void HideBanner()
    {
        if (banner is null)
        {
            EngineConsole.Log("No Banner");
            return;
        }

        banner.Hide();
    }
}
