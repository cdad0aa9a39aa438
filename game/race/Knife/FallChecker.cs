using Capeline.Engine;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>A pit or edge of the knife level: an enemy falling into it dies, counted once.</summary>
public sealed class FallChecker : Component, ITriggerListener
{
    public PlayerController? pc;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(KnifeTags.Enemy) && !other.CompareTag(KnifeTags.Head))
        {
            return;
        }

        var enemy = other.GetComponentInParent<EnemyController>();
        if (enemy is null || enemy.IsDead)
        {
            return;
        }

        enemy.Group?.RemoveEnemy(enemy);
        enemy.totalHealth = 0f;
        enemy.ActiveRagdoll(null, 0f);
    }

    protected override void Start() => pc ??= PlayerController.instance;
}
