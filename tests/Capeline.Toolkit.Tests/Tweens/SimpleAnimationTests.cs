/*
 * Runs tweens in a headless engine and checks their timing, progress values, completion and
 * clean-up. Each tween lives on its own engine object, which goes away when the tween completes,
 * is stopped or fails. A start delay is counted in real time, whereas progress follows scaled game
 * time. Tests collect the callback values over a number of frames at 60 per second, so frame
 * counts translate directly into seconds.
 */
using System.Numerics;
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.Tweens;

public sealed class SimpleAnimationTests : HeadlessEngineTest
{
    public SimpleAnimationTests()
        => Engine.RunFrames(2);

    [Fact]
    public void Waits_its_delay_then_rises_to_one_then_completes_once_and_destroys_its_object()
    {
        var startedAt = Time.RealTime;
        var frames = new List<(double At, float Progress)>();
        var completions = 0;

        var tween = SimpleAnimation.AnimateLinear(1f, 0.5f, p => frames.Add((Time.RealTime, p)), () => completions++);
        var tweenObject = tween.EngineObject;
        Assert.Equal(SimpleAnimation.ObjectName, tweenObject.Name);
        Engine.RunFrames(60 * 2);

        // The first callback may not come before the half-second delay is over, and may be up to
        // two frames late; 1e-9 absorbs rounding in the clock values.
        Assert.InRange(frames[0].At - startedAt, 0.5 - 1e-9, 0.5 + (2 * Frame));
        Assert.True(frames[0].Progress > 0);
        Assert.All(frames.Zip(frames.Skip(1)), pair => Assert.True(pair.Second.Progress >= pair.First.Progress));
        // The value 1 is delivered twice at the end, so a callback must tolerate a repeated final
        // value.
        Assert.Equal([1f, 1f], frames.TakeLast(2).Select(f => f.Progress));
        Assert.InRange(frames[^1].At - frames[0].At, 1.0 - (2 * Frame), 1.0 + (2 * Frame));
        Assert.Equal(1, completions);
        Assert.False(tweenObject.IsAlive);
    }

    [Fact]
    public void The_delay_runs_in_real_time_but_progress_stands_still_while_the_game_is_frozen()
    {
        var progress = new List<float>();
        var completed = false;
        Time.TimeScale = 0;
        SimpleAnimation.AnimateLinear(0.5f, 0.25f, progress.Add, () => completed = true);

        // Sixty frames are one real second, enough for the 0.25 second delay to pass while the
        // game clock stands still. The callback therefore runs, but with progress 0 each time.
        Engine.RunFrames(60);
        Assert.NotEmpty(progress);
        Assert.All(progress, p => Assert.Equal(0f, p));

        Time.TimeScale = 1;
        Engine.RunFrames(60);
        Assert.True(completed);
        Assert.Equal(1f, progress[^1]);
    }

    [Fact]
    public void Stop_during_the_delay_calls_nothing_and_the_object_still_goes()
    {
        var calls = 0;
        // Both callbacks raise the same counter, so a final 0 rules out progress and completion
        // together.
        var tween = SimpleAnimation.AnimateLinear(0.5f, 0.5f, _ => calls++, () => calls++);
        Engine.RunFrames(10);

        tween.Stop();
        // Stop is called about 0.17 seconds into the delay. These frames run past its end, where a
        // tween that ignored the stop would start calling back.
        Engine.RunFrames(60);

        Assert.Equal(0, calls);
        Assert.False(tween.EngineObject.IsAlive);
    }

    [Fact]
    public void Stop_midway_ends_it_without_completion()
    {
        var frames = 0;
        var completed = false;
        var tween = SimpleAnimation.AnimateLinear(1f, _ => frames++, () => completed = true);
        Engine.RunFrames(10);

        tween.Stop();
        var framesAtStop = frames;
        // The tween was stopped after 10 of its 60 frames; 90 more would have taken it well past
        // completion.
        Engine.RunFrames(90);

        Assert.False(completed);
        Assert.Equal(framesAtStop, frames);
    }

    [Fact]
    public void A_zero_duration_reaches_one_in_its_first_frame()
    {
        var progress = new List<float>();
        var completed = false;
        SimpleAnimation.AnimateLinear(0f, progress.Add, () => completed = true);

        Engine.RunFrames(3);

        // A zero duration gives 1 straight away instead of a division by zero, and the list shows
        // the same doubled final value as a longer tween.
        Assert.Equal([1f, 1f], progress);
        Assert.True(completed);
    }

    [Fact]
    public void A_throwing_callback_still_removes_the_tween_object()
    {
        // The exception is thrown from the progress callback, so the object has to be removed
        // without the tween reaching its normal end.
        var tween = SimpleAnimation.AnimateLinear(1f, _ => throw new InvalidOperationException("bad frame"));
        var tweenObject = tween.EngineObject;

        Engine.RunFrames(3);

        Assert.False(tweenObject.IsAlive);
    }

    [Fact]
    public void AnimatePosition_moves_in_world_space_to_a_fixed_point()
    {
        var mover = new EngineObject("Mover");
        mover.Transform.Position = new Vector3(1, 0, 0);
        var completed = false;

        SimpleAnimation.AnimatePosition(0.5f, mover.Transform, new Vector3(1, 2, -4), () => completed = true);
        // Fifteen frames are a quarter of a second, half of the duration. Y goes from 0 to 2 and
        // should be near 1; the range checked below leaves room for a few frames either way.
        Engine.RunFrames(15);
        var halfway = mover.Transform.Position;
        Engine.RunFrames(30);

        Assert.True(completed);
        Assert.Equal(new Vector3(1, 2, -4), mover.Transform.Position);
        Assert.InRange(halfway.Y, 0.5f, 1.5f);
    }

    [Fact]
    public void AnimatePosition_follows_a_moving_target_and_ends_on_it()
    {
        var mover = new EngineObject("Mover");
        var target = new EngineObject("Target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var completed = false;

        // Given a Transform, the tween aims at the target's current position as it runs, where the
        // Vector3 overload keeps to one point.
        SimpleAnimation.AnimatePosition(0.5f, mover.Transform, target.Transform, () => completed = true);
        // The condition also moves the target, by 0.1 along x at each check, so the tween chases a
        // moving point until it completes or the limit of 120 is reached.
        Engine.RunUntil(() =>
        {
            target.Transform.Position += new Vector3(0.1f, 0, 0);
            return completed;
        }, 120, "the tween to complete");

        // The target moved once more after the tween's last frame; the tween ended where it stood then.
        Assert.Equal(target.Transform.Position - new Vector3(0.1f, 0, 0), mover.Transform.Position);
    }
}
