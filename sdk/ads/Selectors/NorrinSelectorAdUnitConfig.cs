namespace Brisken.Advertisements.Selectors;

/// <summary>The NORRIN selector's settings of one ad kind.</summary>
[Serializable]
public class NorrinSelectorAdUnitConfig
{
    /// <summary>Time limit of every timed preparation, in milliseconds.</summary>
    public int mediationTimeout = 15000;

    /// <summary>Number of preparation cycles.</summary>
    public int retryCount = 3;

    /// <summary>Successful mediation shows before cross-promotion is preferred; 0: only as fallback; -1: never used.</summary>
    public int cpAdInterval;

    /// <summary>Most successful cross-promotion shows per run; below 1: no limit.</summary>
    public int crossPromoMaxNumber;

    /// <summary>Whether cross-promotion may serve before the first successful mediation show.</summary>
    public bool crossPromoPossibleFirst = true;

    /// <summary>Expected eCPM below which cross-promotion is tried first; 0 turns the test off.</summary>
    public double revenueThreshold;

    public CrossPromoAdMode crossPromoAdMode = CrossPromoAdMode.NoFillOnly;
}
