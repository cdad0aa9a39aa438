using Brisken.CrossPromo;
using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Shell.CrossPromo;

/// <summary>
/// Brings the cross-promotion square up with the main screen and down when a level begins. When the main screen
/// came up before the cross-promotion service had started, it asks once more as soon as the service is ready.
/// </summary>
public sealed class MainScreenCrossPromo : Component
{
    public UICrossPromoController? square;

    private bool waitingForService;

    private static bool ServiceReady => Core.GetService<CrossPromoService>() is { IsInitialized: true };

    protected override void Awake()
    {
        GameEvents.onReset += OnMainScreen;
        GameEvents.onLevelBegin += OnLevelBegin;
    }

    protected override void Update()
    {
        if (!waitingForService || GameEvents.gameState != GameState.MENU || !ServiceReady)
            return;
        OnMainScreen();
    }

    protected override void OnDestroy()
    {
        GameEvents.onReset -= OnMainScreen;
        GameEvents.onLevelBegin -= OnLevelBegin;
    }

    private void OnMainScreen()
    {
        waitingForService = !ServiceReady;
        square?.ShowAd();
    }

    private void OnLevelBegin()
    {
        waitingForService = false;
        square?.HideAd();
    }
}
