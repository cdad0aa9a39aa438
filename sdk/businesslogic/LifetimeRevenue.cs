using System.Globalization;
using Capeline.Engine;

namespace Brisken.BusinessLogic;

/// <summary>A revenue in US dollars summed over the installation's life, kept in a preference as invariant text.</summary>
public sealed class LifetimeRevenue
{
    private readonly string prefsKey;

    public LifetimeRevenue(string prefsKey)
    {
        this.prefsKey = prefsKey;
        GetLifetimeRevenue();
    }

    public double Revenue { get; private set; }

    /// <summary>Adds and saves at once.</summary>
    public void Increase(double revenue)
    {
        Revenue += revenue;
        SaveLifetimeRevenue();
    }

    /// <summary>Reloads; a value that does not parse counts as 0.</summary>
    public double GetLifetimeRevenue()
    {
        Revenue = 0;
        if (Prefs.HasKey(prefsKey)
            && double.TryParse(Prefs.GetString(prefsKey), NumberStyles.Any, CultureInfo.InvariantCulture, out var stored))
        {
            Revenue = stored;
        }

        return Revenue;
    }

    public void SaveLifetimeRevenue() => Prefs.SetString(prefsKey, Revenue.ToString(CultureInfo.InvariantCulture));
}
