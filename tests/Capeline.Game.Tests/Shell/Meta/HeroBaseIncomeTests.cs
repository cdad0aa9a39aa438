/*
 * Checks what buildings cost, when their income is ready and how it is collected, either after the
 * full wait or early. Tests unlock a building, move the fake clock and ask the building directly,
 * or step the engine so that its popup shows the new state. Time comes from the clock and not from
 * frames, so stepping the engine does not stand in for waiting.
 */
using Brisken.Advertisements;
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Meta;

public sealed class HeroBaseIncomeTests : ShellTest
{
    private readonly FakeAdsService ads = new();

    public HeroBaseIncomeTests()
    {
        Locator.Services.Add(new FakeRemoteConfigService());
        Locator.Services.Add(ads);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 220)]
    [InlineData(2, 363)]
    [InlineData(3, 532)]
    [InlineData(4, 732)]
    [InlineData(5, 966)]
    [InlineData(6, 1240)]
    [InlineData(7, 1559)]
    [InlineData(8, 1929)]
    [InlineData(9, 2358)]
    [InlineData(10, float.PositiveInfinity)]
    [InlineData(-1, float.PositiveInfinity)]
    public void Buildings_cost_more_the_later_they_stand_in_town(int index, float cost)
    {
        var town = new BaseFixture();

        // The prices fit 100 × (index + 1) × 1.1^index, rounded: index 2 gives 100 × 3 × 1.21 =
        // 363. An index outside the ten buildings costs infinity, which no amount of money can
        // meet.
        Assert.Equal(cost, town.Controller.CostForUpgrade(index));
    }

    [Fact]
    public void Production_is_ready_strictly_after_its_seconds()
    {
        var town = new BaseFixture(1);
        var b = town.Buildings[0];
        b.Unlock();

        Clock.Advance(TimeSpan.FromSeconds(300));
        Assert.False(b.IsProduceAvailable());
        // At exactly 300 seconds nothing remains and the fraction is 1, yet the income is not
        // ready; a single tick more makes it so.
        Assert.Equal((0f, 1f), b.TimePassed());

        Clock.Advance(TimeSpan.FromTicks(1));
        Assert.True(b.IsProduceAvailable());
    }

    [Fact]
    public void Skipping_the_first_wait_makes_a_new_building_ready_at_once_and_a_claim_restarts_it()
    {
        // The flag is set while the town is built, before Unlock, which is when the first wait
        // begins or is skipped.
        var town = new BaseFixture(1, (_, b) => b.skipInitialWait = true);
        var b = town.Buildings[0];
        var claimed = 0;
        GameEvents.onIncomeClaimed += () => claimed++;
        b.Unlock();
        Assert.True(b.IsProduceAvailable());

        b.ClaimProduce();

        Assert.Equal(50, Currencies.money.amount);
        Assert.Equal(1, claimed);
        Assert.False(b.IsProduceAvailable());
        // The claim stores the present time as the new start, so the skipped wait applies only
        // once.
        Assert.Equal(SystemClock.LocalNow.Ticks, b.LastProduce);
    }

    [Fact]
    public void A_clock_turned_back_restarts_production_instead_of_counting_negative_time()
    {
        var town = new BaseFixture(1);
        var b = town.Buildings[0];
        b.Unlock();

        Clock.Advance(TimeSpan.FromHours(-5));
        // Reading the time while the clock is behind the stored start moves that start to now.
        // Otherwise the building would need five hours more on top of its 300 seconds.
        var (remaining, fraction) = b.TimePassed();

        Assert.Equal(300f, remaining);
        Assert.Equal(0f, fraction);
        Clock.Advance(TimeSpan.FromSeconds(301));
        Assert.True(b.IsProduceAvailable());
    }

    [Fact]
    public void A_damaged_production_time_reads_as_never_produced()
    {
        var town = new BaseFixture(1);
        // Written after the town is built, so the building must read the stored text when asked.
        // Text that is not a number counts as 0, a start so long ago that the income is ready.
        Prefs.SetString("lastProduce.building0.0", "soon");

        Assert.Equal(0, town.Buildings[0].LastProduce);
        Assert.True(town.Buildings[0].IsProduceAvailable());
    }

    [Fact]
    public void A_building_with_a_hero_produces_nothing()
    {
        var town = new BaseFixture(1);
        var b = town.Buildings[0];
        b.hero = new EngineObject("Walker").AddComponent<VectorPathFollower>();

        Assert.False(b.IsProduceAvailable());
    }

    [Theory]
    [InlineData(300, 230, true, false, true, false)]
    [InlineData(300, 220, true, false, false, false)]
    [InlineData(120, 100, true, false, false, false)]
    [InlineData(300, 230, false, true, false, true)]
    [InlineData(300, 230, false, false, false, false)]
    public void Early_collect_is_offered_late_in_long_productions(int seconds, int elapsed, bool adsBlocked, bool adReady, bool plain, bool withAd)
    {
        // The cases differ in time left and in means: 70 of 300 seconds left is late enough, 80 is
        // not, and a 120-second production gets no offer even with 20 left. Blocked ads give the
        // plain offer, a ready ad gives the ad offer, and with neither there is none.
        SDKManager.Ads.adsBlocked = adsBlocked;
        ads.Rewarded.IsReady = adReady;
        var town = new BaseFixture(1, (_, b) => b.seconds = seconds);
        var b = town.Buildings[0];
        b.Unlock();
        // Popups follow active buildings, so the building is shown before the step that updates
        // them.
        town.Buildings[0].EngineObject.SetActive(true);
        Clock.Advance(TimeSpan.FromSeconds(elapsed));

        Engine.Step();

        var popup = b.passiveIncome!;
        Assert.True(popup.unavailableLozenge!.ActiveSelf);
        Assert.False(popup.availableLozenge!.ActiveSelf);
        Assert.Equal(plain, popup.earlyFinishLozenge!.ActiveSelf);
        Assert.Equal(withAd, popup.earlyFinishLozengeAd!.ActiveSelf);
        // The label counts down what is left, so 230 of 300 seconds shows the short form of 70.
        Assert.Equal(FormattedTimeUtil.Short(seconds - elapsed), popup.unavailableTimeRemainingLabel!.Text);
        Assert.Equal("+$50", popup.unavailableIncomeLabel!.Text);
    }

    [Theory]
    [InlineData(true, 50)]
    [InlineData(false, 0)]
    public void An_early_collect_through_an_ad_pays_only_when_the_reward_is_earned(bool rewarded, double money)
    {
        ads.Rewarded.IsReady = true;
        var town = new BaseFixture(1);
        var b = town.Buildings[0];
        b.Unlock();

        b.passiveIncome!.EarlyClaim();
        // The ad succeeds in both cases; only WasRewarded differs, and it alone decides between 50
        // and 0. No time has passed since the unlock, so the money cannot come from a finished
        // wait.
        ads.Rewarded.Finish(new RewardedAdResult("RV_BASE_EARLY_COLLECT") { WasSuccess = true, WasRewarded = rewarded });

        Assert.Equal(["RV_BASE_EARLY_COLLECT"], ads.Rewarded.ShownPlacements);
        Assert.Equal(money, Currencies.money.amount);
    }

    [Fact]
    public void A_ready_building_shows_its_coin_and_collecting_pays_it()
    {
        var town = new BaseFixture(1, (_, b) => b.skipInitialWait = true);
        var b = town.Buildings[0];
        b.Unlock();
        b.EngineObject.SetActive(true);
        Engine.Step();
        var popup = b.passiveIncome!;
        Assert.True(popup.availableLozenge!.ActiveSelf);
        Assert.True(popup.coinObject!.ActiveSelf);

        // Goes through the button's own click event, so the wiring from popup to building is
        // tested too.
        popup.availableLozenge.GetComponent<Capeline.Engine.UI.Button>()!.OnClick.Invoke();
        // The money is paid at the click, but the popup changes over to its waiting state on the
        // next step.
        Engine.Step();

        Assert.Equal(50, Currencies.money.amount);
        Assert.False(popup.availableLozenge.ActiveSelf);
        Assert.True(popup.unavailableLozenge!.ActiveSelf);
    }
}
