/*
 * Opens and closes the dashboard panel through the shared show and hide states of BaseUIScreen,
 * and makes the screen reachable through a static instance set in Awake.
 */
using Capeline.Engine.Holders;

namespace Orvix.UI;

/// <summary>The platform's dashboard screen; it opens only for a logged-in player outside store review.</summary>
public sealed class OrvixUIDashboard : BaseUIScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixUIDashboard), ProcessLayer.RewardsScreens, ResetForTests);

    public static OrvixUIDashboard? instance;

    public override void Show(bool instant)
    {
        // Refuses without a message and leaves the panel as it is, so callers such as the HUD's
        // button need no login check of their own.
        if (!PlayerAPI.isLoggedIn || OrvixSettings.reviewMode)
            return;
        base.Show(instant);
    }

    public override void ShowAnim() => PlayShowState();

    public override void HideAnim() => PlayHideState();

    internal static void ResetForTests() => instance = null;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
