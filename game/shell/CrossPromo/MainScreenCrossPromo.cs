using Brisken.CrossPromo;
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Shell.CrossPromo;

/// <summary>
/// Brings the cross-promotion square up with the main screen and down when a level begins. The square's video is
/// downloaded after the game starts, so while the main screen shows and the last attempt found no ad (or the service
/// still starting), it looks again twice a second and asks once more as soon as an ad is ready; likewise after a
/// square ran out of videos. A square switched off (review mode, the remote switch) is not asked again.
/// </summary>
public sealed class MainScreenCrossPromo : Component
{
    private const double LookInterval = 0.5;

    public UICrossPromoController? square;

    private bool onMainScreen;
    private double sinceLook;

    protected override void Awake()
    {
        GameEvents.onReset += OnMainScreen;
        GameEvents.onLevelBegin += OnLevelBegin;
    }

    protected override void Update()
    {
        if (!onMainScreen || square is null || square.currentAd is not null || !square.WaitingForAd || GameEvents.gameState != GameState.MENU)
            return;
        sinceLook += Time.UnscaledDeltaTime;
        if (sinceLook < LookInterval)
            return;
        sinceLook = 0;
        if (Core.GetService<CrossPromoService>() is { IsInitialized: true } service && service.IsAdAvailable(AdUnit.EmbeddedSquare))
            square.ShowAd();
    }

    protected override void OnDestroy()
    {
        GameEvents.onReset -= OnMainScreen;
        GameEvents.onLevelBegin -= OnLevelBegin;
    }

    private void OnMainScreen()
    {
        onMainScreen = true;
        sinceLook = 0;
        square?.ShowAd();
    }

    private void OnLevelBegin()
    {
        onMainScreen = false;
        square?.HideAd();
    }
}
