using Capeline.Engine.UI;

namespace Orvix.DEV;

/// <summary>The developer buttons' screen: one button per test request, and a line saying which was sent last.</summary>
public sealed class OrvixUIDeveloper : BaseUIScreen
{
    public Label? lastAction;

    /// <summary>Runs a developer operation and says so on the screen.</summary>
    public void Run(string caption, Action operation)
    {
        operation();
        if (lastAction is not null)
            lastAction.Text = "Sent: " + caption;
    }

    public override void ShowAnim() => PlayShowState();

    public override void HideAnim() => PlayHideState();
}
