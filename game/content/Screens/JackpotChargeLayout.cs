/*
 * Builds the jackpot's charge prompt, a caption with a tapping hand below it, and returns the
 * activated screen. It adds no button or listener of its own.
 */
using System.Numerics;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Content.Screens;

/// <summary>The jackpot's charge panel: "HOLD TO CHARGE!" over a pulsing hand.</summary>
internal static class JackpotChargeLayout
{
    public static UIJackpotCharge Build(Canvas canvas)
    {
        var screen = ScreenParts.Screen<UIJackpotCharge>(canvas, "Jackpot Charge", out var panel);
        // The caption has its own wrapper so that the pulse acts on the wrapper and leaves the
        // label's own transform alone.
        var prompt = UiFactory.At(UiFactory.Element("Prompt", panel), 0.5f, 0.5f, 0f, 420f, 1000f, 200f);
        var label = ScreenStyle.Text(prompt, "Hold", "HOLD TO CHARGE!", 110f, ScreenStyle.Gold);
        label.GetComponent<Outline>()!.EffectDistance = new Vector2(6f, -6f);
        ScreenClips.Pulse(prompt.EngineObject, 0.08f, 0.6f);
        var hand = TapHand.Build(panel, "Hand", 0.5f, 0.5f, 0f, 220f, 150f);
        ScreenClips.Pulse(hand.EngineObject, 0.2f, 0.5f);
        return ScreenParts.Activate(screen);
    }
}
