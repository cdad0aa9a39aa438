using Capeline.Engine;
using Capeline.Engine.UI;
using Orvix.UI;

namespace Orvix.DEV;

/// <summary>
/// The developer buttons in development builds: a small "DEV" pill at the right edge of the platform's canvas opens
/// a card of test requests in the platform screens' look.
/// </summary>
public static class DeveloperLayout
{
    public const string EntryCaption = "DEV";

    /// <summary>The platform's test operations, held by its settings (<see cref="OrvixSettings.devOptions"/>).</summary>
    public static readonly DeveloperOperations PlatformOperations = new(
    [
        ("ADD 1000 GEMS", OrvixDevButtons.AddZorl),
        ("SEND SCORES", OrvixDevButtons.SendScore),
        ("RESET PIGGY BANK", OrvixDevButtons.ResetPiggyBank),
        ("FAKE AD WATCHED", OrvixDevButtons.FakeAdWatched),
        ("REWARDED ACTION", OrvixDevButtons.SendOnDidAction),
        ("RESET DATA", OrvixDevButtons.ResetData),
    ]);

    /// <summary>The treasure hunt's test operations, held by its settings (<see cref="TreasureSettings.devButton"/>).</summary>
    public static readonly DeveloperOperations TreasureOperations = new(
    [
        ("TREASURE CHECK", TreasureDevButtons.TestTreasureGet),
        ("DROP A CHEST", TreasureDevButtons.TestTreasureSpawn),
    ]);

    /// <summary>Every button of the card, in order: its caption and what it sends.</summary>
    public static readonly (string Caption, Action Operation)[] Operations = [.. PlatformOperations.Operations, .. TreasureOperations.Operations];

    /// <summary>
    /// Hands the operations to the settings that hold them, then builds the pill and the card onto the platform's
    /// canvas (<see cref="OrvixScreens.Build"/>'s) from what the settings hold.
    /// </summary>
    public static OrvixUIDeveloper Build(Component canvas)
    {
        OrvixSettings.devOptions = PlatformOperations;
        TreasureSettings.devButton = TreasureOperations;
        (string Caption, Action Operation)[] operations = [.. OrvixSettings.devOptions.Operations, .. TreasureSettings.devButton.Operations];

        // The pill first, so the open card covers it.
        var entry = OrvixStyle.Button(canvas, "Developer Button", EntryCaption, OrvixStyle.Ink, 36f, 30f);
        UiFactory.At(entry, 1f, 0.5f, -90f, -200f, 150f, 84f);
        var screen = OrvixStyle.Screen<OrvixUIDeveloper>(canvas, "Orvix Developer", out var panel);
        screen.panel = panel.EngineObject;
        screen.startHidden = true;
        OrvixStyle.Backdrop(panel, OrvixStyle.Dim);
        var card = OrvixStyle.Panel(panel, "Card", OrvixStyle.Card, 56f);
        UiFactory.At(card, 0.5f, 0.5f, 0f, 0f, 940f, 1380f);
        var title = OrvixStyle.Text(card, "Title", "DEVELOPER", 76f, OrvixStyle.Purple, outline: false);
        UiFactory.At(title, 0.5f, 1f, 0f, -100f, 700f, 100f);
        var close = OrvixStyle.Close(card);
        UiFactory.At(close, 1f, 1f, -30f, -30f, 110f, 110f);
        close.OnClick.AddListener(() => screen.Hide(false));

        for (var i = 0; i < operations.Length; i++)
        {
            var (caption, operation) = operations[i];
            var face = caption == "RESET DATA" ? OrvixStyle.Red : i >= 6 ? OrvixStyle.Orange : OrvixStyle.Blue;
            var button = OrvixStyle.Button(card, caption, caption, face, 32f, 36f);
            UiFactory.At(button, i % 2 == 0 ? 0.265f : 0.735f, 1f, 0f, -300f - (i / 2 * 240f), 420f, 160f);
            button.OnClick.AddListener(() => screen.Run(caption, operation));
        }

        screen.lastAction = OrvixStyle.Body(card, "Last Action", "Each button sends one test request to the platform.", 40f, OrvixStyle.Grey);
        UiFactory.At(screen.lastAction, 0.5f, 0f, 0f, 110f, 820f, 110f);
        OrvixStyle.Activate(screen);

        entry.OnClick.AddListener(() => screen.Show(false));
        return screen;
    }
}
