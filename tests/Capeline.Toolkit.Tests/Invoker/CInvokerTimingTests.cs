/*
 * Pins down when scheduled calls run, measured in real time over frames of 1/60 s. Due calls are
 * noticed in the scheduler's pass, so an interval is checked as its exact delay plus up to two
 * frames of slack. The game clock must have left zero for a delay to count from the moment of
 * scheduling, hence the frames run beforehand.
 */
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.Invoker;

[Collection(ProcessStateCollection.Name)]
public sealed class CInvokerTimingTests : HeadlessEngineTest
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Repeating_call_runs_its_count_about_one_delay_apart_in_real_time(float timeScale)
    {
        Engine.RunFrames(10);
        // A scale of zero stops the game clock, yet the calls must keep the same spacing as at
        // normal speed.
        Time.TimeScale = timeScale;
        var scheduledAt = Time.RealTime;
        var runs = new List<double>();

        CInvoker.InvokeDelayedRepeating(() => runs.Add(Time.RealTime), 1f, 3);
        // Five seconds leave room for a fourth run at about 4 s, so the count of three shows that
        // the repetitions ended.
        Engine.RunFrames(60 * 5);

        Assert.Equal(3, runs.Count);
        Assert.InRange(runs[0] - scheduledAt, 1.0 - 1e-9, 1.0 + (2 * Frame));
        Assert.InRange(runs[1] - runs[0], 1.0 - 1e-9, 1.0 + (2 * Frame));
        Assert.InRange(runs[2] - runs[1], 1.0 - 1e-9, 1.0 + (2 * Frame));
    }

    [Fact]
    public void Calls_due_in_one_pass_run_in_scheduling_order_not_due_order()
    {
        Engine.RunFrames(5);
        var order = new List<string>();

        // Both delays are shorter than one frame (about 0.0167 s), so both calls are due by the
        // same pass; sorting by due time would reverse them.
        CInvoker.InvokeDelayed(() => order.Add("later due"), 0.012f);
        CInvoker.InvokeDelayed(() => order.Add("sooner due"), 0.001f);
        Engine.RunFrames(2);

        Assert.Equal(["later due", "sooner due"], order);
    }

    [Fact]
    public void Scheduling_in_the_first_frame_counts_the_delay_from_start_up()
    {
        double? ranAt = null;
        Time.TimeScale = 0;
        Engine.RunFrames(30);

        // The game clock still reads 0, so the 2 s count from start-up, not from now.
        CInvoker.InvokeDelayed(() => ranAt = Time.RealTime, 2f);
        Engine.RunFrames(60 * 3);

        Assert.NotNull(ranAt);
        // Half a second had already gone by, so a delay counted from the call would end near 2.5 s
        // and miss this range.
        Assert.InRange(ranAt.Value, 2.0 - 1e-9, 2.0 + (2 * Frame));
    }

    [Fact]
    public void A_call_scheduled_by_a_running_call_waits_for_the_next_pass()
    {
        Engine.RunFrames(3);
        var frames = new List<int>();
        CInvoker.InvokeDelayed(() =>
        {
            frames.Add(Time.FrameCount);
            // Scheduled during a pass, this call is merged by the following one, so it runs one
            // frame after the outer call and not in the same frame.
            CInvoker.InvokeDelayed(() => frames.Add(Time.FrameCount));
        });

        Engine.RunFrames(3);

        Assert.Equal(2, frames.Count);
        Assert.Equal(frames[0] + 1, frames[1]);
    }

    [Fact]
    public void A_call_adding_a_repetition_to_itself_runs_once_more_after_its_delay()
    {
        Engine.RunFrames(3);
        var runs = new List<double>();
        CInvoker.InvokeDelayed(
            () =>
            {
                runs.Add(Time.RealTime);
                // Without this guard the call would extend itself on each run and never end.
                if (runs.Count == 1)
                {
                    CInvoker.AddRepetitions("again", 1);
                }
            },
            0.5f,
            "again");

        Engine.RunFrames(120);

        Assert.Equal(2, runs.Count);
        Assert.InRange(runs[1] - runs[0], 0.5 - 1e-9, 0.5 + (2 * Frame));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_call_with_no_repetitions_never_runs_and_is_swept(int repetitions)
    {
        var ran = false;
        // The zero delay makes the call due at once, so the repetition count alone keeps it from
        // running.
        CInvoker.InvokeDelayedRepeating(() => ran = true, 0, repetitions, "none");

        Engine.RunFrames(3);

        Assert.False(ran);
        Assert.False(CInvoker.HasTimer("none"));
    }

    [Fact]
    public void A_real_time_delta_is_measured_between_passes()
    {
        var scheduler = CInvoker.Instance;
        // The delta needs earlier passes to measure from, so several frames run before it is read.
        Engine.RunFrames(5);

        Assert.Equal(Frame, scheduler.RealDeltaTime(), 1e-4);
    }
}
