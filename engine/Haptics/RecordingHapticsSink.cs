namespace Capeline.Engine.Haptics;

/// <summary>
/// The desktop's haptics: there is no motor, so it records what would have played (kind and real time)
/// and shows nothing. Only the latest plays are kept, so a long session does not grow without bound.
/// </summary>
public sealed class RecordingHapticsSink : IHapticsSink
{
    /// <summary>How many plays are remembered; older ones are dropped first.</summary>
    public const int Capacity = 256;

    private readonly Queue<PlayedHaptic> played = new();

    /// <summary>The remembered plays, oldest first.</summary>
    public IReadOnlyCollection<PlayedHaptic> Played => played;

    /// <inheritdoc/>
    public void Play(HapticFeedback kind)
    {
        if (played.Count == Capacity)
        {
            played.Dequeue();
        }

        played.Enqueue(new PlayedHaptic(kind, Time.RealTime));
    }

    /// <summary>Forgets every recorded play.</summary>
    public void Clear() => played.Clear();
}
