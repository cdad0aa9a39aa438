/*
 * Registers a preview scene for each table entry, at consecutive indices from firstIndex, and
 * hands the entry's action to OrvixPreview.Build with a sample player. The actions bring up the
 * panel or dashboard before the onboarding part that belongs on it.
 */
using Capeline.Engine;
using Orvix.UI;

namespace Capeline.App.Development.ScreenPreviews;

/// <summary>Hidden preview scenes of the onboarding ("--scene Preview.Orvix.Onboarding.Dashboard" and so on) over the game's screens.</summary>
internal static class OnboardingPreview
{
    public const string Prefix = OrvixPreview.Prefix + "Onboarding.";

    private static readonly (string Name, Action Show)[] Screens =
    [
        ("Dashboard", () => Step("dashboard")),
        ("Shop", () =>
        {
            OrvixUIDashboard.instance?.Show(true);
            Step("shop");
        }),
        ("FirstEarn", () =>
        {
            Panel();
            EngineObject.FindObjectOfType<OrvixUIOnboardPrompt>()?.target?.SetActive(true);
        }),
    ];

    public static void Register(SceneRegistry registry, int firstIndex)
    {
        for (var i = 0; i < Screens.Length; i++)
        {
            // Copied to a local because the scene callback runs after the loop, when the shared i
            // would already be past the end of the table.
            var show = Screens[i].Show;
            registry.Register(firstIndex + i, Prefix + Screens[i].Name, scene => OrvixPreview.Build(scene, show, samplePlayer: true));
        }
    }

    private static void Panel()
    {
        if (EngineObject.FindObjectOfType<OrvixUIHUD>(includeInactive: true) is { } hud)
            hud.panel?.SetActive(true);
    }

    private static void Step(string id)
    {
        Panel();
        foreach (var step in EngineObject.FindObjectsOfType<OnboardingStep>(includeInactive: true))
        {
            // Inactive steps are searched too; an id that matches none changes nothing here.
            if (step.id == id)
                step.SetActive();
        }
    }
}
