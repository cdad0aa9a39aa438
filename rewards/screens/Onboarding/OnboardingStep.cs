using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>
/// One step of the onboarding: it lifts its target above everything on screen (the target's own drawing layer,
/// or one added for the step with a pointer hit tester, sorted at 1000) and shows its instruction in Orvy's speech box; completing it puts the
/// target back, hands over to the next step and remembers the step as done for good.
/// </summary>
public class OnboardingStep : Component
{
    public const int RaisedSortingOrder = 1000;
    public const float RetrySeconds = 5f;
    public const string KeyPrefix = "OrvixSDK.onboarding.";

    public string id = "";
    public string instruction = "";
    public EngineObject? target;
    public OnboardingStep? nextStep;
    public TextBoxAlign textBoxAlign;
    public readonly UiEvent onStart = new();
    public readonly UiEvent onComplete = new();

    public bool isActive;
    public bool alreadyHasCanvas;
    public int prevLayer;

    /// <summary>The target's drawing layer while the step is active.</summary>
    public Canvas? localCanvas;

    /// <summary>The pointer hit tester added with a layer of the step's own (or the target's own one), so the raised target takes the presses.</summary>
    public CanvasHitTester? localRaycaster;

    public bool isCompleted
    {
        get => Prefs.GetInt(KeyPrefix + id + ".completed", 0) == 1;
        set => Prefs.SetInt(KeyPrefix + id + ".completed", value ? 1 : 0);
    }

    public virtual bool getCanStart() => true;

    public virtual bool getCanComplete() => true;

    public virtual void SetComplete()
    {
        if (!IsAlive)
            return;
        if (!getCanComplete())
        {
            CInvoker.InvokeDelayed(SetComplete, RetrySeconds, "");
            return;
        }

        onBoardingCanvas.instance?.Hide(false);
        nextStep?.SetActive();
        onComplete.Invoke();
        isCompleted = true;
        isActive = false;
        if (localCanvas is not null && Alive(localCanvas))
        {
            if (alreadyHasCanvas)
            {
                localCanvas.SortingOrder = prevLayer;
            }
            else
            {
                if (localRaycaster is not null && Alive(localRaycaster))
                    EngineObject.Destroy(localRaycaster);
                EngineObject.Destroy(localCanvas);
            }
        }

        localCanvas = null;
        localRaycaster = null;
    }

    public virtual void SetActive()
    {
        if (isCompleted || !IsAlive || isActive)
            return;
        if (!getCanStart())
        {
            CInvoker.InvokeDelayed(SetActive, RetrySeconds, "");
            return;
        }

        if (target is not null && Alive(target))
        {
            localCanvas = target.GetComponent<Canvas>();
            alreadyHasCanvas = localCanvas is not null;
            if (localCanvas is not null)
            {
                prevLayer = localCanvas.SortingOrder;
                localRaycaster = target.GetComponent<CanvasHitTester>();
            }
            else
            {
                localCanvas = target.AddComponent<Canvas>();
                localRaycaster = target.AddComponent<CanvasHitTester>();
            }
        }

        onStart.Invoke();
        if (localCanvas is not null)
        {
            localCanvas.OverrideSorting = true;
            localCanvas.SortingOrder = RaisedSortingOrder;
        }

        onBoardingCanvas.instance?.Show(this);
        isActive = true;
    }
}
