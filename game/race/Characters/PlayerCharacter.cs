/*
 * Adds the player's jackpot to the common racer. After the jackpot fill the racer slides to the
 * middle, then Charge collects pointer time until the jackpot begins, and OnJackpotBegin either
 * starts the run or hands over to the jackpot fight. The run ends in CheckRunEnd, when the
 * multiplier segments are used up, or in OnReachedChest. The flags canCharge, isJackpotGame and
 * hasEnded tell Update which phase is on. The fly height raised for the jackpot sits on the hero
 * object rather than the racer, so each way out puts it back.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.Particles;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// The player's racer: steered by hero switches, and after the finish line it charges while the screen is
/// held and then runs the jackpot over the multiplier segments.
/// </summary>
public partial class PlayerCharacter : BaseCharacter
{
    internal static new readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(PlayerCharacter), ProcessLayer.Game, static () => (chargeDt, instance) = (0, null));

    public const float JackpotFlyHeight = 6.17f;
    public const float MinimumChargeTime = 1.5f;

    /// <summary>
    /// Set by the racer that woke last.
    /// </summary>
    public static PlayerCharacter? instance;

    /// <summary>The hero the player's racer wears; null while there is no player's racer.</summary>
    public static CapelineManager.Hero? CurrentHero => Alive(instance) ? instance!.currentHero : null;

    /// <summary>Charge progress: 0 at jackpot fill, 1 or more when full.</summary>
    public static float chargeDt;

    public float TimeToCharge = 4;
    public ParticleEmitter? chargeParticle;
    public ParticleEmitter? chargeDustParticle;
    public Prefab? boxCollider;
    public Prefab? hitEnemyTemplate;
    public Prefab? toyTrainTemplate;
    public bool moveBox;
    public bool useAlternativeSmash;
    public bool useShrinkAlternative;
    public bool isClone;
    public JackpotEnemy? hitEnemy;
    public Train? toyTrain;
    /// <summary>
    /// Scale at Start, from which the charge swelling is reckoned, so that it does not add up from
    /// frame to frame.
    /// </summary>
    public Vector3 startScale;
    public float chargeTimer;
    public float originalFlyheight;
    public bool canCharge;
    public bool setJackpotPos;
    public bool laserHitChest;
    public EngineObject? boxObject;

    // The hero whose fly height the jackpot raised, and its own height before, put back at every level end.
    private CapelineManager.Hero? raisedFlyHero;
    private float raisedFlyHeroHeight;

    /// <summary>Charge time: proportional to the segments this run reaches, never below 1.5 s.</summary>
    public float adjsutedTimeToCharge
    {
        get
        {
            // At level 5 with 9 multipliers the charge takes 4 x 9 / 15 = 2.4 s. With 3
            // multipliers it would be 0.8 s and is lifted to 1.5 s. From level 30 on the divisor
            // stays at 40.
            var reachable = Math.Min(GameManager.level + 10, 40);
            return Math.Max(TimeToCharge * GameManager.totalMultipliers / reachable, MinimumChargeTime);
        }
    }

    protected override void Awake()
    {
        // Runs first so that the base handlers are subscribed before the ones below. Event
        // handlers run in that order, and the base level-complete handler must still see
        // isJackpotGame before OnPlayerLevelComplete clears it.
        base.Awake();
        instance = this;
        if (GetComponent<JackpotFightHero>() is { } fighter)
        {
            JackpotFightHero.Register(fighter);
        }

        GameEvents.onJackpotFill += OnPlayerJackpotFill;
        GameEvents.onJackpotBegin += OnJackpotBegin;
        GameEvents.onLevelComplete += OnPlayerLevelComplete;
        RaceRemote.ApplyWhenReady(SetPlayerRemoteParameters);
    }

    protected override void Start()
    {
        base.Start();
        // Needs base.Start, which sets currentHero, the fallback when SOLARK is not found.
        originalFlyheight = GameManager.GetHero(HeroType.SOLARK)?.flyHeight ?? currentHero.flyHeight;
        startScale = Transform.LocalScale;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The hero object can outlive this racer, so its height must not stay raised.
        RestoreFlyHeight();
        GameEvents.onJackpotFill -= OnPlayerJackpotFill;
        GameEvents.onJackpotBegin -= OnJackpotBegin;
        GameEvents.onLevelComplete -= OnPlayerLevelComplete;
        RaceRemote.StopApplying(SetPlayerRemoteParameters);

        // Another player's racer may have taken the field over meanwhile, and its entry must stay.
        if (instance == this)
        {
            instance = null;
        }
    }

    public void SetPlayerRemoteParameters()
    {
        useAlternativeSmash = RaceRemote.GetBool("useAlternateSmashJackpot", false);
        useShrinkAlternative = RaceRemote.GetBool("useAlternateShrinkJackpot", false);
    }

    /// <summary>
    /// Does not call the base method, whose one step, Move, is made here. CheckRunEnd comes last,
    /// after the hero's own jackpot step, and hasEnded keeps both from running again once the level
    /// is over.
    /// </summary>
    protected override void Update()
    {
        Move();
        Charge();
        if (isJackpotGame && !hasEnded)
        {
            JackpotGameSpecifics();
            CheckRunEnd();
        }
    }

    /// <summary>
    /// Advances the charge while the pointer is held. Letting go pauses it without loss, since
    /// chargeTimer is not reset.
    /// </summary>
    public void Charge()
    {
        if (!canCharge)
        {
            return;
        }

        // Another state may have been started meanwhile, for example by a hero change, so the
        // charging pose is taken up again.
        if (anim is not null && !anim.IsCurrentState("Power Charge"))
        {
            Play("Power Charge");
        }

        var chargeTime = adjsutedTimeToCharge;
        if (Input.GetPointer())
        {
            // The first argument falls from 1 to 0.1 as the charge fills, and is 0.55 at half.
            HapticUtil.LimitedHaptic(1 - (0.9f * Math.Clamp(chargeDt, 0, 1)), HapticKind.LightImpact);
            chargeTimer += Time.DeltaTime;
            // Inverse to the charge time, so a longer charge plays the pose more slowly: about
            // 0.86 at 2.4 s and 1.37 at 1.5 s.
            SetAnimationSpeed(2.06f / chargeTime);
        }
        else
        {
            SetAnimationSpeed(0);
        }

        if (Input.GetPointerDown())
        {
            chargeParticle?.Play(true);
        }

        if (Input.GetPointerUp())
        {
            chargeParticle?.Stop(true);
        }

        // The method goes on after this block, so chargeDt still reaches 1 or more in the final
        // frame.
        if (chargeTimer >= chargeTime)
        {
            chargeParticle?.Stop(true);
            GameEvents.EnterJackPotBegin();
            HapticUtil.Haptic(HapticKind.MediumImpact);
            SetAnimationSpeed(1);
            canCharge = false;
        }

        if (RaceSingletons.Manager.useAlternateJackPot)
        {
            var swell = 1 + (0.25f * Math.Clamp(GameManager.multiplierDelta, 0, 1));
            // Grows by up to a quarter: with multiplierDelta 1 and a half-full charge the scale is
            // 1.125 times startScale. chargeDt is still the previous frame's value here.
            Transform.LocalScale = startScale + (((startScale * swell) - startScale) * Math.Clamp(chargeDt, 0, 1));
        }

        chargeDt = chargeTimer / chargeTime;
        // Runs from 10 at an empty charge to 90 at a full one, with 50 at half.
        var rate = 10 + (80 * Math.Clamp(chargeDt, 0, 1));
        if (chargeParticle is not null)
        {
            chargeParticle.RateOverTime = rate;
        }

        if (chargeDustParticle is not null)
        {
            chargeDustParticle.RateOverTime = rate;
        }
    }

    private void OnPlayerJackpotFill()
    {
        chargeDt = 0;
        if (HasSuperpower(SuperPower.FREEZE))
        {
            SetFreezeEffects(false);
        }

        var p = Transform.Position;
        // The racer slides to the middle of the road in 0.5 s. A clone stays where it is, and its
        // tween of zero length is there for the completion step.
        var target = isClone ? p : new Vector3(p.X, p.Y, 0);
        SimpleAnimation.AnimatePosition(isClone ? 0 : 0.5f, Transform, target, () =>
        {
            // Charging opens when the slide is over, with the timer at zero.
            chargeTimer = 0;
            canCharge = true;
        });

        // TEMPRO is named separately because it flies in the jackpot without needing the power.
        // The alternate jackpot keeps the normal height.
        if ((HasSuperpower(SuperPower.FLY) || currentHero.type == HeroType.TEMPRO) && !RaceSingletons.Manager.useAlternateJackPot)
        {
            RaiseFlyHeight();
        }

        if (HasSuperpower(SuperPower.SMASH) && useAlternativeSmash && hitEnemyTemplate is not null)
        {
            // One unit ahead along +X: the racer faces −X. The enemy keeps its template's facing (towards the
            // racer), so that its backward flight runs along the money segments.
            var ahead = Transform.Position - Transform.Forward;
            var enemy = hitEnemyTemplate.Instantiate();
            enemy.Transform.Position = new Vector3(ahead.X, ahead.Y, 0);
            hitEnemy = enemy.GetComponent<JackpotEnemy>();
        }
    }

    private void RaiseFlyHeight()
    {
        // Saved on the first raise alone; saving again would take the raised 6.17 for the hero's
        // own height.
        if (raisedFlyHero is null)
        {
            raisedFlyHero = currentHero;
            raisedFlyHeroHeight = currentHero.flyHeight;
        }

        currentHero.flyHeight = JackpotFlyHeight;
    }

    private void RestoreFlyHeight()
    {
        // Clearing the field makes further calls do nothing, which matters because several endings
        // of the jackpot call this one after another.
        if (raisedFlyHero is not null)
        {
            raisedFlyHero.flyHeight = raisedFlyHeroHeight;
            raisedFlyHero = null;
        }
    }

    private void OnJackpotBegin()
    {
        chargeParticle?.Stop(true);
        GameEvents.EnterJackPotBegin();
        SetAnimationSpeed(1);
        canCharge = false;
        if (RaceSingletons.Manager.useAlternateJackPot)
        {
            // The jackpot fight takes the racer over from here.
            if (GetComponent<JackpotFightHero>() is { } fighter)
            {
                fighter.Enabled = true;
                fighter.playerCharacter = this;
                fighter.AddBuff(1.5f);
            }

            // Stops Update, so neither Move nor Charge works against the fighter.
            Enabled = false;
            return;
        }

        isMoving = true;
        Play(currentHero.animMovement);
        // Read by Move, and by MoveBox for the heroes that push a box.
        speedModifier = JackpotSpeeds.For(currentHero.type, useAlternativeSmash);
        // Comes after the movement animation above, so the states started here replace it.
        switch (currentHero.type)
        {
            case HeroType.GRONK or HeroType.ROCKEN or HeroType.GAUNTOR:
                Play(useAlternativeSmash ? "Punch" : "Run");
                break;
            case HeroType.TEMPRO:
                Play("Flying");
                if (models.activeModel?.TemproHammer is { } hammer)
                {
                    hammer.Transform.SetLocalPositionAndRotation(new Vector3(0.041f, 0.411f, 0.042f), Rotations.Euler(16.744f, 44.268f, 0));
                }

                break;
        }

        // From the next Update on, the jackpot steps and the check for the end of the run take
        // place.
        isJackpotGame = true;
        models.lastGroundEffect?.SetActive(true);
        if (HasSuperpower(SuperPower.FREEZE))
        {
            SetFreezeEffects(true);
        }

        // The animation keeps pace with the run: a factor of 4.2 plays it at about 3.1 times its
        // speed.
        SetAnimationSpeed(speedModifier / 1.35f);
    }

    /// <summary>
    /// Switching off also hides the last ground effect, while switching on leaves showing it to the
    /// caller. Without an active model there are no particles to go through.
    /// </summary>
    private void SetFreezeEffects(bool on)
    {
        if (!on)
        {
            models.lastGroundEffect?.SetActive(false);
        }

        foreach (var entry in models.activeModel?.particles ?? [])
        {
            if (entry.particle is null)
            {
                continue;
            }

            if (on)
            {
                entry.particle.Play(true);
            }
            else
            {
                entry.particle.Stop(true);
            }
        }
    }

    private void CheckRunEnd()
    {
        // The last segment still belongs to the run: with 9 multipliers it ends when the amount
        // reaches 10.
        if (GameManager.currentMultiplierAmount <= GameManager.totalMultipliers)
        {
            return;
        }

        EngineConsole.Log(GameManager.currentMultiplierAmount + "  " + GameManager.totalMultipliers);
        if (HasSuperpower(SuperPower.FLY))
        {
            Transform.Position -= Vector3.UnitZ;
        }

        if (HasSuperpower(SuperPower.FREEZE))
        {
            SetFreezeEffects(false);
        }

        if (boxObject is not null)
        {
            HandleThrowObject();
        }

        if (toyTrain is not null)
        {
            toyTrain.canMove = false;
        }

        RestoreFlyHeight();
        // Queued instead of done here, because SnapToGround in the level-complete handler would
        // set the height anew. The hero is checked when the call runs, as is the racer itself.
        CInvoker.InvokeDelayed(() =>
        {
            if (IsAlive && HasSuperpower(SuperPower.SWIM))
            {
                Transform.Position += Vector3.UnitY * 3.5f;
            }
        });
        // Comes last, since its handlers set hasEnded and clear isJackpotGame, which the steps
        // above still run under.
        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
    }

    public void HandleThrowObject()
    {
        // The laser hero's box is not thrown, nor is a box without a rigid body.
        if (HasSuperpower(SuperPower.LASER) || boxObject?.GetComponent<Rigidbody>() is not { } body)
        {
            return;
        }

        // A force does not move a kinematic body, so it is released first.
        body.IsKinematic = false;
        body.AddForce(Vector3.UnitX, ForceMode.Impulse);
    }

    /// <summary>
    /// Ends the run at the chest. hasEnded keeps Update from reaching CheckRunEnd and blocks hero
    /// changes.
    /// </summary>
    public void OnReachedChest(Transform chestPos)
    {
        isMoving = false;
        hasEnded = true;
        if (toyTrain is not null)
        {
            toyTrain.canMove = false;
        }

        DestroyBeams();
        // These heroes had sent a box ahead and announced it as the spawned player, so the racer
        // itself is announced again.
        if (HasSuperpower(SuperPower.LASER) || currentHero.type == HeroType.ARCHEN)
        {
            GameEvents.RaisePlayerSpawned(Transform);
        }

        // Has to come before the placing below, which reads the racer's height.
        SnapToGround();
        // One of three goes to the chest: the punched enemy if there is one, else the train, else
        // the racer. Train or racer stops 0.2 short of it, so a chest at X 50 puts them at 49.8.
        if (hitEnemy is not null)
        {
            hitEnemy.chestPos = chestPos;
        }
        else if (toyTrain is not null)
        {
            toyTrain.Transform.Position = new Vector3(chestPos.Position.X - 0.2f, Transform.Position.Y, 0);
        }
        else
        {
            Teleport(new Vector3(chestPos.Position.X - 0.2f, Transform.Position.Y, 0));
        }

        models.SetParticleForObstacle(0, currentHero.type, false, true);
        DestroyBeams();
        TurnTo(CelebrationYaw, 1);
        SetAnimationSpeed(1);
        Play("Victory");
        RestoreFlyHeight();
    }

    /// <summary>Bound to the punch of the smash heroes' jackpot animation.</summary>
    public void TriggerEnemyPunch() => hitEnemy?.Hit();

    private void OnPlayerLevelComplete(LevelCompleteState state)
    {
        // The base handler has already run and used this flag to decide on the celebration turn.
        isJackpotGame = false;
        RestoreFlyHeight();
    }
}
