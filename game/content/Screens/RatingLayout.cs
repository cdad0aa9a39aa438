/*
 * Builds the rating popup and connects its controls to UIRatingScreen. ScreenParts.Screen supplies
 * an inactive root with its animations and component; Build then adds the card, the stars and the
 * two buttons, and ScreenParts.Activate switches the root on last, once the fields are set. Each
 * star is a clear tap area holding a grey star and a hidden gold one above it, both drawn by Star.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>The rating popup: five stars to tap, and the rate and later buttons.</summary>
internal static class RatingLayout
{
    public static UIRatingScreen Build(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UIRatingScreen>(canvas, "Rating Screen", out var panel);
        ScreenStyle.Backdrop(panel, ScreenStyle.Dim);
        var card = ScreenStyle.Panel(panel, "Card", ScreenStyle.Card, 56f);
        UiFactory.At(card, 0.5f, 0.5f, 0f, 80f, 900f, 760f);
        var title = ScreenStyle.Text(card, "Title", "ENJOYING THE RACE?", 70f, ScreenStyle.Ink, outline: false);
        UiFactory.At(title, 0.5f, 1f, 0f, -110f, 840f, 100f);
        var stars = UiFactory.At(UiFactory.Element("Stars", card), 0.5f, 0.5f, 0f, 40f, 800f, 160f);
        screen.stars = stars.EngineObject;
        for (var i = 0; i < 5; i++)
        {
            // The click handler needs its own copy: a for loop shares one i between its lambdas,
            // so each star would otherwise report 5.
            var index = i;
            var hit = UiFactory.Image("Star " + (i + 1), stars, Color.Clear);
            // Centres run 80, 240, 400, 560 and 720 across the 800 wide row, leaving gaps of 20
            // between the 140 wide tap areas.
            UiFactory.At(hit, 0f, 0.5f, 80f + (i * 160f), 0f, 140f, 140f);
            var button = hit.EngineObject.AddComponent<Button>();
            button.TargetGraphic = hit;
            button.OnClick.AddListener(() => screen.OnClickStar(index));
            Star(hit, ScreenStyle.Grey);
            var filled = ScreenStyle.Stretch(UiFactory.Element("Filled", hit));
            Star(filled, ScreenStyle.Gold);
            filled.EngineObject.SetActive(false);
            // Added in loop order, so filledStars[index] belongs to the star that passes the same
            // zero-based index to OnClickStar.
            screen.filledStars.Add(filled.EngineObject);
        }

        var rate = ScreenStyle.Button(card, "Rate", "RATE", ScreenStyle.Green, 70f);
        UiFactory.At(rate, 0.5f, 0f, 0f, 230f, 600f, 150f);
        rate.OnClick.AddListener(screen.OnClickRate);
        screen.rateButton = rate;
        var later = ScreenParts.TextButton(card, "Later", "Later");
        UiFactory.At(later, 0.5f, 0f, 0f, 90f, 400f, 100f);
        // TextButton gives its caption a near-white colour that would hardly show on the pale
        // card. The root is still inactive here, hence includeInactive.
        later.GetComponentInChildren<Label>(includeInactive: true)!.Color = ScreenStyle.Ink;
        later.OnClick.AddListener(screen.OnClickLater);
        screen.laterButton = later;
        return ScreenParts.Activate(screen);
    }

    // An eight-pointed star: two squares, one turned by 45 degrees.
    private static void Star(Component parent, Color colour)
    {
        for (var k = 0; k < 2; k++)
        {
            var square = UiFactory.Image("Point", parent, colour, 10f);
            // Taps must reach the clear image behind the star, which is the button's target.
            square.RaycastTarget = false;
            UiFactory.At(square, 0.5f, 0.5f, 0f, 0f, 92f, 92f);
            square.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.PI / 4f);
        }
    }
}
