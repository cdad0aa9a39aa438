/*
 * Shows the race's multiplier on a slider and empties it during the jackpot charge. Outside the
 * charge, hero changes and resets lead to Refresh, which animates the slider to the current
 * multiplier. The jackpot fill stores that multiplier as startRage and sets isCharging, which
 * hands the slider from the animation to Update until the jackpot begins. Particles are spawned in
 * that phase while the pointer is held.
 */
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>
/// The rage bar of the jackpot fill: it shows the multiplier earned at the shift flags and drains as the
/// player's charge fills, throwing particles towards the screen centre while the pointer is held.
/// </summary>
public sealed class RageBar : Component
{
    public const string ShakeState = "Shake";

    public Slider? slider;
    public Image? fill;

    /// <summary>Makes one particle under the given parent.</summary>
    public Func<RectTransform, ParticleAnim>? rageParticles;
    public Animator? anim;
    public Color alternateJackpotFillColor = new(0.55f, 0.2f, 0.95f, 1f);
    public float particleSpawnInterval = 0.1f;
    public float particleTimer;
    public bool isCharging;
    public float startRage;

    /// <summary>The bar's own object to show or hide; the component's object when not set.</summary>
    public EngineObject? barObject;

    /// <summary>
    /// The running refresh animation, kept so a newer refresh can stop it and two never write the
    /// slider at once.
    /// </summary>
    private SimpleAnimation? rising;

    public void Refresh()
    {
        if (slider is null)
        {
            return;
        }

        var bar = slider;
        // Start and goal are captured once, so later changes to the multiplier need another
        // Refresh to show.
        var cur = bar.Value;
        var next = ShellRace.Current.multiplierDelta;
        // Shakes for a gain; an equal or lower multiplier moves the bar quietly.
        if (next > cur)
        {
            anim?.Play(ShakeState, 0, 0f);
        }

        if (rising is not null && Alive(rising))
        {
            rising.Stop();
        }

        rising = SimpleAnimation.AnimateLinear(1f, p =>
        {
            // Charging may begin while this animation still runs; Update then owns the slider and
            // this write must stay out.
            if (Alive(bar) && !isCharging)
            {
                // Linear from cur to next: 0.2 to 0.6 reads 0.4 at the halfway point.
                bar.Value = cur + ((next - cur) * Math.Clamp(p, 0f, 1f));
            }
        });
    }

    public void SetRemoteParameters()
    {
        if (ShellRace.Current.useAlternateJackPot && fill is not null)
        {
            fill.Color = alternateJackpotFillColor;
        }
    }

    protected override void Awake()
    {
        slider ??= GetComponent<Slider>();
        GameEvents.onPlayerChangeHero += RefreshSoon;
        GameEvents.onReset += RefreshSoon;
        GameEvents.onJackpotFill += OnJackpotFill;
        GameEvents.onJackpotBegin += OnJackpotBegin;
    }

    protected override void Start()
    {
        (barObject ?? EngineObject).SetActive(ShellRace.Current.useJackpotGame);
        Refresh();
        if (SDKManager.RemoteConfig.isReady)
        {
            SetRemoteParameters();
        }
        else
        {
            // The colour choice waits for the config to arrive; OnDestroy removes the handler in
            // case it never did.
            SDKManager.RemoteConfig.onRemoteConfigFetched += SetRemoteParameters;
        }
    }

    protected override void Update()
    {
        if (!isCharging || slider is null)
        {
            return;
        }

        if (Input.GetPointer())
        {
            particleTimer += Time.DeltaTime;
            // At most one particle per frame, and the surplus time is dropped: with 0.04 s frames
            // and a 0.1 s interval, the third frame spawns at 0.12 s and the count restarts at 0.
            if (particleTimer >= particleSpawnInterval)
            {
                SpawnParticle();
                particleTimer = 0;
            }
        }

        // Drains in proportion to the charge, whether or not the pointer is held: a startRage of
        // 0.8 at charge 0.25 shows 0.6.
        slider.Value = startRage * (1 - Math.Clamp(ShellRace.Current.chargeDt, 0f, 1f));
    }

    protected override void OnDestroy()
    {
        GameEvents.onPlayerChangeHero -= RefreshSoon;
        GameEvents.onReset -= RefreshSoon;
        GameEvents.onJackpotFill -= OnJackpotFill;
        GameEvents.onJackpotBegin -= OnJackpotBegin;
        SDKManager.RemoteConfig.onRemoteConfigFetched -= SetRemoteParameters;
    }

    /// <summary>
    /// Matches the hero-change event's signature; the hero itself is not needed.
    /// </summary>
    private void RefreshSoon(CapelineManager.Hero hero) => RefreshSoon();

    /// <summary>
    /// Goes through CInvoker instead of refreshing inside the event; the bar may be gone when the
    /// callback runs, hence the check.
    /// </summary>
    private void RefreshSoon() => CInvoker.InvokeDelayed(
        () =>
        {
            if (Alive(this))
            {
                Refresh();
            }
        });

    private void OnJackpotFill()
    {
        // Fixed for the whole charge, so the drain has a steady starting point.
        startRage = ShellRace.Current.multiplierDelta;
        isCharging = true;
    }

    private void OnJackpotBegin() => isCharging = false;

    private void SpawnParticle()
    {
        if (rageParticles is null || GetComponent<RectTransform>() is not { } parent)
        {
            return;
        }

        var particle = rageParticles(parent);
        // Starts the particle at the slider's handle, so it seems to leave the bar's current end;
        // without a handle it stays where the factory put it.
        if (slider?.HandleRect is { } handle)
        {
            particle.Transform.Position = handle.Transform.Position;
        }

        particle.target = ParticleAnim.ScreenCentre();
    }
}
