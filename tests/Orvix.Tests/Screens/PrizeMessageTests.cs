/*
 * Checks the prize messages whose texts are filled in from a product, a raffle and the user's
 * data. Each test publishes values through OrvixSmartString, shows a preset message with a string
 * object and reads the labels of the REGULAR message setup. PlainText is compared where markup
 * should not count.
 */
using Capeline.Engine.UI;
using Orvix.Tests.Support;
using Orvix.UI;

namespace Orvix.Tests.Screens;

public sealed class PrizeMessageTests : ScreensTest
{
    /// <summary>
    /// Finds the label on each read, so it needs the screens to be built first. Single also fails
    /// if there is not exactly one REGULAR setup.
    /// </summary>
    private static Label Description => OrvixUIMessage.instance!.messageSetups.Single(s => s.type == MessageType.REGULAR).description!;

    [Fact]
    public void The_purchase_confirmation_fills_the_price_and_address_and_follows_a_new_price()
    {
        BuildScreens();
        var product = new ShopProductData { id = "p1", newPrice = 120.7 };
        OrvixSmartString.UpdateUserVariables(new User { email = "ann@example.com", balance = 50 });
        OrvixSmartString.UpdateVouchers(new ShopDataList { products = [product] });
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.CONFIRM_INSTANT_PRIZE, new InstantPrizeString(product), null));
        // The price 120.7 is shown rounded down, as 120.
        Assert.Contains("120 ZORL gems", Description.PlainText, StringComparison.Ordinal);
        Assert.EndsWith("ann@example.com", Description.PlainText, StringComparison.Ordinal);

        // The message is not shown again: publishing a new price for the same id must update the
        // open text. The space before 90 in the check rules out a longer number that ends in 90.
        OrvixSmartString.UpdateVouchers(new ShopDataList { products = [new ShopProductData { id = "p1", newPrice = 90 }] });
        Assert.Contains(" 90 ZORL gems", Description.PlainText, StringComparison.Ordinal);
    }

    [Fact]
    public void The_deposit_offer_puts_in_the_balance_and_an_unknown_price_cannot_be_afforded()
    {
        var product = new ShopProductData { id = "p2", newPrice = 300 };
        // Built before any voucher is published and with a deposit of 0, so there is no price to
        // set the deposit against.
        var unknown = new InstantPrizeDeposit(product, 0);
        Assert.False(unknown.CanDeposit);

        OrvixSmartString.UpdateUserVariables(new User { balance = 120.9 });
        OrvixSmartString.UpdateVouchers(new ShopDataList { products = [product] });
        BuildScreens();
        var deposit = new InstantPrizeDeposit(product, 120);
        Assert.True(deposit.CanDeposit);
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.INSUFFICIENT_FUNDS_DEPOSIT, deposit, null));
        // A price of 300 less the 120 put in leaves 180.
        Assert.Equal("Lower the price by making a deposit. \n \n  Put in  120 ZORL gems now and lower the price to 180", Description.PlainText);

        // No voucher has this id, so the text falls back to the Unknown constant and shows no
        // computed price.
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.INSUFFICIENT_FUNDS_DEPOSIT, new InstantPrizeDeposit(new ShopProductData { id = "none" }, 1), null));
        Assert.Equal(InstantPrizeDeposit.Unknown, Description.Text);
    }

    [Fact]
    public void The_raffle_confirmation_names_the_draw_date_and_keeps_fractional_prices()
    {
        // The raffle handed to the message and the published one share an id but differ in date,
        // so the disclaimer shows which of them is used: the one handed in. Its text is no date
        // and holds a tag, and both must come out unchanged.
        var raffle = new RewardData { id = "r1", price = 2.5, drawDate = "not a date <b>" };
        OrvixSmartString.UpdateRaffles(new RewardDataList { list = [new RewardData { id = "r1", price = 2.5, drawDate = "2999-01-01T00:00:00Z" }] });
        BuildScreens();
        Main(() => OrvixUIMessage.ShowMessage(PresetMessageTypes.CONFIRM_DRAW, new RaffleDrawString(raffle), null));
        // Raffle prices keep their fraction, unlike the instant prizes above.
        Assert.Contains("2.5 ZORL gems", Description.PlainText, StringComparison.Ordinal);
        var disclaimer = OrvixUIMessage.instance!.messageSetups.Single(s => s.type == MessageType.REGULAR).disclaimer!;
        Assert.Equal("The draw will take place on not a date <b>, and the winners will be announce on our twitter account", disclaimer.PlainText);
    }
}
