/*
 * Draws a titled card of name and value rows with a stack of buttons beneath, and holds no state.
 * Build works out the card height from the row and action counts, then lays rows downward from the
 * top edge and buttons downward towards the bottom edge, so both halves must agree with that
 * height. Taps go to DeviceScreen.
 */
using Capeline.Device.Screen;
using Capeline.Engine;
using Capeline.Engine.UI;
using static Capeline.Device.Overlays.OverlayStyle;

namespace Capeline.Device.Overlays;

/// <summary>Draws a panel: its title, one row per fact, its action buttons and a close button.</summary>
internal static class PanelView
{
    private const float RowHeight = 96f;
    private const float ButtonHeight = 130f;

    public static void Build(Component parent, PanelOverlay panel, DeviceScreen screen)
    {
        Backdrop(parent, Dim);
        // An empty panel still reserves one row, which the "Nothing here yet" text occupies.
        var rows = Math.Max(1, panel.Rows.Count);
        // The extra button is Close. Three rows and two actions give 270 + 288 + 480 = 1038; the
        // 30 is the gap between buttons and must match the step used for buttonY.
        var height = 270 + (rows * RowHeight) + ((panel.Actions.Count + 1) * (ButtonHeight + 30));
        var card = UiFactory.At(Panel(parent, "Panel Card", Card), 0.5f, 0.5f, 0, 0, 980, height);
        Text(UiFactory.At(UiFactory.Element("Title", card), 0.5f, 1f, 0, -100, 880, 110), "Title Text", panel.Title, 64f, Ink);

        var y = -230f;
        if (panel.Rows.Count == 0)
        {
            Text(UiFactory.At(UiFactory.Element("Empty", card), 0.5f, 1f, 0, y, 880, RowHeight - 10), "Empty Text", "Nothing here yet", 44f, Grey);
        }

        foreach (var (name, value) in panel.Rows)
        {
            var row = UiFactory.At(UiFactory.Image("Row " + name, card, Color.FromBytes(236, 232, 222), 24f), 0.5f, 1f, 0, y, 900, RowHeight - 12);
            Text(UiFactory.At(UiFactory.Element("Name", row), 0f, 0.5f, 230, 0, 420, 70), "Name Text", name, 40f, Ink, HorizontalTextAlignment.Left);
            Text(UiFactory.At(UiFactory.Element("Value", row), 1f, 0.5f, -230, 0, 420, 70), "Value Text", value, 40f, Blue, HorizontalTextAlignment.Right);
            y -= RowHeight;
        }

        // Measured from the card's bottom. Two actions sit at 420 and 260, leaving 100 for Close.
        var buttonY = 100f + ((panel.Actions.Count) * (ButtonHeight + 30));
        foreach (var (caption, _) in panel.Actions)
        {
            // The screen is given the caption as the panel wrote it, not the upper-cased label, so
            // it can be matched against panel.Actions.
            var action = caption;
            UiFactory.At(Button(card, caption, caption.ToUpperInvariant(), Blue, () => screen.RunPanelAction(panel, action), 44f), 0.5f, 0f, 0, buttonY, 760, ButtonHeight);
            buttonY -= ButtonHeight + 30;
        }

        UiFactory.At(Button(card, "Close Panel", "CLOSE", Grey, () => screen.ClosePanel(panel), 48f), 0.5f, 0f, 0, 100, 760, ButtonHeight);
    }
}
