/*
 * Runs VectorPathFollower along short paths and checks where it stands and which pose it reports.
 * The Walker helper builds the path from plain points, hands it to the follower and activates the
 * object last; the tests then advance the engine and read the position or pose. A further test
 * maps each movement type to its default pose without running anything.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Meta;

public sealed class PathFollowerTests : HeadlessEngineTest
{
    /// <summary>
    /// The pauses of an idling walker depend on random numbers, so a fixed seed makes the runs
    /// repeatable.
    /// </summary>
    public PathFollowerTests() => EngineRandom.Seed(3);

    [Theory]
    [InlineData(true, 7.5f)]
    [InlineData(false, 2.5f)]
    public void A_walker_turns_back_at_the_end_or_starts_again_from_the_first_point(bool reverse, float x)
    {
        // The path is 10 units long and both expected values fit 12.5 units walked in 2.5 seconds.
        // Turning back gives 10 - 2.5 = 7.5, starting over gives 12.5 - 10 = 2.5. Both sides are
        // compared after rounding to whole units.
        var walker = Walker(reverse, canIdle: false, new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f));

        RunSeconds(2.5);

        Assert.Equal(x, walker.Transform.Position.X, 0);
    }

    [Fact]
    public void Without_idling_the_walker_never_pauses_and_with_it_pauses_now_and_then()
    {
        // Forty points with z switching between 0 and 1 give the walkers many corners to pass.
        Vector3[] zigzag = [.. Enumerable.Range(0, 40).Select(i => new Vector3(i, 0f, i % 2))];
        var steady = Walker(true, canIdle: false, zigzag);
        var idler = Walker(true, canIdle: true, zigzag);
        var steadyPoses = new HashSet<string>();
        var idlerPoses = new HashSet<string>();

        // Poses are gathered over 1200 steps, since a random pause may fall on any of them; the
        // sets keep one copy of each pose seen.
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            Engine.Step();
            steadyPoses.Add(steady.pose);
            idlerPoses.Add(idler.pose);
        }

        Assert.Equal(["Walk"], steadyPoses);
        Assert.Contains("Idle", idlerPoses);
    }

    [Fact]
    public void A_path_with_no_length_leaves_the_walker_standing()
    {
        // Two points in the same place make a path of zero length, which must end in the Idle pose
        // and not in a failure.
        var walker = Walker(true, canIdle: true, new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 1f));

        RunSeconds(1);

        Assert.Equal("Idle", walker.pose);
    }

    [Fact]
    public void Poses_follow_the_movement_type()
    {
        Assert.Equal(
            ["Walk", "Run", "Sprint", "Flying"],
            Enum.GetValues<VectorPathFollower.MovementType>().Select(VectorPathFollower.DefaultPose));
    }

    private VectorPathFollower Walker(bool reverse, bool canIdle, params Vector3[] points)
    {
        var o = new EngineObject("Walker");
        // The object stays inactive while the path and flags are filled in, so the follower first
        // becomes active with its settings complete.
        o.SetActive(false);
        var path = o.AddComponent<SimpleVectorPath>();
        foreach (var p in points)
        {
            var point = new EngineObject("Point");
            point.Transform.Position = p;
            path.points.Add(point.Transform);
        }

        var walker = o.AddComponent<VectorPathFollower>();
        walker.path = path;
        walker.hero = HeroType.GRONK;
        walker.reversePathOnComplete = reverse;
        walker.canIdle = canIdle;
        o.SetActive(true);
        return walker;
    }
}
