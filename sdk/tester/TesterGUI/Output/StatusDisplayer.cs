/*
 * Shows the latest status message in the window's status bar and fades it. DisplayStatus sets the
 * text and restarts fadePhase, a scheduled Step advances the phase, and Apply computes colour and
 * opacity from that phase alone.
 */
using Brisken.TesterGUI.Styles;
using Capeline.Engine;
using Capeline.Engine.UIDocuments;

namespace Brisken.TesterGUI.Output;

/// <summary>The window's status line: a new message starts bright green and opaque and fades to white at 40 % within half a second.</summary>
public sealed class StatusDisplayer
{
    private const float targetOpacity = 0.4f;
    /// <summary>
    /// Phase gained per second: at 2 the phase goes from 0 to 1 in 0.5 seconds.
    /// </summary>
    private const float fadeSpeed = 2f;
    private static readonly Color color = new(0f, 9f, 0.2f, 1f);

    private readonly Label? statusLabel;
    private ScheduledItem? previousItem;
    private float fadePhase;

    public StatusDisplayer(UIDocument uiDocument)
    {
        ArgumentNullException.ThrowIfNull(uiDocument);
        var bar = uiDocument.RootVisualElement.Q(UIObjectNames.StatusBar)
            ?? throw new InvalidOperationException("The overlay layout has no \"" + UIObjectNames.StatusBar + "\" element.");
        // Uses the label the layout already has and adds one only when there is none.
        statusLabel = bar.Q<Label>();
        if (statusLabel is null)
        {
            statusLabel = new Label();
            statusLabel.AddToClassList(UIStyles.statusText);
            bar.Add(statusLabel);
        }
    }

    /// <summary>The label the messages are shown in.</summary>
    public Label? Label => statusLabel;

    public void DisplayStatus(string message)
    {
        if (statusLabel is null)
            return;
        statusLabel.Text = message;
        fadePhase = 0f;
        Apply();
        // The running fade picks up the reset phase; a second item would advance it twice per
        // step.
        if (previousItem is { IsActive: true })
            return;
        previousItem = statusLabel.Schedule.Execute(Step).Every(0).Until(() => fadePhase >= 1f);
    }

    private void Step()
    {
        // Unscaled time keeps the fade going while the game is paused, and the cap at 1 keeps
        // Apply from overshooting its end values.
        fadePhase = Math.Min(1f, fadePhase + (Time.UnscaledDeltaTime * fadeSpeed));
        Apply();
    }

    private void Apply()
    {
        var toWhite = new Color(
            Math.Min(1f, color.R + ((1f - color.R) * fadePhase)),
            Math.Min(1f, color.G + ((1f - color.G) * fadePhase)),
            Math.Min(1f, color.B + ((1f - color.B) * fadePhase)),
            1f);
        statusLabel!.Style.Color = toWhite;
        // At phase 0.5 this gives 1 + 0.5 * (0.4 - 1) = 0.7.
        statusLabel.Style.Opacity = 1f + (fadePhase * (targetOpacity - 1f));
    }
}
