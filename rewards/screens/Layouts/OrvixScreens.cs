using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>
/// Builds the platform's panel over the game's main screen but under its result screens and popups, and the
/// platform's screens on a canvas above everything of the game's, and registers them with the client. The
/// program calls <see cref="Build"/> once while the race scene is built.
/// </summary>
public static class OrvixScreens
{
    public const int HudSortingOrder = 25;
    public const int SortingOrder = 50;

    public static Canvas Build()
    {
        var hud = UiFactory.Canvas("Orvix HUD Canvas", HudSortingOrder);
        var panel = HudPanelLayout.Build(hud);
        StartLoginLayout.Build(hud);
        var canvas = UiFactory.Canvas("Orvix Canvas", SortingOrder);
        var dashboard = DashboardLayout.Build(canvas);
        TreasureLayout.Build(canvas);
        OnboardingLayout.Build(canvas, panel, dashboard);
        CommunityLayout.Build(canvas);
        PiggyBankLayout.Build(canvas);
        LoginLayout.Build(canvas);
        MessageLayout.Build(canvas);
        PlatformScreens.Current = new OrvixPlatformScreens();
        PlatformScreens.DiscordScreenShown = () => ScreenDiscordSignIn.instance is { IsShown: true };
        ScreenDiscordSignIn.missions = new ClientCommunityMissions();
        return canvas;
    }
}
