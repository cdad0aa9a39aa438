namespace Brisken.Advertisements.AdvertisementsProvider.MoreGames;

/// <summary>
/// The more-games catalogue's controller. When an interstitial or rewarded ad is about to cover it, a catalogue whose
/// source can hide is hidden and shown again once that ad has gone. The cross-promotion catalogue closes only from its
/// own view, so it stays up under the other ad and is not shown a second time.
/// </summary>
public class MoreGamesController : AdUnitController<IMoreGamesAdResult>, ICrossPromoMoreGamesController,
    IAdEventHandler<FullscreenAdHiddenEvent>, IAdEventHandler<FullscreenAdShownEvent>
{
    private bool wasShown;

    /// <inheritdoc/>
    public override IMoreGamesAdResult GetDefaultResult() => new MoreGamesResult(currentPlacement);

    /// <summary>Hides a catalogue on screen whose source can hide it, and remembers to bring it back.</summary>
    public void OnAdEvent(FullscreenAdShownEvent adEvent)
    {
        wasShown = false;
        if (State != AdState.Showing)
        {
            return;
        }

        if (CurrentProvider is IHideableAdProvider hideable)
        {
            hideable.Hide();
            wasShown = true;
        }
        else
        {
            Log.InfoFormat("[{0}:{1}] The catalogue cannot be hidden; it stays on screen under the full-screen ad.", LogTag, GetType().Name);
        }
    }

    /// <summary>Shows the catalogue again for the current placement when the full-screen ad had hidden it.</summary>
    public void OnAdEvent(FullscreenAdHiddenEvent adEvent)
    {
        if (wasShown)
        {
            Show(currentPlacement);
        }
    }
}
