namespace Brisken.Advertisements.Selectors;

/// <summary>Takes the first ready source in list order; when none is ready, prepares all and takes the first that gets ready.</summary>
public class FirstReadySelector<T> : ISelector<T>
    where T : IAdResult
{
    /// <inheritdoc/>
    public virtual Task<IAdUnitProvider<T>?> SelectProvider(List<IAdUnitProvider<T>> providers, string placement, bool immediate, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(providers);
        foreach (var provider in providers)
        {
            if (provider.IsReady)
            {
                return Task.FromResult<IAdUnitProvider<T>?>(provider);
            }
        }

        return FirstToGetReady(providers, placement, token);
    }

    /// <inheritdoc/>
    public virtual void OnFinished(T result)
    {
    }

    // Preparations still running when one answers go on; a late ready source serves the next request.
    private static async Task<IAdUnitProvider<T>?> FirstToGetReady(List<IAdUnitProvider<T>> providers, string placement, CancellationToken token)
    {
        var preparing = new List<Task<IAdUnitProvider<T>?>>(providers.Count);
        foreach (var provider in providers)
        {
            preparing.Add(provider.PrepareAsync(placement, token));
        }

        while (preparing.Count > 0)
        {
            var done = await Task.WhenAny(preparing);
            if (await done is { } ready)
            {
                return ready;
            }

            preparing.Remove(done);
        }

        return null;
    }
}
