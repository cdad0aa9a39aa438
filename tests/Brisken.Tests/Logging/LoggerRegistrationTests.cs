/*
 * Checks how a Logger keeps its list of output configurations while configs are added, removed,
 * reloaded or refused, and how severities reach the engine console and build a mask. Most tests
 * build a Logger from loaders or through LoggerWith, act on it, then compare OutputConfigurations
 * with the config objects they hold or read the recorded texts through OutputOf. Warnings of the
 * logger arrive in those same recorders, so a text list also shows what the logger said about
 * itself. The class belongs to the process state collection, so xUnit does not run it in parallel
 * with other classes of that collection.
 */
using Brisken.FilteredLogger;
using Brisken.FilteredLogger.Output;
using Capeline.Engine;
using static Brisken.Tests.Logging.LoggerFixtures;

namespace Brisken.Tests.Logging;

[Collection(ProcessStateCollection.Name)]
public sealed class LoggerRegistrationTests
{
    [Fact]
    public void Disabling_config_removes_the_built_in_output_and_removing_it_restores_it_at_the_end()
    {
        var other = new TestOutputConfig();
        var disabling = new TestOutputConfig { DisableBuiltInOutput = true, OutputProviderType = typeof(OtherRecordingOutput) };
        var logger = new Logger([new BuiltInOutputConfigLoader(), new TestLoader(other)]);
        // Taken before any change, so the last assertion can show that the same entry object comes
        // back, not a new one built from the same config.
        var builtIn = logger.BuiltInOutputConfiguration;
        Assert.NotNull(builtIn);
        Assert.Same(builtIn, logger.DefaultOutputConfiguration);

        logger.AddConfig(disabling);
        Assert.Equal([other, disabling], logger.OutputConfigurations.Select(e => e.config));
        // While the built-in entry is out of the list, the default moves to the config that
        // displaced it, not to the earlier one, other.
        Assert.Same(disabling, logger.DefaultOutputConfiguration!.config);

        logger.RemoveConfig(disabling);
        // The built-in entry returns behind other although its loader was given first: restoring
        // appends and does not bring back the loading order.
        Assert.Equal([other, builtIn.config], logger.OutputConfigurations.Select(e => e.config));
        Assert.Same(builtIn, logger.DefaultOutputConfiguration);
    }

    [Fact]
    public void A_disabling_config_present_at_creation_removes_the_built_in_output()
    {
        var disabling = new TestOutputConfig { DisableBuiltInOutput = true };
        var logger = new Logger([new BuiltInOutputConfigLoader(), new TestLoader(disabling)]);

        Assert.Equal([disabling], logger.OutputConfigurations.Select(e => e.config));
        // Disabled means absent from the list, not forgotten: the entry stays reachable through
        // BuiltInOutputConfiguration.
        Assert.IsType<BuiltInOutputConfig>(logger.BuiltInOutputConfiguration!.config);
    }

    [Fact]
    public void Registering_the_same_config_twice_warns_and_changes_nothing()
    {
        var config = new TestOutputConfig();
        var logger = LoggerWith(config);

        logger.AddConfig(config);

        Assert.Single(logger.OutputConfigurations);
        // The warning is delivered to the config's own output. One text in the list also shows
        // that the first registration was silent.
        Assert.Equal(["You are trying to load already loaded config."], OutputOf(logger, config).Texts);
    }

    [Fact]
    public void Outputs_of_the_same_class_are_shared()
    {
        var first = new TestOutputConfig();
        var second = new TestOutputConfig();
        var logger = LoggerWith(first, second);

        // Neither config names an output class, so both use the default one and get a single
        // instance. Output identity follows the class, not the config.
        Assert.Same(OutputOf(logger, first), OutputOf(logger, second));
    }

    [Fact]
    public void Duplicate_categories_are_reported_and_the_first_in_sorted_order_wins()
    {
        // The two duplicates carry different filters, so the surviving filter tells which was
        // kept: int.MaxValue stands before None in this list and wins.
        var config = new TestOutputConfig
        {
            CategoryList =
            [
                new CategoryConfig("LogSamples", Severity.None),
                new CategoryConfig("LogSamples.Advertisements", (Severity)int.MaxValue),
                new CategoryConfig("LogSamples.Advertisements", Severity.None),
            ],
        };
        var logger = LoggerWith(config);

        var entry = logger.OutputConfigurations.Single();
        // The longer name comes before its own prefix, the reverse of the order given above, so a
        // search from the front meets the more specific category first.
        Assert.Equal(["LogSamples.Advertisements", "LogSamples"], entry.sortedCategories.Select(c => c.category));
        Assert.Equal((Severity)int.MaxValue, entry.sortedCategories[0].logTypeFilter);
        var warning = Assert.Single(OutputOf(logger, config).Texts);
        Assert.Equal(
            "Output config 'Brisken.Tests.Logging.TestOutputConfig' contains duplicate categories:\nLogSamples.Advertisements\n"
            + "First found category will be used and duplicates will be removed. Remove duplicates from config to get rid of this warning.",
            warning);
    }

    [Fact]
    public void Loader_change_reregisters_the_config_and_rereads_the_category_flag()
    {
        var config = new TestOutputConfig { TypeFilter = Severity.Error };
        var loader = new TestLoader(config, autogenerateCategories: false);
        var logger = new Logger([loader]);

        // The config is edited in place after the logger has taken it in. RaiseChanged then passes
        // the same object twice, as nothing replaces it.
        config.TypeFilter = Severity.Info;
        config.CategoryList = [new CategoryConfig("LogSamples", Severity.None)];
        loader.AutogenerateCategories = true;
        loader.RaiseChanged(config, config);

        // The source type lives in LogSamples.Config and so falls under the LogSamples category,
        // whose filter is None. The next call has no source and is judged by TypeFilter, now Info
        // instead of Error, so its text arrives only if the new value was read.
        logger.Log("hidden by category", 0, Severity.Info, new LogSource(typeof(LogSamples.Config.ConfigReader), "Load"));
        logger.Log("shown", 0, Severity.Info);
        Assert.True(logger.AutogenerateCategories);
        Assert.Equal(["shown"], OutputOf(logger, config).Texts);
        Assert.Single(logger.OutputConfigurations);
    }

    [Fact]
    public void Removing_a_config_that_was_never_added_does_nothing()
    {
        var config = new TestOutputConfig();
        var logger = LoggerWith(config);

        // A separate instance with the same default settings is passed, which must not be taken
        // for the registered one.
        logger.RemoveConfig(new TestOutputConfig());

        Assert.Single(logger.OutputConfigurations);
    }

    [Fact]
    public void Without_any_loader_categories_are_derived_and_every_question_is_answered_yes()
    {
        var logger = new Logger([]);

        Assert.True(logger.AutogenerateCategories);
        Assert.True(logger.CanDisplayLog(0, Severity.Info));
        // With no output at all the call just has to return; an exception here would fail the
        // test.
        logger.Log("goes nowhere", 0, Severity.Error);
    }

    [Fact]
    public void An_unknown_output_class_is_refused_with_a_warning_instead_of_failing()
    {
        var recorder = new TestOutputConfig();
        // The type string exists but is no logger output. The valid recorder beside it gives the
        // warning a place where it can be read.
        var broken = new TestOutputConfig { OutputProviderType = typeof(string) };
        var logger = LoggerWith(recorder, broken);

        Assert.Single(logger.OutputConfigurations);
        Assert.Contains("is not a known logger output", Assert.Single(OutputOf(logger, recorder).Texts), StringComparison.Ordinal);
    }

    [Fact]
    public void Log_calls_from_many_threads_see_a_consistent_list_while_configs_change()
    {
        var stable = new TestOutputConfig();
        var logger = LoggerWith(stable);
        // These configs use another output class on purpose. Outputs of one class are shared, so
        // with the default class their messages would land in the recorder of stable and push its
        // count above 8000.
        var churn = Enumerable.Range(0, 50).Select(_ => new TestOutputConfig { OutputProviderType = typeof(OtherRecordingOutput) }).ToList();
        // Four threads with 2000 messages each give the expected 8000; a message lost or doubled
        // during a list change would alter that number.
        var writers = Enumerable.Range(0, 4).Select(i => new Thread(() =>
        {
            for (var n = 0; n < 2000; n++)
            {
                logger.Log(() => "w", 0, Severity.Info);
            }
        })).ToList();

        writers.ForEach(t => t.Start());
        foreach (var config in churn)
        {
            logger.AddConfig(config);
            logger.RemoveConfig(config);
        }

        // Joining comes before counting, since writers may still be logging when the last config
        // has been removed.
        writers.ForEach(t => t.Join());
        Assert.Equal(8000, OutputOf(logger, stable).Received.Count);
    }

    [Theory]
    [InlineData(Severity.Info, LogKind.Info)]
    [InlineData(Severity.Warning, LogKind.Warning)]
    [InlineData(Severity.Error, LogKind.Error)]
    public void Engine_output_writes_one_console_entry_per_message_with_or_without_context(Severity severity, LogKind kind)
    {
        using var engine = Engine.CreateHeadless();
        using var console = new LogCapture();
        var output = new EngineOutput();

        // Covers a null context, a real one and the overload without context. The fourth call,
        // with Severity.None, must write nothing, which is why four calls give a count of 3.
        output.Log("no context", 7, severity, null);
        output.Log("with context", 7, severity, new EngineObject("ctx"));
        output.Log("plain", 7, severity);
        output.Log("none", 7, Severity.None);

        Assert.Equal(["no context", "with context", "plain"], console.Messages(kind));
        Assert.Equal(3, console.Count);
    }

    [Theory]
    [InlineData(true, false, false, Severity.Info)]
    [InlineData(false, true, true, Severity.Warning | Severity.Error)]
    [InlineData(true, true, true, Severity.All)]
    public void Severity_switches_build_a_mask(bool info, bool warning, bool error, Severity expected)
    {
        // Both overloads take the switches in the order info, warning, error: false, true, true
        // gives Warning | Error, and all three set equal Severity.All.
        Assert.Equal(expected, CategoryConfig.EvaluateSeverityFilter(info, warning, error));
        Assert.Equal(expected, CategoryConfig.EvaluateSeverityFilter([info, warning, error]));
    }
}
