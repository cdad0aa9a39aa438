/*
 * Checks how upgrades reach the race and how they respond to game events. The constructor
 * registers UpgradeEffects with RaceLinks, which lets a hero's adjusted speed take its upgrade
 * into account. The tests create a Roster, then an UpgradeManager through the Manager helper or a
 * row through UpgradeRow, and raise events or destroy the manager to watch the effect change.
 */
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Meta;

public sealed class UpgradeRaceTests : ShellTest
{
    public UpgradeRaceTests()
    {
        Locator.Services.Add(new FakeRemoteConfigService());
        RaceLinks.Register(new UpgradeEffects());
    }

    [Fact]
    public void Each_hundred_points_of_effect_add_ten_percent_speed_until_the_manager_goes()
    {
        var heroes = Roster.Create([HeroType.GRONK, HeroType.VELOX]);
        // The level is stored before the manager is built, so the upgrade comes up at level 2.
        Prefs.SetInt("upgrade.GRONK", 2);
        var manager = Manager(HeroType.GRONK);
        var gronk = heroes.GetHero(HeroType.GRONK);
        gronk.speed = 2f;

        // Level 2 has an effect of 200, which makes 20 percent: 2 * 1.2 = 2.4. VELOX has no
        // upgrade here and keeps its plain speed of 1.
        Assert.Equal(2.4f, gronk.adjustedSpeed, 5);
        Assert.Equal(1f, heroes.GetHero(HeroType.VELOX).adjustedSpeed, 5);

        // Speed is worked out from the live manager, so destroying it takes the bonus away at once
        // and leaves the hero's own speed of 2.
        EngineObject.DestroyImmediate(manager.EngineObject);
        Assert.Equal(2f, gronk.adjustedSpeed, 5);
    }

    [Fact]
    public void A_row_shows_only_while_its_hero_is_unlocked_and_appears_at_the_unlock()
    {
        var heroes = Roster.Create([HeroType.VELOX], [HeroType.GRONK]);
        var row = new UpgradeRow(HeroType.GRONK);
        Engine.Step();
        Assert.False(row.Row.EngineObject.ActiveSelf);

        var gronk = heroes.GetHero(HeroType.GRONK);
        // Two plays meet the requirement Roster gives to locked heroes. The event must follow, and
        // the row has to appear during that call, as no step is run afterwards.
        gronk.currentPlays = 2;
        GameEvents.EnterNewUnlock(gronk);

        Assert.True(row.Row.EngineObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "Speed", 5)]
    [InlineData(true, "Power", -1)]
    public void A_reset_names_and_caps_the_upgrades_by_the_jackpot_mode(bool alternate, string name, int maxLevel)
    {
        Roster.Create([HeroType.GRONK]);
        var game = new EngineObject("Game");
        game.SetActive(false);
        // Left inactive: only the jackpot switch matters here, not a level loop.
        GameManager.instance = game.AddComponent<GameManager>();
        GameManager.instance.useAlternateJackPot = alternate;
        // Starts from Speed and 5, so in the alternate mode the reset has to replace both values,
        // while in the normal mode they must read the same afterwards.
        var manager = Manager(HeroType.GRONK, u =>
        {
            u.displayName = "Speed";
            u.maxLevel = 5;
        });

        try
        {
            GameEvents.EnterReset();

            Assert.Equal(name, manager.upgrades[0].displayName);
            Assert.Equal(maxLevel, manager.upgrades[0].maxLevel);
        }
        finally
        {
            // The instance is static and would reach later tests, so it is cleared even when an
            // assertion fails.
            GameManager.instance = null;
        }
    }

    private static UpgradeManager Manager(HeroType hero, Action<Upgrade>? configure = null)
    {
        var holder = new EngineObject("Upgrades");
        holder.SetActive(false);
        var child = new EngineObject(hero.ToString());
        child.Transform.SetParent(holder.Transform);
        var upgrade = child.AddComponent<Upgrade>();
        upgrade.id = hero;
        configure?.Invoke(upgrade);
        var manager = holder.AddComponent<UpgradeManager>();
        // AutoFill collects the upgrades from the child objects, so the child must be attached and
        // configured by now. Activation comes after it, when the list is filled.
        manager.AutoFill();
        holder.SetActive(true);
        return manager;
    }
}
