/*
 * Checks the prompt a player gets when the game starts without a connection, and the dialog that
 * shows client errors. A fixed Reachability answer is installed before ConnectionManager.Init,
 * which then leads to the prompt being shown or hidden some time later, so the tests wait for the
 * button to change.
 */
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens;

public sealed class OfflinePromptTests : ScreensTest
{
    /// <summary>
    /// Gives the same answer on each call, so the connection cannot change in the middle of a test.
    /// </summary>
    private sealed class Reachability(bool reachable) : INetworkReachability
    {
        public bool IsReachable() => reachable;
    }

    [Fact]
    public async Task An_offline_start_offers_the_retry_which_does_nothing_while_offline()
    {
        ConnectionManager.Reachability = new Reachability(false);
        BuildScreens();
        var prompt = Find<OrvixUIStartLogin>();
        Main(ConnectionManager.Init);
        await Until(() => prompt.button!.EngineObject.ActiveSelf, "the offline prompt");
        // Requests from the start are dropped from the log, so anything found afterwards was
        // caused by the retry press.
        Http.ForgetSent();
        Click(prompt.button);
        await RunSettled(0.5);
        Assert.DoesNotContain(Http.Sent, s => s.Path.EndsWith("/Users/Me", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_connection_hides_the_prompt()
    {
        ConnectionManager.Reachability = new Reachability(true);
        BuildScreens();
        var prompt = Find<OrvixUIStartLogin>();
        // The prompt is shown by hand first; otherwise a button that had never appeared would pass
        // as hidden.
        Main(prompt.Show);
        Assert.True(prompt.button!.EngineObject.ActiveSelf);
        Main(ConnectionManager.Init);
        await Until(() => !prompt.button.EngineObject.ActiveSelf, "the connection");
    }

    [Fact]
    public void The_client_shows_its_errors_in_the_platform_dialog()
    {
        BuildScreens();
        var answered = 0;
        // The callback goes along with the error and must run once, when the dialog's button is
        // pressed and not when the dialog opens.
        Main(() => PlatformScreens.ShowError(System.Text.Json.Nodes.JsonNode.Parse("{\"message\":\"Sign-in failed\"}"), () => answered++));
        var layout = OrvixUIMessage.instance!.messageSetups.Single(s => s.type == MessageType.REGULAR);
        Assert.Equal("Sign-in failed", layout.description!.Text);
        Click(layout.button);
        Assert.Equal(1, answered);
    }
}
