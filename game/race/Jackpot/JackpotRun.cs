using Capeline.Engine.Holders;
using Capeline.Engine.Physics;

namespace Capeline.Game.Race;

/// <summary>
/// The money run of the jackpot: which contacts count for a money segment, and what a passed segment
/// does to the level's earnings (each one passed sets them to its value, once).
/// </summary>
public static class JackpotRun
{
    // The segments credited under each engine (the segments are its objects).
    private static readonly EngineLocal<HashSet<JackpotSegment>> Credited = new(static () => []);

    /// <summary>True once the run has passed more segments than the multiplier allows.</summary>
    public static bool RunIsOver => GameManager.currentMultiplierAmount > GameManager.totalMultipliers;

    /// <summary>The earnings become the segment's value (not a sum); false when this segment was already credited.</summary>
    public static bool PassSegment(JackpotSegment segment)
    {
        ArgumentNullException.ThrowIfNull(segment);
        var passed = Credited.Value;
        Credited.Value = passed;
        if (!passed.Add(segment))
        {
            return false;
        }

        // Destroyed segments of earlier tracks are dropped so the set does not keep them alive.
        passed.RemoveWhere(s => !s.IsAlive);
        GameManager.moneyEarned = segment.value;
        GameManager.currentMultiplierAmount += 1;
        return true;
    }

    /// <summary>The player's racer or a punched enemy still in one piece counts; a ragdolled enemy never does.</summary>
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
            return PlayerCharacter.instance;
        }

        return other.GetComponentInParent<IJackpotRunner>();
    }
}
