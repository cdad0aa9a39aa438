/*
 * Sends a player and a rival with the same hero at one shipped obstacle and requires both to get
 * beyond it. Each case builds the scene, places the segment for the power, lays floor from its end
 * point, spawns the racers and starts the level. A racer left waiting after the other has passed
 * shows up as a timeout whose message gives both positions.
 */
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>A shipped obstacle that spans both lanes lets every racer waiting at it go once it is passed.</summary>
public sealed class SharedObstacleTests : Play.RaceTest
{
    /// <summary>
    /// The last two values shift the starting places, and 2 is taken off each. With 0 and -1.5 the
    /// player starts at x -2 and the rival at -3.5, so the player has the lead; swapped, the rival
    /// has it, and equal values start them level.
    /// </summary>
    [Theory]
    [InlineData(SuperPower.ARROW, HeroType.TENTAC, 0f, 0f)]
    [InlineData(SuperPower.ARROW, HeroType.TENTAC, -1.5f, 0f)]
    [InlineData(SuperPower.ARROW, HeroType.TENTAC, 0f, -1.5f)]
    [InlineData(SuperPower.BIKE, HeroType.ZIPRO, 0f, 0f)]
    [InlineData(SuperPower.BIKE, HeroType.ZIPRO, -1.5f, 0f)]
    [InlineData(SuperPower.BIKE, HeroType.ZIPRO, 0f, -1.5f)]
    [InlineData(SuperPower.SMASH, HeroType.GRONK, 0f, 0f)]
    [InlineData(SuperPower.SWIM, HeroType.MARIDO, 0f, 0f)]
    [InlineData(SuperPower.FLY, HeroType.SOLARK, 0f, 0f)]
    [InlineData(SuperPower.CLIMB, HeroType.WEBLINE, 0f, 0f)]
    [InlineData(SuperPower.SWING, HeroType.WEBLINE, 0f, 0f)]
    [InlineData(SuperPower.SWING, HeroType.WEBLINE, -1.5f, 0f)]
    [InlineData(SuperPower.BULLETPROOF, HeroType.SHIELDMAR, 0f, 0f)]
    [InlineData(SuperPower.SHRINK, HeroType.MINUTO, 0f, 0f)]
    [InlineData(SuperPower.FREEZE, HeroType.GLACIN, 0f, 0f)]
    [InlineData(SuperPower.LASER, HeroType.OPTIRA, 0f, 0f)]
    [InlineData(SuperPower.SPEED, HeroType.VELOX, 0f, 0f)]
    [InlineData(SuperPower.DEFLECT, HeroType.SHIELDMAR, 0f, 0f)]
    [InlineData(SuperPower.DEFLECT, HeroType.SHIELDMAR, -1.5f, 0f)]
    [InlineData(SuperPower.SLASH, HeroType.PROWLA, 0f, 0f)]
    [InlineData(SuperPower.HAMMER, HeroType.GRONK, 0f, 0f)]
    [InlineData(SuperPower.STRETCH, HeroType.ELASTA, 0f, -1.5f)]
    public void Both_racers_pass_a_shared_obstacle_whoever_reaches_it_first(SuperPower power, HeroType hero, float playerStart, float rivalStart)
    {
        BuildScene([Hero(hero, power)], groundEnd: 0.5f);
        SimpleTrackSegment segment = null!;
        // The callback hands the segment out through the captured variable, which must be set
        // before its end point is read below.
        Place("Course", t =>
        {
            var copy = SegmentCatalogue.Find(ObstacleSegments.Name(power, false))!.Instantiate();
            copy.Transform.SetParent(t, false);
            segment = copy.GetComponent<SimpleTrackSegment>()!;
        });
        var end = segment.endPoint!.Position;
        // Floor past the end lets the first racer run on while the second is still crossing.
        Place("After", t => ObstacleKit.Floor(t, end.X, end.X + 100, end.Y));
        var player = SpawnPlayer(playerStart - 2);
        var rival = SpawnRival(rivalStart - 2);
        Engine.Step();
        GameEvents.EnterLevelBegin();

        var bothCrossed = RunUntil(() => player.Transform.Position.X > end.X + 1 && rival.Transform.Position.X > end.X + 1, 30);

        Assert.True(bothCrossed, $"player at x {player.Transform.Position.X:0.00}, rival at x {rival.Transform.Position.X:0.00} of {end.X:0.0}");
        Assert.Empty(LoggedAs(LogKind.Exception));
    }
}
