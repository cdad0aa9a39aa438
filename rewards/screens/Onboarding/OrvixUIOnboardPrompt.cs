/*
 * Awake hides the target and listens for user records only while the stored flag for this id is
 * unset. OnUserRefreshed compares each record's balance with the one kept in userBalance; a rise
 * shows the target, stores the flag and schedules Hide.
 */
using Capeline.Engine;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>A one-time prompt: shown for a few seconds the first time the player's balance grows, then never again on this installation.</summary>
public sealed class OrvixUIOnboardPrompt : Component
{
    public const string KeyPrefix = "OrvixSDK.onboardingShown.";

    public enum TYPE
    {
        FIRST_EARN = 0,
    }

    public string id = "";
    public EngineObject? target;
    public int shownTime = 5;
    public TYPE onboardingType = TYPE.FIRST_EARN;
    public double userBalance = -1;

    public bool hasShown
    {
        get => Prefs.GetInt(KeyPrefix + id, 0) == 1;
        set => Prefs.SetInt(KeyPrefix + id, value ? 1 : 0);
    }

    public void OnUserRefreshed(User? user)
    {
        if (!IsAlive || user is null)
            return;
        // A balance of -1 means no record has come yet, so the first one only sets the baseline:
        // 50 shows nothing, then 60 shows the prompt.
        if (userBalance != -1 && userBalance < user.balance && !hasShown)
        {
            target?.SetActive(true);
            hasShown = true;
            CInvoker.InvokeDelayed(Hide, shownTime, "");
        }

        userBalance = user.balance;
    }

    public void Hide()
    {
        if (IsAlive && target is not null && Alive(target))
            target.SetActive(false);
    }

    protected override void Awake()
    {
        target?.SetActive(false);
        if (!hasShown && onboardingType == TYPE.FIRST_EARN)
            UserDataManager.ListenForData<User>(OnUserRefreshed);
    }
}
