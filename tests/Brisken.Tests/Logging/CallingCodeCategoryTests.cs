/*
 * Checks which category a log line falls under when the caller names no source, by muting one
 * category and looking at what still comes through. OutputMuting adds a configuration with that
 * single muted category, turns derived categories on and returns the recording output. The tests
 * then log, either through a Config lookup that fails or through CallerSamples, and compare the
 * recorded texts. Logger and registrations are static, so both are reset before and after each
 * test.
 */
using Brisken.FilteredLogger;
using Brisken.Utility;

namespace Brisken.Tests.Logging;

/// <summary>Lines logged without a named source get the categories of the code that logged them.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CallingCodeCategoryTests : IDisposable
{
    /// <summary>
    /// Compared with whole recorded texts, so it must match the logged line to the letter.
    /// </summary>
    private const string MissingNodeLine = "Could not find property tree data under missing-node. Defaulting values!";

    public CallingCodeCategoryTests()
    {
        ReflectionUtility.ResetForTests();
        Log.ResetForTests();
    }

    public void Dispose()
    {
        ReflectionUtility.ResetForTests();
        Log.ResetForTests();
    }

    /// <summary>
    /// The flag tells whether the line still appears. "Brisken.Conf" is a textual prefix of
    /// "Brisken.Config.Config" but mutes nothing, as categories match by whole name parts.
    /// </summary>
    public static TheoryData<string, bool> MutedCategories => new()
    {
        { "Brisken", false },
        { "Brisken.Config", false },
        { "Brisken.Config.Config", false },
        { "Brisken.Conf", true },
        { "Brisken.Advertisements", true },
    };

    [Theory]
    [MemberData(nameof(MutedCategories))]
    public void A_muted_category_silences_an_sdk_line_from_a_class_in_it(string muted, bool shown)
    {
        var output = OutputMuting(muted);

        _ = new Brisken.Config.Config().GetConfigNode<ActivityConfig>("missing-node");

        Assert.Equal(shown, output.Texts.Contains(MissingNodeLine));
    }

    [Fact]
    public void Without_derived_categories_a_muted_category_silences_nothing()
    {
        var output = OutputMuting("Brisken");
        // Must follow OutputMuting, which switches derived categories on.
        Log.AutogenerateCategories = false;

        _ = new Brisken.Config.Config().GetConfigNode<ActivityConfig>("missing-node");

        Assert.Contains(MissingNodeLine, output.Texts);
    }

    /// <summary>
    /// The names are appended to the class name to form the muted category, so they must equal the
    /// method names. The iterator logs only once enumerated, hence ToList.
    /// </summary>
    public static TheoryData<string, Action> CompilerMadeCode => new()
    {
        { "Plain", CallerSamples.Plain },
        { "InLambda", CallerSamples.InLambda },
        { "InLocalFunction", CallerSamples.InLocalFunction },
        { "InAsync", () => CallerSamples.InAsync().GetAwaiter().GetResult() },
        { "InIterator", () => CallerSamples.InIterator().ToList() },
    };

    [Theory]
    [MemberData(nameof(CompilerMadeCode))]
    public void Closures_and_state_machines_count_as_the_method_they_are_written_in(string method, Action logs)
    {
        var output = OutputMuting("Brisken.Tests.Logging.CallerSamples." + method);

        logs();
        // Logs from the same class but another method, which shows that the mute covers one method
        // and that the output is working.
        CallerSamples.Other();

        Assert.Equal(["other"], output.Texts);
    }

    [Fact]
    public void A_named_source_wins_over_the_calling_code()
    {
        var output = OutputMuting("Brisken.Tests.Logging.CallingCodeCategoryTests");

        // The muted category is this test class. The first line escapes it through its named
        // source; the second is traced here and dropped.
        Log.From(typeof(CallerSamples)).Info("named");
        Log.Info("traced");

        Assert.Equal(["named"], output.Texts);
    }

    /// <summary>
    /// The configuration must be added before its output can be looked up. Severity.None lets no
    /// severity through for the category.
    /// </summary>
    private static RecordingOutput OutputMuting(string category)
    {
        var config = new TestOutputConfig
        {
            DisableBuiltInOutput = true,
            CategoryList = [new CategoryConfig(category, Severity.None)],
        };
        Log.AddConfig(config);
        Log.AutogenerateCategories = true;
        return LoggerFixtures.OutputOf(Log.Logger, config);
    }
}

/// <summary>Log calls from code the compiler rewrites into other classes.</summary>
internal static class CallerSamples
{
    public static void Plain() => Log.Info("plain");

    public static void Other() => Log.Info("other");

    public static void InLambda()
    {
        var text = "lambda";
        // Capturing the local moves the lambda's body into a closure class, which the derived
        // category must map back to InLambda.
        Action log = () => Log.Info(text);
        log();
    }

    public static void InLocalFunction()
    {
        var count = 1;
        Write();

        void Write() => Log.InfoFormat("local {0}", count);
    }

    public static async Task InAsync()
    {
        // The task is already complete, so the rest runs without suspending, yet still inside the
        // state machine class.
        await Task.CompletedTask;
        Log.Warning("async");
    }

    public static IEnumerable<int> InIterator()
    {
        Log.Error("iterator");
        yield return 1;
    }
}
