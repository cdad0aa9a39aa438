using Capeline.Engine;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>
/// Starts the onboarding chain the first time a player with a platform account holds platform currency: five
/// seconds after a record with a positive balance, from the dashboard's step when the dashboard is open, else from
/// the first. The chain starts once per installation, however it ends.
/// </summary>
public sealed class onBoardingManager : Component
{
    public const string CompletedKey = "OrvixSDK.onboarding.doneMandatory";
    public const float StartDelay = 5f;

    /// <summary>Entry 0 starts the chain while the dashboard is closed, entry 1 while it is open.</summary>
    public readonly List<OnboardingStep> mandatory = [];
    public User? currentUserData;

    public static bool completed
    {
        get => Prefs.GetInt(CompletedKey, 0) == 1;
        set => Prefs.SetInt(CompletedKey, value ? 1 : 0);
    }

    public void StartOnboarding()
    {
        if (!IsAlive || completed || OrvixSettings.reviewMode || !PlayerAPI.hasOrvixID)
            return;
        if (OrvixUIMessage.instance is { } message && Alive(message) && message.panel is { ActiveInHierarchy: true })
            return;
        EngineConsole.Log("starting onboarding");
        var dashboardOpen = OrvixUIDashboard.instance is { } dashboard && Alive(dashboard) && dashboard.panel is { ActiveInHierarchy: true };
        var first = dashboardOpen ? 1 : 0;
        if (first < mandatory.Count)
            mandatory[first].SetActive();
        completed = true;
    }

    protected override void Awake() => UserDataManager.ListenForData<User>(OnUser);

    private void OnUser(User? user)
    {
        if (!IsAlive || user is not { balance: > 0 })
            return;
        currentUserData = user;
        CInvoker.InvokeDelayed(StartOnboarding, StartDelay, "");
    }
}
