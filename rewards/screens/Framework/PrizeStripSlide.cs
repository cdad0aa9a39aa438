using System.Collections;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>
/// Slides a prize screen's strip of boxes one box along, eased by the screen's curve, with its next button held
/// until the box has arrived so a quick second press cannot skip one.
/// </summary>
public static class PrizeStripSlide
{
    public static IEnumerator Run(RectTransform? strip, Vector2 step, AnimationCurve curve, float seconds, Button? nextButton)
    {
        if (nextButton is not null)
            nextButton.Interactable = false;
        var start = strip?.AnchoredPosition ?? Vector2.Zero;
        var elapsed = 0f;
        var d = 0f;
        while (d <= 1f)
        {
            if (strip is not null)
                strip.AnchoredPosition = start + (step * curve.Evaluate(d));
            yield return null;
            elapsed += Time.DeltaTime;
            d = seconds > 0f ? elapsed / seconds : 2f;
        }

        if (strip is not null)
            strip.AnchoredPosition = start + step;
        if (nextButton is not null)
            nextButton.Interactable = true;
    }
}
