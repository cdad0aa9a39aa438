using Capeline.Engine;
using Orvix.UI;

namespace Orvix.Tests.Support;

/// <summary>A screens test that opens the dashboard on one of its pages.</summary>
public abstract class DashboardTest : ScreensTest
{
    protected static OrvixUITabs Tabs => Find<OrvixUITabs>();

    /// <summary>Builds the screens, opens the dashboard and shows <paramref name="page"/>; the player counts as logged in.</summary>
    protected void Open(OrvixUITabs.DashboardPages page)
    {
        BuildScreens();
        PlayerAPI.isLoggedIn = true;
        OrvixUITabs.lastSelected = (int)page;
        Main(() => OrvixUIDashboard.instance!.Show(true));
        Engine.Step();
        Main(() => Tabs.SetTab(page));
        Engine.Step();
        Online();
    }

    /// <summary>The client lets a player with a platform account through; the stand-in does not tell the two apart.</summary>
    protected static void HasAccount() => PlayerAPI.currentUser.role = "USER";

    protected int Requests(string verb, string path) =>
        Http.Sent.Count(s => s.Verb == verb && s.Path.Contains("/api/v1/" + path, StringComparison.Ordinal));

    // The pages ask the platform for a lot at once; close them and let the exchanges in flight finish, so none lands in the next test.
    protected override void TearDown()
    {
        if (OrvixUIDashboard.instance is { } dashboard && Component.Alive(dashboard))
            Main(() => dashboard.Hide(true));
        _ = Engine.TryWaitFor(() => Http.Settled().IsCompleted);

        base.TearDown();
    }
}
