/*
 * Keeps the racer last seen in the trigger so that EndAnim, called when the stretch is over, can
 * release it. Meanwhile Update lets followPos trail the animated hip along X only.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>A stretch: a STRETCH hero hands over to a stretching body; the camera target only moves forward.</summary>
public class StretchObstacle : Component, ITriggerListener, IPowerTest
{
    public Animator? animationObject;
    public string clipName = "Stretch";
    public Transform? endpos;
    public Transform? animHipPos;
    public Transform? followPos;
    public bool used;
    public BaseCharacter? character;

    public SuperPower TestedPower => SuperPower.STRETCH;

    protected override void Start()
    {
        if (followPos is not null && animHipPos is not null)
        {
            // Starts level with the hip on all three axes; from here on Update changes X alone, so
            // Y and Z keep these values.
            followPos.Position = animHipPos.Position;
        }
    }

    protected override void Update()
    {
        // A hip that swings back is ignored: with followPos at X = 5, a hip at 4.8 changes nothing
        // and one at 5.2 moves it to 5.2.
        if (followPos is null || animHipPos is null || animHipPos.Position.X <= followPos.Position.X)
        {
            return;
        }

        var p = followPos.Position;
        followPos.Position = new Vector3(animHipPos.Position.X, p.Y, p.Z);
    }

    public void OnTriggerStay(Collider other)
    {
        if (!used && ObstacleContact.Racer(other) is { } racer)
        {
            character = racer;
            racer.OnReachObstacle(EngineObject, SuperPower.STRETCH);
        }
    }

    public void EndAnim() => character?.OnLeaveObstacle(EngineObject, SuperPower.STRETCH);
}
