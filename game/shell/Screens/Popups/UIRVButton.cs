using System.Collections;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Capeline.Game.Shell;

/// <summary>A rewarded-ad button that keeps itself off until an ad is ready, checking again every second of game time.</summary>
public class UIRVButton : Component
{
    public string rewardedVariant = string.Empty;
    public Button? button;

    private Routine? repeat;

    public virtual bool RVIsAvailable() => SDKManager.Ads.IsRewardedVideoAvailable(rewardedVariant);

    /// <summary>Switches the button; an interactive one asked to <paramref name="checkRV"/> keeps checking until an ad is ready, any other call cancels the checks.</summary>
    public void SetStateButton(bool interactable, bool checkRV)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }

        if (interactable && checkRV)
        {
            CheckRV();
        }
        else
        {
            StopRepeating();
        }
    }

    public void CheckRV()
    {
        EngineConsole.Log("SetStateButton " + Name + " " + rewardedVariant);
        if (button is { Interactable: true } && !RVIsAvailable())
        {
            StopRepeating();
            button.Interactable = false;
            repeat = StartRoutine(Repeat());
        }
    }

    public void LoopRefresh()
    {
        EngineConsole.Log("Looping Refresh RV Button " + Name + " " + rewardedVariant);
        if (RVIsAvailable())
        {
            if (button is not null)
            {
                button.Interactable = true;
            }

            StopRepeating();
        }
    }

    protected override void Awake() => button ??= GetComponentInChildren<Button>(includeInactive: true);

    protected override void OnDisable() => StopRepeating();

    private IEnumerator Repeat()
    {
        yield return new WaitForSeconds(0.01f);
        while (true)
        {
            LoopRefresh();
            yield return new WaitForSeconds(1f);
        }
    }

    private void StopRepeating()
    {
        if (repeat is not null)
        {
            StopRoutine(repeat.Value);
            repeat = null;
        }
    }
}
