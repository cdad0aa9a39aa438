using Capeline.Engine;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>Plays the smash animation once, a little before a SMASH hero reaches the wall.</summary>
public class SmashAnimTrigger : Component, ITriggerListener
{
    public bool animPlayed;

    public void OnTriggerStay(Collider other)
    {
        if (!animPlayed && other.GetComponent<BaseCharacter>() is { } racer && racer.HasSuperpower(SuperPower.SMASH))
        {
            racer.PlaySmashAnimation();
            animPlayed = true;
        }
    }
}
