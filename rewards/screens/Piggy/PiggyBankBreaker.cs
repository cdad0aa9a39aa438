using System.Collections;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>
/// The piggy bank's tap game: every tap on the screen cracks the pig a little, pulses it, throws coins and lights a
/// ray; once tapped enough it reports ready, and on command it bursts, reporting when the rewards may appear.
/// </summary>
public sealed class PiggyBankBreaker : Component
{
    public const string CrackState = "Crack";
    public const int CrackLayer = 1;

    /// <summary>How far forward the pig flies over the last part of the burst.</summary>
    public static readonly Vector3 FlyAway = new(0f, 0f, 20f);

    public MeshRenderer? mesh;
    public Animator? pigAnim;
    public int numTapsRequiredToBreak = 10;
    public Transform? scaleTransform;
    public float totalScaleTime = 0.25f;
    public float scaleIncreaasePercentage = 0.12f;
    public AnimationCurve scaleCurve = new(new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(1f, 0f));
    public float explodeTime = 1.6f;
    public AnimationCurve explodeScaleCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public ParticleEmitter? coinsPs;
    public ParticleEmitter? coinExplosion;
    public EngineObject[] rays = [];
    public EngineObject? Shadow;

    public bool canBreak;
    public bool isExploding;
    public bool setReady;
    public int currentTaps;
    public float scaleAnimation_t = 1f;
    public Vector3 scaleStart = Vector3.One;

    private Vector3 startPosition;
    private Routine? exploding;

    // Tells a delayed ray reset from an earlier break not to touch the rays of the next one.
    private int breakNumber;

    public event Action? onReady;

    public event Action? onExploded;

    /// <summary>The crack shown for a tap count: the share of the required taps, in whole per cent (halves to even).</summary>
    public static int CrackPercent(int taps, int required) =>
        (int)MathF.Round(taps / (float)Math.Max(1, required) * 100f, MidpointRounding.ToEven);

    /// <summary>The ray a tap at <paramref name="percent"/> lights: a quarter ahead of the crack, -1 for none.</summary>
    public static int RayIndex(int percent, int rayCount)
    {
        var c = Math.Clamp(percent / 100f + 0.25f, 0f, 1f);
        return (int)MathF.Round(c * rayCount, MidpointRounding.ToEven) - 1;
    }

    protected override void Awake()
    {
        if (scaleTransform is not null)
            scaleStart = scaleTransform.LocalScale;
        startPosition = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (!canBreak || isExploding)
            return;
        var percent = CrackPercent(currentTaps, numTapsRequiredToBreak);
        if (Input.GetPointerDown())
            Tap(percent);
        Pulse();
    }

    private void Tap(int percent)
    {
        currentTaps++;
        OrvixSettings.instance?.hapticsHandler.GetInstance()?.PlayLightHaptic();
        if (percent < 100)
            SetCrackBlendWeght(percent);
        var ray = RayIndex(percent, rays.Length);
        if (percent < 100 && ray >= 0)
            rays[ray].SetActive(true);
        scaleAnimation_t = 0f;
        coinsPs?.Play();
        if (percent >= 100 && !setReady)
        {
            setReady = true;
            onReady?.Invoke();
        }
    }

    private void Pulse()
    {
        if (scaleTransform is null)
            return;
        if (scaleAnimation_t < 1f)
        {
            scaleAnimation_t += Time.DeltaTime / totalScaleTime;
            var e = Math.Clamp(scaleCurve.Evaluate(scaleAnimation_t), 0f, 1f);
            scaleTransform.LocalScale = scaleStart + (scaleStart * (1f + scaleIncreaasePercentage) - scaleStart) * e;
            return;
        }

        scaleTransform.LocalScale = scaleStart;
    }

    /// <summary>The pig's swelling is played by its burst shape during the explosion, so a set weight changes nothing.</summary>
    public void SetExpandBlendWeight(int amount)
    {
    }

    public void SetCrackBlendWeght(int amount)
    {
        if (pigAnim is null)
            return;
        pigAnim.Play(CrackState, CrackLayer, amount / 100f);
        pigAnim.Enabled = true;
    }

    public void DoExplosion()
    {
        Shadow?.SetActive(false);
        isExploding = true;
        setReady = false;
        exploding = StartRoutine(Explode());
    }

    public IEnumerator Explode()
    {
        if (pigAnim is not null)
            pigAnim.Enabled = false;
        var thisBreak = breakNumber;
        CInvoker.InvokeDelayed(() =>
        {
            if (IsAlive && thisBreak == breakNumber)
                DarkenRays();
        }, 1f, "");

        var p0 = Transform.LocalPosition;
        var elapsed = 0f;
        var d = 0f;
        var coinsThrown = false;
        while (d < 1f)
        {
            elapsed += Time.DeltaTime;
            if (mesh is not null && mesh.Mesh.BlendShapeCount > 0)
                mesh.SetBlendShapeWeight(0, explodeScaleCurve.Evaluate(d) * 100f);
            d = elapsed / explodeTime;
            if (!coinsThrown && d >= 0.1f)
            {
                coinsThrown = true;
                coinExplosion?.Play();
            }

            if (d >= 0.7f)
            {
                onExploded?.Invoke();
                Transform.LocalPosition = p0 + FlyAway * Math.Clamp((d - 0.7f) / 0.3f, 0f, 1f);
            }

            yield return new WaitForEndOfFrame();
        }
    }

    /// <summary>
    /// Puts the pig back as it was before its first tap (position, size, crack, burst shape, rays, shadow, particles),
    /// so the screen can offer another break with the same pig.
    /// </summary>
    public void ResetBreaker()
    {
        breakNumber++;
        if (exploding is { } running)
            StopRoutine(running);
        exploding = null;
        canBreak = false;
        isExploding = false;
        setReady = false;
        currentTaps = 0;
        scaleAnimation_t = 1f;
        Transform.LocalPosition = startPosition;
        if (scaleTransform is not null)
            scaleTransform.LocalScale = scaleStart;
        if (mesh is not null && mesh.Mesh.BlendShapeCount > 0)
            mesh.SetBlendShapeWeight(0, 0f);
        SetCrackBlendWeght(0);
        DarkenRays();
        Shadow?.SetActive(true);
        coinsPs?.Stop(clear: true);
        coinExplosion?.Stop(clear: true);
    }

    private void DarkenRays()
    {
        foreach (var ray in rays)
            ray.SetActive(false);
    }
}
