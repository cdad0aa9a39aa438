/*
 * Implements all the race's link interfaces in one stateless object, so callers need no null
 * checks. Queries return a fixed answer or the caller's own default, and commands have empty
 * bodies. One shared instance is enough because nothing is stored.
 */
namespace Capeline.Game.Race;

/// <summary>
/// The answers of a race that nothing is linked to: remote values keep their defaults and never arrive, no ads
/// and no upgrades, screens and HUDs show nothing, reports go nowhere.
/// </summary>
internal sealed class NeutralLinks : IRemoteValues, IRaceAds, IHeroUpgrades, IRaceScreens, IRaceHud, IBonusHud, IRewardsPlatformReports
{
    public static readonly NeutralLinks Instance = new();

    /// <summary>
    /// Private, so Instance stays the only one.
    /// </summary>
    private NeutralLinks()
    {
    }

    /// <summary>
    /// Stays false to match the listener methods below: no fetch ever succeeds here.
    /// </summary>
    public bool IsReady => false;

    public bool ReviewMode => false;

    public bool AdsBlocked => false;

    public bool CompletionOfferedNewHero => false;

    /// <summary>
    /// The callback is dropped, not kept, so code that waits for it keeps its initial values.
    /// </summary>
    public void AddFetchListener(Action fetched)
    {
    }

    public void RemoveFetchListener(Action fetched)
    {
    }

    /// <summary>
    /// Returning the caller's default means each caller decides its own unlinked behaviour.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) => defaultValue;

    public int GetInt(string key, int defaultValue) => defaultValue;

    public string GetString(string key, string defaultValue) => defaultValue;

    /// <summary>
    /// Together with AdsBlocked being false, this reports neither a video to watch nor a purchase
    /// that replaces it.
    /// </summary>
    public bool IsRewardedVideoAvailable(string placement) => false;

    public void ShowInterstitial(string placement)
    {
    }

    /// <summary>
    /// 0 is the interface's value for a hero without an upgrade.
    /// </summary>
    public float EffectOf(CapelineManager.Hero hero) => 0f;

    public void RefreshBonusButton()
    {
    }

    public void RefreshAfterRemoteParameters()
    {
    }

    public void ShowHelpFor(HeroType hero)
    {
    }

    public void HideHelp()
    {
    }

    public void ShowFeedbackText(CapelineManager.Hero? hero, string overrideText)
    {
    }

    public void HideFeedbackText()
    {
    }

    public void ShowFeedback(ShiftFeedback feedback)
    {
    }

    public void ShowJackpotGamePrompt()
    {
    }

    public void ShowMainScreen()
    {
    }

    public void SetPowerBarTarget(float target)
    {
    }

    public void ShowPowerBar(float value)
    {
    }

    public void StartRagingBar()
    {
    }

    public void ShowMoney(double amount)
    {
    }

    public void ReportWonLevel()
    {
    }

    public void TrackEvent(string name, Dictionary<string, string> parameters, bool flag)
    {
    }
}
