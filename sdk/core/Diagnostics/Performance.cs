using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Brisken.Diagnostics;

/// <summary>
/// Named execution timers for start-up measurements ("core_init", one per service start). Time is
/// read from the engine's injectable wall clock in ticks of 100 nanoseconds, so tests control it.
/// Main thread only.
/// </summary>
public static class Performance
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(Performance), ProcessLayer.SdkFoundation, ResetForTests);

    /// <summary>The prefix of every report.</summary>
    public const string Preamble = "Performance:";

    private static readonly Dictionary<string, ExecutionTimer> Executions = new(StringComparer.Ordinal);

    /// <summary>The timers by key.</summary>
    public static IReadOnlyDictionary<string, ExecutionTimer> RegisteredExecutions => Executions;

    /// <summary>Restarts the key's timer from zero, or creates and starts one.</summary>
    public static void StartExecution(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!Executions.TryGetValue(key, out var timer))
        {
            timer = new ExecutionTimer();
            Executions[key] = timer;
        }

        timer.Restart(NowTicks());
    }

    /// <summary>Stops the key's timer and reports the elapsed time; the timer stays registered.</summary>
    public static void EndExecution(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!Executions.TryGetValue(key, out var timer))
        {
            if (Log.IsCreated)
            {
                Log.InfoFormat("{0} The key \"{1}\" not being currently measured. ignoring", Preamble, key);
            }

            return;
        }

        timer.Stop(NowTicks());
        var ticks = timer.ElapsedTicks(NowTicks());
        var milliseconds = ticks / TimeSpan.TicksPerMillisecond;
        if (Log.IsCreated)
        {
            Log.InfoFormat("{0} Execution of \"{1}\" took {2} ms ({3} ticks)", Preamble, key, milliseconds, ticks);
        }
        else
        {
            EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "{0} Execution of \"{1}\" took {2} ms ({3} ticks)", Preamble, key, milliseconds, ticks));
        }
    }

    /// <summary>The key's elapsed ticks (still growing while it runs); false and 0 for a key never started.</summary>
    public static bool TryGetExecutionTimeTicks(string key, out long ticks)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!Executions.TryGetValue(key, out var timer))
        {
            Log.WarningFormat("{0} The key \"{1}\" has not been measured", Preamble, key);
            ticks = 0;
            return false;
        }

        ticks = timer.ElapsedTicks(NowTicks());
        return true;
    }

    /// <summary>The key's elapsed time in seconds; false and 0 for a key never started.</summary>
    public static bool TryGetExecutionTimeSeconds(string key, out float seconds)
    {
        var found = TryGetExecutionTimeTicks(key, out var ticks);
        seconds = (float)((double)ticks / TimeSpan.TicksPerSecond);
        return found;
    }

    /// <summary>Marks the start of a profiler sample; this build has no profiler, so it does nothing.</summary>
    public static void BeginProfilerSample(string sampleName)
    {
    }

    /// <summary>Marks the end of a profiler sample; this build has no profiler, so it does nothing.</summary>
    public static void EndProfilerSample()
    {
    }

    /// <summary>Forgets every timer; for tests only.</summary>
    internal static void ResetForTests() => Executions.Clear();

    private static long NowTicks() => SystemClock.Current.UtcNow.Ticks;
}
