namespace Capeline.Engine;

/// <summary>Routine yield: resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(double seconds)
    {
        Seconds = seconds;
    }

    public double Seconds { get; }
}
