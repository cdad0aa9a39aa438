using System.Diagnostics;
using System.Globalization;

namespace EndToEnd.Tests.Running;

/// <summary>Asks a process to end the way a desktop session does, so it can tidy up first.</summary>
internal static class Signals
{
    public static async Task TerminateAsync(int processId, CancellationToken cancellation)
    {
        using var kill = Process.Start("kill", ["-TERM", processId.ToString(CultureInfo.InvariantCulture)]);
        await kill.WaitForExitAsync(cancellation);
    }
}
