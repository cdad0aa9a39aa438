/*
 * Pairs each preview name with an action that brings its screen up, and registers a scene for each
 * pair. Building such a scene installs a sample race, draws the backdrop, creates the game's
 * screens and hands the action to a PreviewStarter. That component waits five frames, hides the
 * main screen and only then runs the action, so the actions can rely on the screens and the race
 * being there.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Content.Screens;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.App.Development.ScreenPreviews;

/// <summary>
/// Hidden preview scenes ("--scene Preview.Complete" and so on): every screen over a sample race on a plain
/// backdrop, one of them brought up, to look at a layout at any window size.
/// </summary>
internal static class ScreensPreview
{
    public const string Prefix = "Preview.";

    /// <summary>
    /// Position decides the scene index: Main gets firstIndex, Hud the one after. An entry inserted
    /// in the middle shifts the indexes of those below it.
    /// </summary>
    private static readonly (string Name, Action Show)[] Screens =
    [
        ("Main", () => GameEvents.EnterReset()),
        ("Hud", () => Enter(GameEvents.EnterLevelBegin)),
        ("Onboarding", () =>
        {
            Enter(GameEvents.EnterLevelBegin);
            OnBoardingPrompts.ShowFeedbackText(ShellRace.Current.heroesForLevel[0], null);
        }),
        ("Feedback", () =>
        {
            Enter(GameEvents.EnterLevelBegin);
            Later(() =>
            {
                UIActionButton.ShowHelpFor(HeroType.GRONK);
                FeedbackText.ShowFeedback(FeedbackOptions.PERFECT);
            });
        }),
        ("Charge", () =>
        {
            Enter(GameEvents.EnterLevelBegin);
            GameEvents.EnterJackpotFill();
        }),
        ("Jackpot", () =>
        {
            // Goes through the level's start and the fill before the jackpot begins, the same
            // events in the same order as Charge plus one.
            Enter(GameEvents.EnterLevelBegin);
            GameEvents.EnterJackpotFill();
            GameEvents.EnterJackPotBegin();
        }),
        ("Complete", () => UICompleteScreen.instance?.Show(LevelCompleteState.PLAYER_WINS)),
        ("BonusComplete", () =>
        {
            // Set before Show, so the flag is already true when the complete screen comes up.
            ShellRace.Current.isBonusLevel = true;
            UICompleteScreen.instance?.Show(LevelCompleteState.PLAYER_WINS);
        }),
        ("Fail", () => UIFailScreen.instance?.Show()),
        ("Unlock", () => GameEvents.EnterNewUnlock(new CapelineManager.Hero { type = HeroType.TEMPRO })),
        ("Bonus", GameEvents.OfferBonusLevel),
        ("Rating", () => FindScreen<UIRatingScreen>()?.Show()),
        ("Settings", () => UISettingsScreen.instance?.Show()),
        ("Popup", () => UIPopupScreen.ShowPopup("You earned ", "1.25k", " coins while away!")),
    ];

    /// <summary>Registers one preview scene per screen from <paramref name="firstIndex"/> on.</summary>
    public static void Register(SceneRegistry registry, int firstIndex)
    {
        for (var i = 0; i < Screens.Length; i++)
        {
            // Copied out of the table for each pass, because the lambda runs later. Capturing i
            // instead would read its final value, 14, one past the last entry.
            var show = Screens[i].Show;
            registry.Register(firstIndex + i, Prefix + Screens[i].Name, scene => Build(scene, show));
        }
    }

    private static void Build(Scene scene, Action show)
    {
        _ = scene;
        // Must be in place before the action runs, as several actions read ShellRace.Current.
        ShellRace.Register(new PreviewRace());
        var backdrop = UiFactory.Canvas("Backdrop", -10);
        UiFactory.Image("Sky", backdrop, Color.FromBytes(120, 190, 250)).RectTransform.StretchToParent();
        var ground = UiFactory.Image("Ground", backdrop, Color.FromBytes(110, 200, 100));
        ground.RectTransform.AnchorMin = new System.Numerics.Vector2(0f, 0f);
        ground.RectTransform.AnchorMax = new System.Numerics.Vector2(1f, 0.45f);
        // With no extra size the ground fills exactly its anchors: full width and the lowest 45%
        // of the height, 432 of 960 pixels.
        ground.RectTransform.SizeDelta = System.Numerics.Vector2.Zero;
        GameScreens.BuildScreens();
        new EngineObject("Preview").AddComponent<PreviewStarter>().show = show;
    }

    // Once the HUD that was just shown has started and laid out its buttons.
    private static void Later(Action then) => Capeline.Toolkit.CInvoker.InvokeDelayed(then, 0.2f);

    /// <summary>
    /// The reset brings the main screen back, as the Main entry uses it, so it is hidden again
    /// before the wanted event is raised.
    /// </summary>
    private static void Enter(Action enter)
    {
        GameEvents.EnterReset();
        UIMainScreen.instance?.HideInstant();
        enter();
    }

    /// <summary>
    /// Also finds a screen whose object is still inactive; null when there is none, and the Rating
    /// entry then shows nothing.
    /// </summary>
    private static T? FindScreen<T>()
        where T : Component => EngineObject.FindObjectOfType<T>(includeInactive: true);
}
