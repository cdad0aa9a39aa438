using Capeline.Engine;

namespace Capeline.Game.Race;

/// <summary>On the thrower's animated model: the "Attack" state's event releases the knife.</summary>
public sealed class ThrowAnimTrigger : Component
{
    public PlayerController? pc;

    public void TriggerAttack()
    {
        if (pc is { isTimedReset: false })
        {
            pc.ResetThrowAnim();
        }
    }
}
