/*
 * Presses buttons on the business logic panel over the simulated phone and checks what arrives at
 * the far end: the stored revenue, the panel's own log heading and the events received by the
 * simulated analytics. Each test calls Start first, so consent is given before the first click,
 * then fills a new panel.
 */
using System.Globalization;
using Brisken.BusinessLogic;
using Brisken.BusinessLogic.TesterGUIFoldouts;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.ModulePanels.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class BusinessLogicPanelTests : ModulePanelTest
{
    [Fact]
    public void Track_ad_impression_goes_the_real_way_and_its_line_reaches_the_open_log()
    {
        Start();
        var panel = Fill(new BusinessLogicFoldout());

        Click(panel, "Track Ad Impression");
        RunSeconds(0.1);

        // The revenue is stored as text with a decimal point, so it is parsed with the invariant
        // culture; a comma locale could misread 0.1.
        var stored = double.Parse(Prefs.GetString(AdImpressionTracking.LifetimeRevenuePrefsKey), CultureInfo.InvariantCulture);
        Assert.Equal(0.1, stored, 6);
        Assert.Contains(panel.Query<Foldout>(), f => f.Text.StartsWith("Ad Impression Tracking Event Log (", StringComparison.Ordinal));
        Assert.Contains(Device.Analytics.Events, e => e.Name == "ad_revenue_over_0_1");
    }

    [Fact]
    public void Dummy_ad_events_reach_analytics()
    {
        Start();
        var panel = Fill(new BusinessLogicFoldout());

        Click(panel, "Track Dummy Ad Fill");
        Click(panel, "Track Dummy Ad Display");
        Click(panel, "Track Dummy Ad Fail");

        // Events named ad_revenue… are filtered out because revenue thresholds raise their own;
        // the rest must match in click order.
        Assert.Equal(["ad_fill", "ad", "ad_fail"], Device.Analytics.Events.Select(e => e.Name).Where(n => n.StartsWith("ad", StringComparison.Ordinal) && !n.StartsWith("ad_revenue", StringComparison.Ordinal)));
    }
}
