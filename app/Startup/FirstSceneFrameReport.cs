using System.Diagnostics;
using System.Globalization;
using Capeline.Engine;

namespace Capeline.App.Startup;

/// <summary>
/// Logs once, as the first scene frame has been presented, what the start cost the process up to there: its
/// processor time on all threads and its peak memory. The benchmark of the start reads this line; with
/// <c>--log-file</c> the line's time says when the frame came.
/// </summary>
internal static class FirstSceneFrameReport
{
    public const string Prefix = "First scene frame shown";

    public static void Install(Engine.Engine engine) => engine.AfterFirstFrameShown(Report);

    private static void Report()
    {
        using var process = Process.GetCurrentProcess();
        EngineConsole.Log(string.Create(
            CultureInfo.InvariantCulture,
            $"{Prefix}: {process.TotalProcessorTime.TotalMilliseconds:F0} ms of processor time, peak memory {process.PeakWorkingSet64 / (1024 * 1024)} MiB."));
    }
}
