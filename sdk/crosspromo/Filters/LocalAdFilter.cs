namespace Brisken.CrossPromo.Android;

/// <summary>
/// A quiet installed-app filter: a game with a launch intent is installed, anything else, a failed check included,
/// is not. It keeps no extra list of its own.
/// </summary>
public sealed class LocalAdFilter : IAdFilter
{
    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    /// <summary>The installed check's answer.</summary>
    public bool CanShowAd(IAdFilterArgs args) => IsTargetAppNotInstalled(args);

    public string? GetIosSchema(IAdFilterArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        return "NewPluginManager" + args.NumericId;
    }

    public bool IsTargetAppNotInstalled(IAdFilterArgs args)
    {
        try
        {
            return !InstalledApps.HasLaunchIntent(args.BundleId);
        }
        catch (Exception)
        {
            return true;
        }
    }

    /// <summary>This filter keeps no extra list.</summary>
    public void AddToFilter(IAdFilterArgs args) =>
        throw new NotSupportedException(nameof(LocalAdFilter) + " keeps no list of games counted as installed.");
}
