using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>
/// A step that ends when the player presses its button. The press is listened for only when this activation
/// started the step, so a step activated twice never completes twice (which would take the next step's words away).
/// </summary>
public sealed class OnBoardingStepButtonClick : OnboardingStep
{
    public Button? targetButton;

    /// <summary>Only a button on screen can be pressed: until it shows, the step waits rather than dim a screen it cannot leave.</summary>
    public override bool getCanStart() => targetButton is not null && Alive(targetButton) && targetButton.EngineObject.ActiveInHierarchy;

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
