using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>A swing over a gap; it ends when the swing animation reports completion.</summary>
public class SwingObstacle : Component, ITriggerListener, IPowerTest
{
    public Transform? swingStickyPoint;
    public Animator? swingAnimation;
    public string sequence = "Swing";
    public Transform? swingParent;
    public BaseCharacter? character;

    public SuperPower TestedPower => SuperPower.SWING;

    // Every racer that came onto this swing: both racers may ride it, and each must be let go at the end.
    private readonly List<BaseCharacter> riders = [];

    public void OnTriggerStay(Collider other)
    {
        if (ObstacleContact.Racer(other) is { } racer)
        {
            character = racer;
            if (!riders.Contains(racer))
            {
                riders.Add(racer);
            }

            racer.OnReachObstacle(EngineObject, SuperPower.SWING);
        }
    }

    /// <summary>Lets every racer that is swinging here go; a racer that fell instead is left alone.</summary>
    public void OnSwingComplete()
    {
        foreach (var rider in riders.ToArray())
        {
            if (rider.IsAlive && rider.isSwinging)
            {
                rider.OnLeaveObstacle(ObstacleContact.Segment(this), SuperPower.SWING);
            }
        }

        riders.RemoveAll(r => !r.IsAlive || !r.isSwinging);
    }
}
