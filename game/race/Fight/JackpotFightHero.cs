/*
 * Extends the shared fighter loop with the player's side of the brawl. Start enters the hero in
 * the static heroes list and defers FindEnemies, which takes over the enemies' list and picks the
 * first target. From then on the inherited Update drives Attack, where a second timer adds a
 * knockback against crowding enemies. Victory reaches Win either through NewTarget or through the
 * check that Die schedules, and Win records the progress before a delayed end of the level.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// The player's hero in the jackpot fight, on the player's racer and switched on at the jackpot's begin:
/// strengthened by the levels won and its upgrade, it knocks crowding enemies back and wins when none is left.
/// </summary>
public sealed partial class JackpotFightHero : JackpotFighter
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(JackpotFightHero), ProcessLayer.Game, static () => heroes = []);

    public const float KnockbackAmount = 2f;
    public const float DeathCheckDelay = 1f;
    public const float WinCompleteDelay = 4f;
    public const int StarterLevels = 4;

    public static List<JackpotFighter> heroes = [];

    public Collider? spacer;
    public PlayerCharacter? playerCharacter;
    public float knockbackCooldown = 2f;
    public float knockbackCooldownForBoss = 4f;
    public float radiusForKnockback = 1.5f;
    public float knockbackTimer;
    public bool won;
    public List<HeroHitParticle> hitParticles = [];

    /// <summary>Registers the fighter of the player's racer before the fight starts (the enemies look for it).</summary>
    public static void Register(JackpotFightHero hero)
    {
        if (!heroes.Contains(hero))
        {
            heroes.Add(hero);
        }
    }

    /// <summary>
    /// Scales the current values, so a second call compounds on the first. With health 100, damage
    /// 10, level 5, an upgrade effect of 10 and multiplier 1, health becomes 100 + 20 + 20 = 140
    /// and damage 10 + 4 = 14; without a current hero the effect is 0.
    /// </summary>
    public void AddBuff(float multiplier)
    {
        var won = GameManager.level;
        var hero = PlayerCharacter.CurrentHero;
        var a = hero is null ? 0f : RaceLinks.Upgrades.EffectOf(hero);
        var h = health;
        var d = damage;
        health = h + (h * won / 25f) + (h * (a / 50f) * multiplier);
        damage = d + (d * (a / 25f) * multiplier);
        // True for levels 0 to 3; the flat bonus comes after the scaling, so it is not multiplied.
        if (won + 1 <= StarterLevels)
        {
            health += 40f;
            damage += 4f;
        }

        maxHealth = health;
    }

    protected override void Start()
    {
        base.Start();
        Register(this);
        isActive = true;
        CInvoker.InvokeDelayed(FindEnemies);
        if (spacer is not null)
        {
            spacer.Enabled = true;
        }

        var type = PlayerCharacter.CurrentHero?.type;
        // Without an entry for the hero's type, hitParticle keeps the value it already had.
        if (type is not null && hitParticles.Find(p => p.type == type) is { particle: { } particle })
        {
            hitParticle = particle;
        }
    }

    protected override void OnDestroy() => heroes.Remove(this);

    public override void Attack(bool isAtTarget, bool doDamage)
    {
        base.Attack(isAtTarget, doDamage);
        knockbackTimer += Time.DeltaTime;
        var cooldown = JackpotFightManager.isBossBattle ? knockbackCooldownForBoss : knockbackCooldown;
        if (knockbackTimer <= cooldown)
        {
            return;
        }

        // The centre lies one radius against Transform.Forward, so the area starts at the hero
        // and, at 1.5, reaches 3 units back.
        var behind = Transform.Position - (Transform.Forward * radiusForKnockback);
        var crowding = JackpotFightEnemy.enemies
            .Where(e => Alive(e) && !e.isDead && Vector3.Distance(e.Transform.Position, behind) < radiusForKnockback)
            .ToList();
        if (crowding.Count == 0)
        {
            // The timer is not reset here, so the knock comes with the first later attack call
            // that finds somebody crowding.
            return;
        }

        foreach (var enemy in crowding)
        {
            enemy.Knockback(KnockbackAmount);
        }

        knockbackTimer = 0f;
    }

    public override void Die()
    {
        base.Die();
        CInvoker.InvokeDelayed(
            () =>
            {
                // Covers the hero and the last enemy falling close together; hasWon is shared with
                // NewTarget, so a win already declared there is not repeated.
                if (IsAlive && !hasWon && !JackpotFightEnemy.enemies.Exists(e => Alive(e) && !e.isDead))
                {
                    hasWon = true;
                    Win();
                }
            },
            DeathCheckDelay);
    }

    public override void Win()
    {
        // Keeps HeroWon, which advances the stored enemy set, from counting one fight twice.
        if (won)
        {
            return;
        }

        won = true;
        base.Win();
        JackpotFightProgress.HeroWon();
        CInvoker.InvokeDelayed(
            () =>
            {
                if (GameEvents.gameState != GameState.JACKPOT)
                {
                    return;
                }

                if (JackpotFightManager.isBossBattle && JackpotArena.arenaChest is { } chest && Alive(chest))
                {
                    chest.Open();
                }
                else
                {
                    GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
                }
            },
            WinCompleteDelay);
    }

    private void FindEnemies()
    {
        if (!IsAlive)
        {
            return;
        }

        // This is the live list, not a copy, so NewTarget also sees enemies added or cleared
        // later; with none alive it declares the win.
        targets = JackpotFightEnemy.enemies;
        NewTarget();
    }
}
