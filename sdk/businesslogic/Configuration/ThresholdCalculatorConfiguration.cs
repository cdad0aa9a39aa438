namespace Brisken.BusinessLogic.Configuration;

/// <summary>Lifetime-revenue thresholds in US dollars, and whether crossing one sends an event.</summary>
public sealed class ThresholdCalculatorConfiguration
{
    public List<float> thresholds = [0];

    /// <summary>When off, the thresholds are still walked (the position advances) but nothing is sent.</summary>
    public bool eventsEnabled = true;

    /// <summary>Sorts the thresholds ascending and makes sure the list starts at 0.</summary>
    public void Validate()
    {
        thresholds ??= [];
        thresholds.Sort((a, b) => a.CompareTo(b));
        if (thresholds.Count == 0 || thresholds[0] != 0f)
        {
            thresholds.Insert(0, 0f);
        }
    }
}
