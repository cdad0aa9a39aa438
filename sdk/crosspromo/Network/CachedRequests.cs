namespace Brisken.CrossPromo;

/// <summary>Tracking URLs that found no network, replayed newest first once answers arrive again; at most <see cref="Size"/>.</summary>
public sealed class CachedRequests
{
    public const int Size = 15;

    private readonly List<string> requests = new(Size);
    private readonly Lock gate = new();

    public int Count
    {
        get
        {
            lock (gate)
            {
                return requests.Count;
            }
        }
    }

    /// <summary>Keeps the URL once; a full list drops it.</summary>
    public void AddRequest(string url)
    {
        lock (gate)
        {
            if (requests.Count < Size && !requests.Contains(url, StringComparer.Ordinal))
            {
                requests.Add(url);
            }
        }
    }

    /// <summary>Forgets the URL, as when its own request got through.</summary>
    public void Remove(string url)
    {
        lock (gate)
        {
            requests.Remove(url);
        }
    }

    /// <summary>Removes and returns the newest URL; none when empty.</summary>
    public string? ConsumeRequest()
    {
        lock (gate)
        {
            if (requests.Count == 0)
            {
                return null;
            }

            var last = requests[^1];
            requests.RemoveAt(requests.Count - 1);
            return last;
        }
    }
}
