/*
 * Races an AI rival over obstacles with chosen squads and checks which hero it wears, and how
 * soon. Race builds a course with one obstacle, spawns the rival and begins the level, while the
 * last theory lays its own course of two obstacles. The tests then step the engine until a
 * condition holds or a time limit runs out, so a rival that never reacts fails instead of hanging.
 */
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Play;

public sealed class RivalTests : RaceTest
{
    [Fact]
    public void The_rival_picks_a_hero_with_the_obstacle_power_within_two_seconds()
    {
        var rival = Race(SuperPower.SWIM, Hero(HeroType.VELOX, SuperPower.SPEED), Hero(HeroType.MARIDO, SuperPower.SWIM));

        Assert.True(RunUntil(() => rival.selectingNewHero, 6));
        // The limit counts from the frame in which the selection was seen to start: two seconds,
        // with 0.1 to spare.
        Assert.True(RunUntil(() => rival.currentHero.type == HeroType.MARIDO, 2.1f));
        Assert.Contains("AI changing to MARIDO", LoggedAs(LogKind.Info));
    }

    [Fact]
    public void A_harder_rival_returns_to_the_first_hero_after_the_obstacle()
    {
        var rival = Race(SuperPower.SWIM, Hero(HeroType.VELOX, SuperPower.SPEED), Hero(HeroType.MARIDO, SuperPower.SWIM));
        // The level has already begun at this point, so the rival has to read the flag during the
        // run for this to take effect.
        Manager.harderAI = true;

        Assert.True(RunUntil(() => rival.currentHero.type == HeroType.MARIDO, 8));
        // The rival can wear MARIDO while a selection is still marked as open. Waiting for the
        // mark to clear gives the way back to VELOX its own 2.1 seconds.
        Assert.True(RunUntil(() => !rival.selectingNewHero, 15));
        Assert.True(RunUntil(() => rival.currentHero.type == HeroType.VELOX, 2.1f));
    }

    [Fact]
    public void With_no_fitting_hero_in_the_squad_the_rival_keeps_its_hero()
    {
        var rival = Race(SuperPower.SMASH, Hero(HeroType.VELOX, SuperPower.SPEED), Hero(HeroType.MARIDO, SuperPower.SWIM));

        // Six seconds is as long as the other tests wait for a selection to begin.
        RunSeconds(6);

        Assert.Equal(HeroType.VELOX, rival.currentHero.type);
        Assert.Empty(LoggedAs(LogKind.Exception));
    }

    [Fact]
    public void A_selection_that_fires_after_the_level_ended_changes_nothing()
    {
        var rival = Race(SuperPower.SWIM, Hero(HeroType.VELOX, SuperPower.SPEED), Hero(HeroType.MARIDO, SuperPower.SWIM));
        Assert.True(RunUntil(() => rival.selectingNewHero, 6));

        // The level ends between the start of the selection and the change itself. The 2.5 seconds
        // that follow outlast the 2.1 allowed for a change elsewhere, so a pending one would have
        // shown.
        GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS);
        RunSeconds(2.5f);

        Assert.Equal(HeroType.VELOX, rival.currentHero.type);
    }

    [Theory]
    [InlineData(SuperPower.HAMMER, HeroType.GRONK)]
    [InlineData(SuperPower.SWIM, HeroType.MARIDO)]
    public void A_rival_that_fell_at_a_swing_gap_clears_the_obstacle_after_it(SuperPower next, HeroType nextHero)
    {
        // No hero of this squad swings: the rival falls, is put back beyond the gap, and the swing reports no leave.
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED), Hero(nextHero, next)], groundEnd: 2);
        // The swing gap starts at 2, and 4 units of floor separate its far edge from the next
        // obstacle.
        var nextAt = 2 + ObstaclePrefabs.SpanOf(SuperPower.SWING) + 4;
        Place("Course", t =>
        {
            // A flat segment, so leaving an obstacle heads for the ground's height.
            var segment = t.EngineObject.AddComponent<SimpleTrackSegment>();
            segment.startPoint = SolidShapes.Child(t, "Start", new(2, 0, 0)).Transform;
            segment.endPoint = SolidShapes.Child(t, "End", new(100, 0, 0)).Transform;
            ObstaclePrefabs.For(SuperPower.SWING, t, 2);
            ObstacleKit.Floor(t, 2 + ObstaclePrefabs.SpanOf(SuperPower.SWING), nextAt);
            ObstaclePrefabs.For(next, t, nextAt);
            ObstacleKit.Floor(t, nextAt + ObstaclePrefabs.SpanOf(next), 100);
        });
        var rival = SpawnRival();
        GameEvents.EnterLevelBegin();

        var cleared = RunUntil(() => rival.Transform.Position.X > nextAt + ObstaclePrefabs.SpanOf(next) + 1, 40);

        Assert.True(cleared, $"stopped at {rival.Transform.Position} wearing {rival.currentHero.type}");
    }

    /// <summary>
    /// The ground stops at 2, where the obstacle starts, and a floor runs on from its far edge to
    /// 100. The level is already running when the rival is returned.
    /// </summary>
    private AICharacter Race(SuperPower power, params CapelineManager.Hero[] squad)
    {
        BuildScene(squad, groundEnd: 2);
        Place("Course", t =>
        {
            ObstaclePrefabs.For(power, t, 2);
            ObstacleKit.Floor(t, 2 + ObstaclePrefabs.SpanOf(power), 100);
        });
        var rival = SpawnRival();
        GameEvents.EnterLevelBegin();
        return rival;
    }
}
