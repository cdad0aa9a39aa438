/*
 * Checks the rules by which JackpotFightProgress picks boss levels, enemy sets and rewards. Its
 * progress is kept in Prefs, so the tests write or read the stored keys around each call and
 * depend on starting with none stored.
 */
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Tests.Shell;

namespace Capeline.Game.Tests.Race.Bonus;

public sealed class JackpotFightProgressTests : ShellTest
{
    /// <summary>
    /// The argument counts levels already won, so the level being played is one higher: 4 won means
    /// level 5, a boss, while 10 won means level 11.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void Every_fifth_level_is_a_boss_battle(int levelsWon, bool boss) =>
        Assert.Equal(boss, JackpotFightProgress.IsBossBattle(levelsWon));

    /// <summary>
    /// With 7 won, level 8 is on and the next multiple of five is 10. With 9 won, level 10 is
    /// itself the boss level, so it is named and not 15.
    /// </summary>
    [Theory]
    [InlineData(7, "FIGHT ME AT LEVEL 10!")]
    [InlineData(0, "FIGHT ME AT LEVEL 5!")]
    [InlineData(9, "FIGHT ME AT LEVEL 10!")]
    public void A_watching_boss_names_the_next_boss_level(int levelsWon, string text) =>
        Assert.Equal(text, JackpotFightProgress.ChallengeText(levelsWon));

    [Fact]
    public void Stored_indices_past_their_lists_come_back_into_range()
    {
        Prefs.SetInt(JackpotFightProgress.JackpotLevelKey, 7);
        Prefs.SetInt(JackpotFightProgress.BossNumberKey, 3);

        // The two indices are handled differently: level 7 stops at the last set, 3 - 1 = 2, while
        // boss 3 starts over at 0.
        JackpotFightProgress.ClampIndices(enemySets: 3, bosses: 3);

        Assert.Equal(2, Prefs.GetInt(JackpotFightProgress.JackpotLevelKey));
        Assert.Equal(0, Prefs.GetInt(JackpotFightProgress.BossNumberKey));
    }

    [Fact]
    public void Enemy_rewards_follow_the_sets_then_grow_by_one_on_the_last_set()
    {
        Assert.Equal(30, JackpotFightProgress.EnemyReward(enemySets: 2, designedReward: 30));
        JackpotFightProgress.HeroWon();

        // With two sets, one win reaches the last one. From there each call raises the reward by
        // one and stores it, so asking for the reward is not a plain read.
        Assert.Equal(31, JackpotFightProgress.EnemyReward(2, 30));
        Assert.Equal(32, JackpotFightProgress.EnemyReward(2, 30));
        Assert.Equal(32, Prefs.GetInt(JackpotFightProgress.RewardPerEnemyKey));
    }

    [Fact]
    public void Each_killed_boss_brings_the_next_worth_ten_more()
    {
        Assert.Equal(50, JackpotFightProgress.lastjackpotRewardPerBoss);

        JackpotFightProgress.BossKilled();
        JackpotFightProgress.BossKilled();

        // Two kills add ten each to the starting 50 and move the boss number from 0 to 2.
        Assert.Equal(70, Prefs.GetInt(JackpotFightProgress.RewardPerBossKey));
        Assert.Equal(2, Prefs.GetInt(JackpotFightProgress.BossNumberKey));
    }
}
