/*
 * Checks the coin prize's range, that a reward box pays it a single time, and that the money is
 * still there after a restart. The constructor supplies the settings and registers the game's
 * handlers, so that drawing a reward also adds it to Currencies.money. Settings, prefs and money
 * are static state, which is why the class joins the process-state collection.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Game.Shell;
using Capeline.Game.Shell.Rewards;
using Orvix;
using Orvix.UI;

namespace Capeline.Game.Tests.Shell.Rewards;

/// <summary>The piggy bank's coin prize as the game pays it: drawn by the game's formula and added to its money.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CoinPrizeTests : ShellTest
{
    private static readonly PiggyBankRewardItem CoinPrize = new() { type = "inGameCurrency" };

    public CoinPrizeTests()
    {
        var settings = new OrvixSettings { gameID = "capeline" };
        settings.inGameCurrencySettings.currencyPluralName = "Coins";
        OrvixSettings.Source = () => settings;
        RewardsHandlers.Register();
    }

    [Fact]
    public void The_coin_prize_is_a_whole_number_from_30_to_399_kept_as_the_last_reward_and_paid()
    {
        var currency = Assert.IsType<CapelinecurrencySettings>(OrvixSettings.currencySettings);
        // From 30 to 399 there are 370 whole numbers, and both ends must turn up among the 400
        // draws. Drawing already pays, so the sum of the draws equals the money at the end.
        var drawn = Enumerable.Range(0, 400).Select(_ => currency.getInGameCurrencyReward()).ToList();
        Assert.All(drawn, d => Assert.Equal(MathF.Floor(d), d));
        Assert.Equal(30f, drawn.Min());
        Assert.Equal(399f, drawn.Max());
        Assert.Equal(drawn[^1], currency.getLastGameCurrencyReward());
        Assert.Equal("Coins", currency.currencyPluralName);
        Assert.Equal(drawn.Sum(d => (double)d), Currencies.money.amount);
    }

    [Fact]
    public void A_coin_box_pays_what_it_shows_once_and_the_money_survives_a_restart()
    {
        using var temp = new TempFolder("capeline-coin-prize-");
        try
        {
            // A store on disk is needed here, as an in-memory one could not be opened a second
            // time.
            Prefs.Store = new PrefsStore(temp.Path);
            Currencies.money.Set(500);
            var box = new EngineObject("Box").AddComponent<UIPiggyReward>();
            box.Refresh(CoinPrize);
            var shown = box.GetRewardDescription(CoinPrize);
            // A second refresh must neither draw a new prize nor pay again: with 120 shown, the
            // money stays at 620.
            box.Refresh(CoinPrize);

            Assert.Equal(shown, box.GetRewardDescription(CoinPrize));
            var coins = Coins(shown);
            Assert.Equal($"{coins} Coins", shown);
            Assert.InRange(coins, 30, 399);
            Assert.Equal(500 + coins, Currencies.money.amount);
            Prefs.Save();

            // Imitates a restart: a new store reads the same folder, and the reset drops the
            // amount held in memory so that it has to come from there.
            Prefs.Store = new PrefsStore(temp.Path);
            Currencies.ResetForTests();
            Assert.Equal(500 + coins, Currencies.money.amount);
        }
        finally
        {
            // The store is static, so the folder-backed one is replaced even when an assertion
            // throws.
            Prefs.Store = PrefsStore.InMemory();
        }
    }

    [Fact]
    public void Each_box_pays_its_own_prize()
    {
        // Asking for the description is enough to draw and pay, without a Refresh, and the drawn
        // prize belongs to the box, not to the shared CoinPrize item.
        var first = new EngineObject("First").AddComponent<UIPiggyReward>();
        var second = new EngineObject("Second").AddComponent<UIPiggyReward>();
        var paid = Coins(first.GetRewardDescription(CoinPrize)) + Coins(second.GetRewardDescription(CoinPrize));
        Assert.Equal(paid, Currencies.money.amount);
    }

    /// <summary>
    /// Takes the number before the first space, so "120 Coins" gives 120.
    /// </summary>
    private static double Coins(string shown) => double.Parse(shown.Split(' ')[0], CultureInfo.InvariantCulture);
}
