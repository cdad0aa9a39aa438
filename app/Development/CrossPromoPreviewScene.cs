using Brisken.CrossPromo;
using Capeline.Engine;
using Capeline.Game.Content;

namespace Capeline.App.Development;

/// <summary>
/// The race with a cross-promotion interstitial from the queue server opened over it as soon as one is downloaded,
/// opened with the hidden "--scene CrossPromoPreview" flag (with "--local-servers") to check the web-view ads and
/// their store opening in the window.
/// </summary>
internal static class CrossPromoPreviewScene
{
    public const string Name = "CrossPromoPreview";
    private const int BuildIndex = 93;

    public static void Register(SceneRegistry registry) => registry.Register(BuildIndex, Name, Build);

    private static void Build(Scene scene)
    {
        RaceScene.Build(scene);
        new EngineObject("Cross-Promotion Preview").AddComponent<InterstitialOpener>();
    }

    private sealed class InterstitialOpener : Component
    {
        private IAd? shown;

        protected override void Update()
        {
            if (shown is not null || Core.GetService<CrossPromoService>() is not { IsInitialized: true } service
                || service.GetAd(AdUnit.Interstitial) is not { } ad)
            {
                return;
            }

            shown = ad;
            ad.Shown += () => EngineConsole.Log($"CrossPromoPreview: interstitial of {ad.DisplayedAdInfo.PromotedAppId} shown.");
            ad.Clicked += () => EngineConsole.Log("CrossPromoPreview: interstitial clicked.");
            ad.Show();
        }
    }
}
