namespace Capeline.Engine;

/// <summary>Where a touch is in its life during the current frame.</summary>
public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
