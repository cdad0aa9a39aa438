/*
 * Fetches the rankings no more often than the guard interval allows, then draws whichever
 * community is chosen. GetCommunityData rebuilds the button row and starts the request; the
 * answers come back through static LeaderboardAPI events, whose handlers fill the two caches.
 * OnCommunityClicked draws from those caches alone, whether a button press or the arrival of the
 * global list calls it. For an event with an end date it also starts a countdown that reschedules
 * itself every second.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Toolkit;
using Orvix.API.Leaderboard;

namespace Orvix.UI;

/// <summary>The rank page: the global currency ranking and one ranking per community event, with the event's countdown.</summary>
public sealed class OrvixUIRankSection : Component
{
    public const string GlobalKey = "Global";
    public const string UnnamedUser = "Unnamed User";
    public const string CountdownId = "timeRemaining";
    public const double FetchGuardSeconds = 70;

    public EngineObject? loadingIcon;
    public EngineObject? endsIn;
    public Label? scoreType;
    public Label? endInCounter;
    public Transform? communityParent;
    public Prefab? communityTemplate;

    public OrvixUILeaderboard? leaderboard;
    public readonly List<UICommunity> uICommunities = [];
    public List<LeaderboardAPI.GlobalPlayer> cachedGlobalPlayers = [];
    public Dictionary<string, LeaderboardAPI.EventData> cachedCommunities = [];
    public float lastUpdateTime;

    public static string UsernameValidator(string? username) => string.IsNullOrEmpty(username) ? UnnamedUser : username;

    public void GetCommunityData()
    {
        // A lastUpdateTime of 0 means nothing was fetched yet, so the first call passes. After a
        // fetch at 100, a call at 170 is still refused and one at 171 goes through.
        if (lastUpdateTime != 0 && Time.GameTime - lastUpdateTime <= FetchGuardSeconds)
            return;
        endsIn?.SetActive(false);
        loadingIcon?.SetActive(true);
        if (communityParent is not null)
        {
            // ToList takes a snapshot, so destroying children cannot disturb the enumeration.
            foreach (var child in communityParent.Children.ToList())
                Destroy(child.EngineObject);
        }

        foreach (var community in uICommunities)
            Destroy(community.EngineObject);
        uICommunities.Clear();
        AddCommunity(GlobalKey);
        LeaderboardAPI.GetEventData().Forget();
        // Game time may still read 0 on the very first frame; the guard must still count this fetch.
        lastUpdateTime = Math.Max((float)Time.GameTime, float.Epsilon);
    }

    public void OnGotGlobalCommunity(List<LeaderboardAPI.GlobalPlayer>? list)
    {
        if (list is null || !IsAlive)
            return;
        // Each entry is copied with its checked name, which leaves the list handed over by the API
        // unchanged.
        cachedGlobalPlayers = [.. list.Select(p => p with { playerName = UsernameValidator(p.playerName) })];
        loadingIcon?.SetActive(false);
        OnCommunityClicked(GlobalKey);
    }

    /// <summary>
    /// Appends one button per event behind the global one. It does not clear the row, so it relies
    /// on GetCommunityData having emptied it beforehand.
    /// </summary>
    public void OnGotAllCommunities(Dictionary<string, LeaderboardAPI.EventData> dictionary)
    {
        if (!IsAlive)
            return;
        cachedCommunities = dictionary;
        foreach (var name in dictionary.Keys)
            AddCommunity(name);
        loadingIcon?.SetActive(false);
    }

    /// <summary>
    /// A key found in neither cache, or an event without players, leaves the rows empty, and the
    /// table is then drawn empty.
    /// </summary>
    public void OnCommunityClicked(string communityKey)
    {
        if (!IsAlive)
            return;
        var rows = new List<OrvixUILeaderboardMetaData>();
        LeaderboardAPI.EventData? shown = null;
        if (communityKey == GlobalKey)
        {
            rows.AddRange(cachedGlobalPlayers.Select(p => new OrvixUILeaderboardMetaData(UsernameValidator(p.playerName), p.zorlAmount, null)));
            SetScoreType("Total ZORL");
        }
        else if (cachedCommunities.TryGetValue(communityKey, out var community))
        {
            shown = community;
            if (community.players is { Count: > 0 } players)
            {
                // The first player's score type stands for the whole event in the heading; each
                // row still carries its own.
                SetScoreType("Total " + players[0].scoreType);
                rows.AddRange(players.Select(p => new OrvixUILeaderboardMetaData(UsernameValidator(p.playerName), p.scoreAmount, p.scoreType)));
            }
        }

        if (shown is { endDate: { Length: > 0 } } timed)
        {
            endsIn?.SetActive(true);
            CalculateTimeRemaining(timed.startDate, timed.endDate);
        }
        else
            endsIn?.SetActive(false);

        leaderboard?.GenerateLeaderboard(rows);
    }

    /// <summary>
    /// Runs again every second under one shared id. Cancelling that id first keeps a single chain
    /// alive when the player switches events, and ends the chain once the page is gone.
    /// </summary>
    public void CalculateTimeRemaining(string? startDateString, string? endDateString)
    {
        CInvoker.CancelInvoke(CountdownId);
        if (!IsAlive)
            return;
        // AdjustToUniversal turns a date with an offset into UTC, so 12:00+02:00 counts as 10:00;
        // a date without one is taken as it stands. An unreadable start date ends the chain here
        // and leaves the counter text alone.
        if (!DateTime.TryParse(startDateString, CultureInfo.CurrentCulture, DateTimeStyles.AdjustToUniversal, out var start))
            return;
        var now = SystemClock.Current.UtcNow;
        var untilStart = start - now;
        // Scheduling comes before the branches so that "Starts in" passes over to "Ends in" and
        // "Ended" by itself. The branch for an unreadable end date therefore has to cancel this
        // tick again.
        CInvoker.InvokeDelayed(() => CalculateTimeRemaining(startDateString, endDateString), 1f, CountdownId);
        if (untilStart > TimeSpan.Zero)
        {
            Counter(Format("Starts in: ", untilStart));
            return;
        }

        if (!DateTime.TryParse(endDateString, CultureInfo.CurrentCulture, DateTimeStyles.AdjustToUniversal, out var end))
        {
            CInvoker.CancelInvoke(CountdownId);
            Counter("error");
            return;
        }

        var untilEnd = end - now;
        Counter(untilEnd > TimeSpan.Zero ? Format("Ends in: ", untilEnd) : "Ended");
    }

    protected override void Awake()
    {
        leaderboard = GetComponent<OrvixUILeaderboard>();
        // The static events hold a reference to this page, so OnDestroy must remove the same three
        // handlers.
        UICommunity.onClicked += OnCommunityClicked;
        LeaderboardAPI.onGotGlobalCommunity += OnGotGlobalCommunity;
        LeaderboardAPI.onGotAllCommunities += OnGotAllCommunities;
    }

    protected override void OnEnable() => GetCommunityData();

    protected override void OnDestroy()
    {
        UICommunity.onClicked -= OnCommunityClicked;
        LeaderboardAPI.onGotGlobalCommunity -= OnGotGlobalCommunity;
        LeaderboardAPI.onGotAllCommunities -= OnGotAllCommunities;
        CInvoker.CancelInvoke(CountdownId);
    }

    private void AddCommunity(string name)
    {
        if (communityParent is null || communityTemplate is null)
            return;
        var copy = communityTemplate.Instantiate(communityParent);
        copy.SetActive(true);
        var community = copy.GetComponent<UICommunity>()!;
        community.Setup(name, true);
        uICommunities.Add(community);
    }

    private void SetScoreType(string text)
    {
        if (scoreType is not null)
            scoreType.Text = text;
    }

    private void Counter(string text)
    {
        if (endInCounter is not null)
            endInCounter.Text = text;
    }

    /// <summary>
    /// Seconds are dropped: 1 day, 2 hours, 3 minutes and 59 seconds gives "01d 02h 03m", and the
    /// last 59 seconds show "00d 00h 00m".
    /// </summary>
    private static string Format(string lead, TimeSpan left) =>
        lead + string.Format(CultureInfo.InvariantCulture, "{0:D2}d {1:D2}h {2:D2}m", left.Days, left.Hours, left.Minutes);
}
