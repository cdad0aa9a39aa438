/*
 * Builds the consent dialog as a card over a dimmed backdrop, in one pass and with no state of its
 * own. Build picks the layer from dialog.IsSecondLayer, sizes the card for it and wires the
 * buttons to DeviceScreen, which receives the player's choice. Nothing drawn here is updated in
 * place: DeviceOverlayView destroys the tree and calls Build again after the screen reports a
 * change.
 */
using Capeline.Device.Screen;
using Capeline.Engine;
using Capeline.Engine.UI;
using static Capeline.Device.Overlays.OverlayStyle;

namespace Capeline.Device.Overlays;

/// <summary>Draws the consent platform: the first layer with accept, deny and more options; the second with one switch per service.</summary>
internal static class ConsentDialogView
{
    public static void Build(Component parent, ConsentDialogOverlay dialog, DeviceScreen screen)
    {
        Backdrop(parent, Dim);
        var rows = dialog.IsSecondLayer ? dialog.Services.Count : 0;
        // Each service adds 130, the same step the rows move down by, so the space between the
        // last row and the Save button stays 80 whatever the count. Three services give 640 + 390
        // = 1030.
        var height = dialog.IsSecondLayer ? 640 + (rows * 130) : 900;
        var card = UiFactory.At(Panel(parent, "Consent Card", Card), 0.5f, 0.5f, 0, 0, 960, height);
        Text(UiFactory.At(UiFactory.Element("Title", card), 0.5f, 1f, 0, -110, 860, 110), "Title Text", dialog.Title, 68f, Ink);

        if (!dialog.IsSecondLayer)
        {
            var body = UiFactory.Label("Body", UiFactory.At(UiFactory.Element("Body Box", card), 0.5f, 1f, 0, -350, 840, 330), "We and our partners use data to show ads, measure how the game is played and keep it free. You can change your choice at any time in the settings.", 44f, Ink);
            body.WordWrap = true;
            body.RichText = false;
            UiFactory.At(Button(card, "Accept All", "ACCEPT ALL", Green, () => screen.AcceptAll(dialog)), 0.5f, 0f, 0, 330, 760, 140);
            UiFactory.At(Button(card, "Deny", "DENY", Grey, () => screen.DenyAll(dialog)), 0.5f, 0f, -195, 160, 370, 130);
            UiFactory.At(Button(card, "More Options", "SETTINGS", Blue, () => screen.ShowMoreOptions(dialog), 48f), 0.5f, 0f, 195, 160, 370, 130);
            return;
        }

        var y = -260f;
        foreach (var (id, name) in dialog.Services)
        {
            var row = UiFactory.At(UiFactory.Image("Service " + id, card, Color.FromBytes(236, 232, 222), 28f), 0.5f, 1f, 0, y, 860, 110);
            Text(UiFactory.At(UiFactory.Element("Name", row), 0f, 0.5f, 330, 0, 600, 90), "Name Text", name, 44f, Ink, HorizontalTextAlignment.Left);
            // A service with no recorded choice reads as false, so it is drawn OFF until the
            // player switches it on.
            var accepted = dialog.Choices.GetValueOrDefault(id);
            var serviceId = id;
            // The tap sends the opposite of the value read while drawing, so the switch relies on
            // a rebuild before it can toggle back.
            UiFactory.At(Button(row, "Switch", accepted ? "ON" : "OFF", accepted ? Green : Grey, () => screen.SetConsentChoice(dialog, serviceId, !accepted), 44f), 1f, 0.5f, -110, 0, 170, 86);
            y -= 130f;
        }

        UiFactory.At(Button(card, "Save Choices", "SAVE CHOICES", Blue, () => screen.SaveChoices(dialog)), 0.5f, 0f, 0, 310, 760, 130);
        UiFactory.At(Button(card, "Accept All", "ACCEPT ALL", Green, () => screen.AcceptAll(dialog)), 0.5f, 0f, 0, 140, 760, 130);
    }
}
