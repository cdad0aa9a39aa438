/*
 * Tests the animator's state machine, clip events, layers and the binding of motions to
 * transforms. The constructor builds a controller with four states and puts an event counter and
 * an animator on one model; tests then trigger or play states and advance time, either by engine
 * frames of 1/60 s or directly through Evaluate. Results are read from the counter, the state
 * queries or the bound transforms. Some tests add states, layers or motions to the shared
 * controller before stepping.
 */
using System.Numerics;
using Capeline.Engine.Animation;

namespace Capeline.Engine.Tests.Animation;

public sealed class AnimatorTests : HeadlessEngineTest
{
    private readonly Animator animator;
    private readonly EventCounter counter;

    public AnimatorTests()
    {
        var controller = new AnimatorController("hero");
        var layer = controller.BaseLayer;
        // Event times are fractions of the state's length: 0.5 of a 0.5 s pass falls at 0.25 s.
        layer.AddState("Run", length: 0.5f, loop: true).WithEvent(0.5f, nameof(EventCounter.Footstep));
        layer.AddState("Attack", length: 1f, loop: false).WithEvent(0.4f, nameof(EventCounter.Hit));
        layer.AddState("Idle", length: 2f);
        layer.AddState("Victory", length: 1f);
        // A null source lets this transition start from whichever state is current; Idle uses it
        // below.
        layer.AddTransition(null, "Attack").When("Strike");
        // No condition is set, so reaching the end of Attack is what leads back to Idle.
        layer.AddTransition("Attack", "Idle").ExitTime = 1f;
        // Zero duration makes the switch complete at once, without a blend.
        layer.AddTransition("Idle", "Victory").When("Won").Duration = 0f;
        layer.DefaultState = "Idle";

        var model = new EngineObject("model");
        counter = model.AddComponent<EventCounter>();
        animator = model.AddComponent<Animator>();
        animator.Controller = controller;
    }

    [Fact]
    public void Clip_event_fires_once_per_pass_at_its_time()
    {
        animator.Play("Run");
        Engine.RunFrames(14); // 14/60 s = 0.47 of a 0.5 s pass: event at 0.5 not reached
        Assert.Equal(0, counter.Footsteps);
        // Frame 16 is at 0.267 s, or 0.53 of the pass, safely beyond the event; frame 15 would
        // land exactly on it and hang on rounding.
        Engine.RunFrames(2);
        Assert.Equal(1, counter.Footsteps);
        Engine.RunFrames(30); // one more full pass
        Assert.Equal(2, counter.Footsteps);
    }

    [Fact]
    public void Long_frame_fires_one_event_per_pass_it_covers()
    {
        animator.Play("Run");
        // The events fall at 0.5, 1.5 and 2.5 passes; the next would be at 3.5, beyond the 3.2
        // covered.
        animator.Evaluate(1.6f); // 3.2 passes
        Assert.Equal(3, counter.Footsteps);
    }

    [Fact]
    public void Non_looping_state_fires_its_event_once_and_reports_finished_once()
    {
        var finished = new List<string>();
        animator.StateFinished += (state, _) => finished.Add(state);
        animator.Play("Attack", 0, 0f);
        // Sixty steps of 0.05 s cover 3 s, three times the length of Attack, so a repeated event
        // or finish report would be noticed.
        for (int i = 0; i < 60; i++)
            animator.Evaluate(0.05f);

        Assert.Equal(1, counter.Hits);
        Assert.Equal(["Attack"], finished);
    }

    [Fact]
    public void CrossFade_ends_in_the_target_state()
    {
        animator.Play("Run");
        animator.CrossFadeInFixedTime("Victory", 0.25f);
        Assert.True(animator.IsInTransition());
        Assert.True(animator.GetNextAnimatorStateInfo().IsName("Victory"));

        // The 0.25 s fade takes 15 frames, so 20 carry it past its end.
        Engine.RunFrames(20);

        Assert.False(animator.IsInTransition());
        Assert.True(animator.IsCurrentState("Victory"));
    }

    [Fact]
    public void Trigger_fires_its_transition_once_and_is_reset_after_use()
    {
        animator.SetTrigger("Strike");
        Engine.Step();
        Assert.False(animator.IsTriggerSet("Strike"));
        Assert.True(animator.IsInTransition());

        Engine.RunFrames(10);
        Assert.True(animator.IsCurrentState("Attack"));
        Engine.RunFrames(70); // Attack ends (exit time 1) and goes back to Idle
        Assert.True(animator.IsCurrentState("Idle"));
        // Attack was entered through a blend and left again, and its event must still have fired
        // exactly once.
        Assert.Equal(1, counter.Hits);
    }

    [Fact]
    public void Bool_condition_and_unknown_state_warning()
    {
        animator.SetBool("Won", true);
        // One step is enough, because the default state is Idle and its transition to Victory has
        // no duration.
        Engine.Step();
        Assert.True(animator.IsCurrentState("Victory"));

        animator.Play("Moonwalk");
        // Asking twice for an unknown state must leave the current one playing and log a single
        // warning, so a call made each frame doesn't flood the log.
        animator.Play("Moonwalk");
        Assert.True(animator.IsCurrentState("Victory"));
        Assert.Single(Logged, l => l.Kind == LogKind.Warning && l.Message.Contains("Moonwalk"));
    }

    [Fact]
    public void Play_of_the_current_state_keeps_its_time_unless_a_time_is_given()
    {
        animator.Play("Idle", 0, 0.5f);
        // Without a time, Play on the running state is no restart: 0.5 stays. The explicit 0 below
        // does rewind it.
        animator.Play("Idle");
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo().NormalizedTime);
        animator.Play("Idle", 0, 0f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo().NormalizedTime);
    }

    [Fact]
    public void Motion_moves_bound_bones_and_a_disabled_animator_leaves_them()
    {
        var hips = new EngineObject("hips");
        hips.Transform.SetParent(animator.Transform, false);
        animator.BindBone(HumanBone.Hips, hips.Transform);
        animator.Controller!.BaseLayer.FindState("Run")!.Motion = ProceduralMotions.Run(bob: 0.5f);
        animator.Play("Run", 0, 0.25f);

        Engine.Step();
        float y = hips.Transform.LocalPosition.Y;
        Assert.True(y > 0.3f, $"hips bob up, got {y}");
        Assert.Same(hips.Transform, animator.GetBoneTransform(HumanBone.Hips));
        Assert.Null(animator.GetBoneTransform(HumanBone.LeftToes));

        // Disabled, the animator must stop writing to the bone, so the position set by hand
        // survives the next frames.
        animator.Enabled = false;
        hips.Transform.LocalPosition = new Vector3(0, -3, 0);
        Engine.RunFrames(3);
        Assert.Equal(-3f, hips.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Motion_turns_a_named_part_from_its_rest_pose_and_leaves_unnamed_parts_alone()
    {
        var lid = new EngineObject("lid");
        lid.Transform.SetParent(animator.Transform, false);
        lid.Transform.LocalPosition = new Vector3(0.5f, 1f, 0);
        var other = new EngineObject("other");
        other.Transform.LocalPosition = new Vector3(2, 0, 0);
        // Both parts are bound, but the motion below names just "Lid", so "Other" must keep its
        // position and rotation.
        animator.BindPart("Lid", lid.Transform);
        animator.BindPart("Other", other.Transform);
        animator.Controller!.BaseLayer.AddState("Open", 1f, false).Motion =
            new DelegateMotion((pose, t, w) => pose.AddEuler("Lid", new Vector3(0, 0, -90f * t), w));
        animator.Play("Open");

        // Open lasts 1 s, or 60 frames, and doesn't loop; at frame 70 it must still hold its final
        // pose.
        Engine.RunFrames(70);

        // Turning (-1, 0, 0) by -90 degrees about Z gives (0, 1, 0); added to the lid's rest
        // position that is (0.5, 2, 0), hence a height above 1.9.
        var front = lid.Transform.TransformPoint(new Vector3(-1, 0, 0));
        Assert.Equal(new Vector3(0.5f, 1f, 0), lid.Transform.LocalPosition);
        Assert.True(front.Y > 1.9f, $"the lid's front rose to {front.Y:0.00}");
        Assert.Equal(new Vector3(2, 0, 0), other.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, other.Transform.LocalRotation);
        Assert.Same(lid.Transform, animator.GetPartTransform("Lid"));
        Assert.Null(animator.GetPartTransform("Door"));
    }

    [Fact]
    public void Layer_weight_scales_its_motion()
    {
        var head = new EngineObject("head");
        animator.BindBone(HumanBone.Head, head.Transform);
        var upper = animator.Controller!.AddLayer("Upper", 0.5f);
        upper.AddState("Nod").Motion = new DelegateMotion((pose, _, w) => pose.AddPosition(HumanBone.Head, new Vector3(0, 1, 0), w));
        // Assigns the same controller again once the new layer is in place, before the first step
        // evaluates it.
        animator.Controller = animator.Controller;

        Engine.Step();
        Assert.Equal(0.5f, head.Transform.LocalPosition.Y, 4);
        // Index 1 is the added layer, as the base layer is 0. The head then stands at 1 and not
        // 1.5, so offsets count from the rest pose and don't build up over frames.
        animator.SetLayerWeight(1, 1f);
        Engine.Step();
        Assert.Equal(1f, head.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Bones_are_found_by_name_in_the_model()
    {
        var hips = new EngineObject("Hips");
        hips.Transform.SetParent(animator.Transform, false);
        var toes = new EngineObject("Left_Toes");
        toes.Transform.SetParent(hips.Transform, false);

        // Two matches show that the search goes below direct children, since the toes hang under
        // the hips, and that the underscore in "Left_Toes" doesn't prevent a match with LeftToes.
        Assert.Equal(2, animator.BindBonesByName());
        Assert.Same(toes.Transform, animator.GetBoneTransform(HumanBone.LeftToes));
        Assert.Same(hips.Transform, animator.GetBoneTransform(HumanBone.Hips));
    }

    /// <summary>
    /// Receives the clip events, which the controller refers to by method name. Footstep takes no
    /// argument and Hit takes the event, so both handler forms are covered.
    /// </summary>
    private sealed class EventCounter : Component
    {
        public int Footsteps { get; private set; }
        public int Hits { get; private set; }

        public void Footstep() => Footsteps++;

        public void Hit(AnimationEvent e)
        {
            Assert.Equal("Hit", e.FunctionName);
            Hits++;
        }
    }
}
