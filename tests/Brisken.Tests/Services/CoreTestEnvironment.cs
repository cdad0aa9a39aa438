using Brisken.Diagnostics;
using Brisken.FilteredLoggerConfigurator;
using Brisken.Initialization;
using Brisken.Tests.Config;
using Brisken.Tests.Services.Samples;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Services;

/// <summary>
/// A headless engine, a shipped document, and a service registry holding only the given types;
/// the core starts afresh on first use. Everything process-wide is put back afterwards.
/// </summary>
public sealed class CoreTestEnvironment : IDisposable
{
    /// <summary>Settings for a core that the test starts itself, without a remote-configuration handler.</summary>
    public const string ManualStart = """{ "servicesFacade": { "initializeCoreAutomatically": false, "remoteConfigHandlerTypeName": "" } }""";

    private readonly ConfigTestEnvironment config = new();

    public CoreTestEnvironment(string document, params Type[] services)
    {
        Log.ResetForTests();
        ReflectionUtility.ResetForTests();
        Exceptions.ResetForTests();
        ThreadUtility.ResetForTests();
        Performance.ResetForTests();
        LoggerConfiguratorOutputLoader.ResetForTests();
        Journal.Clear();
        RecordingHandler.Awaitable = false;
        config.Ship(document);
        Engine = Engine.CreateHeadless();
        ThreadUtility.SetMainThreadId();
        ServiceRegistry.ResetForTests(withSdkServices: false);
        ServiceRegistry.Register(services);
        Core.ResetForTests();
    }

    public Engine Engine { get; }

    public IEnumerable<string> Infos => config.Console.Messages(LogKind.Info);

    public IEnumerable<string> Warnings => config.Console.Messages(LogKind.Warning);

    public IEnumerable<string> Errors => config.Console.Messages(LogKind.Error);

    /// <summary>Starts the core and returns the result its callback received (none while it has not finished).</summary>
    public bool? Start()
    {
        bool? result = null;
        Core.Initialize(r => result = r);
        return result;
    }

    public void Dispose()
    {
        Core.ResetForTests();
        Engine.Dispose();
        ServiceRegistry.ResetForTests(withSdkServices: true);
        LoggerConfiguratorOutputLoader.ResetForTests();
        Log.ResetForTests();
        ReflectionUtility.ResetForTests();
        Exceptions.ResetForTests();
        ThreadUtility.ResetForTests();
        Performance.ResetForTests();
        config.Dispose();
    }
}
