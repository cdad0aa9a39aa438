using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>A shipped obstacle that spans both lanes lets every racer waiting at it go once it is passed.</summary>
public sealed class SharedObstacleTests : Play.RaceTest
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1.5f, 0f)]
    [InlineData(0f, -1.5f)]
    public void Both_racers_pass_the_arrow_gate_whoever_reaches_it_first(float playerStart, float rivalStart)
    {
        BuildScene([Hero(HeroType.TENTAC, SuperPower.ARROW)], groundEnd: 0.5f);
        SimpleTrackSegment segment = null!;
        Place("Course", t =>
        {
            var copy = SegmentCatalogue.Find(ObstacleSegments.Name(SuperPower.ARROW, false))!.Instantiate();
            copy.Transform.SetParent(t, false);
            segment = copy.GetComponent<SimpleTrackSegment>()!;
        });
        var end = segment.endPoint!.Position;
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
