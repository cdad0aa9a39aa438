/*
 * Stages the jackpot fight and sweeps the view into it. SpawnEnemies reads the stored progress and
 * chooses between SpawnBossBattle and SpawnOrdinaryFight, which both pass what they spawn through
 * InArena to tie its lifetime to the arena or the next reset. It needs the three static arena
 * points to be set beforehand. The rest hangs on game events subscribed in Awake and dropped in
 * OnDestroy: a reset empties the fighter lists, and in alternate mode the jackpot's begin defers
 * SweepIntoArena, which slides spawnPoint from the player to the arena while blending the camera
 * offsets.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// The jackpot fight of the alternate jackpot mode: spawns the level's enemy set (or its boss) in the
/// arena, keeps the fight's progress across levels, and moves the camera into the arena at the jackpot's begin.
/// </summary>
public sealed partial class JackpotFightManager : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(JackpotFightManager), ProcessLayer.Game, static () => (instance, spawnPoint, BossSpawnPoint, BossFightPoint, isBossBattle) = (null, null, null, null, false));

    public const float BossYaw = -90f;
    public const float CameraMoveTime = 1.5f;
    public const float SecondSweepTime = 1f;

    public static Transform? spawnPoint;
    public static Transform? BossSpawnPoint;
    public static Transform? BossFightPoint;
    public static bool isBossBattle;
    public static JackpotFightManager? instance;

    public List<Prefab> levels = [];
    public List<BossLevels> bossLevels = [];
    public Prefab? heroSpawnParticle;
    public Transform? originalPlayerPos;
    public Prefab? heroFighter;
    public EngineObject? currentEnemySet;
    public EngineObject? currentBoss;
    public bool spawningNewHeroes;
    public Vector3 camOffset = new(-6.5f, 4.5f, -2f);
    public Vector3 camLookOffset = new(0f, 0.8f, 0f);
    public List<HeroType> usedHereos = [];

    public void SpawnEnemies(bool wasLate)
    {
        var won = GameManager.level;
        // Level 4 gives a boss battle, since (4 + 1) % 5 is 0. The flag is static because the hero
        // reads it for its knockback cooldown and for how a win ends.
        isBossBattle = JackpotFightProgress.IsBossBattle(won);
        if (spawnPoint is null || BossSpawnPoint is null || BossFightPoint is null)
        {
            EngineConsole.LogError("The jackpot fight has no arena to spawn its enemies in");
            return;
        }

        // Must come before the indices are used: it pulls stored values back into range when the
        // lists have become shorter than the progress.
        JackpotFightProgress.ClampIndices(levels.Count, bossLevels.Count);
        if (isBossBattle && JackpotFightProgress.currentBossNumber < bossLevels.Count)
        {
            SpawnBossBattle(bossLevels[JackpotFightProgress.currentBossNumber], wasLate);
        }
        else
        {
            // Reached on a boss level only when bossLevels is empty, as the clamped number is
            // otherwise valid; clearing the flag makes the hero treat the fight as an ordinary
            // one.
            isBossBattle = false;
            SpawnOrdinaryFight(wasLate);
        }
    }

    protected override void Awake()
    {
        instance = this;
        GameEvents.onPlayerSpawned += RememberPlayer;
        GameEvents.onReset += OnReset;
        GameEvents.onJackpotFill += OnJackpotFill;
        GameEvents.onJackpotBegin += OnJackpotBegin;
    }

    protected override void OnDestroy()
    {
        GameEvents.onPlayerSpawned -= RememberPlayer;
        GameEvents.onReset -= OnReset;
        GameEvents.onJackpotFill -= OnJackpotFill;
        GameEvents.onJackpotBegin -= OnJackpotBegin;
        // A newer manager may have taken the slot in its Awake, and that one must stay registered.
        if (instance == this)
        {
            instance = null;
        }
    }

    private static bool AlternateMode => GameManager.instance is { useAlternateJackPot: true };

    private static Quaternion BossFacing => Rotations.Euler(0f, BossYaw, 0f);

    private void SpawnOrdinaryFight(bool wasLate)
    {
        if (levels.Count == 0)
        {
            EngineConsole.LogError("The jackpot fight has no enemy sets");
            return;
        }

        var index = JackpotFightProgress.currentJackpotLevel;
        currentEnemySet = InArena(levels[index].Instantiate(spawnPoint!.Position, Quaternion.Identity));
        // The upcoming boss only watches an ordinary fight: it stands at BossSpawnPoint rather
        // than BossFightPoint and gets neither the late flag nor a reward here.
        if (JackpotFightProgress.currentBossNumber < bossLevels.Count && bossLevels[JackpotFightProgress.currentBossNumber].boss is { } spectator)
        {
            currentBoss = InArena(spectator.Instantiate(BossSpawnPoint!.Position, BossFacing));
        }

        var set = currentEnemySet.GetComponentsInChildren<JackpotFightEnemy>();
        foreach (var enemy in set)
        {
            enemy.spawnedlate = wasLate;
        }

        if (set.Length > 0)
        {
            // Call this once per fight, because on the last set it raises the stored reward.
            // Earlier sets store their own reward as the starting point: after a set paying 8, the
            // last set pays 9, then 10 on the next visit.
            var reward = JackpotFightProgress.EnemyReward(levels.Count, set[0].reward);
            // Enemies of earlier sets keep the rewards they were designed with.
            if (index == levels.Count - 1)
            {
                foreach (var enemy in set)
                {
                    enemy.reward = reward;
                }
            }
        }
    }

    private void SpawnBossBattle(BossLevels bossLevel, bool wasLate)
    {
        if (bossLevel.boss is null)
        {
            EngineConsole.LogError("Boss level '" + bossLevel.bossName + "' has no boss");
            return;
        }

        currentBoss = InArena(bossLevel.boss.Instantiate(BossFightPoint!.Position, BossFacing));
        if (bossLevel.enemySet is not null)
        {
            currentEnemySet = InArena(bossLevel.enemySet.Instantiate(spawnPoint!.Position, Quaternion.Identity));
        }

        // Only the first enemy component found under the boss gets the stored boss reward; the
        // accompanying set keeps its own.
        if (currentBoss.GetComponentInChildren<JackpotFightEnemy>() is { } boss)
        {
            boss.spawnedlate = wasLate;
            boss.reward = JackpotFightProgress.lastjackpotRewardPerBoss;
        }
    }

    // The fighters belong to the arena, so they go when the track is cleared; without an arena, at the next reset.
    private static EngineObject InArena(EngineObject spawned)
    {
        if (spawnPoint?.EngineObject.GetComponentInParent<JackpotArena>() is { } arena)
        {
            // Keeping the world position matters because the object was already placed at an arena
            // point before being parented.
            spawned.Transform.SetParent(arena.Transform, worldPositionStays: true);
        }
        else
        {
            spawned.AddComponent<GameResetDestroyer>();
        }

        return spawned;
    }

    private void RememberPlayer(Transform followed) => originalPlayerPos = followed;

    private void OnReset()
    {
        // Emptied in place, so a hero whose targets refer to this same list loses its opponents
        // too.
        JackpotFightEnemy.enemies.Clear();
        JackpotFightHero.heroes.Clear();
        usedHereos.Clear();
        spawningNewHeroes = false;
    }

    private void OnJackpotFill()
    {
        if (AlternateMode && PlayerCharacter.CurrentHero is { } hero)
        {
            usedHereos.Add(hero.type);
        }
    }

    private void OnJackpotBegin()
    {
        if (AlternateMode)
        {
            CInvoker.InvokeDelayed(SweepIntoArena);
        }
    }

    private void SweepIntoArena()
    {
        if (!IsAlive || spawnPoint is not { } point || !Alive(point))
        {
            return;
        }

        // Read before the point is moved, as this is the place both sweeps return to. Enemy sets
        // spawn at the same point, so one spawned during a sweep lands wherever the point then is.
        var end = point.Position;
        // Without a living player transform both ends coincide and the point stays where it is.
        var from = Alive(originalPlayerPos) ? originalPlayerPos!.Position : end;
        point.Position = from;
        SimpleAnimation.AnimatePosition(CameraMoveTime, point, end);
        if (GameManager.instance?.camera is { } rig)
        {
            // The starting offsets are captured once; blending from the rig's current values on
            // each step would bend the linear move.
            var fromOffset = rig.offset;
            var fromLook = rig.lookOffset;
            var toOffset = camOffset;
            var toLook = camLookOffset;
            SimpleAnimation.AnimateLinear(
                CameraMoveTime,
                t =>
                {
                    var k = Math.Clamp(t, 0f, 1f);
                    rig.offset = Vector3.Lerp(fromOffset, toOffset, k);
                    rig.lookOffset = Vector3.Lerp(fromLook, toLook, k);
                },
                () =>
                {
                    // The arena may be gone by the time the first sweep ends. The second one
                    // replays the same path in 1 second instead of 1.5.
                    if (Alive(point))
                    {
                        point.Position = from;
                        SimpleAnimation.AnimatePosition(SecondSweepTime, point, end);
                    }
                });
        }
    }
}
