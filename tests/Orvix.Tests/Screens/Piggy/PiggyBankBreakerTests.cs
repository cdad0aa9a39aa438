/*
 * Drives a PiggyBankBreaker built by PigStage on a bare stage, with taps sent through the engine's
 * pointer and results read from public state. The constructor runs before each test: it installs
 * recording haptics, builds the pig and steps one frame, so a test starts with a live, unbroken
 * pig. From there a test sets canBreak, taps through Tap, and reads the damage back through Crack
 * and Lit. The burst does not follow from the taps here; tests start it with DoExplosion and
 * advance frames themselves. Settings, handlers and recorded haptics are process-wide, hence the
 * shared collection, whose tests do not run in parallel.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens.Piggy;

/// <summary>The pig of the piggy-bank screen on its own stage, tapped through the engine's pointer.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PiggyBankBreakerTests : HeadlessEngineTest
{
    private readonly PointerScript pointer;
    private readonly PiggyBankBreaker breaker;
    private readonly RawImage view;

    public PiggyBankBreakerTests()
    {
        pointer = new PointerScript(Engine);
        var settings = new OrvixSettings();
        // The handler is chosen by its full type name, so this name and the type registered below
        // have to agree for light haptics to be recorded.
        settings.hapticsHandler.lastSelectedScriptName = typeof(RecordingHaptics).FullName!;
        OrvixSettings.Source = () => settings;
        HandlerRegistry.Register(() => new RecordingHaptics());
        // The recorder is static and keeps counts from earlier tests, while the tests below assert
        // exact totals.
        RecordingHaptics.Clear();
        view = new EngineObject("View").AddComponent<RawImage>();
        breaker = PigStage.Build(view, out var stage);
        // The stage is switched on only after the build, and one frame then runs so the components
        // are live before the first tap.
        stage.SetActive(true);
        Engine.Step();
    }

    /// <summary>
    /// Position within the crack animation, from 0 to 1. It is read from the animator, so it shows
    /// what the pig displays and not only what the tap counter holds.
    /// </summary>
    private float Crack => breaker.pigAnim!.GetCurrentAnimatorStateInfo(PiggyBankBreaker.CrackLayer).NormalizedTime;

    /// <summary>
    /// One flag per ray in array order, taken fresh on each read, so a value stored earlier does
    /// not follow later changes.
    /// </summary>
    private bool[] Lit => [.. breaker.rays.Select(r => r.ActiveSelf)];

    /// <summary>
    /// Presses and releases at the middle of the 540 by 960 screen, where the pig stands. Both
    /// events go through the pointer, so hit testing is part of what is tested.
    /// </summary>
    private void Tap()
    {
        pointer.Down(270f, 480f);
        pointer.Up(270f, 480f);
    }

    [Fact]
    public void Ten_taps_crack_the_pig_by_tenths_and_the_eleventh_makes_it_ready_once()
    {
        var ready = 0;
        breaker.onReady += () => ready++;
        breaker.canBreak = true;
        var cracks = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            Tap();
            cracks.Add(Crack);
        }

        // The first tap leaves the crack at 0 and each later one adds a tenth: tap n gives (n - 1)
        // / 10, so the tenth gives 0.9. Rounding to three places hides float error.
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f], cracks.Select(c => MathF.Round(c, 3)));
        Assert.Equal(0, ready);
        Tap();
        Assert.Equal(1, ready);
        Assert.Equal(0.9f, Crack, 3);

        // Later taps still pulse and throw coins, but the pig is ready only once.
        for (var i = 0; i < 3; i++)
        {
            breaker.coinsPs!.Clear();
            Tap();
            Assert.True(breaker.coinsPs.ParticleCount > 0);
            Assert.True(breaker.scaleAnimation_t < 1f);
        }

        Assert.Equal(1, ready);
        // Ten cracking taps, the one that made the pig ready and three after it: 10 + 1 + 3 = 14,
        // so each tap gives one light haptic even when it no longer adds damage.
        Assert.Equal(14, RecordingHaptics.Light);
    }

    [Fact]
    public void Rays_light_a_quarter_ahead_of_the_crack_and_the_first_stays_dark()
    {
        breaker.canBreak = true;
        Tap();
        // The crack is still at 0 after one tap, yet ray 1 is already lit. Index 0 is skipped here
        // and stays dark even when the other seven are lit.
        Assert.Equal([false, true, false, false, false, false, false, false], Lit);
        for (var i = 0; i < 9; i++)
            Tap();
        Assert.Equal([false, true, true, true, true, true, true, true], Lit);
        // With eight rays the last index, 7, is reached at 69 per cent and not at 68, so all
        // usable rays are lit well before the crack is full.
        Assert.Equal(7, PiggyBankBreaker.RayIndex(69, 8));
        Assert.Equal(6, PiggyBankBreaker.RayIndex(68, 8));
    }

    /// <summary>
    /// One tap of eight is 12.5 per cent and gives 12, while three of eight is 37.5 and gives 38: a
    /// half goes to the even side. One of sixteen is 6.25, an ordinary rounding down to 6. Zero
    /// taps give 0 and a full count gives 100.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(1, 8, 12)]
    [InlineData(1, 16, 6)]
    [InlineData(3, 8, 38)]
    [InlineData(5, 8, 62)]
    [InlineData(7, 8, 88)]
    [InlineData(8, 8, 100)]
    public void The_crack_percentage_rounds_halves_to_the_even_neighbour(int taps, int required, int percent) =>
        Assert.Equal(percent, PiggyBankBreaker.CrackPercent(taps, required));

    [Fact]
    public void A_tap_pulses_the_pig_and_it_settles_back_to_its_size()
    {
        var start = breaker.scaleTransform!.LocalScale;
        breaker.canBreak = true;
        Tap();
        RunSeconds(breaker.totalScaleTime * 0.3);
        Assert.True(breaker.scaleTransform.LocalScale.X > start.X * 1.05f);
        RunSeconds(breaker.totalScaleTime);
        // Exact equality is intended: the pulse has to end on the stored size, since even a small
        // remainder would add up over many taps.
        Assert.Equal(start, breaker.scaleTransform.LocalScale);
    }

    [Fact]
    public void The_burst_swells_the_pig_throws_coins_reports_late_on_several_frames_and_flies_the_pig_off()
    {
        breaker.canBreak = true;
        Tap();
        // Taken before the burst, because the flight is checked as an offset from this position.
        var start = breaker.Transform.LocalPosition;
        var exploded = new List<int>();
        var frame = 0;
        // The lambda captures the loop variable itself, so each call records the number of the
        // frame being stepped at that moment.
        breaker.onExploded += () => exploded.Add(frame);
        breaker.DoExplosion();
        Assert.False(breaker.Shadow!.ActiveSelf);
        Assert.False(breaker.pigAnim!.Enabled);
        var weights = new List<float>();
        var coinsFlew = false;
        var litMidway = false;
        // Ends when the pig has reached its fly-away position; the limit of 200 frames keeps a
        // burst that never arrives from hanging the test.
        for (frame = 0; frame < 200 && breaker.Transform.LocalPosition != start + PiggyBankBreaker.FlyAway; frame++)
        {
            // A tap in the middle of the burst must be ignored, which the tap count and haptic
            // count of 1 confirm further down. The rays are sampled first, so the tap cannot
            // influence that reading.
            if (frame == 30)
            {
                litMidway = Lit.Contains(true);
                Tap();
            }

            Engine.Step();
            weights.Add(breaker.mesh!.GetBlendShapeWeight(0));
            coinsFlew |= breaker.coinExplosion!.ParticleCount > 0;
        }

        Assert.Equal(start + PiggyBankBreaker.FlyAway, breaker.Transform.LocalPosition);
        Assert.True(coinsFlew);
        Assert.True(weights[^1] > 90f);
        Assert.True(weights.Zip(weights.Skip(1)).All(w => w.Second >= w.First), "the pig only swells");

        // Raised from 70 per cent on, every frame until the end: a listener that needs it once must unsubscribe.
        var explodeFrames = (int)Math.Round(breaker.explodeTime * 60);
        // At 60 frames a second the last 30 per cent of the burst is three tenths of its frames,
        // with two frames of slack at either side for rounding.
        Assert.InRange(exploded.Count, explodeFrames * 3 / 10 - 2, explodeFrames * 3 / 10 + 2);
        // The recorded frames must form one unbroken run, so the event neither skips a frame nor
        // fires twice in one.
        Assert.Equal(exploded, Enumerable.Range(exploded[0], exploded.Count));
        Assert.Equal(1, breaker.currentTaps);
        Assert.Equal(1, RecordingHaptics.Light);

        // The rays go dark a second after the burst started.
        Assert.True(litMidway);
        Assert.DoesNotContain(true, Lit);
    }

    [Fact]
    public void A_reset_pig_breaks_a_second_time_as_the_first()
    {
        var start = breaker.Transform.LocalPosition;
        var ready = 0;
        breaker.onReady += () => ready++;
        breaker.canBreak = true;
        for (var i = 0; i < 11; i++)
            Tap();
        breaker.DoExplosion();
        // Half a second stops inside the burst, before its rays are due to go dark, so the reset
        // has to cope with work still pending.
        RunSeconds(0.5);

        breaker.ResetBreaker();
        Engine.Step();
        Assert.Equal(start, breaker.Transform.LocalPosition);
        Assert.Equal(0f, breaker.mesh!.GetBlendShapeWeight(0));
        Assert.True(breaker.pigAnim!.Enabled);
        Assert.Equal(0f, Crack);
        Assert.DoesNotContain(true, Lit);
        Assert.True(breaker.Shadow!.ActiveSelf);
        Assert.Equal((false, false, false, 0), (breaker.canBreak, breaker.isExploding, breaker.setReady, breaker.currentTaps));

        // Taps before the start are not counted, and the ray reset of the first burst leaves the new rays alone.
        Tap();
        Assert.Equal(0, breaker.currentTaps);
        breaker.canBreak = true;
        for (var i = 0; i < 11; i++)
            Tap();
        // The handler was added once, before the reset, so a count of 2 shows that the
        // subscription survives it and that readiness can be raised again.
        Assert.Equal(2, ready);
        // With the half second run before the reset, this passes the one-second mark at which the
        // first burst would have darkened the rays.
        RunSeconds(1.0);
        Assert.Contains(true, Lit);
        Assert.Equal(0.9f, Crack, 3);
    }

    [Fact]
    public void The_camera_renders_into_a_screen_sized_texture_the_view_shows()
    {
        var target = EngineObject.FindObjectOfType<PigRenderCanera>(includeInactive: true)!;
        var texture = target.currentTexture;
        Assert.NotNull(texture);
        Assert.Equal(PigRenderCanera.TextureName(540, 960), texture.Name);
        Assert.Equal((540, 960), (texture.Width, texture.Height));
        Assert.Same(texture, view.RenderTarget);
        Assert.Same(texture, target.cameraTarget!.TargetTexture);
        Engine.RunFrames(3);
        // The texture must be kept while the screen size is unchanged; a new one per frame would
        // break the link to the view and the camera.
        Assert.Same(texture, target.currentTexture);
    }

    [Fact]
    public void The_pig_is_one_mesh_with_its_burst_shape_and_the_crack_starts_hidden()
    {
        var mesh = breaker.mesh!.Mesh;
        Assert.Equal(1, mesh.BlendShapeCount);
        Assert.Equal(PigModel.BurstShape, mesh.GetBlendShapeName(0));
        Assert.True(mesh.Vertices.Length > 1000);
        var slivers = breaker.GetComponentsInChildren<Capeline.Engine.Rendering.MeshRenderer>(includeInactive: true)
            .Where(r => r.EngineObject.Name.StartsWith("Crack ", StringComparison.Ordinal)).ToList();
        Assert.Equal(PigModel.CrackSegments, slivers.Count);
        // The slivers exist from the start and are hidden by a zero scale, so inactive objects are
        // included in the search and none may be missing.
        Assert.All(slivers, s => Assert.Equal(Vector3.Zero, s.Transform.LocalScale));
    }
}
