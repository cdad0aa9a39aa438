/*
 * Builds the OrvixUIMessage screen with one MessageSetup for each of three message types. Card
 * makes a root over the whole panel, puts the card and its parts in it, records them in the setup
 * and leaves the root inactive; the loading wheel starts inactive too, so what shows is decided
 * later through the screen's fields. The type changes the title's look, the band, the e-mail parts
 * and the room kept for text.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The message screen: a dimmed backdrop, one card per layout kind, and the loading wheel.</summary>
internal static class MessageLayout
{
    public static OrvixUIMessage Build(Component parent)
    {
        var screen = OrvixStyle.Screen<OrvixUIMessage>(parent, "Orvix Message", out var panel);
        screen.panel = panel.EngineObject;
        screen.startHidden = true;
        OrvixStyle.Backdrop(panel, OrvixStyle.Dim);
        screen.presetMessages.AddRange(MessagePresets.All());
        screen.messageSetups.Add(Card(panel, MessageType.REGULAR, OrvixStyle.Card, 1080f));
        screen.messageSetups.Add(Card(panel, MessageType.SUCCESS, OrvixStyle.Card, 900f));
        screen.messageSetups.Add(Card(panel, MessageType.INFO, OrvixStyle.Card, 1300f));
        // A corner radius of 80 on a square of 160 makes a disc.
        var wheel = UiFactory.Image("Loading Wheel", panel, OrvixStyle.Gold, 80f);
        UiFactory.At(wheel, 0.5f, 0.5f, 0f, 0f, 160f, 160f);
        Spinner.Decorate(wheel, 160f);
        screen.loadingWheel = wheel.EngineObject;
        wheel.EngineObject.SetActive(false);
        return OrvixStyle.Activate(screen);
    }

    private static MessageSetup Card(RectTransform panel, MessageType type, Color face, float height)
    {
        var setup = new MessageSetup { type = type };
        var root = UiFactory.Element(type + " Message", panel);
        root.StretchToParent();
        setup.parent = root.EngineObject;
        var card = OrvixStyle.Panel(root, "Card", face, 56f);
        UiFactory.At(card, 0.5f, 0.5f, 0f, -40f, 900f, height);

        if (type == MessageType.SUCCESS)
        {
            // Anchored along the card's top edge with a width delta of 0, so it is as wide as the
            // card and 230 high.
            var band = UiFactory.Image("Band", card, OrvixStyle.Green, 56f);
            band.RectTransform.AnchorMin = new Vector2(0f, 1f);
            band.RectTransform.AnchorMax = new Vector2(1f, 1f);
            band.RectTransform.Pivot = new Vector2(0.5f, 1f);
            band.RectTransform.SizeDelta = new Vector2(0f, 230f);
            band.RaycastTarget = false;
        }

        // Centred on the card's top edge, so half of its 220 stands above the card.
        var badge = UiFactory.Image("Icon Badge", card, Color.White, 110f);
        UiFactory.At(badge, 0.5f, 1f, 0f, 0f, 220f, 220f);
        badge.RaycastTarget = false;
        var ring = badge.EngineObject.AddComponent<Outline>();
        ring.EffectColor = Color.FromBytes(0, 0, 0, 40);
        ring.EffectDistance = new Vector2(0f, -8f);
        setup.icon = OrvixStyle.Icon(badge, "Icon", IconArt.Gem, 150f);
        UiFactory.At(setup.icon, 0.5f, 0.5f, 0f, 0f, 150f, 150f);
        // Icon and picture share the badge; the sprite is active at first and the picture is not.
        setup.rawIcon = UiFactory.Element("Picture", badge).EngineObject.AddComponent<RawImage>();
        UiFactory.At(setup.rawIcon, 0.5f, 0.5f, 0f, 0f, 190f, 190f);
        setup.rawIcon.RaycastTarget = false;
        setup.rawIcon.EngineObject.SetActive(false);

        // A success title sits on the green band: white with an outline there, ink on the plain card otherwise.
        var onBand = type == MessageType.SUCCESS;
        setup.title = OrvixStyle.Text(card, "Title", "", 72f, onBand ? Color.White : OrvixStyle.Ink, outline: onBand);
        UiFactory.At(setup.title, 0.5f, 1f, 0f, -175f, 800f, 100f);
        setup.title.AutoSize = true;
        setup.title.AutoSizeMin = 44f;
        setup.title.AutoSizeMax = 72f;

        var textArea = UiFactory.Element("Text Area", card);
        textArea.AnchorMin = new Vector2(0f, 0f);
        textArea.AnchorMax = new Vector2(1f, 1f);
        // The bottom inset clears the main button, whose top is at 205: 230 on the SUCCESS card,
        // 330 on the others. A 900 high SUCCESS card keeps 900 - 230 - 240 = 430 for text.
        textArea.OffsetMin = new Vector2(60f, type == MessageType.SUCCESS ? 230f : 330f);
        textArea.OffsetMax = new Vector2(-60f, -240f);
        setup.description = OrvixStyle.Body(textArea, "Description", "", 48f, OrvixStyle.Ink);
        // The lower 110 is left free for the disclaimer, which is 100 high at the bottom of the
        // area. On SUCCESS both are 0, so the description has it all.
        setup.description.RectTransform.OffsetMin = new Vector2(0f, type == MessageType.SUCCESS ? 0f : 110f);
        setup.description.AutoSize = true;
        setup.description.AutoSizeMin = 30f;
        setup.description.AutoSizeMax = 50f;
        setup.disclaimer = OrvixStyle.Body(textArea, "Disclaimer", "", 34f, OrvixStyle.Grey);
        setup.disclaimer.RectTransform.AnchorMax = new Vector2(1f, 0f);
        setup.disclaimer.RectTransform.SizeDelta = new Vector2(0f, type == MessageType.SUCCESS ? 0f : 100f);
        setup.disclaimer.RectTransform.Pivot = new Vector2(0.5f, 0f);
        setup.disclaimer.AutoSize = true;
        setup.disclaimer.AutoSizeMin = 22f;
        setup.disclaimer.AutoSizeMax = 34f;
        setup.disclaimer.FontStyle = FontStyle.Italic;

        // Only this type assigns inputField and changeEmailButton, so code that reads a setup
        // cannot count on them for the others.
        if (type == MessageType.REGULAR)
        {
            setup.inputField = OrvixStyle.Input(card, "E-mail Input", "you@example.com");
            setup.inputField.ContentType = InputContentType.EmailAddress;
            UiFactory.At(setup.inputField, 0.5f, 0f, 0f, 380f, 780f, 120f);
            setup.changeEmailButton = OrvixStyle.Button(card, "Change E-mail", "CHANGE E-MAIL", OrvixStyle.Blue, 38f, 30f);
            UiFactory.At(setup.changeEmailButton, 0.5f, 0f, 0f, 280f, 440f, 90f);
        }

        setup.button = OrvixStyle.Button(card, "Main Button", "OK", OrvixStyle.Green, 60f);
        UiFactory.At(setup.button, 0.5f, 0f, 0f, 130f, 560f, 150f);
        // Kept apart from the button so the caption can be changed without a search for its label.
        setup.buttonText = OrvixStyle.Caption(setup.button);
        setup.dismissButton = OrvixStyle.Close(card, "Dismiss");
        UiFactory.At(setup.dismissButton, 1f, 1f, -30f, -30f, 110f, 110f);
        root.EngineObject.SetActive(false);
        return setup;
    }
}
