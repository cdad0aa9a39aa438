using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Shell.CrossPromo;

/// <summary>
/// Brings the cross-promotion square up with the main screen and down when a level begins. While the main screen
/// waits without a square (the service was still starting, or had no ad), it asks again now and then.
/// </summary>
public sealed class MainScreenCrossPromo : Component
{
    /// <summary>Real seconds between asks while the main screen shows no square.</summary>
    public const float RetrySeconds = 20f;

    public UICrossPromoController? square;

    private double nextAsk = double.MaxValue;

    protected override void Awake()
    {
        GameEvents.onReset += OnMainScreen;
        GameEvents.onLevelBegin += OnLevelBegin;
    }

    protected override void Update()
    {
        if (square is null || square.currentAd is not null || GameEvents.gameState != GameState.MENU || Time.RealTime < nextAsk)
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
        nextAsk = Time.RealTime + RetrySeconds;
        square?.ShowAd();
    }

    private void OnLevelBegin()
    {
        nextAsk = double.MaxValue;
        square?.HideAd();
    }
}
