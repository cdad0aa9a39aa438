/*
 * Tests the desktop link service through its two inputs: the launch link held in AppLinkStartup
 * and links sent over the local channel. Document registers a single scheme and host pair,
 * capeline and auth, against which both inputs are filtered. Each test sets LaunchLink, if it
 * needs one, before Start, because the service picks it up while starting. Channel links arrive on
 * another thread, so Pump runs the engine until the handler added by Start has recorded one.
 */
using Brisken.AppLinks;
using Brisken.AppLinks.Desktop;
using Brisken.EngineHost;
using Brisken.Tests.Services;
using Brisken.Utility;

namespace Brisken.Tests.AppLinks;

[Collection(ProcessStateCollection.Name)]
public sealed class DesktopAppLinksServiceTests : IDisposable
{
    private const string Document = """
        { "servicesFacade": { "initializeCoreAutomatically": false, "remoteConfigHandlerTypeName": "" },
          "core_appLinks": { "registeredLinks": [ { "scheme": "capeline", "host": "auth" } ] } }
        """;

    private readonly TempFolder dataFolder = new("bl-");
    private readonly CoreTestEnvironment env;
    private readonly List<(string Link, AppOpenTrigger Trigger, bool OnMain)> raised = [];

    public DesktopAppLinksServiceTests()
    {
        env = new CoreTestEnvironment(Document, typeof(ISceneAgentHostService), typeof(SceneAgentHostService), typeof(IAppLinksService), typeof(DesktopAppLinksService));
        // Set before any test starts the core, so the service starts with its persistent data in
        // this test's temporary folder.
        Application.PersistentDataPath = dataFolder.Path;
    }

    public void Dispose()
    {
        // LaunchLink is static; left in place, it would become the launch link of the next test
        // that starts the service.
        AppLinkStartup.LaunchLink = null;
        env.Dispose();
        dataFolder.Dispose();
    }

    [Fact]
    public void The_command_line_link_launches_the_app()
    {
        AppLinkStartup.LaunchLink = "capeline://auth/done?id_token=abc";
        var service = Start();

        Assert.Equal("abc", service.AppLink!.ParsedQuery.GetProperty("id_token")!.Value);
    }

    [Fact]
    public void A_link_from_the_local_channel_reaches_listeners_on_the_main_thread()
    {
        Start();

        Assert.True(AppLinkChannel.Send(DesktopAppLinksService.ChannelPath, "capeline://auth/done?id_token=tok%2B1"));
        Pump(() => raised.Count > 0);

        var (link, trigger, onMain) = Assert.Single(raised);
        Assert.Equal("capeline://auth/done?id_token=tok%2B1", link);
        Assert.Equal(AppOpenTrigger.BackFromBackground, trigger);
        Assert.True(onMain);
    }

    /// <summary>
    /// The cases fail the filter in different ways: a registered scheme with a foreign host, a
    /// foreign scheme with the registered host, and text that is not an address.
    /// </summary>
    [Theory]
    [InlineData("capeline://elsewhere/done?id_token=x")]
    [InlineData("https://auth/done?id_token=x")]
    [InlineData("garbage")]
    public void Links_of_a_foreign_scheme_or_host_are_not_raised(string text)
    {
        AppLinkStartup.LaunchLink = text;
        var service = Start();
        AppLinkChannel.Send(DesktopAppLinksService.ChannelPath, text);
        // A valid link goes last because the absence of an event cannot be waited for. Its arrival
        // ends Pump, and the exact list then shows that the foreign text was not raised before it.
        AppLinkChannel.Send(DesktopAppLinksService.ChannelPath, "capeline://auth/after");

        Pump(() => raised.Count > 0);

        Assert.Equal(["capeline://auth/after"], raised.Select(r => r.Link));
        Assert.Equal("capeline://auth/after", service.AppLink!.FullPath);
    }

    [Fact]
    public void No_log_line_holds_a_query_value()
    {
        AppLinkStartup.LaunchLink = "capeline://auth/x?id_token=SECRET1&state=SECRET2";
        Start();
        // The links take different logging paths: this one has an unregistered host, and the next
        // has a trailing ampersand, which makes the query parser log. Only the second is raised,
        // so it is the one Pump waits for.
        AppLinkChannel.Send(DesktopAppLinksService.ChannelPath, "capeline://nope/x?id_token=SECRET3");
        AppLinkChannel.Send(DesktopAppLinksService.ChannelPath, "capeline://auth/x?code=SECRET4&");
        Pump(() => raised.Count > 0);

        var lines = env.Infos.Concat(env.Warnings).Concat(env.Errors).ToList();
        Assert.DoesNotContain(lines, l => l.Contains("SECRET", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("capeline://auth?id_token&state", StringComparison.Ordinal));
    }

    private DesktopAppLinksService Start()
    {
        Assert.True(env.Start());
        var service = (DesktopAppLinksService)global::Core.GetService<IAppLinksService>()!;
        service.AppOpenedWithAppLink += (link, trigger) => raised.Add((link.FullPath, trigger, ThreadUtility.IsMainThread));
        return service;
    }

    /// <summary>
    /// WaitFor repeats the check while running the engine. Each failed check waits up to 20 ms for
    /// a queued main-thread callback, which avoids burning through attempts before the channel
    /// thread has delivered the link.
    /// </summary>
    private void Pump(Func<bool> done) => env.Engine.WaitFor(
        () =>
        {
            if (done())
                return true;
            SpinWait.SpinUntil(() => ThreadUtility.AwaitingCallbacks.Count > 0, TimeSpan.FromMilliseconds(20));
            return false;
        },
        "the link on the main thread");
}
