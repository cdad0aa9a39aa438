/*
 * Follows remote values from the phone's settings through the SDK's fetch to the hero count and
 * the main screen's buttons. A test builds settings with Phone, starts the game with them and
 * calls SettleFetch before asserting, as the values count only after the fetch.
 */
using Capeline.Device.Settings;
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Phone;

/// <summary>Remote values set in the phone's device.json reach the race and the main screen through the SDK's fetch.</summary>
public sealed class RemoteValuesOnThePhoneTests : SimulatedPhoneTest
{
    /// <summary>
    /// With null the key is absent from the fetch, so 5 is the game's own default.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData(null, 5)]
    public void The_phones_value_sets_the_heroes_per_level(string? remote, int expected)
    {
        Start(Phone(remote is null ? [] : [("maxHeroesPerLevel", remote)]));
        SettleFetch();

        Assert.Equal(expected, CapelineManager.numberOfHeroes);
        Assert.Equal("true", SDKManager.RemoteConfig.cachedConfigs.GetValueOrDefault("marker"));
    }

    /// <summary>
    /// The two limits differ by one: level 2 already shows the shop for a minimum of 3, while the
    /// hero base needs the level itself to reach its minimum, so 2 passes for 2 and 4 fails for 5.
    /// With useHeroBase "false", level does not matter.
    /// </summary>
    [Theory]
    [InlineData(2, "3", "true", "2", true, true)]
    [InlineData(1, "3", "true", "2", false, false)]
    [InlineData(4, "5", "false", "2", true, false)]
    [InlineData(4, "5", "true", "5", true, false)]
    public void After_the_fetch_the_main_screen_follows_the_shop_and_hero_base_values(
        int level, string minimumShop, string useHeroBase, string minimumHeroBase, bool shop, bool heroBase)
    {
        Prefs.SetInt(GameManager.LevelKey, level);
        Start(Phone([("minimumShopLevel", minimumShop), ("useHeroBase", useHeroBase), ("minimumHeroBaseLevel", minimumHeroBase)]));
        SettleFetch();

        var main = UIMainScreen.instance!;
        main.Show();

        Assert.Equal(shop, main.shopButton!.EngineObject.ActiveSelf);
        Assert.Equal(heroBase, main.baseButtonObject!.ActiveSelf);
    }

    private static DeviceSettings Phone((string Key, string Value)[] values)
    {
        var settings = new DeviceSettings { Consent = { Answer = ConsentSettings.Accept } };
        // Keeps the fetch from being empty, which would count as failed, and lets a test tell a
        // fetched default from a fetch that never arrived.
        settings.RemoteConfig.Values["marker"] = "true";
        foreach (var (key, value) in values)
            settings.RemoteConfig.Values[key] = value;
        return settings;
    }
}
