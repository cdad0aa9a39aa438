/*
 * Checks how threshold lists are put in order and how a calculator walks them as revenue grows,
 * without starting the SDK.
 */
using Brisken.BusinessLogic.Configuration;

namespace Brisken.BusinessLogic.Tests;

public sealed class ConfigurationTests
{
    /// <summary>
    /// A missing zero is added, an existing one is not doubled, and an empty list becomes a lone
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0.1f }, new[] { 0f, 0.1f, 0.5f })]
    [InlineData(new[] { 0f, 1f }, new[] { 0f, 1f })]
    [InlineData(new float[0], new[] { 0f })]
    [InlineData(new[] { 2f, 0f, 1f }, new[] { 0f, 1f, 2f })]
    public void Threshold_lists_validate_sorted_and_starting_at_zero(float[] given, float[] validated)
    {
        var configuration = new ThresholdCalculatorConfiguration { thresholds = [.. given] };

        configuration.Validate();

        Assert.Equal(validated, configuration.thresholds);
    }

    [Fact]
    public void A_calculator_positioned_past_thresholds_never_fires_them_and_fires_the_rest_in_order()
    {
        var revenue = new LifetimeRevenue("test_revenue");
        var calculator = new ThresholdCalculator(revenue, new ThresholdCalculatorConfiguration { thresholds = [0, 0.1f, 0.2f, 0.3f] });
        var fired = new List<float>();

        revenue.Increase(0.25);
        calculator.CalculateThreshold(fired.Add);
        // The sum is still 0.25, so this call must add nothing after 0.1 and 0.2 have fired.
        calculator.CalculateThreshold(fired.Add);
        // The new configuration positions the calculator by the current 0.25, past 0.1 and 0.2; at
        // 0.35 only 0.3 is left to fire.
        calculator.UpdateConfiguration(new ThresholdCalculatorConfiguration { thresholds = [0, 0.1f, 0.2f, 0.3f] });
        revenue.Increase(0.1);
        calculator.CalculateThreshold(fired.Add);

        Assert.Equal([0.1f, 0.2f, 0.3f], fired);
    }
}
