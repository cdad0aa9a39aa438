/*
 * Checks the procedural animation motions that stand in for authored clips. One test looks up a
 * motion by state name, samples it into a fresh pose and looks for a displaced bone. The other
 * fills a controller's empty states and checks that an assigned motion stays.
 */
using Capeline.Engine.Animation;

namespace Capeline.Engine.Tests.Animation;

public class ProceduralMotionTests
{
    [Theory]
    [InlineData("Run")]
    [InlineData("Swimming")]
    [InlineData("Treading Water")]
    [InlineData("Teeter")]
    [InlineData("Climbing")]
    [InlineData("Swinging")]
    [InlineData("Ice Slide")]
    [InlineData("LaserBlast")]
    [InlineData("Shield")]
    [InlineData("Bike Ride")]
    [InlineData("ShootArrow")]
    [InlineData("Hammer")]
    [InlineData("Smash")]
    [InlineData("Victory")]
    [InlineData("Defeat")]
    [InlineData("Power Charge")]
    [InlineData("Idle")]
    public void Every_named_state_moves_some_bone(string state)
    {
        var pose = new AnimatorPose();
        ProceduralMotions.ForStateName(state).Apply(pose, 0.2f, 1f);

        // A unit quaternion's W is the cosine of half the angle, so 0.9999 ignores turns under
        // about 1.6 degrees. Abs is needed because q and -q are the same rotation.
        bool moved = Enum.GetValues<HumanBone>().Any(b =>
            pose.PositionOf(b).Length() > 1e-3f || MathF.Abs(pose.RotationOf(b).W) < 0.9999f);
        Assert.True(moved, $"'{state}' leaves the model still");
    }

    [Fact]
    public void Default_motions_fill_only_states_without_one()
    {
        var controller = new AnimatorController();
        var own = new DelegateMotion((_, _, _) => { });
        controller.BaseLayer.AddState("Run").Motion = own;
        controller.BaseLayer.AddState("Victory");

        controller.UseDefaultMotions();

        Assert.Same(own, controller.BaseLayer.FindState("Run")!.Motion);
        Assert.NotNull(controller.BaseLayer.FindState("Victory")!.Motion);
    }
}
