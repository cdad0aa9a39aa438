using Capeline.Engine;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>Plays a slash animation once, a little before a SLASH hero reaches the vines.</summary>
public class SlashAnimTrigger : Component, ITriggerListener
{
    public bool animPlayed;
    public string animName = "Slash";

    public void OnTriggerStay(Collider other)
    {
        if (!animPlayed && other.GetComponent<BaseCharacter>() is { } racer && racer.HasSuperpower(SuperPower.SLASH))
        {
            racer.PlaySlashAnimation(animName);
            animPlayed = true;
        }
    }
}
