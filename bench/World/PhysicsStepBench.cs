/*
 * Times a physics step on a synthetic track and counts what it allocates. Run builds the static
 * boxes, movers and triggers, warms up, takes the best of several timed rounds, and then makes one
 * more pass for the allocations. RunSteps does the work in every pass: it moves the characters,
 * then steps the world. Positions and contact counts carry over from pass to pass.
 */
using System.Diagnostics;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;

namespace Capeline.Bench.World;

/// <summary>
/// One physics step of a race-sized track: 300 static colliders, 50 triggers along it and two character
/// movers running through them (three moves each per step, as the racers make), against the 200 us aim.
/// </summary>
internal sealed class PhysicsStepBench : IBenchCase
{
    private const int StaticColliders = 300;
    private const int Triggers = 50;
    private const int WarmupSteps = 2_000;
    private const int MeasuredSteps = 5_000;
    private const int Rounds = 5;
    private const float Step = 0.02f;
    private const float TrackLength = 600f;

    public string Name => "physics-step";

    public string Description => "physics step: 300 static colliders, 50 triggers, 2 character movers (aim < 200 us)";

    public void Run(TextWriter output)
    {
        EngineConsole.WriteToStandardOutput = false;
        using var engine = Capeline.Engine.Engine.CreateHeadless();
        var world = PhysicsWorld.For(engine);
        BuildTrack();
        var movers = new[] { Mover(-1f), Mover(1f) };
        var contacts = new ContactCounter[Triggers];
        for (int i = 0; i < Triggers; i++)
            contacts[i] = Trigger(i);

        RunSteps(world, movers, WarmupSteps);
        // The minimum is the round least disturbed by the machine. The two minima are taken
        // separately, so they may come from different rounds.
        double bestStep = double.MaxValue, bestTotal = double.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            var (step, total) = RunSteps(world, movers, MeasuredSteps);
            bestStep = Math.Min(bestStep, step);
            bestTotal = Math.Min(bestTotal, total);
        }
        // A pass of its own after the timing, when the code is warm; the two stopwatches RunSteps
        // creates are spread over 5,000 steps and hardly show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunSteps(world, movers, MeasuredSteps);
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)MeasuredSteps;

        output.WriteLine($"colliders                         : {world.ColliderCount} ({StaticColliders} static, {Triggers} triggers, 2 movers)");
        output.WriteLine($"physics step (bodies, triggers)   : {bestStep:F1} us/step");
        output.WriteLine($"step + 6 mover moves              : {bestTotal:F1} us/step (aim < 200 us)");
        // The sum covers warm-up, timed rounds and the allocation pass, 32,000 steps in all. Zero
        // would mean the movers met no trigger and the timings lack that work.
        output.WriteLine($"trigger contacts seen             : {contacts.Sum(c => c.Stays)} stays");
        output.WriteLine($"allocated per step                : {bytes:F0} bytes");
    }

    /// <summary>
    /// Returns two averages per step: the world step alone, and the whole loop with the mover moves
    /// in it.
    /// </summary>
    private static (double StepMicros, double TotalMicros) RunSteps(PhysicsWorld world, CharacterMover[] movers, int steps)
    {
        // Holds microseconds, despite its name.
        double stepTicks = 0;
        var total = Stopwatch.StartNew();
        var sw = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            foreach (var m in movers)
            {
                // Sends a mover back to the start before it runs off the floor, keeping its lane.
                // At 8 * 0.02 = 0.16 units a step an unhindered lap takes about 3,690 steps, so a
                // measured pass goes back at least once.
                if (m.Transform.Position.X > TrackLength - 10f)
                    m.Transform.Position = new Vector3(0f, 0.5f, m.Transform.Position.Z);
                // As a racer does: run forward, ease towards the ground height, fall.
                m.Move(new Vector3(8f * Step, 0, 0));
                // Closes a tenth of the height above y = 0 each step: at 0.5 it moves down 0.05.
                // The fall that follows, 0.04 a step, presses the mover onto the floor so that
                // ground contact is part of the cost.
                m.Move(new Vector3(0, -m.Transform.Position.Y * Step * 5f, 0));
                m.Move(new Vector3(0, -2f * Step, 0));
            }
            sw.Restart();
            world.Step(Step);
            stepTicks += sw.Elapsed.TotalMicroseconds;
        }
        return (stepTicks / steps, total.Elapsed.TotalMicroseconds / steps);
    }

    private static void BuildTrack()
    {
        // Floors, side walls, obstacles and decoration, spread along the track as segments are.
        for (int i = 0; i < StaticColliders; i++)
        {
            var o = new EngineObject($"static{i}") { Layer = 8 };
            // Boxes stand 600 / 300 = 2 units apart, so each of the four kinds comes back every 8
            // units.
            float x = i * (TrackLength / StaticColliders);
            var box = o.AddComponent<BoxCollider>();
            switch (i % 4)
            {
                case 0:
                    o.Transform.Position = new Vector3(x, -0.5f, 0);
                    // A floor is 2 * 4 = 8 units long, as long as the gap to the next, so the
                    // floors join without holes. Half its height of 1 above y = -0.5 puts the
                    // surface at 0, the height the movers ease towards.
                    box.Size = new Vector3(TrackLength / StaticColliders * 4f, 1f, 6f);
                    break;
                case 1:
                    o.Transform.Position = new Vector3(x, 1f, 3.5f);
                    box.Size = new Vector3(2f, 2f, 1f);
                    break;
                case 2:
                    o.Transform.Position = new Vector3(x, 1f, -3.5f);
                    box.Size = new Vector3(2f, 2f, 1f);
                    break;
                default:
                    o.Transform.Position = new Vector3(x, 6f, 0);
                    // The turn keeps these boxes off the world axes, so the scene is not made of
                    // aligned boxes alone.
                    o.Transform.Rotation = Rotations.Euler(0, 30, 0);
                    box.Size = new Vector3(1f, 1f, 1f);
                    break;
            }
        }
    }

    private static ContactCounter Trigger(int i)
    {
        var o = new EngineObject($"trigger{i}") { Layer = 8 };
        // Triggers lie 12 units apart from x = 5. Their depth of 4 covers z from -2 to 2 and so
        // both lanes, at -1 and 1; crossing the 3 units takes about 19 steps.
        o.Transform.Position = new Vector3(i * (TrackLength / Triggers) + 5f, 1f, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 2f, 4f);
        box.IsTrigger = true;
        return o.AddComponent<ContactCounter>();
    }

    private static CharacterMover Mover(float z)
    {
        var o = new EngineObject("racer") { Layer = 10 };
        o.Transform.Position = new Vector3(0, 0.5f, z);
        var m = o.AddComponent<CharacterMover>();
        m.Center = new Vector3(0, 1, 0);
        return m;
    }

    /// <summary>
    /// Counts calls, not visits: a mover that stays inside for several steps adds to it repeatedly.
    /// </summary>
    private sealed class ContactCounter : Component, ITriggerListener
    {
        public int Stays { get; private set; }

        public void OnTriggerStay(Collider other) => Stays++;
    }
}
