using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>A premade piece of track: the next piece starts where <see cref="endPoint"/> is.</summary>
public sealed class SimpleTrackSegment : Component
{
    public Transform? startPoint;
    public Transform? endPoint;

    /// <summary>How far the chaining cursor moves past this piece, measured on the placed copy.</summary>
    public System.Numerics.Vector3 Advance =>
        (endPoint?.Position ?? Transform.Position) - (startPoint?.Position ?? Transform.Position);
}
