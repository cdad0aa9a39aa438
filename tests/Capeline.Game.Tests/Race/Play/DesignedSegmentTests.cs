/*
 * Puts one designed obstacle segment between two plain floors and sends a single hero over it,
 * once with the matching power and once with another. Race builds the course, spawns the player,
 * begins the level and returns the player with the segment's end point. The tests then judge by
 * the player's X against that end and by the game state.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Play;

/// <summary>Each designed obstacle segment of the game crossed by a hero with its power.</summary>
public sealed class DesignedSegmentTests : RaceTest
{
    /// <summary>
    /// Built from the enum, so a new power is tested as soon as it exists and needs a designed
    /// segment in the catalogue.
    /// </summary>
    public static TheoryData<SuperPower> Powers => [.. Enum.GetValues<SuperPower>()];

    [Theory]
    [MemberData(nameof(Powers))]
    public void A_hero_with_the_power_crosses_the_designed_segment(SuperPower power)
    {
        var (player, end) = Race(power, power);
        var crossed = RunUntil(() => player.Transform.Position.X > end.X + 1, 30);

        Assert.True(crossed, $"stopped at x {player.Transform.Position.X:0.00} y {player.Transform.Position.Y:0.00} of {end.X:0.0}, state {GameEvents.gameState}");
        Assert.Equal(GameState.PLAYING, GameEvents.gameState);
        Assert.Empty(LoggedAs(LogKind.Exception));
    }

    [Theory]
    [MemberData(nameof(Powers))]
    public void A_hero_without_the_power_does_not_get_through(SuperPower power)
    {
        // CLIMB serves as the wrong power except on the climb segment, where SWIM takes its place,
        // so hero and site never match.
        var (player, end) = Race(power, power == SuperPower.CLIMB ? SuperPower.SWIM : SuperPower.CLIMB);

        RunSeconds(12);

        // Both a lost level and a hero held up before the end count as not getting through.
        Assert.True(GameEvents.gameState == GameState.COMPLETE || player.Transform.Position.X < end.X, $"passed to x {player.Transform.Position.X:0.00}");
    }

    private (PlayerCharacter Player, Vector3 End) Race(SuperPower site, SuperPower hero)
    {
        BuildScene([Hero(HeroType.TENTAC, hero)], groundEnd: 0.5f);
        SimpleTrackSegment segment = null!;
        Place("Course", t =>
        {
            var copy = SegmentCatalogue.Find(ObstacleSegments.Name(site, false))!.Instantiate();
            copy.Transform.SetParent(t, false);
            // Set inside the callback and read straight after, so Place has to run the callback
            // before it returns.
            segment = copy.GetComponent<SimpleTrackSegment>()!;
        });
        var end = segment.endPoint!.Position;
        // Floor at the height of the segment's end, so a hero that gets across has ground to run
        // on past the finish line of the test.
        Place("After", t => ObstacleKit.Floor(t, end.X, end.X + 100, end.Y));
        var player = SpawnPlayer(-2);
        Engine.Step();
        GameEvents.EnterLevelBegin();
        return (player, end);
    }
}
