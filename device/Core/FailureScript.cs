namespace Capeline.Device;

/// <summary>
/// Failures to inject: for each call key (such as "interstitial.load") the number of coming calls that fail.
/// Filled from device.json and by tests; safe from any thread.
/// </summary>
public sealed class FailureScript
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, int> remaining = new(StringComparer.Ordinal);

    public FailureScript(IReadOnlyDictionary<string, int>? initial = null)
    {
        foreach (var (key, count) in initial ?? new Dictionary<string, int>())
        {
            Add(key, count);
        }
    }

    /// <summary>Makes the next <paramref name="count"/> calls of <paramref name="key"/> fail.</summary>
    public void Add(string key, int count = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        lock (gate)
        {
            remaining[key] = remaining.GetValueOrDefault(key) + count;
        }
    }

    /// <summary>True, and one failure used up, when this call of <paramref name="key"/> is to fail.</summary>
    public bool Take(string key)
    {
        lock (gate)
        {
            if (remaining.GetValueOrDefault(key) <= 0)
            {
                return false;
            }

            remaining[key]--;
            return true;
        }
    }
}
