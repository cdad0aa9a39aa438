using System.Diagnostics;
using System.Globalization;
using Capeline.Engine;

namespace Capeline.App.Startup;

/// <summary>
/// Logs once, as the first scene frame has been presented, what the start cost the process up to there: its
/// processor time on all threads and its peak memory. The benchmark of the start reads this line; with
/// <c>--log-file</c> the line's time says when the frame came.
/// </summary>
internal sealed class FirstSceneFrameReport : IFrameSystem
{
    public const string Prefix = "First scene frame shown";

    // Last in the frame's last phase: the frame has been presented by then.
    public int Order => int.MaxValue;

    public static void Install(Engine.Engine engine) => engine.Systems.Add(new FirstSceneFrameReport());

    public void OnEndOfFrame(Engine.Engine engine)
    {
        using (var process = Process.GetCurrentProcess())
        {
            EngineConsole.Log(string.Create(
                CultureInfo.InvariantCulture,
                $"{Prefix}: {process.TotalProcessorTime.TotalMilliseconds:F0} ms of processor time, peak memory {process.PeakWorkingSet64 / (1024 * 1024)} MiB."));
        }

        engine.Systems.Remove(this);
    }
}
