/*
 * Checks the onboarding zones of the shipped obstacle segments, the custom first tracks of heroes
 * unlocked later, and one lesson played through. The first two tests compare the hero designs with
 * freshly instantiated segments, without running a race. The last builds a small scene around the
 * short smash segment and follows the player from the freeze, through the hero switch, to the far
 * side of the wall.
 */
using Capeline.Engine;
using Capeline.Game.Content;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race.Shipped;

/// <summary>The shipped obstacle segments teach each new hero at its first obstacle.</summary>
public sealed class OnboardingZoneTests : Play.RaceTest
{
    public static TheoryData<SuperPower, bool> Segments()
    {
        var data = new TheoryData<SuperPower, bool>();
        // Gives two rows for each power, the short segment and the longer one, so a power added to
        // the enum is tested without a change here.
        foreach (var power in Enum.GetValues<SuperPower>())
        {
            data.Add(power, false);
            data.Add(power, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Segments))]
    public void Every_obstacle_segment_has_a_zone_for_each_hero_with_its_power_ahead_of_the_obstacle(SuperPower power, bool longer)
    {
        var segment = SegmentCatalogue.Find(ObstacleSegments.Name(power, longer))!.Instantiate();
        // Designs hold powers and types as strings, matched against the enum names; Enum.Parse
        // throws on a type that is no HeroType.
        var heroes = HeroDesignDatabase.Current.list
            .Where(d => d.superPowers.Contains(power.ToString()))
            .Select(d => Enum.Parse<HeroType>(d.type))
            .ToHashSet();
        var sites = segment.GetComponentsInChildren<ObstacleSite>();

        Assert.NotEmpty(heroes);
        foreach (var site in sites.Where(s => s.power == power))
        {
            var zones = site.GetComponentsInChildren<TriggerOnboarding>();
            // Compared as sets, so order does not matter, but a missing hero or one without the
            // power fails.
            Assert.Equal(heroes, zones.Select(z => z.heroType).ToHashSet());
            // With a trigger at X 12, each zone must lie below X 11.
            Assert.All(zones, z => Assert.True(z.Transform.Position.X < site.trigger!.Transform.Position.X - 1, $"{z.heroType} zone is not ahead of the obstacle"));
            Assert.All(zones, z => Assert.Equal(longer ? 1 : 0, z.trackNumber));
        }
    }

    [Fact]
    public void Every_hero_unlocked_later_has_a_first_track_that_opens_on_its_power_and_the_core_heroes_can_finish()
    {
        var designs = HeroDesignDatabase.Current.list;
        // Collects the powers of the core heroes of both slots that need no plays to unlock, which
        // a player has from the start.
        var core = HeroDesigns.instance!.coreFirstSlotHeroes.Concat(HeroDesigns.instance.coreSecondtSlotHeroes)
            .Select(t => designs.Single(d => d.type == t))
            .Where(d => d.requiredPlaysToUnlock == 0)
            .SelectMany(d => d.superPowers)
            .ToHashSet();

        foreach (var hero in designs.Where(d => d.requiredPlaysToUnlock > 0))
        {
            Assert.True(hero.useCustomTrack, $"{hero.type} has no first track of its own");
            var sites = hero.customTrack.Select(name => SegmentCatalogue.Find(name)!.Instantiate().GetComponentsInChildren<ObstacleSite>()).ToList();
            // The first segment may ask only for the new hero's own powers; the check below lets
            // later segments ask for a core power as well.
            Assert.All(sites[0], s => Assert.Contains(s.power.ToString(), hero.superPowers));
            Assert.All(sites.SelectMany(s => s), s => Assert.True(hero.superPowers.Contains(s.power.ToString()) || core.Contains(s.power.ToString()), $"{hero.type}'s first track asks for {s.power}"));
        }
    }

    [Fact]
    public void A_new_hero_freezes_the_race_before_its_wall_and_the_taught_switch_smashes_through_with_a_perfect()
    {
        BuildScene([Hero(HeroType.VELOX, SuperPower.SPEED), Hero(HeroType.ROCKEN, SuperPower.SMASH)], groundEnd: 0.5f);
        var rocken = GameManager.GetHero(HeroType.ROCKEN)!;
        // Marked as untaught before the run, so the lesson is still due when the player reaches
        // the zone.
        rocken.completedOnboarding = false;
        SimpleTrackSegment segment = null!;
        Place("Course", t =>
        {
            var copy = SegmentCatalogue.Find(ObstacleSegments.Name(SuperPower.SMASH, false))!.Instantiate();
            copy.Transform.SetParent(t, false);
            segment = copy.GetComponent<SimpleTrackSegment>()!;
        });
        // Reads the segment assigned inside the callback above, so Place must have run it by now.
        var end = segment.endPoint!.Position;
        var wall = segment.GetComponentInChildren<ObstacleSite>()!.trigger!.Transform.Position.X;
        // Gives the player ground past the segment, as the last run goes on beyond its end.
        Place("After", t => ObstacleKit.Floor(t, end.X, end.X + 100, end.Y));
        var player = SpawnPlayer(-2);
        GameEvents.EnterLevelBegin();

        Assert.True(RunUntil(() => Time.TimeScale == 0, 20), $"no freeze; player at x {player.Transform.Position.X:0.00}");
        // The freeze must come more than 1 unit before the wall, leaving room for the switch.
        Assert.True(player.Transform.Position.X < wall - 1, $"froze at x {player.Transform.Position.X:0.00}, wall at {wall:0.00}");
        Assert.Same(rocken, GameManager.currentOnboardingHero);

        player.ChangeHero(HeroType.ROCKEN, true, false, false);

        // No step is run after the switch, so ChangeHero itself must restart time, mark the lesson
        // as done and raise the multiplier.
        Assert.Equal(1, Time.TimeScale);
        Assert.True(rocken.completedOnboarding);
        Assert.Equal(1, GameManager.multiplier);
        // Getting past the segment's end shows that the wall no longer blocks the way.
        Assert.True(RunUntil(() => player.Transform.Position.X > end.X + 1, 30), $"stopped at x {player.Transform.Position.X:0.00}");
        Assert.Empty(LoggedAs(LogKind.Exception));
    }
}
