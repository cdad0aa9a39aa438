/*
 * Checks the rewards that depend on the passing of days and on play time. The tests claim
 * something, see a second claim refused with 409, move time on with AdvanceAsync or PlayAsync from
 * ServerTestBase, and look again. The wheel and the ad rewards are claimed through
 * SignedPostAsync, the streak and the piggy bank through a plain post. Amounts are compared with
 * what the server itself announced, so changing a reward does not break the tests, but changing a
 * waiting time or a limit does.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.Platform;

public sealed class DailyRewardTests : ServerTestBase
{
    [Fact]
    public async Task The_wheel_spins_once_a_day_and_pays_one_of_the_public_options()
    {
        using var client = await PlayerAsync();
        // Read from the public settings, so the test holds whatever amounts the wheel offers.
        var options = (await Json.GetAsync(client, "settings/public")).Body["dailySpinOptions"]!.AsArray().Select(o => o!["reward"]!.GetValue<double>()).ToList();
        var before = await BalanceAsync(client);
        var spin = await SignedPostAsync(client, "userDailySpin", new JsonObject());
        Assert.Equal(200, spin.Status);
        Assert.Contains(spin.Body["reward"]!.GetValue<double>(), options);
        // newUserBalance is the whole balance after the spin: with 100 before and a reward of 20
        // it must be 120.
        Assert.Equal(before + spin.Body["reward"]!.GetValue<double>(), spin.Body["newUserBalance"]!.GetValue<double>());

        var after = (await Json.GetAsync(client, "userDailySpin/canSpin")).Body;
        Assert.False(after["canSpin"]!.GetValue<bool>());
        // The last argument is a number of decimals. Rounding to two lets about 18 seconds pass
        // between the spin and this question.
        Assert.Equal(24, after["timeLeft"]!.GetValue<double>(), 2);
        Assert.Equal(409, (await SignedPostAsync(client, "userDailySpin", new JsonObject())).Status);

        await AdvanceAsync(client, TimeSpan.FromHours(24));
        Assert.True((await Json.GetAsync(client, "userDailySpin/canSpin")).Body["canSpin"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Ad_rewards_unlock_one_after_another_and_run_out_for_the_day()
    {
        using var client = await PlayerAsync();
        // This list is fetched once, before any claim, and serves below as the expected order and
        // amounts.
        var list = (await Json.GetAsync(client, "fetchDailyRvData")).Body["list"]!.AsArray();
        Assert.True(list[0]!["Ready"]!.GetValue<bool>());
        Assert.True(list[1]!["Locked"]!.GetValue<bool>());
        for (var i = 0; i < list.Count; i++)
        {
            // The claim does not say which reward it wants, so the server must hand them out in
            // list order for the amounts to match.
            var claim = await SignedPostAsync(client, "dailyReward", new JsonObject { ["gameId"] = "capeline" });
            Assert.Equal(list[i]!["rvReward"]!.GetValue<double>(), claim.Body["rolledAmount"]!.GetValue<double>());
        }
        Assert.All((await Json.GetAsync(client, "fetchDailyRvData")).Body["list"]!.AsArray(), rv => Assert.True(rv!["claimed"]!.GetValue<bool>()));
        Assert.Equal(409, (await SignedPostAsync(client, "dailyReward", new JsonObject { ["gameId"] = "capeline" })).Status);

        await AdvanceAsync(client, TimeSpan.FromDays(1));
        Assert.True((await Json.GetAsync(client, "fetchDailyRvData")).Body["list"]![0]!["Ready"]!.GetValue<bool>());
    }

    [Fact]
    public async Task The_streak_grows_a_day_at_a_time_and_breaks_after_two_days_away()
    {
        using var client = await PlayerAsync();
        // The first entry describes the next claim. For a new player that is day 1 with no wait.
        var first = (await Json.GetAsync(client, "dailyStreak")).Body["list"]![0]!;
        Assert.Equal(1, first["day"]!.GetValue<int>());
        Assert.Equal(0, first["timeLeft"]!.GetValue<double>());

        Assert.Equal(1, (await Json.PostAsync(client, "dailyStreak", new JsonObject { ["gameId"] = "capeline" })).Body["day"]!.GetValue<int>());
        Assert.Equal(409, (await Json.PostAsync(client, "dailyStreak", new JsonObject { ["gameId"] = "capeline" })).Status);
        var waiting = (await Json.GetAsync(client, "dailyStreak")).Body["list"]![0]!;
        Assert.Equal(2, waiting["day"]!.GetValue<int>());
        Assert.Equal(24, waiting["timeLeft"]!.GetValue<double>(), 2);

        // An hour more than the wait of 24, so the streak is claimable and goes on to day 2.
        await AdvanceAsync(client, TimeSpan.FromHours(25));
        Assert.Equal(2, (await Json.PostAsync(client, "dailyStreak", new JsonObject { ["gameId"] = "capeline" })).Body["day"]!.GetValue<int>());
        var history = (await Json.GetAsync(client, "dailyStreak/history?limt=7")).Body["list"]!.AsArray();
        Assert.Equal([1.0, 2.0], history.Select(h => h!["day"]!.GetValue<double>()));

        // After three days without a claim the streak is already broken when it is read: the
        // history is empty and the next day is 1 again, with no post in between.
        await AdvanceAsync(client, TimeSpan.FromDays(3));
        Assert.Empty((await Json.GetAsync(client, "dailyStreak/history?limt=7")).Body["list"]!.AsArray());
        Assert.Equal(1, (await Json.GetAsync(client, "dailyStreak")).Body["list"]![0]!["day"]!.GetValue<int>());
    }

    [Fact]
    public async Task Play_time_is_credited_no_faster_than_the_clock()
    {
        using var client = await PlayerAsync();
        await AdvanceAsync(client, TimeSpan.FromHours(1));
        var first = await Json.PostAsync(client, "updatePlayTime", new JsonObject { ["gameId"] = "capeline" });
        // An hour has gone by, but one report earns at most 310 seconds, which is 310 / 60 = 5.167
        // minutes.
        Assert.Equal(310 / 60.0, first.Body["totalPlayTime"]!.GetValue<double>(), 3);
        var repeat = await Json.PostAsync(client, "updatePlayTime", new JsonObject { ["gameId"] = "capeline" });
        // No time has been moved since the last report, so a repeat adds nothing.
        Assert.Equal(310 / 60.0, repeat.Body["totalPlayTime"]!.GetValue<double>(), 3);
        await AdvanceAsync(client, TimeSpan.FromMinutes(2));
        var later = await Json.PostAsync(client, "updatePlayTime", new JsonObject { ["gameId"] = "capeline", ["event"] = new JsonObject { ["amount"] = 5, ["type"] = "distance" } });
        // Two minutes are under the limit and count in full, giving 5.167 + 2 = 7.167. The event's
        // amount of 5 does not add to the time.
        Assert.Equal(310 / 60.0 + 2, later.Body["totalPlayTime"]!.GetValue<double>(), 3);
    }

    [Fact]
    public async Task The_piggy_bank_fills_with_play_and_breaks_once_a_day()
    {
        using var client = await PlayerAsync();
        var empty = (await Json.GetAsync(client, "piggyBanks")).Body;
        Assert.False(empty["canClaim"]!.GetValue<bool>());
        // The missing play time is in minutes, and the 60 played below are just enough to fill the
        // bank.
        Assert.Equal(60, empty["playTimeLeft"]!.GetValue<double>());
        Assert.Equal(409, (await Json.PostAsync(client, "piggyBanks/capeline", new JsonObject { ["gameId"] = "capeline" })).Status);

        await PlayAsync(client, 60);
        Assert.True((await Json.GetAsync(client, "piggyBanks")).Body["canClaim"]!.GetValue<bool>());
        var before = await BalanceAsync(client);
        var reward = await Json.PostAsync(client, "piggyBanks/capeline", new JsonObject { ["gameId"] = "capeline" });
        Assert.Equal(200, reward.Status);
        Assert.Equal(before + reward.Body["zorls"]!.GetValue<double>(), await BalanceAsync(client));
        // Asks for at least one avatar with a picture address; other items may come with it.
        Assert.Contains(reward.Body["items"]!.AsArray(), item => item!["type"]!.GetValue<string>() == "avatar" && item["attributes"]!["avatar"]!["imageUrl"] is not null);

        var broken = (await Json.GetAsync(client, "piggyBanks")).Body;
        Assert.False(broken["canClaim"]!.GetValue<bool>());
        // One decimal is enough here, since only the start of the daily wait matters.
        Assert.Equal(24, broken["canClaimAfter"]!.GetValue<double>(), 1);
    }

    [Fact]
    public async Task The_developers_piggy_bank_reset_makes_it_breakable()
    {
        using var client = await PlayerAsync();
        // Sets both conditions at once: 60 minutes of play, the full amount, and a last claim far
        // enough back that the daily wait is over.
        var reset = await Json.PostAsync(client, "piggyBanks/test", new JsonObject { ["piggyBankPlayTime"] = 60, ["lastClaim"] = "2012-11-04T14:51:06.157Z", ["gameId"] = "capeline" });
        Assert.Equal(200, reset.Status);
        Assert.True(reset.Body["canClaim"]!.GetValue<bool>());
    }
}
