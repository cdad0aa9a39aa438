using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>The trigger of a money segment of the course: the jackpot run credits it when a runner crosses it.</summary>
public sealed class JackpotSegmentGate : Component, ITriggerListener
{
    public JackpotSegment? segment;

    public void OnTriggerEnter(Collider other)
    {
        if (segment is not null && JackpotRun.Counts(other))
        {
            JackpotRun.PassSegment(segment);
        }
    }
}
