using Capeline.Engine;
using Capeline.Game.Race;

namespace Capeline.Game.Shell;

/// <summary>The bonus level's first hint: it goes away once the first enemy is beaten.</summary>
public sealed class OnBoardingBonusLevel : Component
{
    public EnemyController? enemyToKill;

    protected override void Update()
    {
        if (enemyToKill is { } enemy && enemy.totalHealth <= 0f)
        {
            Destroy(EngineObject);
        }
    }
}
