using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Toolkit;

namespace Capeline.Game.Race;

/// <summary>
/// The smash runner's finish: the runner entering it wins the bonus level a tenth of a second later, and the
/// next offer moves on to the following bonus level.
/// </summary>
public sealed class BonusFinishTrigger : Component, ITriggerListener
{
    public const float Delay = 0.1f;

    public bool triggered;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (triggered || other.GetComponentInParent<BonusLevelCharacter>() is null)
        {
            return;
        }

        triggered = true;
        BonusLevelmanager.bonusLevelNumber += 1;
        CInvoker.InvokeDelayed(() => GameEvents.EnterLevelComplete(LevelCompleteState.PLAYER_WINS), Delay);
    }
}
