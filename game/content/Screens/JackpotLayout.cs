/*
 * Builds two separate jackpot screens on a given canvas: the charge prompt with its pulsing hand,
 * and the running total with its coin and caption. The two methods share no state and can be
 * called in either order; each returns its screen already activated.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>The jackpot's charge panel ("HOLD TO CHARGE!") and its running total.</summary>
internal static class JackpotLayout
{
    public static UIJackpotCharge BuildCharge(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UIJackpotCharge>(canvas, "Jackpot Charge", out var panel);
        var prompt = ScreenStyle.At(UiFactory.Element("Prompt", panel), 0.5f, 0.5f, 0f, 420f, 1000f, 200f);
        var label = ScreenStyle.Text(prompt, "Hold", "HOLD TO CHARGE!", 110f, ScreenStyle.Gold);
        label.GetComponent<Outline>()!.EffectDistance = new Vector2(6f, -6f);
        // Pulses the wrapper around the caption, so the label's own transform stays untouched.
        ScreenClips.Pulse(prompt.EngineObject, 0.08f, 0.6f);
        var hand = TapHand.Build(panel, "Hand", 0.5f, 0.5f, 0f, 220f, 150f);
        ScreenClips.Pulse(hand.EngineObject, 0.2f, 0.5f);
        return ScreenParts.Activate(screen);
    }

    public static UIJackpotHUD BuildTotal(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UIJackpotHUD>(canvas, "Jackpot HUD", out var panel);
        var pill = UiFactory.Image("Total", panel, ScreenStyle.Pill, 64f);
        // The pill is only for show, so it lets touches through to whatever lies beneath.
        pill.RaycastTarget = false;
        ScreenStyle.At(pill, 0.5f, 1f, 0f, -300f, 600f, 160f);
        ScreenStyle.At(ScreenParts.Coin(pill, 124f), 0f, 0.5f, 86f, 0f, 124f, 124f);
        var total = ScreenStyle.Text(pill, "Total Text", "+0", 110f, ScreenStyle.Gold);
        // Keeps the number clear of the coin, whose right edge is at 86 + 62 = 148, and 30 units
        // short of the pill's right end.
        total.RectTransform.OffsetMin = new Vector2(160f, 0f);
        total.RectTransform.OffsetMax = new Vector2(-30f, 0f);
        // The screen changes the total through this reference, so it must be set before Activate;
        // "+0" is just the starting text.
        screen.totalText = total;
        var caption = ScreenStyle.Text(panel, "Caption", "JACKPOT!", 80f, Color.White);
        ScreenStyle.At(caption, 0.5f, 1f, 0f, -150f, 800f, 120f);
        return ScreenParts.Activate(screen);
    }
}
