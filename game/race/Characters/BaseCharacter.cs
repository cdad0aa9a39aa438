/*
 * Moves a racer forward and keeps its height, and swaps the hero it wears. Awake fetches the mover
 * and model and subscribes to the game events, Start puts on the first hero of the level, and
 * OnLevelBegin sets isMoving, which lets Move act from Update. ChangeHero replaces currentHero,
 * from which Move, Flies and the animations read their values on the next use. The flags isMoving,
 * isDead, knockBack, pauseMovement and hasEnded are the shared state through which the event
 * handlers, KnockBack and Ragdoll hold back Move or ChangeHero. Scale, turn and knock-back changes
 * run as tweens that may outlast the racer, so their steps check that it is alive.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.Particles;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// One racer: a character mover running along +X, wearing one hero of the level at a time, following the
/// ground or its hero's fly height, reacting to obstacles with the power of that hero, changing hero on request.
/// </summary>
public partial class BaseCharacter : Component
{
    /// <summary>
    /// The callback puts these static fields back to their starting values. A mutable static added
    /// to this class has to join the tuple if it is to be reset with them.
    /// </summary>
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(BaseCharacter), ProcessLayer.Game, static () => (remoteSpeedModifier, cuttingPoint) = (0, default));

    public const float RestingYaw = -90f;
    public const float CelebrationYaw = 90f;
    public const float HeroChangeCooldown = 0.2f;
    public const float ShrinkTime = 0.25f;

    /// <summary>Remote speed factor shared by all racers; 0 means none.</summary>
    public static float remoteSpeedModifier;

    public float gravity = -9.8f;
    public bool isAI;
    public ParticleEmitter? characterSwapParticles;
    public Prefab? laserZorlObject;
    public bool hasEnded;
    public bool isDead;
    public bool isMoving;
    public bool isSmall;
    public bool isGrappling;
    public bool hasGrappled;
    public bool isCutting;
    public bool isJackpotGame;
    public bool useGravity;
    /// <summary>
    /// World height the racer eases to when it neither flies nor falls, and the base of the fly
    /// height where no ground is found below.
    /// </summary>
    public float targetHeight;
    public CapelineModel models = null!;
    public Animator? anim;
    public CharacterMover controller = null!;
    public CapelineManager.Hero currentHero = null!;
    /// <summary>
    /// Multiplies the forward speed: 1 leaves it as it is, 0 stops the forward motion while Move
    /// still corrects the height.
    /// </summary>
    public float speedModifier = 1;
    public bool pauseMovement;
    public bool isSwinging;
    public bool isAnimatingMovement;
    public EngineObject? web;
    public EngineObject? laserLeft;
    public EngineObject? laserRight;
    /// <summary>
    /// Game time of the last accepted hero change made while time was running.
    /// </summary>
    public float lastHeroChange;
    public bool knockBack;
    /// <summary>
    /// Scale of a shrunk racer. Both scale tweens run between this value and 1, so 1 is taken as
    /// the racer's full size.
    /// </summary>
    public float shrinkSize = 0.2f;
    public bool shrinking;
    public bool unshrinking;
    public SimpleAnimation? shrinkAnim;

    /// <summary>False during a stunt, and for 0.2 s of game time after the last accepted change.</summary>
    public bool allowHeroChange =>
        !isCutting && !isSwinging && !isAnimatingMovement && Time.GameTime - lastHeroChange > HeroChangeCooldown;

    public static Quaternion Yaw(float degrees) => Rotations.Euler(0, degrees, 0);

    /// <summary>
    /// True when the hero has at least one of the powers passed, so FLY | FREEZE asks for either of
    /// them, not for both.
    /// </summary>
    public bool HasSuperpower(SuperPower power) => (currentHero.superPowers & power) != 0;

    /// <summary>
    /// The value is read as a whole number. The default 0 leaves the speed alone, because Move
    /// turns it into a factor of 1.
    /// </summary>
    public static void SetRemoteParameters() =>
        remoteSpeedModifier = RaceRemote.GetInt("speed_Modifier", 0);

    protected override void Awake()
    {
        // Failing here lets the other methods use controller and models without null checks.
        controller = GetComponent<CharacterMover>()
            ?? throw new InvalidOperationException("A racer needs a character mover on its object.");
        models = GetComponent<CapelineModel>()
            ?? throw new InvalidOperationException("A racer needs a hero model on its object.");
        RaceLayerNames.ConfigureCollisions(PhysicsWorld.Current);
        EngineConsole.Log("here22");
        // These events are static and would keep calling a destroyed racer, so each subscription
        // needs its counterpart in OnDestroy.
        GameEvents.onCharacterModelUpdated += OnCharacterModelUpdated;
        GameEvents.onLevelBegin += OnLevelBegin;
        GameEvents.onLevelComplete += OnLevelComplete;
        GameEvents.onJackpotFill += OnJackpotFill;
    }

    protected override void Start()
    {
        // The level must list at least one hero. When the manager does not know its type, the
        // entry from the list itself is worn.
        var first = RaceSingletons.LevelHeroes[0];
        currentHero = GameManager.GetHero(first.type) ?? first;
        models.ShowActiveModel(currentHero.type);
        models.SetParticleForObstacle(0, currentHero.type, true, false);
        // Looked up after the model is shown, because the animator belongs to the visible hero
        // below this object.
        anim = GetComponentInChildren<Animator>();
        RaceRemote.ApplyWhenReady(ApplyRemoteParameters);
    }

    protected override void OnDestroy()
    {
        GameEvents.onCharacterModelUpdated -= OnCharacterModelUpdated;
        GameEvents.onLevelBegin -= OnLevelBegin;
        GameEvents.onLevelComplete -= OnLevelComplete;
        GameEvents.onJackpotFill -= OnJackpotFill;
        RaceRemote.StopApplying(ApplyRemoteParameters);
    }

    protected override void Update() => Move();

    /// <summary>The per-frame running: forward at the hero's speed, then the fly height, gravity or target height.</summary>
    protected void Move()
    {
        // Any of these flags stops the height step too, so a paused or knocked-back flyer neither
        // sinks nor rises through this method.
        if (!isMoving || isDead || knockBack || pauseMovement)
        {
            return;
        }

        var dt = Time.DeltaTime;
        // AI racers run at the plain speed and without the boost, while speedModifier and the
        // remote factor apply to both kinds.
        var heroSpeed = isAI ? currentHero.speed : currentHero.adjustedSpeed;
        var boost = isAI ? 1f : currentHero.speedMultiplierBoost;
        var remote = remoteSpeedModifier == 0 ? 1f : remoteSpeedModifier;
        // With hero speed 5, speedModifier 4.2, boost 1, no remote factor and a frame of 0.02 s,
        // this step is 0.42 units. The returned flags tell whether the step ran into something at
        // its sides.
        var flags = controller.Move(Vector3.UnitX * (heroSpeed * speedModifier * boost * remote * dt));

        // Read after the forward step, so a height change made by that step is already counted.
        var y = Transform.Position.Y;
        if (Flies())
        {
            var h = currentHero.flyHeight;

            // With no ground below (over a chasm) the racer keeps its flight height over the road it last ran on:
            // the road rises with every cliff of the level, so a fixed height would take it under the far side.
            var target = targetHeight + h;
            // The ray starts h above the racer and reaches h below it. At height 5 with h 3 it
            // covers 8 down to 2, and a road at 2.5 gives a target of 5.5. Trigger volumes do not
            // count as ground.
            var origin = Transform.Position + (Vector3.UnitY * h);
            if (PhysicsWorld.Current.Raycast(origin, -Vector3.UnitY, out var hit, 2 * h, RaceLayerNames.GroundMask(), QueryTriggers.Ignore))
            {
                target = h + hit.Point.Y;
            }

            // While the forward step is blocked from the side, the height is left alone for this
            // frame, so a flyer does not slide up or down the obstacle.
            if ((flags & CollisionFlags.Sides) != 0)
            {
                return;
            }

            // Closes a share of 5 x dt of the gap per frame: 2 units too high at 0.02 s gives a
            // step of 0.2 down, and the steps shrink as the gap does.
            controller.Move(new Vector3(0, -(y - target) * dt * 5, 0));
        }
        else if (useGravity)
        {
            // Gravity acts as a steady fall speed, with no build-up from frame to frame: 0.02 s
            // gives a drop of 0.196 units.
            controller.Move(new Vector3(0, gravity * dt, 0));
        }
        else
        {
            // The same easing as for flying, but towards a fixed height and without the check for
            // a side hit.
            controller.Move(new Vector3(0, -(y - targetHeight) * dt * 5, 0));
        }
    }

    /// <summary>
    /// TEMPRO counts as a flyer during the jackpot even without one of the two powers.
    /// </summary>
    private bool Flies() =>
        HasSuperpower(SuperPower.FLY | SuperPower.FREEZE) || (isJackpotGame && currentHero.type == HeroType.TEMPRO);

    /// <summary>
    /// Runs through its refusals first and returns silently on each, so a caller has to compare
    /// currentHero to learn whether the change happened. After that the order matters: the outgoing
    /// hero is tidied up, currentHero is replaced, and scale, model, animator and event then follow
    /// the new hero.
    /// </summary>
    public virtual void ChangeHero(HeroType type, bool callEvent, bool forceModelChange, bool skipParticles)
    {
        if (isDead || hasEnded)
        {
            return;
        }

        var onboardingStarted = GameManager.startedOnBoarding;
        var onboardingHero = GameManager.currentOnboardingHero;
        // While a hero is being introduced and its onboarding is not completed, just that hero and
        // VELOX are accepted.
        if (onboardingStarted && onboardingHero is not null && !onboardingHero.completedOnboarding
            && type != HeroType.VELOX && type != onboardingHero.type)
        {
            return;
        }

        // Onboarding lifts both the same-hero check and the cooldown below.
        var onboarding = RaceSingletons.Manager.isOnboarding || onboardingStarted;
        if (type == currentHero.type && !onboarding && !forceModelChange)
        {
            return;
        }

        // forceModelChange does not get past this gate: a forced refresh during a stunt or within
        // the cooldown is dropped as well.
        if (!allowHeroChange && !onboarding)
        {
            return;
        }

        // A change made while time stands still does not start the cooldown.
        if (Time.TimeScale > 0)
        {
            lastHeroChange = (float)Time.GameTime;
        }

        // Has to come before currentHero and the active model change, since both still describe
        // the outgoing hero here.
        if (currentHero.type == HeroType.NOCTAR && models.activeModel is { } outgoing)
        {
            outgoing.noctarGrappleHook?.SetActive(false);
            outgoing.noctarGrappleGun?.SetActive(false);
        }

        currentHero = GameManager.GetHero(type) ?? currentHero;
        // currentHero is already the new hero, so this asks whether the hero just put on lacks the
        // power that made the racer small.
        if (isSmall && !HasSuperpower(SuperPower.SHRINK))
        {
            Unshrink();
            isSmall = false;
        }

        // Going from one shrinking hero to another is harmless: Shrink returns at once when the
        // racer is small or on its way there.
        if (HasSuperpower(SuperPower.SHRINK))
        {
            Shrink();
            isSmall = true;
        }

        var shown = models.ShowActiveModel(type);
        if (!RaceSingletons.Manager.isOnboarding && shown is not null)
        {
            // Scales the model, while Shrink and Unshrink scale the racer above it, so both
            // effects can run together and multiply.
            GrowIn(shown.Transform);
        }

        if (!skipParticles)
        {
            models.SetParticleForObstacle(0, type, true, false);
        }

        // The model has changed, so the old animator must not be kept. A running racer then has to
        // start the movement state on the new one.
        anim = GetComponentInChildren<Animator>();
        if (isMoving)
        {
            Play(currentHero.animMovement);
        }

        characterSwapParticles?.Play(true);
        if (callEvent && !isAI)
        {
            GameEvents.EnterPlayerChangeHero(currentHero);
        }

        DestroyWeb();
    }

    /// <summary>
    /// The full scale is read once at the start and the tween multiplies it by its progress, so a
    /// model of scale 2 is at 1 halfway. The model may be destroyed before the tween ends, hence
    /// the check.
    /// </summary>
    private static void GrowIn(Transform model)
    {
        var full = model.LocalScale;
        SimpleAnimation.AnimateLinear(ShrinkTime, t =>
        {
            if (EngineObject.Alive(model))
            {
                model.LocalScale = full * t;
            }
        });
    }

    /// <summary>
    /// Takes the racer from 1 to shrinkSize in 0.25 s; with 0.2 it stands at 0.6 halfway. A call
    /// while shrinking or when already small does nothing, so the tween is not started twice.
    /// </summary>
    public void Shrink()
    {
        if (shrinking || Transform.LocalScale.X <= shrinkSize)
        {
            return;
        }

        shrinking = true;
        shrinkAnim = SimpleAnimation.AnimateLinear(
            ShrinkTime,
            t => SetScaleIfAlive(1 + (t * (shrinkSize - 1))),
            () => shrinking = false);
    }

    public void Unshrink()
    {
        if (unshrinking)
        {
            return;
        }

        // A shrink still running would write the scale against the growing tween, so it is stopped
        // first.
        if (shrinkAnim is not null && EngineObject.Alive(shrinkAnim))
        {
            shrinkAnim.Stop();
        }

        // Cleared by hand, so the flag does not depend on a stopped tween calling its completion
        // step.
        shrinking = false;
        if (Transform.LocalScale.X >= 1)
        {
            return;
        }

        // Raised until the tween is done, so that a repeated call does not start a second one.
        unshrinking = true;
        SimpleAnimation.AnimateLinear(
            ShrinkTime,
            t => SetScaleIfAlive(shrinkSize + (t * (1 - shrinkSize))),
            () => unshrinking = false);
    }

    private void SetScaleIfAlive(float scale)
    {
        if (IsAlive)
        {
            Transform.LocalScale = new Vector3(scale);
        }
    }

    /// <summary>
    /// Slides the racer back along -X. The knockBack flag keeps Move from adding forward motion
    /// meanwhile and makes a second hit during the slide count for nothing.
    /// </summary>
    public void KnockBack(SuperPower powerToOvercome, float speed, float time)
    {
        if (knockBack)
        {
            return;
        }

        knockBack = true;
        OnKnockedBack(powerToOvercome);
        // Moved by the tween's progress rather than the frame time, so the slide is speed x time exactly.
        var done = 0f;
        SimpleAnimation.AnimateLinear(
            time,
            t =>
            {
                if (IsAlive)
                {
                    // The steps add up to speed x time whatever the frame rate: with speed 4 and
                    // time 0.5, going from t 0.25 to 0.5 moves 0.5 of the 2 units.
                    controller.Move(-Vector3.UnitX * (speed * time * (t - done)));
                    done = t;
                }
            },
            () => knockBack = false);
    }

    /// <summary>
    /// The device vibrates for the player's own knocks but not for those of AI racers.
    /// </summary>
    public virtual void OnKnockedBack(SuperPower powerToOvercome)
    {
        if (!isAI)
        {
            HapticUtil.Haptic(HapticKind.LightImpact);
        }
    }

    /// <summary>
    /// The position is written directly while the mover is off, so no collision step takes part in
    /// the jump. The mover is on afterwards, even if it was off before.
    /// </summary>
    public void Teleport(Vector3 position)
    {
        controller.Enabled = false;
        Transform.Position = position;
        controller.Enabled = true;
    }

    /// <summary>
    /// Hands the body over to physics. isDead ends Move and blocks further hero changes.
    /// </summary>
    public void Ragdoll()
    {
        isDead = true;
        controller.Enabled = false;
        if (anim is null)
        {
            return;
        }

        // An animator left running would keep posing the bones that physics is to drive.
        anim.Enabled = false;
        var debris = RaceLayerNames.Layer(RaceLayerNames.Debris);
        foreach (var body in anim.GetComponentsInChildren<Rigidbody>(true))
        {
            // A kinematic body is not driven by its velocity, so it is released before the
            // velocities are set.
            body.IsKinematic = false;
            body.EngineObject.Layer = debris;
            // Thrown back against the running direction and upwards, with a spin of fixed strength
            // around a random axis.
            body.Velocity = new Vector3(-4, 3, 0);
            body.AngularVelocity = EngineRandom.OnUnitSphere * 10;
        }
    }

    /// <summary>Plays a state on the visible hero's animation controller, when there is one.</summary>
    public void Play(string state) => anim?.Play(state);

    protected void SetAnimationSpeed(float speed)
    {
        if (anim is not null)
        {
            anim.Speed = speed;
        }
    }

    /// <summary>Sets the racer's height to the ground found within 10 units below it.</summary>
    protected void SnapToGround()
    {
        // Without a hit the racer keeps its height. X and Z stay the same in either case.
        if (PhysicsWorld.Current.Raycast(Transform.Position, -Vector3.UnitY, out var hit, 10, RaceLayerNames.GroundMask(), QueryTriggers.Ignore))
        {
            var p = Transform.Position;
            Teleport(new Vector3(p.X, hit.Point.Y, p.Z));
        }
    }

    /// <summary>Turns from the current rotation to a yaw over a linear tween in game time.</summary>
    protected void TurnTo(float yaw, float time)
    {
        // The start rotation is captured once and the tween writes the whole rotation, so other
        // turns made during it are overwritten.
        var from = Transform.Rotation;
        var to = Yaw(yaw);
        SimpleAnimation.AnimateLinear(time, t =>
        {
            if (IsAlive)
            {
                Transform.Rotation = Quaternion.Slerp(from, to, t);
            }
        });
    }

    /// <summary>
    /// An instance method, so the delegate registered in Start is this racer's own and OnDestroy
    /// can name the same one. A delegate to the static method would compare equal for different
    /// racers.
    /// </summary>
    private void ApplyRemoteParameters() => SetRemoteParameters();

    /// <summary>
    /// Puts the current hero on again so that its model is refreshed; the force flag gets it past
    /// the same-hero check, and no change event is raised.
    /// </summary>
    private void OnCharacterModelUpdated() => ChangeHero(currentHero.type, false, true, false);

    private void OnLevelBegin()
    {
        EngineConsole.Log("on level begin character!");
        isMoving = true;
        Play(currentHero.animMovement);
    }

    protected virtual void OnJackpotFill()
    {
        isMoving = false;
        SnapToGround();
        if (isAI)
        {
            Play("Defeat");
        }
        else
        {
            Play("Power Charge");
            // Holds the charging pose still until the player's charge sets an animation speed.
            SetAnimationSpeed(0);
        }
    }

    /// <summary>
    /// hasEnded blocks hero changes from here on. The rest puts the racer on the ground and picks
    /// its final pose from the result.
    /// </summary>
    protected virtual void OnLevelComplete(LevelCompleteState state)
    {
        isMoving = false;
        hasEnded = true;
        // With the alternate jackpot a winning player's racers keep their parent, place and
        // animation.
        if (state == LevelCompleteState.PLAYER_WINS && RaceSingletons.Manager.useAlternateJackPot)
        {
            return;
        }

        // Frees the racer from whatever carries it, such as a train seat, keeping its place in the
        // world.
        Transform.SetParent(null, true);
        SnapToGround();
        if (CelebrationTurnRuns(state))
        {
            TurnTo(CelebrationYaw, 1);
        }

        // Undoes the zero or raised speed left by the jackpot, at which the final animation would
        // stand still or race.
        SetAnimationSpeed(1);
        if (isAI)
        {
            Play(state == LevelCompleteState.AI_WINS ? "Victory" : "Defeat");
            return;
        }

        if (state != LevelCompleteState.AI_WINS && IsFrozenClimber())
        {
            // Switching the animator off keeps the climber in its last pose.
            if (anim is not null)
            {
                anim.Enabled = false;
            }

            return;
        }

        Play(state == LevelCompleteState.PLAYER_WINS ? "Victory" : "Defeat");
    }

    private bool IsFrozenClimber() => HasSuperpower(SuperPower.CLIMB) && currentHero.type != HeroType.JAGRAN;

    /// <summary>
    /// An AI win turns the racer in any case. After a player win the listed heroes and frozen
    /// climbers turn if no jackpot is running, the others always. Any other result turns the racer
    /// outside the jackpot.
    /// </summary>
    private bool CelebrationTurnRuns(LevelCompleteState state) => state switch
    {
        LevelCompleteState.AI_WINS => true,
        LevelCompleteState.PLAYER_WINS => !TurnsOnlyOutsideJackpot() || !isJackpotGame,
        _ => !isJackpotGame,
    };

    private bool TurnsOnlyOutsideJackpot() =>
        currentHero.type is HeroType.OPTIRA or HeroType.BLAZLING or HeroType.ARCHEN || IsFrozenClimber();

    private void DestroyWeb()
    {
        if (web is not null)
        {
            EngineObject.Destroy(web);
            web = null;
        }
    }
}
