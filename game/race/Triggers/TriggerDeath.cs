using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>A fall: the player's level ends (or it stops, with no-death on); the rival is put back.</summary>
public class TriggerDeath : Component, ITriggerListener
{
    public Transform? respawnPoint;

    public void OnTriggerEnter(Collider other)
    {
        if (ObstacleContact.Racer(other) is not { } racer)
        {
            return;
        }

        if (racer.isAI)
        {
            Respawn(racer);
            return;
        }

        if (!RaceSingletons.Manager.noDeath)
        {
            GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_DIED);
            return;
        }

        racer.pauseMovement = true;
        if (racer.isSwinging)
        {
            Respawn(racer);
            racer.pauseMovement = false;
            racer.isSwinging = false;
        }
    }

    private void Respawn(BaseCharacter racer)
    {
        var at = respawnPoint?.Position ?? Transform.Position;
        racer.Teleport(new Vector3(at.X, at.Y, racer.Transform.Position.Z));

        // Back on the road, the fall is over; the obstacle it fell at may report no leave (a swing gap reports
        // none), and a racer left falling slides back down every ramp it meets and stops there.
        racer.useGravity = false;
    }
}
