using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>
/// A step that ends when the player presses its button. The press is listened for only when this activation
/// started the step, so a step activated twice never completes twice (which would take the next step's words away).
/// </summary>
public sealed class OnBoardingStepButtonClick : OnboardingStep
{
    public Button? targetButton;

    public override void SetActive()
    {
        var wasActive = isActive;
        base.SetActive();
        if (!wasActive && isActive)
            targetButton?.OnClick.AddListener(SetComplete);
    }

    public override void SetComplete()
    {
        base.SetComplete();
        targetButton?.OnClick.RemoveListener(SetComplete);
    }
}
