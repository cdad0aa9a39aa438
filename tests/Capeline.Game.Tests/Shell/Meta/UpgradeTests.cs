/*
 * Covers the price, effect, purchase and ad offer of a single upgrade, mostly through an
 * UpgradeRow. Tests write the level, money and ad state first, then build the row, so that it
 * reads them when it is set up; they then click or query it and compare texts, money and stored
 * values. The fake ads service decides whether an ad is ready and reports how it ended. The last
 * tests cover lookup through UpgradeManager and the grey colour helper.
 */
using Brisken.Advertisements;
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Meta;

public sealed class UpgradeTests : ShellTest
{
    private readonly FakeAdsService ads = new();

    public UpgradeTests()
    {
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(ads);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 150)]
    [InlineData(2, 225)]
    [InlineData(3, 337.5)]
    [InlineData(4, 506.25)]
    [InlineData(5, 759.375)]
    public void The_price_grows_by_half_per_level(int level, double cost)
    {
        // The cost starts at 100 and is multiplied by 1.5 per level, so level 3 costs 100 * 1.5 *
        // 1.5 * 1.5 = 337.5. GetCost returns it unrounded.
        Prefs.SetInt("upgrade.GRONK", level);
        var row = new UpgradeRow();

        Assert.Equal(level, row.Upgrade.level);
        Assert.Equal(cost, row.Upgrade.GetCost());
    }

    [Fact]
    public void A_linear_part_is_added_per_level()
    {
        Prefs.SetInt("upgrade.GRONK", 2);
        var row = new UpgradeRow(configure: u => u.linearIncrease = 10);

        // Level 2 costs 225 from growth plus 2 * 10 from the linear part.
        Assert.Equal(245, row.Upgrade.GetCost());
    }

    [Fact]
    public void Buying_pays_the_price_rounded_as_money_rounds_and_stores_the_level()
    {
        Prefs.SetInt("upgrade.GRONK", 3);
        Currencies.money.Set(1000);
        var row = new UpgradeRow();
        var raised = 0;
        row.Upgrade.onBuyUpgrade += () => raised++;
        Assert.Equal("338", row.Price);

        row.ClickBuy();

        // The unrounded 337.5 is taken off and the remainder rounded: 1000 - 337.5 = 662.5 becomes
        // 663. Subtracting the displayed 338 would have left 662.
        Assert.Equal(663, Currencies.money.amount);
        Assert.Equal(4, row.Upgrade.level);
        Assert.Equal(4, Prefs.GetInt("upgrade.GRONK"));
        Assert.Equal(337.5, row.Row.LastUpgradePrice);
        Assert.Equal(1, raised);
        Assert.Equal("506", row.Price);
        // The text counts levels from one, so stored level 4 reads as 5, while the effect is 100
        // per stored level.
        Assert.Equal("Level 5 +400%", row.Row.level!.Text);
    }

    [Fact]
    public void Without_the_money_nothing_is_bought()
    {
        Currencies.money.Set(99);
        // NO_RV keeps the click from turning into an ad, so being one coin short of 100 must
        // simply do nothing.
        var row = new UpgradeRow(configure: u => u.rvBehaviour = Upgrade.RVBehaviour.NO_RV);

        row.ClickBuy();

        Assert.Equal(0, row.Upgrade.level);
        Assert.Equal(99, Currencies.money.amount);
        Assert.False(row.Row.availableArrow!.ActiveSelf);
    }

    [Fact]
    public void At_the_maximum_the_level_stays_the_price_reads_max_and_no_ad_is_offered()
    {
        Prefs.SetInt("upgrade.GRONK", 5);
        // An ad is ready on purpose, so it is the maximum level that holds back the offer.
        ads.Rewarded.IsReady = true;
        var row = new UpgradeRow(configure: u => u.maxLevel = 5);

        Assert.False(row.Upgrade.AddProgress(1));
        Assert.Equal(5, row.Upgrade.level);
        Assert.Equal("MAX", row.Price);
        Assert.False(row.Row.IsRVOffered());
    }

    [Fact]
    public void Without_a_maximum_the_level_grows_without_bound()
    {
        Prefs.SetInt("upgrade.GRONK", 40);
        var row = new UpgradeRow();

        Assert.True(row.Upgrade.AddProgress(1));
        Assert.Equal(41, row.Upgrade.level);
        Assert.NotEqual("MAX", row.Price);
    }

    [Theory]
    [InlineData(0, "Level 1 ")]
    [InlineData(1, "Level 2 +100%")]
    [InlineData(3, "Level 4 +300%")]
    public void The_level_text_shows_the_effect_once_there_is_one(int level, string text)
    {
        // At level 0 the effect is zero and its part of the text is left out, though the space
        // before it stays.
        Prefs.SetInt("upgrade.GRONK", level);
        var row = new UpgradeRow();

        Assert.Equal(text, row.Row.level!.Text);
        Assert.Equal(level * 100f, row.Upgrade.GetAffect());
    }

    [Fact]
    public void A_level_boost_adds_to_the_effect_but_not_to_the_price()
    {
        // The boost counts as two extra levels for the effect, 2 * 100 = 200, while the price
        // still follows the real level 0.
        var row = new UpgradeRow(configure: u => u.levelBoost = 2);

        Assert.Equal(200f, row.Upgrade.GetAffect());
        Assert.Equal("+200%", row.Upgrade.GetAffectString());
        Assert.Equal(100, row.Upgrade.GetCost());
    }

    [Theory]
    [InlineData(Upgrade.RVBehaviour.RV_WHEN_UNAFFORDABLE, 1, 0, true, false, true)]
    [InlineData(Upgrade.RVBehaviour.RV_WHEN_UNAFFORDABLE, 1, 1000, true, false, false)]
    [InlineData(Upgrade.RVBehaviour.RV_WHEN_UNAFFORDABLE, 0, 0, true, false, false)]
    [InlineData(Upgrade.RVBehaviour.RV_WHEN_UNAFFORDABLE, 1, 0, false, false, false)]
    [InlineData(Upgrade.RVBehaviour.RV_WHEN_UNAFFORDABLE, 1, 0, true, true, false)]
    [InlineData(Upgrade.RVBehaviour.RV_EVERY_X_LEVELS, 4, 100000, true, false, true)]
    [InlineData(Upgrade.RVBehaviour.RV_EVERY_X_LEVELS, 9, 100000, true, false, true)]
    [InlineData(Upgrade.RVBehaviour.RV_EVERY_X_LEVELS, 5, 0, true, false, false)]
    [InlineData(Upgrade.RVBehaviour.RV_EVERY_X_LEVELS, 13, 0, true, false, false)]
    [InlineData(Upgrade.RVBehaviour.NO_RV, 3, 0, true, false, false)]
    public void The_row_offers_an_ad_by_its_rule(Upgrade.RVBehaviour behaviour, int level, double money, bool adReady, bool adsBlocked, bool offered)
    {
        // At level 1 the price is 150, so no money brings the offer and 1000 does not; level 0
        // gets none even without money. The level rule ignores money: 4 and 9, each one short of a
        // multiple of five, qualify even when rich, and 5 and 13 do not even when poor.
        Prefs.SetInt("upgrade.GRONK", level);
        Currencies.money.Set(money);
        SDKManager.Ads.adsBlocked = adsBlocked;
        ads.Rewarded.IsReady = adReady;

        var row = new UpgradeRow(configure: u => u.rvBehaviour = behaviour);

        Assert.Equal(offered, row.Row.IsRVOffered());
        // Price and ad exclude each other on the button, so an offer must hide the price.
        Assert.Equal(!offered, row.Row.buyObject!.ActiveSelf);
    }

    [Fact]
    public void With_ads_blocked_an_unaffordable_row_shows_the_unavailable_colours()
    {
        Prefs.SetInt("upgrade.GRONK", 2);
        SDKManager.Ads.adsBlocked = true;
        ads.Rewarded.IsReady = true;
        var row = new UpgradeRow(configure: u => u.color = new Color(1f, 1f, 1f));

        Assert.False(row.Row.IsRVOffered());
        // White scaled by 0.6 is the unavailable look; the ready ad does not prevent it while ads
        // are blocked.
        Assert.Equal(new Color(0.6f, 0.6f, 0.6f), row.Row.background!.Color, ColorComparer.Instance);
    }

    [Theory]
    [InlineData(true, 2, 0)]
    [InlineData(false, 1, 0)]
    public void An_offered_ad_buys_the_level_only_when_the_reward_is_earned(bool rewarded, int levelAfter, double moneyAfter)
    {
        Prefs.SetInt("upgrade.GRONK", 1);
        ads.Rewarded.IsReady = true;
        var row = new UpgradeRow();
        Assert.True(row.Row.IsRVOffered());

        row.ClickBuy();
        // The level changes on the reward, not on the click or on WasSuccess. Nothing is paid, so
        // the money and the last price stay at zero.
        ads.Rewarded.Finish(new RewardedAdResult("x") { WasSuccess = true, WasRewarded = rewarded });

        Assert.Equal(["RV_MENU_UPGRADE_GRONK"], ads.Rewarded.ShownPlacements);
        Assert.Equal(levelAfter, row.Upgrade.level);
        Assert.Equal(moneyAfter, Currencies.money.amount);
        Assert.Equal(0, row.Row.LastUpgradePrice);
    }

    [Fact]
    public void A_purchase_resets_the_affordability_counter()
    {
        Currencies.money.Set(500);
        var row = new UpgradeRow();
        // Each call made while the price of 100 is affordable adds one to a stored counter.
        row.Row.ConsiderBubbleProgress();
        row.Row.ConsiderBubbleProgress();
        Assert.Equal(2, Prefs.GetInt("bubble.GRONK.affordable"));

        row.ClickBuy();

        // The 400 coins left still cover the next price of 150, yet the counter must be back at
        // zero after the purchase.
        Assert.Equal(0, Prefs.GetInt("bubble.GRONK.affordable"));
    }

    [Fact]
    public void The_manager_finds_upgrades_by_hero_and_answers_zero_for_others()
    {
        var manager = new EngineObject("Upgrades");
        manager.SetActive(false);
        foreach (var hero in new[] { HeroType.VELOX, HeroType.GRONK })
        {
            var child = new EngineObject(hero.ToString());
            child.Transform.SetParent(manager.Transform);
            child.AddComponent<Upgrade>().id = hero;
        }

        Prefs.SetInt("upgrade.GRONK", 3);
        var upgrades = manager.AddComponent<UpgradeManager>();
        // Fills the list in child order, VELOX before GRONK, while the manager is inactive; the
        // static lookups are used after it has been activated.
        upgrades.AutoFill();
        manager.SetActive(true);

        Assert.Equal([HeroType.VELOX, HeroType.GRONK], upgrades.upgrades.Select(u => u.id));
        Assert.Same(upgrades.upgrades[1], UpgradeManager.Get(HeroType.GRONK));
        Assert.Equal(300f, UpgradeManager.GetAffect(HeroType.GRONK));
        // A hero without an upgrade gets an effect of zero, so callers can ask about any hero
        // without checking first.
        Assert.Equal(0f, UpgradeManager.GetAffect(HeroType.ZIPRO));
    }

    [Fact]
    public void Grey_darkens_white_to_sixty_percent()
    {
        // The colour channels are scaled by 0.6 while alpha stays at 1, so the result is darker
        // but still opaque.
        Assert.Equal(new Color(0.6f, 0.6f, 0.6f, 1f), UIRecolorableUpgrade.grey(Color.White), ColorComparer.Instance);
    }
}
