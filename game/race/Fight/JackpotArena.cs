/*
 * Publishes the arena's spawn points and chest through static fields while the arena exists, so
 * fight code needs no reference to it. Awake overwrites whatever an earlier arena left there.
 */
using Capeline.Engine;
using Capeline.Engine.Holders;

namespace Capeline.Game.Race;

/// <summary>The fight arena behind the finish: where the enemies and the boss stand, and the chest of a boss battle.</summary>
public sealed class JackpotArena : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(JackpotArena), ProcessLayer.Game, static () => arenaChest = null);

    public static Chest? arenaChest;

    public Transform? startingPoint;
    public Transform? bossSpawnPoint;
    public Transform? bossFightPoint;
    public Chest? chest;

    protected override void Awake()
    {
        JackpotFightManager.spawnPoint = startingPoint;
        JackpotFightManager.BossSpawnPoint = bossSpawnPoint;
        JackpotFightManager.BossFightPoint = bossFightPoint;
        arenaChest = chest;
    }

    protected override void OnDestroy()
    {
        if (arenaChest == chest)
        {
            arenaChest = null;
        }

        // The starting point stands for all three: if another arena has replaced it, that arena's
        // points are left alone.
        if (JackpotFightManager.spawnPoint == startingPoint)
        {
            JackpotFightManager.spawnPoint = null;
            JackpotFightManager.BossSpawnPoint = null;
            JackpotFightManager.BossFightPoint = null;
        }
    }
}
