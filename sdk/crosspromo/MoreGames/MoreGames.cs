namespace Brisken.CrossPromo;

/// <summary>
/// The more-games catalogue as an ad: one object the controller hands out again and again until the catalogue closes.
/// Showing opens the catalogue's web view; the page itself reports clicks and impressions per game, so the ad's own
/// hide and impression do nothing.
/// </summary>
[AdUnitFormat(AdUnit.MoreGames)]
public sealed class MoreGames : IAd
{
    public MoreGames(string uid)
    {
        Uid = uid;
    }

    /// <inheritdoc/>
    public event Action? Shown;

    /// <inheritdoc/>
    public event Action? Hidden;

    /// <inheritdoc/>
    public event Action? ShowFailed;

    /// <inheritdoc/>
    public event Action? Clicked;

    /// <summary>The id the web view knows this ad by, a fresh GUID text.</summary>
    public string Uid { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The catalogue has no single creative: an empty record, with a warning.</summary>
    public IAdInfo DisplayedAdInfo
    {
        get
        {
            Log.Warning("More Games do not support DisplayedAdInfo.");
            return default(DisplayedAdInfo);
        }
    }

    /// <summary>Opens the catalogue through the live controller.</summary>
    /// <exception cref="InvalidOperationException">The ad was destroyed.</exception>
    public void Show()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("Ad is already destroyed, cannot reuse");
        }

        MoreGamesController.Live?.ShowMoreGames();
    }

    public void Click() => Clicked?.Invoke();

    public void Hide()
    {
    }

    public void Destroy() => IsDestroyed = true;

    public void Impress()
    {
    }

    public void AddTrackingParam(string key, string value) => Log.Warning("More Games do not support additional parameters.");

    internal void InvokeClick() => Clicked?.Invoke();

    internal void InvokeShown()
    {
        Log.InfoFormat("MoreGames invoking shown {0}", Uid);
        Shown?.Invoke();
    }

    internal void InvokeShowFailed()
    {
        Log.InfoFormat("MoreGames invoking show failed {0}", Uid);
        ShowFailed?.Invoke();
    }

    internal void InvokeHidden()
    {
        Log.InfoFormat("MoreGames invoking hidden {0}", Uid);
        Hidden?.Invoke();
    }
}
