using System.Globalization;

namespace EndToEnd.Tests.Running;

/// <summary>
/// How many windowed programs run at once, and which waiting run goes next. Each window draws with Mesa's software
/// renderer, which takes two to three cores at the game's frame rate, so two fifths of the cores (at most six) run
/// windows beside the rest of the suite; the environment variable CAPELINE_WINDOW_RUNS sets another number. The
/// longest waiting run starts first, so the short ones fill the gaps at the end instead of a long one trailing.
/// </summary>
internal static class WindowSlots
{
    public const string Variable = "CAPELINE_WINDOW_RUNS";

    private static readonly Lock Gate = new();
    private static readonly PriorityQueue<TaskCompletionSource, (int Length, long Order)> Waiting = new();
    private static long arrivals;
    private static int running;

    public static int Count { get; } = Configured() ?? Math.Clamp(Environment.ProcessorCount * 2 / 5, 1, 6);

    /// <summary>Waits for a free slot, runs of more <paramref name="frames"/> first; disposing the result gives it back.</summary>
    public static async Task<IDisposable> TakeAsync(int frames)
    {
        var turn = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (Gate)
        {
            if (running < Count)
            {
                running++;
                turn.SetResult();
            }
            else
            {
                Waiting.Enqueue(turn, (-frames, arrivals++));
            }
        }

        await turn.Task;
        return new Slot();
    }

    private static void Release()
    {
        lock (Gate)
        {
            if (Waiting.TryDequeue(out var next, out _))
                next.SetResult();
            else
                running--;
        }
    }

    private static int? Configured() =>
        int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0 ? count : null;

    private sealed class Slot : IDisposable
    {
        private int released;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref released, 1) == 0)
                Release();
        }
    }
}
