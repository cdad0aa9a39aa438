/*
 * Exercises the static Log class from its first use on: creating the logger, formatting, loaders
 * that join late or log while being loaded, and the data passed on to outputs. Output is read
 * either from a LogCapture of the engine console or from the RecordingOutput of a registered
 * loader's configuration. The nested loaders are registered as types, so each test finds its entry
 * through the loader's static Config. When a loader is registered, before or after the logger
 * exists, decides which path a test takes.
 */
using Brisken.FilteredLogger;
using Brisken.Utility;
using Capeline.Engine;

namespace Brisken.Tests.Logging;

[Collection(ProcessStateCollection.Name)]
public sealed class LogFacadeTests : IDisposable
{
    public LogFacadeTests()
    {
        ReflectionUtility.ResetForTests();
        Log.ResetForTests();
    }

    public void Dispose()
    {
        ReflectionUtility.ResetForTests();
        Log.ResetForTests();
    }

    [Fact]
    public void First_use_creates_the_logger_with_the_built_in_engine_output()
    {
        // Opened before the first log call, because that call also creates the logger with its
        // console output.
        using var console = new LogCapture();

        Log.Info("info");
        Log.WarningFormat("warn {0}", 1);
        Log.Error(() => "error", 3);
        Log.From<LogFacadeTests>().ErrorFormat(2, "from {0} {1}", "a", "b");

        Assert.True(Log.IsCreated);
        Assert.False(Log.IsConstructing);
        Assert.Equal([(LogKind.Info, "info"), (LogKind.Warning, "warn 1"), (LogKind.Error, "error"), (LogKind.Error, "from a b")], console);
        Assert.True(Log.CanDisplayLog(Severity.Info));
    }

    [Fact]
    public void A_badly_formed_format_does_not_fail_the_caller()
    {
        using var console = new LogCapture();

        // The format asks for two arguments and gets one. The failure ends up in the logged text,
        // behind the raw format, and does not reach the caller as an exception.
        Log.ErrorFormat("{0} and {1}", "only one");

        Assert.StartsWith("{0} and {1} (log format error:", Assert.Single(console.Messages(LogKind.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_loader_registered_after_creation_joins_the_running_logger()
    {
        // The logger has to exist before the registration below; otherwise its creation would load
        // the loader and the late path would go untested.
        Assert.True(Log.IsCreated);

        ReflectionUtility.Register(typeof(LateLoader));
        Log.Info("after registration");

        var entry = Log.Logger.OutputConfigurations.Single(e => e.config == LateLoader.Config);
        Assert.Equal(["after registration"], ((RecordingOutput)entry.output).Texts);
        // The late configuration becomes the default, and because it disables the built-in output,
        // that entry leaves the list.
        Assert.Same(entry, Log.Logger.DefaultOutputConfiguration);
        Assert.DoesNotContain(Log.Logger.BuiltInOutputConfiguration, Log.Logger.OutputConfigurations);
    }

    [Fact]
    public void A_loader_that_logs_during_creation_reaches_the_engine_console()
    {
        using var console = new LogCapture();
        // Registered before the first log call, so creating the logger runs Load. The line logged
        // there sees IsCreated as false and still comes out ahead of "after".
        ReflectionUtility.Register(typeof(ChattyLoader));

        Log.Info("after");

        Assert.Equal(["created: False", "after"], console.Messages(LogKind.Info));
    }

    [Fact]
    public void Facade_forms_carry_priority_context_and_source_to_the_outputs()
    {
        using var engine = Engine.CreateHeadless();
        ReflectionUtility.Register(typeof(PriorityLoader));
        var context = new EngineObject("ctx");
        var source = Log.From<LogFacadeTests>();

        // The category asks for priority 5 at least: 4 is dropped, 5 and 6 pass. The warning
        // without a priority is dropped too, so the default lies below 5.
        source.InfoFormat(4u, "hidden {0}", 1);
        source.InfoFormat(5u, "shown {0}", 1);
        source.Warning("hidden warning");
        source.Warning("shown warning", 5u, context);
        source.ErrorFormat(6u, context, "{0}-{1}-{2}", "a", "b", "c");
        // Has no source, so the category is derived from this class. That needs
        // AutogenerateCategories in the loader and puts the line under the same minimum.
        Log.Info("no source, traced to this class, below its priority");

        var output = (RecordingOutput)Log.Logger.OutputConfigurations.Single(e => e.config == PriorityLoader.Config).output;
        Assert.Equal(
            [("shown 1", 5u, Severity.Info, (EngineObject?)null), ("shown warning", 5u, Severity.Warning, context), ("a-b-c", 6u, Severity.Error, context)],
            output.Received);
    }

    public sealed class PriorityLoader : ILoggerOutputConfigLoader
    {
        public static readonly TestOutputConfig Config = new()
        {
            DisableBuiltInOutput = true,
            CategoryList = [new CategoryConfig("Brisken.Tests.Logging.LogFacadeTests", (Severity)int.MaxValue, minimumPriority: 5)],
        };

        public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom
        {
            // Subscribers are dropped, as this loader's configuration does not change and the
            // event is not raised.
            add { }
            remove { }
        }

        public bool AutogenerateCategories => true;

        public ILoggerOutputConfig Load() => Config;
    }

    public sealed class LateLoader : ILoggerOutputConfigLoader
    {
        public static readonly TestOutputConfig Config = new() { DisableBuiltInOutput = true };

        public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom
        {
            add { }
            remove { }
        }

        public bool AutogenerateCategories => true;

        public ILoggerOutputConfig Load() => Config;
    }

    public sealed class ChattyLoader : ILoggerOutputConfigLoader
    {
        public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom
        {
            add { }
            remove { }
        }

        public bool AutogenerateCategories => false;

        public ILoggerOutputConfig? Load()
        {
            Log.Info("created: " + Log.IsCreated);
            // Returns no configuration, so nothing disables the built-in output and both lines
            // reach the console.
            return null;
        }
    }
}
