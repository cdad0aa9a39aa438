using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>A list entry for one community mission: its description, its flames and whether it can be claimed.</summary>
public sealed class UIDiscordTaskItem : Component
{
    public Label? description;
    public List<Label> flameReward = [];
    public Button? claimButton;
    public EngineObject? canClaimSetup;
    public EngineObject? cannotClaimSetup;
    public EventData? localEventData;

    /// <summary>Raised when the entry's claim button is pressed; the scene wires what a claim does.</summary>
    public UiEvent onClickClaim = new();

    public void Refresh(EventData mission)
    {
        localEventData = mission;
        if (description is not null)
            description.Text = mission.description;
        var flames = mission.categoryParameters.flames.ToString(CultureInfo.InvariantCulture);
        foreach (var label in flameReward)
            label.Text = flames;
        canClaimSetup?.SetActive(mission.canClaim);
        cannotClaimSetup?.SetActive(!mission.canClaim);

        // Refreshed again, the entry keeps one listener, so a press claims once.
        if (claimButton is not null)
        {
            claimButton.OnClick.RemoveListener(OnClickClaim);
            claimButton.OnClick.AddListener(OnClickClaim);
        }
    }

    public void OnClickClaim() => onClickClaim.Invoke();
}
