/*
 * Runs a race over a cliff and then over one power obstacle standing on the road the cliff has
 * raised, once for each of four powers. The squad holds a climber for the cliff and one hero for
 * the second obstacle. The test never changes hero itself: it adds a RaceAutopilot, starts the
 * level, and then judges only by the player's position, the game state and the final height.
 */
using System.Numerics;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Play;

/// <summary>Obstacles met after a cliff has raised the road, as they come in long levels.</summary>
public sealed class RaisedRoadTests : RaceTest
{
    private const float CliffAt = 3;

    [Theory]
    [InlineData(SuperPower.FLY, HeroType.SOLARK)]
    [InlineData(SuperPower.FREEZE, HeroType.GLACIN)]
    [InlineData(SuperPower.SWIM, HeroType.MARIDO)]
    [InlineData(SuperPower.SWING, HeroType.NOCTAR)]
    public void An_obstacle_on_the_raised_road_is_cleared_onto_that_road(SuperPower power, HeroType heroType)
    {
        BuildScene([Hero(HeroType.WEBLINE, SuperPower.CLIMB), Hero(heroType, power, flyHeight: 1.6f)], groundEnd: CliffAt);
        var cliff = PowerObstacleCourse.Middle(SuperPower.CLIMB);
        var obstacleAt = CliffAt + 14;
        // With the cliff at 3, the obstacle starts at 17 and the far floor at 17 + 4 + span + 4,
        // so 25 plus the span.
        var end = obstacleAt + 4 + ObstaclePrefabs.SpanOf(power) + 4;
        Place("Course", t =>
        {
            cliff.Instantiate(new(CliffAt, 0, 0), Quaternion.Identity).Transform.SetParent(t, true);
            PowerObstacleCourse.Middle(power).Instantiate(new(obstacleAt, ObstaclePrefabs.ClimbHeight, 0), Quaternion.Identity).Transform.SetParent(t, true);
            ObstacleKit.Floor(t, end, 200, ObstaclePrefabs.ClimbHeight);
        });
        Manager.EngineObject.AddComponent<RaceAutopilot>();
        var player = SpawnPlayer();
        GameEvents.EnterLevelBegin();

        var cleared = RunUntil(() => player.Transform.Position.X > end + 1, 40);

        Assert.True(cleared, $"stopped at {player.Transform.Position} wearing {player.currentHero.type}");
        Assert.Equal(GameState.PLAYING, GameEvents.gameState);
        // A hero with FLY or FREEZE ends above the road by its flyHeight, 1.6 here; the others
        // must end at road level.
        var height = ObstaclePrefabs.ClimbHeight + (player.HasSuperpower(SuperPower.FLY | SuperPower.FREEZE) ? player.currentHero.flyHeight : 0);
        Assert.InRange(player.Transform.Position.Y, height - 0.15f, height + 0.15f);
    }
}
