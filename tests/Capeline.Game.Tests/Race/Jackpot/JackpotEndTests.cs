/*
 * Drives the zone at the end of the jackpot by calling its trigger handler directly, without
 * relying on physics contacts. A contact leads to a racer, the racer is sent to the chest after a
 * short delay, the chest doubles the earnings, and the win follows. Level results and camera
 * targets are collected through game events into two lists, so the checks can tell both what was
 * raised and how often.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Jackpot;

public sealed class JackpotEndTests : RaceTest
{
    private readonly List<LevelCompleteState> outcomes = [];
    private readonly List<Transform> followed = [];

    public JackpotEndTests()
    {
        GameEvents.onLevelComplete += outcomes.Add;
        GameEvents.onPlayerSpawned += followed.Add;
    }

    [Fact]
    public void The_first_racer_in_the_zone_reaches_the_chest_which_doubles_the_earnings_once()
    {
        GameManager.moneyEarned = 120;
        var (runner, collider) = Runner(new CapelineManager.Hero { type = HeroType.VELOX });
        var chest = Chest(new Vector3(10f, 0f, 0f));
        var zone = Zone(chest);

        zone.OnTriggerStay(collider);
        // A stay contact repeats while the racer stands in the zone, so the second call stands for
        // the next one; the single movement play and single chest visit below show that it has no
        // effect.
        zone.OnTriggerStay(collider);
        // Brackets the delay: nothing has happened at 0.25 seconds, and at 0.35 the chest has been
        // reached.
        RunSeconds(0.25);
        Assert.Empty(runner.reachedChests);
        RunSeconds(0.1);

        Assert.Equal([chest.Transform], runner.reachedChests);
        Assert.Equal(1, runner.movementPlays);
        Assert.True(chest.opened);
        Assert.Equal(240, GameManager.moneyEarned);
        Assert.Equal("$240", chest.valueText!.Text);
        // The win comes about three seconds after the chest opens: 3.25 seconds from the contact
        // there is none yet, at 3.45 there is exactly one, and the money is still 240, so it was
        // doubled once.
        RunSeconds(2.9);
        Assert.Empty(outcomes);
        RunSeconds(0.2);
        Assert.Equal([LevelCompleteState.PLAYER_WINS], outcomes);
        Assert.Equal(240, GameManager.moneyEarned);
    }

    [Fact]
    public void Without_a_chest_the_level_is_won_and_the_camera_returns_to_the_racer()
    {
        var (runner, collider) = Runner(new CapelineManager.Hero());
        var zone = new EngineObject("Zone").AddComponent<TriggerJackPotFinish>();

        zone.OnTriggerStay(collider);
        RunSeconds(0.35);

        Assert.Equal([LevelCompleteState.PLAYER_WINS], outcomes);
        // The camera target is announced through the player-spawned event, which carries the
        // racer's transform.
        Assert.Equal([runner.Transform], followed);
        Assert.True(zone.triggered);
    }

    [Fact]
    public void A_pushed_box_slides_onto_the_chest_and_the_laser_hero_reaches_it_a_second_later()
    {
        var (runner, _) = Runner(new CapelineManager.Hero { type = HeroType.OPTIRA, superPowers = SuperPower.LASER });
        var box = new EngineObject("Box");
        // The box hangs under the racer and only its collider touches the zone, yet the hit is
        // recorded on the racer, so the zone has to find the racer from the box.
        box.Transform.SetParent(runner.Transform, false);
        box.Transform.LocalPosition = new Vector3(2f, 0.5f, 0f);
        var boxCollider = box.AddComponent<BoxCollider>();
        var tip = new EngineObject("Arrow");
        tip.Transform.SetParent(box.Transform, false);
        var chest = Chest(new Vector3(6f, 0f, 0f));
        var zone = Zone(chest);

        zone.OnTriggerStay(boxCollider);
        RunSeconds(0.6);
        Assert.True(runner.laserHitChest);
        // The box ends at the chest's x, 0.3 above the ground, having started at x 2 and height
        // 0.5.
        Assert.Equal(new Vector3(6f, 0.3f, 0f), box.Transform.Position);
        Assert.Empty(runner.reachedChests);
        // The laser hero's visit comes later than the 0.35 seconds of a running racer: not at 0.6
        // seconds, but by 1.1.
        RunSeconds(0.5);

        Assert.Equal([chest.Transform], runner.reachedChests);
        Assert.True(chest.opened);
    }

    [Fact]
    public void A_contact_that_is_no_racer_changes_nothing()
    {
        // This object has a collider but no runner component, so the zone must stay untriggered
        // and ready for a real racer.
        var stranger = new EngineObject("Rival").AddComponent<BoxCollider>();
        var zone = Zone(Chest(Vector3.Zero));

        zone.OnTriggerStay(stranger);
        RunSeconds(0.5);

        Assert.False(zone.triggered);
        Assert.False(zone.chest!.opened);
        Assert.Empty(outcomes);
    }

    /// <summary>
    /// Returns the collider with the runner because the zone's handler takes a collider, while the
    /// checks read what the runner recorded.
    /// </summary>
    private static (FakeRunner Runner, Collider Collider) Runner(CapelineManager.Hero hero)
    {
        var o = new EngineObject("Racer");
        var runner = o.AddComponent<FakeRunner>();
        runner.currentHero = hero;
        return (runner, o.AddComponent<CapsuleCollider>());
    }

    private static Chest Chest(Vector3 at)
    {
        var o = new EngineObject("Chest");
        o.Transform.Position = at;
        var chest = o.AddComponent<Chest>();
        chest.valueText = new EngineObject("Value").AddComponent<Capeline.Engine.Rendering.WorldText>();
        chest.contents = new EngineObject("Gold").Transform;
        return chest;
    }

    private static TriggerJackPotFinish Zone(Chest chest)
    {
        var zone = new EngineObject("Zone").AddComponent<TriggerJackPotFinish>();
        zone.chest = chest;
        return zone;
    }
}
