using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>
/// Builds every platform screen on one canvas above the game's popups and registers them with the client.
/// The game calls <see cref="Build"/> once while its scene is built.
/// </summary>
public static class OrvixScreens
{
    public const int SortingOrder = 50;

    public static Canvas Build()
    {
        var canvas = UiFactory.Canvas("Orvix Canvas", SortingOrder);
        HudPanelLayout.Build(canvas);
        StartLoginLayout.Build(canvas);
        DashboardLayout.Build(canvas);
        CommunityLayout.Build(canvas);
        LoginLayout.Build(canvas);
        MessageLayout.Build(canvas);
        PlatformScreens.Current = new OrvixPlatformScreens();
        PlatformScreens.DiscordScreenShown = () => ScreenDiscordSignIn.instance is { IsShown: true };
        ScreenDiscordSignIn.missions = new ClientCommunityMissions();
        return canvas;
    }
}
