/*
 * Builds a card with one wrapped message and an OK button. The screen receives the message label
 * and is activated last.
 */
using System.Numerics;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>The text popup with its OK button.</summary>
internal static class PopupLayout
{
    public static UIPopupScreen Build(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UIPopupScreen>(canvas, "Popup Screen", out var panel);
        ScreenStyle.Backdrop(panel, ScreenStyle.Dim);
        var card = ScreenStyle.Panel(panel, "Card", ScreenStyle.Card, 56f);
        UiFactory.At(card, 0.5f, 0.5f, 0f, 0f, 860f, 560f);
        var text = ScreenStyle.Text(card, "Text", string.Empty, 60f, ScreenStyle.Ink, outline: false);
        text.WordWrap = true;
        // Insets the text within the 860 by 560 card, leaving 760 by 310. The OK button reaches up
        // to 110 + 70 = 180, below the text's lower edge at 200.
        text.RectTransform.OffsetMin = new Vector2(50f, 200f);
        text.RectTransform.OffsetMax = new Vector2(-50f, -50f);
        screen.textLabel = text;
        var ok = ScreenStyle.Button(card, "OK", "OK", ScreenStyle.Green, 64f);
        UiFactory.At(ok, 0.5f, 0f, 0f, 110f, 400f, 140f);
        // A static handler, so it is not tied to this screen instance.
        ok.OnClick.AddListener(UIPopupScreen.HidePopUp);
        return ScreenParts.Activate(screen);
    }
}
