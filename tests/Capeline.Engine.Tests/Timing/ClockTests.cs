/*
 * Tests how the engine turns frame time into game time, real time and fixed steps, and how the
 * system clock can be replaced. FixedCounter is a component that writes into a StepCounter from
 * FixedUpdate, so a test can run frames and then read how many fixed steps ran and which delta
 * they saw. Time scale affects game time and fixed steps, while real time keeps going.
 */
namespace Capeline.Engine.Tests.Timing;

[Collection(ProcessStateCollection.Name)]
public sealed class ClockTests : HeadlessEngineTest
{
    [Fact]
    public void Time_scale_zero_freezes_game_time_and_fixed_steps_but_not_real_time()
    {
        var fixedSteps = new StepCounter();
        new EngineObject().AddComponent<FixedCounter>().Counter = fixedSteps;
        Engine.RunFrames(60);
        var gameBefore = Time.GameTime;
        var stepsBefore = fixedSteps.Count;

        Time.TimeScale = 0;
        Engine.RunFrames(60);

        Assert.Equal(gameBefore, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1f / 60, Time.UnscaledDeltaTime, 5);
        Assert.Equal(stepsBefore, fixedSteps.Count);
        // Two runs of 60 frames make two seconds, frozen or not.
        Assert.Equal(2.0, Time.RealTime, 9);
    }

    [Fact]
    public void Fixed_steps_run_at_50_Hz_of_game_time_exactly()
    {
        var counter = new StepCounter();
        new EngineObject().AddComponent<FixedCounter>().Counter = counter;

        Engine.RunFrames(60); // one second of 1/60 s frames

        // One second of game time divided by steps of 0.02 s gives 50, although the frame length
        // is not a multiple of the step.
        Assert.Equal(50, counter.Count);
        // Within FixedUpdate, Time.DeltaTime reads as the fixed step and not as the frame's 1/60
        // s.
        Assert.Equal(0.02f, counter.DeltaSeen);
        Assert.Equal(60, Time.FrameCount);
    }

    [Fact]
    public void Long_frames_are_clamped_and_fixed_steps_capped_with_the_rest_dropped()
    {
        var clock = new FixedStepClock(5.0);
        // A frame of 5 s is first cut to 1 s of game time. That would owe 50 steps of 0.02 s, but
        // the cap lets 10 run and the other 40 are dropped.
        using var engine = Engine.CreateHeadless(new EngineOptions { FrameClock = clock, MaximumDeltaTime = 1.0, MaximumFixedStepsPerFrame = 10 });
        var counter = new StepCounter();
        new EngineObject().AddComponent<FixedCounter>().Counter = counter;

        engine.Step();
        Assert.Equal(1f, engine.Clock.DeltaTime);
        // Real time is not clamped and keeps the full 5 s.
        Assert.Equal(5.0, engine.Clock.RealTime);
        Assert.Equal(10, counter.Count);

        // A frame as long as one fixed step adds exactly one; steps still owed would raise the
        // count further.
        clock.StepSeconds = 0.02;
        engine.Step();
        Assert.Equal(11, counter.Count); // nothing owed from the hitch
    }

    [Fact]
    public void Invalid_time_values_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1);
        // NaN needs its own case, because a plain "less than zero" test is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.FixedDeltaTime = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => new FixedStepClock(-1));
    }

    [Fact]
    public void Fake_system_clock_moves_only_when_told()
    {
        var fake = new FakeSystemClock(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        SystemClock.Current = fake;
        try
        {
            Engine.RunFrames(100);
            Assert.Equal(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc), SystemClock.Current.UtcNow);
            fake.Advance(TimeSpan.FromHours(5));
            // 3 o'clock plus five hours; the 100 frames before added nothing.
            Assert.Equal(8, SystemClock.Current.UtcNow.Hour);
        }
        finally
        {
            // The current clock is static, so it must be reset even when an assertion fails.
            SystemClock.Reset();
        }

        Assert.IsType<UtcSystemClock>(SystemClock.Current);
    }

    private sealed class StepCounter
    {
        public int Count { get; set; }

        public float DeltaSeen { get; set; }
    }

    private sealed class FixedCounter : Component
    {
        public StepCounter? Counter { get; set; }

        protected internal override void FixedUpdate()
        {
            // Counter has to be assigned before the first fixed step, which the tests do right
            // after AddComponent.
            Counter!.Count++;
            Counter.DeltaSeen = Time.DeltaTime;
        }
    }
}
