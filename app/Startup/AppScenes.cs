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
        RaceScene.Register(registry, 3);
        BonusLevels.Register(registry);
        registry.Register(30, DocumentShowcaseScene.Name, DocumentShowcaseScene.Build);
        ScreensPreview.Register(registry, 40);
        RewardedAdPreviewScene.Register(registry);
        DeviceDialogsPreviewScene.Register(registry);
        CrossPromoPreviewScene.Register(registry);
        return registry;
    }
}
