/*
 * Moves the runner every frame and turns its trigger contacts into money, bar charge and rage.
 * Event handlers added in Awake start and stop the run. A contact goes through HitObstacle to the
 * obstacle's Smash, which pays back through OnBonusLevelCollect. HitObstacle itself does not start
 * the rage: it reports a bar target, and BonusPowerBar calls OnPowerUp when its eased fill is
 * nearly full. From then on the PowerUp routine controls speed, time scale and isPoweredUp until
 * the rage has run out.
 */
using System.Collections;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.Particles;
using Capeline.Engine.Physics;
using Capeline.Engine.Rendering;
using Capeline.Engine.Tweening;

namespace Capeline.Game.Race;

/// <summary>
/// The smash runner: runs along +x, jumps on tap, smashes boxes for coins and charges its power bar;
/// a full bar starts the rage, which doubles speed and coins and smashes walls too.
/// </summary>
public sealed class BonusLevelCharacter : Component, ITriggerListener
{
    /// <summary>
    /// The callback puts the statics back to null, 0 and false together. OnDestroy does not do the
    /// same job, since it leaves moneyEarned as it was.
    /// </summary>
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(BonusLevelCharacter), ProcessLayer.Game, static () => (instance, moneyEarned, isPoweredUp) = (null, 0, false));

    public const float Gravity = 40f;
    public const float JumpSpeed = 18f;
    public const float PowerUpDuration = 4f;
    public const float RageDuration = 10f;
    public const float RagingMult = 10f;

    public static BonusLevelCharacter? instance;
    public static double moneyEarned;
    public static bool isPoweredUp;

    public float speed = 4f;
    public float startSpeed;
    public int numObstaclesToPowerUp = 12;
    public ParticleEmitter? chargeParticle;
    public ParticleEmitter? powerUpParticle;
    public Prefab? jumpEffect;
    public Prefab? landingEffect;
    public MeshRenderer? bodyMeshRenderer;
    public Material? baseMat;
    public Color baseMatStartColour = Color.White;
    public Color baseMatEndColour = Color.Red;
    public Material? rageMat;
    public bool isMoving;
    public bool isJumping;
    public Animator? anim;
    public CharacterMover? controller;
    public int currentSmashedObstacles;
    public float yVelocity;

    private Routine powerUp;

    public void OnBonusLevelCollect(double amt)
    {
        // With the rage on, a box worth 10 adds 20. The total keeps its fraction here, while the
        // cast below drops it, so 12.5 earned is stored as 12.
        moneyEarned += isPoweredUp ? 2 * amt : amt;

        // The completion screen pays the level's earnings, so they follow the runner's.
        GameManager.moneyEarned = (int)moneyEarned;
        RaceLinks.BonusHud.ShowMoney(moneyEarned);
    }

    public void OnPowerUp()
    {
        // The bar may ask on every frame while it is nearly full, and isPoweredUp stays false
        // during the charge. The check on the running routine keeps those repeated calls from
        // starting a second charge.
        if (!isPoweredUp && !powerUp.IsRunning)
        {
            powerUp = StartRoutine(PowerUp(PowerUpDuration));
        }
    }

    public void Teleport(Vector3 position)
    {
        if (controller is not null)
        {
            // The mover is off while the position is written directly, so the two do not compete.
            // It is switched on afterwards even if it was off before the call, for example after
            // Ragdoll.
            controller.Enabled = false;
        }

        Transform.Position = position;
        if (controller is not null)
        {
            controller.Enabled = true;
        }
    }

    public void Ragdoll()
    {
        if (controller is not null)
        {
            controller.Enabled = false;
        }

        if (anim is null)
        {
            return;
        }

        // The animator must stop posing the body before physics can take the parts over. A
        // negative layer index means there is no such layer, and the parts then keep their own.
        anim.Enabled = false;
        var debris = Layers.NameToLayer("Debris");
        foreach (var body in anim.GetComponentsInChildren<Rigidbody>())
        {
            body.IsKinematic = false;
            if (debris >= 0)
            {
                body.EngineObject.Layer = debris;
            }

            body.Velocity = new Vector3(-4f, 3f, 0f);
            body.AngularVelocity = EngineRandom.OnUnitSphere * 10f;
        }
    }

    /// <summary>A contact with an obstacle of the track.</summary>
    public void HitObstacle(BonusLevelObstacle obstacle)
    {
        if (obstacle.smashed)
        {
            return;
        }

        // During the rage boxes and walls break alike, with ten times the force, and the smash
        // count is left alone.
        if (isPoweredUp)
        {
            obstacle.Smash(this, RagingMult);
            return;
        }

        if (obstacle.isSmashable)
        {
            anim?.Play("SmashFast");
            currentSmashedObstacles++;
            // The cast avoids integer division, which would give 0 until the bar was full. With 12
            // needed, 3 smashes give 0.25. Smashes beyond 12 are held at 1.
            var p = Math.Clamp((float)currentSmashedObstacles / numObstaclesToPowerUp, 0f, 1f);
            RaceLinks.BonusHud.SetPowerBarTarget(p);
            if (baseMat is not null)
            {
                baseMat.Color = Color.Lerp(baseMatStartColour, baseMatEndColour, p);
            }

            obstacle.Smash(this, 1f);
            return;
        }

        // Hitting a wall outside the rage still breaks it but costs the whole charge: 11 smashes
        // out of 12 drop back to 0.
        obstacle.Smash(this, 1f);
        currentSmashedObstacles = 0;
        RaceLinks.BonusHud.SetPowerBarTarget(0f);
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<BonusLevelObstacle>() is { } obstacle)
        {
            HitObstacle(obstacle);
        }
    }

    protected override void Awake()
    {
        instance = this;
        moneyEarned = 0;
        isPoweredUp = false;
        // Taken before the power-up can change speed, because the rage speed and the return to
        // normal are both worked out from it.
        startSpeed = speed;
        controller ??= GetComponent<CharacterMover>();
        GameEvents.onLevelBegin += StartRunning;
        GameEvents.onLevelComplete += OnLevelComplete;
        GameEvents.onReset += OnReset;
    }

    protected override void Start()
    {
        anim ??= GetComponentInChildren<Animator>();
        if (baseMat is not null)
        {
            baseMat.Color = baseMatStartColour;
        }
    }

    protected override void OnDestroy()
    {
        GameEvents.onLevelBegin -= StartRunning;
        GameEvents.onLevelComplete -= OnLevelComplete;
        GameEvents.onReset -= OnReset;
        // A later runner may already have taken the static over, and its state must survive the
        // removal of this one.
        if (instance == this)
        {
            instance = null;
            isPoweredUp = false;
        }
    }

    protected override void Update()
    {
        if (!isMoving)
        {
            return;
        }

        var dt = Time.DeltaTime;
        Move(Vector3.UnitX * speed * dt);
        // Moved apart from the forward step so that the flags describe the vertical contact alone,
        // not a box in front.
        var flags = Move(Vector3.UnitY * yVelocity * dt);
        // Gravity acts only during a jump. From 18 up at 40 per second squared, the runner rises
        // about 4 units and is back after about 0.9 seconds.
        if (isJumping)
        {
            yVelocity -= Gravity * dt;
        }

        // A landing needs contact below and nothing else, close to the ground. It is checked
        // before the tap, so a tap on the landing frame can jump again at once.
        if (flags == CollisionFlags.Below && Transform.Position.Y <= 0.2f)
        {
            if (isJumping && landingEffect is not null)
            {
                landingEffect.Instantiate(Transform.Position + Vector3.UnitX, Quaternion.Identity);
            }

            yVelocity = 0f;
            isJumping = false;
        }

        if (Input.GetPointerDown() && !isJumping && !isPoweredUp)
        {
            isJumping = true;
            yVelocity = JumpSpeed;
            anim?.Play("Jump");
        }
    }

    /// <summary>
    /// Without an enabled mover the runner is shifted directly and no contact is reported, so such
    /// a move can never count as a landing.
    /// </summary>
    private CollisionFlags Move(Vector3 delta)
    {
        if (controller is { Enabled: true })
        {
            return controller.Move(delta);
        }

        Transform.Position += delta;
        return CollisionFlags.None;
    }

    private void StartRunning()
    {
        isMoving = true;
        anim?.Play("Run");
    }

    private void OnLevelComplete(LevelCompleteState state)
    {
        isMoving = false;
        Tweens.Rotate(Transform, Rotations.Euler(0f, 90f, 0f), 1f);
        anim?.Play(state == LevelCompleteState.PLAYER_WINS ? "Victory" : "Defeat");
    }

    // The runner's level ends through the ordinary completion; its payout hands the race back (the bonus-end
    // state) and the reset that follows takes the bonus scene away.
    private void OnReset()
    {
        var scene = EngineObject.Scene;
        // The reset event is not specific to this scene, so the index is compared before anything
        // is unloaded.
        if (scene.BuildIndex != GameManager.lastBonusLevelIndex || !scene.IsLoaded)
        {
            return;
        }

        BonusScenes.Unload(scene.BuildIndex);
    }

    private IEnumerator PowerUp(float duration)
    {
        // The charge runs in slow motion but is timed in unscaled seconds, so 4 real seconds pass
        // as about 0.8 of game time. The animator's speed is 0 because the loop sets the pose
        // itself from t; halfway through, t is 0.5 and the scale 1.35.
        Time.TimeScale = 0.2f;
        speed = 0f;
        SetAnimator(0f);
        chargeParticle?.Play();
        var elapsed = 0f;
        while (elapsed < duration)
        {
            var t = Math.Clamp(elapsed / duration, 0f, 1f);
            anim?.Play("Power Charge", 0, t);
            Transform.LocalScale = new Vector3(1f + (0.7f * t));
            elapsed += Time.UnscaledDeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }

        isPoweredUp = true;
        GameEvents.ToggleRageMode(true);
        RaceLinks.BonusHud.StartRagingBar();
        Time.TimeScale = 1f;
        speed = 2f * startSpeed;
        SetAnimator(1f);
        chargeParticle?.Stop();
        powerUpParticle?.Play();
        anim?.Play("Run");
        if (bodyMeshRenderer is not null && rageMat is not null)
        {
            bodyMeshRenderer.SharedMaterial = rageMat;
        }

        // The rage is timed in game time, unlike the charge. After 2.5 of its 10 seconds the bar
        // is sent 0.75, and the last pass sends 0.
        var rage = 0f;
        while (rage < RageDuration)
        {
            rage += Time.DeltaTime;
            RaceLinks.BonusHud.ShowPowerBar(1f - Math.Clamp(rage / RageDuration, 0f, 1f));
            yield return null;
        }

        speed = startSpeed;
        isPoweredUp = false;
        GameEvents.ToggleRageMode(false);
        currentSmashedObstacles = 0;
        RaceLinks.BonusHud.SetPowerBarTarget(0f);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// One value drives both the playback speed and the weight of the second layer, so 0 freezes
    /// the animation and 1 restores it.
    /// </summary>
    private void SetAnimator(float value)
    {
        if (anim is null)
        {
            return;
        }

        anim.Speed = value;
        if (anim.LayerCount > 1)
        {
            anim.SetLayerWeight(1, value);
        }
    }
}
