/*
 * Covers starts of Core that fail: a service reports failure, a service throws, requirements form
 * a cycle, or a required interface has two implementations. Each test builds a CoreTestEnvironment
 * with chosen services, calls Start, and compares its result with the Journal entries, the Core
 * flags and the logged messages. Cycles and duplicate implementations are found before any service
 * runs, so the Journal stays empty there.
 */
using Brisken.Tests.Services.Samples;

namespace Brisken.Tests.Services;

/// <summary>
/// Core and Journal are static, so these tests share a collection, which keeps them from running in
/// parallel with one another.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CoreFailureTests
{
    private const string CriticalFailure = "Core initialization failed. Service that failed to initialize is 'Brisken.Tests.Services.Samples.FailingCriticalService'";

    /// <summary>
    /// Columns are a label, the failing service, the ignored type names, whether the start
    /// succeeds, and the expected error. The first two rows use the same service and differ only in
    /// the ignore list.
    /// </summary>
    public static TheoryData<string, Type, string[], bool, string?> ReportedFailures => new()
    {
        { "flagged failure stops the start", typeof(FailingCriticalService), [], false, CriticalFailure },
        { "flagged failure listed as ignored", typeof(FailingCriticalService), ["Brisken.Tests.Services.Samples.FailingCriticalService"], true, null },
        { "unflagged failure lets the next start", typeof(FailingOptionalService), [], true, null },
    };

    [Theory]
    [MemberData(nameof(ReportedFailures))]
    public void A_reported_failure_fails_the_start_only_when_flagged_and_not_ignored(string _, Type failing, string[] ignored, bool succeeds, string? error)
    {
        // The ordinal replace is case-sensitive, so it hits the IGNORED placeholder but not the
        // property name that begins with "ignored". With no ignored types the array becomes [].
        var document = """{ "servicesFacade": { "initializeCoreAutomatically": false, "remoteConfigHandlerTypeName": "", "ignoredInitializationFailureTypes": [IGNORED] } }"""
            .Replace("IGNORED", string.Join(", ", ignored.Select(i => "\"" + i + "\"")), StringComparison.Ordinal);
        using var env = new CoreTestEnvironment(document, typeof(AlphaService), failing, typeof(LastService));
        var failed = 0;
        Core.InitializationFailed += () => failed++;

        var result = env.Start();

        // A null result, meaning the callback has not run, fails this check in both cases.
        Assert.Equal(succeeds, result);
        Assert.Equal(succeeds ? 0 : 1, failed);
        // LastService is registered after the failing one, so its entry shows whether the sequence
        // went on.
        Assert.Equal(succeeds, Journal.All.Contains("init:LastService"));
        Assert.Equal(succeeds, Core.IsInitialized);
        Assert.False(Core.IsInitializing);
        if (error is not null)
        {
            Assert.Contains(error, env.Errors);
            Assert.Contains("'Core' initialization finished with failure.", env.Infos);
        }
    }

    /// <summary>
    /// AlphaService and BetaService start, then ThrowingService throws. The two are stopped newest
    /// first, and LastService never starts.
    /// </summary>
    [Fact]
    public void A_throwing_service_fails_the_start_and_what_started_is_stopped_in_reverse()
    {
        using var env = new CoreTestEnvironment(CoreTestEnvironment.ManualStart, typeof(AlphaService), typeof(BetaService), typeof(ThrowingService), typeof(LastService));
        var failed = 0;
        Core.InitializationFailed += () => failed++;

        Assert.False(env.Start());

        Assert.Equal(1, failed);
        Assert.False(Core.IsInitializing);
        Assert.Equal(["init:AlphaService", "init:BetaService", "deinit:BetaService", "deinit:AlphaService"], Journal.All);
        // The log entry has a fixed heading followed by the exception's details, so only its
        // beginning and the text "broken start" are checked.
        Assert.Contains(env.Errors, e => e.StartsWith("Exception while initializing services:\n", StringComparison.Ordinal) && e.Contains("broken start", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_start_can_be_followed_by_a_complete_new_start()
    {
        using var env = new CoreTestEnvironment(CoreTestEnvironment.ManualStart, typeof(AlphaService), typeof(FailingCriticalService));
        Assert.False(env.Start());
        // Drops the entries of the first attempt, so what follows belongs to the second.
        Journal.Clear();

        Assert.False(env.Start());

        // AlphaService starts again rather than being skipped as already started. No
        // "deinit:AlphaService" follows: unlike a thrown exception, a reported failure does not
        // stop the services that had started.
        Assert.Equal(["init:AlphaService", "init:FailingCriticalService"], Journal.All);
    }

    /// <summary>
    /// CycleAService and CycleBService require each other, so no start order exists.
    /// </summary>
    [Fact]
    public void A_cycle_is_logged_and_stops_the_start_before_any_service_exists()
    {
        using var env = new CoreTestEnvironment(CoreTestEnvironment.ManualStart, typeof(CycleAService), typeof(CycleBService));
        var failed = 0;
        Core.InitializationFailed += () => failed++;

        Assert.False(env.Start());

        Assert.Equal(1, failed);
        Assert.Empty(Journal.All);
        // Automatic start is off in this document, so the lookup itself cannot trigger another
        // start.
        Assert.Null(Core.GetService<CycleAService>());
        Assert.Contains(env.Errors, e => e.Contains("Cyclic dependency found on item 'Brisken.Tests.Services.Samples.CycleAService - TypeCoreServiceInitializer'", StringComparison.Ordinal));
    }

    /// <summary>
    /// SharedOneService and SharedTwoService both provide the ISharedService that
    /// NeedsSharedService requires, and the core refuses to choose between them.
    /// </summary>
    [Fact]
    public void Two_implementations_of_a_required_interface_are_refused()
    {
        using var env = new CoreTestEnvironment(CoreTestEnvironment.ManualStart, typeof(SharedOneService), typeof(SharedTwoService), typeof(NeedsSharedService));

        Assert.False(env.Start());

        Assert.Empty(Journal.All);
        // Compared as one whole string, including the comma and space that follow the last
        // implementation name.
        Assert.Contains(
            "Cannot Initialize Core. Services required by 'Brisken.Tests.Services.Samples.NeedsSharedService' are not set up correctly."
            + "\nRedundant implementations found of required service types:"
            + "\n'Brisken.Tests.Services.Samples.ISharedService': 'Brisken.Tests.Services.Samples.SharedOneService', 'Brisken.Tests.Services.Samples.SharedTwoService', "
            + "\nCheck Service Facade Config Node, install missing services or remove redundant implementations of services.",
            env.Errors);
    }
}
