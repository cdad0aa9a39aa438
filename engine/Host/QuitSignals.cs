using System.Runtime.InteropServices;

namespace Capeline.Engine.Host;

/// <summary>
/// Turns Ctrl+C and a termination request into an ordinary quit, so the run ends through the
/// normal path (OnApplicationQuit, preferences saved) instead of being cut off.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private volatile bool requested;

    public QuitSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    /// <summary>A quit was requested (set from the signal's thread).</summary>
    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var registration in registrations)
            registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the first is being handled ends the process the usual way.
        context.Cancel = !requested;
        requested = true;
    }
}
