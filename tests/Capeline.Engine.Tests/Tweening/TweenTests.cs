/*
 * Tests tweens, which change a value over time as the engine steps frames. The tests create a
 * tween through the Tweens or RenderTweens factories, chain its options, run a counted number of
 * frames and then look at the target and at the callbacks. At 60 frames a second, half a second is
 * 30 frames, and the frame counts follow from that. Frame counts a little above the exact figure
 * leave room for rounding in the summed time.
 */
using System.Numerics;
using Capeline.Engine.Tweening;

namespace Capeline.Engine.Tests.Tweening;

public sealed class TweenTests : HeadlessEngineTest
{
    private readonly Transform target;

    public TweenTests()
    {
        target = new EngineObject("target").Transform;
    }

    /// <summary>
    /// At half scale a frame adds 1/120 s of game time, so one second takes 120 frames; real time
    /// needs the usual 60.
    /// </summary>
    [Theory]
    [InlineData(ClockKind.Game, 120)]
    [InlineData(ClockKind.Real, 60)]
    public void One_second_move_at_time_scale_half_takes_2s_of_real_time_on_game_time_and_1s_on_real_time(ClockKind clock, int framesToFinish)
    {
        Engine.Clock.TimeScale = 0.5f;
        bool done = false;
        Tweens.Move(target, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetClock(clock).OnComplete(() => done = true);

        Engine.RunFrames(framesToFinish / 2);
        Assert.Equal(5f, target.Position.X, 1);
        // Stops one frame short of the end, so the next single frame has to be the one that
        // completes the tween.
        Engine.RunFrames(framesToFinish / 2 - 1);
        Assert.False(done);
        Engine.RunFrames(1);
        Assert.True(done);
        Assert.Equal(10f, target.Position.X, 4);
    }

    [Fact]
    public void Game_time_tween_stands_still_at_time_scale_0_and_a_real_time_one_runs()
    {
        var other = new EngineObject("other").Transform;
        Engine.Clock.TimeScale = 0f;
        Tweens.Move(target, Vector3.One, 0.5f);
        Tweens.Move(other, Vector3.One, 0.5f).SetUnscaled();

        // 40 frames are two thirds of a second, past the 0.5 s both tweens would need.
        Engine.RunFrames(40);

        Assert.Equal(Vector3.Zero, target.Position);
        Assert.Equal(Vector3.One, other.Position);
    }

    [Fact]
    public void Kill_stops_without_completing()
    {
        bool completed = false;
        var t = Tweens.Move(target, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        Engine.RunFrames(30);
        float x = target.Position.X;

        t.Kill();
        Engine.RunFrames(60);

        Assert.False(completed);
        Assert.Equal(x, target.Position.X);
        Assert.True(t.IsKilled);
        // 30 of 60 frames on a linear path to 10 is about 5, which proves that the tween was
        // running before it was killed.
        Assert.True(x is > 4f and < 6f);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes()
    {
        int completed = 0;
        Tweens.Scale(target, 3f, 1f).OnComplete(() => completed++);
        Engine.Step();
        // Kill by target returns how many tweens it ended.
        Assert.Equal(1, Tweens.Kill(target, complete: true));
        // Further frames would reveal a killed tween that still runs and completes a second time.
        Engine.RunFrames(5);
        Assert.Equal(new Vector3(3), target.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Delay_holds_the_start_value_until_it_passes_and_start_is_read_then()
    {
        Tweens.Move(target, new Vector3(0, 4, 0), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        Engine.RunFrames(20);
        target.Position = new Vector3(0, 2, 0); // moved by someone else during the delay
        // These 10 frames finish the 30-frame delay, and the value is still the 2 set from
        // outside.
        Engine.RunFrames(10);
        Assert.Equal(2f, target.Position.Y, 1);
        Engine.RunFrames(15);
        // Half of the move from 2 to 4 is 3. Had the start been read at creation, the path would
        // run from 0 to 4 and give 2 here.
        Assert.Equal(3f, target.Position.Y, 1);
    }

    [Fact]
    public void Sequence_runs_its_steps_in_order_with_intervals_callbacks_and_joins()
    {
        var marks = new List<string>();
        var seq = Tweens.Sequence(target);
        // Join runs the scaling alongside the move, so the steps end at about frame 30, the
        // interval and callback at 60 and the last move at 90. The checks at frames 33, 63 and 98
        // fall shortly after these points.
        seq.Append(Tweens.Move(target, new Vector3(1, 0, 0), 0.5f).OnComplete(() => marks.Add("moved")))
            .Join(Tweens.Scale(target, 2f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => marks.Add("callback"))
            .Append(Tweens.Move(target, new Vector3(1, 1, 0), 0.5f));
        seq.OnComplete(() => marks.Add("done"));

        Engine.RunFrames(33);
        Assert.Equal(["moved"], marks);
        Assert.Equal(new Vector3(2), target.LocalScale);
        Engine.RunFrames(30);
        Assert.Equal(["moved", "callback"], marks);
        Engine.RunFrames(35);
        Assert.Equal(["moved", "callback", "done"], marks);
        Assert.Equal(new Vector3(1, 1, 0), target.Position);
    }

    [Fact]
    public void Tween_of_a_destroyed_object_is_dropped_without_touching_it()
    {
        bool completed = false;
        Tweens.Move(target, Vector3.One, 0.5f).OnComplete(() => completed = true);
        // Lets the tween begin before its target is destroyed, so the engine has to drop a running
        // one.
        Engine.Step();
        EngineObject.Destroy(target.EngineObject);
        Engine.RunFrames(60);

        Assert.False(completed);
        Assert.False(Tweens.IsTweening(target));
        // A tween that still wrote to the destroyed object could show up as a logged error.
        Assert.DoesNotContain(Logged, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void Fade_changes_only_the_alpha_of_a_material()
    {
        var material = Capeline.Engine.Rendering.Material.WithColor(Color.Red);
        Capeline.Engine.Tweening.RenderTweens.FadeTo(material, 0f, 0.5f).SetEase(Ease.Linear);
        Engine.RunFrames(15);
        // Halfway through 30 frames the alpha has gone from 1 to 0.5.
        Assert.Equal(0.5f, material.Color.A, 2);
        Engine.RunFrames(15);
        Assert.Equal(Color.Red.WithAlpha(0f), material.Color);
    }

    [Fact]
    public void Float_getter_setter_yoyo_loops_and_delayed_call()
    {
        float v = 0f;
        // Two yoyo loops go from 0 to 1 in 30 frames and back to 0 in another 30. The value
        // therefore ends at its start, not at the target.
        Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        bool called = false;
        // 0.25 s is 15 frames, well before the check at frame 30.
        Tweens.Delay(0.25f, () => called = true, ClockKind.Real);

        Engine.RunFrames(30);
        Assert.True(called);
        Assert.Equal(1f, v, 1);
        Engine.RunFrames(31);
        Assert.Equal(0f, v, 4);
    }
}
