/*
 * Checks that a damaged configuration document or a failing log loader stops neither the start nor
 * logging. The tests approach this at different depths: a whole SDK start through
 * CoreTestEnvironment, the configurator's loader on its own, and the static Log with a loader that
 * throws. Loaders and registrations live in static state, so the tests that touch them directly
 * reset it beforehand and again in a finally block.
 */
using Brisken.FilteredLogger;
using Brisken.FilteredLoggerConfigurator;
using Brisken.Tests.Services;
using Brisken.Tests.Services.Samples;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Config;

[Collection(ProcessStateCollection.Name)]
public sealed class DamagedShippedDocumentTests
{
    /// <summary>
    /// The name oops has no quotes, which breaks the JSON only after a well-formed servicesFacade
    /// section. A reader that kept what it had read so far would leave that section in the
    /// document.
    /// </summary>
    private const string Damaged = """{ "servicesFacade": { "initializeCoreAutomatically": true }, oops: 1 }""";
    private const string ReadError = "Local config could not be read and is ignored: ";

    [Fact]
    public void The_sdk_starts_on_defaults_logs_one_error_and_logging_never_throws()
    {
        using var env = new CoreTestEnvironment(Damaged, typeof(AlphaService));

        Assert.True(Core.IsInitialized);
        Log.Info("info");
        Log.WarningFormat("warning {0}", 1);
        Log.Error(() => "error");

        Assert.Equal(["init:AlphaService"], Journal.All);
        // The document may be asked for repeatedly during the start and by logging, yet the read
        // error must be reported once.
        Assert.Single(env.Errors, e => e.StartsWith(ReadError, StringComparison.Ordinal));
        Assert.Contains("error", env.Errors);
        // servicesFacade is missing from the keys, so nothing of the damaged text was kept.
        Assert.Equal(["diagnostics"], Core.Config!.PropertyTrees.Keys);
    }

    [Fact]
    public void The_configurator_loader_gives_its_node_defaults_for_a_damaged_document()
    {
        using var config = new ConfigTestEnvironment();
        config.WriteResource("Core/config.json", Damaged);
        LoggerConfiguratorOutputLoader.ResetForTests();
        try
        {
            var logger = new FilteredLogger.Logger([new LoggerConfiguratorOutputLoader()]);

            var node = Assert.IsType<LoggerConfiguratorConfigNode>(Assert.Single(logger.OutputConfigurations).config);
            // The expected filter comes from a newly built node, so the test follows the defaults
            // when they change.
            Assert.Equal(new LoggerConfiguratorConfigNode().CurrentBuildFilterSettings.typeFilter, node.TypeFilter);
        }
        finally
        {
            LoggerConfiguratorOutputLoader.ResetForTests();
        }
    }

    [Fact]
    public void A_loader_that_throws_leaves_the_built_in_output_and_logging_works()
    {
        ReflectionUtility.ResetForTests();
        Log.ResetForTests();
        using var console = new LogCapture();
        try
        {
            // Registered before the first Log call, so that logging, just reset, meets this loader
            // when it sets itself up.
            ReflectionUtility.Register(typeof(ThrowingLoader));

            Log.Info("still logged");
            Log.Warning("and again");

            // Comparing whole lists also shows that each message is written once, even though the
            // loader failed.
            Assert.Equal(["still logged"], console.Messages(LogKind.Info));
            Assert.Equal(["and again"], console.Messages(LogKind.Warning));
            Assert.Contains(console.Messages(LogKind.Error), e => e.Contains("damaged loader", StringComparison.Ordinal));
        }
        finally
        {
            ReflectionUtility.ResetForTests();
            Log.ResetForTests();
        }
    }

    public sealed class ThrowingLoader : ILoggerOutputConfigLoader
    {
        /// <summary>
        /// Empty accessors satisfy the interface without a backing field that would never be
        /// raised.
        /// </summary>
        public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom
        {
            add { }
            remove { }
        }

        public bool AutogenerateCategories => false;

        public ILoggerOutputConfig Load() => throw new InvalidOperationException("damaged loader");
    }
}
