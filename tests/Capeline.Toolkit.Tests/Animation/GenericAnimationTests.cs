/*
 * Checks when GenericAnimation delivers its hit and finish callbacks, and how one play displaces,
 * cancels or blocks another. The constructor builds one object whose preset shares the Animator's
 * controller; each test then steps the fixed 1/60 s clock, so frame counts stand for seconds.
 * Callbacks append to one list, which shows both their order and their absence.
 */
using Capeline.Engine;
using Capeline.Engine.Animation;

namespace Capeline.Toolkit.Tests.Animation;

[Collection(ProcessStateCollection.Name)]
public sealed class GenericAnimationTests : HeadlessEngineTest
{
    private readonly GenericAnimation anim;
    private readonly List<string> calls = [];

    public GenericAnimationTests()
    {
        var controller = new AnimatorController();
        controller.BaseLayer.AddState(new AnimatorState("Punch", 1f, loop: false));
        controller.BaseLayer.AddState(new AnimatorState("Wave", 1f, loop: false));
        var o = new EngineObject("Hero");
        o.AddComponent<Animator>().Controller = controller;
        anim = o.AddComponent<GenericAnimation>();
        // Both states last 1 s but wave's clipLength is 0.5 s, so a wave that ends after 30 frames
        // shows that the preset's length decides.
        anim.preset = new AnimationPreset
        {
            animationController = controller,
            animations =
            [
                new AnimationData { type = "punch", sequenceName = "Punch", clipLength = 1f },
                new AnimationData { type = "wave", sequenceName = "Wave", clipLength = 0.5f },
            ],
        };
        Engine.Step();
    }

    [Fact]
    public void A_new_play_first_delivers_the_earlier_hit_and_finish()
    {
        anim.PlayAnimation("punch", () => calls.Add("punch finished"), () => calls.Add("punch hit"));
        Engine.RunFrames(10);

        // No frame runs between this call and the assertions, so the punch's finish has to come
        // from inside PlayAnimation, after only 10 of its 60 frames.
        anim.PlayAnimation("wave", () => calls.Add("wave finished"), () => calls.Add("wave hit"));

        Assert.Equal(["punch hit", "punch finished"], calls);
        Assert.True(anim.IsPlayingAnimation("wave"));
    }

    [Fact]
    public void A_play_finishes_after_its_clip_length_in_real_time_with_its_hit_first()
    {
        Time.TimeScale = 0;
        anim.PlayAnimation("wave", () => calls.Add("finished"), () => calls.Add("hit"));

        Engine.RunFrames(20);
        Assert.Empty(calls);
        Engine.RunFrames(20);

        Assert.Equal(["hit", "finished"], calls);
        Assert.False(anim.IsPlayingAnimation());
    }

    [Fact]
    public void A_cancelled_animation_never_finishes_a_later_one()
    {
        anim.PlayAnimation("punch", () => calls.Add("punch finished"));
        Engine.RunFrames(30);
        anim.CancelAnimation();
        anim.PlayAnimation("punch", 1, true, () => calls.Add("second finished"));

        // The cancelled punch would have ended 30 frames into this run, while the second is only
        // at 40 of 60; an empty list means the old finish was dropped, not passed on.
        Engine.RunFrames(40);
        Assert.Empty(calls);
        Assert.True(anim.IsPlayingAnimation("punch"));

        Engine.RunFrames(30);
        Assert.Equal(["second finished"], calls);
    }

    [Fact]
    public void A_play_without_override_is_ignored_while_one_plays()
    {
        anim.PlayAnimation("punch", null);

        anim.PlayAnimation("wave", 1, false);

        Assert.True(anim.IsPlayingAnimation());
        Assert.True(anim.IsPlayingAnimation("punch"));
    }

    [Fact]
    public void Freezing_at_a_time_stops_the_animator_and_schedules_no_finish()
    {
        anim.SetAnimationTime("wave", 0.5f);
        // One second is twice wave's length, so a scheduled finish would have fired by now.
        Engine.RunFrames(60);

        Assert.Equal(0, anim.animator!.Speed);
        Assert.True(anim.IsPlayingAnimation("wave"));
        Assert.Null(anim.lastFinishedCall);
    }
}
