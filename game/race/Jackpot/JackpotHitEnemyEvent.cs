using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>Sits on a punching hero's animated model so that the punch animation's event can hit the jackpot enemy.</summary>
public sealed class JackpotHitEnemyEvent : Component
{
    public void TriggerEnemyPunch() => JackpotEnemy.current?.Hit();
}
