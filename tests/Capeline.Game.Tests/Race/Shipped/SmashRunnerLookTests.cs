/*
 * Loads the smash runner scene and checks the runner's body in two stages. Its named parts are
 * checked at rest, then the level is started and the left leg's rotation is sampled while the
 * runner moves.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>The shipped smash runner's look: a hero of the roster that runs on its legs.</summary>
public sealed class SmashRunnerLookTests : RaceTest
{
    [Fact]
    public void The_runner_is_a_hero_with_limbs_that_swing_as_it_runs_and_its_torso_takes_the_charge_tint()
    {
        Engine.Scenes.Registry.Register(56, SmashRunnerScene.Name, SmashRunnerScene.Build);
        Engine.Scenes.LoadScene(SmashRunnerScene.Name);
        Engine.Step();
        var runner = BonusLevelCharacter.instance!;
        var parts = runner.GetComponentsInChildren<MeshRenderer>().Select(r => r.Name).ToHashSet();
        // The expected names come first: the runner may have more parts, but none of these may be
        // missing.
        Assert.Superset(new HashSet<string> { "Torso", "Head", "Left leg", "Right leg", "Left arm", "Right arm" }, parts);
        Assert.Equal("Torso", runner.bodyMeshRenderer!.Name);
        var leg = runner.GetComponentsInChildren<Transform>().First(t => t.Name == "Left leg");

        GameEvents.EnterLevelBegin();
        // A set keeps only distinct rotations, so a stiff leg would leave one entry after 40
        // steps, however far the runner had moved.
        var poses = new HashSet<Quaternion>();
        for (var frame = 0; frame < 40; frame++)
        {
            Engine.Step();
            poses.Add(leg.LocalRotation);
        }

        Assert.True(poses.Count > 10, $"the leg took only {poses.Count} poses while running");
        Assert.True(runner.Transform.Position.X > SmashRunnerScene.Origin.X + 1, "the runner did not run");
        // Compares references, not colours: a tint put on baseMat reaches the torso only while
        // both are the same material object.
        Assert.Same(runner.baseMat, runner.bodyMeshRenderer.SharedMaterial);
    }
}
