using Capeline.Engine;
using Capeline.Engine.Physics;
using Capeline.Game.Race;

namespace Capeline.Game.Content;

/// <summary>Counts a money segment of the jackpot run as passed when the player's racer crosses it.</summary>
public sealed class JackpotSegmentGate : Component, ITriggerListener
{
    public JackpotSegment? segment;
    public bool passed;

    public void OnTriggerEnter(Collider other)
    {
        if (passed || other.GetComponentInParent<PlayerCharacter>() is null)
        {
            return;
        }

        passed = true;
        GameManager.currentMultiplierAmount++;
        GameManager.moneyEarned = segment?.value ?? GameManager.moneyEarned;
    }
}
