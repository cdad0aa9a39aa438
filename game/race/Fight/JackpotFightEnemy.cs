/*
 * Runs one enemy through the jackpot fight, on top of the movement and targeting of
 * JackpotFighter. Start either makes it a spectator boss, which only speaks, or adds it to the
 * shared enemies list and scales it to the level; the jackpot-begin event then activates it after
 * a delay. Die pays the reward and checks the list for survivors to decide whether this was the
 * last kill. Win pays half and schedules the end of the level. The static attack and
 * enemyWonRaised flags are shared by all enemies.
 */
using System.Globalization;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// An enemy of the jackpot fight. Its kill pays its reward into the level's earnings; the last kill
/// plays in slow motion. A boss outside its boss battle only watches and calls out its level.
/// </summary>
public sealed class JackpotFightEnemy : JackpotFighter
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(JackpotFightEnemy), ProcessLayer.Game, ResetForTests);

    public const float ActivateDelay = 1f;
    public const float ShoutTime = 3f;
    public const float SlowMotionScale = 0.3f;
    public const float SlowMotionFade = 0.3f;
    public const float SlowMotionTime = 3f;
    public const float EnemyWinCompleteDelay = 1f;
    public const float EnemyWinEventDelay = 2f;
    public const string PlayerLayerName = "Player";

    /// <summary>
    /// Dead enemies are not removed here, so readers have to filter by Alive and isDead.
    /// </summary>
    public static List<JackpotFighter> enemies = [];

    /// <summary>Some enemy has reached its hero: from then on all of them swing while they close in.</summary>
    public static bool attack;

    // The lost fight is announced once, however many enemies notice the hero is down.
    private static bool enemyWonRaised;

    public List<Rigidbody> ragdoll = [];
    /// <summary>
    /// For an enemy that starts after the begin event was raised: Start then runs the begin step
    /// itself.
    /// </summary>
    public bool spawnedlate;
    public int reward = 50;
    public MeshRenderer? mesh;
    public EngineObject? deathParticle;
    public Transform? hips;
    public Color AltColor = Color.White;
    public Color AltBloodColor = new(0.8f, 0.05f, 0.05f, 1f);
    public Color deadColor = Color.Gray;
    public bool isAlt;
    public bool won;
    public bool isBoss;
    public EngineObject? speechBubble;
    public WorldText? speechText;

    private bool isSpectator;
    /// <summary>
    /// Keeps a repeated Die call from paying the reward or playing the effects twice.
    /// </summary>
    private bool diedOnce;

    /// <summary>The challenge of a watching boss.</summary>
    public static string ChallengeText(int levelsWon) => JackpotFightProgress.ChallengeText(levelsWon);

    protected override void Start()
    {
        GameEvents.onJackpotBegin += OnJackpotBegin;
        if (isBoss && !JackpotFightManager.isBossBattle)
        {
            // Returns before joining the list, so a watching boss is never counted as a survivor
            // when the last kill is decided.
            isSpectator = true;
            Say(ChallengeText(GameManager.level));
            return;
        }

        base.Start();
        enemies.Add(this);
        CInvoker.InvokeDelayed(FindHeroes);
        if (isAlt && mesh is not null)
        {
            mesh.Material.Color = AltColor;
        }

        // One percent per level: at level 50, a health of 100 becomes 150. maxHealth is taken
        // afterwards so that it matches the scaled value.
        var growth = GameManager.level / 100f;
        health += health * growth;
        damage += damage * growth;
        maxHealth = health;
        if (spawnedlate)
        {
            OnJackpotBegin();
        }
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep calling a destroyed enemy.
        GameEvents.onJackpotBegin -= OnJackpotBegin;
        attack = false;
        enemyWonRaised = false;
    }

    public override void MoveAndAttack()
    {
        // Another enemy may have made contact, so this one starts its attack before reaching its
        // own target.
        if (attack)
        {
            startedAttack = true;
        }

        base.MoveAndAttack();
    }

    public override void Attack(bool isAtTarget, bool doDamage)
    {
        // The first enemy at its target raises the shared flag; until then attack calls from the
        // others do nothing.
        if (isAtTarget)
        {
            attack = true;
        }

        if (attack)
        {
            base.Attack(isAtTarget, doDamage);
        }
    }

    public override void Die()
    {
        if (diedOnce)
        {
            return;
        }

        diedOnce = true;
        if (isBoss && JackpotFightManager.isBossBattle)
        {
            JackpotFightProgress.BossKilled();
        }

        base.Die();
        // Skips this enemy, destroyed ones and dead ones; if nobody remains, this was the last
        // kill.
        var last = !enemies.Exists(e => e != this && Alive(e) && !e.isDead);
        if (last)
        {
            FallApart();
        }

        GameManager.moneyEarned += reward;
        FXManager.instance?.SpawnFloatingText("+$" + reward.ToString(CultureInfo.InvariantCulture), Transform.Position);
        FXManager.instance?.SpawnBloodSplat(Transform.Position + (Vector3.UnitY * 0.05f), AltBloodColor);
        // The last body stays visible for its slow-motion fall; the others are hidden at once,
        // leaving the death particle.
        if (!last && mesh is not null)
        {
            mesh.Material.Color = deadColor;
            mesh.Enabled = false;
        }

        deathParticle?.SetActive(true);
    }

    public override void Win()
    {
        if (GameEvents.gameState != GameState.JACKPOT)
        {
            // Nobody to fight yet: this is not a win, so the enemy may still pick a hero later.
            hasWon = false;
            return;
        }

        // A hero's win takes precedence, and won keeps the payout and the delayed calls from
        // running twice for one enemy.
        if (HeroHasWon() || isDead || won)
        {
            return;
        }

        won = true;
        base.Win();
        // Integer division: a reward of 50 pays 25, and 25 would pay 12.
        GameManager.moneyEarned += reward / 2;
        EngineConsole.Log("enemy win jackpot");
        CInvoker.InvokeDelayed(
            () =>
            {
                // Checked again after the delay: completion is skipped only if the state has moved
                // on and a hero has won.
                if (GameEvents.gameState == GameState.JACKPOT || !HeroHasWon())
                {
                    GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
                }
            },
            EnemyWinCompleteDelay);
        CInvoker.InvokeDelayed(
            () =>
            {
                if (!HeroHasWon() && !enemyWonRaised)
                {
                    enemyWonRaised = true;
                    GameEvents.RaiseEnemyWonJackpot();
                }
            },
            EnemyWinEventDelay);
    }

    private static bool HeroHasWon() => JackpotFightHero.heroes.Exists(h => Alive(h) && h.hasWon);

    private void FindHeroes()
    {
        // This runs as a delayed call, so the enemy may have died or been destroyed since Start.
        if (!IsAlive || isDead)
        {
            return;
        }

        targets = JackpotFightHero.heroes;
        NewTarget();
    }

    private void OnJackpotBegin()
    {
        if (isSpectator)
        {
            Say("GET THEM!");
            // The battle cry gives way to the level challenge after ShoutTime, if the boss still
            // exists.
            CInvoker.InvokeDelayed(
                () =>
                {
                    if (IsAlive)
                    {
                        Say(ChallengeText(GameManager.level));
                    }
                },
                ShoutTime);
            return;
        }

        CInvoker.InvokeDelayed(
            () =>
            {
                if (!IsAlive)
                {
                    return;
                }

                isActive = true;
                // The enemy may have found no hero earlier, so it looks again now that it becomes
                // active.
                if (currentTarget is null && !isDead)
                {
                    NewTarget();
                }
            },
            ActivateDelay);
    }

    private void Say(string text)
    {
        speechBubble?.SetActive(true);
        if (speechText is not null)
        {
            speechText.Text = text;
        }
    }

    // The last kill: the body flies, time slows down and the camera watches it fall.
    private void FallApart()
    {
        if (anim is not null)
        {
            anim.Enabled = false;
        }

        var layer = Layers.NameToLayer(PlayerLayerName);
        var backward = -Transform.Forward;
        foreach (var body in ragdoll)
        {
            // NameToLayer gives a negative number for an unknown name; the bodies then keep their
            // layers.
            if (layer >= 0)
            {
                body.EngineObject.Layer = layer;
            }

            body.IsKinematic = false;
            body.AddForce((Vector3.UnitY * 8f) + (backward * 5f), ForceMode.Impulse);
        }

        FXManager.instance?.SpawnComicHit(Transform.Position + (Vector3.UnitY * 0.5f));
        // Read before the fade starts, so the later call returns to the speed that was in force
        // rather than to an assumed 1.
        var before = Time.TimeScale;
        TimeScaleFade.To(SlowMotionScale, SlowMotionFade);
        // Reuses the player-spawned event to point its listeners at the falling body, or at the
        // enemy's own transform without hips; the delayed call points them back to the first
        // living hero.
        GameEvents.RaisePlayerSpawned(hips ?? Transform);
        CInvoker.InvokeDelayed(
            () =>
            {
                TimeScaleFade.To(before, SlowMotionFade);
                if (JackpotFightHero.heroes.Find(Alive) is { } hero)
                {
                    GameEvents.RaisePlayerSpawned(hero.Transform);
                }
            },
            SlowMotionTime);
    }

    internal static void ResetForTests()
    {
        enemies.Clear();
        attack = false;
        enemyWonRaised = false;
    }
}
