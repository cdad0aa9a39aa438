/*
 * Checks that a seed fixes the outcome of a simulation and that EngineRandom keeps to its ranges.
 * Run builds a fresh headless engine with a seed, lets a RandomWalker draw random moves in
 * FixedUpdate and returns the end state as text, so two runs compare as strings.
 */
using System.Numerics;

namespace Capeline.Engine.Tests.Timing;

[Collection(ProcessStateCollection.Name)]
public sealed class DeterminismTests
{
    [Fact]
    public void Same_seed_gives_identical_state_after_N_fixed_frames()
    {
        Assert.Equal(Run(42), Run(42));
        Assert.NotEqual(Run(42), Run(43));
    }

    [Fact]
    public void Random_ranges_respect_their_bounds_and_sequences_repeat_for_a_seed()
    {
        EngineRandom.Seed(7);
        var first = Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 1000)).ToArray();
        EngineRandom.Seed(7);
        // The sequence is lazy and draws its numbers during the comparison, which is after the
        // second seeding.
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 1000)));

        var ints = Enumerable.Range(0, 10_000).Select(_ => EngineRandom.Range(3, 6)).ToHashSet();
        // The upper bound of the integer range is exclusive: 3 to 6 yields 3, 4 and 5.
        Assert.Equal([3, 4, 5], ints.Order());
        Assert.Equal(5, EngineRandom.Range(5, 5));
        // When the maximum lies below the minimum, the minimum is returned instead of an
        // exception.
        Assert.Equal(-5, EngineRandom.Range(-5, -9));
        Assert.All(Enumerable.Range(0, 10_000).Select(_ => EngineRandom.Range(-1f, 1f)), v => Assert.InRange(v, -1f, 1f));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => EngineRandom.OnUnitSphere), v => Assert.Equal(1f, v.Length(), 4));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => EngineRandom.InsideUnitSphere), v => Assert.True(v.Length() <= 1.0001f));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => EngineRandom.InsideUnitCircle), v => Assert.True(v.Length() <= 1.0001f));
        // The mean of 10,000 even draws from 0 to 1 strays from 0.5 by about 0.003, so 0.02 leaves
        // wide room.
        Assert.InRange(Enumerable.Range(0, 10_000).Average(_ => EngineRandom.Value), 0.48, 0.52);
    }

    private static string Run(int seed)
    {
        EngineConsole.WriteToStandardOutput = false;
        using var engine = Engine.CreateHeadless(new EngineOptions { Seed = seed });
        var mover = new EngineObject("mover").AddComponent<RandomWalker>();
        engine.RunFrames(300);
        EngineConsole.WriteToStandardOutput = true;
        return $"{mover.Transform.Position} {mover.Steps} {engine.Clock.FixedStepCount}";
    }

    private sealed class RandomWalker : Component
    {
        public int Steps { get; private set; }

        protected internal override void FixedUpdate()
        {
            Steps++;
            Transform.Position += EngineRandom.InsideUnitSphere * Time.DeltaTime;
            // The turn consumes an extra draw in about one step in ten. One differing number
            // therefore shifts the draws after it, and a divergence shows up in the final
            // position.
            if (EngineRandom.Range(0, 10) == 0)
            {
                Transform.Rotate(new Vector3(0, EngineRandom.Range(-90f, 90f), 0));
            }
        }
    }
}
