using Brisken.Serialization.Json;

namespace Brisken.CrossPromo.Android;

/// <summary>
/// The phone's installed-app filter: a game with a launch intent is installed, and games added to
/// <see cref="AdditionalFilter"/> count as installed too. A check that fails counts as not installed.
/// </summary>
public sealed class AdFilterAndroid : IAdFilter
{
    public HashSet<IAdFilterArgs> AdditionalFilter { get; } = new(KeyComparer.Instance);

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    /// <summary>No caller here needs this answer; every key is refused.</summary>
    public bool CanShowAd(IAdFilterArgs args) => false;

    /// <summary>Only other platforms' builds have schemes.</summary>
    public string? GetIosSchema(IAdFilterArgs args) => null;

    public bool IsTargetAppNotInstalled(IAdFilterArgs args)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(args);
            var installed = InstalledApps.HasLaunchIntent(args.BundleId);
            Log.InfoFormat("AdFilter {0} isInstalled={1}", Json.SerializeToString(args), installed ? "True" : "False");
            return !installed && !AdditionalFilter.Contains(args);
        }
        catch (Exception e)
        {
            Log.WarningFormat("Caught exception in {0} while attempting to check if an app is installed! Exception {1}", nameof(AdFilterAndroid), e);
            return true;
        }
    }

    public void AddToFilter(IAdFilterArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        AdditionalFilter.Add(args);
    }

    // Keys of any implementation compare by package name and numeric id, as AdFilterArgs does.
    private sealed class KeyComparer : IEqualityComparer<IAdFilterArgs>
    {
        public static readonly KeyComparer Instance = new();

        public bool Equals(IAdFilterArgs? x, IAdFilterArgs? y) =>
            x is not null && y is not null
            && string.Equals(x.BundleId, y.BundleId, StringComparison.Ordinal) && string.Equals(x.NumericId, y.NumericId, StringComparison.Ordinal);

        public int GetHashCode(IAdFilterArgs obj) =>
            new AdFilterArgs { bundleId = obj.BundleId, numericId = obj.NumericId }.GetHashCode();
    }
}
