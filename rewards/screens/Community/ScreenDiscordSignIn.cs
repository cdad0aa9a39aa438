/*
 * Shows one of several layouts for the daily mission, chosen afresh each time the screen is shown.
 * Show starts getEventData, which first lets RefreshNewDay zero the play-time counters if the day
 * has changed, then fetches the missions and switches on the layout for claimable, claimed or in
 * progress. A claimable mission also starts GetCode, which repeats until a code arrives or the
 * screen is gone. The static missions source has to be set beforehand, or the screen takes its
 * error path. The static wentToDiscord flag links the invite button to the refresh on return.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>
/// The community's daily play-time mission: today's progress, and once it can be claimed the code to redeem on
/// the community server. Its button opens the invite page; coming back to the game refreshes the screen.
/// </summary>
public sealed class ScreenDiscordSignIn : BaseUIScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(ScreenDiscordSignIn), ProcessLayer.RewardsScreens, ResetForTests);

    public const string LastResetKey = "OrvixSDK.discordLastResetTime";
    public const string ErrorText = "an error occured, please try again shortly";
    public const string LoadingText = "loading...";
    public const string CopiedText = "COPIED";

    /// <summary>
    /// Set in Awake by the newest screen and cleared in OnDestroy only by the screen that still
    /// holds it.
    /// </summary>
    public static ScreenDiscordSignIn? instance;
    /// <summary>
    /// True from the press of the invite button until the first return to the game, which consumes
    /// it.
    /// </summary>
    public static bool wentToDiscord;

    /// <summary>Where the missions and play-time counters come from.</summary>
    public static ICommunityMissions? missions;

    public Button? Verifybutton;
    public Button? copybutton;
    public Slider? progressSlider;
    /// <summary>
    /// getEventData hides the state objects before each fetch, but not codeSetup and flameSetup,
    /// which keep their previous state until one of the mission branches sets them.
    /// </summary>
    public EngineObject? inProgressSetup;
    public EngineObject? redeemSetup;
    public EngineObject? claimedSetup;
    public EngineObject? flameSetup;
    public EngineObject? loadingSetup;
    public EngineObject? codeSetup;
    public EngineObject? codeLockedSetup;
    public EngineObject? codeUnLockedSetup;
    public Label? codeText;
    public Label? maxTimeText;
    public Label? copyText;
    public Label? descriptionText;

    /// <summary>
    /// Kept in the preferences, so a restart within the same mission day does not zero the counters
    /// again. It is empty until the first day is stored.
    /// </summary>
    public static string lastResetTimeString
    {
        get => Prefs.GetString(LastResetKey, "");
        set => Prefs.SetString(LastResetKey, value);
    }

    // Shown before the fetch starts, so an answer that fails at once (offline) still closes the screen.
    public override void Show(bool instant)
    {
        base.Show(false);
        getEventData().Forget();
    }

    public override void ShowAnim() => PlayShowState();

    public override void HideAnim() => PlayHideState();

    /// <summary>
    /// Rebuilds the screen from nothing: hide the states, check the day, fetch, then show exactly
    /// one outcome. It is awaited by nobody when started from Show, so failures have to end in a
    /// visible state here.
    /// </summary>
    public async Task getEventData()
    {
        foreach (var setup in new[] { inProgressSetup, redeemSetup, codeLockedSetup, codeUnLockedSetup, claimedSetup })
            setup?.SetActive(false);
        loadingSetup?.SetActive(true);
        // Must finish before PlayedSecondsToday is read below, otherwise the slider would show
        // yesterday's seconds against today's goal.
        await RefreshNewDay();
        var list = missions is null ? null : await missions.Fetch();
        // The screen may have been destroyed while the requests were running.
        if (!Alive(this))
            return;
        // A missing source, a failed fetch and an empty list all end here, with the panel closed.
        // Past this point list[0] exists.
        if (list is not { Count: > 0 })
        {
            loadingSetup?.SetActive(false);
            inProgressSetup?.SetActive(true);
            SetText(descriptionText, ErrorText);
            panel?.SetActive(false);
            return;
        }

        // The first mission alone sets the goal, the description and the slider; the claim state
        // below looks at the whole list.
        var goal = list[0].PlayTimeMinutes;
        loadingSetup?.SetActive(false);
        SetText(descriptionText, string.Format(CultureInfo.InvariantCulture, "Play for <color=#FF7020>{0} Minutes </color>& earn \n Orvy Flames", goal));
        // The goal is in minutes and the counter in seconds: 450 s played of a 30 minute goal
        // gives 450 / 1800 = 0.25. A goal of 0 or less shows a full bar and avoids the division.
        if (progressSlider is not null)
            progressSlider.Value = goal > 0 ? (missions?.PlayedSecondsToday ?? 0) / (goal * 60f) : 1f;
        SetText(maxTimeText, goal.ToString(CultureInfo.InvariantCulture));
        // A claimable mission wins over one already claimed, so with one of each the code is still
        // offered. The claimed layout appears only when nothing is left to claim.
        if (list.Any(m => m.CanClaim && !m.Claimed))
        {
            foreach (var setup in new[] { redeemSetup, codeUnLockedSetup, codeSetup, flameSetup })
                setup?.SetActive(true);
            SetText(codeText, LoadingText);
            GetCode().Forget();
        }
        else if (list.Any(m => m.Claimed))
        {
            claimedSetup?.SetActive(true);
            codeSetup?.SetActive(false);
            flameSetup?.SetActive(false);
        }
        else
        {
            foreach (var setup in new[] { codeSetup, flameSetup, inProgressSetup, codeLockedSetup })
                setup?.SetActive(true);
            EngineConsole.Log("Got data: " + list.Count);
        }
    }

    /// <summary>Starts a new mission day when the platform's "lastReset" differs from the stored one; always true.</summary>
    public static async Task<bool> RefreshNewDay()
    {
        var answer = await RequestHandler.DoGet("discord/shouldStartNewDay", 1, false, true);
        if (answer.success && answer.response is JsonObject o && o.TryGetPropertyValue("lastReset", out var reset) && reset is not null)
        {
            // Only a JSON string can match the stored text. Any other value is stored as its JSON
            // and counts as a new day.
            var isText = reset is JsonValue v && v.TryGetValue(out string? _);
            var text = isText ? reset.GetValue<string>() : reset.ToJsonString();
            if (!isText || text != lastResetTimeString)
            {
                missions?.ResetPlayTime();
                lastResetTimeString = text;
            }
        }

        return true;
    }

    /// <summary>
    /// Asks for the redeem code and, on any failure or an answer without a text code, schedules
    /// itself again. The loop ends when a code is shown or when the screen is found dead, before or
    /// after a request.
    /// </summary>
    public async Task GetCode()
    {
        if (!Alive(this))
            return;
        var answer = await RequestHandler.DoPost("discord/code", new JsonObject { ["gameId"] = OrvixSettings._GameID }, 5, true);
        if (!Alive(this))
            return;
        if (answer.success && answer.response is JsonObject o && o["code"] is JsonValue v && v.TryGetValue(out string? code))
        {
            SetText(codeText, code);
            return;
        }

        // The pause of 6 s is longer than the 5 given to the request as its limit.
        CInvoker.InvokeDelayed(() => GetCode().Forget(), 6f, "");
    }

    public void OnClickSignIn()
    {
        wentToDiscord = true;
        LinkOpener.Open(OrvixScreenSettings.CommunityInviteUrl);
    }

    public void OnClickCopy()
    {
        SystemClipboard.Text = codeText?.Text ?? "";
        SetText(copyText, CopiedText);
    }

    internal static void ResetForTests()
    {
        instance = null;
        wentToDiscord = false;
        missions = null;
    }

    protected override void Awake()
    {
        instance = this;
        Verifybutton?.OnClick.AddListener(OnClickSignIn);
        copybutton?.OnClick.AddListener(OnClickCopy);
        // The code is shown character for character, so markup inside it is not interpreted and
        // the copy button reads the same text the player sees.
        if (codeText is not null)
            codeText.RichText = false;
        base.Awake();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
            CameBack();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
            CameBack();
    }

    protected override void OnDestroy()
    {
        // A newer screen may have taken the slot in its own Awake, and destroying the older one
        // must not clear it.
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    /// <summary>
    /// Focus and unpause can both fire for one return to the game.
    /// </summary>
    private void CameBack()
    {
        if (!wentToDiscord)
            return;
        // Cleared before Show, so the second of the two events finds it false and does not start
        // another fetch.
        wentToDiscord = false;
        Show(false);
    }
}
