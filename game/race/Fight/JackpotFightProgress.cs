using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>
/// The jackpot fight's progress across levels, kept in preferences: the next enemy set and boss, and the
/// rewards of the next boss and of an enemy of the last set.
/// </summary>
public static class JackpotFightProgress
{
    public const string BossNumberKey = "BossNumber";
    public const string JackpotLevelKey = "jackpotLevel";
    public const string RewardPerBossKey = "lastJackpotRewardPerBoss";
    public const string RewardPerEnemyKey = "lastJackpotRewardPerEnemy";
    public const int DefaultBossReward = 50;
    public const int BossRewardStep = 10;
    public const int BossInterval = 5;

    public static int currentBossNumber
    {
        get => Prefs.GetInt(BossNumberKey);
        set => Prefs.SetInt(BossNumberKey, value);
    }

    public static int currentJackpotLevel
    {
        get => Prefs.GetInt(JackpotLevelKey);
        set => Prefs.SetInt(JackpotLevelKey, value);
    }

    public static int lastjackpotRewardPerBoss
    {
        get => Prefs.GetInt(RewardPerBossKey, DefaultBossReward);
        set => Prefs.SetInt(RewardPerBossKey, value);
    }

    public static int lastjackpotRewardPerEnemy
    {
        get => Prefs.GetInt(RewardPerEnemyKey);
        set => Prefs.SetInt(RewardPerEnemyKey, value);
    }

    /// <summary>Every fifth level (counting from 1) is a boss battle; the first never is.</summary>
    public static bool IsBossBattle(int levelsWon) => levelsWon != 0 && (levelsWon + 1) % BossInterval == 0;

    /// <summary>The level a watching boss invites the player to: the next multiple of five.</summary>
    public static int ChallengeLevel(int levelsWon) => (int)Math.Ceiling((levelsWon + 1) / (double)BossInterval) * BossInterval;

    public static string ChallengeText(int levelsWon) => "FIGHT ME AT LEVEL " + ChallengeLevel(levelsWon) + "!";

    /// <summary>Brings stored indices back into range: the last enemy set at most, the first boss past the last; a negative (damaged) index starts over.</summary>
    public static void ClampIndices(int enemySets, int bosses)
    {
        if (currentJackpotLevel > enemySets - 1)
        {
            currentJackpotLevel = Math.Max(enemySets - 1, 0);
        }
        else if (currentJackpotLevel < 0)
        {
            currentJackpotLevel = 0;
        }

        if (currentBossNumber >= bosses || currentBossNumber < 0)
        {
            currentBossNumber = 0;
        }
    }

    /// <summary>
    /// The reward of each enemy of an ordinary fight: on the last set one more than last time, otherwise the
    /// set's own <paramref name="designedReward"/>; it is remembered as the last enemy reward.
    /// </summary>
    public static int EnemyReward(int enemySets, int designedReward)
    {
        var reward = designedReward;
        if (currentJackpotLevel == enemySets - 1)
        {
            lastjackpotRewardPerEnemy += 1;
            reward = lastjackpotRewardPerEnemy;
        }

        lastjackpotRewardPerEnemy = reward;
        return reward;
    }

    /// <summary>A boss killed in its battle: the next boss comes up and is worth more.</summary>
    public static void BossKilled()
    {
        currentBossNumber += 1;
        lastjackpotRewardPerBoss += BossRewardStep;
    }

    /// <summary>The hero won a fight: the next level uses the next enemy set.</summary>
    public static void HeroWon() => currentJackpotLevel += 1;
}
