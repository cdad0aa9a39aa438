using System.Collections.Concurrent;

namespace Capeline.Servers.Platform;

/// <summary>What tests may tell the stand-in's treasure routes: how the next rolls come out, and claims to refuse.</summary>
public sealed class TreasureState
{
    private readonly ConcurrentQueue<bool> rolls = new();
    private int failingClaims;

    /// <summary>The next new chests hold a prize (true) or are empty (false), one each, before chance decides again.</summary>
    public void RollNext(params bool[] prizes)
    {
        foreach (var prize in prizes)
            rolls.Enqueue(prize);
    }

    /// <summary>The next <paramref name="count"/> claims fail with a server error and leave the chest waiting.</summary>
    public void FailNextClaims(int count) => Interlocked.Add(ref failingClaims, count);

    internal bool? TakeRoll() => rolls.TryDequeue(out var prize) ? prize : null;

    internal bool TakeClaimFailure()
    {
        while (true)
        {
            var left = Volatile.Read(ref failingClaims);
            if (left <= 0)
                return false;
            if (Interlocked.CompareExchange(ref failingClaims, left - 1, left) == left)
                return true;
        }
    }
}
