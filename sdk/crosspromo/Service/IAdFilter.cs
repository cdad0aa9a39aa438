namespace Brisken.CrossPromo;

/// <summary>The installed-app filter: a creative should not promote a game the player already has.</summary>
public interface IAdFilter
{
    void Initialize();

    void Deinitialize();

    bool CanShowAd(IAdFilterArgs args);

    string? GetIosSchema(IAdFilterArgs args);

    /// <summary>True when the promoted app is not installed, so its ad may be shown.</summary>
    bool IsTargetAppNotInstalled(IAdFilterArgs args);

    /// <summary>Counts the app as installed from now on.</summary>
    void AddToFilter(IAdFilterArgs args);
}
