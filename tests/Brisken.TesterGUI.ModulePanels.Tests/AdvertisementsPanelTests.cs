/*
 * Tests the advertisements section of the tester panel: which ad units get a section, what each
 * section offers and what its log records. The panel is filled after the start, and the tests find
 * foldouts, buttons and labels by their visible text, so changing a caption breaks them. A log
 * shows its number of entries in its title, which the tests use as a counter.
 */
using Brisken.Advertisements;
using Brisken.Advertisements.TesterGUI;
using Brisken.TesterGUI.Advertisements;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.ModulePanels.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class AdvertisementsPanelTests : ModulePanelTest
{
    [Theory]
    [InlineData(typeof(IInterstitialAdResult), "Interstitial")]
    [InlineData(typeof(IRewardedAdResult), "Rewarded")]
    [InlineData(typeof(IBannerAdResult), "Banner")]
    [InlineData(typeof(IMoreGamesAdResult), "MoreGames")]
    public void A_unit_is_named_after_its_result_interface(Type resultType, string name) =>
        Assert.Equal(name, AdUnitControllerStatus<IAdResult>.AdUnitName(resultType));

    [Fact]
    public void Every_served_unit_gets_a_section_with_its_buttons_log_and_status()
    {
        Start();

        var panel = Fill(new AdvertisementsFoldout());

        var sections = panel.ContentContainer.Children.OfType<Foldout>().ToList();
        // The names are sorted before the comparison, so the order of the sections in the panel is
        // left open.
        Assert.Equal(["Banner", "CrossPromoMoreGames", "Interstitial", "Rewarded"], sections.Select(s => s.Text).Order());
        foreach (var section in sections)
        {
            var banner = section.Text == "Banner";
            Assert.Contains(section.Query<Button>(), b => b.Text == "Show()");
            Assert.Contains(section.Query<Foldout>(), f => f.Text == "Logs (0)");
            Assert.Contains(Labels(section), l => l.StartsWith("Auto prepare: ", StringComparison.Ordinal));

            // A banner can be hidden and destroyed; the full-screen units show their sources instead.
            Assert.Equal(banner, section.Query<Button>().Any(b => b.Text == "Hide()"));
            Assert.Equal(!banner, section.Query<Foldout>().Any(f => f.Text.StartsWith("Controller Status ", StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// The sent entry must be there right after the click, with no frame run in between. The arrow
    /// before the text marks it as sent.
    /// </summary>
    [Fact]
    public void A_show_is_logged_as_sent_at_once_and_a_closed_section_stops_counting()
    {
        Start();
        var panel = Fill(new AdvertisementsFoldout());
        var section = panel.ContentContainer.Children.OfType<Foldout>().Single(f => f.Text == "Interstitial");
        section.Value = true;

        Click(section, "Show()");

        var log = section.Query<Foldout>().Single(f => f.Text.StartsWith("Logs (", StringComparison.Ordinal));
        Assert.NotEqual("Logs (0)", log.Text);
        Assert.Contains(Labels(log), l => l == AdUnitControllerLogFoldout<IInterstitialAdResult>.RightArrow + "Called: Show(OnShowResult,\"default\");");
        // The title is kept as text because the same foldout is read again after the section has
        // been closed.
        var counted = log.Text;

        section.Value = false;
        Click(section, "Prepare()");
        // Half a second gives late callbacks of the Prepare call time to arrive; a section still
        // listening would raise the count.
        RunSeconds(0.5);

        Assert.Equal(counted, log.Text);
    }

    [Fact]
    public void The_more_games_section_shows_through_the_more_games_controller_and_logs_its_one_result()
    {
        Start();
        var panel = Fill(new AdvertisementsFoldout());
        var section = panel.ContentContainer.Children.OfType<Foldout>().Single(f => f.Text == "CrossPromoMoreGames");
        section.Value = true;
        // The log is found by the start of its title, since the number in it changes as entries
        // come in.
        var log = section.Query<Foldout>().Single(f => f.Text.StartsWith("Logs (", StringComparison.Ordinal));

        // This build has no cross-promotion module, so the catalogue cannot come and the show must end as failed.
        Click(section, "Show()");
        Settle(() => Labels(log).Any(l => l.Contains("ShowResult Callback for CrossPromoMoreGames", StringComparison.Ordinal)), "the show's result");
        // The wait above ends at the first result. The extra half second would let a second one
        // appear, which Assert.Single would then reject.
        RunSeconds(0.5);

        var result = Assert.Single(Labels(log), l => l.Contains("ShowResult Callback for CrossPromoMoreGames", StringComparison.Ordinal));
        Assert.Contains("WasSuccess: False Type: MoreGamesResult", result, StringComparison.Ordinal);
    }
}
