/*
 * Drives one enemy from waiting through approach and attack to death. InitEnemyPos releases it;
 * Update then moves it towards pos, turns it to face that point and, once totalHealth is 0 or
 * less, calls Die. Code that deals damage lowers totalHealth first and then calls ActiveRagdoll,
 * which reads IsDead to choose between getting up and paying out. Animation events call
 * ShootBullet, DamagePlayer and ResetToWalking. Removal from the group is left to the code that
 * kills, through EnemyCountChecker.RemoveEnemy.
 */
using System.Collections;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Particles;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Engine.Tweening;

namespace Capeline.Game.Race;

/// <summary>
/// An enemy of the knife level: waits at its stop, then walks or flies up to the thrower and attacks,
/// or stands and shoots. Knocked down while alive, it gets up; dead, it falls, greys out and pays its coins once.
/// </summary>
public sealed class EnemyController : Component
{
    /// <summary>
    /// Measured on the ground plane, since Approach levels the target to the enemy's own height.
    /// </summary>
    public const float AttackDistance = 6f;
    public const float FirstShotDelay = 0.1f;
    public const float ShotInterval = 10f;
    public const float BulletHeight = 2.52f;
    /// <summary>
    /// Index into ragdolls of the part a reflected bullet returns to; with 10 parts or fewer the
    /// enemy's own object is used.
    /// </summary>
    public const int ReflectedBulletPart = 10;

    public static readonly Color DeadColor = new(0.5f, 0.5f, 0.5f, 1f);

    public float EnemySpeed = 1f;
    public const float ToppleImpulse = 0.6f;

    public Rigidbody[] ragdolls = [];
    /// <summary>
    /// Set in Start for an enemy with a BulletSpawnPoint; it then neither approaches nor turns,
    /// even while Walking is true.
    /// </summary>
    public bool IdleEnemy;
    public bool Walking;
    public bool useAnim;
    public float totalHealth = 100f;
    public float healthReduceOnBodyHit = 25f;
    public float healthReduceOnHeadHit = 100f;
    public float coinValue;
    public Prefab? coinPopup;
    public bool isFlying;
    public MeshRenderer? bodyMesh;
    public RagdollHelper? helper;
    public EngineObject? jetpack;
    public EngineObject? finalEnemyParticle;
    public Animator? AC;
    public EngineObject[] weapons = [];
    public ParticleEmitter? DeathParticleSystem;
    public ParticleEmitter? HitParticleSystem;
    public Prefab? Bullet;
    public Transform? BulletSpawnPoint;
    public EngineObject? Shield;
    public bool DeathEffectPlayed;
    public RayCaster? rc;
    public Transform? PlayerPos;
    /// <summary>
    /// Shared by movement and shooting: the point to approach and face, overwritten by ShootBullet
    /// with the bullet's target.
    /// </summary>
    public Vector3 pos;
    public float startYPos;
    public float flyBob;
    public Rigidbody? rb;
    public PlayerController? pc;

    /// <summary>
    /// Die runs on each frame while the enemy is dead; this keeps the grey tween from restarting.
    /// </summary>
    private bool deathTweenStarted;

    /// <summary>The group this enemy belongs to, when it stands in one.</summary>
    public EnemyCountChecker? Group => Transform.Parent?.GetComponentInParent<EnemyCountChecker>();

    public bool IsDead => totalHealth <= 0f;

    /// <summary>
    /// Fixes the target at the camera's present position; the enemy does not follow a camera that
    /// moves later.
    /// </summary>
    public void InitEnemyPos()
    {
        var camera = CameraPosition();
        pos = new Vector3(camera.X, Transform.Position.Y, camera.Z);
        Walking = true;
        AudioManager.PlayIfPresent("StartMovement");
        StartRoutine(DelayShootBullet(FirstShotDelay));
    }

    public IEnumerator DelayShootBullet(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (helper is { state: not RagdollState.animated } && BulletSpawnPoint is not null)
        {
            AC?.SetBool("IsShoot", true);
        }
    }

    /// <summary>Event of the shooting animation.</summary>
    public void ShootBullet()
    {
        // Returning here also ends the chain of shots, because the next one is scheduled only
        // after a bullet is fired.
        if (BulletSpawnPoint is null || Bullet is null || IsDead)
        {
            return;
        }

        AudioManager.PlayIfPresent("GunShot");
        var bullet = Bullet.Instantiate(BulletSpawnPoint.Position, BulletSpawnPoint.Rotation);
        var camera = CameraPosition();
        pos = new Vector3(camera.X, BulletHeight, camera.Z);
        if (bullet.GetComponent<MoveBullet>() is { } move)
        {
            move.move = true;
            move.targetPos = pos;
            move.revTarget = ragdolls.Length > ReflectedBulletPart ? ragdolls[ReflectedBulletPart].EngineObject : EngineObject;
        }

        // The group keeps the bullet so that it can destroy those still in the air when its last
        // enemy falls at the thrower's stop.
        Group?.bullets.Add(bullet);
        AC?.SetBool("IsShoot", false);
        StartRoutine(DelayShootBullet(ShotInterval));
    }

    /// <summary>Event of the attack animation.</summary>
    public void DamagePlayer()
    {
        if (!IsDead)
        {
            pc?.TakeDamage();
        }
    }

    /// <summary>Event of the get-up animation: the approach resumes.</summary>
    public void ResetToWalking() => Walking = true;

    /// <summary>
    /// Hands the body to physics. With a hitPart only that part gets the impulse; with null all
    /// parts get the push as a force, and an impact of 0 simply lets them go limp. Expects
    /// totalHealth to be up to date.
    /// </summary>
    public void ActiveRagdoll(EngineObject? hitPart, float impact)
    {
        if (AC is not null)
        {
            AC.Enabled = false;
        }

        Walking = false;
        useAnim = false;
        var push = -Transform.Forward * impact;
        foreach (var body in ragdolls)
        {
            if (body.GetComponent<Collider>() is { } collider)
            {
                collider.Enabled = true;
            }

            body.IsKinematic = false;
            if (hitPart is not null && body.EngineObject == hitPart)
            {
                body.AddForce(push, ForceMode.Impulse);
                if (HitParticleSystem is not null)
                {
                    HitParticleSystem.Transform.Position = body.Transform.Position;
                }
            }
            else if (hitPart is null)
            {
                body.AddForce(push, ForceMode.Force);
            }
        }

        if (!IsDead)
        {
            HitParticleSystem?.Play();
            GetUp();
            return;
        }

        // Die calls this method repeatedly, so the flag is what keeps the coins from being paid
        // again.
        if (!DeathEffectPlayed)
        {
            DeathEffectPlayed = true;
            DeathParticleSystem?.Play();
            CreateTextEffect(Transform.Position, null);
        }

        if (Shield is not null && Alive(Shield) && Shield.Transform.Parent is not null)
        {
            EngineObject.Destroy(Shield);
        }
    }

    public void GetUp()
    {
        // A hit while the helper is not in the animated state starts no second timer.
        if (helper is { state: RagdollState.animated })
        {
            helper.ragdolled = true;
            StartRoutine(UpAfter(1.5f));
        }
    }

    public void Up()
    {
        if (helper is not null)
        {
            helper.ragdolled = false;
        }
    }

    public void CreateTextEffect(Vector3 position, Transform? parent) =>
        KnifeCoins.Pay(coinPopup, coinValue, position + new Vector3(0f, 3.5f, 0f), parent);

    /// <summary>
    /// Kinematic bodies are not moved by forces or gravity, so the parts stay with the animated
    /// figure until ActiveRagdoll releases them.
    /// </summary>
    public void DisabelRagdoll()
    {
        foreach (var body in ragdolls)
        {
            body.IsKinematic = true;
        }
    }

    protected override void Start()
    {
        if (BulletSpawnPoint is not null)
        {
            IdleEnemy = true;
        }

        DisabelRagdoll();
        useAnim = true;
        foreach (var weapon in weapons)
        {
            weapon.SetActive(false);
        }

        // All weapons were hidden above, so just the one picked at random shows; an empty array is
        // left alone.
        if (weapons.Length > 0)
        {
            weapons[EngineRandom.Range(0, weapons.Length)].SetActive(true);
        }

        DeathEffectPlayed = false;
        jetpack?.SetActive(isFlying);
        startYPos = Transform.Position.Y;
        // References already assigned are kept; the searches only fill the gaps.
        rc ??= FindObjectOfType<RayCaster>();
        pc ??= PlayerController.instance ?? FindObjectOfType<PlayerController>();
        PlayerPos ??= Camera.Main?.Transform;
        helper ??= GetComponent<RagdollHelper>();
        rb ??= GetComponent<Rigidbody>();

        // Waiting enemies already face the thrower's view, wherever the level stands in the world.
        var camera = CameraPosition();
        pos = new Vector3(camera.X, startYPos, camera.Z);
    }

    protected override void Update()
    {
        if (!Walking || IdleEnemy)
        {
            if (isFlying)
            {
                Bob();
            }

            AC?.SetBool("IsWalk", false);
        }
        else
        {
            Approach();
        }

        if (!IdleEnemy && !IsDead)
        {
            Face(pos);
        }

        if (IsDead)
        {
            Die();
        }
    }

    /// <summary>
    /// Falls back to the world origin when there is neither a PlayerPos nor a main camera.
    /// </summary>
    private Vector3 CameraPosition() => (PlayerPos ?? Camera.Main?.Transform)?.Position ?? Vector3.Zero;

    private void Approach()
    {
        var here = Transform.Position;
        var flat = new Vector3(pos.X, here.Y, pos.Z);
        if (Vector3.Distance(here, flat) >= AttackDistance)
        {
            var step = EnemySpeed * Time.DeltaTime;
            var delta = flat - here;
            // A step longer than the remaining way lands on the target instead of passing it. With
            // EnemySpeed 1 and a 0.02 second frame, an enemy 6.01 away moves to 5.99 and attacks
            // on the next frame.
            Transform.Position = delta.Length() <= step ? flat : here + (Vector3.Normalize(delta) * step);
            if (isFlying)
            {
                Bob();
            }
            else
            {
                AC?.SetBool("IsWalk", true);
            }
        }
        else
        {
            if (rc is not null)
            {
                // An enemy within reach stops the player's throwing.
                rc.StopThrow = true;
            }

            AC?.SetBool("IsAttack", true);
        }
    }

    private void Bob()
    {
        AC?.SetBool("IsFly", true);
        // The phase grows by 6 radians a second, so one swing takes about 1.05 seconds and moves
        // 0.3 above and below startYPos.
        flyBob += 6f * Time.DeltaTime;
        Transform.Position = Transform.Position with { Y = startYPos + (0.3f * MathF.Sin(flyBob)) };
    }

    private void Face(Vector3 point)
    {
        var flat = new Vector3(point.X, Transform.Position.Y, point.Z);
        // A point closer than 0.001 gives no usable direction to look in.
        if (Vector3.DistanceSquared(flat, Transform.Position) > 1e-6f)
        {
            Transform.LookAt(flat);
        }
    }

    private void Die()
    {
        finalEnemyParticle?.SetActive(true);
        Walking = false;
        if (!deathTweenStarted)
        {
            deathTweenStarted = true;
            if (bodyMesh is not null)
            {
                RenderTweens.ColorTo(bodyMesh.Material, DeadColor, 1.5f);
            }
        }

        // The zero impact adds no push of its own; the fall comes from Topple, which needs the
        // bodies already non-kinematic.
        ActiveRagdoll(null, 0f);
        Topple();
    }

    // Parts without joints would settle into a standing stack; pushing each away from the thrower in
    // proportion to its height tips the body over.
    private void Topple()
    {
        foreach (var body in ragdolls)
        {
            // Parts at or below the enemy's origin get no push; one 1.5 above it gets 0.6 * 1.5 =
            // 0.9.
            var height = MathF.Max(0f, body.Transform.Position.Y - Transform.Position.Y);
            body.AddForce(-Transform.Forward * (ToppleImpulse * height), ForceMode.Impulse);
        }
    }

    private IEnumerator UpAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Up();
    }
}
