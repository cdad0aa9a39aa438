/*
 * Checks that shop, loot box and reward records can be read, and that claims send the right
 * requests and report the right events. Fetch turns a callback refresh into an awaited record.
 * RewardingAds replaces the ad handler and decides whether an ad counts as watched, which decides
 * whether DailyRv.Claim sends anything.
 */
using Orvix.Tests.Support;

namespace Orvix.Tests.Records;

public sealed class ClaimTests : PlatformTest
{
    /// <summary>
    /// Answers a rewarded ad at once, inside ShowRewarded, with the result given at construction,
    /// and keeps the placements asked for.
    /// </summary>
    private sealed class RewardingAds(bool rewarded) : IAdHandler
    {
        public List<string> Shown { get; } = [];

        public bool IsInterstitialAvailable(string placement) => false;

        public void ShowInterstitial(string placement, Action callback)
        {
        }

        public bool IsRewardedAvailable(string placement) => true;

        public void ShowRewarded(string placement, Action<bool> callback)
        {
            Shown.Add(placement);
            callback(rewarded);
        }
    }

    private async Task<T> Fetch<T>()
        where T : ServerGet
    {
        T? record = null;
        // A separate flag ends the wait, because a failed fetch also calls back, with a null
        // record. Fetch then throws, so callers never get null.
        var done = false;
        Main(() => UserDataManager.RefreshData<T>(0, (_, r) =>
        {
            record = r;
            done = true;
        }));
        await Until(() => done, "the " + typeof(T).Name);
        return record ?? throw new InvalidOperationException(typeof(T).Name + " was not read");
    }

    [Fact]
    public async Task The_shop_loot_boxes_and_daily_rewards_read_from_the_stand_in()
    {
        await LogIn();
        Assert.NotEmpty((await Fetch<ShopDataList>()).products);
        Assert.NotEmpty((await Fetch<LootBoxList>()).list);
        Assert.NotEmpty((await Fetch<DailyRvList>()).list);
    }

    [Fact]
    public async Task A_watched_daily_ad_claims_the_signed_reward_and_reports_the_rolled_amount()
    {
        await LogIn();
        // The login has just fetched the user, and 2.5 s outlasts that route's 2 s repeat window;
        // otherwise the next fetch could be refused.
        await RunSettled(2.5);
        await Fetch<User>();
        var ads = new RewardingAds(true);
        AdManager.AssignHandler(ads);
        var reward = new DailyRv();
        Http.ForgetSent();

        Main(reward.Claim);
        // Claiming is already true when Claim returns and drops once the claim has ended, so it
        // serves as the signal to wait for.
        Assert.True(reward.Claiming);
        await Until(() => !reward.Claiming, "the claim");

        Assert.Equal(["DailyRV"], ads.Shown);
        // The request for the signing key has to come before the claim that uses it.
        Assert.Equal(["/api/v1/dailyReward/request", "/api/v1/dailyReward"], Http.Sent.Where(s => s.Path.Contains("dailyReward", StringComparison.Ordinal)).Select(s => s.Path));
        var (name, data) = Assert.Single(RecordingAnalytics.Events, e => e.Name == "user_rolled_daily_reward");
        Assert.True(data.ContainsKey("rolledamount") && data.ContainsKey("totalamount"));
    }

    [Fact]
    public async Task An_unwatched_daily_ad_claims_nothing()
    {
        await LogIn();
        AdManager.AssignHandler(new RewardingAds(false));
        var reward = new DailyRv();
        Http.ForgetSent();
        Main(reward.Claim);
        // Nothing signals the end of a claim that was not made, so 2 s are run to let a wrongly
        // sent request appear.
        await RunSettled(2);
        Assert.False(reward.Claiming);
        Assert.DoesNotContain(Http.Sent, s => s.Path.Contains("dailyReward", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_refused_raffle_entry_raises_only_its_start_and_the_loot_roll_reports_its_prize()
    {
        // A guest may not enter raffles: the platform refuses and the entry ends after its start.
        await LogIn();
        var raffle = (await Fetch<RewardDataList>()).list.First();
        Assert.False(raffle.canEnter);
        var steps = new List<string>();
        raffle.OnRewardEnteredStart += () => steps.Add("start");
        raffle.OnRewardEnteredComplete += () => steps.Add("complete");
        Http.ForgetSent();
        // The entry is posted although canEnter is false, so the refusal tested here is the
        // platform's answer.
        Main(raffle.Post_EnterReward);
        await Until(() => Http.Sent.Any(s => s.Path.EndsWith("userRewards", StringComparison.Ordinal) && s.Verb == "POST"), "the entry");
        // 4 s give a completion event time to arrive, so its absence means something.
        await RunSettled(4);
        Assert.Equal(["start"], steps);

        bool? rolled = null;
        Main(() => UserDataManager.Post<ClaimLootRV_Post>((ok, _) => rolled = ok));
        // Any answer ends the wait; the analytics event is what proves the roll was reported.
        await Until(() => rolled is not null, "the loot roll");
        Assert.Contains(RecordingAnalytics.Events, e => e.Name == "user_claimed_rv_loot");
    }
}
