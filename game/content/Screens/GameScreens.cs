using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;
using Capeline.Game.Shell.PurchasingManager;

namespace Capeline.Game.Content.Screens;

/// <summary>
/// Every screen, HUD, the analytics reporter and the re-engagement notification of the game scene. The game scene's builder calls
/// <see cref="Build"/> once, while the scene is being built.
/// </summary>
public static class GameScreens
{
    public const int HudOrder = 10;
    public const int MainOrder = 20;
    public const int ResultOrder = 30;
    public const int PopupOrder = 40;
    public const int PromptOrder = 60;

    public static void Build(Scene scene)
    {
        _ = scene;
        ShellRace.Register(new RaceShellRace());
        BuildScreens();

        // Only the game itself invites the player back, not the screen previews.
        new EngineObject("Notifications").AddComponent<NotificationManager>();
    }

    /// <summary>The canvases with every screen and the analytics reporter, over whichever race is registered.</summary>
    public static void BuildScreens()
    {
        var hud = UiFactory.Canvas("Hud Canvas", HudOrder);
        HudLayout.Build(hud);
        JackpotChargeLayout.Build(hud);
        JackpotHudLayout.Build(hud);

        MainScreenLayout.Build(UiFactory.Canvas("Main Canvas", MainOrder));

        var results = UiFactory.Canvas("Result Canvas", ResultOrder);
        CompleteScreenLayout.Build(results);
        FailScreenLayout.Build(results);

        var popups = UiFactory.Canvas("Popup Canvas", PopupOrder);
        NewUnlockLayout.Build(popups);
        BonusOfferLayout.Build(popups);
        RatingLayout.Build(popups);
        SettingsLayout.Build(popups);
        PopupLayout.Build(popups);

        PromptsLayout.Build(UiFactory.Canvas("Prompt Canvas", PromptOrder));

        new EngineObject("Analytics").AddComponent<KVTAnalyticsManager>();
        new EngineObject("Purchasing").AddComponent<EnginePurchasingManager>();
    }
}
