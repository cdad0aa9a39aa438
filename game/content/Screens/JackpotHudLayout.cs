/*
 * Builds the jackpot total as a pill with a coin and a number, under a caption, and gives the
 * screen the number label so it can update it. The screen is activated after that label is
 * assigned.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>The jackpot's running total under its caption.</summary>
internal static class JackpotHudLayout
{
    public static UIJackpotHUD Build(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UIJackpotHUD>(canvas, "Jackpot HUD", out var panel);
        var pill = UiFactory.Image("Total", panel, ScreenStyle.Pill, 64f);
        pill.RaycastTarget = false;
        UiFactory.At(pill, 0.5f, 1f, 0f, -300f, 600f, 160f);
        UiFactory.At(ScreenParts.Coin(pill, 124f), 0f, 0.5f, 86f, 0f, 124f, 124f);
        var total = ScreenStyle.Text(pill, "Total Text", "+0", 110f, ScreenStyle.Gold);
        // The coin is centred at 86 and 124 wide, so it ends at 148; the text starts at 160 and
        // has 410 of the pill's 600 units.
        total.RectTransform.OffsetMin = new Vector2(160f, 0f);
        total.RectTransform.OffsetMax = new Vector2(-30f, 0f);
        screen.totalText = total;
        var caption = ScreenStyle.Text(panel, "Caption", "JACKPOT!", 80f, Color.White);
        UiFactory.At(caption, 0.5f, 1f, 0f, -150f, 800f, 120f);
        return ScreenParts.Activate(screen);
    }
}
