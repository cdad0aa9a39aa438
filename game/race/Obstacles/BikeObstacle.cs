/*
 * Remembers the last racer seen in the trigger and reports the BIKE test to it while it stays
 * there; StartBike then runs the ride as two chained delays and ends it by releasing that
 * remembered racer.
 */
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>A bike that a BIKE hero rides over the gap; other racers wait at it.</summary>
public class BikeObstacle : Component, ITriggerListener, IPowerTest
{
    public Transform? Bike;
    public Transform? BikeStopPos;
    public Transform? BikeSeatPos;
    public Animator? bikeAnim;
    public BaseCharacter? character;

    public SuperPower TestedPower => SuperPower.BIKE;

    public void OnTriggerStay(Collider other)
    {
        if (ObstacleContact.Racer(other) is { } racer)
        {
            character = racer;
            racer.OnReachObstacle(EngineObject, SuperPower.BIKE);
        }
    }

    public void StartBike()
    {
        CInvoker.InvokeDelayed(() =>
        {
            if (!IsAlive)
            {
                return;
            }

            bikeAnim?.Play("BikeDrive");
            // This delay counts from the start of the animation, so the racer leaves 0.3 + 3.5 =
            // 3.8 s after StartBike, provided both it and the bike still exist.
            CInvoker.InvokeDelayed(() =>
            {
                if (IsAlive && character is not null && character.IsAlive)
                {
                    character.OnLeaveObstacle(EngineObject, SuperPower.BIKE);
                }
            }, 3.5f);
        }, 0.3f);
    }
}
