/*
 * Exercises the task helpers that tie async code to engine frames: next-frame awaits, delays on
 * game or real time, cancellation and logging of forgotten tasks. The base class supplies a
 * headless engine, and each test moves time only by stepping it. Expected frame numbers and delay
 * lengths therefore follow from steps of 1/60 s, not from the wall clock.
 */
namespace Capeline.Engine.Tests.Async;

public sealed class EngineTasksTests : HeadlessEngineTest
{
    [Fact]
    public void Faulted_fire_and_forget_task_is_logged_once_as_an_error()
    {
        // Covers a task that fails a frame after Forget and one that had already failed when
        // Forget was called.
        EngineTasks.RunOnMainThread(() => FailNextFrame().Forget());
        Task.FromException(new InvalidOperationException("already failed")).Forget();
        // A cancelled task is not a failure, so it must add nothing to the two errors counted
        // below.
        Task.FromCanceled(new CancellationToken(true)).Forget();

        Engine.RunFrames(5);

        var errors = Logged.Where(l => l.Kind == LogKind.Error).Select(l => l.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Single(errors, e => e.Contains("later failure", StringComparison.Ordinal));
        Assert.Single(errors, e => e.Contains("already failed", StringComparison.Ordinal));

        static async Task FailNextFrame()
        {
            await EngineTasks.NextFrame();
            throw new InvalidOperationException("later failure");
        }
    }

    [Fact]
    public void Delays_follow_their_clock_and_game_delays_stand_still_at_time_scale_zero()
    {
        var game = EngineTasks.Delay(0.5);
        var real = EngineTasks.Delay(0.5, ClockKind.Real);
        // Both delays are already pending when time stops, so 60 frames (1 s) finish the real one
        // and leave the game one its full 0.5 s.
        Time.TimeScale = 0;

        Engine.RunFrames(60);
        Assert.True(real.IsCompletedSuccessfully);
        Assert.False(game.IsCompleted);

        Time.TimeScale = 1;
        // 0.5 s is 30 frames, so 31 leave one to spare.
        Engine.RunFrames(31);
        Assert.True(game.IsCompletedSuccessfully);
    }

    [Fact]
    public void Delay_completes_on_the_frame_it_is_due_and_can_be_cancelled()
    {
        using var cts = new CancellationTokenSource();
        var due = EngineTasks.Delay(0.1);
        var cancelled = EngineTasks.Delay(10, ClockKind.Game, cts.Token);

        Engine.RunFrames(6);
        Assert.True(due.IsCompletedSuccessfully); // 6 frames of 1/60 s = 0.1 s

        cts.Cancel();
        Assert.True(cancelled.IsCanceled);
        Assert.True(EngineTasks.Delay(1, ClockKind.Game, cts.Token).IsCanceled);
    }

    [Fact]
    public void Awaits_bound_to_a_component_end_when_it_is_destroyed()
    {
        var owner = new EngineObject("owner").AddComponent<Core.Probe>();
        var delay = EngineTasks.Delay(10, ClockKind.Game, owner.DestroyCancellationToken);
        Engine.Step();
        Assert.False(delay.IsCompleted);

        // Destruction takes effect during the following step, and the component's token cancels
        // the delay then.
        EngineObject.Destroy(owner.EngineObject);
        Engine.Step();

        Assert.True(delay.IsCanceled);
        Assert.True(owner.DestroyCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public void Async_flow_with_next_frame_and_delay_runs_frame_by_frame()
    {
        var frames = new List<int>();
        EngineTasks.RunOnMainThread(() => Flow().Forget());

        Engine.RunFrames(40);

        // The queued callback runs in frame 1, NextFrame resumes in frame 2, and 0.5 s is 30 more
        // frames, giving 32.
        Assert.Equal([1, 2, 32], frames);

        async Task Flow()
        {
            frames.Add(Time.FrameCount);
            await EngineTasks.NextFrame();
            frames.Add(Time.FrameCount);
            await EngineTasks.Delay(0.5);
            frames.Add(Time.FrameCount);
        }
    }
}
