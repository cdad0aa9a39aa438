/*
 * Starts the core with the service types the program registers and checks which classes fill the
 * static Core slots. Each test passes a JSON document to CoreTestEnvironment; the core is already
 * running when the constructor returns, so no test starts it by hand. Core is process-wide state,
 * so the class joins a shared collection, and each environment is disposed when its test ends.
 */
using Brisken.EngineHost;
using Brisken.FilteredLoggerConfigurator;
using Brisken.Initialization;
using Brisken.UserInput;

namespace Brisken.Tests.Services;

[Collection(ProcessStateCollection.Name)]
public sealed class SdkServicesStartTests
{
    // The services of the core and of the logger configurator, as the program registers them.
    private static readonly Type[] SdkServices = [.. CoreRegistrations.List.Services, .. LoggerConfiguratorRegistrations.List.Services];

    [Fact]
    public void The_sdk_services_start_with_their_defaults_and_fill_their_slots()
    {
        using var env = new CoreTestEnvironment("{}", SdkServices);

        Assert.True(Core.IsInitialized);

        Assert.IsType<SceneAgentHostService>(Core.SceneAgentHost);
        Assert.IsType<ActivityService>(Core.Activity);
        Assert.IsType<InputService>(Core.Input);
        Assert.IsType<LoggerConfiguratorService>(Core.LoggerConfigurator);
        Assert.IsType<PluginsRemoteConfigHandler>(Core.RemoteConfigHandler);
        // An empty slot does not count as a failure: these two stay null while the core reports
        // success.
        Assert.Null(Core.States);
        Assert.Null(Core.Plugins);
        Assert.Contains("'Core' initialization finished with success.", env.Infos);
    }

    [Fact]
    public void Configured_names_of_the_earlier_namespaces_still_select_the_implementations()
    {
        // Both names carry former namespaces, so the lookup has to map them to the present
        // classes.
        const string document = """
            { "servicesFacade": { "servicesConfig": {
                "sceneAgentHostServiceType": "Brisken.Engine.SceneAgentHostService",
                "inputServiceType": "Brisken.Input.InputService" } } }
            """;
        using var env = new CoreTestEnvironment(document, SdkServices);

        // Logged errors and warnings become the assertion message, because a bare false would not
        // show which name failed to resolve.
        Assert.True(Core.IsInitialized, string.Join("\n", env.Errors.Concat(env.Warnings)));
        Assert.IsType<SceneAgentHostService>(Core.SceneAgentHost);
        Assert.IsType<InputService>(Core.Input);
    }

    [Theory]
    [InlineData("Brisken.FilteredLoggerConfigurator.LoggerConfiguratorService, LoggerConfigurator")]
    [InlineData("Brisken.FilteredLoggerConfigurator.LoggerConfiguratorService, Brisken")]
    public void A_configured_implementation_named_with_its_module_or_the_former_core_module_is_selected(string typeName)
    {
        // The part after the comma names a different module in each case, yet both must lead to
        // the same class.
        var document = "{ \"servicesFacade\": { \"servicesConfig\": { \"loggerConfiguratorServiceType\": \"" + typeName + "\" } } }";
        using var env = new CoreTestEnvironment(document, SdkServices);

        Assert.True(Core.IsInitialized, string.Join("\n", env.Errors.Concat(env.Warnings)));
        Assert.IsType<LoggerConfiguratorService>(Core.LoggerConfigurator);
    }

    [Fact]
    public void The_host_drains_the_main_thread_queue_every_frame_once_the_core_runs()
    {
        using var env = new CoreTestEnvironment("{}", SdkServices);
        Assert.True(Core.IsInitialized);
        var ran = false;
        // The action is queued from a second thread, so it has to wait for the main thread instead
        // of running in place.
        var worker = new Thread(() => Brisken.Utility.ThreadUtility.ExecuteOnMainThread(() => ran = true));
        worker.Start();
        // Join makes sure the action is in the queue before the frame below drains it.
        worker.Join();

        env.Engine.Step();

        Assert.True(ran);
    }
}
