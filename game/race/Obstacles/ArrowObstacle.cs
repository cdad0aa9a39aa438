using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// A target that an ARROW hero shoots open; the blocker goes 0.5 s after it opens and every racer waiting at it
/// moves on.
/// </summary>
public class ArrowObstacle : Component, ITriggerListener, IPowerTest
{
    public Transform? target;
    public EngineObject? blocker;
    public Animator? anim;
    public bool triggered;
    public bool isEnemy;
    public Ragdoll? enemy;

    public SuperPower TestedPower => SuperPower.ARROW;

    // The gate spans both lanes: both racers may wait at it, and the one that did not shoot must go on too.
    private readonly List<BaseCharacter> waiting = [];

    protected override void Start() => anim = GetComponent<Animator>();

    public void OnTriggerStay(Collider other)
    {
        if (ObstacleContact.Racer(other) is { } racer)
        {
            if (!waiting.Contains(racer))
            {
                waiting.Add(racer);
            }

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
            foreach (var racer in waiting.Where(r => r.IsAlive).ToArray())
            {
                racer.OnLeaveObstacle(EngineObject, SuperPower.ARROW);
            }

            waiting.Clear();
        }, 0.5f);
        triggered = true;
    }
}
