/*
 * Awake publishes this screen through the static instance, which OrvixUITreasureFound uses to show
 * it when a claim brought no prizes, and wires the one button that hides it.
 */
using Capeline.Engine.Holders;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The chest was empty: a short word of comfort and a button that closes the screen.</summary>
public sealed class OrvixUINoTreasure : BaseUIScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixUINoTreasure), ProcessLayer.RewardsScreens, ResetForTests);

    public static OrvixUINoTreasure? instance;

    public Button? gotItButton;

    public void OnClickGotIt() => Hide(true);

    public override void ShowAnim() => PlayShowState();

    public override void HideAnim() => PlayHideState();

    internal static void ResetForTests() => instance = null;

    protected override void Awake()
    {
        instance = this;
        gotItButton?.OnClick.AddListener(OnClickGotIt);
        base.Awake();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this screen's, so destroying an older copy
        // leaves a newer one reachable.
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
