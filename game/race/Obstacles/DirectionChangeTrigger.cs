using Capeline.Engine;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>Turns whatever enters the trigger to the trigger's own rotation.</summary>
public class DirectionChangeTrigger : Component, ITriggerListener
{
    public void OnTriggerEnter(Collider other) => other.Transform.Rotation = Transform.Rotation;
}
