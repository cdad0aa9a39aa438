/*
 * Tests the shop from unlock rules to button captions, through a ShopFixture over a Roster and a
 * fake ads service. A typical test creates the heroes, sets money or stored values, builds the
 * shop, steps the engine once and shows the screen; it then picks an outfit, clicks whichever
 * button is visible and checks the hero, the money or the stored values. Rewarded ads run through
 * the Watch helper, which plays both the user's click and the ad's result. The order matters
 * because the sets find their heroes in the roster and opening the screen chooses what to display.
 */
using System.Numerics;
using Brisken.Advertisements;
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;
using static Capeline.Game.Shell.ShopManager.UnlockMethod;

namespace Capeline.Game.Tests.Shell.Meta;

public sealed class ShopTests : ShellTest
{
    private readonly FakeAdsService ads = new();

    public ShopTests()
    {
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(ads);
    }

    /// <summary>
    /// Built anew at each read, so a test that later inspects the set must take it from the shop's
    /// manager.
    /// </summary>
    private static ShopManager.ShopSet Gronk => ShopFixture.Set(HeroType.GRONK, (COINS, 500), (ADS, 3), (COMINGSOON, 0));

    [Fact]
    public void Each_unlock_method_shows_its_button()
    {
        Roster.Create([HeroType.GRONK]);
        Currencies.money.Set(1000);
        var shop = new ShopFixture(Gronk);
        Engine.Step();
        shop.Screen.Show();
        // Selects the outfit outright, because Show picks one of its own. From BASIC, turning by
        // one leads to REGULAR and then PREMIUM.
        shop.Screen.SetShopSet(shop.Manager.shopSets[0], OutfitType.BASIC);

        // GRONK needs no plays, so its REGULAR outfit is owned and active from the start.
        Assert.Same(shop.Screen.buyButton, shop.Visible);
        Assert.Equal("500", shop.Caption);
        Assert.True(shop.Screen.buyButton!.Interactable);

        shop.Screen.RotateHeroes(1);
        Assert.Same(shop.Screen.ownedButton, shop.Visible);
        Assert.Equal("ACTIVE", shop.Caption);

        shop.Screen.RotateHeroes(1);
        Assert.Same(shop.Screen.comingSoonButton, shop.Visible);
    }

    [Fact]
    public void An_ads_outfit_counts_rewards_and_is_active_after_the_third()
    {
        Roster.Create([HeroType.VELOX], []);
        var set = ShopFixture.Set(HeroType.VELOX, (COINS, 500), (COINS, 900), (ADS, 3));
        var shop = new ShopFixture(set);
        Engine.Step();
        shop.Screen.Show();
        shop.Screen.SetShopSet(set, OutfitType.PREMIUM);
        Assert.Equal("WATCH\n0/3", shop.Caption);

        Watch(shop, rewarded: true);
        // An ad that is watched without earning its reward leaves the count at 1, so four watches
        // are needed to collect three rewards.
        Watch(shop, rewarded: false);
        Assert.Equal("WATCH\n1/3", shop.Caption);
        Watch(shop, rewarded: true);
        Watch(shop, rewarded: true);

        Assert.Same(shop.Screen.ownedButton, shop.Visible);
        Assert.Equal("ACTIVE", shop.Caption);
        Assert.False(shop.Screen.ownedButton!.Interactable);
        Assert.True(set.Hero!.IsOutfitUnlocked(OutfitType.PREMIUM));
        Assert.Equal(OutfitType.PREMIUM, set.Hero.activeOutfitType);
        // Progress is stored per hero and outfit, and the unrewarded watch is absent here as well.
        Assert.Equal(3, Prefs.GetInt("ADSWATCHED.VELOX.PREMIUM"));
        Assert.All(ads.Rewarded.ShownPlacements, p => Assert.Equal("RV_SHOP_UNLOCK", p));
    }

    [Fact]
    public void A_watch_button_waits_for_an_ad_and_a_switch_off_stops_its_checks()
    {
        Roster.Create([HeroType.VELOX], []);
        var set = ShopFixture.Set(HeroType.VELOX, (COINS, 500), (COINS, 900), (ADS, 3));
        var shop = new ShopFixture(set);
        // The fixture's watch button is a plain one, so the component that follows ad availability
        // is added here, before the first step.
        var rewarded = shop.Screen.adButton!.EngineObject.AddComponent<UIRVButton>();
        Engine.Step();
        shop.Screen.Show();
        shop.Screen.SetShopSet(set, OutfitType.PREMIUM);
        Assert.False(shop.Screen.adButton.Interactable);

        // Nothing tells the button that an ad has arrived; it has to find out by itself within the
        // 1.2 seconds that follow.
        ads.Rewarded.IsReady = true;
        RunSeconds(1.2);
        Assert.True(shop.Screen.adButton.Interactable);

        // Switched off without a check, the button stays off even once an ad is ready again.
        ads.Rewarded.IsReady = false;
        rewarded.SetStateButton(true, true);
        rewarded.SetStateButton(false, true);
        ads.Rewarded.IsReady = true;
        RunSeconds(1.2);
        Assert.False(shop.Screen.adButton.Interactable);
    }

    [Fact]
    public void With_ads_blocked_an_ads_outfit_can_be_selected_without_being_unlocked()
    {
        Roster.Create([HeroType.GRONK]);
        SDKManager.Ads.adsBlocked = true;
        var set = ShopFixture.Set(HeroType.GRONK, (COINS, 1), (COINS, 1), (ADS, 3));
        var shop = new ShopFixture(set);
        Engine.Step();
        shop.Screen.Show();
        shop.Screen.SetShopSet(set, OutfitType.PREMIUM);
        Assert.Equal("SELECT", shop.Caption);

        // Selecting makes the outfit active but does not unlock it, so the hero can wear something
        // that IsOutfitUnlocked still denies.
        shop.Visible!.OnClick.Invoke();

        Assert.Equal(OutfitType.PREMIUM, set.Hero!.activeOutfitType);
        Assert.Equal("ACTIVE", shop.Caption);
        Assert.False(set.Hero.IsOutfitUnlocked(OutfitType.PREMIUM));
    }

    [Fact]
    public void Buying_pays_and_unlocks_and_an_unaffordable_outfit_is_neither_buyable_nor_new()
    {
        Roster.Create([HeroType.GRONK]);
        Currencies.money.Set(600);
        // With 600 coins, BASIC at 500 is within reach and PREMIUM at 5000 is not. REGULAR is
        // owned from the start, whatever its unlock method.
        var set = ShopFixture.Set(HeroType.GRONK, (COINS, 500), (ADS, 3), (COINS, 5000));
        var shop = new ShopFixture(set);
        Engine.Step();
        Assert.False(set.IsOutfitNewlyAvailable(set.premiumOutfit));
        Assert.True(set.IsOutfitNewlyAvailable(set.basicOutfit));
        shop.Screen.Show();

        shop.Screen.SetShopSet(set, OutfitType.PREMIUM);
        Assert.False(shop.Screen.buyButton!.Interactable);
        // One turn on from PREMIUM wraps round to BASIC, and buying it leaves 600 - 500 = 100.
        shop.Screen.RotateHeroes(1);
        shop.Visible!.OnClick.Invoke();

        Assert.Equal(100, Currencies.money.amount);
        Assert.True(set.Hero!.IsOutfitUnlocked(OutfitType.BASIC));
        Assert.Equal("ACTIVE", shop.Caption);
    }

    [Fact]
    public void The_platform_turns_a_third_each_way_and_the_outfit_wraps()
    {
        Roster.Create([HeroType.GRONK]);
        var shop = new ShopFixture(Gronk);
        Engine.Step();
        shop.Screen.Show();
        shop.Screen.SetShopSet(shop.Manager.shopSets[0], OutfitType.BASIC);
        RunSeconds(1.1);

        // OutfitIndex is not wrapped, so it goes from 0 to -1. The outfit comes from the index
        // modulo 3, which is 2 or PREMIUM, and the counter shows that position counted from one.
        shop.Screen.RotateHeroes(-1);
        RunSeconds(1.1);

        Assert.Equal(-1, shop.Screen.OutfitIndex);
        Assert.Equal(OutfitType.PREMIUM, shop.Screen.outfitType);
        Assert.Equal("3", shop.Screen.counterLabel!.Text);
        AssertYaw(-120f, shop.Screen.shopPlatform!);

        // Three turns without waiting must add up: the index goes from -1 to 2 and the platform
        // ends at 2 * 120 = 240 degrees. That is the same orientation as -120, so it is the index
        // that tells the two states apart.
        shop.Screen.RotateHeroes(1);
        shop.Screen.RotateHeroes(1);
        shop.Screen.RotateHeroes(1);
        RunSeconds(1.1);

        Assert.Equal(2, shop.Screen.OutfitIndex);
        Assert.Equal(OutfitType.PREMIUM, shop.Screen.outfitType);
        AssertYaw(240f, shop.Screen.shopPlatform!);
    }

    /// <summary>
    /// The % operator in C# keeps the sign of the left operand, so -4 % 3 is -1, where an outfit
    /// index needs 2.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 2)]
    [InlineData(-4, 3, 2)]
    [InlineData(5, 3, 2)]
    [InlineData(0, 3, 0)]
    public void Mod_never_goes_negative(int x, int m, int expected) => Assert.Equal(expected, UIShop.mod(x, m));

    [Theory]
    [InlineData(3, HeroType.VELOX)]
    [InlineData(4, HeroType.SOLARK)]
    public void Opening_jumps_to_the_first_new_hero_or_with_many_heroes_to_the_last(int unlocked, HeroType expected)
    {
        HeroType[] all = [HeroType.VELOX, HeroType.GRONK, HeroType.MARIDO, HeroType.SOLARK];
        Roster.Create(all[..unlocked], all[unlocked..]);
        var sets = all.Select(h => ShopFixture.Set(h, (COINS, 99999), (COINS, 99999), (ADS, 2))).ToArray();
        // Marks the PREMIUM outfits of GRONK and MARIDO as seen. The coin outfits are priced out
        // of reach, which leaves VELOX and SOLARK with something new. With three heroes unlocked
        // SOLARK is locked and VELOX is chosen; with four the choice falls on SOLARK.
        sets[1].ShowInShop(OutfitType.PREMIUM);
        sets[2].ShowInShop(OutfitType.PREMIUM);
        var shop = new ShopFixture(sets);
        Engine.Step();

        shop.Screen.Show();

        Assert.Equal(expected, shop.Screen.selectedHero!.type);
        Assert.Equal(OutfitType.PREMIUM, shop.Screen.outfitType);
    }

    [Fact]
    public void Outfits_stop_being_new_once_turned_to_and_reopening_shows_what_was_on_display()
    {
        Roster.Create([HeroType.VELOX, HeroType.GRONK]);
        // VELOX has two new outfits, BASIC and PREMIUM, since ad outfits count as new and REGULAR
        // is owned. GRONK has none, its prices being out of reach and its PREMIUM not yet on
        // offer.
        var velox = ShopFixture.Set(HeroType.VELOX, (ADS, 2), (COINS, 99999), (ADS, 2));
        var gronk = ShopFixture.Set(HeroType.GRONK, (COINS, 99999), (COINS, 99999), (COMINGSOON, 0));
        var shop = new ShopFixture(velox, gronk);
        Engine.Step();
        Assert.True(ShopManager.AnySetIsNew());

        shop.Screen.Show();
        Assert.Equal((HeroType.VELOX, OutfitType.PREMIUM), (shop.Screen.selectedHero!.type, shop.Screen.outfitType));
        // Opening on PREMIUM uses up that outfit's newness, but BASIC is still unseen and keeps
        // the marker on. The turn wraps to BASIC and clears it.
        Assert.True(shop.Items[0].newMarker!.ActiveSelf);
        shop.Screen.RotateHeroes(1);
        Assert.False(ShopManager.AnySetIsNew());
        Assert.False(shop.Items[0].newMarker!.ActiveSelf);
        shop.Items[1].SelectHero();
        shop.Screen.Hide();

        Assert.Equal((int)HeroType.GRONK, Prefs.GetInt("PREVIOUS_SHOP_HERO"));
        Assert.Equal((int)OutfitType.BASIC, Prefs.GetInt("PREVIOUS_SHOP_OUTFIT"));
        Assert.False(shop.Screen.shopDisplay!.ActiveSelf);

        // With nothing new left, opening falls back on the stored hero and outfit.
        shop.Screen.Show();
        Assert.Equal((HeroType.GRONK, OutfitType.BASIC), (shop.Screen.selectedHero!.type, shop.Screen.outfitType));
    }

    [Fact]
    public void A_locked_hero_is_shown_locked_and_cannot_be_selected()
    {
        Roster.Create([HeroType.VELOX], [HeroType.GRONK]);
        var shop = new ShopFixture(ShopFixture.Set(HeroType.VELOX, (COINS, 1), (COINS, 1), (COINS, 1)), Gronk);
        Engine.Step();
        shop.Screen.Show();
        var before = shop.Screen.selectedHero;

        // Goes through the list entry as a tap would; for a locked hero the selection has to stay
        // on the very same object.
        shop.Items[1].SelectHero();

        Assert.True(shop.Items[1].lockedOverlay!.ActiveSelf);
        Assert.False(shop.Items[1].newMarker!.ActiveSelf);
        Assert.Same(before, shop.Screen.selectedHero);
        Assert.False(shop.Manager.shopSets[1].IsNew());
    }

    [Fact]
    public void Opening_with_a_previous_hero_the_shop_does_not_list_shows_the_first_unlocked_one()
    {
        Roster.Create([HeroType.GRONK, HeroType.MARIDO]);
        // ZIPRO is in neither the roster nor the shop, so the stored choice cannot be restored.
        // MARIDO is unlocked but has no set, which leaves GRONK.
        Prefs.SetInt("PREVIOUS_SHOP_HERO", (int)HeroType.ZIPRO);
        var shop = new ShopFixture(ShopFixture.Set(HeroType.GRONK, (COINS, 99999), (COINS, 99999), (COMINGSOON, 0)));
        Engine.Step();

        shop.Screen.Show();

        Assert.Equal(HeroType.GRONK, shop.Screen.selectedShopSet!.heroType);
        Assert.NotNull(shop.Visible);
    }

    [Fact]
    public void The_back_key_closes_the_shop()
    {
        Roster.Create([HeroType.VELOX]);
        var shop = new ShopFixture(Gronk);
        Engine.Step();
        shop.Screen.Show();
        Assert.True(shop.Screen.shopDisplay!.ActiveSelf);

        // Created after the shop is open, so the key press arrives in a single step and the screen
        // must close within it.
        var input = new PointerScript(Engine);
        input.Frame(InputEvent.KeyPress(Key.Escape));

        Assert.False(shop.Screen.shopDisplay.ActiveSelf);
    }

    /// <summary>
    /// Call this while the ad button is the visible one. The buttons are refreshed after the ad
    /// becomes ready, so that the click lands on an enabled button; Finish then delivers the
    /// result. WasSuccess stays true in both cases, so the reward flag alone decides whether the
    /// watch counts.
    /// </summary>
    private void Watch(ShopFixture shop, bool rewarded)
    {
        ads.Rewarded.IsReady = true;
        shop.Screen.RefreshButtons();
        shop.Visible!.OnClick.Invoke();
        ads.Rewarded.Finish(new RewardedAdResult("RV_SHOP_UNLOCK") { WasSuccess = true, WasRewarded = rewarded });
    }

    private static void AssertYaw(float degrees, Transform platform)
    {
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        // A quaternion and its negative describe the same rotation, hence the absolute value. The
        // dot product is the cosine of half the angle between the two, so 0.9999 allows about 1.6
        // degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, platform.LocalRotation)) > 0.9999f, $"platform is at {platform.LocalEulerAngles}, not {degrees}");
    }
}
