using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>Opens the platform's web dashboard in the browser.</summary>
public sealed class OrvixDashboardButton : Component
{
    public Button? button;

    public void OnClick() => LinkOpener.Open(OrvixScreenSettings.DashboardUrl);

    protected override void Start() => button?.OnClick.AddListener(OnClick);
}
