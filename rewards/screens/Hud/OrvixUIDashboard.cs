namespace Orvix.UI;

/// <summary>The platform's dashboard screen; it opens only for a logged-in player outside store review.</summary>
public sealed class OrvixUIDashboard : BaseUIScreen
{
    public static OrvixUIDashboard? instance;

    public override void Show(bool instant)
    {
        if (!PlayerAPI.isLoggedIn || OrvixSettings.reviewMode)
            return;
        base.Show(instant);
    }

    public override void ShowAnim()
    {
        panel?.SetActive(true);
        anim?.Play(ScreenStates.Show, 0, 0f);
    }

    public override void HideAnim() => anim?.Play(ScreenStates.Hide, 0, 0f);

    /// <summary>Called by the end event of the hide animation.</summary>
    public void OnHideAnimationFinished() => panel?.SetActive(false);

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
