/*
 * Tests how the dashboard's tabs open, are remembered and are hidden. Choosing a tab stores its
 * page in Prefs, and a rebuilt dashboard reads it back on its first frame, so tests step the
 * engine after showing it. A tab with a remoteParam keeps its button hidden until that remote
 * value allows it, though its page can still be opened from code. The panels and the tab buttons
 * are therefore checked separately.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Orvix.Tests.Support;
using Orvix.UI;
using static Orvix.UI.OrvixUITabs;

namespace Orvix.Tests.Screens.Dashboard;

public sealed class DashboardTabsTests : DashboardTest
{
    /// <summary>
    /// Looks the tab up anew on each call, so it also finds the right one after the screens have
    /// been rebuilt.
    /// </summary>
    private static OrvixTab Tab(DashboardPages page) => Tabs.tabs.Single(t => t.type == page);

    [Fact]
    public void A_fresh_install_opens_the_quests_and_the_chosen_page_comes_back_after_a_restart()
    {
        BuildScreens();
        PlayerAPI.isLoggedIn = true;
        Main(() => OrvixUIDashboard.instance!.Show(true));
        Engine.Step();
        Assert.True(Tab(DashboardPages.QUESTS).panel!.ActiveSelf);
        Assert.True(Tab(DashboardPages.QUESTS).selected!.ActiveSelf);

        Click(Tab(DashboardPages.SHOP).button);
        Assert.Equal((int)DashboardPages.SHOP, Prefs.GetInt(LastTabKey, -1));
        Assert.True(Tab(DashboardPages.SHOP).panel!.ActiveSelf);
        Assert.False(Tab(DashboardPages.QUESTS).panel!.ActiveSelf);
        Assert.False(Tab(DashboardPages.QUESTS).selected!.ActiveSelf);

        // A restart: the screens are built anew and read the stored page on their first frame.
        Main(() => EngineObject.DestroyImmediate(Find<OrvixUITabs>().EngineObject.Transform.Parent!.EngineObject));
        // The old screens were destroyed at once, so lookups now meet the new ones, and the page
        // can come back from Prefs alone.
        BuildScreens();
        Main(() => OrvixUIDashboard.instance!.Show(true));
        Engine.Step();
        Assert.True(Tab(DashboardPages.SHOP).panel!.ActiveSelf);
        Assert.Equal(1, Tabs.tabs.Count(t => t.panel!.ActiveSelf));
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(0.1)]
    public void The_dashboard_closed_with_its_cross_reopens_drawn_from_the_panel_button_on_the_page_last_chosen(double secondsClosed)
    {
        // Set before the screens are built, so the HUD already finds the value that lets its
        // button show.
        Remote.Values[OrvixUIHUD.ShowUiKey] = "true";
        BuildScreens();
        PlayerAPI.isLoggedIn = true;
        var dashboard = OrvixUIDashboard.instance!;
        var hud = Find<OrvixUIHUD>();
        // The dashboard has not been opened yet, so its buttons are inactive and would be missed
        // without includeInactive.
        var close = dashboard.panel!.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.EngineObject.Name == "Close");
        var look = dashboard.panel.GetComponent<CanvasGroup>()!;

        Click(hud.dashboardViewButton);
        Engine.Step();
        Click(Tab(DashboardPages.RANK).button);
        // Several rounds catch state left over from an earlier close. The 0.1 s case reopens soon
        // after closing, when a late end of the close could still switch the panel off, fade it or
        // shrink it.
        for (var round = 0; round < 3; round++)
        {
            Click(close);
            RunSeconds(secondsClosed);
            Click(hud.dashboardViewButton);
            RunSeconds(1);
            Assert.True(dashboard.panel.ActiveInHierarchy, $"round {round}: the dashboard is switched off");
            Assert.Equal(1f, look.Alpha);
            Assert.Equal(1f, dashboard.panel.Transform.LocalScale.X, 3);
            Assert.True(Tab(DashboardPages.RANK).panel!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("true", false, true)]
    [InlineData("True", false, false)]
    [InlineData("True", true, true)]
    [InlineData("no", false, false)]
    public void A_gated_tab_shows_only_for_the_exact_true_or_in_developer_mode(string value, bool devMode, bool shown)
    {
        // Developer mode shows the tab even for "True"; without it the value must match "true" in
        // exact case.
        Settings.devMode = devMode;
        BuildScreens();
        Remote.Values["ORVIX_TAB_TEST"] = value;
        var tab = Tab(DashboardPages.RANK);
        tab.remoteParam = "ORVIX_TAB_TEST";
        Main(() => Tabs.GetRemoteParams(tab));
        Assert.Equal(shown, tab.button!.EngineObject.ActiveSelf);
    }

    [Fact]
    public void A_gated_tab_whose_key_never_arrives_stays_hidden_and_is_asked_for_every_three_seconds_while_its_page_can_still_open()
    {
        BuildScreens();
        var tab = Tab(DashboardPages.EARN);
        tab.remoteParam = "ORVIX_TAB_LATE";
        Main(() => Tabs.GetRemoteParams(tab));
        // Asks fall at 0, 3 and 6 seconds, so seven seconds give three; the next is due at 9.
        RunSeconds(7);
        Assert.False(tab.button!.EngineObject.ActiveSelf);
        Assert.Equal(3, Remote.Asked.Count(k => k == "ORVIX_TAB_LATE"));

        // Opens the page from code although its button is hidden. The 3.1 seconds below then reach
        // past the ask at 9, which finds the value and shows the button.
        Main(() => Tabs.SetTab(DashboardPages.EARN));
        Assert.True(tab.panel!.ActiveSelf);
        Remote.Values["ORVIX_TAB_LATE"] = "true";
        RunSeconds(3.1);
        Assert.True(tab.button.EngineObject.ActiveSelf);
    }
}
