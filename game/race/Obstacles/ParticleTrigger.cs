/*
 * Entering the trigger activates each listed object; nothing here switches them off, so a later
 * entry just repeats the call.
 */
using Capeline.Engine;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>Switches effects on when anything enters the trigger.</summary>
public class ParticleTrigger : Component, ITriggerListener
{
    public List<EngineObject> particlesToTrigger = [];

    public void OnTriggerEnter(Collider other)
    {
        foreach (var particle in particlesToTrigger)
        {
            particle.SetActive(true);
        }
    }
}
