/*
 * Clicks through the cross promotion panel with no ads loaded and checks that each button answers
 * with a message instead of failing.
 */
using Brisken.Advertisements.CrossPromoProvider;
using Capeline.Engine;

namespace Brisken.TesterGUI.ModulePanels.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class CrossPromoPanelTests : ModulePanelTest
{
    [Fact]
    public void Without_ads_the_buttons_say_so_and_hiding_before_any_banner_does_nothing_else()
    {
        Start();
        var panel = Fill(new CrossPromoTesterGUIFoldout());

        Click(panel, "HideBanner");
        Click(panel, "Show Interstitial");
        // Last takes the final button with this text, where the Click helper would take the first.
        panel.Query<Capeline.Engine.UIDocuments.Button>().Last(b => b.Text == "Show Banner").Click();
        Click(panel, "Is Available MoreGames");

        // Order matters here: "No Banner" comes from HideBanner and "no ad" from Show
        // Interstitial. The label checked next, "No banner", differs in case.
        Assert.Equal(["No Banner", "no ad"], Log.Messages(LogKind.Info).Where(m => m is "No Banner" or "no ad"));
        Assert.Contains("No banner", Labels(panel));
        Assert.Contains("[CrossPromo] MoreGames available? ", Log.Messages(LogKind.Info));
    }
}
