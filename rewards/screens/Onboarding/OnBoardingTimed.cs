using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>A step that ends by itself a set time after it started; only an activation that started it sets the time.</summary>
public sealed class OnBoardingTimed : OnboardingStep
{
    public float shownTime = 5f;

    public override void SetActive()
    {
        var wasActive = isActive;
        base.SetActive();
        if (!wasActive && isActive)
            CInvoker.InvokeDelayed(SetComplete, shownTime, "");
    }
}
