using Brisken.BusinessLogic.Configuration;

namespace Brisken.BusinessLogic;

/// <summary>
/// Walks a lifetime revenue through a list of thresholds: each threshold fires once, lowest first, from the position
/// the calculator was put at, so thresholds passed before it was positioned never fire.
/// </summary>
public sealed class ThresholdCalculator
{
    private readonly LifetimeRevenue lifetimeRevenue;
    private ThresholdCalculatorConfiguration configuration;
    private int actualThresholdIndex;

    public ThresholdCalculator(LifetimeRevenue lifetimeRevenue, ThresholdCalculatorConfiguration configuration)
    {
        this.lifetimeRevenue = lifetimeRevenue;
        this.configuration = configuration;
        CalculateActualThreshold();
    }

    /// <summary>The highest threshold passed; 0 for an empty list.</summary>
    public float ActualThreshold => configuration.thresholds.Count == 0 ? 0 : configuration.thresholds[actualThresholdIndex];

    /// <summary>The configuration's switch; the configuration is shared, so this changes the node's record too.</summary>
    public bool EventsEnabled
    {
        get => configuration.eventsEnabled;
        set => configuration.eventsEnabled = value;
    }

    public IReadOnlyList<float> Thresholds => configuration.thresholds;

    public void UpdateConfiguration(ThresholdCalculatorConfiguration newConfiguration)
    {
        configuration = newConfiguration;
        CalculateActualThreshold();
    }

    /// <summary>Fires every threshold reached since the last position, in list order, while events are on.</summary>
    public void CalculateThreshold(Action<float>? thresholdReached)
    {
        var thresholds = configuration.thresholds;
        for (var index = actualThresholdIndex + 1; index < thresholds.Count && lifetimeRevenue.Revenue >= thresholds[index]; index++)
        {
            actualThresholdIndex = index;
            if (configuration.eventsEnabled)
            {
                thresholdReached?.Invoke(thresholds[index]);
            }
        }
    }

    /// <summary>Puts the position at the last threshold before the first one above the revenue.</summary>
    public void CalculateActualThreshold()
    {
        var thresholds = configuration.thresholds;
        actualThresholdIndex = 0;
        for (var index = 0; index < thresholds.Count && lifetimeRevenue.Revenue >= thresholds[index]; index++)
        {
            actualThresholdIndex = index;
        }
    }
}
