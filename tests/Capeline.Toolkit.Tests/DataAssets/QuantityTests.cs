/*
 * Checks the arithmetic of a quantity tied to a catalogue asset: rounding, the maximum, overflow,
 * change notification and the JSON form. The constructor lists coins and gems in a catalogue, and
 * each test starts from a fresh quantity made by Coins. Most assertions look at both the returned
 * change and the amount left, since a cap can make the two differ from what was asked.
 */
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.DataAssets;

[Collection(ProcessStateCollection.Name)]
public sealed class QuantityTests : HeadlessEngineTest
{
    public QuantityTests()
    {
        var database = new EngineObject("Ads").AddComponent<AdVariantDatabase>();
        database.list = [new AdVariant { type = "coins" }, new AdVariant { type = "gems" }];
    }

    /// <summary>
    /// A maximum of 0 or -1 means no cap. With maximum 10, 8 + 5 stops at 10 and returns 2, or
    /// reaches 13 and returns 5 with overflow; 2.1 rounds up to 3. In the last row 1 - 5 stops at 0
    /// and the result is 1, the size of the change without its sign.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 1_000_000, false, 1_000_000, 1_000_000)]
    [InlineData(0, 0, 1_000_000, false, 1_000_000, 1_000_000)]
    [InlineData(10, 8, 5, false, 10, 2)]
    [InlineData(10, 8, 5, true, 13, 5)]
    [InlineData(-1, 0, 2.1, false, 3, 3)]
    [InlineData(-1, 1, -5, false, 0, 1)]
    public void Add_rounds_up_caps_at_the_maximum_and_returns_what_was_added(double max, double start, double add, bool allowOverflow, double expected, double added)
    {
        var q = Coins(start);
        q.maxQuantity = max;

        Assert.Equal(added, q.Add(add, allowOverflow));
        Assert.Equal(expected, q.amount);
    }

    [Fact]
    public void Subtract_rounds_the_negated_amount_towards_zero()
    {
        var q = Coins(10);

        // Subtracting adds -2.1, which rounds up to -2, so 10 becomes 8 and not 7.
        q.Subtract(2.1);

        Assert.Equal(8, q.amount);
    }

    [Theory]
    [InlineData(true, -5)]
    [InlineData(false, 0)]
    public void Set_keeps_a_negative_amount_only_when_overflow_is_allowed(bool allowOverflow, double expected)
    {
        var q = Coins(3);

        q.Set(-5, allowOverflow);

        Assert.Equal(expected, q.amount);
    }

    [Theory]
    [InlineData(true, 8, 0)]
    [InlineData(false, 5, 3)]
    public void A_new_maximum_cuts_only_without_overflow(bool allowOverflow, double expected, double cut)
    {
        var q = Coins(8);

        // Returns what was cut off: 8 against a maximum of 5 loses 3, or nothing when overflow is
        // allowed.
        Assert.Equal(cut, q.SetMaxAmount(5, allowOverflow));
        Assert.Equal(expected, q.amount);
    }

    [Fact]
    public void Changes_notify_unless_suppressed_and_virtual_adds_change_nothing()
    {
        var q = Coins(8);
        q.maxQuantity = 10;
        var changes = 0;
        q.onChanged = () => changes++;

        // Only 2 of the 5 fit below the maximum of 10. The amount stays 8, so the two adds below
        // take it to 10, and just the unsuppressed Add and the Set count as changes.
        Assert.Equal(2, q.VirtualAdd(5));
        q.Add(1);
        q.Add(1, surpressEvent: true);
        q.Set(4);

        Assert.Equal(2, changes);
        Assert.True(q.CanAfford(3.5));
        Assert.False(q.CanAfford(4.5));
    }

    [Fact]
    public void Quantities_of_other_assets_do_not_add()
    {
        var coins = Coins(1);
        var gems = new BaseScriptableTypeQuantity<AdVariantReference, AdVariant>(new AdVariantReference("gems"), 5);

        Assert.Equal(0, coins.Add(gems));
        // Both sides hold separate reference objects, so it is the equal id that lets them add.
        Assert.Equal(4, coins.Add(Coins(4)));
        Assert.Equal(5, coins.amount);
    }

    [Fact]
    public void The_json_form_is_keyed_by_the_asset_id()
    {
        var q = Coins(12);

        Assert.Equal("""{"coins":12}""", q.SerializeJSON().ToJsonString());

        var loaded = Coins(0);
        loaded.DeserializeJSON(System.Text.Json.Nodes.JsonNode.Parse("""{"coins":7.5,"gems":1}""")!);
        // Loading keeps the fraction, unlike Add, and ignores keys of other assets; without its
        // own key the amount stays as it was.
        Assert.Equal(7.5, loaded.amount);
        loaded.DeserializeJSON(System.Text.Json.Nodes.JsonNode.Parse("""{"gems":1}""")!);
        Assert.Equal(7.5, loaded.amount);
    }

    private static BaseScriptableTypeQuantity<AdVariantReference, AdVariant> Coins(double amount)
        => new(new AdVariantReference("coins"), amount);
}
