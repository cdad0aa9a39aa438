using Capeline.App.Development;
using Capeline.App.Development.Placeholder;
using Capeline.App.Development.ScreenPreviews;
using Capeline.Engine;
using Capeline.Game.Content;

namespace Capeline.App.Startup;

/// <summary>The scenes of the program, by build index; the first is loaded at start.</summary>
internal static class AppScenes
{
    public static string FirstScene => RaceScene.Name;

    public static SceneRegistry Create()
    {
        var registry = new SceneRegistry();
        registry.Register(0, PlaceholderScene.Name, PlaceholderScene.Build);
        HeroBaseTown.Register(registry, 1);
        registry.Register(2, UiShowcaseScene.Name, UiShowcaseScene.Build);
        // The race scene with the rewards platform's screens over the game's own; its treasure hunt starts with it.
        registry.Register(3, RaceScene.Name, scene =>
        {
            RaceScene.Build(scene);
#if TESTER_BUILD
            // Development builds add the developer buttons over the platform's screens.
            Orvix.DEV.DeveloperLayout.Build(Orvix.UI.OrvixScreens.Build());
#else
            Orvix.UI.OrvixScreens.Build();
#endif
            Orvix.TreasureSettings.Init();
        });
        BonusLevels.Register(registry);
        registry.Register(30, DocumentShowcaseScene.Name, DocumentShowcaseScene.Build);
        ScreensPreview.Register(registry, 40);
        OrvixPreview.Register(registry, 70);
        TreasurePreview.Register(registry, 110);
        OnboardingPreview.Register(registry, 115);
        RewardedAdPreviewScene.Register(registry);
        DeviceDialogsPreviewScene.Register(registry);
        TexturePainterScene.Register(registry, 96);
        CrossPromoInterstitialPreviewScene.Register(registry);
        CrossPromoIconsPreviewScene.Register(registry);
        return registry;
    }
}
