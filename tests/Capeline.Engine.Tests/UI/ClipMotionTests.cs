/*
 * Tests ClipMotion, which passes the progress of the animator's current state to the callback
 * registered for that state's name and calls rest when there is none to play. The constructor
 * builds a controller with a looping state, a one-shot state and a default state without a
 * callback. The tests then read the recorded progress values and the rest count.
 */
using Capeline.Engine.Animation;
using Capeline.Engine.UI;

namespace Capeline.Engine.Tests.UI;

public sealed class ClipMotionTests : HeadlessEngineTest
{
    private readonly Animator animator;
    private readonly ClipMotion motion;
    private readonly List<float> pulse = [];
    private readonly List<float> open = [];
    private int rests;

    public ClipMotionTests()
    {
        var controller = new AnimatorController("button");
        controller.BaseLayer.AddState("Pulse", length: 0.5f, loop: true);
        controller.BaseLayer.AddState("Open", length: 0.25f, loop: false);
        controller.BaseLayer.AddState("Still", length: 1f);
        // Still has no callback registered, so an untouched animator begins in the resting case.
        controller.BaseLayer.DefaultState = "Still";
        var element = new EngineObject("element");
        animator = element.AddComponent<Animator>();
        animator.Controller = controller;
        motion = element.AddComponent<ClipMotion>().On("Pulse", pulse.Add).On("Open", open.Add);
        motion.animator = animator;
        motion.rest = () => rests++;
    }

    [Fact]
    public void A_looping_state_gets_its_phase_and_a_one_shot_state_stops_at_its_end()
    {
        animator.Play("Pulse");
        // 1.2 s covers the 0.5 s loop 2.4 times, so the phase wraps twice.
        Engine.RunSeconds(1.2);
        Assert.All(pulse, t => Assert.InRange(t, 0f, 1f));
        Assert.Contains(pulse, t => t > 0.8f);
        // A value lower than the one before it marks the wrap.
        Assert.True(pulse.Zip(pulse.Skip(1)).Any(p => p.Second < p.First), "the phase never wrapped around");

        animator.Play("Open");
        Engine.RunSeconds(0.5);
        // Twice the clip's length has passed, and the last value is held at exactly 1.
        Assert.Equal(1f, open[^1]);
        Assert.Equal(0, rests);
    }

    [Fact]
    public void A_state_without_a_motion_or_a_disabled_animator_rests_once_until_a_motion_plays_again()
    {
        Engine.RunSeconds(0.2);
        // Many frames pass in the resting state, but rest is called on entering it and not per
        // frame.
        Assert.Equal(1, rests);

        animator.Play("Pulse");
        Engine.RunSeconds(0.2);
        animator.Enabled = false;
        Engine.RunSeconds(0.2);
        // Playing Pulse in between arms rest again, so disabling the animator adds a second call.
        Assert.Equal(2, rests);
        Assert.NotEmpty(pulse);
    }
}
