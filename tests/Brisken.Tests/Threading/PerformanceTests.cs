/*
 * Checks named timers against a fake clock, so elapsed times are exact tick counts and no test has
 * to wait. Both the clock and the timers are static. The constructor therefore installs the fake
 * clock and clears the timers, and Dispose undoes both so that nothing reaches later tests.
 */
using Brisken.Diagnostics;
using Capeline.Engine;

namespace Brisken.Tests.Threading;

[Collection(ProcessStateCollection.Name)]
public sealed class PerformanceTests : IDisposable
{
    /// <summary>
    /// The starting date does not matter, since only differences between readings are checked.
    /// </summary>
    private readonly FakeSystemClock clock = new(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));

    public PerformanceTests()
    {
        SystemClock.Current = clock;
        Performance.ResetForTests();
    }

    public void Dispose()
    {
        SystemClock.Reset();
        Performance.ResetForTests();
    }

    [Fact]
    public void A_running_timer_grows_and_an_ended_one_stays_fixed()
    {
        using var console = new LogCapture();
        Performance.StartExecution("core_init");

        clock.Advance(TimeSpan.FromTicks(12_345));
        Assert.True(Performance.TryGetExecutionTimeTicks("core_init", out var first));
        clock.Advance(TimeSpan.FromMilliseconds(2));
        Assert.True(Performance.TryGetExecutionTimeTicks("core_init", out var second));
        // Ending fixes the value, so the five seconds that follow must not be counted.
        Performance.EndExecution("core_init");
        clock.Advance(TimeSpan.FromSeconds(5));
        Assert.True(Performance.TryGetExecutionTimeSeconds("core_init", out var seconds));

        Assert.Equal(12_345, first);
        // 2 ms are 20,000 ticks of 100 ns, and 12,345 + 20,000 = 32,345.
        Assert.Equal(32_345, second);
        // 32,345 of 10,000,000 ticks per second are 0.0032345 s; the log line reports the same
        // time as whole milliseconds, 3.
        Assert.Equal(0.0032345f, seconds, 6);
        Assert.Equal(["Performance: Execution of \"core_init\" took 3 ms (32345 ticks)"], console.Messages(LogKind.Info));
    }

    [Fact]
    public void Starting_again_restarts_from_zero()
    {
        Performance.StartExecution("k");
        clock.Advance(TimeSpan.FromSeconds(1));
        Performance.EndExecution("k");

        // Starting a finished key again drops its old second, so the result is 7 ticks and not
        // 10,000,007.
        Performance.StartExecution("k");
        clock.Advance(TimeSpan.FromTicks(7));

        Assert.True(Performance.TryGetExecutionTimeTicks("k", out var ticks));
        Assert.Equal(7, ticks);
    }

    [Fact]
    public void Unknown_keys_report_nothing_measured()
    {
        using var console = new LogCapture();

        Performance.EndExecution("never");
        Assert.False(Performance.TryGetExecutionTimeTicks("never", out var ticks));
        Assert.False(Performance.TryGetExecutionTimeSeconds("never", out var seconds));

        // A failed query still sets its out value, to zero.
        Assert.Equal((0, 0f), (ticks, seconds));
        Assert.Equal(["Performance: The key \"never\" not being currently measured. ignoring"], console.Messages(LogKind.Info));
        // Each of the two queries warns once, while ending an unknown key only writes an
        // information line.
        Assert.Equal(2, console.Messages(LogKind.Warning).Count(m => m == "Performance: The key \"never\" has not been measured"));
    }

    [Fact]
    public void A_clock_set_back_never_gives_a_negative_time()
    {
        Performance.StartExecution("k");
        // The clock now reads earlier than the start; the negative difference is raised to 0 and
        // the query still succeeds.
        clock.Advance(TimeSpan.FromMinutes(-1));

        Assert.True(Performance.TryGetExecutionTimeTicks("k", out var ticks));
        Assert.Equal(0, ticks);
    }
}
