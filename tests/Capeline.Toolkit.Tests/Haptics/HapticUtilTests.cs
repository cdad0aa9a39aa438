/*
 * Exercises HapticUtil against the recording sink that the base class installs, so a play is
 * judged by its kind and its real time. The tests step the headless engine by hand, sometimes with
 * the game clock stopped, because the limited haptic is held back by game time while the success
 * pattern runs on real time. The nested component lets a test call the limiter from each engine
 * frame.
 */
using Capeline.Engine;
using Capeline.Engine.Haptics;

namespace Capeline.Toolkit.Tests.Haptics;

[Collection(ProcessStateCollection.Name)]
public sealed class HapticUtilTests : HeadlessEngineTest
{
    [Fact]
    public void Nothing_plays_while_the_setting_is_off()
    {
        Prefs.SetInt("haptics", 0);
        // Moves the game clock well off zero, because the limited haptic is also silent just after
        // start-up and the silence here should come from the setting.
        Engine.RunFrames(30);

        HapticUtil.Haptic(HapticKind.HeavyImpact);
        HapticUtil.LimitedHaptic();
        HapticUtil.SuccessHaptic();
        // Two seconds outlast the success pattern, whose sixth pulse would come at 1.25 s.
        Engine.RunFrames(120);

        Assert.Empty(Haptics.Played);
    }

    [Theory]
    [InlineData(HapticKind.Selection, HapticFeedback.Selection)]
    [InlineData(HapticKind.Failure, HapticFeedback.Failure)]
    [InlineData(HapticKind.HeavyImpact, HapticFeedback.HeavyImpact)]
    public void Plays_the_asked_kind_when_the_setting_is_on_by_default(HapticKind kind, HapticFeedback expected)
    {
        HapticUtil.Haptic(kind);

        Assert.Equal([expected], Haptics.Played.Select(p => p.Kind));
    }

    [Fact]
    public void None_plays_nothing()
    {
        HapticUtil.Haptic(HapticKind.None);

        Assert.Empty(Haptics.Played);
    }

    [Fact]
    public void The_limited_haptic_holds_its_rate_over_a_second_at_sixty_frames()
    {
        Engine.RunFrames(30);
        var frameRunner = new EngineObject("Buzzer").AddComponent<EveryFrame>();
        frameRunner.Action = () => HapticUtil.LimitedHaptic(0.1f, HapticKind.LightImpact);

        Engine.RunFrames(60);

        var plays = Haptics.Played.ToList();
        // Gaps of six frames give 10 plays in 60 frames; if rounding stretches a gap to seven
        // frames, 9 fit.
        Assert.InRange(plays.Count, 9, 10);
        Assert.All(plays.Zip(plays.Skip(1)), pair => Assert.True(pair.Second.RealTime - pair.First.RealTime >= 0.1 - 1e-6));
    }

    [Fact]
    public void The_limited_haptic_plays_at_most_once_while_the_game_clock_stands_still()
    {
        Engine.RunFrames(30);
        Time.TimeScale = 0;
        var frameRunner = new EngineObject("Buzzer").AddComponent<EveryFrame>();
        frameRunner.Action = () => HapticUtil.LimitedHaptic(0.1f);

        Engine.RunFrames(120);

        // The first call plays because half a second has already passed; after that game time
        // stands still, so the interval never elapses again.
        Assert.Single(Haptics.Played);
    }

    [Fact]
    public void The_limited_haptic_does_not_play_before_its_interval_of_game_time_since_start_up()
    {
        // Three frames are at most 0.05 s of game time, less than the 0.1 s interval.
        Engine.RunFrames(3);

        HapticUtil.LimitedHaptic(0.1f);

        Assert.Empty(Haptics.Played);
    }

    [Fact]
    public void The_success_pattern_plays_six_pulses_a_quarter_second_apart_in_real_time()
    {
        Engine.RunFrames(10);
        Time.TimeScale = 0;
        var start = Time.RealTime;

        HapticUtil.SuccessHaptic();
        Engine.RunFrames(120);

        var plays = Haptics.Played.ToList();
        Assert.All(plays, p => Assert.Equal(HapticFeedback.Success, p.Kind));
        Assert.Equal(6, plays.Count);
        for (var i = 0; i < 6; i++)
        {
            // Pulse i is due 0.25 * i after the start, so the last (i = 5) falls between 1.25 s
            // and two frames later.
            Assert.InRange(plays[i].RealTime - start, (0.25 * i) - 1e-9, (0.25 * i) + (2 * Frame));
        }
    }

    [Fact]
    public void The_success_pattern_reads_the_setting_once_when_scheduled()
    {
        Engine.RunFrames(10);
        HapticUtil.SuccessHaptic(HapticKind.MediumImpact);
        // Switched off after scheduling but before a frame runs; the six pulses still come, so
        // they don't look at the setting again.
        Prefs.SetInt("haptics", 0);

        Engine.RunFrames(120);

        Assert.Equal(6, Haptics.Played.Count);
    }

    private sealed class EveryFrame : Component
    {
        public Action? Action { get; set; }

        protected override void Update() => Action?.Invoke();
    }
}
