/*
 * Follows rewards that must be earned before they can be taken: currency and score quests, the
 * daily community code, a fractional prize made of several quests, and treasure chests. The tests
 * try the claim too early, do the work, claim, and often claim again, so both the locked and the
 * used-up state are covered. Progress comes from ordinary requests such as added balance, play
 * time, spins and won levels, never from setting a quest's state directly. WinLevelsAsync and the
 * inherited PlayAsync do the playing.
 */
using System.Text.Json.Nodes;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.Platform;

public sealed class QuestAndMissionTests : ServerTestBase
{
    [Fact]
    public async Task A_completed_currency_quest_is_claimed_once_and_pays_its_reward()
    {
        using var client = await PlayerAsync();
        // Claiming too early gives 400, claiming twice 409 and an unknown quest 404, so a client
        // can tell the three refusals apart.
        Assert.Equal(400, (await Json.PostAsync(client, "userEvents/quests/claim/q_earn_100", new JsonObject())).Status);
        await Json.PostAsync(client, "users/addBalance", new JsonObject { ["amount"] = 100 });
        // This snapshot is taken before the claim. It shows that reaching the goal completes a
        // currency quest without claiming it, and it supplies the reward amount expected below.
        var quest = (await Json.GetAsync(client, "userEvents/zorls")).Array.Single(q => q!["id"]!.GetValue<string>() == "q_earn_100")!;
        Assert.True(quest["completed"]!.GetValue<bool>());
        Assert.False(quest["claimed"]!.GetValue<bool>());

        var before = await BalanceAsync(client);
        Assert.Equal(200, (await Json.PostAsync(client, "userEvents/quests/claim/q_earn_100", new JsonObject())).Status);
        Assert.Equal(before + quest["categoryParameters"]!["zorls"]!.GetValue<double>(), await BalanceAsync(client));
        Assert.Equal(409, (await Json.PostAsync(client, "userEvents/quests/claim/q_earn_100", new JsonObject())).Status);
        Assert.Equal(404, (await Json.PostAsync(client, "userEvents/quests/claim/q_nope", new JsonObject())).Status);
    }

    [Fact]
    public async Task Score_quests_count_the_custom_scores_sent_with_play_time()
    {
        using var client = await PlayerAsync();
        await AdvanceAsync(client, TimeSpan.FromMinutes(5));
        // The amount is sent as text here and as a number in the second report. Both forms must
        // add to the same progress.
        await Json.PostAsync(client, "updatePlayTime", new JsonObject { ["gameId"] = "capeline", ["event"] = new JsonObject { ["amount"] = "3000", ["type"] = "distance" } });
        var partway = (await Json.GetAsync(client, "userEvents/scores")).Array.Single(q => q!["id"]!.GetValue<string>() == "q_distance")!;
        Assert.Equal(3000, partway["progress"]!.GetValue<double>());
        Assert.False(partway["completed"]!.GetValue<bool>());

        await AdvanceAsync(client, TimeSpan.FromMinutes(5));
        // Progress accumulates over reports: 3000 left the quest open, and 3000 + 2000 = 5000
        // completes it.
        await Json.PostAsync(client, "updatePlayTime", new JsonObject { ["gameId"] = "capeline", ["event"] = new JsonObject { ["amount"] = 2000, ["type"] = "distance" } });
        var done = (await Json.GetAsync(client, "userEvents/scores")).Array.Single(q => q!["id"]!.GetValue<string>() == "q_distance")!;
        Assert.True(done["completed"]!.GetValue<bool>());
        // No claim request was made, so a score quest is marked claimed on completion, unlike the
        // currency quest above.
        Assert.True(done["claimed"]!.GetValue<bool>());
    }

    [Fact]
    public async Task The_community_code_unlocks_after_todays_play_time_and_stays_the_same_for_the_day()
    {
        using var client = await PlayerAsync();
        var missions = (await Json.PostAsync(client, "discord/getUserMissions", new JsonObject { ["gameId"] = "capeline" })).Body;
        Assert.Equal(30, missions["discordEvents"]![0]!["parameters"]!["playTime"]!.GetValue<int>());
        Assert.Empty(missions["allUserMissions"]!.AsArray());
        // With no play time yet today the code is refused. Playing the 30 minutes that the mission
        // asks for is what unlocks it.
        Assert.Equal(409, (await Json.PostAsync(client, "discord/code", new JsonObject { ["gameId"] = "capeline" })).Status);

        await PlayAsync(client, 30);
        var code = (await Json.PostAsync(client, "discord/code", new JsonObject { ["gameId"] = "capeline" })).Body["code"]!.GetValue<string>();
        Assert.StartsWith("ORVY-", code, StringComparison.Ordinal);
        // A repeated request returns the same code and is not refused with 409 as a second quest
        // claim is. The mission then reports itself as claimed.
        Assert.Equal(code, (await Json.PostAsync(client, "discord/code", new JsonObject { ["gameId"] = "capeline" })).Body["code"]!.GetValue<string>());
        var status = (await Json.PostAsync(client, "discord/getUserMissions", new JsonObject { ["gameId"] = "capeline" })).Body["allUserMissions"]![0]!;
        Assert.True(status["claimed"]!.GetValue<bool>());
    }

    [Fact]
    public async Task A_fractional_prize_is_played_quest_by_quest_and_claimed_at_the_end()
    {
        using var client = await PlayerAsync();
        var prize = (await Json.GetAsync(client, "userFractionalPrizes")).Body;
        Assert.Equal(0, prize["order"]!.GetValue<double>());
        var quests = prize["quests"]!.AsArray();
        Assert.True(quests[0]!["active"]!.GetValue<bool>());
        // The first quest is active but unfinished, so the next one can't be unlocked, and a task
        // of that locked quest can't be completed ahead of its turn either.
        Assert.Equal(409, (await Json.PutAsync(client, "userFractionalPrizes/unlockNextQuest")).Status);
        Assert.Equal(409, (await Json.PostAsync(client, $"userFractionalPrizes/completeTask/{quests[1]!["tasks"]![0]!["id"]}", new JsonObject { ["task"] = "UserTask" })).Status);

        // What each quest of the first prize asks: won levels, a spin, ten minutes of play, a streak day, five won levels.
        var playQuest = new Func<Task>[]
        {
            async () =>
            {
                // This win also counts towards the last quest, which asks for five won levels but
                // plays only four more: 1 + 4 = 5. Changing either number affects both quests.
                await WinLevelsAsync(client, 1);
                Assert.Equal(200, (await SignedPostAsync(client, "userDailySpin", new JsonObject { ["gameId"] = "capeline" })).Status);
            },
            async () =>
            {
                await PlayAsync(client, 10);
                Assert.Equal(200, (await Json.PostAsync(client, "dailyStreak", new JsonObject { ["gameId"] = "capeline" })).Status);
            },
            () => WinLevelsAsync(client, 4),
        };
        // Each round runs in a fixed order: completion refused, quest played, tasks completed,
        // next quest unlocked. The play steps are matched to quests by index, so a prize with more
        // quests than steps would fail with an index error.
        for (var q = 0; q < quests.Count; q++)
        {
            var firstTask = quests[q]!["tasks"]![0]!["id"]!.GetValue<string>();
            // The quest is already active at this point, so the 409 comes from the missing play
            // and not from the lock.
            Assert.Equal(409, (await Json.PostAsync(client, $"userFractionalPrizes/completeTask/{firstTask}", new JsonObject { ["task"] = "UserTask" })).Status);
            await playQuest[q]();
            foreach (var task in quests[q]!["tasks"]!.AsArray())
                Assert.Equal(200, (await Json.PostAsync(client, $"userFractionalPrizes/completeTask/{task!["id"]}", new JsonObject { ["task"] = "UserTask", ["gameId"] = "capeline" })).Status);
            if (q < quests.Count - 1)
            {
                // Finishing one quest is not enough for the prize: until the last one is done,
                // claiming must be refused.
                Assert.Equal(409, (await Json.PostAsync(client, $"userFractionalPrizes/claim/{prize["id"]}", new JsonObject())).Status);
                var unlocked = await Json.PutAsync(client, "userFractionalPrizes/unlockNextQuest");
                Assert.Equal(200, unlocked.Status);
                Assert.True(unlocked.Body["quests"]![q + 1]!["active"]!.GetValue<bool>());
            }
        }
        var finished = (await Json.GetAsync(client, "userFractionalPrizes")).Body;
        Assert.True(finished["canClaim"]!.GetValue<bool>());
        Assert.Equal(200, (await Json.PostAsync(client, $"userFractionalPrizes/claim/{prize["id"]}", new JsonObject { ["fractionalPrizeID"] = prize["id"]!.GetValue<string>() })).Status);
        // A claimed prize makes way for another one, so the same route now answers with a
        // different id.
        Assert.NotEqual(prize["id"]!.GetValue<string>(), (await Json.GetAsync(client, "userFractionalPrizes")).Body["id"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_treasure_chest_is_rolled_then_opened_once()
    {
        using var client = await PlayerAsync();
        Assert.Equal(404, (await Json.GetAsync(client, "treasure")).Status);
        var roll = await Json.PostAsync(client, "treasure", new JsonObject { ["gameId"] = "capeline" });
        // The roll may win or lose, so both messages are accepted and the checks that follow hold
        // for either result.
        Assert.Contains(roll.Body["msg"]!.GetValue<string>(), new[] { "Treasure found", "No prizes won" });
        var before = await BalanceAsync(client);
        var opened = (await Json.GetAsync(client, "treasure")).Body;
        Assert.Equal(roll.Body["msg"]!.GetValue<string>() == "No prizes won", opened["msg"]!.GetValue<string>() == "No prizes won");
        // With no prizes the sum is 0 and the balance must stay as it was, so one comparison
        // covers both results.
        var paid = opened["prizes"]!.AsArray().Sum(p => p!["amount"]!.GetValue<double>());
        Assert.Equal(before + paid, await BalanceAsync(client));
        // Opening pays out and uses up the chest although it is a GET, so a second read finds
        // nothing, just as before the roll.
        Assert.Equal(404, (await Json.GetAsync(client, "treasure")).Status);
    }

    /// <summary>
    /// Wins levels by earning once for each. The clock moves 30 seconds before each earn because a
    /// player gets one earn ticket per 30 seconds. Advancing first also clears the wait left by an
    /// earlier earn, so calls can follow one another; four levels take 120 seconds of test time.
    /// </summary>
    private async Task WinLevelsAsync(HttpClient client, int levels)
    {
        for (var level = 0; level < levels; level++)
        {
            await AdvanceAsync(client, TimeSpan.FromSeconds(30));
            Assert.Equal(200, (await SignedPostAsync(client, "earn", new JsonObject { ["gameId"] = "capeline" })).Status);
        }
    }
}
