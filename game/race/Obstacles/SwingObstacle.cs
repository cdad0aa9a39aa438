using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>A swing over a gap; it ends when the swing animation reports completion.</summary>
public class SwingObstacle : Component, ITriggerListener
{
    public Transform? swingStickyPoint;
    public Animator? swingAnimation;
    public string sequence = "Swing";
    public Transform? swingParent;
    public BaseCharacter? character;

    public void OnTriggerStay(Collider other)
    {
        if (ObstacleContact.Racer(other) is { } racer)
        {
            character = racer;
            racer.OnReachObstacle(EngineObject, SuperPower.SWING);
        }
    }

    public void OnSwingComplete()
    {
        if (character is not null && character.IsAlive)
        {
            character.OnLeaveObstacle(ObstacleContact.Segment(this), SuperPower.SWING);
        }
    }
}
