namespace Capeline.Game.Race;

/// <summary>Something on a collider that may already have fallen apart (a jackpot enemy); props ignore it then.</summary>
public interface IRagdolledMarker
{
    bool HasRagdolled { get; }
}
