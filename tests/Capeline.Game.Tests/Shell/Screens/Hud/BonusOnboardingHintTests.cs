/*
 * Checks that a bonus level hint lives as long as its enemy has health, by setting the health by
 * hand and running a few frames.
 */
using Capeline.Engine;
using Capeline.Game.Race;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Screens;

public sealed class BonusOnboardingHintTests : HeadlessEngineTest
{
    [Fact]
    public void The_hint_stays_while_its_enemy_lives_and_goes_once_it_is_beaten()
    {
        var enemyObject = new EngineObject("Enemy");
        // The enemy stays inactive throughout, so the hint must go by totalHealth and not by
        // whether the object is active.
        enemyObject.SetActive(false);
        var enemy = enemyObject.AddComponent<EnemyController>();
        var hint = new EngineObject("Hint");
        hint.AddComponent<OnBoardingBonusLevel>().enemyToKill = enemy;

        enemy.totalHealth = 25f;
        Engine.RunFrames(3);
        Assert.True(hint.IsAlive);

        enemy.totalHealth = 0f;
        Engine.RunFrames(2);
        Assert.False(hint.IsAlive);
    }
}
