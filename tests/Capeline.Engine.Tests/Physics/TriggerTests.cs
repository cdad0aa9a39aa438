/*
 * Checks when trigger events are raised, for which pairs, and on which physics steps. A ContactLog
 * beside the trigger, and in one test also beside the mover, records what arrives while frames
 * run. Events come from physics steps and not from Move itself, so a test must step the engine
 * before reading the log.
 */
using System.Numerics;
using Capeline.Engine.Physics;

namespace Capeline.Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsFixture
{
    [Fact]
    public void Mover_through_a_trigger_gets_enter_once_stay_every_step_and_exit_once_on_both_sides()
    {
        var trigger = Box("water", new Vector3(5, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var triggerLog = trigger.EngineObject.AddComponent<ContactLog>();
        var mover = Mover(Vector3.Zero);
        var moverLog = mover.EngineObject.AddComponent<ContactLog>();

        // 6 units per second along +x: the capsule overlaps the box from x = 3.5 to 6.5.
        for (int frame = 0; frame < 120; frame++)
        {
            mover.Move(new Vector3(6f / 60f, 0, 0));
            Engine.Step();
        }

        foreach (var log in new[] { triggerLog, moverLog })
        {
            Assert.Equal(1, log.Count("enter"));
            Assert.Equal(1, log.Count("exit"));
            int enterStep = log.Events.Single(e => e.Event == "enter").Step;
            int exitStep = log.Events.Single(e => e.Event == "exit").Step;
            var stays = log.Events.Where(e => e.Event == "stay").Select(e => e.Step).ToList();
            // The first stay comes on the same step as the enter, one follows on each later step,
            // and none comes on the step of the exit.
            Assert.Equal(Enumerable.Range(enterStep, exitStep - enterStep), stays);
            Assert.InRange(stays.Count, 20, 35); // ~3 units at 6 u/s = 0.5 s = 25 steps
        }
        Assert.Equal("mover", triggerLog.Events[0].Other);
        Assert.Equal("water", moverLog.Events[0].Other);
    }

    [Fact]
    public void Resting_scenery_overlapping_a_trigger_raises_nothing()
    {
        var trigger = Box("zone", Vector3.Zero, new Vector3(4), trigger: true);
        var log = trigger.EngineObject.AddComponent<ContactLog>();
        // The two boxes overlap, but neither object has a mover or a rigidbody, so no events are
        // raised.
        Box("floor", Vector3.Zero, new Vector3(10, 1, 10));

        Engine.RunFrames(10);

        Assert.Empty(log.Events);
    }

    [Fact]
    public void Layer_matrix_blocks_triggers_and_solids_between_ignored_layers()
    {
        // The boxes are on the World layer by default, so this one rule frees the mover from both
        // the gate and the wall. An unknown layer name is refused with an exception.
        Physics.LayerMatrix.Ignore("PlayerNoCollide", "World");
        Assert.Throws<ArgumentException>(() => Physics.LayerMatrix.Ignore("Nowhere", "World"));
        var trigger = Box("gate", new Vector3(0, 1, 0), new Vector3(2), trigger: true);
        var log = trigger.EngineObject.AddComponent<ContactLog>();
        Box("wall", new Vector3(3, 1, 0), new Vector3(1, 4, 4));
        var mover = Mover(Vector3.Zero, PlayerNoCollide);

        Engine.RunFrames(3);
        // The mover starts inside the gate and ends at x = 5, past the wall that spans 2.5 to 3.5.
        var flags = mover.Move(new Vector3(5, 0, 0));
        Engine.RunFrames(3);

        Assert.Empty(log.Events);
        Assert.Equal(CollisionFlags.None, flags);
        Assert.Equal(5f, mover.Transform.Position.X, 3);

        // Back on a layer that collides: the trigger reports and the same move is stopped by the wall.
        mover.EngineObject.Layer = Player;
        mover.Transform.Position = Vector3.Zero;
        // Physics must run after the change of layer and position before the enter can be logged.
        Engine.RunFrames(2);
        Assert.Equal(1, log.Count("enter"));
        flags = mover.Move(new Vector3(5, 0, 0));
        Assert.Equal(CollisionFlags.Sides, flags);
    }

    [Fact]
    public void Disabled_mover_sets_off_nothing_and_does_not_move()
    {
        var trigger = Box("zone", new Vector3(0, 1, 0), new Vector3(2), trigger: true);
        var log = trigger.EngineObject.AddComponent<ContactLog>();
        var mover = Mover(new Vector3(10, 0, 0));
        mover.Enabled = false;

        // The mover starts 10 units away and is already disabled, so it has no earlier contact
        // with the zone that could blur the result.
        mover.Transform.Position = Vector3.Zero; // a teleport
        Assert.Equal(CollisionFlags.None, mover.Move(new Vector3(1, 0, 0)));
        Engine.RunFrames(3);

        Assert.Equal(Vector3.Zero, mover.Transform.Position);
        Assert.Empty(log.Events);
        // Enabling it in place counts as entering, even though it has not moved since.
        mover.Enabled = true;
        Engine.RunFrames(2);
        Assert.Equal(1, log.Count("enter"));
    }

    [Fact]
    public void Listener_that_destroys_the_mover_on_enter_stops_further_events_without_error()
    {
        var trigger = Box("killzone", new Vector3(0, 1, 0), new Vector3(2), trigger: true);
        trigger.EngineObject.AddComponent<DestroyOnEnter>();
        var log = trigger.EngineObject.AddComponent<ContactLog>();
        var mover = Mover(Vector3.Zero);

        Engine.RunFrames(10);

        Assert.False(mover.IsAlive);
        // The log on the same object still gets its enter, although another listener there
        // destroys the mover during that event. The destroyed mover then causes no exit.
        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(0, log.Count("exit"));
        Assert.DoesNotContain(Logged, l => l.Kind == LogKind.Error || l.Kind == LogKind.Exception);
    }

    private sealed class DestroyOnEnter : Component, ITriggerListener
    {
        public void OnTriggerEnter(Collider other) => Destroy(other.EngineObject);
    }
}
