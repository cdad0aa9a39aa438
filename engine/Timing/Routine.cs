namespace Capeline.Engine;

/// <summary>
/// Handle of a running routine. Handles carry a generation, so a handle kept after its routine
/// ended can never stop or wait on a newer routine that reuses the same slot.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal Routine(RoutineState state, int generation)
    {
        State = state;
        Generation = generation;
    }

    /// <summary>True until the routine finished, failed or was stopped.</summary>
    public bool IsRunning => State is not null && State.Generation == Generation && State.Active;

    internal RoutineState? State { get; }

    internal int Generation { get; }

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);

    public bool Equals(Routine other) => ReferenceEquals(State, other.State) && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(State, Generation);
}
