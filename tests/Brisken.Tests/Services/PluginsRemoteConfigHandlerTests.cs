/*
 * Checks how PluginsRemoteConfigHandler ties the core to a plugins service: it reads one
 * configuration parameter after the start, reads it again at each new download, and lets go when
 * the core stops. TestPluginsService plays the plugins side, raising events and recording reads.
 * One test also covers the touch events, which drive the core's activity service.
 */
using Brisken.Initialization;
using Brisken.Plugins;
using Brisken.TestPlugins;

namespace Brisken.Tests.Services;

[Collection(ProcessStateCollection.Name)]
public sealed class PluginsRemoteConfigHandlerTests
{
    /// <summary>
    /// Names no handler type, so the core uses its default, which the second test shows to be
    /// PluginsRemoteConfigHandler.
    /// </summary>
    private const string Document = """{ "servicesFacade": { "initializeCoreAutomatically": false } }""";

    [Fact]
    public void Without_a_plugins_service_the_handler_calls_back_at_once_and_stays_inert()
    {
        using var env = new CoreTestEnvironment(Document, typeof(PluginsRemoteConfigHandler), typeof(IActivityService), typeof(ActivityService));
        var handler = new PluginsRemoteConfigHandler();
        var called = false;

        // Called directly, before any start; with no plugins service registered there is nothing
        // to wait for.
        handler.Initialize(() => called = true);

        Assert.True(called);
        Assert.False(handler.IsAwaitable);
        Assert.True(env.Start());
    }

    [Fact]
    public void After_the_core_started_it_reads_the_patch_parameter_and_again_at_each_new_download_until_stopped()
    {
        using var env = new CoreTestEnvironment(Document, typeof(PluginsRemoteConfigHandler), typeof(IPluginsService), typeof(TestPluginsService), typeof(IActivityService), typeof(ActivityService));

        Assert.True(env.Start());
        Assert.IsType<PluginsRemoteConfigHandler>(Core.RemoteConfigHandler);
        // Kept in a local because the test raises events on this instance after the core has
        // stopped.
        var plugins = (TestPluginsService)Core.Plugins!;
        Assert.Equal(["CORE_CONFIG_DIFF"], plugins.ParameterReads);

        plugins.RaiseNewConfig();
        Assert.Equal(2, plugins.ParameterReads.Count);

        Core.Deinitialize();
        plugins.RaiseNewConfig();

        // The count stays at 2: one read at the start, one at the download, none after the stop.
        Assert.Equal(2, plugins.ParameterReads.Count);
        Assert.Null(Core.RemoteConfigHandler);
    }

    [Fact]
    public void The_plugins_touch_switches_enter_and_exit_the_activity()
    {
        using var env = new CoreTestEnvironment(Document, typeof(PluginsRemoteConfigHandler), typeof(IPluginsService), typeof(TestPluginsService), typeof(IActivityService), typeof(ActivityService));
        Assert.True(env.Start());
        var plugins = (TestPluginsService)Core.Plugins!;

        plugins.RaiseTouches(enabled: false);
        // Disabling touches enters the activity and enabling them exits it, so IsEntered is true
        // while touches are off.
        Assert.True(Core.Activity!.IsEntered);

        plugins.RaiseTouches(enabled: true);
        Assert.False(Core.Activity.IsEntered);
    }
}
