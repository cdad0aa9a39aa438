/*
 * Shows the event histories of the three revenue and analytics trackers, offers buttons that send
 * test events through the trackers themselves, and lists the additional attribution data.
 * FillContent needs the concrete service and all three trackers; if one is missing it adds
 * nothing, which keeps the panel hidden.
 */
using Brisken.Attribution;
using Brisken.TesterGUI;

namespace Brisken.BusinessLogic.TesterGUIFoldouts;

/// <summary>The revenue trackers' event logs, test events that go the real way, and the module versions for attribution.</summary>
public sealed class BusinessLogicFoldout : ITesterGUIFoldout
{
    /// <summary>
    /// Evaluates to "TesterGUI" and fills the text fields of the test impression, which makes it
    /// recognisable among real ones.
    /// </summary>
    private const string TesterGUI = nameof(TesterGUI);

    /// <inheritdoc/>
    public string Name => "Business Logic";

    /// <inheritdoc/>
    public void FillContent(IElementFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        if (Core.GetService<IBusinessLogicService>() is not BusinessLogicService service
            || service.AdImpressionTracking is not { } ads || service.BasicAnalyticsTracking is not { } basic || service.IapRevenueTracking is not { } purchases)
        {
            return;
        }

        factory.Add(ads.eventHistory.GetVisualElement(factory));
        factory.Add(basic.eventHistory.GetVisualElement(factory));
        factory.Add(purchases.eventHistory.GetVisualElement(factory));

        // The single-precision tenth, as the tester's button has always sent it.
        factory.AddButton("Track Ad Impression", () => ads.TrackAdImpression(
            new CustomAdImpressionInfo(AdRevenueMediation.Custom, TesterGUI, 0.1f, TesterGUI, TesterGUI, TesterGUI)));
        // The handlers keep the trackers found during the fill and do not look the service up
        // again.
        factory.AddButton("Track Dummy Ad Fill", () => basic.TrackAdFill("dummy_ad"));
        factory.AddButton("Track Dummy Ad Display", () => basic.TrackAdDisplay("dummy_ad", "dummy_placement"));
        factory.AddButton("Track Dummy Ad Fail", () => basic.TrackAdFail("dummy_ad", "dummy_placement"));
        var additional = factory.GetFactory(factory.AddSubFoldout("Additional Data"));
        // Read once per fill, so the values shown do not follow later changes.
        foreach (var (key, value) in AttributionLogicService.GetAdditionalData())
        {
            additional.AddCopiableValue(key, value);
        }
    }
}
