/*
 * Drives the level as a cycle of riding, stopping and throwing. PathFollower raises PlayerStop,
 * which wakes the enemies of that stop; MoveForward then schedules the next ride or, after the
 * last group, the finish. A throw runs from ThrowKnife, which stores the target, to
 * ResetThrowAnim, which launches a MoveToObject, and ends when that knife calls ActivateKnife.
 * rc.StopThrow is the shared gate that blocks throwing during a ride, a flight and the finish.
 * Winning and losing meet in EndLevel, which lets only the first through.
 */
using System.Collections;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// The knife thrower: rides the level's path, halts at each numbered stop until its group is cleared,
/// throws knives, takes hits, and ends the level at the finish or after its third hit.
/// </summary>
public sealed class PlayerController : Component
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(PlayerController), ProcessLayer.Game, static () => instance = null);

    public const float RideDelay = 0.7f;
    public const float LoseDelay = 0.2f;
    public const float WinDelay = 3f;

    public static PlayerController? instance;

    public EngineObject? DummyKnife;
    public Prefab? knife;
    /// <summary>
    /// Needs at least two slots, since TakeDamage indexes 0 and 1 directly; the entries themselves
    /// may be null.
    /// </summary>
    public EngineObject?[] ScreenBreakEffect = new EngineObject?[2];
    public ParticleEmitter? shootParticle;
    public PathFollower? sf;
    public ProjectileTarget? target;
    public Animator? AC;
    /// <summary>
    /// When on, ThrowKnife launches the knife itself after a short wait; when off, ResetThrowAnim
    /// has to be called separately.
    /// </summary>
    public bool isTimedReset;
    public Animator? camAnimator;
    public RayCaster? rc;
    public int damageCount;
    public FinishAnimations? Cont;
    public int StoppedTrigger;
    public EnemyCountChecker[] ec = [];

    /// <summary>
    /// Set from the moment a ride is scheduled until the next stop, so repeated calls to
    /// MoveForward start only one.
    /// </summary>
    private bool rideScheduled;
    private bool finished;
    private bool levelEnded;

    /// <summary>
    /// MoveToObject reads this to hold flying knives still during a ride.
    /// </summary>
    public bool isMoving { get; private set; }

    public void PlayerStop(int triggerNum)
    {
        AC?.Play("Idle");
        StoppedTrigger = triggerNum;
        if (sf is not null)
        {
            sf.follow = false;
        }

        isMoving = false;
        rideScheduled = false;
        if (rc is not null)
        {
            rc.StopThrow = false;
        }

        foreach (var group in ec.Where(g => Alive(g) && g.SetNum == StoppedTrigger).ToArray())
        {
            // A group that is already empty has nobody left to beat, so the ride goes on at once.
            if (group.Enemies.Count == 0)
            {
                MoveForward();
            }
            else
            {
                // Loops over a copy, so the group's list may change while its enemies are being
                // set up.
                foreach (var enemy in group.Enemies.ToArray())
                {
                    enemy.InitEnemyPos();
                }
            }
        }
    }

    public void MoveForward()
    {
        if (finished || rideScheduled)
        {
            return;
        }

        // Stops count from 0: with three groups, stop 2 gives 3 == 2 + 1 and the level finishes
        // instead of riding on.
        if (ec.Length == StoppedTrigger + 1)
        {
            FinishLine();
            return;
        }

        rideScheduled = true;
        StartRoutine(RideOn());
    }

    public void FinishLine()
    {
        if (finished)
        {
            return;
        }

        // Set before anything else, so ActivateKnife cannot reopen throwing when a knife still in
        // flight comes back.
        finished = true;
        if (rc is not null)
        {
            rc.StopThrow = true;
        }

        AudioManager.PlayIfPresent("ReachLine");
        if (sf is not null)
        {
            sf.follow = false;
        }

        Cont?.PlayFinish();
        // The win waits 3 s; a losing hit that ends the level in that time takes precedence
        // through EndLevel.
        CInvoker.InvokeDelayed(WinIfAlive, WinDelay);
    }

    /// <summary>
    /// Chooses by the hits taken before this one: 0 and 1 show a broken-screen overlay, 2 starts
    /// the loss. Above 2 only the count grows.
    /// </summary>
    public void TakeDamage()
    {
        switch (damageCount)
        {
            case 0:
                ScreenBreakEffect[0]?.SetActive(true);
                AudioManager.PlayIfPresent("TakeDamage1");
                break;
            case 1:
                ScreenBreakEffect[1]?.SetActive(true);
                AudioManager.PlayIfPresent("TakeDamage2");
                break;
            case 2:
                camAnimator?.SetBool("Fall", true);
                AudioManager.PlayIfPresent("TakeDamage3");
                StartRoutine(LoseAfter(LoseDelay));
                break;
        }

        damageCount++;
    }

    public void WinFunction()
    {
        if (EndLevel())
        {
            AudioManager.PlayIfPresent("GameWin");
            PanelManager.instance?.WinFunctions();
        }
    }

    public void LoseFunction()
    {
        if (EndLevel())
        {
            AudioManager.PlayIfPresent("GameOver");
            PanelManager.instance?.LoseFunctions();
        }
    }

    public void ThrowKnife(ProjectileTarget throwTarget)
    {
        if (isTimedReset)
        {
            if (rc is not null)
            {
                // Closed at once, so no second throw can start during the wait in Reload.
                rc.StopThrow = true;
            }

            StartRoutine(Reload());
        }

        // Stored in time although Reload has already started, because that routine waits before it
        // launches. MoveToObject also reads it to place the hit mark.
        target = throwTarget;
        AC?.Play("Attack");
    }

    /// <summary>Releases the knife at the stored target.</summary>
    public void ResetThrowAnim()
    {
        DummyKnife?.SetActive(false);
        HapticUtil.Haptic(HapticKind.LightImpact);
        shootParticle?.Play();
        if (knife is not null && target is not null)
        {
            // The hidden hand knife still gives the launch position; without one the knife starts
            // at the thrower.
            var position = DummyKnife?.Transform.Position ?? Transform.Position;
            var flying = knife.Instantiate(position, System.Numerics.Quaternion.Identity).GetComponent<MoveToObject>();
            if (flying is not null)
            {
                flying.DummyTarget = target.obj?.CompareTag(KnifeTags.DummyPoint) == true;
                flying.SetTarget(target);
            }
        }

        if (rc is not null)
        {
            // Stays closed until the knife's flight ends in ActivateKnife.
            rc.StopThrow = true;
        }
    }

    /// <summary>The hand knife is back; throwing is allowed again unless the thrower rides or has finished.</summary>
    public void ActivateKnife()
    {
        DummyKnife?.SetActive(true);
        if (!isMoving && !finished && rc is not null)
        {
            rc.StopThrow = false;
        }
    }

    /// <summary>
    /// Only shows the hand knife again; unlike ActivateKnife it leaves the throwing gate alone.
    /// </summary>
    public IEnumerator WaitToActivateKnife()
    {
        yield return new WaitForSeconds(0.2);
        DummyKnife?.SetActive(true);
    }

    protected override void Awake()
    {
        if (!Alive(instance))
        {
            instance = this;
        }
    }

    protected override void Start()
    {
        damageCount = 0;
        camAnimator ??= Camera.Main?.GetComponent<Animator>();
        sf ??= GetComponent<PathFollower>();
        if (sf is not null)
        {
            sf.stopReached += PlayerStop;
        }

        foreach (var overlay in ScreenBreakEffect)
        {
            overlay?.SetActive(false);
        }

        // Collected once. MoveForward takes the length of this array as the number of stops, so it
        // must hold one group for each.
        ec = FindObjectsOfType<EnemyCountChecker>();
        Cont ??= FindObjectOfType<FinishAnimations>();
        rc ??= FindObjectOfType<RayCaster>();
    }

    protected override void OnDestroy()
    {
        if (sf is not null)
        {
            sf.stopReached -= PlayerStop;
        }

        if (instance == this)
        {
            instance = null;
        }
    }

    // The panel opens once, whichever of the finish and the third hit comes first.
    private bool EndLevel()
    {
        if (levelEnded)
        {
            return false;
        }

        levelEnded = true;
        return true;
    }

    /// <summary>
    /// The delayed call can come after this component is gone, for instance when the level has been
    /// unloaded.
    /// </summary>
    private void WinIfAlive()
    {
        if (IsAlive)
        {
            WinFunction();
        }
    }

    /// <summary>
    /// Throwing is not closed by the scheduling itself, only here when the delay is over and the
    /// ride starts.
    /// </summary>
    private IEnumerator RideOn()
    {
        yield return new WaitForSeconds(RideDelay);
        if (rc is not null)
        {
            rc.StopThrow = true;
        }

        isMoving = true;
        if (sf is not null)
        {
            sf.follow = true;
        }
    }

    private IEnumerator LoseAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        LoseFunction();
    }

    private IEnumerator Reload()
    {
        yield return new WaitForSeconds(0.3);
        if (rc is not null)
        {
            rc.StopThrow = false;
        }

        ResetThrowAnim();
    }
}
