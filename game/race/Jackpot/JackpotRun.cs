namespace Capeline.Game.Race;

/// <summary>Crediting the money segments of the jackpot run: each one passed sets the earnings to its value, once.</summary>
public static class JackpotRun
{
    private static readonly HashSet<JackpotSegment> Passed = [];

    /// <summary>The earnings become the segment's value (not a sum); false when this segment was already credited.</summary>
    public static bool PassSegment(JackpotSegment segment)
    {
        ArgumentNullException.ThrowIfNull(segment);
        if (!Passed.Add(segment))
        {
            return false;
        }

        // Destroyed segments of earlier tracks are dropped so the set does not keep them alive.
        Passed.RemoveWhere(s => !s.IsAlive);
        GameManager.moneyEarned = segment.value;
        GameManager.currentMultiplierAmount += 1;
        return true;
    }

    /// <summary>True once the run has passed more segments than the multiplier allows.</summary>
    public static bool RunIsOver => GameManager.currentMultiplierAmount > GameManager.totalMultipliers;
}
