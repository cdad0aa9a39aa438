/*
 * Runs a player and a rival through one shipped obstacle segment at a time and checks that its
 * parts visibly move as the power is used. Course builds the scene, places the segment and lays a
 * floor behind it; it returns the segment, whose named children the tests watch, and its end
 * point, which marks what counts as across. The tests spawn their racers after Course and look up
 * parts before EnterLevelBegin, then step with RunUntil until a condition holds or its limit runs
 * out. The order of the waits follows the order of events at the obstacle.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>The shipped obstacles show what the power did to them: the stretch over the gap, the cut door, the opened gate.</summary>
public sealed class ReactingObstacleTests : Play.RaceTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_stretch_heroes_reach_over_the_gap_to_the_post_and_land_beyond_it_in_their_lanes(bool longer)
    {
        var (segment, end) = Course(SuperPower.STRETCH, longer, HeroType.ELASTA, SuperPower.STRETCH);
        var player = SpawnPlayer(-2);
        var rival = SpawnRival(-2);
        var handle = segment.GetComponentsInChildren<Transform>().Single(t => t.Name == StretchBodies.Handle);
        var hands = segment.GetComponentsInChildren<Transform>(true).Where(t => t.Name == StretchBodies.HandPart).ToArray();
        GameEvents.EnterLevelBegin();

        // Comparing with false makes a missing model count as not yet hidden, so the wait goes on
        // until a model exists and is switched off.
        var bodyShown = RunUntil(() => player.models.activeModel?.currentlyActiveModel?.ActiveSelf == false, 20);
        Assert.True(bodyShown, $"no stretch; player at x {player.Transform.Position.X:0.00}");
        // One hand within 0.3 of the post is enough. The distance is checked on each pass because
        // the touch may last only briefly.
        var reached = RunUntil(() => hands.Any(h => Vector3.Distance(h.Position, handle.Position) < 0.3f), 2);
        Assert.True(reached, "no hand reached the grab post");

        // Both racers must be past the end together, which works because the floor behind the
        // segment gives the first one room to run on.
        var crossed = RunUntil(() => player.Transform.Position.X > end.X + 1 && rival.Transform.Position.X > end.X + 1, 20);

        Assert.True(crossed, $"player at x {player.Transform.Position.X:0.00}, rival at x {rival.Transform.Position.X:0.00} of {end.X:0.0}");
        // Compared to one decimal place: the player belongs in the lane at z -1 and the rival in
        // the one at z 1, so landing in the other's lane fails.
        Assert.Equal(-1f, player.Transform.Position.Z, 1);
        Assert.Equal(1f, rival.Transform.Position.Z, 1);
        // The body was hidden for the stretch, so it must be back once the hero has landed.
        Assert.True(player.models.activeModel!.currentlyActiveModel!.ActiveSelf, "the hero's model stays hidden");
        Assert.Equal(GameState.PLAYING, GameEvents.gameState);
        Assert.Empty(LoggedAs(LogKind.Exception));
    }

    [Fact]
    public void A_hero_without_stretch_drops_into_the_gap_and_the_level_is_lost_while_the_rival_is_put_back_beyond_it()
    {
        var (_, end) = Course(SuperPower.STRETCH, false, HeroType.GRONK, SuperPower.SMASH);
        var player = SpawnPlayer(-2);
        var rival = SpawnRival(-1);
        LevelCompleteState? outcome = null;
        // Subscribed before the level begins, and only the first outcome is kept, so a later event
        // can't overwrite the reason the level ended.
        GameEvents.onLevelComplete += s => outcome ??= s;
        GameEvents.EnterLevelBegin();

        // The height condition keeps a rival that is still down in the gap from passing on its x
        // alone.
        var rivalBeyond = RunUntil(() => rival.Transform.Position.X > end.X - 4 && rival.Transform.Position.Y > -0.5f, 20);
        // The outcome may already have been set during the wait for the rival; it is remembered,
        // so this wait then succeeds at once.
        var lost = RunUntil(() => outcome is not null, 10);

        Assert.True(rivalBeyond, $"rival at x {rival.Transform.Position.X:0.00} y {rival.Transform.Position.Y:0.00}");
        Assert.True(lost, $"player at x {player.Transform.Position.X:0.00} y {player.Transform.Position.Y:0.00}");
        Assert.Equal(LevelCompleteState.PLAYER_DIED, outcome);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_laser_runs_along_the_painted_cut_and_the_door_halves_fall_flat_behind_it(bool longer)
    {
        var (segment, end) = Course(SuperPower.LASER, longer, HeroType.OPTIRA, SuperPower.LASER);
        var player = SpawnPlayer(-2);
        var cut = segment.GetComponentsInChildren<Transform>().Single(t => t.Name == "Cut line");
        var upper = segment.GetComponentsInChildren<Transform>().Single(t => t.Name == ObstacleClips.UpperHalf);
        var lower = segment.GetComponentsInChildren<Transform>().Single(t => t.Name == ObstacleClips.LowerHalf);
        // Read before the start, because the halves move when they fall and are later compared
        // with where the door stood.
        var doorX = upper.Position.X;
        GameEvents.EnterLevelBegin();

        Assert.True(RunUntil(() => Component.FindObjectsOfType<Laser>().Length > 0, 20), "no laser");
        var aims = new List<Vector3>();
        // Gathers the end point of each live beam over 80 steps, so the sweep can be judged as a
        // whole and not from a single frame.
        for (var frame = 0; frame < 80; frame++)
        {
            Engine.Step();
            aims.AddRange(Component.FindObjectsOfType<Laser>().Select(l => l.point2));
        }

        Assert.All(aims, p => Assert.Equal(cut.Position.Y, p.Y, 2));
        // The height check above holds the beams to the painted line; this spread in z shows that
        // they travel along it and don't burn at one spot.
        Assert.True(aims.Max(p => p.Z) - aims.Min(p => p.Z) > 3, "the beams did not sweep across the door");
        Assert.True(RunUntil(() => player.Transform.Position.X > end.X + 1, 20), $"stopped at x {player.Transform.Position.X:0.00}");
        foreach (var half in new[] { upper, lower })
        {
            Assert.True(half.Position.Y < 0.6f, $"{half.Name} still stands, at y {half.Position.Y:0.00}");
            Assert.True(half.Position.X > doorX, $"{half.Name} fell towards the racers");
            // Turns the half's own up axis into world space. Lying flat and away from the racers,
            // it points along +x; 0.98 allows a tilt of about 11 degrees.
            var up = Vector3.Transform(Vector3.UnitY, half.Rotation);
            Assert.True(up.X > 0.98f, $"{half.Name} is not lying flat: its up is {up}");
        }
    }

    [Fact]
    public void The_arrow_gate_swings_its_wings_open_before_the_racers_go_through()
    {
        var (segment, end) = Course(SuperPower.ARROW, false, HeroType.ARCHEN, SuperPower.ARROW);
        var player = SpawnPlayer(-2);
        var wings = segment.GetComponentsInChildren<Transform>().Where(t => t.Name is ObstacleClips.LeftWing or ObstacleClips.RightWing).ToArray();
        // The blocker going inactive is taken as the moment the gate is open.
        var blocker = segment.GetComponentInChildren<ObstacleSite>()!.blocker!;
        GameEvents.EnterLevelBegin();

        Assert.True(RunUntil(() => !blocker.ActiveSelf, 20), "the gate never opened");
        // Assert.All passes on an empty array, so the count is checked first.
        Assert.Equal(2, wings.Length);
        // Open, each wing's planks run along the road instead of across it.
        Assert.All(wings, w => Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitZ, w.Rotation).X) > 0.98f, $"{w.Name} is not open"));
        Assert.True(RunUntil(() => player.Transform.Position.X > end.X + 1, 20), $"stopped at x {player.Transform.Position.X:0.00}");
    }

    /// <summary>
    /// Builds a scene with one hero and one obstacle segment, normal or longer, followed by 100
    /// units of floor. The hero's powers are given apart from the obstacle's, so a test can send in
    /// a hero who lacks the one that is needed.
    /// </summary>
    private (SimpleTrackSegment Segment, Vector3 End) Course(SuperPower site, bool longer, HeroType type, SuperPower powers)
    {
        BuildScene([Hero(type, powers)], groundEnd: 0.5f);
        SimpleTrackSegment segment = null!;
        Place("Course", t =>
        {
            var copy = SegmentCatalogue.Find(ObstacleSegments.Name(site, longer))!.Instantiate();
            copy.Transform.SetParent(t, false);
            segment = copy.GetComponent<SimpleTrackSegment>()!;
        });
        // Relies on Place having run its callback, which assigns segment. The end point is read
        // only after parenting, as its world position depends on where the segment was put.
        var end = segment.endPoint!.Position;
        Place("After", t => ObstacleKit.Floor(t, end.X, end.X + 100, end.Y));
        return (segment, end);
    }
}
