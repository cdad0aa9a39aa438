using Capeline.Engine;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>
/// The money run of the jackpot: which contacts count for a money segment, and what a passed segment
/// does to the level's earnings. The player's racer registers itself as <see cref="player"/>.
/// </summary>
public static class JackpotRun
{
    /// <summary>The player's racer of the current level, or null while there is none.</summary>
    public static Func<IJackpotRunner?> player = () => null;

    /// <summary>A passed money segment: the earnings become its value (the last one counts), and one more segment is counted.</summary>
    public static void PassSegment(int value)
    {
        GameManager.moneyEarned = value;
        GameManager.currentMultiplierAmount++;
    }

    /// <summary>The player's racer or a punched enemy that is still in one piece counts; a ragdolled enemy never does.</summary>
    public static bool Counts(Collider other)
    {
        if (other.GetComponent<JackpotEnemy>() is { hasRagdolled: true })
        {
            return false;
        }

        return other.GetComponentInParent<IJackpotRunner>() is not null || other.GetComponentInParent<JackpotEnemy>() is not null;
    }

    /// <summary>The racer a contact stands for: the racer itself, or the player's racer for a punched enemy.</summary>
    public static IJackpotRunner? RunnerOf(Collider other)
    {
        if (other.GetComponentInParent<JackpotEnemy>() is not null)
        {
            return player();
        }

        return other.GetComponentInParent<IJackpotRunner>();
    }

    internal static void ResetForTests() => player = () => null;
}
