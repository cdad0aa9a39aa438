/*
 * Checks how the hero manager picks the squad for a level. Core lists fill the first two places, a
 * forced hero takes the third, and other unlocked heroes fill up to numberOfHeroes. Manager builds
 * a roster of six unlocked and three locked heroes inside a loaded scene; tests adjust it, call
 * SelectHerosForLevel and read heroesForLevel. Choices draw on EngineRandom, so rules that must
 * hold for any draw are tried over twenty seeds.
 */
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Tests.Race;

public sealed class SquadSelectionTests : RaceTest
{
    private static readonly HeroType[] Unlocked = [HeroType.VELOX, HeroType.GRONK, HeroType.MARIDO, HeroType.WEBLINE, HeroType.TEMPRO, HeroType.OPTIRA];

    /// <summary>
    /// The size is a ceiling: asking for 9 gives 6, because only six heroes are unlocked.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(9, 6)]
    public void The_core_heroes_come_first_then_other_unlocked_heroes_up_to_the_size(int size, int expected)
    {
        var manager = Manager();
        CapelineManager.numberOfHeroes = size;

        for (var seed = 0; seed < 20; seed++)
        {
            EngineRandom.Seed(seed);
            manager.SelectHerosForLevel(null);
            var squad = manager.heroesForLevel.Select(h => h.type).ToList();

            Assert.Equal(expected, squad.Count);
            // Each core list holds a single hero here, so the first two places are fixed whatever
            // the seed.
            Assert.Equal(HeroType.GRONK, squad[0]);
            Assert.Equal(HeroType.MARIDO, squad[1]);
            Assert.Equal(squad.Count, squad.Distinct().Count());
            Assert.All(squad, t => Assert.Contains(t, Unlocked));
        }
    }

    [Fact]
    public void A_candidate_excluding_a_squad_hero_is_skipped_and_the_squad_may_stay_short()
    {
        var manager = Manager();
        // The candidate names whom it can't join. GRONK and MARIDO are in as core heroes, which
        // bars VELOX and WEBLINE, so four of the six unlocked remain although seven are asked for.
        manager.GetHero(HeroType.VELOX).typesToExclude = [HeroType.GRONK];
        manager.GetHero(HeroType.WEBLINE).typesToExclude = [HeroType.MARIDO];
        CapelineManager.numberOfHeroes = 7;

        for (var seed = 0; seed < 20; seed++)
        {
            EngineRandom.Seed(seed);
            manager.SelectHerosForLevel(null);
            var squad = manager.heroesForLevel.Select(h => h.type).ToList();

            Assert.DoesNotContain(HeroType.VELOX, squad);
            Assert.DoesNotContain(HeroType.WEBLINE, squad);
            Assert.Equal(4, squad.Count);
        }
    }

    [Fact]
    public void A_forced_hero_takes_the_third_place_and_rules_out_optira_and_blazling_from_the_core()
    {
        var manager = Manager();
        // OPTIRA is unlocked and in the first core list, so without the rule some seeds could put
        // it in the first place.
        manager.coreFirstSlotHeroes = [HeroType.OPTIRA, HeroType.GRONK];
        var forced = manager.GetHero(HeroType.TEMPRO);

        for (var seed = 0; seed < 20; seed++)
        {
            EngineRandom.Seed(seed);
            manager.SelectHerosForLevel(forced);
            var squad = manager.heroesForLevel.Select(h => h.type).ToList();

            // The forced hero comes after both core heroes, and the two places left are filled
            // from the rest without taking it again.
            Assert.Equal([HeroType.GRONK, HeroType.MARIDO, HeroType.TEMPRO], squad.Take(3));
            Assert.Equal(5, squad.Count);
            Assert.Equal(squad.Count, squad.Distinct().Count());
        }
    }

    [Fact]
    public void A_new_unlock_forces_its_hero_into_the_squad()
    {
        var manager = Manager();

        // No selection is called directly: raising the event must make the manager choose a squad
        // by itself, with the hero at index 2.
        GameEvents.EnterNewUnlock(manager.GetHero(HeroType.WEBLINE));

        Assert.Equal(HeroType.WEBLINE, manager.heroesForLevel[2].type);
        Assert.Contains("Forcing hero", LoggedAs(LogKind.Info));
    }

    [Fact]
    public void The_same_seed_gives_the_same_squad()
    {
        var manager = Manager();
        var squads = new List<string>();
        // Seed 12 runs in between, so the match of first and third shows that seeding alone
        // decides the result, not what was drawn before. The joined string compares order as well
        // as membership.
        foreach (var seed in new[] { 11, 12, 11 })
        {
            EngineRandom.Seed(seed);
            manager.SelectHerosForLevel(null);
            squads.Add(string.Join(",", manager.heroesForLevel.Select(h => h.type)));
        }

        Assert.Equal(squads[0], squads[2]);
    }

    [Fact]
    public void A_core_list_without_an_acceptable_hero_falls_back_to_an_unlocked_one()
    {
        var manager = Manager();
        // ZIPRO is in the roster but needs 9 plays, so it is locked. The slot then goes to an
        // unlocked hero, with one warning, and the squad still reaches five.
        manager.coreFirstSlotHeroes = [HeroType.ZIPRO];

        manager.SelectHerosForLevel(null);

        Assert.Equal(5, manager.heroesForLevel.Count);
        Assert.True(manager.heroesForLevel[0].isUnlocked);
        Assert.Single(LoggedAs(LogKind.Warning), m => m.StartsWith("No acceptable core hero", StringComparison.Ordinal));
    }

    [Fact]
    public void A_core_type_missing_from_the_roster_stops_the_core_slots()
    {
        var manager = Manager();
        // Unlike a locked hero, this type has no roster entry at all. That is logged as an error
        // and ends the core slots, yet the ordinary filling still brings the squad to five.
        manager.coreFirstSlotHeroes = [HeroType.CLAWDEN];

        manager.SelectHerosForLevel(null);

        Assert.Contains("hero at index: CLAWDEN Not implemented", LoggedAs(LogKind.Error));
        Assert.Equal(5, manager.heroesForLevel.Count);
    }

    [Fact]
    public void Creation_puts_the_roster_in_unlock_order_and_drops_heroes_outside_it()
    {
        // Set before the manager is created, since the saved plays are taken up on creation. Four
        // plays meet SOLARK's requirement of 4.
        Prefs.SetInt("unlock.SOLARK", 4);
        var manager = Manager(unlockOrder: [HeroType.SOLARK, HeroType.VELOX, HeroType.GRONK, HeroType.MARIDO, HeroType.ZIPRO]);

        Assert.Equal([HeroType.SOLARK, HeroType.VELOX, HeroType.GRONK, HeroType.MARIDO, HeroType.ZIPRO], manager.heroes.Select(h => h.type));
        Assert.Equal(4, manager.GetHero(HeroType.SOLARK).currentPlays);
        // The last unlocked hero goes by the unlock order: ZIPRO comes after MARIDO but still
        // lacks its 9 plays. WEBLINE, TEMPRO and OPTIRA are not in the order and so left the
        // roster.
        Assert.Equal(HeroType.MARIDO, GameManager.lastUnlockedHero?.type);
    }

    [Fact]
    public void Remote_values_apply_when_they_arrive_and_only_to_the_next_selection()
    {
        var manager = Manager();
        manager.SelectHerosForLevel(null);

        SDKManagerFetch(("maxHeroesPerLevel", "3"), ("shorterUnlocks", "true"));

        // The fetch changes the setting at once but leaves the chosen squad of five alone; only
        // the selection below brings it down to three.
        Assert.Equal(5, manager.heroesForLevel.Count);
        Assert.Equal(3, CapelineManager.numberOfHeroes);
        Assert.True(CapelineManager.useShorterUnlock);
        manager.SelectHerosForLevel(null);
        Assert.Equal(3, manager.heroesForLevel.Count);
    }

    private static void SDKManagerFetch(params (string Key, string Value)[] values) =>
        Capeline.Game.Shell.SDKManager.RemoteConfig.OnFetchSuccess(values.ToDictionary(v => v.Key, v => v.Value));

    /// <summary>
    /// Creates the manager and fills its lists within the scene-loading callback, so they are set
    /// before the load finishes. A test that needs another unlock order must pass it in, because
    /// the roster is sorted and trimmed on creation.
    /// </summary>
    private CapelineManager Manager(List<HeroType>? unlockOrder = null)
    {
        CapelineManager manager = null!;
        LoadScene(() =>
        {
            manager = new EngineObject("Heroes").AddComponent<CapelineManager>();
            manager.unlockOrder = unlockOrder ?? [.. Unlocked, HeroType.SOLARK, HeroType.ZIPRO, HeroType.ARCHEN];
            manager.coreFirstSlotHeroes = [HeroType.GRONK];
            manager.coreSecondtSlotHeroes = [HeroType.MARIDO];
            foreach (var type in Unlocked)
            {
                // Zero for both requirements keeps these heroes unlocked whether or not shorter
                // unlocks are switched on.
                manager.heroes.Add(new CapelineManager.Hero { type = type, requiredPlaysToUnlock = 0, requiredPlaysToUnlockShorter = 0 });
            }

            manager.heroes.Add(new CapelineManager.Hero { type = HeroType.SOLARK, requiredPlaysToUnlock = 4 });
            manager.heroes.Add(new CapelineManager.Hero { type = HeroType.ZIPRO, requiredPlaysToUnlock = 9 });
            manager.heroes.Add(new CapelineManager.Hero { type = HeroType.ARCHEN, requiredPlaysToUnlock = 9 });
        });
        return manager;
    }
}
