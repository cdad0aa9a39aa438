using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>A target that an ARROW hero shoots open; the blocker goes 0.5 s after it opens.</summary>
public class ArrowObstacle : Component, ITriggerListener, IPowerTest
{
    public Transform? target;
    public EngineObject? blocker;
    public Animator? anim;
    public BaseCharacter? character;
    public bool triggered;
    public bool isEnemy;
    public Ragdoll? enemy;

    public SuperPower TestedPower => SuperPower.ARROW;

    protected override void Start() => anim = GetComponent<Animator>();

    public void OnTriggerStay(Collider other)
    {
        if (ObstacleContact.Racer(other) is { } racer)
        {
            character = racer;
            racer.OnReachObstacle(EngineObject, SuperPower.ARROW);
        }
    }

    public void Open()
    {
        if (triggered)
        {
            return;
        }

        anim?.Play("Open");
        if (isEnemy && enemy is not null)
        {
            enemy.SetRagdoll();
            enemy.Throw(new Vector3(1, 1, -0.2f), 10);
        }

        CInvoker.InvokeDelayed(() =>
        {
            if (!IsAlive)
            {
                return;
            }

            blocker?.SetActive(false);
            if (character is not null && character.IsAlive)
            {
                character.OnLeaveObstacle(EngineObject, SuperPower.ARROW);
            }
        }, 0.5f);
        triggered = true;
    }
}
