/*
 * Watches an enemy each frame and kills it once it has lost health and its mesh is out of view.
 * Kill zeroes the health and takes the enemy off its group, which moves the level on;
 * EnemyController then plays the death from its own Update. The component switches itself off when
 * the enemy is dead.
 */
using Capeline.Engine;
using Capeline.Engine.Rendering;

namespace Capeline.Game.Race;

/// <summary>Kills an enemy that a hit sent out of every camera's view, so the level never waits on a figure nobody can see.</summary>
public sealed class KillOffScreen : Component
{
    public EnemyController? enemyController;
    public float maxHealth;
    public bool isFinalEnemy;
    public EngineObject? finalEnemyparticles;

    public void Kill()
    {
        if (isFinalEnemy)
        {
            finalEnemyparticles?.SetActive(true);
        }

        // An enemy that is already dead or stands in no group is left as it is.
        if (enemyController is not { IsDead: false } enemy || enemy.Group is not { } group)
        {
            return;
        }

        enemy.totalHealth = 0f;
        Enabled = false;
        group.RemoveEnemy(enemy);
        // Checked after RemoveEnemy, so the count no longer includes this enemy.
        if (group.Enemies.Count == 0 && isFinalEnemy)
        {
            PlayerController.instance?.FinishLine();
        }
    }

    protected override void Start()
    {
        enemyController ??= GetComponent<EnemyController>();
        maxHealth = enemyController?.totalHealth ?? 0f;
    }

    protected override void Update()
    {
        if (enemyController is not { } enemy)
        {
            return;
        }

        if (enemy.IsDead)
        {
            Enabled = false;
            return;
        }

        // An unhurt enemy may wait out of view without being killed.
        if (enemy.totalHealth < maxHealth && !Seen(enemy))
        {
            Kill();
        }
    }

    private static bool Seen(EnemyController enemy)
    {
        var camera = Camera.Main;
        // With no camera or no mesh to test, the enemy counts as seen and lives.
        return camera is null || enemy.bodyMesh is not { } mesh || camera.Sees(mesh.Bounds);
    }
}
