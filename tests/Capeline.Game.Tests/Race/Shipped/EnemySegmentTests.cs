/*
 * Tests the two shipped track segments that carry enemies, first as data and then in play. The
 * data test finds the enemy types on the segments and checks that the heroes who bring them unlock
 * late. The play tests use Course to set one segment into a scene, spawn the player, begin the
 * level and watch whether the player is held back or gets past the end. Enemies with a negative z
 * stand in the player's lane.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>The shipped segments guarded by track enemies, and the later heroes that bring them into a race.</summary>
public sealed class EnemySegmentTests : Play.RaceTest
{
    [Fact]
    public void Every_track_enemy_appears_on_a_segment_that_only_heroes_unlocked_after_the_first_levels_bring()
    {
        var segments = new[] { "brute_guard", "metal_brutes" };
        // Gathers the component types of both segments into one set, so an enemy kind may sit on
        // either of them.
        var kinds = segments.SelectMany(name => SegmentCatalogue.Find(name)!.Instantiate().GetComponentsInChildren<Component>(true)).Select(c => c.GetType()).ToHashSet();

        Assert.Contains(typeof(EnemySmashObstacle), kinds);
        Assert.Contains(typeof(MetalEnemy), kinds);
        Assert.Contains(typeof(Drone), kinds);
        Assert.Contains(typeof(EnemyDive), kinds);
        var bringers = HeroDesignDatabase.Current.list.Where(d => d.trackSegments.Intersect(segments).Any()).ToList();
        Assert.NotEmpty(bringers);
        // Checks both directions: whoever brings one of these segments needs at least 4 plays, and
        // each segment has someone to bring it.
        Assert.All(bringers, d => Assert.True(d.requiredPlaysToUnlock >= 4, $"{d.type} brings enemies from level {d.requiredPlaysToUnlock}"));
        Assert.All(segments, s => Assert.Contains(bringers, d => d.trackSegments.Contains(s)));
    }

    [Fact]
    public void Brutes_strike_back_a_racer_without_smash_until_it_switches_and_the_divers_fall_aside()
    {
        var (segment, end) = Course("brute_guard", [Hero(HeroType.VELOX, SuperPower.SPEED), Hero(HeroType.ROCKEN, SuperPower.SMASH)]);
        var player = SpawnPlayer(-2);
        var brutes = segment.GetComponentsInChildren<EnemySmashObstacle>();
        var divers = segment.GetComponentsInChildren<EnemyDive>();
        GameEvents.EnterLevelBegin();

        Assert.True(RunUntil(() => player.knockBack, 20), $"never struck; player at x {player.Transform.Position.X:0.00}");
        // By the time the brute strikes, the diver in this lane must already have been released to
        // physics on all its bodies.
        Assert.True(divers.Where(d => d.Transform.Position.Z < 0).All(d => d.ragdoll.TrueForAll(b => !b.IsKinematic)), "the diver in the player's lane still stands");
        RunSeconds(2);
        // Two more seconds of running against the brute must not get the racer through. This shows
        // that the knock-back repeats or holds and is not just a single delay.
        Assert.True(player.Transform.Position.X < brutes[0].Transform.Position.X, $"got past the brute to x {player.Transform.Position.X:0.00}");

        player.ChangeHero(HeroType.ROCKEN, true, false, false);

        Assert.True(RunUntil(() => player.Transform.Position.X > end.X + 1, 20), $"stopped at x {player.Transform.Position.X:0.00}");
        // Only a brute in the player's lane has to be smashed, as the racer does not touch the one
        // beside it.
        Assert.Contains(brutes, b => b.smashed && b.Transform.Position.Z < 0);
        Assert.Empty(LoggedAs(LogKind.Exception));
    }

    [Fact]
    public void A_laser_hero_cuts_the_metal_brute_in_its_lane_and_bowls_over_the_drone_behind_it()
    {
        var (segment, end) = Course("metal_brutes", [Hero(HeroType.OPTIRA, SuperPower.LASER)]);
        var player = SpawnPlayer(-2);
        // Single also checks the layout: the segment must have exactly one metal brute in this
        // lane.
        var brute = segment.GetComponentsInChildren<MetalEnemy>().Single(b => b.Transform.Position.Z < 0);
        var drone = segment.GetComponentsInChildren<Drone>().Single(d => d.Transform.Position.Z < 0);
        GameEvents.EnterLevelBegin();

        Assert.True(RunUntil(() => player.Transform.Position.X > end.X + 1, 30), $"stopped at x {player.Transform.Position.X:0.00}");

        // Being cut swaps two objects: the split one is shown and the rigged one hidden.
        Assert.True(brute.splitObject!.ActiveSelf, "the brute was not cut in two");
        Assert.False(brute.rigObject!.ActiveSelf);
        // A touched drone is removed some seconds later, so by the end of the course it may be
        // either dead or already gone. Both count as bowled over.
        Assert.True(!drone.IsAlive || drone.isdead, "the drone still hovers");
        Assert.Empty(LoggedAs(LogKind.Exception));
    }

    [Fact]
    public void A_metal_brute_knocks_back_a_hero_without_laser()
    {
        // SMASH is chosen on purpose: it breaks an ordinary brute, but the metal one yields only
        // to LASER.
        var (segment, _) = Course("metal_brutes", [Hero(HeroType.GRONK, SuperPower.SMASH)]);
        var player = SpawnPlayer(-2);
        var brute = segment.GetComponentsInChildren<MetalEnemy>().Single(b => b.Transform.Position.Z < 0);
        GameEvents.EnterLevelBegin();

        Assert.True(RunUntil(() => player.knockBack, 20), $"never struck; player at x {player.Transform.Position.X:0.00}");
        // Three seconds leave time for further attempts, and the racer must still be short of the
        // brute, which must not have been cut.
        RunSeconds(3);

        Assert.True(player.Transform.Position.X < brute.Transform.Position.X, $"got past to x {player.Transform.Position.X:0.00}");
        Assert.False(brute.splitObject!.ActiveSelf);
    }

    /// <summary>
    /// Builds a scene with the squad, a copy of the named segment and a floor behind it. The end
    /// point is returned so that tests can tell when the player has left the segment.
    /// </summary>
    private (SimpleTrackSegment Segment, Vector3 End) Course(string name, CapelineManager.Hero[] squad)
    {
        BuildScene(squad, groundEnd: 0.5f);
        SimpleTrackSegment segment = null!;
        Place("Course", t =>
        {
            var copy = SegmentCatalogue.Find(name)!.Instantiate();
            // Keeps the copy's local position under the course, so the segment starts where Place
            // puts the course.
            copy.Transform.SetParent(t, false);
            segment = copy.GetComponent<SimpleTrackSegment>()!;
        });
        var end = segment.endPoint!.Position;
        // The floor starts at the segment's end and at its height, so a racer that gets through
        // has 100 units of road to run on.
        Place("After", t => ObstacleKit.Floor(t, end.X, end.X + 100, end.Y));
        return (segment, end);
    }
}
