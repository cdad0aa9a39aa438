/*
 * Pins down how a currency rounds, stores and reloads its amount. Amounts live in Prefs as text
 * under the currency's name, and an object caches the value after its first read. Tests therefore
 * prepare Prefs before creating a Money or Gems, then compare the amount in memory with the stored
 * text.
 */
using Capeline.Engine;
using Capeline.Game.Shell;
using Capeline.Toolkit;

namespace Capeline.Game.Tests.Shell.Economy;

public sealed class BaseCurrencyTests : ShellTest
{
    [Fact]
    public void First_start_writes_zero_for_both_currencies()
    {
        Assert.Equal(0, Currencies.money.amount);
        Assert.Equal(0, Currencies.gems.amount);
        Assert.Equal("0", Prefs.GetString("money"));
        Assert.Equal("0", Prefs.GetString("gems"));
    }

    /// <summary>
    /// The change is rounded up, not the sum: 0.01 becomes 1 and gives 11, -0.99 becomes 0 and
    /// leaves 10, and -1.5 becomes -1 and gives 9. The last row shows that the amount may fall
    /// below zero.
    /// </summary>
    [Theory]
    [InlineData(10, 0.01, 11)]
    [InlineData(10, -0.99, 10)]
    [InlineData(10, 0.2, 11)]
    [InlineData(10, -1.5, 9)]
    [InlineData(0, -3, -3)]
    public void Add_rounds_the_change_up_before_adding_it(double start, double change, double expected)
    {
        var money = new Money();
        money.Set(start);

        money.Add(change);

        Assert.Equal(expected, money.amount);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString("money"));
    }

    [Fact]
    public void Set_stores_the_rounded_up_amount_and_never_a_negative_zero()
    {
        var gems = new Gems();

        gems.Set(2.3);
        Assert.Equal("3", Prefs.GetString("gems"));

        // Rounding -0.5 up yields negative zero, which .NET prints as "-0" unless it is normalised
        // first.
        gems.Set(-0.5);
        Assert.Equal("0", Prefs.GetString("gems"));
        Assert.Equal("0", Currency.Format(gems.amount, 2, false));
    }

    /// <summary>
    /// The price 10.5 counts as 11, so 10 is not enough and 11 is exactly enough.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void CanAfford_compares_with_the_rounded_up_price(double amount, bool expected)
    {
        var money = new Money();
        money.Set(amount);

        Assert.Equal(expected, money.CanAfford(10.5));
    }

    [Fact]
    public void Changes_raise_onChanged_unless_suppressed()
    {
        var money = new Money();
        var raised = 0;
        money.onChanged += () => raised++;

        money.Add(5);
        money.Set(7, noEvent: true);
        money.Add(1, noEvent: true);

        // Only the first Add raises the event; the suppressed calls still move the amount from 5
        // to 7 and then to 8.
        Assert.Equal(1, raised);
        Assert.Equal(8, money.amount);
    }

    [Fact]
    public void The_amount_is_read_once_and_then_served_from_memory()
    {
        Prefs.SetString("money", "40");
        var money = new Money();
        Assert.Equal(40, money.amount);

        Prefs.SetString("money", "99");

        Assert.Equal(40, money.amount);
    }

    /// <summary>
    /// "NaN" is text that parses as a double, so a successful parse alone does not make an amount
    /// valid.
    /// </summary>
    [Theory]
    [InlineData("12abc")]
    [InlineData("")]
    [InlineData("NaN")]
    public void A_damaged_stored_amount_reads_zero_with_an_error_and_the_next_change_repairs_it(string stored)
    {
        Prefs.SetString("money", stored);
        var money = new Money();

        Assert.Equal(0, money.amount);
        Assert.Contains(LoggedAs(LogKind.Error), m => m.Contains("money", StringComparison.Ordinal));
        // Reading leaves the damaged text in place; only the Add below overwrites it, counting
        // from zero.
        Assert.Equal(stored, Prefs.GetString("money"));

        money.Add(5);

        Assert.Equal("5", Prefs.GetString("money"));
    }

    [Fact]
    public void A_stored_amount_of_another_kind_reads_zero_instead_of_throwing()
    {
        Prefs.SetInt("gems", 12);

        Assert.Equal(0, new Gems().amount);
        Assert.NotEmpty(LoggedAs(LogKind.Error));
    }
}
